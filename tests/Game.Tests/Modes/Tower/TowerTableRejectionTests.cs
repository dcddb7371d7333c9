/*
 * Checks that the table builder refuses broken tower data and names the place of the fault. Source
 * cases edit the text of one file, lay it over the repository's files and expect Build to throw.
 * Row cases generate the tables from good sources, change a row in memory and read the issues that
 * Validate returns. Both compare the start of an issue with the expected file, line and column.
 */
using Game.Tests.Tables;
using TableBuilder;

namespace Game.Tests.Modes.Tower;

/// <summary>A broken tower source or floor row is refused with the file, row and column of the fault.</summary>
public class TowerTableRejectionTests
{
    static readonly DirectorySources Repository = new(Repo.Root);

    const string Worlds = "data/tables/tower_worlds.tsv";
    const string Texts = "data/text/scripts.tsv";

    /// <summary>
    /// Line ends are made uniform first, or a carriage return would stay on the last cell of a row.
    /// </summary>
    static string[] Lines(string text) => text.Replace("\r\n", "\n").Split('\n');
    /// <summary>
    /// The header is the first line that is neither empty nor a comment; the records are searched
    /// for below it.
    /// </summary>
    static int HeaderIndex(string[] lines) => Array.FindIndex(lines, l => l.Length > 0 && !l.StartsWith('#'));

    /// <summary>1-based line of the world's record.</summary>
    static int Line(int world)
    {
        var lines = Lines(Repository.Read(Worlds)!);
        for (int i = HeaderIndex(lines) + 1; i < lines.Length; i++)
            if (lines[i].Split('\t')[0] == world.ToString()) return i + 1;
        throw new ArgumentException($"no world {world}");
    }

    /// <summary>
    /// Line numbers come from the unbroken repository text, so an expected place does not depend on
    /// the edit being tested.
    /// </summary>
    static string At(int world, string column) => $"{Worlds}:{Line(world)}:{column}";

    /// <summary>
    /// Returns an edit to be applied later to the text of the worlds file. The row is looked up in
    /// the repository's copy, so the text given must have the same lines. An unknown column fails
    /// the assertion instead of leaving the text unchanged.
    /// </summary>
    static Func<string, string> SetCell(int world, string column, string value) => text =>
    {
        var lines = Lines(text);
        int h = HeaderIndex(lines);
        int c = Array.IndexOf(lines[h].Split('\t'), column);
        Assert.True(c >= 0, column);
        int i = Line(world) - 1;
        var cells = lines[i].Split('\t');
        cells[c] = value;
        lines[i] = string.Join('\t', cells);
        return string.Join('\n', lines);
    };

    /// <summary>
    /// Removes each line that matches. The tab in patterns such as "9\t" ends the first cell, so
    /// that 90 would not match.
    /// </summary>
    static Func<string, string> DropLines(Func<string, bool> which) => text => string.Join('\n', Lines(text).Where(l => !which(l)));

    public static TheoryData<string, string, Func<string, string>, string> BrokenSources => new()
    {
        { "items past the catalogue", Worlds, SetCell(0, "item_max", "99999"), At(0, "item_max") },
        { "item range backwards", Worlds, SetCell(2, "item_max", "100"), At(2, "item_max") },
        { "a world without items", Worlds, SetCell(3, "item_min", "-1"), At(3, "item_min") },
        { "tier shares short of 100 %", Worlds, SetCell(1, "tier0", "67"), At(1, "tier0") },
        { "tier share with four decimals", Worlds, SetCell(0, "tier3", "1.8001"), At(0, "tier3") },
        { "tier share not a number", Worlds, SetCell(0, "tier4", "some"), At(0, "tier4") },
        { "drop chance over 100 %", Worlds, SetCell(4, "drop_rate", "101"), At(4, "drop_rate") },
        { "no monsters a wave", Worlds, SetCell(0, "per_wave", "0"), At(0, "per_wave") },
        { "more monsters a wave than a later wave has places", Worlds, SetCell(2, "per_wave", "16"), At(2, "per_wave") },
        { "wave time not a number", Worlds, SetCell(0, "gen_time", "soon"), At(0, "gen_time") },
        { "stones backwards", Worlds, SetCell(5, "stone_max", "2"), At(5, "stone_max") },
        { "world name without text", Worlds, SetCell(6, "name_key", "WorldNameNone"), At(6, "name_key") },
        { "tip without text", Texts, DropLines(l => l.StartsWith("TowerFloorCharacter3\t")), At(1, "world") },
        { "worlds out of order", Worlds, SetCell(7, "world", "17"), $"{Worlds}:{Line(7)}:world" },
        { "a world missing", Worlds, DropLines(l => l.StartsWith("9\t")), $"{Worlds}:0:world" },
        { "column missing from the header", Worlds, t => t.Replace("\tdrop_rate\t", "\tdrops\t"),
            $"{Worlds}:{HeaderIndex(Lines(Repository.Read(Worlds)!)) + 1}:drop_rate" },
        { "band without monsters", "data/tables/monsters.tsv", DropLines(l => l.StartsWith("9\t") && l.Contains("\tboss\t")),
            "data/tables/monsters.tsv:0:world" },
    };

    [Theory]
    [MemberData(nameof(BrokenSources))]
    public void Broken_tower_source_is_rejected_with_file_row_and_column(string name, string path, Func<string, string> breakIt, string expected)
    {
        var broken = breakIt(Repository.Read(path)!);
        var e = Assert.Throws<TableBuildException>(() => Builder.Build(new OverlaySources(Repository, new() { [path] = broken })));
        // The colon after the expected text closes the column name, so a longer name that starts
        // the same does not pass. Other issues may come along with the wanted one.
        Assert.True(e.Issues.Any(i => i.ToString().StartsWith(expected + ":")), $"{name}: wanted {expected}, got:\n{e.Message}");
    }

    [Fact]
    public void Missing_tower_source_is_rejected()
    {
        var e = Assert.Throws<TableBuildException>(() => Builder.Build(new OverlaySources(Repository, new() { [Worlds] = null })));
        Assert.Contains($"{Worlds}:0:*: file is missing", e.Message);
    }

    /// <summary>
    /// Puts a changed copy of the row in place of the old one, in the set that was passed in.
    /// </summary>
    static void Set(TableSet s, string table, int row, string column, object value)
    {
        var t = s[table];
        t.Replace(row, t.Rows[row].With(column, value));
    }

    /// <summary>
    /// Faults in generated floors are reported at the world record they come from. A world has 100
    /// floors and TopInfo2 starts at world 5, so row 209 of TopInfo1 belongs to world 2 and row 1
    /// of TopInfo2 to world 5. The column named can differ from the one changed: raising melee_min
    /// past its maximum is reported at melee_max.
    /// </summary>
    public static TheoryData<string, Action<TableSet>, string> BrokenRows => new()
    {
        { "melee range past the monsters", s => Set(s, "TopInfo1", 0, "melee_max", 9), At(0, "melee_min") },
        { "ranged range naming melee monsters", s => Set(s, "TopInfo1", 3, "ranged_min", 0), At(0, "ranged_min") },
        { "monsters of another world", s => Set(s, "TopInfo2", 0, "melee_min", 1), At(5, "melee_min") },
        { "boss that is no boss", s => Set(s, "TopInfo1", 9, "boss_index", 3), At(0, "boss_index") },
        { "boss that does not exist", s => Set(s, "TopInfo1", 209, "boss_index", 2050), At(2, "boss_index") },
        { "melee range backwards", s => Set(s, "TopInfo1", 0, "melee_min", 5), At(0, "melee_max") },
        { "gold backwards", s => Set(s, "TopInfo1", 120, "gold_min", 30_000), At(1, "gold_max") },
        { "gold past its column", s => Set(s, "TopInfo2", 1, "gold_max", 40_000), At(5, "gold_max") },
        { "last floor without items", s => { Set(s, "TopInfo1", 99, "item_min", -1); Set(s, "TopInfo1", 99, "item_max", -1); }, At(0, "item_min") },
        { "battle powers out of order", s => Set(s, "TopInfo1", 4, "bp_min", 1_000_000), At(0, "bp_normal") },
        { "drop shares not whole", s => Set(s, "ItemDropPer", 2, "tier1", 1), At(2, "tier0") },
        { "wave too big for the grid", s => Set(s, "TopInfo1", 0, "per_wave", 25), At(0, "per_wave") },
        { "floors not whole worlds", s => s["TopInfo2"].Rows.RemoveAt(499), "curve:TopInfo1:0:*" },
    };

    [Theory]
    [MemberData(nameof(BrokenRows))]
    public void Broken_floor_row_is_rejected_with_file_row_and_column(string name, Action<TableSet> breakIt, string expected)
    {
        // Each case generates its own set, because the edit changes it in place. The empty result
        // before the edit proves that the issues found afterwards come from the edit.
        var set = Builder.Generate(Repository);
        Assert.Empty(Builder.Validate(set));
        breakIt(set);
        var issues = Builder.Validate(set);
        Assert.True(issues.Any(i => i.ToString().StartsWith(expected + ":")), $"{name}: wanted {expected}, got:\n{string.Join('\n', issues)}");
    }
}
