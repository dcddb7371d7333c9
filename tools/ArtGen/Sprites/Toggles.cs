/*
 * Defines six UI sprites as on/off pairs, each drawn by code onto a canvas of the given size. All
 * pairs a sprite name and pixel size with a lambda that calls Tab, Toggle or Check with the state
 * fixed. Both states of a pair share one size, so one image can replace the other without shifting
 * the layout. The drawers keep no state between calls.
 */
using ArtGen.Core;
using SkiaSharp;
using static ArtGen.Core.Paint;

namespace ArtGen.Sprites;

/// <summary>Tabs, toggles and checkboxes.</summary>
public static class Toggles
{
    public static IEnumerable<SpriteDef> All()
    {
        yield return SpriteDef.Sliced("ui_tab_on", 160, 72, new Border(32, 8, 32, 28), (c, w, h) => Tab(c, w, h, true));
        yield return SpriteDef.Sliced("ui_tab_off", 160, 72, new Border(32, 8, 32, 28), (c, w, h) => Tab(c, w, h, false));
        yield return SpriteDef.Of("ui_toggle_on", 112, 56, (c, w, h) => Toggle(c, w, h, true));
        yield return SpriteDef.Of("ui_toggle_off", 112, 56, (c, w, h) => Toggle(c, w, h, false));
        yield return SpriteDef.Of("ui_checkbox_on", 56, 56, (c, w, h) => Check(c, w, h, true));
        yield return SpriteDef.Of("ui_checkbox_off", 56, 56, (c, w, h) => Check(c, w, h, false));
    }

    private static void Tab(SKCanvas c, float w, float h, bool on)
    {
        // The rectangle runs 20 past the canvas bottom, as much as the corner radius, so the clip
        // below cuts the tab where its sides are still straight. An unselected tab starts 8 lower
        // and looks shorter.
        var r = new SKRect(4, on ? 4 : 12, w - 4, h + 20);
        using var path = RoundRect(r, 20);
        c.Save();
        c.ClipRect(new SKRect(0, 0, w, h - 2));
        using var fill = on ? Vertical(r, Palette.Hex("#3C5596"), Palette.NavyTop) : Vertical(r, Palette.Hex("#1E2A4C"), Palette.NavyDeep);
        Outlined(c, path, fill);
        if (on)
        {
            using var gold = Stroke(Palette.Gold, 4);
            using var gp = RoundRect(Inset(r, 3), 17);
            // The inner clip leaves gold only on the top edge and upper corners; its Restore
            // brings back the tab's own clip for the gloss.
            c.Save(); c.ClipRect(new SKRect(0, 0, w, r.Top + 14)); c.DrawPath(gp, gold); c.Restore();
            Gloss(c, path, 0.22f, 0.3f);
        }
        c.Restore();
    }

    private static void Toggle(SKCanvas c, float w, float h, bool on)
    {
        var track = new SKRect(4, 8, w - 4, h - 8);
        using var tp = RoundRect(track, track.Height / 2);
        var col = on ? Palette.Green : Palette.Grey;
        using var tf = Vertical(track, Palette.Darken(col.Bottom, 0.25f), col.Top);
        Outlined(c, tp, tf);
        // At 112 × 56 the knob centre sits at x = 82 when on and 30 when off. Its radius of 23
        // overhangs the 40-high track by 3 above and below.
        float kx = on ? w - h / 2 - 2 : h / 2 + 2;
        using var knob = Circle(kx, h / 2, h / 2 - 5);
        DropShadow(c, knob, 2);
        using var kf = Vertical(knob.Bounds, SKColors.White, Palette.Hex("#C9CED8"));
        Outlined(c, knob, kf);
        Gloss(c, knob, 0.5f, 0.45f);
    }

    private static void Check(SKCanvas c, float w, float h, bool on)
    {
        var r = new SKRect(6, 6, w - 6, h - 6);
        using var box = RoundRect(r, 10);
        using var bf = Vertical(r, Palette.NavyDeep, Palette.NavyTop);
        Outlined(c, box, bf);
        using var gold = Stroke(Palette.Gold, 2.5f);
        using var inner = RoundRect(Inset(r, 2), 8);
        c.DrawPath(inner, gold);
        if (!on) return;
        using var tick = new SKPath();
        tick.MoveTo(w * 0.22f, h * 0.5f); tick.LineTo(w * 0.42f, h * 0.7f); tick.LineTo(w * 0.82f, h * 0.22f);
        // The wider dark stroke goes first, so the green one on top leaves a 3-pixel rim on each
        // side.
        using var ink = Stroke(Palette.Ink, 13);
        c.DrawPath(tick, ink);
        using var green = Stroke(Palette.Green.Top, 7);
        c.DrawPath(tick, green);
    }
}
