using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

public enum SpriteType { Simple, Sliced, Filled }

public enum FillDirection { Horizontal, Vertical }

/// <summary>
/// A sprite from an atlas: simple, nine-sliced (borders keep their pixels) or filled (a bar
/// that shows a fraction). When the atlas is absent it draws its flat fallback colour; a sprite
/// name the atlas lacks logs an error once and draws nothing.
/// </summary>
public class UISprite : UIWidget
{
    string m_atlasName = "";
    string m_spriteName = "";
    UIAtlas? m_atlas;
    SpriteData? m_sprite;
    bool m_resolved;

    public SpriteType Type = SpriteType.Simple;
    public FillDirection FillDirection = FillDirection.Horizontal;
    float m_fill = 1f;
    /// <summary>Filled sprites: how much shows, 0..1.</summary>
    public float FillAmount { get => m_fill; set => m_fill = Math.Clamp(value, 0, 1); }
    /// <summary>Filled sprites fill from the right (or top) instead.</summary>
    public bool InvertFill;
    /// <summary>Sliced sprites: draw the middle part.</summary>
    public bool FillCenter = true;
    /// <summary>Shown when the atlas cannot be loaded, so a missing atlas is visible instead of blank.</summary>
    public Color FallbackColor = new(0.42f, 0.46f, 0.56f, 1f);

    // Each missing sprite is told once per world.
    sealed class Reported { public readonly HashSet<string> Keys = new(StringComparer.Ordinal); }

    public string AtlasName
    {
        get => m_atlasName;
        set { if (m_atlasName != value) { m_atlasName = value ?? ""; m_resolved = false; } }
    }

    public string SpriteName
    {
        get => m_spriteName;
        set { if (m_spriteName != value) { m_spriteName = value ?? ""; m_resolved = false; } }
    }

    public void Set(string atlas, string sprite)
    {
        AtlasName = atlas;
        SpriteName = sprite;
    }

    public UIAtlas? Atlas { get { Resolve(); return m_atlas; } }
    public SpriteData? Sprite { get { Resolve(); return m_sprite; } }
    /// <summary>The atlas loaded but the sprite name is not in it.</summary>
    public bool IsSpriteMissing { get { Resolve(); return m_atlas != null && m_sprite == null && m_spriteName.Length > 0; } }

    void Resolve()
    {
        if (m_resolved) return;
        m_resolved = true;
        m_atlas = UIAtlas.Get(m_atlasName);
        m_sprite = null;
        if (m_atlas == null || m_spriteName.Length == 0) return;
        m_sprite = m_atlas.GetSprite(m_spriteName);
        if (m_sprite == null)
        {
            string key = m_atlasName + "/" + m_spriteName;
            var reported = World.Services.Get<Reported>().Keys;
            lock (reported)
                if (reported.Add(key)) Log.Error($"sprite {m_spriteName} is not in atlas {m_atlasName}");
        }
    }

    public override void MakePixelPerfect()
    {
        base.MakePixelPerfect();
        var s = Sprite;
        if (s != null) SetSize(s.Width, s.Height);
    }

    protected override void OnDraw(DrawList list, ref WidgetDrawContext ctx)
    {
        Resolve();
        var r = LocalRect;
        ulong key = ctx.Key(Depth);
        if (m_atlas == null)
        {
            if (m_atlasName.Length == 0 && m_spriteName.Length == 0) return;
            var fc = FallbackColor * ctx.Color;
            DrawFilledOrSimple(list, ref ctx, TextureRef.White, r, 0, 0, 1, 1, fc, key);
            return;
        }
        if (m_sprite == null) return;
        var s = m_sprite;
        float tw = m_atlas.Width, th = m_atlas.Height;
        float u0 = s.X / tw, u1 = (s.X + s.Width) / tw, vt = s.Y / th, vb = (s.Y + s.Height) / th;
        if (Type == SpriteType.Sliced && s.HasBorder)
            DrawSliced(list, ref ctx, m_atlas.Texture, r, s, tw, th, ctx.Color, key, FillCenter);
        else
            DrawFilledOrSimple(list, ref ctx, m_atlas.Texture, r, u0, vt, u1, vb, ctx.Color, key);
    }

    void DrawFilledOrSimple(DrawList list, ref WidgetDrawContext ctx, TextureRef tex, Vector4 r, float u0, float vt, float u1, float vb, Color color, ulong key)
    {
        float x0 = r.X, y0 = r.Y, x1 = r.Z, y1 = r.W;
        if (Type == SpriteType.Filled)
        {
            if (m_fill <= 0.0001f) return;
            if (FillDirection == FillDirection.Horizontal)
            {
                float cut = (x1 - x0) * m_fill, ucut = (u1 - u0) * m_fill;
                if (InvertFill) { x0 = x1 - cut; u0 = u1 - ucut; } else { x1 = x0 + cut; u1 = u0 + ucut; }
            }
            else
            {
                float cut = (y1 - y0) * m_fill, vcut = (vb - vt) * m_fill;
                if (InvertFill) { y0 = y1 - cut; vb = vt + vcut; } else { y1 = y0 + cut; vt = vb - vcut; }
            }
        }
        AddLocalQuad(list, ref ctx, tex, x0, y0, x1, y1, u0, vt, u1, vb, color, key);
    }

    static void DrawSliced(DrawList list, ref WidgetDrawContext ctx, TextureRef tex, Vector4 r, SpriteData s, float tw, float th, Color color, ulong key, bool fillCenter)
    {
        float w = r.Z - r.X, h = r.W - r.Y;
        float bl = s.BorderLeft, br = s.BorderRight, bb = s.BorderBottom, bt = s.BorderTop;
        // A widget smaller than its borders shrinks them evenly.
        if (bl + br > w && bl + br > 0) { float k = w / (bl + br); bl *= k; br *= k; }
        if (bb + bt > h && bb + bt > 0) { float k = h / (bb + bt); bb *= k; bt *= k; }
        Span<float> xs = stackalloc float[] { r.X, r.X + bl, r.Z - br, r.Z };
        Span<float> ys = stackalloc float[] { r.Y, r.Y + bb, r.W - bt, r.W };
        Span<float> us = stackalloc float[] { s.X / tw, (s.X + s.BorderLeft) / tw, (s.X + s.Width - s.BorderRight) / tw, (s.X + s.Width) / tw };
        // Texture rows run down, local y up: the bottom row of the widget samples the sprite's bottom.
        Span<float> vs = stackalloc float[] { (s.Y + s.Height) / th, (s.Y + s.Height - s.BorderBottom) / th, (s.Y + s.BorderTop) / th, s.Y / th };
        for (int iy = 0; iy < 3; iy++)
            for (int ix = 0; ix < 3; ix++)
            {
                if (ix == 1 && iy == 1 && !fillCenter) continue;
                if (xs[ix + 1] - xs[ix] <= 0.01f || ys[iy + 1] - ys[iy] <= 0.01f) continue;
                AddLocalQuad(list, ref ctx, tex, xs[ix], ys[iy], xs[ix + 1], ys[iy + 1], us[ix], vs[iy + 1], us[ix + 1], vs[iy], color, key);
            }
    }
}
