/*
 * Defines the stretchable panel backgrounds and paints them with SkiaSharp. All pairs each sprite
 * name with its pixel size, slice insets and a drawing callback that receives the canvas and the
 * box size. Framed and Inner each serve two sprites through different arguments, while TitleRibbon
 * serves one. The painters work from back to front on one canvas, so the order of their calls
 * decides what stays visible.
 */
using ArtGen.Core;
using SkiaSharp;
using static ArtGen.Core.Paint;

namespace ArtGen.Sprites;

/// <summary>Window and list panels: dark navy bodies with a gold trim, all nine-sliced.</summary>
public static class Panels
{
    public static IEnumerable<SpriteDef> All()
    {
        // An inset of 44 on a 128 px sprite leaves a 40 px middle to stretch, so corner artwork
        // must stay within 44 px of the edges.
        yield return SpriteDef.Sliced("ui_panel", 128, 128, Border.All(44), (c, w, h) => Framed(c, w, h, 26, true));
        yield return SpriteDef.Sliced("ui_panel_plain", 96, 96, Border.All(32), (c, w, h) => Framed(c, w, h, 20, false));
        yield return SpriteDef.Sliced("ui_panel_inner", 96, 96, Border.All(30), (c, w, h) => Inner(c, w, h, Palette.NavyDeep));
        yield return SpriteDef.Sliced("ui_panel_cell", 96, 96, Border.All(30), (c, w, h) => Inner(c, w, h, Palette.Hex("#24335C")));
        yield return SpriteDef.Sliced("ui_panel_title", 192, 72, new Border(56, 0, 56, 0), TitleRibbon);
    }

    private static void Framed(SKCanvas c, float w, float h, float radius, bool ornate)
    {
        // The bottom margin is 5 px against 3 elsewhere, so a 128 px box holds a frame 122 px wide
        // and 120 px high.
        var outer = new SKRect(3, 3, w - 3, h - 5);
        using var shadowPath = RoundRect(outer, radius);
        DropShadow(c, shadowPath, 3, 2.5f, 0.5f);
        // Gold trim band.
        using var trim = Vertical(outer, [Palette.GoldLight, Palette.Gold, Palette.GoldDark], [0, 0.35f, 1]);
        Outlined(c, shadowPath, trim);
        var body = Inset(outer, ornate ? 7 : 5);
        using var bodyPath = RoundRect(body, radius - 6);
        using var ink = Stroke(Palette.Ink, 2.5f);
        // The stroke is centred on the path and the fill comes after it, so only the outer half,
        // 1.25 px, remains as a dark seam against the gold.
        c.DrawPath(bodyPath, ink);
        using var fill = Vertical(body, Palette.NavyTop, Palette.NavyBottom);
        c.DrawPath(bodyPath, fill);
        // Inner highlight line and a soft top glow inside the body.
        using var line = Stroke(Palette.Alpha(Palette.NavyLine, 0.9f), 2);
        // Moving in 4 px and cutting the radius by 4 keeps the line parallel to the body corners:
        // radius 26 gives 20, then 16. A radius of 10 or less would leave no rounding here.
        using var linePath = RoundRect(Inset(body, 4), radius - 10);
        c.DrawPath(linePath, line);
        Gloss(c, bodyPath, 0.08f, 0.35f);
        TopBevel(c, outer, radius, 1.5f, 0.7f);
        if (ornate)
        {
            // Gold studs at the corners, inside the slice insets so they never stretch.
            foreach (var (x, y) in new[] { (16f, 16f), (w - 16, 16f), (16f, h - 18), (w - 16, h - 18) })
            {
                // The uneven offsets match the uneven margins: each stud centre lies 13 px inside
                // the frame edges.
                using var stud = Circle(x, y, 5);
                using var sf = Radial(new SKPoint(x - 1.5f, y - 1.5f), 6, Palette.GoldLight, Palette.GoldDark);
                Outlined(c, stud, sf, 1.5f);
            }
        }
    }

    private static void Inner(SKCanvas c, float w, float h, SKColor color)
    {
        var r = new SKRect(3, 3, w - 3, h - 3);
        using var path = RoundRect(r, 16);
        using var fill = Vertical(r, Palette.Darken(color, 0.15f), color);
        Outlined(c, path, fill, 2);
        // Inset shadow along the top: the panel sits below the surface.
        c.Save();
        // The clip keeps the square-cornered shadow strip inside the rounded panel.
        c.ClipPath(path, SKClipOperation.Intersect, true);
        using var sh = Vertical(new SKRect(r.Left, r.Top, r.Right, r.Top + 14), Palette.Alpha(Palette.Ink, 0.55f), Palette.Alpha(Palette.Ink, 0));
        c.DrawRect(new SKRect(r.Left, r.Top, r.Right, r.Top + 14), sh);
        c.Restore();
        using var rim = Stroke(Palette.Alpha(Palette.NavyLine, 0.7f), 1.5f);
        using var rimPath = RoundRect(Inset(r, 1.5f), 15);
        c.Save();
        // Clipping to the lower half leaves the light rim off the shaded top edge.
        c.ClipRect(new SKRect(0, h * 0.5f, w, h));
        c.DrawPath(rimPath, rim);
        c.Restore();
    }

    private static void TitleRibbon(SKCanvas c, float w, float h)
    {
        var r = new SKRect(4, 6, w - 4, h - 8);
        using var path = RoundRect(r, 18);
        DropShadow(c, path, 3);
        using var fill = Vertical(r, [Palette.GoldLight, Palette.Gold, Palette.GoldDark], [0, 0.45f, 1]);
        Outlined(c, path, fill);
        using var inner = RoundRect(Inset(r, 5), 13);
        using var line = Stroke(Palette.Alpha(Palette.Hex("#7A4A10"), 0.6f), 2);
        c.DrawPath(inner, line);
        Gloss(c, path, 0.5f, 0.45f);
    }
}
