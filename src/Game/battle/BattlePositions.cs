using System.Numerics;
using Model;

namespace View;

/// <summary>
/// The grid laid over a battle area's rectangle (its local space: cell (0, 0) at the origin, columns along x,
/// rows along y) and the area's path finder. Each mode's field derives one and lays out its own standing places.
/// The area's size comes from the field that owns it; a drawn field passes its widget's size.
/// </summary>
public abstract class BattlePositions
{
    bool m_bIsInit;
    ShortestPath? m_shortestPath;

    /// <summary>Columns of the grid; a field may change it before the first <see cref="PrepareStuffs"/>.</summary>
    public int GridCellX = 40;
    public int GridCellY { get; private set; }
    public float GridCellW { get; private set; }
    public float GridCellH { get; private set; }
    public float GridW { get; private set; }
    public float GridH { get; private set; }

    protected BattlePositions(int width, int height)
    {
        AreaWidth = width;
        AreaHeight = height;
    }

    /// <summary>The area's integer width and height, as its widget reports them.</summary>
    public int AreaWidth { get; protected set; }
    public int AreaHeight { get; protected set; }

    public bool IsPrepared => m_bIsInit;

    public ShortestPath PathFinder => m_shortestPath ?? throw new InvalidOperationException("The battle area is not prepared");

    /// <summary>The mode's own places, computed once with the grid.</summary>
    protected abstract void prepare();

    /// <summary>Builds the grid on the first call; later calls only free every cell.</summary>
    public void PrepareStuffs()
    {
        if (m_bIsInit)
        {
            m_shortestPath!.Init();
            return;
        }
        if (AreaWidth <= 0 || AreaHeight <= 0 || GridCellX <= 0)
            throw new InvalidOperationException($"A battle area of {AreaWidth} x {AreaHeight} has no usable grid");
        GridW = AreaWidth;
        GridH = AreaHeight;
        GridCellY = (int)(GridCellX / (GridW / GridH));
        if (GridCellY <= 0) throw new InvalidOperationException($"A battle area of {AreaWidth} x {AreaHeight} has no usable grid");
        GridCellW = GridW / GridCellX;
        GridCellH = GridH / GridCellY;
        prepare();
        m_shortestPath = new ShortestPath(GridCellY, GridCellX);
        m_bIsInit = true;
    }

    public Point GetNearPoint(Vector3 pos) => new((int)(pos.Y / GridCellH + 0.5f), (int)(pos.X / GridCellW + 0.5f));

    public Vector3 GetVector(Point p) => new(p.Col * GridCellW, p.Row * GridCellH, 0);

    /// <summary>Whether a position falls on a cell of the grid.</summary>
    public bool IsInside(Vector3 pos)
    {
        var p = GetNearPoint(pos);
        return p.Row >= 0 && p.Row < GridCellY && p.Col >= 0 && p.Col < GridCellX;
    }

    public void PlaceUnit(Unit unit) => PathFinder.Set(GetNearPoint(unit.View.Position), unit.UniqueID);

    public void DeadUnit(Unit unit) => PathFinder.Dead(unit.UniqueID);
}
