/*
 * Damages the monster tables one fault at a time and checks that the builder reports it as
 * "path:line:column:". One set of cases edits source text, lays it over the repository's files and
 * expects Builder.Build to throw; the other edits rows of a freshly generated TableSet and expects
 * Builder.Validate to list the issue. Expected lines are looked up by cell value in the undamaged
 * files, so they follow the data when rows move.
 */
using TableBuilder;

namespace Game.Tests.Tables;

/// <summary>A broken monster source or monster row is refused with the file, row and column of the fault.</summary>
public class MonsterTableRejectionTests
{
    static readonly DirectorySources Repository = new(Repo.Root);

    const string Monsters = "data/tables/monsters.tsv";
    const string Looks = "data/tables/monster_infos.tsv";
    const string Skeletons = "data/skeleton_looks.tsv";
    const string Texts = "data/text/scripts.tsv";

    /// <summary>
    /// CRLF becomes LF first, so cells at the end of a row carry no stray \r, and an index plus one
    /// is the line number in the file.
    /// </summary>
    static string[] Lines(string text) => text.Replace("\r\n", "\n").Split('\n');

    /// <summary>
    /// The header is the first line that is neither empty nor a # comment; the index is 0-based,
    /// and -1 if there is none.
    /// </summary>
    static int HeaderIndex(string[] lines) => Array.FindIndex(lines, l => l.Length > 0 && !l.StartsWith('#'));

    /// <summary>1-based line of the first record whose cell in a column holds a value.</summary>
    static int Line(string path, string column, string value)
    {
        var lines = Lines(Repository.Read(path)!);
        int h = HeaderIndex(lines);
        int col = Array.IndexOf(lines[h].Split('\t'), column);
        for (int i = h + 1; i < lines.Length; i++)
        {
            var cells = lines[i].Split('\t');
            if (!lines[i].StartsWith('#') && col < cells.Length && cells[col] == value) return i + 1;
        }
        throw new ArgumentException($"{path} has no record with {column} {value}");
    }

    /// <summary>Sets a cell of the first record whose match column holds a value.</summary>
    static Func<string, string> SetCell(string matchColumn, string value, string column, string newValue) => text =>
    {
        var lines = Lines(text);
        int h = HeaderIndex(lines);
        var header = lines[h].Split('\t');
        int m = Array.IndexOf(header, matchColumn), c = Array.IndexOf(header, column);
        Assert.True(m >= 0 && c >= 0, $"{matchColumn} / {column}");
        for (int i = h + 1; i < lines.Length; i++)
        {
            var cells = lines[i].Split('\t');
            if (lines[i].StartsWith('#') || m >= cells.Length || cells[m] != value) continue;
            cells[c] = newValue;
            lines[i] = string.Join('\t', cells);
            // Only the first match is edited and no line is added or removed, so line numbers
            // taken from the undamaged file still hold.
            return string.Join('\n', lines);
        }
        // Returning the text unchanged would leave a case with nothing broken in it, so an edit
        // that finds no row is an error.
        throw new ArgumentException($"no record with {matchColumn} {value}");
    };

    static Func<string, string> DropLines(Func<string, bool> which) => text => string.Join('\n', Lines(text).Where(l => !which(l)));

    static string At(string path, string column, string value, string reported) => $"{path}:{Line(path, column, value)}:{reported}";

    public static TheoryData<string, string, Func<string, string>, string> BrokenSources => new()
    {
        { "ranged look without a missile", Skeletons, SetCell("template", "Prefab/Monsters/goblin", "offset_x", "30"),
            At(Looks, "look", "goblin", "template") },
        { "missile monster drawn as melee", Skeletons, SetCell("template", "Prefab/Monsters/warrior", "offset_x", "0"),
            At(Looks, "look", "warrior", "template") },
        { "template without a skeleton look", Looks, SetCell("look", "goblin", "template", "dragonfly"),
            At(Looks, "look", "goblin", "template") },
        { "skin the template does not have", Looks, SetCell("look", "goblin", "skin", "plaid"),
            At(Looks, "look", "goblin", "skin") },
        { "look listed twice", Looks, SetCell("look", "mushroom", "look", "goblin"),
            At(Looks, "look", "mushroom", "look") },
        { "unit row whose shape is unknown", Monsters, SetCell("look", "bunny", "look", "nobody"),
            At(Monsters, "look", "bunny", "look") },
        { "name missing from the text table", Texts, DropLines(l => l.StartsWith("MonsterName_Goblin\t")),
            At(Monsters, "look", "goblin", "name_key") },
        { "repeated unit index", Monsters, SetCell("look", "mushroom", "slot", "0"),
            At(Monsters, "look", "mushroom", "slot") },
        { "melee monster with a ranged look", Monsters, SetCell("look", "goblin", "look", "cactus"),
            At(Monsters, "look", "goblin", "role") },
        { "ranged monster with a melee look", Monsters, SetCell("look", "cactus", "look", "goblin"),
            At(Monsters, "look", "cactus", "role") },
        { "gap in a world's melee slots", Monsters, SetCell("look", "boar", "slot", "5"),
            At(Monsters, "look", "boar", "slot") },
        { "world without a boss", Monsters, DropLines(l => l.StartsWith("3\t") && l.Contains("\tboss\t")),
            $"{Monsters}:0:world" },
        { "role not a role", Monsters, SetCell("look", "goblin", "role", "sniper"),
            At(Monsters, "look", "goblin", "role") },
        { "HP percent of zero", Monsters, SetCell("look", "goblin", "hp", "0"),
            At(Monsters, "look", "goblin", "hp") },
        { "attack period not a number", Monsters, SetCell("look", "goblin", "attack_period", "fast"),
            At(Monsters, "look", "goblin", "attack_period") },
        { "column missing from the header", Monsters, t => t.Replace("\tname_key\t", "\tname\t"),
            $"{Monsters}:{HeaderIndex(Lines(Repository.Read(Monsters)!)) + 1}:name_key" },
    };

    [Theory]
    [MemberData(nameof(BrokenSources))]
    public void Broken_monster_source_is_rejected_with_file_row_and_column(string name, string path, Func<string, string> breakIt, string expected)
    {
        var broken = breakIt(Repository.Read(path)!);
        var e = Assert.Throws<TableBuildException>(() => Builder.Build(new OverlaySources(Repository, new() { [path] = broken })));
        // Other issues may come along with the wanted one. The closing colon ends the column name;
        // without it an expected "name" would also accept "name_key".
        Assert.True(e.Issues.Any(i => i.ToString().StartsWith(expected + ":")), $"{name}: wanted {expected}, got:\n{e.Message}");
    }

    [Theory]
    [InlineData(Monsters)]
    [InlineData(Looks)]
    [InlineData(Skeletons)]
    public void Missing_monster_source_is_rejected(string path)
    {
        var e = Assert.Throws<TableBuildException>(() => Builder.Build(new OverlaySources(Repository, new() { [path] = null })));
        Assert.Contains($"{path}:0:*: file is missing", e.Message);
    }

    /// <summary>
    /// These edits come after generation, so Validate has to catch them and still point at the
    /// source line. Table rows 0, 1 and 3 must stay goblin, mushroom and boar, or the edit hits one
    /// monster while the expected position names another.
    /// </summary>
    public static TheoryData<string, Action<TableSet>, string> BrokenRows => new()
    {
        { "row without a monster look", s => Set(s, "Monster", 0, "monster_info", -1), At(Monsters, "look", "goblin", "look") },
        { "row naming a look past the table", s => Set(s, "Monster", 0, "monster_info", 9000), At(Monsters, "look", "goblin", "look") },
        { "repeated unit index", s => Set(s, "Monster", 1, "index", s["Monster"].Rows[0].Long("index")), At(Monsters, "look", "mushroom", "index") },
        { "row number out of order", s => Set(s, "Monster", 3, "row", 7), At(Monsters, "look", "boar", "row") },
        { "ranged look of an object without a missile", s => Set(s, "MonsterInfo", 0, "offset_x", 30_000), At(Looks, "look", "goblin", "template") },
        { "stat out of range", s => Set(s, "Monster", 0, "hp", 0), At(Monsters, "look", "goblin", "hp") },
        { "empty skin", s => Set(s, "MonsterInfo", 0, "skin", ""), At(Looks, "look", "goblin", "skin") },
    };

    static void Set(TableSet s, string table, int row, string column, object value)
    {
        var t = s[table];
        t.Replace(row, t.Rows[row].With(column, value));
    }

    [Theory]
    [MemberData(nameof(BrokenRows))]
    public void Broken_monster_row_is_rejected_with_file_row_and_column(string name, Action<TableSet> breakIt, string expected)
    {
        // Each case needs its own set because the edit changes it in place, and the empty result
        // beforehand proves that later issues come from the edit.
        var set = Builder.Generate(Repository);
        Assert.Empty(Builder.Validate(set));
        breakIt(set);
        var issues = Builder.Validate(set);
        Assert.True(issues.Any(i => i.ToString().StartsWith(expected + ":")), $"{name}: wanted {expected}, got:\n{string.Join('\n', issues)}");
    }
}
