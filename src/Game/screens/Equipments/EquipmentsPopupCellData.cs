using Model;
using QzModel;
using QzViewController;

namespace View;

/// <summary>One row of the inventory grid: up to five items, and from which place on its cells sell space.</summary>
public class EquipmentsPopupCellData : ReuseCellData
{
    public const int Columns = 5;
    /// <summary>No buy faces in the row.</summary>
    public const int NotLocked = 1000;

    readonly InventoryItem?[] m_itemDatas = new InventoryItem?[Columns];
    int m_size;
    int m_lockedFrom = NotLocked;

    public int Size => m_size;
    public int LockedFrom => m_lockedFrom;
    public bool IsFull => m_size >= Columns;

    public virtual InventoryItem? ItemData(int slot) => slot >= 0 && slot < m_size ? m_itemDatas[slot] : null;

    public void AddItem(InventoryItem item)
    {
        if (m_size >= Columns) return;
        m_itemDatas[m_size++] = item;
    }

    /// <summary>The free places from here on sell inventory space.</summary>
    public void Lock() => m_lockedFrom = m_size;

    public bool IsLocked(int slot) => slot >= m_lockedFrom;

    /// <summary>The row leaves the grid: the items it showed are no longer new.</summary>
    public virtual void Discard()
    {
        for (int i = 0; i < m_size; i++) m_itemDatas[i]?.ClearNewFlag();
    }
}
