using Model;
using QzModel;

namespace TableBuilder;

/// <summary>
/// "Data/Mission" from data/tables/missions.tsv: one mission a line in chain order, its type and reward by name.
/// A reward name outside the known ones stops the build, so no row is ever paid as another reward.
/// </summary>
public static class MissionSource
{
    public const string File = "data/tables/missions.tsv";

    static readonly string[] Columns = { "type", "condition", "reward", "amount" };

    /// <summary>Type names in <see cref="GuideMissionType"/> order (without the "none" value).</summary>
    public static readonly string[] Types = Enumerable.Range(0, (int)GuideMissionType.NumberOfTypes)
        .Select(t => ((GuideMissionType)t).ToString()).ToArray();

    /// <summary>Reward names in reward-code order: 0..3, the three stone families, then party experience.</summary>
    public static readonly string[] Rewards = RewardNames().ToArray();

    static IEnumerable<string> RewardNames()
    {
        yield return "Gold";
        yield return "Gem";
        yield return "MagicDust";
        yield return "LimitBreakStone";
        string[] kinds = { "STR_Magic", "DEX_Magic", "INT_Magic", "HP_Magic", "STR_Physical", "DEX_Physical", "INT_Physical", "HP_Physical" };
        foreach (var family in new[] { "LevelStone", "SkillStone", "HeroStone" })
            foreach (var k in kinds) yield return family + "_" + k;
        yield return "PartyExp";
    }

    public static void Read(ISourceReader sources, TableSet set, IssueList issues)
    {
        var tsv = Tsv.Open(sources, File, Columns, issues);
        if (tsv == null) return;
        int before = issues.All.Count;
        var table = new BuiltTable(MissionTables.Mission);
        for (int r = 0; r < tsv.Rows.Count; r++)
        {
            int type = tsv.Choice(r, "type", Types, issues);
            int condition = tsv.Int(r, "condition", 1, int.MaxValue, issues);
            int reward = tsv.Choice(r, "reward", Rewards, issues);
            int amount = tsv.Int(r, "amount", 1, int.MaxValue, issues);
            if (type < 0 || reward < 0) continue;
            table.Add(MissionTables.Mission.MakeRow(r, type, condition, reward, amount), tsv.OriginOf(r));
        }
        if (issues.All.Count == before) set.Tables[MissionTables.Mission.Name] = table;
    }

    /// <summary>Rules on the built rows: every reward code is one the game pays.</summary>
    public static void Check(TableSet set, IssueList issues)
    {
        if (!set.Tables.TryGetValue(MissionTables.Mission.Name, out var table)) return;
        for (int r = 0; r < table.Rows.Count; r++)
        {
            int code = table.Rows[r].Int("reward_type");
            if (code < 0 || code > MissionTables.LastRewardCode)
                issues.Add(table.Origins[r], "reward", $"reward code {code} is not one the game pays (0..{MissionTables.LastRewardCode})");
        }
    }
}
