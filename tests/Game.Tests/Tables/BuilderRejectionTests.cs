/*
 * Checks that the table builder refuses bad input and names the place of the fault. It works at
 * two levels: one theory edits the text of a single source file and runs the whole build over it,
 * the other generates good tables, changes cells or rows in memory and calls only the validation.
 * Both take their faults as delegates from theory data, each paired with the location that must
 * turn up among the reported issues. A location reads file:line:column for sources, or
 * curve:table:row:column for rows that no single source line stands for.
 */
using TableBuilder;

namespace Game.Tests.Tables;

/// <summary>A broken source or table is refused with the file, row and column of the fault.</summary>
public class BuilderRejectionTests
{
    /// <summary>
    /// The cases start from the repository's own source files, so line numbers in the expected
    /// texts move if records are inserted, dropped or reordered there.
    /// </summary>
    static readonly DirectorySources Repository = new(Repo.Root);

    /// <summary>Replaces the cell of a TSV record (found by its first cell) in the named column.</summary>
    static Func<string, string> SetCell(string key, string column, string value) => text =>
    {
        // Carriage returns go first; otherwise the last header cell would end in one and a lookup
        // of the last column would fail.
        var lines = text.Replace("\r\n", "\n").Split('\n');
        // Finds the column by its header name, so a case goes on working when columns are moved. A
        // name that is not in the header fails the test at once.
        int col = Array.IndexOf(lines[0].Split('\t'), column);
        Assert.True(col >= 0, column);
        // Starts at 1 to pass over the header, and returns after the first record whose first cell
        // is the key.
        for (int i = 1; i < lines.Length; i++)
        {
            var cells = lines[i].Split('\t');
            if (cells[0] != key) continue;
            cells[col] = value;
            lines[i] = string.Join('\t', cells);
            return string.Join('\n', lines);
        }
        // A key that matches nothing stops the case here, so a mistyped key can't hand back
        // unbroken text.
        throw new ArgumentException($"no record {key}");
    };

    /// <summary>
    /// The tab after the key makes the match whole: "12" drops record 12 but leaves 120 alone.
    /// Unlike SetCell, a key that isn't found leaves the records as they were without an error.
    /// </summary>
    static Func<string, string> DropRecord(string key) => text =>
        string.Join('\n', text.Replace("\r\n", "\n").Split('\n').Where(l => !l.StartsWith(key + "\t")));

    /// <summary>
    /// Keeps only the first cells of the matching record and leaves the other lines whole, so the
    /// record has fewer cells than the header has columns.
    /// </summary>
    static Func<string, string> CutRecord(string key, int cells) => text =>
        string.Join('\n', text.Replace("\r\n", "\n").Split('\n').Select(l => l.StartsWith(key + "\t") ? string.Join('\t', l.Split('\t').Take(cells)) : l));

    /// <summary>
    /// Adds one for the header line: KeepRecords(150) keeps 151 lines, which are the header and
    /// heroes 0 to 149.
    /// </summary>
    static Func<string, string> KeepRecords(int count) => text =>
        string.Join('\n', text.Replace("\r\n", "\n").Split('\n').Take(count + 1));

    public static TheoryData<string, string, Func<string, string>, string> BrokenSources => new()
    {
        { "rank out of range", "heroes.tsv", SetCell("5", "rank", "9"), "data/tables/heroes.tsv:7:rank" },
        { "unknown type word", "heroes.tsv", SetCell("7", "type", "LUCK"), "data/tables/heroes.tsv:9:type" },
        { "look not listed", "heroes.tsv", SetCell("0", "look", "dragon_9"), "data/tables/heroes.tsv:2:look" },
        { "rows out of order", "heroes.tsv", SetCell("1", "index", "0"), "data/tables/heroes.tsv:3:index" },
        { "skill aims at a missing hero", "heroes.tsv", SetCell("0", "skill3", "D:#999"), "data/tables/heroes.tsv:2:skill3" },
        { "bad skill text", "heroes.tsv", SetCell("0", "skill1", "X:self"), "data/tables/heroes.tsv:2:skill1" },
        { "condition past the level table", "heroes.tsv", SetCell("3", "cond1", "4@5000"), "data/tables/heroes.tsv:5:cond1" },
        { "condition on itself", "heroes.tsv", SetCell("3", "cond1", "3@10"), "data/tables/heroes.tsv:5:cond1" },
        { "hire conditions in a circle", "heroes.tsv", SetCell("4", "cond1", "3@5"), ":cond1: hire conditions go round" },
        { "tutorial hero 51 on the wrong tab", "heroes.tsv", SetCell("51", "type", "INT"), "data/tables/heroes.tsv:53:type" },
        { "tutorial hero 51 behind a condition", "heroes.tsv", SetCell("51", "cond1", "0@2"), "data/tables/heroes.tsv:53:cond1" },
        { "first-play heroes of one type", "heroes.tsv", SetCell("93", "type", "STR"), "data/tables/heroes.tsv:2:type" },
        { "package hero of the wrong rank", "heroes.tsv", SetCell("58", "rank", "2"), "data/tables/heroes.tsv:60:rank" },
        { "too few heroes", "heroes.tsv", KeepRecords(150), "data/tables/heroes.tsv:0:index" },
        { "hero without a name", "hero_names.tsv", DropRecord("12"), "data/tables/heroes.tsv:14:index" },
        { "column missing from the header", "heroes.tsv", t => t.Replace("\trange\t", "\treach\t"), "data/tables/heroes.tsv:1:range" },
        { "short record", "heroes.tsv", CutRecord("9", 3), "data/tables/heroes.tsv:11:*" },
        { "captain look without a costume", "unit_looks.tsv", SetCell("captain_red", "costume", "-1"), "data/tables/unit_looks.tsv:112:costume" },
        { "plinkett class out of range", "unit_looks.tsv", SetCell("warrior_0", "class", "30"), "data/tables/unit_looks.tsv:2:class" },
        { "monster looks may be added", "unit_looks.tsv", t => t.TrimEnd('\n') + "\nslime_0\tmonster\t-1\t-1\t-1\t-1\t-1\t-1\t-1\t3\n", "" },
        { "item kind share not a number", "item_kinds.tsv", SetCell("shield", "damage_share", "lots"), "data/tables/item_kinds.tsv:3:damage_share" },
        { "item name missing", "item_names.tsv", DropRecord("ItemName_sword_3"), "curve:Item:3:name_key" },
    };

    [Theory]
    [MemberData(nameof(BrokenSources))]
    public void Broken_source_is_rejected_with_file_row_and_column(string name, string file, Func<string, string> breakIt, string expected)
    {
        // The same path string is the key in the overlay, so it must match the one the builder
        // asks for.
        var path = "data/tables/" + file;
        var text = Repository.Read(path)!;
        var broken = breakIt(text);
        if (expected.Length == 0)
        {
            // Cases whose source stays valid: the build still has to succeed.
            Builder.Build(new OverlaySources(Repository, new() { [path] = broken }));
            return;
        }
        // Only the one file is replaced; the builder reads the others from the repository, so the
        // fault can come only from the edit.
        var e = Assert.Throws<TableBuildException>(() => Builder.Build(new OverlaySources(Repository, new() { [path] = broken })));
        // One matching issue is enough, since a single edit may set off several checks. The
        // message prints them all to show what was reported instead.
        Assert.True(e.Issues.Any(i => i.ToString().Contains(expected)), $"{name}: wanted {expected}, got:\n{e.Message}");
    }

    [Fact]
    public void Missing_source_file_is_rejected()
    {
        var e = Assert.Throws<TableBuildException>(() =>
            Builder.Build(new OverlaySources(Repository, new() { ["data/tables/unit_looks.tsv"] = null })));
        Assert.Contains("data/tables/unit_looks.tsv:0:*: file is missing", e.Message);
    }

    public static TheoryData<string, Action<TableSet>, string> BrokenTables => new()
    {
        { "first item not tier 0", s => Set(s, "Item", 0, "tier", 1), "curve:Item:0:tier" },
        { "tier gap breaks combination", s => Set(s, "Item", 2, "tier", 3), "curve:Item:2:tier" },
        { "next tier of another grade", s => Set(s, "Item", 1, "grade", 2), "curve:Item:1:tier" },
        { "grade without an increase row", s => Set(s, "Item", 4, "grade", 500), "curve:Item:4:grade" },
        { "range upside down", s => Set(s, "Item", 7, "hp_min", 1_000_000_000), "curve:Item:7:hp_min" },
        { "catalogue not whole worlds", s => s["Item"].Rows.RemoveRange(50, s["Item"].Rows.Count - 50), "curve:Item:49:index" },
        { "tier 4 short of the level table", s => Set(s, "ItemLV", 59, "t4_increase", -1), "curve:ItemLV:59:t4_increase" },
        { "price at a tier's last level", s => Set(s, "ItemLV", 19, "t0_upgrade_gold", 500), "curve:ItemLV:19:t0_upgrade_gold" },
        { "level after a tier ended", s => Set(s, "ItemLV", 25, "t0_increase", 300), "curve:ItemLV:25:t0_increase" },
        { "party table never ends", s => Set(s, "PartyLV2", 399, "need_exp", 5), "curve:PartyLV2:399:need_exp" },
        { "party table ends early", s => Set(s, "PartyLV1", 10, "need_exp", -1), "curve:PartyLV1:10:need_exp" },
        { "ticket cap of 0", s => Set(s, "Upgrade", 0, "gain_ticket_max_value", 0), "curve:Upgrade:0:gain_ticket_max_value" },
        { "free ability level", s => Set(s, "Upgrade", 5, "battle_phy_damage_price", 0), "curve:Upgrade:5:battle_phy_damage_price" },
        { "ability level after -1", s => Set(s, "Upgrade", 299, "survival_mag_attack_range_value", 2), "curve:Upgrade:299:survival_mag_attack_range_value" },
        { "hero drawn as a monster", s => { Set(s, "Hero", 0, "class", -1); Set(s, "Hero", 0, "grade", -1); }, "data/tables/heroes.tsv:2:look" },
        { "hero stat out of range", s => Set(s, "Hero", 0, "damage", 0), "data/tables/heroes.tsv:2:damage" },
        { "hero stone price out of range", s => Set(s, "Hero", 138, "grade_up_0", 0), "data/tables/heroes.tsv:140:grade_up_0" },
        { "duplicate name key", s => Set(s, "Hero", 1, "name_key", "HeroName_0"), "data/tables/heroes.tsv:3:name_key" },
        { "hero row number out of order", s => Set(s, "Hero", 2, "index", 7), "data/tables/heroes.tsv:4:index" },
        { "level table row numbers", s => Set(s, "HeroLV", 10, "level", 11), "curve:HeroLV:10:level" },
        { "too few formation levels", s => s["Formation"].Rows.RemoveRange(2, s["Formation"].Rows.Count - 2), "curve:Formation:0:level" },
    };

    /// <summary>
    /// Builds the changed row with With and puts it back through Replace at the same position, so
    /// the table keeps its length and order.
    /// </summary>
    static void Set(TableSet s, string table, int row, string column, object value)
    {
        var t = s[table];
        t.Replace(row, t.Rows[row].With(column, value));
    }

    [Theory]
    [MemberData(nameof(BrokenTables))]
    public void Broken_table_is_rejected_with_file_row_and_column(string name, Action<TableSet> breakIt, string expected)
    {
        // Generates a new set for each case because breakIt changes it in place; a shared set
        // would carry one case's fault into the next.
        var set = Builder.Generate(Repository);
        // The unbroken set must have no issues, which proves that those found below come from the
        // edit.
        Assert.Empty(Builder.Validate(set));
        breakIt(set);
        var issues = Builder.Validate(set);
        // The added colon ends the column name, so an expected "tier" can't be met by a longer
        // name that starts the same way.
        Assert.True(issues.Any(i => i.ToString().StartsWith(expected + ":")), $"{name}: wanted {expected}, got:\n{string.Join('\n', issues)}");
    }
}
