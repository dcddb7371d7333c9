using System.Collections;
using QzModel;

namespace Model;

/// <summary>
/// The links between items and the heroes holding them, and the data model that builds the sorted views once
/// the item tables are parsed. The link map is rebuilt from the records on every load: the save manager clears
/// it before each load source is tried, and each hero read links its item again.
/// </summary>
public sealed class InventoryModel : ModelBase<InventoryModel>
{
    // Which hero wears each item, in each world.
    sealed class Worn { public readonly Dictionary<long, Hero> ByItem = new(); }
    static Dictionary<long, Hero> WornBy => Engine.World.CurrentServices.Get<Worn>().ByItem;

    static InventoryStatus Inventory => StatusHolder<InventoryStatus>.Instance;

    public static void EquipItem(long itemUUID, Hero target)
    {
        if (WornBy.ContainsKey(itemUUID)) throw new InvalidOperationException();
        var item = Inventory.Get(itemUUID);
        target.EquippedItem = item;
        if (item == null) return;
        InventoryItemOrganizer.Instance.Equip(item);
        WornBy[itemUUID] = target;
    }

    public static Hero? ReleaseItem(long itemUUID, bool ignoreInventoryFull)
    {
        if (!WornBy.TryGetValue(itemUUID, out var hero)) return null;
        if (Inventory.IsFull && !ignoreInventoryFull) return null;
        hero.ReleaseItem();
        WornBy.Remove(itemUUID);
        var item = Inventory.Get(itemUUID);
        if (item != null) InventoryItemOrganizer.Instance.UnEquip(item);
        return hero;
    }

    /// <summary>
    /// What the equip screens do in one call: the hero's current item and the item's current holder are released
    /// (a swap needs no free place), then the item is linked to the hero. An item the inventory does not hold (sold
    /// or melted meanwhile) is refused before anything is released, so no hero is left without the item he showed.
    /// </summary>
    /// <returns>Whether the hero now holds the item.</returns>
    public static bool EquipToHero(InventoryItem item, Hero hero)
    {
        if (Inventory.Get(item.UUID) != item) return false;
        if (EquippedHero(item.UUID) == hero) return true;
        if (hero.HasItem) ReleaseItem(hero.EquippedItemUUID, true);
        if (IsEquippedItem(item.UUID)) ReleaseItem(item.UUID, true);
        EquipItem(item.UUID, hero);
        return true;
    }

    public static bool IsEquippedItem(long itemUUID) => WornBy.ContainsKey(itemUUID);
    public static Hero? EquippedHero(long itemUUID) => WornBy.TryGetValue(itemUUID, out var h) ? h : null;
    public static int NumberOfEquippedItem => WornBy.Count;

    /// <summary>Forgets every link (and the heroes' side of it) before the records are read again.</summary>
    internal static void ClearLinks()
    {
        foreach (var h in WornBy.Values) h.ReleaseItem();
        WornBy.Clear();
        InventoryItemOrganizer.Instance.Invalidate();
    }

    public static InventoryItemSet CollectAllUnlockedItemsWith(InventoryItem src, bool[] tiers)
    {
        var set = InventoryItemSet.Get();
        set.Add(src);
        bool any = false;
        foreach (var t in tiers) any |= t;
        if (!any) return set;
        foreach (var item in Inventory.Items.Items)
        {
            if (item.IsLocked(InventoryItem.LockState.Item) || IsEquippedItem(item.UUID) || item.UUID == src.UUID) continue;
            int tier = (int)item.ItemTier;
            if (tier >= 0 && tier < tiers.Length && tiers[tier]) set.Add(item);
        }
        return set;
    }

    public override IEnumerator loadDataFile()
    {
        yield break;
    }

    public override IEnumerator parseData()
    {
        yield return null;
        ItemModel.Instance.WaitForWorkerIfSimulated();
        while (!ItemModel.Instance.IsInitialized) yield return null;
        DropItemsWithoutCatalogueRow();
        InventoryItemOrganizer.Instance.Initialize();
    }

    /// <summary>
    /// A saved item whose catalogue row does not exist (a damaged save, or a catalogue that lost rows) has no
    /// tier, price or stats to show: it is dropped, with a log line, so the rest of the inventory loads. The
    /// stored copy it came from is kept aside first, so nothing of it is lost to the next save.
    /// </summary>
    internal static void LogDropped(InventoryItem item) =>
        Engine.Log.Warn($"Saved item {item.UUID} has no catalogue row {item.ItemIndex}; it is dropped");

    internal static void DropItemsWithoutCatalogueRow()
    {
        List<InventoryItem>? missing = null;
        foreach (var item in Inventory.Items.Items)
            if (ItemModel.Instance.GetItemData(item.ItemIndex) == null) (missing ??= new()).Add(item);
        if (missing == null) return;
        DataManagerBase.Instance?.Storage.KeepLoadedCopy();
        foreach (var item in missing)
        {
            LogDropped(item);
            if (IsEquippedItem(item.UUID)) ReleaseItem(item.UUID, true);
            Inventory.Items.Delete(item);
        }
        InventoryItemOrganizer.Instance.Invalidate();
        RosterChange.Touch();
    }
}
