/*
 * Drives the actions behind the hero, equipment and formation screens from call to outcome:
 * hiring, breaking up and selling items, equipping, drawing and combining formations, buying
 * slots. The models are reached through static holders, so the tests work on one shared roster
 * that the constructor loads anew; a test that edits the tables loads again before it touches a
 * hero. The usual path is to give a currency, call the action, then check both the returned result
 * and the balance left. Refusals are checked along the way, since they show which condition is
 * tested first and that nothing was paid.
 */
using Model;
using QzModel;

namespace Game.Tests.Roster;

/// <summary>The one-call actions the hero, equipment and formation screens use.</summary>
public class ScreenActionTests
{
    /// <summary>
    /// xUnit builds a new instance for each test, so this load runs before each one and clears the
    /// way for exact balances and counts.
    /// </summary>
    public ScreenActionTests() => Standard.Load();

    [Fact]
    public void Hire_checks_stones_first_then_conditions_and_pays_once()
    {
        var t = Standard.Tables();
        // Hero 2 now depends on hero 0 with a level figure of 2. The single LevelUp after hiring
        // hero 0 is enough to meet it.
        t.Heroes[2] = t.Heroes[2].With("cond1_hero", 0L).With("cond1_level", 2L);
        Roster.Load(t.Encode());
        var h = Roster.Heroes.GetHero(2);
        // Stones and condition are both lacking here, so the answer shows that stones are looked
        // at first.
        Assert.Equal(HeroOpenResult.NotEnoughStone, UnitModel.Instance.tryOpenHero(h));
        Roster.Give(QzResource.Types.HeroStone_INT_Physical, 15);
        Assert.Equal(HeroOpenResult.ConditionNotMet, UnitModel.Instance.tryOpenHero(h));
        Roster.Hire(0).LevelUp(1);
        Assert.Equal(HeroOpenResult.Opened, UnitModel.Instance.tryOpenHero(h));
        Assert.True(h.IsOpened);
        // 15 given less a price of 10 leaves 5. The repeated call below must leave the same 5.
        Assert.Equal(5, Roster.Has(QzResource.Types.HeroStone_INT_Physical));
        Assert.Equal(HeroOpenResult.AlreadyOpened, UnitModel.Instance.tryOpenHero(h));
        Assert.Equal(5, Roster.Has(QzResource.Types.HeroStone_INT_Physical));
    }

    [Fact]
    public void Disassembling_and_selling_pay_and_remove_but_leave_worn_items()
    {
        var a = Roster.Inventory.AddItem(InventoryItem.MakeNormalItem(0));
        var b = Roster.Inventory.AddItem(InventoryItem.MakeNormalItem(9));
        var worn = Roster.Inventory.AddItem(InventoryItem.MakeNormalItem(0));
        InventoryModel.EquipItem(worn.UUID, Roster.Hire(0));
        var set = InventoryItemSet.Get();
        set.Add(a);
        set.Add(worn);
        // The worn item is of the same kind as the first, yet the set pays 7 in total: the worn
        // one is skipped without failing the call.
        Assert.Equal(7, ItemModel.Instance.Disassemble(set).Amount);
        Assert.Equal(7, Roster.Has(QzResource.Types.MagicDust));
        set.Clear();
        set.Add(b);
        Assert.Equal(60, ItemModel.Instance.Sell(set).Amount);
        Assert.Equal(60, Roster.Has(QzResource.Types.Gold));
        Assert.Equal(1, InventoryStatus.NumberOfItems);
        // The worn item was added third. Index 0 shows that the inventory closes the gaps left by
        // removed items, and the organizer's sorted view must agree.
        Assert.Same(worn, Roster.Inventory.GetByIndex(0));
        Assert.Equal(new[] { worn.UUID }, Ids(InventoryItemOrganizer.Instance.GetAll(SortedInventoryItemSet.Scheme.Index)));
    }

    /// <summary>
    /// Drains the iterator into UUIDs in its own order. MoveNext has to come before the first read
    /// of CurrentItem.
    /// </summary>
    static List<long> Ids(SortedInventoryItemSetIterator it)
    {
        var l = new List<long>();
        while (it.MoveNext()) l.Add(it.CurrentItem!.UUID);
        return l;
    }

    [Fact]
    public void Equip_to_hero_swaps_items_between_heroes_keeping_one_link_each()
    {
        var h0 = Roster.Hire(0);
        var h1 = Roster.Hire(1);
        var a = Roster.Inventory.AddItem(InventoryItem.MakeNormalItem(0));
        var b = Roster.Inventory.AddItem(InventoryItem.MakeNormalItem(1));
        InventoryModel.EquipToHero(a, h0);
        InventoryModel.EquipToHero(b, h0);
        Assert.Same(b, h0.EquippedItem);
        Assert.False(InventoryModel.IsEquippedItem(a.UUID));
        // The item is still on the first hero. Equipping it elsewhere must cut that link too, or
        // one item would count for two heroes.
        InventoryModel.EquipToHero(b, h1);
        Assert.False(h0.HasItem);
        Assert.Same(b, h1.EquippedItem);
        Assert.Equal(1, InventoryModel.NumberOfEquippedItem);
        Assert.Equal(new[] { b.UUID }, Ids(InventoryItemOrganizer.Instance.GetEquipped(SortedInventoryItemSet.Scheme.Index)));
    }

    [Fact]
    public void Draw_pays_100_soul_stones_and_refuses_a_full_collection()
    {
        Assert.Equal(FormationActionResult.NotEnoughSoulStone, FormationModel.Instance.TryDraw(out _));
        Roster.Give(QzResource.Types.SoulStone, 250);
        Assert.Equal(FormationActionResult.Done, FormationModel.Instance.TryDraw(out var f));
        Assert.Equal(0, f!.Level);
        Assert.Equal(150, Roster.Has(QzResource.Types.SoulStone));
        // Starts at 1 because the drawn formation is already held: 1 + 149 = 150, the full
        // collection.
        for (int i = 1; i < 150; i++) Roster.Formations.AddFormation(new Formation(0, new[] { 1, 2, 3 }, Formation.Type.ATT, 0));
        // 150 stones would cover another draw at 100, so only the full collection can cause this
        // refusal, and the balance stays at 150.
        Assert.Equal(FormationActionResult.NotEnoughFormationInventory, FormationModel.Instance.TryDraw(out _));
        Assert.Equal(150, Roster.Has(QzResource.Types.SoulStone));
    }

    [Fact]
    public void Combine_ten_of_one_level_for_the_rows_gold_and_sell_the_result()
    {
        // ToList matters: the lambda adds to the roster, and a lazy sequence would create and add
        // ten more formations at each enumeration.
        var ten = Enumerable.Range(0, 10).Select(_ =>
        {
            var f = new Formation(1, new[] { 1, 2, 3 }, Formation.Type.HP, HeroCategory.Characteristics.DEX_Magic);
            Roster.Formations.AddFormation(f);
            return f;
        }).ToList();
        Assert.Equal(FormationActionResult.NotEnoughGold, FormationModel.Instance.TryCombine(ten, out _));
        // There is no gold yet, but nine formations give Refused and not NotEnoughGold, so the
        // count is judged before the price.
        Assert.Equal(FormationActionResult.Refused, FormationModel.Instance.TryCombine(ten.Take(9).ToList(), out _));
        Roster.Give(QzResource.Types.Gold, 2000);
        ten[3].Locked = true;
        Assert.Equal(FormationActionResult.Refused, FormationModel.Instance.TryCombine(ten, out _));
        ten[3].Locked = false;
        Assert.Equal(FormationActionResult.Done, FormationModel.Instance.TryCombine(ten, out var made));
        // Ten level 1 formations become one of level 2, and the 2000 gold is spent to the last
        // coin.
        Assert.Equal((2, 1, 0L), (made!.Level, Roster.Formations.NumberOfFormations, Roster.Has(QzResource.Types.Gold)));

        made.Locked = true;
        Assert.Equal(FormationActionResult.IsLockedFormation, FormationModel.Instance.Sell(made));
        made.Locked = false;
        Assert.Equal(FormationActionResult.Done, FormationModel.Instance.Sell(made));
        Assert.Equal((0, 50L), (Roster.Formations.NumberOfFormations, Roster.Has(QzResource.Types.SoulStone)));
    }

    [Fact]
    public void Slot_purchases_cost_the_listed_prices_up_to_six_slots()
    {
        // The five prices add up to 17500. The one stone on top must survive, which shows that
        // nothing beyond them is charged.
        Roster.Give(QzResource.Types.SoulStone, 500 + 1000 + 2000 + 4500 + 9500 + 1);
        var paid = new List<long>();
        // A null price means no further slot is for sale and ends the loop. Five purchases lead to
        // six slots, so one is there from the start.
        while (FormationModel.Instance.NextSlotPrice() is { } p)
        {
            paid.Add(p.Amount);
            Assert.Equal(FormationActionResult.Done, FormationModel.Instance.TryBuySlot());
        }
        Assert.Equal(new long[] { 500, 1000, 2000, 4500, 9500 }, paid);
        Assert.Equal((6, 1L), (Roster.Formations.NumberOfSlots, Roster.Has(QzResource.Types.SoulStone)));
        Assert.Equal(FormationActionResult.Refused, FormationModel.Instance.TryBuySlot());
    }
}
