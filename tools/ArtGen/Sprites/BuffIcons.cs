/*
 * Draws each indicator in three layers: Base lays a tinted tile with a gold line, the delegate
 * adds its own symbol or text, and Arrow puts a green up arrow in the lower right corner. The
 * order is fixed, since Base would cover the symbol and the arrow is meant to overlap it.
 */
using ArtGen.Core;
using SkiaSharp;
using static ArtGen.Core.Paint;

namespace ArtGen.Sprites;

/// <summary>The four timed-buff indicators of the lobby: gold earn, party exp, magic dust, auto chest.</summary>
public static class BuffIcons
{
    public static IEnumerable<SpriteDef> All()
    {
        yield return SpriteDef.Of("ui_buff_goldearn", 80, 80, (c, w, h) => { Base(c, w, h, Palette.CoinDark); Icon.Coin(c, w / 2, h / 2, 22); Arrow(c, w, h); });
        yield return SpriteDef.Of("ui_buff_partyexp", 80, 80, (c, w, h) =>
        {
            Base(c, w, h, Palette.Green.Bottom);
            using var f = Vertical(new SKRect(0, h * 0.3f, w, h * 0.7f), SKColors.White, Palette.Hex("#D8FFC4"));
            Fonts.Outlined(c, "EXP", w / 2, h * 0.6f, Fonts.LatinBold, 24, f, 3);
            Arrow(c, w, h);
        });
        yield return SpriteDef.Of("ui_buff_magicdust", 80, 80, (c, w, h) =>
        {
            Base(c, w, h, Palette.DustTealDark);
            Icon.Sparkle(c, w / 2, h / 2, 22);
            Icon.Sparkle(c, w * 0.3f, h * 0.32f, 9);
            Arrow(c, w, h);
        });
        yield return SpriteDef.Of("ui_buff_autochest", 80, 80, (c, w, h) => { Base(c, w, h, Palette.Hex("#8A4E1E")); Icon.Symbol(c, Symbols.Chest(), w * 0.2f, h * 0.2f, w * 0.6f, Palette.Hex("#D9954A")); Arrow(c, w, h); });
    }

    private static void Base(SKCanvas c, float w, float h, SKColor col)
    {
        var r = new SKRect(5, 5, w - 5, h - 5);
        using var p = RoundRect(r, 18);
        DropShadow(c, p, 3);
        using var f = Vertical(r, Palette.Lighten(col, 0.3f), Palette.Darken(col, 0.3f));
        Outlined(c, p, f);
        using var gold = Stroke(Palette.Gold, 2.5f);
        // The radius drops by the same 3 pixels as the inset, 18 to 15, so the gold line keeps an
        // even distance from the tile's edge at the corners.
        using var ip = RoundRect(Inset(r, 3), 15);
        c.DrawPath(ip, gold);
        Gloss(c, p, 0.35f, 0.45f);
    }

    private static void Arrow(SKCanvas c, float w, float h)
    {
        // On 80 pixels the arrow's 27 pixel box starts at 48 and about 45, so it ends near 75 and
        // 72, close to the tile's own edge at 75.
        using var up = Fit(Symbols.UpArrow(), w * 0.6f, h * 0.56f, w * 0.34f);
        Outlined(c, up, Palette.Green.Top, 2.5f);
    }
}
