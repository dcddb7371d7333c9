/*
 * Draws filled shapes onto a Skia canvas in one shared style and supplies the colour arithmetic
 * behind it. Ellipse, Round and Poly only build a path and hand it to Shape, which paints outline,
 * fill, shade and highlight in that order; Line and Dot bypass it and draw flat. The colour
 * helpers work in HSV, apart from Mix, with saturation and value from 0 to 100.
 */
using SkiaSharp;

namespace SkeletonGen;

/// <summary>The house style: flat fill, a soft shade at the bottom, a soft highlight at the top, 2 px dark outline.</summary>
static class Paint
{
    public static readonly SKColor Outline = SKColor.Parse("1A1020");

    public static SKColor Hex(string hex) => SKColor.Parse(hex);

    /// <summary>
    /// An amount of 0.16, as Shape uses, adds 3.2 points of saturation and takes 16 points off the
    /// value. Alpha is carried over.
    /// </summary>
    public static SKColor Shade(SKColor c, float amount)
    {
        c.ToHsv(out float h, out float s, out float v);
        return SKColor.FromHsv(h, Math.Clamp(s + amount * 20f, 0, 100), Math.Clamp(v - amount * 100f, 0, 100), c.Alpha);
    }

    public static SKColor Light(SKColor c, float amount)
    {
        c.ToHsv(out float h, out float s, out float v);
        return SKColor.FromHsv(h, Math.Clamp(s - amount * 40f, 0, 100), Math.Clamp(v + amount * 100f, 0, 100), c.Alpha);
    }

    /// <summary>
    /// The casts truncate: red from 0 to 255 at t 0.5 gives 127. Keep t within 0 to 1, since
    /// outside it a channel can leave the byte range.
    /// </summary>
    public static SKColor Mix(SKColor a, SKColor b, float t) => new(
        (byte)(a.Red + (b.Red - a.Red) * t), (byte)(a.Green + (b.Green - a.Green) * t),
        (byte)(a.Blue + (b.Blue - a.Blue) * t), (byte)(a.Alpha + (b.Alpha - a.Alpha) * t));

    /// <summary>Rotates the hue so that <paramref name="c"/> keeps its saturation and value.</summary>
    public static SKColor HueTo(SKColor c, float hue, float satMul = 1, float valMul = 1)
    {
        // The double modulo maps a hue of -30 to 330. Unlike in Shade and Light, alpha is not
        // passed on, so the result is opaque.
        c.ToHsv(out _, out float s, out float v);
        return SKColor.FromHsv(((hue % 360) + 360) % 360, Math.Clamp(s * satMul, 0, 100), Math.Clamp(v * valMul, 0, 100));
    }

    public static float Hue(SKColor c) { c.ToHsv(out float h, out _, out _); return h; }

    /// <summary>Fills a path in the house style.</summary>
    public static void Shape(SKCanvas c, SKPath path, SKColor color, bool highlight = true, float outline = 2f)
    {
        var b = path.Bounds;
        if (outline > 0)
        {
            // The stroke is centred on the path, so it is drawn at twice the width and the fill
            // then covers its inner half. The default leaves 2 px outside the path's bounds.
            using var o = new SKPaint { Color = Outline, Style = SKPaintStyle.Stroke, StrokeWidth = outline * 2, IsAntialias = true, StrokeJoin = SKStrokeJoin.Round, StrokeCap = SKStrokeCap.Round };
            c.DrawPath(path, o);
        }
        using (var f = new SKPaint { Color = color, IsAntialias = true })
            c.DrawPath(path, f);
        c.Save();
        // The blurred ovals below reach past the shape and would spill over the outline without
        // this clip.
        c.ClipPath(path, SKClipOperation.Intersect, true);
        // On a path 100 high the oval runs from 78 to 150, so only its upper part falls inside and
        // darkens the bottom.
        using (var sh = new SKPaint { Color = Shade(color, 0.16f).WithAlpha(200), IsAntialias = true, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, Math.Max(1f, b.Height * 0.06f)) })
            c.DrawOval(new SKRect(b.Left - b.Width * 0.3f, b.Top + b.Height * 0.78f, b.Right + b.Width * 0.3f, b.Bottom + b.Height * 0.5f), sh);
        if (highlight && b.Width > 5 && b.Height > 5)
        {
            using var hl = new SKPaint { Color = SKColors.White.WithAlpha(85), IsAntialias = true, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, Math.Max(1f, Math.Min(b.Width, b.Height) * 0.08f)) };
            c.DrawOval(new SKRect(b.Left + b.Width * 0.18f, b.Top + b.Height * 0.06f, b.Right - b.Width * 0.18f, b.Top + b.Height * 0.36f), hl);
        }
        c.Restore();
    }

    /// <summary>
    /// Here x and y are the top left corner of the bounding box, not the centre as in Dot.
    /// </summary>
    public static void Ellipse(SKCanvas c, float x, float y, float w, float h, SKColor color, bool highlight = true)
    {
        using var p = new SKPath();
        p.AddOval(new SKRect(x, y, x + w, y + h));
        Shape(c, p, color, highlight);
    }

    public static void Round(SKCanvas c, float x, float y, float w, float h, float r, SKColor color, bool highlight = true)
    {
        using var p = new SKPath();
        p.AddRoundRect(new SKRect(x, y, x + w, y + h), r, r);
        Shape(c, p, color, highlight);
    }

    public static void Poly(SKCanvas c, SKColor color, bool highlight, params float[] xy)
    {
        using var p = new SKPath();
        // Needs at least one x, y pair and an even count, or the indexing throws. Close joins the
        // last point to the first, so callers need not repeat it.
        p.MoveTo(xy[0], xy[1]);
        for (int i = 2; i < xy.Length; i += 2) p.LineTo(xy[i], xy[i + 1]);
        p.Close();
        Shape(c, p, color, highlight);
    }

    /// <summary>A plain dark stroke (mouths, seams, bow strings).</summary>
    public static void Line(SKCanvas c, float x0, float y0, float x1, float y1, float width = 2, SKColor? color = null)
    {
        // Round caps carry the stroke half its width past each end point.
        using var p = new SKPaint { Color = color ?? Outline, Style = SKPaintStyle.Stroke, StrokeWidth = width, IsAntialias = true, StrokeCap = SKStrokeCap.Round };
        c.DrawLine(x0, y0, x1, y1, p);
    }

    public static void Dot(SKCanvas c, float x, float y, float r, SKColor color)
    {
        using var p = new SKPaint { Color = color, IsAntialias = true };
        c.DrawCircle(x, y, r, p);
    }
}
