/*
 * Paints the studio's boot logo and supplies the crest that goes with it. Draw lays a radial
 * background, calls Crest for the shield, then sets two text lines under it. Crest works only from
 * a centre and a size, so LoadingCover can place the same shield in its corner.
 */
using ArtGen.Core;
using SkiaSharp;
using static ArtGen.Core.Paint;

namespace ArtGen.Pictures;

/// <summary>The studio logo shown while the game boots: a gold crest with the tower on deep navy.</summary>
public static class Logo
{
    public static void Draw(SKCanvas c, float w, float h)
    {
        using var bg = Radial(new SKPoint(w / 2, h * 0.45f), w * 0.6f, Palette.Hex("#22305A"), Palette.Hex("#080B18"));
        c.DrawRect(0, 0, w, h, bg);
        // The crest is centred at 0.42h and is 0.42h tall, so it ends near 0.63h and leaves room
        // for the title at 0.8h.
        Crest(c, w / 2, h * 0.42f, h * 0.42f);
        using var fill = Vertical(new SKRect(0, h * 0.72f, 0, h * 0.8f), Palette.GoldLight, Palette.Gold);
        Fonts.Outlined(c, "IDLE TOWER STUDIO", w / 2, h * 0.8f, Fonts.LatinBold, 54, fill, 4);
        using var white = Fill(Palette.Alpha(SKColors.White, 0.7f));
        Fonts.Outlined(c, "made with care", w / 2, h * 0.87f, Fonts.LatinBold, 24, white, 0);
    }

    /// <summary>A shield crest holding the tower symbol; also used on the loading cover.</summary>
    public static void Crest(SKCanvas c, float cx, float cy, float size)
    {
        Glow(c, new SKPoint(cx, cy), size * 0.9f, Palette.GoldLight, 0.25f);
        using var shield = Fit(Symbols.Shield(), cx - size / 2, cy - size / 2, size);
        DropShadow(c, shield, 8, 6);
        using var gold = Vertical(shield.Bounds, [Palette.Hex("#FFF6D0"), Palette.Gold, Palette.GoldDark], [0, 0.4f, 1]);
        Outlined(c, shield, gold, 6);
        // At 0.8 of the size on the same centre, the navy shield leaves a gold rim of about size *
        // 0.1.
        using var inner = Fit(Symbols.Shield(), cx - size * 0.4f, cy - size * 0.4f, size * 0.8f);
        using var navy = Vertical(inner.Bounds, Palette.NavyTop, Palette.NavyDeep);
        Outlined(c, inner, navy, 3);
        Icon.Symbol(c, Symbols.Tower(), cx - size * 0.25f, cy - size * 0.24f, size * 0.5f, Palette.GoldLight, 4);
        Gloss(c, shield, 0.3f, 0.45f);
        Icon.Sparkle(c, cx + size * 0.3f, cy - size * 0.4f, size * 0.08f);
    }
}
