using System.Numerics;
using Model;

namespace View;

/// <summary>
/// Walking into the tower's battle area and claiming the nearest free cell. A unit outside the grid walks left and
/// toward the top until its nearest cell lies on the grid; a unit whose cell is taken waits on the spot for it.
/// A unit off the grid cannot be chosen as a target, so a cell held by a unit that has nobody to fight would keep
/// the waiter off the grid and the battle from ending: after <see cref="WaitLimit"/> the waiter takes the nearest
/// free cell instead.
/// </summary>
public sealed class TowerUnitStateFindPlace : UnitStateFindPlaceBase
{
    readonly TowerBattleModel m_battle;

    public TowerUnitStateFindPlace(TowerBattleModel battle) { m_battle = battle; }

    protected override BattlePositions Area => m_battle.TowerPositions;
    protected override bool OnArea(Vector3 position) => m_battle.TowerPositions.IsValidPosition(position);
    protected override Vector3 WayBack(Vector3 p) => new(p.X - 100, p.Y * 0.5f, 0);
    protected override UnitStateBase FindTargetState() => m_battle.TakeFindTarget();

    // A unit sent back to find a place while it still holds its cell (a revived hero) takes that cell again.
    protected override bool MayClaimTaken(Point cell) => !cell.IsNaP && m_positions.PathFinder.At(cell) == m_parent!.UniqueID;

    public override void Return()
    {
        base.Return();
        m_battle.Give(this);
    }
}

/// <summary>
/// The tower's target search: the base rules, searched afresh every 0.3 s of walking (a walker may switch to a
/// nearer or less-targeted unit); only units standing on the grid are candidates, and the party leaves the floor
/// boss alone until it has shown itself.
/// </summary>
public sealed class TowerUnitStateFindTarget : UnitStateFindTargetBase
{
    public const float FindAgainTiming = 0.3f;

    // Scratch of one call, per thread: worlds side by side each run on their own.
    [ThreadStatic] static List<Unit>? t_instantList3;
    static List<Unit> m_instantList3 => t_instantList3 ??= new();
    internal TowerBattleModel Battle = null!;
    float findAgainTiming;
    bool m_needFilterBoss;

    public override BattlePositions BattlePosition => Battle.Positions;
    public override IBattleModelBase BattleModel => Battle;
    public override UnitStateFightingBase GetFightingState() => Battle.TakeFighting();

    public float FindAgainTime => findAgainTiming;

    public override void Return()
    {
        base.Return();
        findAgainTiming = 0;
        Battle.Give(this);
    }

    protected override void Update(float delta)
    {
        m_movingTime += delta;
        var parent = m_parent!;
        if (!(m_moving && parent.Target != null))
        {
            setTarget(findTarget());
            return;
        }
        if (!parent.Target.IsAlive)
        {
            setTarget(findTarget());
            if (m_parent == null || !m_moving || parent.Target is not { IsAlive: true }) return;
        }
        findAgainTiming += delta;
        if (findAgainTiming >= FindAgainTiming)
        {
            setTarget(findTarget());
            return;
        }
        if (!Goto(m_startedFrom, m_targetPosition, m_movingSpeed * delta)) return;
        var target = parent.Target!;
        if (m_targetView != null && IsClose(m_targetView.Position)) arrivedToTarget();
        else if (!ResetTargetPosition(target)) arrivedToTarget();
    }

    protected override void setTarget(Unit? target)
    {
        // A new search keeps the walk going only when it is one; a target in reach starts the fight at once.
        m_moving = false;
        base.setTarget(target);
        if (target == null) ParentView.WaitingMotion();
    }

    // A unit holds a grid cell from the moment its find-place state claims one until it dies or is thrown back, so
    // the state says it without searching the grid for the unit's id.
    static bool OnGrid(Unit u) => u.State is TowerUnitStateFindTarget or TowerUnitStateFighting;

    protected override bool ignoreForFindTarget(Unit target) => !OnGrid(target) || (m_needFilterBoss && target.IsBoss);

    protected override Unit? findTarget()
    {
        findAgainTiming = 0;
        var parent = m_parent!;
        Unit? t = null;
        var attackers = Battle.TargetHolder.GetTargetorList(parent);
        if (attackers is { Count: > 0 })
        {
            m_instantList3.Clear();
            for (int i = 0; i < attackers.Count; i++) if (OnGrid(attackers[i])) m_instantList3.Add(attackers[i]);
            t = findRule2_3_4(m_instantList3);
        }
        m_needFilterBoss = !parent.IsEnemy && !Battle.EnemyBossActivated();
        return t ?? findAround() ?? findFromAll();
    }
}

/// <summary>The tower's attack cycle: the base's, with its hits landing through the tower model.</summary>
public sealed class TowerUnitStateFighting : UnitStateFightingBase
{
    internal TowerBattleModel Battle = null!;

    public override BattlePositions BattlePosition => Battle.Positions;
    public override IBattleModelBase BattleModel => Battle;
    public override UnitStateFindTargetBase GetFindTargetState() => Battle.TakeFindTarget();

    protected internal override void attackImpact(Unit target, long damage, bool isCritical)
    {
        var parent = Parent;
        if (parent == null || parent.Target == null || !target.IsAlive) return;
        Battle.Attack(parent, damage, target, isCritical, false);
    }

    public override void Return()
    {
        base.Return();
        Battle.Give(this);
    }
}

/// <summary>Thrown to the right (the party's revive throws the monsters back), then back to finding a place.</summary>
public sealed class TowerUnitStateFlyingKnockback : UnitStateThrownBackBase
{
    public static float XSpeed { get => Engine.World.CurrentServices.Get<Speed>().X; set => Engine.World.CurrentServices.Get<Speed>().X = value; }

    // Each run may set its own.
    sealed class Speed { public float X = 1500f; }

    readonly TowerBattleModel m_battle;

    public TowerUnitStateFlyingKnockback(TowerBattleModel battle) : base(battle) { m_battle = battle; }

    protected override bool ThrownLeft => false;
    protected override float FlightSpeed => XSpeed;
    protected override UnitStateBase AfterLanding() => new TowerUnitStateFindPlace(m_battle);
}
