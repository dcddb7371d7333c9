using Engine.Rendering;
using FontStashSharp;

namespace Engine.MonoGame;

/// <summary>
/// Font families built from the shipped font files. Each family is a fallback chain, so a text
/// mixing scripts still renders: the Latin face first, then the family's own language face, then
/// the other faces. Family names: "Default", "ko", "ja", "zh-Hans", "zh-Hant", each optionally
/// with "-Bold".
/// </summary>
internal sealed class FontLibrary
{
    static readonly (string family, string[] markers)[] s_languages =
    {
        ("ko", new[] { "KR", "Korean", "ko" }),
        ("ja", new[] { "JP", "Japanese", "ja" }),
        ("zh-Hans", new[] { "SC", "Hans", "zh-Hans", "SimplifiedChinese" }),
        ("zh-Hant", new[] { "TC", "Hant", "zh-Hant", "TraditionalChinese" }),
    };

    readonly Dictionary<string, FontSystem?> m_families = new(StringComparer.Ordinal);
    readonly List<(string name, byte[] data)> m_files = new();

    public FontLibrary()
    {
        foreach (var path in AppResources.List("Fonts"))
        {
            if (!path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) && !path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase)) continue;
            var data = AppResources.LoadBytes(path);
            if (data != null) m_files.Add((Path.GetFileNameWithoutExtension(path), data));
        }
        if (m_files.Count == 0) Log.Error("no font files found under Fonts/");
    }

    static string? LanguageOf(string fileName)
    {
        foreach (var (family, markers) in s_languages)
            foreach (var m in markers)
                if (fileName.Contains(m, StringComparison.Ordinal)) return family;
        return null;
    }

    public FontSystem? Get(FontRef font)
    {
        if (font.HostHandle is FontSystem fs) return fs;
        if (!m_families.TryGetValue(font.Name, out var system))
        {
            system = Build(font.Name);
            m_families[font.Name] = system;
        }
        font.HostHandle = system;
        return system;
    }

    FontSystem? Build(string family)
    {
        bool bold = family.EndsWith("-Bold", StringComparison.Ordinal);
        string lang = bold ? family[..^5] : family;
        var candidates = m_files.Where(f => f.name.Contains("Bold", StringComparison.Ordinal) == bold).ToList();
        if (candidates.Count == 0) candidates = m_files;
        var ordered = new List<(string name, byte[] data)>();
        ordered.AddRange(candidates.Where(f => LanguageOf(f.name) == null));
        ordered.AddRange(candidates.Where(f => LanguageOf(f.name) == lang));
        foreach (var (l, _) in s_languages) ordered.AddRange(candidates.Where(f => LanguageOf(f.name) == l && l != lang));
        if (ordered.Count == 0) return null;
        var system = new FontSystem(new FontSystemSettings { TextureWidth = 2048, TextureHeight = 2048 });
        foreach (var f in ordered)
        {
            try { system.AddFont(f.data); }
            catch (Exception e) { Log.Error($"font {f.name} unusable: {e.Message}"); }
        }
        return system;
    }
}
