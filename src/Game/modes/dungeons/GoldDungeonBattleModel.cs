using System.Collections;
using Engine;
using QzModel;
using View;

namespace Model;

/// <summary>
/// The gold dungeon: the party against enemies that stand on their places and never strike back, 10 on the field
/// at a time, within 200 s of battle time. Killing the last one clears the floor, even on the last tick of the
/// clock; when the time runs out first the battle is lost and the gold collected so far is gone.
/// </summary>
public sealed class GoldDungeonBattleModel : FloorDungeonBattleModel
{
    public const int MonstersPerWave = 10;
    public const int BattleTime = 200;

    public static GoldDungeonBattleModel Instance
    {
        get => PerWorld<GoldDungeonBattleModel>.Value ??= new GoldDungeonBattleModel(Environment.TickCount);
        set => PerWorld<GoldDungeonBattleModel>.Value = value;
    }

    /// <summary>Whether the result panel buys the additional reward by itself; held for the run, not saved.</summary>
    public static bool AutoUseAdditionalReward
    {
        get => World.CurrentServices.Get<Switches>().AutoUseAdditionalReward;
        set => World.CurrentServices.Get<Switches>().AutoUseAdditionalReward = value;
    }

    sealed class Switches { public bool AutoUseAdditionalReward; }

    readonly GoldDungeonBattleFieldBattlePosition m_positions;
    float m_remainSeconds = BattleTime;
    QzResource m_takenRewardGold = new(QzResource.Types.Gold, 0);

    public GoldDungeonBattleModel(int seed, GoldDungeonBattleFieldBattlePosition? positions = null, IDungeonBattleField? field = null)
        : base(seed, field)
    {
        m_positions = positions ?? GoldDungeonBattleFieldBattlePosition.Standard();
    }

    public override DungeonType Mode => DungeonType.Gold;
    public override BattlePositions Positions => m_positions;
    public GoldDungeonBattleFieldBattlePosition GoldPositions => m_positions;
    public GoldDungeonDataRow? Row => m_dataRow as GoldDungeonDataRow;
    public long RewardGold => m_takenRewardGold.Amount;
    public float RemainSeconds { get => m_remainSeconds; internal set => m_remainSeconds = value; }

    /// <summary>Where a kill's gold is shown; nothing is shown without one.</summary>
    public Action<Unit, long>? GoldEarnEffect { get; set; }

    protected override bool IsModeRow(DungeonDataRow row) => row is GoldDungeonDataRow;
    protected override BattleRepeatModel MakeRepeatModel(BattleRepeatType type) => new GoldDungeonBattleRepeatModel(type);
    protected override float PerspectiveHeight => m_positions.height;

    protected override UnitStateBase FirstState(Unit unit, bool isEnemy) => isEnemy
        ? new GoldDungeonUnitStateStanding(this)
        : new GoldDungeonUnitStateFindTarget(this);

    protected override void ResetReward()
    {
        m_remainSeconds = BattleTime;
        m_takenRewardGold = new QzResource(QzResource.Types.Gold, 0);
    }

    protected override IEnumerator PrepareAllies() => EnrolSavedParty();

    protected override void PrepareGrid() => m_positions.Reset(Random);

    protected override void PlaceAllies()
    {
        var allies = Allies.Members;
        for (int i = 0; i < allies.Count; i++)
        {
            var u = allies[i];
            Stand(u, m_positions.HerosPosition(), UnitViewModel.UnitDirection.Right);
            m_positions.PlaceUnit(u);
            m_field.UnitPlaced(u, false);
        }
    }

    protected override IEnumerator<float> EnemyRoutine()
    {
        for (int i = 0; i < MonstersPerWave; i++)
        {
            var u = PopEnemy();
            if (u == null) yield break;
            PlaceEnemy(u);
            yield return 1.5f / MonstersPerWave;
        }
    }

    /// <summary>An enemy on the next free place, a little off it; on the grid when its nearest cell is free.</summary>
    public void PlaceEnemy(Unit unit)
    {
        var at = m_positions.EnemyPosition(unit.UniqueID);
        int dx = Random.Range(-50, 50), dy = Random.Range(-15, 15);
        Stand(unit, new System.Numerics.Vector3(at.X + dx, at.Y - dy, 0), UnitViewModel.UnitDirection.Left);
        var c = m_positions.GetNearPoint(unit.View.Position);
        if (m_positions.PathFinder.CanPlace(c)) m_positions.PlaceUnit(unit);
        m_field.UnitPlaced(unit, true);
    }

    /// <summary>The next queued enemy onto the field; false once the queue is empty.</summary>
    public bool placeMoreEnemy()
    {
        var u = PopEnemy();
        if (u == null) return false;
        PlaceEnemy(u);
        return true;
    }

    protected override void BeforeSides(float sub)
    {
        m_remainSeconds -= sub;
        base.BeforeSides(sub);
    }

    // The heroes' deaths never end it: its enemies do not strike.
    protected override bool? EndTest()
    {
        if (Enemies.IsAllDead)
        {
            if (m_enemiesQueue.Count == 0) return true;
            return null;
        }
        return m_remainSeconds <= 0 ? false : null;
    }

    protected override void RollKillReward(Unit enemy, bool shown)
    {
        if (!CanTakeReward()) return;
        int a = RewardAmount();
        int amount = Cut(DungeonBattleSeams.DungeonGoldRatio().GetAndAdd(a));
        if (shown) GoldEarnEffect?.Invoke(enemy, amount);
        m_takenRewardGold.Add(amount);
    }

    protected override void EnemyKilled(Unit dead) => placeMoreEnemy();

    protected override void FreeEnemy(Unit dead) => m_positions.EnqueEnemyPosition(dead.UniqueID, Random);

    protected override void EarnReward() => m_takenRewardGold.Earn();
    protected override void DiscardReward() => m_takenRewardGold.Reset();

    protected override void SweepEnrol()
    {
        while (placeMoreEnemy()) { }
    }
}
