using System.Runtime.InteropServices;

namespace Engine.Hosting;

/// <summary>What both hosts do before the game boots: data folder, log file, preferences, resources.</summary>
public static class HostSetup
{
    public static void Prepare(HostOptions options)
    {
        DataFolder.Path = DataFolder.Resolve(options.DataDir);
        try { Directory.CreateDirectory(DataFolder.Path); }
        catch (Exception e) { Console.Error.WriteLine($"data folder {DataFolder.Path} unavailable: {e.Message}"); }
        Log.OpenFile(Path.Combine(DataFolder.Path, "logs"));
        PlayerPrefs.Store = PreferenceStore.InDataFolder();
        var assets = AppResources.DiscoverRoot(options.AssetsDir);
        if (assets == null) Log.Warn("no generated assets folder found; build the game first (./run.sh does)");
        AppResources.SetRoots(assets ?? "");
        Log.Info($"data folder {DataFolder.Path}; assets {assets ?? "(none)"}");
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
        PlayerPrefs.Save();
        Log.Info("quit");
        Log.CloseFile();
    }
}

/// <summary>The game's entry: registers its scenes and templates and opens the first scene.</summary>
public delegate void GameBoot(World world, HostOptions options);
