using Engine;
using Engine.Hosting;
using Game.Tests.Core;
using Model;
using QzModel;
using View;

namespace Game.Tests.Meta;

/// <summary>
/// The tutorial as it ships: the game booted with every feature from a fresh data folder, its autoplay tapping the
/// screen as a new player does, through every chapter to the end.
/// </summary>
// Boots as a host does: opens and closes the process's log file and stops the local server.
[Collection(ProcessResources.Name)]
public sealed class TutorialInTheGameTests : IDisposable
{
    public void Dispose() => Cleanup();

    static void Cleanup() => Game.Tests.App.BootedGame.Forget();

    // Bubbles and forced actions of each chapter with the hiring chapter in its full form.
    static readonly int[] Bubbles = [1, 1, 1, 1, 1, 1, 1, 0, 1, 1, 1, 1, 1];
    static readonly int[] Actions = [3, 4, 5, 1, 3, 1, 6, 4, 1, 3, 1, 5, 0];

    [Fact]
    public void A_fresh_autoplay_run_plays_every_chapter_over_the_real_screens_pays_each_once_and_saves_the_end()
    {
        Cleanup();
        ModelLoader.ResetForNewRun();
        SingletonView<Loby>.ResetSingletonForNewRun();
        SingletonView<ResourcePanel>.ResetSingletonForNewRun();
        using var data = new TempFolder();
        var options = GameEntry.ParseOptions(new[] { "--headless", "--simulated", "--autoplay", "--data-dir", data.Path });
        HostSetup.Prepare(options);
        var host = new HeadlessHost(options.Simulated, screen: options.Screen);
        GameRandom.Source = new SystemRandomSource(5);
        MainsceneLoading.SignIn = answer => answer(SubServer.ActionResult.Success);
        using var log = new LogCapture();
        GameEntry.Boot(host.World, options);

        var chapters = new List<int>();
        bool lockedWhileLed = true, partyShut = true;
        for (int frame = 0; frame < 120_000 && !log.Has("tutorial autoplay: the tutorial is over"); frame++)
        {
            host.Frame();
            if (DataManagerBase.Instance is { SaveDataLoaded: true } && !Util.HasUniqueID()) CommonStatus.UUID = "tutorial-player";
            if (DataManagerBase.Instance is not { IsLoadCompleted: true }) continue;
            int state = (int)TutorialModel.State;
            if (chapters.Count == 0 || chapters[^1] != state) chapters.Add(state);
            // Until the end the features held back stay shut, and the party screen until its chapter.
            if (state < 13 && UiSeams.TutorialFinished()) lockedWhileLed = false;
            if (state < 7 && PartyManagementPopup.Instance != null) partyShut = false;
        }
        var record = StatusHolder<TutorialStatus>.Instance;
        var paid = Enumerable.Range(0, 13).Select(i => (record.MessageStates[i].Value, record.ActionStates[i].Value)).ToArray();
        HostSetup.Finish(host.World);

        Assert.True(log.Has("tutorial autoplay: the tutorial is over"), string.Join("\n", log.Lines.TakeLast(30).Select(l => l.Text)));
        // Chapters 3 and 5 and 9 to 11 follow their predecessors straight away: all 13 in order, none passed over.
        Assert.Equal(Enumerable.Range(0, 14), chapters);
        Assert.Equal(Bubbles.Zip(Actions).ToArray(), paid);
        Assert.True(lockedWhileLed, "a gated feature opened during the tutorial");
        Assert.True(partyShut, "the party screen opened before its chapter");
        Assert.Equal(4, StatusHolder<HeroStatus>.Instance.GetHero(TutorialStepHolder.LevelHero).Level);
        Assert.True(StatusHolder<HeroStatus>.Instance.GetHero(TutorialStepHolder.HireHero).IsOpened);
        Assert.True(StatusHolder<HeroStatus>.Instance.GetHero(TutorialStepHolder.EquipHero).HasItem);

        // The quit save holds the end: the next start finds the tutorial finished.
        Cleanup();
        ShippedSaveGame.Boot(data);
        Assert.True(TutorialModel.Finished);
        Assert.True(UiSeams.TutorialFinished());
    }
}
