/*
 * Checks the built tower tables against each other and against the monster and item tables. Check
 * walks the floor files as one continuous run of floors and hands each row to CheckFloor, which
 * works out the row's world from its running number. The total number of floors then decides how
 * many drop rows there must be. Rows are only read; what breaks a rule goes into the issue list
 * with the origin of its row.
 */
using QzModel;

namespace TableBuilder;

/// <summary>
/// Rules of the tower tables on the built rows: the floors come in whole worlds, name monsters the monster table
/// holds in the right role, keep every range in order, drop catalogue items (every world's last floor too),
/// and every world has a drop row whose tier shares make 100 %.
/// </summary>
public static class TowerChecks
{
    public static void Check(TableSet set, IssueList issues)
    {
        // References cannot be judged without both tables, so the check ends here and adds no
        // issue of its own.
        if (!set.Tables.TryGetValue(GameTables.Monster.Name, out var monsterTable) || !set.Tables.TryGetValue(GameTables.Item.Name, out var items)) return;
        var monsters = new HashSet<int>(monsterTable.Rows.Select(r => r.Int("index")));
        var files = TowerTables.FloorFiles.Select(s => set.Tables.TryGetValue(s.Name, out var t) ? t : null).ToList();
        // One missing floor file would shift the number of each floor after it, so nothing is
        // checked unless all are there.
        if (files.Any(f => f == null) || !set.Tables.TryGetValue(TowerTables.ItemDropPer.Name, out var drops)) return;

        // The count runs on across files: after a first file of 500 rows, row 0 of the next is
        // floor 500.
        int floor = 0;
        foreach (var file in files)
        {
            for (int r = 0; r < file!.Rows.Count; r++, floor++)
                CheckFloor(file.Rows[r], file.Origins[r], floor, monsters, items.Rows.Count, issues);
        }
        var whole = new Origin("curve:" + TowerTables.TopInfo1.Name, 0);
        // Zero needs its own test, because 0 % n is 0 and an empty tower would pass as whole
        // worlds.
        if (floor == 0 || floor % TowerTables.FloorsEachWorld != 0)
            issues.Add(whole, "*", $"the floor files hold {floor} floors, not whole worlds of {TowerTables.FloorsEachWorld}");
        int worlds = floor / TowerTables.FloorsEachWorld;
        if (drops.Rows.Count != worlds)
            issues.Add(new Origin("curve:" + TowerTables.ItemDropPer.Name, 0), "*", $"{drops.Rows.Count} drop rows for {worlds} worlds");
        for (int r = 0; r < drops.Rows.Count; r++)
        {
            var row = drops.Rows[r];
            long sum = 0;
            for (int t = 0; t < TowerTables.ItemTiers; t++) sum += row.Long($"tier{t}");
            if (sum != TowerTables.TierShareWhole) issues.Add(drops.Origins[r], "tier0", $"tier shares add up to {sum}, not {TowerTables.TierShareWhole}");
        }
    }

    static void CheckFloor(TableRow row, Origin at, int floor, HashSet<int> monsters, int catalogue, IssueList issues)
    {
        string where = $"floor {floor + 1}";
        int world = floor / TowerTables.FloorsEachWorld;
        // Tests a range with both ends included and stops at the first bad index, so a range gives
        // at most one issue. A hole between the ends counts as bad too.
        void Names(string minColumn, string maxColumn, int slotLo, int slotHi, string role)
        {
            int lo = row.Int(minColumn), hi = row.Int(maxColumn);
            if (hi < lo) { issues.Add(at, maxColumn, $"{where}: {hi} is below {minColumn} {lo}"); return; }
            for (int i = lo; i <= hi; i++)
            {
                if (!monsters.Contains(i)) { issues.Add(at, minColumn, $"{where}: no monster has unit index {i}"); return; }
                // With strides of 100 and 1000, index 2315 is slot 15 of world 2, a ranged
                // monster.
                int slot = i % MonsterCurves.BandStride;
                if (slot < slotLo || slot > slotHi || i / MonsterCurves.WorldStride != world)
                { issues.Add(at, minColumn, $"{where}: unit index {i} is no {role} monster of world {world}"); return; }
            }
        }
        Names("melee_min", "melee_max", 0, 9, "melee");
        Names("ranged_min", "ranged_max", 10, 19, "ranged");
        int boss = row.Int("boss_index");
        // -1 means the floor has no boss.
        if (boss != -1)
        {
            if (!monsters.Contains(boss)) issues.Add(at, "boss_index", $"{where}: no monster has unit index {boss}");
            else if (boss % MonsterCurves.BandStride is < 20 or > 29) issues.Add(at, "boss_index", $"{where}: unit index {boss} is no boss");
        }
        if (row.Long("gold_max") < row.Long("gold_min")) issues.Add(at, "gold_max", $"{where}: below gold_min");
        if (row.Long("stone_max") < row.Long("stone_min")) issues.Add(at, "stone_max", $"{where}: below stone_min");
        if (!(row.Long("bp_min") <= row.Long("bp_normal") && row.Long("bp_normal") <= row.Long("bp_max")))
            issues.Add(at, "bp_normal", $"{where}: battle powers {row.Long("bp_min")}, {row.Long("bp_normal")}, {row.Long("bp_max")} are not in order");
        int itemMin = row.Int("item_min"), itemMax = row.Int("item_max");
        // -1 means the floor drops nothing, which a world's last floor may not do.
        if (itemMin == -1)
        {
            if (floor % TowerTables.FloorsEachWorld == TowerTables.FloorsEachWorld - 1)
                issues.Add(at, "item_min", $"{where} is its world's last floor and must drop items");
        }
        else if (itemMax < itemMin) issues.Add(at, "item_max", $"{where}: {itemMax} is below item_min {itemMin}");
        else if (itemMax >= catalogue) issues.Add(at, "item_max", $"{where}: {itemMax} is past the item catalogue's {catalogue} rows");
    }
}
