using System.Numerics;

namespace Engine;

/// <summary>
/// Where the virtual screen sits inside a window of any size: scaled to fit and centred, with
/// bars on the sides that do not fit. Maps window pixels onto virtual-screen pixels and back.
/// A plain value: it knows nothing of the window or the input, so hosts and tests share it.
/// </summary>
public readonly record struct Letterbox(int X, int Y, int Width, int Height)
{
    /// <summary>The virtual screen's size in its own pixels.</summary>
    public int VirtualWidth { get; init; }
    public int VirtualHeight { get; init; }

    /// <summary>The largest picture of the screen that fits the window, centred; empty for an empty window.</summary>
    public static Letterbox Fit(int windowWidth, int windowHeight, VirtualScreen screen) =>
        Fit(windowWidth, windowHeight, screen.Width, screen.Height);

    /// <summary>The largest picture of the virtual size that fits the window, centred; empty for an empty window.</summary>
    public static Letterbox Fit(int windowWidth, int windowHeight, int virtualWidth, int virtualHeight)
    {
        if (virtualWidth <= 0 || virtualHeight <= 0) throw new ArgumentOutOfRangeException(nameof(virtualWidth), "the virtual screen needs a size");
        windowWidth = Math.Max(0, windowWidth);
        windowHeight = Math.Max(0, windowHeight);
        float scale = Math.Min(windowWidth / (float)virtualWidth, windowHeight / (float)virtualHeight);
        int w = (int)(virtualWidth * scale), h = (int)(virtualHeight * scale);
        return new Letterbox((windowWidth - w) / 2, (windowHeight - h) / 2, w, h)
        {
            VirtualWidth = virtualWidth,
            VirtualHeight = virtualHeight,
        };
    }

    /// <summary>A window pixel in virtual-screen pixels (top-left origin, y down).</summary>
    public Vector2 ToVirtual(Vector2 window)
    {
        if (Width <= 0 || Height <= 0) return window;
        return new Vector2((window.X - X) * VirtualWidth / (float)Width,
            (window.Y - Y) * VirtualHeight / (float)Height);
    }

    /// <summary>A virtual-screen pixel in window pixels: where a point of the picture shows in the window.</summary>
    public Vector2 ToWindow(Vector2 screen)
    {
        if (VirtualWidth <= 0 || VirtualHeight <= 0) return screen;
        return new Vector2(X + screen.X * Width / (float)VirtualWidth, Y + screen.Y * Height / (float)VirtualHeight);
    }

    /// <summary>Whether a window pixel falls on the picture rather than on a bar.</summary>
    public bool Contains(Vector2 window) =>
        window.X >= X && window.X < X + Width && window.Y >= Y && window.Y < Y + Height;
}
