using Model;

namespace View;

/// <summary>
/// Which font family the widget toolkit draws each language with, and the signal that labels
/// must switch fonts (raised by <see cref="LocaleManager.ChangeLanguage"/> before texts re-apply).
/// </summary>
public static class LanguageFonts
{
    public const string Korean = "ko";
    public const string Default = "Default";
    public const string Japanese = "ja";
    public const string SimplifiedChinese = "zh-Hans";
    public const string TraditionalChinese = "zh-Hant";

    /// <summary>The family of a language; English and anything unknown use the default font.</summary>
    public static string FamilyOf(SupportedLanguages language) => language switch
    {
        SupportedLanguages.Korean => Korean,
        SupportedLanguages.Japanese => Japanese,
        SupportedLanguages.CN_Simplified => SimplifiedChinese,
        SupportedLanguages.CN_Traditional => TraditionalChinese,
        _ => Default,
    };

    /// <summary>The family of the current language.</summary>
    public static string Current => FamilyOf(LocaleManager.CurrentLanguage);

    /// <summary>The language changed; the label font switcher of the widget toolkit listens here.</summary>
    public static event Action? Changed;

    /// <summary>A listener that fails is logged; the texts must still follow the new language.</summary>
    internal static void RaiseChanged()
    {
        try { Changed?.Invoke(); }
        catch (Exception e) { Engine.Log.Exception(e, "switching label fonts"); }
    }
}
