/*
 * Reads the item catalogue, the level table and the price multipliers into memory, and holds item
 * prices built into the code. The three readers derive from DataFile and receive rows through
 * readRow, where columns must be taken in file order. A row is kept only when its leading number
 * equals the count already kept, so list position and row number agree. ItemLVData answers lookups
 * only after ParseAll has split its rows by tier, while ItemIncreaseData fetches missing rows on
 * demand in GetData.
 */
using QzModel;

namespace Model;

/// <summary>
/// NumberOfTier is a count, not a tier, and is the exclusive upper bound in ItemData.readRow. A
/// further tier also needs changes to the slot sprites, the literal 5s in ItemLVData and the price
/// arrays.
/// </summary>
public enum ItemTier { TIER_0 = 0, TIER_1 = 1, TIER_2 = 2, TIER_3 = 3, TIER_4 = 4, NumberOfTier = 5 }

/// <summary>One row of the item catalogue "Data/Item".</summary>
public sealed class ItemDataRow
{
    static readonly string[] s_slotSprites =
        { "ui_equip_slot_normal", "ui_equip_slot_magic", "ui_equip_slot_rare", "ui_equip_slot_epic", "ui_equip_slot_unique" };

    internal int m_itemIndex;
    internal ItemTier m_tier;
    internal string m_itemName = string.Empty;
    internal SecValueInt32Range m_damageRange = null!;
    internal SecValueInt32Range m_hpRange = null!;
    internal SecValueInt32Range m_attrRange = null!;
    internal readonly SecValueInt32Range[] m_optionsRange = new SecValueInt32Range[GameTables.ItemOptionKinds];
    internal int m_hiddenGrade;
    internal int m_grade;
    internal string m_iconSprite = string.Empty;

    public int Index => m_itemIndex;
    public ItemTier Tier => m_tier;
    public string NameKey => m_itemName;
    public string Name => RosterText.Get(m_itemName);
    public SecValueInt32Range DamageRange => m_damageRange;
    public SecValueInt32Range HPRange => m_hpRange;
    public SecValueInt32Range AttributeRange => m_attrRange;
    public SecValueInt32Range GetOptionsRange(ItemOptionType type) => m_optionsRange[(int)type];
    public int HiddenGrade => m_hiddenGrade;
    public int Grade => m_grade;
    public string IconSprite => m_iconSprite;

    /// <summary>
    /// The tier number indexes five sprites, so TIER_0 to TIER_4 have one and NumberOfTier (5)
    /// throws.
    /// </summary>
    public string SlotSprite
    {
        get
        {
            int t = (int)m_tier;
            if (t < 0 || t >= s_slotSprites.Length) throw new ArgumentException($"Item tier {t} has no slot sprite");
            return s_slotSprites[t];
        }
    }
}

/// <summary>One level of one tier of "Data/ItemLV".</summary>
public sealed class ItemLVDataRow
{
    readonly int upgradeConditionDust;
    readonly int upgradePrice;
    readonly SecValueRatio increasePercentage;
    readonly int disDustCount;
    readonly int sellPriceGold;

    public ItemLVDataRow(int dust, int gold, SecValueRatio increase, int disassembleDust, int sellGold)
    {
        upgradeConditionDust = dust;
        upgradePrice = gold;
        increasePercentage = increase;
        disDustCount = disassembleDust;
        sellPriceGold = sellGold;
    }

    public int UpgradeConditionDust => upgradeConditionDust;
    public int UpgradePriceGold => upgradePrice;
    public SecValueRatio IncreaseRate => increasePercentage.Clone();
    /// <summary>The row's own increase, for readers that do not change it.</summary>
    internal SecValueRatio IncreaseRateShared => increasePercentage;
    public int DisassembleDust => disDustCount;
    public int SellingPriceGold => sellPriceGold;
}

/// <summary>Reader of the item catalogue.</summary>
public sealed class ItemData : DataFile
{
    public const string ResourcePath = "Data/Item";

    readonly List<ItemDataRow> m_list = new();

    public ItemData(Func<string, byte[]?>? loader = null) : base(ResourcePath, false, loader) { }

    public int Count => m_list.Count;

    protected override void readRow(RowReader reader, bool isTrueRead)
    {
        int index = reader.getInt();
        int tier = reader.getInt();
        string name = reader.getString();
        // Initialisers run top to bottom and arguments left to right, so each range takes two
        // consecutive columns. Reordering these lines would put values into the wrong fields.
        var row = new ItemDataRow
        {
            m_itemIndex = index,
            m_tier = (ItemTier)tier,
            m_itemName = name,
            m_damageRange = new SecValueInt32Range(reader.getInt(), reader.getInt()),
            m_hpRange = new SecValueInt32Range(reader.getInt(), reader.getInt()),
            m_attrRange = new SecValueInt32Range(reader.getInt(), reader.getInt()),
        };
        for (int o = 0; o < GameTables.ItemOptionKinds; o++)
            row.m_optionsRange[o] = new SecValueInt32Range(reader.getInt(), reader.getInt());
        row.m_hiddenGrade = reader.getInt();
        row.m_grade = reader.getInt();
        row.m_iconSprite = reader.getString();
        reader.getInt();
        reader.getInt();
        // Checked before the row is added, so a listed row has a tier that can index the
        // five-entry tables.
        if (tier < 0 || tier >= (int)ItemTier.NumberOfTier)
            throw new DataTableException($"item {index} has tier {tier}, not 0..4");
        // Keeps position equal to index, which Get relies on, and ignores a row read again. With
        // indexes 0, 1, 3, 4 the list stays at two rows, since neither 3 nor 4 equals Count 2.
        if (index == m_list.Count) m_list.Add(row);
    }

    /// <summary>
    /// Null for a negative index and for a row not collected yet; unlike ItemIncreaseData.GetData,
    /// it does not fetch one.
    /// </summary>
    public ItemDataRow? Get(int index) => index >= 0 && index < m_list.Count ? m_list[index] : null;
}

/// <summary>Reader of "Data/ItemLV", split into one list of levels per tier.</summary>
public sealed class ItemLVData : DataFile
{
    public const string ResourcePath = "Data/ItemLV";

    sealed class ItemLVRawDataRow
    {
        public readonly int[] UpgradeCondition = new int[5];
        public readonly int[] UpgradePrice = new int[5];
        public readonly int[] IncreaseRatio = new int[5];
        public readonly int[] DustCounts = new int[5];
        public readonly int[] SellingPrice = new int[5];
    }

    /// <summary>
    /// Holds the rows until ParseAll splits them, then becomes null; a row read after that is not
    /// kept.
    /// </summary>
    List<ItemLVRawDataRow>? rawDataRows = new();
    List<ItemLVDataRow>[]? dataRows;

    public ItemLVData(Func<string, byte[]?>? loader = null) : base(ResourcePath, false, loader) { }

    protected override void readRow(RowReader reader, bool isTrueRead)
    {
        int number = reader.getInt();
        var raw = new ItemLVRawDataRow();
        for (int t = 0; t < 5; t++)
        {
            raw.UpgradeCondition[t] = reader.getInt();
            raw.UpgradePrice[t] = reader.getInt();
            raw.IncreaseRatio[t] = reader.getInt();
            raw.DustCounts[t] = reader.getInt();
            raw.SellingPrice[t] = reader.getInt();
        }
        if (rawDataRows != null && number == rawDataRows.Count) rawDataRows.Add(raw);
    }

    public bool IsParsed => dataRows != null;

    /// <summary>
    /// Must run before MaxLevelEachTier and Get give anything but 0 and null; a second call returns
    /// at once.
    /// </summary>
    public void ParseAll()
    {
        if (dataRows != null) return;
        int n = Length;
        // Asks for the last row so that readRow has filled the raw list before the split. An empty
        // table skips this and ends parsed with five empty lists.
        if (n > 0) gotoRow(n - 1);
        var rows = new List<ItemLVDataRow>[5];
        for (int t = 0; t < 5; t++)
        {
            rows[t] = new List<ItemLVDataRow>();
            foreach (var r in rawDataRows!)
            {
                // A ratio of -1 marks a level the tier lacks, and skipping it leaves no gap:
                // ratios 10, -1, 20 give two levels, with 20 at index 1 although it came from row
                // 2.
                if (r.IncreaseRatio[t] == -1) continue;
                rows[t].Add(new ItemLVDataRow(r.UpgradeCondition[t], r.UpgradePrice[t],
                    new SecValueRatio(r.IncreaseRatio[t], 100), r.DustCounts[t], r.SellingPrice[t]));
            }
        }
        dataRows = rows;
        rawDataRows = null;
    }

    public int MaxLevelEachTier(ItemTier tier) =>
        dataRows == null || (int)tier < 0 || (int)tier >= 5 ? 0 : dataRows[(int)tier].Count;

    /// <summary>
    /// The index counts from 0 within the tier's own list; null before ParseAll, for a tier outside
    /// 0..4 and past the last level.
    /// </summary>
    public ItemLVDataRow? Get(ItemTier tier, int index)
    {
        if (dataRows == null || (int)tier < 0 || (int)tier >= 5) return null;
        var list = dataRows[(int)tier];
        return index >= 0 && index < list.Count ? list[index] : null;
    }
}

/// <summary>One row of "Data/ItemIncrease": price multipliers of a grade and the price of a limit break.</summary>
public readonly record struct ItemIncreaseDataRow(float LevelUpGold, float LevelUpDust, float DisassemDust,
    float SellGold, float CombinationGold, int limitBreakGold, int limitBreakStone);

/// <summary>Reader of "Data/ItemIncrease", read on the main thread on first need.</summary>
public sealed class ItemIncreaseData : DataFile
{
    public const string ResourcePath = "Data/ItemIncrease";

    readonly List<ItemIncreaseDataRow> m_list = new();

    public ItemIncreaseData(Func<string, byte[]?>? loader = null) : base(ResourcePath, false, loader) { }

    protected override void readRow(RowReader reader, bool isTrueRead)
    {
        int number = reader.getInt();
        // The five multipliers are stored in thousandths, so 1500 becomes 1.5; the two limit-break
        // values after them are whole amounts.
        float levelUpGold = reader.getInt() / 1000f;
        float levelUpDust = reader.getInt() / 1000f;
        float disassem = reader.getInt() / 1000f;
        float sell = reader.getInt() / 1000f;
        float comb = reader.getInt() / 1000f;
        int lbGold = reader.getInt();
        int lbStone = reader.getInt();
        if (number == m_list.Count)
            m_list.Add(new ItemIncreaseDataRow(levelUpGold, levelUpDust, disassem, sell, comb, lbGold, lbStone));
    }

    public int Rows => Length;

    public ItemIncreaseDataRow GetData(int position)
    {
        // Reads only when the row is not in the list yet. A negative position skips the read and
        // fails the check below, as does a position the table could not supply.
        if (position >= m_list.Count) gotoRow(position);
        if (position < 0 || position >= m_list.Count)
            throw new ArgumentOutOfRangeException(nameof(position), position, $"{ResourcePath} has no such row");
        return m_list[position];
    }
}

/// <summary>Item prices built into the code: combination gold, option re-roll gems and the limit-break step.</summary>
public sealed partial class CommonHeader_ItemUpgrade
{
    public readonly int[] CombinationBasePrice = { 200, 400, 800, 1600 };
    public readonly int[] ItemOptionChangePrice = { 200, 400, 800, 1500, 3000 };
    public readonly int[] ItemOptionChangeLockPrice = { 20, 40, 80, 150, 300 };
    public const int LimitBreakBalanceIncreaseRateValue = 30;

    public static CommonHeader_ItemUpgrade Current
    {
        get
        {
            // Run on each access, so callers need no set-up of their own; the read after it relies
            // on ItemUpgrade being filled by then.
            CommonHeader.Instance.Initialize();
            return CommonHeader.ItemUpgrade!;
        }
    }

    public int LimitBreakBalanceIncreaseRate => LimitBreakBalanceIncreaseRateValue;

    /// <summary>
    /// Four prices cover TIER_0 to TIER_3, so TIER_4 throws.
    /// </summary>
    public int CombinationBaseGold(ItemTier tier) =>
        (int)tier >= 0 && (int)tier < CombinationBasePrice.Length
            ? CombinationBasePrice[(int)tier]
            : throw new ArgumentOutOfRangeException(nameof(tier), tier, "No combination into a tier above 4");

    /// <summary>Gems for a re-roll with a number of locks on damage, HP, main option and options.</summary>
    public QzResource OptionChangePrice(InventoryItem item, int locked)
    {
        int t = (int)item.ItemTier;
        // A TIER_2 item with three locks costs 800 + 3 × 80 = 1040 gems; the cast makes the
        // product 64-bit.
        return new QzResource(QzResource.Types.Gem, ItemOptionChangePrice[t] + (long)locked * ItemOptionChangeLockPrice[t]);
    }
}
