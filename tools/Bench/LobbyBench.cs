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
        // A second start: the first one made the save, so the story is not shown, as for a returning player.
        yield return new Figure("start to lobby, headless, real clock, 2nd start (was 5.82)", StartToLobbySeconds(simulated: false), "s", 4.0);
        yield return new Figure("start to lobby, headless, simulated, 2nd start (was 0.80)", StartToLobbySeconds(simulated: true), "s", 1.0);
        if (WindowStartToLobbySeconds() is double window)
            yield return new Figure("start to lobby, window (Xvfb), first frame, 2nd start (was 3.99)", window, "s", 4.0);
    }

    static string RepoRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "IdleTower.slnx"))) return d.FullName;
        throw new InvalidOperationException("run the bench from inside the repository");
    }

    static (double ms, double bytes, double buildMs, int buildFrames) LobbyFrame()
    {
        var root = RepoRoot();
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

    /// <summary>Seconds from launching the game process a second time on one data folder to its "lobby entered" line.</summary>
    static double StartToLobbySeconds(bool simulated)
    {
        var data = Path.Combine(Path.GetTempPath(), "idletower-start-bench-" + Environment.ProcessId);
        if (Directory.Exists(data)) Directory.Delete(data, true);
        try
        {
            if (double.IsPositiveInfinity(OneStartToLobby(data, simulated))) return double.PositiveInfinity;
            return OneStartToLobby(data, simulated);
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    /// <summary>Seconds from launching the game process to its "lobby entered" line; the process then quits.</summary>
    static double OneStartToLobby(string data, bool simulated)
    {
        var sw = Stopwatch.StartNew();
        return OneStart(new[] { "--headless", simulated ? "--simulated" : "--paced", "--autoplay", "--data-dir", data, "--frames", "100000" },
            null, line => line.Contains("lobby entered", StringComparison.Ordinal) ? sw.Elapsed.TotalSeconds : null);
    }

    const string LobbyFirstFrame = " s lobby: first frame drawn";

    /// <summary>
    /// The median of three second starts in a window, each from the process's start to the lobby's first frame on
    /// screen as the game's own start-up log tells it (--startup-times). The window opens on a virtual display of
    /// the bench's own (Xvfb), so the figure is there wherever Xvfb is installed, as on CI; without it there is none.
    /// </summary>
    static double? WindowStartToLobbySeconds()
    {
        using var display = VirtualDisplay.TryStart();
        if (display == null)
        {
            Console.WriteLine("  (no Xvfb: the start in a window is not measured)");
            return null;
        }
        var data = Path.Combine(Path.GetTempPath(), "idletower-window-bench-" + Environment.ProcessId);
        if (Directory.Exists(data)) Directory.Delete(data, true);
        var env = new Dictionary<string, string> { ["DISPLAY"] = display.Name };
        double? FirstFrame(string line)
        {
            int at = line.IndexOf(LobbyFirstFrame, StringComparison.Ordinal);
            if (at < 0) return null;
            int from = line.LastIndexOf(' ', at - 1) + 1;
            return double.Parse(line.AsSpan(from, at - from), System.Globalization.CultureInfo.InvariantCulture);
        }
        try
        {
            string[] args = { "--autoplay", "--startup-times", "--data-dir", data };
            if (double.IsPositiveInfinity(OneStart(args, env, FirstFrame))) return double.PositiveInfinity;
            var starts = new[] { OneStart(args, env, FirstFrame), OneStart(args, env, FirstFrame), OneStart(args, env, FirstFrame) };
            Array.Sort(starts);
            return starts[1];
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Launches the game with the arguments and returns what <paramref name="seen"/> makes of the first output line it
    /// answers for (infinity when none came within a minute); the process then quits through its quit path.
    /// </summary>
    static double OneStart(string[] args, IReadOnlyDictionary<string, string>? env, Func<string, double?> seen)
    {
        var root = RepoRoot();
        string? dll = new[] { "Release", "Debug" }
            .Select(c => Path.Combine(root, "src", "Desktop", "bin", c, "net10.0", "IdleTower.dll"))
            .Where(File.Exists).OrderByDescending(File.GetLastWriteTimeUtc).FirstOrDefault();
        if (dll == null)
        {
            Console.WriteLine("  (build src/Desktop first: no IdleTower.dll found)");
            return double.PositiveInfinity;
        }
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (env != null) foreach (var (k, v) in env) psi.Environment[k] = v;
        using var p = Process.Start(psi)!;
        double result = double.PositiveInfinity;
        var entered = new ManualResetEventSlim();
        void Line(string? line)
        {
            if (line == null || entered.IsSet || seen(line) is not double value) return;
            result = value;
            entered.Set();
        }
        p.OutputDataReceived += (_, e) => Line(e.Data);
        p.ErrorDataReceived += (_, e) => Line(e.Data);
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        bool ok = entered.Wait(TimeSpan.FromSeconds(60));
        // Ended through the quit path, so the next start finds the save this one made.
        try { Process.Start("kill", ["-TERM", p.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])?.WaitForExit(); }
        catch (System.ComponentModel.Win32Exception) { }
        if (!p.WaitForExit(10000)) try { p.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
        return ok ? result : double.PositiveInfinity;
    }

    /// <summary>An X display of the bench's own: Xvfb on the first free display number, ended when disposed.</summary>
    sealed class VirtualDisplay : IDisposable
    {
        readonly Process m_server;
        public string Name { get; }

        VirtualDisplay(Process server, string name)
        {
            m_server = server;
            Name = name;
        }

        public static VirtualDisplay? TryStart()
        {
            var psi = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            // Xvfb picks a free display itself and writes its number to the descriptor named.
            foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1600x900x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
            Process server;
            try { server = Process.Start(psi)!; }
            catch (System.ComponentModel.Win32Exception) { return null; }
            server.BeginErrorReadLine();
            var number = server.StandardOutput.ReadLineAsync();
            if (!number.Wait(TimeSpan.FromSeconds(10)) || string.IsNullOrWhiteSpace(number.Result))
            {
                try { server.Kill(); } catch (InvalidOperationException) { }
                server.Dispose();
                return null;
            }
            return new VirtualDisplay(server, ":" + number.Result.Trim());
        }

        public void Dispose()
        {
            try { m_server.Kill(); m_server.WaitForExit(5000); } catch (InvalidOperationException) { }
            m_server.Dispose();
        }
    }
}
