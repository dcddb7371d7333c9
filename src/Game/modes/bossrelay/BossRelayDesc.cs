namespace Model;

/// <summary>One boss of the boss relay: the unit columns and level, the difficulty bounds and the stones a kill drops.</summary>
public sealed class BossRelayDesc : MonsterDesc
{
    public readonly int DropStoneAmount;
    readonly int m_battlePowerMin;
    readonly int m_battlePowerNorm;
    readonly int m_battlePowerMax;

    public BossRelayDesc(int level, int bpMin, int bpNorm, int bpMax, int piece) : base(level)
    {
        m_battlePowerMin = bpMin;
        m_battlePowerNorm = bpNorm;
        m_battlePowerMax = bpMax;
        DropStoneAmount = piece;
    }

    public int BattlePowerMin => m_battlePowerMin;
    public int BattlePowerNormal => m_battlePowerNorm;
    public int BattlePowerMax => m_battlePowerMax;

    /// <summary>A new resource of the limit-break stones a kill of this boss drops.</summary>
    public QzResource DropStone => new(QzResource.Types.ItemLimitBreakStone, DropStoneAmount);

    /// <summary>A boss unit of this row, with fresh monster stats flagged as a boss.</summary>
    public Unit GetUnit() => Unit.Get(new MonsterStat(this, true));
}
