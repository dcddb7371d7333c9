/*
 * Checks what PurchaseModel grants and charges, both directly and through GameStore.Buy, with
 * StoreRun recording saves, store requests and result messages. Gold and dust amounts depend on
 * tower tables and on the player's floor, so those cases call Tower and set the floor in
 * CommonStatus before asking for an amount. When no amount can be worked out the model answers
 * null, and the store must then refuse before any payment is requested.
 */
using Game.Tests.Core;
using Game.Tests.Roster;
using Model;
using QzModel;

namespace Game.Tests.Shop;

/// <summary>What each product grants, and the gold and dust conversions by floor and world.</summary>
public class PurchaseModelTests : IDisposable
{
    readonly TempFolder m_dir = new();
    readonly StoreRun m_run;

    public PurchaseModelTests()
    {
        m_run = new StoreRun(m_dir.Path);
        Standard.Load(into: Engine.World.Current);
    }

    /// <summary>
    /// xUnit calls this after each case, so the temporary folder lasts for one case.
    /// </summary>
    public void Dispose() => m_dir.Dispose();

    /// <summary>200 floors, each paying <paramref name="goldMin"/> a kill; floors 0-9 drop up to item 7, floor 150 up to item 4, the rest none.</summary>
    static void Tower(int goldMin)
    {
        var rows = new List<TableRow>();
        // gold_min equals gold_max, so the gold per kill is one known number and the expected
        // totals can be exact. An item range of -1 to -1 is a floor that names no item.
        for (int f = 0; f < 200; f++)
            rows.Add(RosterTables.Row(TowerTables.TopInfo1, ("row", f), ("boss_index", -1), ("gen_time", 20), ("per_wave", 5),
                ("gold_min", goldMin), ("gold_max", goldMin), ("item_min", f < 10 || f == 150 ? 0 : -1), ("item_max", f < 10 ? 7 : f == 150 ? 4 : -1),
                ("party_exp", 100), ("bp_limit", -1), ("stone_type", 0), ("stone_min", 2), ("stone_max", 2)));
        // The two tables without rows are still encoded, so the model finds them present but
        // empty.
        var files = new Dictionary<string, byte[]>
        {
            ["Data/TopInfo1"] = TowerTables.TopInfo1.Encode(rows),
            ["Data/TopInfo2"] = TowerTables.TopInfo2.Encode(new List<TableRow>()),
            ["Data/ItemDropPer"] = TowerTables.ItemDropPer.Encode(new List<TableRow>()),
        };
        // A path that is not in the dictionary comes back as null instead of throwing.
        TowerModel.Instance.UseTables(files.GetValueOrDefault);
    }

    /// <summary>
    /// The ratio is an increase on top of the base: 20 turns 15,000,000 gold into 18,000,000, and 0
    /// passes Identity, which leaves the amount as it is.
    /// </summary>
    static void Ability(int percent) => TowerSeams.TowerGoldRatio = () => percent == 0 ? SecValueRatio.Identity : new SecValueRatio(percent, 100);

    /// <summary>
    /// The gem figure already contains the bonus: GEM_2 is 5,000 plus 10 percent, 5,500. Event
    /// packs report a bonus of 0.
    /// </summary>
    [Theory]
    [InlineData(IAPProduct.GEM_1, 1000, 0)]
    [InlineData(IAPProduct.GEM_2, 5500, 10)]
    [InlineData(IAPProduct.GEM_4, 26000, 30)]
    [InlineData(IAPProduct.GEM_7, 160000, 60)]
    [InlineData(IAPProduct.GemEvent1, 40000, 0)]
    [InlineData(IAPProduct.GemEvent3, 200000, 0)]
    public void Gem_products_grant_their_gems_and_count_them_as_bought(IAPProduct product, int gems, int bonus)
    {
        var model = PurchaseModel.Instance;
        Assert.Equal(gems, model.GemQuantity(product).Amount);
        Assert.Equal(bonus, model.EventPercentage(product));
        // The second argument says whether the payment succeeded. One call must pay, count the
        // purchase and save once.
        Assert.True(model.PurchaseResult(product, true));
        Assert.Equal(gems, StoreRun.Gems);
        Assert.Equal(gems, StatusHolder<CommonStatus>.Instance.BuyGem.Value);
        Assert.Equal(1, StoreRun.Purchased);
        Assert.Equal(1, m_run.Saves);
    }

    /// <summary>
    /// Daily packs and hero packages are refused like gold. The error keeps a caller from taking a
    /// zero for a real quantity.
    /// </summary>
    [Theory]
    [InlineData(IAPProduct.Gold1)]
    [InlineData(IAPProduct.DailyGem1)]
    [InlineData(IAPProduct.Package_Hero_1)]
    public void Asking_the_gems_of_a_product_that_is_no_gem_pack_is_an_error(IAPProduct product) =>
        Assert.Throws<ArgumentException>(() => PurchaseModel.Instance.GemQuantity(product));

    [Fact]
    public void A_purchase_that_did_not_succeed_grants_and_counts_nothing()
    {
        // The same product with true would pay 160,000 gems, so the zeros come from the failed
        // payment alone.
        Assert.False(PurchaseModel.Instance.PurchaseResult(IAPProduct.GEM_7, false));
        Assert.Equal((0L, 0, 0), (StoreRun.Gems, StoreRun.Purchased, m_run.Saves));
    }

    /// <summary>
    /// Gold2 pays 150,000 times the gold per kill and Gold1 50,000 times. At 30,000 a kill Gold2
    /// reaches 4,500,000,000, past the largest int, so a 32-bit step anywhere in the sum would show
    /// here.
    /// </summary>
    [Theory]
    [InlineData(IAPProduct.Gold2, 100, 20, 18_000_000L)]
    [InlineData(IAPProduct.Gold2, 30_000, 0, 4_500_000_000L)]
    [InlineData(IAPProduct.Gold1, 100, 0, 5_000_000L)]
    public void Store_gold_scales_with_the_highest_floor_and_the_tower_gold_ability_in_64_bits(IAPProduct product, int goldMin, int percent, long gold)
    {
        Tower(goldMin);
        Ability(percent);
        StatusHolder<CommonStatus>.Instance.LastFloor = 42;
        Assert.Equal(GameStore.Outcome.Granted, Buy(product));
        Assert.Equal(gold, QzResource.Value(QzResource.Types.Gold));
        // Joining the results means a second message would fail the comparison as well as a wrong
        // one.
        Assert.Equal($"Purchase complete!\nGold +{gold:#,##0}", string.Join("|", m_run.Results));
    }

    [Fact]
    public void Without_a_row_for_the_highest_floor_store_gold_is_not_sold_and_nothing_is_charged()
    {
        Tower(100);
        // The tower has rows 0 to 199, so floor 500 has none.
        StatusHolder<CommonStatus>.Instance.LastFloor = 500;
        Assert.Null(PurchaseModel.GoldPurchase(0));
        Assert.Equal(GameStore.Outcome.NotOffered, Buy(IAPProduct.Gold1));
        // The store was not asked for payment: the refusal comes before the request, not after it.
        Assert.Empty(m_run.Store.Asked);
        Assert.Null(PurchaseModel.AmountByGem(PurchaseModel.GoodsType.Gold, 0));
    }

    static GameStore.Outcome? Buy(IAPProduct p)
    {
        // Stays null if the callback has not run by the time Buy returns, so a late answer fails
        // the caller's assertion instead of passing as some outcome.
        GameStore.Outcome? o = null;
        GameStore.Buy(p, r => o = r);
        return o;
    }

    /// <summary>
    /// With floor 120 cleared, the item comes from floor 150, which is higher. The search therefore
    /// starts at the end of the world and goes down, not from the player's own floor.
    /// </summary>
    [Theory]
    [InlineData(-1, 7)]   // world 0: its floors name item 7
    [InlineData(120, 4)]  // world 1: floor 150 is the highest naming an item
    public void Dust_scales_with_the_grade_of_the_highest_item_named_at_or_below_the_world_s_last_floor(int lastClear, int item)
    {
        Tower(100);
        StatusHolder<CommonStatus>.Instance.LastClearFloor = lastClear;
        // Taken from the loaded tables, so the assertions below test the multipliers and not a
        // fixed dust figure.
        long unit = ItemModel.Instance.DisassembleDust(ItemModel.Instance.GetItemData(item)!.Grade, ItemTier.TIER_0).Amount;
        // With a unit of zero the products below would be equal whatever the multiplier.
        Assert.True(unit > 0);
        Assert.Equal(unit * 3000, PurchaseModel.MagicDustPurchase(1)!.Amount);
        Assert.Equal(unit * 1000, PurchaseModel.AmountByGem(PurchaseModel.GoodsType.MagicDust, 0)!.Amount);
        Assert.Equal(unit * 200, PurchaseModel.AmountByGemPiece(PurchaseModel.GoodsType.MagicDust)!.Amount);
        Assert.Equal(GameStore.Outcome.Granted, Buy(IAPProduct.MagicDust2));
        Assert.Equal(unit * 3000, QzResource.Value(QzResource.Types.MagicDust));
    }

    [Theory]
    [InlineData(9)]  // past the grade table's last row
    [InlineData(0)]  // grades start at 1
    public void An_item_grade_the_grade_table_lacks_sells_no_dust_and_charges_nothing(int grade)
    {
        var t = Standard.Tables();
        // Item 7 is the one named by floors 0 to 9, so in world 0 the dust amount rests on this
        // grade.
        t.Items[7] = t.Items[7].With("grade", (long)grade);
        // The full name is needed: from this namespace, plain Roster would resolve to the
        // namespace Game.Tests.Roster and not to the class inside it.
        Game.Tests.Roster.Roster.Load(t.Encode(), into: Engine.World.Current);
        Tower(100);
        StatusHolder<CommonStatus>.Instance.LastClearFloor = -1;
        // The item model answers zero for an unknown grade. The purchase model turns that into
        // null, so that a pack of zero dust is not put on sale.
        Assert.Equal(0, ItemModel.Instance.DisassembleDust(grade, ItemTier.TIER_0).Amount);
        Assert.Null(PurchaseModel.MagicDustPurchase(1));
        Assert.Null(PurchaseModel.AmountByGem(PurchaseModel.GoodsType.MagicDust, 0));
        Assert.False(PurchaseModel.CanBuy(IAPProduct.MagicDust1));
        Assert.Equal(GameStore.Outcome.NotOffered, Buy(IAPProduct.MagicDust1));
        Assert.Empty(m_run.Store.Asked);
        Assert.Equal(0, QzResource.Value(QzResource.Types.MagicDust));
    }

    /// <summary>
    /// Null and 0 in the last columns mean the goods have no gem piece price, as with soul stones.
    /// </summary>
    [Theory]
    [InlineData(PurchaseModel.GoodsType.Gold, 0, QzResource.Types.Gem, 1000, QzResource.Types.GemPiece, 1)]
    [InlineData(PurchaseModel.GoodsType.MagicDust, 0, QzResource.Types.Gem, 1000, QzResource.Types.GemPiece, 2)]
    [InlineData(PurchaseModel.GoodsType.Ticket, 1, QzResource.Types.Gem, 8000, QzResource.Types.GemPiece, 1)]
    [InlineData(PurchaseModel.GoodsType.SoulStone, 2, QzResource.Types.Gem, 4500, null, 0)]
    public void Prices_of_the_gem_and_gem_piece_goods(PurchaseModel.GoodsType goods, int idx, QzResource.Types byGem, int gemPrice, QzResource.Types? byPiece, int piecePrice)
    {
        var p = PurchaseModel.PriceByGem(goods, idx)!;
        Assert.Equal((byGem, (long)gemPrice), (p.Type, p.Amount));
        var q = PurchaseModel.PriceByGemPiece(goods);
        Assert.Equal(byPiece, q?.Type);
        Assert.Equal(piecePrice, q?.Amount ?? 0);
        // Buffs have no price here; theirs comes from BuffPrice, by buff type.
        Assert.Null(PurchaseModel.PriceByGem(PurchaseModel.GoodsType.Buff, 0));
    }

    [Theory]
    [InlineData(0, QzResource.Types.BossRelayTicket, 1000)]
    [InlineData(1, QzResource.Types.BossRelayTicket, 5000)]
    public void Ticket_bundles_and_soul_stones_give_their_table_amounts(int idx, QzResource.Types type, int amount)
    {
        var a = PurchaseModel.AmountByGem(PurchaseModel.GoodsType.Ticket, idx)!;
        Assert.Equal((type, (long)amount), (a.Type, a.Amount));
        Assert.Equal(50, PurchaseModel.AmountByGemPiece(PurchaseModel.GoodsType.Ticket)!.Amount);
        // Soul stones do not depend on the row's data, so both rows repeat this check.
        Assert.Equal(new long[] { 500, 1000, 5000 }, Enumerable.Range(0, 3).Select(i => PurchaseModel.AmountByGem(PurchaseModel.GoodsType.SoulStone, i)!.Amount));
    }

    /// <summary>
    /// AutoChest with byGem true gives -1 for price and minutes alike. It marks a missing offer, so
    /// a caller must test for it before charging or adding time.
    /// </summary>
    [Theory]
    [InlineData(BuffStatus.Type.GoldEarn, true, 1000, 120)]
    [InlineData(BuffStatus.Type.MagicDust, false, 1, 30)]
    [InlineData(BuffStatus.Type.AutoChest, true, -1, -1)]
    [InlineData(BuffStatus.Type.AutoChest, false, 1, 30)]
    public void Buff_prices_and_minutes(BuffStatus.Type type, bool byGem, int price, int minutes) =>
        Assert.Equal((price, minutes), (PurchaseModel.BuffPrice(type, byGem), PurchaseModel.BuffTime(type, byGem)));
}
