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
        public readonly Dictionary<Type, Shelf<UnitView>> Views = new();
        public readonly Dictionary<string, Shelf<UnitSpineHolder>> Holders = new(StringComparer.Ordinal);
        public readonly Shelf<UnitHPBar> Bars = new();
        public readonly Shelf<AttackMissile> Missiles = new();
        public int MissilesMade, ViewsMade, HoldersMade, BarsMade;
        public readonly HashSet<string> Preloaded = new(StringComparer.Ordinal);

        /// <summary>
        /// Counts an object made for the pools, with room kept from its making for it to rest on its shelf and under
        /// the pool parent: a fight that gives back more objects than any before (a hero falling) grows neither.
        /// </summary>
        public void Made<T>(Shelf<T> shelf, bool parked = true) where T : class
        {
            shelf.Made++;
            shelf.Free.EnsureCapacity(shelf.Made);
            if (parked) Parent!.EnsureChildCapacity(ViewsMade + HoldersMade + BarsMade);
        }
    }

    // One kind's resting objects, and how many of the kind were made.
    sealed class Shelf<T> where T : class
    {
        public readonly Stack<T> Free = new();
        public int Made;

        /// <summary>Puts an object to rest, once however often it is given back.</summary>
        public void Give(T item)
        {
            // Compared by reference in place of Contains, whose equality comparer is made the first time an object of
            // the kind comes back: in a fight, when the first hero falls.
            foreach (var x in Free)
                if (ReferenceEquals(x, item)) return;
            Free.Push(item);
        }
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
            pools.Bars.Free.Clear();
            pools.Bars.Made = 0;
            pools.Missiles.Free.Clear();
            pools.Missiles.Made = 0;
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
        if (!pools.Views.TryGetValue(typeof(T), out var shelf)) pools.Views[typeof(T)] = shelf = new Shelf<UnitView>();
        while (shelf.Free.Count > 0)
        {
            var v = shelf.Free.Pop();
            if (!v.IsDestroyed) return (T)v;
        }
        var go = new GameObject(World.Current, objectName, pools.Parent);
        pools.ViewsMade++;
        pools.Made(shelf);
        return go.AddComponent<T>();
    }

    public static void GiveView(UnitView view)
    {
        var pools = WorldPools;
        if (!pools.Views.TryGetValue(view.GetType(), out var shelf)) pools.Views[view.GetType()] = shelf = new Shelf<UnitView>();
        shelf.Give(view);
    }

    public static int FreeViews<T>() where T : UnitView
    {
        var pools = WorldPools;
        return pools.Views.TryGetValue(typeof(T), out var s) ? s.Free.Count : 0;
    }

    /// <summary>A holder of a template from its pool, or a new one; none when the template is missing.</summary>
    public static UnitSpineHolder? TakeHolder(string template)
    {
        var pools = WorldPools;
        if (!pools.Holders.TryGetValue(template, out var shelf)) pools.Holders[template] = shelf = new Shelf<UnitSpineHolder>();
        while (shelf.Free.Count > 0)
        {
            var h = shelf.Free.Pop();
            if (!h.IsDestroyed) return h;
        }
        var inst = SkeletonLibrary().Rent(template);
        if (inst == null) return null;
        pools.HoldersMade++;
        pools.Made(shelf);
        // Its pictures decode on a worker from now on rather than in the frame that first draws it.
        if (pools.Preloaded.Add(template)) Engine.Skeleton.SkeletonLibrary.PreloadTextures(inst.Data);
        return UnitSpineHolder.Make(inst, pools.Parent!);
    }

    public static void GiveHolder(UnitSpineHolder holder)
    {
        var pools = WorldPools;
        var template = holder.Instance!.TemplateName;
        if (!pools.Holders.TryGetValue(template, out var shelf)) pools.Holders[template] = shelf = new Shelf<UnitSpineHolder>();
        shelf.Give(holder);
    }

    public static int FreeHolders(string template)
    {
        var pools = WorldPools;
        return pools.Holders.TryGetValue(template, out var s) ? s.Free.Count : 0;
    }

    public static UnitHPBar TakeBar()
    {
        var pools = WorldPools;
        while (pools.Bars.Free.Count > 0)
        {
            var b = pools.Bars.Free.Pop();
            if (!b.IsDestroyed) return b;
        }
        pools.BarsMade++;
        pools.Made(pools.Bars);
        return new GameObject(World.Current, "UnitHPBar", pools.Parent).AddComponent<UnitHPBar>();
    }

    public static void GiveBar(UnitHPBar bar)
    {
        var pools = WorldPools;
        pools.Bars.Give(bar);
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
        while (m == null && pools.Missiles.Free.Count > 0)
        {
            var x = pools.Missiles.Free.Pop();
            if (!x.IsDestroyed) m = x;
        }
        if (m == null)
        {
            pools.MissilesMade++;
            pools.Made(pools.Missiles, parked: false);
            m = new GameObject(World.Current, "AttackMissile", panel).AddComponent<AttackMissile>();
            m.FindAtlas();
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
        if (pools.Missiles.Free.Count >= count) return false;
        pools.MissilesMade++;
        pools.Made(pools.Missiles, parked: false);
        var m = new GameObject(World.Current, "AttackMissile", panel).AddComponent<AttackMissile>();
        m.FindAtlas();
        pools.Missiles.Free.Push(m);
        return true;
    }

    public static void GiveMissile(AttackMissile m)
    {
        var pools = WorldPools;
        pools.Missiles.Give(m);
    }

    public static int FreeMissiles => WorldPools.Missiles.Free.Count;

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
