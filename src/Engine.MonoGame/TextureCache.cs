using Engine.Rendering;
using Microsoft.Xna.Framework.Graphics;

namespace Engine.MonoGame;

/// <summary>Uploads textures on first use, premultiplying alpha; a missing file draws as the white pixel.</summary>
internal sealed class TextureCache
{
    readonly GraphicsDevice m_device;
    readonly Texture2D m_white;
    readonly Dictionary<string, Texture2D> m_byPath = new(StringComparer.Ordinal);
    readonly HashSet<string> m_missing = new(StringComparer.Ordinal);

    public TextureCache(GraphicsDevice device)
    {
        m_device = device;
        m_white = new Texture2D(device, 1, 1);
        m_white.SetData(new[] { Microsoft.Xna.Framework.Color.White });
    }

    public Texture2D White => m_white;

    Texture2D? m_softDot;

    /// <summary>A 64x64 round dot whose alpha falls off smoothly to its edge (premultiplied).</summary>
    Texture2D SoftDot()
    {
        if (m_softDot != null) return m_softDot;
        const int n = 64;
        var px = new Microsoft.Xna.Framework.Color[n * n];
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float dx = (x + 0.5f) / n * 2 - 1, dy = (y + 0.5f) / n * 2 - 1;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float a = Math.Clamp(1 - d, 0, 1);
                a = a * a * (3 - 2 * a);
                byte b = (byte)(a * 255);
                px[y * n + x] = new Microsoft.Xna.Framework.Color(b, b, b, b);
            }
        m_softDot = new Texture2D(m_device, n, n);
        m_softDot.SetData(px);
        return m_softDot;
    }

    /// <summary>The GPU target of a render-target texture, made (or remade at a new size) on demand.</summary>
    public RenderTarget2D RenderTarget(TextureRef t)
    {
        if (t.HostHandle is RenderTarget2D rt && !rt.IsDisposed && rt.Width == t.Width && rt.Height == t.Height) return rt;
        (t.HostHandle as IDisposable)?.Dispose();
        rt = new RenderTarget2D(m_device, t.Width, t.Height, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
        t.HostHandle = rt;
        return rt;
    }

    public Texture2D Get(TextureRef? t)
    {
        if (t == null || ReferenceEquals(t, TextureRef.White)) return m_white;
        if (ReferenceEquals(t, TextureRef.SoftDot)) return SoftDot();
        if (t.HostHandle is Texture2D live && !live.IsDisposed) return live;
        if (t.IsRenderTarget) return m_white; // not drawn yet
        if (m_byPath.TryGetValue(t.Path, out var cached)) { t.HostHandle = cached; return cached; }
        if (m_missing.Contains(t.Path)) return m_white;
        var bytes = AppResources.LoadBytes(t.Path);
        if (bytes == null)
        {
            m_missing.Add(t.Path);
            Log.Error($"texture {t.Path} missing");
            return m_white;
        }
        try
        {
            using var ms = new MemoryStream(bytes);
            var tex = Texture2D.FromStream(m_device, ms);
            Premultiply(tex);
            m_byPath[t.Path] = tex;
            t.HostHandle = tex;
            t.Width = tex.Width;
            t.Height = tex.Height;
            return tex;
        }
        catch (Exception e)
        {
            m_missing.Add(t.Path);
            Log.Error($"texture {t.Path} unreadable: {e.Message}");
            return m_white;
        }
    }

    static void Premultiply(Texture2D tex)
    {
        var px = new Microsoft.Xna.Framework.Color[tex.Width * tex.Height];
        tex.GetData(px);
        for (int i = 0; i < px.Length; i++)
        {
            var c = px[i];
            if (c.A == 255) continue;
            px[i] = new Microsoft.Xna.Framework.Color(c.R * c.A / 255, c.G * c.A / 255, c.B * c.A / 255, c.A);
        }
        tex.SetData(px);
    }
}
