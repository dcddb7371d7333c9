using QzModel;

namespace Model;

/// <summary>Reader of one floor file ("Data/TopInfo1" or "Data/TopInfo2"), read on demand and kept.</summary>
public sealed class TowerInfoData : DataFile
{
    readonly TableSchema m_schema;
    readonly List<TowerInfoDataRow> m_list = new();

    public TowerInfoData(TableSchema schema, Func<string, byte[]?>? loader = null) : base(schema.ResourcePath, false, loader)
    {
        m_schema = schema;
    }

    /// <summary>Rows kept so far.</summary>
    public int Count => m_list.Count;

    protected override void readRow(RowReader reader, bool isTrueRead)
    {
        // Every column is read before the number is tested, so a skipped row leaves the file at the next one.
        var row = m_schema.Read(reader);
        if (row.RowNumber != m_list.Count) return;
        m_list.Add(new TowerInfoDataRow
        {
            Floor = row.RowNumber,
            BossIndex = row.Int("boss_index"),
            MilliMonsterRange = new SecValueInt32Range(row.Int("melee_min"), row.Int("melee_max")),
            RangeMonsterRange = new SecValueInt32Range(row.Int("ranged_min"), row.Int("ranged_max")),
            GenPerWave = row.Int("per_wave"),
            GenTime = row.Int("gen_time"),
            ItemMin = row.Int("item_min"),
            ItemMax = row.Int("item_max"),
            m_partyExp = row.Int("party_exp"),
            ATTIncrease = new SecValueRatio(row.Int("att_increase"), 100),
            HPIncrease = new SecValueRatio(row.Int("hp_increase"), 100),
            GoldMin = row.Int("gold_min"),
            GoldMax = row.Int("gold_max"),
            StoneType = TowerInfoDataRow.StoneOfKind(row.Int("stone_type")),
            StoneReward = new SecValueInt32Range(row.Int("stone_min"), row.Int("stone_max")),
            BattlePowerMin = row.Int("bp_min"),
            BattlePowerNormal = row.Int("bp_normal"),
            BattlePowerMax = row.Int("bp_max"),
            BattlePowerLimit = row.Int("bp_limit"),
            TipIndex = row.Int("tip"),
        });
    }

    /// <summary>
    /// Reads forward until the list holds position index. A skipped row leaves no entry, so the list position is
    /// the row number, and the rows after a skip move up one place; rows behind the file position are never re-read.
    /// </summary>
    internal static void ReadUntil(DataFile file, int index, Func<int> kept)
    {
        while (index >= kept() && file.Length > file.CurrentRow && file.IsHealthy)
        {
            int before = file.CurrentRow;
            file.gotoRow(before);
            if (file.CurrentRow == before) return;
        }
    }

    /// <summary>The row at a position of this file, reading forward to it; null when the file has none there.</summary>
    public TowerInfoDataRow? Get(int index)
    {
        if (index < 0) return null;
        ReadUntil(this, index, () => m_list.Count);
        return index < m_list.Count ? m_list[index] : null;
    }
}

/// <summary>Reader of "Data/ItemDropPer": one drop row per world, read on demand and kept.</summary>
public sealed class TowerDropRateData : DataFile
{
    public const string ResourcePath = "Data/ItemDropPer";

    readonly List<TowerDropRateDataRow> m_list = new();

    public TowerDropRateData(Func<string, byte[]?>? loader = null) : base(ResourcePath, false, loader) { }

    public int Count => m_list.Count;

    protected override void readRow(RowReader reader, bool isTrueRead)
    {
        var row = TowerTables.ItemDropPer.Read(reader);
        if (row.RowNumber != m_list.Count) return;
        var tiers = new float[TowerTables.ItemTiers];
        for (int t = 0; t < tiers.Length; t++) tiers[t] = row.Int($"tier{t}") / 1000f;
        m_list.Add(new TowerDropRateDataRow(row.Int("drop_rate"), tiers, row.Int("repeat_gold"), row.Int("repeat_gold_count"),
            row.Int("repeat_gem"), row.Int("repeat_gem_count")));
    }

    public TowerDropRateDataRow? Get(int world)
    {
        if (world < 0) return null;
        TowerInfoData.ReadUntil(this, world, () => m_list.Count);
        return world < m_list.Count ? m_list[world] : null;
    }
}
