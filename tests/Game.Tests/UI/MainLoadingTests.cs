/*
 * Follows the loading cover from its start until it gives way to the lobby or holds the player
 * back, depending on the sign-in result. MainSceneFixture captures the cover's sign-in callback
 * and StartAndSignIn calls it with the chosen result. The tests then close the notice, if there is
 * one, and read the fixture's counters for quits, forms, store pages and entry steps. SignFinished
 * tells that loading may go on; Cover turning null tells that the cover is gone.
 */
using Engine;
using Model;
using QzModel;
using View;

namespace Game.Tests.UI;

public class MainLoadingTests : MainSceneFixture
{
    /// <summary>
    /// Searches the world at each read, so it turns null once the cover is destroyed and can serve
    /// as a wait condition.
    /// </summary>
    MainsceneLoading? Cover => World.FindObjectOfType<MainsceneLoading>();

    /// <summary>
    /// afterLoad runs when the save manager has started but the scene does not exist yet, so a test
    /// can change player state before the cover or the lobby reads it.
    /// </summary>
    void StartAndSignIn(SubServer.ActionResult result, Action? afterLoad = null)
    {
        StartSaveManager();
        afterLoad?.Invoke();
        BuildMainScene();
        Until(() => SignInHandler != null);
        SignInHandler!(result);
    }

    LoadingNotificationPopup? Notice => World.FindObjectOfType<LoadingNotificationPopup>();

    [Fact]
    public void Success_enters_the_lobby_through_the_fader_and_runs_the_entry_sequence()
    {
        StartAndSignIn(SubServer.ActionResult.Success);
        Assert.Null(Notice);
        Until(() => Cover == null);
        var fader = ScreenChanger.Instance!;
        // The cover's removal is not the end of the entry: the fader must also be idle, past its
        // entrance and fully clear before the entry steps are counted.
        Until(() => !fader.IsWorking && !fader.IsEntrance && fader.BlackAlpha == 0);
        Frames(2);
        // Four fixture hooks add to this counter: offline reward, interstitial popup, daily gem
        // bonus and challenge packages. The entry interstitial has a counter of its own.
        Assert.Equal(4, EntrySteps);
        Assert.Equal(1, Interstitials);
        Assert.Equal(0, TutorialResumes);
        Assert.True(Loby.IsShowing);
        Assert.Equal(1, SignInCalls);
    }

    [Fact]
    public void The_cover_waits_for_a_player_id_before_signing_in()
    {
        // Replaces the id set by the fixture with the unknown one. The cover must keep checking,
        // because the id given later has to trigger the sign-in without any further call.
        StartSaveManager(CommonStatus.UnknownUUID);
        BuildMainScene();
        Frames(60);
        Assert.Equal(0, SignInCalls);
        Assert.NotNull(Cover);
        CommonStatus.UUID = "late-id";
        Until(() => SignInCalls == 1);
    }

    [Fact]
    public void An_unfinished_tutorial_takes_over_after_the_fade_and_nothing_else_runs()
    {
        TutorialDone = false;
        StartAndSignIn(SubServer.ActionResult.Success);
        // The tutorial takes the place of the whole entry sequence, so the counters for the four
        // steps and the interstitial must both stay at zero.
        Until(() => TutorialResumes == 1, 600);
        Assert.Equal(0, EntrySteps);
        Assert.Equal(0, Interstitials);
    }

    [Fact]
    public void A_paying_player_gets_no_entry_interstitial()
    {
        try
        {
            StartAndSignIn(SubServer.ActionResult.Success, () => CommonStatus.Instance.Purchased = 1);
            Until(() => EntrySteps == 4, 600);
            // Two frames after the fourth step give a late interstitial the chance to show up.
            // Purchased lives in a shared instance and is therefore reset in the finally block.
            Frames(2);
            Assert.Equal(0, Interstitials);
        }
        finally { CommonStatus.Instance.Purchased = 0; }
    }

    [Theory]
    [InlineData(SubServer.ActionResult.ACMissmatch, "AbnormalBehaviour")]
    [InlineData(SubServer.ActionResult.TokenMissmatch, "ErrorMismatchToken")]
    [InlineData(SubServer.ActionResult.ClientUpdateSoft, "ClientUpdate")]
    public void Warnings_let_the_player_in_once_the_notice_closes(SubServer.ActionResult result, string key)
    {
        StartAndSignIn(result);
        var notice = Notice!;
        Assert.Equal(TextManager.Get(key), notice.Message!.Text);
        // A second with the notice left open must change nothing: closing it is what lets loading
        // continue, not time.
        Frames(60);
        Assert.False(Cover!.SignFinished);
        notice.ClosePopup();
        // The continue runs as the notice starts closing.
        Assert.True(Cover!.SignFinished);
        Until(() => Cover == null, 600);
        Assert.Equal(0, Quits);
    }

    [Fact]
    public void A_blocked_player_gets_the_feedback_form_and_never_continues()
    {
        StartAndSignIn(SubServer.ActionResult.Blocked);
        var notice = Notice!;
        Assert.Equal(TextManager.Get("BlockedUser"), notice.Message!.Text);
        notice.ClosePopup();
        // Two seconds after closing, the form has been opened once and the cover still holds. A
        // blocked player is neither let in nor thrown out of the game.
        Frames(120);
        Assert.Equal(1, FeedbackForms);
        Assert.Equal(0, Quits);
        Assert.False(Cover!.SignFinished);
    }

    [Fact]
    public void A_forced_update_opens_the_store_page_and_never_continues()
    {
        StartAndSignIn(SubServer.ActionResult.ClientUpdateForce);
        Assert.Equal(TextManager.Get("ClientUpdateForce"), Notice!.Message!.Text);
        Notice!.ClosePopup();
        Frames(120);
        // Same pattern as for a blocked player, with the store page in place of the form.
        Assert.Equal(1, StorePages);
        Assert.Equal(0, Quits);
        Assert.False(Cover!.SignFinished);
    }

    [Theory]
    [InlineData(SubServer.ActionResult.NetworkError)]
    [InlineData(SubServer.ActionResult.TooFrequent)]
    [InlineData(SubServer.ActionResult.Unknown)]
    public void Network_errors_and_unexpected_results_quit_when_the_notice_closes(SubServer.ActionResult result)
    {
        StartAndSignIn(result);
        // All three results share the network error text, TooFrequent and Unknown included.
        Assert.Equal(TextManager.Get("NetworkError"), Notice!.Message!.Text);
        Assert.Equal(0, Quits);
        // The back key closes the notice as its button does.
        Assert.True(PopupManager.instance.AndroidBackKeyPopupCheck());
        // Quitting is counted without stepping a frame, so it happens as the notice starts to
        // close. The hook merely counts, which lets the run go on and show that the cover still
        // does not continue.
        Assert.Equal(1, Quits);
        Frames(60);
        Assert.False(Cover!.SignFinished);
    }

    [Fact]
    public void The_notice_draws_above_the_cover_and_the_stack()
    {
        StartAndSignIn(SubServer.ActionResult.NetworkError);
        var panel = Notice!.GetComponent<Engine.UI.UIPanel>()!;
        Assert.Equal((15, 3800), (panel.Depth, panel.StartingRenderQueue));
    }

    [Fact]
    public void The_cover_counts_the_loading_percentage()
    {
        StartSaveManager();
        BuildMainScene();
        Frames(3);
        // The expected text uses the loader's progress at this moment, so the label must have been
        // refreshed in the latest frame to match.
        Assert.Equal(TextManager.Get("LoadingProgress", ModelLoader.Progress), Cover!.Progress!.Text);
    }
}
