/*
 * Checks that the table builder refuses bad side-mode data and names the place of the fault. One
 * group of cases edits a source's text and expects Builder.Build to throw; the other edits rows of
 * a generated TableSet and expects Builder.Validate to list an issue. Both compare issues with a
 * "path:line:column" prefix made by At, whose line number is looked up in the repository's
 * unedited file. Cases therefore name a record by the values it had before the edit, and they fail
 * with an exception if that record leaves the data.
 */
using Game.Tests.Tables;
using TableBuilder;

namespace Game.Tests.Modes;

/// <summary>A broken side-mode source or built row is refused with the file, row and column of the fault.</summary>
public class DungeonTableRejectionTests
{
    static readonly DirectorySources Repository = new(Repo.Root);

    const string Modes = "data/tables/dungeons.tsv";
    const string Enemies = "data/tables/dungeon_enemies.tsv";
    const string Bosses = "data/tables/boss_relay.tsv";
    const string Looks = "data/tables/monster_infos.tsv";
    const string Texts = "data/text/scripts.tsv";

    /// <summary>
    /// Line endings are reduced to \n first, so no cell at the end of a line keeps a \r that would
    /// spoil a comparison.
    /// </summary>
    static string[] Lines(string text) => text.Replace("\r\n", "\n").Split('\n');

    /// <summary>
    /// The header is the first line that is neither empty nor a # comment. The result is -1 when
    /// there is none, and callers index with it unchecked.
    /// </summary>
    static int HeaderIndex(string[] lines) => Array.FindIndex(lines, l => l.Length > 0 && !l.StartsWith('#'));

    /// <summary>1-based line of the first record whose cells in the match columns hold the values.</summary>
    static int Line(string path, params (string column, string value)[] match)
    {
        var lines = Lines(Repository.Read(path)!);
        int h = HeaderIndex(lines);
        var header = lines[h].Split('\t');
        for (int i = h + 1; i < lines.Length; i++)
        {
            // Comment and blank lines are passed over but still counted, because i runs over the
            // whole file.
            if (lines[i].StartsWith('#') || lines[i].Length == 0) continue;
            var cells = lines[i].Split('\t');
            if (match.All(m => cells[Array.IndexOf(header, m.column)] == m.value)) return i + 1;
        }
        throw new ArgumentException($"{path} has no such record");
    }

    /// <summary>Sets a cell of the first record matching the columns.</summary>
    static Func<string, string> SetCell(string column, string newValue, params (string column, string value)[] match) => text =>
    {
        // This body runs only when the test calls the returned function, so a wrong column or
        // record name shows up there as a failure of that one case.
        var lines = Lines(text);
        int h = HeaderIndex(lines);
        var header = lines[h].Split('\t');
        int c = Array.IndexOf(header, column);
        // IndexOf gives -1 for an unknown column; stopping here shows the column name instead of
        // an index error further down.
        Assert.True(c >= 0, column);
        for (int i = h + 1; i < lines.Length; i++)
        {
            if (lines[i].StartsWith('#') || lines[i].Length == 0) continue;
            var cells = lines[i].Split('\t');
            if (!match.All(m => cells[Array.IndexOf(header, m.column)] == m.value)) continue;
            cells[c] = newValue;
            lines[i] = string.Join('\t', cells);
            // Only the first matching record is changed; returning here leaves later matches as
            // they were.
            return string.Join('\n', lines);
        }
        // Handing back unchanged text would make the case test an intact source, so a missing
        // record is an error.
        throw new ArgumentException("no such record");
    };

    /// <summary>
    /// The predicate sees raw lines, comments and header included, so callers pass a prefix ending
    /// in a tab, such as "gold\t3\t", to hit just the wanted records.
    /// </summary>
    static Func<string, string> DropLines(Func<string, bool> which) => text => string.Join('\n', Lines(text).Where(l => !which(l)));

    /// <summary>
    /// The reported column is free text and is not looked up. It can differ from the edited one:
    /// giving the pumpkin boss the look "warrior" is expected to be reported under "range".
    /// </summary>
    static string At(string path, string reported, params (string column, string value)[] match) => $"{path}:{Line(path, match)}:{reported}";

    public static TheoryData<string, string, Func<string, string>, string> BrokenSources => new()
    {
        { "mode not a mode", Modes, SetCell("mode", "treasure", ("mode", "gold")), At(Modes, "mode", ("mode", "gold")) },
        { "mode listed twice", Modes, SetCell("mode", "gold", ("mode", "survival")), At(Modes, "mode", ("mode", "survival")) },
        { "mode missing", Modes, DropLines(l => l.StartsWith("hitfest\t")), $"{Modes}:0:mode" },
        { "more floors than the monsters reach", Modes, SetCell("floors", "101", ("mode", "gold")), At(Modes, "floors", ("mode", "gold")) },
        { "no floors", Modes, SetCell("floors", "0", ("mode", "gold")), At(Modes, "floors", ("mode", "gold")) },
        { "reward chance of zero", Modes, SetCell("reward_chance", "0", ("mode", "survival")), At(Modes, "reward_chance", ("mode", "survival")) },
        { "reward chance above a hundred", Modes, SetCell("reward_chance", "101", ("mode", "survival")), At(Modes, "reward_chance", ("mode", "survival")) },
        { "doubled stone offset past the kinds", Modes, SetCell("double_stone_offset", "8", ("mode", "hitfest")), At(Modes, "double_stone_offset", ("mode", "hitfest")) },
        { "bonus not a number", Modes, SetCell("hp_bonus", "lots", ("mode", "gold")), At(Modes, "hp_bonus", ("mode", "gold")) },
        { "slot without a monster in some world", Enemies, SetCell("slot", "21", ("mode", "gold"), ("position", "1")),
            At(Enemies, "slot", ("mode", "gold"), ("position", "1")) },
        { "position given twice", Enemies, SetCell("position", "1", ("mode", "survival"), ("position", "2")),
            At(Enemies, "position", ("mode", "survival"), ("position", "2")) },
        { "position out of range", Enemies, SetCell("position", "6", ("mode", "hitfest"), ("position", "5")),
            At(Enemies, "position", ("mode", "hitfest"), ("position", "5")) },
        { "position missing", Enemies, DropLines(l => l.StartsWith("gold\t3\t")), At(Modes, "mode", ("mode", "gold")) },
        { "a dungeon without enemies", Enemies, t => string.Join('\n', Lines(t).Select(l => l.StartsWith("hitfest\t") ? string.Join('\t', l.Split('\t')[..3]) + "\t0" : l)),
            At(Modes, "mode", ("mode", "hitfest")) },
        { "negative count", Enemies, SetCell("count", "-1", ("mode", "gold"), ("position", "4")), At(Enemies, "count", ("mode", "gold"), ("position", "4")) },
        { "boss look not a monster look", Bosses, SetCell("look", "phoenix", ("look", "rhino")), At(Bosses, "look", ("look", "rhino")) },
        { "boss look whose skeleton is missing", Looks, SetCell("template", "nosuchbeast", ("look", "yeti")), At(Looks, "template", ("look", "yeti")) },
        { "boss name missing from the text table", Texts, DropLines(l => l.StartsWith("BossRelayName_Troll\t")), At(Bosses, "name_key", ("look", "troll")) },
        { "melee boss with a reach", Bosses, SetCell("range", "5", ("look", "bear")), At(Bosses, "range", ("look", "bear")) },
        { "ranged boss up close", Bosses, SetCell("look", "warrior", ("look", "pumpkin")), At(Bosses, "range", ("look", "pumpkin")) },
        { "boss attack period too short", Bosses, SetCell("attack_period", "100", ("look", "dragon")), At(Bosses, "attack_period", ("look", "dragon")) },
        { "boss HP percent of zero", Bosses, SetCell("hp", "0", ("look", "wyvern")), At(Bosses, "hp", ("look", "wyvern")) },
        { "no bosses", Bosses, t => string.Join('\n', Lines(t).Take(HeaderIndex(Lines(t)) + 1)), $"{Bosses}:0:look" },
        { "column missing from the header", Bosses, t => t.Replace("\tname_key\t", "\tname\t"), $"{Bosses}:{HeaderIndex(Lines(Repository.Read(Bosses)!)) + 1}:name_key" },
    };

    [Theory]
    [MemberData(nameof(BrokenSources))]
    public void Broken_side_mode_source_is_rejected_with_file_row_and_column(string name, string path, Func<string, string> breakIt, string expected)
    {
        var broken = breakIt(Repository.Read(path)!);
        // The overlay names a single path, so the builder meets one edited source beside the
        // repository's others.
        var e = Assert.Throws<TableBuildException>(() => Builder.Build(new OverlaySources(Repository, new() { [path] = broken })));
        // The added colon ends the column name, so "reward_min" could not pass for a longer name
        // that begins the same way. Further issues are allowed, as one edit may break several
        // rules.
        Assert.True(e.Issues.Any(i => i.ToString().StartsWith(expected + ":")), $"{name}: wanted {expected}, got:\n{e.Message}");
    }

    [Theory]
    [InlineData(Modes)]
    [InlineData(Enemies)]
    [InlineData(Bosses)]
    public void Missing_side_mode_source_is_rejected(string path)
    {
        // A null entry in the overlay stands for a file that does not exist, as opposed to an
        // empty one.
        var e = Assert.Throws<TableBuildException>(() => Builder.Build(new OverlaySources(Repository, new() { [path] = null })));
        Assert.Contains($"{path}:0:*: file is missing", e.Message);
    }

    /// <summary>
    /// These cases break built rows, reaching checks on values the builder itself works out. Row
    /// numbers passed to Set are zero-based positions in the built table, while the expected place
    /// is the source record behind it: "Treasure" rows lead back to mode "gold", and BossRelay row
    /// 1 to the "rhino" record. Zeroing one count would leave other enemies on the floor, so the
    /// case without enemies clears all five.
    /// </summary>
    public static TheoryData<string, Action<TableSet>, string> BrokenRows => new()
    {
        { "floor naming a monster that does not exist", s => Set(s, "Treasure", 3, "monster2", 77_777), At(Modes, "monster2", ("mode", "gold")) },
        { "floor without enemies", s => { for (int i = 1; i <= 5; i++) Set(s, "Survival", 0, $"count{i}", 0); }, At(Modes, "count1", ("mode", "survival")) },
        { "reward range upside down", s => Set(s, "Hitfest", 2, "reward_min", 1_000_000), At(Modes, "reward_min", ("mode", "hitfest")) },
        { "battle powers out of order", s => Set(s, "Treasure", 0, "bp_min", 1_000_000_000), At(Modes, "bp_min", ("mode", "gold")) },
        { "floor out of order", s => Set(s, "Survival", 4, "row", 9), At(Modes, "row", ("mode", "survival")) },
        { "doubled stone past the kinds", s => Set(s, "Hitfest", 0, "double_stone", 8), At(Modes, "double_stone", ("mode", "hitfest")) },
        { "reward chance above a hundred", s => Set(s, "Treasure", 0, "reward_chance", 101), At(Modes, "reward_chance", ("mode", "gold")) },
        { "boss drawn as a hero", s => Set(s, "BossRelay", 1, "class", 3), At(Bosses, "look", ("look", "rhino")) },
        { "boss without a look", s => Set(s, "BossRelay", 2, "monster_info", -1), At(Bosses, "look", ("look", "yeti")) },
        { "boss look past the look table", s => Set(s, "BossRelay", 0, "monster_info", 9000), At(Bosses, "look", ("look", "bear")) },
        { "boss index out of order", s => Set(s, "BossRelay", 3, "index", 4), At(Bosses, "index", ("look", "mermaid")) },
        { "boss stones negative", s => Set(s, "BossRelay", 0, "stones", -1), At(Bosses, "stones", ("look", "bear")) },
        { "boss battle powers out of order", s => Set(s, "BossRelay", 1, "bp_max", 0), At(Bosses, "bp_min", ("look", "rhino")) },
    };

    static void Set(TableSet s, string table, int row, string column, object value)
    {
        var t = s[table];
        // With returns a changed row and leaves the old one alone, so the result has to be put
        // back with Replace.
        t.Replace(row, t.Rows[row].With(column, value));
    }

    [Theory]
    [MemberData(nameof(BrokenRows))]
    public void Broken_side_mode_row_is_rejected_with_file_row_and_column(string name, Action<TableSet> breakIt, string expected)
    {
        // The set is generated anew for each case because breakIt changes it in place.
        var set = Builder.Generate(Repository);
        // An empty list before the edit proves that the issues found afterwards come from the
        // edit.
        Assert.Empty(Builder.Validate(set));
        breakIt(set);
        // Validate returns its issues, whereas Build throws them as an exception, so no
        // Assert.Throws is needed here.
        var issues = Builder.Validate(set);
        Assert.True(issues.Any(i => i.ToString().StartsWith(expected + ":")), $"{name}: wanted {expected}, got:\n{string.Join('\n', issues)}");
    }
}
