/*
 * Defines the sliced slot backgrounds: five tier frames painted by Frame, and an empty and a
 * locked slot painted by Empty. Both methods start from the same rectangle, 4 px inside the
 * sprite, so that filled and unfilled slots line up when swapped. The position in TierWords is the
 * tier number, which also indexes Palette.Tier.
 */
using ArtGen.Core;
using SkiaSharp;
using static ArtGen.Core.Paint;

namespace ArtGen.Sprites;

/// <summary>Item slot frames by tier (normal grey, magic green, rare blue, epic violet, unique orange) and the empty/locked slots.</summary>
public static class ItemFrames
{
    public static readonly string[] TierWords = ["normal", "magic", "rare", "epic", "unique"];

    public static IEnumerable<SpriteDef> All()
    {
        for (int t = 0; t < 5; t++)
        {
            int tier = t;
            // The 28 px border leaves a 56 px middle. The rounded corners end 22 px in and the
            // corner gems 18 px in, so both stay within the border; larger ones would run into the
            // middle section.
            yield return SpriteDef.Sliced($"ui_equip_slot_{TierWords[t]}", 112, 112, Border.All(28), (c, w, h) => Frame(c, w, h, Palette.Tier[tier], tier));
        }
        yield return SpriteDef.Sliced("ui_equip_slot_empty", 112, 112, Border.All(28), (c, w, h) => Empty(c, w, h, false));
        yield return SpriteDef.Sliced("ui_equip_no_item", 112, 112, Border.All(28), (c, w, h) => Empty(c, w, h, true));
    }

    private static void Frame(SKCanvas c, float w, float h, SKColor col, int tier)
    {
        var r = new SKRect(4, 4, w - 4, h - 4);
        using var outer = RoundRect(r, 18);
        DropShadow(c, outer, 3);
        using var rim = Vertical(r, Palette.Lighten(col, 0.45f), Palette.Darken(col, 0.3f));
        Outlined(c, outer, rim);
        var inner = Inset(r, 6);
        // Inset by 6 px with a smaller radius, 13 against 18, so the rim keeps a similar width
        // round the corners.
        using var ip = RoundRect(inner, 13);
        using var bg = Radial(new SKPoint(w / 2, h * 0.4f), w * 0.7f, Palette.Mix(col, Palette.NavyTop, 0.55f), Palette.Mix(col, Palette.NavyDeep, 0.85f));
        c.DrawPath(ip, bg);
        using var ink = Stroke(Palette.Ink, 2);
        c.DrawPath(ip, ink);
        Gloss(c, outer, 0.3f, 0.4f);
        if (tier >= 3)
        {
            // Higher tiers get gems on the corners of the rim.
            foreach (var (x, y) in new[] { (12f, 12f), (w - 12, 12f), (12f, h - 12), (w - 12, h - 12) })
            {
                // A diamond reaching 6 px each way from its centre: the one at (12, 12) covers 6
                // to 18 on both axes. Epic (3) and unique (4) get them.
                using var g = Poly(x, y - 6, x + 6, y, x, y + 6, x - 6, y);
                Outlined(c, g, Palette.Lighten(col, 0.6f), 1.5f);
            }
        }
    }

    private static void Empty(SKCanvas c, float w, float h, bool locked)
    {
        var r = new SKRect(4, 4, w - 4, h - 4);
        using var p = RoundRect(r, 18);
        using var f = Vertical(r, Palette.NavyDeep, Palette.Hex("#1B2647"));
        Outlined(c, p, f, 3);
        using var dash = Stroke(Palette.Alpha(Palette.NavyLine, 0.9f), 2.5f);
        // Dashes of 8 px with gaps of 6 px.
        dash.PathEffect = SKPathEffect.CreateDash([8, 6], 0);
        using var ip = RoundRect(Inset(r, 7), 12);
        c.DrawPath(ip, dash);
        if (locked) Marks.Padlock(c, w * 0.3f, h * 0.28f, w * 0.4f, true);
    }
}
