/*
 * Opens popups, presses their buttons through method calls and checks which callbacks run and
 * when. Closing takes frames, so a test looks at the state straight after the call and then steps
 * the game with Frames or Until from UiFixture until the effect arrives. The quit and form hooks,
 * the wait indicator's count and the language are static, so the tests that change them put them
 * back.
 */
using Engine;
using Model;
using View;

namespace Game.Tests.UI;

public class GenericPopupTests : UiFixture
{
    [Fact]
    public void Confirm_runs_after_the_question_has_gone()
    {
        bool confirmed = false;
        YesOrNoPopup? q = YesOrNoPopup.Show("AreYouSureQuitGame", () => confirmed = true, null);
        Assert.Equal(TextManager.Get("AreYouSureQuitGame"), q!.Message!.Text);
        Frames(30);
        q.Confirm();
        // Confirm starts the close and returns before the action has run; once the action does
        // run, the popup is already destroyed.
        Assert.False(confirmed);
        Until(() => confirmed);
        Assert.True(q.IsDestroyed);
    }

    [Fact]
    public void A_question_without_actions_closes_quietly()
    {
        var q = YesOrNoPopup.ShowRaw("?", null, null)!;
        q.Cancel();
        Until(() => q.IsDestroyed);
        Assert.Equal(0, PopupManager.CurrentPopups);
    }

    [Fact]
    public void The_back_key_runs_only_the_back_key_action()
    {
        int confirm = 0, cancel = 0, back = 0;
        var q = YesOrNoPopup.ShowRaw("?", () => confirm++, () => cancel++)!;
        q.SetBackKeyHandler(() => back++);
        Frames(30);
        Assert.True(PopupManager.instance.AndroidBackKeyPopupCheck());
        // This second press arrives while the popup is closing: it still counts as handled, yet
        // the handler must run once in total.
        Assert.True(PopupManager.instance.AndroidBackKeyPopupCheck());
        Until(() => q.IsDestroyed);
        // Extra frames after destruction give a late or repeated callback time to show in the
        // counts.
        Frames(3);
        Assert.Equal((0, 0, 1), (confirm, cancel, back));
    }

    [Fact]
    public void Agree_only_shows_the_single_button()
    {
        var q = YesOrNoPopup.ShowRaw("?", null, null)!;
        q.SetAgreeOnly();
        Assert.False(q.NormalButtons!.ActiveSelf);
        Assert.True(q.AgreeOnly!.ActiveSelf);
    }

    [Fact]
    public void Start_up_notice_with_close_app_quits_and_with_an_action_runs_it_as_it_starts_closing()
    {
        int quits = 0, actions = 0, forms = 0;
        LoadingNotificationPopup.Quit = () => quits++;
        UiSeams.OpenFeedbackForm = () => forms++;
        try
        {
            // With true as second argument, closing quits and ignores the action passed along,
            // hence quits 1 and actions 0.
            var quit = LoadingNotificationPopup.Show("NetworkError", true, () => actions++)!;
            quit.ClosePopup();
            Assert.Equal((1, 0), (quits, actions));
            Until(() => quit.IsDestroyed);
            var go = LoadingNotificationPopup.Show("ClientUpdate", false, () => actions++)!;
            go.ClosePopup();
            // The popup still exists although its action has already been counted, unlike
            // YesOrNoPopup, whose action waits for destruction.
            Assert.False(go.IsDestroyed);
            Assert.Equal((1, 1), (quits, actions));
            Until(() => go.IsDestroyed);
            var blocked = LoadingNotificationPopup.ShowBlocked()!;
            Assert.Equal(TextManager.Get("BlockedUser"), blocked.Message!.Text);
            blocked.ClosePopup();
            // Closing again must add nothing: the form opens once and the other two totals stay as
            // they were.
            blocked.ClosePopup();
            Assert.Equal((1, 1, 1), (quits, actions, forms));
        }
        finally
        {
            LoadingNotificationPopup.Quit = () => UiSeams.Quit();
            UiSeams.OpenFeedbackForm = () => { };
        }
    }

    [Fact]
    public void Wait_indicator_stays_until_the_last_caller_closes()
    {
        LoadingPopup.Show();
        LoadingPopup.Show();
        LoadingPopup.Close();
        Assert.True(LoadingPopup.IsShowing);
        LoadingPopup.Close();
        Assert.False(LoadingPopup.IsShowing);
        LoadingPopup.Close(); // an unpaired close does not go below zero
        // Had the count dropped to -1, this Show would only reach 0 and the indicator would stay
        // hidden.
        LoadingPopup.Show();
        Assert.True(LoadingPopup.IsShowing);
        LoadingPopup.Close();
    }

    [Fact]
    public void Choosing_a_language_changes_the_texts_and_closes()
    {
        var p = ChangeLanguagePopup.Show()!;
        // The label exists before the choice, so the language change has to refresh text already
        // on screen.
        var label = UiKit.TextLabel(new GameObject(World, "L", null), "PopupConfirm", "PopupConfirm", 0, 0, 200, 40, 24, 0);
        Frames(30);
        p.Korean();
        Assert.Equal(SupportedLanguages.Korean, LocaleManager.CurrentLanguage);
        Assert.Equal("확인", label.Text);
        Assert.True(p.IsClosing);
        var again = ChangeLanguagePopup.Show()!;
        Frames(30);
        again.Korean();
        Assert.True(again.IsClosing);
        Assert.Equal("확인", label.Text);
        LocaleManager.ChangeLanguage(SupportedLanguages.English);
        Assert.Equal("OK", label.Text);
    }
}
