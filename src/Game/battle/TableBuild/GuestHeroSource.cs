using Model;
using QzModel;

namespace TableBuilder;

/// <summary>One row of data/skeleton_equipment_offsets.tsv.</summary>
public sealed record EquipmentOffsetRecord(Origin Origin, string Hero, int Row, int TypeCode, int Number, string Name, int X, int Y, int Scale);

/// <summary>
/// "Data/PlinkettHeroInfo" from the class heroes' skeleton looks (grades 0..3 are the class object with skins
/// grade0..grade3, grade 4 the class's legend object in its own skin; the attack-effect offset is the class
/// object's, in thousandths), and the Korvath and Tollmark equipment offsets from data/skeleton_equipment_offsets.tsv,
/// written both as the fitters' tables and as the raw offset files. The rules are in <see cref="GuestHeroChecks"/>.
/// </summary>
public static class GuestHeroSource
{
    public const string OffsetsFile = "data/skeleton_equipment_offsets.tsv";
    public const string PlinkettFolder = "Prefab/PlinkettHeros/";
    public const string LegendSuffix = "_legend";
    public const string Korvath = "Korvath";
    public const string Tollmark = "Tollmark";

    static readonly string[] Columns = { "hero", "row", "type_code", "number_in_type", "name", "offset_x", "offset_y", "scale" };

    /// <summary>The class name the table keys a class by: its member name in lower case.</summary>
    public static string ClassName(int c) => ((PlinkettHeros)c).ToString().ToLowerInvariant();

    public static void Read(ISourceReader sources, TableSet set, IssueList issues)
    {
        int start = issues.All.Count;
        var skeletons = SkeletonLookSource.Read(sources, issues);
        var offsets = ReadOffsets(sources, issues);
        if (issues.All.Count != start) return;

        GuestHeroChecks.CheckPlinkettLooks(skeletons, issues);
        GuestHeroChecks.CheckOffsets(offsets, issues);
        if (issues.All.Count != start) return;

        var info = set.Add(GuestHeroTables.PlinkettHeroInfo);
        for (int c = 0; c < GuestHeroTables.PlinkettClasses; c++)
        {
            string name = ClassName(c);
            var look = skeletons[PlinkettFolder + name];
            var values = new List<object> { c, name };
            for (int g = 0; g < GuestHeroTables.PlinkettGrades; g++)
            {
                values.Add(g < 4 ? name : name + LegendSuffix);
                values.Add(g < 4 ? "grade" + g : "default");
            }
            values.Add(look.OffsetX * 1000);
            values.Add(look.OffsetY * 1000);
            info.Add(GuestHeroTables.PlinkettHeroInfo.MakeRow(values.ToArray()), new Origin(SkeletonLookSource.File, 0));
        }

        foreach (var (hero, table, raw) in new[]
        {
            (Korvath, GuestHeroTables.KorvathEquipmentOffset, GuestHeroTables.KorvathRawOffsets),
            (Tollmark, GuestHeroTables.TollmarkEquipmentOffset, GuestHeroTables.TollmarkRawOffsets),
        })
        {
            var t = set.Add(table);
            var r = set.Add(raw);
            foreach (var o in offsets.Where(o => o.Hero == hero))
            {
                t.Add(table.MakeRow(o.Row, o.TypeCode, o.Number, o.Name, o.X, o.Y, o.Scale), o.Origin);
                r.Add(raw.MakeRow(o.Row, o.TypeCode, o.Number, o.Name, o.X, o.Y, o.Scale), o.Origin);
            }
        }
    }

    internal static List<EquipmentOffsetRecord> ReadOffsets(ISourceReader sources, IssueList issues)
    {
        var list = new List<EquipmentOffsetRecord>();
        var tsv = Tsv.Open(sources, OffsetsFile, Columns, issues);
        if (tsv == null) return list;
        for (int r = 0; r < tsv.Rows.Count; r++)
        {
            list.Add(new EquipmentOffsetRecord(tsv.OriginOf(r),
                Hero: tsv.Text(r, "hero", issues),
                Row: tsv.Int(r, "row", 0, 100_000, issues),
                TypeCode: tsv.Int(r, "type_code", 0, 100, issues),
                Number: tsv.Int(r, "number_in_type", 0, 100_000, issues),
                Name: tsv.Text(r, "name", issues),
                X: tsv.Int(r, "offset_x", -1_000_000, 1_000_000, issues),
                Y: tsv.Int(r, "offset_y", -1_000_000, 1_000_000, issues),
                Scale: tsv.Int(r, "scale", 1, 1_000_000, issues, 1000)));
        }
        return list;
    }
}
