/*
 * Drives an AnimationState with chosen time steps and compares the notices it raises, the entry it
 * is playing and the pose it leaves with expected values. Make gives a test its own skeleton,
 * state and Recorder, and the recorder subscribes before an animation is set, so it hears notices
 * from the first update on. Handlers added later by a test run after the recorder's. The
 * allocation test builds its own state instead, because the recorder's strings would count as
 * allocations.
 */
using Engine.Skeleton;

namespace Engine.Tests.Skeleton;

public class PlaybackTests
{
    /// <summary>
    /// Puts events and completions into one list, so a test can check their order relative to each
    /// other and not just their number.
    /// </summary>
    sealed class Recorder
    {
        public readonly List<string> Log = new();
        public Recorder(AnimationState s)
        {
            s.Event += (e, ev) => Log.Add($"{ev.Name}{ev.Int}@{ev.Time:0.##}");
            s.Complete += e => Log.Add($"complete:{e.Name}");
        }
    }

    static (AnimationState State, Recorder Rec) Make()
    {
        var sk = new Engine.Skeleton.Skeleton(Fixtures.Data());
        var st = new AnimationState(sk);
        return (st, new Recorder(st));
    }

    [Fact]
    public void OneShotRaisesEveryPassedEventInOrderThenCompletesOnce()
    {
        var (st, rec) = Make();
        st.SetAnimation("shot", false);
        // 0.25 s passes the keys at 0.1 and 0.2 but not the one at 0.3.
        st.Update(0.25f);
        Assert.Equal(["step1@0.1", "step2@0.2"], rec.Log);
        // The time would reach 1.25 s, so this step passes the last key and the end at 0.5 s; the
        // completion must come after the event.
        st.Update(1f);
        Assert.Equal(["step1@0.1", "step2@0.2", "hit7@0.3", "complete:shot"], rec.Log);
        // A finished one-shot stays at its duration of 0.5 s, so further updates raise nothing.
        st.Update(1f);
        Assert.Equal(4, rec.Log.Count);
        Assert.True(st.Current!.IsComplete);
        Assert.Equal(0.5f, st.Current.AnimationTime);
    }

    [Fact]
    public void EventPayloadComesFromTheKeyOrTheEventDefaults()
    {
        var (st, _) = Make();
        var seen = new List<SkeletonEvent>();
        st.Event += (_, e) => seen.Add(e);
        st.SetAnimation("swing", false);
        st.Update(1f);
        var hit = Assert.Single(seen);
        Assert.Equal(7, hit.Int);
        Assert.Equal("boom", hit.String);
    }

    /// <summary>
    /// The loop lasts 0.5 s and has keys at 0, 0.1 and 0.4. Steps of 0.45 and 0.2 add up to 0.65,
    /// which is 0.15 into the second loop, so the keys at 0 and 0.1 are passed again and the one at
    /// 0.4 is not.
    /// </summary>
    [Theory]
    // one frame passing several events
    [InlineData(new[] { 0.45f }, "step0@0|step1@0.1|step4@0.4")]
    // a frame that wraps: the loop's end, its completion, then the next loop's events
    [InlineData(new[] { 0.45f, 0.2f }, "step0@0|step1@0.1|step4@0.4|complete:loop|step0@0|step1@0.1")]
    // one huge frame runs two whole loops and a bit
    [InlineData(new[] { 1.2f }, "step0@0|step1@0.1|step4@0.4|complete:loop|step0@0|step1@0.1|step4@0.4|complete:loop|step0@0|step1@0.1")]
    // ending exactly on the loop end completes it; the next loop's first event waits for the next frame
    [InlineData(new[] { 0.5f }, "step0@0|step1@0.1|step4@0.4|complete:loop")]
    [InlineData(new[] { 0.5f, 0.01f }, "step0@0|step1@0.1|step4@0.4|complete:loop|step0@0")]
    public void LoopOrder(float[] deltas, string expected)
    {
        var (st, rec) = Make();
        st.SetAnimation("loop", true);
        foreach (var d in deltas) st.Update(d);
        Assert.Equal(expected, string.Join("|", rec.Log));
    }

    [Fact]
    public void TimeScaleMultipliesTheDelta()
    {
        var (st, rec) = Make();
        st.TimeScale = 2;
        st.SetAnimation("shot", false);
        // 0.125 * 2 = 0.25 s of animation time, which passes the same two keys as an unscaled step
        // of 0.25.
        st.Update(0.125f);
        Assert.Equal(0.25f, st.Current!.AnimationTime, 1e-4f);
        Assert.Equal(["step1@0.1", "step2@0.2"], rec.Log);
    }

    [Fact]
    public void AHandlerThatSetsAnotherAnimationStopsTheOldNotices()
    {
        var (st, rec) = Make();
        // Would start "shot" if "loop" still completed after the switch, so the final animation
        // name shows whether that notice was dropped.
        st.Complete += e => { if (e.Name == "loop") st.SetAnimation("shot", false); };
        // Runs after the recorder's handler, which is why step4 is in the log although this
        // switches the animation during that same notice.
        st.Event += (e, ev) => { if (ev.Int == 4) st.SetAnimation("swing", true); };
        st.SetAnimation("loop", true);
        // Long enough for four loops; what is left of the step after the switch is spent neither
        // on "loop" nor on "swing", whose time stays 0.
        st.Update(2f);
        // the event with int 4 switched to "swing": no completion of "loop", nothing of "swing" yet
        Assert.Equal("step0@0|step1@0.1|step4@0.4", string.Join("|", rec.Log));
        Assert.Equal("swing", st.AnimationName);
        Assert.Equal(0, st.Current!.AnimationTime);
    }

    [Fact]
    public void EmptyAnimationPlaysNothingAndRestoresTheSetupPose()
    {
        var (st, rec) = Make();
        var sk = st.Skeleton;
        st.SetAnimation("swing", false);
        // At 0.75 s "swing" has swapped the weapon to the axe and changed the arm and the body
        // colour, so there is something to restore.
        st.Update(0.75f);
        Assert.Equal("axe", sk.FindSlot("weapon")!.Attachment!.Name);
        st.SetAnimation("", false);
        Assert.Null(st.Current);
        Assert.Equal("", st.AnimationName);
        // With no current entry an update raises no notices, and "swing" was cut off before its
        // end at 1 s, so no completion is logged at all.
        st.Update(1f);
        Assert.Equal(90, sk.FindBone("arm")!.Rotation);
        Assert.Equal("sword", sk.FindSlot("weapon")!.Attachment!.Name); // the slot swing keyed is back to setup
        Assert.Equal(1f, sk.FindSlot("body")!.Color.A);
        Assert.DoesNotContain(rec.Log, l => l.StartsWith("complete"));
    }

    [Fact]
    public void UnknownAnimationPlaysNothing()
    {
        var (st, _) = Make();
        // A name the data does not have is reported by the null return, not by an exception.
        Assert.Null(st.SetAnimation("nope", true));
        Assert.Null(st.Current);
    }

    [Fact]
    public void SetAnimationIfChangedKeepsTheRunningAnimation()
    {
        var (st, _) = Make();
        st.SetAnimation("loop", true);
        st.Update(0.3f);
        // The same name leaves the running entry at 0.3 s, where SetAnimation would start over; a
        // different name starts at 0.
        st.SetAnimationIfChanged("loop", true);
        Assert.Equal(0.3f, st.Current!.AnimationTime, 1e-4f);
        st.SetAnimationIfChanged("shot", false);
        Assert.Equal("shot", st.AnimationName);
        Assert.Equal(0, st.Current!.AnimationTime);
    }

    [Fact]
    public void DurationByName()
    {
        var data = Fixtures.Data();
        Assert.True(data.TryGetDuration("swing", out float swing));
        Assert.Equal(1f, swing);
        Assert.True(data.TryGetDuration("shot", out float shot));
        Assert.Equal(0.5f, shot); // the given duration is kept when it outlasts the keys
        Assert.False(data.TryGetDuration("attack", out _));
    }

    [Fact]
    public void UpdateAllocatesNothingOnceWarm()
    {
        var sk = new Engine.Skeleton.Skeleton(Fixtures.Data());
        var st = new AnimationState(sk);
        int events = 0;
        st.Event += (_, _) => events++;
        st.Complete += _ => events++;
        st.SetAnimation("loop", true);
        // Created outside the measured lambda, so the array is not counted.
        var quads = new SkeletonQuad[8];
        long bytes = Engine.Tests.Core.Allocations.OnceWarm(() => { st.Update(0.07f); sk.UpdateWorldTransform(); sk.FillQuads(quads); }, 1000);
        Assert.Equal(0, bytes);
        // Guards against a zero that comes from idle calls: each full loop raises three events and
        // one completion.
        Assert.True(events > 100);
    }
}
