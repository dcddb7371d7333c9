/*
 * Builds the level tables of the permanent upgrades once, in the constructor, and holds the plain
 * limits, steps and prices of the others as constants. Game speed has its own loop of 31 rows,
 * while the four ten-level upgrades share TenLevels and differ only in their effect formula. Every
 * table row is made by Row, which sets the price in gems.
 */
using QzModel;

namespace Model;

/// <summary>
/// Effects and gem prices of the permanent upgrades. Row L holds the effect at level L and the price of
/// buying level L + 1.
/// </summary>
public sealed class CommonHeader_PersistEffect
{
    public readonly QzTuple<int, QzResource>[] GameSpeeds;
    public readonly int InventoryInitial = 100;
    public readonly int InventoryMax = 1000;
    public readonly int InventoryIncrease = 10;
    public readonly int InventoryPriceInitial = 400;
    public readonly int InventoryPriceIncrease = 0;
    public readonly int ItemResultSlotInit = 5;
    public readonly int ItemResultSlotMax = 20;
    public readonly int ItemResultSlotIncrease = 1;
    public readonly int ItemResultSlotPriceInitial = 500;
    public readonly int ItemResultSlotPriceIncrease = 0;
    public readonly QzTuple<int, QzResource>[] DungeonGoldIncrease;
    public readonly QzTuple<int, QzResource>[] ItemSellGoldIncrease;
    public readonly QzTuple<int, QzResource>[] ItemDisassemDustIncrease;
    public readonly QzTuple<int, QzResource>[] DungeonItemImprove;
    public readonly SecValueRatio ItemLimitBreakAdditionalRate = new(100, 100);
    public readonly SecValueRatio GoldDungeonAdditionalRate = new(100, 100);
    public readonly SecValueRatio HitFestAdditionalRate = new(100, 100);
    public readonly SecValueRatio SurvivalAdditionalRate = new(100, 100);

    /// <summary>
    /// Makes a new QzResource on each call, so no two rows share a price object.
    /// </summary>
    public static QzTuple<int, QzResource> Row(int eff, int price) => new(eff, new QzResource(QzResource.Types.Gem, price));

    public CommonHeader_PersistEffect()
    {
        GameSpeeds = new QzTuple<int, QzResource>[31];
        // Level 0 is 150 for 500 gems, level 10 is 200 for 750 and level 20 is 250 for 1000. Level
        // 30 is 300 with price 0, as no row follows it.
        for (int l = 0; l <= 30; l++)
            GameSpeeds[l] = Row(150 + 5 * l, l < 10 ? 500 : l < 20 ? 750 : l < 30 ? 1000 : 0);
        DungeonGoldIncrease = TenLevels(l => 100 + 10 * l);
        ItemSellGoldIncrease = TenLevels(l => 100 + 10 * l);
        ItemDisassemDustIncrease = TenLevels(l => 100 + 10 * l);
        // Starts at 0 and ends at 50, unlike the three tables above, which run from 100 to 200.
        DungeonItemImprove = TenLevels(l => 5 * l);
    }

    /// <summary>
    /// Eleven rows, since level 0 counts too. Prices are 100, 200, 300 and 400 at levels 0 to 3,
    /// then 500 from level 4 on.
    /// </summary>
    static QzTuple<int, QzResource>[] TenLevels(Func<int, int> effect)
    {
        var rows = new QzTuple<int, QzResource>[11];
        for (int l = 0; l <= 10; l++) rows[l] = Row(effect(l), l < 4 ? 100 * (l + 1) : 500);
        return rows;
    }
}
