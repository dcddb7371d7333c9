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

    // The listeners of a world: its labels follow its own language.
    sealed class Listeners { public Action? Changed; }

    /// <summary>The current world's language changed; the label font switcher of the widget toolkit listens here.</summary>
    public static event Action? Changed
    {
        add => Engine.World.CurrentServices.Get<Listeners>().Changed += value;
        remove => Engine.World.CurrentServices.Get<Listeners>().Changed -= value;
    }

    /// <summary>Listens to the language of that world (a label listens to its own).</summary>
    internal static void Listen(Engine.World world, Action listener) => world.Services.Get<Listeners>().Changed += listener;

    internal static void StopListening(Engine.World world, Action listener) => world.Services.Get<Listeners>().Changed -= listener;

    /// <summary>A listener that fails is logged; the texts must still follow the new language.</summary>
    internal static void RaiseChanged()
    {
        try { Engine.World.CurrentServices.Get<Listeners>().Changed?.Invoke(); }
        catch (Exception e) { Engine.Log.Exception(e, "switching label fonts"); }
    }
}
