using StbTrueTypeSharp;
using static StbTrueTypeSharp.StbTrueType;

namespace Engine.Rendering;

/// <summary>
/// One shipped font file, measured with the same rasteriser the window draws with, so that a
/// label lays out identically with and without a window. Metrics follow the window's font
/// renderer: scale for pixel height, advances rounded to whole pixels, kerning truncated.
/// </summary>
public sealed unsafe class FontFace
{
    readonly stbtt_fontinfo m_info;
    readonly int m_ascent, m_descent, m_lineGap;
    // A face is shared by every world that has the same resource roots, so its lookups may come from any thread.
    readonly System.Collections.Concurrent.ConcurrentDictionary<int, int> m_glyphs = new();

    public string Name { get; }
    public byte[] Data { get; }
    /// <summary>"ko", "ja", "zh-Hans", "zh-Hant", or none for a Latin face.</summary>
    public string? Language { get; }
    public bool Bold { get; }

    FontFace(string name, byte[] data, stbtt_fontinfo info, string? language)
    {
        Name = name;
        Data = data;
        m_info = info;
        Language = language;
        Bold = name.Contains("Bold", StringComparison.Ordinal);
        int a, d, g;
        stbtt_GetFontVMetrics(info, &a, &d, &g);
        m_ascent = a; m_descent = d; m_lineGap = g;
    }

    public static FontFace? TryLoad(string name, byte[] data)
    {
        try
        {
            var info = CreateFont(data, 0);
            if (info == null) return null;
            return new FontFace(name, data, info, FontFaces.LanguageOf(name));
        }
        catch (Exception e)
        {
            Log.Error($"font {name} unusable: {e.Message}");
            return null;
        }
    }

    public float Scale(float size) => stbtt_ScaleForPixelHeight(m_info, size);

    /// <summary>Glyph index of a code point; 0 when the face lacks it.</summary>
    public int Glyph(int codepoint)
    {
        if (m_glyphs.TryGetValue(codepoint, out int g)) return g;
        g = stbtt_FindGlyphIndex(m_info, codepoint);
        m_glyphs[codepoint] = g;
        return g;
    }

    public int Advance(int glyph, float size)
    {
        int adv, lsb;
        stbtt_GetGlyphHMetrics(m_info, glyph, &adv, &lsb);
        return (int)(adv * Scale(size) + 0.5f);
    }

    public int Kerning(int glyph1, int glyph2, float size) =>
        (int)(stbtt_GetGlyphKernAdvance(m_info, glyph1, glyph2) * Scale(size));

    public int Ascent(float size) => (int)(m_ascent * Scale(size) + 0.5f);
    public int LineHeight(float size) => (int)((m_ascent - m_descent + m_lineGap) * Scale(size) + 0.5f);
}

/// <summary>
/// The font files below "Fonts/" and the fallback chain of each family: the Latin faces first,
/// then the family's own language face, then the other language faces, so that a text mixing
/// scripts still shows. Family names: "Default", "ko", "ja", "zh-Hans", "zh-Hant", each
/// optionally with "-Bold". The window's renderer builds its fonts from these same chains.
/// </summary>
public static class FontFaces
{
    static readonly (string family, string[] markers)[] s_languages =
    {
        ("ko", new[] { "KR", "Korean", "ko" }),
        ("ja", new[] { "JP", "Japanese", "ja" }),
        ("zh-Hans", new[] { "SC", "Hans", "zh-Hans", "SimplifiedChinese" }),
        ("zh-Hant", new[] { "TC", "Hant", "zh-Hant", "TraditionalChinese" }),
    };

    public static readonly string[] Families = { "Default", "ko", "ja", "zh-Hans", "zh-Hant" };

    // The faces below one set of roots, read once for the process: font files are large and every world (every
    // test) with the same roots shares them.
    internal sealed class FaceSet(List<FontFace> faces)
    {
        public readonly List<FontFace> Faces = faces;
        public readonly Dictionary<string, FontFace[]> Chains = new(StringComparer.Ordinal);
        public readonly Dictionary<string, ITextMeasurer> Measurers = new(StringComparer.Ordinal);
    }

    static readonly Lock s_lock = new();
    static readonly Dictionary<string, FaceSet> s_sets = new(StringComparer.Ordinal);
    // The last set each thread asked for, by roots version: asked on every layout, so the joined key is made
    // only when the roots change.
    [ThreadStatic] static int t_version;
    [ThreadStatic] static FaceSet? t_set;

    /// <summary>
    /// The language a font file serves, from its name: an upper-case region code anywhere
    /// ("NotoSansKR", "NotoSansSC-Bold"), or a word of its own ("Font-ko", "Face_Japanese").
    /// Plain substrings would misread Latin names ("DejaVu" holds "ja").
    /// </summary>
    public static string? LanguageOf(string fileName)
    {
        var words = fileName.Split(new[] { '-', '_', ' ', '.' }, StringSplitOptions.RemoveEmptyEntries);
        foreach (var (family, markers) in s_languages)
            foreach (var m in markers)
            {
                bool code = m.Length == 2 && char.IsUpper(m[0]) && char.IsUpper(m[1]);
                if (code ? fileName.Contains(m, StringComparison.Ordinal) : words.Any(w => string.Equals(w, m, StringComparison.OrdinalIgnoreCase)))
                    return family;
            }
        return null;
    }

    /// <summary>Every usable face, reloaded when the resource roots change.</summary>
    public static IReadOnlyList<FontFace> All => Current.Faces;

    public static bool Any => All.Count > 0;

    /// <summary>The faces of a family in fallback order; empty when no fonts ship.</summary>
    public static FontFace[] ChainFor(string family) => ChainFor(Current, family);

    internal static FontFace[] ChainFor(FaceSet set, string family)
    {
        lock (set.Chains)
        {
            if (set.Chains.TryGetValue(family, out var chain)) return chain;
            chain = BuildChain(set.Faces, family);
            set.Chains[family] = chain;
            return chain;
        }
    }

    /// <summary>The faces below the current world's roots.</summary>
    internal static FaceSet Current
    {
        get
        {
            int version = AppResources.RootsVersion;
            var set = t_set;
            if (set != null && version == t_version) return set;
            var key = string.Join("|", AppResources.Roots);
            lock (s_lock)
                if (!s_sets.TryGetValue(key, out set))
                {
                    set = new FaceSet(Read());
                    s_sets[key] = set;
                }
            t_set = set;
            t_version = version;
            return set;
        }
    }

    static List<FontFace> Read()
    {
        var faces = new List<FontFace>();
        foreach (var path in AppResources.List("Fonts"))
        {
            if (!path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) && !path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase)) continue;
            var data = AppResources.LoadBytes(path);
            if (data == null) continue;
            var face = FontFace.TryLoad(Path.GetFileNameWithoutExtension(path), data);
            if (face != null) faces.Add(face);
        }
        return faces;
    }

    static FontFace[] BuildChain(List<FontFace> faces, string family)
    {
        bool bold = family.EndsWith("-Bold", StringComparison.Ordinal);
        string lang = bold ? family[..^5] : family;
        var candidates = faces.Where(f => f.Bold == bold).ToList();
        if (candidates.Count == 0) candidates = faces;
        var ordered = new List<FontFace>();
        ordered.AddRange(candidates.Where(f => f.Language == null));
        ordered.AddRange(candidates.Where(f => f.Language == lang));
        foreach (var (l, _) in s_languages) if (l != lang) ordered.AddRange(candidates.Where(f => f.Language == l));
        return ordered.ToArray();
    }
}

/// <summary>Glyph advances and line metrics of one family at one size.</summary>
public interface ITextMeasurer
{
    int Ascent(float size);
    int LineHeight(float size);
    /// <summary>Advance of a code point after the previous one (0 for none), kerning included.</summary>
    int Advance(int previous, int codepoint, float size);
}

/// <summary>
/// Measures with no font files: every narrow character is half the size wide and every wide
/// (CJK, Hangul, full-width) character the full size, so tests lay out the same anywhere.
/// </summary>
public sealed class FixedAdvanceMeasurer : ITextMeasurer
{
    public static readonly FixedAdvanceMeasurer Instance = new();
    public int Ascent(float size) => (int)MathF.Round(size * 0.8f);
    public int LineHeight(float size) => (int)MathF.Round(size * 1.2f);
    public int Advance(int previous, int cp, float size) => IsWide(cp) ? (int)MathF.Round(size) : (int)MathF.Round(size * 0.5f);

    public static bool IsWide(int cp) =>
        cp >= 0x1100 && (cp <= 0x115F || (cp >= 0x2E80 && cp <= 0xA4CF) || (cp >= 0xAC00 && cp <= 0xD7A3)
            || (cp >= 0xF900 && cp <= 0xFAFF) || (cp >= 0xFE30 && cp <= 0xFE4F) || (cp >= 0xFF00 && cp <= 0xFF60)
            || (cp >= 0xFFE0 && cp <= 0xFFE6) || (cp >= 0x20000 && cp <= 0x3FFFD));
}

/// <summary>Measures with a family's fallback chain: each code point uses the first face that has it.</summary>
public sealed class FaceChainMeasurer : ITextMeasurer
{
    readonly FontFace[] m_chain;
    public FaceChainMeasurer(FontFace[] chain) => m_chain = chain.Length > 0 ? chain : throw new ArgumentException("empty font chain");

    public int Ascent(float size) => m_chain[0].Ascent(size);
    public int LineHeight(float size) => m_chain[0].LineHeight(size);

    /// <summary>
    /// The ascent the window's renderer uses for a run: that of the face of the run's first
    /// character. Runs are laid out on the first face's baseline, so the renderer shifts a run
    /// by the difference to keep every run of a line on one baseline.
    /// </summary>
    public int RunAscent(int firstCodepoint, float size) => Find(firstCodepoint).face.Ascent(size);

    (FontFace face, int glyph) Find(int cp)
    {
        for (int i = 0; i < m_chain.Length; i++)
        {
            int g = m_chain[i].Glyph(cp);
            if (g != 0) return (m_chain[i], g);
        }
        // No face has it: the window draws the first face's space instead.
        return (m_chain[0], m_chain[0].Glyph(' '));
    }

    public int Advance(int previous, int cp, float size)
    {
        var (face, glyph) = Find(cp);
        int adv = face.Advance(glyph, size);
        if (previous != 0)
        {
            var (pf, pg) = Find(previous);
            if (pf == face) adv += face.Kerning(pg, glyph, size);
        }
        return adv;
    }
}

/// <summary>The measurer of a font family: its faces when fonts ship, the fixed advances otherwise.</summary>
public static class TextMeasurers
{
    public static ITextMeasurer For(FontRef font) => For(font.Name);

    public static ITextMeasurer For(string family)
    {
        var set = FontFaces.Current;
        lock (set.Measurers)
        {
            if (set.Measurers.TryGetValue(family, out var m)) return m;
            var chain = FontFaces.ChainFor(set, family);
            m = chain.Length > 0 ? new FaceChainMeasurer(chain) : FixedAdvanceMeasurer.Instance;
            set.Measurers[family] = m;
            return m;
        }
    }
}
