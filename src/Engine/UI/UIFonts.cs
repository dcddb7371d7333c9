using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// The font of each language and the current language's font, which labels without a font of
/// their own use. Languages: "en" (the Default face), "ko", "ja", "zh-Hans", "zh-Hant".
/// </summary>
public static class UIFonts
{
    static readonly Dictionary<string, FontRef> s_fonts = new(StringComparer.Ordinal);
    static string s_language = "en";

    /// <summary>Bumped when the language changes, so labels lay out again.</summary>
    public static int Version { get; private set; }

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
        get => s_language;
        set
        {
            value ??= "en";
            if (value == s_language) return;
            s_language = value;
            Version++;
        }
    }

    public static FontRef Current => Get(FamilyOf(s_language));
}
