/*
 * Paints thirty tower cells, three states for each of ten world themes, all through the one Cell
 * method. Its state argument is 2 for selected, 1 for open and 0 for not open yet, and it picks
 * the stone tint, the window light and the extras. Cell paints from back to front, so the order of
 * its steps decides what covers what: halo, body, bricks, ledge, windows, then gloss, padlock or
 * gold line.
 */
using ArtGen.Core;
using ArtGen.Pictures;
using SkiaSharp;
using static ArtGen.Core.Paint;

namespace ArtGen.Sprites;

/// <summary>
/// Floor cells of the lobby's tower list, one set per world theme n = 1..10: ui_tower{n}_on (selected),
/// ui_tower{n}_off (open) and ui_tower{n}_next (not open yet). Each is one storey of that world's tower.
/// </summary>
public static class TowerCells
{
    public static IEnumerable<SpriteDef> All()
    {
        for (int n = 1; n <= 10; n++)
        {
            // Declared inside the loop so that each lambda captures its own theme. Capturing n
            // instead would share one variable among them all. Scenery.Worlds must hold at least
            // ten entries.
            var theme = Scenery.Worlds[n - 1];
            yield return SpriteDef.Of($"ui_tower{n}_on", 400, 128, (c, w, h) => Cell(c, w, h, theme, 2));
            yield return SpriteDef.Of($"ui_tower{n}_off", 400, 128, (c, w, h) => Cell(c, w, h, theme, 1));
            yield return SpriteDef.Of($"ui_tower{n}_next", 400, 128, (c, w, h) => Cell(c, w, h, theme, 0));
        }
    }

    private static void Cell(SKCanvas c, float w, float h, Theme t, int state)
    {
        var stone = state == 0 ? Palette.Mix(t.TowerTint, Palette.Ink, 0.55f) : t.TowerTint;
        var r = new SKRect(8, 10, w - 8, h - 6);
        using var body = RoundRect(r, 14);
        if (state == 2)
        {
            // Drawn before the body, which then hides the inner half of the 12-wide stroke and
            // leaves a soft halo outside the edge.
            using var glow = Stroke(Palette.Alpha(Palette.GoldLight, 0.7f), 12);
            glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5);
            c.DrawPath(body, glow);
        }
        DropShadow(c, body, 3);
        using var f = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(r.Left, 0), new SKPoint(r.Right, 0),
                [Palette.Lighten(stone, 0.3f), stone, Palette.Darken(stone, 0.4f)], [0, 0.5f, 1], SKShaderTileMode.Clamp),
        };
        Outlined(c, body, f);
        // Brick courses.
        c.Save();
        // The courses are drawn past the outline and trimmed here: at height 128 the last joints
        // run to y = 132, while the body ends at 122.
        c.ClipPath(body, SKClipOperation.Intersect, true);
        using var mortar = Stroke(Palette.Alpha(Palette.Ink, 0.22f), 2);
        for (int row = 0; row < 4; row++)
        {
            float y = r.Top + 18 + row * 26;
            c.DrawLine(r.Left, y, r.Right, y, mortar);
            // Odd rows start 24 further right, half a brick, so the joints of neighbouring courses
            // alternate.
            for (float x = r.Left + (row % 2) * 24; x < r.Right; x += 48) c.DrawLine(x, y, x, y + 26, mortar);
        }
        c.Restore();
        // Ledge on top.
        using var ledge = RoundRect(new SKRect(2, 2, w - 2, 20), 6);
        using var lf = Vertical(ledge.Bounds, Palette.Lighten(stone, 0.45f), Palette.Darken(stone, 0.15f));
        Outlined(c, ledge, lf, 3);
        // Windows: lit when open, dark when not.
        var lit = state == 2 ? Palette.Hex("#FFE9A8") : Palette.Hex("#FFD27A");
        foreach (var x in new[] { w * 0.2f, w * 0.8f })
        {
            var wr = new SKRect(x - 14, h * 0.36f, x + 14, h * 0.8f);
            // The radius is half the 28-pixel width, which makes both window ends round. The glow
            // comes before the pane, so it spills onto the stone and not over the glass.
            using var win = RoundRect(wr, 14);
            if (state > 0) Glow(c, new SKPoint(wr.MidX, wr.MidY), 36, lit, state == 2 ? 0.55f : 0.3f);
            using var wf = state > 0 ? Vertical(wr, Palette.Lighten(lit, 0.4f), lit) : Fill(Palette.Hex("#1C1830"));
            Outlined(c, win, wf, 3);
        }
        if (state == 2) Gloss(c, body, 0.25f, 0.4f);
        if (state == 0) Marks.Padlock(c, w / 2 - 24, h * 0.3f, 48, true);
        if (state == 2)
        {
            // Stroked last, so the gold line stays visible where it crosses the ledge.
            using var gold = Stroke(Palette.Gold, 3.5f);
            using var ip = RoundRect(Inset(r, 3), 11);
            c.DrawPath(ip, gold);
        }
    }
}
