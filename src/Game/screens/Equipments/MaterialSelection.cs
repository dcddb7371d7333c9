using Engine;
using Model;
using QzModel;
using QzViewController;

namespace View;

/// <summary>
/// The items offered by the material grid and the player's choice among them. The first chosen item is the
/// seed (the item the work panel was opened for): it stays chosen. One selection per world, shared by the
/// panels that use the grid; each showing starts it again.
/// </summary>
public sealed class MaterialSelection
{
    public const int BulkMax = 100;
    public const int CombinationMax = ItemModel.CombinationMaterials;

    public static MaterialSelection Current => PerWorld<MaterialSelection>.Value ??= new();

    readonly List<InventoryItem> m_items = new();
    readonly List<InventoryItem> m_selected = new();

    /// <summary>The items the grid offers, in the screen's filter and sort order.</summary>
    public IReadOnlyList<InventoryItem> ItemList => m_items;
    public IReadOnlyList<InventoryItem> SelectedList => m_selected;
    public int MaxSelect { get; private set; } = BulkMax;
    public InventoryItem? Seed => m_selected.Count > 0 ? m_selected[0] : null;

    /// <summary>Every unlocked, unworn item of the view, for disassembly or sale.</summary>
    public void BeginAllUnlocked(InventoryItem seed, SortedInventoryItemSetIterator? view) => Begin(seed, view, BulkMax, _ => true);

    /// <summary>Unlocked, unworn items of the seed's tier, ten at most, for a combination.</summary>
    public void BeginCombination(InventoryItem seed, SortedInventoryItemSetIterator? view) =>
        Begin(seed, view, CombinationMax, i => i.ItemTier == seed.ItemTier);

    void Begin(InventoryItem seed, SortedInventoryItemSetIterator? view, int max, Func<InventoryItem, bool> more)
    {
        MaxSelect = max;
        m_items.Clear();
        m_selected.Clear();
        m_selected.Add(seed);
        if (view == null) return;
        view.MoveToBegin();
        while (view.MoveNext())
        {
            var item = view.CurrentItem!;
            if (item.IsLocked(InventoryItem.LockState.Item) || InventoryModel.IsEquippedItem(item.UUID) || !more(item)) continue;
            m_items.Add(item);
        }
    }

    public int IndexOf(InventoryItem item)
    {
        for (int i = 0; i < m_selected.Count; i++)
            if (m_selected[i].UUID == item.UUID) return i;
        return -1;
    }

    public bool IsSelected(InventoryItem item) => IndexOf(item) >= 0;

    /// <summary>A touch on an offered item: a chosen one is let go, another is added while there is room.</summary>
    /// <returns>Whether the choice changed.</returns>
    public bool Touch(InventoryItem? item)
    {
        if (item == null) return false;
        int at = IndexOf(item);
        if (at == 0) return false;
        if (at > 0)
        {
            m_selected.RemoveAt(at);
            return true;
        }
        if (m_selected.Count >= MaxSelect) return false;
        m_selected.Add(item);
        return true;
    }

    /// <summary>The choice becomes the set's items, in its order.</summary>
    public void Update(InventoryItemSet set)
    {
        m_selected.Clear();
        m_selected.AddRange(set.GetList());
    }

    public void Append(InventoryItem item)
    {
        if (!IsSelected(item)) m_selected.Add(item);
    }

    public void Clear()
    {
        m_items.Clear();
        m_selected.Clear();
    }

    /// <summary>
    /// Fills a combination up to ten with the offered items not chosen yet, lowest grade first (an exchange
    /// sort of the grid's order).
    /// </summary>
    public void AutoSelectForCombination()
    {
        if (m_selected.Count >= MaxSelect) return;
        var ordered = new List<InventoryItem>(m_items);
        for (int i = 0; i < ordered.Count - 1; i++)
            for (int j = i + 1; j < ordered.Count; j++)
                if (ordered[j].Grade < ordered[i].Grade) (ordered[i], ordered[j]) = (ordered[j], ordered[i]);
        foreach (var item in ordered)
        {
            if (m_selected.Count >= MaxSelect) break;
            Append(item);
        }
    }
}
