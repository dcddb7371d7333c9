/*
 * Checks that the game's readers understand the bytes the table builder encodes for floors and
 * bosses. The real tables are built once, shared through Built and compared cell by cell with what
 * the readers return; other tests encode small hand-made rows to try misnumbering, bad values,
 * reward draws and enemy lists. The readers take a loader function, so tests hand them bytes
 * directly. Some game state sits in singletons: the constructor prepares it before each test and
 * Dispose clears it afterwards, so a test that installs a table must not rely on an earlier one.
 */
using Game.Tests.Core;
using Game.Tests.Tables;
using Model;
using QzModel;
using TableBuilder;

namespace Game.Tests.Modes;

/// <summary>The side modes' tables as the builder makes them, read back by the game's readers.</summary>
public class DungeonTablesTests : IDisposable
{
    static readonly DirectorySources Repository = new(Repo.Root);
    /// <summary>
    /// Built on first use and then reused, since building reads every source. Tests must not change
    /// its rows; those needing a variant use With, which returns a new row. If the build fails,
    /// each test that uses it fails with the same exception.
    /// </summary>
    static readonly Lazy<TableSet> Built = new(() => Builder.Build(Repository));

    public DungeonTablesTests()
    {
        CoreState.Reset();
        // Boss rows take their attack-effect offsets from the monster looks.
        var infos = Encode(GameTables.MonsterInfo);
        // The bytes are encoded beforehand and the loader ignores its argument, so no file is
        // read. These looks must be in place before a boss table is read.
        UnitModel.Instance.UseMonsterTables(null, new MonsterInfoData(_ => infos));
    }

    public void Dispose()
    {
        UnitModel.Instance.UseMonsterTables(null, null);
        DungeonModel.Instance.UseTables(null, null, null);
        UnitModel.Instance.UseBossTable(null);
    }

    static byte[] Encode(TableSchema schema) => schema.Encode(Built.Value[schema.Name].Rows);

    /// <summary>
    /// Takes the cells in column order, which the other Floor overload has to reproduce.
    /// </summary>
    static object[] Floor(TableRow r) => Enumerable.Range(0, r.Count).Select(i => r[i]).ToArray();

    /// <summary>
    /// Rebuilds a row's cells from the object the reader made. The order must follow the schema:
    /// number, five monsters, five counts, two bonuses, three battle powers, reward range, chance
    /// and, for stone modes, the doubled stone.
    /// </summary>
    static object[] Floor(DungeonDataRow row, int number)
    {
        // Values are boxed as long because a boxed int does not equal a boxed long of the same
        // value. The number comes from the caller, as it is the position the row was asked for.
        var v = new List<object> { (long)number };
        v.AddRange(row.MonsterIndices.Select(i => (object)(long)i));
        v.AddRange(row.MonsterNumbers.Select(i => (object)(long)i));
        // Applying the ratio to 100 gives the percentage back: a cell of 50 is read as 1/2, and
        // half of 100 is 50.
        v.Add((long)row.ATTIncrease.Get(100));
        v.Add((long)row.HPIncrease.Get(100));
        v.AddRange(new object[] { (long)row.BattlePowerMin, (long)row.BattlePowerNormal, (long)row.BattlePowerMax });
        // The reader keeps the chance in ten-thousandths, so 30 percent is held as 3000 and
        // divided by 100 to match the cell.
        v.AddRange(new object[] { (long)row.RewardRange.Min, (long)row.RewardRange.Max, (long)(row.RewardRatio.Rate / 100) });
        // Only survival and hit-fest rows have this last column; a treasure row ends at the
        // chance.
        if (row is StoneDungeonDataRow s) v.Add((long)s.DoubleStoneIndex);
        return v.ToArray();
    }

    public static TheoryData<string> FloorTables => new() { "Treasure", "Survival", "Hitfest" };

    [Theory]
    [MemberData(nameof(FloorTables))]
    public void Every_built_floor_reads_back_whole(string name)
    {
        var schema = DungeonTables.All.First(s => s.Name == name);
        var bytes = Encode(schema);
        DataFile table = name switch
        {
            "Treasure" => new GoldDungeonData(_ => bytes),
            "Survival" => new SurvivalDungeonData(_ => bytes),
            _ => new HitFestDungeonData(_ => bytes),
        };
        var built = Built.Value[name].Rows;
        // Length and health are reached through DataFile, but Get is taken from the concrete
        // reader, so the delegate gives the three a common shape.
        Func<int, DungeonDataRow?> get = table switch
        {
            GoldDungeonData g => g.Get,
            SurvivalDungeonData s => s.Get,
            HitFestDungeonData h => h.Get,
            _ => throw new InvalidOperationException(),
        };
        Assert.Equal(built.Count, table.Length);
        // Passing k as the number also checks that each built row is numbered by its position.
        for (int k = 0; k < built.Count; k++) Assert.Equal(Floor(built[k]), Floor(get(k)!, k));
        // One past the last floor gives null instead of throwing.
        Assert.Null(get(built.Count));
        // Checked after all the reads, with the reader's own error text as the failure message.
        Assert.True(table.IsHealthy, table.Error);
    }

    [Fact]
    public void Every_built_boss_reads_back_whole()
    {
        var bytes = Encode(DungeonTables.BossRelay);
        var table = new BossReleayDataFile(_ => bytes);
        var built = Built.Value[DungeonTables.BossRelay.Name].Rows;
        for (int n = 0; n < built.Count; n++)
        {
            var r = built[n];
            var d = table.GetDesc(n)!;
            Assert.Equal((r.Int("index"), r.String("name_key"), r.Long("damage"), r.Long("hp")), (d.Index, d.NameKey, d.Damage, d.HP));
            Assert.Equal((r.Int("attack_period"), r.Int("move_speed"), r.Int("attack_range")), (d.AttackSpeed, d.MoveSpeed, d.AttackRange));
            // IsType returns the shape already cast, so a boss with another kind of shape fails
            // here before its index is compared.
            Assert.Equal(r.Int("monster_info"), Assert.IsType<UnitShapeMonster>(d.Shape).Index);
            Assert.Equal((r.Int("level"), r.Int("bp_min"), r.Int("bp_normal"), r.Int("bp_max"), r.Int("stones")),
                (d.Level, d.BattlePowerMin, d.BattlePowerNormal, d.BattlePowerMax, d.DropStoneAmount));
        }
        Assert.Null(table.GetDesc(built.Count));
        Assert.True(table.IsHealthy, table.Error);
    }

    [Fact]
    public void Floor_k_fights_the_tower_band_that_opens_it()
    {
        var gold = Built.Value["Treasure"].Rows;
        // Floor 13 opens at tower floor 140 and fights band 3 of world 1 (floors 131-140).
        Assert.Equal(1300, gold[13].Int("monster1") - gold[13].Int("monster1") % 100);
        Assert.Equal(140, DungeonModel.TowerCondition(13));
    }

    /// <summary>
    /// Makes a valid treasure row whose monsters are firstMonster, 1, 2, 3 and 4 with counts 3, 0,
    /// 2, 0 and 0, bonuses of 50 and 25 percent and a reward chance of 30.
    /// </summary>
    static TableRow GoldRow(int number, int firstMonster, int min = 5, int max = 9) => DungeonTables.Treasure.MakeRow(new object[]
    {
        number, firstMonster, 1, 2, 3, 4, 3, 0, 2, 0, 0, 50, 25, 100, 200, 300, min, max, 30,
    });

    [Fact]
    public void A_misnumbered_row_is_read_whole_and_left_out_so_the_next_row_reads_right()
    {
        // The third row repeats number 1; the fourth, numbered 2, must still read from its own first byte.
        var bytes = DungeonTables.Treasure.Encode(new[] { GoldRow(0, 10), GoldRow(1, 11), GoldRow(1, 99, 77, 88), GoldRow(2, 12, 6, 8) });
        var table = new GoldDungeonData(_ => bytes);
        var third = table.Get(2)!;
        // Four rows are encoded but three floors remain, because the repeated number 1 is left
        // out.
        Assert.Equal(3, table.Floors);
        Assert.Equal(12, third.MonsterIndices[0]);
        // The skipped row carries 77 and 88, so seeing either here would mean its values had
        // leaked into floor 2.
        Assert.Equal((6, 8), (third.RewardRange.Min, third.RewardRange.Max));
        Assert.True(table.IsHealthy, table.Error);
    }

    [Fact]
    public void A_dropped_row_ends_the_floors_offered()
    {
        // The row in second place calls itself 5, which leaves floor 1 empty.
        var bytes = DungeonTables.Treasure.Encode(new[] { GoldRow(0, 10), GoldRow(5, 11), GoldRow(2, 12) });
        var table = new GoldDungeonData(_ => bytes);
        Assert.Equal(3, table.Length);
        // Floors counts the unbroken run from floor 0 and stops at the gap, while Length still
        // says 3.
        Assert.Equal(1, table.Floors);
        Assert.Null(table.Get(1));
    }

    [Fact]
    public void A_misnumbered_boss_is_read_whole_and_the_next_boss_reads_right()
    {
        var rows = Built.Value[DungeonTables.BossRelay.Name].Rows.Take(3).ToList();
        // The copy numbered 7 sits before the proper boss 1, so bosses 1 and 2 read correctly only
        // if the reader consumes the whole of the bad row.
        var bytes = DungeonTables.BossRelay.Encode(new[] { rows[0], rows[1].With("index", 7), rows[1], rows[2] });
        var table = new BossReleayDataFile(_ => bytes);
        Assert.Equal(rows[1].Long("hp"), table.GetDesc(1)!.HP);
        Assert.Equal(rows[2].String("name_key"), table.GetDesc(2)!.NameKey);
        Assert.True(table.IsHealthy, table.Error);
    }

    [Fact]
    public void A_doubled_stone_outside_the_eight_kinds_breaks_the_table_without_throwing()
    {
        // The last value, 9, is the doubled stone; valid kinds run from 0 to 7. Encode lets it
        // through, so it is the reader that has to refuse it.
        var row = DungeonTables.Survival.MakeRow(new object[] { 0, 1, 2, 3, 4, 5, 1, 1, 1, 1, 1, 0, 0, 1, 2, 3, 1, 2, 50, 9 });
        var bytes = DungeonTables.Survival.Encode(new[] { row });
        var table = new SurvivalDungeonData(_ => bytes);
        Assert.Null(table.Get(0));
        Assert.False(table.IsHealthy);
    }

    [Theory]
    [InlineData(2, QzResource.Types.HeroStone_INT_Magic, QzResource.Types.HeroSkillStone_INT_Magic)]
    [InlineData(0, QzResource.Types.HeroStone_STR_Magic, QzResource.Types.HeroSkillStone_STR_Magic)]
    [InlineData(7, QzResource.Types.HeroStone_HP_Physical, QzResource.Types.HeroSkillStone_HP_Physical)]
    public void The_doubled_stone_kind_names_a_hero_stone_in_survival_and_a_skill_stone_in_hit_fest(
        int kind, QzResource.Types survival, QzResource.Types hitfest)
    {
        // Both modes get the same cells, so any difference in the stone type comes from the reader
        // and not from the data.
        object[] Values(TableSchema s) => new object[] { 0, 1, 2, 3, 4, 5, 1, 1, 1, 1, 1, 0, 0, 1, 2, 3, 1, 2, 50, kind };
        var s = DungeonTables.Survival.Encode(new[] { DungeonTables.Survival.MakeRow(Values(DungeonTables.Survival)) });
        var h = DungeonTables.Hitfest.Encode(new[] { DungeonTables.Hitfest.MakeRow(Values(DungeonTables.Hitfest)) });
        var sr = new SurvivalDungeonData(_ => s).Get(0)!;
        var hr = new HitFestDungeonData(_ => h).Get(0)!;
        Assert.Equal(survival, sr.DoubleStoneType);
        Assert.Equal(hitfest, hr.DoubleStoneType);
        // Survival offers the eight types numbered 7 to 14, and hit-fest the eight from 25 to 32.
        Assert.Equal(Enumerable.Range(7, 8).Select(t => (QzResource.Types)t), sr.GetRewardTypes().Select(r => r.Type));
        Assert.Equal(Enumerable.Range(25, 8).Select(t => (QzResource.Types)t), hr.GetRewardTypes().Select(r => r.Type));
        Assert.All(hr.GetRewardTypes(), r => Assert.Equal(0, r.Amount));
    }

    [Fact]
    public void A_row_lists_every_enemy_count_times_each()
    {
        var bytes = DungeonTables.Treasure.Encode(new[] { GoldRow(0, 10) });
        var row = new GoldDungeonData(_ => bytes).Get(0)!;
        // Counts 3, 0, 2, 0, 0 of monsters 10, 1, 2, 3, 4.
        Assert.Equal(new[] { 2, 2, 10, 10, 10 }, row.MakeMonsterList().OrderBy(i => i));
        Assert.Equal(5, row.EnemyCount);
        // The 50 percent bonus is held in lowest terms, as 1/2 and not 50/100.
        Assert.Equal((1, 2), (row.ATTIncrease.Numerator, row.ATTIncrease.Denominator));
    }

    /// <summary>
    /// A chance of 30 becomes 3000: a draw of 3000 still pays and 3001 does not. A chance of zero
    /// pays nothing even on a draw of 0, so it is not simply "draw at most chance".
    /// </summary>
    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(0, 9999, false)]
    [InlineData(100, 9999, true)]
    [InlineData(30, 3000, true)]
    [InlineData(30, 3001, false)]
    public void The_reward_chance_is_a_dice_of_ten_thousand(int chance, int draw, bool pays)
    {
        var bytes = DungeonTables.Treasure.Encode(new[] { GoldRow(0, 10).With("reward_chance", chance) });
        var row = new GoldDungeonData(_ => bytes).Get(0)!;
        // The fixed source must be set before CanTakeReward, which draws from it.
        GameRandom.Source = new FixedRandom(draw);
        Assert.Equal(pays, row.CanTakeReward());
    }

    [Fact]
    public void Five_bosses_offer_four_slots_and_none_past_the_last()
    {
        var rows = Built.Value[DungeonTables.BossRelay.Name].Rows.Take(5).ToList();
        var bytes = DungeonTables.BossRelay.Encode(rows);
        UnitModel.Instance.UseBossTable(new BossReleayDataFile(_ => bytes));
        // BossMaxFloor is one less than the number of bosses, yet index 4 still returns the fifth
        // boss.
        Assert.Equal(4, UnitModel.BossMaxFloor);
        Assert.Equal(rows[4].Long("hp"), UnitModel.GetBossRelayDesc(4)!.HP);
        Assert.Null(UnitModel.GetBossRelayDesc(5));
        // A negative index gives null, just as one past the end does.
        Assert.Null(UnitModel.GetBossRelayDesc(-1));
    }
}
