using System.Numerics;

namespace Engine;

/// <summary>
/// Where the virtual screen sits inside a window of any size: scaled to fit and centred, with
/// bars on the sides that do not fit. Maps window pixels onto virtual-screen pixels.
/// </summary>
public readonly record struct Letterbox(int X, int Y, int Width, int Height)
{
    public static Letterbox Fit(int windowWidth, int windowHeight)
    {
        float scale = Math.Min(windowWidth / (float)InputState.VirtualWidth, windowHeight / (float)InputState.VirtualHeight);
        int w = (int)(InputState.VirtualWidth * scale), h = (int)(InputState.VirtualHeight * scale);
        return new Letterbox((windowWidth - w) / 2, (windowHeight - h) / 2, w, h);
    }

    /// <summary>A window pixel in virtual-screen pixels (top-left origin, y down).</summary>
    public Vector2 ToVirtual(Vector2 window)
    {
        if (Width <= 0 || Height <= 0) return window;
        return new Vector2((window.X - X) * InputState.VirtualWidth / (float)Width,
            (window.Y - Y) * InputState.VirtualHeight / (float)Height);
    }

    /// <summary>Whether a window pixel falls on the picture rather than on a bar.</summary>
    public bool Contains(Vector2 window) =>
        window.X >= X && window.X < X + Width && window.Y >= Y && window.Y < Y + Height;
}
