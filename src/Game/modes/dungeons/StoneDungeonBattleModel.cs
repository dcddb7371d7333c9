using QzModel;

namespace Model;

/// <summary>
/// What the survival and hit-fest dungeons share beyond the skeleton: kills pay stones of eight kinds, one kind
/// drawn at random per rewarded kill, the floor's doubled kind five times over before the ability's bonus.
/// </summary>
public abstract class StoneDungeonBattleModel : FloorDungeonBattleModel
{
    QzResource[] m_takenStones = Array.Empty<QzResource>();

    protected StoneDungeonBattleModel(int seed, IDungeonBattleField? field) : base(seed, field) { }

    public StoneDungeonDataRow? StoneRow => m_dataRow as StoneDungeonDataRow;

    /// <summary>The stones collected in this battle, one per kind in type order; none after a battle that was not paid.</summary>
    public QzResource[]? TakenStones => m_takenStones.Length == 0 ? null : m_takenStones;

    /// <summary>The bonus of the ability of a stone type.</summary>
    protected abstract SecValueRatio StoneRatio(QzResource.Types type);

    protected override void ResetReward()
    {
        m_takenStones = StoneRow?.GetRewardTypes() ?? Array.Empty<QzResource>();
        // Each kind's bonus is read on its kills, and made the first time it is read: read here, while the battle is
        // prepared, the fight's first kill of a kind finds it made.
        foreach (var stone in m_takenStones) _ = StoneRatio(stone.Type);
    }

    protected override void RollKillReward(Unit enemy, bool shown)
    {
        if (m_takenStones.Length == 0 || !CanTakeReward()) return;
        long a = RewardAmount();
        var stone = m_takenStones[Random.Range(0, m_takenStones.Length)];
        if (stone.Type == StoneRow!.DoubleStoneType) a *= 5;
        stone.Add(Cut(StoneRatio(stone.Type).GetAndAdd(a)));
    }

    protected override void EarnReward()
    {
        foreach (var s in m_takenStones) s.Earn();
    }

    protected override void DiscardReward() => m_takenStones = Array.Empty<QzResource>();
}
