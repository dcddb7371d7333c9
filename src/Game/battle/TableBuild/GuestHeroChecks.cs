using System.Globalization;
using QzModel;

namespace TableBuilder;

/// <summary>
/// The guest heroes' rules: every class has its object (with the four grade skins) and its legend object, and
/// every equipment piece the atlases hold has exactly one offset row, numbered as the game's reader counts, so
/// a fitter never meets a region without its row.
/// </summary>
/// <remarks>
/// The skeleton generator draws each atlas with the pieces 1..<see cref="GuestHeroTables.PieceCount"/> of every
/// type (and checks the other way round, that every row names a region it drew), so the regions a fitter can
/// find are exactly those names.
/// </remarks>
public static class GuestHeroChecks
{
    /// <summary>Region name prefixes by hero, one per type code, and the atlas each type's regions sit in.</summary>
    public static readonly IReadOnlyDictionary<string, (string Prefix, string Atlas)[]> Pieces = new Dictionary<string, (string, string)[]>(StringComparer.Ordinal)
    {
        [GuestHeroSource.Korvath] = GuestHeroTables.KorvathPieces.Select(p => (p, "Spine/HeroKorvath/Equipment/Equipment_Atlas")).ToArray(),
        [GuestHeroSource.Tollmark] = GuestHeroTables.TollmarkPieces.Select(p => (p, p == "weapon"
            ? "Spine/HeroWardel/Equipment/{0}_atlas" : "Spine/HeroCaskel/Equipment/Equipment_Atlas")).ToArray(),
    };

    public static void CheckPlinkettLooks(IReadOnlyDictionary<string, SkeletonLook> skeletons, IssueList issues)
    {
        var where = new Origin(SkeletonLookSource.File, 0);
        for (int c = 0; c < GuestHeroTables.PlinkettClasses; c++)
        {
            string name = GuestHeroSource.ClassName(c);
            if (!skeletons.TryGetValue(GuestHeroSource.PlinkettFolder + name, out var look))
                issues.Add(where, "template", $"class {name} has no skeleton look {GuestHeroSource.PlinkettFolder}{name}");
            else
                for (int g = 0; g < 4; g++)
                    if (!look.Skins.Contains("grade" + g))
                        issues.Add(where, "skins", $"{look.Template} has no skin grade{g}");
            if (!skeletons.TryGetValue(GuestHeroSource.PlinkettFolder + name + GuestHeroSource.LegendSuffix, out var legend))
                issues.Add(where, "template", $"class {name} has no skeleton look {GuestHeroSource.PlinkettFolder}{name}{GuestHeroSource.LegendSuffix}");
            if (look == null) continue;
            // Every class fires a missile, and class heroes face right: an offset at or behind the centre would
            // launch it from inside the hero or from its back.
            if (look.OffsetX <= 0)
                issues.Add(where, "offset_x", $"{look.Template}: attack offset x {look.OffsetX} must be ahead of the hero (above 0)");
            // The table keeps one offset per class, and grade 4 draws the legend object: it must start its
            // effects where the class object does, or its missiles leave from empty air.
            if (legend != null && (legend.OffsetX, legend.OffsetY) != (look.OffsetX, look.OffsetY))
                issues.Add(where, "offset_x", $"{legend.Template}: attack offset ({legend.OffsetX}, {legend.OffsetY}) differs from its class's ({look.OffsetX}, {look.OffsetY})");
        }
    }

    public static void CheckOffsets(IReadOnlyList<EquipmentOffsetRecord> rows, IssueList issues)
    {
        var rowCount = new Dictionary<string, int>(StringComparer.Ordinal);
        var typeCount = new Dictionary<(string, int), int>();
        var lastLine = new Dictionary<(string, int), int>();
        var names = new HashSet<(string, string)>();
        foreach (var o in rows)
        {
            if (!Pieces.TryGetValue(o.Hero, out var types))
            {
                issues.Add(o.Origin, "hero", $"'{o.Hero}' is not one of {string.Join(", ", Pieces.Keys)}");
                continue;
            }
            int nextRow = rowCount.GetValueOrDefault(o.Hero);
            rowCount[o.Hero] = nextRow + 1;
            if (o.Row != nextRow) issues.Add(o.Origin, "row", $"row {o.Row} of {o.Hero} should be {nextRow}");
            if (o.TypeCode >= types.Length)
            {
                issues.Add(o.Origin, "type_code", $"{o.Hero} type codes are 0..{types.Length - 1}");
                continue;
            }
            var key = (o.Hero, o.TypeCode);
            int next = typeCount.GetValueOrDefault(key);
            // The reader skips a row whose number is not the next of its type, which would lose that piece.
            if (o.Number != next) issues.Add(o.Origin, "number_in_type", $"number {o.Number} should be {next}: the game would skip this row");
            typeCount[key] = next + 1;
            lastLine[key] = o.Origin.Line;
            string expected = Name(types[o.TypeCode].Prefix, next + 1);
            if (o.Name != expected)
                issues.Add(o.Origin, "name", $"'{o.Name}' should be {expected}: the region of piece {next + 1} of this type");
            else if (!names.Add((o.Hero, o.Name)))
                issues.Add(o.Origin, "name", $"{o.Hero} {o.Name} has two rows");
        }
        foreach (var (hero, types) in Pieces)
            for (int t = 0; t < types.Length; t++)
                for (int n = 1; n <= GuestHeroTables.PieceCount; n++)
                {
                    string name = Name(types[t].Prefix, n);
                    if (names.Contains((hero, name))) continue;
                    string atlas = string.Format(CultureInfo.InvariantCulture, types[t].Atlas, name);
                    issues.Add(new BuildIssue(GuestHeroSource.OffsetsFile, lastLine.GetValueOrDefault((hero, t)), "name",
                        $"{hero} piece {name} has a region in {atlas} but no offset row"));
                }
    }

    static string Name(string prefix, int number) => prefix + number.ToString(CultureInfo.InvariantCulture);
}
