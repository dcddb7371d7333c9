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

    // A world's pools, made with it: objects of another world (a test, a restart) are never reused.
    sealed class Pools
    {
        public GameObject? Parent;
        public readonly Dictionary<Type, Stack<UnitView>> Views = new();
        public readonly Dictionary<string, Stack<UnitSpineHolder>> Holders = new(StringComparer.Ordinal);
        public readonly Stack<UnitHPBar> Bars = new();
        public readonly Stack<AttackMissile> Missiles = new();
        public int MissilesMade, ViewsMade, HoldersMade, BarsMade;
        public readonly HashSet<string> Preloaded = new(StringComparer.Ordinal);
    }

    /// <summary>The current world's pools, under a parent made again when the old one went with its scene.</summary>
    static Pools WorldPools
    {
        get
        {
            var w = World.Current;
            var pools = w.Services.Get<Pools>();
            if (pools.Parent is { IsDestroyed: false }) return pools;
            pools.Views.Clear();
            pools.Holders.Clear();
            pools.Bars.Clear();
            pools.Missiles.Clear();
            pools.Preloaded.Clear();
            pools.Parent = new GameObject(w, PoolParentName, null);
            pools.Parent.DontDestroyOnLoad();
            pools.Parent.SetActive(false);
            return pools;
        }
    }

    public static GameObject Parent => WorldPools.Parent!;

    /// <summary>Parks an object under the hidden pool parent.</summary>
    public static void Stock(GameObject go) => go.SetParent(Parent);

    public static T TakeView<T>(string objectName) where T : UnitView, new()
    {
        var pools = WorldPools;
        if (pools.Views.TryGetValue(typeof(T), out var stack))
            while (stack.Count > 0)
            {
                var v = stack.Pop();
                if (!v.IsDestroyed) return (T)v;
            }
        var go = new GameObject(World.Current, objectName, pools.Parent);
        pools.ViewsMade++;
        return go.AddComponent<T>();
    }

    public static void GiveView(UnitView view)
    {
        var pools = WorldPools;
        if (!pools.Views.TryGetValue(view.GetType(), out var stack)) pools.Views[view.GetType()] = stack = new Stack<UnitView>();
        if (!stack.Contains(view)) stack.Push(view);
    }

    public static int FreeViews<T>() where T : UnitView
    {
        var pools = WorldPools;
        return pools.Views.TryGetValue(typeof(T), out var s) ? s.Count : 0;
    }

    /// <summary>A holder of a template from its pool, or a new one; none when the template is missing.</summary>
    public static UnitSpineHolder? TakeHolder(string template)
    {
        var pools = WorldPools;
        if (pools.Holders.TryGetValue(template, out var stack))
            while (stack.Count > 0)
            {
                var h = stack.Pop();
                if (!h.IsDestroyed) return h;
            }
        else pools.Holders[template] = new Stack<UnitSpineHolder>();
        var inst = SkeletonLibrary().Rent(template);
        if (inst == null) return null;
        pools.HoldersMade++;
        // Its pictures decode on a worker from now on rather than in the frame that first draws it.
        if (pools.Preloaded.Add(template)) Engine.Skeleton.SkeletonLibrary.PreloadTextures(inst.Data);
        return UnitSpineHolder.Make(inst, pools.Parent!);
    }

    public static void GiveHolder(UnitSpineHolder holder)
    {
        var pools = WorldPools;
        var template = holder.Instance!.TemplateName;
        if (!pools.Holders.TryGetValue(template, out var stack)) pools.Holders[template] = stack = new Stack<UnitSpineHolder>();
        if (!stack.Contains(holder)) stack.Push(holder);
    }

    public static int FreeHolders(string template)
    {
        var pools = WorldPools;
        return pools.Holders.TryGetValue(template, out var s) ? s.Count : 0;
    }

    public static UnitHPBar TakeBar()
    {
        var pools = WorldPools;
        while (pools.Bars.Count > 0)
        {
            var b = pools.Bars.Pop();
            if (!b.IsDestroyed) return b;
        }
        pools.BarsMade++;
        return new GameObject(World.Current, "UnitHPBar", pools.Parent).AddComponent<UnitHPBar>();
    }

    public static void GiveBar(UnitHPBar bar)
    {
        var pools = WorldPools;
        if (!pools.Bars.Contains(bar)) pools.Bars.Push(bar);
        Stock(bar.GameObject);
    }

    /// <summary>
    /// A drawn missile from the pool, or a new one, under <paramref name="panel"/>. Missiles come and go many times a
    /// second, so a landed one only hides and stays where it is: taking it again under the same panel moves nothing.
    /// </summary>
    public static AttackMissile TakeMissile(GameObject panel)
    {
        var pools = WorldPools;
        AttackMissile? m = null;
        while (m == null && pools.Missiles.Count > 0)
        {
            var x = pools.Missiles.Pop();
            if (!x.IsDestroyed) m = x;
        }
        if (m == null)
        {
            pools.MissilesMade++;
            m = new GameObject(World.Current, "AttackMissile", panel).AddComponent<AttackMissile>();
        }
        if (m.GameObject.Parent != panel) m.GameObject.SetParent(panel);
        return m;
    }

    /// <summary>
    /// Makes one more drawn missile to rest in the pool, under <paramref name="panel"/>, when fewer than
    /// <paramref name="count"/> rest there; false when enough do. A battle being prepared calls it, so that its
    /// fight's busiest moment finds its missiles made.
    /// </summary>
    public static bool PrewarmMissile(GameObject panel, int count)
    {
        var pools = WorldPools;
        if (pools.Missiles.Count >= count) return false;
        pools.MissilesMade++;
        pools.Missiles.Push(new GameObject(World.Current, "AttackMissile", panel).AddComponent<AttackMissile>());
        return true;
    }

    public static void GiveMissile(AttackMissile m)
    {
        var pools = WorldPools;
        if (!pools.Missiles.Contains(m)) pools.Missiles.Push(m);
    }

    public static int FreeMissiles => WorldPools.Missiles.Count;

    public static int MissilesMade => WorldPools.MissilesMade;

    public static int ViewsMade => WorldPools.ViewsMade;
    public static int HoldersMade => WorldPools.HoldersMade;
    public static int BarsMade => WorldPools.BarsMade;

    /// <summary>Where skeleton templates come from; the app's skeleton library by default (tests give their own).</summary>
    public static Func<Engine.Skeleton.SkeletonPool> SkeletonLibrary { get => Own.SkeletonLibrary; set => Own.SkeletonLibrary = value; }

    /// <summary>These seams in the current world, each with its default; a new world starts from them again.</summary>
    public sealed class Services
    {
        public Func<Engine.Skeleton.SkeletonPool> SkeletonLibrary { get; set; } = () => Engine.Skeleton.SkeletonLibrary.Pool;
    }

    static Services Own => QzModel.GameServices.Get<Services>();
}
