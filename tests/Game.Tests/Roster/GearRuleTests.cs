/*
 * Checks the rules ItemModel keeps when items are sold, disassembled, combined or have their
 * options reset. Each test puts items into the roster's inventory, calls the model as the screen
 * would, and then compares the resources, the items left and the mission and achievement counters.
 * Refused calls matter as much as successful ones: they must take no payment and leave the
 * inventory and counters alone.
 */
using Model;
using QzModel;

namespace Game.Tests.Roster;

/// <summary>The forge's rules as the equipment screen calls them: bulk removal, combination, option reset.</summary>
public class GearRuleTests
{
    public GearRuleTests() => Standard.Load();

    static ItemModel Items => ItemModel.Instance;
    /// <summary>
    /// Returns the item held by the inventory, so a lock set on it later is seen by the model.
    /// </summary>
    static InventoryItem Add(int index) => Roster.Inventory.AddItem(InventoryItem.MakeNormalItem(index));

    static InventoryItemSet SetOf(params InventoryItem[] items)
    {
        var set = InventoryItemSet.Get();
        foreach (var i in items) set.Add(i);
        return set;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Bulk_removal_leaves_locked_worn_and_foreign_items_and_pays_only_for_the_rest(bool disassemble)
    {
        var a = Add(0);
        var b = Add(9);
        var locked = Add(0);
        locked.SetLockState(InventoryItem.LockState.Item, true);
        var worn = Add(0);
        var hero = Roster.Hire(0);
        InventoryModel.EquipItem(worn.UUID, hero);
        var foreign = InventoryItem.MakeNormalItem(0); // never added to the inventory
        var batch = SetOf(a, locked, worn, b, foreign);

        // Worked out before the call, while a and b are still in the inventory, and from those two
        // alone, so paying for a protected or foreign item would show as a higher amount.
        var expected = disassemble ? SetOf(a, b).CalcAllDisassemDusts().Amount : SetOf(a, b).CalcAllSellingGold().Amount;
        var paid = disassemble ? Items.Disassemble(batch) : Items.Sell(batch);
        var type = disassemble ? QzResource.Types.MagicDust : QzResource.Types.Gold;

        Assert.Equal((expected, expected), (paid.Amount, Roster.Has(type)));
        Assert.Equal(new[] { locked.UUID, worn.UUID }, Roster.Inventory.Items.GetList().Select(i => i.UUID));
        Assert.Same(worn, hero.EquippedItem);
        var missions = StatusHolder<GuideMissionStatus>.Instance;
        var achievements = StatusHolder<AchievementStatus>.Instance;
        // Both removed items count, not the one call. Disassembling raises the guide mission and
        // the achievement count, while selling raises only the guide mission's sell count.
        Assert.Equal(disassemble ? (2, 0, 2L) : (0, 2, 0L),
            (missions.ItemDisassembleCount, missions.ItemSellCount, achievements.EquipmentsDisassembleCount));
    }

    [Fact]
    public void Bulk_removal_of_nothing_removable_pays_and_counts_nothing()
    {
        var locked = Add(0);
        locked.SetLockState(InventoryItem.LockState.Item, true);
        // A batch with nothing to remove returns an amount of 0 and not null.
        Assert.Equal(0, Items.Sell(SetOf(locked)).Amount);
        Assert.Equal(0, Items.Disassemble(SetOf(locked)).Amount);
        Assert.Equal((1, 0, 0), (InventoryStatus.NumberOfItems, StatusHolder<GuideMissionStatus>.Instance.ItemSellCount,
            StatusHolder<GuideMissionStatus>.Instance.ItemDisassembleCount));
    }

    public static TheoryData<string> BadBatches => new() { "eleven", "nine", "locked", "mixed tiers" };

    [Theory]
    [MemberData(nameof(BadBatches))]
    public void Combination_takes_exactly_ten_unlocked_items_of_one_tier(string fault)
    {
        Roster.Give(QzResource.Types.Gold, 10_000);
        var materials = Enumerable.Range(0, 11).Select(_ => Add(5)).ToList();
        // Each batch breaks one rule: eleven or nine items, ten with one locked below, or ten in
        // which the last has another tier.
        List<InventoryItem> batch = fault switch
        {
            "eleven" => materials,
            "nine" => materials.Take(9).ToList(),
            "locked" => materials.Take(10).ToList(),
            _ => materials.Take(9).Append(Add(7)).ToList(),
        };
        // The batch holds the same objects as materials, so this also locks materials[6], which is
        // unlocked again before the valid attempt.
        if (fault == "locked") batch[6].SetLockState(InventoryItem.LockState.Item, true);
        int before = InventoryStatus.NumberOfItems;
        Assert.Null(Items.Combination(batch));
        // The gold was enough from the start, so the refusal came from the batch and nothing was
        // charged for it.
        Assert.Equal((10_000L, before), (Roster.Has(QzResource.Types.Gold), InventoryStatus.NumberOfItems));

        // The same ten, put right, combine; the eleventh stays.
        materials[6].SetLockState(InventoryItem.LockState.Item, false);
        Assert.NotNull(Items.Combination(materials.Take(10).ToList()));
        Assert.Contains(materials[10], Roster.Inventory.Items.GetList());
    }

    /// <summary>
    /// Each lock on a line the item has adds a tenth of the tier's price: 200 becomes 220 with one
    /// lock, and 800 becomes 960 with two.
    /// </summary>
    [Theory]
    [InlineData(2, new InventoryItem.LockState[0], 800)]
    [InlineData(2, new[] { InventoryItem.LockState.ATT, InventoryItem.LockState.Option2 }, 960)]
    [InlineData(0, new[] { InventoryItem.LockState.HP }, 220)]
    [InlineData(4, new[] { InventoryItem.LockState.ATT, InventoryItem.LockState.HP, InventoryItem.LockState.OptionATTR }, 3900)]
    // A tier-0 item has no sub-options: a bit left on one costs nothing.
    [InlineData(0, new[] { InventoryItem.LockState.Option1 }, 200)]
    public void Option_reset_costs_the_tiers_price_plus_each_lock_on_a_line_it_has(int index, InventoryItem.LockState[] locks, long gems)
    {
        var item = Add(index);
        foreach (var l in locks) item.SetLockState(l, true);
        Assert.Equal(gems, Items.OptionResetPrice(item).Amount);
    }

    [Fact]
    public void Option_reset_keeps_locked_lines_pays_gems_and_counts_the_change()
    {
        var t = Standard.Tables();
        // The row must be replaced before Encode, because the model reads the encoded tables. The
        // wide ranges make equal rolls unlikely.
        t.Items[2] = RosterTablesRanges(t, 2);
        Roster.Load(t.Encode());
        var item = Add(2);
        item.SetLockState(InventoryItem.LockState.ATT, true);
        long att = item.ZeroLevelDamage;
        Assert.False(Items.TryResetOptions(item)); // no gems
        Assert.Equal(0, StatusHolder<AchievementStatus>.Instance.EquipmentsOptionChangeCount);

        // One locked line makes the price 800 + 80 = 880, so this pays for exactly five resets and
        // the balance must end at 0.
        Roster.Give(QzResource.Types.Gem, 880 * 5);
        var hps = new HashSet<long>();
        for (int i = 0; i < 5; i++)
        {
            Assert.True(Items.TryResetOptions(item));
            Assert.Equal(att, item.ZeroLevelDamage);
            hps.Add(item.ZeroLevelHP);
        }
        // A single roll could repeat the old HP by chance, so the test asks for at least two
        // different values in five.
        Assert.True(hps.Count > 1, "the unlocked HP was never rolled again");
        Assert.Equal((0L, 5L), (Roster.Has(QzResource.Types.Gem), StatusHolder<AchievementStatus>.Instance.EquipmentsOptionChangeCount));
    }

    [Fact]
    public void Option_reset_with_every_line_locked_is_refused_and_free()
    {
        Roster.Give(QzResource.Types.Gem, 10_000);
        var item = Add(0);
        // OptionLines gives the lines this item really has, so the test holds for a tier without
        // sub-options.
        foreach (var l in ItemModel.OptionLines(item)) item.SetLockState(l, true);
        Assert.True(ItemModel.AllOptionLinesLocked(item));
        Assert.False(Items.TryResetOptions(item));
        // With every line locked a reset could change nothing, so it is refused although the gems
        // would cover it.
        Assert.Equal(10_000L, Roster.Has(QzResource.Types.Gem));
    }

    /// <summary>The catalogue row with wide damage and HP ranges, so a re-roll visibly changes them.</summary>
    static TableRow RosterTablesRanges(RosterTables t, int index) =>
        t.Items[index].With("damage_min", 10L).With("damage_max", 10_000L).With("hp_min", 10L).With("hp_max", 10_000L);
}
