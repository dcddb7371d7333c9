using System.Globalization;
using Engine;
using View;

namespace Model;

/// <summary>The player's language, kept in the preference "CurrentLanguage".</summary>
public static class LocaleManager
{
    public const string PreferenceKey = "CurrentLanguage";

    // The run's language (a world's player's), chosen on first use.
    sealed class Slot { public SupportedLanguages Language = SupportedLanguages.NumberOfLanguages; }

    static Slot Own => World.CurrentServices.Get<Slot>();

    /// <summary>
    /// The chosen language. On first use it comes from the preference; with none stored, or with a
    /// stored value that is no language of ours (an edited or future file), the device's language is
    /// chosen and stored.
    /// </summary>
    public static SupportedLanguages CurrentLanguage
    {
        get
        {
            var own = Own;
            if (own.Language == SupportedLanguages.NumberOfLanguages)
            {
                if (PlayerPrefs.HasKey(PreferenceKey))
                {
                    int stored = PlayerPrefs.GetInt(PreferenceKey, -1);
                    if (IsSupported(stored)) own.Language = (SupportedLanguages)stored;
                    else
                    {
                        Log.Warn($"stored language {stored} is not supported; using the device language");
                        ChangeLanguage(CurrentLocale);
                    }
                }
                else ChangeLanguage(CurrentLocale);
            }
            return own.Language;
        }
    }

    /// <summary>The device's language mapped to a supported one (English for any other).</summary>
    public static SupportedLanguages CurrentLocale => LocaleOf(CultureInfo.CurrentUICulture);

    /// <summary>
    /// Chinese counts only when marked simplified (zh-Hans, zh-CN, zh-SG) or traditional (zh-Hant,
    /// zh-TW, zh-HK, zh-MO); plain "zh" is English, as the table holds no neutral Chinese.
    /// </summary>
    public static SupportedLanguages LocaleOf(CultureInfo culture)
    {
        var parts = culture.Name.Split('-', '_');
        string language = parts[0].ToLowerInvariant();
        switch (language)
        {
            case "ko": return SupportedLanguages.Korean;
            case "ja": return SupportedLanguages.Japanese;
            case "zh":
                foreach (var raw in parts.Skip(1))
                {
                    switch (raw.ToLowerInvariant())
                    {
                        case "hans": case "cn": case "sg": return SupportedLanguages.CN_Simplified;
                        case "hant": case "tw": case "hk": case "mo": return SupportedLanguages.CN_Traditional;
                    }
                }
                return SupportedLanguages.English;
            default: return SupportedLanguages.English;
        }
    }

    /// <summary>Sets and stores the language; on a change the fonts and every registered text follow.</summary>
    public static void ChangeLanguage(SupportedLanguages to)
    {
        if (!IsSupported((int)to))
        {
            Log.Error($"ChangeLanguage to {(int)to} refused: not a supported language");
            return;
        }
        var own = Own;
        var previous = own.Language;
        own.Language = to;
        PlayerPrefs.SetInt(PreferenceKey, (int)to);
        PlayerPrefs.Save();
        if (to != previous)
        {
            LanguageFonts.RaiseChanged();
            TextManager.Instance.UpdateAllTranslators();
        }
    }

    static bool IsSupported(int value) => value >= 0 && value < (int)SupportedLanguages.NumberOfLanguages;

    /// <summary>For tests: forget the chosen language, as at start.</summary>
    internal static void ResetForTests() => Own.Language = SupportedLanguages.NumberOfLanguages;
}
