using QzModel;

namespace Model;

/// <summary>The star shop's price, class odds and the reward amounts of each class (A, B, C).</summary>
public sealed partial class CommonHeader_Gotcha
{
    public readonly int[] StarShopLevelStoneRatio = { 220, 110, 50 };
    public readonly int[] StarShopGoldRatio = { 600, 250, 100 };
    public readonly int[] StarShopDustRatio = { 600, 250, 100 };
    public readonly int[] StarShopSkillStoneRatio = { 120, 55, 25 };
    public readonly int[] StarShopHeroStoneRatio = { 220, 110, 50 };
    public readonly int[] StarShopLimitStoneRatio = { 17, 11, 5 };
    public readonly int[] StarShopGem = { 100, 45, 20 };
    public readonly int[] StarShopSoulStones = { 100, 45, 20 };
    public readonly int[] StarShopTikets = { 300, 100, 50 };

    /// <summary>The percentages of classes A, B and C.</summary>
    public readonly float[] StarShopClassRatio = { 10f, 30f, 60f };

    public const int StarShopPriceAmount = 10;

    /// <summary>What one trade costs.</summary>
    public QzResource StarShopPrice => new(QzResource.Types.StarPoint, StarShopPriceAmount);

    /// <summary>The class a roll r in [0, 10000) draws; a boundary belongs to the later class.</summary>
    public int StarShopClassOf(int roll)
    {
        float x = roll / 100f, s = 0;
        for (int i = 0; i < StarShopClassRatio.Length; i++)
        {
            s += StarShopClassRatio[i];
            if (x < s) return i;
        }
        return StarShopClassRatio.Length - 1;
    }

    /// <summary>Draws a class by the odds above.</summary>
    public int ChooseStarShopRewardClass() => StarShopClassOf(GameRandom.Range(0, 10000));
}
