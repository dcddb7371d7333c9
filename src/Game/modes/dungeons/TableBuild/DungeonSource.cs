/*
 * Turns three text sources into the side modes' four tables, in the order read, check, build. Read
 * loads every source into records, stops if that added an issue, runs the DungeonChecks rules on
 * the records, and stops again before any table is added if one failed. BuildFloors then makes one
 * table for each mode and BuildBosses one for the relay, both taking their numbers from
 * DungeonCurves. The mode number ties the steps together: it is the place of the mode's word in
 * Modes, the index into ModeTables and the case that picks the reward.
 */
using QzModel;

namespace TableBuilder;

/// <summary>One floor dungeon of data/tables/dungeons.tsv.</summary>
public sealed record DungeonModeRecord(Origin Origin, int Mode, int Floors, int AttBonus, int HpBonus, int RewardChance,
    int BattlePowerScale, int DoubleStoneOffset);

/// <summary>One position of a floor dungeon's enemies in data/tables/dungeon_enemies.tsv.</summary>
public sealed record DungeonEnemyRecord(Origin Origin, int Mode, int Position, int Slot, int Count);

/// <summary>One boss kind of data/tables/boss_relay.tsv.</summary>
public sealed record BossRelayRecord(Origin Origin, FighterCells Cells);

/// <summary>
/// "Data/Treasure", "Data/Survival", "Data/Hitfest" from data/tables/dungeons.tsv and dungeon_enemies.tsv (floor
/// k fights the tower band of floors 10k+1..10k+10), and "Data/BossRelay" from data/tables/boss_relay.tsv (the
/// boss kinds in the order they come, repeated ever stronger). Built after the monster tables, whose rows the
/// floors name. Numbers by floor come from <see cref="DungeonCurves"/>; the rules are in <see cref="DungeonChecks"/>.
/// </summary>
public static class DungeonSource
{
    public const string ModesFile = "data/tables/dungeons.tsv";
    public const string EnemiesFile = "data/tables/dungeon_enemies.tsv";
    public const string BossFile = "data/tables/boss_relay.tsv";

    /// <summary>Mode words in the sources, and the table each builds.</summary>
    public static readonly string[] Modes = { "gold", "survival", "hitfest" };
    /// <summary>
    /// Must keep the order of Modes, since one number indexes both. BuildFloors also ties meanings
    /// to the numbers: 0 pays gold, 1 hero stones and any other skill stones, so a new mode needs
    /// its own case there.
    /// </summary>
    public static readonly TableSchema[] ModeTables = { DungeonTables.Treasure, DungeonTables.Survival, DungeonTables.Hitfest };

    /// <summary>
    /// ReadModes asks for these columns by the same words, so a column renamed here must be renamed
    /// there too.
    /// </summary>
    static readonly string[] ModeColumns = { "mode", "floors", "att_bonus", "hp_bonus", "reward_chance", "bp_scale", "double_stone_offset" };
    static readonly string[] EnemyColumns = { "mode", "position", "slot", "count" };
    static readonly string[] BossColumns =
        { "look", "name_key", "hp", "damage", "attack_period", "move_speed", "range", "size", "evade", "cri_rate", "cri_power" };

    public static void Read(ISourceReader sources, TableSet set, IssueList issues)
    {
        // The floors name rows of the monster table: without it there is nothing to check them against.
        if (!set.Tables.TryGetValue(GameTables.Monster.Name, out var monsterTable)) return;
        // The list may already hold issues from earlier work, so the gates below compare with the
        // count at the start and not with zero.
        int start = issues.All.Count;
        var skeletons = SkeletonLookSource.Read(sources, issues);
        var textKeys = TextKeySource.Read(sources, issues);
        var looks = MonsterSource.ReadLooks(sources, issues);
        var modes = ReadModes(sources, issues);
        var enemies = ReadEnemies(sources, issues);
        var bosses = ReadBosses(sources, issues);
        // This test comes after all the sources are read, so one run can show the faults of
        // several files. Going on would apply the rules to cells that failed to read.
        if (issues.All.Count != start) return;

        var monsterIndices = new HashSet<long>(monsterTable.Rows.Select(r => r.Long("index")));
        DungeonChecks.CheckModes(modes, enemies, monsterIndices, issues);
        DungeonChecks.CheckBosses(bosses, looks, skeletons, textKeys, issues);
        // The builders rely on this gate: past it there is at least one boss, every boss look is
        // known, and each mode has each of its positions exactly once.
        if (issues.All.Count != start) return;

        // Sorting by position makes place i in the list stand for position i + 1, whatever the
        // order of the rows in the file.
        foreach (var m in modes) BuildFloors(set, m, enemies.Where(e => e.Mode == m.Mode).OrderBy(e => e.Position).ToList());
        BuildBosses(set, bosses, looks);
    }

    static void BuildFloors(TableSet set, DungeonModeRecord mode, List<DungeonEnemyRecord> positions)
    {
        var schema = ModeTables[mode.Mode];
        var table = set.Add(schema);
        // The kills of a fully cleared floor. They are the same on every floor of the mode, since
        // only the monsters' indices change with k, not the counts.
        int kills = positions.Sum(p => p.Count);
        bool stones = mode.Mode != 0;
        for (int k = 0; k < mode.Floors; k++)
        {
            int world = k / MonsterCurves.BandsEachWorld, band = k % MonsterCurves.BandsEachWorld;
            var v = new RowValues();
            v["row"] = k;
            for (int i = 0; i < positions.Count; i++)
            {
                v[$"monster{i + 1}"] = MonsterCurves.Index(world, band, positions[i].Slot);
                v[$"count{i + 1}"] = positions[i].Count;
            }
            v["att_bonus"] = DungeonCurves.StrengthBonus(k, mode.AttBonus);
            v["hp_bonus"] = DungeonCurves.StrengthBonus(k, mode.HpBonus);
            // Battle power follows the tower floor whose monsters are fought, while gold follows
            // the one that opens the dungeon floor: for k = 3 these are tower floors 30 and 39.
            var (bpMin, bpNormal, bpMax) = DungeonCurves.BattlePowers(DungeonCurves.StrengthFloor(k), mode.BattlePowerScale);
            v["bp_min"] = bpMin;
            v["bp_normal"] = bpNormal;
            v["bp_max"] = bpMax;
            double total = mode.Mode switch
            {
                0 => DungeonCurves.GoldPerRun(k),
                1 => DungeonCurves.HeroStonesPerRun(k),
                _ => DungeonCurves.SkillStonesPerRun(k),
            };
            // The run's total is spread over the kills expected to pay. On survival floor k = 10
            // the total is 60; with 20 kills at a chance of 100 the mean is 60 / (20 x 1.5) = 2,
            // which gives a range of 1..3.
            var (min, max) = DungeonCurves.PerKill(total, kills, mode.RewardChance, stones);
            v["reward_min"] = min;
            v["reward_max"] = max;
            v["reward_chance"] = mode.RewardChance;
            // The doubled kind moves on by one each floor and wraps round: with eight kinds and an
            // offset of 3, floor k = 6 doubles kind 1. Gold has no kinds, so its table gets no
            // such value.
            if (stones) v["double_stone"] = (k + mode.DoubleStoneOffset) % DungeonTables.StoneKinds;
            // All floors of a mode share the origin of its one source line, so the messages of
            // DungeonChecks.Check must name the floor themselves.
            table.Add(v.ToRow(schema), mode.Origin);
        }
    }

    static void BuildBosses(TableSet set, List<BossRelayRecord> bosses, List<MonsterLookRecord> looks)
    {
        var table = set.Add(DungeonTables.BossRelay);
        var infoIndex = new Dictionary<string, int>(StringComparer.Ordinal);
        // The number is the look's place in the looks list; a repeated look keeps its first place.
        for (int i = 0; i < looks.Count; i++) infoIndex.TryAdd(looks[i].Look, i);
        for (int n = 0; n < DungeonCurves.BossRelayRows; n++)
        {
            // The kinds come round again in file order while n keeps growing, so a returning kind
            // is stronger: with four kinds, boss 9 is kind 1 for the third time.
            var b = bosses[n % bosses.Count];
            var (damage, hp) = DungeonCurves.BossDamageHp(n, b.Cells.DamagePercent, b.Cells.HpPercent);
            int floor = DungeonCurves.BossFloor(n);
            var v = new RowValues();
            v.UnitStats(n, b.Cells.NameKey, damage, hp, b.Cells.Evade, b.Cells.CriRate, b.Cells.CriPower, b.Cells.AttackPeriod, b.Cells.MoveSpeed, b.Cells.Range, b.Cells.Size)
                .MonsterShape(infoIndex[b.Cells.Look]);
            // The floor counts from 0 and the level from 1: boss 9 is matched to floor 189 and
            // gets level 190.
            v["level"] = floor + 1;
            var (bpMin, bpNormal, bpMax) = DungeonCurves.BattlePowers(floor, 100);
            v["bp_min"] = bpMin;
            v["bp_normal"] = bpNormal;
            v["bp_max"] = bpMax;
            // Bosses 0 to 9 drop 1 stone, 10 to 19 drop 2, and the last row, boss 150, has 16.
            v["stones"] = DungeonCurves.BossStones(n);
            table.Add(v.ToRow(DungeonTables.BossRelay), b.Origin);
        }
    }

    static List<DungeonModeRecord> ReadModes(ISourceReader sources, IssueList issues)
    {
        var list = new List<DungeonModeRecord>();
        var tsv = Tsv.Open(sources, ModesFile, ModeColumns, issues);
        // An empty list instead of null lets Read go on to the other sources; CheckModes would
        // report every mode as not listed.
        if (tsv == null) return list;
        for (int r = 0; r < tsv.Rows.Count; r++)
        {
            // The upper bound on floors keeps k / BandsEachWorld below the number of worlds when
            // BuildFloors turns a floor into a world and a band.
            list.Add(new DungeonModeRecord(tsv.OriginOf(r),
                Mode: tsv.Choice(r, "mode", Modes, issues),
                Floors: tsv.Int(r, "floors", 1, MonsterChecks.Worlds * MonsterCurves.BandsEachWorld, issues, 1),
                AttBonus: tsv.Int(r, "att_bonus", 0, 1000, issues),
                HpBonus: tsv.Int(r, "hp_bonus", 0, 1000, issues),
                RewardChance: tsv.Int(r, "reward_chance", 1, 100, issues, 100),
                BattlePowerScale: tsv.Int(r, "bp_scale", 1, 10_000, issues, 100),
                DoubleStoneOffset: tsv.Int(r, "double_stone_offset", 0, DungeonTables.StoneKinds - 1, issues)));
        }
        return list;
    }

    static List<DungeonEnemyRecord> ReadEnemies(ISourceReader sources, IssueList issues)
    {
        var list = new List<DungeonEnemyRecord>();
        var tsv = Tsv.Open(sources, EnemiesFile, EnemyColumns, issues);
        if (tsv == null) return list;
        for (int r = 0; r < tsv.Rows.Count; r++)
        {
            // A count of 0 is accepted, but the position still needs its row, because CheckModes
            // reports a position that is not given.
            list.Add(new DungeonEnemyRecord(tsv.OriginOf(r),
                Mode: tsv.Choice(r, "mode", Modes, issues),
                Position: tsv.Int(r, "position", 1, DungeonTables.MonsterPositions, issues, 1),
                Slot: tsv.Int(r, "slot", 0, MonsterCurves.BandStride - 1, issues),
                Count: tsv.Int(r, "count", 0, 100, issues)));
        }
        return list;
    }

    static List<BossRelayRecord> ReadBosses(ISourceReader sources, IssueList issues)
    {
        var list = new List<BossRelayRecord>();
        var tsv = Tsv.Open(sources, BossFile, BossColumns, issues);
        if (tsv == null) return list;
        for (int r = 0; r < tsv.Rows.Count; r++)
        {
            // File order is kept, since it is the order in which BuildBosses brings the kinds.
            // FighterCells parses the cells, so BossColumns has to list the columns it reads.
            list.Add(new BossRelayRecord(tsv.OriginOf(r), FighterCells.Read(tsv, r, issues)));
        }
        return list;
    }
}
