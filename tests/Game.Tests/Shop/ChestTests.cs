/*
 * Tests chests at three levels: the mapping from a roll to a tier, the opening that draws items
 * from the tower's drops, and the purchase that checks, asks the server, takes the price and gives
 * the items. ChestFixture supplies the catalogue, a small tower, one hired hero and a replaceable
 * server answer, and on disposal puts the resource loader back and drops the tower tables. The
 * models behind it are shared statics, so a test creates the fixture first and sets resources,
 * world and random source afterwards.
 */
using Game.Tests.Core;
using Game.Tests.Roster;
using Model;
using QzModel;
using static Model.SubServer;
using Kind = Model.ItemGotchaModel.Type;
using Player = Game.Tests.Roster.Roster;

namespace Game.Tests.Shop;

/// <summary>
/// The roster's standard catalogue (rows 0..4 of tiers 0..4, rows 5, 6 of tier 0, row 7 of tier 1) with a tower of
/// two worlds: world 0's floors 0..9 drop every row, world 1's floor 150 drops only rows 3 and 4.
/// </summary>
sealed class ChestFixture : IDisposable
{
    /// <summary>
    /// A field initializer runs before the constructor body, so this holds the loader that was
    /// there before the fixture loaded its own tables.
    /// </summary>
    readonly Func<string, byte[]?>? m_loader = DataFile.ResourceLoader;
    /// <summary>
    /// Action names in the order they were asked, recorded even while an answer is held back; an
    /// empty list proves the server was not contacted.
    /// </summary>
    public readonly List<string> Asked = new();
    public ActionResult Answer = ActionResult.Success;
    /// <summary>When set, the approval waits here until the test answers it.</summary>
    public bool Hold;
    /// <summary>
    /// The callback of the held request; the test calls it to deliver the server's answer late.
    /// </summary>
    public Action<ActionResult>? Pending;

    public ChestFixture()
    {
        CoreState.Reset();
        Standard.Load();
        LoadTower();
        Player.Hire(0);
        // Reads Hold and Answer at the time of the call, so a test may change them after the
        // fixture is built. Unless held, the answer comes before Purchase returns.
        ChestPurchase.TryAction = (name, cb) =>
        {
            Asked.Add(name);
            if (Hold) Pending = cb;
            else cb(Answer);
        };
    }

    public static void LoadTower()
    {
        var rows = new List<TableRow>();
        for (int f = 0; f < 200; f++)
        {
            // Floors 0 to 9 name rows 0 to 7, floor 150 names rows 3 to 4, and the rest carry -1
            // in both columns, which means no items.
            int min = f < 10 ? 0 : f == 150 ? 3 : -1, max = f < 10 ? 7 : f == 150 ? 4 : -1;
            rows.Add(RosterTables.Row(TowerTables.TopInfo1, ("row", f), ("boss_index", -1), ("gen_time", 20), ("per_wave", 5),
                ("gold_min", 7), ("gold_max", 7), ("item_min", min), ("item_max", max), ("party_exp", 100), ("bp_limit", -1),
                ("stone_type", 0), ("stone_min", 2), ("stone_max", 2)));
        }
        var files = new Dictionary<string, byte[]>
        {
            ["Data/TopInfo1"] = TowerTables.TopInfo1.Encode(rows),
            ["Data/TopInfo2"] = TowerTables.TopInfo2.Encode(new List<TableRow>()),
            ["Data/ItemDropPer"] = TowerTables.ItemDropPer.Encode(new List<TableRow>()),
        };
        // GetValueOrDefault gives null for a name that is not in the dictionary, so the model sees
        // only these three tables.
        TowerModel.Instance.UseTables(files.GetValueOrDefault);
    }

    /// <summary>
    /// The world follows from the last cleared floor: world 0 gives -1, nothing cleared yet, and
    /// world 1 gives the last floor of world 0, so the next floor to climb is the first of the
    /// wanted world.
    /// </summary>
    public static void ClimbTo(int world) => StatusHolder<CommonStatus>.Instance.LastClearFloor = world * TowerTables.FloorsEachWorld - 1;

    public void Dispose()
    {
        DataFile.ResourceLoader = m_loader;
        // The tower model is shared, so its tables must go or a later test would read this small
        // tower.
        TowerModel.Instance.ForgetTables();
    }
}

public class ChestRollTests
{
    /// <summary>
    /// The tiers' shares are laid end to end over the rolls 0 to 99999. For the wooden chest tier 0
    /// takes 0 to 86899 and tier 1 starts at 86900; the gold chest's first 70000 rolls go to tier
    /// 2, as the two tiers below have no share.
    /// </summary>
    [Theory]
    [InlineData(Kind.WoodChest, 0, ItemTier.TIER_0)]
    [InlineData(Kind.WoodChest, 86899, ItemTier.TIER_0)]
    [InlineData(Kind.WoodChest, 86900, ItemTier.TIER_1)] // a boundary belongs to the upper tier
    [InlineData(Kind.WoodChest, 99999, ItemTier.TIER_4)]
    [InlineData(Kind.GoldChest, 0, ItemTier.TIER_2)]      // tiers at 0 % never win, not even at 0
    [InlineData(Kind.GoldChest, 69999, ItemTier.TIER_2)]
    [InlineData(Kind.GoldChest, 70000, ItemTier.TIER_3)]
    [InlineData(Kind.DiaChest, 95000, ItemTier.TIER_4)]
    public void A_roll_gives_the_tier_of_its_band(Kind kind, int roll, ItemTier tier)
    {
        CoreState.Reset();
        Assert.Equal(tier, ItemGotchaModel.TierOf(kind, roll));
    }

    [Theory]
    [InlineData(Kind.WoodChest, 86900, 8000, 4000, 1000, 100)]
    [InlineData(Kind.GoldChest, 0, 0, 70000, 20000, 10000)]
    [InlineData(Kind.UniqueChest, 0, 0, 70000, 20000, 10000)]
    public void Every_roll_counted_gives_the_chest_odds(Kind kind, int t0, int t1, int t2, int t3, int t4)
    {
        CoreState.Reset();
        var counts = new int[5];
        // Runs through all 100000 possible rolls instead of sampling, so the counts are the odds
        // themselves: 86900 stands for 86.9 %.
        for (int r = 0; r < 100000; r++) counts[(int)ItemGotchaModel.TierOf(kind, r)]++;
        int[] want = { t0, t1, t2, t3, t4 };
        // Float sums may move a band edge by a roll; the odds must hold to a thousandth of a percent.
        for (int t = 0; t < 5; t++) Assert.InRange(counts[t], want[t] - 1, want[t] + 1);
    }

    [Theory]
    [InlineData(Kind.WoodChest, "StartChest", "StartChest Ticket")]
    [InlineData(Kind.IronChest, "IronChest", "IronChest Ticket")]
    [InlineData(Kind.UniqueChestX11, "UniqueChestX11", "UniqueChestX11 Ticket")]
    public void The_server_hears_the_chest_by_its_action_name(Kind kind, string byGems, string byTicket)
    {
        Assert.Equal(byGems, ItemGotchaModel.ActionName(kind, false));
        Assert.Equal(byTicket, ItemGotchaModel.ActionName(kind, true));
    }

    [Fact]
    public void Kinds_outside_the_eight_chests_are_refused()
    {
        // The eight kinds run from 0 to 7, so 8 is the first value outside. The resource lookup
        // throws for it, while the sprite lookup answers with an empty string.
        Assert.Throws<ArgumentOutOfRangeException>(() => ItemGotchaModel.GetResourceType((Kind)8));
        Assert.Equal(string.Empty, ItemGotchaModel.ChestSprite((Kind)8, false));
        Assert.Equal("ui_chest_dia_opened", ItemGotchaModel.ChestSprite(Kind.DiaChestX11, true));
        Assert.Equal(QzResource.Types.GotchaTicketUniqueX11, ItemGotchaModel.GetResourceType(Kind.UniqueChestX11));
    }
}

public class ChestOpeningTests
{
    [Theory]
    [InlineData(0, ItemTier.TIER_2, new[] { 2 })]
    [InlineData(0, ItemTier.TIER_0, new[] { 0, 5, 6 })]
    [InlineData(1, ItemTier.TIER_3, new[] { 3 })]
    [InlineData(1, ItemTier.TIER_0, new int[0])]      // the world's top floor with items drops no tier-0 row
    public void Candidates_come_from_the_top_floor_with_items_of_the_world_being_climbed(int world, ItemTier tier, int[] rows)
    {
        using var f = new ChestFixture();
        ChestFixture.ClimbTo(world);
        // Sorted before comparing, as the order of candidates is not part of the rule. In world 0
        // the floors name rows 0 to 7, of which 0, 5 and 6 are tier 0; in world 1 floor 150 leaves
        // only rows 3 and 4.
        Assert.Equal(rows, ItemGotchaModel.Instance.GetCandidates(tier).Select(r => r.Index).OrderBy(i => i));
    }

    [Theory]
    [InlineData(Kind.DiaChestX11, HeroCategory.Attribute.Magical)]
    [InlineData(Kind.IronChestX11, HeroCategory.Attribute.Physical)]
    public void An_x11_chest_gives_ten_bent_items_and_a_top_tier_item_last(Kind kind, HeroCategory.Attribute bent)
    {
        using var f = new ChestFixture();
        // A fixed seed makes the draw the same on each run.
        GameRandom.Source = new SystemRandomSource(7);
        // Despite its name this counts the items held, not the free places: it grows by eleven
        // with the opening.
        int before = Player.Inventory.RemainEquipments;
        var set = ItemGotchaModel.Instance.Open(kind, forFree: false)!;
        var items = set.GetList();
        Assert.Equal(11, items.Count);
        Assert.Equal(before + 11, Player.Inventory.RemainEquipments);
        Assert.All(items.Take(10), i => Assert.True(i.ItemDataRow.Tier >= ItemTier.TIER_2));
        // The cast is part of the check: an item whose attribute option is of another kind fails
        // the test here.
        Assert.All(items.Take(10), i => Assert.Equal(bent, ((ItemAttributeNormalOption)i.Option.Attribute).TargetCategory.HeroAttribute));
        Assert.Equal(ItemTier.TIER_4, items[10].ItemDataRow.Tier);
    }

    [Fact]
    public void A_gold_chest_never_gives_tier_0_or_1()
    {
        using var f = new ChestFixture();
        GameRandom.Source = new SystemRandomSource(3);
        // Open draws and stores items without asking for a price, so the loop needs no gems or
        // tickets. 200 draws make a low tier likely to show if one could be rolled.
        for (int i = 0; i < 200; i++)
            Assert.True(ItemGotchaModel.Instance.Open(Kind.GoldChest, false)!.GetList()[0].ItemDataRow.Tier >= ItemTier.TIER_2);
    }
}

public class ChestPurchaseTests
{
    /// <summary>
    /// Works only while the fixture answers at once: with Hold set the callback has not run when
    /// Purchase returns, and this throws.
    /// </summary>
    static ChestPurchase.Result Buy(Kind kind)
    {
        ChestPurchase.Result? got = null;
        ChestPurchase.Purchase(kind, r => got = r);
        return got ?? throw new InvalidOperationException("no answer");
    }

    [Fact]
    public void A_ticket_pays_before_gems_and_the_server_hears_it()
    {
        using var f = new ChestFixture();
        Player.Give(QzResource.Types.GotchaTicketWooden, 3);
        Player.Give(QzResource.Types.Gem, 5000);
        var r = Buy(Kind.WoodChest);
        Assert.Equal(ChestPurchase.Outcome.Opened, r.Outcome);
        // One request under the ticket's name, one ticket gone (3 to 2) and all 5000 gems left:
        // the ticket wins even though the gems would cover the price.
        Assert.Equal(new[] { "StartChest Ticket" }, f.Asked);
        Assert.Equal(2, Player.Has(QzResource.Types.GotchaTicketWooden));
        Assert.Equal(5000, Player.Has(QzResource.Types.Gem));
    }

    [Theory]
    [InlineData(ActionResult.NetworkError)]
    [InlineData(ActionResult.TooFrequent)]
    [InlineData(ActionResult.Blocked)]
    public void A_refused_check_takes_and_gives_nothing(ActionResult answer)
    {
        using var f = new ChestFixture();
        f.Answer = answer;
        Player.Give(QzResource.Types.Gem, 900);
        int items = Player.Inventory.RemainEquipments;
        // The outcome is Refused and not CannotPay, so the 900 gems did cover the price and it was
        // the server's answer that stopped the purchase.
        Assert.Equal(ChestPurchase.Outcome.Refused, Buy(Kind.UniqueChest).Outcome);
        Assert.Equal(900, Player.Has(QzResource.Types.Gem));
        Assert.Equal(items, Player.Inventory.RemainEquipments);
    }

    [Fact]
    public void Without_the_price_nothing_is_asked()
    {
        using var f = new ChestFixture();
        // A wooden chest costs 100 gems, so this is one short, and no ticket is held to pay
        // instead.
        Player.Give(QzResource.Types.Gem, 99);
        Assert.Equal(ChestPurchase.Outcome.CannotPay, Buy(Kind.WoodChest).Outcome);
        Assert.Empty(f.Asked);
        Assert.Equal(99, Player.Has(QzResource.Types.Gem));
    }

    [Fact]
    public void A_full_inventory_is_said_before_anything_is_asked_or_taken()
    {
        using var f = new ChestFixture();
        Player.Give(QzResource.Types.Gem, 7500);
        while (Player.Inventory.InventorySize - Player.Inventory.RemainEquipments > 5) Player.Inventory.AddItem(InventoryItem.MakeNormalItem(0));
        // Five free places hold a single chest but not the eleven items of a ×11 chest.
        Assert.Equal(ChestPurchase.Outcome.InventoryFull, Buy(Kind.IronChestX11).Outcome);
        Assert.Empty(f.Asked);
        Assert.Equal(7500, Player.Has(QzResource.Types.Gem));
        // The same five free places are enough for one item, so the refusal above came from the
        // number of items and not from the chest's family.
        Assert.Equal(ChestPurchase.Outcome.Opened, Buy(Kind.IronChest).Outcome);
    }

    [Fact]
    public void One_check_at_a_time_and_a_price_spent_meanwhile_keeps_the_chest_shut()
    {
        using var f = new ChestFixture();
        f.Hold = true;
        Player.Give(QzResource.Types.Gem, 100);
        int items = Player.Inventory.RemainEquipments;
        var results = new List<ChestPurchase.Result>();
        ChestPurchase.Purchase(Kind.WoodChest, results.Add);
        // The second call is answered Busy at once and never reaches the server, so it fills
        // results[0]; the first call's outcome arrives later as results[1].
        ChestPurchase.Purchase(Kind.WoodChest, results.Add);
        Assert.Single(f.Asked);
        Assert.Equal(ChestPurchase.Outcome.Busy, Assert.Single(results).Outcome);
        // The gems went elsewhere while the server answered: the approval finds nothing to take.
        new QzResource(QzResource.Types.Gem, 100).Consume();
        // The price is checked again when the approval arrives. With the 100 gems gone the chest
        // stays shut, and Busy must be cleared so that the next purchase can start.
        f.Pending!(ActionResult.Success);
        Assert.Equal(ChestPurchase.Outcome.CannotPay, results[1].Outcome);
        Assert.Equal(items, Player.Inventory.RemainEquipments);
        Assert.False(ChestPurchase.Busy);
    }

    [Fact]
    public void A_world_without_the_rolled_tier_gives_the_price_back()
    {
        using var f = new ChestFixture();
        ChestFixture.ClimbTo(1);
        GameRandom.Source = new FixedRandom(0); // the wooden chest's first band: tier 0, which world 1 does not drop
        Player.Give(QzResource.Types.Gem, 100);
        Assert.Equal(ChestPurchase.Outcome.NothingToGive, Buy(Kind.WoodChest).Outcome);
        // The server had approved, and only the draw found no candidate row; the balance must
        // still end at the full 100.
        Assert.Equal(100, Player.Has(QzResource.Types.Gem));
    }
}
