using Engine;
using Engine.Hosting;
using Game.Tests.Core;
using Model;
using QzModel;
using View;

namespace Game.Tests.App;

/// <summary>
/// The game from its first frame to the lobby, run twice from a fresh data folder on the simulated clock
/// with the same seed and the sign-up and sign-in answered at once: both runs must hash alike frame by frame.
/// </summary>
// Boots as a host does: opens and closes the process's log file and stops the local server.
[Collection(Game.Tests.Core.ProcessResources.Name)]
public sealed class ReplayTests : IDisposable
{
    const int Seed = 20261229;

    public void Dispose() => BootedGame.Forget();

    /// <summary>One run: boot, autoplay through the title and the story, stop a second after the lobby settles.</summary>
    static List<FrameHash> RunToLobby()
    {
        BootedGame.Forget();
        ModelLoader.ResetForNewRun();
        SingletonView<Loby>.ResetSingletonForNewRun();
        SingletonView<ResourcePanel>.ResetSingletonForNewRun();
        using var data = new TempFolder();
        var options = GameEntry.ParseOptions(new[] { "--headless", "--simulated", "--autoplay", "--data-dir", data.Path });
        HostSetup.Prepare(options);
        var host = new HeadlessHost(options.Simulated, screen: options.Screen);
        // The host's world starts from the defaults; the run's seams are set on it.
        GameRandom.Source = new SystemRandomSource(Seed);
        MainsceneLoading.SignIn = answer => answer(SubServer.ActionResult.Success);
        GameEntry.Boot(host.World, options);
        int settled = -1;
        bool InLobby() => Loby.IsShowing && host.World.FindObjectOfType<MainsceneLoading>() == null
                          && ScreenChanger.Instance is { IsWorking: false, IsEntrance: false };
        var frames = Replay.Record(host, 3000, () =>
        {
            // With no server the sign-up never answers; the player's id is given as the server would give it.
            if (DataManagerBase.Instance is { SaveDataLoaded: true } && !Util.HasUniqueID()) CommonStatus.UUID = "replay-player";
            if (settled < 0 && InLobby()) settled = (int)host.World.Clock.FrameCount;
            return settled >= 0 && host.World.Clock.FrameCount >= settled + 60;
        });
        Assert.True(settled >= 0, $"the lobby did not show within {frames.Count} frames (scene {host.World.Scenes.ActiveScene}, lobby {Loby.IsShowing}, loading {host.World.FindObjectOfType<MainsceneLoading>() != null}, changer {ScreenChanger.Instance?.IsWorking}/{ScreenChanger.Instance?.IsEntrance}, loaded {DataManagerBase.Instance?.IsLoadCompleted})");
        HostSetup.Finish(host.World);
        return frames;
    }

    [Fact]
    public void Start_up_to_the_lobby_replays_frame_for_frame()
    {
        var first = RunToLobby();
        var second = RunToLobby();
        var divergence = Replay.FirstDivergence(first, second);
        Assert.True(divergence == null, $"the second run parted from the first at {divergence}");
        // The run drew something and moved through scenes; a replay of a blank screen proves nothing.
        Assert.True(first.Select(f => f.Draw).Distinct().Count() > 10);
        Assert.True(first.Select(f => f.State).Distinct().Count() > 10);
    }
}
