/*
 * Checks when routines step, wait, nest, stop and fail. StartRoutine runs the body up to its first
 * yield at once, and after that TestWorld.Frames drives the world, one step per frame for a plain
 * null yield. Most expected counts are therefore one for the start plus one for each frame. Bodies
 * are local iterators that write to captured counters or lists, which the tests compare after a
 * known number of frames.
 */
using System.Collections;
using Engine;

namespace Engine.Tests.Core;

public class RoutineTests
{
    sealed class Host : Component { }

    /// <summary>
    /// Gives a fresh world and an active component to own the routines. The world must come first,
    /// because the GameObject is made without naming one.
    /// </summary>
    static (TestWorld, Host) Make(string name = "R")
    {
        var t = new TestWorld();
        var h = new GameObject(name).AddComponent<Host>();
        return (t, h);
    }

    [Fact]
    public void FirstStepRunsAtOnceThenOnePerFrame()
    {
        var (t, h) = Make();
        var steps = new List<long>();
        IEnumerator Body() { while (true) { steps.Add(t.World.Clock.FrameCount); yield return null; } }
        h.StartRoutine(Body());
        Assert.Single(steps);
        t.Frames(3);
        // The 0 is the step taken inside StartRoutine, before any frame has run.
        Assert.Equal(new long[] { 0, 1, 2, 3 }, steps);
    }

    [Theory]
    [InlineData(1f, 2.0, true)]   // 2 s of scaled time pass in 2 s
    [InlineData(3f, 0.75, true)]  // three times faster
    [InlineData(0f, 10.0, false)] // paused: scaled waits stand still
    public void ScaledWaitFollowsTheTimeScale(float scale, double realSeconds, bool done)
    {
        var (t, h) = Make();
        t.Frames(1);
        t.World.Clock.TimeScale = scale;
        bool finished = false;
        IEnumerator Body() { yield return new WaitForSeconds(2); finished = true; }
        h.StartRoutine(Body());
        // At 60 frames a second plus two spare, the rows run 122, 47 and 602 frames. In the second
        // row 45 frames are 0.75 s, which at triple speed is 2.25 s of scaled time, enough for the
        // 2 s wait.
        t.Frames((int)Math.Ceiling(realSeconds * 60) + 2);
        Assert.Equal(done, finished);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    [InlineData(3f)]
    public void RealTimeWaitIgnoresTheTimeScale(float scale)
    {
        var (t, h) = Make();
        t.Frames(1);
        t.World.Clock.TimeScale = scale;
        bool finished = false;
        IEnumerator Body() { yield return new WaitForSecondsRealtime(1); finished = true; }
        h.StartRoutine(Body());
        // 55 frames are about 0.92 s, just short of the wait; the next ten bring it to about 1.08
        // s. The same limits hold at every scale.
        t.Frames(55);
        Assert.False(finished);
        t.Frames(10);
        Assert.True(finished);
    }

    [Fact]
    public void StopsWhenTheOwnerIsDestroyedOrDeactivated()
    {
        var (t, h) = Make();
        int a = 0, b = 0;
        IEnumerator Count(Action inc) { while (true) { inc(); yield return null; } }
        var second = new GameObject("S").AddComponent<Host>();
        var ra = h.StartRoutine(Count(() => a++));
        var rb = second.StartRoutine(Count(() => b++));
        t.Frames(2);
        h.GameObject.SetActive(false);
        second.GameObject.Destroy();
        t.Frames(3);
        // One step at the start and two frames make 3; deactivation stops the routine at once, so
        // the later frames add nothing.
        Assert.Equal(3, a);
        Assert.Equal(4, b); // destruction waits for the end of the frame, which still ran it once
        Assert.True(ra.IsDone);
        Assert.True(rb.IsDone);
        h.GameObject.SetActive(true);
        t.Frames(2);
        Assert.Equal(3, a); // reactivation does not bring it back
    }

    [Fact]
    public void WaitsForARoutineOfAnotherComponentAndRunsNestedOnesInline()
    {
        var (t, h) = Make();
        var other = new GameObject("O").AddComponent<Host>();
        var log = new List<string>();
        IEnumerator Inner() { log.Add("inner1"); yield return null; log.Add("inner2"); }
        IEnumerator Slow() { yield return new WaitForSeconds(0.5f); log.Add("slow done"); }
        IEnumerator Outer()
        {
            log.Add("outer start");
            // A yielded iterator runs as part of this routine, without a StartRoutine of its own.
            // That is why inner1 is already logged before the first frame.
            yield return Inner();
            log.Add("after inner");
            // Here the yielded value is a routine owned by another component, so this one only
            // waits for it to finish.
            yield return other.StartRoutine(Slow());
            log.Add("after slow");
        }
        var r = h.StartRoutine(Outer());
        Assert.Equal(new[] { "outer start", "inner1" }, log);
        t.Frames(60);
        Assert.True(r.IsDone);
        Assert.Equal(new[] { "outer start", "inner1", "inner2", "after inner", "slow done", "after slow" }, log);
    }

    [Fact]
    public void ConditionAndEndOfFrameWaits()
    {
        var (t, h) = Make();
        bool flag = false;
        var log = new List<string>();
        IEnumerator Body()
        {
            yield return new WaitUntil(() => flag);
            log.Add("flag");
            yield return WaitForEndOfFrame.Instance;
            // Three frames passed with the flag down, so the condition is met in frame 4. The
            // end-of-frame wait finishes within that same frame and still reads 4.
            log.Add("end of frame " + t.World.Clock.FrameCount);
        }
        h.StartRoutine(Body());
        t.Frames(3);
        Assert.Empty(log);
        flag = true;
        t.Frames(1);
        Assert.Equal(new[] { "flag", "end of frame 4" }, log);
    }

    [Fact]
    public void AThrowingRoutineEndsWithItsError()
    {
        var (t, h) = Make();
        // With rethrowing off, the exception is kept in the routine's Error instead of ending the
        // test from inside Frames.
        t.World.RethrowExceptions = false;
        IEnumerator Body() { yield return null; throw new InvalidOperationException("bad step"); }
        var r = h.StartRoutine(Body());
        t.Frames(2);
        Assert.True(r.IsDone);
        Assert.IsType<InvalidOperationException>(r.Error);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(9)]
    public void NestingDeeperThanTheFirstFramesRunsEveryLevelInOrder(int depth)
    {
        var (t, h) = Make();
        var log = new List<string>();
        // Each level waits one frame before going deeper. Depth 4 gives in1 to in4, then out4 back
        // to out1.
        IEnumerator Level(int n)
        {
            log.Add("in" + n);
            yield return null;
            if (n < depth) yield return Level(n + 1);
            log.Add("out" + n);
        }
        var routines = new List<Routine>();
        // Repeating on the same world shows that a finished nest leaves nothing behind to disturb
        // the next.
        for (int round = 0; round < 3; round++)
        {
            log.Clear();
            var r = h.StartRoutine(Level(1));
            // The deepest level is entered after depth - 1 frames and leaves one frame later. Only
            // one frame is spare, so finished levels cannot each cost a frame while unwinding.
            t.Frames(depth + 1);
            Assert.True(r.IsDone);
            var expected = Enumerable.Range(1, depth).Select(n => "in" + n).Concat(Enumerable.Range(1, depth).Reverse().Select(n => "out" + n));
            Assert.Equal(expected, log);
        }
    }

    [Fact]
    public void ARoutineStoppedFromInsideItsNestedStepLeavesOthersRunning()
    {
        var (t, h) = Make();
        Routine? self = null;
        int other = 0;
        // The first yield lets StartRoutine return and fill in self before Stop is called on it.
        // Anything that ran on afterwards would throw and show up in Error.
        IEnumerator Inner() { yield return null; self!.Stop(); yield return null; throw new InvalidOperationException("ran on after its stop"); }
        IEnumerator Outer() { yield return Inner(); throw new InvalidOperationException("ran on after its stop"); }
        IEnumerator Counter() { while (true) { other++; yield return null; } }
        self = h.StartRoutine(Outer());
        var counter = h.StartRoutine(Counter());
        t.Frames(4);
        Assert.True(self.IsDone);
        Assert.Null(self.Error);
        Assert.False(counter.IsDone);
        // One step at the start plus four frames, unaffected by its neighbour's stop.
        Assert.Equal(5, other);
        // The stopped routine's frames are reused by the next one without disturbing it.
        var again = h.StartRoutine(Counter());
        t.Frames(1);
        Assert.False(again.IsDone);
        // Both counters now share the variable: 5, plus the new one's immediate step, plus one
        // step each in the frame makes 8.
        Assert.Equal(8, other);
    }
}
