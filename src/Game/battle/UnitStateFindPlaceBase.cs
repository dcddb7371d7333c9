using System.Numerics;
using View;

namespace Model;

/// <summary>
/// Claiming a cell of the grid: a unit off its mode's area walks back toward it first; on it, the unit claims its
/// nearest cell when that is free (or the mode lets it take that cell anyway), else waits for it and after
/// <see cref="WaitLimit"/> takes the nearest free cell instead (<see cref="CellWait"/>). Then it looks for a target.
/// The modes differ only in their area, the way back, which taken cell may be claimed and the state after.
/// </summary>
public abstract class UnitStateFindPlaceBase : UnitStateBase
{
    public const float WaitLimit = CellWait.Limit;

    protected BattlePositions m_positions = null!;
    protected int m_movingSpeed;
    CellWait m_wait;

    public override UnitStates Type => UnitStates.FindPlace;
    public override void Revive() { }
    public bool IsWaiting => m_wait.IsWaiting;

    /// <summary>The mode's battle area, read when the state starts.</summary>
    protected abstract BattlePositions Area { get; }
    /// <summary>Whether a unit standing here can claim a cell, or must walk back first.</summary>
    protected abstract bool OnArea(Vector3 position);
    /// <summary>Where a unit off the area walks, and how far this frame.</summary>
    protected abstract Vector3 WayBack(Vector3 position);
    protected virtual float WalkStep(float delta) => m_movingSpeed * delta;
    protected abstract UnitStateBase FindTargetState();
    protected virtual void StartMotion() => ParentView.MovingMotion();
    /// <summary>Whether the unit may claim its nearest cell although it is taken.</summary>
    protected virtual bool MayClaimTaken(Point cell) => false;

    protected override void Initialize()
    {
        m_wait.Reset();
        m_positions = Area;
        m_movingSpeed = Stat.MovingSpeed;
        StartMotion();
    }

    protected override void Update(float delta)
    {
        var p = ParentView.Position;
        if (!OnArea(p))
        {
            Goto(p, WayBack(p), WalkStep(delta));
            return;
        }
        var c = m_positions.GetNearPoint(p);
        var grid = m_positions.PathFinder;
        if (grid.CanPlace(c) || MayClaimTaken(c))
        {
            Claim(grid, c);
            return;
        }
        var free = m_wait.Wait(grid, c, delta, ParentView);
        if (!free.IsNaP) Claim(grid, free);
    }

    void Claim(ShortestPath grid, Point c)
    {
        grid.Set(c, m_parent!.UniqueID);
        m_parent.ChangeState(FindTargetState());
    }
}
