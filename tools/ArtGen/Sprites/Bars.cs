/*
 * Pairs dark tracks with lighter fills, all sliced so that only the middle stretches sideways.
 * Track and FillBar both derive their round ends from the height, and the borders in All are
 * chosen to match. Each fill is lower than its track, 24 against 32 and 12 against 16, which
 * leaves the track visible around it.
 */
using ArtGen.Core;
using SkiaSharp;
using static ArtGen.Core.Paint;

namespace ArtGen.Sprites;

/// <summary>Progress and HP bars: a dark track and coloured fills that stretch horizontally.</summary>
public static class Bars
{
    public static IEnumerable<SpriteDef> All()
    {
        // The border equals inset plus cap radius: 2 + 14 = 16 here, 2 + 6 = 8 for the small
        // track, and 1 + 11 = 12 and 1 + 5 = 6 for the fills.
        yield return SpriteDef.Sliced("ui_bar_bg", 64, 32, new Border(16, 0, 16, 0), Track);
        foreach (var (name, col) in new[] { ("green", Palette.Green.Top), ("gold", Palette.Gold), ("blue", Palette.Blue.Top), ("red", Palette.Red.Top), ("violet", Palette.SoulViolet), ("teal", Palette.DustTeal) })
            yield return SpriteDef.Sliced($"ui_bar_fill_{name}", 56, 24, new Border(12, 0, 12, 0), (c, w, h) => FillBar(c, w, h, col));
        // Battle HP bars over units: red for allies, blue for enemies.
        yield return SpriteDef.Sliced("ui_hp_bg", 40, 16, new Border(8, 0, 8, 0), Track);
        yield return SpriteDef.Sliced("ui_hp_red", 36, 12, new Border(6, 0, 6, 0), (c, w, h) => FillBar(c, w, h, Palette.Hex("#FF4B4B")));
        yield return SpriteDef.Sliced("ui_hp_blue", 36, 12, new Border(6, 0, 6, 0), (c, w, h) => FillBar(c, w, h, Palette.Hex("#3D9BFF")));
    }

    private static void Track(SKCanvas c, float w, float h)
    {
        var r = new SKRect(2, 2, w - 2, h - 2);
        using var p = RoundRect(r, r.Height / 2);
        using var f = Vertical(r, Palette.Ink, Palette.NavyDeep);
        Outlined(c, p, f, 2);
        using var rim = Stroke(Palette.Alpha(Palette.NavyLine, 0.8f), 1.5f);
        // The clip limits the light rim to the lower half, so the track looks sunken. Restore
        // lifts the clip again.
        c.Save(); c.ClipRect(new SKRect(0, h / 2, w, h)); c.DrawPath(p, rim); c.Restore();
    }

    private static void FillBar(SKCanvas c, float w, float h, SKColor col)
    {
        var r = new SKRect(1, 1, w - 1, h - 1);
        using var p = RoundRect(r, r.Height / 2);
        // The pure colour sits at 45 percent of the height, a little above the middle, with a
        // lighter tone above and a darker one below.
        using var f = Vertical(r, [Palette.Lighten(col, 0.45f), col, Palette.Darken(col, 0.3f)], [0, 0.45f, 1]);
        c.DrawPath(p, f);
        Gloss(c, p, 0.5f, 0.4f);
    }
}
