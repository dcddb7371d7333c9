using Engine;

namespace View;

/// <summary>
/// The pools of the drawn battle, one set per world: views per class, skeleton holders per template, HP bars and
/// missiles. Pooled objects rest hidden under one persistent parent ("HeroResourceManager"), so they outlive the
/// battle screen and the next battle reuses them.
/// </summary>
public static class BattleViewPools
{
    public const string PoolParentName = "HeroResourceManager";

    static World? s_world;
    static GameObject? s_parent;
    static readonly Dictionary<Type, Stack<UnitView>> s_views = new();
    static readonly Dictionary<string, Stack<UnitSpineHolder>> s_holders = new(StringComparer.Ordinal);
    static readonly Stack<UnitHPBar> s_bars = new();
    static readonly Stack<AttackMissile> s_missiles = new();

    /// <summary>A new world (a test, a restart) starts with empty pools: objects of another world are not reused.</summary>
    static void Check()
    {
        var w = World.Current;
        if (ReferenceEquals(w, s_world) && s_parent is { IsDestroyed: false }) return;
        s_world = w;
        s_views.Clear();
        s_holders.Clear();
        s_bars.Clear();
        s_missiles.Clear();
        s_parent = new GameObject(w, PoolParentName, null);
        s_parent.DontDestroyOnLoad();
        s_parent.SetActive(false);
    }

    public static GameObject Parent
    {
        get { Check(); return s_parent!; }
    }

    /// <summary>Parks an object under the hidden pool parent.</summary>
    public static void Stock(GameObject go) => go.SetParent(Parent);

    public static T TakeView<T>(string objectName) where T : UnitView, new()
    {
        Check();
        if (s_views.TryGetValue(typeof(T), out var stack))
            while (stack.Count > 0)
            {
                var v = stack.Pop();
                if (!v.IsDestroyed) return (T)v;
            }
        var go = new GameObject(World.Current, objectName, Parent);
        ViewsMade++;
        return go.AddComponent<T>();
    }

    public static void GiveView(UnitView view)
    {
        Check();
        if (!s_views.TryGetValue(view.GetType(), out var stack)) s_views[view.GetType()] = stack = new Stack<UnitView>();
        if (!stack.Contains(view)) stack.Push(view);
    }

    public static int FreeViews<T>() where T : UnitView
    {
        Check();
        return s_views.TryGetValue(typeof(T), out var s) ? s.Count : 0;
    }

    /// <summary>A holder of a template from its pool, or a new one; none when the template is missing.</summary>
    public static UnitSpineHolder? TakeHolder(string template)
    {
        Check();
        if (s_holders.TryGetValue(template, out var stack))
            while (stack.Count > 0)
            {
                var h = stack.Pop();
                if (!h.IsDestroyed) return h;
            }
        else s_holders[template] = new Stack<UnitSpineHolder>();
        var inst = SkeletonLibrary().Rent(template);
        if (inst == null) return null;
        HoldersMade++;
        return UnitSpineHolder.Make(inst, Parent);
    }

    public static void GiveHolder(UnitSpineHolder holder)
    {
        Check();
        var template = holder.Instance!.TemplateName;
        if (!s_holders.TryGetValue(template, out var stack)) s_holders[template] = stack = new Stack<UnitSpineHolder>();
        if (!stack.Contains(holder)) stack.Push(holder);
    }

    public static int FreeHolders(string template)
    {
        Check();
        return s_holders.TryGetValue(template, out var s) ? s.Count : 0;
    }

    public static UnitHPBar TakeBar()
    {
        Check();
        while (s_bars.Count > 0)
        {
            var b = s_bars.Pop();
            if (!b.IsDestroyed) return b;
        }
        BarsMade++;
        return new GameObject(World.Current, "UnitHPBar", Parent).AddComponent<UnitHPBar>();
    }

    public static void GiveBar(UnitHPBar bar)
    {
        Check();
        if (!s_bars.Contains(bar)) s_bars.Push(bar);
        Stock(bar.GameObject);
    }

    /// <summary>
    /// A drawn missile from the pool, or a new one, under <paramref name="panel"/>. Missiles come and go many times a
    /// second, so a landed one only hides and stays where it is: taking it again under the same panel moves nothing.
    /// </summary>
    public static AttackMissile TakeMissile(GameObject panel)
    {
        Check();
        AttackMissile? m = null;
        while (m == null && s_missiles.Count > 0)
        {
            var x = s_missiles.Pop();
            if (!x.IsDestroyed) m = x;
        }
        if (m == null)
        {
            MissilesMade++;
            m = new GameObject(World.Current, "AttackMissile", panel).AddComponent<AttackMissile>();
        }
        if (m.GameObject.Parent != panel) m.GameObject.SetParent(panel);
        return m;
    }

    public static void GiveMissile(AttackMissile m)
    {
        Check();
        if (!s_missiles.Contains(m)) s_missiles.Push(m);
    }

    public static int FreeMissiles
    {
        get { Check(); return s_missiles.Count; }
    }

    public static int MissilesMade { get; private set; }

    public static int ViewsMade { get; private set; }
    public static int HoldersMade { get; private set; }
    public static int BarsMade { get; private set; }

    /// <summary>Where skeleton templates come from; the app's skeleton library by default (tests give their own).</summary>
    public static Func<Engine.Skeleton.SkeletonPool> SkeletonLibrary { get => Own.SkeletonLibrary; set => Own.SkeletonLibrary = value; }

    /// <summary>These seams in the current world, each with its default; a new world starts from them again.</summary>
    public sealed class Services
    {
        public Func<Engine.Skeleton.SkeletonPool> SkeletonLibrary { get; set; } = () => Engine.Skeleton.SkeletonLibrary.Pool;
    }

    static Services Own => QzModel.GameServices.Get<Services>();
}
