/*
 * Makes the paints and paths the art is built from, and the few layered effects that give it a
 * common look. The factory methods return new SkiaSharp objects that the caller owns and disposes,
 * while the drawing methods clean up after themselves and restore any clip or shift they put on
 * the canvas. Gradients are laid out in the same coordinates as the shape, so they are normally
 * built from the bounds of the path they will fill.
 */
using SkiaSharp;

namespace ArtGen.Core;

/// <summary>Drawing helpers that carry the house style: ink outlines, vertical gradients, soft top gloss.</summary>
public static class Paint
{
    /// <summary>Outline width in atlas pixels (sprites are drawn at 2x, so this is 2 px on screen).</summary>
    public const float Outline = 4f;

    public static SKPaint Fill(SKColor c) => new() { IsAntialias = true, Color = c, Style = SKPaintStyle.Fill };

    public static SKPaint Stroke(SKColor c, float w) => new()
    {
        IsAntialias = true,
        Color = c,
        Style = SKPaintStyle.Stroke,
        StrokeWidth = w,
        StrokeJoin = SKStrokeJoin.Round,
        StrokeCap = SKStrokeCap.Round,
    };

    /// <summary>
    /// Both gradient ends share the same x, so colour changes only from top to bottom. Clamp
    /// carries the end colours on past the rectangle, which matters when the paint fills something
    /// larger than r.
    /// </summary>
    public static SKPaint Vertical(SKRect r, SKColor top, SKColor bottom) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateLinearGradient(new SKPoint(r.MidX, r.Top), new SKPoint(r.MidX, r.Bottom), [top, bottom], SKShaderTileMode.Clamp),
    };

    /// <summary>
    /// The stops run from 0 to 1 in rising order, one for each colour.
    /// </summary>
    public static SKPaint Vertical(SKRect r, SKColor[] colors, float[] stops) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateLinearGradient(new SKPoint(r.MidX, r.Top), new SKPoint(r.MidX, r.Bottom), colors, stops, SKShaderTileMode.Clamp),
    };

    /// <summary>
    /// The floor of 0.5 keeps the gradient radius positive when a caller scales its art down to
    /// nothing.
    /// </summary>
    public static SKPaint Radial(SKPoint c, float radius, SKColor inner, SKColor outer) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateRadialGradient(c, Math.Max(radius, 0.5f), [inner, outer], SKShaderTileMode.Clamp),
    };

    public static SKPaint Radial(SKPoint c, float radius, SKColor[] colors, float[] stops) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateRadialGradient(c, Math.Max(radius, 0.5f), colors, stops, SKShaderTileMode.Clamp),
    };

    /// <summary>Draws a path with an ink outline of <paramref name="outline"/> px outside it, then its fill.</summary>
    public static void Outlined(SKCanvas c, SKPath path, SKPaint fill, float outline = Outline, SKColor? ink = null)
    {
        // Zero has to be skipped, because Skia draws a stroke of width 0 as a hairline and not as
        // nothing.
        if (outline > 0)
        {
            // Half of a stroke falls inside the path and is hidden by the fill drawn next. An
            // outline of 4 therefore needs a stroke of 8 to show 4 px outside.
            using var s = Stroke(ink ?? Palette.Ink, outline * 2);
            c.DrawPath(path, s);
        }
        c.DrawPath(path, fill);
    }

    public static void Outlined(SKCanvas c, SKPath path, SKColor fill, float outline = Outline)
    {
        using var p = Fill(fill);
        Outlined(c, path, p, outline);
    }

    /// <summary>Soft white gloss over the top part of a shape: the shared highlight of all art.</summary>
    public static void Gloss(SKCanvas c, SKPath shape, float strength = 0.45f, float portion = 0.5f)
    {
        var b = shape.Bounds;
        c.Save();
        // The clip holds the highlight inside the shape, so the plain rectangle below takes on its
        // rounded edges.
        c.ClipPath(shape, SKClipOperation.Intersect, true);
        // For a shape 100 px tall starting at y = 20, a portion of 0.4 lights y 20 to 60. The
        // white has faded to alpha 0 there, so the band has no visible lower edge.
        var r = new SKRect(b.Left, b.Top, b.Right, b.Top + b.Height * portion);
        using var p = Vertical(r, Palette.Alpha(SKColors.White, strength), Palette.Alpha(SKColors.White, 0));
        c.DrawRect(r, p);
        c.Restore();
    }

    /// <summary>A thin bright line just inside the top edge, the bevel every raised shape gets.</summary>
    public static void TopBevel(SKCanvas c, SKRect r, float radius, float inset, float alpha = 0.55f)
    {
        // The corner radius shrinks by the same inset, which keeps the bevel's arcs parallel to
        // the outer corners; it stops at 1 when the inset eats the radius up.
        using var rr = new SKRoundRect(Inset(r, inset), Math.Max(radius - inset, 1));
        using var path = new SKPath();
        path.AddRoundRect(rr);
        c.Save();
        // Cuts the full contour down to its top 45 %, leaving the upper edge and the start of the
        // sides.
        c.ClipRect(new SKRect(r.Left, r.Top, r.Right, r.Top + r.Height * 0.45f));
        using var s = Stroke(Palette.Alpha(SKColors.White, alpha), 2.5f);
        c.DrawPath(path, s);
        c.Restore();
    }

    /// <summary>
    /// Has to be called before the shape itself is drawn, since the shadow is a blurred copy of the
    /// whole path and only the part that sticks out should show.
    /// </summary>
    public static void DropShadow(SKCanvas c, SKPath path, float dy, float blur = 3f, float alpha = 0.45f)
    {
        using var p = Fill(Palette.Alpha(Palette.Ink, alpha));
        p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur);
        c.Save();
        c.Translate(0, dy);
        c.DrawPath(path, p);
        c.Restore();
    }

    public static void Glow(SKCanvas c, SKPoint center, float radius, SKColor color, float alpha = 0.6f)
    {
        // Both ends use the same colour and only the alpha falls to 0, so the rim fades out
        // without turning dark. An alpha already in the colour is replaced.
        using var p = Radial(center, radius, Palette.Alpha(color, alpha), Palette.Alpha(color, 0));
        c.DrawCircle(center, radius, p);
    }

    /// <summary>
    /// A negative d grows the rectangle. A d above half the width or height makes the edges cross.
    /// </summary>
    public static SKRect Inset(SKRect r, float d) => new(r.Left + d, r.Top + d, r.Right - d, r.Bottom - d);

    public static SKPath RoundRect(SKRect r, float radius)
    {
        var p = new SKPath();
        p.AddRoundRect(r, radius, radius);
        return p;
    }

    public static SKPath Circle(float cx, float cy, float r)
    {
        var p = new SKPath();
        p.AddCircle(cx, cy, r);
        return p;
    }

    /// <summary>
    /// Takes x, y pairs and closes the shape itself. At least one pair is needed, and an odd count
    /// reads past the end of the array.
    /// </summary>
    public static SKPath Poly(params float[] xy)
    {
        var p = new SKPath();
        p.MoveTo(xy[0], xy[1]);
        for (int i = 2; i < xy.Length; i += 2) p.LineTo(xy[i], xy[i + 1]);
        p.Close();
        return p;
    }

    public static SKPath Star(float cx, float cy, float outer, float inner, int points = 5, float rotation = -90)
    {
        var p = new SKPath();
        for (int i = 0; i < points * 2; i++)
        {
            float r = i % 2 == 0 ? outer : inner;
            // Outer and inner corners take turns at steps of 180 / points degrees. Five points
            // give 36 degree steps, and with rotation -90 the first corner is straight up because
            // y grows downward.
            float a = (rotation + i * 180f / points) * MathF.PI / 180f;
            float x = cx + r * MathF.Cos(a), y = cy + r * MathF.Sin(a);
            if (i == 0) p.MoveTo(x, y); else p.LineTo(x, y);
        }
        p.Close();
        return p;
    }

    /// <summary>Round-cornered star: the same star with its corners softened by a path effect.</summary>
    public static SKPath SoftStar(float cx, float cy, float outer, float inner, float corner, int points = 5)
    {
        using var sharp = Star(cx, cy, outer, inner, points);
        using var pe = SKPathEffect.CreateCorner(corner);
        using var paint = new SKPaint { PathEffect = pe, Style = SKPaintStyle.Fill };
        var result = new SKPath();
        // Bakes the rounding into the geometry, so the result works as an ordinary path for
        // bounds, clips and outlines after the effect is gone.
        paint.GetFillPath(sharp, result);
        return result;
    }

    /// <summary>A path scaled from a 0..100 design box into the box (x, y, size).</summary>
    public static SKPath Fit(SKPath unit, float x, float y, float size)
    {
        // Works on a copy, so the unit path stays as it was and still belongs to the caller.
        var p = new SKPath(unit);
        // Scale comes first and the shift second. With size 200 and x = 10, design x 50 lands on
        // 50 * 2 + 10 = 110; the other way round the offset would be scaled too.
        p.Transform(SKMatrix.CreateScale(size / 100f, size / 100f).PostConcat(SKMatrix.CreateTranslation(x, y)));
        return p;
    }
}
