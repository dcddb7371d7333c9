/*
 * Checks the permanent upgrades through PersistEffectModel, whose static members are called here
 * without a prefix. A case sets levels in the shared PersistEffectStatus, directly or through
 * Level(type), then reads back effects, prices or purchase results. Levels and gems live in
 * process-wide holders, so the exact totals asserted here depend on a case starting with no gems
 * and with unbought levels at zero. The inventory, tower and relay readers are compared with the
 * same numbers, so a change to one path shows up as a mismatch.
 */
using Game.Tests.Roster;
using Model;
using QzModel;
using static Model.PersistEffectModel;
using Type = Model.PersistEffectModel.Type;

namespace Game.Tests.Shop;

/// <summary>The permanent upgrades: levels, prices, purchases and the effects the rest of the game reads.</summary>
public class PersistEffectTests
{
    /// <summary>
    /// xUnit builds a new instance for every case, so this load runs before each data row as well
    /// as before each fact.
    /// </summary>
    public PersistEffectTests() => Standard.Load();

    static PersistEffectStatus Levels => StatusHolder<PersistEffectStatus>.Instance;
    static long Gems => QzResource.Value(QzResource.Types.Gem);

    /// <summary>
    /// The bought speed is 1.5 plus 0.05 per level: level 10 gives 2.0 and level 30 gives 3.0. A
    /// choice of 1 ignores the level and gives 1.0.
    /// </summary>
    [Theory]
    [InlineData(0, 2, 1.5f)]
    [InlineData(0, 1, 1.0f)]
    [InlineData(30, 1, 1.0f)]
    [InlineData(10, 2, 2.0f)]
    [InlineData(30, 2, 3.0f)]
    public void Battle_speed_is_the_bought_speed_unless_normal_speed_is_chosen(int level, int chosen, float speed)
    {
        Levels.GameSpeed = level;
        StatusHolder<CommonStatus>.Instance.LastBattleSpeed = chosen;
        Assert.Equal(speed, GetCurrentGameSpeed(), 3);
        // The tower, the dungeons and the relay read it through the battle seam's default.
        Assert.Equal(speed, TowerBattleSeams.GameSpeed(), 3);
        Assert.Equal(speed, BossRelaySeams.GameSpeed(), 3);
    }

    /// <summary>
    /// Rows sit on both sides of a price step or of the last level. Where nothing is left to buy,
    /// the -1 is a filler that is not compared.
    /// </summary>
    [Theory]
    [InlineData(Type.GameSpeed, 29, true, 1000)]
    [InlineData(Type.GameSpeed, 30, false, -1)]
    [InlineData(Type.GameSpeed, 9, true, 500)]
    [InlineData(Type.GameSpeed, 10, true, 750)]
    [InlineData(Type.Inventory, 0, true, 400)]
    [InlineData(Type.Inventory, 89, true, 400)]
    [InlineData(Type.Inventory, 90, false, -1)]
    [InlineData(Type.ItemResultSlot, 14, true, 500)]
    [InlineData(Type.ItemResultSlot, 15, false, -1)]
    [InlineData(Type.DisassemDust, 3, true, 400)]
    [InlineData(Type.DisassemDust, 9, true, 500)]
    [InlineData(Type.DisassemDust, 10, false, -1)]
    public void A_level_can_be_bought_while_one_is_left_at_its_price(Type type, int level, bool more, long price)
    {
        // Level returns a reference, so this assignment writes into the stored status itself.
        Level(type) = level;
        Assert.Equal(more, HasMoreLevel(type));
        if (more) Assert.Equal(price, GetBalance(type, 0).second.Amount);
    }

    /// <summary>
    /// The second argument of GetBalance is an offset from the current level. Inventory at 89 with
    /// offset 1 reads the row of level 90, the last one, and gives 1000.
    /// </summary>
    [Theory]
    [InlineData(Type.Inventory, 0, 100, 110)]
    [InlineData(Type.Inventory, 89, 990, 1000)]
    [InlineData(Type.ItemResultSlot, 0, 5, 6)]
    [InlineData(Type.GameSpeed, 0, 150, 155)]
    [InlineData(Type.DisassemDust, 4, 140, 150)]
    public void Balance_gives_the_effect_now_and_after_one_more_purchase(Type type, int level, int now, int next)
    {
        Level(type) = level;
        Assert.Equal(now, GetBalance(type, 0).first);
        Assert.Equal(next, GetBalance(type, 1).first);
    }

    [Fact]
    public void Asking_past_a_tables_last_row_is_an_error_not_a_made_up_row()
    {
        // Level 30 is the top, so offset 1 asks for level 31.
        Level(Type.GameSpeed) = 30;
        Assert.Throws<ArgumentOutOfRangeException>(() => GetBalance(Type.GameSpeed, 1));
    }

    [Theory]
    [InlineData(Type.GameSpeed, 22_500, 30)]
    [InlineData(Type.Inventory, 36_000, 90)]
    [InlineData(Type.ItemResultSlot, 7_500, 15)]
    public void Buying_every_level_costs_the_whole_ladder_and_then_stops(Type type, long total, int last)
    {
        // The extra 5000 exceeds any single price, so the loop must end for lack of levels and not
        // of gems. Game speed costs 10 × 500 + 10 × 750 + 10 × 1000 = 22,500.
        QzResource.Earn(QzResource.Types.Gem, total + 5000);
        int bought = 0;
        while (TryLevelUp(type)) bought++;
        Assert.Equal((last, last, 5000L), (bought, Level(type), Gems));
        Assert.False(HasMoreLevel(type));
    }

    [Fact]
    public void A_purchase_short_of_gems_pays_nothing_and_keeps_the_level()
    {
        // One gem short of the price of 400; the single gem added later makes it exact and must
        // leave zero.
        QzResource.Earn(QzResource.Types.Gem, 399);
        Assert.False(TryLevelUp(Type.Inventory));
        Assert.Equal((0, 399L, 100), (Levels.Inventory, Gems, InventorySize));
        QzResource.Earn(QzResource.Types.Gem, 1);
        Assert.True(TryLevelUp(Type.Inventory));
        Assert.Equal((1, 0L, 110), (Levels.Inventory, Gems, InventorySize));
        // The inventory's capacity is this size.
        Assert.Equal(110, StatusHolder<InventoryStatus>.Instance.InventorySize);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(7)]
    [InlineData(int.MaxValue)]
    public void A_kind_outside_the_seven_is_refused(int type)
    {
        // The lookup itself throws, before anything could be read from or written to a level. -1
        // and 7 lie just outside the range 0 to 6.
        Assert.Throws<ArgumentOutOfRangeException>(() => Level((Type)type));
        Assert.Throws<ArgumentOutOfRangeException>(() => HasMoreLevel((Type)type));
    }

    [Fact]
    public void The_buyable_kinds_raise_their_effects_where_the_game_reads_them()
    {
        // Three slots on a base of 5 give 8, and four inventory levels of 10 on a base of 100 give
        // 140. Ten dust levels double the yield.
        Levels.ItemResultSlot = 3;
        Levels.Inventory = 4;
        Levels.ItemDisassemDust = 0;
        Assert.Equal(8, TowerSeams.ItemResultSlotSize());
        Assert.Equal(140, StatusHolder<InventoryStatus>.Instance.InventorySize);
        Assert.Equal(1.0, ItemDisassemDustIncrease);
        Levels.ItemDisassemDust = 10;
        Assert.Equal(2.0, ItemDisassemDustIncrease);
    }

    [Theory]
    [InlineData(99)]
    [InlineData(-5)]
    public void A_damaged_level_reads_the_nearest_real_level_and_sells_no_more(int level)
    {
        // Reads clamp to the table: 99 acts as the top level and -5 as level 0. Buying does not
        // clamp, so -5 is refused too, although 10,000 gems would cover the first level.
        Levels.GameSpeed = level;
        Levels.Inventory = level;
        Levels.ItemResultSlot = level;
        Levels.ItemDisassemDust = level;
        StatusHolder<CommonStatus>.Instance.LastBattleSpeed = 2;
        bool high = level > 0;
        Assert.Equal(high ? 3.0f : 1.5f, GetCurrentGameSpeed(), 3);
        Assert.Equal(high ? 1000 : 100, InventorySize);
        Assert.Equal(high ? 20 : 5, ItemResultSlotSize);
        Assert.Equal(high ? 2.0 : 1.0, ItemDisassemDustIncrease);
        QzResource.Earn(QzResource.Types.Gem, 10_000);
        Assert.False(TryLevelUp(Type.GameSpeed));
        Assert.False(TryLevelUp(Type.Inventory));
        Assert.Equal(10_000L, Gems);
    }
}
