/*
 * Builds the battle and reward effect sprites as a lazy sequence of definitions, each pairing a
 * name and a pixel size with a lambda that paints it. Nothing is painted while the sequence is
 * walked; the work happens when a lambda is called with a canvas and the sprite's width and
 * height. Most lambdas build a path from fractions of that size and hand it to Light, which gives
 * it the shared gradient, outline and gloss. Paths and paints live for one call and are disposed
 * by the lambda that made them.
 */
using ArtGen.Core;
using SkiaSharp;
using static ArtGen.Core.Paint;

namespace ArtGen.Sprites;

/// <summary>
/// Particles and pieces of the battle and reward effects. Most are drawn light (white to pale grey with the ink
/// outline) so the effects tint them; coins and gems keep their own colours.
/// </summary>
public static class EffectSprites
{
    /// <summary>
    /// The lower gradient colour for Light and for the puff, so a change here shifts the shading of
    /// those shapes together.
    /// </summary>
    static readonly SKColor Pale = Palette.Hex("#D9DEE8");

    public static IEnumerable<SpriteDef> All()
    {
        yield return SpriteDef.Of("ui_fx_glow", 64, 64, (c, w, h) =>
        {
            // The gradient radius equals the circle's radius (32 px at size 64), so alpha reaches
            // 0 exactly at the edge and no rim shows.
            using var p = Radial(new SKPoint(w / 2, h / 2), w / 2, [SKColors.White, Palette.Alpha(SKColors.White, 0.55f), Palette.Alpha(SKColors.White, 0)], [0, 0.35f, 1]);
            c.DrawCircle(w / 2, h / 2, w / 2, p);
        });
        yield return SpriteDef.Of("ui_fx_spark", 64, 64, (c, w, h) =>
        {
            Glow(c, new SKPoint(w / 2, h / 2), w * 0.36f, SKColors.White, 0.5f);
            using var star = Star(w / 2, h / 2, w * 0.44f, w * 0.12f, 4, -90);
            Light(c, star, 3);
        });
        yield return SpriteDef.Of("ui_fx_star", 64, 64, (c, w, h) =>
        {
            using var star = SoftStar(w / 2, h / 2 + 2, w * 0.42f, w * 0.2f, w * 0.05f);
            DropShadow(c, star, 2, 1.5f);
            Light(c, star, 3.5f);
        });
        yield return SpriteDef.Of("ui_fx_ring", 96, 96, (c, w, h) =>
        {
            using var outer = Circle(w / 2, h / 2, w * 0.44f);
            using var inner = Circle(w / 2, h / 2, w * 0.34f);
            // Cutting the hole out of the path, 42.2 px less 32.6 px at size 96, leaves a band
            // about 9.6 px wide whose outline follows both edges.
            using var ring = outer.Op(inner, SKPathOp.Difference);
            Light(c, ring, 2.5f);
        });
        yield return SpriteDef.Of("ui_fx_shard", 48, 48, (c, w, h) =>
        {
            using var p = Poly(w * 0.5f, h * 0.06f, w * 0.78f, h * 0.5f, w * 0.5f, h * 0.94f, w * 0.22f, h * 0.5f);
            Light(c, p, 3);
            // Covers the left half of the diamond. It has to follow Light, whose fill would
            // otherwise hide it.
            using var facet = Poly(w * 0.5f, h * 0.06f, w * 0.5f, h * 0.94f, w * 0.22f, h * 0.5f);
            using var ff = Fill(Palette.Alpha(SKColors.White, 0.45f));
            c.DrawPath(facet, ff);
        });
        yield return SpriteDef.Of("ui_fx_puff", 96, 96, (c, w, h) =>
        {
            using var puff = new SKPath();
            puff.AddCircle(w * 0.34f, h * 0.58f, w * 0.22f);
            puff.AddCircle(w * 0.62f, h * 0.56f, w * 0.24f);
            puff.AddCircle(w * 0.48f, h * 0.38f, w * 0.24f);
            // Merges the three overlapping circles so that the outline runs round the cloud and
            // not across it. If Simplify returns null, a copy is used, which gives each using its
            // own path to dispose.
            using var merged = puff.Simplify() ?? new SKPath(puff);
            using var f = Vertical(merged.Bounds, SKColors.White, Pale);
            Outlined(c, merged, f, 3);
            Gloss(c, merged, 0.5f, 0.45f);
        });
        yield return SpriteDef.Of("ui_fx_slash", 128, 128, (c, w, h) =>
        {
            // A crescent swept from lower left to upper right.
            using var arc = new SKPath();
            arc.MoveTo(w * 0.12f, h * 0.86f);
            arc.CubicTo(w * 0.3f, h * 0.3f, w * 0.62f, h * 0.12f, w * 0.9f, h * 0.1f);
            // Returns to the start along a lower curve. Both ends stay pointed and the middle is
            // roughly 14 px thick at size 128.
            arc.CubicTo(w * 0.6f, h * 0.26f, w * 0.36f, h * 0.46f, w * 0.12f, h * 0.86f);
            arc.Close();
            Light(c, arc, 3);
        });
        yield return SpriteDef.Of("ui_fx_flame", 64, 64, (c, w, h) =>
        {
            using var p = new SKPath();
            p.MoveTo(w * 0.5f, h * 0.06f);
            p.CubicTo(w * 0.66f, h * 0.32f, w * 0.84f, h * 0.5f, w * 0.8f, h * 0.68f);
            p.CubicTo(w * 0.76f, h * 0.9f, w * 0.24f, h * 0.9f, w * 0.2f, h * 0.68f);
            p.CubicTo(w * 0.16f, h * 0.5f, w * 0.36f, h * 0.36f, w * 0.5f, h * 0.06f);
            p.Close();
            Light(c, p, 3);
            using var core = Circle(w * 0.5f, h * 0.66f, w * 0.13f);
            using var cf = Fill(SKColors.White);
            c.DrawPath(core, cf);
        });
        yield return SpriteDef.Of("ui_fx_coin", 48, 48, (c, w, h) => Icon.Coin(c, w / 2, h / 2, w * 0.4f));
        yield return SpriteDef.Of("ui_fx_gem", 48, 48, (c, w, h) => Icon.Gem(c, w / 2, h / 2 + 1, w * 0.84f, Palette.GemCyan, Palette.GemCyanDark));
        yield return SpriteDef.Of("ui_fx_arrow", 64, 64, (c, w, h) =>
        {
            using var p = Fit(Symbols.UpArrow(), 6, 6, w - 12);
            DropShadow(c, p, 2);
            Light(c, p, 3.5f);
        });
        yield return SpriteDef.Of("ui_fx_burst", 128, 128, (c, w, h) =>
        {
            using var p = Star(w / 2, h / 2, w * 0.46f, w * 0.24f, 10, -90);
            Light(c, p, 3.5f);
            // Ten points lie 36 degrees apart, so starting at -72 instead of -90 turns the core
            // half a step and aims its points at the notches of the outer star.
            using var core = Star(w / 2, h / 2, w * 0.26f, w * 0.14f, 10, -72);
            using var cf = Fill(SKColors.White);
            c.DrawPath(core, cf);
        });
    }

    // A light shape in the house style: pale top-to-bottom gradient, ink outline, top gloss.
    static void Light(SKCanvas c, SKPath p, float outline)
    {
        // The gradient spans the shape's own bounds, so small and large shapes alike run from full
        // white to Pale. The path is only read here; the caller still owns it.
        using var f = Vertical(p.Bounds, SKColors.White, Pale);
        Outlined(c, p, f, outline);
        Gloss(c, p, 0.5f, 0.5f);
    }
}
