using QzModel;

namespace Model;

/// <summary>
/// A free generator: seconds of play toward the next claim, a number of claims per server day. The day is the
/// sub server's (the computer's clock neither resets nor spends claims); while the server day is unknown
/// (0), nothing counts and nothing can be claimed.
/// </summary>
public sealed class FreeGenerateModel
{
    public const int UnknownDay = 0;

    readonly Func<FreeResourceDataSet> m_dataSet;
    readonly Func<float> m_needTime;
    readonly Func<int> m_chancePerDay;
    readonly Func<QzResource> m_makeReward;

    public FreeGenerateModel(Func<FreeResourceDataSet> dataSet, Func<float> needTime, Func<int> chancePerDay, Func<QzResource> makeReward)
    {
        m_dataSet = dataSet;
        m_needTime = needTime;
        m_chancePerDay = chancePerDay;
        m_makeReward = makeReward;
    }

    public FreeResourceDataSet DataSet => m_dataSet();
    public float NeedTime => m_needTime();
    public int ChancePerDay => m_chancePerDay();

    static bool DayKnown => FreeResourceDataSet.Today() != UnknownDay;

    /// <summary>The play-time tick: a new server day starts the record afresh and counts nothing this tick.</summary>
    public void UpdateRemainSecond(float timeDelta)
    {
        if (!DayKnown) return;
        var d = DataSet;
        if (d.DateChanged()) d.Reset();
        else d.SpendTime += timeDelta;
    }

    public int RemainChances() => Math.Max(ChancePerDay - DataSet.GeneratedCount, 0);

    /// <summary>Whole seconds to the next claim; -1 when the day is unknown or changed, or the day's claims are spent.</summary>
    public int RemainSeconds()
    {
        if (!DayKnown || DataSet.DateChanged() || RemainChances() < 1) return -1;
        return (int)Math.Max(NeedTime - DataSet.SpendTime, 0f);
    }

    public bool CanReceive() => RemainSeconds() == 0;

    /// <summary>Claims: the amount earned, or -1 when no claim is possible.</summary>
    public long TakeReward()
    {
        if (RemainSeconds() != 0) return -1;
        var d = DataSet;
        d.GeneratedCount++;
        d.SpendTime = 0f;
        d.YearMonthDayNumber = FreeResourceDataSet.Today();
        var reward = m_makeReward();
        QzResource.Earn(reward.Type, reward.Amount);
        return reward.Amount;
    }

    static CommonHeader_Rewards Tuning => CommonHeader.Rewards ?? new CommonHeader_Rewards();

    /// <summary>The free-gem generator.</summary>
    public static FreeGenerateModel Gem => new(() => CommonStatus.Instance.FreeGemGen, () => Tuning.FreeGemNeedTime,
        () => Tuning.FreeGemChances, () => new QzResource(QzResource.Types.Gem, Tuning.GetFreeGemAmount()));

    /// <summary>The free-soul-stone generator.</summary>
    public static FreeGenerateModel SoulStone => new(() => CommonStatus.Instance.FreeSoulStoneGen, () => Tuning.FreeSoulStoneNeedTime,
        () => Tuning.FreeSoulStoneChances, () => new QzResource(QzResource.Types.SoulStone, Tuning.GetFreeSoulStoneAmount()));
}
