using StbTrueTypeSharp;
using static StbTrueTypeSharp.StbTrueType;

namespace Engine.Rendering;

/// <summary>
/// One shipped font file, measured with the same rasteriser the window draws with, so that a
/// label lays out identically with and without a window. Metrics follow the window's font
/// renderer: scale for pixel height, advances rounded to whole pixels, kerning truncated.
/// A face found on disk is read when it is first used (the CJK faces are megabytes each, and a
/// player sees one language): its name tells its language and weight before that.
/// </summary>
public sealed unsafe class FontFace
{
    readonly Lock m_loadLock = new();
    Func<byte[]?>? m_source;
    volatile bool m_loaded;
    byte[] m_data = Array.Empty<byte>();
    stbtt_fontinfo? m_info;
    int m_ascent, m_descent, m_lineGap;
    // A face is shared by every world that has the same resource roots, so its lookups may come from any thread.
    readonly System.Collections.Concurrent.ConcurrentDictionary<int, int> m_glyphs = new();

    public string Name { get; }
    /// <summary>"ko", "ja", "zh-Hans", "zh-Hant", or none for a Latin face.</summary>
    public string? Language { get; }
    public bool Bold { get; }

    FontFace(string name, Func<byte[]?> source)
    {
        Name = name;
        m_source = source;
        Language = FontFaces.LanguageOf(name);
        Bold = name.Contains("Bold", StringComparison.Ordinal);
    }

    /// <summary>A face read now from its bytes; none when they are not a usable font.</summary>
    public static FontFace? TryLoad(string name, byte[] data)
    {
        var face = new FontFace(name, () => data);
        return face.Load() ? face : null;
    }

    /// <summary>A face read from its source when first used; unusable bytes then make a face that has no glyph.</summary>
    public static FontFace OnFirstUse(string name, Func<byte[]?> source) => new(name, source);

    /// <summary>Whether the file has been read (tools and tests look; everything else reads it when needed).</summary>
    public bool IsLoaded => m_loaded;

    /// <summary>The file's bytes (read now if not yet); empty when it could not be read.</summary>
    public byte[] Data
    {
        get
        {
            Load();
            return m_data;
        }
    }

    /// <summary>Reads the file if not yet (at most once, whichever thread asks first); false when it is unusable.</summary>
    public bool Load()
    {
        if (m_loaded) return m_info != null;
        lock (m_loadLock)
        {
            if (m_loaded) return m_info != null;
            try
            {
                var data = m_source?.Invoke();
                // The rasteriser trusts the file's table directory and reads wherever it points: a torn or foreign
                // file is refused before it gets there.
                var info = data == null || !IsWhole(data) ? null : CreateFont(data, 0);
                if (data != null && info != null)
                {
                    int a, d, g;
                    stbtt_GetFontVMetrics(info, &a, &d, &g);
                    (m_ascent, m_descent, m_lineGap) = (a, d, g);
                    m_data = data;
                    m_info = info;
                }
                else Log.Error($"font {Name} unusable: {(data == null ? "not readable" : "not a font")}");
            }
            catch (Exception e)
            {
                Log.Error($"font {Name} unusable: {e.Message}");
            }
            m_source = null;
            m_loaded = true;
            return m_info != null;
        }
    }

    /// <summary>
    /// Whether the bytes hold a font whose table directory and the tables it lists lie inside them, with the tables
    /// the rasteriser reads: a single TrueType or OpenType font (a collection's first font is checked the same way).
    /// </summary>
    public static bool IsWhole(ReadOnlySpan<byte> data)
    {
        static uint U32(ReadOnlySpan<byte> d, int at) => System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(d.Slice(at, 4));
        if (data.Length < 12) return false;
        int start = 0;
        if (U32(data, 0) == 0x74746366) // "ttcf": the collection's first font
        {
            if (data.Length < 16) return false;
            uint first = U32(data, 12);
            if (first > (uint)data.Length - 12) return false;
            start = (int)first;
        }
        uint version = U32(data, start);
        if (version != 0x00010000 && version != 0x4F54544F && version != 0x74727565) return false; // 1.0, "OTTO", "true"
        int tables = System.Buffers.Binary.BinaryPrimitives.ReadUInt16BigEndian(data.Slice(start + 4, 2));
        if ((long)start + 12 + 16L * tables > data.Length) return false;
        bool cmap = false, head = false, hhea = false, hmtx = false, outlines = false;
        for (int i = 0; i < tables; i++)
        {
            int at = start + 12 + 16 * i;
            uint tag = U32(data, at), offset = U32(data, at + 8), length = U32(data, at + 12);
            if ((ulong)offset + length > (ulong)data.Length) return false;
            switch (tag)
            {
                case 0x636D6170: cmap = true; break; // cmap
                case 0x68656164: head = true; break; // head
                case 0x68686561: hhea = true; break; // hhea
                case 0x686D7478: hmtx = true; break; // hmtx
                case 0x676C7966: case 0x43464620: outlines = true; break; // glyf, "CFF "
            }
        }
        return cmap && head && hhea && hmtx && outlines;
    }

    public float Scale(float size) => Load() ? stbtt_ScaleForPixelHeight(m_info, size) : 0;

    /// <summary>Glyph index of a code point; 0 when the face lacks it (or is unusable).</summary>
    public int Glyph(int codepoint)
    {
        if (m_glyphs.TryGetValue(codepoint, out int g)) return g;
        g = Load() ? stbtt_FindGlyphIndex(m_info, codepoint) : 0;
        m_glyphs[codepoint] = g;
        return g;
    }

    public int Advance(int glyph, float size)
    {
        if (!Load()) return 0;
        int adv, lsb;
        stbtt_GetGlyphHMetrics(m_info, glyph, &adv, &lsb);
        return (int)(adv * Scale(size) + 0.5f);
    }

    public int Kerning(int glyph1, int glyph2, float size) =>
        Load() ? (int)(stbtt_GetGlyphKernAdvance(m_info, glyph1, glyph2) * Scale(size)) : 0;

    public int Ascent(float size) => Load() ? (int)(m_ascent * Scale(size) + 0.5f) : 0;
    public int LineHeight(float size) => Load() ? (int)((m_ascent - m_descent + m_lineGap) * Scale(size) + 0.5f) : 0;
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

    // Only the list of files: each face reads its file when first used.
    static List<FontFace> Read()
    {
        var faces = new List<FontFace>();
        foreach (var path in AppResources.List("Fonts"))
        {
            if (!path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) && !path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase)) continue;
            string file = path;
            faces.Add(FontFace.OnFirstUse(Path.GetFileNameWithoutExtension(path), () => AppResources.LoadBytes(file)));
        }
        return faces;
    }

    /// <summary>
    /// Reads, on a worker, the faces a family's texts are drawn with first: the Latin faces and the family's own language
    /// face. The first text measured then finds them read, or waits only for what is left; the other languages' faces are
    /// read when a text first needs one of them.
    /// </summary>
    public static Task Preload(string family)
    {
        var chain = ChainFor(family);
        bool bold = family.EndsWith("-Bold", StringComparison.Ordinal);
        string lang = bold ? family[..^5] : family;
        var first = chain.Where(f => f.Language == null || f.Language == lang).ToArray();
        if (first.All(f => f.IsLoaded)) return Task.CompletedTask;
        return Task.Run(() => { foreach (var f in first) f.Load(); });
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

    public int Ascent(float size) => Lead.Ascent(size);
    public int LineHeight(float size) => Lead.LineHeight(size);

    // The first face that reads (a file that turned out unusable has no metrics): only it is read to find it.
    FontFace Lead
    {
        get
        {
            foreach (var f in m_chain) if (f.Load()) return f;
            return m_chain[0];
        }
    }

    /// <summary>
    /// The ascent the window's renderer uses for a run: that of the face of the run's first
    /// character. Runs are laid out on the first face's baseline, so the renderer shifts a run
    /// by the difference to keep every run of a line on one baseline.
    /// </summary>
    public int RunAscent(int firstCodepoint, float size) => Find(firstCodepoint).face.Ascent(size);

    (FontFace face, int glyph) Find(int cp)
    {
        int i = IndexOf(cp);
        if (i >= 0) return (m_chain[i], m_chain[i].Glyph(cp));
        // No face has it: the window draws the first face's space instead.
        var lead = Lead;
        return (lead, lead.Glyph(' '));
    }

    /// <summary>
    /// Where in the chain the face that draws a code point is; -1 when none has it. Faces are read up to that one (all
    /// of them for a code point none has), so the window adds exactly these to its fonts before it draws the text.
    /// </summary>
    public int IndexOf(int cp)
    {
        for (int i = 0; i < m_chain.Length; i++)
            if (m_chain[i].Glyph(cp) != 0) return i;
        return -1;
    }

    /// <summary>The chain measured with, in fallback order.</summary>
    public IReadOnlyList<FontFace> Chain => m_chain;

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
