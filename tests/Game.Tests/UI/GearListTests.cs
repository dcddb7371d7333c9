/*
 * Checks the rules behind the equipment screens without opening a screen. Stored filter and sort
 * choices give an iterator over the inventory, and InventoryRows turns it into rows of five with
 * the capacity and the space for sale. ForgeWorkRules says why an item can't be worked on.
 * MaterialSelection holds the items chosen for a forge work, and BulkBatch follows that selection
 * to sell or disassemble them. The selection is one shared object, so each test begins it anew
 * with a seed item before touching anything.
 */
using Engine;
using Game.Tests.Roster;
using R = Game.Tests.Roster.Roster;
using Model;
using QzModel;
using View;
using Filter = View.EquipmentsFilterType;
using Scheme = Model.SortedInventoryItemSet.Scheme;

namespace Game.Tests.UI;

/// <summary>What the equipment screens list and offer: the inventory rows, the forge's refusals, the material choice.</summary>
public class GearListTests : UiFixture
{
    public GearListTests() => Standard.Load(into: World);

    static InventoryItem Add(int index) => R.Inventory.AddItem(InventoryItem.MakeNormalItem(index));

    [Fact]
    public void Filter_and_sort_start_at_all_by_order_found_and_keep_the_players_choice()
    {
        Assert.Equal((Filter.All, Scheme.Index), (EquipmentsPreferences.Filter, EquipmentsPreferences.Scheme));
        EquipmentsPreferences.Filter = Filter.NotEquiped;
        EquipmentsPreferences.Scheme = Scheme.MaxHP;
        Assert.Equal((Filter.NotEquiped, Scheme.MaxHP), (EquipmentsPreferences.Filter, EquipmentsPreferences.Scheme));
        // The stored numbers are part of the check: a saved choice is read back by number, so
        // renumbering either enum would change what players' saved settings mean.
        Assert.Equal((1, 7), (PlayerPrefs.GetInt("EquipmentsFilter"), PlayerPrefs.GetInt("EquipmentsSortingScheme")));
    }

    /// <summary>
    /// The values go straight into the preferences, past the setters. The highest scheme used above
    /// is 7, so 8 lies just past it, and -1 tests the lower end. Both settings fall back to their
    /// defaults instead of giving an undefined enum value.
    /// </summary>
    [Theory]
    [InlineData(3, 8)]
    [InlineData(-1, -1)]
    [InlineData(99, 1000)]
    public void A_stored_value_out_of_range_reads_as_the_default(int filter, int scheme)
    {
        PlayerPrefs.SetInt("EquipmentsFilter", filter);
        PlayerPrefs.SetInt("EquipmentsSortingScheme", scheme);
        Assert.Equal((Filter.All, Scheme.Index), (EquipmentsPreferences.Filter, EquipmentsPreferences.Scheme));
    }

    /// <summary>Each row as its item count, then "L" and the place its buy faces start from when it sells space.</summary>
    static string Shape(InventoryRows.Result r) =>
        string.Join(",", r.Rows.Select(row => row.LockedFrom == EquipmentsPopupCellData.NotLocked ? $"{row.Size}" : $"{row.Size}L{row.LockedFrom}"));

    /// <summary>
    /// Writes runs of equal rows in short form: Expect((2, "5"), (1, "3")) gives "5,5,3", the same
    /// form Shape produces.
    /// </summary>
    static string Expect(params (int count, string row)[] runs) =>
        string.Join(",", runs.SelectMany(r => Enumerable.Repeat(r.row, r.count)));

    /// <summary>
    /// Each case gives the number of items, the bought capacity level, the filter and the expected
    /// rows. A level adds ten places to the first 100, so level 90 means 1000 places, or 200 rows
    /// of five.
    /// </summary>
    public static TheoryData<int, int, Filter, string> Layouts => new()
    {
        // 23 items in 100 places: 5 rows with items, empty rows up to 20, one row of buy faces.
        { 23, 0, Filter.NotEquiped, Expect((4, "5"), (1, "3"), (15, "0"), (1, "0L0")) },
        // 103 items: the 21st row's two free places sell space; no extra row.
        { 103, 0, Filter.NotEquiped, Expect((20, "5"), (1, "3L3")) },
        // Exactly full: 20 rows and one buy row.
        { 100, 0, Filter.NotEquiped, Expect((20, "5"), (1, "0L0")) },
        // At the largest size nothing is sold: 200 rows, none locked.
        { 103, 90, Filter.NotEquiped, Expect((20, "5"), (1, "3"), (179, "0")) },
        // The other filters list the items alone.
        { 23, 0, Filter.All, Expect((4, "5"), (1, "3")) },
        { 0, 0, Filter.All, "" },
        { 0, 0, Filter.NotEquiped, Expect((20, "0"), (1, "0L0")) },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Rows_show_the_items_then_the_capacity_and_the_space_for_sale(int items, int level, Filter filter, string shape)
    {
        // The capacity is worked out from this level when the rows are built, so it must be set
        // first.
        StatusHolder<PersistEffectStatus>.Instance.Inventory = level;
        for (int i = 0; i < items; i++) Add(0);
        // The filter is needed twice: the iterator uses it to pick the items, and Build uses it to
        // decide whether free places and buy faces are added.
        var r = InventoryRows.Build(EquipmentsPreferences.Iterator(filter, Scheme.Index), filter);
        Assert.Equal(shape, Shape(r));
        // The first item is null just when nothing is listed, even if empty rows are shown.
        Assert.Equal(items > 0, r.First != null);
    }

    [Fact]
    public void The_equipped_filter_lists_only_worn_items_and_sells_no_space()
    {
        var worn = Add(1);
        Add(0);
        InventoryModel.EquipItem(worn.UUID, R.Hire(0));
        var r = InventoryRows.Build(EquipmentsPreferences.Iterator(Filter.Equiped, Scheme.Index), Filter.Equiped);
        Assert.Equal("1", Shape(r));
        Assert.Same(worn, r.First);
        Assert.Same(worn, r.Rows[0].ItemData(0));
        // The row holds one item, and a place past it gives null.
        Assert.Null(r.Rows[0].ItemData(1));
    }

    [Fact]
    public void Capacity_and_buy_texts_turn_red_once_more_items_are_held_than_fit()
    {
        for (int i = 0; i < 100; i++) Add(0);
        // Exactly full is still written plainly. The red starts at 101 of 100, which can happen
        // because the inventory accepts items beyond its capacity.
        Assert.Equal("Bag 100/100", InventoryRows.CapacityText());
        // The buy text compares the items held with the capacity after the purchase, 110, and not
        // with the present 100.
        Assert.Equal("+\n100/110", InventoryRows.BuySpaceText());
        Add(0);
        Assert.Equal("[FF0000]Bag 101/100[-]", InventoryRows.CapacityText());
        Assert.Equal("[FF0000]+\n101/110[-]", InventoryRows.BuySpaceText());
    }

    [Fact]
    public void A_discarded_row_clears_the_new_marks_of_its_items()
    {
        var a = Add(0);
        var b = Add(1);
        Assert.True(a.IsNewItem && b.IsNewItem);
        var rows = InventoryRows.Build(EquipmentsPreferences.Iterator(Filter.All, Scheme.Index), Filter.All);
        // Building the rows must leave the marks alone. They go only when the row is discarded,
        // after the player had a chance to see them.
        Assert.True(a.IsNewItem);
        rows.Rows[0].Discard();
        Assert.False(a.IsNewItem || b.IsNewItem);
    }

    /// <summary>
    /// A null reason means the work is allowed, otherwise it is the key of the text to show. Locked
    /// and worn items are refused with the same key for works that use the item up, but can still
    /// be upgraded. A limit break asks for the tier first and the level second, so a tier 0 item
    /// hears about its tier.
    /// </summary>
    public static TheoryData<string, ForgeWork, string?> Refusals => new()
    {
        { "locked", ForgeWork.Upgrade, null },
        { "locked", ForgeWork.OptionReset, null },
        { "locked", ForgeWork.Disassemble, "ItemLocked" },
        { "locked", ForgeWork.Sell, "ItemLocked" },
        { "locked", ForgeWork.Combination, "ItemLocked" },
        { "worn", ForgeWork.Disassemble, "ItemLocked" },
        { "worn", ForgeWork.Sell, "ItemLocked" },
        { "worn", ForgeWork.Combination, "ItemLocked" },
        { "worn", ForgeWork.Upgrade, null },
        { "tier0", ForgeWork.LimitBreak, "ItemNeed5Tier" },
        { "tier0", ForgeWork.Combination, null },
        { "tier0", ForgeWork.Disassemble, null },
        { "tier4", ForgeWork.LimitBreak, "ItemNeedMoreLevel" },
        { "tier4", ForgeWork.Combination, "ItemNeedNot5Tier" },
        { "tier4 at its last level", ForgeWork.LimitBreak, null },
        { "tier4 at its last level", ForgeWork.Upgrade, "ItemMaxLevel" },
        { "tier0 at its last level", ForgeWork.Upgrade, "ItemMaxLevel" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void The_forge_says_which_work_an_item_allows_and_why_not(string item, ForgeWork work, string? reason)
    {
        // Table index 4 gives a tier 4 item and index 0 a tier 0 one. The other names start from
        // the tier 0 item and are changed below.
        var it = item switch
        {
            "tier4" or "tier4 at its last level" => Add(4),
            _ => Add(0),
        };
        if (item == "locked") it.SetLockState(InventoryItem.LockState.Item, true);
        if (item == "worn") InventoryModel.EquipItem(it.UUID, R.Hire(0));
        // Levels count from 0, so the last one is the tier's number of levels minus one.
        if (item.EndsWith("at its last level", StringComparison.Ordinal)) it.Level = ItemModel.Instance.MaxLevelEachTier(it.ItemTier) - 1;
        Assert.Equal(reason, ForgeWorkRules.Refusal(work, it));
    }

    [Fact]
    public void The_material_grid_offers_unlocked_unworn_items_and_keeps_the_seed_chosen()
    {
        var seed = Add(0);
        var other = Add(0);
        var locked = Add(0);
        locked.SetLockState(InventoryItem.LockState.Item, true);
        var worn = Add(1);
        InventoryModel.EquipItem(worn.UUID, R.Hire(0));
        var tier1 = Add(1);
        var s = MaterialSelection.Current;
        s.BeginAllUnlocked(seed, EquipmentsPreferences.Iterator(Filter.All, Scheme.Index));
        // The locked and the worn item are left out, and the rest keep the order of the inventory.
        Assert.Equal(new[] { seed, other, tier1 }, s.ItemList);
        Assert.Equal(new[] { seed }, s.SelectedList);
        // Touch returns whether the selection changed. The seed is what the work was opened for,
        // so it can't be let go.
        Assert.False(s.Touch(seed));
        Assert.True(s.Touch(tier1));
        Assert.True(s.Touch(other));
        Assert.Equal(new[] { seed, tier1, other }, s.SelectedList);
        // A second touch on a chosen item takes it out, which also counts as a change and returns
        // true.
        Assert.True(s.Touch(tier1));
        Assert.Equal(new[] { seed, other }, s.SelectedList);

        s.BeginCombination(seed, EquipmentsPreferences.Iterator(Filter.All, Scheme.Index));
        // A combination narrows the list to the seed's tier, so the tier 1 item is gone. Starting
        // it also drops the earlier choice.
        Assert.Equal(new[] { seed, other }, s.ItemList);
        Assert.Equal(10, s.MaxSelect);
    }

    [Fact]
    public void At_a_hundred_chosen_a_new_touch_adds_nothing_but_a_chosen_one_goes()
    {
        var items = Enumerable.Range(0, 102).Select(_ => Add(0)).ToList();
        var s = MaterialSelection.Current;
        s.BeginAllUnlocked(items[0], EquipmentsPreferences.Iterator(Filter.All, Scheme.Index));
        // The seed already counts as one, so 99 touches bring the selection to the limit of 100.
        for (int i = 1; i < 100; i++) Assert.True(s.Touch(items[i]));
        Assert.Equal(100, s.SelectedList.Count);
        Assert.False(s.Touch(items[100]));
        // Letting one go at the limit frees a place, and the next new item is added at the end,
        // not in the gap.
        Assert.True(s.Touch(items[50]));
        Assert.Equal(99, s.SelectedList.Count);
        Assert.True(s.Touch(items[101]));
        Assert.Equal(items[101], s.SelectedList[^1]);
    }

    [Fact]
    public void Auto_select_fills_a_combination_lowest_grade_first()
    {
        // Own tables are needed here because the test depends on the grade of each item: indexes 0
        // to 4 have grades 3, 5, 1, 2 and 1.
        var t = new RosterTables();
        t.AddHero(0, 0);
        foreach (int g in new[] { 3, 5, 1, 2, 1 }) t.AddItem(0, grade: g);
        t.AddItem(1, grade: 1);
        t.AddItemLevels(5, 6, 8, 10, 12);
        for (int g = 0; g < 5; g++) t.AddItemGrade();
        // Replaces the standard tables that the constructor loaded, so it must come before any
        // item is added.
        R.Load(t.Encode(), into: World);
        var seed = Add(0);
        var listed = new[] { Add(1), Add(2), Add(3), Add(4) };
        var s = MaterialSelection.Current;
        s.BeginCombination(seed, EquipmentsPreferences.Iterator(Filter.All, Scheme.Index));
        s.AutoSelectForCombination();
        // The seed stays first despite its grade 3. The others follow as 1, 1, 2, 5, and the two
        // of grade 1 keep the order they have in the list.
        Assert.Equal(new[] { 3, 1, 1, 2, 5 }, s.SelectedList.Select(i => i.Grade));
        Assert.Equal(new[] { seed, listed[1], listed[3], listed[2], listed[0] }, s.SelectedList);

        // Ten already chosen: nothing changes.
        var ten = Enumerable.Range(0, 10).Select(_ => Add(0)).ToList();
        // The five items from above are still in the inventory, so there are candidates that a
        // faulty limit could add.
        s.BeginCombination(ten[0], EquipmentsPreferences.Iterator(Filter.All, Scheme.Index));
        foreach (var i in ten.Skip(1)) s.Touch(i);
        s.AutoSelectForCombination();
        Assert.Equal(ten, s.SelectedList);
    }

    [Theory]
    [InlineData(BulkBatch.Kind.Disassemble, QzResource.Types.MagicDust)]
    [InlineData(BulkBatch.Kind.Sell, QzResource.Types.Gold)]
    public void A_tier_switch_adds_every_unlocked_item_of_the_tier_even_one_the_filter_hides(BulkBatch.Kind kind, QzResource.Types pays)
    {
        var seed = Add(0);
        var hiddenByFilter = Add(1);
        var shown = Add(1);
        var locked = Add(1);
        locked.SetLockState(InventoryItem.LockState.Item, true);
        var s = MaterialSelection.Current;
        // The grid lists tier-0 items only (as if filtered); the tier switch still reaches every tier-1 item.
        s.BeginAllUnlocked(seed, EquipmentsPreferences.Iterator(Filter.All, Scheme.Index));
        // The batch starts with the seed alone. It takes in other items through Recompute, from
        // the tier switches, or through Follow, from touches in the grid.
        var batch = new BulkBatch(kind);
        batch.Begin(seed);
        var tiers = new bool[5];
        batch.Recompute(tiers, s);
        // Every switch is off, even that of the seed's own tier, and the seed stays all the same.
        Assert.Equal(new[] { seed }, batch.Items.GetList());
        tiers[1] = true;
        batch.Recompute(tiers, s);
        // The locked tier 1 item is passed over. The selection is brought in line with the batch,
        // so the grid marks the same items.
        Assert.Equal(new[] { seed, hiddenByFilter, shown }, batch.Items.GetList());
        Assert.Equal(new[] { seed, hiddenByFilter, shown }, s.SelectedList);

        // A touch that lets an item go drops it from the batch; one that adds an item takes it.
        s.Touch(hiddenByFilter);
        // The batch doesn't notice a touch by itself. Follow has to be called after each one.
        batch.Follow(s);
        Assert.Equal(new[] { seed, shown }, batch.Items.GetList());
        s.Touch(hiddenByFilter);
        batch.Follow(s);
        // An item that was let go and taken back moves to the end of the batch.
        Assert.Equal(new[] { seed, shown, hiddenByFilter }, batch.Items.GetList());

        tiers[1] = false;
        batch.Recompute(tiers, s);
        // Turning the switch off removes the tier's items, however they were added, and leaves the
        // seed.
        Assert.Equal(new[] { seed }, batch.Items.GetList());
        tiers[1] = true;
        batch.Recompute(tiers, s);
        Assert.False(batch.NeedsWarning);
        // One item above level 0 is enough for a warning, since what was spent on it would be
        // lost.
        shown.Level = 1;
        Assert.True(batch.NeedsWarning);
        // Read before Apply, which uses the items up. The amount announced, the amount returned
        // and the amount received must be the same.
        long total = batch.Total.Amount;
        Assert.True(total > 0);
        Assert.Equal(total, batch.Apply().Amount);
        Assert.Equal(total, R.Has(pays));
        Assert.Equal(new[] { locked }, R.Inventory.Items.GetList());
    }
}
