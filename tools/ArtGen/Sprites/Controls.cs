/*
 * Collects small interface pieces, nearly all sliced so that they can stretch. Rod, Frame and Slot
 * take their corner radius from the rectangle they draw, while Input and Notice use fixed radii.
 * The slice borders in All must stay at least as large as inset plus radius along the stretched
 * direction. The dim and white sprites are flat fills without margins, so stretching does not
 * change their look.
 */
using ArtGen.Core;
using SkiaSharp;
using static ArtGen.Core.Paint;

namespace ArtGen.Sprites;

/// <summary>Scroll bar, input field, toast and notice frames, resource slot, dim and white pixel.</summary>
public static class Controls
{
    public static IEnumerable<SpriteDef> All()
    {
        // The bar is sliced vertically: inset 2 plus radius 6 gives the border of 8, so the round
        // ends keep their shape at any length.
        yield return SpriteDef.Sliced("ui_scroll_track", 16, 64, new Border(0, 8, 0, 8), (c, w, h) => Rod(c, w, h, Palette.NavyDeep, false));
        yield return SpriteDef.Sliced("ui_scroll_thumb", 16, 64, new Border(0, 8, 0, 8), (c, w, h) => Rod(c, w, h, Palette.Gold, true));
        yield return SpriteDef.Sliced("ui_input_field", 128, 64, Border.All(24), Input);
        yield return SpriteDef.Sliced("ui_toast_frame", 192, 72, new Border(36, 24, 36, 24), (c, w, h) => Frame(c, w, h, Palette.Alpha(Palette.NavyDeep, 0.92f), Palette.Alpha(Palette.Gold, 0.9f)));
        yield return SpriteDef.Sliced("ui_notice_frame", 256, 96, new Border(48, 36, 48, 36), Notice);
        yield return SpriteDef.Sliced("ui_resource_slot", 200, 56, new Border(28, 0, 28, 0), Slot);
        yield return SpriteDef.Of("ui_loading_spinner", 96, 96, Spinner);
        // Solid fills for code: the popup dim (tinted black, alpha set by the popup manager) and a white pixel.
        yield return SpriteDef.Sliced("ui_popup_dim", 8, 8, Border.All(2), (c, w, h) => { using var f = Fill(Palette.Hex("#05060C")); c.DrawRect(0, 0, w, h, f); });
        yield return SpriteDef.Sliced("ui_white", 8, 8, Border.All(2), (c, w, h) => { using var f = Fill(SKColors.White); c.DrawRect(0, 0, w, h, f); });
    }

    private static void Rod(SKCanvas c, float w, float h, SKColor col, bool raised)
    {
        var r = new SKRect(2, 2, w - 2, h - 2);
        using var p = RoundRect(r, r.Width / 2);
        using var f = raised ? Vertical(r, Palette.Lighten(col, 0.3f), Palette.Darken(col, 0.2f)) : Fill(Palette.Alpha(col, 0.85f));
        Outlined(c, p, f, 2);
    }

    private static void Input(SKCanvas c, float w, float h)
    {
        var r = new SKRect(3, 3, w - 3, h - 3);
        using var p = RoundRect(r, 14);
        using var f = Vertical(r, Palette.Hex("#DDE3EE"), SKColors.White);
        Outlined(c, p, f, 3);
        // The shadow strip is a plain rectangle, and without this clip its square corners would
        // stick out past the field's rounded ones. The strip ends at 13, inside the border of 24,
        // so it does not thicken when the field is stretched.
        c.Save(); c.ClipPath(p, SKClipOperation.Intersect, true);
        using var sh = Vertical(new SKRect(r.Left, r.Top, r.Right, r.Top + 10), Palette.Alpha(Palette.Ink, 0.3f), Palette.Alpha(Palette.Ink, 0));
        c.DrawRect(new SKRect(r.Left, r.Top, r.Right, r.Top + 10), sh);
        c.Restore();
    }

    private static void Frame(SKCanvas c, float w, float h, SKColor body, SKColor trim)
    {
        // The bottom margin is 6 against 4 elsewhere, which leaves more room for the drop shadow.
        var r = new SKRect(4, 4, w - 4, h - 6);
        using var p = RoundRect(r, r.Height / 2);
        DropShadow(c, p, 3);
        using var f = Fill(body);
        Outlined(c, p, f, 3);
        using var t = Stroke(trim, 2.5f);
        // Taking the inset off the radius keeps the trim parallel to the edge: on a toast 72 high
        // the outer radius is 31 and the inner one 27.
        using var ip = RoundRect(Inset(r, 4), r.Height / 2 - 4);
        c.DrawPath(ip, t);
    }

    private static void Notice(SKCanvas c, float w, float h)
    {
        var r = new SKRect(4, 4, w - 4, h - 6);
        using var p = RoundRect(r, 22);
        DropShadow(c, p, 4);
        using var f = Vertical(r, Palette.Alpha(Palette.NavyTop, 0.96f), Palette.Alpha(Palette.NavyDeep, 0.96f));
        Outlined(c, p, f, 3);
        using var t = Stroke(Palette.Gold, 3);
        // Same rule as in Frame with fixed numbers: 22 - 5 = 17.
        using var ip = RoundRect(Inset(r, 5), 17);
        c.DrawPath(ip, t);
        Gloss(c, p, 0.12f, 0.4f);
    }

    private static void Slot(SKCanvas c, float w, float h)
    {
        // At 56 high the slot is 46 tall with radius 23, so its caps end at 26, within the border
        // of 28.
        var r = new SKRect(3, 5, w - 3, h - 5);
        using var p = RoundRect(r, r.Height / 2);
        using var f = Vertical(r, Palette.Alpha(Palette.Ink, 0.85f), Palette.Alpha(Palette.NavyDeep, 0.85f));
        Outlined(c, p, f, 2.5f);
        using var rim = Stroke(Palette.Alpha(Palette.GoldDark, 0.9f), 2);
        using var ip = RoundRect(Inset(r, 2.5f), r.Height / 2 - 2.5f);
        c.DrawPath(ip, rim);
    }

    private static void Spinner(SKCanvas c, float w, float h)
    {
        // Twelve dots fading round the circle; the screen rotates the sprite.
        for (int i = 0; i < 12; i++)
        {
            // The offset of -90 puts the first dot at the top, and as y points down the rest
            // follow clockwise.
            float a = (i * 30 - 90) * MathF.PI / 180f;
            float x = w / 2 + 34 * MathF.Cos(a), y = h / 2 + 34 * MathF.Sin(a);
            // Dividing by 11 lets t run from exactly 0 to 1 over twelve dots. The first has radius
            // 5 and alpha 0.25, the last radius 8 and full alpha. They end up side by side, so the
            // sharp step between them marks the head of the trail.
            float t = i / 11f;
            using var dot = Circle(x, y, 5 + 3 * t);
            using var f = Fill(Palette.Alpha(Palette.Mix(Palette.GoldDark, Palette.GoldLight, t), 0.25f + 0.75f * t));
            Outlined(c, dot, f, 1.5f);
        }
    }
}
