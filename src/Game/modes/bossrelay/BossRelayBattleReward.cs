using QzModel;

namespace Model;

/// <summary>The limit-break stones one boss-relay run collects; earned once, when the run finishes.</summary>
public sealed class BossRelayBattleReward
{
    readonly QzResource m_itemLimitBreakStone = new(QzResource.Types.ItemLimitBreakStone, 0);

    /// <summary>Rolls the stone drop of a killed boss; the dropped stones, for the caller to show, or none.</summary>
    public QzResource? KillBoss(BossRelayDesc boss)
    {
        var tuning = CommonHeader.BattleReward;
        bool drops = tuning != null ? tuning.GetLimitBreakStoneAfterKillBossRelay() : SecValueDice.Test(100f);
        if (!drops) return null;
        var stone = boss.DropStone;
        m_itemLimitBreakStone.Add(stone);
        return stone;
    }

    public void Earn() => m_itemLimitBreakStone.Earn();

    public long Amount => m_itemLimitBreakStone.Amount;
}
