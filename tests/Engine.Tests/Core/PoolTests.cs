/*
 * Checks how GameObjectPool hands out, takes back and forgets objects, and how the world drops
 * destroyed ones. The Effect component records its lifecycle calls and counts its routine's steps,
 * so a test can tell a reused object from a new one and see whether a resting one still runs.
 * Counts of free and created objects show whether Get reused something or had to build it. The
 * last test leaves the pool out and looks at the world's own lists and queries.
 */
using System.Collections;
using Engine;

namespace Engine.Tests.Core;

public class PoolTests
{
    sealed class Effect : Component
    {
        public readonly List<string> Log = new();
        public int Ticks;
        protected internal override void Awake() => Log.Add("awake");
        /// <summary>
        /// Ticks is cleared before the routine starts, because the first step runs inside
        /// StartRoutine. An enabled Effect therefore stands at 1 before any frame has passed.
        /// </summary>
        protected internal override void OnEnable() { Log.Add("enable"); Ticks = 0; StartRoutine(Tick()); }
        protected internal override void OnDisable() => Log.Add("disable");
        protected internal override void Start() => Log.Add("start");
        protected internal override void OnDestroy() => Log.Add("destroy");
        IEnumerator Tick() { while (true) { Ticks++; yield return null; } }
    }

    /// <summary>
    /// The factory receives the parent from the pool and names the world explicitly. Each call
    /// makes a separate pool, which matters where one pool is offered another's object.
    /// </summary>
    static GameObjectPool Pool(TestWorld t, bool persistent = false) =>
        new(t.World, "Effects", parent => { var go = new GameObject(t.World, "Effect", parent); go.AddComponent<Effect>(); return go; }, persistent);

    [Fact]
    public void AReleasedObjectRestsInactiveAndComesBackEnabledUnderItsNewParent()
    {
        var t = new TestWorld();
        var pool = Pool(t);
        var field = new GameObject("Field");
        var go = pool.Get(field);
        var fx = go.GetComponent<Effect>()!;
        t.Frames(3);
        Assert.True(go.ActiveInHierarchy);
        Assert.Equal(field, go.Parent);
        // One step on enabling plus three frames gives 4.
        Assert.Equal(4, fx.Ticks);

        pool.Release(go);
        Assert.False(go.ActiveInHierarchy);
        Assert.Equal(1, pool.FreeCount);
        t.Frames(3);
        Assert.Equal(4, fx.Ticks); // its routine stopped with it

        var again = pool.Get(null);
        Assert.Same(go, again);
        Assert.Null(again.Parent);
        Assert.True(again.ActiveInHierarchy);
        t.Frames(1);
        // Enabling again reset the count to 0, then came the immediate step and one frame: 2.
        Assert.Equal(2, fx.Ticks);
        Assert.Equal(1, pool.CreatedCount);
        // Reuse repeats only enable and disable; awake and start happen once in the object's life.
        Assert.Equal(new[] { "awake", "enable", "start", "disable", "enable" }, fx.Log);
    }

    [Fact]
    public void ReleasingMoreObjectsAtOnceThanEverBeforeFindsRoomForThemAll()
    {
        var t = new TestWorld();
        var pool = new GameObjectPool(t.World, "Plain", parent => new GameObject(t.World, "Plain", parent));
        var field = new GameObject("Field");
        // One at a time first, until that makes nothing: only the pool's own room is measured.
        Engine.Tests.Core.Allocations.OnceWarm(() => pool.Release(pool.Get(field)), 20);
        var taken = new List<GameObject>();
        // The warm-up never had more than one object out. Fifty at once exceeds that, so any
        // growth of the pool's storage during the releases would show up as allocated bytes.
        for (int i = 0; i < 50; i++) taken.Add(pool.Get(field));
        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var go in taken) pool.Release(go);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(50, pool.FreeCount);
        // The object left from the warm-up is taken first, so the loop creates only 49 more.
        Assert.Equal(50, pool.CreatedCount);
        Assert.All(taken, go => Assert.False(go.ActiveInHierarchy));
    }

    [Fact]
    public void ReleasingTwiceOrAStrangerIsRefusedOrIgnored()
    {
        var t = new TestWorld();
        var pool = Pool(t);
        var go = pool.Get();
        pool.Release(go);
        pool.Release(go);
        Assert.Equal(1, pool.FreeCount);
        Assert.Same(go, pool.Get());
        // The only free object was just taken, so this call has to build a new one.
        Assert.NotSame(go, pool.Get());
        Assert.Throws<ArgumentException>(() => pool.Release(new GameObject("Stranger")));
        // The object does come from a pool, but not from this one, and that counts as a stranger
        // too.
        Assert.Throws<ArgumentException>(() => Pool(t).Release(go));
    }

    [Fact]
    public void ObjectsGoneWithTheirSceneAreNotHandedOutAgain()
    {
        var t = new TestWorld();
        var pool = Pool(t);
        var kept = Pool(t, persistent: true);
        pool.Prewarm(3);
        kept.Prewarm(2);
        var outside = pool.Get();
        Assert.Equal(2, pool.FreeCount);
        t.World.DestroySceneObjects();
        Assert.True(outside.IsDestroyed);
        Assert.Equal(0, pool.FreeCount);
        Assert.Equal(2, kept.FreeCount);
        var fresh = pool.Get();
        Assert.False(fresh.IsDestroyed);
        Assert.True(fresh.ActiveInHierarchy);
        // Three from the prewarm plus the fresh one. The two resting objects went with the scene,
        // so Get could not reuse them.
        Assert.Equal(4, pool.CreatedCount);
        pool.Release(outside); // destroyed: nothing to keep
        Assert.Equal(0, pool.FreeCount);
        fresh.Destroy();
        pool.Release(fresh); // goes at the end of the frame: not handed out again
        Assert.NotSame(fresh, pool.Get());
    }

    [Fact]
    public void DestroyedObjectsLeaveEveryQueryAtOnceWhileTheListsAreCleanedLater()
    {
        var t = new TestWorld();
        var keep = new GameObject("Keep").AddComponent<Effect>();
        int before = t.World.ObjectCount;
        for (int i = 0; i < 10; i++)
        {
            var go = new GameObject("Gone" + i);
            go.AddComponent<Effect>();
            go.Destroy();
        }
        // Destroyed objects still count until the frame ends; one frame later the count is back to
        // its earlier value.
        Assert.Equal(before + 10, t.World.ObjectCount);
        t.Frames(1);
        Assert.Equal(before, t.World.ObjectCount);
        Assert.Null(t.World.Find("Gone3"));
        Assert.Same(keep, t.World.FindObjectOfType<Effect>());
        Assert.Single(t.World.FindObjectsOfType<Effect>());
        Assert.DoesNotContain(t.World.RootObjects, o => o.Name.StartsWith("Gone", StringComparison.Ordinal));
        int ticks = keep.Ticks;
        t.Frames(2);
        // The survivor must step exactly once per frame after the clean-up, neither skipped nor
        // run twice.
        Assert.Equal(ticks + 2, keep.Ticks);
    }
}
