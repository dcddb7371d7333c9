namespace View;

/// <summary>A grid cell, or no cell at all (the not-a-point, which reads as row 0, column 0).</summary>
public readonly struct Point : IEquatable<Point>
{
    public readonly int Row;
    public readonly int Col;
    readonly bool m_isNotAPoint;

    public Point(int row, int col)
    {
        Row = row;
        Col = col;
        m_isNotAPoint = false;
    }

    public Point(bool notAPoint)
    {
        Row = 0;
        Col = 0;
        m_isNotAPoint = notAPoint;
    }

    public static readonly Point NaP = new(true);

    public bool IsNaP => m_isNotAPoint;

    /// <summary>
    /// The same row and column. The flag takes no part: the not-a-point compares equal to cell (0, 0), so a caller
    /// that must tell them apart asks <see cref="IsNaP"/>.
    /// </summary>
    public bool Equals(Point rhs) => Row == rhs.Row && Col == rhs.Col;

    public static bool operator ==(Point a, Point b) => a.Equals(b);
    public static bool operator !=(Point a, Point b) => !a.Equals(b);

    public override bool Equals(object? obj) => obj is Point p && Equals(p);
    public override int GetHashCode() => HashCode.Combine(Row, Col);
    public override string ToString() => m_isNotAPoint ? "NaP" : $"({Row}, {Col})";
}
