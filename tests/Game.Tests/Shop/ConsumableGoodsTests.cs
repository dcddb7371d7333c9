/*
 * Buys each kind of supply through the shop model and compares prices, grants and refusals with
 * amounts worked out here. GoodsFixture, made anew for each test, provides the static helpers:
 * Reach sets the highest floor, Climb the world, Hold and Held set and read a resource. Gold
 * scales with the highest floor and dust with the best item of the climbed world, so a test sets
 * those before it asks for a reward. A refused purchase must leave price and reward untouched.
 */
using Model;
using QzModel;
using static Game.Tests.Shop.GoodsFixture;
using Goods = Model.ShopPopupConsumableItemModel;
using Item = Model.ShopPopupConsumableItemModel.ItemType;
using Res = Model.QzResource.Types;

namespace Game.Tests.Shop;

/// <summary>The supplies sold for gems and gem pieces: prices, what each grants by floor and world, and refusals that change nothing.</summary>
public sealed class ConsumableGoodsTests : IDisposable
{
    readonly GoodsFixture m_fixture = new();

    public void Dispose() => m_fixture.Dispose();

    const int Floor = 42;

    /// <summary>What a good should give: floor gold and dust units scale, tickets and soul stones are counted as they are.</summary>
    static long Expected(string scale, long times) => scale switch
    {
        "floor" => times * (10 + Floor),
        "dust" => times * DustOfRow(7),
        _ => times,
    };

    [Theory]
    [InlineData(Item.GoldByGem1, Res.Gem, 1000, Res.Gold, "floor", 40000)]
    [InlineData(Item.GoldByGemPiece1, Res.GemPiece, 1, Res.Gold, "floor", 5000)]
    [InlineData(Item.MagicDustByGem1, Res.Gem, 1000, Res.MagicDust, "dust", 1000)]
    [InlineData(Item.MagicDustByGemPiece1, Res.GemPiece, 2, Res.MagicDust, "dust", 200)]
    [InlineData(Item.BossTicketByGem1, Res.Gem, 2000, Res.BossRelayTicket, "", 1000)]
    [InlineData(Item.BossTicketByGem2, Res.Gem, 8000, Res.BossRelayTicket, "", 5000)]
    [InlineData(Item.BossTicketByGemPiece, Res.GemPiece, 1, Res.BossRelayTicket, "", 50)]
    [InlineData(Item.SoulStoneByGem1, Res.Gem, 500, Res.SoulStone, "", 500)]
    [InlineData(Item.SoulStoneByGem2, Res.Gem, 950, Res.SoulStone, "", 1000)]
    [InlineData(Item.SoulStoneByGem3, Res.Gem, 4500, Res.SoulStone, "", 5000)]
    public void A_good_takes_its_whole_price_and_grants_its_amount_and_one_short_changes_nothing(
        Item item, Res paidIn, long price, Res gives, string scale, long times)
    {
        Reach(Floor);
        long want = Expected(scale, times);
        Assert.Equal(paidIn, Goods.Price(item)!.Type);
        Assert.Equal(price, Goods.Price(item)!.Amount);
        Assert.Equal(want, Goods.Reward(item)!.Amount);

        // Hold sets the amount rather than adding to it, so the player owns exactly one less than
        // the price here and exactly the price in the second round.
        Hold(paidIn, price - 1);
        Assert.Equal(Goods.Outcome.CannotPay, Goods.Purchase(item));
        Assert.Equal(price - 1, Held(paidIn));
        Assert.Equal(0, Held(gives));

        Hold(paidIn, price);
        Assert.Equal(Goods.Outcome.Bought, Goods.Purchase(item));
        Assert.Equal(0, Held(paidIn));
        Assert.Equal(want, Held(gives));
        // Only soul stones bought with gems count as bought soul stones.
        Assert.Equal(gives == Res.SoulStone ? want : 0, StatusHolder<CommonStatus>.Instance.BuySoulStone.Value);
    }

    [Theory]
    [InlineData(Item.BuffGoldEarnByGem, Res.Gem, 1000, BuffStatus.Type.GoldEarn, 120)]
    [InlineData(Item.BuffPartyExpByGem, Res.Gem, 1000, BuffStatus.Type.PartyExp, 120)]
    [InlineData(Item.BuffMagicDustByGem, Res.Gem, 1000, BuffStatus.Type.MagicDust, 120)]
    [InlineData(Item.BuffGoldEarnByGemPiece, Res.GemPiece, 1, BuffStatus.Type.GoldEarn, 30)]
    [InlineData(Item.BuffPartyExpByGemPiece, Res.GemPiece, 1, BuffStatus.Type.PartyExp, 30)]
    [InlineData(Item.BuffMagicDustByGemPiece, Res.GemPiece, 1, BuffStatus.Type.MagicDust, 30)]
    [InlineData(Item.BuffAutoBrindleBoxByGemPiece, Res.GemPiece, 1, BuffStatus.Type.AutoChest, 30)]
    public void A_buff_good_adds_its_minutes_each_time_it_is_bought(Item item, Res paidIn, long price, BuffStatus.Type buff, int minutes)
    {
        var buffs = StatusHolder<BuffStatus>.Instance;
        Assert.Equal(price, Goods.Price(item)!.Amount);
        Assert.Equal(minutes, Goods.BuffMinutes(item));
        // Enough for exactly two purchases, so the third must fail and the balance must end at
        // zero.
        Hold(paidIn, 2 * price);
        Assert.Equal(Goods.Outcome.Bought, Goods.Purchase(item));
        Assert.Equal(Goods.Outcome.Bought, Goods.Purchase(item));
        Assert.Equal(Goods.Outcome.CannotPay, Goods.Purchase(item));
        Assert.Equal(0, Held(paidIn));
        // The status keeps seconds and the goods are given in minutes; time adds up instead of
        // starting over, so two purchases of 120 minutes make 14400.
        Assert.Equal(2 * minutes * 60f, buffs.Get(buff));
        Assert.True(buffs.IsActivated(buff));
        // NumberOfBuff is the enum's count and not a buff, so it is left out; the others must have
        // gained no time.
        foreach (var other in Enum.GetValues<BuffStatus.Type>().Where(t => t != buff && t != BuffStatus.Type.NumberOfBuff))
            Assert.Equal(0f, buffs.Get(other));
    }

    [Fact]
    public void Gold_follows_the_highest_floor_reached_and_the_tower_gold_ability()
    {
        // Floor 0 is already worth 10 gold a unit, so the reward is never zero at the start; floor
        // 150 is worth 160.
        Reach(0);
        Assert.Equal(40000L * 10, Goods.Reward(Item.GoldByGem1)!.Amount);
        Reach(150);
        Assert.Equal(40000L * 160, Goods.Reward(Item.GoldByGem1)!.Amount);
        Assert.True(AbilityModel.GetTowerGold().LevelUp(true));
        int percent = AbilityModel.GetTowerGold().EffectInt;
        Assert.True(percent > 0);
        // 5000 units at 160 make 800,000 before the ability. The bonus is multiplied first and
        // then divided in whole numbers, so one percent would add exactly 8,000.
        long plain = 5000L * 160;
        Assert.Equal(plain + plain * percent / 100, Goods.Reward(Item.GoldByGemPiece1)!.Amount);
        // The store's gold is told by the same rule.
        Assert.Equal(150000L * 160 + 150000L * 160 * percent / 100, Goods.Reward(Item.GoldByCache2)!.Amount);
    }

    [Fact]
    public void Dust_follows_the_best_item_of_the_world_being_climbed()
    {
        // The highest floor is far above world 0 on purpose: dust must follow the world being
        // climbed and ignore the floor reached.
        Reach(199);
        Climb(0);
        Assert.Equal(1000 * DustOfRow(7), Goods.Reward(Item.MagicDustByGem1)!.Amount);
        // World 1: only floor 150 names an item, below the world's last floor.
        Climb(1);
        Assert.Equal(200 * DustOfRow(9), Goods.Reward(Item.MagicDustByGemPiece1)!.Amount);
        // If both rows gave the same dust, the two checks above could not tell the worlds apart.
        Assert.NotEqual(DustOfRow(7), DustOfRow(9));
    }

    /// <summary>
    /// The text does more than describe the case: the switch in the test picks its setup by it, so
    /// both must change together. Any text without a case of its own gets the buff setup.
    /// </summary>
    public static TheoryData<string, Item> Ungrantable => new()
    {
        { "no row for the highest floor", Item.GoldByGem1 },
        { "no item in the world", Item.MagicDustByGem1 },
        { "gold counter full", Item.GoldByGem1 },
        { "buff nearly full", Item.BuffGoldEarnByGem },
        { "buff nearly full", Item.BuffAutoBrindleBoxByGemPiece },
    };

    [Theory]
    [MemberData(nameof(Ungrantable))]
    public void A_purchase_that_cannot_be_granted_whole_keeps_the_price(string why, Item item)
    {
        Reach(Floor);
        // Each case breaks the grant alone: the floor has no row, no floor names an item, the gold
        // counter has room for only 5 more, or the buff has 60 seconds left below its limit while
        // the goods add 1800 or 7200.
        switch (why)
        {
            case "no row for the highest floor": Reach(500); break;
            case "no item in the world": Climb(3); TowerModel.Instance.ForgetTables(); LoadTowerWithoutItems(); break;
            case "gold counter full": Hold(Res.Gold, long.MaxValue - 5); break;
            default: StatusHolder<BuffStatus>.Instance.AddTime(Goods.Info(item).Buff, BuffStatus.MaxSeconds - 60); break;
        }
        // Both currencies are set well above the prices, so the refusal can only come from the
        // grant. This comes after the switch, which may have set gold.
        Hold(Res.Gem, 10000);
        Hold(Res.GemPiece, 10);
        // Compared with the amounts held before and not with zero, since the full counter case
        // starts with gold close to the largest long.
        long gold = Held(Res.Gold), dust = Held(Res.MagicDust);
        float buff = Goods.IsBuff(item) ? StatusHolder<BuffStatus>.Instance.Get(Goods.Info(item).Buff) : 0;

        Assert.Equal(Goods.Outcome.CannotGrant, Goods.Purchase(item));
        Assert.Equal(10000, Held(Res.Gem));
        Assert.Equal(10, Held(Res.GemPiece));
        Assert.Equal(gold, Held(Res.Gold));
        Assert.Equal(dust, Held(Res.MagicDust));
        if (Goods.IsBuff(item)) Assert.Equal(buff, StatusHolder<BuffStatus>.Instance.Get(Goods.Info(item).Buff));
    }

    static void LoadTowerWithoutItems()
    {
        var rows = new List<TableRow>();
        // The same shape of table as a normal tower, but with -1 in both item columns on all 100
        // floors, so no dust value can be found.
        for (int f = 0; f < 100; f++)
            rows.Add(Game.Tests.Roster.RosterTables.Row(TowerTables.TopInfo1, ("row", f), ("boss_index", -1), ("gen_time", 20), ("per_wave", 5),
                ("gold_min", 10), ("gold_max", 20), ("item_min", -1), ("item_max", -1), ("party_exp", 100), ("bp_limit", -1),
                ("stone_type", 0), ("stone_min", 2), ("stone_max", 2)));
        var files = new Dictionary<string, byte[]>
        {
            ["Data/TopInfo1"] = TowerTables.TopInfo1.Encode(rows),
            ["Data/TopInfo2"] = TowerTables.TopInfo2.Encode(new List<TableRow>()),
            ["Data/ItemDropPer"] = TowerTables.ItemDropPer.Encode(new List<TableRow>()),
        };
        TowerModel.Instance.UseTables(files.GetValueOrDefault);
    }

    [Theory]
    [InlineData(Item.GoldByCache1)]
    [InlineData(Item.GoldByCache2)]
    [InlineData(Item.MagicDustByCache1)]
    [InlineData(Item.MagicDustByCache2)]
    public void A_real_money_good_has_no_gem_price_and_is_never_bought_on_the_spot(Item item)
    {
        // Plenty of gems and pieces are held, so the refusal has nothing to do with the balance:
        // the good has no price in either, and Purchase answers CannotGrant rather than CannotPay.
        Hold(Res.Gem, 100000);
        Hold(Res.GemPiece, 100);
        Assert.Null(Goods.Price(item));
        Assert.Equal(Goods.PriceType.Cache, Goods.Info(item).Price);
        Assert.Equal(Goods.Outcome.CannotGrant, Goods.Purchase(item));
        Assert.Equal(100000, Held(Res.Gem));
        Assert.Equal(0, Held(Res.Gold));
    }

    [Fact]
    public void The_table_holds_twenty_one_goods_and_refuses_any_other()
    {
        Assert.Equal(21, Goods.TotalItemNumber);
        // NumberOfItems marks the end of the enum and is not a good. It and -1 must throw, so a
        // bad index cannot pass for a real row.
        Assert.Throws<ArgumentOutOfRangeException>(() => Goods.Info(Item.NumberOfItems));
        Assert.Throws<ArgumentOutOfRangeException>(() => Goods.Info((Item)(-1)));
        Assert.Equal("ui_store_soulstone_2", Goods.Info(Item.SoulStoneByGem3).Sprite);
        Assert.Equal((0.25f, 0.75f), (Goods.Info(Item.GoldByGemPiece1).LeftAnchor, Goods.Info(Item.GoldByGemPiece1).RightAnchor));
    }
}
