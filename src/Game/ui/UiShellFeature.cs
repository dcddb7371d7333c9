using Model;
using QzModel;
using View;

/// <summary>
/// The UI shell: the generic popups and their templates, the back-key steps the popups and the lobby answer,
/// and the popups the server clients ask for; the language given on the command line.
/// </summary>
public sealed class UiShellFeature : GameFeature
{
    public override string Name => "ui shell";

    public override void Register(FeatureSetup setup)
    {
        setup.Services<UiSeams.Services>().Quit = QzUtil.Quit;
        var back = setup.Services<BackKeySteps.Services>();
        back.CloseTopPopup = () => PopupManager.Existing?.AndroidBackKeyPopupCheck() ?? false;
        back.AskQuitGame = confirm => YesOrNoPopup.Show("AreYouSureQuitGame", confirm, null, true);
        back.TutorialHoldsKey = () => !UiSeams.TutorialFinished() && UiSeams.TutorialBubbleShowing();
        var net = setup.Services<NetSeams.Services>();
        net.ShowLoading = LoadingPopup.Show;
        net.CloseLoading = LoadingPopup.Close;
        net.AskYesOrNo = (key, confirm, cancel, touchBlock, backKey) =>
        {
            var q = YesOrNoPopup.Show(key, confirm, cancel, touchBlock);
            if (q != null && backKey != null) q.SetBackKeyHandler(backKey);
        };
        net.Toast = key => ToastPopup.Show(key);
        setup.Services<DataManagerBase.Services>().PrepareViews = ViewObject.PrepareAll;
        // The roster's names and labels in the player's language.
        var text = setup.Services<RosterText.Services>();
        text.Lookup = key => TextManager.Get(key);
        text.FormatLookup = (key, args) => TextManager.Get(key, args);
        PopupTemplates.Register(setup.World);
        if (setup.Option("--language") is { } lang) ForceLanguage(lang);
    }

    /// <summary>The codes <c>--language</c> takes, as the help lists them.</summary>
    public static readonly string[] LanguageCodes = { "ko", "en", "ja", "zh-Hans", "zh-Hant" };

    /// <summary>Stores the language given on the command line before anything reads it.</summary>
    public static void ForceLanguage(string name)
    {
        var lang = ParseLanguage(name);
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
