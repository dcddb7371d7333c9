using System.Diagnostics;
using Engine;
using Engine.Hosting;
using Model;
using QzModel;
using View;

namespace Bench;

/// <summary>
/// The lobby at rest: one frame (update and draw-list building) and its allocation; and a whole start of
/// the game process, headless with its local server, from launch to the lobby.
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
        foreach (var a in new[] { dll, "--headless", simulated ? "--simulated" : "--paced", "--autoplay", "--data-dir", data, "--frames", "100000" })
            psi.ArgumentList.Add(a);
        var sw = Stopwatch.StartNew();
        using var p = Process.Start(psi)!;
        var entered = new ManualResetEventSlim();
        p.OutputDataReceived += (_, e) => { if (e.Data?.Contains("lobby entered", StringComparison.Ordinal) == true) entered.Set(); };
        p.ErrorDataReceived += (_, e) => { if (e.Data?.Contains("lobby entered", StringComparison.Ordinal) == true) entered.Set(); };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        bool ok = entered.Wait(TimeSpan.FromSeconds(60));
        double seconds = sw.Elapsed.TotalSeconds;
        // Ended through the quit path, so the next start finds the save this one made.
        try { Process.Start("kill", ["-TERM", p.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])?.WaitForExit(); }
        catch (System.ComponentModel.Win32Exception) { }
        if (!p.WaitForExit(10000)) try { p.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
        return ok ? seconds : double.PositiveInfinity;
    }
}
