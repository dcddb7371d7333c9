/*
 * Checks the inventory: its save record, the links between items and heroes, and the sorted views
 * that InventoryItemOrganizer keeps of worn and unworn items. Items are made and added through
 * Add, worn and released through InventoryModel, and the views are read back as lists of UUIDs.
 * The inventory, link map and views are shared state that has to change together, so many tests
 * make one change and then look at several of them. The second class covers saved items whose
 * catalogue row is gone and reads the log to prove they were dropped.
 */
using Model;
using QzModel;

namespace Game.Tests.Roster;

public class InventoryTests
{
    public InventoryTests() => Standard.Load();

    static InventoryItemOrganizer Org => InventoryItemOrganizer.Instance;
    static InventoryItem Add(int index) => Roster.Inventory.AddItem(InventoryItem.MakeNormalItem(index));

    /// <summary>
    /// Copies the view's UUIDs into a list, so the result stays fixed when the view changes later.
    /// MoveToBegin places the iterator before the first item, so MoveNext must come before
    /// CurrentItem is read.
    /// </summary>
    static List<long> List(SortedInventoryItemSetIterator it)
    {
        var list = new List<long>();
        it.MoveToBegin();
        while (it.MoveNext()) list.Add(it.CurrentItem!.UUID);
        return list;
    }

    /// <summary>
    /// Builds the record by hand: tag, version 1, an eight-byte UUID counter of 7 and an item count
    /// of 0. The counter holds the next UUID to give out, so the first item gets 7 and the counter
    /// moves to 8.
    /// </summary>
    [Fact]
    public void Empty_record_with_counter_seven_hands_out_seven_then_eight()
    {
        var ms = new MemoryStream();
        Status.SaveSignature(ms, InventoryStatus.Signature);
        Status.Save(ms, 1);
        Status.Save(ms, 7L);
        Status.Save(ms, 0);
        Roster.LoadRecord(Roster.Inventory, ms.ToArray());
        Assert.Equal(0, InventoryStatus.NumberOfItems);
        Assert.Equal(7, Add(0).UUID);
        Assert.Equal(8, Roster.Inventory.UUIDStack);
    }

    /// <summary>
    /// Making items raises the achievement and mission counters; reading them from a save must not,
    /// or every load would count them as earned again.
    /// </summary>
    [Fact]
    public void Record_round_trips_in_inventory_order_without_counting_earnings()
    {
        var a = Add(3);
        var b = Add(1);
        a.Level = 5;
        var achievements = StatusHolder<AchievementStatus>.Instance;
        Assert.Equal(1, achievements.ItemEarnWithinTier[3]);
        Assert.Equal(2, StatusHolder<GuideMissionStatus>.Instance.TotalGotItems);
        var bytes = Roster.SaveRecord(Roster.Inventory);
        // Header of 20 bytes: tag, version 1, the counter as eight bytes and the item count. Both
        // values are 2 here because the two items took UUIDs 0 and 1.
        Assert.Equal(new byte[] { 0xEA, 0x70, 0x6E, 0x17, 1, 0, 0, 0, 2, 0, 0, 0, 0, 0, 0, 0, 2, 0, 0, 0 }, bytes[..20]);
        Roster.Inventory.Reset();
        Roster.LoadRecord(Roster.Inventory, bytes);
        Assert.Equal(new[] { a.UUID, b.UUID }, new[] { Roster.Inventory.GetByIndex(0)!.UUID, Roster.Inventory.GetByIndex(1)!.UUID });
        Assert.Equal(5, Roster.Inventory.Get(a.UUID)!.Level);
        Assert.Equal(1, achievements.ItemEarnWithinTier[3]);
        Assert.Null(Roster.Inventory.GetByIndex(2));
    }

    [Fact]
    public void Saving_the_record_again_writes_the_same_bytes_and_makes_nothing()
    {
        for (int i = 0; i < 300; i++) Add(i % 4);
        var first = Roster.SaveRecord(Roster.Inventory);
        // Twice the needed size, so the stream has no reason to grow its buffer while allocations
        // are measured.
        var into = new MemoryStream(first.Length * 2);
        long made = Game.Tests.Core.Allocations.OnceWarm(() =>
        {
            // Keeps the buffer but moves the position back to 0, so each save overwrites the last
            // one instead of appending to it.
            into.SetLength(0);
            Roster.Inventory.Save(into);
        }, 4);
        Assert.Equal(0, made);
        Assert.Equal(first, into.ToArray());
    }

    [Fact]
    public void Record_whose_counter_is_behind_a_stored_uuid_does_not_hand_it_out_again()
    {
        var a = Add(0);
        Add(0);
        var bytes = Roster.SaveRecord(Roster.Inventory);
        // Sets the counter at bytes 8 to 15 back to 0 although the record holds two items. Loading
        // must raise it past the highest stored UUID, so the next item gets a.UUID + 2 and no UUID
        // is shared.
        BitConverter.GetBytes(0L).CopyTo(bytes, 8);
        Roster.LoadRecord(Roster.Inventory, bytes);
        Assert.Equal(a.UUID + 2, Add(0).UUID);
    }

    [Fact]
    public void Equip_and_release_keep_the_hero_the_link_map_and_the_views_in_step()
    {
        var h = Roster.Hire(0);
        var item = Add(2);
        Add(1);
        InventoryModel.EquipItem(item.UUID, h);
        Assert.Same(item, h.EquippedItem);
        Assert.Same(h, InventoryModel.EquippedHero(item.UUID));
        Assert.Equal(new[] { item.UUID }, List(Org.GetEquipped(SortedInventoryItemSet.Scheme.ATT)));
        Assert.DoesNotContain(item.UUID, List(Org.GetUnEquipped(SortedInventoryItemSet.Scheme.ATT)));
        // Worn items don't take inventory room: two items with one worn leave 1.
        Assert.Equal(1, Roster.Inventory.RemainEquipments);

        // A worn item can't pass straight to another hero. The refusal must come before anything
        // changes, so the first hero keeps the item and the second has none.
        Assert.Throws<InvalidOperationException>(() => InventoryModel.EquipItem(item.UUID, Roster.Hire(1)));
        Assert.Same(h, InventoryModel.EquippedHero(item.UUID));
        Assert.False(Roster.Heroes.GetHero(1).HasItem);

        Assert.Same(h, InventoryModel.ReleaseItem(item.UUID, false));
        Assert.False(h.HasItem);
        Assert.False(InventoryModel.IsEquippedItem(item.UUID));
        Assert.Empty(List(Org.GetEquipped(SortedInventoryItemSet.Scheme.ATT)));
        Assert.Contains(item.UUID, List(Org.GetUnEquipped(SortedInventoryItemSet.Scheme.Grade)));
        // Releasing an item that nobody wears gives null and does not throw.
        Assert.Null(InventoryModel.ReleaseItem(item.UUID, false));
    }

    /// <summary>
    /// A released item goes back to taking room, so a full inventory refuses it. ReleaseItem
    /// returns null for that too, the same answer as for an unworn item; passing true lets the
    /// count go over the size.
    /// </summary>
    [Fact]
    public void Full_inventory_refuses_a_release_unless_told_to_ignore_it()
    {
        int size = Roster.Inventory.InventorySize;
        var heroes = Enumerable.Range(0, 5).Select(Roster.Hire).ToList();
        var worn = heroes.Select(h =>
        {
            var i = Add(0);
            InventoryModel.EquipItem(i.UUID, h);
            return i;
        }).ToList();
        // Adds as many loose items as the inventory holds. The five worn ones don't count, so it
        // is exactly full, not five over.
        for (int i = 0; i < size; i++) Add(0);
        Assert.Equal(size, Roster.Inventory.RemainEquipments);
        Assert.True(Roster.Inventory.IsFull);
        Assert.Null(InventoryModel.ReleaseItem(worn[0].UUID, false));
        Assert.True(heroes[0].HasItem);
        Assert.Same(heroes[0], InventoryModel.ReleaseItem(worn[0].UUID, true));
        Assert.Equal(size + 1, Roster.Inventory.RemainEquipments);
    }

    /// <summary>
    /// Higher grade comes first, then higher tier. The two items of row 1 have grade 3 and lead;
    /// rows 2 and 0 share grade 2, so tier 3 stands before tier 1.
    /// </summary>
    [Fact]
    public void Grade_view_sorts_by_grade_then_tier_keeping_set_order()
    {
        var t = new RosterTables();
        t.AddHero(0, 0);
        t.AddItem(1, grade: 2);
        t.AddItem(0, grade: 3);
        t.AddItem(3, grade: 2);
        t.AddItemLevels(3, 3, 3, 3, 3);
        t.AddItemGrade();
        Roster.Load(t.Encode());
        var items = new[] { Add(0), Add(1), Add(2), Add(1) };
        // Rebuilt from scratch as at start-up.
        Org.Initialize();
        Assert.Equal(new[] { items[1].UUID, items[3].UUID, items[2].UUID, items[0].UUID },
            List(Org.GetUnEquipped(SortedInventoryItemSet.Scheme.Grade)));
        // Inserted into the existing view without a rebuild. It ties with the two grade 3 items
        // and must land behind them, just where a full rebuild would put it.
        var late = Add(1);
        Assert.Equal(new[] { items[1].UUID, items[3].UUID, late.UUID, items[2].UUID, items[0].UUID },
            List(Org.GetUnEquipped(SortedInventoryItemSet.Scheme.Grade)));
        Assert.Equal(items.Select(i => i.UUID).Append(late.UUID), List(Org.GetUnEquipped(SortedInventoryItemSet.Scheme.Index)));
    }

    [Fact]
    public void Equal_values_go_after_and_merged_listing_puts_unequipped_first()
    {
        var first = Add(1);
        var second = Add(1);
        var strong = Add(1);
        // The level changes after the item was placed in the views, so they are rebuilt before
        // their order is checked.
        strong.Level = 3;
        Org.Initialize();
        Assert.Equal(new[] { strong.UUID, first.UUID, second.UUID }, List(Org.GetUnEquipped(SortedInventoryItemSet.Scheme.ATT)));
        var third = Add(1);
        Assert.Equal(new[] { strong.UUID, first.UUID, second.UUID, third.UUID }, List(Org.GetUnEquipped(SortedInventoryItemSet.Scheme.ATT)));

        InventoryModel.EquipItem(first.UUID, Roster.Hire(0));
        // The merged listing does not sort across its two halves: the worn item comes last
        // although it ties with second and third.
        var all = List(Org.GetAll(SortedInventoryItemSet.Scheme.ATT));
        Assert.Equal(new[] { strong.UUID, second.UUID, third.UUID, first.UUID }, all);
        // The schemes run from 0 to 7, so 8 is the first value without a comparison.
        Assert.Throws<ArgumentOutOfRangeException>(() => SortedInventoryItemSet.Comparison((SortedInventoryItemSet.Scheme)8));
    }

    /// <summary>
    /// Mixes the operations that move items between views, then checks all eight schemes. The seed
    /// is fixed so a failure can be repeated, and the wider damage and HP ranges spread the values
    /// being sorted.
    /// </summary>
    [Fact]
    public void Every_view_stays_sorted_through_adds_equips_releases_and_removals()
    {
        GameRandom.Source = new SystemRandomSource(5);
        var t = Standard.Tables();
        for (int i = 0; i < 5; i++) t.Items[i] = t.Items[i].With("damage_max", 5000L).With("hp_max", 3000L);
        Roster.Load(t.Encode());
        var items = new List<InventoryItem>();
        for (int i = 0; i < 60; i++)
        {
            var it = Add(i % 5);
            it.Level = i % 4;
            items.Add(it);
        }
        Org.Initialize();
        var heroes = Enumerable.Range(0, 5).Select(Roster.Hire).ToList();
        // Heroes 0 to 4 wear items 0, 7, 14, 21 and 28. Item 14 is then released and items 3 and
        // 40, both unworn, are removed, which leaves 4 worn and 60 + 10 − 2 − 4 = 64 unworn.
        for (int i = 0; i < 5; i++) InventoryModel.EquipItem(items[i * 7].UUID, heroes[i]);
        InventoryModel.ReleaseItem(items[14].UUID, true);
        for (int i = 0; i < 10; i++) Add(i % 5);
        Roster.Inventory.RemoveItem(items[3]);
        Roster.Inventory.RemoveItem(items[40]);

        for (int s = 0; s < 8; s++)
        {
            var scheme = (SortedInventoryItemSet.Scheme)s;
            var comp = SortedInventoryItemSet.Comparison(scheme);
            foreach (var it in new[] { Org.GetEquipped(scheme), Org.GetUnEquipped(scheme) })
            {
                var uuids = List(it);
                var list = uuids.Select(u => Roster.Inventory.Get(u)!).ToList();
                // The comparison says whether the first item may stand before the second, so it
                // has to hold for neighbours with equal values as well.
                for (int i = 1; i < list.Count; i++) Assert.True(comp(list[i - 1], list[i]), $"{scheme} at {i}");
            }
            var equipped = List(Org.GetEquipped(scheme));
            var unequipped = List(Org.GetUnEquipped(scheme));
            Assert.Equal(InventoryModel.NumberOfEquippedItem, equipped.Count);
            Assert.All(equipped, u => Assert.True(InventoryModel.IsEquippedItem(u)));
            // Together the two views must hold the whole inventory, so an item that was lost or
            // listed twice shows up in the sum.
            Assert.Equal(InventoryStatus.NumberOfItems, equipped.Count + unequipped.Count);
        }
    }

    /// <summary>
    /// The source item is collected even though it is locked and its tier flag is off. The flags,
    /// indexed by tier, only admit further items, and those must be neither locked nor worn.
    /// </summary>
    [Fact]
    public void Collecting_candidates_leaves_out_locked_worn_and_other_tier_items()
    {
        var src = Add(1);
        src.SetLockState(InventoryItem.LockState.Item, true);
        var t1 = Add(1);
        var locked = Add(1);
        locked.SetLockState(InventoryItem.LockState.Item, true);
        var worn = Add(1);
        InventoryModel.EquipItem(worn.UUID, Roster.Hire(0));
        Add(2);
        Assert.Equal(new[] { src.UUID }, InventoryModel.CollectAllUnlockedItemsWith(src, new bool[5]).GetList().Select(i => i.UUID));
        var flags = new bool[5];
        flags[1] = true;
        Assert.Equal(new[] { src.UUID, t1.UUID }, InventoryModel.CollectAllUnlockedItemsWith(src, flags).GetList().Select(i => i.UUID));
    }

    [Fact]
    public void Item_set_ignores_a_second_add_and_an_absent_delete()
    {
        var set = InventoryItemSet.Get();
        var a = Add(0);
        set.Add(a);
        set.Add(a);
        set.Delete(Add(0));
        Assert.Equal(1, set.size);
        Assert.True(set.Contains(a.UUID));
        set.Return();
        Assert.Equal(0, set.size);
    }

    [Fact]
    public void Views_are_rebuilt_after_the_records_are_read_again()
    {
        var h = Roster.Hire(0);
        var a = Add(0);
        InventoryModel.EquipItem(a.UUID, h);
        var inv = Roster.SaveRecord(Roster.Inventory);
        var heroes = Roster.SaveRecord(Roster.Heroes);
        // Added after the save, so it must vanish from the inventory and from the views when the
        // record is read back.
        Add(1);
        Roster.Heroes.ClearLinks();
        Roster.LoadRecord(Roster.Inventory, inv);
        Roster.LoadRecord(Roster.Heroes, heroes);
        var equipped = List(Org.GetEquipped(SortedInventoryItemSet.Scheme.Index));
        Assert.Equal(new[] { a.UUID }, equipped);
        Assert.Empty(List(Org.GetUnEquipped(SortedInventoryItemSet.Scheme.Index)));
        // Loading makes new item objects. The hero has to point at the new one, or later changes
        // to the item would not reach him.
        Assert.NotSame(a, Roster.Inventory.Get(a.UUID));
        Assert.Same(Roster.Inventory.Get(a.UUID), h.EquippedItem);
    }
}

public class InventoryMissingRowTests : IDisposable
{
    /// <summary>
    /// A field initialiser runs before the constructor body, so the capture is already in place
    /// when Standard.Load runs.
    /// </summary>
    readonly Game.Tests.Core.LogCapture m_log = new();

    public InventoryMissingRowTests() => Standard.Load();

    public void Dispose() => m_log.Dispose();

    /// <summary>The record of two items, the second one's catalogue index pointing past the catalogue.</summary>
    static (byte[] Bytes, InventoryItem Keep, long Lost) TwoItemsOneWithoutRow()
    {
        var keep = Roster.Inventory.AddItem(InventoryItem.MakeNormalItem(3));
        var lost = Roster.Inventory.AddItem(InventoryItem.MakeNormalItem(1));
        var bytes = Roster.SaveRecord(Roster.Inventory);
        // Items vary in length with their option count, so the kept item is written alone to learn
        // where the second begins. The patch skips the 20-byte header, that length and the second
        // item's first 8 bytes.
        var one = new MemoryStream();
        keep.SaveTo(new QzBinaryStream(one, 1));
        BitConverter.GetBytes(9999).CopyTo(bytes, 20 + (int)one.Length + 8);
        return (bytes, keep, lost.UUID);
    }

    [Theory]
    [InlineData(true)]  // read again while the game runs: the catalogue is there
    [InlineData(false)] // read at start-up, before the catalogue: the parse step drops it
    public void A_saved_item_without_a_catalogue_row_is_dropped_and_the_rest_loads(bool catalogueReady)
    {
        var (bytes, keep, lost) = TwoItemsOneWithoutRow();
        Roster.Inventory.ClearLinks();
        if (catalogueReady) Roster.LoadRecord(Roster.Inventory, bytes);
        else
        {
            // As at start-up: the record holds the item when the parse step runs.
            Roster.Inventory.Reset();
            // Skips the 20-byte header and reads the items straight into the list, past the
            // loading code that could already check them against the catalogue.
            using var ms = new MemoryStream(bytes, 20, bytes.Length - 20);
            var s = new QzBinaryStream(ms, 1);
            Roster.Inventory.Items.Add(InventoryItem.ReadFrom(s));
            Roster.Inventory.Items.Add(InventoryItem.ReadFrom(s));
            Assert.Equal(2, InventoryStatus.NumberOfItems);
        }

        // The parse step runs in both cases. When the load has already dropped the item, this must
        // not report it again, so one log line is expected either way.
        Roster.RunToEnd(InventoryModel.Instance.parseData());

        Assert.Equal(1, InventoryStatus.NumberOfItems);
        Assert.Equal(keep.UUID, Roster.Inventory.GetByIndex(0)!.UUID);
        Assert.Null(Roster.Inventory.Get(lost));
        Assert.True(InventoryItemOrganizer.Instance.IsInitialized);
        Assert.Equal(1, m_log.Lines.Count(l => l.Text == $"Saved item {lost} has no catalogue row 9999; it is dropped"));
    }
}
