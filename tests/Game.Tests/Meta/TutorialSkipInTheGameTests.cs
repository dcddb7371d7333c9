using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.UI;
using Game.Tests.Core;
using Model;
using QzModel;
using View;

namespace Game.Tests.Meta;

/// <summary>
/// The skip question over the chapters as they ship: the game booted with every feature from a fresh data folder,
/// the title and the story tapped through by the autoplay, then the tutorial's own buttons and the question's
/// answers touched as a player touches them.
/// </summary>
// Boots as a host does: opens and closes the process's log file and stops the local server.
[Collection(ProcessResources.Name)]
public sealed class TutorialSkipInTheGameTests : IDisposable
{
    readonly TempFolder m_data = new();
    HeadlessHost m_host = null!;

    public void Dispose()
    {
        if (m_host != null) HostSetup.Finish(m_host.World);
        Cleanup();
        m_data.Dispose();
    }

    static void Cleanup() => Game.Tests.App.BootedGame.Forget();

    World World => m_host.World;
    static TutorialViewController Driver => TutorialViewController.Instance!;
    static long Gems => QzResource.Value(QzResource.Types.Gem);

    /// <summary>Boots a first play and waits for the first chapter's bubble, the tutorial's autoplay held back.</summary>
    void BootToFirstBubble()
    {
        Cleanup();
        ModelLoader.ResetForNewRun();
        SingletonView<Loby>.ResetSingletonForNewRun();
        SingletonView<ResourcePanel>.ResetSingletonForNewRun();
        var options = GameEntry.ParseOptions(new[] { "--headless", "--simulated", "--autoplay", "--data-dir", m_data.Path });
        HostSetup.Prepare(options);
        m_host = new HeadlessHost(options.Simulated, screen: options.Screen);
        GameRandom.Source = new SystemRandomSource(5);
        MainsceneLoading.SignIn = answer => answer(SubServer.ActionResult.Success);
        GameEntry.Boot(World, options);
        Until(() =>
        {
            if (DataManagerBase.Instance is { SaveDataLoaded: true } && !Util.HasUniqueID()) CommonStatus.UUID = "skipping-player";
            // The autoplay has brought the player through the title and the story; from here the test touches.
            if (TutorialViewController.Instance is { CanStart: true } && World.FindObjectOfType<TutorialAutoplay>() is { Enabled: true } a) a.Enabled = false;
            return TutorialViewController.Instance is { CanStart: true } && World.FindObjectOfType<TutorialAutoplay>() is not { Enabled: true };
        }, "the main scene's tutorial to start");
        Assert.Equal(TutorialState.TowerBattle, TutorialModel.State);
        WaitForBubble();
    }

    void Frames(int n = 1)
    {
        for (int i = 0; i < n; i++) m_host.Frame();
    }

    void Until(Func<bool> done, string what, int frames = 60_000)
    {
        for (int i = 0; i < frames && !done(); i++) m_host.Frame();
        Assert.True(done(), $"waited for {what}: " + string.Join("\n", Log.RecentLines(12)));
    }

    void WaitForBubble() => Until(() => Driver.Messanger is { IsShowing: true, Buttons.ActiveInHierarchy: true }, "a bubble's buttons");

    void Tap(GameObject go)
    {
        var c = go.GetComponent<UIWidget>()!.WorldCorners;
        var mid = (c[0] + c[2]) / 2;
        World.Input.FeedTap(World.Screen.WorldToScreen(new Vector2(mid.X, mid.Y)));
        Frames(2);
    }

    /// <summary>Touches the bubble's skip button and answers the question with the button named.</summary>
    void SkipAndAnswer(string answer)
    {
        var skip = Driver.Messanger!.SkipButton!;
        Assert.True(skip.ActiveInHierarchy);
        Tap(skip);
        YesOrNoPopup? question = null;
        Until(() => (question = World.FindObjectOfType<YesOrNoPopup>()) is { } q && q.NormalButtons!.FindChild(answer)!.ActiveInHierarchy, "the skip question");
        Assert.Equal(TutorialModel.GetStep()!.CancelWarning, question!.Message!.Text);
        // Its buttons answer once the popup has come in.
        Frames(30);
        Tap(question.NormalButtons!.FindChild(answer)!);
        Until(() => question.IsDestroyed, "the question to close");
        Frames(3);
    }

    /// <summary>The lobby's buttons that wait for the end of the tutorial: each opens its popup only after it.</summary>
    void AssertHeldBack()
    {
        var lobby = Loby.Instance!;
        foreach (var press in new Action[] { lobby.Shop, lobby.Achievement, lobby.Upgrade, lobby.Formation })
        {
            int popups = PopupManager.CurrentPopups;
            press();
            Frames(2);
            Assert.Equal(popups, PopupManager.CurrentPopups);
            Assert.Equal(TextManager.Get("AfterTutorial"), ToastPopup.LastToast!.Message!.Text);
        }
    }

    [Fact]
    public void No_to_the_skip_question_goes_on_with_the_same_chapter_and_its_bubble()
    {
        BootToFirstBubble();
        var step = Driver.CurrentStep;
        var text = Driver.Messanger!.Message!.Text;
        long gems = Gems;
        SkipAndAnswer("Cancel");

        Assert.Equal(TutorialState.TowerBattle, TutorialModel.State);
        Assert.Same(step, Driver.CurrentStep);
        Assert.True(Driver.Messanger.IsShowing);
        Assert.Equal(text, Driver.Messanger.Message!.Text);
        Assert.Equal(gems, Gems);
        // The bubble still answers its own next button: the chapter plays on to its first forced action.
        Tap(Driver.Messanger.Buttons!.FindChild("Next")!);
        Until(() => Driver.UserAction is { IsProcessing: true, IsStarted: true }, "the first forced action");
        Assert.Equal(TutorialState.TowerBattle, TutorialModel.State);
        Assert.Equal(gems + TutorialStepHolder.Gems, Gems);
        Assert.False(UiSeams.TutorialFinished());
    }

    [Fact]
    public void Yes_to_every_skip_question_brings_the_closing_words_then_the_end_and_opens_what_waited_for_it()
    {
        BootToFirstBubble();
        long gems = Gems;
        var common = StatusHolder<CommonStatus>.Instance;
        var landed = new List<int>();
        while (TutorialModel.State != TutorialState.LastMessage)
        {
            AssertHeldBack();
            int from = (int)TutorialModel.State;
            SkipAndAnswer("Confirm");
            Assert.True((int)TutorialModel.State > from);
            landed.Add((int)TutorialModel.State);
            Assert.False(UiSeams.TutorialFinished());
            // The floor the skipped chapter's successor waits for, as a player reaches it by climbing.
            common.LastFloor = Math.Max(common.LastFloor, Math.Min((int)TutorialModel.State, TutorialModel.LastTutorialFloor));
            WaitForBubble();
        }
        // From the first bubble on, a yes passes over the chapters that only follow the one skipped.
        Assert.Equal([1, 2, 4, 6, 8, 12], landed);
        Assert.Equal(gems, Gems);

        // The closing words have no question left to ask: their next button ends the tutorial.
        Assert.False(Driver.Messanger!.SkipButton!.ActiveSelf);
        AssertHeldBack();
        Tap(Driver.Messanger.Buttons!.FindChild("Next")!);
        Until(() => TutorialViewController.Instance == null, "the driver to leave");
        Assert.Equal(TutorialState.NumberOfStates, TutorialModel.State);
        Assert.Equal(13, (int)StatusHolder<TutorialStatus>.Instance.State);
        Assert.True(UiSeams.TutorialFinished());
        Assert.Equal(gems + TutorialStepHolder.Gems, Gems);

        // What waited for the end now opens.
        int popups = PopupManager.CurrentPopups;
        Loby.Instance!.Achievement();
        Until(() => PopupManager.CurrentPopups == popups + 1, "the achievements to open");
    }
}
