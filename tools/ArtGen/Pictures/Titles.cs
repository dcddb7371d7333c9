using ArtGen.Core;
using SkiaSharp;
using static ArtGen.Core.Paint;

namespace ArtGen.Pictures;

/// <summary>
/// Title art, one picture per language group (the title scene picks Korean, English, Japanese,
/// or the Chinese one for both Chinese variants). Same painting, the game's name in each script.
/// </summary>
public static class Titles
{
    public static IEnumerable<PictureDef> All()
    {
        yield return Make("title_kor", "아이들 타워", "NotoSansCJKKR-Bold.otf");
        yield return Make("title_en", "IDLE TOWER", "NotoSans-Bold.ttf");
        yield return Make("title_jp", "アイドルタワー", "NotoSansCJKJP-Bold.otf");
        yield return Make("title_tw", "放置之塔", "NotoSansCJKTC-Bold.otf");
    }

    private static PictureDef Make(string name, string text, string font) =>
        new(name, PictureCatalog.W, PictureCatalog.H, (c, w, h) =>
        {
            var theme = Scenery.Worlds[0] with { SkyTop = Palette.Hex("#2E6FD0"), SkyMid = Palette.Hex("#7EC3F5"), SkyBottom = Palette.Hex("#FFE2A8"), Seed = 7 };
            Scenery.Landscape(c, w, h, theme, w * 0.77f, 0.7f);
            Scenery.Vignette(c, w, h, 0.5f);
            Logo(c, w * 0.37f, h * 0.36f, text, Fonts.Get(font), 120);
        });

    /// <summary>The game's name as a logotype: gold gradient letters, a thick ink outline and a glow.</summary>
    public static void Logo(SKCanvas c, float cx, float baseline, string text, SKTypeface face, float size)
    {
        float width = Fonts.Measure(text, face, size);
        float scale = Math.Min(1, 820 / width);
        size *= scale;
        Glow(c, new SKPoint(cx, baseline - size * 0.35f), size * 2.2f, Palette.GoldLight, 0.35f);
        var band = new SKRect(cx - width * scale / 2 - 60, baseline - size * 0.95f, cx + width * scale / 2 + 60, baseline + size * 0.3f);
        // Navy banner behind the letters.
        using var banner = RoundRect(band, size * 0.3f);
        using var bf = Vertical(band, Palette.Alpha(Palette.NavyTop, 0.92f), Palette.Alpha(Palette.NavyDeep, 0.92f));
        DropShadow(c, banner, 6, 6);
        Outlined(c, banner, bf, 5);
        using var trim = Stroke(Palette.Gold, 5);
        using var tp = RoundRect(Inset(band, 8), size * 0.3f - 8);
        c.DrawPath(tp, trim);
        using var fill = Vertical(new SKRect(0, baseline - size * 0.8f, 0, baseline), [Palette.Hex("#FFFBE6"), Palette.GoldLight, Palette.Gold, Palette.Hex("#D0821A")], [0, 0.3f, 0.6f, 1]);
        using (var font = new SKFont(face, size) { Edging = SKFontEdging.Antialias })
        using (var path = font.GetTextPath(text, new SKPoint(cx - font.MeasureText(text) / 2, baseline)))
        {
            DropShadow(c, path, 6, 4, 0.6f);
        }
        Fonts.Outlined(c, text, cx, baseline, face, size, fill, 7);
        Icon.Sparkle(c, band.Right - 40, band.Top + 10, 22);
        Icon.Sparkle(c, band.Left + 30, band.Bottom - 6, 14);
    }
}
