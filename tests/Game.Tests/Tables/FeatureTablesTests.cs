/*
 * Tests the declarations by which features tell the builder what tables they make and need. The
 * first test walks the real features in build order and compares their tables with a build's
 * output and with the layouts found in the game assembly by reflection. Small fakes then drive
 * FeatureTables.InOrder through wrong declarations and through a valid pair given in the wrong
 * order. The last tests cover a missing shared source, and use debug symbols to check which
 * assembly the table-building code was compiled into.
 */
using System.Reflection.Metadata;
using QzModel;
using TableBuilder;

namespace Game.Tests.Tables;

/// <summary>
/// Each feature declares its tables once, in its own folder: the builder finds them all, makes each after the
/// tables it reads, and the game carries none of that code.
/// </summary>
public class FeatureTablesTests
{
    static readonly DirectorySources Repository = new(Repo.Root);

    [Fact]
    public void Every_feature_is_found_and_made_after_the_tables_it_needs()
    {
        var features = Builder.Features;
        // Grows in the order of the features, so a need counts as met only if an earlier feature
        // made the table or the feature makes it itself. Add returns false for a name already
        // there, which finds a double declaration.
        var made = new HashSet<string>(StringComparer.Ordinal);
        foreach (var f in features)
        {
            foreach (var need in f.Needs)
                Assert.True(made.Contains(need.Name) || f.Tables.Contains(need), $"{f} needs {need.Name} before it is made");
            foreach (var t in f.Tables) Assert.True(made.Add(t.Name), $"{t.Name} declared twice");
        }
        // What the features declare is exactly what a build writes, and that is every layout the game defines.
        var written = Builder.Encode(Builder.Build(Repository)).Keys;
        // Both sides are sorted, as only the set of files matters here, not their order.
        Assert.Equal(Builder.Tables.Select(t => t.ResourcePath).Order(StringComparer.Ordinal), written.Order(StringComparer.Ordinal));
        var layouts = GameLayouts().ToHashSet(StringComparer.Ordinal);
        // Proves that the reflection found layouts, both in GameTables and in a feature's own
        // class. With an empty set the superset check below would pass without testing anything.
        Assert.Contains(GameTables.Hero.ResourcePath, layouts);
        Assert.Contains(TowerTables.TopInfo1.ResourcePath, layouts);
        // The first argument is the expected subset: each layout of the game must be among the
        // written files.
        Assert.Superset(layouts, written.ToHashSet(StringComparer.Ordinal));
    }

    /// <summary>The resource path of every table layout the game assembly holds in a static field.</summary>
    static IEnumerable<string> GameLayouts() =>
        typeof(GameEntry).Assembly.GetTypes()
            .SelectMany(t => t.GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static))
            .Where(f => f.FieldType == typeof(TableSchema))
            .Select(f => ((TableSchema)f.GetValue(null)!).ResourcePath);

    /// <summary>
    /// A feature made only of declarations. Make does nothing, because InOrder works from names,
    /// tables and needs alone.
    /// </summary>
    public sealed class Fake : FeatureTables
    {
        readonly string m_name;
        readonly TableSchema[] m_tables, m_needs;
        public Fake(string name, TableSchema[] tables, params TableSchema[] needs) { m_name = name; m_tables = tables; m_needs = needs; }
        public override string Name => m_name;
        public override IReadOnlyList<TableSchema> Tables => m_tables;
        public override IReadOnlyList<TableSchema> Needs => m_needs;
        public override void Make(ISourceReader sources, TableSet set, IssueList issues) { }
    }

    static readonly TableSchema A = TableSchema.Define("FakeA").Int("row", 0).Build();
    static readonly TableSchema B = TableSchema.Define("FakeB").Int("row", 0).Build();

    /// <summary>
    /// The circle case has one make A from B while two makes B from A, so neither can come first.
    /// Each expected message names the features involved.
    /// </summary>
    public static TheoryData<string, Fake[], string> Mistakes => new()
    {
        { "a table declared twice", new[] { new Fake("one", new[] { A }), new Fake("two", new[] { A }) }, "FakeA is declared by both one and two" },
        { "a need nobody makes", new[] { new Fake("one", new[] { A }, B) }, "one needs table FakeB, which no feature makes" },
        { "needs in a circle", new[] { new Fake("one", new[] { A }, B), new Fake("two", new[] { B }, A) }, "the needs of one, two go round in a circle" },
    };

    [Theory]
    [MemberData(nameof(Mistakes))]
    public void A_mistake_in_the_declarations_stops_the_builder_with_its_names(string name, Fake[] features, string expected)
    {
        // The mistake must be found while ordering, before any feature makes a table.
        var e = Assert.Throws<InvalidOperationException>(() => FeatureTables.InOrder(features));
        Assert.True(e.Message.Contains(expected, StringComparison.Ordinal), $"{name}: {e.Message}");
    }

    [Fact]
    public void Features_are_ordered_by_their_needs_whatever_order_they_come_in()
    {
        var first = new Fake("zeta", new[] { A });
        var second = new Fake("alpha", new[] { B }, A);
        // The input order and the alphabetical order both put alpha first, so only its need for
        // table A can bring zeta to the front.
        Assert.Equal(new FeatureTables[] { first, second }, FeatureTables.InOrder(new[] { second, first }));
    }

    [Fact]
    public void A_feature_whose_needed_tables_are_at_fault_is_not_made_and_does_not_repeat_the_fault()
    {
        // The monsters, the tower and the dungeons all read the text keys; only the monsters get to say they are missing.
        var e = Assert.Throws<TableBuildException>(() => Builder.Build(new OverlaySources(Repository, new() { [TextKeySource.File] = null })));
        // Exactly one issue may name the missing file, though several features depend on it. The
        // features that were held back must add none for their own sources.
        Assert.Single(e.Issues, i => i.File == TextKeySource.File);
        Assert.DoesNotContain(e.Issues, i => i.File.StartsWith("data/tables/tower", StringComparison.Ordinal) || i.File.StartsWith("data/tables/dungeon", StringComparison.Ordinal));
    }

    /// <summary>The source files an assembly was compiled from, as its portable PDB lists them.</summary>
    static List<string> SourcesOf(System.Reflection.Assembly assembly)
    {
        // Needs a portable PDB beside the assembly; without it the test fails on opening the file.
        using var pdb = MetadataReaderProvider.FromPortablePdbStream(File.OpenRead(Path.ChangeExtension(assembly.Location, ".pdb")));
        var reader = pdb.GetMetadataReader();
        // Backslashes become slashes so that the folder checks work the same on each platform.
        return reader.Documents.Select(d => reader.GetString(reader.GetDocument(d).Name).Replace('\\', '/')).ToList();
    }

    [Fact]
    public void Table_build_code_is_compiled_into_the_builder_and_left_out_of_the_game()
    {
        const string Folder = "/TableBuild/";
        var game = SourcesOf(typeof(GameEntry).Assembly);
        // Makes sure the list holds the game's sources, since an empty list would satisfy the
        // check that follows.
        Assert.Contains(game, f => f.EndsWith("/TowerTables.cs", StringComparison.Ordinal));
        Assert.DoesNotContain(game, f => f.Contains(Folder, StringComparison.Ordinal));

        // Compares by file name only, so it doesn't matter under which root the PDB lists its
        // paths.
        var builder = SourcesOf(typeof(Builder).Assembly).Select(Path.GetFileName).ToHashSet(StringComparer.Ordinal);
        var inFeatures = Directory.GetFiles(Path.Combine(Repo.Root, "src", "Game"), "*.cs", SearchOption.AllDirectories)
            .Select(f => f.Replace('\\', '/')).Where(f => f.Contains(Folder, StringComparison.Ordinal)).ToList();
        // Guards the loop: if the folder were renamed, it would have nothing to check and would
        // pass.
        Assert.NotEmpty(inFeatures);
        foreach (var f in inFeatures) Assert.True(builder.Contains(Path.GetFileName(f)), $"{f} is not compiled into the table builder");
    }
}
