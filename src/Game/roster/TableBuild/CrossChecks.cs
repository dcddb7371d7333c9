/*
 * Checks built tables for rules that span rows or tables, so it must run once the tables and their
 * text keys are filled. Check runs one pass per subject; the passes share only the TableSet they
 * read and the IssueList they add to, so their order decides just the order of the issues. A
 * broken rule becomes an issue tied to the origin of its row or table, and checking mostly goes
 * on, so one run can report many mistakes. A pass stops early where later steps would index rows
 * that do not exist.
 */
using QzModel;

namespace TableBuilder;

/// <summary>
/// Rules between tables and the rules the game's features lean on: first play, the tutorial and the
/// packages name hero indices; combining and improving items step through the catalogue; the party and
/// level tables must end where the readers expect.
/// </summary>
public static class CrossChecks
{
    /// <summary>Heroes that first play hires and places on the party grid, where level 0 has one place per type.</summary>
    public static readonly int[] FirstPlayHeroes = { 0, 93, 138 };
    /// <summary>The tutorial hires this hero with stones and places it in the DEX tab's party place.</summary>
    public const int TutorialHireHero = 51;
    /// <summary>The tutorial raises this hero (HP tab) a grade.</summary>
    public const int TutorialGradeHero = 138;
    /// <summary>The hero packages open these heroes; the package names promise their rank (2 to 5 stars).</summary>
    public static readonly (int hero, int rank)[] PackageHeroes = { (3, 2), (58, 3), (108, 4), (157, 5) };
    /// <summary>
    /// One more than the highest hero index named above: package hero 157 needs rows 0..157, which
    /// is 158 rows. Raise it together with any higher index added to those lists.
    /// </summary>
    public const int MinimumHeroes = 158;
    /// <summary>The party grid's last extra place opens at this party level.</summary>
    public const int LastPartySlotLevel = 745;

    public static void Check(TableSet set, IssueList issues)
    {
        CheckHeroes(set, issues);
        CheckPartyLevels(set, issues);
        CheckItems(set, issues);
        CheckItemLevels(set, issues);
        CheckFormation(set, issues);
        CheckAbilities(set, issues);
    }

    /// <summary>
    /// Treats a hero's row position as its index: conditions, skill targets and the named heroes
    /// are all compared with the row count or looked up by position.
    /// </summary>
    static void CheckHeroes(TableSet set, IssueList issues)
    {
        var heroes = set["Hero"];
        int levels = set["HeroLV"].Rows.Count;
        int n = heroes.Rows.Count;
        var whole = new Origin(HeroSource.File, 0);
        if (n < MinimumHeroes) issues.Add(whole, "index", $"{n} heroes; the game names heroes up to {MinimumHeroes - 1}");
        if (levels < 2) issues.Add(new Origin("curve:HeroLV", 0), "level", "heroes need at least two levels");

        // Collects the distinct (type, attribute) pairs. Four types times two attributes give 8,
        // so a smaller set after the loop means that some combination has no hero.
        var characteristics = new HashSet<(long, long)>();
        for (int r = 0; r < n; r++)
        {
            var row = heroes.Rows[r];
            var at = heroes.Origins[r];
            characteristics.Add((row.Long("type"), row.Long("attribute")));
            if (!set.TextKeys.Contains(row.String("name_key"))) issues.Add(at, "name_key", $"{row.String("name_key")} has no text in {HeroSource.NamesFile}");
            if (!set.TextKeys.Contains(row.String("job_key"))) issues.Add(at, "job_key", $"{row.String("job_key")} has no text in {HeroSource.NamesFile}");
            CheckShape(row, at, issues, heroShape: true);

            for (int s = 0; s < GameTables.HeroSkillSlots; s++)
            {
                // Targets below 10000 are hero indices and must exist; from 10000 up they are
                // category codes, which have nothing to do with the number of heroes.
                long target = row.Long($"skill{s}_target");
                if (target < 10000 && target >= n)
                    issues.Add(at, $"skill{s}", $"skill targets hero {target}, the table has {n} heroes");
            }
            for (int c = 1; c <= 3; c++)
            {
                long hero = row.Long($"cond{c}_hero"), level = row.Long($"cond{c}_level");
                if (hero == -1) continue;
                if (hero >= n) issues.Add(at, $"cond{c}", $"hero {hero} does not exist");
                else if (hero == r) issues.Add(at, $"cond{c}", "a hero cannot require itself");
                // Levels in conditions count from 1, so a level equal to the row count of HeroLV
                // is still valid: with 100 rows, 1..100 pass and 101 is reported.
                if (level < 1 || level > levels) issues.Add(at, $"cond{c}", $"level {level} is outside 1..{levels} (the hero level table)");
            }
        }
        if (characteristics.Count < 8)
            issues.Add(whole, "type", "every hero type needs heroes of both attributes");

        CheckHireCycles(heroes, issues);

        bool Has(int i) => i < n;
        TableRow H(int i) => heroes.Rows[i];
        // H indexes the rows directly, so a missing hero must end the method here; going on would
        // read past the end of the table. The package loop below tests Has for its own heroes.
        foreach (var h in FirstPlayHeroes.Append(TutorialHireHero))
            if (!Has(h)) { issues.Add(whole, "index", $"hero {h} is needed by first play or the tutorial"); return; }
        // With three first-play heroes and the tutorial's one, the four types must all differ,
        // because the level 0 grid has one place per type. Two heroes of one type would compete
        // for the same place.
        var types = FirstPlayHeroes.Append(TutorialHireHero).Select(i => H(i).Long("type")).ToArray();
        if (types.Distinct().Count() != types.Length)
            issues.Add(heroes.Origins[FirstPlayHeroes[0]], "type", "heroes 0, 93, 138 and 51 share the party's first places and need four different types");
        // The type column counts from 1 in the order STR, DEX, INT, HP, so 4 is the HP tab here
        // and 2 is the DEX tab below.
        if (H(TutorialGradeHero).Long("type") != 4)
            issues.Add(heroes.Origins[TutorialGradeHero], "type", "the tutorial finds hero 138 on the HP tab");
        var hire = H(TutorialHireHero);
        if (hire.Long("type") != 2)
            issues.Add(heroes.Origins[TutorialHireHero], "type", "the tutorial finds hero 51 on the DEX tab");
        if (hire.Long("hire_stones") <= 0)
            issues.Add(heroes.Origins[TutorialHireHero], "hire_stones", "the tutorial hires hero 51 with stones");
        if (hire.Long("cond1_hero") != -1 || hire.Long("cond2_hero") != -1 || hire.Long("cond3_hero") != -1)
            issues.Add(heroes.Origins[TutorialHireHero], "cond1", "the tutorial hires hero 51 at once; it can have no hire condition");
        foreach (var (hero, rank) in PackageHeroes)
        {
            if (!Has(hero)) issues.Add(whole, "index", $"hero {hero} is opened by a package");
            else if (H(hero).Long("rank") != rank)
                issues.Add(heroes.Origins[hero], "rank", $"the package opening hero {hero} sells a rank {rank} hero");
        }
    }

    /// <summary>Every hero must be hireable: the hire conditions may not go round in a circle.</summary>
    static void CheckHireCycles(BuiltTable heroes, IssueList issues)
    {
        int n = heroes.Rows.Count;
        // Depth-first walk with its own stack. Meeting a hero in state 1 again closes a circle: if
        // 5 requires 9 and 9 requires 5, the walk marks 5, then 9, finds 5 still on the path and
        // reports row 9. State 2 heroes were followed to the end, so reaching them again through
        // another hero is harmless.
        var state = new int[n]; // 0 new, 1 on the path, 2 done
        for (int start = 0; start < n; start++)
        {
            if (state[start] != 0) continue;
            // An entry holds a hero and the number of the condition to follow next, 1 to 3; a
            // number of 4 means that its conditions are used up.
            var stack = new Stack<(int hero, int next)>();
            stack.Push((start, 1));
            state[start] = 1;
            while (stack.Count > 0)
            {
                var (h, c) = stack.Pop();
                if (c > 3) { state[h] = 2; continue; }
                // The hero goes back with its next condition before its requirement is pushed, so
                // the requirement is finished first and the hero stays in state 1 meanwhile.
                // Marking it done earlier would hide a circle.
                stack.Push((h, c + 1));
                long req = heroes.Rows[h].Long($"cond{c}_hero");
                // An empty condition leads nowhere. Heroes past the table and self-references are
                // skipped because CheckHeroes has reported them already, and the range test also
                // protects the lookup in state.
                if (req < 0 || req >= n || req == h) continue;
                if (state[req] == 1)
                {
                    // Only the first circle found is reported; the walk ends here, so another one
                    // shows up after this one is broken.
                    issues.Add(heroes.Origins[h], $"cond{c}", $"hire conditions go round in a circle through hero {req}");
                    return;
                }
                if (state[req] == 0)
                {
                    state[req] = 1;
                    stack.Push(((int)req, 1));
                }
            }
        }
    }

    /// <summary>The shape as the unit views resolve it: class, then costume, then equipment, then monster info.</summary>
    public static void CheckShape(TableRow row, Origin at, IssueList issues, bool heroShape)
    {
        long cls = row.Long("class"), costume = row.Long("costume");
        // An equipment group counts as present only through its first hand; a body or head alone
        // does not give the unit a look.
        bool anyGroup = row.Long("g1_hand1") != -1 || row.Long("g2_hand1") != -1 || row.Long("g3_hand1") != -1;
        if (cls != -1)
        {
            if (row.Long("grade") is < 0 or > 4) issues.Add(at, "grade", "a Plinkett look needs a grade 0..4");
        }
        else if (costume == -1 && !anyGroup)
        {
            // Heroes are refused here even when monster_info is set, while other units pass with
            // it. The branch is reached only when class, costume and equipment are all absent.
            if (heroShape) issues.Add(at, "look", "a hero needs a hero look (class, costume or equipment), not a monster");
            else if (row.Long("monster_info") == -1) issues.Add(at, "monster_info", "a unit without class, costume or equipment needs a monster look");
        }
    }

    static void CheckPartyLevels(TableSet set, IssueList issues)
    {
        var first = set["PartyLV1"];
        var second = set["PartyLV2"];
        // Joins both tables into one ladder in which the list position is the party level. The
        // place at level 745 needs position 745, hence at least 746 rows together.
        var rows = first.Rows.Select((r, i) => (r, first.Origins[i])).Concat(second.Rows.Select((r, i) => (r, second.Origins[i]))).ToList();
        if (rows.Count <= LastPartySlotLevel)
            issues.Add(new Origin("curve:PartyLV2", 0), "level", $"{rows.Count} party levels; the grid's last place opens at level {LastPartySlotLevel}");
        for (int i = 0; i < rows.Count; i++)
        {
            var (row, at) = rows[i];
            long need = row.Long("need_exp");
            // The end marker belongs to the joined ladder, not to each table: when PartyLV2 has
            // rows, the last row of PartyLV1 still needs a positive need_exp.
            bool last = i == rows.Count - 1;
            if (last && need != -1) issues.Add(at, "need_exp", "the last party level needs -1 (no further level)");
            if (!last && need <= 0) issues.Add(at, "need_exp", $"{need}: only the last party level may end the table");
        }
    }

    static void CheckItems(TableSet set, IssueList issues)
    {
        // The item table may be absent from the set, and then there is nothing to check. The other
        // tables are fetched by name without such a test.
        if (!set.Tables.TryGetValue("Item", out var items)) return;
        int increaseRows = set["ItemIncrease"].Rows.Count;
        int n = items.Rows.Count;
        if (n == 0) return;
        if (items.Rows[0].Long("tier") != 0) issues.Add(items.Origins[0], "tier", "row 0 must be tier 0");
        if (n % GameTables.ItemsEachWorld != 0)
            issues.Add(items.Origins[n - 1], "index", $"{n} items do not fill whole worlds of {GameTables.ItemsEachWorld}");
        for (int r = 0; r < n; r++)
        {
            var row = items.Rows[r];
            var at = items.Origins[r];
            long tier = row.Long("tier"), grade = row.Long("grade");
            // Grades count from 1 and use row grade - 1 of ItemIncrease, so with 20 rows grade 20
            // is the last valid one.
            if (grade - 1 >= increaseRows) issues.Add(at, "grade", $"grade {grade} has no row in Data/ItemIncrease ({increaseRows} rows)");
            if (!set.TextKeys.Contains(row.String("name_key"))) issues.Add(at, "name_key", $"{row.String("name_key")} has no text in {ItemCurves.NamesFile}");
            foreach (var pair in new[] { "damage", "hp", "main" }.Concat(GameTables.ItemOptionNames.Select(o => "opt_" + o)))
                if (row.Long(pair + "_min") > row.Long(pair + "_max")) issues.Add(at, pair + "_min", "minimum above maximum");
            if (tier < 4)
            {
                // Combining ten items and improving a reward both take the rows right after an item.
                if (r + 1 >= n) issues.Add(at, "tier", $"a tier {tier} item needs its tier {tier + 1} row after it");
                else
                {
                    // Since row 0 must be tier 0, this rule makes the catalogue begin with tiers
                    // 0, 1, 2, 3, 4 of one grade. Tier 4 has no successor to check, so the row
                    // after it may start another grade.
                    var next = items.Rows[r + 1];
                    if (next.Long("tier") != tier + 1 || next.Long("grade") != grade)
                        issues.Add(items.Origins[r + 1], "tier", $"row {r + 1} must be tier {tier + 1} of grade {grade}, after the tier {tier} row {r}");
                }
            }
        }
        for (int w = 0; w * GameTables.ItemsEachWorld < n; w++)
        {
            // The end is cut at n so that a last, partly filled world, reported above, can still
            // be searched for missing tiers without reading past the table.
            int from = w * GameTables.ItemsEachWorld, to = Math.Min(n, from + GameTables.ItemsEachWorld);
            var tiers = Enumerable.Range(from, to - from).Select(i => items.Rows[i].Long("tier")).ToHashSet();
            for (int t = 0; t < GameTables.ItemTiers; t++)
                if (!tiers.Contains(t)) issues.Add(items.Origins[from], "tier", $"world {w} (rows {from}..{to - 1}) has no tier {t} item for chests and drops");
        }
    }

    static void CheckItemLevels(TableSet set, IssueList issues)
    {
        var table = set["ItemLV"];
        for (int t = 0; t < GameTables.ItemTiers; t++)
        {
            string inc = $"t{t}_increase";
            int levels = 0;
            bool ended = false;
            // Starts at the lowest long so that the first increase passes the falling test
            // whatever its value; equal neighbouring increases pass too.
            long previous = long.MinValue;
            for (int r = 0; r < table.Rows.Count; r++)
            {
                var row = table.Rows[r];
                long v = row.Long(inc);
                // -1 means that the tier has no such level. Rows of -1 are expected at the end of
                // the column, because tiers may have fewer levels than the table has rows.
                if (v == -1) { ended = true; continue; }
                if (ended) issues.Add(table.Origins[r], inc, $"tier {t} has a level after a -1 row");
                if (v < previous) issues.Add(table.Origins[r], inc, "increase falls from the level before");
                previous = v;
                // Records the last filled row even after a gap: increases 0, 5, -1, 7 give one
                // issue at row 3 and levels = 4.
                levels = r + 1;
            }
            if (levels == 0) { issues.Add(table.Origins.FirstOrDefault(), inc, $"tier {t} has no level 0"); continue; }
            // Here levels is smaller than the row count, so it is also the index of a row that
            // exists: the one after the tier's last level.
            if (t == 4 && levels != table.Rows.Count)
                issues.Add(table.Origins[levels], inc, "tier 4 needs an increase on every row (limit breaks start from the last)");
            for (int r = 0; r < levels; r++)
            {
                var row = table.Rows[r];
                bool last = r == levels - 1;
                foreach (var col in new[] { $"t{t}_upgrade_dust", $"t{t}_upgrade_gold" })
                {
                    long v = row.Long(col);
                    // The last level must have -1 as its price, while earlier levels may cost 0
                    // but not less. Dust and gold are tested separately, so one row can give two
                    // issues.
                    if (last && v != -1) issues.Add(table.Origins[r], col, $"tier {t}'s last level needs -1 (no further level)");
                    if (!last && v < 0) issues.Add(table.Origins[r], col, $"tier {t} level {r} needs a price to its next level");
                }
            }
        }
    }

    static void CheckFormation(TableSet set, IssueList issues)
    {
        var table = set["Formation"];
        // Combining never offers the last two levels, so fewer than three leaves nothing to combine.
        if (table.Rows.Count < 3) issues.Add(new Origin("curve:Formation", 0), "level", "formations need at least three levels");
    }

    static void CheckAbilities(TableSet set, IssueList issues)
    {
        var table = set["Upgrade"];
        foreach (var name in GameTables.AbilityColumns)
        {
            string value = name + "_value", price = name + "_price";
            int levels = 0;
            bool ended = false;
            for (int r = 0; r < table.Rows.Count; r++)
            {
                long v = table.Rows[r].Long(value);
                if (v == -1) { ended = true; continue; }
                // Unlike in CheckItemLevels, levels after a gap are reported but not counted:
                // values 3, 5, -1, 7 leave levels at 2, and the price check below stops there.
                if (ended) issues.Add(table.Origins[r], value, "a level after the column ended with -1");
                else levels = r + 1;
            }
            // With no rows at all there is no origin to take, so FirstOrDefault hands over the
            // default one instead of throwing.
            if (levels == 0) { issues.Add(table.Origins.FirstOrDefault(), value, "level 0 needs a value"); continue; }
            // Leaves out the column's last level, which leads nowhere. The attack range curve with
            // prices 500, 2000, 6000, 0 passes, because only its first three are tested.
            for (int r = 0; r + 1 < levels; r++)
                if (table.Rows[r].Long(price) <= 0) issues.Add(table.Origins[r], price, "a level that leads further needs a price");
        }
        // Looks only at level 0, the cap of a player who has bought nothing; the curve sets it to
        // 10.
        if (table.Rows.Count > 0 && table.Rows[0].Long("gain_ticket_max_value") < 1)
            issues.Add(table.Origins[0], "gain_ticket_max_value", "a ticket cap of 0 would stop every ticket drop");
    }
}
