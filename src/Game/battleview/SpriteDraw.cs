using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace View;

/// <summary>Atlas sprites drawn straight into the draw list at an object's transform (battle objects are not widgets).</summary>
static class SpriteDraw
{
    /// <summary>Atlas pixels per drawn pixel: the atlases are drawn at twice their size on screen.</summary>
    public const float AtlasScale = 2f;

    static Vector2 P(DrawList list, in Matrix4x4 m, float x, float y) => list.Screen.WorldToScreen(Vector2.Transform(new Vector2(x, y), m));

    /// <summary>A sprite centred on (cx, cy) of the local space, w × h local units.</summary>
    public static void Centered(DrawList list, UIAtlas atlas, SpriteData s, in Matrix4x4 m, float cx, float cy, float w, float h, Color color, ulong key) =>
        Rect(list, atlas, s, m, cx - w / 2, cy - h / 2, cx + w / 2, cy + h / 2, s.X, s.X + s.Width, color, key);

    /// <summary>A sprite stretched over a local rectangle (y up), from atlas columns u0..u1 of the sprite.</summary>
    public static void Rect(DrawList list, UIAtlas atlas, SpriteData s, in Matrix4x4 m, float x0, float y0, float x1, float y1,
        float u0px, float u1px, Color color, ulong key)
    {
        float tw = atlas.Width, th = atlas.Height;
        list.AddQuad(atlas.Texture, P(list, m, x0, y1), P(list, m, x1, y1), P(list, m, x1, y0), P(list, m, x0, y0),
            new Vector2(u0px / tw, s.Y / th), new Vector2(u1px / tw, (s.Y + s.Height) / th), color, key);
    }

    /// <summary>A bar sprite over a local rectangle, its left and right caps kept at their own width.</summary>
    public static void HorizontalSliced(DrawList list, UIAtlas atlas, SpriteData s, in Matrix4x4 m, float x0, float y0, float x1, float y1, Color color, ulong key)
    {
        float w = x1 - x0;
        if (w <= 0.01f) return;
        float capL = s.BorderLeft / AtlasScale, capR = s.BorderRight / AtlasScale;
        if (capL + capR > w) { float k = w / (capL + capR); capL *= k; capR *= k; }
        float ul = s.X + s.BorderLeft, ur = s.X + s.Width - s.BorderRight;
        if (capL > 0) Rect(list, atlas, s, m, x0, y0, x0 + capL, y1, s.X, ul, color, key);
        if (w - capL - capR > 0.01f) Rect(list, atlas, s, m, x0 + capL, y0, x1 - capR, y1, ul, ur, color, key);
        if (capR > 0) Rect(list, atlas, s, m, x1 - capR, y0, x1, y1, ur, s.X + s.Width, color, key);
    }
}
