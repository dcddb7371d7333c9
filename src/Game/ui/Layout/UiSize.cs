using System.Numerics;
using Engine;
using Engine.UI;

namespace View;

/// <summary>
/// The width and height of a widget in design pixels, and the points of its box that a template places
/// things at: a corner, an edge's middle, the centre, each moved inwards by an inset.
/// </summary>
public readonly record struct UiSize(int W, int H)
{
    public static UiSize Square(int side) => new(side, side);

    /// <summary>The same box made larger (or, with negative amounts, smaller) on each axis.</summary>
    public UiSize Grow(int w, int h) => new(W + w, H + h);

    /// <summary>
    /// A point of this box, relative to its centre: <paramref name="at"/> names the corner or edge, and
    /// <paramref name="inset"/> moves the point that far inwards on each axis (nothing moves on the axis
    /// where the point lies in the middle).
    /// </summary>
    public Vector2 PointAt(Pivot at, Vector2 inset = default)
    {
        var f = UIWidget.PivotOffset(at) - new Vector2(0.5f);
        return new Vector2(f.X * W - MathF.Sign(f.X) * inset.X, f.Y * H - MathF.Sign(f.Y) * inset.Y);
    }

    /// <summary>Where a box of <paramref name="child"/> size sits inside this one, flush with a side or corner and an inset away from it.</summary>
    public Vector2 Place(UiSize child, Pivot at, Vector2 inset = default) =>
        PointAt(at, inset + new Vector2(child.W / 2f, child.H / 2f));
}

/// <summary>
/// The design screen every screen is laid out on: the game's virtual screen, which it asks its host for
/// (<see cref="Engine.Hosting.HostOptions.Screen"/>), so layouts and the picture the window shows agree.
/// </summary>
public static class UiScreen
{
    public const int Width = 1440;
    public const int Height = 760;

    public static readonly UiSize Size = new(Width, Height);

    /// <summary>The virtual screen of every world the game runs in.</summary>
    public static readonly VirtualScreen Virtual = new(Width, Height);
}
