using System.Globalization;
using System.Numerics;
using QzModel;

namespace Model;

/// <summary>Reader of "Data/MonsterInfo": how each monster look is drawn, read on first need.</summary>
public sealed class MonsterInfoData : DataFile
{
    public const string ResourcePath = "Data/MonsterInfo";

    readonly List<MonsterInfo> m_list = new();

    public MonsterInfoData(Func<string, byte[]?>? loader = null) : base(ResourcePath, false, loader) { }

    /// <summary>Rows read so far.</summary>
    public int Count => m_list.Count;

    protected override void readRow(RowReader reader, bool isTrueRead)
    {
        int rowNumber = reader.getInt();
        string prefab = reader.getString();
        string skin = reader.getString();
        int x = reader.getInt();
        int y = reader.getInt();
        if (rowNumber != m_list.Count) return;
        m_list.Add(new MonsterInfo(prefab, skin, new Vector3(x / 1000f, y / 1000f, 0f)));
    }

    /// <summary>The row at a position, reading forward to it when fewer rows have been taken.</summary>
    /// <exception cref="KeyNotFoundException">The table has no row there (or broke off before it).</exception>
    public MonsterInfo GetData(int index)
    {
        // Rows behind the file position were read already (a dropped row leaves no entry); never re-read them.
        if (index >= m_list.Count && index >= CurrentRow) gotoRow(index);
        if (index < 0 || index >= m_list.Count)
            throw new KeyNotFoundException(string.Format(CultureInfo.InvariantCulture, "No such monster info {0}", index));
        return m_list[index];
    }
}
