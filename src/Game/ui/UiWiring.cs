using Model;
using QzModel;
using View;

/// <summary>Plugs the popup framework, the generic popups and the lobby into the director and the server clients.</summary>
public static class UiWiring
{
    public static void Install()
    {
        UiSeams.Quit = QzUtil.Quit;
        BackKeySteps.CloseTopPopup = () => PopupManager.Existing?.AndroidBackKeyPopupCheck() ?? false;
        // LOBBY
        BackKeySteps.AskQuitGame = confirm => YesOrNoPopup.Show("AreYouSureQuitGame", confirm, null, true);
        BackKeySteps.TutorialHoldsKey = () => !UiSeams.TutorialFinished() && UiSeams.TutorialBubbleShowing();
        NetSeams.ShowLoading = LoadingPopup.Show;
        NetSeams.CloseLoading = LoadingPopup.Close;
        NetSeams.AskYesOrNo = (key, confirm, cancel, touchBlock, backKey) =>
        {
            var q = YesOrNoPopup.Show(key, confirm, cancel, touchBlock);
            if (q != null && backKey != null) q.SetBackKeyHandler(backKey);
        };
        NetSeams.Toast = key => ToastPopup.Show(key);
    }
}
