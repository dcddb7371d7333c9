using QzModel;

namespace Model;

/// <summary>"Data/BossRelay": the bosses of the boss relay, one row each in fighting order; read on demand and kept.</summary>
public sealed class BossReleayDataFile : DataFile
{
    readonly List<BossRelayDesc> m_descList = new();

    public BossReleayDataFile(Func<string, byte[]?>? loader = null) : base(DungeonTables.BossRelay.ResourcePath, false, loader) { }

    /// <summary>Rows kept so far.</summary>
    public IReadOnlyList<BossRelayDesc> Rows => m_descList;

    protected override void readRow(RowReader reader, bool isTrueRead)
    {
        // The whole row is read before its index is judged, so the rows after a misnumbered one stay aligned.
        var desc = UnitBaseDesc.ReadFrom<BossRelayDesc>(reader, _ =>
        {
            int level = reader.getInt();
            int min = reader.getInt();
            int normal = reader.getInt();
            int max = reader.getInt();
            int stones = reader.getShort();
            return new BossRelayDesc(level, min, normal, max, stones);
        })!;
        if (desc.Index != m_descList.Count) return;
        m_descList.Add(desc);
    }

    /// <summary>The boss of an index, reading ahead to it when needed; none past the last row.</summary>
    public BossRelayDesc? GetDesc(int index)
    {
        if (index < 0 || index >= Length) return null;
        TableReadAhead.UntilKept(this, m_descList, index);
        return index < m_descList.Count ? m_descList[index] : null;
    }
}
