/*
 * Defines the notification and selection sprites. Pill draws the two stretchable count badges and
 * also the base of the NEW badge, which has a fixed size because its text is part of the picture.
 * Dot and Select stand alone, and Select paints only strokes, so the middle of the frame stays
 * transparent.
 */
using ArtGen.Core;
using SkiaSharp;
using static ArtGen.Core.Paint;

namespace ArtGen.Sprites;

/// <summary>Notification dots, count badges and the selection frame.</summary>
public static class Badges
{
    public static IEnumerable<SpriteDef> All()
    {
        yield return SpriteDef.Of("ui_dot_red", 36, 36, (c, w, h) => Dot(c, w, h));
        yield return SpriteDef.Sliced("ui_badge_red", 56, 40, new Border(20, 0, 20, 0), (c, w, h) => Pill(c, w, h, Palette.NoticeRed));
        yield return SpriteDef.Sliced("ui_badge_navy", 56, 40, new Border(20, 0, 20, 0), (c, w, h) => Pill(c, w, h, Palette.NavyTop));
        yield return SpriteDef.Of("ui_badge_new", 80, 44, New);
        yield return SpriteDef.Sliced("ui_select_frame", 96, 96, Border.All(30), Select);
    }

    private static void Dot(SKCanvas c, float w, float h)
    {
        using var p = Circle(w / 2, h / 2, w / 2 - 5);
        using var f = Radial(new SKPoint(w / 2, h * 0.35f), w / 2, Palette.Lighten(Palette.NoticeRed, 0.3f), Palette.Darken(Palette.NoticeRed, 0.2f));
        Outlined(c, p, f, 3);
        Gloss(c, p, 0.55f, 0.45f);
    }

    /// <summary>
    /// The ends are half circles. At 56 by 40 the radius is 16 and the inset 4, so each cap ends at
    /// 20, exactly the slice border. A change to the inset or height must be matched in All, or the
    /// caps stretch.
    /// </summary>
    private static void Pill(SKCanvas c, float w, float h, SKColor col)
    {
        var r = new SKRect(4, 4, w - 4, h - 4);
        using var p = RoundRect(r, r.Height / 2);
        using var f = Vertical(r, Palette.Lighten(col, 0.2f), Palette.Darken(col, 0.2f));
        Outlined(c, p, f, 3);
        Gloss(c, p, 0.45f, 0.45f);
    }

    private static void New(SKCanvas c, float w, float h)
    {
        Pill(c, w, h, Palette.NoticeRed);
        using var white = Fill(SKColors.White);
        Fonts.Outlined(c, "NEW", w / 2, h * 0.7f, Fonts.LatinBold, 22, white, 2.5f);
    }

    private static void Select(SKCanvas c, float w, float h)
    {
        var r = new SKRect(5, 5, w - 5, h - 5);
        using var glowPath = RoundRect(r, 18);
        // Strokes on one path go from wide to narrow, each leaving the edges of the one before
        // visible. Gold at 4.5 over ink at 8 leaves 1.75 pixels of ink on both sides, so the order
        // matters.
        using var glow = Stroke(Palette.Alpha(Palette.GoldLight, 0.5f), 10);
        glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3);
        c.DrawPath(glowPath, glow);
        using var ink = Stroke(Palette.Ink, 8);
        c.DrawPath(glowPath, ink);
        using var gold = Stroke(Palette.Gold, 4.5f);
        c.DrawPath(glowPath, gold);
        using var hi = Stroke(Palette.Alpha(Palette.GoldLight, 0.9f), 1.5f);
        // A negative inset grows the rectangle by 1, and the radius grows from 18 to 19 to keep
        // the curves parallel. The thin highlight therefore sits on the outer part of the gold.
        using var hp = RoundRect(Inset(r, -1), 19);
        c.DrawPath(hp, hi);
    }
}
