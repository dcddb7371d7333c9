using Engine;

namespace Model;

/// <summary>Where a bundled local server listens: both base addresses and its time responder.</summary>
public sealed record LocalServerEndpoints(string PrimaryBaseUrl, string SubBaseUrl, string SntpHost, int SntpPort);

/// <summary>
/// The seam through which the executable starts the bundled game server when the settings name none, so a
/// plain run plays offline on loopback. The game itself does not depend on the server's web stack: the
/// desktop host fills <see cref="Starter"/> and <see cref="Stopper"/>. Unlike the game's seams these belong to
/// the process, not to a world: the host sets them before any world exists, and the one server they start
/// (<see cref="Running"/>) outlives every world of the run.
/// </summary>
public static class LocalServer
{
    /// <summary>Starts a server whose files live in the given folder, on a free loopback port; throws on failure.</summary>
    public static Func<string, LocalServerEndpoints>? Starter { get; set; }

    /// <summary>Stops the server that <see cref="Starter"/> started.</summary>
    public static Action? Stopper { get; set; }

    public static LocalServerEndpoints? Running { get; private set; }

    /// <summary>
    /// Queues offerwall gems for a player on the bundled server (its admin switch), as an offer provider's report
    /// would; the game's simulated offer panel uses it. None when the host runs no bundled server.
    /// </summary>
    public static Action<string, int>? QueueOfferwallGems { get; set; }

    /// <summary>
    /// Completes when the started server takes requests (or has failed to start). The starter may return before
    /// then, so the first scene need not wait; requests wait for this on their worker instead.
    /// </summary>
    public static Task Ready { get; set; } = Task.CompletedTask;

    /// <summary>
    /// The settings to play with: the given ones when they name a server; otherwise, when a starter is
    /// available, the same settings pointed at a newly started local server.
    /// </summary>
    public static NetworkSettings Resolve(NetworkSettings settings, string dataFolder)
    {
        if (settings.NamesAnyServer) return settings;
        if (Running != null) return settings.WithLocalServer(Running);
        if (Starter == null)
        {
            Log.Warn("no server address is set and no local server is available; playing without servers");
            return settings;
        }
        try
        {
            Running = Starter(Path.Combine(dataFolder, "server"));
            Log.Info($"local server started: {Running.PrimaryBaseUrl}, {Running.SubBaseUrl}, time on UDP {Running.SntpPort}");
            return settings.WithLocalServer(Running);
        }
        catch (Exception e)
        {
            Log.Error($"the local server could not start: {e.Message}");
            return settings;
        }
    }

    public static void Stop()
    {
        if (Running == null) return;
        Running = null;
        try { Stopper?.Invoke(); }
        catch (Exception e) { Log.Warn($"stopping the local server: {e.Message}"); }
    }
}
