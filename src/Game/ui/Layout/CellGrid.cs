using System.Numerics;

namespace View;

/// <summary>
/// Positions of items in rows of <see cref="Columns"/>: filled left to right, then top to bottom, item 0
/// at <see cref="First"/>, the next column <see cref="Pitch"/>.X to the right, the next row Pitch.Y lower.
/// </summary>
public readonly record struct CellGrid(Vector2 First, int Columns, Vector2 Pitch)
{
    /// <summary>A grid of <paramref name="columns"/> by <paramref name="rows"/> whose middle is at <paramref name="center"/>.</summary>
    public static CellGrid Centered(int columns, int rows, Vector2 pitch, Vector2 center = default) =>
        new(center + new Vector2(-(columns - 1) * pitch.X / 2f, (rows - 1) * pitch.Y / 2f), columns, pitch);

    public int Column(int index) => index % Checked;
    public int Row(int index) => index / Checked;

    int Checked => Columns > 0 ? Columns : throw new InvalidOperationException($"a grid needs at least one column, not {Columns}");

    public Vector2 this[int index] => First + new Vector2(Column(index) * Pitch.X, -Row(index) * Pitch.Y);
}
