/*
 * Builds icon silhouettes as new paths in design units, which the caller owns and disposes. Points
 * are plain coordinates with y growing downward, and several shapes are made of overlapping
 * pieces. Rot tilts a finished upright shape about the middle of the box, so such symbols are
 * easier to edit before their last line.
 */
using SkiaSharp;
using static ArtGen.Core.Paint;

namespace ArtGen.Core;

/// <summary>
/// Silhouettes used inside icons, each in a 0..100 design box. Icons scale them with <see cref="Paint.Fit"/>
/// and draw them with an ink outline, so each symbol is one closed shape.
/// </summary>
public static class Symbols
{
    public static SKPath Sword()
    {
        // Blade, guard, grip and knob overlap by 2 or 3 units (the blade ends at y 60, the guard
        // starts at 58). When the outline is stroked before the fill, the fill then hides the
        // seams between the pieces.
        var p = Poly(50, 4, 60, 16, 60, 60, 40, 60, 40, 16);
        p.AddRoundRect(new SKRect(24, 58, 76, 68), 4, 4);
        p.AddRect(new SKRect(45, 66, 55, 86));
        p.AddCircle(50, 90, 7);
        // Positive degrees turn clockwise on screen, so the tip at (50, 4) ends up near (82, 18),
        // at the top right.
        return Rot(p, 45);
    }

    public static SKPath Boot()
    {
        var p = new SKPath();
        p.MoveTo(30, 10); p.LineTo(58, 10); p.LineTo(58, 52);
        p.CubicTo(70, 54, 86, 58, 88, 72); p.LineTo(88, 86); p.LineTo(24, 86); p.LineTo(24, 70);
        p.CubicTo(28, 60, 30, 40, 30, 10); p.Close();
        // Wing on the heel: the agility mark.
        p.AddPath(Poly(30, 28, 8, 18, 14, 30, 4, 34, 16, 42, 10, 50, 30, 46));
        return p;
    }

    public static SKPath Staff()
    {
        var p = new SKPath();
        p.AddRoundRect(new SKRect(45, 36, 55, 96), 4, 4);
        p.AddCircle(50, 24, 15);
        p.AddPath(Poly(30, 12, 40, 30, 36, 40, 24, 24));
        p.AddPath(Poly(70, 12, 60, 30, 64, 40, 76, 24));
        return Rot(p, 30);
    }

    public static SKPath Heart()
    {
        var p = new SKPath();
        // Starts at the bottom tip, climbs the left side to the notch at (50, 28) and comes down
        // the right. The control points mirror about x = 50, so a change on one side needs its
        // twin: 20 pairs with 80, 8 with 92.
        p.MoveTo(50, 88);
        p.CubicTo(20, 66, 6, 48, 8, 32);
        p.CubicTo(10, 14, 38, 6, 50, 28);
        p.CubicTo(62, 6, 90, 14, 92, 32);
        p.CubicTo(94, 48, 80, 66, 50, 88);
        p.Close();
        return p;
    }

    public static SKPath Lightning() => Poly(60, 2, 22, 56, 46, 56, 36, 98, 80, 38, 55, 38, 68, 2);

    public static SKPath Crosshair()
    {
        var p = new SKPath { FillType = SKPathFillType.EvenOdd };
        p.AddCircle(50, 50, 36);
        p.AddCircle(50, 50, 26);
        p.AddCircle(50, 50, 9);
        var q = new SKPath();
        q.AddPath(p);
        q.AddRect(new SKRect(46, 2, 54, 22)); q.AddRect(new SKRect(46, 78, 54, 98));
        q.AddRect(new SKRect(2, 46, 22, 54)); q.AddRect(new SKRect(78, 46, 98, 54));
        return q;
    }

    /// <summary>
    /// Eight spikes that reach 48 units from the centre, which leaves 2 units free at each side of
    /// the box.
    /// </summary>
    public static SKPath Burst() => Star(50, 50, 48, 22, 8);

    public static SKPath Feather()
    {
        var p = new SKPath();
        p.MoveTo(84, 6);
        p.CubicTo(40, 10, 18, 40, 22, 78);
        // These straight steps make the quill, a narrow stub that sticks out below the vane at the
        // lower left.
        p.LineTo(10, 94); p.LineTo(16, 96); p.LineTo(28, 82);
        p.CubicTo(66, 82, 90, 50, 84, 6);
        p.Close();
        return p;
    }

    public static SKPath Arrow()
    {
        var p = Poly(92, 8, 86, 36, 76, 26, 26, 76, 20, 70, 70, 20, 62, 12);
        // The fletching shares the edge from (20, 70) to (26, 76) with the end of the shaft, so
        // both must move together.
        p.AddPath(Poly(20, 70, 26, 76, 18, 96, 10, 84, 4, 90, 12, 78, 2, 80));
        return p;
    }

    public static SKPath Hammer()
    {
        var p = new SKPath();
        p.AddRoundRect(new SKRect(18, 14, 82, 42), 6, 6);
        p.AddRoundRect(new SKRect(43, 38, 57, 96), 5, 5);
        // Tilts the head to the upper left and swings the end of the handle from (50, 96) to about
        // (73, 90).
        return Rot(p, -30);
    }

    public static SKPath Tower()
    {
        var p = Poly(28, 36, 72, 36, 78, 96, 22, 96);
        // The battlements reach down to y 40 while the walls start at 36, so the two pieces
        // overlap and leave no gap.
        p.AddPath(Poly(22, 20, 32, 20, 32, 28, 44, 28, 44, 20, 56, 20, 56, 28, 68, 28, 68, 20, 78, 20, 78, 40, 22, 40));
        return p;
    }

    public static SKPath Chest()
    {
        var p = new SKPath();
        p.AddRoundRect(new SKRect(8, 46, 92, 92), 6, 6);
        // The lid is a second contour that reaches 2 units into the body, which begins at y 46.
        p.MoveTo(8, 48); p.LineTo(8, 36);
        p.CubicTo(8, 18, 20, 12, 50, 12); p.CubicTo(80, 12, 92, 18, 92, 36); p.LineTo(92, 48); p.Close();
        return p;
    }

    public static SKPath Plus() => Poly(38, 10, 62, 10, 62, 38, 90, 38, 90, 62, 62, 62, 62, 90, 38, 90, 38, 62, 10, 62, 10, 38, 38, 38);

    public static SKPath UpArrow() => Poly(50, 6, 92, 50, 66, 50, 66, 94, 34, 94, 34, 50, 8, 50);

    public static SKPath Book()
    {
        var p = new SKPath();
        // Both pages form one contour. The spine is only the dip at x = 50, at y 22 on top and y
        // 90 below.
        p.MoveTo(50, 22); p.CubicTo(36, 12, 20, 12, 6, 18); p.LineTo(6, 86); p.CubicTo(20, 80, 36, 80, 50, 90);
        p.CubicTo(64, 80, 80, 80, 94, 86); p.LineTo(94, 18); p.CubicTo(80, 12, 64, 12, 50, 22); p.Close();
        return p;
    }

    public static SKPath Shield()
    {
        var p = new SKPath();
        p.MoveTo(50, 4); p.LineTo(90, 18); p.CubicTo(90, 60, 74, 84, 50, 96); p.CubicTo(26, 84, 10, 60, 10, 18); p.Close();
        return p;
    }

    /// <summary>
    /// Changes the path it is given and returns that same object, so there is still one path to
    /// dispose.
    /// </summary>
    public static SKPath Rot(SKPath p, float degrees)
    {
        p.Transform(SKMatrix.CreateRotationDegrees(degrees, 50, 50));
        return p;
    }
}
