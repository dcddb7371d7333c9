using System.Numerics;

namespace View;

/// <summary>
/// Evenly spaced positions along a straight line: a row steps along x, a column along y. Item 0 sits at
/// <see cref="First"/>, each next one a <see cref="Step"/> further.
/// </summary>
public readonly record struct Line(Vector2 First, Vector2 Step)
{
    /// <summary>A row from <paramref name="firstX"/> rightwards (a negative pitch runs leftwards).</summary>
    public static Line Row(float firstX, float pitch, float y = 0) => new(new Vector2(firstX, y), new Vector2(pitch, 0));

    /// <summary>A column from <paramref name="firstY"/> downwards, as screens list things (a negative pitch runs upwards).</summary>
    public static Line Column(float firstY, float pitch, float x = 0) => new(new Vector2(x, firstY), new Vector2(0, -pitch));

    /// <summary>A row of <paramref name="count"/> items whose middle is at <paramref name="centerX"/>.</summary>
    public static Line CenteredRow(int count, float pitch, float centerX = 0, float y = 0) =>
        Row(centerX - (count - 1) * pitch / 2f, pitch, y);

    /// <summary>A column of <paramref name="count"/> items whose middle is at <paramref name="centerY"/>.</summary>
    public static Line CenteredColumn(int count, float pitch, float centerY = 0, float x = 0) =>
        Column(centerY + (count - 1) * pitch / 2f, pitch, x);

    public Vector2 this[int index] => First + Step * index;
}
