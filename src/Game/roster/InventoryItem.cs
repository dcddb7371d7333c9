/*
 * Holds one inventory item: the stored part (UUID, catalogue index, level, base values, lock bits,
 * options) and the damage, HP and battle power worked out from it on demand. An item comes from a
 * fresh roll, from a NormalRoll drawn earlier, from a save stream or as a preview clone. Setting
 * the level or re-rolling calls Dirty, which voids two cached stages; the next getter refills them
 * through Recompute and then Derive. ItemModel must hold a catalogue row for the index, because
 * getters that read the row throw without it.
 */
using QzModel;

namespace Model;

/// <summary>One item the player owns: catalogue index, level, rolled base values, locks and options.</summary>
public sealed class InventoryItem
{
    /// <summary>
    /// Each value is a bit position in m_lockState, which is saved as it is, so renumbering would
    /// change the meaning of stored locks. LockedPartCount also needs ATT to Option4 to stay
    /// contiguous.
    /// </summary>
    public enum LockState { Item = 0, ATT = 1, HP = 2, OptionATTR = 3, Option1 = 4, Option2 = 5, Option3 = 6, Option4 = 7 }

    long m_uniqueId = -1;
    int m_itemIndex;
    int m_level;
    long m_baseDamage;
    long m_baseHp;
    long m_damage;
    long m_hp;
    ItemOptions m_options = null!;
    int m_lockState;
    ItemDataRow? m_dataRow;
    /// <summary>
    /// NumberOfTier marks a tier not read yet; the ItemTier getter swaps in the catalogue's tier on
    /// first use.
    /// </summary>
    ItemTier m_tier = ItemTier.NumberOfTier;
    bool m_bDirty = true;
    bool m_bIsNewItem;
    long m_maxUpgradeDamage, m_maxUpgradeHP, m_battlePower;
    bool m_derivedValid;

    InventoryItem() { }

    // ---- making ----------------------------------------------------------------------------------------

    static InventoryItem MakeItem(int index)
    {
        var item = new InventoryItem();
        item.m_uniqueId = StatusHolder<InventoryStatus>.Instance.StampUUIDStack();
        item.m_itemIndex = index;
        var row = item.ItemDataRow;
        item.m_baseDamage = row.DamageRange.RandomChoice();
        item.m_baseHp = row.HPRange.RandomChoice();
        item.m_bIsNewItem = true;
        item.m_bDirty = true;
        return item;
    }

    public static InventoryItem MakeNormalItem(int index) => FromRoll(RollNormalItem(index));

    /// <summary>
    /// What making a plain item draws (its number, base values and options), in the order making it takes them, kept
    /// as values: an item dropped in a fight is rolled there and made once the fight is over, from the same draws.
    /// </summary>
    public struct NormalRoll
    {
        internal int Index;
        internal long UniqueId;
        internal long BaseDamage, BaseHp;
        internal ItemOptions.NormalRoll Options;

        /// <summary>The catalogue index of the item to be made.</summary>
        public readonly int ItemIndex => Index;
    }

    /// <summary>
    /// The UUID is taken at roll time, so a roll that is never turned into an item leaves a gap in
    /// the numbering.
    /// </summary>
    public static NormalRoll RollNormalItem(int index)
    {
        var roll = new NormalRoll { Index = index, UniqueId = StatusHolder<InventoryStatus>.Instance.StampUUIDStack() };
        var row = ItemModel.Instance.GetItemData(index) ?? throw new InvalidOperationException($"Item index {index} has no catalogue row");
        roll.BaseDamage = row.DamageRange.RandomChoice();
        roll.BaseHp = row.HPRange.RandomChoice();
        roll.Options = ItemOptions.RollNormal(row);
        return roll;
    }

    public static InventoryItem FromRoll(in NormalRoll roll)
    {
        var item = new InventoryItem
        {
            m_uniqueId = roll.UniqueId,
            m_itemIndex = roll.Index,
            m_baseDamage = roll.BaseDamage,
            m_baseHp = roll.BaseHp,
            m_bIsNewItem = true,
            m_bDirty = true,
        };
        // The value is discarded on purpose: the read caches the row and makes an unknown index
        // throw here instead of in some later getter.
        _ = item.ItemDataRow;
        item.m_options = ItemOptions.FromRoll(roll.Options);
        return item;
    }

    public static InventoryItem MakeUniqueItem(int targetHeroUUID, int index)
    {
        var item = MakeItem(index);
        item.m_options = ItemOptions.MakeUniqueOption(targetHeroUUID, item.ItemDataRow);
        return item;
    }

    /// <summary>A preview copy for damage, HP, level and sprite previews: UUID −1, no options.</summary>
    public InventoryItem CloneWithoutItemOptions() => new()
    {
        m_uniqueId = -1,
        m_itemIndex = m_itemIndex,
        m_level = m_level,
        m_dataRow = m_dataRow,
        m_tier = m_tier,
        m_baseDamage = m_baseDamage,
        m_baseHp = m_baseHp,
        m_damage = m_damage,
        m_hp = m_hp,
        m_lockState = m_lockState,
        m_bDirty = m_bDirty,
        m_options = ItemOptions.Empty(),
    };

    // ---- queries ----------------------------------------------------------------------------------------

    public long UUID => m_uniqueId;
    public int ItemIndex => m_itemIndex;

    public int Level
    {
        get => m_level;
        set
        {
            m_level = value;
            Dirty();
        }
    }

    public ItemDataRow ItemDataRow => m_dataRow ??= ItemModel.Instance.GetItemData(m_itemIndex)
        ?? throw new InvalidOperationException($"Item index {m_itemIndex} has no catalogue row");

    public ItemTier ItemTier
    {
        get
        {
            if (m_tier == ItemTier.NumberOfTier) m_tier = ItemDataRow.Tier;
            return m_tier;
        }
    }

    public int Grade => ItemDataRow.Grade;
    public string ItemName => ItemDataRow.Name;
    public string IconSprite => ItemDataRow.IconSprite;
    public string SlotSprite => ItemDataRow.SlotSprite;
    public ItemLVDataRow? ItemLvData => ItemModel.Instance.GetItemLVData(this);
    public ItemOptions Option => m_options;
    public bool IsNewItem => m_bIsNewItem;
    public long ZeroLevelDamage => m_baseDamage;
    public long ZeroLevelHP => m_baseHp;

    /// <summary>
    /// First cached stage: base values raised by the level row's rate, or taken unchanged when
    /// there is no such row. It also voids the second stage, whose battle power is built from
    /// m_damage and m_hp.
    /// </summary>
    void Recompute()
    {
        if (!m_bDirty) return;
        var row = ItemModel.Instance.GetItemLVData(this);
        if (row != null)
        {
            var inc = row.IncreaseRateShared;
            m_damage = inc.GetAndAdd(m_baseDamage);
            m_hp = inc.GetAndAdd(m_baseHp);
        }
        else
        {
            m_damage = m_baseDamage;
            m_hp = m_baseHp;
        }
        m_bDirty = false;
        m_derivedValid = false;
    }

    public long Damage
    {
        get
        {
            Recompute();
            return m_damage;
        }
    }

    public long HP
    {
        get
        {
            Recompute();
            return m_hp;
        }
    }

    void Derive()
    {
        Recompute();
        if (m_derivedValid) return;
        var max = ItemModel.Instance.GetMaxLevelLvData(ItemTier);
        m_maxUpgradeDamage = max != null ? max.IncreaseRateShared.GetAndAdd(m_baseDamage) : m_baseDamage;
        m_maxUpgradeHP = max != null ? max.IncreaseRateShared.GetAndAdd(m_baseHp) : m_baseHp;
        // Damage counts four times as much as HP, and the division drops the remainder: damage 100
        // and HP 240 give (400 + 240) / 8 = 80. A unique item then gets 30 percent more, 80 + 24 =
        // 104. An overflowing sum wraps instead of throwing.
        long bp = unchecked(m_damage * 4 + m_hp) / 8;
        if (m_options != null && m_options.Attribute.IsUniqueItem) bp = bp + bp * 30 / 100;
        m_battlePower = bp;
        m_derivedValid = true;
    }

    public long MaxLevelDamage { get { Derive(); return m_maxUpgradeDamage; } }
    public long MaxLevelHP { get { Derive(); return m_maxUpgradeHP; } }
    public long BattlePower { get { Derive(); return m_battlePower; } }

    /// <summary>
    /// Despite the name this follows the item's level: it is the top of the catalogue damage range
    /// raised by the rate of the current level row, or the bare top when there is no row.
    /// </summary>
    public long ZeroLevelMaxDamage
    {
        get
        {
            var row = ItemLvData;
            long top = ItemDataRow.DamageRange.Max;
            return row != null ? row.IncreaseRateShared.GetAndAdd(top) : top;
        }
    }

    public long ZeroLevelMaxHP
    {
        get
        {
            var row = ItemLvData;
            long top = ItemDataRow.HPRange.Max;
            return row != null ? row.IncreaseRateShared.GetAndAdd(top) : top;
        }
    }

    /// <summary>-1 below level 3, else (level − 3) / 2: option i is open when i ≤ this.</summary>
    public int OptionOpenCount => m_level < 3 ? -1 : (m_level - 3) / 2;

    /// <summary>
    /// Searches only the opened options and returns the first of the type, or 0 over 1 when none
    /// matches. At level 7 OptionOpenCount is 2, so options 0 to 2 are read; below level 3 it is -1
    /// and the loop does not run.
    /// </summary>
    public SecValueRatio GetOptionRate(ItemOptionType type)
    {
        int open = OptionOpenCount;
        for (int i = 0; i <= open && i < m_options.Size; i++)
            if (m_options.GetType(i) == type) return m_options.GetNaiveRate(i);
        return new SecValueRatio(0, 1);
    }

    public bool IsLocked(LockState state) => (m_lockState & (1 << (int)state)) != 0;

    /// <summary>Number of locks that a re-roll charges for (damage, HP, main option, options).</summary>
    public int LockedPartCount
    {
        get
        {
            // The count starts at ATT, so the lock on the whole item is left out: with Item, ATT
            // and HP locked (bits 0, 1 and 2, value 7) the result is 2.
            int n = 0;
            for (int s = (int)LockState.ATT; s <= (int)LockState.Option4; s++)
                if ((m_lockState & (1 << s)) != 0) n++;
            return n;
        }
    }

    // ---- changes ----------------------------------------------------------------------------------------

    public void SetLockState(LockState state, bool locked)
    {
        // Changes one bit and leaves the others; HP is 2, so its mask is 4. Locks feed none of the
        // cached values, so Dirty is not needed.
        if (locked) m_lockState |= 1 << (int)state;
        else m_lockState &= ~(1 << (int)state);
    }

    public void ClearNewFlag() => m_bIsNewItem = false;

    public void Dirty()
    {
        m_bDirty = true;
        m_derivedValid = false;
        RosterChange.Touch();
    }

    /// <summary>The re-roll of base values and options; the caller pays the price.</summary>
    public void ResetOptions()
    {
        var row = ItemDataRow;
        if (!IsLocked(LockState.ATT)) m_baseDamage = row.DamageRange.RandomChoice();
        if (!IsLocked(LockState.HP)) m_baseHp = row.HPRange.RandomChoice();
        // Has to follow the new base values, or the getters would go on returning results of the
        // old ones.
        Dirty();
        m_options.ResetOptions(this);
    }

    // ---- prices -----------------------------------------------------------------------------------------

    public QzResource? UpgradePriceGold() => ItemModel.Instance.UpgradePriceGold(this);
    public QzResource? UpgradePriceDust() => ItemModel.Instance.UpgradePriceDust(this);
    public QzResource ExpectedDisassemDust() => ItemModel.Instance.DisassembleDust(this);
    public QzResource ExpectedSellingGold() => ItemModel.Instance.SellPriceGold(this);

    // ---- records ----------------------------------------------------------------------------------------

    public void SaveTo(QzBinaryStream stream)
    {
        // ReadFrom must read the same fields in the same order and widths. The fixed fields take 8
        // + 4 + 4 + 8 + 8 + 4 = 36 bytes, which InventoryStatus counts in MinItemRecordBytes, so a
        // new field has to change all three places.
        stream.Write(m_uniqueId);
        stream.Write(m_itemIndex);
        stream.Write(m_level);
        stream.Write(m_baseDamage);
        stream.Write(m_baseHp);
        stream.Write(m_lockState);
        m_options.SaveTo(stream);
    }

    public static InventoryItem ReadFrom(QzBinaryStream stream)
    {
        // Initializers run in the written order, so their order here is the stream order.
        var item = new InventoryItem
        {
            m_uniqueId = stream.ReadInt64(),
            m_itemIndex = stream.ReadInt32(),
            m_level = stream.ReadInt32(),
            m_baseDamage = stream.ReadInt64(),
            m_baseHp = stream.ReadInt64(),
            m_lockState = stream.ReadInt32(),
        };
        // Checked before the options are read. An index without a catalogue row passes here;
        // InventoryStatus and InventoryModel drop such items.
        if (item.m_itemIndex < 0 || item.m_level < 0)
            throw new SaveDataException($"Corrupt SaveData. Item {item.m_uniqueId} index {item.m_itemIndex} level {item.m_level}");
        item.m_options = ItemOptions.ReadFrom(stream);
        item.m_bDirty = true;
        item.m_bIsNewItem = false;
        return item;
    }
}
