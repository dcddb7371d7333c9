/*
 * Checks how gear passes between the inventory and the heroes, and what the equip popup's rows and
 * the hero detail's item list show of it. GearEquipTests works on the row data and the model calls
 * directly, while HeroItemListViewTests builds the list view on a host and touches its cells. Both
 * constructors load the standard tables first, because the heroes and items are made from indexes
 * into them. Items are equipped by UUID, and the tests then ask the hero and InventoryModel
 * separately, since both sides must agree.
 */
using Game.Tests.Roster;
using Model;
using QzModel;
using View;
using R = Game.Tests.Roster.Roster;

namespace Game.Tests.UI;

/// <summary>Putting items on heroes: the equip popup's comparison and the hero detail's list.</summary>
public class GearEquipTests : UiFixture
{
    public GearEquipTests() => Standard.Load(into: World);

    static InventoryItem Add(int index) => R.Inventory.AddItem(InventoryItem.MakeNormalItem(index));
    /// <summary>
    /// Makes an item meant for one hero. Rows for other heroes report it as unsuitable.
    /// </summary>
    static InventoryItem AddFor(int hero, int index) => R.Inventory.AddItem(InventoryItem.MakeUniqueItem(hero, index));

    /// <summary>
    /// The difference is the second number minus the first: 1500 - 1000 shows as a red 500, and
    /// 1000 - 1500 shows as a blue 500 with its sign dropped. Equal values leave only the number
    /// and its trailing space.
    /// </summary>
    [Theory]
    [InlineData(1234, 1234, "1,234 ")]
    [InlineData(1000, 1500, "1,000  [FF0000]▲500[-]")]
    [InlineData(1500, 1000, "1,500  [0000FF]▼500[-]")]
    public void A_stat_shows_the_gain_red_and_the_loss_blue_as_positive_numbers(long now, long with, string text) =>
        Assert.Equal(text, EquipmentEquipPopupCellData.StatText(now, with));

    /// <summary>
    /// Unlike the stat text, a loss here keeps its minus sign after the arrow, so -5 reads as ▼-5%.
    /// </summary>
    [Theory]
    [InlineData(0, "")]
    [InlineData(7, "[FF0000]▲7%[-]")]
    [InlineData(-5, "[0000FF]▼-5%[-]")]
    public void A_percentage_change_keeps_a_losss_minus_sign(int d, string text) =>
        Assert.Equal(text, EquipmentEquipPopupCellData.PercentDiff(d));

    [Fact]
    public void A_hero_without_an_item_for_whom_the_offer_does_not_work_reads_no_gear_in_grey()
    {
        var hero = R.Hire(0);
        // The offer is made for hero 1, so the row for hero 0 has neither a worn item nor a usable
        // offer to compare.
        var offer = AddFor(1, 1);
        var row = new EquipmentEquipPopupCellData(hero, offer);
        Assert.False(row.OfferedSuits);
        Assert.False(row.ShowsAttrArea);
        Assert.Equal("[6F6F6F]No gear equipped[-]", row.MainOptionText());
        // With no item option to show, the icon falls back to the image of the hero's category.
        Assert.Equal(UnitModel.Instance.GetHeroDesc(0)!.Category.GetHeroTypeImage(false), row.MainOptionIcon());
    }

    [Fact]
    public void The_row_compares_the_current_item_with_the_offered_one()
    {
        var hero = R.Hire(0);
        var worn = AddFor(0, 1);
        InventoryModel.EquipItem(worn.UUID, hero);
        var offer = AddFor(0, 3);
        offer.Level = 4;
        var row = new EquipmentEquipPopupCellData(hero, offer);
        Assert.True(row.CurrentSuits && row.OfferedSuits);
        // The expected text is built from the items' own rates, so it holds whatever values they
        // carry: the worn item's percentage comes first, then the change a - c.
        int c = worn.Option.TargetAttributeRate.Value(100), a = offer.Option.TargetAttributeRate.Value(100);
        string stat = worn.Option.AttributeType == ItemAttributeType.Damage ? "ATK" : "HP";
        Assert.Equal($"{stat} +{c}% " + EquipmentEquipPopupCellData.PercentDiff(a - c), row.MainOptionText());
        Assert.Equal(worn.Option.AttrTypeImage, row.MainOptionIcon());
        // The stats compare the hero as he is with a copy holding the offer; the hero himself is untouched.
        Assert.Same(worn, hero.EquippedItem);
        // Guards the next check: with equal damage the text would have no arrow, and a row that
        // ignored the offer would pass too.
        Assert.NotEqual(row.Stat.Damage, row.WithItem.Damage);
        Assert.Equal(EquipmentEquipPopupCellData.StatText(row.Stat.Damage, row.WithItem.Damage), row.DamageText);
    }

    [Fact]
    public void Equipping_an_item_another_hero_holds_moves_it_and_returns_the_first_item()
    {
        var h0 = R.Hire(0);
        var h1 = R.Hire(1);
        var a = Add(0);
        var b = Add(1);
        InventoryModel.EquipItem(a.UUID, h0);
        InventoryModel.EquipItem(b.UUID, h1);
        // Full inventory: swaps need no free place.
        while (!R.Inventory.IsFull) Add(0);
        // Hero 1 takes item a from hero 0 and gives up b. Hero 0 ends with nothing and b lies
        // unworn in the inventory, so one equipped item is left of two.
        Assert.True(new EquipmentEquipPopupCellData(h1, a).Equip());
        Assert.Same(a, h1.EquippedItem);
        Assert.False(h0.HasItem);
        Assert.False(InventoryModel.IsEquippedItem(b.UUID));
        Assert.Equal(1, InventoryModel.NumberOfEquippedItem);
    }

    [Fact]
    public void An_item_no_longer_in_the_inventory_is_refused_and_the_hero_keeps_his()
    {
        var hero = R.Hire(0);
        var worn = Add(0);
        InventoryModel.EquipItem(worn.UUID, hero);
        var gone = Add(1);
        // Selling takes the item out of the inventory while the test still holds the object, as a
        // popup left open on it would.
        var set = InventoryItemSet.Get();
        set.Add(gone);
        ItemModel.Instance.Sell(set);
        Assert.False(new EquipmentEquipPopupCellData(hero, gone).Equip());
        // The refusal must come before the worn item is taken off, or the hero would end with
        // nothing.
        Assert.Same(worn, hero.EquippedItem);
        Assert.True(InventoryModel.IsEquippedItem(worn.UUID));
    }

    [Fact]
    public void The_hero_list_puts_items_that_suit_first_even_of_a_lower_grade()
    {
        var unsuitedHigh = AddFor(1, 9); // grade 2, for another hero
        var suitedLow = AddFor(0, 0); // grade 1
        var suitedHigh = AddFor(0, 10); // grade 2
        var worn = AddFor(0, 1);
        // This item suits hero 0 but hero 2 wears it, so the list must leave it out. That is why a
        // single row of three is expected from four items.
        InventoryModel.EquipItem(worn.UUID, R.Hire(2));
        var rows = HeroManagementDetailItemCellData.Build(UnitModel.Instance.GetHeroDesc(0)!);
        Assert.Single(rows);
        // Suitability is compared before grade: the grade 1 item that suits stands ahead of the
        // grade 2 item that doesn't, and grade decides only within each group.
        Assert.Equal(new[] { suitedHigh, suitedLow, unsuitedHigh }, Enumerable.Range(0, rows[0].Size).Select(rows[0].GetItem));
        Assert.Null(rows[0].GetItem(3));
    }

    [Fact]
    public void The_hero_list_breaks_into_rows_of_five_with_a_last_partial_one()
    {
        // Eleven items fill two rows of five and leave one over. No empty row may follow.
        for (int i = 0; i < 11; i++) Add(0);
        var rows = HeroManagementDetailItemCellData.Build(UnitModel.Instance.GetHeroDesc(0)!);
        Assert.Equal(new[] { 5, 5, 1 }, rows.Select(r => r.Size));
        Assert.DoesNotContain(rows, r => r.IsEmpty);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Equipping_from_the_hero_list_works_with_a_full_inventory_and_shows_the_change_only_for_the_party(bool inParty)
    {
        var hero = R.Hire(0);
        if (inParty) R.Party.AddHero(0, hero);
        var old = AddFor(0, 0);
        InventoryModel.EquipItem(old.UUID, hero);
        var better = AddFor(0, 3);
        better.Level = 4;
        while (!R.Inventory.IsFull) Add(0);
        int shown = 0;
        // Counts how often the change in battle power is announced. The hook is set after the
        // first item is put on, so only the swap under test can count.
        RosterHooks.ShowBattlePowerChange = (_, _) => shown++;
        Assert.True(HeroManagementDetailItemCellData.Equip(hero, better));
        Assert.Same(better, hero.EquippedItem);
        Assert.False(InventoryModel.IsEquippedItem(old.UUID));
        // The list is built again after the swap, because rows built before it would still hold
        // the old state.
        var listed = HeroManagementDetailItemCellData.Build(UnitModel.Instance.GetHeroDesc(0)!).SelectMany(r => Enumerable.Range(0, r.Size).Select(r.GetItem));
        Assert.Contains(old, listed);
        Assert.DoesNotContain(better, listed);
        Assert.Equal(inParty ? 1 : 0, shown);
    }
}

/// <summary>The hero detail's item list as a view on its own host.</summary>
public class HeroItemListViewTests : UiFixture
{
    public HeroItemListViewTests()
    {
        Standard.Load(into: World);
        // The preload is a routine, so it is run to its end here and no view is built halfway
        // through it.
        R.RunToEnd(UnitModel.Instance.PreparePreloadedUnits());
    }

    static InventoryItem AddFor(int hero, int index) => R.Inventory.AddItem(InventoryItem.MakeUniqueItem(hero, index));

    /// <summary>
    /// Builds the list under a panel of its own, gives it the hero before showing it, and waits
    /// until it reports ready. The two extra frames let the cells settle before a test looks them
    /// up.
    /// </summary>
    HeroManagementDetailItemScrollView Show(Hero hero)
    {
        var host = new Engine.GameObject(World, "Host", null);
        host.AddComponent<Engine.UI.UIPanel>();
        var list = HeroManagementDetailItemScrollView.Make(host, "Items", System.Numerics.Vector2.Zero, new UiSize(600, 380));
        list.Hero = hero;
        list.Show();
        Until(() => list.IsReady);
        Frames(2);
        return list;
    }

    /// <summary>
    /// Looks the cells up afresh on each call, since the list may hand a cell another item. Blank
    /// places and inactive cells are left out.
    /// </summary>
    List<HeroManagementDetailItemCellSlot> Cells() =>
        World.FindObjectsOfType<HeroManagementDetailItemCellSlot>().Where(c => c.Item != null && c.GameObject.ActiveInHierarchy).ToList();

    [Fact]
    public void Items_that_do_not_suit_the_hero_are_marked_and_ignore_touches()
    {
        var hero = R.Hire(0);
        // Both items are made for other heroes, so hero 0 can use neither, yet the list still
        // shows them.
        AddFor(1, 0);
        AddFor(2, 1);
        var list = Show(hero);
        var cells = Cells();
        Assert.Equal(2, cells.Count);
        Assert.All(cells, c => Assert.True(c.CanNotEquip!.ActiveSelf));
        InventoryItem? previewed = null;
        list.Preview = i => previewed = i;
        cells[0].Touch();
        Assert.Null(previewed);
        // The touched item is static, so it is checked on the class and not on this list.
        Assert.Null(HeroManagementDetailItemScrollView.Secected);
    }

    [Fact]
    public void Touching_a_suitable_item_previews_it_and_its_equip_button_puts_it_on_the_hero()
    {
        var hero = R.Hire(0);
        var old = AddFor(0, 0);
        InventoryModel.EquipItem(old.UUID, hero);
        var better = AddFor(0, 3);
        var other = AddFor(1, 1);
        var list = Show(hero);
        InventoryItem? previewed = null, equipped = null;
        list.Preview = i => previewed = i;
        list.Equipped = i => equipped = i;
        // Finds the cell by its item, so the test doesn't depend on the order of the list.
        var cell = Cells().Single(c => c.Item == better);
        Assert.False(cell.EquipButton!.ActiveSelf);
        cell.Touch();
        Assert.Same(better, previewed);
        // A touch shows the equip button on that cell alone. The cell of the unsuitable item keeps
        // its button hidden.
        Assert.True(cell.EquipButton.ActiveSelf);
        Assert.False(Cells().Single(c => c.Item == other).EquipButton!.ActiveSelf);
        cell.Equip();
        Assert.Same(better, hero.EquippedItem);
        Assert.Same(better, equipped);
        // Gives the list time to rebuild after the swap, before its cells are read again.
        Frames(2);
        // The former item is back in the list, the new one left it, and nothing is touched any more.
        Assert.Equal(new[] { old, other }, Cells().Select(c => c.Item).OrderBy(i => i!.UUID));
        Assert.Null(HeroManagementDetailItemScrollView.Secected);
        Assert.DoesNotContain(Cells(), c => c.EquipButton!.ActiveSelf);
    }
}
