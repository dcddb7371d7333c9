using System.Numerics;
using Model;

namespace View;

/// <summary>
/// Looking for a target and walking to it cell by cell over the area's grid; on arrival the unit starts to fight,
/// carrying its attack timer. The target rules: a unit that attacks me, else the least-targeted living enemy
/// near me, else the least-targeted of all; ties go to the closest, then to the earlier in team order.
/// </summary>
public abstract class UnitStateFindTargetBase : UnitStateBase
{
    public const string AttackTimingKeyword = "AttackTiming";

    // Shared by every search on a thread; a search clears it, fills it and is done with it before it returns.
    [ThreadStatic] static List<Unit>? t_instantList;
    static List<Unit> m_instantList => t_instantList ??= new();

    /// <summary>
    /// The hero cell of the tower's battle area, whose diagonal every mode uses for the search radius: the tower's
    /// own layout unless set (tools that try another).
    /// </summary>
    public static Vector2? TowerHeroCell { get => Own.TowerHeroCell; set => Own.TowerHeroCell = value; }

    protected float AttackDistThres;
    protected int m_movingSpeed;
    protected ShortestPath? m_pathFinder;
    protected float m_movingTime;
    protected bool m_moving;
    protected Point m_targetPoint;
    protected Vector3 m_targetPosition;
    protected Vector3 m_startedFrom;
    protected UnitViewModel? m_targetView;

    // Made once per state object, so a search allocates nothing.
    readonly Action<Unit> m_gatherAlive;
    readonly Action<Unit> m_gatherAround;
    float m_aroundReach;

    protected UnitStateFindTargetBase()
    {
        m_gatherAlive = u =>
        {
            if (u.IsAlive && !ignoreForFindTarget(u)) m_instantList.Add(u);
        };
        m_gatherAround = u =>
        {
            if (!u.IsAlive || ignoreForFindTarget(u) || !u.HasView) return;
            var p = ParentView.Position;
            var q = u.View.Position;
            float dx = q.X - p.X, dy = q.Y - p.Y;
            if (dx * dx + dy * dy <= m_aroundReach * m_aroundReach) m_instantList.Add(u);
        };
    }

    public abstract BattlePositions BattlePosition { get; }
    public abstract IBattleModelBase BattleModel { get; }
    public abstract UnitStateFightingBase GetFightingState();

    /// <summary>A pooled state starts its next use like a new one.</summary>
    public override void Return()
    {
        base.Return();
        m_moving = false;
        m_targetView = null;
        m_movingTime = 0;
        m_targetPoint = default;
    }

    public override UnitStates Type => UnitStates.FindTarget;
    public override void Revive() { }

    public bool IsMoving => m_moving;
    public float MovingTime => m_movingTime;

    protected override void Initialize()
    {
        m_pathFinder = BattlePosition.PathFinder;
        m_movingSpeed = Stat.MovingSpeed;
        var cell = TowerHeroCell ?? TowerBattleFieldBattlePositions.StandardHeroCell;
        AttackDistThres = MathF.Sqrt(cell.X * cell.X + cell.Y * cell.Y);
        m_movingTime = 0;
    }

    protected override void Update(float delta)
    {
        m_movingTime += delta;
        if (needToFindTarget())
        {
            m_moving = false;
            setTarget(findTarget());
            return;
        }
        if (!Goto(m_startedFrom, m_targetPosition, m_movingSpeed * delta)) return;
        var target = m_parent!.Target!;
        if (m_targetView != null && IsClose(m_targetView.Position)) arrivedToTarget();
        else if (!ResetTargetPosition(target)) arrivedToTarget();
    }

    // A target that left the grid (thrown off its cell) has no cell to walk to: the walk ends and a search runs.
    protected virtual bool needToFindTarget() =>
        !(m_moving && m_parent!.Target is { IsAlive: true } target && !ignoreForFindTarget(target));

    protected virtual void setTarget(Unit? target)
    {
        if (target == null)
        {
            if (m_moving) ParentView.WaitingMotion();
            return;
        }
        var parent = m_parent!;
        BattleModel.TargetHolder.TargetChanged(parent, parent.Target, target);
        parent.SetTarget(target);
        if (IsClose(target.View.Position))
        {
            arrivedToTarget();
            return;
        }
        m_targetPoint = m_pathFinder!.MoveTo(parent.UniqueID, target.UniqueID);
        m_targetPosition = m_targetPoint.IsNaP ? ParentView.Position : BattlePosition.GetVector(m_targetPoint);
        m_startedFrom = ParentView.Position;
        m_targetView = target.View;
        if (!m_moving) ParentView.MovingMotion();
        m_moving = true;
        ParentView.Direction = m_targetPosition.X >= m_startedFrom.X ? UnitViewModel.UnitDirection.Right : UnitViewModel.UnitDirection.Left;
    }

    /// <summary>One more path step; false when it gives the same cell (no progress is possible).</summary>
    public bool ResetTargetPosition(Unit target)
    {
        var before = m_targetPoint;
        m_targetPoint = m_pathFinder!.MoveTo(m_parent!.UniqueID, target.UniqueID);
        m_targetPosition = m_targetPoint.IsNaP ? ParentView.Position : BattlePosition.GetVector(m_targetPoint);
        m_startedFrom = ParentView.Position;
        return m_targetPoint != before;
    }

    protected virtual void arrivedToTarget()
    {
        var parent = m_parent!;
        var c = BattlePosition.GetNearPoint(ParentView.Position);
        m_pathFinder!.Replace(c, parent.UniqueID);
        if (parent.Target != null && parent.Target.HasView) SetDirection(parent.Target.View.Position);
        ParentView.WaitingMotion();
        startFight();
    }

    protected virtual UnitStateFightingBase startFight()
    {
        var parent = m_parent!;
        if (parent.TryGetAdditionalFloat(AttackTimingKeyword, out float t))
        {
            m_movingTime += t;
            parent.SetAdditionalFloat(AttackTimingKeyword, m_movingTime);
        }
        var s = GetFightingState();
        parent.ChangeState(s);
        return s;
    }

    protected void actionToOpposite(Action<Unit> action)
    {
        if (m_parent!.IsEnemy) BattleModel.ActionAllies(action, 0);
        else BattleModel.ActionEnemies(action, 0);
    }

    protected virtual bool ignoreForFindTarget(Unit target) => false;

    protected virtual Unit? findTarget() => findAttackingMe() ?? findAround() ?? findFromAll();

    public Unit? findAttackingMe()
    {
        var list = BattleModel.TargetHolder.GetTargetorList(m_parent!);
        return list is { Count: > 0 } ? findRule2_3_4(list) : null;
    }

    public Unit? findAround()
    {
        m_aroundReach = UnitAttackDistance * AttackRange + 5 * AttackDistThres;
        m_instantList.Clear();
        actionToOpposite(m_gatherAround);
        return findRule2_3_4(m_instantList);
    }

    public Unit? findFromAll()
    {
        m_instantList.Clear();
        actionToOpposite(m_gatherAlive);
        return findRule2_3_4(m_instantList);
    }

    /// <summary>
    /// The least-targeted living units of the list, and of those the closest. Units the mode skips are left out here
    /// too, so the attackers-first list (which no gathering filtered) never yields one that left the grid.
    /// </summary>
    public Unit? findRule2_3_4(List<Unit>? list)
    {
        if (list == null || list.Count == 0) return null;
        var holder = BattleModel.TargetHolder;
        int least = int.MaxValue;
        for (int i = 0; i < list.Count; i++)
            if (list[i].IsAlive && !ignoreForFindTarget(list[i])) least = Math.Min(least, holder.CountTargeting(list[i]));
        if (least == int.MaxValue) return null;
        // The closest among those with the least count, in list order (no second list needed).
        Unit? best = null;
        float bestDist = float.MaxValue;
        var p = ParentView.Position;
        for (int i = 0; i < list.Count; i++)
        {
            var u = list[i];
            if (!u.IsAlive || ignoreForFindTarget(u) || holder.CountTargeting(u) != least) continue;
            float d = Dist2(p, u);
            if (d < bestDist)
            {
                bestDist = d;
                best = u;
            }
        }
        return best;
    }

    public Unit? findClosestOne(List<Unit>? list)
    {
        if (list == null) return null;
        Unit? best = null;
        float bestDist = float.MaxValue;
        var p = ParentView.Position;
        for (int i = 0; i < list.Count; i++)
        {
            var u = list[i];
            if (!u.IsAlive) continue;
            float d = Dist2(p, u);
            if (d < bestDist)
            {
                bestDist = d;
                best = u;
            }
        }
        return best;
    }

    static float Dist2(Vector3 p, Unit u)
    {
        var q = u.HasView ? u.View.Position : Vector3.Zero;
        float dx = q.X - p.X, dy = q.Y - p.Y;
        return dx * dx + dy * dy;
    }

    /// <summary>These seams in the current world, each with its default; a new world starts from them again.</summary>
    public sealed class Services
    {
        public Vector2? TowerHeroCell { get; set; }
    }

    static Services Own => QzModel.GameServices.Get<Services>();
}

