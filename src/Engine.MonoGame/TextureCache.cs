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

    public Texture2D Get(TextureRef? t)
    {
        if (t == null || ReferenceEquals(t, TextureRef.White)) return m_white;
        if (t.HostHandle is Texture2D live && !live.IsDisposed) return live;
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
