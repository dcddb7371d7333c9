using Engine.Rendering;
using FontStashSharp;
using Microsoft.Xna.Framework.Graphics;
using XColor = Microsoft.Xna.Framework.Color;
using XVector2 = Microsoft.Xna.Framework.Vector2;
using XVector3 = Microsoft.Xna.Framework.Vector3;

namespace Engine.MonoGame;

/// <summary>Draws an engine draw list with MonoGame.</summary>
internal sealed class DrawListRenderer
{
    readonly QuadBatch m_batch;
    readonly TextureCache m_textures;
    readonly FontLibrary m_fonts;

    public DrawListRenderer(GraphicsDevice device)
    {
        m_batch = new QuadBatch(device);
        m_textures = new TextureCache(device);
        m_fonts = new FontLibrary();
    }

    public int LastDrawCalls { get; private set; }

    static XColor Premultiplied(Color c)
    {
        float a = Math.Clamp(c.A, 0, 1);
        return new XColor(Math.Clamp(c.R, 0, 1) * a, Math.Clamp(c.G, 0, 1) * a, Math.Clamp(c.B, 0, 1) * a, a);
    }

    public void Render(DrawList list, int width, int height)
    {
        m_batch.Begin(width, height);
        for (int i = 0; i < list.Count; i++)
        {
            ref var c = ref list[i];
            m_batch.SetClip(c.Clip.IsEmpty ? null : new Microsoft.Xna.Framework.Rectangle(
                (int)MathF.Floor(c.Clip.X), (int)MathF.Floor(c.Clip.Y), (int)MathF.Ceiling(c.Clip.Width), (int)MathF.Ceiling(c.Clip.Height)));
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
            else if (c.Text != null && c.Font != null)
            {
                var system = m_fonts.Get(c.Font);
                if (system == null) continue;
                var font = system.GetFont(Math.Max(4, c.FontSize));
                var pos = new XVector2(MathF.Round(c.P0.X), MathF.Round(c.P0.Y));
                if (c.OutlineWidth > 0 && c.OutlineColor.A > 0)
                {
                    var oc = Premultiplied(c.OutlineColor.WithAlpha(c.OutlineColor.A * c.Color.A));
                    float w = c.OutlineWidth;
                    int steps = w > 1.5f ? 8 : 4;
                    for (int s = 0; s < steps; s++)
                    {
                        float ang = s * MathF.PI * 2 / steps + (steps == 4 ? MathF.PI / 4 : 0);
                        font.DrawText(m_batch, c.Text, pos + new XVector2(MathF.Cos(ang) * w, MathF.Sin(ang) * w), oc);
                    }
                }
                font.DrawText(m_batch, c.Text, pos, Premultiplied(c.Color));
            }
        }
        m_batch.Flush();
        LastDrawCalls = m_batch.DrawCalls;
    }
}
