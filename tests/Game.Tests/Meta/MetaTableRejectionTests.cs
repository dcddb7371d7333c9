/*
 * Builds the repository's real table sources with one thing broken at a time and checks that the
 * builder names the right place. SetCell edits a copy of the text in memory and works out the line
 * to expect; OverlaySources puts that text over the one file while the others still come from the
 * repository. The last test breaks a row that is already generated, to reach the validation by
 * itself.
 */
using Game.Tests.Tables;
using QzModel;
using TableBuilder;

namespace Game.Tests.Meta;

/// <summary>The mission and achievement sources build, and a bad cell or row is refused with where it is.</summary>
public class MetaTableRejectionTests
{
    static readonly DirectorySources Repository = new(Repo.Root);
    const string Missions = MissionSource.File;
    const string Achievements = AchievementSource.File;

    /// <summary>
    /// Line ends are made uniform first, otherwise the last cell of a row and the last column name
    /// would carry a stray carriage return.
    /// </summary>
    static string[] Lines(string text) => text.Replace("\r\n", "\n").Split('\n');

    /// <summary>The source with one cell of its n-th record (0-based) replaced, and that record's 1-based line.</summary>
    static (string text, int line) SetCell(string path, int record, string column, string value)
    {
        var lines = Lines(Repository.Read(path)!);
        // The header is the first line that is neither empty nor a comment, and the column's
        // position is read from it.
        int header = Array.FindIndex(lines, l => l.Length > 0 && !l.StartsWith('#'));
        int c = Array.IndexOf(lines[header].Split('\t'), column);
        Assert.True(c >= 0, column);
        int seen = -1;
        for (int i = header + 1; i < lines.Length; i++)
        {
            if (lines[i].Length == 0 || lines[i].StartsWith('#') || ++seen != record) continue;
            var cells = lines[i].Split('\t');
            cells[c] = value;
            lines[i] = string.Join('\t', cells);
            return (string.Join('\n', lines), i + 1);
        }
        throw new ArgumentException("no such record");
    }

    [Fact]
    public void The_shipped_sources_build_a_mission_chain_and_every_achievement_kind()
    {
        var set = Builder.Build(Repository);
        Assert.True(set[MissionTables.Mission.Name].Rows.Count >= 20);
        var kinds = set[AchievementTables.Achievement.Name].Rows.Select(r => r.Int("kind")).Distinct().Count();
        Assert.Equal(AchievementTables.Kinds, kinds);
    }

    /// <summary>
    /// Each case gives a label, the file, the 0-based record, the column to change, the new value
    /// and the column the issue must name. The last two values are wrong only in relation to
    /// another record, so they depend on the order and content of the shipped achievements.
    /// </summary>
    public static TheoryData<string, string, int, string, string, string> BrokenCells => new()
    {
        { "a reward the game does not pay", Missions, 2, "reward", "Diamonds", "reward" },
        { "a mission type not in the list", Missions, 0, "type", "TowerLoss", "type" },
        { "a target of zero", Missions, 1, "condition", "0", "condition" },
        { "an amount that is not a number", Missions, 3, "amount", "lots", "amount" },
        { "an achievement reward the game does not pay", Achievements, 4, "reward", "SoulStone", "reward" },
        { "an achievement kind not in the list", Achievements, 0, "kind", "Fishing", "kind" },
        { "a name missing from the text table", Achievements, 5, "name_key", "AchievementName_Nothing", "name_key" },
        { "a condition that falls from the level before", Achievements, 1, "condition", "1", "condition" },
        { "a platform id used twice", Achievements, 1, "platform_id", "achievement_floor_1", "platform_id" },
    };

    [Theory]
    [MemberData(nameof(BrokenCells))]
    public void A_bad_cell_is_refused_with_its_file_line_and_column(string name, string path, int record, string column, string value, string reported)
    {
        var (text, line) = SetCell(path, record, column, value);
        var e = Assert.Throws<TableBuildException>(() => Builder.Build(new OverlaySources(Repository, new() { [path] = text })));
        // The match is on the start of the issue, so a refusal that names another line or column
        // does not pass.
        Assert.True(e.Issues.Any(i => i.ToString().StartsWith($"{path}:{line}:{reported}:")), $"{name}:\n{e.Message}");
    }

    [Fact]
    public void An_achievement_kind_without_levels_is_refused()
    {
        var text = string.Join('\n', Lines(Repository.Read(Achievements)!).Where(l => !l.StartsWith("World\t")));
        var e = Assert.Throws<TableBuildException>(() => Builder.Build(new OverlaySources(Repository, new() { [Achievements] = text })));
        Assert.Contains($"{Achievements}:0:kind: World has no level", e.Message);
    }

    [Theory]
    [InlineData(29)]
    [InlineData(200)]
    public void A_built_mission_row_with_a_reward_code_outside_the_known_ones_is_refused(int code)
    {
        var set = Builder.Generate(Repository);
        var t = set[MissionTables.Mission.Name];
        // The code goes into a generated row, past the reading of the source text, so Validate has
        // to catch it.
        t.Replace(0, t.Rows[0].With("reward_type", code));
        var issues = Builder.Validate(set);
        Assert.Contains(issues, i => i.File == Missions && i.Column == "reward_type");
    }
}
