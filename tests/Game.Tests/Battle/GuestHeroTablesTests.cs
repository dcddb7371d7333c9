/*
 * Checks the class hero table and the guest heroes' equipment offsets from both ends: the game's
 * readers and the builder that makes their bytes. The reader tests hand a reader a function from
 * path to bytes, either the real build or a few rows written by hand, move it to the end, then
 * look at its health, counts and values. The builder tests change one source text in memory, lay
 * it over the repository's sources and expect a build failure naming file, line and column. A last
 * test covers how the resource manager remembers an atlas that could not be loaded.
 */
using System.Numerics;
using Game.Tests.Tables;
using Model;
using QzModel;
using TableBuilder;

namespace Game.Tests.Battle;

/// <summary>The class heroes' table and the guest heroes' equipment offsets, as built from data/ and as the game reads them.</summary>
public class GuestHeroTablesTests
{
    /// <summary>
    /// The helpers below read texts from here and return changed copies, so the source files on
    /// disk stay as they are and one instance can serve the whole class.
    /// </summary>
    static readonly DirectorySources Repository = new(Repo.Root);
    /// <summary>
    /// A path that the build did not produce gives null rather than an exception, so the reader
    /// under test is the one that has to deal with it.
    /// </summary>
    static Func<string, byte[]?> Built => path => BuiltTables.Files.GetValueOrDefault(path);

    [Fact]
    public void Class_hero_table_reads_back_every_class_and_grade()
    {
        // The reader is moved to its last row first, so that the health and count checks after it
        // speak for the whole table and not just for its start.
        var info = new PlinkettHeroInfo(Built);
        info.gotoRow(info.Length - 1);
        Assert.True(info.IsHealthy, info.Error);
        Assert.Equal((int)PlinkettHeros.NumberOfClass, info.Count);
        // Grade 2 keeps the class's own prefab and picks a skin named after the grade, while grade
        // 4 changes to the separate legend prefab with its default skin. Grade 5, tried on the
        // last line, is refused with an exception.
        Assert.Equal(("blackmagician", "grade2"), info.GetPrefabAndSkin(PlinkettHeros.BlackMagician, 2));
        Assert.Equal(("alchemist_legend", "default"), info.GetPrefabAndSkin(PlinkettHeros.Alchemist, 4));
        Assert.Equal(new Vector3(70, 44, 0), info.GetOffset(PlinkettHeros.Archer));
        Assert.Throws<ArgumentException>(() => info.GetPrefabAndSkin(PlinkettHeros.Warrior, 5));
    }

    [Fact]
    public void Offset_tables_read_back_every_piece_and_the_raw_files_match_them()
    {
        var korvath = new KorvathEquipmentOffsetData(Built);
        var tollmark = new TollmarkEquipmentOffsetData(Built);
        korvath.ReadAll();
        tollmark.ReadAll();
        // The two readers share one assertion, so the message takes the first error that is not
        // null.
        Assert.True(korvath.IsHealthy && tollmark.IsHealthy, korvath.Error ?? tollmark.Error);
        // Each type is counted by itself and must hold the full set of pieces. Korvath has a head
        // list that Tollmark is not asked for.
        foreach (var t in new[] { KorvathEquipmentType.Weapon1, KorvathEquipmentType.Armor, KorvathEquipmentType.Helmet, KorvathEquipmentType.Head })
            Assert.Equal(GuestHeroTables.PieceCount, korvath.CountOf(t));
        foreach (var t in new[] { TollmarkEquipmentType.Weapon1, TollmarkEquipmentType.Armor, TollmarkEquipmentType.Helmet })
            Assert.Equal(GuestHeroTables.PieceCount, tollmark.CountOf(t));
        // The second weapon is a valid type without rows, so its count is zero and asking for it
        // does not throw.
        Assert.Equal(0, korvath.CountOf(KorvathEquipmentType.Weapon2));
        var head = korvath.GetData(KorvathEquipmentType.Head, "head30");
        Assert.Equal((KorvathEquipmentType.Head, 1f), (head.Type, head.Scale));
        Assert.Equal(TollmarkEquipmentType.Helmet, tollmark.GetData(TollmarkEquipmentType.Helmet, "helmet7").Type);
        // The build writes each offset table under two paths. Comparing the bytes keeps the pair
        // from drifting apart when only one of them is changed.
        Assert.Equal(BuiltTables.Files["Data/KorvathEquipmentOffset"], BuiltTables.Files["Data/Korvath/Equipment_offset"]);
        Assert.Equal(BuiltTables.Files["Data/TollmarkEquipmentOffset"], BuiltTables.Files["Data/Tollmark/Equipment_offset"]);
    }

    /// <summary>
    /// Writes an offset table as raw bytes: the row count, then seven cells for each row. The bytes
    /// carry no column names, so the order of the calls must match the order in which the reader
    /// takes them. The row number comes from the position, which leaves a test free to break the
    /// type code, the number within the type or the name. Offsets and scale are given in
    /// thousandths.
    /// </summary>
    static byte[] OffsetRows(params (int code, int number, string name, int x, int y, int scale)[] rows)
    {
        var b = new TableBytes(rows.Length);
        for (int i = 0; i < rows.Length; i++)
            b.Int(i).Int(rows[i].code).Int(rows[i].number).Str(rows[i].name).Int(rows[i].x).Int(rows[i].y).Int(rows[i].scale);
        return b.ToArray();
    }

    [Fact]
    public void A_row_out_of_its_types_count_is_skipped_and_its_piece_is_refused_by_name()
    {
        // A row is kept when its number equals the count of rows already kept for its type.
        // Weapon1 (0) and weapon2 (1) fit, armor1 starts its own count at 0, and weapon4 says 3
        // where 2 is due, so it is skipped. Skipping is no error, so the table stays healthy.
        var data = new KorvathEquipmentOffsetData(_ => OffsetRows(
            (0, 0, "weapon1", 250, -1500, 1200), (0, 1, "weapon2", 0, 0, 1000), (1, 0, "armor1", 0, 0, 1000), (0, 3, "weapon4", 0, 0, 1000)));
        data.ReadAll();
        Assert.True(data.IsHealthy, data.Error);
        var row = data.GetData(KorvathEquipmentType.Weapon1, "weapon1");
        // 250, -1500 and 1200 thousandths become 0.25, -1.5 and 1.2, compared to five decimals
        // because they are floats.
        Assert.Equal(0.25f, row.Offset.X, 5);
        Assert.Equal(-1.5f, row.Offset.Y, 5);
        Assert.Equal(1.2f, row.Scale, 5);
        Assert.Equal(2, data.CountOf(KorvathEquipmentType.Weapon1));
        // The skipped row leaves no trace under its name, so the lookup fails with the hero and
        // the key in the message.
        var e = Assert.Throws<ArgumentException>(() => data.GetData(KorvathEquipmentType.Weapon1, "weapon4"));
        Assert.Equal("Unknown Korvath Equipment Key : weapon4", e.Message);
        // A second weapon has no rows of its own: its fitter looks up the first weapon's.
        Assert.Throws<ArgumentException>(() => data.GetData(KorvathEquipmentType.Weapon2, "weapon1"));
    }

    [Fact]
    public void A_type_code_outside_the_tables_list_stops_the_table_with_its_rows_kept()
    {
        // Code 5 stands for no Tollmark type. Unlike a wrong number, which costs only its own row,
        // this ends the reading and marks the table unhealthy, yet weapon1 from the row before can
        // still be counted.
        var data = new TollmarkEquipmentOffsetData(_ => OffsetRows((0, 0, "weapon1", 0, 0, 1000), (5, 0, "weapon2", 0, 0, 1000)));
        data.ReadAll();
        Assert.False(data.IsHealthy);
        Assert.Equal(1, data.CountOf(TollmarkEquipmentType.Weapon1));
    }

    [Fact]
    public void A_class_row_out_of_order_is_skipped_and_an_unknown_class_fails_the_table()
    {
        // Appends one class row: number, name, ten filler texts, then the x and y offsets in
        // thousandths, so 1000 and 2000 read back as (1, 2). It returns the builder it was given,
        // which lets calls be nested with the innermost row written first.
        static TableBytes Row(TableBytes b, int number, string name)
        {
            b.Int(number).Str(name);
            for (int i = 0; i < 10; i++) b.Str("x" + i);
            return b.Int(1000).Int(2000);
        }
        // The header promises two rows. The warrior has number 0 and is kept; the magician has
        // number 5 where 1 is due and is passed over, so the count ends at 1 and the table is
        // still healthy.
        var skipped = new PlinkettHeroInfo(_ => Row(Row(new TableBytes(2), 0, "warrior"), 5, "magician").ToArray());
        skipped.gotoRow(1);
        Assert.True(skipped.IsHealthy, skipped.Error);
        Assert.Equal(1, skipped.Count);
        Assert.Throws<KeyNotFoundException>(() => skipped.GetOffset(PlinkettHeros.Magician));
        Assert.Equal(new Vector3(1, 2, 0), skipped.GetOffset(PlinkettHeros.Warrior));

        // The number 0 is in order here, so it is the name alone that fails the table: "bard"
        // matches no class.
        var unknown = new PlinkettHeroInfo(_ => Row(new TableBytes(1), 0, "bard").ToArray());
        unknown.gotoRow(0);
        Assert.False(unknown.IsHealthy);
        Assert.Equal(0, unknown.Count);
    }

    // ---- the builder -------------------------------------------------------------------------------------

    const string Offsets = GuestHeroSource.OffsetsFile;
    const string Skeletons = "data/skeleton_looks.tsv";

    /// <summary>
    /// Carriage returns go first, otherwise a checkout with Windows line ends would leave one in
    /// the last cell of each row.
    /// </summary>
    static string[] Lines(string text) => text.Replace("\r\n", "\n").Split('\n');

    /// <summary>1-based line of the record of a hero whose name cell holds a piece name.</summary>
    static int LineOf(string hero, string name) =>
        Array.FindIndex(Lines(Repository.Read(Offsets)!), l => l.StartsWith(hero + "\t", StringComparison.Ordinal) && l.Split('\t')[4] == name) + 1;

    /// <summary>
    /// Returns a function that replaces one cell of one record and leaves the other lines in place,
    /// so line numbers worked out from the unbroken file still hold. Columns count from zero; the
    /// cases below use 0 for hero, 1 for row, 2 for type_code, 3 for number_in_type, 4 for name and
    /// 7 for scale.
    /// </summary>
    static Func<string, string> Edit(string hero, string name, int column, string value) => text =>
    {
        var lines = Lines(text);
        int i = LineOf(hero, name) - 1;
        var cells = lines[i].Split('\t');
        cells[column] = value;
        lines[i] = string.Join('\t', cells);
        return string.Join('\n', lines);
    };

    /// <summary>
    /// Removes the whole record, which moves the later lines up by one. Expected positions
    /// therefore point at the record before the gap, whose line number does not change. The hero is
    /// checked before the name cell, so lines with fewer cells are not indexed.
    /// </summary>
    static Func<string, string> Drop(string hero, string name) => text =>
        string.Join('\n', Lines(text).Where(l => !(l.StartsWith(hero + "\t", StringComparison.Ordinal) && l.Split('\t')[4] == name)));

    public static TheoryData<string, string, Func<string, string>, string> BrokenSources => new()
    {
        // Dropping the last helmet leaves its region without a row: reported where that type's rows end.
        { "Korvath helmet without its row", Offsets, Drop("Korvath", "helmet30"), $"{Offsets}:{LineOf("Korvath", "helmet29")}:name" },
        { "Tollmark weapon without its row", Offsets, t => Drop("Tollmark", "weapon30")(t), $"{Offsets}:{LineOf("Tollmark", "weapon29")}:name" },
        { "row named after another piece", Offsets, Edit("Korvath", "armor3", 4, "armor33"), $"{Offsets}:{LineOf("Korvath", "armor3")}:name" },
        { "number the game would skip", Offsets, Edit("Tollmark", "helmet5", 3, "5"), $"{Offsets}:{LineOf("Tollmark", "helmet5")}:number_in_type" },
        { "type code of no piece type", Offsets, Edit("Tollmark", "armor1", 2, "3"), $"{Offsets}:{LineOf("Tollmark", "armor1")}:type_code" },
        { "hero of no fitter", Offsets, Edit("Korvath", "head1", 0, "Wardel"), $"{Offsets}:{LineOf("Korvath", "head1")}:hero" },
        { "row number out of order", Offsets, Edit("Korvath", "weapon2", 1, "7"), $"{Offsets}:{LineOf("Korvath", "weapon2")}:row" },
        { "scale not a number", Offsets, Edit("Korvath", "weapon2", 7, "big"), $"{Offsets}:{LineOf("Korvath", "weapon2")}:scale" },
        { "class without its legend object", Skeletons, t => string.Join('\n', Lines(t).Where(l => !l.StartsWith("Prefab/PlinkettHeros/gunner_legend\t", StringComparison.Ordinal))),
            $"{Skeletons}:0:template" },
    };

    [Theory]
    [MemberData(nameof(BrokenSources))]
    public void Broken_guest_hero_source_is_rejected_with_file_row_and_column(string name, string path, Func<string, string> breakIt, string expected)
    {
        var broken = breakIt(Repository.Read(path)!);
        // Only the broken path is replaced; the other sources are read from the repository as
        // usual.
        var e = Assert.Throws<TableBuildException>(() => Builder.Build(new OverlaySources(Repository, new() { [path] = broken })));
        // One edit may raise several issues, so it is enough that one of them matches. The colon
        // added to the expected text stops a column whose name merely begins with the wanted one
        // from passing.
        Assert.True(e.Issues.Any(i => i.ToString().StartsWith(expected + ":", StringComparison.Ordinal)), $"{name}: wanted {expected}, got:\n{e.Message}");
    }

    /// <summary>Sets the attack offset cells of one skeleton look.</summary>
    static Func<string, string> LookOffset(string template, int x, int y) => text => string.Join('\n', Lines(text).Select(l =>
    {
        var cells = l.Split('\t');
        // The whole cell is compared, so an edit of "gunner" leaves "gunner_legend" alone.
        if (cells[0] != template) return l;
        // The invariant culture keeps the minus sign of -20 the same on machines with other
        // regional settings.
        cells[5] = x.ToString(System.Globalization.CultureInfo.InvariantCulture);
        cells[6] = y.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return string.Join('\t', cells);
    }));

    /// <summary>
    /// Two rules are broken in turn: x must be greater than 0, and a legend must have the same
    /// offset as its class. The first two cases change class and legend alike, so the pair still
    /// agrees and only the first rule can object. The third moves just the legend, from (70, 44) to
    /// (70, 60).
    /// </summary>
    public static TheoryData<string, Func<string, string>, string> BrokenClassOffsets => new()
    {
        { "class and legend both behind the hero", t => LookOffset("Prefab/PlinkettHeros/gunner_legend", -20, 40)(LookOffset("Prefab/PlinkettHeros/gunner", -20, 40)(t)),
            "Prefab/PlinkettHeros/gunner: attack offset x -20 must be ahead of the hero" },
        { "class at its own centre", t => LookOffset("Prefab/PlinkettHeros/knight_legend", 0, 40)(LookOffset("Prefab/PlinkettHeros/knight", 0, 40)(t)),
            "Prefab/PlinkettHeros/knight: attack offset x 0 must be ahead of the hero" },
        { "legend starting higher than its class", LookOffset("Prefab/PlinkettHeros/archer_legend", 70, 60),
            "Prefab/PlinkettHeros/archer_legend: attack offset (70, 60) differs from its class's (70, 44)" },
    };

    [Theory]
    [MemberData(nameof(BrokenClassOffsets))]
    public void A_class_hero_offset_the_missiles_cannot_start_from_is_rejected(string name, Func<string, string> breakIt, string expected)
    {
        var broken = breakIt(Repository.Read(Skeletons)!);
        var e = Assert.Throws<TableBuildException>(() => Builder.Build(new OverlaySources(Repository, new() { [Skeletons] = broken })));
        Assert.True(e.Issues.Any(i => i.ToString().StartsWith($"{Skeletons}:0:offset_x:", StringComparison.Ordinal) && i.ToString().Contains(expected, StringComparison.Ordinal)),
            $"{name}: wanted {expected}, got:\n{e.Message}");
    }

    [Fact]
    public void Missing_offset_source_is_rejected()
    {
        // A null text in the overlay stands for a file that does not exist.
        var e = Assert.Throws<TableBuildException>(() => Builder.Build(new OverlaySources(Repository, new() { [Offsets] = null })));
        Assert.Contains($"{Offsets}:0:*: file is missing", e.Message);
    }

    // ---- the resources ------------------------------------------------------------------------------------

    [Fact]
    public void A_missing_atlas_is_looked_up_once_and_stays_none()
    {
        int loads = 0;
        // The loader counts its calls and finds nothing. A cache that kept only the atlases it
        // found would ask again on the second request and bring the count to 2.
        var m = new HeroResourceManager(Built, _ => { loads++; return null; });
        Assert.Null(m.GetAtalasAsset("Spine/Nobody/Equipment_Atlas"));
        Assert.Null(m.GetAtalasAsset("Spine/Nobody/Equipment_Atlas"));
        Assert.Equal(1, loads);
    }
}
