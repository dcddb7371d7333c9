using Model;
using QzModel;
using QzViewController;

namespace View;

/// <summary>One row of the hero detail's item list: up to five unworn items.</summary>
public sealed class HeroManagementDetailItemCellData : ReuseCellData
{
    public const int Columns = 5;
    readonly InventoryItem?[] m_items = new InventoryItem?[Columns];
    int m_size;

    public int Size => m_size;
    public bool IsFull => m_size >= Columns;
    public bool IsEmpty => m_size == 0;

    public void AddItem(InventoryItem item)
    {
        if (m_size < Columns) m_items[m_size++] = item;
    }

    public InventoryItem? GetItem(int i) => i >= 0 && i < m_size ? m_items[i] : null;

    /// <summary>The row leaves the list: the items it showed are no longer new.</summary>
    public void Discard()
    {
        for (int i = 0; i < m_size; i++) m_items[i]?.ClearNewFlag();
    }

    /// <summary>
    /// The rows for a hero: the unworn items in grade order, those whose main option works for the hero first,
    /// then the rest, five a row.
    /// </summary>
    public static List<HeroManagementDetailItemCellData> Build(HeroDesc hero)
    {
        var suits = new List<InventoryItem>();
        var others = new List<InventoryItem>();
        var it = InventoryItemOrganizer.Instance.GetUnEquipped(SortedInventoryItemSet.Scheme.Grade);
        it.MoveToBegin();
        while (it.MoveNext())
        {
            var item = it.CurrentItem!;
            (item.Option.IsMatchedHero(hero) ? suits : others).Add(item);
        }
        var rows = new List<HeroManagementDetailItemCellData>();
        var row = new HeroManagementDetailItemCellData();
        foreach (var item in suits.Concat(others))
        {
            row.AddItem(item);
            if (!row.IsFull) continue;
            rows.Add(row);
            row = new HeroManagementDetailItemCellData();
        }
        if (!row.IsEmpty) rows.Add(row);
        return rows;
    }

    /// <summary>
    /// Puts an item on the hero, his own item going back to the inventory even when it is full; the party's
    /// battle-power change shows when he is in the party.
    /// </summary>
    public static bool Equip(Hero hero, InventoryItem item)
    {
        bool done = false;
        BattlePowerChange.DoAndShowIfNeeded(hero, () => done = InventoryModel.EquipToHero(item, hero));
        return done;
    }
}
