using QzModel;

namespace TableBuilder;

/// <summary>
/// Rules of the side modes' tables. Each floor dungeon is listed once with its five enemy positions; every slot
/// it names must be a monster of every tower band its floors fight; each floor must have enemies, an ordered
/// reward range and ordered battle-power bounds. Every relay boss must be drawable (a monster look with a
/// skeleton look), fight as its look allows (range 1 for a melee look) and have its name in the text table.
/// </summary>
public static class DungeonChecks
{
    /// <summary>
    /// The order of the steps matters: byMode is filled first because the slot check needs each
    /// mode's floor count, and positions must be complete before the last loop can look for gaps.
    /// </summary>
    public static void CheckModes(IReadOnlyList<DungeonModeRecord> modes, IReadOnlyList<DungeonEnemyRecord> enemies,
        IReadOnlySet<long> monsterIndices, IssueList issues)
    {
        var whole = new Origin(DungeonSource.ModesFile, 0);
        var byMode = new Dictionary<int, DungeonModeRecord>();
        foreach (var m in modes)
        {
            // A negative number is no mode and could not index DungeonSource.Modes, as the
            // messages below do.
            if (m.Mode < 0) continue;
            // The first row of a mode stays and a later one is only reported, so the message can
            // point back to the first.
            if (!byMode.TryAdd(m.Mode, m))
                issues.Add(m.Origin, "mode", $"{DungeonSource.Modes[m.Mode]} is already listed at {byMode[m.Mode].Origin.File}:{byMode[m.Mode].Origin.Line}");
        }
        for (int mode = 0; mode < DungeonSource.Modes.Length; mode++)
            if (!byMode.ContainsKey(mode)) issues.Add(whole, "mode", $"{DungeonSource.Modes[mode]} is not listed: its table would not be built");

        var positions = new Dictionary<(int mode, int position), DungeonEnemyRecord>();
        foreach (var e in enemies)
        {
            if (e.Mode < 0) continue;
            if (!positions.TryAdd((e.Mode, e.Position), e))
            {
                var first = positions[(e.Mode, e.Position)].Origin;
                issues.Add(e.Origin, "position", $"{DungeonSource.Modes[e.Mode]} position {e.Position} is already given at {first.File}:{first.Line}");
                continue;
            }
            // Without a row for the mode there is no floor count to test against; the loop over
            // Modes above has already reported it.
            if (!byMode.TryGetValue(e.Mode, out var m)) continue;
            // Floor k fights band k % 10 of world k / 10: the slot must be a monster of every band reached.
            for (int k = 0; k < m.Floors; k++)
            {
                // With ten bands a world, k = 23 looks up world 2, band 3, and a missing monster
                // there is reported as floor 24.
                long index = MonsterCurves.Index(k / MonsterCurves.BandsEachWorld, k % MonsterCurves.BandsEachWorld, e.Slot);
                if (monsterIndices.Contains(index)) continue;
                issues.Add(e.Origin, "slot", $"slot {e.Slot} has no monster on floor {k + 1} (unit index {index} is not in {MonsterSource.File})");
                // Stops at the first floor without the monster, so a bad slot gives one issue and
                // not one for each floor.
                break;
            }
        }
        foreach (var (mode, m) in byMode)
        {
            // BuildFloors numbers its columns by place in the sorted list, so a gap would shift
            // the later positions: with only 1, 2, 4 and 5 given, position 4 would be written as
            // monster3.
            for (int p = 1; p <= DungeonTables.MonsterPositions; p++)
                if (!positions.ContainsKey((mode, p)))
                    issues.Add(m.Origin, "mode", $"{DungeonSource.Modes[mode]} gives no enemies for position {p} in {DungeonSource.EnemiesFile}");
            // A single position may have a count of 0, but not all of them: counts of 0, 0, 5, 0,
            // 0 pass.
            if (enemies.Where(e => e.Mode == mode).Sum(e => e.Count) == 0)
                issues.Add(m.Origin, "mode", $"{DungeonSource.Modes[mode]} has no enemies: a floor would be cleared before it starts");
        }
    }

    public static void CheckBosses(IReadOnlyList<BossRelayRecord> bosses, IReadOnlyList<MonsterLookRecord> looks,
        IReadOnlyDictionary<string, SkeletonLook> skeletons, IReadOnlySet<string> textKeys, IssueList issues)
    {
        // BuildBosses picks the kind with n % bosses.Count, which would divide by zero on an empty
        // list.
        if (bosses.Count == 0) issues.Add(new Origin(DungeonSource.BossFile, 0), "look", "lists no boss");
        var lookByName = new Dictionary<string, MonsterLookRecord>(StringComparer.Ordinal);
        // The first row of a look wins, as it does in BuildBosses, so the look checked here is the
        // one the boss is built with.
        foreach (var l in looks) lookByName.TryAdd(l.Look, l);
        foreach (var b in bosses)
        {
            if (b.Cells.NameKey.Length > 0 && !textKeys.Contains(b.Cells.NameKey))
                issues.Add(b.Origin, "name_key", $"{b.Cells.NameKey} has no text in {TextKeySource.File}");
            // BuildBosses fetches the look from a dictionary by its name and would throw on one
            // that is not listed.
            if (!lookByName.TryGetValue(b.Cells.Look, out var look))
            {
                issues.Add(b.Origin, "look", $"look '{b.Cells.Look}' is not in {MonsterSource.InfoFile}: the boss would have no shape");
                continue;
            }
            if (!skeletons.TryGetValue(MonsterSource.TemplateFolder + look.Template, out var skeleton))
            {
                issues.Add(b.Origin, "look", $"look '{b.Cells.Look}' draws {MonsterSource.TemplateFolder}{look.Template}, which has no skeleton look in {SkeletonLookSource.File}");
                continue;
            }
            // An OffsetX other than 0 is what makes a look ranged here. A range of 5 passes for a
            // ranged look and fails for a melee one; a range of 1 does the opposite.
            bool ranged = skeleton.OffsetX != 0;
            if (ranged && b.Cells.Range == 1) issues.Add(b.Origin, "range", $"the ranged look {b.Cells.Look} fires missiles: a range of 1 would shoot point-blank");
            if (!ranged && b.Cells.Range > 1) issues.Add(b.Origin, "range", $"the melee look {b.Cells.Look} has no missile to reach range {b.Cells.Range}");
        }
    }

    /// <summary>Rules on the built rows, whatever made them.</summary>
    public static void Check(TableSet set, IssueList issues)
    {
        // Without the monster table no unit index can be tested; this return leaves out the boss
        // checks below as well.
        if (!set.Tables.TryGetValue(GameTables.Monster.Name, out var monsters)) return;
        var monsterIndices = new HashSet<long>(monsters.Rows.Select(r => r.Long("index")));
        foreach (var schema in DungeonSource.ModeTables)
        {
            // Read builds no side table when a source has an issue, so a missing table is passed
            // over here and not reported a second time.
            if (!set.Tables.TryGetValue(schema.Name, out var table)) continue;
            for (int r = 0; r < table.Rows.Count; r++)
            {
                var row = table.Rows[r];
                var at = table.Origins[r];
                long enemies = 0;
                for (int i = 1; i <= DungeonTables.MonsterPositions; i++)
                {
                    long index = row.Long($"monster{i}"), count = row.Long($"count{i}");
                    // Only positive counts are added, so a negative one cannot cancel out the
                    // enemies of another position.
                    if (count > 0) enemies += count;
                    // Tested even when the count is 0: an empty position must still name a real
                    // monster.
                    if (!monsterIndices.Contains(index))
                        issues.Add(at, $"monster{i}", $"floor {r + 1}: unit index {index} is not a row of Data/Monster");
                }
                if (enemies == 0) issues.Add(at, "count1", $"floor {r + 1} has no enemies");
                if (row.Long("reward_min") > row.Long("reward_max"))
                    issues.Add(at, "reward_min", $"floor {r + 1}: reward {row.Long("reward_min")}..{row.Long("reward_max")} is upside down");
                CheckBattlePowers(row, at, $"floor {r + 1}", issues);
            }
        }
        if (!set.Tables.TryGetValue(DungeonTables.BossRelay.Name, out var bosses)) return;
        if (bosses.Rows.Count < 2)
            issues.Add(new BuildIssue(DungeonSource.BossFile, 0, "*", $"{bosses.Rows.Count} rows: a run meets one boss fewer than the table has rows"));
        int infoRows = set.Tables.TryGetValue(GameTables.MonsterInfo.Name, out var infos) ? infos.Rows.Count : 0;
        for (int r = 0; r < bosses.Rows.Count; r++)
        {
            var row = bosses.Rows[r];
            var at = bosses.Origins[r];
            string? fault = MonsterChecks.ShapeFault(row, infoRows);
            // A boss gets one look issue at most: the hero columns are read only when the shape
            // has no fault, and each of them must then be -1.
            if (fault != null) issues.Add(at, "look", $"boss {r + 1}: {fault}");
            else if (row.Long("class") != -1 || row.Long("costume") != -1
                     || row.Long("g1_hand1") != -1 || row.Long("g2_hand1") != -1 || row.Long("g3_hand1") != -1)
                issues.Add(at, "look", $"boss {r + 1} is drawn as a hero, not as its monster look");
            CheckBattlePowers(row, at, $"boss {r + 1}", issues);
        }
    }

    /// <summary>
    /// Shared by floors and bosses. Equal neighbours pass, because rounding can make small values
    /// meet: a pace of 250 gives 200 / 250 / 400, but a pace of 1 gives 1 / 1 / 2.
    /// </summary>
    static void CheckBattlePowers(TableRow row, Origin at, string what, IssueList issues)
    {
        long min = row.Long("bp_min"), normal = row.Long("bp_normal"), max = row.Long("bp_max");
        if (min > normal || normal > max)
            issues.Add(at, "bp_min", $"{what}: battle powers {min} / {normal} / {max} are not in order");
    }
}
