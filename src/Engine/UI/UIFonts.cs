using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// The font of each language and the current language's font, which labels without a font of
/// their own use. Languages: "en" (the Default face), "ko", "ja", "zh-Hans", "zh-Hant".
/// </summary>
public static class UIFonts
{
    // A font reference only names its family: one per family serves every world.
    static readonly Dictionary<string, FontRef> s_fonts = new(StringComparer.Ordinal);

    // The language is the world's (the player's choice in that run).
    sealed class Slot
    {
        public string Language = "en";
        public int Version;
    }

    static Slot Own => World.CurrentServices.Get<Slot>();

    /// <summary>Bumped when the language changes, so labels lay out again.</summary>
    public static int Version => Own.Version;

    public static FontRef Get(string family)
    {
        lock (s_fonts)
        {
            if (!s_fonts.TryGetValue(family, out var f))
            {
                f = family == "Default" ? FontRef.Default : new FontRef(family);
                s_fonts[family] = f;
            }
            return f;
        }
    }

    /// <summary>The font family a language's texts need.</summary>
    public static string FamilyOf(string language) => language switch
    {
        "ko" => "ko",
        "ja" => "ja",
        "zh-Hans" or "zh-CN" or "zh" => "zh-Hans",
        "zh-Hant" or "zh-TW" or "zh-HK" => "zh-Hant",
        _ => "Default",
    };

    public static string CurrentLanguage
    {
        get => Own.Language;
        set
        {
            value ??= "en";
            var own = Own;
            if (value == own.Language) return;
            own.Language = value;
            own.Version++;
        }
    }

    public static FontRef Current => Get(FamilyOf(Own.Language));
}
