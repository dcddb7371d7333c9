/*
 * Runs whole headless games through HeadlessHost and checks what the start-up timing writes to the
 * log. RunAndLog collects the lines, IndexOf turns a piece of text into its position among them,
 * and the tests compare positions, so order in the log stands for order in time. The components
 * count their own updates and log "frame N", which gives the marks that milestones are placed
 * between. Log.Written and StartupTimes are reached as statics, so the class joins the
 * ProcessResources collection, whose classes xUnit runs one after another.
 */
using Engine;
using Engine.Hosting;

namespace Engine.Tests.Core;

[Collection(ProcessResources.Name)]
public class StartupTimesTests
{
    /// <summary>Runs a headless game with the options and returns the lines it logged, in order.</summary>
    static List<string> RunAndLog(string[] extraArgs, GameBoot boot, int frames)
    {
        using var dir = new TempDir();
        var lines = new List<string>();
        // A List is not made for writes from several threads at once, so each line is added under
        // a lock in case the run logs from more than one.
        void Take(LogLevel _, string line) { lock (lines) lines.Add(line); }
        Log.Written += Take;
        try
        {
            var args = new List<string> { "--headless", "--simulated", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", dir.Path };
            args.AddRange(extraArgs);
            Assert.Equal(0, HeadlessHost.Run(HostOptions.Parse(args), boot));
        }
        finally { Log.Written -= Take; }
        return lines;
    }

    static int IndexOf(List<string> lines, string part)
    {
        // Stops at the first line that holds the part, so "frame 1" finds frame 1 even when "frame
        // 10" comes later.
        int i = lines.FindIndex(l => l.Contains(part, StringComparison.Ordinal));
        Assert.True(i >= 0, $"no line with \"{part}\" in:\n{string.Join("\n", lines)}");
        return i;
    }

    static double SecondsOf(string line)
    {
        // From "start-up: 0.42 s booted" this keeps "0.42 s booted", then cuts at the first space
        // to parse 0.42. The caller must pass a line that has the prefix.
        var after = line[(line.IndexOf("start-up: ", StringComparison.Ordinal) + "start-up: ".Length)..];
        return double.Parse(after[..after.IndexOf(' ')], System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Logs "frame N" in each update, and loads the second scene in the update of frame 3.</summary>
    sealed class FrameLogger : Component
    {
        int m_frame;
        protected internal override void Update()
        {
            m_frame++;
            Log.Info($"frame {m_frame}");
            if (m_frame == 3) World.Scenes.Load("second");
        }
    }

    static void TwoScenes(World world, HostOptions _)
    {
        world.Scenes.Register("first", () => { });
        world.Scenes.Register("second", () => { });
        var logger = new GameObject(world, "Logger", null);
        // The logger has to outlive the switch to "second", or the lines "frame 4" and "frame 5"
        // would never be written.
        logger.DontDestroyOnLoad();
        logger.AddComponent<FrameLogger>();
        world.Scenes.LoadImmediate("first");
    }

    [Fact]
    public void MilestonesAreLoggedInOrderAndASceneCountsFromTheFrameThatShowsIt()
    {
        var lines = RunAndLog(new[] { "--startup-times" }, TwoScenes, frames: 6);
        int ready = IndexOf(lines, "start-up: ");
        int booted = IndexOf(lines, " s booted");
        int first = IndexOf(lines, " s scene first: first frame");
        int second = IndexOf(lines, " s scene second: first frame");
        Assert.True(ready < booted && booted < first && first < second);
        // Loaded at the end of frame 3, the scene is first on screen in frame 4, not in the frame that asked for it.
        Assert.InRange(second, IndexOf(lines, "frame 4"), IndexOf(lines, "frame 5"));
        var times = lines.Where(l => l.Contains("start-up: ", StringComparison.Ordinal)).Select(SecondsOf).ToList();
        // Sorting changes nothing only if the times never go back; equal times pass.
        Assert.Equal(times.OrderBy(t => t), times);
        Assert.True(times[0] > 0, "the clock counts from the process's start, before the run began");
        Assert.False(StartupTimes.Enabled, "the log ends with the run");
    }

    [Fact]
    public void WithoutTheOptionNothingIsLogged()
    {
        var lines = RunAndLog(Array.Empty<string>(), TwoScenes, frames: 6);
        Assert.DoesNotContain(lines, l => l.Contains("start-up: ", StringComparison.Ordinal));
    }

    /// <summary>Stalls frames 3 and 8; the start-up's last milestone is asked for in frame 5.</summary>
    sealed class Staller : Component
    {
        int m_frame;
        protected internal override void Update()
        {
            m_frame++;
            if (m_frame is 3 or 8) Thread.Sleep((int)StartupTimes.SlowFrameMs + 20);
            if (m_frame == 5) StartupTimes.FinishAtNextFrame("done");
            Log.Info($"frame {m_frame}");
        }
    }

    [Fact]
    public void SlowFramesAreLoggedOnlyUntilTheLastMilestone()
    {
        var lines = RunAndLog(new[] { "--startup-times" }, (world, _) => new GameObject(world, "Staller", null).AddComponent<Staller>(), frames: 10);
        int done = IndexOf(lines, " s done");
        // Frame 5 asks for the milestone before it logs its own line, so "done" has to fall after
        // that line and before frame 6's.
        Assert.InRange(done, IndexOf(lines, "frame 5"), IndexOf(lines, "frame 6"));
        // The last slow-frame line must come before "done", which shows that the stall in frame 8
        // went unlogged. With no such line the index is -1 and the lower bound fails.
        int stalled = lines.FindLastIndex(l => l.Contains("slow frame", StringComparison.Ordinal));
        Assert.InRange(stalled, IndexOf(lines, "frame 3"), done);
    }
}
