using View;

namespace Model;

/// <summary>
/// The occupancy grid of a battle area (one unit id per cell, 0 when free) and its eight-direction path finder.
/// Every array is made once per area; a search only bumps its visit stamp, so it allocates nothing.
/// </summary>
public sealed class ShortestPath
{
    /// <summary>The eight directions as (row step, column step); the order decides ties.</summary>
    public static readonly (int Row, int Col)[] dir =
    {
        (-1, 0), (1, 0), (0, -1), (0, 1), (-1, -1), (1, 1), (-1, 1), (1, -1),
    };

    readonly int m_rows;
    readonly int m_cols;
    readonly int[,] graph;
    // Visit marks by search number: a cell is marked when it holds the current search's stamp.
    readonly int[] m_marks;
    readonly int[] backtrack;
    readonly int[] m_queue;
    int m_stamp;

    public ShortestPath(int rows, int cols)
    {
        if (rows <= 0 || cols <= 0) throw new ArgumentOutOfRangeException(nameof(rows), "A grid needs at least one cell");
        m_rows = rows;
        m_cols = cols;
        graph = new int[rows, cols];
        m_marks = new int[rows * cols];
        backtrack = new int[rows * cols];
        m_queue = new int[rows * cols];
    }

    public int Rows => m_rows;
    public int Cols => m_cols;

    /// <summary>The occupancy grid itself (row, column), read by knock-backs.</summary>
    public int[,] GetGraph() => graph;

    public void Init()
    {
        Array.Clear(graph);
        Array.Clear(m_marks);
        Array.Clear(backtrack);
        m_stamp = 0;
    }

    bool Inside(int r, int c) => r >= 0 && r < m_rows && c >= 0 && c < m_cols;

    public bool CanPlace(Point p) => !p.IsNaP && Inside(p.Row, p.Col) && graph[p.Row, p.Col] == 0;

    /// <summary>The id on a cell, 0 for a free cell or one outside the grid.</summary>
    public int At(Point p) => !p.IsNaP && Inside(p.Row, p.Col) ? graph[p.Row, p.Col] : 0;

    public Point find(int id)
    {
        if (id != 0)
        {
            for (int r = 0; r < m_rows; r++)
                for (int c = 0; c < m_cols; c++)
                    if (graph[r, c] == id) return new Point(r, c);
        }
        return Point.NaP;
    }

    /// <summary>Puts a unit on a cell, whatever the cell held; the unit's earlier cell is freed.</summary>
    public void Set(Point p, int id)
    {
        if (id == 0 || p.IsNaP || !Inside(p.Row, p.Col)) return;
        var old = find(id);
        if (!old.IsNaP) graph[old.Row, old.Col] = 0;
        graph[p.Row, p.Col] = id;
    }

    /// <summary>Moves a unit to a free cell inside the grid; anything else changes nothing.</summary>
    public void Replace(Point p, int id)
    {
        if (id == 0 || !CanPlace(p)) return;
        var old = find(id);
        if (!old.IsNaP) graph[old.Row, old.Col] = 0;
        graph[p.Row, p.Col] = id;
    }

    public void Dead(int id)
    {
        var p = find(id);
        if (!p.IsNaP) graph[p.Row, p.Col] = 0;
    }

    static int Dist2(int r0, int c0, int r1, int c1) => (r0 - r1) * (r0 - r1) + (c0 - c1) * (c0 - c1);

    /// <summary>
    /// One step of unit <paramref name="src"/> along a shortest free path toward unit <paramref name="dest"/>; the
    /// cell it now stands on. A source that is not on the grid stays off it (the not-a-point comes back) and a
    /// missing destination leaves the source where it is: neither ever touches another unit's cell.
    /// </summary>
    public Point MoveTo(int src, int dest)
    {
        var s = find(src);
        if (s.IsNaP)
        {
            Engine.Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} NAP", src));
            return s;
        }
        var d = find(dest);
        if (d.IsNaP)
        {
            Engine.Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} -> {1} NAP", src, dest));
            return s;
        }

        int stamp = ++m_stamp;
        if (stamp == int.MaxValue)
        {
            Array.Clear(m_marks);
            m_stamp = stamp = 1;
        }
        int cols = m_cols;
        int sCode = s.Row * cols + s.Col;
        m_marks[sCode] = stamp;
        int head = 0, tail = 0;
        m_queue[tail++] = sCode;
        while (head < tail)
        {
            int cCode = m_queue[head++];
            int cr = cCode / cols, cc = cCode % cols;
            for (int k = 0; k < 8; k++)
            {
                int nr = cr + dir[k].Row, nc = cc + dir[k].Col;
                if (nr == d.Row && nc == d.Col)
                {
                    int step = FirstStep(cCode, sCode);
                    var to = new Point(step / cols, step % cols);
                    graph[s.Row, s.Col] = 0;
                    graph[to.Row, to.Col] = src;
                    return to;
                }
                if ((uint)nr >= (uint)m_rows || (uint)nc >= (uint)cols) continue;
                int nCode = nr * cols + nc;
                if (m_marks[nCode] == stamp || graph[nr, nc] != 0) continue;
                m_marks[nCode] = stamp;
                backtrack[nCode] = cCode;
                m_queue[tail++] = nCode;
            }
        }

        // No path: the free neighbour nearest to the destination, or stay when none is nearer.
        var best = s;
        int bestDist = Dist2(s.Row, s.Col, d.Row, d.Col);
        for (int k = 0; k < 8; k++)
        {
            int nr = s.Row + dir[k].Row, nc = s.Col + dir[k].Col;
            if (!Inside(nr, nc) || graph[nr, nc] != 0) continue;
            int dd = Dist2(nr, nc, d.Row, d.Col);
            if (dd < bestDist)
            {
                bestDist = dd;
                best = new Point(nr, nc);
            }
        }
        graph[s.Row, s.Col] = 0;
        graph[best.Row, best.Col] = src;
        return best;
    }

    int FirstStep(int cCode, int sCode)
    {
        if (cCode == sCode) return sCode;
        int cur = cCode;
        int limit = m_rows * m_cols;
        for (int i = 0; i < limit; i++)
        {
            int p = backtrack[cur];
            if (p == sCode) return cur;
            cur = p;
        }
        return sCode;
    }

    /// <summary>
    /// The free cell nearest to a cell, the cell itself first, then ring by ring outwards (a cell off the grid is
    /// taken from the nearest edge); not-a-point when the grid is full.
    /// </summary>
    public Point NearestFree(Point from)
    {
        var start = new Point(Math.Clamp(from.Row, 0, Rows - 1), Math.Clamp(from.Col, 0, Cols - 1));
        if (CanPlace(start)) return start;
        int reach = Math.Max(Rows, Cols);
        for (int r = 1; r <= reach; r++)
            for (int dr = -r; dr <= r; dr++)
                for (int dc = -r; dc <= r; dc++)
                {
                    if (Math.Max(Math.Abs(dr), Math.Abs(dc)) != r) continue;
                    var p = new Point(start.Row + dr, start.Col + dc);
                    if (CanPlace(p)) return p;
                }
        return Point.NaP;
    }
}
