namespace Engine.Hosting;

/// <summary>What both hosts do before the game boots: data folder, log file, preferences, resources.</summary>
public static class HostSetup
{
    public static void Prepare(HostOptions options)
    {
        DataFolder.Path = DataFolder.Resolve(options.DataDir, options.App);
        try { Directory.CreateDirectory(DataFolder.Path); }
        catch (Exception e) { Console.Error.WriteLine($"data folder {DataFolder.Path} unavailable: {e.Message}"); }
        Log.OpenFile(Path.Combine(DataFolder.Path, "logs"));
        PlayerPrefs.Store = PreferenceStore.InDataFolder();
        var assets = AppResources.DiscoverRoot(options.AssetsDir, options.App.AssetsVariable);
        if (assets == null) Log.Warn("no generated assets folder found; build the game first (./run.sh does)");
        AppResources.SetRoots(assets ?? "");
        Log.Info($"data folder {DataFolder.Path}; assets {assets ?? "(none)"}");
    }

    /// <summary>Ends a run: quit callbacks, preferences to disk, log closed.</summary>
    public static void Finish(World world)
    {
        world.DispatchQuit();
        PlayerPrefs.Save();
        Log.Info("quit");
        Log.CloseFile();
    }
}

/// <summary>The game's entry: registers its scenes and templates and opens the first scene.</summary>
public delegate void GameBoot(World world, HostOptions options);
