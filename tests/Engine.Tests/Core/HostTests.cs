/*
 * Drives HeadlessHost on a simulated clock to check what it does around the frames: ending a run,
 * pausing, pacing itself against outside work, returning worker results and building the draw
 * list. Two cases go through HeadlessHost.Run with parsed options and a boot callback; the others
 * step the host by hand with Frame. PauseProbe and FrameCounter count what reaches a component.
 */
using System.Diagnostics;
using Engine;
using Engine.Hosting;

namespace Engine.Tests.Core;

[Collection(ProcessResources.Name)]
public class HostTests
{
    [Fact]
    public void FrameBudgetEndsThroughTheQuitPath()
    {
        using var dir = new TempDir();
        // This class has no constructor that empties the shared list, so the case does it itself.
        Recorder.Calls.Clear();
        var options = HostOptions.Parse(new[] { "--headless", "--simulated", "--frames", "30", "--data-dir", dir.Path });
        int frames = 0;
        int code = HeadlessHost.Run(options, (world, _) =>
        {
            world.Scenes.Register("s", () =>
            {
                new GameObject("A").AddComponent<Recorder>();
                new GameObject("Counter").AddComponent<FrameCounter>().OnFrame = () => frames++;
            });
            // Loading at once puts the counter in place before the first frame, so all 30 frames
            // are counted.
            world.Scenes.LoadImmediate("s");
        });
        Assert.Equal(0, code);
        Assert.Equal(30, frames);
        // Last throws when nothing matches, so a run that ended without the quit callback fails
        // here too.
        Assert.Equal("A.Quit", Recorder.Calls.Last(c => c.EndsWith("Quit")));
        Assert.True(File.Exists(Path.Combine(dir.Path, "logs", "game.log")));
    }

    [Fact]
    public void APausedWorldDoesNotAdvanceUntilItResumes()
    {
        var host = new HeadlessHost(simulated: true);
        var probe = new GameObject("Probe").AddComponent<PauseProbe>();
        // Moves the counters off zero, so the comparison after the pause cannot pass just because
        // nothing ever ran.
        for (int i = 0; i < 10; i++) host.Frame();
        int updates = probe.Updates, fixedSteps = probe.FixedSteps, routineTicks = probe.RoutineTicks;
        long frame = host.World.Clock.FrameCount;
        bool posted = false;
        host.World.SetPaused(true);
        // Posted while paused, so the action must stay queued until the world resumes.
        host.World.MainThread.Post(() => posted = true);
        for (int i = 0; i < 600; i++) host.Frame(); // ten seconds in the background
        Assert.Equal((updates, fixedSteps, routineTicks, frame, false),
            (probe.Updates, probe.FixedSteps, probe.RoutineTicks, host.World.Clock.FrameCount, posted));
        host.World.SetPaused(false);
        host.Frame();
        Assert.True(posted);
        // Just one more update: the time spent paused is not made up with extra frames.
        Assert.Equal(updates + 1, probe.Updates);
    }

    [Fact]
    public void QuittingWhilePausedResumesBeforeTheQuitCallbacks()
    {
        using var dir = new TempDir();
        var options = HostOptions.Parse(new[] { "--headless", "--simulated", "--frames", "40", "--data-dir", dir.Path });
        PauseProbe? probe = null;
        HeadlessHost.Run(options, (world, _) =>
        {
            probe = new GameObject("Probe").AddComponent<PauseProbe>();
            // The probe pauses the world in its tenth update, and the run still ends, so paused
            // frames use up the 40-frame budget as well.
            probe.PauseAt = 10;
        });
        Assert.Equal(10, probe!.Updates);
        Assert.Equal(new[] { "pause", "resume", "quit" }, probe.Events);
    }

    sealed class PauseProbe : Component
    {
        public int Updates, FixedSteps, RoutineTicks;
        /// <summary>
        /// Updates is raised before it is compared, so it starts at 1 and -1 means no pause.
        /// </summary>
        public int PauseAt = -1;
        public readonly List<string> Events = new();
        protected internal override void Start() => StartRoutine(Tick());
        System.Collections.IEnumerator Tick()
        {
            while (true) { RoutineTicks++; yield return null; }
        }
        protected internal override void Update()
        {
            if (++Updates == PauseAt) World.SetPaused(true);
        }
        protected internal override void FixedUpdate() => FixedSteps++;
        protected internal override void OnApplicationPause(bool paused) => Events.Add(paused ? "pause" : "resume");
        protected internal override void OnApplicationQuit() => Events.Add("quit");
    }

    sealed class FrameCounter : Component
    {
        public Action? OnFrame;
        protected internal override void Update() => OnFrame?.Invoke();
    }

    [Fact]
    public void SimulatedClockIsPacedWhileOutsideWorkIsPending()
    {
        var host = new HeadlessHost(simulated: true);
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < 120; i++) host.Frame();
        // 120 frames are two simulated seconds; finishing in under one real second shows that
        // nothing held them back.
        Assert.True(watch.Elapsed.TotalSeconds < 1.0, "free-running frames should be fast");

        // The work counts as pending until the block disposes it. The 30 frames inside are half a
        // simulated second, so they must take about that long in real time.
        using (ExternalWork.Begin())
        {
            watch.Restart();
            double simStart = host.World.Clock.RealtimeSinceStartup;
            for (int i = 0; i < 30; i++) host.Frame();
            double simPassed = host.World.Clock.RealtimeSinceStartup - simStart;
            // Simulated time may not run ahead of the real time that passed.
            Assert.True(simPassed <= watch.Elapsed.TotalSeconds + 0.05, $"{simPassed} vs {watch.Elapsed.TotalSeconds}");
        }
    }

    [Fact]
    public void OutsideWorkAfterAFastStretchIsPacedFromItsOwnStart()
    {
        var host = new HeadlessHost(simulated: true);
        for (int i = 0; i < 600; i++) host.Frame(); // ten simulated seconds, run in a moment
        var watch = Stopwatch.StartNew();
        using (ExternalWork.Begin())
            for (int i = 0; i < 6; i++) host.Frame();
        // Six frames are a tenth of a second. If pacing counted from the start of the run, the
        // host would first wait out the ten simulated seconds already gone by.
        Assert.True(watch.Elapsed.TotalSeconds < 1.0, $"paced for {watch.Elapsed.TotalSeconds:0.00} s");
    }

    [Fact]
    public void WorkerResultComesBackOnTheMainThread()
    {
        var host = new HeadlessHost(simulated: true);
        int mainThread = Environment.CurrentManagedThreadId;
        int? resultThread = null;
        int value = 0;
        Workers.Run(() => 21 * 2, (r, e) => { value = r; resultThread = Environment.CurrentManagedThreadId; }, host.World);
        // The callback arrives while Frame runs on this thread, so the loop has to keep stepping;
        // the limit stops a lost result from hanging the test.
        for (int i = 0; i < 600 && resultThread == null; i++) host.Frame();
        Assert.Equal(42, value);
        Assert.Equal(mainThread, resultThread);
        // A count left above zero would keep later frames paced.
        Assert.Equal(0, ExternalWork.Pending);
    }

    [Fact]
    public void TheDrawListIsBuiltOnlyWhenAskedFor()
    {
        var host = new HeadlessHost(simulated: true);
        var go = new GameObject("Box");
        go.AddComponent<Engine.Rendering.RectRenderer>();
        host.Frame();
        // A renderer exists, yet the list stays empty until BuildDrawList is set.
        Assert.Equal(0, host.DrawList.Count);
        host.BuildDrawList = true;
        host.Frame();
        Assert.Equal(1, host.DrawList.Count);
    }
}
