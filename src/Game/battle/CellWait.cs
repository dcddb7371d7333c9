using View;

namespace Model;

/// <summary>
/// The wait of a unit whose cell is taken: the waiting motion once, then, after <see cref="Limit"/>, the nearest
/// free cell instead. A cell held by a unit that stays put would otherwise keep the waiter off the grid, where
/// nobody can target it, and its battle without an end.
/// </summary>
public struct CellWait
{
    public const float Limit = 1f;

    float m_waited;

    public bool IsWaiting { get; private set; }

    public void Reset()
    {
        m_waited = 0;
        IsWaiting = false;
    }

    /// <summary>Waits a frame for <paramref name="taken"/>; the cell to claim instead once the wait is over, else not-a-point.</summary>
    public Point Wait(ShortestPath grid, Point taken, float delta, UnitViewModel view)
    {
        if (!IsWaiting)
        {
            IsWaiting = true;
            view.WaitingMotion();
        }
        m_waited += delta;
        return m_waited < Limit ? Point.NaP : grid.NearestFree(taken);
    }
}
