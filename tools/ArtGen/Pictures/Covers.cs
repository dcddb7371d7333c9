using ArtGen.Core;
using SkiaSharp;
using static ArtGen.Core.Paint;

namespace ArtGen.Pictures;

/// <summary>The main scene's loading cover: the tower at dusk, the crest, and a band for the progress text.</summary>
public static class LoadingCover
{
    public static void Draw(SKCanvas c, float w, float h)
    {
        var t = Scenery.Worlds[0] with { SkyTop = Palette.Hex("#1E2A6A"), SkyMid = Palette.Hex("#8A5AA8"), SkyBottom = Palette.Hex("#FFB27A"), Seed = 13, Night = false };
        Scenery.Landscape(c, w, h, t, w * 0.5f, 0.8f);
        Scenery.Vignette(c, w, h, 0.6f);
        Logo.Crest(c, w * 0.12f, h * 0.17f, h * 0.2f);
        // Progress band along the bottom, where the loading text sits.
        var band = new SKRect(0, h - 70, w, h);
        using var bf = Vertical(band, Palette.Alpha(Palette.NavyDeep, 0.75f), Palette.Alpha(Palette.Ink, 0.95f));
        c.DrawRect(band, bf);
        using var gold = Stroke(Palette.Gold, 3);
        c.DrawLine(0, band.Top, w, band.Top, gold);
    }
}

/// <summary>The lobby's top resource bar strip, stretched across the screen behind the four figures.</summary>
public static class ResourceBar
{
    public static void Draw(SKCanvas c, float w, float h)
    {
        c.Clear(SKColors.Transparent);
        var r = new SKRect(0, 0, w, h - 8);
        using var f = Vertical(r, Palette.Alpha(Palette.NavyDeep, 0.95f), Palette.Alpha(Palette.NavyBottom, 0.85f));
        c.DrawRect(r, f);
        using var trim = Vertical(new SKRect(0, h - 10, w, h - 2), Palette.GoldLight, Palette.GoldDark);
        c.DrawRect(0, h - 10, w, 6, trim);
        using var ink = Fill(Palette.Ink);
        c.DrawRect(0, h - 4, w, 3, ink);
        using var hl = Fill(Palette.Alpha(Palette.NavyLine, 0.8f));
        c.DrawRect(0, 0, w, 2, hl);
    }
}
