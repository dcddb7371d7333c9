using System.Numerics;
using Model;

namespace View;

/// <summary>
/// The relay's target search and walk. A hero always goes for the boss on the field; a boss goes for one of the
/// living heroes with the shortest attack range, picked at random among them. No who-targets-whom registry: there
/// is one target on each side. A walker steps cell by cell over the grid and starts to fight once the target is in
/// reach or no further step is possible. A hero that holds no cell (in the air, or walking back onto the grid)
/// has no path to it: a boss that chose it waits where it stands until the hero is back on the grid, rather than
/// striking it from afar.
/// </summary>
public sealed class BossRelayUnitStateFindTarget : UnitStateFindTargetBase
{
    // Shared by every search of a boss; a search fills it and is done with it before it returns.
    // Scratch of one call, per thread: worlds side by side each run on their own.
    [ThreadStatic] static List<Unit>? t_heroes;
    static List<Unit> s_heroes => t_heroes ??= new();

    internal BossRelayBattleModel Battle = null!;
    bool m_bIsWaiting;
    bool m_bNeedPath;

    public override BattlePositions BattlePosition => Battle.Positions;
    public override IBattleModelBase BattleModel => Battle;
    public override UnitStateFightingBase GetFightingState() => Battle.TakeFighting();

    /// <summary>The target of the state's unit; none once the state is given back.</summary>
    public Unit? Target => m_parent?.Target;
    public bool IsWaiting => m_bIsWaiting;

    public override void Return()
    {
        base.Return();
        m_bIsWaiting = false;
        m_bNeedPath = false;
        Battle.Give(this);
    }

    protected override void Initialize()
    {
        base.Initialize();
        m_bIsWaiting = true;
        ParentView.WaitingMotion();
        setTarget(findTarget());
    }

    protected override Unit? findTarget()
    {
        if (!m_parent!.IsEnemy) return Battle.CurrentBoss;
        // Ascending attack range; equal ranges keep team order.
        s_heroes.Clear();
        var allies = Battle.Allies.Members;
        for (int i = 0; i < allies.Count; i++)
        {
            var u = allies[i];
            if (!u.IsAlive) continue;
            int at = s_heroes.Count;
            while (at > 0 && s_heroes[at - 1].AttackRange > u.AttackRange) at--;
            s_heroes.Insert(at, u);
        }
        if (s_heroes.Count == 0) return null;
        int shortest = s_heroes[0].AttackRange;
        int k = 1;
        while (k < s_heroes.Count && s_heroes[k].AttackRange == shortest) k++;
        var chosen = s_heroes[Battle.Random.Range(0, k)];
        s_heroes.Clear();
        return chosen;
    }

    protected override void setTarget(Unit? target)
    {
        var parent = m_parent!;
        parent.SetTarget(target);
        if (target == null)
        {
            m_targetPoint = new Point(0, 0);
            return;
        }
        m_targetView = target.View;
        if (IsClose(m_targetView.Position))
        {
            startFight();
            return;
        }
        m_bNeedPath = !OnGrid(target);
        if (m_bNeedPath) return;
        ResetTargetPosition(target);
        SetDirection(m_targetView.Position);
    }

    bool OnGrid(Unit u) => !m_pathFinder!.find(u.UniqueID).IsNaP;

    protected override void Update(float delta)
    {
        var parent = m_parent!;
        var target = parent.Target;
        if (target == null) return;
        if (!target.IsAlive)
        {
            setTarget(findTarget());
            // Handed over to the fight: this state is done.
            if (m_parent == null) return;
            if (!m_bIsWaiting)
            {
                ParentView.WaitingMotion();
                m_bIsWaiting = true;
            }
            return;
        }
        if (m_bNeedPath)
        {
            if (!OnGrid(target))
            {
                if (!m_bIsWaiting)
                {
                    ParentView.WaitingMotion();
                    m_bIsWaiting = true;
                }
                return;
            }
            m_bNeedPath = false;
            if (IsClose(m_targetView!.Position))
            {
                startFight();
                return;
            }
            ResetTargetPosition(target);
            SetDirection(m_targetView.Position);
        }
        if (m_bIsWaiting)
        {
            m_bIsWaiting = false;
            ParentView.MovingMotion();
        }
        if (!Goto(m_startedFrom, m_targetPosition, Stat.MovingSpeed * delta)) return;
        if (IsClose(m_targetView!.Position) || !ResetTargetPosition(target)) startFight();
    }

    protected override UnitStateFightingBase startFight()
    {
        var parent = m_parent!;
        var c = BattlePosition.GetNearPoint(ParentView.Position);
        m_pathFinder!.Replace(c, parent.UniqueID);
        if (parent.Target is { HasView: true } t) SetDirection(t.View.Position);
        var s = Battle.TakeFighting();
        parent.ChangeState(s);
        return s;
    }
}

/// <summary>
/// The relay's attack cycle. Every fight starts from an empty timer, so a unit's first attack comes one full
/// period after it reached its target, whatever its last fight left; nothing travels in the unit's bag. When the
/// target dies a boss looks for its next hero, while a hero stands idle until the next boss throws it back.
/// </summary>
public sealed class BossRelayUnitStateFighting : UnitStateFightingBase
{
    internal BossRelayBattleModel Battle = null!;

    public override BattlePositions BattlePosition => Battle.Positions;
    public override IBattleModelBase BattleModel => Battle;
    public override UnitStateFindTargetBase GetFindTargetState() => Battle.TakeFindTarget();

    public Unit? Target => m_parent?.Target;

    protected override void Initialize()
    {
        ParentView.WaitingMotion();
        m_attackTiming = 0;
        m_bIsAttacking = false;
        m_attackSpeed = Stat.AttackSpeed / 1000f;
    }

    protected override void Update(float delta)
    {
        if (m_bIsAttacking) return;
        var parent = m_parent!;
        var target = parent.Target;
        if (target is not { IsAlive: true })
        {
            if (parent.IsEnemy) parent.ChangeState(Battle.TakeFindTarget());
            return;
        }
        m_attackTiming += delta;
        if (m_attackTiming < m_attackSpeed) return;
        StartAttack(target);
    }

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

/// <summary>
/// Back onto the grid after a throw: a unit off the grid walks toward it (a hero thrown past the left edge walks
/// right, back toward the fight); on the grid it claims its nearest cell when free and looks for its target. A
/// cell held by a unit that stays put (a ranged hero fighting where it landed) would keep the waiter idle for the
/// whole boss, so after <see cref="WaitLimit"/> the waiter takes the nearest free cell instead.
/// </summary>
public sealed class BossRelayUnitStateFindPlace : UnitStateFindPlaceBase
{
    readonly BossRelayBattleModel m_battle;

    public BossRelayUnitStateFindPlace(BossRelayBattleModel battle) { m_battle = battle; }

    protected override BattlePositions Area => m_battle.BossPositions;
    protected override bool OnArea(Vector3 position) => m_battle.BossPositions.IsValidPosition(position);
    protected override Vector3 WayBack(Vector3 position) => m_battle.BossPositions.WayBack(position);
    protected override UnitStateBase FindTargetState() => m_battle.TakeFindTarget();

    public override void Return()
    {
        base.Return();
        m_battle.Give(this);
    }
}

/// <summary>Thrown to the left when the next boss enters, then back to finding a place.</summary>
public sealed class BossRelayUnitStateFlyingKnockback : UnitStateThrownBackBase
{
    public static float XSpeed { get => Engine.World.CurrentServices.Get<Speed>().X; set => Engine.World.CurrentServices.Get<Speed>().X = value; }

    // Each run may set its own.
    sealed class Speed { public float X = 1500f; }

    readonly BossRelayBattleModel m_battle;

    public BossRelayUnitStateFlyingKnockback(BossRelayBattleModel battle) : base(battle) { m_battle = battle; }

    protected override bool ThrownLeft => true;
    protected override float FlightSpeed => XSpeed;
    protected override UnitStateBase AfterLanding() => m_battle.TakeFindPlace();

    public override void Return()
    {
        base.Return();
        m_battle.Give(this);
    }
}
