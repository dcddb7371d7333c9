using System.Globalization;
using Model;
using QzViewController;
using QzModel;

namespace View;

/// <summary>
/// The rows of the inventory grid for a sorted view. Under the not-equipped filter the grid also shows the
/// capacity: empty places up to the bought size, then places that sell more space while more can be bought.
/// </summary>
public static class InventoryRows
{
    public sealed class Result
    {
        public readonly List<EquipmentsPopupCellData> Rows = new();
        /// <summary>The first item listed, none for an empty list.</summary>
        public InventoryItem? First;
    }

    public static Result Build(SortedInventoryItemSetIterator? items, EquipmentsFilterType filter)
    {
        var r = new Result();
        if (items == null) return r;
        items.MoveToBegin();
        var row = new EquipmentsPopupCellData();
        while (items.MoveNext())
        {
            var item = items.CurrentItem!;
            r.First ??= item;
            row.AddItem(item);
            if (!row.IsFull) continue;
            r.Rows.Add(row);
            row = new EquipmentsPopupCellData();
        }
        int capacityRows = PersistEffectModel.InventorySize / EquipmentsPopupCellData.Columns;
        bool canGrow = PersistEffectModel.HasMoreLevel(PersistEffectModel.Type.Inventory);
        bool partialLocked = false;
        if (row.Size > 0)
        {
            if (filter == EquipmentsFilterType.NotEquiped && r.Rows.Count + 1 > capacityRows && canGrow)
            {
                row.Lock();
                partialLocked = true;
            }
            r.Rows.Add(row);
        }
        if (filter != EquipmentsFilterType.NotEquiped) return r;
        while (r.Rows.Count < capacityRows) r.Rows.Add(new EquipmentsPopupCellData());
        if (!partialLocked && canGrow)
        {
            var buy = new EquipmentsPopupCellData();
            buy.Lock();
            r.Rows.Add(buy);
        }
        return r;
    }

    /// <summary>"Bag 23/100", red while more unequipped items are held than fit.</summary>
    public static string CapacityText()
    {
        int held = StatusHolder<InventoryStatus>.Instance.RemainEquipments;
        int size = PersistEffectModel.InventorySize;
        var text = TextManager.Get("InventorySpace", held, size);
        return held > size ? Red(text) : text;
    }

    /// <summary>The buy face: "+", then the size now (or the items held, when more) over the size after one purchase.</summary>
    public static string BuySpaceText()
    {
        int held = StatusHolder<InventoryStatus>.Instance.RemainEquipments;
        int size = PersistEffectModel.InventorySize;
        int next = PersistEffectModel.GetBalance(PersistEffectModel.Type.Inventory, 1).first;
        var text = string.Format(CultureInfo.InvariantCulture, "+\n{0}/{1}", Math.Max(size, held), next);
        return held > size ? Red(text) : text;
    }

    static string Red(string text) => "[FF0000]" + text + "[-]";
}
