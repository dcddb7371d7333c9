/*
 * Generates 24 stone sprites, one for each mix of three families, four hero types and two
 * attributes. All names them and defers the painting to Draw, which picks the colours, lets the
 * family's method lay down the stone, and then puts the type symbol on top. The three family
 * methods differ in outline and badge but share Body for the rim, the inner face and the gloss.
 * Type numbers are positions in Types, and the same numbers index Palette.HeroType and select the
 * symbol.
 */
using ArtGen.Core;
using SkiaSharp;
using static ArtGen.Core.Paint;

namespace ArtGen.Sprites;

/// <summary>
/// The three stone families for every hero category: ui_hero_{stone|level_stone|skill_stone}_{str|dex|int|hp}_{mag|phy}.
/// The body colour is the hero type, the rim the attribute (orange physical, violet magical); the family
/// shows as the stone's shape: hexagon (hero), rounded square with an up arrow (level), disc with a book (skill).
/// </summary>
public static class HeroStones
{
    /// <summary>
    /// The order is a contract: position 0 to 3 is the type number used by Palette.HeroType and
    /// TypeSymbol, so reordering the words alone would put wrong pictures under the names.
    /// </summary>
    public static readonly string[] Types = ["str", "dex", "int", "hp"];
    public static readonly string[] Attrs = ["mag", "phy"];

    public static IEnumerable<SpriteDef> All()
    {
        foreach (var family in new[] { "stone", "level_stone", "skill_stone" })
            for (int t = 0; t < 4; t++)
                for (int a = 0; a < 2; a++)
                {
                    // The lambda runs after the loops have moved on, and a for variable is shared
                    // by its iterations, so the values are copied here. Attribute index 0 is
                    // "mag", hence a == 0.
                    int type = t; bool magical = a == 0; string fam = family;
                    yield return SpriteDef.Of($"ui_hero_{family}_{Types[t]}_{Attrs[a]}", 96, 96, (c, w, h) => Draw(c, w, h, fam, type, magical));
                }
    }

    public static void Draw(SKCanvas c, float w, float h, string family, int type, bool magical, float scale = 1f)
    {
        var body = Palette.HeroType[type];
        var rim = magical ? Palette.Magical : Palette.Physical;
        c.Save();
        // Scales about the sprite's centre, so a smaller stone stays in the middle. Save and
        // Restore keep this from leaking into the caller's canvas.
        c.Scale(scale, scale, w / 2, h / 2);
        switch (family)
        {
            case "stone": Stone(c, w, h, body, rim); break;
            case "level_stone": LevelStone(c, w, h, body, rim); break;
            default: SkillStone(c, w, h, body, rim); break;
        }
        // Drawn last because the stone's face would cover it. The box starts at 0.3 and is 0.4
        // wide, which centres it.
        Icon.Symbol(c, TypeSymbol(type), w * 0.3f, h * 0.3f, w * 0.4f, SKColors.White, 3);
        c.Restore();
    }

    /// <summary>
    /// HeroTypeIcons uses this mapping too. Any number other than 0 to 2 gives the heart.
    /// </summary>
    public static SKPath TypeSymbol(int type) => type switch
    {
        0 => Symbols.Sword(),
        1 => Symbols.Boot(),
        2 => Symbols.Staff(),
        _ => Symbols.Heart(),
    };

    public static void Stone(SKCanvas c, float w, float h, SKColor body, SKColor rim)
    {
        float cx = w / 2, cy = h / 2, r = w * 0.44f;
        var pts = Enumerable.Range(0, 6).Select(i =>
        {
            // Starting at -90 degrees puts the first corner at the top: at size 96 it lies at (48,
            // 5.8), and the rest follow every 60 degrees.
            float a = (60 * i - 90) * MathF.PI / 180f;
            return new SKPoint(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }).ToArray();
        using var hex = new SKPath();
        hex.AddPoly(pts, true);
        Body(c, hex, body, rim);
    }

    private static void LevelStone(SKCanvas c, float w, float h, SKColor body, SKColor rim)
    {
        using var sq = RoundRect(new SKRect(w * 0.1f, h * 0.1f, w * 0.9f, h * 0.9f), 18);
        Body(c, sq, body, rim);
        using var up = Fit(Symbols.UpArrow(), w * 0.62f, h * 0.58f, w * 0.3f);
        Outlined(c, up, Palette.Green.Top, 2.5f);
    }

    private static void SkillStone(SKCanvas c, float w, float h, SKColor body, SKColor rim)
    {
        using var disc = Circle(w / 2, h / 2, w * 0.42f);
        Body(c, disc, body, rim);
        using var book = Fit(Symbols.Book(), w * 0.6f, h * 0.62f, w * 0.32f);
        Outlined(c, book, Palette.Hex("#FFF4D6"), 2.5f);
    }

    private static void Body(SKCanvas c, SKPath shape, SKColor body, SKColor rim)
    {
        DropShadow(c, shape, 3);
        using var rimFill = Vertical(shape.Bounds, Palette.Lighten(rim, 0.35f), Palette.Darken(rim, 0.25f));
        Outlined(c, shape, rimFill);
        var b = shape.Bounds;
        using var inner = new SKPath(shape);
        float s = 0.8f;
        // Transform changes the path in place, so a copy is shrunk and the full shape stays intact
        // for Gloss. At 80 percent, a shape 76.8 px wide keeps a rim of about 7.7 px on each side.
        inner.Transform(SKMatrix.CreateScale(s, s, b.MidX, b.MidY));
        using var f = Radial(new SKPoint(b.MidX, b.Top + b.Height * 0.3f), b.Width * 0.6f, Palette.Lighten(body, 0.3f), Palette.Darken(body, 0.2f));
        c.DrawPath(inner, f);
        using var ink = Stroke(Palette.Alpha(Palette.Ink, 0.8f), 2);
        c.DrawPath(inner, ink);
        Gloss(c, shape, 0.4f, 0.45f);
    }
}
