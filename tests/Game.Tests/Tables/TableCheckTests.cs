/*
 * Runs TableCheck over a temporary copy of the built tables and their manifests, whole or damaged
 * in one file. The check reads through the copy's Load; it then tells whether everything is whole,
 * which file is broken and why, and hands out a table's bytes or throws DataTableException. Damage
 * is done before the check to test its verdict, and after it to test the later read. The built
 * assets must exist, or making the copy throws.
 */
using QzModel;
using TableBuilder;

namespace Game.Tests.Tables;

public class TableCheckTests
{
    [Fact]
    public void TheBuiltTablesAreWholeAndEveryOneIsListed()
    {
        using var t = new ShippedTables();
        var check = new TableCheck(t.Load);
        Assert.True(check.IsWhole, $"{check.BrokenFile}: {check.Reason}");
        foreach (var schema in Builder.Tables) Assert.NotNull(check.Load(schema.ResourcePath));
        Assert.NotNull(check.Load("Data/Scripts"));
    }

    /// <summary>
    /// Each case gives the damage, the file it is done to and the file to be named. These two are
    /// the same throughout: a missing manifest is blamed itself, not the tables it lists. Flips and
    /// row count changes keep the file's length, so comparing sizes would not find them.
    /// </summary>
    public static TheoryData<string, string, string> Damages => new()
    {
        { "flip-middle", "Data/Hero", "Data/Hero" },
        { "flip-last", "Data/Upgrade", "Data/Upgrade" },
        { "flip-middle", "Data/Scripts", "Data/Scripts" },
        { "count-zero", "Data/Item", "Data/Item" },
        { "count-minus-one", "Data/HeroLV", "Data/HeroLV" },
        { "count-minus-one", "Data/Scripts", "Data/Scripts" },
        { "truncate", "Data/PartyLV2", "Data/PartyLV2" },
        { "truncate", "Data/Scripts", "Data/Scripts" },
        { "missing", "Data/Formation", "Data/Formation" },
        { "missing", "Data/Scripts", "Data/Scripts" },
        { "missing", TableManifest.TablesManifest, TableManifest.TablesManifest },
        { "missing", TableManifest.ScriptsManifest, TableManifest.ScriptsManifest },
        { "flip-middle", TableManifest.TablesManifest, TableManifest.TablesManifest },
        { "flip-last", TableManifest.TablesManifest, TableManifest.TablesManifest },
        { "flip-middle", TableManifest.ScriptsManifest, TableManifest.ScriptsManifest },
        { "empty", TableManifest.ScriptsManifest, TableManifest.ScriptsManifest },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void ADamagedOrMissingFileIsNamedAndItsTableIsNeverHandedOut(string how, string path, string named)
    {
        using var t = new ShippedTables();
        ShippedTables.Damage(t, how, path);
        var check = new TableCheck(t.Load);
        Assert.False(check.IsWhole);
        Assert.Equal(named, check.BrokenFile);
        Assert.False(string.IsNullOrEmpty(check.Reason));
        if (path.StartsWith("Data/", StringComparison.Ordinal))
            Assert.Throws<DataTableException>(() => check.Load(path));
    }

    [Fact]
    public void WithoutItsManifestNoTableOfThatBuilderIsVouchedFor()
    {
        using var t = new ShippedTables();
        ShippedTables.Damage(t, "missing", TableManifest.TablesManifest);
        var check = new TableCheck(t.Load);
        var e = Assert.Throws<DataTableException>(() => check.Load("Data/Hero"));
        Assert.Contains(TableManifest.TablesManifest, e.Message);
        // The scripts table does not depend on the tables manifest, so losing that one leaves it
        // readable.
        Assert.NotNull(check.Load("Data/Scripts"));
    }

    [Fact]
    public void ATableDamagedAfterTheCheckIsRefusedWhenItIsRead()
    {
        using var t = new ShippedTables();
        var check = new TableCheck(t.Load);
        // Reading the verdict before the damage shows the files were good then, so the refusal
        // below must come from judging the bytes again on Load.
        Assert.True(check.IsWhole);
        ShippedTables.Damage(t, "flip-middle", "Data/Item");
        Assert.Throws<DataTableException>(() => check.Load("Data/Item"));
        Assert.Throws<DataTableException>(() => check.Load("Data/NotShipped"));
    }

    [Fact]
    public void ARefusedTableIsReportedBrokenByItsReaderWithoutRetrying()
    {
        using var t = new ShippedTables();
        int calls = 0;
        var check = new TableCheck(p => { calls++; return t.Load(p); });
        check.Run();
        // The check itself reads files, so the count restarts here to cover only what the table
        // causes.
        calls = 0;
        var table = new IntTable(check.Load);
        string? failed = null;
        // Failed is a static event that other tables raise too, so the handler keeps only this
        // table's reason and is removed again in the finally block.
        void OnFailed(DataFile f, string why) { if (ReferenceEquals(f, table)) failed = why; }
        DataFile.Failed += OnFailed;
        try { Assert.Equal(0, table.Length); }
        finally { DataFile.Failed -= OnFailed; }
        Assert.False(table.IsHealthy);
        Assert.Contains("not listed", failed);
        Assert.Equal(0, calls); // refused before the file is even read
    }

    /// <summary>
    /// The cases with entries lack the third field, have a middle field that is no number, or a
    /// third that is not hex. A text of comments alone is refused too, not read as an empty list.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("Data/Hero\t12\n")]
    [InlineData("Data/Hero\tx\t" + "00000000000000000000000000000000000000000000000000000000000000AA")]
    [InlineData("Data/Hero\t12\tnothex")]
    [InlineData("# only a comment\n")]
    public void AManifestThatIsNotOneIsAFormatError(string text) =>
        Assert.Throws<FormatException>(() => TableManifest.Parse(text));
}
