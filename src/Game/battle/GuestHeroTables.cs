namespace QzModel;

/// <summary>
/// Layouts of the guest heroes' tables: "Data/PlinkettHeroInfo" (object and skin of every class and grade, and
/// where the class's attack effects start) and the equipment offsets of the Korvath and Tollmark fitters, written
/// twice: as the fitters' tables and as the raw files the stand-alone equipment component reads. Both offset
/// layouts are the same seven fields.
/// </summary>
public static class GuestHeroTables
{
    public const int PlinkettClasses = 22;
    public const int PlinkettGrades = 5;

    /// <summary>Pieces of every equipment type, numbered 1..PieceCount in the atlases; every one has its offset row.</summary>
    public const int PieceCount = 30;

    /// <summary>Region name prefix of each Korvath offset type code (Weapon1, Armor, Helmet, Head).</summary>
    public static readonly string[] KorvathPieces = { "weapon", "armor", "helmet", "head" };
    /// <summary>Region name prefix of each Tollmark offset type code (Weapon1, Helmet, Armor).</summary>
    public static readonly string[] TollmarkPieces = { "weapon", "helmet", "armor" };

    public static readonly TableSchema PlinkettHeroInfo = TableSchema.Define("PlinkettHeroInfo")
        .Int("row", 0, PlinkettClasses - 1, unique: true, meaning: "row number = class number")
        .String("class", 1, 50, unique: true, meaning: "class member name in lower case")
        .Apply(b =>
        {
            for (int g = 0; g < PlinkettGrades; g++)
                b.String($"g{g}_object", 1, 100, meaning: $"grade {g}: object name under Prefab/PlinkettHeros/")
                 .String($"g{g}_skin", 1, 100, meaning: $"grade {g}: skin");
        })
        .Int("offset_x", -1_000_000, 1_000_000, meaning: "attack-effect offset x, thousandths")
        .Int("offset_y", -1_000_000, 1_000_000, meaning: "attack-effect offset y, thousandths")
        .Build();

    static TableSchema Offsets(string name, int typeCodes) => TableSchema.Define(name)
        .Int("row", 0, unique: true, meaning: "row number")
        .Int("type", 0, typeCodes - 1, meaning: "piece type code")
        .Int("number", 0, PieceCount - 1, meaning: "number within the type, from 0")
        .String("name", 1, 50, unique: true, meaning: "piece name: the atlas region")
        .Int("offset_x", -1_000_000, 1_000_000, meaning: "offset x, thousandths")
        .Int("offset_y", -1_000_000, 1_000_000, meaning: "offset y, thousandths")
        .Int("scale", 1, 1_000_000, meaning: "scale, thousandths")
        .Build();

    public static readonly TableSchema KorvathEquipmentOffset = Offsets("KorvathEquipmentOffset", KorvathPieces.Length);
    public static readonly TableSchema TollmarkEquipmentOffset = Offsets("TollmarkEquipmentOffset", TollmarkPieces.Length);
    public static readonly TableSchema KorvathRawOffsets = Offsets("Korvath/Equipment_offset", KorvathPieces.Length);
    public static readonly TableSchema TollmarkRawOffsets = Offsets("Tollmark/Equipment_offset", TollmarkPieces.Length);

    public static IReadOnlyList<TableSchema> All { get; } =
        new[] { PlinkettHeroInfo, KorvathEquipmentOffset, TollmarkEquipmentOffset, KorvathRawOffsets, TollmarkRawOffsets };
}
