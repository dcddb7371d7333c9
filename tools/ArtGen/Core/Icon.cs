/*
 * Draws the round badge, shaded symbols and the gem, crystal and coin art by layering: a soft
 * shadow or glow where there is one, then an inked body with a gradient, then highlights. Later
 * calls paint over earlier ones, so the order of the draw calls is part of the look. Gem and
 * Crystal place their points in a 0..100 design box centred on (cx, cy), while Symbol scales a
 * ready-made path with Fit. The class keeps no state between calls.
 */
using SkiaSharp;
using static ArtGen.Core.Paint;

namespace ArtGen.Core;

/// <summary>Building blocks of round icons: a glossy disc, a symbol with its outline and shading.</summary>
public static class Icon
{
    /// <summary>A glossy round badge filling most of the w x h box.</summary>
    public static void Disc(SKCanvas c, float w, float h, SKColor color, float margin = 6)
    {
        // In a 128 x 128 box with margin 6 the radius is 64 - 6 = 58. The 4 px ink outline then
        // reaches 62, which leaves 2 px of the box outside it.
        float r = Math.Min(w, h) / 2 - margin;
        using var path = Circle(w / 2, h / 2, r);
        DropShadow(c, path, 3);
        using var fill = Radial(new SKPoint(w / 2, h * 0.3f), r * 1.3f, [Palette.Lighten(color, 0.35f), color, Palette.Darken(color, 0.35f)], [0, 0.55f, 1]);
        Outlined(c, path, fill);
        using var rim = Stroke(Palette.Alpha(Palette.Lighten(color, 0.5f), 0.8f), 2.5f);
        c.DrawCircle(w / 2, h / 2, r - 4, rim);
        Gloss(c, path, 0.4f, 0.48f);
    }

    /// <summary>A symbol from <see cref="Symbols"/> placed in a box, filled with a light-to-dark gradient.</summary>
    public static void Symbol(SKCanvas c, SKPath unit, float x, float y, float size, SKColor color, float outline = 3.5f)
    {
        using var p = Fit(unit, x, y, size);
        // Taken after Fit, so the gradient spans the drawn silhouette and not the whole box. The
        // outline lies outside the shape and can pass the box edge by its own width.
        var b = p.Bounds;
        using var fill = Vertical(b, Palette.Lighten(color, 0.3f), Palette.Darken(color, 0.15f));
        Outlined(c, p, fill, outline);
        Gloss(c, p, 0.35f, 0.45f);
    }

    /// <summary>A faceted gem: a crown of light facets over a darker pavilion.</summary>
    public static void Gem(SKCanvas c, float cx, float cy, float size, SKColor color, SKColor dark)
    {
        float s = size / 100f;
        // Maps design units to canvas pixels with (50, 50) landing on (cx, cy). With size 200, s
        // is 2 and P(28, 18) becomes (cx - 44, cy - 64).
        SKPoint P(float x, float y) => new(cx + (x - 50) * s, cy + (y - 50) * s);
        using var outline = new SKPath();
        var pts = new[] { P(28, 18), P(72, 18), P(94, 40), P(50, 92), P(6, 40) };
        outline.AddPoly(pts, true);
        DropShadow(c, outline, 3);
        using var baseFill = Vertical(outline.Bounds, Palette.Lighten(color, 0.2f), dark);
        Outlined(c, outline, baseFill);
        void Facet(SKColor col, params SKPoint[] f)
        {
            using var fp = new SKPath();
            fp.AddPoly(f, true);
            using var pp = Fill(col);
            c.DrawPath(fp, pp);
        }
        // The six facets share their corner points and together cover the whole outline: three
        // above the line y = 40 and three meeting at the tip (50, 92). Moving one point means
        // moving it in each facet that uses it, or the base fill shows through the gap.
        Facet(Palette.Lighten(color, 0.55f), P(28, 18), P(50, 18), P(40, 40), P(6, 40));
        Facet(Palette.Lighten(color, 0.25f), P(50, 18), P(72, 18), P(60, 40), P(40, 40));
        Facet(color, P(72, 18), P(94, 40), P(60, 40));
        Facet(Palette.Lighten(color, 0.15f), P(6, 40), P(40, 40), P(50, 92));
        Facet(Palette.Mix(color, dark, 0.5f), P(40, 40), P(60, 40), P(50, 92));
        Facet(dark, P(60, 40), P(94, 40), P(50, 92));
        using var line = Stroke(Palette.Alpha(SKColors.White, 0.35f), 1.5f * s * 2);
        c.DrawLine(P(6, 40), P(94, 40), line);
        // The facets were painted over the inner edge of the first outline, so the contour is
        // inked again, half inside and half outside the path.
        using var ink = Stroke(Palette.Ink, Outline);
        c.DrawPath(outline, ink);
        Sparkle(c, cx - 22 * s, cy - 22 * s, 10 * s);
    }

    /// <summary>A four-point white glint.</summary>
    public static void Sparkle(SKCanvas c, float x, float y, float r, float alpha = 0.95f)
    {
        // Four points with an inner radius of only 22 % give long thin rays; -90 turns the first
        // one straight up.
        using var p = Star(x, y, r, r * 0.22f, 4, -90);
        using var f = Fill(Palette.Alpha(SKColors.White, alpha));
        c.DrawPath(p, f);
    }

    /// <summary>A tall crystal (soul stones, limit-break stones).</summary>
    public static void Crystal(SKCanvas c, float cx, float cy, float size, SKColor color, SKColor dark)
    {
        float s = size / 100f;
        SKPoint P(float x, float y) => new(cx + (x - 50) * s, cy + (y - 50) * s);
        // Comes first so the crystal covers the middle of the glow and only a halo is left around
        // it.
        Glow(c, P(50, 50), 48 * s, color, 0.55f);
        using var body = new SKPath();
        body.AddPoly([P(50, 4), P(78, 34), P(66, 94), P(34, 94), P(22, 34)], true);
        DropShadow(c, body, 3);
        using var f = Vertical(body.Bounds, Palette.Lighten(color, 0.3f), dark);
        Outlined(c, body, f);
        using var left = new SKPath();
        // The left half of the body, split along x = 50. A faint white over it makes the two sides
        // read as separate faces, so its corners must follow those of the body.
        left.AddPoly([P(50, 4), P(50, 94), P(34, 94), P(22, 34)], true);
        using var lf = Fill(Palette.Alpha(SKColors.White, 0.22f));
        c.DrawPath(left, lf);
        using var mid = new SKPath();
        mid.AddPoly([P(50, 14), P(60, 36), P(50, 84), P(40, 36)], true);
        using var mf = Fill(Palette.Alpha(Palette.Lighten(color, 0.7f), 0.6f));
        c.DrawPath(mid, mf);
        using var ink = Stroke(Palette.Ink, Outline);
        c.DrawPath(body, ink);
        Sparkle(c, P(38, 26).X, P(38, 26).Y, 9 * s);
    }

    /// <summary>A gold coin with a rim and an embossed star.</summary>
    public static void Coin(SKCanvas c, float cx, float cy, float r)
    {
        using var rimPath = Circle(cx, cy, r);
        DropShadow(c, rimPath, 3);
        using var rim = Vertical(rimPath.Bounds, Palette.Lighten(Palette.Coin, 0.3f), Palette.CoinDark);
        Outlined(c, rimPath, rim);
        using var face = Circle(cx, cy, r * 0.78f);
        // The light centre sits up and to the left of the coin's centre, which makes the flat face
        // look domed.
        using var ff = Radial(new SKPoint(cx - r * 0.2f, cy - r * 0.3f), r, Palette.Lighten(Palette.Coin, 0.45f), Palette.Darken(Palette.Coin, 0.12f));
        c.DrawPath(face, ff);
        using var edge = Stroke(Palette.Alpha(Palette.CoinDark, 0.9f), 2.5f);
        c.DrawPath(face, edge);
        using var star = SoftStar(cx, cy + r * 0.03f, r * 0.5f, r * 0.22f, r * 0.06f);
        using var sf = Vertical(star.Bounds, Palette.Darken(Palette.Coin, 0.1f), Palette.CoinDark);
        c.DrawPath(star, sf);
        using var sl = Stroke(Palette.Alpha(SKColors.White, 0.6f), 1.5f);
        // The star's contour is repeated in white 1.5 px higher, over its own fill, to look like a
        // lit edge. Save and Restore keep the shift away from the gloss that follows.
        c.Save(); c.Translate(0, -1.5f); c.DrawPath(star, sl); c.Restore();
        Gloss(c, rimPath, 0.4f, 0.45f);
    }
}
