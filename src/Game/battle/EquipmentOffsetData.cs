using System.Globalization;
using System.Numerics;
using QzModel;

namespace Model;

/// <summary>Offset and scale of one equipment piece of a guest hero.</summary>
public sealed class EquipmentOffsetDataRow<TType> where TType : struct, Enum
{
    public EquipmentOffsetDataRow(TType type, string name, Vector3 offset, float scale)
    {
        Type = type;
        EquipmentName = name;
        Offset = offset;
        Scale = scale;
    }

    public TType Type { get; }
    public string EquipmentName { get; }
    public Vector3 Offset { get; }
    public float Scale { get; }
}

/// <summary>
/// An equipment offset table: one map per piece type from piece name to row. A row whose number within its
/// type is not the next one of that type is skipped.
/// </summary>
public abstract class EquipmentOffsetData<TType> : DataFile where TType : struct, Enum
{
    protected readonly List<Dictionary<string, EquipmentOffsetDataRow<TType>>> m_list = new();

    protected EquipmentOffsetData(string fileName, int types, Func<string, byte[]?>? loader) : base(fileName, false, loader)
    {
        for (int i = 0; i < types; i++) m_list.Add(new Dictionary<string, EquipmentOffsetDataRow<TType>>(StringComparer.Ordinal));
    }

    /// <summary>The piece type a type code of the file stands for.</summary>
    /// <exception cref="DataTableException">The code is none of this table's.</exception>
    protected abstract TType TypeOf(int code);

    /// <summary>Rows kept of a piece type.</summary>
    public int CountOf(TType type) => m_list[Convert.ToInt32(type, CultureInfo.InvariantCulture)].Count;

    protected override void readRow(RowReader reader, bool isTrueRead)
    {
        reader.getInt();
        int code = reader.getInt();
        int number = reader.getInt();
        string name = reader.getString();
        int x = reader.getInt();
        int y = reader.getInt();
        int scale = reader.getInt();
        var type = TypeOf(code);
        var map = m_list[Convert.ToInt32(type, CultureInfo.InvariantCulture)];
        if (number != map.Count) return;
        map[name] = new EquipmentOffsetDataRow<TType>(type, name, new Vector3(x * 0.001f, y * 0.001f, 0f), scale * 0.001f);
    }

    protected EquipmentOffsetDataRow<TType>? Find(TType type, string name)
    {
        int t = Convert.ToInt32(type, CultureInfo.InvariantCulture);
        return t >= 0 && t < m_list.Count && m_list[t].TryGetValue(name, out var row) ? row : null;
    }

    /// <summary>Reads every row.</summary>
    public void ReadAll()
    {
        if (Length > 0) gotoRow(Length - 1);
    }
}

/// <summary>Piece types of the Korvath fitter.</summary>
public enum KorvathEquipmentType { Weapon1 = 0, Armor = 1, Weapon2 = 2, Helmet = 3, Head = 4, Max = 5 }

/// <summary>Piece types of the Tollmark fitter.</summary>
public enum TollmarkEquipmentType { Weapon1 = 0, Weapon2 = 1, Armor = 2, Helmet = 3, Max = 4 }

/// <summary>"Data/KorvathEquipmentOffset": type codes 0 Weapon1, 1 Armor, 2 Helmet, 3 Head.</summary>
public sealed class KorvathEquipmentOffsetData : EquipmentOffsetData<KorvathEquipmentType>
{
    public const string ResourcePath = "Data/KorvathEquipmentOffset";

    public KorvathEquipmentOffsetData(Func<string, byte[]?>? loader = null) : base(ResourcePath, (int)KorvathEquipmentType.Max, loader) { }

    protected override KorvathEquipmentType TypeOf(int code) => code switch
    {
        0 => KorvathEquipmentType.Weapon1,
        1 => KorvathEquipmentType.Armor,
        2 => KorvathEquipmentType.Helmet,
        3 => KorvathEquipmentType.Head,
        _ => throw new InvalidDataException(string.Format(CultureInfo.InvariantCulture, "unknown Korvath equipment type code {0}", code)),
    };

    /// <exception cref="ArgumentException">"Unknown Korvath Equipment Key : {name}" when the piece has no row.</exception>
    public EquipmentOffsetDataRow<KorvathEquipmentType> GetData(KorvathEquipmentType type, string name) =>
        Find(type, name) ?? throw new ArgumentException("Unknown Korvath Equipment Key : " + name);
}

/// <summary>"Data/TollmarkEquipmentOffset": type codes 0 Weapon1, 1 Helmet, 2 Armor.</summary>
public sealed class TollmarkEquipmentOffsetData : EquipmentOffsetData<TollmarkEquipmentType>
{
    public const string ResourcePath = "Data/TollmarkEquipmentOffset";

    public TollmarkEquipmentOffsetData(Func<string, byte[]?>? loader = null) : base(ResourcePath, (int)TollmarkEquipmentType.Max, loader) { }

    protected override TollmarkEquipmentType TypeOf(int code) => code switch
    {
        0 => TollmarkEquipmentType.Weapon1,
        1 => TollmarkEquipmentType.Helmet,
        2 => TollmarkEquipmentType.Armor,
        _ => throw new InvalidDataException(string.Format(CultureInfo.InvariantCulture, "unknown Tollmark equipment type code {0}", code)),
    };

    /// <exception cref="ArgumentException">The piece has no row; the message names the key.</exception>
    public EquipmentOffsetDataRow<TollmarkEquipmentType> GetData(TollmarkEquipmentType type, string name) =>
        Find(type, name) ?? throw new ArgumentException("Unknown Tollmark Equipment Key : " + name);
}
