using System.Numerics;
using Model;

namespace View;

/// <summary>Grid helpers of the floor dungeons' place-claiming states.</summary>
static class DungeonGrid
{
    /// <summary>
    /// How long a unit waits for a taken cell before it claims the nearest free one. Waiting for ever would leave
    /// it off the grid, where nobody can choose it as a target, and its battle without an end.
    /// </summary>
    public const float WaitLimit = CellWait.Limit;
}

// ---- gold ---------------------------------------------------------------------------------------------------------

/// <summary>
/// A gold hero's search: a random one of the enemies standing on the grid (a dead one's cell is freed, and one not
/// yet registered has none), keeping a living target it already has.
/// </summary>
public sealed class GoldDungeonUnitStateFindTarget : UnitStateFindTargetBase
{
    readonly GoldDungeonBattleModel m_battle;
    // Scratch of one call, per thread: worlds side by side each run on their own.
    [ThreadStatic] static List<Unit>? t_candidates;
    static List<Unit> s_candidates => t_candidates ??= new();

    public GoldDungeonUnitStateFindTarget(GoldDungeonBattleModel battle) { m_battle = battle; }

    public override BattlePositions BattlePosition => m_battle.Positions;
    public override IBattleModelBase BattleModel => m_battle;
    public override UnitStateFightingBase GetFightingState() => new GoldDungeonUnitStateFighting(m_battle);

    /// <summary>Whether a gold enemy stands registered on the grid.</summary>
    public static bool OnGrid(Unit u) => u.IsAlive && u.State is GoldDungeonUnitStateStanding { IsPlaced: true };

    protected override Unit? findTarget()
    {
        var parent = m_parent!;
        if (parent.Target is { IsAlive: true } kept) return kept;
        s_candidates.Clear();
        var members = m_battle.Enemies.Members;
        for (int i = 0; i < members.Count; i++)
            if (OnGrid(members[i])) s_candidates.Add(members[i]);
        if (s_candidates.Count == 0) return null;
        return s_candidates[m_battle.Random.Range(0, s_candidates.Count)];
    }
}

public sealed class GoldDungeonUnitStateFighting : UnitStateFightingBase
{
    readonly GoldDungeonBattleModel m_battle;
    public GoldDungeonUnitStateFighting(GoldDungeonBattleModel battle) { m_battle = battle; }
    public override BattlePositions BattlePosition => m_battle.Positions;
    public override IBattleModelBase BattleModel => m_battle;
    public override UnitStateFindTargetBase GetFindTargetState() => new GoldDungeonUnitStateFindTarget(m_battle);

    protected internal override void attackImpact(Unit target, long damage, bool isCritical)
    {
        var parent = Parent;
        if (parent == null || parent.Target == null || !target.IsAlive) return;
        m_battle.Attack(parent, damage, target, isCritical, false);
    }
}

/// <summary>
/// A gold enemy stands where it was put for the whole battle and never strikes. It registers on its nearest cell
/// once that is free, or on the nearest free cell after waiting <see cref="DungeonGrid.WaitLimit"/>.
/// </summary>
public sealed class GoldDungeonUnitStateStanding : UnitStateBase
{
    readonly GoldDungeonBattleModel m_battle;
    bool m_bIsPlaced;
    Point pt;
    float m_waited;

    public GoldDungeonUnitStateStanding(GoldDungeonBattleModel battle) { m_battle = battle; }

    public override UnitStates Type => UnitStates.FindTarget;
    public override void Revive() { }
    public bool IsPlaced => m_bIsPlaced;
    public Point Cell => pt;

    protected override void Initialize()
    {
        m_waited = 0;
        pt = m_battle.Positions.GetNearPoint(ParentView.Position);
        // The field may have registered it already when it was put down.
        m_bIsPlaced = m_battle.Positions.PathFinder.At(pt) == m_parent!.UniqueID && m_parent.UniqueID != 0;
    }

    protected override void Update(float delta)
    {
        if (m_bIsPlaced) return;
        var grid = m_battle.Positions.PathFinder;
        if (grid.CanPlace(pt))
        {
            grid.Set(pt, m_parent!.UniqueID);
            m_bIsPlaced = true;
            return;
        }
        m_waited += delta;
        if (m_waited < DungeonGrid.WaitLimit && m_battle.Positions.IsInside(ParentView.Position)) return;
        var free = grid.NearestFree(pt);
        if (free.IsNaP) return;
        pt = free;
        grid.Set(pt, m_parent!.UniqueID);
        m_bIsPlaced = true;
    }
}

// ---- survival and hit-fest ----------------------------------------------------------------------------------------

/// <summary>
/// Claiming the cell nearest to where the unit stands, without moving: a free cell at once, a taken one after a
/// wait (then the nearest free cell instead). A unit whose nearest cell lies off the grid (thrown past the edge)
/// walks back toward the middle of the area first.
/// </summary>
public abstract class DungeonUnitStateFindPlaceBase : UnitStateFindPlaceBase
{
    protected override bool OnArea(Vector3 position) => m_positions.IsInside(position);
    protected override Vector3 WayBack(Vector3 position) => new(m_positions.GridW / 2, m_positions.GridH / 2, 0);
    protected override float WalkStep(float delta) => Math.Max(m_movingSpeed, 1) * delta;
    /// <summary>Whether a unit of the other side was thrown off the cell (the hit-fest's newcomer rule).</summary>
    protected virtual bool knockbackTargetAndPlace(Point cell) => false;
    protected sealed override bool MayClaimTaken(Point cell) => knockbackTargetAndPlace(cell);
}

/// <summary>A survival enemy claims the cell where it was put (waiting while it is taken), then fights.</summary>
public sealed class SurvivalDungeonUnitStateFindPlace : DungeonUnitStateFindPlaceBase
{
    readonly SurvivalDungeonBattleModel m_battle;
    public SurvivalDungeonUnitStateFindPlace(SurvivalDungeonBattleModel battle) { m_battle = battle; }
    protected override BattlePositions Area => m_battle.Positions;
    protected override UnitStateBase FindTargetState() => m_battle.TakeFindTarget();
    protected override void StartMotion() => ParentView.MovingMotion();

    public override void Return()
    {
        base.Return();
        m_battle.Give(this);
    }
}

/// <summary>The base target rules, skipping units that hold no cell of the grid.</summary>
public sealed class SurvivalDungeonUnitStateFindTarget : UnitStateFindTargetBase
{
    readonly SurvivalDungeonBattleModel m_battle;
    public SurvivalDungeonUnitStateFindTarget(SurvivalDungeonBattleModel battle) { m_battle = battle; }
    public override BattlePositions BattlePosition => m_battle.Positions;
    public override IBattleModelBase BattleModel => m_battle;
    public override UnitStateFightingBase GetFightingState() => m_battle.TakeFighting();

    public override void Return()
    {
        base.Return();
        m_battle.Give(this);
    }

    // A unit holds a cell from its claim until it dies, so the state tells it without searching the grid.
    public static bool OnGrid(Unit u) => u.State is SurvivalDungeonUnitStateFindTarget or SurvivalDungeonUnitStateFighting;
    protected override bool ignoreForFindTarget(Unit target) => !OnGrid(target);
}

public sealed class SurvivalDungeonUnitStateFighting : UnitStateFightingBase
{
    readonly SurvivalDungeonBattleModel m_battle;
    public SurvivalDungeonUnitStateFighting(SurvivalDungeonBattleModel battle) { m_battle = battle; }
    public override BattlePositions BattlePosition => m_battle.Positions;
    public override IBattleModelBase BattleModel => m_battle;
    public override UnitStateFindTargetBase GetFindTargetState() => m_battle.TakeFindTarget();

    public override void Return()
    {
        base.Return();
        m_battle.Give(this);
    }

    protected internal override void attackImpact(Unit target, long damage, bool isCritical)
    {
        var parent = Parent;
        if (parent == null || parent.Target == null || !target.IsAlive) return;
        m_battle.Attack(parent, damage, target, isCritical, false);
    }
}

/// <summary>A hit-fest unit claims its nearest cell, throwing off a unit of the other side that stands there.</summary>
public sealed class HitFestDungeonUnitStateFindPlace : DungeonUnitStateFindPlaceBase
{
    readonly HitFestDungeonBattleModel m_battle;
    public HitFestDungeonUnitStateFindPlace(HitFestDungeonBattleModel battle) { m_battle = battle; }
    protected override BattlePositions Area => m_battle.Positions;
    protected override UnitStateBase FindTargetState() => new HitFestDungeonUnitStateFindTarget(m_battle);
    protected override void StartMotion() => ParentView.WaitingMotion();

    protected override bool knockbackTargetAndPlace(Point cell) => m_parent!.IsEnemy
        ? m_battle.KnockBackIfAllyIsHere(cell)
        : m_battle.KnockBackIfEnemyIsHere(cell);
}

public sealed class HitFestDungeonUnitStateFindTarget : UnitStateFindTargetBase
{
    readonly HitFestDungeonBattleModel m_battle;
    public HitFestDungeonUnitStateFindTarget(HitFestDungeonBattleModel battle) { m_battle = battle; }
    public override BattlePositions BattlePosition => m_battle.Positions;
    public override IBattleModelBase BattleModel => m_battle;
    public override UnitStateFightingBase GetFightingState() => new HitFestDungeonUnitStateFighting(m_battle);

    public static bool OnGrid(Unit u) => u.State is HitFestDungeonUnitStateFindTarget or HitFestDungeonUnitStateFighting;
    protected override bool ignoreForFindTarget(Unit target) => !OnGrid(target);
}

public sealed class HitFestDungeonUnitStateFighting : UnitStateFightingBase
{
    readonly HitFestDungeonBattleModel m_battle;
    public HitFestDungeonUnitStateFighting(HitFestDungeonBattleModel battle) { m_battle = battle; }
    public override BattlePositions BattlePosition => m_battle.Positions;
    public override IBattleModelBase BattleModel => m_battle;
    public override UnitStateFindTargetBase GetFindTargetState() => new HitFestDungeonUnitStateFindTarget(m_battle);

    protected internal override void attackImpact(Unit target, long damage, bool isCritical)
    {
        var parent = Parent;
        if (parent == null || parent.Target == null || !target.IsAlive) return;
        m_battle.Attack(parent, damage, target, isCritical, false);
    }
}

/// <summary>
/// Thrown off a cell on half an ellipse to one side (300 units with the model's distance of 150, landing at the
/// height it left), a short rest, then facing right and claiming a cell again from where it landed.
/// </summary>
public sealed class HitFestDungeonUnitStateFlyingKnockback : UnitStateBase
{
    public static float XSpeed { get => Engine.World.CurrentServices.Get<Speed>().X; set => Engine.World.CurrentServices.Get<Speed>().X = value; }

    // Each run may set its own.
    sealed class Speed { public float X = 1500f; }
    public const float RestAfterLanding = 0.5f;

    readonly HitFestDungeonBattleModel m_battle;
    bool m_bFinished;
    float m_srcX, m_srcY;
    KnockbackArc m_arc;
    float m_randY;
    float m_rest;
    UnitViewModel.UnitDirection m_direction;
    ShortestPath m_pathFinder = null!;

    public HitFestDungeonUnitStateFlyingKnockback(HitFestDungeonBattleModel battle) { m_battle = battle; }

    public override UnitStates Type => UnitStates.FlyingKnockback;
    public override void Revive() { }
    public bool IsFinished => m_bFinished;
    public UnitViewModel.UnitDirection Direction => m_direction;

    public void SetFlyingDistance(float dist, UnitViewModel.UnitDirection direction)
    {
        m_arc.Begin(dist);
        m_bFinished = false;
        m_rest = 0;
        m_direction = direction;
    }

    protected override void Initialize()
    {
        ParentView.DeadMotion();
        m_pathFinder = m_battle.Positions.PathFinder;
        m_pathFinder.Dead(m_parent!.UniqueID);
        var p = ParentView.Position;
        m_srcX = p.X;
        m_srcY = p.Y;
        m_randY = 0;
    }

    protected override void Update(float delta)
    {
        if (m_bFinished)
        {
            m_rest += delta;
            if (m_rest < RestAfterLanding || !m_parent!.IsAlive) return;
            ParentView.Direction = UnitViewModel.UnitDirection.Right;
            ParentView.WaitingMotion();
            m_parent.ChangeState(new HitFestDungeonUnitStateFindPlace(m_battle));
            return;
        }
        float h = m_arc.Step(XSpeed * delta);
        float x = m_direction == UnitViewModel.UnitDirection.Right ? m_srcX + m_arc.Offset : m_srcX - m_arc.Offset;
        float y = m_srcY - h - m_randY;
        ParentView.Position = new Vector3(x, y, m_srcY);
        if (m_arc.Landed) m_bFinished = true;
    }
}
