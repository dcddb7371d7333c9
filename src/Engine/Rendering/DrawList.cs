using System.Numerics;

namespace Engine.Rendering;

/// <summary>A texture that the host uploads on first use; identified by its resource path.</summary>
public sealed class TextureRef
{
    public static readonly TextureRef White = new("__white", 1, 1);
    /// <summary>A round dot with soft edges (64x64), made by the host; particles use it.</summary>
    public static readonly TextureRef SoftDot = new("__softdot", 64, 64);

    public string Path { get; }
    public int Width { get; set; }
    public int Height { get; set; }
    /// <summary>The host's GPU object, made lazily by the host.</summary>
    public object? HostHandle { get; set; }
    /// <summary>Pixels drawn at run time (render targets) rather than loaded from a file.</summary>
    public bool IsRenderTarget { get; init; }

    public TextureRef(string path, int width, int height)
    {
        Path = path;
        Width = width;
        Height = height;
    }
}

public enum DrawKind : byte { Quad, Text }

/// <summary>
/// One thing to draw, in virtual-screen pixels (origin top-left, y down). Quads carry four
/// corners and their texture coordinates, so rotated and skewed sprites and skeleton parts draw
/// in the same batch.
/// </summary>
public struct DrawCommand
{
    public DrawKind Kind;
    public TextureRef? Texture;
    public Vector2 P0, P1, P2, P3;      // top-left, top-right, bottom-right, bottom-left
    public Vector2 UV0, UV1, UV2, UV3;
    public Color Color;
    /// <summary>Clip rectangle in virtual pixels; width 0 means none.</summary>
    public RectF Clip;
    /// <summary>Width of the band inside the clip edges over which content fades out (soft clipping).</summary>
    public System.Numerics.Vector2 ClipSoftness;
    public ulong SortKey;
    public int Sequence;
    // Text
    public string? Text;
    /// <summary>Text kept in a buffer its label reuses, drawn instead of <see cref="Text"/> when set.</summary>
    public System.Text.StringBuilder? TextChars;
    /// <summary>Which filling of <see cref="TextChars"/> this is: the buffer is rewritten in place, so a picture drawn before holds the same buffer.</summary>
    public int TextStamp;
    public FontRef? Font;
    public float FontSize;
    public Color OutlineColor;
    public float OutlineWidth;
    /// <summary>Text drawn at FontSize and scaled by this (0 counts as 1), so animated labels reuse their glyphs.</summary>
    public float TextScale;
}

public readonly record struct RectF(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;
    public float Bottom => Y + Height;
    public bool IsEmpty => Width <= 0 || Height <= 0;
    public bool Contains(Vector2 p) => p.X >= X && p.X < Right && p.Y >= Y && p.Y < Bottom;

    public RectF Intersect(RectF o)
    {
        if (IsEmpty) return o;
        if (o.IsEmpty) return this;
        float x = Math.Max(X, o.X), y = Math.Max(Y, o.Y);
        float r = Math.Min(Right, o.Right), b = Math.Min(Bottom, o.Bottom);
        return new RectF(x, y, Math.Max(0, r - x), Math.Max(0, b - y));
    }
}

/// <summary>A font family by name ("Default", or a language's face); the host maps it to font files.</summary>
public sealed class FontRef
{
    public static readonly FontRef Default = new("Default");
    public string Name { get; }
    public object? HostHandle { get; set; }
    public FontRef(string name) => Name = name;
}

/// <summary>
/// The frame's draw commands, built after LateUpdate and sorted by key. Reused from frame to
/// frame so a steady screen allocates nothing.
/// </summary>
public sealed class DrawList
{
    /// <summary>
    /// The screen the commands' positions are pixels of, so renderers place world positions on it: the world's
    /// for the frame's list (set as it is built), the target's own size for a render target's.
    /// </summary>
    public VirtualScreen Screen { get; set; } = VirtualScreen.Default;

    DrawCommand[] m_items = new DrawCommand[1024];
    int m_count;
    int[] m_order = new int[1024];
    SortEntry[] m_sort = new SortEntry[1024];

    public int Count => m_count;
    public ref DrawCommand this[int i] => ref m_items[m_order[i]];

    public void Clear() => m_count = 0;

    void Grow()
    {
        Array.Resize(ref m_items, m_items.Length * 2);
        Array.Resize(ref m_order, m_items.Length);
        Array.Resize(ref m_sort, m_items.Length);
    }

    public ref DrawCommand Add()
    {
        if (m_count == m_items.Length) Grow();
        ref var c = ref m_items[m_count];
        c = default;
        c.Sequence = m_count;
        m_order[m_count] = m_count;
        m_count++;
        return ref c;
    }

    public void AddQuad(TextureRef texture, Vector2 tl, Vector2 tr, Vector2 br, Vector2 bl,
        Vector2 uvTL, Vector2 uvBR, Color color, ulong sortKey, RectF clip = default, Vector2 clipSoftness = default)
    {
        if (m_count == m_items.Length) Grow();
        // Every field written once, without clearing the wide command first: most of a frame's
        // commands are quads.
        ref var c = ref m_items[m_count];
        c.Kind = DrawKind.Quad;
        c.Texture = texture;
        c.P0 = tl; c.P1 = tr; c.P2 = br; c.P3 = bl;
        c.UV0 = uvTL; c.UV1 = new Vector2(uvBR.X, uvTL.Y); c.UV2 = uvBR; c.UV3 = new Vector2(uvTL.X, uvBR.Y);
        c.Color = color;
        c.Clip = clip;
        c.ClipSoftness = clipSoftness;
        c.SortKey = sortKey;
        c.Sequence = m_count;
        c.Text = null;
        c.TextChars = null;
        c.TextStamp = 0;
        c.Font = null;
        c.FontSize = 0;
        c.OutlineColor = default;
        c.OutlineWidth = 0;
        c.TextScale = 0;
        m_order[m_count] = m_count;
        m_count++;
    }

    public void AddRect(RectF r, Color color, ulong sortKey, RectF clip = default) =>
        AddQuad(TextureRef.White, new(r.X, r.Y), new(r.Right, r.Y), new(r.Right, r.Bottom), new(r.X, r.Bottom),
            Vector2.Zero, Vector2.One, color, sortKey, clip);

    public void AddText(string text, FontRef font, float size, Vector2 topLeft, Color color, ulong sortKey,
        Color outline = default, float outlineWidth = 0, RectF clip = default)
    {
        ref var c = ref Add();
        c.Kind = DrawKind.Text;
        c.Text = text;
        c.Font = font;
        c.FontSize = size;
        c.P0 = topLeft;
        c.Color = color;
        c.OutlineColor = outline;
        c.OutlineWidth = outlineWidth;
        c.SortKey = sortKey;
        c.Clip = clip;
    }

    /// <summary>Text with a shadow instead of an outline: drawn once in the outline colour at this offset.</summary>
    public void AddTextRun(string text, FontRef font, float size, Vector2 topLeft, Color color, ulong sortKey,
        Color effectColor, float outlineWidth, Vector2 shadowOffset, RectF clip, Vector2 clipSoftness, float textScale = 1f)
    {
        ref var c = ref Add();
        c.Kind = DrawKind.Text;
        c.Text = text;
        c.Font = font;
        c.FontSize = size;
        c.P0 = topLeft;
        c.P1 = shadowOffset;
        c.Color = color;
        c.OutlineColor = effectColor;
        c.OutlineWidth = outlineWidth;
        c.SortKey = sortKey;
        c.Clip = clip;
        c.ClipSoftness = clipSoftness;
        c.TextScale = textScale;
    }

    /// <summary>A run of text from a reused buffer (<see cref="DrawCommand.TextChars"/>), otherwise as <see cref="AddTextRun(string, FontRef, float, Vector2, Color, ulong, Color, float, Vector2, RectF, Vector2, float)"/>.</summary>
    public void AddTextRun(System.Text.StringBuilder chars, int stamp, FontRef font, float size, Vector2 topLeft, Color color, ulong sortKey,
        Color effectColor, float outlineWidth, Vector2 shadowOffset, RectF clip, Vector2 clipSoftness, float textScale = 1f)
    {
        AddTextRun("", font, size, topLeft, color, sortKey, effectColor, outlineWidth, shadowOffset, clip, clipSoftness, textScale);
        ref var c = ref m_items[m_count - 1];
        c.TextChars = chars;
        c.TextStamp = stamp;
    }

    /// <summary>Orders by key, keeping submission order among equal keys.</summary>
    public void Sort()
    {
        // Keys and places sorted on their own, away from the wide commands; a list already in
        // order (a screen drawn back to front) is only checked.
        var entries = m_sort.AsSpan(0, m_count);
        bool sorted = true;
        ulong last = 0;
        for (int i = 0; i < entries.Length; i++)
        {
            ulong k = m_items[i].SortKey;
            entries[i] = new SortEntry(k, i);
            if (k < last) sorted = false;
            last = k;
        }
        if (sorted)
        {
            for (int i = 0; i < entries.Length; i++) m_order[i] = i;
            return;
        }
        entries.Sort();
        for (int i = 0; i < entries.Length; i++) m_order[i] = entries[i].Index;
    }

    // Comparable itself, so the sort runs without a comparer object or delegate per call.
    readonly record struct SortEntry(ulong Key, int Index) : IComparable<SortEntry>
    {
        public int CompareTo(SortEntry other)
        {
            int k = Key.CompareTo(other.Key);
            return k != 0 ? k : Index.CompareTo(other.Index);
        }
    }

    /// <summary>
    /// Packs sorting layer (0..255), render queue (0..65535), depth (signed, 16 bits) and a z
    /// bucket (0..65535) into one key: layer first, then queue, then depth, then z.
    /// </summary>
    public static ulong MakeKey(int layerOrder, int renderQueue, int depth, int zBucket = 0) =>
        ((ulong)(byte)Math.Clamp(layerOrder, 0, 255) << 56)
        | ((ulong)(ushort)Math.Clamp(renderQueue, 0, 65535) << 40)
        | ((ulong)(ushort)(Math.Clamp(depth, short.MinValue, short.MaxValue) + 32768) << 24)
        | ((ulong)(ushort)Math.Clamp(zBucket, 0, 65535) << 8);

    /// <summary>
    /// The key of a widget: layer, the panel's render queue, the panel's depth, then the widget's
    /// own depth in the slot other renderers use for z (widgets are flat), then a small order
    /// among the parts one widget draws (0..255).
    /// </summary>
    public static ulong MakeWidgetKey(int layerOrder, int renderQueue, int panelDepth, int widgetDepth, int part = 0) =>
        ((ulong)(byte)Math.Clamp(layerOrder, 0, 255) << 56)
        | ((ulong)(ushort)Math.Clamp(renderQueue, 0, 65535) << 40)
        | ((ulong)(ushort)(Math.Clamp(panelDepth, short.MinValue, short.MaxValue) + 32768) << 24)
        | ((ulong)(ushort)(Math.Clamp(widgetDepth, short.MinValue, short.MaxValue) + 32768) << 8)
        | (byte)Math.Clamp(part, 0, 255);
}
