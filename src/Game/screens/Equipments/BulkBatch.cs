using Model;
using QzModel;
using QzViewController;

namespace View;

/// <summary>
/// The batch of a bulk disassembly or sale: the seed, the items of the tiers switched on, and whatever the
/// player adds or takes away in the material grid. The rules pay for it; this only keeps it in step.
/// </summary>
public sealed class BulkBatch
{
    public enum Kind { Disassemble, Sell }

    public readonly Kind Work;
    InventoryItemSet m_set = InventoryItemSet.Get();
    InventoryItem? m_seed;

    public BulkBatch(Kind work) { Work = work; }

    public InventoryItem? Seed => m_seed;
    public InventoryItemSet Items => m_set;

    /// <summary>The resource the batch gives: magic dust for a disassembly, gold for a sale.</summary>
    public QzResource Total => Work == Kind.Disassemble ? m_set.CalcAllDisassemDusts() : m_set.CalcAllSellingGold();

    /// <summary>Upgraded items are worth a warning before they go.</summary>
    public bool NeedsWarning => m_set.GetList().Any(i => i.Level > 0);

    public string WarningKey => Work == Kind.Disassemble ? "WarnDisReinforcedItem" : "WarnSellReinforcedItem";

    public void Begin(InventoryItem seed)
    {
        m_seed = seed;
        m_set.Return();
    }

    /// <summary>The seed and every unlocked, unworn item of the tiers switched on; the grid shows the same choice.</summary>
    public void Recompute(bool[] tiers, MaterialSelection selection)
    {
        if (m_seed == null) return;
        m_set.Return();
        m_set = InventoryModel.CollectAllUnlockedItemsWith(m_seed, tiers);
        selection.Update(m_set);
    }

    /// <summary>After a touch in the grid: drop the first batch item the grid let go, or take the first one it added.</summary>
    public void Follow(MaterialSelection selection)
    {
        var chosen = selection.SelectedList;
        if (chosen.Count < m_set.size)
        {
            foreach (var item in m_set.GetList())
            {
                if (selection.IsSelected(item)) continue;
                m_set.Delete(item);
                return;
            }
            return;
        }
        foreach (var item in chosen)
        {
            if (m_set.Contains(item)) continue;
            m_set.Add(item);
            return;
        }
    }

    /// <summary>Melts or sells the batch; returns what the player received.</summary>
    public QzResource Apply()
    {
        var got = Work == Kind.Disassemble ? ItemModel.Instance.Disassemble(m_set) : ItemModel.Instance.Sell(m_set);
        m_set.Return();
        m_seed = null;
        return got;
    }

    public void Clear()
    {
        m_set.Return();
        m_seed = null;
    }
}
