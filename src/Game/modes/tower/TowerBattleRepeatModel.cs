namespace Model;

/// <summary>
/// A tower series, with the totals its interim result shows: items by tier and the magic-dust buff's dust, from
/// the second battle on. An auto-challenge that wins the tower's last floor has nowhere to climb and ends there.
/// </summary>
public sealed class TowerBattleRepeatModel : BattleRepeatModel
{
    readonly int[] m_rewardItemCounts = new int[(int)ItemTier.NumberOfTier];
    long m_dusts;
    readonly int m_startFloor;
    readonly Func<int, bool> m_floorExists;
    bool m_bTopReached;

    /// <param name="floorExists">Whether the tower has a floor (the tower model's answer unless given).</param>
    public TowerBattleRepeatModel(BattleRepeatType type, int startFloor, Func<int, bool>? floorExists = null) : base(type)
    {
        m_startFloor = startFloor;
        m_floorExists = floorExists ?? TowerModel.IsFloor;
    }

    public int StartFloor => m_startFloor;

    public long ColectedDust => m_dusts;

    public int ItemCountPerGrade(ItemTier tier) => m_rewardItemCounts[(int)tier];

    /// <summary>Series totals of one tower battle (none for a retired battle), then the base bookkeeping.</summary>
    public void FinishBattle(TowerBattleReward? reward)
    {
        if (Type != BattleRepeatType.Once && reward != null && CurrentBattleCount >= 2)
        {
            m_dusts += reward.MagicDust;
            for (int i = 0; i < reward.ItemCount; i++) m_rewardItemCounts[(int)reward.GetItem(i).ItemTier]++;
        }
        finishBattle();
    }

    /// <summary>A floor was won. In an auto-challenge, a win on the top floor ends the series.</summary>
    public void Won(int floor)
    {
        if (Type == BattleRepeatType.AutoChallenge && !m_floorExists(floor + 1)) m_bTopReached = true;
    }

    /// <summary>The floor of the battle after one on this floor: the next one after a win when climbing, else the same.</summary>
    public int NextFloor(int floor, bool won) => Type == BattleRepeatType.AutoChallenge && won ? floor + 1 : floor;

    public override bool CanNextBattle() => !m_bTopReached && BaseCanNextBattle();

    public override bool CanNextBattleWithoutTicket() => CanNextBattle();
}
