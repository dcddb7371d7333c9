using QzModel;

namespace Model;

/// <summary>The inventory record: every owned item in inventory order and the next item UUID.</summary>
public sealed class InventoryStatus : StatusHolder<InventoryStatus>
{
    public const uint Signature = 0x176E70EA;
    public const int CurrentLocalVersion = 1;
    /// <summary>Smallest stored item record: fixed fields, main option and option count.</summary>
    const int MinItemRecordBytes = 36 + 16 + 4;

    InventoryItemSet m_itemSets = new();
    public long UUIDStack;

    public override void Initialize()
    {
        m_itemSets = new InventoryItemSet();
        UUIDStack = 0;
    }

    public override void Reset()
    {
        m_itemSets.Clear();
        UUIDStack = 0;
        InventoryItemOrganizer.Instance.Invalidate();
        RosterChange.Touch();
    }

    public override void ClearLinks() => InventoryModel.ClearLinks();

    public override void Save(Stream stream)
    {
        SaveSignature(stream, Signature);
        LocalVersion = CurrentLocalVersion;
        Save(stream, LocalVersion);
        Save(stream, UUIDStack);
        Save(stream, m_itemSets.size);
        var s = QzBinaryStream.BufferedWriter(stream, LocalVersion);
        try
        {
            foreach (var item in m_itemSets.Items) item.SaveTo(s);
        }
        finally
        {
            s.Flush();
        }
    }

    public override bool Load(Stream stream, int version)
    {
        var b = NewScratch();
        CheckSignature(stream, Signature, b);
        LocalVersion = LoadLocalVersion(stream, b, CurrentLocalVersion);
        long stack = LoadInt64(stream, b);
        int n = LoadCount(stream, b, MinItemRecordBytes);
        var s = new QzBinaryStream(stream, LocalVersion);
        var items = new InventoryItemSet();
        long highest = -1;
        for (int i = 0; i < n; i++)
        {
            var item = InventoryItem.ReadFrom(s);
            // Read again while the game runs (the catalogue is loaded): an item without a catalogue row would
            // break every view and price, so it goes now. At start-up the parse step drops such items.
            if (ItemModel.Instance.IsInitialized && ItemModel.Instance.GetItemData(item.ItemIndex) == null)
            {
                InventoryModel.LogDropped(item);
                continue;
            }
            items.Add(item); // a UUID stored twice keeps its first item
            highest = Math.Max(highest, item.UUID);
        }
        m_itemSets = items;
        // A counter behind a stored UUID would hand that UUID out again.
        UUIDStack = Math.Max(stack, highest + 1);
        InventoryItemOrganizer.Instance.Invalidate();
        RosterChange.Touch();
        return true;
    }

    public static int NumberOfItems => Instance.m_itemSets.size;
    public InventoryItemSet Items => m_itemSets;
    public InventoryItem? GetByIndex(int index) => m_itemSets.GetByIndex(index);
    public InventoryItem? Get(long uuid) => m_itemSets.Get(uuid);

    public InventoryItem AddItem(InventoryItem item)
    {
        m_itemSets.Add(item);
        InventoryItemOrganizer.Instance.Earn(item);
        int tier = (int)item.ItemTier;
        StatusHolder<AchievementStatus>.Instance.ItemEarnWithinTier[tier]++;
        StatusHolder<GuideMissionStatus>.Instance.TotalGotItems++;
        return item;
    }

    public void RemoveItem(InventoryItem item)
    {
        // The screens only remove unequipped items; should a worn one come here, its hero lets go of it first
        // so no hero keeps an item the inventory no longer has.
        if (InventoryModel.IsEquippedItem(item.UUID)) InventoryModel.ReleaseItem(item.UUID, true);
        m_itemSets.Delete(item);
        InventoryItemOrganizer.Instance.Destroy(item);
    }

    public void RemoveItem(InventoryItemSet items)
    {
        foreach (var i in items.GetList()) RemoveItem(i);
    }

    public long StampUUIDStack() => UUIDStack++;

    public int InventorySize => PersistEffectModel.InventorySize;
    public int RemainEquipments => m_itemSets.size - InventoryModel.NumberOfEquippedItem;
    public bool IsFull => InventorySize - RemainEquipments <= 0;
}
