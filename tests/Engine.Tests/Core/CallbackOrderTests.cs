/*
 * Pins down the order in which a world calls its components' callbacks, from waking through the
 * per-frame steps to pausing, quitting and destruction. A case makes a TestWorld first, adds
 * objects to it, steps it with Frames and compares the shared Recorder.Calls list, whose entries
 * read "object.callback", with the exact sequence expected. Clearing that list between steps makes
 * an assertion see just the calls of the step before it. FixedCounter and Thrower serve the cases
 * that need a count or a failure instead of a log.
 */
using Engine;

namespace Engine.Tests.Core;

public class CallbackOrderTests
{
    /// <summary>
    /// xUnit builds a new instance for each case, theory rows included, so no case sees calls left
    /// in the shared list by the one before.
    /// </summary>
    public CallbackOrderTests() => Recorder.Calls.Clear();

    [Fact]
    public void OneObjectRunsTheDocumentedOrderThroughItsLife()
    {
        var t = new TestWorld();
        t.World.Clock.FixedDeltaTime = 1f / 60f;
        var go = new GameObject("A");
        go.AddComponent<Recorder>();
        // On an active object AddComponent itself runs Awake and OnEnable; Start waits for the
        // first frame.
        Assert.Equal(new[] { "A.Awake", "A.OnEnable" }, Recorder.Calls);

        Recorder.Calls.Clear();
        t.Frames(1);
        // The first frame of a world has no elapsed time, so no fixed step yet.
        Assert.Equal(new[] { "A.Start", "A.Update", "A.LateUpdate" }, Recorder.Calls);

        Recorder.Calls.Clear();
        t.Frames(1);
        Assert.Equal(new[] { "A.FixedUpdate", "A.Update", "A.LateUpdate" }, Recorder.Calls);

        Recorder.Calls.Clear();
        go.Destroy();
        Assert.Empty(Recorder.Calls); // destruction waits for the end of the frame
        // The doomed object still gets one whole frame of updates; its OnDisable and OnDestroy
        // come after LateUpdate.
        t.Frames(1);
        Assert.Equal(new[] { "A.FixedUpdate", "A.Update", "A.LateUpdate", "A.OnDisable", "A.OnDestroy" }, Recorder.Calls);
        // The reference is not null here: a destroyed object converts to false.
        Assert.False(go);
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void InactiveObjectWakesOnFirstActivationParentBeforeChild()
    {
        var t = new TestWorld();
        var parent = new GameObject("P");
        parent.SetActive(false);
        var child = new GameObject("C", parent);
        parent.AddComponent<Recorder>();
        child.AddComponent<Recorder>();
        t.Frames(2);
        Assert.Empty(Recorder.Calls);

        parent.SetActive(true);
        Assert.Equal(new[] { "P.Awake", "P.OnEnable", "C.Awake", "C.OnEnable" }, Recorder.Calls);

        Recorder.Calls.Clear();
        // A second round of hiding and showing must not repeat Awake, and the parent goes before
        // the child in both directions.
        parent.SetActive(false);
        parent.SetActive(true);
        Assert.Equal(new[] { "P.OnDisable", "C.OnDisable", "P.OnEnable", "C.OnEnable" }, Recorder.Calls);
    }

    [Fact]
    public void WakingAHiddenObjectRunsAwakeOnceAndLeavesEnablingToItsShowing()
    {
        var t = new TestWorld();
        var parent = new GameObject("P");
        parent.SetActive(false);
        var child = new GameObject("C", parent);
        child.AddComponent<Recorder>();
        // Wake works although the parent is inactive, and the second call must add nothing.
        child.Wake();
        child.Wake();
        Assert.Equal(new[] { "C.Awake" }, Recorder.Calls);

        Recorder.Calls.Clear();
        // P carries no Recorder, so the log holds only C's calls. Awake has already run, which
        // leaves just OnEnable.
        parent.SetActive(true);
        Assert.Equal(new[] { "C.OnEnable" }, Recorder.Calls);
        Recorder.Calls.Clear();
        t.Frames(1);
        Assert.Equal(new[] { "C.Start", "C.Update", "C.LateUpdate" }, Recorder.Calls);
    }

    [Fact]
    public void ComponentsRunInCreationOrderAndDisabledOnesSkipUpdates()
    {
        var t = new TestWorld();
        t.World.Clock.FixedDeltaTime = 1f / 60f;
        var b = new GameObject("B").AddComponent<Recorder>();
        var a = new GameObject("A").AddComponent<Recorder>();
        t.Frames(1);
        Recorder.Calls.Clear();
        a.Enabled = false;
        t.Frames(1);
        Assert.Equal(new[] { "A.OnDisable", "B.FixedUpdate", "B.Update", "B.LateUpdate" }, Recorder.Calls);
    }

    [Theory]
    [InlineData(1f, 60, 60)]
    [InlineData(3f, 60, 180)]
    [InlineData(0f, 60, 0)]
    public void FixedStepsCatchUpWithScaledTime(float scale, int frames, int expectedSteps)
    {
        var t = new TestWorld();
        t.World.Clock.FixedDeltaTime = 1f / 60f;
        // At scale 3 a frame owes three fixed steps, so the cap must lie above that or the count
        // would fall short.
        t.World.MaxFixedStepsPerFrame = 10;
        var c = new GameObject("F").AddComponent<FixedCounter>();
        // Uses up the first frame, which has no elapsed time, before the counted frames begin.
        t.Frames(1);
        t.World.Clock.TimeScale = scale;
        t.Frames(frames);
        // Example: 60 frames of 1/60 s at scale 3 make 3 s of scaled time, which is 180 steps of
        // 1/60 s. One step either way is allowed for rounding, and Math.Max keeps the lower bound
        // at zero when time stands still.
        Assert.InRange(c.Steps, Math.Max(0, expectedSteps - 1), expectedSteps + 1);
    }

    sealed class FixedCounter : Component
    {
        public int Steps;
        protected internal override void FixedUpdate() => Steps++;
    }

    [Fact]
    public void PauseAndQuitReachAwokenComponents()
    {
        var t = new TestWorld();
        new GameObject("A").AddComponent<Recorder>();
        Recorder.Calls.Clear();
        t.World.SetPaused(true);
        // Repeating the current pause state, like quitting twice below, must not reach the
        // components again.
        t.World.SetPaused(true);
        t.World.SetPaused(false);
        t.World.DispatchQuit();
        t.World.DispatchQuit();
        Assert.Equal(new[] { "A.Pause", "A.Resume", "A.Quit" }, Recorder.Calls);
    }

    [Fact]
    public void DestroyImmediateTakesChildrenAndComponentsNow()
    {
        var t = new TestWorld();
        var p = new GameObject("P");
        var c = new GameObject("C", p);
        var rc = c.AddComponent<Recorder>();
        p.DestroyImmediate();
        Assert.False(c);
        Assert.False(rc);
        Assert.Contains("C.OnDestroy", Recorder.Calls);
        Assert.Null(GameObject.Find("C"));
        t.Frames(1);
    }

    [Fact]
    public void AnExceptionInOneComponentDoesNotStopTheOthers()
    {
        var t = new TestWorld();
        t.World.RethrowExceptions = false;
        var errors = new List<string>();
        t.World.ExceptionReported += (_, where) => errors.Add(where);
        new GameObject("Bad").AddComponent<Thrower>();
        new GameObject("Good").AddComponent<Recorder>();
        t.Frames(2);
        Assert.Contains("Good.Update", Recorder.Calls);
        // One error for each of the two frames: a component that throws stays in the update loop
        // and is called again.
        Assert.Equal(2, errors.Count);
    }

    sealed class Thrower : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }
}
