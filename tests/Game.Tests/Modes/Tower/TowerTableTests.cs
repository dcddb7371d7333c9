/*
 * Checks the tower tables by building them from the repository's sources, encoding them and
 * handing the encoded files to TowerModel, then comparing what the model returns with the built
 * rows, with fixed numbers or with the growth curve. One build serves the whole class. The
 * constructor installs the files and resets CommonStatus before a test, and Dispose undoes both,
 * because the model and the status are shared singletons. The remaining tests check how floor
 * numbers map to worlds of a hundred floors and how the last cleared floor picks the current
 * world.
 */
using Game.Tests.Tables;
using Model;
using QzModel;
using TableBuilder;

namespace Game.Tests.Modes.Tower;

/// <summary>The shipped tower tables read back whole through the game's readers, and the floor and world lookups.</summary>
public class TowerTableTests : IDisposable
{
    /// <summary>
    /// Built on first use and then reused: xUnit makes a new instance of this class for every test
    /// case, so an instance field would repeat the build each time.
    /// </summary>
    static readonly Lazy<TableSet> s_set = new(() => Builder.Build(new DirectorySources(Repo.Root)));
    static TableSet Set => s_set.Value;

    // A fresh world: the seams a test sets go with it.
    readonly Engine.World m_world = new();

    public TowerTableTests()
    {
        StatusHolder<CommonStatus>.Instance.Reset();
        var files = Builder.Encode(Set);
        // A name that has no file gives the default value instead of throwing.
        TowerModel.Instance.UseTables(files.GetValueOrDefault);
    }

    public void Dispose()
    {
        TowerModel.Instance.ForgetTables();
        StatusHolder<CommonStatus>.Instance.Reset();
    }

    /// <summary>
    /// Joins the floor files in the order of FloorFiles, so a row's position in this sequence is
    /// its floor number. The read-back test indexes by that position.
    /// </summary>
    static IEnumerable<TableRow> BuiltFloors => TowerTables.FloorFiles.SelectMany(s => Set[s.Name].Rows);

    [Fact]
    public void Every_floor_and_drop_row_reads_back_as_built()
    {
        // A zero ratio adds nothing, so PartyEXP must come back as the plain party_exp column.
        TowerSeams.TowerExpRatio = () => new SecValueRatio(0, 100);
        var built = BuiltFloors.ToList();
        Assert.Equal(1000, TowerModel.MaxFloor);
        Assert.Equal(built.Count, TowerModel.MaxFloor);
        for (int f = 0; f < built.Count; f++)
        {
            var b = built[f];
            var row = TowerModel.GetData(f)!;
            Assert.Equal(b.RowNumber, row.Floor);
            Assert.Equal(
                (b.Int("boss_index"), b.Int("melee_min"), b.Int("melee_max"), b.Int("ranged_min"), b.Int("ranged_max"),
                 b.Int("gen_time"), b.Int("per_wave"), b.Int("gold_min"), b.Int("gold_max"), b.Int("item_min"), b.Int("item_max")),
                (row.BossIndex, row.MilliMonsterRange.Min, row.MilliMonsterRange.Max, row.RangeMonsterRange.Min, row.RangeMonsterRange.Max,
                 row.GenTime, row.GenPerWave, row.GoldMin, row.GoldMax, row.ItemMin, row.ItemMax));
            // Value(100) turns each increase back into the whole percentage stored in the table.
            // The stone column holds an offset from HeroLevelStone_Start, not a resource type.
            Assert.Equal(
                ((long)b.Int("party_exp"), b.Int("att_increase"), b.Int("hp_increase"), b.Int("tip"), b.Int("bp_min"), b.Int("bp_normal"),
                 b.Int("bp_max"), b.Int("bp_limit"), (int)QzResource.Types.HeroLevelStone_Start + b.Int("stone_type"), b.Int("stone_min"), b.Int("stone_max")),
                (row.PartyEXP, row.ATTIncrease.Value(100), row.HPIncrease.Value(100), row.TipIndex, row.BattlePowerMin, row.BattlePowerNormal,
                 row.BattlePowerMax, row.BattlePowerLimit, (int)row.StoneType, row.StoneReward.Min, row.StoneReward.Max));
        }
        // Floors count from zero, so 999 is the last and 1000 is already outside.
        Assert.Null(TowerModel.GetData(1000));
        Assert.Null(TowerModel.GetData(-1));

        var drops = Set[TowerTables.ItemDropPer.Name].Rows;
        Assert.Equal(10, drops.Count);
        for (int w = 0; w < drops.Count; w++)
        {
            // Drop rows are per world, so a floor in the middle of a world must find its world's
            // row: 342 reads row 3.
            var d = TowerModel.GetDropData(w * 100 + 42);
            // The columns use different scales: drop_rate is multiplied by 100, while the tiers
            // are divided by 1000 and must then add up to 100 percent.
            Assert.Equal(drops[w].Int("drop_rate") * 100f, d.DropRate);
            for (int t = 0; t < 5; t++) Assert.Equal(drops[w].Int($"tier{t}") / 1000f, d.ProbabilityItemTier[t]);
            Assert.Equal(100f, d.ProbabilityItemTier.Sum(), 3);
        }
    }

    /// <summary>
    /// Monsters change every ten floors and their numbers start at 100 times the band: floor 299 is
    /// in band 29, so melee starts at 2900 and ranged at 2910. A boss of -1 means the floor has
    /// none.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 3, 10, 12, -1)]
    [InlineData(9, 0, 3, 10, 12, 20)]
    [InlineData(19, 100, 103, 110, 112, 121)]
    [InlineData(99, 900, 903, 910, 912, 921)]
    [InlineData(100, 1000, 1003, 1010, 1012, -1)]
    [InlineData(299, 2900, 2903, 2910, 2912, 2920)]
    [InlineData(999, 9900, 9903, 9910, 9912, 9921)]
    public void A_floor_names_the_monsters_of_its_band(int floor, int meleeMin, int meleeMax, int rangedMin, int rangedMax, int boss)
    {
        var row = TowerModel.GetData(floor)!;
        Assert.Equal((meleeMin, meleeMax, rangedMin, rangedMax, boss),
            (row.MilliMonsterRange.Min, row.MilliMonsterRange.Max, row.RangeMonsterRange.Min, row.RangeMonsterRange.Max, row.BossIndex));
        Assert.Equal(boss != -1, row.HasBoss);
        Assert.Equal(15 + (boss != -1 ? 1 : 0), row.TotalEnemiesCount());
    }

    [Fact]
    public void Increases_carry_the_monster_curve_inside_each_band()
    {
        for (int f = 0; f < TowerModel.MaxFloor; f++)
        {
            int start = f / 10 * 10;
            // The increase is the growth since the first floor of the band, as a percentage. Floor
            // 37 is measured against floor 30, and floor 30 itself gives 0. Halves round away from
            // zero, not to even as Math.Round does by default.
            int expected = (int)Math.Round(100 * (MonsterCurves.Growth(f) / MonsterCurves.Growth(start) - 1), MidpointRounding.AwayFromZero);
            var row = TowerModel.GetData(f)!;
            Assert.Equal(expected, row.ATTIncrease.Value(100));
            Assert.Equal(expected, row.HPIncrease.Value(100));
        }
        // These two numbers do not come from the curve, so they fail even if the curve and the
        // tables move together.
        Assert.Equal(0, TowerModel.GetData(0)!.HPIncrease.Value(100));
        Assert.Equal(94, TowerModel.GetData(9)!.HPIncrease.Value(100));
    }

    [Fact]
    public void Every_world_drops_its_own_items_up_to_its_last_floor()
    {
        for (int w = 0; w < 10; w++)
        {
            var last = new TowerWorld(w).LastFloorData!;
            Assert.True(last.HasItems, $"world {w}");
            // Each world owns 54 consecutive items: world 3 has 162 to 215.
            Assert.Equal((54 * w, 54 * w + 53), (last.ItemMin, last.ItemMax));
            Assert.True(last.HasBoss, $"world {w}");
            Assert.True(last.HasLevelStone);
        }
    }

    [Fact]
    public void The_first_world_pays_the_level_stones_of_the_first_party_and_every_later_world_all_eight_kinds()
    {
        // A hero id is also its row position in the Hero table. Type and attribute are stored one
        // higher than the enum values, hence the subtractions.
        var firstParty = CrossChecks.FirstPlayHeroes.Append(CrossChecks.TutorialHireHero).Select(id =>
        {
            var h = Set["Hero"].Rows[id];
            return new HeroCategory((HeroCategory.Type)(h.Int("type") - 1), (HeroCategory.Attribute)(h.Int("attribute") - 1)).LevelStoneType;
        }).Distinct().Order().ToList();
        // Sorted and without repeats, like firstParty, so the two can be compared element by
        // element.
        QzResource.Types[] Kinds(int world) =>
            Enumerable.Range(100 * world, 100).Select(f => TowerModel.GetData(f)!.StoneType).Distinct().Order().ToArray();
        Assert.Equal(4, firstParty.Count);
        Assert.Equal(firstParty, Kinds(0));
        for (int w = 1; w < 10; w++) Assert.Equal(8, Kinds(w).Length);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(99, 0)]
    [InlineData(100, 1)]
    [InlineData(299, 2)]
    [InlineData(999, 9)]
    public void Floors_group_into_worlds_of_a_hundred(int floor, int world)
    {
        Assert.Equal(world, TowerWorld.Get(floor).World);
        Assert.Equal(new TowerWorld(world), TowerWorld.Get(floor));
    }

    /// <summary>
    /// The world comes from the last cleared floor plus one: 98 leads to floor 99, still world 0,
    /// while 99 leads to floor 100 in world 1. With nothing cleared the value is -1, which leads to
    /// floor 0.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(98, 0)]
    [InlineData(99, 1)]
    [InlineData(250, 2)]
    public void The_current_world_is_that_of_the_floor_after_the_last_cleared(int lastClear, int world)
    {
        StatusHolder<CommonStatus>.Instance.LastClearFloor = lastClear;
        Assert.Equal(world, TowerWorld.Current.World);
        Assert.True(TowerModel.IsCleardFloor(lastClear));
        Assert.False(TowerModel.IsCleardFloor(lastClear + 1));
        Assert.Equal(299, new TowerWorld(2).LastFloor);
    }

    [Fact]
    public void The_first_party_meets_floor_one_at_normal_difficulty_or_better()
    {
        // The division truncates for each hero before the sum, so dividing the total once could
        // give a slightly higher number.
        long bp = CrossChecks.FirstPlayHeroes.Append(CrossChecks.TutorialHireHero)
            .Sum(id => (Set["Hero"].Rows[id].Long("damage") * 4 + Set["Hero"].Rows[id].Long("hp")) / 8);
        var first = TowerModel.GetData(0)!;
        // InRange includes both ends, so the minus one keeps BattlePowerMax itself out.
        Assert.InRange(bp, first.BattlePowerMin, first.BattlePowerMax - 1);
        // By the end of the first world the same party is far below the floor's normal strength.
        Assert.True(bp < TowerModel.GetData(99)!.BattlePowerMin);
    }

    [Fact]
    public void Party_experience_takes_the_tower_experience_ability()
    {
        TowerSeams.TowerExpRatio = () => new SecValueRatio(50, 100);
        var row = TowerModel.GetData(0)!;
        // The bonus is cut to a whole number: a base of 101 is expected to pay 151.
        Assert.Equal(row.m_partyExp + row.m_partyExp / 2, row.PartyEXP);
    }
}
