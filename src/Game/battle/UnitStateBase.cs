using System.Numerics;
using Model;

namespace View;

/// <summary>The kind of a unit state.</summary>
public enum UnitStates { FindTarget = 0, Fighting = 1, Dead = 2, FlyingKnockback = 3, FindPlace = 4, NumberOfState = 5 }

/// <summary>
/// One state of a unit's state machine, with the movement and reach rules every state shares. A unit runs one
/// state at a time; states hand over to their successors through <see cref="Unit.ChangeState"/>.
/// </summary>
public abstract class UnitStateBase
{
    /// <summary>Battle-area length of one point of attack range.</summary>
    public readonly float UnitAttackDistance = 90f;

    protected Unit? m_parent;
    protected UnitViewModel? m_parentView;
    protected bool m_bInitialized;
    int m_epoch;
    int m_attackRange;

    public abstract UnitStates Type { get; }
    protected abstract void Update(float delta);
    public abstract void Revive();
    protected abstract void Initialize();

    public Unit? Parent => m_parent;
    public UnitStat Stat => m_parent!.Stat;
    protected UnitViewModel ParentView => m_parentView!;

    /// <summary>Counts bindings: a hit asked for under one binding is never delivered under another.</summary>
    public int Epoch => m_epoch;

    public void Setup(Unit parent)
    {
        m_epoch++;
        m_parent = parent;
        m_parentView = parent.View;
        m_bInitialized = false;
        m_attackRange = parent.AttackRange;
    }

    /// <summary>The unit's attack range as its stats gave it when the state was bound.</summary>
    public int AttackRange => m_attackRange;

    /// <summary>Unbinds the state; pooled states then go back to their pool.</summary>
    public virtual void Return()
    {
        m_epoch++;
        m_parent = null;
        m_parentView = null;
        m_bInitialized = false;
    }

    public void UpdateState(float delta)
    {
        if (m_parent == null) return;
        if (!m_bInitialized)
        {
            m_bInitialized = true;
            Initialize();
        }
        if (m_parent == null) return;
        Update(delta);
    }

    /// <summary>One walking step toward a point; true once it is reached or passed. Depth always follows y.</summary>
    public bool Goto(Vector3 startedFrom, Vector3 targetPos, float step)
    {
        var p = ParentView.Position;
        var d = new Vector2(targetPos.X - p.X, targetPos.Y - p.Y);
        float len = d.Length();
        d = len > 0.00001f ? d / len : Vector2.Zero;
        var n = new Vector3(p.X + step * d.X, p.Y + step * d.Y, 0);
        bool arrived = isArrived(startedFrom, new Vector3(targetPos.X, targetPos.Y, 0), n);
        if (arrived) SetDirection(targetPos);
        ParentView.Position = new Vector3(n.X, n.Y, n.Y);
        return arrived;
    }

    public static bool isArrived(Vector3 from, Vector3 to, Vector3 current)
    {
        bool x = to.X - current.X == 0 || (to.X - from.X) * (to.X - current.X) < 0;
        bool y = to.Y - current.Y == 0 || (to.Y - from.Y) * (to.Y - current.Y) < 0;
        return x && y;
    }

    public void SetDirection(Vector3 targetPos)
    {
        var v = ParentView;
        if (v.Direction == UnitViewModel.UnitDirection.Right && targetPos.X < v.Position.X) v.Direction = UnitViewModel.UnitDirection.Left;
        else if (v.Direction == UnitViewModel.UnitDirection.Left && targetPos.X > v.Position.X) v.Direction = UnitViewModel.UnitDirection.Right;
    }

    /// <summary>Within attack reach: the xy distance is at most 90 × the attack range.</summary>
    public bool IsClose(Vector3 targetPos)
    {
        var p = ParentView.Position;
        float dx = targetPos.X - p.X, dy = targetPos.Y - p.Y;
        float reach = UnitAttackDistance * m_attackRange;
        return dx * dx + dy * dy <= reach * reach;
    }
}
