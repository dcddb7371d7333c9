using Engine;
using Engine.Hosting;
using Game.Tests.Core;
using GameServer;
using Model;
using QzModel;

namespace Game.Tests.Net;

/// <summary>A fresh data folder, no settings: the game starts its own server, gets a uuid, signs in and loads.</summary>
// Starts the process's one local server through its hooks, and opens and closes the log file.
[Collection(Game.Tests.Core.ProcessResources.Name)]
public sealed class EndToEndTests : IDisposable
{
    readonly TempFolder m_data = new();
    readonly LogCapture m_log = new();
    RunningServer? m_server;

    public EndToEndTests()
    {
        CoreState.Reset();
        View.MainsceneLoading.ResetForNewRun();
        Singleton<SubServer>.ResetForNewRun();
        ModelLoader.ResetForNewRun();
        QzUtil.ResetCode();
    }

    /// <summary>The game's own server, started in process on the data folder; set on the host's world.</summary>
    void UseInProcessServer()
    {
        QzUtil.PluginThread = a => Task.Run(a);
        LocalServer.Starter = folder =>
        {
            m_server = ServerHost.StartAsync(new ServerOptions
            {
                DataDirectory = folder,
                LoggerProvider = Microsoft.Extensions.Logging.Abstractions.NullLoggerProvider.Instance,
            }).GetAwaiter().GetResult();
            return new LocalServerEndpoints(m_server.PrimaryBaseUrl, m_server.SubBaseUrl, "127.0.0.1", m_server.SntpPort);
        };
        LocalServer.Stopper = () => m_server?.StopAsync().GetAwaiter().GetResult();
    }

    [Fact]
    public void FreshStartSignsUpSignsInAndCompletesLoading()
    {
        var options = GameEntry.ParseOptions(new[] { "--headless", "--simulated", "--autoplay", "--data-dir", m_data.Path });
        HostSetup.Prepare(options);
        var host = new HeadlessHost(options.Simulated, screen: options.Screen);
        UseInProcessServer();
        GameEntry.Boot(host.World, options);
        Assert.NotNull(LocalServer.Running);
        Assert.StartsWith("http://127.0.0.1:", Director.Server);

        // The start-up scenes run through to the main scene's loading cover, which signs in. The limit only
        // stops a hung run; a busy machine may take a while.
        var sw = System.Diagnostics.Stopwatch.StartNew();
        int frames = 0;
        bool LoadCompleted() => View.MainsceneLoading.LastSignInResult != null && DataManagerBase.Instance is { IsLoadCompleted: true };
        while (!LoadCompleted() && sw.Elapsed.TotalSeconds < 90) { host.Frame(); frames++; }

        Assert.True(LoadCompleted(), "loading did not complete; last log lines:\n" + string.Join("\n", m_log.Lines.TakeLast(40).Select(l => l.Text)));
        Assert.True(NTPClient.IsLoaded());          // asked at start on a worker; the bundled time responder answered
        Assert.Equal(SubServer.ActionResult.Success, View.MainsceneLoading.LastSignInResult);
        Assert.True(Util.HasUniqueID());
        Assert.True(SubServer.IsAuthorized);
        Assert.NotEmpty(SubServer.Token);
        var player = m_server!.Admin.GetPlayer(Util.GetUniqueID());
        Assert.NotNull(player);
        // The sign-in counted one action on both sides.
        RunUntilIdle(host);
        Assert.Equal(1, CommonStatus.Instance.ActionCount);
        Assert.Equal(1, m_server.Admin.GetPlayer(Util.GetUniqueID())!.ActionCount);
        Assert.False(m_log.Lines.Exists(l => l.Text.Contains(SubServer.Token, StringComparison.Ordinal)));
        // The game's own records, roster included, read back from a fresh decode of their image.
        var storage = DataManagerBase.Instance!.Storage;
        Assert.True(storage.UsesSaveWorker, "the game leaves its saves' flushes to the save worker");
        var image = storage.MakeCloudImage(out var refusal);
        Assert.Null(refusal);
        Assert.True(storage.CheckImage(image!, out var problem), problem);
        Assert.Equal(image, storage.MakeCloudImage(out _));
        HostSetup.Finish(host.World);
        Assert.Equal(0, ExternalWork.Pending);
    }

    /// <summary>One start of the game on the data folder with its own server, run to the end of the main scene's loading.</summary>
    HeadlessHost StartToLobby()
    {
        var options = GameEntry.ParseOptions(new[] { "--headless", "--simulated", "--autoplay", "--data-dir", m_data.Path });
        HostSetup.Prepare(options);
        var host = new HeadlessHost(options.Simulated, screen: options.Screen);
        UseInProcessServer();
        GameEntry.Boot(host.World, options);
        var sw = System.Diagnostics.Stopwatch.StartNew();
        bool LoadCompleted() => View.MainsceneLoading.LastSignInResult == SubServer.ActionResult.Success && DataManagerBase.Instance is { IsLoadCompleted: true };
        while (!LoadCompleted() && sw.Elapsed.TotalSeconds < 90) host.Frame();
        Assert.True(LoadCompleted(), "the lobby was not reached; last log lines:\n" + string.Join("\n", m_log.Lines.TakeLast(40).Select(l => l.Text)));
        RunUntilIdle(host);
        return host;
    }

    [Fact]
    public void A_played_save_whose_local_server_lost_its_database_registers_again_and_plays_on()
    {
        var first = StartToLobby();
        string uuid = Util.GetUniqueID();
        HostSetup.Finish(first.World);
        LocalServer.Stop();
        Directory.Delete(Path.Combine(m_data.Path, "server"), recursive: true);

        CoreState.Reset();
        View.MainsceneLoading.ResetForNewRun();
        Singleton<SubServer>.ResetForNewRun();
        ModelLoader.ResetForNewRun();
        var second = StartToLobby();
        Assert.Equal(uuid, Util.GetUniqueID());
        Assert.True(SubServer.IsAuthorized);
        Assert.NotNull(m_server!.Admin.GetPlayer(uuid));
        Assert.Contains(m_log.Lines, l => l.Text.StartsWith("the bundled server does not know this player", StringComparison.Ordinal));
        Assert.DoesNotContain(m_log.Lines, l => l.Text.Contains("NetworkError", StringComparison.Ordinal));
        HostSetup.Finish(second.World);
    }

    static void RunUntilIdle(HeadlessHost host)
    {
        var sw = System.Diagnostics.Stopwatch.StartNew();
        while ((ExternalWork.Pending > 0 || Singleton<SubServer>.Instance!.IsDoingAction) && sw.Elapsed.TotalSeconds < 10) host.Frame();
    }

    public void Dispose()
    {
        LocalServer.Stop();
        // The local server's starter belongs to the process, not to a world.
        LocalServer.Starter = null;
        LocalServer.Stopper = null;
        NTPClient.Forget();
        Singleton<SubServer>.ResetForNewRun();
        new NetworkSettings().Apply();
        DirectorBase<Director>.ResetForNewRun();
        m_log.Dispose();
        m_data.Dispose();
    }
}
