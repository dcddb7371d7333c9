using QzModel;

namespace Model;

/// <summary>
/// Reader of one floor-dungeon table: row i is floor index i. Rows are read on demand, in file order, and kept.
/// </summary>
public abstract class DungeonData<TRow> : DataFile where TRow : DungeonDataRow
{
    protected readonly List<TRow> m_list = new();

    protected DungeonData(string resourcePath, Func<string, byte[]?>? loader) : base(resourcePath, false, loader) { }

    /// <summary>Rows kept so far, in floor order.</summary>
    public IReadOnlyList<TRow> Rows => m_list;

    protected abstract TRow makeRow(RowReader reader);

    protected override void readRow(RowReader reader, bool isTrueRead)
    {
        int rowNumber = reader.getInt();
        // The whole row is read before its number is judged, so a misnumbered row leaves the file position at
        // the next row instead of reading that one from the middle of this one.
        var row = makeRow(reader);
        if (rowNumber != m_list.Count) return;
        m_list.Add(row);
    }

    /// <summary>The row of a floor index, reading ahead to it when needed; none past the rows the table gives.</summary>
    public TRow? Get(int floor)
    {
        if (floor < 0) return null;
        TableReadAhead.UntilKept(this, m_list, floor);
        return floor < m_list.Count ? m_list[floor] : null;
    }

    /// <summary>
    /// Floors the table gives. The shipped tables number their rows 0, 1, 2, ..., so this is the file's row count;
    /// a damaged table that drops rows offers only the floors before the first dropped one, so no floor is listed
    /// that has no row to fight.
    /// </summary>
    public int Floors
    {
        get
        {
            TableReadAhead.UntilKept(this, m_list, int.MaxValue);
            return m_list.Count;
        }
    }
}

/// <summary>"Data/Treasure": the floors of the gold dungeon.</summary>
public sealed class GoldDungeonData : DungeonData<GoldDungeonDataRow>
{
    public GoldDungeonData(Func<string, byte[]?>? loader = null) : base(DungeonTables.Treasure.ResourcePath, loader) { }
    protected override GoldDungeonDataRow makeRow(RowReader reader) => new(reader);
}

/// <summary>"Data/Survival": the floors of the survival dungeon.</summary>
public sealed class SurvivalDungeonData : DungeonData<SurvivalDungeonDataRow>
{
    public SurvivalDungeonData(Func<string, byte[]?>? loader = null) : base(DungeonTables.Survival.ResourcePath, loader) { }
    protected override SurvivalDungeonDataRow makeRow(RowReader reader) => new(reader);
}

/// <summary>"Data/Hitfest": the floors of the hit-fest dungeon.</summary>
public sealed class HitFestDungeonData : DungeonData<HitFestDungeonDataRow>
{
    public HitFestDungeonData(Func<string, byte[]?>? loader = null) : base(DungeonTables.Hitfest.ResourcePath, loader) { }
    protected override HitFestDungeonDataRow makeRow(RowReader reader) => new(reader);
}
