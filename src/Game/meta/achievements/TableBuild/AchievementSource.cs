using Model;
using QzModel;

namespace TableBuilder;

/// <summary>
/// "Data/Achievement" from data/tables/achievements.tsv: the levels of each kind, one a line in level order.
/// Kind and reward are given by name; an unknown one stops the build, so a level is never paid as another reward.
/// Every kind has a level, its conditions rise from level to level, its texts are in the text table and a
/// platform id is used once.
/// </summary>
public static class AchievementSource
{
    public const string File = "data/tables/achievements.tsv";

    static readonly string[] Columns = { "kind", "reward", "amount", "name_key", "desc_key", "cond_key", "condition", "floor_limit", "platform_id" };

    public static readonly string[] Kinds = Enumerable.Range(0, AchievementTables.Kinds).Select(k => ((AchievementType)k).ToString()).ToArray();

    public static readonly string[] Rewards = { "Gold", "Gem", "MagicDust", "Tier0Ticket", "Tier1Ticket", "Tier2Ticket", "Tier3Ticket", "Tier4Ticket" };

    public static void Read(ISourceReader sources, TableSet set, IssueList issues)
    {
        var tsv = Tsv.Open(sources, File, Columns, issues);
        if (tsv == null) return;
        // A missing text table is the monsters' to report (they read it first); the keys are then not judged.
        var textIssues = new IssueList();
        var textKeys = TextKeySource.Read(sources, textIssues);
        bool judgeKeys = !textIssues.Any;
        int before = issues.All.Count;
        var table = new BuiltTable(AchievementTables.Achievement);
        for (int r = 0; r < tsv.Rows.Count; r++)
        {
            int kind = tsv.Choice(r, "kind", Kinds, issues);
            int reward = tsv.Choice(r, "reward", Rewards, issues);
            int amount = tsv.Int(r, "amount", 1, int.MaxValue, issues);
            var keys = new[] { "name_key", "desc_key", "cond_key" }.Select(c => (c, key: tsv.Text(r, c, issues))).ToArray();
            foreach (var (c, key) in keys)
                if (judgeKeys && key.Length > 0 && !textKeys.Contains(key)) issues.Add(tsv.OriginOf(r), c, $"{key} has no text in {TextKeySource.File}");
            int condition = tsv.Int(r, "condition", 0, int.MaxValue, issues);
            int floorLimit = tsv.Int(r, "floor_limit", 0, int.MaxValue, issues);
            string id = tsv.Text(r, "platform_id", issues);
            if (kind < 0 || reward < 0) continue;
            table.Add(AchievementTables.Achievement.MakeRow(r, kind, reward, amount, keys[0].key, keys[1].key, keys[2].key, condition, floorLimit, id),
                tsv.OriginOf(r));
        }
        if (issues.All.Count == before) set.Tables[AchievementTables.Achievement.Name] = table;
    }

    /// <summary>Rules on the built rows, whatever made them.</summary>
    public static void Check(TableSet set, IssueList issues)
    {
        if (!set.Tables.TryGetValue(AchievementTables.Achievement.Name, out var table)) return;
        var last = new Dictionary<int, long>();
        var ids = new Dictionary<string, Origin>(StringComparer.Ordinal);
        for (int r = 0; r < table.Rows.Count; r++)
        {
            var row = table.Rows[r];
            var at = table.Origins[r];
            int kind = row.Int("kind");
            long condition = row.Long("condition");
            if (last.TryGetValue(kind, out long before) && condition <= before)
                issues.Add(at, "condition", $"{Kinds[kind]}: condition {condition} does not rise above the level before it ({before})");
            last[kind] = condition;
            string id = row.String("platform_id");
            if (id != AchievementTables.NoPlatformId && !ids.TryAdd(id, at))
                issues.Add(at, "platform_id", $"{id} is already used at {ids[id].File}:{ids[id].Line}");
        }
        for (int k = 0; k < AchievementTables.Kinds; k++)
            if (!last.ContainsKey(k)) issues.Add(new Origin(File, 0), "kind", $"{Kinds[k]} has no level: its cell would show nothing to reach");
    }
}
