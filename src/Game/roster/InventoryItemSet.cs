/*
 * Keeps items in a list for their order and in a dictionary for lookup by UUID, and changes both
 * together so that they hold the same items. InventoryStatus keeps the owned items in one, the
 * organizer uses two for its groups, and others carry batches to add or remove.
 */
namespace Model;

/// <summary>Items in the order they were added, with a map by UUID; a UUID occurs at most once.</summary>
public sealed class InventoryItemSet
{
    readonly List<InventoryItem> m_list = new();
    readonly Dictionary<long, InventoryItem> m_dict = new();

    public static InventoryItemSet Get() => new();

    public void Return() => Clear();

    public void Clear()
    {
        m_list.Clear();
        m_dict.Clear();
    }

    public void Add(InventoryItem item)
    {
        // The map decides: a UUID already present keeps its first item and the new one is ignored.
        if (!m_dict.TryAdd(item.UUID, item)) return;
        m_list.Add(item);
    }

    public void Add(InventoryItemSet itemset)
    {
        foreach (var i in itemset.m_list) Add(i);
    }

    public void Delete(InventoryItem item)
    {
        if (!m_dict.Remove(item.UUID)) return;
        for (int i = 0; i < m_list.Count; i++)
        {
            if (m_list[i].UUID != item.UUID) continue;
            m_list.RemoveAt(i);
            break;
        }
    }

    public void Delete(InventoryItemSet itemset)
    {
        // Walks a copy, because deleting a set from itself would otherwise change the list during
        // the loop, which makes its enumerator throw.
        foreach (var i in itemset.m_list.ToArray()) Delete(i);
    }

    public bool Contains(InventoryItem item) => m_dict.ContainsKey(item.UUID);
    public bool Contains(long uuid) => m_dict.ContainsKey(uuid);
    public InventoryItem? Get(long uuid) => m_dict.TryGetValue(uuid, out var i) ? i : null;
    public InventoryItem? GetByIndex(int index) => index >= 0 && index < m_list.Count ? m_list[index] : null;
    public int size => m_list.Count;
    public List<InventoryItem> GetList() => new(m_list);
    /// <summary>
    /// This is the live list, so the set must not change while it is walked; loops that add or
    /// remove should take the copy from GetList.
    /// </summary>
    internal List<InventoryItem> Items => m_list;

    public QzResource CalcAllDisassemDusts()
    {
        var total = new QzResource(QzResource.Types.MagicDust, 0);
        foreach (var i in m_list) total.Add(i.ExpectedDisassemDust());
        return total;
    }

    public QzResource CalcAllSellingGold()
    {
        var total = new QzResource(QzResource.Types.Gold, 0);
        foreach (var i in m_list) total.Add(i.ExpectedSellingGold());
        return total;
    }
}
