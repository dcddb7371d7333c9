using SkiaSharp;

namespace ArtGen.Core;

/// <summary>Nine-slice insets in atlas pixels, in the manifest's order: left, bottom, right, top.</summary>
public readonly record struct Border(int Left, int Bottom, int Right, int Top)
{
    public static readonly Border None = new(0, 0, 0, 0);
    public static Border All(int v) => new(v, v, v, v);
    public int[] ToArray() => [Left, Bottom, Right, Top];
}

/// <summary>One named sprite: its size, nine-slice border and the code that paints it into a w x h canvas.</summary>
public sealed record SpriteDef(string Name, int Width, int Height, Border Border, Action<SKCanvas, float, float> Draw)
{
    public static SpriteDef Of(string name, int w, int h, Action<SKCanvas, float, float> draw) => new(name, w, h, Border.None, draw);
    public static SpriteDef Sliced(string name, int w, int h, Border border, Action<SKCanvas, float, float> draw) => new(name, w, h, border, draw);
}

/// <summary>A named atlas and the sprite families drawn into it.</summary>
public sealed record AtlasDef(string Name, int MaxSize, IReadOnlyList<SpriteDef> Sprites);

/// <summary>A full-screen picture (background, title art) drawn straight to its own PNG.</summary>
public sealed record PictureDef(string Name, int Width, int Height, Action<SKCanvas, float, float> Draw);

/// <summary>A definition that cannot be built; the message names the sprite or atlas.</summary>
public sealed class DefinitionException(string message) : Exception(message);
