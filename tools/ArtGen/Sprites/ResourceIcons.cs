/*
 * Defines the currency and material icons and paints them from shared Icon shapes or from paths
 * built here. All yields one definition per icon, passing either a painter method or a lambda that
 * fixes its colours. The painters place shapes by fractions of the box and layer them from back to
 * front. ShopIcons looks some of these definitions up by name and reuses their drawing callbacks,
 * so the names and the 96 px box matter beyond this class.
 */
using ArtGen.Core;
using SkiaSharp;
using static ArtGen.Core.Paint;

namespace ArtGen.Sprites;

/// <summary>Currency and material icons, 96 px: gold coins, cyan gems, violet soul stones, teal magic dust.</summary>
public static class ResourceIcons
{
    /// <summary>
    /// Painters mix fractions of the box with fixed pixel amounts, such as the ticket's 9 px
    /// notches, so a new size would change the proportions. ShopIcons.Scaled repeats 96 as a
    /// literal that has to match.
    /// </summary>
    public const int Size = 96;

    public static IEnumerable<SpriteDef> All()
    {
        yield return SpriteDef.Of("ui_res_gold", Size, Size, Gold);
        yield return SpriteDef.Of("ui_res_gem", Size, Size, (c, w, h) => Icon.Gem(c, w / 2, h / 2 + 2, 84, Palette.GemCyan, Palette.GemCyanDark));
        yield return SpriteDef.Of("ui_res_gem_piece", Size, Size, GemPiece);
        yield return SpriteDef.Of("ui_res_magic_dust", Size, Size, MagicDust);
        yield return SpriteDef.Of("ui_res_soul_stone", Size, Size, (c, w, h) => Icon.Crystal(c, w / 2, h / 2, 86, Palette.SoulViolet, Palette.SoulVioletDark));
        yield return SpriteDef.Of("ui_res_star_point", Size, Size, StarPoint);
        yield return SpriteDef.Of("ui_res_ticket", Size, Size, (c, w, h) => Ticket(c, w, h, Palette.TicketRed));
        yield return SpriteDef.Of("ui_res_limit_break_stone", Size, Size, LimitBreak);
        yield return SpriteDef.Of("ui_res_hero_stone", Size, Size, (c, w, h) => HeroStones.Stone(c, w, h, Palette.Gold, Palette.GoldDark));
        for (int t = 0; t < 5; t++)
        {
            // The colour is read into a local declared inside the loop, so each lambda keeps its
            // own. Reading Tier[t] inside the lambda would see t as 5 once the loop had ended. The
            // table needs at least five entries.
            var col = Palette.Tier[t];
            yield return SpriteDef.Of($"ui_res_tier_ticket_{t}", Size, Size, (c, w, h) => Ticket(c, w, h, col));
        }
    }

    private static void Gold(SKCanvas c, float w, float h)
    {
        // A small stack: two coins behind, one in front.
        Icon.Coin(c, w * 0.36f, h * 0.42f, 24);
        Icon.Coin(c, w * 0.64f, h * 0.38f, 22);
        // The largest coin is drawn last so that it overlaps the two behind it.
        Icon.Coin(c, w * 0.5f, h * 0.6f, 30);
        Icon.Sparkle(c, w * 0.78f, h * 0.2f, 9);
    }

    private static void GemPiece(SKCanvas c, float w, float h)
    {
        Icon.Gem(c, w * 0.34f, h * 0.62f, 44, Palette.GemCyan, Palette.GemCyanDark);
        Icon.Gem(c, w * 0.68f, h * 0.64f, 38, Palette.GemCyan, Palette.GemCyanDark);
        Icon.Gem(c, w * 0.52f, h * 0.34f, 48, Palette.GemCyan, Palette.GemCyanDark);
    }

    private static void MagicDust(SKCanvas c, float w, float h)
    {
        Glow(c, new SKPoint(w / 2, h * 0.55f), w * 0.48f, Palette.DustTeal, 0.5f);
        // A tied pouch spilling glowing dust.
        using var bag = new SKPath();
        bag.MoveTo(w * 0.36f, h * 0.36f);
        // The two curves mirror each other about the vertical centre line and meet at the bottom;
        // Close then draws the straight top edge.
        bag.CubicTo(w * 0.08f, h * 0.52f, w * 0.12f, h * 0.9f, w * 0.5f, h * 0.9f);
        bag.CubicTo(w * 0.88f, h * 0.9f, w * 0.92f, h * 0.52f, w * 0.64f, h * 0.36f);
        bag.Close();
        DropShadow(c, bag, 3);
        using var bf = Vertical(bag.Bounds, Palette.Lighten(Palette.DustTeal, 0.25f), Palette.DustTealDark);
        Outlined(c, bag, bf);
        // The neck runs down to 0.38 of the height while the bag starts at 0.36, so the two
        // overlap without a gap.
        using var neck = Poly(w * 0.34f, h * 0.22f, w * 0.66f, h * 0.22f, w * 0.6f, h * 0.38f, w * 0.4f, h * 0.38f);
        using var nf = Vertical(neck.Bounds, Palette.Lighten(Palette.DustTeal, 0.4f), Palette.DustTeal);
        Outlined(c, neck, nf);
        // Drawn after bag and neck, the band from 0.34 to 0.42 hides the seam between them.
        using var tie = RoundRect(new SKRect(w * 0.32f, h * 0.34f, w * 0.68f, h * 0.42f), 4);
        Outlined(c, tie, Palette.Gold, 2.5f);
        Gloss(c, bag, 0.4f, 0.5f);
        Icon.Sparkle(c, w * 0.5f, h * 0.64f, 14);
        Icon.Sparkle(c, w * 0.2f, h * 0.2f, 8);
        Icon.Sparkle(c, w * 0.82f, h * 0.28f, 10);
        using var dust = Fill(Palette.Alpha(Palette.Lighten(Palette.DustTeal, 0.6f), 0.9f));
        // Positions are fractions of the box, but the third value is a radius in pixels.
        foreach (var (x, y, r) in new[] { (0.74f, 0.12f, 3f), (0.14f, 0.44f, 2.5f), (0.86f, 0.5f, 2.5f), (0.28f, 0.1f, 2f) })
            c.DrawCircle(w * x, h * y, r, dust);
    }

    private static void StarPoint(SKCanvas c, float w, float h)
    {
        Glow(c, new SKPoint(w / 2, h / 2), w * 0.5f, Palette.GoldLight, 0.5f);
        using var star = SoftStar(w / 2, h * 0.54f, w * 0.44f, w * 0.2f, 5);
        DropShadow(c, star, 3);
        // The gradient centre sits at 0.4 of the height, above the star's own centre at 0.54, so
        // the light appears to fall from above.
        using var f = Radial(new SKPoint(w / 2, h * 0.4f), w * 0.5f, [Palette.GoldLight, Palette.Hex("#FFB02E"), Palette.Hex("#E0700F")], [0, 0.55f, 1]);
        Outlined(c, star, f);
        // Shares the big star's centre with both size fractions halved, which keeps the
        // proportions the same. The gloss follows later so that it covers both stars.
        using var inner = SoftStar(w / 2, h * 0.54f, w * 0.22f, w * 0.1f, 3);
        using var pf = Fill(Palette.Alpha(Palette.Hex("#FF5FA2"), 0.85f));
        c.DrawPath(inner, pf);
        Gloss(c, star, 0.45f, 0.45f);
        Icon.Sparkle(c, w * 0.78f, h * 0.2f, 9);
    }

    public static void Ticket(SKCanvas c, float w, float h, SKColor col)
    {
        var r = new SKRect(w * 0.08f, h * 0.24f, w * 0.92f, h * 0.76f);
        using var body = new SKPath();
        body.AddRoundRect(r, 8, 8);
        // Notches on both short sides.
        using var notch = new SKPath();
        // The circles are centred on the edges, so only their inner halves cut into the ticket.
        notch.AddCircle(r.Left, r.MidY, 9);
        notch.AddCircle(r.Right, r.MidY, 9);
        using var shape = body.Op(notch, SKPathOp.Difference);
        c.Save();
        // All geometry is built upright and tilted by the canvas, counter-clockwise about the box
        // centre. Gradient, dashes and star therefore turn with the ticket, and Restore ends the
        // tilt for later drawing.
        c.RotateDegrees(-12, w / 2, h / 2);
        DropShadow(c, shape, 3);
        using var f = Vertical(r, Palette.Lighten(col, 0.3f), Palette.Darken(col, 0.2f));
        Outlined(c, shape, f);
        using var dash = Stroke(Palette.Alpha(SKColors.White, 0.7f), 2.5f);
        dash.PathEffect = SKPathEffect.CreateDash([5, 5], 0);
        // The tear line divides a short stub from the main part: at 96 px it stands at about x
        // 32.6 on a ticket running from 7.7 to 88.3.
        c.DrawLine(r.Left + w * 0.26f, r.Top + 6, r.Left + w * 0.26f, r.Bottom - 6, dash);
        using var star = SoftStar(r.MidX + w * 0.1f, r.MidY, 15, 7, 2);
        using var sf = Fill(Palette.Alpha(SKColors.White, 0.9f));
        c.DrawPath(star, sf);
        Gloss(c, shape, 0.4f, 0.45f);
        c.Restore();
    }

    private static void LimitBreak(SKCanvas c, float w, float h)
    {
        Icon.Crystal(c, w / 2, h / 2 + 2, 80, Palette.LimitBreak, Palette.Hex("#A8400A"));
        // A crack of light across the crystal: the "break".
        using var crack = new SKPath();
        // The path stays open because it is only stroked; closing it would add a line back to the
        // start.
        crack.MoveTo(w * 0.32f, h * 0.42f); crack.LineTo(w * 0.46f, h * 0.5f); crack.LineTo(w * 0.42f, h * 0.58f); crack.LineTo(w * 0.66f, h * 0.66f);
        using var glow = Stroke(Palette.Alpha(Palette.GoldLight, 0.95f), 3.5f);
        c.DrawPath(crack, glow);
        Icon.Sparkle(c, w * 0.8f, h * 0.2f, 11);
    }
}
