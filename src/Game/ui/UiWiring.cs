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
        BackKeySteps.LobbyIsShowing = () => Loby.IsShowing;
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
        QzResource.ResourcePanelUpdater = ResourcePanel.Refresh;
    }

    /// <summary>Stores the language given on the command line before anything reads it.</summary>
    public static void ForceLanguage(string name)
    {
        SupportedLanguages? lang = name.ToLowerInvariant() switch
        {
            "ko" or "korean" => SupportedLanguages.Korean,
            "en" or "english" => SupportedLanguages.English,
            "ja" or "japanese" => SupportedLanguages.Japanese,
            "zh-hans" or "zh-cn" or "cn_simplified" => SupportedLanguages.CN_Simplified,
            "zh-hant" or "zh-tw" or "cn_traditional" => SupportedLanguages.CN_Traditional,
            _ => null,
        };
        if (lang == null) { Engine.Log.Warn($"unknown language {name}; the stored one stays"); return; }
        LocaleManager.ChangeLanguage(lang.Value);
    }

}
