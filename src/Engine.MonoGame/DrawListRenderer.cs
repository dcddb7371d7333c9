using Engine.Rendering;
using FontStashSharp;
using Microsoft.Xna.Framework.Graphics;
using XColor = Microsoft.Xna.Framework.Color;
using XVector2 = Microsoft.Xna.Framework.Vector2;
using XVector3 = Microsoft.Xna.Framework.Vector3;

namespace Engine.MonoGame;

/// <summary>
/// Draws an engine draw list with MonoGame. Text arrives as runs the engine already laid out;
/// each run is drawn at its position with the same font chain the engine measured with.
/// Render targets (<see cref="RenderTargets"/>) are drawn first, each from its own list.
/// </summary>
internal sealed class DrawListRenderer
{
    readonly GraphicsDevice m_device;
    readonly QuadBatch m_batch;
    readonly TextureCache m_textures;
    readonly FontLibrary m_fonts;

    public DrawListRenderer(GraphicsDevice device)
    {
        m_device = device;
        m_batch = new QuadBatch(device);
        m_textures = new TextureCache(device);
        m_fonts = new FontLibrary();
    }

    public int LastDrawCalls { get; private set; }

    /// <summary>Decodes a texture file ahead of its first draw (<see cref="TexturePreload"/>).</summary>
    public void Preload(string path) => m_textures.Preload(path);

    /// <summary>Uploads one texture decoded ahead, if one is ready (<see cref="TextureCache.UploadOneDecoded"/>).</summary>
    public bool UploadOneDecoded() => m_textures.UploadOneDecoded();

    /// <summary>
    /// Draws one plain quad into a small picture of its own and lets it go: the driver's first draw (shaders, states,
    /// the first render target) is paid here, before the first frame, not in it.
    /// </summary>
    public void WarmDevice()
    {
        using var target = new RenderTarget2D(m_device, 4, 4);
        var previous = m_device.GetRenderTargets();
        m_device.SetRenderTarget(target);
        m_device.Clear(XColor.Transparent);
        var list = new DrawList();
        list.AddQuad(TextureRef.White, new(0, 0), new(4, 0), new(4, 4), new(0, 4), System.Numerics.Vector2.Zero, System.Numerics.Vector2.One, Color.White, 0);
        Draw(list, 4, 4);
        m_device.SetRenderTargets(previous);
    }

    /// <summary>
    /// Makes the glyphs of the text at the size ready in the font's atlas (and the font's faces and atlas themselves on
    /// the first call) without drawing anything, so the first frame that shows them does not rasterise them.
    /// </summary>
    public void WarmText(FontRef font, string text, int size)
    {
        var system = m_fonts.Get(font, text);
        system?.GetFont(Math.Max(4, size)).DrawText(m_discard ??= new DiscardingRenderer(m_device), text, XVector2.Zero, XColor.White);
    }

    DiscardingRenderer? m_discard;

    /// <summary>Takes the glyph quads the font renderer makes and draws none of them.</summary>
    sealed class DiscardingRenderer(GraphicsDevice device) : FontStashSharp.Interfaces.IFontStashRenderer2
    {
        public GraphicsDevice GraphicsDevice => device;

        public void DrawQuad(Texture2D texture, ref VertexPositionColorTexture topLeft, ref VertexPositionColorTexture topRight,
            ref VertexPositionColorTexture bottomLeft, ref VertexPositionColorTexture bottomRight)
        { }
    }

    // The window's fonts never change after start-up, so each family's measurer is looked up once.
    readonly Dictionary<FontRef, FaceChainMeasurer?> m_measurers = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// The font renderer puts a run's baseline at its top plus the ascent of the face that draws
    /// the run's first character; the engine laid every run out on the first face's baseline.
    /// </summary>
    float BaselineShift(FontRef font, ReadOnlySpan<char> text, float size)
    {
        if (text.Length == 0) return 0;
        if (!m_measurers.TryGetValue(font, out var m))
        {
            m = TextMeasurers.For(font) as FaceChainMeasurer;
            m_measurers[font] = m;
        }
        if (m == null) return 0;
        int cp = text.Length > 1 && char.IsSurrogatePair(text[0], text[1]) ? char.ConvertToUtf32(text[0], text[1]) : text[0];
        return m.Ascent(size) - m.RunAscent(cp, size);
    }

    static XColor Premultiplied(Color c)
    {
        float a = Math.Clamp(c.A, 0, 1);
        return new XColor(Math.Clamp(c.R, 0, 1) * a, Math.Clamp(c.G, 0, 1) * a, Math.Clamp(c.B, 0, 1) * a, a);
    }

    char[] m_textScratch = new char[64];

    /// <summary>The command's characters, from its string or (copied into a reused buffer) from its label's buffer.</summary>
    ReadOnlySpan<char> TextOf(in DrawCommand c)
    {
        if (c.TextChars is not { } sb) return c.Text;
        if (m_textScratch.Length < sb.Length) m_textScratch = new char[sb.Length * 2];
        sb.CopyTo(0, m_textScratch, sb.Length);
        return m_textScratch.AsSpan(0, sb.Length);
    }

    void DrawText(SpriteFontBase font, in DrawCommand c, XVector2 pos, XColor color, XVector2? scale)
    {
        if (c.TextChars is { } sb) font.DrawText(m_batch, sb, pos, color, scale: scale);
        else font.DrawText(m_batch, c.Text, pos, color, scale: scale);
    }

    public void Render(DrawList list, int width, int height)
    {
        int calls = 0;
        var targets = RenderTargets.All;
        if (targets.Count > 0)
        {
            var previous = m_device.GetRenderTargets();
            for (int i = 0; i < targets.Count; i++)
            {
                var t = targets[i];
                if (!t.Enabled) continue;
                var rt = m_textures.RenderTarget(t.Texture);
                m_device.SetRenderTarget(rt);
                m_device.Clear(Premultiplied(t.ClearColor));
                calls += Draw(t.List, t.Texture.Width, t.Texture.Height);
            }
            m_device.SetRenderTargets(previous);
        }
        calls += Draw(list, width, height);
        LastDrawCalls = calls;
    }

    int Draw(DrawList list, int width, int height)
    {
        m_batch.Begin(width, height);
        for (int i = 0; i < list.Count; i++)
        {
            ref var c = ref list[i];
            m_batch.SetClip(c.Clip.IsEmpty ? null : new Microsoft.Xna.Framework.Rectangle(
                (int)MathF.Floor(c.Clip.X), (int)MathF.Floor(c.Clip.Y), (int)MathF.Ceiling(c.Clip.Width), (int)MathF.Ceiling(c.Clip.Height)));
            m_batch.SetSoftness(c.Clip, c.ClipSoftness);
            if (c.Kind == DrawKind.Quad)
            {
                var tex = m_textures.Get(c.Texture);
                var col = Premultiplied(c.Color);
                var tl = new VertexPositionColorTexture(new XVector3(c.P0.X, c.P0.Y, 0), col, new XVector2(c.UV0.X, c.UV0.Y));
                var tr = new VertexPositionColorTexture(new XVector3(c.P1.X, c.P1.Y, 0), col, new XVector2(c.UV1.X, c.UV1.Y));
                var br = new VertexPositionColorTexture(new XVector3(c.P2.X, c.P2.Y, 0), col, new XVector2(c.UV2.X, c.UV2.Y));
                var bl = new VertexPositionColorTexture(new XVector3(c.P3.X, c.P3.Y, 0), col, new XVector2(c.UV3.X, c.UV3.Y));
                m_batch.DrawQuad(tex, ref tl, ref tr, ref bl, ref br);
            }
            else if ((c.Text != null || c.TextChars != null) && c.Font != null)
            {
                var chars = TextOf(in c);
                var system = m_fonts.Get(c.Font, chars);
                if (system == null) continue;
                var font = system.GetFont(Math.Max(4, c.FontSize));
                float k = c.TextScale > 0 ? c.TextScale : 1f;
                XVector2? scale = k == 1f ? null : new XVector2(k, k);
                var pos = new XVector2(MathF.Round(c.P0.X), MathF.Round(c.P0.Y) + BaselineShift(c.Font, chars, Math.Max(4, c.FontSize)) * k);
                if (c.OutlineColor.A > 0)
                {
                    var oc = Premultiplied(c.OutlineColor);
                    if (c.OutlineWidth > 0)
                    {
                        float w = c.OutlineWidth;
                        int steps = w > 1.5f ? 8 : 4;
                        for (int s = 0; s < steps; s++)
                        {
                            float ang = s * MathF.PI * 2 / steps + (steps == 4 ? MathF.PI / 4 : 0);
                            DrawText(font, in c, pos + new XVector2(MathF.Cos(ang) * w, MathF.Sin(ang) * w), oc, scale);
                        }
                    }
                    else if (c.P1 != System.Numerics.Vector2.Zero)
                    {
                        // Shadow: offset in screen pixels (y down).
                        DrawText(font, in c, pos + new XVector2(c.P1.X, c.P1.Y), oc, scale);
                    }
                }
                DrawText(font, in c, pos, Premultiplied(c.Color), scale);
            }
        }
        m_batch.Flush();
        return m_batch.DrawCalls;
    }
}
