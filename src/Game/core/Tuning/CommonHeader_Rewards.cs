/*
 * Holds the limits, waiting times and weighted amounts of the two free generators, draws an amount
 * from them and formats the possible amounts as text. Both generators go through the same two
 * helpers, each with its own arrays.
 */
using QzModel;

namespace Model;

/// <summary>Tuning of the free-gem and free-soul-stone generators.</summary>
public sealed class CommonHeader_Rewards
{
    public readonly int FreeGemChances = 10;
    public readonly float FreeGemNeedTime = 180f;
    public readonly int[] FreeGemAmount = { 10, 20, 40, 100, 200 };
    public readonly int[] FreeGemRatio = { 9000, 900, 3, 2, 1 };
    public readonly int FreeSoulStoneChances = 10;
    public readonly float FreeSoulStoneNeedTime = 120f;
    public readonly int[] FreeSoulStoneAmount = { 10, 20, 40, 100, 200 };
    public readonly int[] FreeSoulStoneRatio = { 9000, 900, 3, 2, 1 };

    public int GetFreeGemAmount() => chooseAmount(FreeGemAmount, FreeGemRatio);
    public int GetFreeSoulStoneAmount() => chooseAmount(FreeSoulStoneAmount, FreeSoulStoneRatio);
    public string FreeGemAmountsString() => AmountsString(FreeGemAmount);
    public string FreeSoulStoneAmountsString() => AmountsString(FreeSoulStoneAmount);

    /// <summary>
    /// Weights need not sum to 100, because they are scaled to percentages first. Here they sum to
    /// 9906, so 9000 becomes about 90.85 and 1 about 0.01. Amounts needs an entry for each weight.
    /// </summary>
    static int chooseAmount(int[] amounts, int[] weights)
    {
        // A float sum keeps the division below from truncating to 0.
        float sum = 0f;
        for (int i = 0; i < weights.Length; i++) sum += weights[i];
        var percents = new float[weights.Length];
        for (int i = 0; i < weights.Length; i++) percents[i] = weights[i] / sum * 100f;
        return amounts[SecValueDice.Test(percents)];
    }

    static string AmountsString(int[] amounts) => "(" + string.Join(", ", amounts) + ")";
}
