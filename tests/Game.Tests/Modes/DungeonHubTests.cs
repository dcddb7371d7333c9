/*
 * Checks the dungeon hub's rules on small hand-made tables: which modes and floors are open, which
 * battle counts are offered and what a clear writes to DungeonStatus. A floor's lock depends on
 * the tower's LastFloor, the dungeon's own floor and the table's length, while repeats and sweeps
 * also look at the best cleared floor; RecordClear moves those floors on. A second class runs the
 * load step on the shipped tables. The model, the status and the loader are shared static state,
 * so both constructors reset it and both Dispose methods take the tables out again.
 */
using Game.Tests.Core;
using Model;
using QzModel;

namespace Game.Tests.Modes;

/// <summary>The hub's locks by tower floor, the floors a dungeon offers, and the progress written after a clear.</summary>
public class DungeonHubTests : IDisposable
{
    readonly DungeonStatus status;

    public DungeonHubTests()
    {
        CoreState.Reset();
        status = StatusHolder<DungeonStatus>.Instance;
        status.Reset();
        DungeonModel.Instance.UseTables(new GoldDungeonData(_ => Floors(DungeonTables.Treasure, 30)),
            new HitFestDungeonData(_ => Floors(DungeonTables.Hitfest, 30)), new SurvivalDungeonData(_ => Floors(DungeonTables.Survival, 5)));
    }

    public void Dispose() => DungeonModel.Instance.UseTables(null, null, null);

    /// <summary>
    /// Encodes count rows whose first value is the floor index k. The treasure schema takes 19
    /// values; the other two take one more, here k % 8, and a row of the wrong length would not fit
    /// its schema.
    /// </summary>
    static byte[] Floors(TableSchema schema, int count) => schema.Encode(Enumerable.Range(0, count).Select(k =>
    {
        var v = new List<object> { k, 1, 2, 3, 4, 5, 1, 1, 1, 1, 1, 0, 0, 10, 20, 30, 1, 2, 50 };
        if (schema != DungeonTables.Treasure) v.Add(k % 8);
        return schema.MakeRow(v.ToArray());
    }).ToList());

    /// <summary>
    /// LastFloor counts from zero, so Tower(9) stands for the tenth floor.
    /// </summary>
    static void Tower(int lastFloor) => StatusHolder<CommonStatus>.Instance.LastFloor = lastFloor;

    /// <summary>
    /// The rows sit on both sides of each threshold: gold and survival open at index 9, hitfest at
    /// 14 and the boss relay at 99.
    /// </summary>
    [Theory]
    [InlineData(8, false, false, false, false)]
    [InlineData(9, true, true, false, false)]
    [InlineData(13, true, true, false, false)]
    [InlineData(14, true, true, true, false)]
    [InlineData(98, true, true, true, false)]
    [InlineData(99, true, true, true, true)]
    public void Modes_open_by_the_tower_floor_reached(int towerFloor, bool gold, bool survival, bool hitfest, bool boss)
    {
        Tower(towerFloor);
        Assert.Equal((gold, survival, hitfest, boss),
            (DungeonModel.IsOpen(DungeonType.Gold), DungeonModel.IsOpen(DungeonType.Survival),
             DungeonModel.IsOpen(DungeonType.HitFest), DungeonModel.IsOpen(DungeonType.Boss)));
    }

    /// <summary>
    /// The shown floor is the threshold index plus one: 9 becomes 10, 14 becomes 15 and 99 becomes
    /// 100.
    /// </summary>
    [Fact]
    public void A_locked_mode_names_the_tower_floor_to_reach_counted_from_one()
    {
        Assert.Equal((10, 10, 15, 100), (DungeonModel.ConditionShown(DungeonType.Gold), DungeonModel.ConditionShown(DungeonType.Survival),
            DungeonModel.ConditionShown(DungeonType.HitFest), DungeonModel.ConditionShown(DungeonType.Boss)));
    }

    /// <summary>
    /// The rows fit a tower index of 10 * floor + 9: floor 1 needs 19 and floor 3 needs 39, each
    /// tried one below as well. Floor 30 stays shut however high the tower, as the table's 30 rows
    /// end at 29.
    /// </summary>
    [Theory]
    // Gold floor 1 is open once floor 0 is cleared and the tower reached floor 20 (index 19).
    [InlineData(25, 0, 0, true)]
    [InlineData(25, 0, 1, false)]
    [InlineData(25, 1, 1, true)]
    [InlineData(18, 1, 1, false)]
    [InlineData(19, 1, 1, true)]
    [InlineData(38, 3, 3, false)]
    [InlineData(39, 3, 3, true)]
    [InlineData(999, 40, 30, false)]
    public void A_floor_is_open_when_reached_in_the_dungeon_and_the_tower_is_high_enough(int towerFloor, int goldFloor, int floor, bool open)
    {
        Tower(towerFloor);
        status.GoldFloor = goldFloor;
        Assert.Equal(open, DungeonModel.IsFloorOpen(DungeonType.Gold, floor));
    }

    /// <summary>
    /// After a reset not even floor 0 may be repeated, so the stored best floor has to tell
    /// "nothing cleared" from "floor 0 cleared". A best of 5 then covers the lower floor 3 too.
    /// </summary>
    [Fact]
    public void A_new_game_repeats_no_floor_until_one_is_cleared()
    {
        Assert.False(DungeonModel.CanGoldDungeonRepeat(0));
        DungeonModel.RecordClear(DungeonType.Gold, 0);
        Assert.True(DungeonModel.CanGoldDungeonRepeat(0));
        Assert.False(DungeonModel.CanGoldDungeonRepeat(1));
        status.GoldTopClearloor = 5;
        Assert.True(DungeonModel.CanGoldDungeonRepeat(3));
    }

    /// <summary>
    /// Survival has five rows, so floor 4 is its last; floor 5 is refused even for one battle,
    /// although the best cleared floor is set to 5.
    /// </summary>
    public static TheoryData<DungeonType, int, bool, bool, bool, bool> Challenges => new()
    {
        // type, floor, cleared before, x1, x10/x100, sweep
        { DungeonType.Gold, 0, false, true, false, false },
        { DungeonType.Gold, 0, true, true, true, true },
        { DungeonType.HitFest, 2, false, true, false, false },
        { DungeonType.HitFest, 2, true, true, true, true },
        { DungeonType.Survival, 4, true, true, true, true },
        { DungeonType.Survival, 5, true, false, false, false },
    };

    [Theory]
    [MemberData(nameof(Challenges))]
    public void Many_battles_and_sweeps_are_offered_only_where_the_floor_may_be_repeated(
        DungeonType type, int floor, bool clearedBefore, bool once, bool many, bool sweep)
    {
        // Tower and dungeon floors are set high so that those locks are out of the way, leaving
        // the earlier clear and the table's length to decide.
        Tower(999);
        status.GoldFloor = status.HitfestFloor = status.SurvivalFloor = 10;
        if (clearedBefore) status.GoldTopClearloor = status.HitfestTopClearloor = status.SurvivalTopClearloor = floor;
        Assert.Equal(once, DungeonModel.CanChallenge(type, floor, 1));
        Assert.Equal(many, DungeonModel.CanChallenge(type, floor, 10));
        Assert.Equal(many, DungeonModel.CanChallenge(type, floor, 100));
        // 5 is not one of the offered counts 1, 10 and 100, so it is refused even on a cleared
        // floor.
        Assert.False(DungeonModel.CanChallenge(type, floor, 5));
        Assert.Equal(sweep, DungeonModel.CanSweep(type, floor));
    }

    [Fact]
    public void Max_floors_and_rows_come_from_each_type_s_own_table()
    {
        Assert.Equal((30, 30, 5), (DungeonModel.GetDungeonMaxFloor(DungeonType.Gold), DungeonModel.GetDungeonMaxFloor(DungeonType.HitFest),
            DungeonModel.GetDungeonMaxFloor(DungeonType.Survival)));
        Assert.IsType<SurvivalDungeonDataRow>(DungeonModel.GetData(DungeonType.Survival, 3));
        Assert.IsType<HitFestDungeonDataRow>(DungeonModel.GetData(DungeonType.HitFest, 3));
        Assert.IsType<GoldDungeonDataRow>(DungeonModel.GetData(DungeonType.Gold, 3));
        // An index just past the last row gives null rather than an exception, and so does the
        // boss type, which has no row here.
        Assert.Null(DungeonModel.GetData(DungeonType.Survival, 5));
        Assert.Null(DungeonModel.GetData(DungeonType.Boss, 0));
    }

    [Fact]
    public void A_clear_of_the_highest_floor_opens_the_next_while_the_table_has_it()
    {
        status.SurvivalFloor = 3;
        // Clearing the highest open floor 3 raises the open floor to 4, sets the best to 3 and
        // counts one clear.
        DungeonModel.RecordClear(DungeonType.Survival, 3);
        Assert.Equal((4, 3, 1), (status.SurvivalFloor, status.SurvivalTopClearloor, status.SurvivalFinished));
        // Floor 4 is the last of five rows: clearing it again counts but opens nothing.
        DungeonModel.RecordClear(DungeonType.Survival, 4);
        DungeonModel.RecordClear(DungeonType.Survival, 4);
        Assert.Equal((4, 4, 3), (status.SurvivalFloor, status.SurvivalTopClearloor, status.SurvivalFinished));
    }

    [Fact]
    public void A_clear_below_the_highest_floor_raises_neither_floor_nor_best_beyond_it()
    {
        status.HitfestFloor = 6;
        status.HitfestTopClearloor = 5;
        // Floor 2 lies below both the open floor 6 and the best 5, so only the count moves, by the
        // ten clears passed in; zero clears add nothing.
        DungeonModel.RecordClear(DungeonType.HitFest, 2, clears: 10);
        Assert.Equal((6, 5, 10), (status.HitfestFloor, status.HitfestTopClearloor, status.HitfestFinished));
        DungeonModel.RecordClear(DungeonType.HitFest, 2, clears: 0);
        Assert.Equal(10, status.HitfestFinished);
    }

    [Fact]
    public void The_boss_relay_record_only_grows()
    {
        DungeonModel.RecordBossKill(3);
        // A lower number after a higher one must leave the record at 3.
        DungeonModel.RecordBossKill(2);
        Assert.Equal(3, DungeonModel.BossRelayFloor);
    }

    [Fact]
    public void The_record_written_by_the_hub_survives_a_save_and_load()
    {
        status.GoldFloor = 4;
        DungeonModel.RecordClear(DungeonType.Gold, 4);
        DungeonModel.BossRelayFinished = 7;
        // Three billion is beyond the range of an int, so the value comes back intact only if it
        // is saved as a long.
        status.TowerMonsterKill = 3_000_000_000L;
        var ms = new MemoryStream();
        status.Save(ms);
        // Pins the size of the saved record; a field added to or taken from the format would show
        // here.
        Assert.Equal(64, ms.Length);
        // Wiped before loading, so the values compared below can only come from the stream, which
        // is rewound first because Save left it at its end.
        status.Reset();
        ms.Position = 0;
        Assert.True(status.Load(ms, 2));
        Assert.Equal((5, 4, 1, 7, 3_000_000_000L), (status.GoldFloor, status.GoldTopClearloor, status.GoldFinished, status.BossRelayFinished, status.TowerMonsterKill));
    }

    [Fact]
    public void The_dungeon_model_takes_the_seventh_loader_position()
    {
        FeatureSetup.Install(new Engine.World(), null, new DungeonFeature());
        // Index 6 is the seventh position, and the count below shows that the feature fills no
        // other one.
        Assert.Same(DungeonModel.Instance, DataManager.ModelFactories[6]!());
        Assert.Equal(1, DataManager.ModelFactories.Count(f => f != null));
    }

    [Fact]
    public void Loading_opens_the_three_tables_one_frame_each()
    {
        var steps = 0;
        // Each MoveNext stands for one frame, so three steps mean one table per frame. parseData
        // ends at its first step, having nothing left to do.
        var routine = DungeonModel.Instance.loadDataFile();
        while (routine.MoveNext()) steps++;
        Assert.Equal(3, steps);
        Assert.False(DungeonModel.Instance.parseData().MoveNext());
    }
}

/// <summary>The shipped side-mode tables through the game's own load step.</summary>
public class ShippedDungeonTablesTests : IDisposable
{
    /// <summary>
    /// Taken before the constructor replaces the loader, so Dispose can put it back.
    /// </summary>
    readonly Func<string, byte[]?>? m_loader = DataFile.ResourceLoader;

    public ShippedDungeonTablesTests()
    {
        CoreState.Reset();
        using var shipped = new Tables.ShippedTables();
        // ToDictionary loads the tables at once, while shipped is still open; it is disposed when
        // the constructor ends.
        var files = DungeonTables.All.ToDictionary(s => s.ResourcePath, s => shipped.Load(s.ResourcePath));
        // A path that is not among the dungeon tables yields null.
        DataFile.ResourceLoader = files.GetValueOrDefault;
    }

    public void Dispose()
    {
        DataFile.ResourceLoader = m_loader;
        DungeonModel.Instance.UseTables(null, null, null);
    }

    [Fact]
    public void The_load_step_opens_a_hundred_floors_of_each_dungeon_on_the_tower_s_bands()
    {
        var routine = DungeonModel.Instance.loadDataFile();
        // The routine does its work only while it is stepped, so it is run to its end before any
        // table is read.
        while (routine.MoveNext()) { }
        foreach (var type in new[] { DungeonType.Gold, DungeonType.Survival, DungeonType.HitFest })
        {
            Assert.Equal(100, DungeonModel.GetDungeonMaxFloor(type));
            // The first monster index at floor 42 is 42 * 100 = 4200 in all three dungeons.
            Assert.Equal(4200, DungeonModel.GetData(type, 42)!.MonsterIndices[0]);
            Assert.True(DungeonModel.GetData(type, 99)!.RewardRange.Min >= 1);
        }
        var bosses = new BossReleayDataFile();
        Assert.Equal(151, bosses.Length);
    }
}
