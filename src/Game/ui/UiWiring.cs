/*
 * Connects static hooks, which the back-key handling, server clients and data loading call, to the
 * concrete popups, lobby and views, so those callers need no reference to the UI classes. Install
 * overwrites the hooks with method groups and lambdas, and most of the lambdas look up their popup
 * or state only when invoked. Snapshot copies hook values beforehand and hands back an action that
 * writes them back. Separately, ForceLanguage turns a command-line code into a stored language
 * through ParseLanguage.
 */
using Model;
using QzModel;
using View;

/// <summary>Plugs the popup framework, the generic popups and the lobby into the director and the server clients.</summary>
public static class UiWiring
{
    /// <summary>Takes note of every seam that <see cref="Install"/> sets; the returned action puts them back (tests).</summary>
    public static Action Snapshot()
    {
        // The locals hold the values as they are at this moment, so take the snapshot before
        // Install; taken afterwards, it would put the installed hooks back.
        var quit = UiSeams.Quit;
        var closeTop = BackKeySteps.CloseTopPopup;
        var lobby = BackKeySteps.LobbyIsShowing;
        var askQuit = BackKeySteps.AskQuitGame;
        var tutorial = BackKeySteps.TutorialHoldsKey;
        var show = NetSeams.ShowLoading;
        var close = NetSeams.CloseLoading;
        var ask = NetSeams.AskYesOrNo;
        var toast = NetSeams.Toast;
        var panel = QzResource.ResourcePanelUpdater;
        var prefs = CommonStatus.Preferences;
        var views = DataManagerBase.PrepareViews;
        return () =>
        {
            // UiSeams looks up its services on each access, so this writes to whichever set is
            // current when the action runs.
            UiSeams.Quit = quit;
            BackKeySteps.CloseTopPopup = closeTop;
            BackKeySteps.LobbyIsShowing = lobby;
            BackKeySteps.AskQuitGame = askQuit;
            BackKeySteps.TutorialHoldsKey = tutorial;
            NetSeams.ShowLoading = show;
            NetSeams.CloseLoading = close;
            NetSeams.AskYesOrNo = ask;
            NetSeams.Toast = toast;
            QzResource.ResourcePanelUpdater = panel;
            CommonStatus.Preferences = prefs;
            DataManagerBase.PrepareViews = views;
        };
    }

    public static void Install()
    {
        UiSeams.Quit = QzUtil.Quit;
        // Without an existing PopupManager the null result becomes false.
        BackKeySteps.CloseTopPopup = () => PopupManager.Existing?.AndroidBackKeyPopupCheck() ?? false;
        BackKeySteps.LobbyIsShowing = () => Loby.IsShowing;
        BackKeySteps.AskQuitGame = confirm => YesOrNoPopup.Show("AreYouSureQuitGame", confirm, null, true);
        // Both seams are read at each call, so a delegate replaced later still counts; a finished
        // tutorial skips the bubble check.
        BackKeySteps.TutorialHoldsKey = () => !UiSeams.TutorialFinished() && UiSeams.TutorialBubbleShowing();
        NetSeams.ShowLoading = LoadingPopup.Show;
        NetSeams.CloseLoading = LoadingPopup.Close;
        NetSeams.AskYesOrNo = (key, confirm, cancel, touchBlock, backKey) =>
        {
            var q = YesOrNoPopup.Show(key, confirm, cancel, touchBlock);
            // The handler is attached only when a popup came back and the caller gave one.
            if (q != null && backKey != null) q.SetBackKeyHandler(backKey);
        };
        NetSeams.Toast = key => ToastPopup.Show(key);
        QzResource.ResourcePanelUpdater = ResourcePanel.Refresh;
        // Negative floors share the world of floor 0: -1 becomes 0, while 7 stays 7.
        Loby.WorldOfFloor = floor => TowerWorld.Get(Math.Max(floor, 0)).World;
        Loby.MainBG = Theme.MainBG;
        DataManagerBase.PrepareViews = ViewObject.PrepareAll;
    }

    /// <summary>The codes <c>--language</c> takes, as the help lists them.</summary>
    public static readonly string[] LanguageCodes = { "ko", "en", "ja", "zh-Hans", "zh-Hant" };

    /// <summary>Stores the language given on the command line before anything reads it.</summary>
    public static void ForceLanguage(string name)
    {
        var lang = ParseLanguage(name);
        // An unrecognised code such as "fr" parses to null and returns here, before ChangeLanguage
        // is reached.
        if (lang == null) { Engine.Log.Warn($"unknown language {name}; the stored one stays"); return; }
        LocaleManager.ChangeLanguage(lang.Value);
    }

    /// <summary>The language a code names (also a few other spellings), or null.</summary>
    public static SupportedLanguages? ParseLanguage(string name) => name.ToLowerInvariant() switch
    {
        "ko" or "korean" => SupportedLanguages.Korean,
        "en" or "english" => SupportedLanguages.English,
        "ja" or "japanese" => SupportedLanguages.Japanese,
        "zh-hans" or "zh-cn" or "cn_simplified" => SupportedLanguages.CN_Simplified,
        "zh-hant" or "zh-tw" or "cn_traditional" => SupportedLanguages.CN_Traditional,
        _ => null,
    };
}
