using QzModel;

namespace TableBuilder;

/// <summary>
/// The item catalogue ("Data/Item"), item levels ("Data/ItemLV") and grade multipliers ("Data/ItemIncrease").
///
/// Catalogue layout: world w owns rows w x 54 .. w x 54 + 53 (the tower floors of world w drop from that
/// range) and every item there has grade w + 1. A world is a run of item lines, each line one kind of item
/// climbing tier by tier: ten lines of tiers 0..4 and one line of tiers 1..4. So every row of tier T below 4
/// is directly followed by its tier T + 1 row of the same grade, which is what combining ten items and the
/// battle-result improvement both step to. See data/tables/PACE.md.
/// </summary>
public static class ItemCurves
{
    public const string KindsFile = "data/tables/item_kinds.tsv";
    public const string NamesFile = "data/tables/item_names.tsv";

    /// <summary>Tower worlds that have items; the tower floor table gives world w the range w x 54 .. w x 54 + 53.</summary>
    public const int Worlds = 20;
    /// <summary>Full lines (tiers 0..4) per world; one more line holds tiers 1..4, 10 x 5 + 4 = 54.</summary>
    public const int FullLinesPerWorld = 10;
    public const int ItemLevelRows = 60;
    /// <summary>Levels of each tier; TIER_4 has every row of the level table (limit breaks start after it).</summary>
    public static readonly int[] LevelsPerTier = { 20, 30, 40, 50, 60 };
    /// <summary>Rows of "Data/ItemIncrease": grades 1..20 use rows 0..19; limit breaks 0..99 use all of them.</summary>
    public const int IncreaseRows = 100;

    public sealed record Kind(string Id, string Icon, int DamageShare, int HpShare);

    /// <summary>Base power of an item of world w and tier t: 30 x 2^w x 1.5^t.</summary>
    public static double Power(int world, int tier) => 30 * Math.Pow(2, world) * Math.Pow(1.5, tier);

    public static void Build(ISourceReader sources, TableSet set, IssueList issues)
    {
        var kinds = ReadKinds(sources, set, issues);
        BuildLevels(set);
        BuildIncrease(set);
        if (kinds.Count == 0) return;
        if (kinds.Count < FullLinesPerWorld + 1)
        {
            issues.Add(new BuildIssue(KindsFile, 1, "kind", $"a world has {FullLinesPerWorld + 1} item lines; only {kinds.Count} kinds are listed"));
            return;
        }

        var table = set.Add(GameTables.Item);
        int index = 0;
        for (int w = 0; w < Worlds; w++)
        {
            for (int line = 0; line <= FullLinesPerWorld; line++)
            {
                var kind = kinds[line];
                int firstTier = line < FullLinesPerWorld ? 0 : 1;
                for (int t = firstTier; t < GameTables.ItemTiers; t++)
                {
                    table.Add(MakeItem(index, w, t, line, kind), new Origin("curve:Item", index));
                    index++;
                }
            }
        }
    }

    static TableRow MakeItem(int index, int world, int tier, int line, Kind kind)
    {
        double p = Power(world, tier);
        double dmg = p * kind.DamageShare / 100, hp = 5 * p * kind.HpShare / 100;
        int bonus = world / 4; // later worlds roll slightly better options
        var v = new RowValues();
        v["index"] = index;
        v["tier"] = tier;
        v["name_key"] = $"ItemName_{kind.Id}_{tier}";
        v["damage_min"] = (long)Math.Round(dmg * 0.8);
        v["damage_max"] = (long)Math.Round(dmg * 1.2);
        v["hp_min"] = (long)Math.Round(hp * 0.8);
        v["hp_max"] = (long)Math.Round(hp * 1.2);
        v["main_min"] = 5 + 3 * tier + bonus;
        v["main_max"] = 10 + 5 * tier + bonus;
        int[] lo = { 1 + tier, 1 + tier, 1, 1, 2 + tier, 1, 1 };
        int[] hi = { 3 + 2 * tier, 3 + 2 * tier, 2 + tier, 2 + tier, 5 + 2 * tier, 2 + tier, 2 + tier };
        for (int o = 0; o < GameTables.ItemOptionKinds; o++)
        {
            v[$"opt_{GameTables.ItemOptionNames[o]}_min"] = lo[o] + bonus;
            v[$"opt_{GameTables.ItemOptionNames[o]}_max"] = hi[o] + bonus;
        }
        v["hidden_grade"] = line % 5 + 1;
        v["grade"] = world + 1;
        v["icon"] = $"{kind.Icon}_{tier}";
        v["unused_1"] = 0;
        v["unused_2"] = 0;
        return v.ToRow(GameTables.Item);
    }

    /// <summary>
    /// Level L of tier t (while L is below the tier's level count): increase L x (10 + 5t) percent;
    /// dust (5 + 2L)(t + 1) and gold (100 + 30L + 3L^2)(t + 1) to the next level, none at the tier's last level;
    /// disassembling gives (4 + 2L)(t + 1) dust, selling (50 + 20L)(t + 1) gold.
    /// </summary>
    static void BuildLevels(TableSet set)
    {
        var table = set.Add(GameTables.ItemLV);
        for (int l = 0; l < ItemLevelRows; l++)
        {
            var v = new RowValues();
            v["level"] = l;
            for (int t = 0; t < GameTables.ItemTiers; t++)
            {
                int levels = LevelsPerTier[t], k = t + 1;
                bool exists = l < levels, last = l == levels - 1;
                v[$"t{t}_upgrade_dust"] = exists && !last ? (5 + 2 * l) * k : -1;
                v[$"t{t}_upgrade_gold"] = exists && !last ? (100 + 30 * l + 3 * l * l) * k : -1;
                v[$"t{t}_increase"] = exists ? l * (10 + 5 * t) : -1;
                v[$"t{t}_dis_dust"] = exists ? (4 + 2 * l) * k : 0;
                v[$"t{t}_sell_gold"] = exists ? (50 + 20 * l) * k : 0;
            }
            table.Add(v.ToRow(GameTables.ItemLV), new Origin("curve:ItemLV", l));
        }
    }

    /// <summary>
    /// Row i: grade i + 1 multiplies level-up gold and selling gold by 1.8^i, dust by 1.5^i and combination
    /// gold by 1.8^i (capped at i = 19, the last grade); the limit break after i earlier ones costs
    /// 200,000 x (i + 1)^1.5 gold and 1 + i / 4 limit-break stones.
    /// </summary>
    static void BuildIncrease(TableSet set)
    {
        var table = set.Add(GameTables.ItemIncrease);
        for (int i = 0; i < IncreaseRows; i++)
        {
            int g = Math.Min(i, Worlds - 1);
            long gold = (long)Math.Round(1000 * Math.Pow(1.8, g));
            long dust = (long)Math.Round(1000 * Math.Pow(1.5, g));
            var v = new RowValues();
            v["row"] = i;
            v["level_up_gold"] = gold;
            v["level_up_dust"] = dust;
            v["disassem_dust"] = dust;
            v["sell_gold"] = gold;
            v["combination_gold"] = gold;
            v["limit_break_gold"] = (long)Math.Round(200_000 * Math.Pow(i + 1, 1.5));
            v["limit_break_stone"] = 1 + i / 4;
            table.Add(v.ToRow(GameTables.ItemIncrease), new Origin("curve:ItemIncrease", i));
        }
    }

    static List<Kind> ReadKinds(ISourceReader sources, TableSet set, IssueList issues)
    {
        var kinds = new List<Kind>();
        int before = issues.All.Count;
        bool Clean() => issues.All.Count == before;
        var names = sources.Read(NamesFile);
        if (names == null) issues.Add(new BuildIssue(NamesFile, 0, "*", "file is missing"));
        else
        {
            var ntsv = Tsv.Parse(NamesFile, names, new[] { "name_key", "name" }, issues);
            for (int r = 0; r < ntsv.Rows.Count && Clean(); r++)
            {
                var key = ntsv.Text(r, "name_key", issues);
                ntsv.Text(r, "name", issues);
                if (!set.TextKeys.Add(key)) issues.Add(ntsv.OriginOf(r), "name_key", $"{key} is listed twice");
            }
        }
        var text = sources.Read(KindsFile);
        if (text == null) { issues.Add(new BuildIssue(KindsFile, 0, "*", "file is missing")); return kinds; }
        var tsv = Tsv.Parse(KindsFile, text, new[] { "kind", "name", "icon", "damage_share", "hp_share" }, issues);
        if (!Clean()) return kinds;
        for (int r = 0; r < tsv.Rows.Count; r++)
        {
            var id = tsv.Text(r, "kind", issues);
            var icon = tsv.Text(r, "icon", issues);
            int d = tsv.Int(r, "damage_share", 1, 300, issues);
            int h = tsv.Int(r, "hp_share", 1, 300, issues);
            if (kinds.Any(k => k.Id == id)) issues.Add(tsv.OriginOf(r), "kind", $"kind {id} is listed twice");
            kinds.Add(new Kind(id, icon, d, h));
        }
        return Clean() ? kinds : new List<Kind>();
    }
}
