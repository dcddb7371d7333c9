using System.Numerics;

namespace Engine;

/// <summary>
/// The picture a world is laid out and drawn on, in its own pixels whatever the window's size: the host draws it
/// this size and letterboxes it into the window. The game chooses it (through <see cref="Hosting.HostOptions.Screen"/>);
/// scene objects place themselves from its centre with y up, the draw list and the pointer use its top-left corner
/// with y down.
/// </summary>
public readonly record struct VirtualScreen
{
    public int Width { get; }
    public int Height { get; }

    public VirtualScreen(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"a virtual screen of {width}x{height} has no pixels");
        Width = width;
        Height = height;
    }

    /// <summary>
    /// The screen of a world or host the game has not sized (engine tests, tools): a plain 16:9 picture. A game
    /// names its own in the host options; nothing of the engine depends on this one.
    /// </summary>
    public static VirtualScreen Default { get; } = new(1280, 720);

    public Vector2 Size => new(Width, Height);

    /// <summary>A virtual-screen pixel (top-left origin, y down) as a world position (centre origin, y up).</summary>
    public Vector2 ScreenToWorld(Vector2 screen) => new(screen.X - Width / 2f, Height / 2f - screen.Y);

    /// <summary>A world position (centre origin, y up) as a virtual-screen pixel (top-left origin, y down).</summary>
    public Vector2 WorldToScreen(Vector2 world) => new(world.X + Width / 2f, Height / 2f - world.Y);

    public override string ToString() => $"{Width}x{Height}";
}
