using System.Diagnostics;
using Engine;
using Engine.Hosting;
using Model;
using QzModel;
using View;

namespace Bench;

/// <summary>
/// The lobby at rest: one frame (update and draw-list building) and its allocation; and a whole start of
/// the game process with its local server, from launch to the lobby, headless and in a window.
/// </summary>
public static class LobbyBench
{
    public static IEnumerable<Figure> Run()
    {
        var (ms, bytes, buildMs, buildFrames) = LobbyFrame();
        yield return new Figure("lobby frame at rest (update + draw list)", ms, "ms", 4.0);
        yield return new Figure("tower list of 1,000 floors: slowest frame of its sliced build", buildMs, "ms", 8.0);
        Console.WriteLine($"  (the build of 1,000 floors took {buildFrames} frame(s))");
        yield return new Figure("lobby frame allocation at rest", bytes, "bytes", 0);
        // A second start: the first one made the save, so the story is not shown, as for a returning player. Each start is
        // set against its floor measured in the same run: the waits the start prescribes (the logo's and the title's
        // holds) plus what the machine takes to start a bare process, or in a window its graphics device.
        foreach (var f in HeadlessStart(simulated: false)) yield return f;
        foreach (var f in HeadlessStart(simulated: true)) yield return f;
        foreach (var f in WindowStart()) yield return f;
    }

    /// <summary>The start's own waits: the logo's hold and the title's before its touch prompt.</summary>
    const double PrescribedWaits = LogoScene.HoldSeconds + TitleScene.HoldSeconds;

    // Ratios to the floors. A start does more than wait (the runtime, the tables, the save, the first scenes, the local
    // server), and most of it overlaps the waits; what is left shows as the ratio.
    const double HeadlessRealRatioGoal = 1.3, WindowRatioGoal = 1.3, SimulatedSeconds = 1.0;

    static (double ms, double bytes, double buildMs, int buildFrames) LobbyFrame()
    {
        var root = GameProcess.RepoRoot();
        AppResources.SetRoots(Path.Combine(root, "artifacts", "assets"));
        var data = Path.Combine(Path.GetTempPath(), "idletower-lobby-bench-" + Environment.ProcessId);
        Directory.CreateDirectory(data);
        try
        {
            PlayerPrefs.Store = new PreferenceStore(Path.Combine(data, "prefs.json"));
            var host = new HeadlessHost(simulated: true, screen: View.UiScreen.Virtual) { BuildDrawList = true };
            // The seams are the host world's: set them once it exists.
            DataManagerBase.SaveFolder = () => data;
            DataFile.ResourceLoader ??= AppResources.LoadBytes;
            FeatureSetup.Install(host.World, null, new UiShellFeature(), new AbilityFeature(), new StartupFeature());
            // The save manager of the logo scene, without the director's network start.
            new GameObject(host.World, "DataManager", null).AddComponent<DataManager>();
            CommonStatus.UUID = "bench-player";
            MainsceneLoading.SignIn = h => h(SubServer.ActionResult.Success);
            host.World.Scenes.LoadImmediate(MainScene.SceneName);
            for (int i = 0; i < 600 && (host.World.FindObjectOfType<MainsceneLoading>() != null || ScreenChanger.Instance is not { IsWorking: false, IsEntrance: false }); i++)
                host.Frame();
            for (int i = 0; i < 120; i++) host.Frame();
            if (!Loby.IsShowing) throw new InvalidOperationException("the lobby did not open");
            var atRest = (Measure.MedianMs(host.Frame, runs: 300, warmup: 60), Measure.BytesPerCall(host.Frame, runs: 200));
            var (buildMs, buildFrames) = TowerListBuild(host);
            return (atRest.Item1, atRest.Item2, buildMs, buildFrames);
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// A player at the top of the tower comes back to the lobby: the list of all 1,000 floors is built again,
    /// a slice a frame. The slowest frame of that build (update and draw list) and the frames it took.
    /// </summary>
    static (double ms, int frames) TowerListBuild(HeadlessHost host)
    {
        if (TowerModel.MaxFloor < 1000) TowerModel.Instance.UseTables(AppResources.LoadBytes);
        var tower = Loby.Instance!.Tower!;
        CommonStatus.Instance.LastFloor = TowerModel.MaxFloor - 1;
        double worst = 0;
        var sw = new Stopwatch();
        sw.Start();
        tower.PrepareTower();
        host.Frame();
        worst = sw.Elapsed.TotalMilliseconds;
        for (int i = 0; i < 1000 && tower.IsBuilding; i++)
        {
            sw.Restart();
            host.Frame();
            worst = Math.Max(worst, sw.Elapsed.TotalMilliseconds);
        }
        if (tower.IsBuilding || tower.Grid!.MaxCellData != 1000) throw new InvalidOperationException($"the tower list did not build 1,000 floors ({tower.Grid!.MaxCellData})");
        return (worst, tower.LastBuildFrames);
    }

    static string FreshFolder(string what)
    {
        var data = Path.Combine(Path.GetTempPath(), $"idletower-{what}-bench-{Environment.ProcessId}");
        if (Directory.Exists(data)) Directory.Delete(data, true);
        return data;
    }

    /// <summary>
    /// Seconds from launching the game process a second time on one data folder to its "lobby entered" line, against the
    /// prescribed waits (none on the simulated clock) plus a bare start of the same process (its usage text, printed and quit).
    /// </summary>
    static IEnumerable<Figure> HeadlessStart(bool simulated)
    {
        var data = FreshFolder("start");
        string[] args = { "--headless", simulated ? "--simulated" : "--paced", "--autoplay", "--data-dir", data, "--frames", "100000" };
        double seconds = double.PositiveInfinity, bare = double.PositiveInfinity;
        try
        {
            if (GameProcess.Launch(args, null, Lobby) != null && GameProcess.Launch(args, null, Lobby) is { } lines) seconds = lines[^1].at;
            bare = GameProcess.Launch(new[] { "--help" }, null, _ => false, untilExit: true) is { } help ? help[^1].at : double.PositiveInfinity;
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
        // On the simulated clock the start waits for nothing: it is the game's own work, bound by the CPU alone.
        if (simulated) yield return new Figure("start to lobby, headless, simulated, 2nd start", seconds, "s", SimulatedSeconds);
        else yield return new Figure("start to lobby, headless, real clock, 2nd start", seconds, "s", HeadlessRealRatioGoal)
        {
            Floor = PrescribedWaits + bare,
            FloorName = $"{PrescribedWaits:0.0} s of waits + bare process start",
        };
    }

    static bool Lobby(string line) => line.Contains("lobby entered", StringComparison.Ordinal);

    const string LobbyFirstFrame = " s lobby: first frame drawn";
    const string DeviceReady = " s graphics device ready";
    const string SlowFrame = " s slow frame (";

    /// <summary>The seconds a start-up log line tells (--startup-times: "start-up: 1.234 s what"), if it is one.</summary>
    static double? StartupSeconds(string line, string what)
    {
        int at = line.IndexOf(what, StringComparison.Ordinal);
        if (at < 0) return null;
        int from = line.LastIndexOf(' ', at - 1) + 1;
        return double.Parse(line.AsSpan(from, at - from), System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Three second starts in a window, each from the process's start to the lobby's first frame on screen as the
    /// game's own start-up log tells it (--startup-times), against the prescribed waits plus the same start's graphics
    /// device (the window and its device made, which the game's start cannot be quicker than); and the longest frame
    /// of the start-up, which the log names when it takes 50 ms or more. The window opens on a virtual display of the
    /// bench's own (Xvfb), so the figures are there wherever Xvfb is installed, as on CI; without it there are none.
    /// </summary>
    static IEnumerable<Figure> WindowStart()
    {
        using var display = GameProcess.VirtualDisplay.TryStart();
        if (display == null)
        {
            Console.WriteLine("  (no Xvfb: the start in a window is not measured)");
            yield break;
        }
        var data = FreshFolder("window");
        var env = new Dictionary<string, string> { ["DISPLAY"] = display.Name };
        string[] args = { "--autoplay", "--startup-times", "--data-dir", data };
        bool Done(string line) => line.Contains(LobbyFirstFrame, StringComparison.Ordinal);
        var starts = new List<(double lobby, double device, double slowest, int slow)>();
        try
        {
            if (GameProcess.Launch(args, env, Done) != null)
                for (int i = 0; i < 3; i++)
                {
                    if (GameProcess.Launch(args, env, Done) is not { } lines) continue;
                    double lobby = lines.Select(l => StartupSeconds(l.line, LobbyFirstFrame)).Max() ?? double.PositiveInfinity;
                    double device = lines.Select(l => StartupSeconds(l.line, DeviceReady)).Max() ?? double.PositiveInfinity;
                    var slow = lines.Where(l => l.line.Contains(SlowFrame, StringComparison.Ordinal)).Select(l => SlowFrameMs(l.line)).ToList();
                    foreach (var l in lines.Where(l => l.line.Contains(SlowFrame, StringComparison.Ordinal))) Console.WriteLine("  (window start " + (i + 1) + ": " + l.line[(l.line.IndexOf("start-up:", StringComparison.Ordinal) + 10)..] + ")");
                    starts.Add((lobby, device, slow.Count == 0 ? 0 : slow.Max(), slow.Count));
                }
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
        if (starts.Count == 0)
        {
            yield return new Figure("start to lobby, window (Xvfb), first frame, 2nd start", double.PositiveInfinity, "s", WindowRatioGoal) { Floor = PrescribedWaits, FloorName = "no start reached the lobby" };
            yield break;
        }
        // The median start, judged against its own floor.
        var median = starts.OrderBy(s => s.lobby / (PrescribedWaits + s.device)).ElementAt(starts.Count / 2);
        yield return new Figure("start to lobby, window (Xvfb), first frame, 2nd start (median of 3)", median.lobby, "s", WindowRatioGoal)
        {
            Floor = PrescribedWaits + median.device,
            FloorName = $"{PrescribedWaits:0.0} s of waits + device ready at {median.device:0.00} s",
        };
        yield return new Figure("  start-up frames of 50 ms or more, window (worst of the starts)", starts.Max(s => s.slow), "", 0);
        yield return new Figure("  longest start-up frame logged, window (none under 50 ms is logged)", starts.Max(s => s.slowest), "ms", StartupTimes.SlowFrameMs);
    }

    static double SlowFrameMs(string line)
    {
        int at = line.IndexOf(SlowFrame, StringComparison.Ordinal) + SlowFrame.Length;
        int end = line.IndexOf(" ms", at, StringComparison.Ordinal);
        return double.Parse(line.AsSpan(at, end - at), System.Globalization.CultureInfo.InvariantCulture);
    }
}
