using System.Numerics;
using System.Text;
using Engine.Rendering;

namespace Engine.UI;

public enum TextAlignment { Left, Center, Right }

public enum LabelOverflow
{
    /// <summary>Wraps inside the widget and lowers the font size until the text fits.</summary>
    ShrinkContent,
    /// <summary>Wraps inside the widget and drops the lines that do not fit.</summary>
    ClampContent,
    /// <summary>One line per explicit break; the widget takes the text's size.</summary>
    ResizeFreely,
    /// <summary>Wraps inside the widget's width; the height follows the lines.</summary>
    ResizeHeight,
}

public enum LabelEffect { None, Shadow, Outline }

/// <summary>One laid-out run: text of one colour on one line, at a pixel offset from the label's top-left.</summary>
public sealed class TextRun
{
    string? m_text = "";
    StringBuilder? m_chars;

    /// <summary>The run's characters as a string (made on first ask for a run kept in <see cref="Chars"/>).</summary>
    public string Text
    {
        get => m_text ??= m_chars?.ToString() ?? "";
        set { m_text = value ?? ""; m_chars?.Clear(); m_chars = null; }
    }

    /// <summary>The run's characters in a buffer the run keeps, for labels whose text is set from characters; none otherwise.</summary>
    public StringBuilder? Chars => m_chars;

    /// <summary>Changes with every filling of <see cref="Chars"/>, so a picture drawn before is known to differ.</summary>
    public int Stamp { get; private set; }

    internal void SetChars(ReadOnlySpan<char> chars, ref StringBuilder? spare, int stamp)
    {
        m_chars ??= spare ?? new StringBuilder(16);
        spare = null;
        m_chars.Clear().Append(chars);
        m_text = null;
        Stamp = stamp;
    }

    /// <summary>Hands the run's buffer over for the next run to reuse.</summary>
    internal void ReleaseChars(ref StringBuilder? spare)
    {
        if (m_chars != null && spare == null) spare = m_chars;
        m_chars = null;
        m_text = "";
    }

    public Color? Color;
    public float X, Y;
    public float Width;
}

/// <summary>
/// Text with colour markup, wrapping, alignment and overflow handling. The layout is done here
/// with the shipped fonts' own metrics (or fixed advances when no fonts ship), and the window
/// draws each run where the layout put it, so both agree to the pixel.
/// </summary>
public sealed class UILabel : UIWidget
{
    string m_text = "";
    // Text set from characters (SetText of a span) lives here and m_text is made only when asked.
    char[]? m_own;
    int m_ownLength = -1;
    StringBuilder? m_spareChars;
    // Counts the fillings of this label's run buffers (which never leave the label).
    int m_stamps;
    int m_fontSize = 24;
    FontRef? m_font;
    TextAlignment m_alignment = TextAlignment.Left;
    LabelOverflow m_overflow = LabelOverflow.ShrinkContent;
    bool m_markup = true;
    int m_spacingY;
    int m_maxLines;

    public LabelEffect Effect = LabelEffect.None;
    public Color EffectColor = Color.Black;
    public Vector2 EffectDistance = new(1, 1);

    // Layout cache. A text change lays out again into these same buffers and run objects, so
    // counting numbers and timers cost no garbage beyond the strings their callers make.
    List<TextRun> m_runs = new();
    List<float> m_lineWidths = new();
    List<int> m_runLine = new();
    // Made at the first layout, so labels that never show text carry none of them.
    List<TextRun>? m_spareRuns;
    List<MarkupSlice>? m_slices;
    List<Color>? m_colorStack;
    List<(int cp, Color? color)>? m_cps;
    List<(int start, int end)>? m_lines;
    char[]? m_chars;
    bool m_processedStale;
    bool m_dirty = true;
    int m_layoutFontsVersion = -1;
    int m_layoutW, m_layoutH;
    FontRef? m_layoutFont;
    int m_printedSize;
    int m_lineHeight;
    string m_processed = "";

    public string Text
    {
        get
        {
            if (m_ownLength >= 0 && m_text.Length == 0 && m_ownLength > 0) m_text = new string(m_own!, 0, m_ownLength);
            return m_text;
        }
        set
        {
            value ??= "";
            if (m_ownLength >= 0) { m_ownLength = -1; m_text = value; m_dirty = true; return; }
            if (!ReferenceEquals(m_text, value) && m_text != value) { m_text = value; m_dirty = true; }
        }
    }

    /// <summary>
    /// Shows these characters as plain text (no markup), laid out and drawn like <see cref="Text"/> but kept in the
    /// label's own buffers: a number or clock that changes every moment makes no string per change.
    /// </summary>
    public void SetText(ReadOnlySpan<char> text)
    {
        if (m_ownLength >= 0 ? text.SequenceEqual(m_own.AsSpan(0, m_ownLength)) : text.SequenceEqual(m_text)) return;
        if (m_own == null || m_own.Length < text.Length) m_own = new char[Math.Max(16, text.Length * 2)];
        text.CopyTo(m_own);
        m_ownLength = text.Length;
        m_text = "";
        m_dirty = true;
    }

    /// <summary>
    /// Makes the buffer of <see cref="SetText(ReadOnlySpan{char})"/> ready for texts of up to this many characters, so a
    /// label made ahead (a pooled number) makes nothing the first time it is set. The shown text stays as it is.
    /// </summary>
    public void ReserveText(int length)
    {
        if (m_own != null && m_own.Length >= length) return;
        var own = new char[length];
        if (m_ownLength > 0) m_own.AsSpan(0, m_ownLength).CopyTo(own);
        m_own = own;
    }

    bool OwnsText => m_ownLength >= 0;
    ReadOnlySpan<char> ShownSource => m_ownLength >= 0 ? m_own.AsSpan(0, m_ownLength) : m_text.AsSpan();

    public int FontSize { get => m_fontSize; set { value = Math.Clamp(value, 1, 512); if (m_fontSize != value) { m_fontSize = value; m_dirty = true; } } }
    /// <summary>None follows the current language's font (<see cref="UIFonts.Current"/>).</summary>
    public FontRef? Font { get => m_font; set { if (m_font != value) { m_font = value; m_dirty = true; } } }
    public TextAlignment Alignment { get => m_alignment; set { if (m_alignment != value) { m_alignment = value; m_dirty = true; } } }
    public LabelOverflow Overflow { get => m_overflow; set { if (m_overflow != value) { m_overflow = value; m_dirty = true; } } }
    public bool SupportMarkup { get => m_markup; set { if (m_markup != value) { m_markup = value; m_dirty = true; } } }
    public int SpacingY { get => m_spacingY; set { if (m_spacingY != value) { m_spacingY = value; m_dirty = true; } } }
    /// <summary>0 for no limit.</summary>
    public int MaxLineCount { get => m_maxLines; set { if (m_maxLines != value) { m_maxLines = Math.Max(0, value); m_dirty = true; } } }

    public FontRef EffectiveFont => m_font ?? UIFonts.Current;

    /// <summary>The runs of the current layout (laid out on demand).</summary>
    public IReadOnlyList<TextRun> Runs { get { EnsureLayout(); return m_runs; } }
    public int LineCount { get { EnsureLayout(); return m_lineWidths.Count; } }
    /// <summary>The font size actually used (smaller than <see cref="FontSize"/> when shrunk to fit).</summary>
    public int PrintedSize { get { EnsureLayout(); return m_printedSize; } }
    /// <summary>The text without markup, as shown.</summary>
    public string ProcessedText
    {
        get
        {
            EnsureLayout();
            if (m_processedStale)
            {
                m_processedStale = false;
                var slices = m_slices!;
                if (slices.Count == 0) m_processed = "";
                else if (OwnsText) m_processed = Text;
                else if (slices.Count == 1 && slices[0].Length == m_text.Length) m_processed = m_text;
                else
                {
                    var sb = new StringBuilder();
                    foreach (var sl in slices) sb.Append(m_text, sl.Start, sl.Length);
                    m_processed = sb.ToString();
                }
            }
            return m_processed;
        }
    }

    /// <summary>Size the text takes at the printed size: widest line and total height.</summary>
    public Vector2 PrintedExtent
    {
        get
        {
            EnsureLayout();
            float w = 0;
            foreach (var l in m_lineWidths) w = MathF.Max(w, l);
            int lines = m_lineWidths.Count;
            return new Vector2(w, lines == 0 ? 0 : lines * m_lineHeight + (lines - 1) * m_spacingY);
        }
    }

    protected internal override void Awake()
    {
        base.Awake();
        // Layout caches are per label: a copy (which lays out afresh) makes its own. A label's own stay, so what it
        // laid out or prepared (PrepareLayout) before it first woke is kept.
        if (!m_copied) return;
        m_runs = new List<TextRun>();
        m_lineWidths = new List<float>();
        m_runLine = new List<int>();
        m_spareRuns = null;
        m_slices = null;
        m_colorStack = null;
        m_cps = null;
        m_lines = null;
        m_chars = null;
        m_spareChars = null;
        if (m_own != null) m_own = m_own.AsSpan(0, Math.Max(0, m_ownLength)).ToArray();
        m_dirty = true;
    }

    /// <summary>
    /// Lays the current text out now and makes the layout's buffers big enough for any one-line text without markup of
    /// up to <paramref name="characters"/> characters, set as a string or as characters (<see cref="SetText(ReadOnlySpan{char})"/>):
    /// a pooled label (an effect's number or notice) prepared when its pool makes it then shows its texts in a busy
    /// frame without making anything, awake or not yet.
    /// </summary>
    public void PrepareLayout(int characters)
    {
        characters = Math.Max(1, Math.Max(characters, ShownSource.Length));
        EnsureLayout();
        m_cps!.EnsureCapacity(characters);
        // A run's characters, a surrogate pair at a time.
        if (m_chars!.Length < characters + 2) Array.Resize(ref m_chars, characters + 2);
        // One line of one run, and the run in hand while it is laid out again.
        const int Lines = 4;
        m_slices!.EnsureCapacity(Lines);
        m_lines!.EnsureCapacity(Lines);
        m_lineWidths.EnsureCapacity(Lines);
        m_runLine.EnsureCapacity(Lines);
        m_runs.EnsureCapacity(Lines);
        m_spareRuns!.EnsureCapacity(Lines);
        if (m_runs.Count + m_spareRuns.Count == 0) m_spareRuns.Add(new TextRun());
        ReserveText(Math.Max(16, characters));
        // The buffer a run shows characters from: the one a run holds, else the spare one it will take.
        bool held = false;
        foreach (var run in m_runs)
            if (run.Chars is { } chars) { chars.EnsureCapacity(characters); held = true; }
        if (m_spareChars != null) m_spareChars.EnsureCapacity(characters);
        else if (!held) m_spareChars = new StringBuilder(characters);
    }

    protected override void OnResized()
    {
        base.OnResized();
        if (m_overflow != LabelOverflow.ResizeFreely) m_dirty = true;
    }

    /// <summary>Lays the text out now if anything changed.</summary>
    public void EnsureLayout()
    {
        var font = EffectiveFont;
        if (!m_dirty && m_layoutFontsVersion == UIFonts.Version && ReferenceEquals(font, m_layoutFont)
            && (m_overflow == LabelOverflow.ResizeFreely || (m_layoutW == Width && (m_overflow == LabelOverflow.ResizeHeight || m_layoutH == Height))))
            return;
        m_dirty = false;
        m_layoutFontsVersion = UIFonts.Version;
        m_layoutFont = font;
        Layout(font);
        m_layoutW = Width;
        m_layoutH = Height;
    }

    void Layout(FontRef font)
    {
        var measurer = TextMeasurers.For(font);
        m_slices ??= new List<MarkupSlice>();
        m_colorStack ??= new List<Color>();
        m_cps ??= new List<(int cp, Color? color)>();
        m_lines ??= new List<(int start, int end)>();
        m_spareRuns ??= new List<TextRun>();
        m_chars ??= new char[32];
        if (OwnsText)
        {
            m_slices.Clear();
            if (m_ownLength > 0) m_slices.Add(new MarkupSlice(0, m_ownLength, null));
        }
        else TextMarkup.ParseSlices(m_text, m_markup, m_slices, m_colorStack);
        m_processedStale = true;
        FlattenCodePoints();

        int size = m_fontSize;
        bool wrap = m_overflow != LabelOverflow.ResizeFreely;
        float maxWidth = wrap ? Width : float.MaxValue;
        while (true)
        {
            BuildLines(measurer, size, maxWidth);
            if (m_overflow != LabelOverflow.ShrinkContent || size <= 4) break;
            var ext = Extent();
            bool linesOk = m_maxLines == 0 || m_lineWidths.Count <= m_maxLines;
            if (ext.Y <= Height && linesOk && ext.X <= Width + 0.5f) break;
            size--;
        }
        m_printedSize = size;

        if (m_overflow == LabelOverflow.ClampContent || m_maxLines > 0)
        {
            int keep = m_lineWidths.Count;
            if (m_maxLines > 0) keep = Math.Min(keep, m_maxLines);
            if (m_overflow == LabelOverflow.ClampContent)
            {
                int fit = m_lineHeight <= 0 ? keep : (Height + m_spacingY) / (m_lineHeight + m_spacingY);
                keep = Math.Min(keep, Math.Max(fit, 0));
            }
            TrimLines(keep);
        }

        if (m_overflow == LabelOverflow.ResizeFreely)
        {
            var e = Extent();
            SetSize((int)MathF.Ceiling(e.X), Math.Max(MinHeight, (int)MathF.Ceiling(e.Y)));
        }
        else if (m_overflow == LabelOverflow.ResizeHeight)
        {
            var e = Extent();
            SetSize(Width, Math.Max(MinHeight, (int)MathF.Ceiling(e.Y)));
        }
        m_layoutW = Width;
        m_layoutH = Height;
    }

    Vector2 Extent()
    {
        float w = 0;
        foreach (var l in m_lineWidths) w = MathF.Max(w, l);
        int lines = m_lineWidths.Count;
        return new Vector2(w, lines == 0 ? 0 : lines * m_lineHeight + (lines - 1) * m_spacingY);
    }

    void TrimLines(int keep)
    {
        if (keep >= m_lineWidths.Count) return;
        m_lineWidths.RemoveRange(keep, m_lineWidths.Count - keep);
        for (int i = m_runs.Count - 1; i >= 0; i--)
            if (m_runLine[i] >= keep) { m_spareRuns!.Add(m_runs[i]); m_runs.RemoveAt(i); m_runLine.RemoveAt(i); }
    }

    static bool CanBreakAfter(int cp) => cp == ' ' || FixedAdvanceMeasurer.IsWide(cp);
    static bool IsWideCp(int cp) => FixedAdvanceMeasurer.IsWide(cp);

    /// <summary>Wide closing marks and small kana, which CJK text never begins a line with.</summary>
    static bool IsNoLineStart(int cp) => cp switch
    {
        '、' or '。' or '，' or '．' or '：' or '；' or '！' or '？' or '）' or '」' or '』' or '】' or '〕' or '〉' or '》' or '〗' or '〙' or '〛' or '｣' => true,
        'ー' or '…' or '‥' or '・' or '々' or 'ゝ' or 'ゞ' or 'ヽ' or 'ヾ' => true,
        'ぁ' or 'ぃ' or 'ぅ' or 'ぇ' or 'ぉ' or 'っ' or 'ゃ' or 'ゅ' or 'ょ' or 'ゎ' => true,
        'ァ' or 'ィ' or 'ゥ' or 'ェ' or 'ォ' or 'ッ' or 'ャ' or 'ュ' or 'ョ' or 'ヮ' or 'ヵ' or 'ヶ' => true,
        _ => false,
    };

    /// <summary>The shown text as code points with their colours, into the reused buffer.</summary>
    void FlattenCodePoints()
    {
        var cps = m_cps!;
        cps.Clear();
        var text = ShownSource;
        foreach (var sl in m_slices!)
        {
            int end = sl.Start + sl.Length;
            for (int i = sl.Start; i < end; i++)
            {
                int cp = i + 1 < end && char.IsSurrogatePair(text[i], text[i + 1]) ? char.ConvertToUtf32(text[i], text[++i]) : text[i];
                if (cp == '\r') continue;
                cps.Add((cp, sl.Color));
            }
        }
    }

    /// <summary>Greedy wrapping: breaks at spaces, and anywhere between wide (CJK) characters.</summary>
    void BuildLines(ITextMeasurer m, int size, float maxWidth)
    {
        var spare = m_spareRuns!;
        spare.AddRange(m_runs);
        m_runs.Clear();
        m_runLine.Clear();
        m_lineWidths.Clear();
        m_lineHeight = m.LineHeight(size);

        var cps = m_cps!;
        var lines = m_lines!;
        var chars = m_chars!;
        lines.Clear();
        int lineStart = 0;
        float x = 0;
        int lastBreak = -1; // index after which the line may break
        int prev = 0;
        for (int i = 0; i < cps.Count; i++)
        {
            int cp = cps[i].cp;
            if (cp == '\n')
            {
                lines.Add((lineStart, i));
                lineStart = i + 1; x = 0; lastBreak = -1; prev = 0;
                continue;
            }
            float adv = m.Advance(prev, cp, size);
            if (x + adv > maxWidth + 0.01f && i > lineStart && cp != ' ')
            {
                int breakAt;
                if (IsWideCp(cp)) breakAt = i - 1;               // break before a wide character
                else if (lastBreak >= lineStart) breakAt = lastBreak;
                else breakAt = i - 1;                              // a word longer than the line breaks anywhere
                // A closing mark never starts a line: the wide character before it goes down with it (unless the
                // whole line is such marks).
                int kept = breakAt;
                while (kept > lineStart && IsNoLineStart(cps[kept + 1].cp) && IsWideCp(cps[kept].cp)) kept--;
                if (!IsNoLineStart(cps[kept + 1].cp)) breakAt = kept;
                lines.Add((lineStart, breakAt + 1));
                lineStart = breakAt + 1;
                while (lineStart < cps.Count && cps[lineStart].cp == ' ') lineStart++;
                // Measure the carried-over part again.
                x = 0; prev = 0; lastBreak = -1;
                for (int j = lineStart; j < i; j++) { x += m.Advance(prev, cps[j].cp, size); prev = cps[j].cp; if (CanBreakAfter(cps[j].cp)) lastBreak = j; }
                if (lineStart > i) { i = lineStart - 1; continue; }
                adv = m.Advance(prev, cp, size);
            }
            x += adv;
            prev = cp;
            if (CanBreakAfter(cp)) lastBreak = i;
        }
        if (lineStart <= cps.Count && (cps.Count == 0 || lineStart < cps.Count || (cps.Count > 0 && cps[^1].cp == '\n')))
            lines.Add((lineStart, cps.Count));

        for (int li = 0; li < lines.Count; li++)
        {
            var (start, end) = lines[li];
            // Trailing spaces do not count for alignment.
            int visEnd = end;
            while (visEnd > start && cps[visEnd - 1].cp == ' ') visEnd--;
            float lx = 0;
            prev = 0;
            int i = start;
            float y = li * (m_lineHeight + m_spacingY);
            while (i < visEnd)
            {
                var color = cps[i].color;
                float runX = lx;
                int len = 0;
                while (i < visEnd && cps[i].color == color)
                {
                    lx += m.Advance(prev, cps[i].cp, size);
                    prev = cps[i].cp;
                    if (len + 2 > chars.Length) { Array.Resize(ref chars, chars.Length * 2); m_chars = chars; }
                    int c = cps[i].cp;
                    if (c > 0xFFFF)
                    {
                        chars[len++] = (char)(0xD800 + ((c - 0x10000) >> 10));
                        chars[len++] = (char)(0xDC00 + ((c - 0x10000) & 0x3FF));
                    }
                    else chars[len++] = (char)c;
                    i++;
                }
                TextRun run;
                if (spare.Count > 0) { run = spare[^1]; spare.RemoveAt(spare.Count - 1); }
                else run = new TextRun();
                if (OwnsText) run.SetChars(chars.AsSpan(0, len), ref m_spareChars, ++m_stamps);
                else
                {
                    run.ReleaseChars(ref m_spareChars);
                    run.Text = RunStrings.Get(chars.AsSpan(0, len), m_text);
                }
                run.Color = color; run.X = runX; run.Y = y; run.Width = lx - runX;
                m_runs.Add(run);
                m_runLine.Add(li);
            }
            m_lineWidths.Add(lx);
        }
    }

    public override void MakePixelPerfect()
    {
        base.MakePixelPerfect();
        var saved = m_overflow;
        m_overflow = LabelOverflow.ResizeFreely;
        m_dirty = true;
        EnsureLayout();
        m_overflow = saved;
        m_dirty = true;
    }

    protected override void OnDraw(DrawList list, ref WidgetDrawContext ctx)
    {
        EnsureLayout();
        if (m_runs.Count == 0) return;
        var r = LocalRect;
        var ext = Extent();
        // Vertical placement follows the pivot: top pivots hang from the top, bottom ones sit on the bottom.
        float py = PivotFraction.Y;
        float top = py >= 0.99f ? r.W : py <= 0.01f ? r.Y + ext.Y : (r.Y + r.W) / 2 + ext.Y / 2;
        if (m_overflow == LabelOverflow.ClampContent || m_overflow == LabelOverflow.ShrinkContent)
            top = Math.Min(top, r.W);
        var m = ctx.LocalToWorld;
        var scale = Transform.LossyScale;
        float sizeScale = MathF.Abs(scale.Y);
        if (m_printedSize * sizeScale < 1) return;
        // Up to a little above 1 (a popup's pop) the glyphs of the laid-out size are scaled;
        // beyond that they are made at the larger size so they stay sharp.
        float size, textScale;
        if (sizeScale <= 1.25f) { size = m_printedSize; textScale = sizeScale; }
        else { size = MathF.Round(m_printedSize * sizeScale); textScale = 1f; }
        var font = m_layoutFont ?? EffectiveFont;
        ulong key = ctx.Key(Depth, 1);
        float outline = Effect == LabelEffect.Outline ? MathF.Max(EffectDistance.X, EffectDistance.Y) * sizeScale : 0;
        var shadow = Effect == LabelEffect.Shadow ? new Vector2(EffectDistance.X, EffectDistance.Y) * sizeScale : Vector2.Zero;
        var effColor = Effect == LabelEffect.None ? Color.Clear : EffectColor.WithAlpha(EffectColor.A * ctx.Color.A);
        for (int i = 0; i < m_runs.Count; i++)
        {
            var run = m_runs[i];
            float lineW = m_lineWidths[m_runLine[i]];
            float ax = m_alignment switch
            {
                TextAlignment.Center => r.X + (r.Z - r.X - lineW) / 2,
                TextAlignment.Right => r.Z - lineW,
                _ => r.X,
            };
            if (m_overflow == LabelOverflow.ResizeFreely) ax = r.X + (m_alignment == TextAlignment.Left ? 0 : m_alignment == TextAlignment.Center ? (ext.X - lineW) / 2 : ext.X - lineW);
            var local = new Vector3(MathF.Round(ax + run.X), MathF.Round(top - run.Y), 0);
            var w = Vector3.Transform(local, m);
            var screen = list.Screen.WorldToScreen(new Vector2(w.X, w.Y));
            var c = run.Color is { } rc ? new Color(rc.R, rc.G, rc.B, rc.A * ctx.Color.A) : ctx.Color;
            if (run.Chars is { } own) list.AddTextRun(own, run.Stamp, font, size, screen, c, key, effColor, outline, shadow, ctx.Clip, ctx.Softness, textScale);
            else list.AddTextRun(run.Text, font, size, screen, c, key, effColor, outline, shadow, ctx.Clip, ctx.Softness, textScale);
        }
    }
}

/// <summary>
/// The strings of laid-out runs, shared: a run showing the same characters as one before gets the
/// same string, and a run showing the whole text is the text itself, so laying out again after a
/// change does not copy text that has been shown before. Per thread (tests lay out in parallel);
/// bounded, starting over when full.
/// </summary>
static class RunStrings
{
    const int Capacity = 4096;
    [ThreadStatic] static HashSet<string>? t_set;

    public static string Get(ReadOnlySpan<char> chars, string whole)
    {
        if (chars.Length == 0) return "";
        if (chars.SequenceEqual(whole)) return whole;
        var set = t_set ??= new HashSet<string>(Capacity, StringComparer.Ordinal);
        var lookup = set.GetAlternateLookup<ReadOnlySpan<char>>();
        if (lookup.TryGetValue(chars, out var found)) return found;
        if (set.Count >= Capacity) set.Clear();
        var s = chars.ToString();
        set.Add(s);
        return s;
    }
}
