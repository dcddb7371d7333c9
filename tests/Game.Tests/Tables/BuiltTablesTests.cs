/*
 * Tests the tables built from the repository sources, from their bytes up to the files written to
 * disk. The first tests share one lazily built set: they encode it, read it back through the
 * game's readers, and check the rows that game rules rely on. The last two run the folder build on
 * a temporary copy of the sources, because they edit sources and damage outputs. There
 * BuildToFolder's result tells the steps apart: true when it wrote the tables, false when it found
 * them up to date.
 */
using QzModel;
using TableBuilder;

namespace Game.Tests.Tables;

public class BuiltTablesTests
{
    /// <summary>
    /// Built on first use and then shared by the tests of this class, so they must only read it; a
    /// change would show up in whichever test runs next.
    /// </summary>
    static readonly Lazy<TableSet> s_set = new(() => Builder.Build(new DirectorySources(Repo.Root)));
    static TableSet Set => s_set.Value;

    /// <summary>Reads a table file row by row and checks each row takes exactly the bytes its schema says.</summary>
    sealed class ByteCheckingTable : DataFile
    {
        /// <summary>
        /// Used by readRow, but set only after the base constructor returns, so this type relies on
        /// no row being read during construction.
        /// </summary>
        readonly TableSchema m_schema;
        public readonly List<TableRow> Rows = new();
        public readonly List<string> Faults = new();
        /// <summary>
        /// Where the next row should start. It begins at 4 because the file opens with a four-byte
        /// row count.
        /// </summary>
        long m_expectedEnd = 4;

        /// <summary>
        /// The loader ignores the name it is given and hands back the bytes, so no resource is
        /// looked up.
        /// </summary>
        public ByteCheckingTable(TableSchema schema, byte[] bytes) : base(schema.ResourcePath, false, _ => bytes) { m_schema = schema; }

        /// <summary>
        /// Position and Size need the stream to be open, so they are read only after gotoRow.
        /// </summary>
        public long Position => m_memStream!.Position;
        public long Size => m_memStream!.Length;

        protected override void readRow(RowReader reader, bool isTrueRead)
        {
            // Compares the position both before and after the row, so a wrong size is pinned to
            // the row that caused it.
            if (m_memStream!.Position != m_expectedEnd) Faults.Add($"row {Rows.Count} starts at {m_memStream.Position}, not {m_expectedEnd}");
            // The wrapper compares each read with the schema's column types and counts them, which
            // shows a row that stops before its last column.
            var checkedReader = new SchemaCheckedRowReader(reader, m_schema);
            var row = m_schema.Read(checkedReader);
            if (!checkedReader.AtRowEnd) Faults.Add($"row {Rows.Count} read {checkedReader.ColumnsRead} columns");
            // The expected size comes from the row's own values, as strings make rows differ in
            // length.
            m_expectedEnd += m_schema.RowByteSize(row);
            if (m_memStream.Position != m_expectedEnd) Faults.Add($"row {Rows.Count} ends at {m_memStream.Position}, not {m_expectedEnd}");
            // Follows the game's row rule: where the schema applies it, a row is kept only if its
            // number equals the count kept so far. Other tables keep each row.
            if (!m_schema.AppliesRowRule || row.RowNumber == Rows.Count) Rows.Add(row);
        }
    }

    [Fact]
    public void Every_built_table_round_trips_through_the_game_readers()
    {
        var files = Builder.Encode(Set);
        foreach (var schema in Builder.Tables)
        {
            var bytes = files[schema.ResourcePath];
            var built = Set[schema.Name].Rows;

            var t = new ByteCheckingTable(schema, bytes);
            Assert.Equal(built.Count, t.Length);
            // Going to the last row reads all the rows before it too, so one call checks the whole
            // file.
            t.gotoRow(t.Length - 1);
            Assert.True(t.IsHealthy, t.Error);
            Assert.Empty(t.Faults);
            Assert.Equal(t.Size, t.Position); // nothing left over after the last row

            // Reads the same bytes a second time through the schema-driven table, then compares
            // values row by row; the first pass checked only layout and size.
            var game = new SchemaTable(schema, loader: files.GetValueOrDefault);
            var read = game.ReadAll();
            Assert.Equal(built.Count, read.Count);
            for (int i = 0; i < read.Count; i++)
                Assert.True(read[i].ValueEquals(built[i]), $"{schema.Name} row {i}: {read[i]} != {built[i]}");
        }
    }

    [Fact]
    public void Schema_checked_reader_catches_a_reader_that_drifted_from_its_schema()
    {
        var files = Builder.Encode(Set);
        var drifted = new DriftedFormationTable(files[GameTables.Formation.ResourcePath]);
        // The wrong read is not thrown to the caller: it ends up in Error, which is why the test
        // looks there.
        drifted.gotoRow(0);
        Assert.Contains("column 1 (att) is Int32, read as Int64", drifted.Error);
    }

    /// <summary>
    /// Reads the second Formation column with the wrong width on purpose, to prove that the checked
    /// reader notices.
    /// </summary>
    sealed class DriftedFormationTable : DataFile
    {
        public DriftedFormationTable(byte[] bytes) : base("Data/Formation", false, _ => bytes) { }
        protected override void readRow(RowReader reader, bool isTrueRead)
        {
            var r = new SchemaCheckedRowReader(reader, GameTables.Formation);
            r.getInt();
            r.getLong(); // the layout says int32 here
        }
    }

    [Fact]
    public void Roster_tables_hold_what_first_play_tutorial_and_packages_name()
    {
        var heroes = Set["Hero"].Rows;
        // The highest hero id used below is 157, so at least 158 rows are needed.
        Assert.True(heroes.Count >= 158);
        // Sorted before comparing, so the three heroes may swap types among themselves. With hero
        // 51 of type 2 they cover types 1 to 4.
        Assert.Equal(new long[] { 1, 3, 4 }, new[] { 0, 93, 138 }.Select(i => heroes[i].Long("type")).OrderBy(x => x));
        Assert.Equal(2, heroes[51].Long("type"));
        Assert.True(heroes[51].Long("hire_stones") > 0);
        Assert.True(heroes[138].Long("grade_up_0") > 0);
        // Not sorted, so each hero must have its own rank: hero 3 rank 2, hero 58 rank 3, and so
        // on.
        Assert.Equal(new long[] { 2, 3, 4, 5 }, new[] { 3, 58, 108, 157 }.Select(i => heroes[i].Long("rank")));

        var party = Set["PartyLV1"].Rows.Concat(Set["PartyLV2"].Rows).ToList();
        Assert.True(party.Count > 745);
        // The two party tables are read as one run of levels, and -1 in its last row marks the
        // end.
        Assert.Equal(-1, party[^1].Long("need_exp"));
        // Two columns for each ability and one more: 55 * 2 + 1 = 111.
        Assert.Equal(GameTables.AbilityColumns.Length * 2 + 1, GameTables.Upgrade.Columns.Count);
        Assert.Equal(55, GameTables.AbilityColumns.Length);
    }

    [Fact]
    public void Combining_ten_items_finds_the_next_tier_of_the_same_grade()
    {
        // Walk as the forge does: past the rows of the picked tier, the first other row must be tier + 1 of the grade.
        var items = Set["Item"].Rows;
        // Starts from each item, not just the first of a tier, so a run that mixes grades fails as
        // well. From a tier 0 item of grade 1, the first row that isn't tier 0 must be tier 1 of
        // grade 1. Tier 4 is passed over as the top.
        for (int i = 0; i < items.Count; i++)
        {
            long tier = items[i].Long("tier"), grade = items[i].Long("grade");
            if (tier == 4) continue;
            int j = i + 1;
            while (j < items.Count && items[j].Long("tier") == tier) j++;
            Assert.True(j < items.Count, $"item {i}");
            Assert.Equal((tier + 1, grade), (items[j].Long("tier"), items[j].Long("grade")));
        }
    }

    [Fact]
    public void Builder_skips_when_nothing_changed_and_rebuilds_after_a_source_edit()
    {
        // A new folder name for each run keeps parallel or earlier runs apart.
        var root = Path.Combine(Path.GetTempPath(), "tables-" + Guid.NewGuid().ToString("N"));
        var src = Path.Combine(root, Builder.SourceFolder);
        Directory.CreateDirectory(src);
        try
        {
            foreach (var f in Directory.GetFiles(Path.Combine(Repo.Root, Builder.SourceFolder)))
                File.Copy(f, Path.Combine(src, Path.GetFileName(f)));
            // These inputs lie outside the source folder and may sit in subfolders, which must
            // exist before the copy.
            foreach (var f in Builder.OtherSources)
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(root, f))!);
                File.Copy(Path.Combine(Repo.Root, f), Path.Combine(root, f));
            }
            var outDir = Path.Combine(root, "out");
            Assert.True(Builder.BuildToFolder(root, outDir, _ => { }));
            Assert.True(File.Exists(Path.Combine(outDir, "Data", "Hero.bytes")));
            Assert.False(Builder.BuildToFolder(root, outDir, _ => { }));

            // The edited file is no table, yet it lies in the source folder, so the change must
            // bring a rebuild.
            File.AppendAllText(Path.Combine(src, "PACE.md"), "\nedited\n");
            Assert.True(Builder.BuildToFolder(root, outDir, _ => { }));
            // The monster looks are checked against the skeleton looks and the text keys, so those count as inputs too.
            File.AppendAllText(Path.Combine(root, TextKeySource.File), "UnusedKey\tㄱ\tA\tア\t甲\t甲\n");
            Assert.True(Builder.BuildToFolder(root, outDir, _ => { }));

            // A broken source fails the build and leaves the stamp, so the next run tries again.
            var heroes = Path.Combine(src, "heroes.tsv");
            // Puts 9 in the cell before the warrior_0 look. If that text no longer occurred, the
            // file would stay valid and the throws below would fail.
            File.WriteAllText(heroes, File.ReadAllText(heroes).Replace("\t1\twarrior_0\t", "\t9\twarrior_0\t"));
            Assert.Throws<TableBuildException>(() => Builder.BuildToFolder(root, outDir, _ => { }));
            Assert.Throws<TableBuildException>(() => Builder.BuildToFolder(root, outDir, _ => { }));
        }
        finally { Directory.Delete(root, true); }
    }

    [Fact]
    public void Builder_lists_every_file_it_writes_in_the_manifest_and_rewrites_a_damaged_one()
    {
        var root = Path.Combine(Path.GetTempPath(), "tables-" + Guid.NewGuid().ToString("N"));
        var src = Path.Combine(root, Builder.SourceFolder);
        Directory.CreateDirectory(src);
        try
        {
            foreach (var f in Directory.GetFiles(Path.Combine(Repo.Root, Builder.SourceFolder)))
                File.Copy(f, Path.Combine(src, Path.GetFileName(f)));
            foreach (var f in Builder.OtherSources)
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(root, f))!);
                File.Copy(Path.Combine(Repo.Root, f), Path.Combine(root, f));
            }
            var outDir = Path.Combine(root, "out");
            Assert.True(Builder.BuildToFolder(root, outDir, _ => { }));
            var manifest = TableManifest.Parse(File.ReadAllText(Path.Combine(outDir, TableManifest.FileName(TableManifest.TablesManifest))));
            // A separate build in memory from the same copied sources gives the list of files that
            // the manifest must hold.
            var written = Builder.Encode(Builder.Build(new DirectorySources(root)));
            // Compares as sequences, so the manifest must also be in ordinal order of path.
            Assert.Equal(written.Keys.OrderBy(k => k, StringComparer.Ordinal), manifest.Select(e => e.Path));
            foreach (var e in manifest)
                Assert.Null(TableManifest.Mismatch(e, File.ReadAllBytes(Builder.OutputPath(outDir, e.Path))));

            // An output damaged since the build no longer matches its manifest: the next build writes it again.
            var hero = Builder.OutputPath(outDir, "Data/Hero");
            var good = File.ReadAllBytes(hero);
            var bad = (byte[])good.Clone();
            // Flips one bit in the middle, so the file keeps its length and only a check of its
            // content can find the damage.
            bad[bad.Length / 2] ^= 1;
            File.WriteAllBytes(hero, bad);
            Assert.True(Builder.BuildToFolder(root, outDir, _ => { }));
            Assert.Equal(good, File.ReadAllBytes(hero));
            // With no manifest there is nothing to compare outputs with, so the build must write
            // again; the call after that skips, which shows the manifest is back.
            File.Delete(Path.Combine(outDir, TableManifest.FileName(TableManifest.TablesManifest)));
            Assert.True(Builder.BuildToFolder(root, outDir, _ => { }));
            Assert.False(Builder.BuildToFolder(root, outDir, _ => { }));
        }
        finally { Directory.Delete(root, true); }
    }
}
