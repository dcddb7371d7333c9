using Engine;
using Engine.Hosting;
using QzModel;

namespace Model;

/// <summary>What the first scene of every start needs: the director and the save manager.</summary>
public static class Boot
{
    public const string SaveManagerObjectName = "DataManager";

    /// <summary>
    /// Adds the "Director" object with <see cref="Director"/> and the save manager's object with
    /// <see cref="DataManager"/> to the current scene, unless they already live (both persist across loads).
    /// </summary>
    public static void AddCoreObjects()
    {
        // Only a live one of this world counts; another world's (an earlier run in the same process) runs no frames.
        var world = World.Current;
        if (DirectorBase<Director>.InstanceOrNull is not { } director || director.World != world)
        {
            DirectorBase<Director>.ResetForNewRun();
            new GameObject(DirectorBase<Director>.ObjectName).AddComponent<Director>();
        }
        if (DataManagerBase.Instance is not { } manager || manager.World != world)
            new GameObject(SaveManagerObjectName).AddComponent<DataManager>();
        try { GameServices.Get<Services>().LongLivedObjects?.Invoke(); }
        catch (Exception e) { CrashReport.Report(e); }
    }

    /// <summary>These seams in the current world, each with its default; a new world starts from them again.</summary>
    public sealed class Services
    {
        /// <summary>Features whose objects live as long as the app (the rankings, the video manager) add them here.</summary>
        public Action? LongLivedObjects { get; set; }
    }

    /// <summary>
    /// Reads the network settings (data folder, environment, command line) and, when they name no server,
    /// starts the bundled local server and points both clients and the time list at it.
    /// </summary>
    public static NetworkSettings ConfigureNetwork(HostOptions options, Func<string, string?>? environment = null)
    {
        var settings = NetworkSettings.Load(DataFolder.Path, options.Extra, environment);
        settings = LocalServer.Resolve(settings, DataFolder.Path);
        settings.Apply();
        Log.Info(settings.NamesAnyServer ? $"servers: {settings.PrimaryServer}, {settings.SubServer}" : "servers: none");
        return settings;
    }
}
