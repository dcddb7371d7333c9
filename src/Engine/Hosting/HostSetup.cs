using System.Runtime.InteropServices;

namespace Engine.Hosting;

/// <summary>What both hosts do before the game boots: data folder, log file, preferences, resources.</summary>
public static class HostSetup
{
    /// <summary>
    /// Why the run cannot start, told to the player, or null. Set by <see cref="Prepare"/>: today only a data folder
    /// that cannot hold saves. The game is then not booted: the window shows this and the run exits non-zero.
    /// </summary>
    public static string? StartupProblem { get; private set; }

    /// <summary>Exit code of a run that could not start.</summary>
    public const int StartupProblemExitCode = 1;

    public static void Prepare(HostOptions options)
    {
        if (options.StartupTimes) StartupTimes.Enable();
        // A game runs frames: the collector does its full collections in the background and keeps the blocking ones
        // for when memory runs short, so no frame stops for one.
        System.Runtime.GCSettings.LatencyMode = System.Runtime.GCLatencyMode.SustainedLowLatency;
        DataFolder.Path = DataFolder.Resolve(options.DataDir, options.App);
        StartupProblem = CheckDataFolder(DataFolder.Path, options.App);
        var assets = AppResources.DiscoverRoot(options.AssetsDir, options.App.AssetsVariable);
        AppResources.SetRoots(assets ?? "");
        if (StartupProblem != null)
        {
            // The folder cannot be written: the preferences point at a file the failed run never saves.
            Console.Error.WriteLine(StartupProblem);
            PlayerPrefs.Store = new PreferenceStore(Path.Combine(Path.GetTempPath(), options.App.FolderName + "-unused-" + Guid.NewGuid().ToString("N"), "prefs.json"));
            return;
        }
        Log.OpenFile(Path.Combine(DataFolder.Path, "logs"));
        PlayerPrefs.Store = PreferenceStore.InDataFolder();
        if (assets == null) Log.Warn("no generated assets folder found; build the game first (./run.sh does)");
        Log.Info($"data folder {DataFolder.Path}; assets {assets ?? "(none)"}");
        StartupTimes.Mark("data folder and preferences ready");
    }

    /// <summary>The JIT profile's file in the data folder's "cache" folder.</summary>
    public const string JitProfileName = "startup.jitprofile";

    /// <summary>
    /// For the executable, before anything else: the methods the last run compiled are compiled again on spare cores
    /// while this one starts, so the window, the boot and the first scenes wait less for the JIT; this run's list is
    /// written for the next. The first start has no list and gains nothing. A folder that takes no file only costs
    /// the gain: nothing is reported, <see cref="Prepare"/> tells the player about the folder.
    /// </summary>
    public static void StartJitProfile(HostOptions options)
    {
        try
        {
            var folder = Path.Combine(DataFolder.Resolve(options.DataDir, options.App), "cache");
            Directory.CreateDirectory(folder);
            System.Runtime.ProfileOptimization.SetProfileRoot(folder);
            System.Runtime.ProfileOptimization.StartProfile(JitProfileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException) { }
    }

    /// <summary>
    /// Null when the folder exists (or could be made) and takes a file; otherwise one line for the player that
    /// names the folder, says what is wrong with it and how to choose another.
    /// </summary>
    public static string? CheckDataFolder(string folder, AppIdentity? app = null)
    {
        var variable = (app ?? AppIdentity.Unnamed).EnvironmentPrefix.Length > 0 ? " or " + app!.DataDirVariable : "";
        string Choose = "choose another with --data-dir DIR" + variable;
        if (File.Exists(folder)) return $"the data folder {folder} is a file, not a folder: move it away or {Choose}";
        try { Directory.CreateDirectory(folder); }
        catch (Exception e) { return $"the data folder {folder} cannot be created ({e.Message}): {Choose}"; }
        string probe = Path.Combine(folder, ".write-test-" + Environment.ProcessId);
        try
        {
            using (var f = new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
                f.WriteByte(0);
        }
        catch (Exception e)
        {
            try { File.Delete(probe); } catch (Exception) { }
            return $"the data folder {folder} is not writable ({e.Message}), so the game could keep no save: make it writable or {Choose}";
        }
        return null;
    }

    static readonly List<PosixSignalRegistration> s_signals = new();
    static int s_signalCount;

    /// <summary>
    /// SIGTERM and SIGINT (and a closed terminal) end the run through the normal quit path: the host sees the
    /// request at its next frame, saves, and the executable then stops the bundled server. A second signal while
    /// that is under way ends the process at once, for a quit that hangs.
    /// </summary>
    public static void ListenForQuitSignals(World world)
    {
        StopListeningForQuitSignals();
        Interlocked.Exchange(ref s_signalCount, 0);
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            try
            {
                s_signals.Add(PosixSignalRegistration.Create(signal, context =>
                {
                    if (Interlocked.Increment(ref s_signalCount) > 1) return; // not cancelled: the default ends the process
                    context.Cancel = true;
                    Log.Info($"{context.Signal} received; quitting");
                    world.RequestQuit();
                }));
            }
            catch (PlatformNotSupportedException) { }
        }
    }

    static void StopListeningForQuitSignals()
    {
        foreach (var r in s_signals) r.Dispose();
        s_signals.Clear();
    }

    /// <summary>Ends a run: quit callbacks, preferences to disk, log closed.</summary>
    public static void Finish(World world)
    {
        // A paused game refuses saves, but the quit save must still write whatever came after the pause save:
        // the application comes back to the foreground for its last moment.
        if (world.IsPaused) world.SetPaused(false);
        world.DispatchQuit();
        if (StartupProblem == null) PlayerPrefs.Save();
        StartupTimes.Stop();
        Log.Info("quit");
        Log.CloseFile();
    }
}

/// <summary>The game's entry: registers its scenes and templates and opens the first scene.</summary>
public delegate void GameBoot(World world, HostOptions options);
