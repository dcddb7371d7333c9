using System.Collections;
using Engine;
using QzModel;

namespace Model;

/// <summary>
/// The item tables (catalogue, levels, grades) and the item rules. The catalogue and level table are parsed on
/// one worker thread; <see cref="IsInitialized"/> turns true, with release ordering, only after both are
/// complete, and nothing else reads them before.
/// </summary>
public sealed partial class ItemModel : ModelBase<ItemModel>
{
    public const int ItemsEachWorld = GameTables.ItemsEachWorld;

    int m_bIsInitialized; // 0 / 1, published with Volatile
    ItemData? m_itemData;
    ItemLVData? m_itemLvData;
    ItemIncreaseData? m_itemIncreaseData;
    Task? m_worker;

    public bool IsInitialized => Volatile.Read(ref m_bIsInitialized) == 1;

    /// <summary>Why the worker could not read the tables completely, or null.</summary>
    public string? ParseError { get; private set; }

    public int ItemCount => m_itemData?.Length ?? 0;
    public ItemData? Catalogue => m_itemData;
    public ItemLVData? LevelTable => m_itemLvData;
    public ItemIncreaseData? GradeTable => m_itemIncreaseData;

    public override IEnumerator loadDataFile()
    {
        LoadTables();
        yield break;
    }

    public override IEnumerator parseData()
    {
        StartParsing();
        yield break;
    }

    public void LoadTables(Func<string, byte[]?>? loader = null)
    {
        Volatile.Write(ref m_bIsInitialized, 0);
        ParseError = null;
        m_itemData = new ItemData(loader);
        m_itemData.prepare();
        m_itemLvData = new ItemLVData(loader);
        m_itemLvData.prepare();
        m_itemIncreaseData = new ItemIncreaseData(loader);
        m_itemIncreaseData.prepare();
    }

    /// <summary>Starts the worker that reads the catalogue and the level table; returns at once.</summary>
    public Task StartParsing()
    {
        var data = m_itemData ?? throw new InvalidOperationException("Item tables are not loaded");
        var lv = m_itemLvData!;
        m_worker = Workers.Run(() => parseAllInBackground(data, lv), "item tables");
        return m_worker;
    }

    /// <summary>Blocks until the worker has finished, however it ended (its failure is kept and reported as before).</summary>
    public void WaitForWorker()
    {
        try { m_worker?.Wait(); }
        catch (AggregateException) { }
    }

    /// <summary>
    /// In a simulated run, blocks until the worker has finished: such a run must play the same frames every time,
    /// so it may not count however many frames the worker happens to take. A real run waits frame by frame.
    /// </summary>
    public void WaitForWorkerIfSimulated()
    {
        if (!IsInitialized && Engine.World.HasCurrent && Engine.World.Current.Clock.Real is Engine.SimulatedClock) WaitForWorker();
    }

    void parseAllInBackground(ItemData data, ItemLVData lv)
    {
        try
        {
            int n = data.Length;
            for (int r = 0; r < n; r++) data.gotoRow(r);
            lv.ParseAll();
            string? fault = data.Error ?? lv.Error;
            if (fault != null) ParseError = fault;
        }
        catch (Exception e)
        {
            // Start-up waits for the flag; a table that cannot be read is reported, never waited on for ever.
            ParseError = e.Message;
            Log.Error($"Item tables could not be parsed: {e}");
        }
        finally
        {
            Volatile.Write(ref m_bIsInitialized, 1);
        }
    }

    // ---- lookups ----------------------------------------------------------------------------------------

    public ItemDataRow? GetItemData(int index) => m_itemData?.Get(index);

    public ItemLVDataRow? GetItemLVData(InventoryItem item) => GetItemLVData(item.ItemTier, item.Level);

    public ItemLVDataRow? GetItemLVData(ItemTier tier, int itemLevel)
    {
        if (itemLevel < 0 || m_itemLvData == null) return null;
        int rows = m_itemLvData.Length;
        if (itemLevel < rows) return m_itemLvData.Get(tier, itemLevel);
        if (tier == ItemTier.TIER_4) return LimitBreakedLVData(itemLevel);
        return m_itemLvData.Get(tier, 0);
    }

    public ItemLVDataRow? GetMaxLevelLvData(ItemTier tier)
    {
        if (m_itemLvData == null) return null;
        return m_itemLvData.Get(tier, m_itemLvData.MaxLevelEachTier(tier) - 1);
    }

    public int MaxLevelEachTier(ItemTier tier) => m_itemLvData?.MaxLevelEachTier(tier) ?? 0;

    public ItemLVDataRow? LimitBreakedLVData(int itemLevel)
    {
        if (m_itemLvData == null) return null;
        var last = m_itemLvData.Get(ItemTier.TIER_4, m_itemLvData.Length - 1);
        if (last == null) return null;
        int p = last.IncreaseRateShared.Value(100);
        int m = m_itemLvData.MaxLevelEachTier(ItemTier.TIER_4);
        int inc = p + CommonHeader_ItemUpgrade.LimitBreakBalanceIncreaseRateValue * (itemLevel - m + 1);
        return new ItemLVDataRow(-1, -1, new SecValueRatio(inc, 100), last.DisassembleDust, last.SellingPriceGold);
    }
}
