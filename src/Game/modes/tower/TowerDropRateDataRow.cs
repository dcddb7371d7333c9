using QzModel;

namespace Model;

/// <summary>One world's item drop odds ("Data/ItemDropPer"), or the empty row of a floor without items.</summary>
public sealed class TowerDropRateDataRow : IItemTierDice
{
    readonly SecValueDice m_dropRate;

    public TowerDropRateDataRow(int dropPercent, float[] tierPercents, int repeatGold = 0, int repeatGoldCnt = 0, int repeatGem = 0, int repeatGemCnt = 0)
    {
        if (tierPercents.Length != TowerTables.ItemTiers) throw new ArgumentException($"{TowerTables.ItemTiers} tier shares expected");
        m_dropRate = new SecValueDice(dropPercent, 10000);
        ProbabilityItemTier = (float[])tierPercents.Clone();
        RepeatGold = repeatGold;
        RepeatGoldCnt = repeatGoldCnt;
        RepeatGem = repeatGem;
        RepeatGemCnt = repeatGemCnt;
    }

    /// <summary>A row that never drops (floors whose ItemMin is -1).</summary>
    public static TowerDropRateDataRow Empty() => new(0, new float[TowerTables.ItemTiers]);

    /// <summary>Share of each tier, percent.</summary>
    public float[] ProbabilityItemTier { get; }
    /// <summary>Drop chance a kill as the dice holds it: 100 x the percent, out of 10,000.</summary>
    public float DropRate => m_dropRate.Rate;
    public int RepeatGold { get; }
    public int RepeatGoldCnt { get; }
    public int RepeatGem { get; }
    public int RepeatGemCnt { get; }

    /// <summary>Whether a kill drops an item.</summary>
    public bool DropTest(IRandomSource? random = null)
    {
        if (m_dropRate.Rate <= 0f) return false;
        int r = (random ?? GameRandom.Source).Range(0, m_dropRate.DiceSize);
        return m_dropRate.Rate >= r;
    }

    public int ItemGradeDice(bool[] includeGrades) => ItemGradeDice(includeGrades, null);

    /// <summary>
    /// A tier among the allowed ones. The share of a tier that is not allowed passes on to the next tier, so a
    /// world whose low tiers have no candidates still drops by its own odds above them.
    /// </summary>
    public int ItemGradeDice(bool[] includeGrades, IRandomSource? random)
    {
        float roll = (float)((random ?? GameRandom.Source).NextDouble() * 100.0);
        for (int i = 0; i < ProbabilityItemTier.Length; i++)
        {
            bool allowed = i < includeGrades.Length && includeGrades[i];
            if (roll <= ProbabilityItemTier[i] && allowed) return i;
            roll -= ProbabilityItemTier[i];
        }
        for (int i = 0; i < includeGrades.Length && i < ProbabilityItemTier.Length; i++)
            if (includeGrades[i]) return i;
        return (int)ItemTier.TIER_0;
    }
}
