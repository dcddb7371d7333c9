/*
 * Collects quads in a fixed vertex array and sends them to the GPU together. Begin resets the
 * batch for a target size, DrawQuad copies four corners in, and Flush draws what is pending with
 * the current texture and clip. A new texture, a changed clip or a full array flushes first, so
 * quads keep their submission order. The caller must finish with Flush, or the last quads are not
 * drawn.
 */
using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Engine.MonoGame;

/// <summary>
/// Batches textured quads with arbitrary corners (sprites, rotated skeleton parts, glyphs) into
/// as few draw calls as the texture and clip changes allow. Textures are premultiplied.
/// </summary>
internal sealed class QuadBatch : IFontStashRenderer2
{
    /// <summary>
    /// Gives 16384 vertices, so the highest index, 16383, still fits the signed 16-bit index array.
    /// </summary>
    const int MaxQuads = 4096;
    readonly GraphicsDevice m_device;
    readonly BasicEffect m_effect;
    readonly VertexPositionColorTexture[] m_vertices = new VertexPositionColorTexture[MaxQuads * 4];
    readonly short[] m_indices = new short[MaxQuads * 6];
    readonly RasterizerState m_scissor = new() { ScissorTestEnable = true, CullMode = CullMode.None };
    readonly RasterizerState m_noScissor = new() { CullMode = CullMode.None };
    Texture2D? m_texture;
    int m_quads;
    Rectangle? m_clip;
    // Soft clipping: content fades out over this band inside the clip edges.
    System.Numerics.Vector2 m_soft;
    Engine.Rendering.RectF m_softRect;

    public int DrawCalls { get; private set; }

    public QuadBatch(GraphicsDevice device)
    {
        m_device = device;
        m_effect = new BasicEffect(device) { TextureEnabled = true, VertexColorEnabled = true, LightingEnabled = false };
        // The index pattern never changes, so it is filled once: quad 1 gets triangles 4,5,6 and
        // 5,7,6, sharing the edge between its top-right and bottom-left corners.
        for (int q = 0; q < MaxQuads; q++)
        {
            int v = q * 4, i = q * 6;
            m_indices[i] = (short)v; m_indices[i + 1] = (short)(v + 1); m_indices[i + 2] = (short)(v + 2);
            m_indices[i + 3] = (short)(v + 1); m_indices[i + 4] = (short)(v + 3); m_indices[i + 5] = (short)(v + 2);
        }
    }

    public GraphicsDevice GraphicsDevice => m_device;

    public void Begin(int width, int height)
    {
        // Puts the origin at the top left with y growing downwards, one unit per pixel of the
        // given size.
        m_effect.Projection = Matrix.CreateOrthographicOffCenter(0, width, height, 0, -1, 1);
        m_effect.View = Matrix.Identity;
        m_effect.World = Matrix.Identity;
        m_quads = 0;
        m_texture = null;
        m_clip = null;
        DrawCalls = 0;
    }

    public void SetClip(Rectangle? clip)
    {
        if (clip == m_clip) return;
        // Pending quads must be drawn under the old clip before it is replaced.
        Flush();
        m_clip = clip;
    }

    /// <summary>
    /// Needs no flush, because the fade is baked into vertex colours as quads are added; it affects
    /// later quads only. An empty clip turns fading off.
    /// </summary>
    public void SetSoftness(Engine.Rendering.RectF clip, System.Numerics.Vector2 softness)
    {
        m_softRect = clip;
        m_soft = clip.IsEmpty ? default : softness;
    }

    Microsoft.Xna.Framework.Color Fade(Microsoft.Xna.Framework.Color c, Vector3 p)
    {
        float f = 1f;
        // With a left edge at 100 and a softness of 20, a vertex at 105 gets 5 / 20 = 0.25;
        // outside the edge the negative distance clamps to 0.
        if (m_soft.X > 0) f *= Math.Clamp(Math.Min(p.X - m_softRect.X, m_softRect.Right - p.X) / m_soft.X, 0, 1);
        if (m_soft.Y > 0) f *= Math.Clamp(Math.Min(p.Y - m_softRect.Y, m_softRect.Bottom - p.Y) / m_soft.Y, 0, 1);
        if (f >= 1f) return c;
        // Colours are premultiplied, so every channel scales.
        return new Microsoft.Xna.Framework.Color((byte)(c.R * f), (byte)(c.G * f), (byte)(c.B * f), (byte)(c.A * f));
    }

    /// <summary>Vertex order: top-left, top-right, bottom-left, bottom-right.</summary>
    public void DrawQuad(Texture2D texture, ref VertexPositionColorTexture topLeft, ref VertexPositionColorTexture topRight,
        ref VertexPositionColorTexture bottomLeft, ref VertexPositionColorTexture bottomRight)
    {
        if (texture != m_texture || m_quads == MaxQuads)
        {
            Flush();
            m_texture = texture;
        }
        int v = m_quads * 4;
        m_vertices[v] = topLeft;
        m_vertices[v + 1] = topRight;
        m_vertices[v + 2] = bottomLeft;
        m_vertices[v + 3] = bottomRight;
        // Only the stored copies are faded, so the caller's vertices keep their colours.
        if (m_soft.X > 0 || m_soft.Y > 0)
            for (int k = v; k < v + 4; k++) m_vertices[k].Color = Fade(m_vertices[k].Color, m_vertices[k].Position);
        m_quads++;
    }

    public void Flush()
    {
        // Reached with nothing pending on the first quad after Begin; such a flush adds no draw
        // call.
        if (m_quads == 0 || m_texture == null) { m_quads = 0; return; }
        m_device.BlendState = BlendState.AlphaBlend;
        m_device.DepthStencilState = DepthStencilState.None;
        m_device.SamplerStates[0] = SamplerState.LinearClamp;
        if (m_clip is { } c)
        {
            m_device.RasterizerState = m_scissor;
            m_device.ScissorRectangle = c;
        }
        else m_device.RasterizerState = m_noScissor;
        m_effect.Texture = m_texture;
        foreach (var pass in m_effect.CurrentTechnique.Passes)
        {
            pass.Apply();
            // Three quads, for example, send 12 vertices and 6 triangles.
            m_device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, m_vertices, 0, m_quads * 4, m_indices, 0, m_quads * 2);
        }
        DrawCalls++;
        m_quads = 0;
    }
}
