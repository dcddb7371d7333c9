/*
 * Turns the hero sheet and its name sheet into the rows of the Hero table. Read loads the names
 * first, since a hero row takes its text keys from them, then parses each row, asks HeroCurves for
 * the derived numbers and adds the result to the set. Problems go to the shared IssueList, whose
 * count also steers the flow: new issues while opening the files end the read, and new issues
 * within a row drop only that row. ReadNames also fills TextKeys, which CrossChecks later compares
 * with the finished rows.
 */
using QzModel;

namespace TableBuilder;

/// <summary>
/// "Data/Hero" from data/tables/heroes.tsv (who each hero is: type, attribute, rank, look, range, hire price,
/// hire conditions, skills) and data/tables/hero_names.tsv (the English name and job the text table translates).
/// The numbers a designer would not hand-tune (stats, skill rates, grade-up stones, battle-power
/// coefficients) come from <see cref="HeroCurves"/>.
/// </summary>
public static class HeroSource
{
    public const string File = "data/tables/heroes.tsv";
    public const string NamesFile = "data/tables/hero_names.tsv";

    /// <summary>
    /// The order is part of the data: a position here selects the role in HeroCurves.Roles, is
    /// stored plus one in the type column and is added into the category codes. Categories must
    /// follow the same order.
    /// </summary>
    public static readonly string[] Types = { "STR", "DEX", "INT", "HP" };
    public static readonly string[] Attributes = { "Physical", "Magical" };
    /// <summary>Category words in skill targets, in target-code order 10000..10007.</summary>
    public static readonly string[] Categories =
        { "STR_Physical", "DEX_Physical", "INT_Physical", "HP_Physical", "STR_Magical", "DEX_Magical", "INT_Magical", "HP_Magical" };

    static readonly string[] Columns =
        { "index", "type", "attribute", "rank", "look", "range", "hire_stones", "cond1", "cond2", "cond3", "skill0", "skill1", "skill2", "skill3", "skill4" };

    public static void Read(ISourceReader sources, IReadOnlyDictionary<string, UnitLook> looks, TableSet set, IssueList issues)
    {
        int issuesAtStart = issues.All.Count;
        var names = ReadNames(sources, set, issues);
        var text = sources.Read(File);
        if (text == null) { issues.Add(new BuildIssue(File, 0, "*", "file is missing")); return; }
        var tsv = Tsv.Parse(File, text, Columns, issues);
        // Also stops on issues from the name sheet. The Hero table has not been added to the set
        // at this point.
        if (issues.All.Count != issuesAtStart) return;

        var table = set.Add(GameTables.Hero);
        for (int r = 0; r < tsv.Rows.Count; r++)
        {
            var o = tsv.OriginOf(r);
            // Remembers the count so that the test below can tell whether this row added an issue.
            // The cells are all parsed before that, so one pass reports several mistakes in a row.
            int before = issues.All.Count;
            int index = tsv.Int(r, "index", 0, 9999, issues);
            int type = tsv.Choice(r, "type", Types, issues);
            int attr = tsv.Choice(r, "attribute", Attributes, issues);
            int rank = tsv.Int(r, "rank", 1, 5, issues, 1);
            string lookName = tsv.Text(r, "look", issues);
            int range = tsv.Int(r, "range", 1, 20, issues, 1);
            int hire = tsv.Int(r, "hire_stones", 0, 1_000_000, issues);
            if (lookName.Length > 0 && !looks.ContainsKey(lookName))
                issues.Add(o, "look", $"look '{lookName}' is not in {LookSource.File}");
            if (!names.ContainsKey(index))
                issues.Add(o, "index", $"hero {index} has no name in {NamesFile}");

            var v = new RowValues();
            for (int c = 1; c <= 3; c++)
            {
                var (hero, level) = ParseCondition(tsv, r, $"cond{c}", issues);
                v[$"cond{c}_hero"] = hero;
                v[$"cond{c}_level"] = level;
            }
            for (int s = 0; s < GameTables.HeroSkillSlots; s++)
            {
                var (target, effect, reach) = ParseSkill(tsv, r, $"skill{s}", index, type, attr, issues);
                // The reach picks the base rate and the rank raises it: "own" at rank 3 gives 2 x
                // 1.5 = 3 percent at first and 40 x 1.5 = 60 thousandths per level.
                var (initial, perLevel) = HeroCurves.SkillRate(reach, rank);
                v[$"skill{s}_target"] = target;
                v[$"skill{s}_effect"] = effect;
                v[$"skill{s}_initial"] = initial;
                v[$"skill{s}_per_level"] = perLevel;
            }
            // Must come before the lookups below: a type of -1, an unnamed index or an unknown
            // look would make Roles, names or looks throw. The partly filled row is simply
            // dropped.
            if (issues.All.Count != before || type < 0 || attr < 0) continue;

            var role = HeroCurves.Roles[type];
            var (damage, hp) = HeroCurves.BaseDamageHp(type, attr == 1, rank, index);
            v["index"] = index;
            v["name_key"] = names[index].nameKey;
            v["damage"] = damage;
            v["hp"] = hp;
            // Rank 1 keeps the role's numbers and higher ranks shift them. A rank 5 STR hero gets
            // evade 9, critical rate 14, critical power 190, an attack period of 1080 and size
            // 1100.
            v["evade"] = role.Evade + (rank - 1);
            v["cri_rate"] = role.CriRate + (rank - 1);
            v["cri_power"] = role.CriPower + 10 * (rank - 1);
            v["attack_period"] = role.AttackPeriod - 30 * (rank - 1);
            v["move_speed"] = role.MoveSpeed;
            v["attack_range"] = range;
            v["size"] = 1000 + 25 * (rank - 1);
            var shape = looks[lookName].ShapeColumns();
            // Names are matched to the values of ShapeColumns purely by position, so both sides
            // must keep the same 16 entries in the same order.
            string[] shapeNames = { "class", "grade", "costume", "g1_hand1", "g1_hand2", "g1_body", "g1_head",
                "g2_hand1", "g2_hand2", "g2_body", "g2_head", "g3_hand1", "g3_hand2", "g3_body", "g3_head", "monster_info" };
            for (int i = 0; i < 16; i++) v[shapeNames[i]] = shape[i];
            // Types and attributes are stored from 1, so HP, position 3, becomes 4, the value
            // CrossChecks expects for the tutorial's HP hero.
            v["type"] = type + 1;
            v["attribute"] = attr + 1;
            v["rank"] = rank;
            v["job_key"] = names[index].jobKey;
            v["hire_stones"] = hire;
            for (int g = 0; g < 4; g++) v[$"grade_up_{g}"] = HeroCurves.GradeUpStones(rank, g);
            var (bpInit, bpLevel, bpSkill) = HeroCurves.BattlePower(damage, hp);
            v["bp_initial"] = bpInit;
            v["bp_level"] = bpLevel;
            v["bp_skill"] = bpSkill;
            table.Add(v.ToRow(GameTables.Hero), o);
        }
    }

    static Dictionary<int, (string nameKey, string jobKey)> ReadNames(ISourceReader sources, TableSet set, IssueList issues)
    {
        var result = new Dictionary<int, (string, string)>();
        var tsv = Tsv.Open(sources, NamesFile, new[] { "index", "name_key", "name", "job_key", "job" }, issues);
        if (tsv == null) return result;
        for (int r = 0; r < tsv.Rows.Count; r++)
        {
            int index = tsv.Int(r, "index", 0, 9999, issues, -1);
            var nameKey = tsv.Text(r, "name_key", issues);
            // The English name and job are not kept; these two calls matter only for the issues
            // they may add.
            tsv.Text(r, "name", issues);
            var jobKey = tsv.Text(r, "job_key", issues);
            tsv.Text(r, "job", issues);
            if (index < 0) continue;
            // On a duplicate index the first entry stays. The issue makes Read stop before it
            // builds any hero.
            if (!result.TryAdd(index, (nameKey, jobKey)))
                issues.Add(tsv.OriginOf(r), "index", $"hero {index} is named twice");
            set.TextKeys.Add(nameKey);
            set.TextKeys.Add(jobKey);
        }
        return result;
    }

    /// <summary>"-" for none, or "hero@level" (level counted from 1).</summary>
    static (int hero, int level) ParseCondition(Tsv tsv, int r, string column, IssueList issues)
    {
        // Splits "93@5" into hero 93 at level 5. Whether that hero and level exist is left to
        // CrossChecks, which knows the whole table.
        var text = tsv.Cell(r, column);
        if (text is "-" or "") return (-1, 0);
        var parts = text.Split('@');
        if (parts.Length == 2 && int.TryParse(parts[0], out int hero) && int.TryParse(parts[1], out int level)
            && hero >= 0 && level >= 1)
            return (hero, level);
        issues.Add(tsv.OriginOf(r), column, $"'{text}' is not '-' or hero@level");
        // Same result as for no condition; the issue just added is what makes Read drop the row.
        return (-1, 0);
    }

    /// <summary>"D" (damage) or "H" (HP), a colon, then the target: self, own (the hero's category),
    /// #N (hero N) or a category word such as STR_Physical.</summary>
    static (int target, int effect, string reach) ParseSkill(Tsv tsv, int r, string column, int index, int type, int attr, IssueList issues)
    {
        // For example, "D:#93" gives target 93, effect 0 and reach "hero". The reach is not
        // stored; it only selects the skill's rate.
        var text = tsv.Cell(r, column);
        var parts = text.Split(':');
        if (parts.Length != 2 || (parts[0] != "D" && parts[0] != "H"))
        {
            issues.Add(tsv.OriginOf(r), column, $"'{text}' is not D:target or H:target");
            return (0, 0, "self");
        }
        int effect = parts[0] == "D" ? 0 : 1;
        var t = parts[1];
        if (t == "self") return (index, effect, "self");
        if (t == "own")
        {
            // Without a valid type and attribute no code can be formed. The 0 never reaches the
            // table, because Read drops such a row.
            if (type < 0 || attr < 0) return (0, effect, "own");
            // Yields the position in Categories plus 10000: a magical DEX hero has attr 1 and type
            // 1, so 10000 + 4 + 1 = 10005, DEX_Magical.
            return (10000 + 4 * attr + type, effect, "own");
        }
        if (t.StartsWith('#') && int.TryParse(t.AsSpan(1), out int hero) && hero is >= 0 and <= 9999)
            return (hero, effect, "hero");
        int cat = Array.IndexOf(Categories, t);
        // A category written out gets the lower "category" rate even when it is the hero's own;
        // only the word "own" earns the higher one.
        if (cat >= 0) return (10000 + cat, effect, "category");
        issues.Add(tsv.OriginOf(r), column, $"target '{t}' is not self, own, #hero or a category");
        return (0, effect, "self");
    }
}
