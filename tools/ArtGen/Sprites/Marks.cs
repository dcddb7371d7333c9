/*
 * Paints the small marks used on their own, and lends two of them to other drawing code. All
 * describes padlocks, arrows, single stars and the five grade strips. StarAt and Padlock take a
 * position and a size, so a strip can place five stars and ItemFrames can set a lock inside a
 * slot. Direction is handled by turning the canvas about its centre, so each kind of arrow has a
 * single basic shape.
 */
using ArtGen.Core;
using SkiaSharp;
using static ArtGen.Core.Paint;

namespace ArtGen.Sprites;

/// <summary>Locks, arrows, stars and the grade strips.</summary>
public static class Marks
{
    public static IEnumerable<SpriteDef> All()
    {
        yield return SpriteDef.Of("ui_lock", 64, 64, (c, w, h) => Padlock(c, w * 0.14f, h * 0.08f, w * 0.72f, true));
        yield return SpriteDef.Of("ui_equip_locked", 48, 48, (c, w, h) => Padlock(c, w * 0.12f, h * 0.06f, w * 0.76f, true));
        yield return SpriteDef.Of("ui_equip_unlocked", 48, 48, (c, w, h) => Padlock(c, w * 0.12f, h * 0.06f, w * 0.76f, false));
        // Degrees turn clockwise on a canvas whose y axis points down, so 90 makes the
        // right-pointing chevron point down.
        foreach (var (dir, deg) in new[] { ("right", 0f), ("down", 90f), ("left", 180f), ("up", 270f) })
            yield return SpriteDef.Of($"ui_arrow_{dir}", 64, 64, (c, w, h) => Chevron(c, w, h, deg));
        yield return SpriteDef.Of("ui_battlepower_up_arrow", 48, 48, (c, w, h) => Icon.Symbol(c, Symbols.UpArrow(), 4, 4, w - 8, Palette.Green.Top));
        yield return SpriteDef.Of("ui_battlepower_down_arrow", 48, 48, (c, w, h) =>
        {
            c.Save(); c.RotateDegrees(180, w / 2, h / 2);
            using var p = Fit(Symbols.UpArrow(), 4, 4, w - 8);
            // The half turn also flips the gradient. The dark colour is therefore given first: it
            // ends up at the bottom, with the light one on top.
            using var f = Vertical(p.Bounds, Palette.Darken(Palette.Red.Bottom, 0.15f), Palette.Lighten(Palette.Red.Top, 0.3f));
            Outlined(c, p, f, 3.5f);
            c.Restore();
        });
        yield return SpriteDef.Of("ui_star_on", 48, 48, (c, w, h) => StarAt(c, w / 2, h / 2 + 1, w * 0.46f, true));
        yield return SpriteDef.Of("ui_star_off", 48, 48, (c, w, h) => StarAt(c, w / 2, h / 2 + 1, w * 0.46f, false));
        // Hero grade 0..4 as one to five lit stars out of five.
        for (int g = 0; g < 5; g++)
        {
            int grade = g;
            yield return SpriteDef.Of($"ui_hero_star_{g}", 200, 44, (c, w, h) =>
            {
                // Centres fall at 20, 60, 100, 140 and 180, so a radius of 19 leaves 1 px on both
                // sides of each 40 px cell. The test includes the grade itself: grade 2 lights
                // stars 0, 1 and 2.
                for (int i = 0; i < 5; i++) StarAt(c, 20 + i * 40, h / 2 + 1, 19, i <= grade);
            });
        }
    }

    public static void StarAt(SKCanvas c, float cx, float cy, float r, bool lit)
    {
        using var star = SoftStar(cx, cy, r, r * 0.48f, r * 0.12f);
        if (lit)
        {
            DropShadow(c, star, 2, 1.5f);
            using var f = Radial(new SKPoint(cx, cy - r * 0.3f), r * 1.2f, [Palette.GoldLight, Palette.Gold, Palette.Hex("#D98A1C")], [0, 0.5f, 1]);
            Outlined(c, star, f, 3);
            Gloss(c, star, 0.5f, 0.45f);
        }
        else
        {
            // An unlit star gets neither shadow nor gloss, which makes it look sunken beside the
            // lit ones.
            using var f = Vertical(star.Bounds, Palette.Hex("#3A4360"), Palette.Hex("#242B44"));
            Outlined(c, star, f, 3);
        }
    }

    public static void Padlock(SKCanvas c, float x, float y, float size, bool closed)
    {
        // The lock is laid out on a 100 unit grid with its corner at (x, y). A size of 46 px makes
        // one unit 0.46 px.
        float s = size / 100f;
        using var shackle = new SKPath();
        float sx = closed ? 0 : 18 * s;
        // Opening moves the shackle 18 units right and its top 10 units up, while the lower edge
        // stays at 62. The hole below must use the same offsets or the bar becomes uneven.
        shackle.AddRoundRect(new SKRect(x + 24 * s + sx, y + 6 * s - (closed ? 0 : 10 * s), x + 76 * s + sx, y + 62 * s), 26 * s, 26 * s);
        using var hole = new SKPath();
        hole.AddRoundRect(new SKRect(x + 36 * s + sx, y + 18 * s - (closed ? 0 : 10 * s), x + 64 * s + sx, y + 62 * s), 14 * s, 14 * s);
        using var ring = shackle.Op(hole, SKPathOp.Difference);
        using var rf = Vertical(ring.Bounds, Palette.Hex("#E6EAF2"), Palette.Hex("#8990A0"));
        Outlined(c, ring, rf, 3);
        // The body starts at y 44 and is painted after the shackle, so it covers the lower ends of
        // a closed one.
        using var body = RoundRect(new SKRect(x + 12 * s, y + 44 * s, x + 88 * s, y + 96 * s), 12 * s);
        DropShadow(c, body, 2);
        using var bf = Vertical(body.Bounds, Palette.GoldLight, Palette.GoldDark);
        Outlined(c, body, bf, 3);
        using var keyhole = new SKPath();
        keyhole.AddCircle(x + 50 * s, y + 64 * s, 7 * s);
        keyhole.AddRect(new SKRect(x + 47 * s, y + 64 * s, x + 53 * s, y + 82 * s));
        using var kf = Fill(Palette.Ink);
        c.DrawPath(keyhole, kf);
        Gloss(c, body, 0.45f, 0.45f);
    }

    private static void Chevron(SKCanvas c, float w, float h, float deg)
    {
        c.Save();
        c.RotateDegrees(deg, w / 2, h / 2);
        using var p = Poly(w * 0.3f, h * 0.14f, w * 0.78f, h * 0.5f, w * 0.3f, h * 0.86f, w * 0.22f, h * 0.7f, w * 0.52f, h * 0.5f, w * 0.22f, h * 0.3f);
        using var cp = new SKPath();
        using var pe = SKPathEffect.CreateCorner(4);
        using var pp = new SKPaint { PathEffect = pe };
        // Bakes the rounded corners into a real path, so that the shadow, fill and outline that
        // follow all use the same contour.
        pp.GetFillPath(p, cp);
        DropShadow(c, cp, 2);
        using var f = Vertical(cp.Bounds, Palette.GoldLight, Palette.GoldDark);
        Outlined(c, cp, f);
        c.Restore();
    }
}
