using Model;

namespace View;

/// <summary>
/// One row of five places of the result's item list. The first row of a floor that pays a level stone keeps its
/// first place for the stone and holds four items beside it, so no item is ever drawn under the stone; every
/// later row holds five. Places past the player's result slots are locked (bought slots), or left out past the
/// most slots that can be bought.
/// </summary>
public sealed class BattleResultItemCellData : IReuseCellData
{
    public const int Columns = 5;

    public enum Place { Stone, Item, Locked, Hidden }

    readonly InventoryItem?[] m_items = new InventoryItem?[Columns];
    int m_size;
    QzResource? m_stone;
    int m_index;

    /// <summary>The place whose item the improvement replaced and whose effect is still to play; -1 for none.</summary>
    public int Changed = -1;

    /// <summary>The result shown is a win (a loss marks what was not received).</summary>
    public bool IsWin { get; set; }

    /// <summary>The player's result slots and the most slots that can be bought, as the rows were made.</summary>
    public int SlotSize { get; set; } = Columns;
    public int SlotMax { get; set; } = Columns;

    /// <summary>The list has a stone, so every reward item sits one place further on than its index.</summary>
    public bool ListHasStone { get; set; }

    public int Index { get => m_index; set => m_index = value; }
    public int Offset => m_index * Columns;
    public QzResource? LevelStone => m_stone;
    public bool IsEmpty => m_size == 0;
    /// <summary>Places taken (the stone's included).</summary>
    public int Size => m_size;
    public bool IsFull => m_size >= Columns;

    /// <summary>Puts the stone in the row's first place; the row's items then follow it.</summary>
    public void SetLevelStone(QzResource? stone)
    {
        m_stone = stone;
        if (stone != null && m_size == 0) m_size = 1;
    }

    /// <summary>Stores the item at the next place; true once the row is full (and, for a full row, nothing is stored).</summary>
    public bool AddItem(InventoryItem item)
    {
        if (IsFull) return true;
        m_items[m_size++] = item;
        return IsFull;
    }

    public void ChangeItem(InventoryItem item, int place)
    {
        if ((uint)place >= Columns || (m_stone != null && place == 0)) return;
        m_items[place] = item;
        Changed = place;
    }

    public InventoryItem? GetItem(int place) => (uint)place < Columns ? m_items[place] : null;

    /// <summary>The index in the reward's item list of a place of this row (negative for the stone's place).</summary>
    public int RewardIndex(int place) => Offset + place - (ListHasStone ? 1 : 0);

    public Place PlaceOf(int place)
    {
        if (m_stone != null && place == 0) return Place.Stone;
        int k = RewardIndex(place);
        if (k < SlotSize) return Place.Item;
        return k < SlotMax ? Place.Locked : Place.Hidden;
    }

    /// <summary>Where the reward's k-th item is drawn: its row and its place in the row.</summary>
    public static (int row, int place) Where(int rewardIndex, bool hasStone)
    {
        int cell = rewardIndex + (hasStone ? 1 : 0);
        return (cell / Columns, cell % Columns);
    }

    /// <summary>
    /// Rows for a result: enough for every result slot and the stone, one more place for a slot that can still be
    /// bought, at least two rows. The items fill them in order.
    /// </summary>
    public static List<BattleResultItemCellData> MakeRows(IReadOnlyList<InventoryItem> items, QzResource? stone, int slotSize, int slotMax, bool isWin)
    {
        slotSize = Math.Max(0, slotSize);
        slotMax = Math.Max(slotMax, slotSize);
        bool hasStone = stone != null;
        int cells = slotSize + (hasStone ? 1 : 0) + (slotSize < slotMax ? 1 : 0);
        int count = Math.Max(2, (cells + Columns - 1) / Columns);
        var rows = new List<BattleResultItemCellData>(count);
        for (int r = 0; r < count; r++)
        {
            var row = new BattleResultItemCellData
            {
                Index = r,
                IsWin = isWin,
                SlotSize = slotSize,
                SlotMax = slotMax,
                ListHasStone = hasStone,
            };
            if (r == 0) row.SetLevelStone(stone);
            rows.Add(row);
        }
        int at = 0;
        for (int i = 0; i < items.Count && at < rows.Count; i++)
        {
            // The reward never lists more items than there are slots; one that did would not be drawn over a lock.
            if (i >= slotSize) break;
            if (rows[at].AddItem(items[i])) at++;
        }
        return rows;
    }
}
