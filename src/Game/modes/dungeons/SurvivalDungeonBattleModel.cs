using System.Collections;
using System.Numerics;
using Engine;
using QzModel;
using View;

namespace Model;

/// <summary>
/// The survival dungeon: the party in the middle, the floor's whole horde brought in on both sides at once, and no
/// clock: the party falls, or every enemy does. Kills pay hero stones.
/// </summary>
public sealed class SurvivalDungeonBattleModel : StoneDungeonBattleModel
{
    public const float PauseEveryTenth = 0.3f;

    public static SurvivalDungeonBattleModel Instance
    {
        get => PerWorld<SurvivalDungeonBattleModel>.Value ??= new SurvivalDungeonBattleModel(Environment.TickCount);
        set => PerWorld<SurvivalDungeonBattleModel>.Value = value;
    }

    public static bool AutoUseAdditionalReward
    {
        get => World.CurrentServices.Get<Switches>().AutoUseAdditionalReward;
        set => World.CurrentServices.Get<Switches>().AutoUseAdditionalReward = value;
    }

    sealed class Switches { public bool AutoUseAdditionalReward; }

    readonly SurvivalDungeonBattleFieldBattlePosition m_positions;

    public SurvivalDungeonBattleModel(int seed, SurvivalDungeonBattleFieldBattlePosition? positions = null, IDungeonBattleField? field = null)
        : base(seed, field)
    {
        m_positions = positions ?? SurvivalDungeonBattleFieldBattlePosition.Standard();
        m_findPool = new(() => new SurvivalDungeonUnitStateFindTarget(this));
        m_fightPool = new(() => new SurvivalDungeonUnitStateFighting(this));
        m_placePool = new(() => new SurvivalDungeonUnitStateFindPlace(this));
    }

    public override DungeonType Mode => DungeonType.Survival;
    public override BattlePositions Positions => m_positions;
    public SurvivalDungeonBattleFieldBattlePosition SurvivalPositions => m_positions;

    protected override bool IsModeRow(DungeonDataRow row) => row is SurvivalDungeonDataRow;
    protected override BattleRepeatModel MakeRepeatModel(BattleRepeatType type) => new SurvivalDungeonBattleRepeatModel(type);
    protected override float PerspectiveHeight => m_positions.height;
    protected override SecValueRatio StoneRatio(QzResource.Types type) => DungeonBattleSeams.HeroStoneRatio(type);

    protected override UnitStateBase FirstState(Unit unit, bool isEnemy) => isEnemy
        ? TakeFindPlace()
        : TakeFindTarget();

    // A horde's units change state whenever a target falls, and every newcomer claims a cell first: the states are
    // reused, not made each time.
    readonly UnitStatePool<SurvivalDungeonUnitStateFindTarget> m_findPool;
    readonly UnitStatePool<SurvivalDungeonUnitStateFighting> m_fightPool;
    readonly UnitStatePool<SurvivalDungeonUnitStateFindPlace> m_placePool;

    internal SurvivalDungeonUnitStateFindPlace TakeFindPlace() => m_placePool.Take();
    internal void Give(SurvivalDungeonUnitStateFindPlace s) => m_placePool.Give(s);

    internal SurvivalDungeonUnitStateFindTarget TakeFindTarget() => m_findPool.Take();
    internal SurvivalDungeonUnitStateFighting TakeFighting() => m_fightPool.Take();
    internal void Give(SurvivalDungeonUnitStateFindTarget s) => m_findPool.Give(s);
    internal void Give(SurvivalDungeonUnitStateFighting s) => m_fightPool.Give(s);

    /// <summary>The spare states of each kind (for checks of the pooling).</summary>
    public (UnitStatePool<SurvivalDungeonUnitStateFindPlace> Place, UnitStatePool<SurvivalDungeonUnitStateFindTarget> Find, UnitStatePool<SurvivalDungeonUnitStateFighting> Fight) StatePools
        => (m_placePool, m_findPool, m_fightPool);

    protected override IEnumerator PrepareAllies() => EnrolSavedParty();

    protected override void PrepareGrid()
    {
        m_positions.PathFinder.Init();
        // The whole party and horde may stand in one kind of state at once, and one more is taken before the state
        // it follows is given back.
        int units = Allies.size + m_enemiesQueue.Count + 1;
        m_placePool.Reserve(units);
        m_findPool.Reserve(units);
        m_fightPool.Reserve(units);
    }

    protected override void PlaceAllies()
    {
        var allies = Allies.Members;
        for (int i = 0; i < allies.Count; i++)
        {
            var u = allies[i];
            Stand(u, m_positions.HerosPosition(u), UnitViewModel.UnitDirection.Right);
            m_positions.PlaceUnit(u);
            m_field.UnitPlaced(u, false);
        }
    }

    /// <summary>
    /// Every cell of both sides once, in shuffled order, a short pause before every tenth enemy. A horde larger
    /// than the cells comes on in the same rhythm at random cells, so that no enemy is left out of the fight.
    /// </summary>
    protected override IEnumerator<float> EnemyRoutine()
    {
        int sides = 2 * m_positions.EnemiesASide;
        var cells = Util.Range(0, sides);
        Util.Shuffle(cells, Random);
        for (int i = 1; m_enemiesQueue.Count > 0; i++)
        {
            if (i % 10 == 0) yield return PauseEveryTenth;
            var u = PopEnemy();
            if (u == null) yield break;
            int c;
            if (cells.Count > 0)
            {
                c = cells[^1];
                cells.RemoveAt(cells.Count - 1);
            }
            else c = Random.Range(0, sides);
            placeEnemy(u, c);
        }
    }

    void placeEnemy(Unit unit, int cell)
    {
        int a = m_positions.EnemiesASide;
        bool left = cell < a;
        var at = m_positions.EnemyPosition(left ? cell : cell - a, left);
        int dx = Random.Range(-10, 10), dy = Random.Range(-20, 20);
        Stand(unit, new Vector3(at.X + dx, at.Y - dy, 0), left ? UnitViewModel.UnitDirection.Right : UnitViewModel.UnitDirection.Left);
        m_field.UnitPlaced(unit, true);
    }

    protected override bool? EndTest()
    {
        if (Allies.IsAllDead || Allies.size == 0) return false;
        // The whole horde counts: a field emptied between two groups of newcomers is not a clear yet.
        if (Enemies.IsAllDead && m_enemiesQueue.Count == 0) return true;
        return null;
    }

    protected override void SweepEnrol()
    {
        while (PopEnemy() != null) { }
    }
}
