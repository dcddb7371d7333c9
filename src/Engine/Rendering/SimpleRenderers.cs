using System.Numerics;

namespace Engine.Rendering;

/// <summary>A flat-coloured rectangle centred on its object, for debug and demo scenes.</summary>
public sealed class RectRenderer : Renderer
{
    public Vector2 Size = new(100, 100);
    public Color Color = Color.White;

    public override void Draw(DrawList list)
    {
        var m = Transform.LocalToWorld;
        Vector2 hs = Size / 2;
        var screen = list.Screen;
        Vector2 P(float x, float y) => screen.WorldToScreen(Vector2.Transform(new Vector2(x, y), m));
        list.AddQuad(TextureRef.White, P(-hs.X, hs.Y), P(hs.X, hs.Y), P(hs.X, -hs.Y), P(-hs.X, -hs.Y),
            Vector2.Zero, Vector2.One, Color, SortKey(m.M43));
    }
}

/// <summary>One line of text with its top-left corner at the object, for debug and demo scenes.</summary>
public sealed class TextRenderer : Renderer
{
    public string Text = "";
    public float FontSize = 24;
    public FontRef Font = FontRef.Default;
    public Color Color = Color.White;
    public Color OutlineColor = new(0.05f, 0.06f, 0.12f, 1);
    public float OutlineWidth = 2;

    public override void Draw(DrawList list)
    {
        if (Text.Length == 0) return;
        var p = Transform.Position;
        list.AddText(Text, Font, FontSize, list.Screen.WorldToScreen(new Vector2(p.X, p.Y)), Color,
            SortKey(p.Z), OutlineColor, OutlineWidth);
    }
}
