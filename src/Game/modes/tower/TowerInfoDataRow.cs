using QzModel;

namespace Model;

/// <summary>One tower floor as "Data/TopInfo1" and "Data/TopInfo2" hold it.</summary>
public sealed class TowerInfoDataRow
{
    public int Floor { get; init; }
    /// <summary>Unit index of the floor boss, -1 when the floor has none.</summary>
    public int BossIndex { get; init; } = -1;
    /// <summary>Unit indices of the melee monsters, both ends included.</summary>
    public SecValueInt32Range MilliMonsterRange { get; init; } = new(0, 0);
    /// <summary>Unit indices of the ranged monsters, both ends included.</summary>
    public SecValueInt32Range RangeMonsterRange { get; init; } = new(0, 0);
    /// <summary>Seconds between waves.</summary>
    public int GenTime { get; init; }
    public int GenPerWave { get; init; }
    public int GoldMin { get; init; }
    public int GoldMax { get; init; }
    /// <summary>First item catalogue index that can drop, -1 when the floor drops no items.</summary>
    public int ItemMin { get; init; } = -1;
    public int ItemMax { get; init; } = -1;
    public int m_partyExp { get; init; }
    /// <summary>Monster damage bonus of the floor (percent over 100).</summary>
    public SecValueRatio ATTIncrease { get; init; } = new(0, 100);
    public SecValueRatio HPIncrease { get; init; } = new(0, 100);
    public int TipIndex { get; init; }
    public int BattlePowerMin { get; init; }
    public int BattlePowerNormal { get; init; }
    public int BattlePowerMax { get; init; }
    /// <summary>Party battle power from which the entry is refused, -1 for no limit.</summary>
    public int BattlePowerLimit { get; init; } = -1;
    /// <summary>The level stone the floor pays, <see cref="QzResource.Types.NumberOfTypes"/> when none.</summary>
    public QzResource.Types StoneType { get; init; } = QzResource.Types.NumberOfTypes;
    public SecValueInt32Range StoneReward { get; init; } = new(0, 0);

    public SecValueInt32Range GoldReward => new(GoldMin, GoldMax);

    /// <summary>The lowest gold of a kill, for goods that scale their gold with the tower.</summary>
    public int PlainGoldMin => GoldMin;

    /// <summary>Party experience of a win, raised by the tower-experience ability.</summary>
    public long PartyEXP => TowerSeams.TowerExpRatio().GetAndAdd(m_partyExp);

    public bool HasBoss => BossIndex != -1;
    public bool HasItems => ItemMin != -1;
    public bool HasLevelStone => StoneType != QzResource.Types.NumberOfTypes;
    public int MonsterGenTime => GenTime;
    public int MonstersPerWave => GenPerWave;

    /// <summary>Enemies of a whole battle: three waves, and the boss.</summary>
    public int TotalEnemiesCount() => 3 * GenPerWave + (HasBoss ? 1 : 0);

    /// <summary>The stone resource of a level-stone kind: 0..7 the hero level stones, anything above none.</summary>
    public static QzResource.Types StoneOfKind(int kind) =>
        kind is >= 0 and < TowerTables.StoneKinds ? QzResource.Types.HeroLevelStone_Start + kind : QzResource.Types.NumberOfTypes;
}
