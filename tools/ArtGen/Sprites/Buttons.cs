/*
 * Draws stretchable push buttons in five colours, each as a normal and a pressed sprite, plus two
 * round buttons of fixed size. Body makes both states from one routine. Plus and Close draw their
 * own discs and share the plus symbol, which Close turns into a cross.
 */
using ArtGen.Core;
using SkiaSharp;
using static ArtGen.Core.Paint;

namespace ArtGen.Sprites;

/// <summary>
/// Rounded, raised buttons: green confirms, blue is neutral, red cancels, grey is disabled,
/// yellow sells (premium). A darker lip under the body gives the press depth.
/// </summary>
public static class Buttons
{
    public static IEnumerable<SpriteDef> All()
    {
        foreach (var (name, col) in new[] { ("green", Palette.Green), ("blue", Palette.Blue), ("red", Palette.Red), ("grey", Palette.Grey), ("yellow", Palette.Yellow) })
        {
            // Both states use the same size and borders, so one can replace the other without a
            // change of layout.
            yield return SpriteDef.Sliced($"ui_btn_{name}", 160, 88, new Border(36, 40, 36, 36), (c, w, h) => Body(c, w, h, col.Top, col.Bottom, false));
            yield return SpriteDef.Sliced($"ui_btn_{name}_pressed", 160, 88, new Border(36, 40, 36, 36), (c, w, h) => Body(c, w, h, col.Top, col.Bottom, true));
        }
        yield return SpriteDef.Of("ui_btn_plus", 56, 56, Plus);
        yield return SpriteDef.Of("ui_btn_close", 80, 80, Close);
    }

    public static void Body(SKCanvas c, float w, float h, SKColor top, SKColor bottom, bool pressed)
    {
        const float lip = 7;
        var full = new SKRect(4, 4, w - 4, h - 5);
        // At 88 pixels high the normal body runs from 4 to 76 and leaves 7 pixels of lip below.
        // Pressed, it runs from 9 to 83: the top sinks by 5 and the body reaches the lip's bottom,
        // which hides the lip.
        var body = pressed ? new SKRect(full.Left, full.Top + lip - 2, full.Right, full.Bottom) : new SKRect(full.Left, full.Top, full.Right, full.Bottom - lip);
        using var lipPath = RoundRect(new SKRect(full.Left, body.Top + 6, full.Right, full.Bottom), 20);
        // The shadow follows the lip rather than the body, because the lip forms the lower edge of
        // the silhouette.
        DropShadow(c, lipPath, 2, 2, 0.5f);
        Outlined(c, lipPath, Palette.Darken(bottom, 0.35f));
        using var bodyPath = RoundRect(body, 20);
        using var fill = Vertical(body, pressed ? Palette.Darken(top, 0.08f) : top, bottom);
        c.DrawPath(bodyPath, fill);
        using var ink = Stroke(Palette.Ink, Outline);
        c.DrawPath(bodyPath, ink);
        if (!pressed) Gloss(c, bodyPath, 0.42f, 0.5f);
        TopBevel(c, body, 20, 4, pressed ? 0.25f : 0.6f);
    }

    private static void Plus(SKCanvas c, float w, float h)
    {
        Icon.Disc(c, w, h, Palette.Green.Bottom, 4);
        using var p = Fit(Symbols.Plus(), w * 0.25f, h * 0.25f, w * 0.5f);
        using var f = Fill(SKColors.White);
        Outlined(c, p, f, 2.5f);
    }

    private static void Close(SKCanvas c, float w, float h)
    {
        float r = w / 2 - 6;
        using var ring = Circle(w / 2, h / 2, r);
        DropShadow(c, ring, 3);
        using var gold = Vertical(ring.Bounds, Palette.GoldLight, Palette.GoldDark);
        Outlined(c, ring, gold);
        using var inner = Circle(w / 2, h / 2, r - 6);
        using var red = Radial(new SKPoint(w / 2, h * 0.35f), r, Palette.Red.Top, Palette.Darken(Palette.Red.Bottom, 0.2f));
        c.DrawPath(inner, red);
        using var ink = Stroke(Palette.Ink, 2);
        c.DrawPath(inner, ink);
        // The cross is a plus turned by 45 degrees. Turning changes its bounds, so it is fitted a
        // second time: a 41.6 pixel box from 19.2 on the 80 pixel sprite, which centres it.
        using var x = Symbols.Rot(Fit(Symbols.Plus(), 0, 0, 100), 45);
        using var xs = Fit(x, w * 0.24f, h * 0.24f, w * 0.52f);
        using var white = Fill(SKColors.White);
        Outlined(c, xs, white, 2.5f);
        Gloss(c, ring, 0.35f, 0.45f);
    }
}
