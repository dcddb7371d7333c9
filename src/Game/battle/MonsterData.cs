using System.Globalization;
using QzModel;

namespace Model;

/// <summary>Reader of "Data/Monster": every monster row, in row order and by unit index.</summary>
public sealed class MonsterData : DataFile
{
    public const string ResourcePath = "Data/Monster";

    readonly List<MonsterDesc> m_list = new();
    readonly Dictionary<int, MonsterDesc> m_dict = new();

    public MonsterData(Func<string, byte[]?>? loader = null) : base(ResourcePath, false, loader) { }

    /// <summary>Rows kept so far, in row order.</summary>
    public IReadOnlyList<MonsterDesc> Rows => m_list;

    public int Count => m_list.Count;

    protected override void readRow(RowReader reader, bool isTrueRead)
    {
        int rowNumber = reader.getInt();
        var desc = UnitBaseDesc.ReadFrom<MonsterDesc>(reader, _ => new MonsterDesc(reader.getShort()))!;
        if (rowNumber != m_list.Count) return;
        // Two rows under one index would make every wave that names it pick one of them silently.
        if (m_dict.ContainsKey(desc.Index))
            throw new DataTableException($"monster index {desc.Index} is used by two rows");
        m_list.Add(desc);
        m_dict.Add(desc.Index, desc);
    }

    /// <summary>The monster row of a unit index.</summary>
    /// <exception cref="KeyNotFoundException">No row has that index.</exception>
    public MonsterDesc Get(int index)
    {
        if (m_dict.TryGetValue(index, out var desc)) return desc;
        string message = string.Format(CultureInfo.InvariantCulture, "No such monster {0}", index);
        Engine.Log.Error(message);
        throw new KeyNotFoundException(message);
    }
}
