/*
 * Builds the two floor tables and the drop table from the list of worlds. Read parses the text
 * keys and the worlds, has CheckWorlds compare them with the monster and item tables, and only
 * when no issue came up writes a run of floor rows and one drop row per world. Range and BossCount
 * look up a band's monsters for both the check and FloorRow, so a band that passes the check is
 * one FloorRow can fill. The monster and item tables must be in the set before Read is called.
 */
using System.Globalization;
using QzModel;

namespace TableBuilder;

/// <summary>One world of data/tables/tower_worlds.tsv; tier shares in thousandths of a percent.</summary>
public sealed record TowerWorldRecord(Origin Origin, int World, string NameKey, int GenTime, int PerWave,
    int StoneMin, int StoneMax, int ItemMin, int ItemMax, int DropRate, int[] TierShares);

/// <summary>
/// "Data/TopInfo1", "Data/TopInfo2" and "Data/ItemDropPer" from data/tables/tower_worlds.tsv and the curves of
/// <see cref="TowerCurves"/>. A floor names the monsters of its band as the monster table holds them (unit index
/// 1000 x world + 100 x band + slot), so it is built after the monster table. Rules on the rows are in
/// <see cref="TowerChecks"/>.
/// </summary>
public static class TowerSource
{
    public const string File = "data/tables/tower_worlds.tsv";
    public const string TipKey = "TowerFloorCharacter{0}";

    static readonly string[] Columns =
        { "world", "name_key", "gen_time", "per_wave", "stone_min", "stone_max", "item_min", "item_max", "drop_rate", "tier0", "tier1", "tier2", "tier3", "tier4" };

    public static void Read(ISourceReader sources, TableSet set, IssueList issues)
    {
        // Issues already in the list from earlier work do not count; only those added from here on
        // stop the build.
        int start = issues.All.Count;
        var textKeys = TextKeySource.Read(sources, issues);
        var worlds = ReadWorlds(sources, issues);
        // A cell that failed to parse may stand as 0 in its record, so the worlds are not judged
        // further once reading has raised an issue.
        if (issues.All.Count != start) return;
        if (!set.Tables.TryGetValue(GameTables.Monster.Name, out var monsters) || !set.Tables.TryGetValue(GameTables.Item.Name, out var items)) return;
        var indices = new HashSet<int>(monsters.Rows.Select(r => r.Int("index")));
        CheckWorlds(worlds, textKeys, indices, items.Rows.Count, issues);
        // From here each band is known to have melee, ranged and boss monsters. The three tables
        // are added only now, so a failed check leaves none of them half filled in the set.
        if (issues.All.Count != start) return;

        var first = set.Add(TowerTables.TopInfo1);
        var second = set.Add(TowerTables.TopInfo2);
        var drops = set.Add(TowerTables.ItemDropPer);
        foreach (var w in worlds)
        {
            // Floors are numbered across worlds: with 100 floors each, world 3 covers 300 to 399.
            // CheckWorlds has made sure the worlds come in order, so rows are appended in floor
            // order.
            for (int f = w.World * TowerTables.FloorsEachWorld; f < (w.World + 1) * TowerTables.FloorsEachWorld; f++)
            {
                // Floor 499 is the last row of the first table and floor 500 is row 0 of the
                // second, since the row number passed on is the table's count before the add.
                var file = f < TowerCurves.FirstFileFloors ? first : second;
                file.Add(FloorRow(file.Schema, file.Rows.Count, f, w, indices), w.Origin);
            }
            var v = new RowValues();
            v["world"] = w.World;
            v["drop_rate"] = w.DropRate;
            for (int t = 0; t < TowerTables.ItemTiers; t++) v[$"tier{t}"] = w.TierShares[t];
            foreach (var c in new[] { "repeat_gold", "repeat_gold_count", "repeat_gem", "repeat_gem_count" }) v[c] = 0;
            drops.Add(v.ToRow(TowerTables.ItemDropPer), w.Origin);
        }
    }

    /// <summary>The first and last slot of a role (slot range lo..hi) that band has in the monster table, or none.</summary>
    static (int min, int max)? Range(HashSet<int> indices, int world, int band, int lo, int hi)
    {
        // Only the outermost slots found are kept: slots 0, 1 and 3 give b to b + 3. The gap at 2
        // goes unnoticed here, but TowerChecks reports it on the built rows.
        int b = MonsterCurves.Index(world, band, 0);
        int? min = null, max = null;
        for (int s = lo; s <= hi; s++)
        {
            if (!indices.Contains(b + s)) continue;
            min ??= b + s;
            max = b + s;
        }
        return min == null ? null : (min.Value, max!.Value);
    }

    /// <summary>
    /// Counts bosses from slot 20 upward and stops at the first gap or after ten. A band whose only
    /// boss sits in slot 21 therefore counts none. The unbroken run is what lets FloorRow pick a
    /// boss by its offset.
    /// </summary>
    static int BossCount(HashSet<int> indices, int world, int band)
    {
        int n = 0;
        while (n < 10 && indices.Contains(MonsterCurves.Index(world, band, 20 + n))) n++;
        return n;
    }

    /// <summary>
    /// Builds one floor's row from the world's record, the curves and the band's monsters. It needs
    /// a band that passed CheckWorlds: a missing melee or ranged range would throw here, and no
    /// boss would make the modulus below divide by zero.
    /// </summary>
    static TableRow FloorRow(TableSchema schema, int rowInFile, int floor, TowerWorldRecord w, HashSet<int> indices)
    {
        // Both operators bind equally and run left to right. With 100 floors a world and 10 a
        // band, floor 234 gives 34, then band 3.
        int band = floor % TowerTables.FloorsEachWorld / MonsterCurves.FloorsEachBand;
        var melee = Range(indices, w.World, band, 0, 9)!.Value;
        var ranged = Range(indices, w.World, band, 10, 19)!.Value;
        bool boss = TowerCurves.IsBossFloor(floor);
        // A world with two bosses alternates them from band to band.
        int bosses = BossCount(indices, w.World, band);
        var gold = TowerCurves.Gold(floor);
        var bp = TowerCurves.BattlePower(floor);
        // Measured against the band's first floor, so it is 0 there and grows to the band's end.
        // Attack and HP share it.
        int increase = TowerCurves.Increase(floor);
        var v = new RowValues();
        v["row"] = rowInFile;
        // In world 2 with two bosses, band 3 takes slot 20 + 3 % 2 = 21, unit index 2321. Floors
        // that are not a band's last get -1.
        v["boss_index"] = boss ? MonsterCurves.Index(w.World, band, 20 + band % bosses) : -1;
        v["melee_min"] = melee.min;
        v["melee_max"] = melee.max;
        v["ranged_min"] = ranged.min;
        v["ranged_max"] = ranged.max;
        v["gen_time"] = w.GenTime;
        v["per_wave"] = w.PerWave;
        v["gold_min"] = gold.min;
        v["gold_max"] = gold.max;
        v["item_min"] = w.ItemMin;
        v["item_max"] = w.ItemMax;
        v["party_exp"] = TowerCurves.PartyExp(floor);
        v["att_increase"] = increase;
        v["hp_increase"] = increase;
        // World 3 uses tip 6 on plain floors and 7 on boss floors; CheckWorlds asks for a text for
        // both.
        v["tip"] = TowerCurves.Tip(w.World, boss);
        v["bp_min"] = bp.min;
        v["bp_normal"] = bp.normal;
        v["bp_max"] = bp.max;
        v["bp_limit"] = -1;
        v["stone_type"] = TowerCurves.StoneKind(w.World, band);
        v["stone_min"] = w.StoneMin;
        v["stone_max"] = w.StoneMax;
        return v.ToRow(schema);
    }

    static void CheckWorlds(IReadOnlyList<TowerWorldRecord> worlds, IReadOnlySet<string> textKeys, HashSet<int> monsters, int catalogue, IssueList issues)
    {
        for (int i = 0; i < worlds.Count; i++)
        {
            var w = worlds[i];
            // Matching the number to the list position catches gaps, repeats and wrong order at
            // once. The other rules look things up by world number, so they are skipped for a
            // misplaced world.
            if (w.World != i) { issues.Add(w.Origin, "world", $"world {w.World} should be {i}: worlds are listed 0, 1, 2, ... in order"); continue; }
            if (!textKeys.Contains(w.NameKey)) issues.Add(w.Origin, "name_key", $"{w.NameKey} has no text in {TextKeySource.File}");
            foreach (bool boss in new[] { false, true })
            {
                string key = string.Format(CultureInfo.InvariantCulture, TipKey, TowerCurves.Tip(w.World, boss));
                if (!textKeys.Contains(key)) issues.Add(w.Origin, "world", $"the {(boss ? "boss" : "plain")} floors' tip {key} has no text in {TextKeySource.File}");
            }
            for (int band = 0; band < MonsterCurves.BandsEachWorld; band++)
            {
                // Names the first role the band lacks, in the order melee, ranged, boss. The loop
                // ends at the first incomplete band, so a world without monsters gives one issue
                // instead of one per band.
                string? missing = Range(monsters, w.World, band, 0, 9) == null ? "melee"
                    : Range(monsters, w.World, band, 10, 19) == null ? "ranged"
                    : BossCount(monsters, w.World, band) == 0 ? "boss" : null;
                if (missing == null) continue;
                issues.Add(w.Origin, "world", $"band {band} (floors {MonsterCurves.FirstFloor(w.World, band) + 1}..) has no {missing} monster in {MonsterSource.File}");
                break;
            }
            // Every floor drops items, so the world's last floor (whose items other features price by) has some too.
            if (w.ItemMax < w.ItemMin) issues.Add(w.Origin, "item_max", $"{w.ItemMax} is below item_min {w.ItemMin}");
            else if (w.ItemMax >= catalogue) issues.Add(w.Origin, "item_max", $"{w.ItemMax} is past the item catalogue's {catalogue} rows");
            if (w.StoneMax < w.StoneMin) issues.Add(w.Origin, "stone_max", $"{w.StoneMax} is below stone_min {w.StoneMin}");
            // Shares are whole thousandths of a percent, so the sum is exact and can be compared
            // without a tolerance. Only the message turns it back into percent: 99500 shows as
            // 99.5.
            int sum = w.TierShares.Sum();
            if (sum != TowerTables.TierShareWhole)
                issues.Add(w.Origin, "tier0", $"the tier shares add up to {sum / 1000.0:0.###} %, not 100 %");
        }
        // The wrong count belongs to no single row, so the issue is placed on the file as a whole.
        if (worlds.Count != MonsterChecks.Worlds)
            issues.Add(new BuildIssue(File, 0, "world", $"lists {worlds.Count} worlds; the tower has {MonsterChecks.Worlds}"));
    }

    static List<TowerWorldRecord> ReadWorlds(ISourceReader sources, IssueList issues)
    {
        var list = new List<TowerWorldRecord>();
        var tsv = Tsv.Open(sources, File, Columns, issues);
        if (tsv == null) return list;
        for (int r = 0; r < tsv.Rows.Count; r++)
        {
            var shares = new int[TowerTables.ItemTiers];
            // A bad share is stored as 0 and reading goes on, so one run can report the bad cells
            // of many rows.
            for (int t = 0; t < shares.Length; t++) shares[t] = Thousandths(tsv, r, $"tier{t}", issues);
            list.Add(new TowerWorldRecord(tsv.OriginOf(r),
                World: tsv.Int(r, "world", 0, 99, issues),
                NameKey: tsv.Text(r, "name_key", issues),
                GenTime: tsv.Int(r, "gen_time", 1, 600, issues, 20),
                PerWave: tsv.Int(r, "per_wave", 1, TowerTables.MaxPerWave, issues, 5),
                StoneMin: tsv.Int(r, "stone_min", 0, short.MaxValue, issues),
                StoneMax: tsv.Int(r, "stone_max", 0, short.MaxValue, issues),
                ItemMin: tsv.Int(r, "item_min", 0, int.MaxValue, issues),
                ItemMax: tsv.Int(r, "item_max", 0, int.MaxValue, issues),
                DropRate: tsv.Int(r, "drop_rate", 0, 100, issues),
                TierShares: shares));
        }
        return list;
    }

    /// <summary>A percent with up to three decimals, as thousandths of a percent.</summary>
    static int Thousandths(Tsv tsv, int row, string column, IssueList issues)
    {
        var text = tsv.Cell(row, column);
        // Only digits and a decimal point are accepted. A sign, a space or a % fails here, which
        // is why the range test below needs no lower bound.
        if (!decimal.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var percent))
        {
            issues.Add(tsv.OriginOf(row), column, $"'{text}' is not a percent");
            return 0;
        }
        var thousandths = percent * 1000;
        // Decimal arithmetic keeps this exact: 0.125 becomes 125 and passes, while 0.0005 becomes
        // 0.5 and is rejected.
        if (thousandths != decimal.Truncate(thousandths) || percent > 100)
        {
            issues.Add(tsv.OriginOf(row), column, $"{text} is not a percent 0..100 with at most three decimals");
            return 0;
        }
        return (int)thousandths;
    }
}
