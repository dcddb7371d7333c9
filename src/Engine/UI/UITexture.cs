using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A widget showing a whole texture or a part of it. <see cref="UVRect"/> is in texture
/// fractions with y down (x, y of the top-left, width, height); portraits use it to sample
/// their hero's cell of a shared render target.
/// </summary>
public class UITexture : UIWidget
{
    public TextureRef? Texture;
    public RectF UVRect = new(0, 0, 1, 1);
    /// <summary>Drawn when there is no texture, so a missing picture is visible instead of blank.</summary>
    public Color FallbackColor = new(0.2f, 0.24f, 0.32f, 1f);
    /// <summary>False draws nothing without a texture.</summary>
    public bool ShowFallback = true;

    public override void MakePixelPerfect()
    {
        base.MakePixelPerfect();
        var tex = CurrentTexture;
        if (tex != null) SetSize((int)MathF.Round(tex.Width * UVRect.Width), (int)MathF.Round(tex.Height * UVRect.Height));
    }

    protected virtual TextureRef? CurrentTexture => Texture;

    protected override void OnDraw(DrawList list, ref WidgetDrawContext ctx)
    {
        var tex = CurrentTexture;
        var r = LocalRect;
        if (tex == null)
        {
            if (ShowFallback) AddLocalQuad(list, ref ctx, TextureRef.White, r.X, r.Y, r.Z, r.W, 0, 0, 1, 1, FallbackColor * ctx.Color, ctx.Key(Depth));
            return;
        }
        var uv = UVRect;
        AddLocalQuad(list, ref ctx, tex, r.X, r.Y, r.Z, r.W, uv.X, uv.Y, uv.Right, uv.Bottom, ctx.Color, ctx.Key(Depth));
    }
}

/// <summary>A full picture ("Pictures/{name}.png"), e.g. a screen background; flat colour when the file is absent.</summary>
public sealed class UIPicture : UITexture
{
    string m_picture = "";
    TextureRef? m_resolved;
    bool m_checked;

    public string Picture
    {
        get => m_picture;
        set { if (m_picture != value) { m_picture = value ?? ""; m_checked = false; } }
    }

    protected override TextureRef? CurrentTexture
    {
        get
        {
            if (!m_checked)
            {
                m_checked = true;
                m_resolved = null;
                if (m_picture.Length > 0)
                {
                    string path = PathOf(m_picture);
                    var bytes = AppResources.LoadBytes(path);
                    if (bytes != null) m_resolved = new TextureRef(path, PngSize(bytes, 0) ?? Width, PngSize(bytes, 4) ?? Height);
                    else Log.Warn($"picture {m_picture} not found; showing its flat colour");
                }
            }
            return m_resolved;
        }
    }

    /// <summary>The resource path of a picture's file.</summary>
    public static string PathOf(string picture) => $"Pictures/{picture}.png";

    /// <summary>Width (at 0) or height (at 4) from a PNG header, so pictures know their pixels without a GPU.</summary>
    static int? PngSize(byte[] png, int at)
    {
        if (png.Length < 24 || png[0] != 0x89 || png[1] != (byte)'P' || png[12] != (byte)'I' || png[13] != (byte)'H') return null;
        int i = 16 + at;
        int v = (png[i] << 24) | (png[i + 1] << 16) | (png[i + 2] << 8) | png[i + 3];
        return v > 0 && v <= 16384 ? v : null;
    }
}
