using System.Globalization;
using System.Numerics;
using QzModel;

namespace Model;

/// <summary>Reader of "Data/PlinkettHeroInfo": the object and skin each class hero is drawn with per grade, and
/// where its attack effects start.</summary>
public sealed class PlinkettHeroInfo : DataFile
{
    public const string ResourcePath = "Data/PlinkettHeroInfo";
    /// <summary>Where the skeleton objects the table names lie.</summary>
    public const string PrefabFolder = "Prefab/PlinkettHeros/";
    public const int Grades = 5;

    readonly Dictionary<PlinkettHeros, List<string>> m_datas = new();
    readonly Dictionary<PlinkettHeros, Vector3> m_attackOffset = new();

    public PlinkettHeroInfo(Func<string, byte[]?>? loader = null) : base(ResourcePath, false, loader) { }

    /// <summary>Classes read so far.</summary>
    public int Count => m_datas.Count;

    protected override void readRow(RowReader reader, bool isTrueRead)
    {
        int rowNumber = reader.getInt();
        string className = reader.getString();
        var list = new List<string>(Grades * 2);
        for (int i = 0; i < Grades * 2; i++) list.Add(reader.getString());
        int x = reader.getInt();
        int y = reader.getInt();
        if (rowNumber != m_datas.Count) return;
        var hero = ParseClass(className);
        m_datas[hero] = list;
        m_attackOffset[hero] = new Vector3(x / 1000f, y / 1000f, 0f);
    }

    /// <summary>The class a lower-case member name stands for.</summary>
    /// <exception cref="ArgumentException">No class has that name.</exception>
    public static PlinkettHeros ParseClass(string name)
    {
        for (int c = 0; c < (int)PlinkettHeros.NumberOfClass; c++)
            if (string.Equals(((PlinkettHeros)c).ToString(), name, StringComparison.OrdinalIgnoreCase)) return (PlinkettHeros)c;
        throw new ArgumentException("Unknown Plinkett hero class : " + name, nameof(name));
    }

    /// <summary>(object name, skin name) of a class at a grade.</summary>
    /// <exception cref="ArgumentException">The grade is above 4 (or below 0).</exception>
    /// <exception cref="KeyNotFoundException">The class has no row.</exception>
    public (string Prefab, string Skin) GetPrefabAndSkin(PlinkettHeros hero, int grade)
    {
        if (grade < 0 || grade >= Grades)
            throw new ArgumentException(string.Format(CultureInfo.InvariantCulture, "No such grade {0}", grade), nameof(grade));
        var list = Row(hero);
        return (list[2 * grade], list[2 * grade + 1]);
    }

    public Vector3 GetOffset(PlinkettHeros hero)
    {
        Row(hero);
        return m_attackOffset[hero];
    }

    List<string> Row(PlinkettHeros hero) => m_datas.TryGetValue(hero, out var list)
        ? list
        : throw new KeyNotFoundException("No Plinkett hero info for " + hero);
}
