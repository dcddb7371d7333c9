/*
 * Checks how the tower's floor and drop tables are read and how the drop dice use them. Load
 * encodes hand-made rows into the three table files and gives them to the TowerModel singleton,
 * whose static getters the tests then query. The dice tests skip the tables: they build a drop row
 * directly and feed it a fixed draw. Because the tables live in a singleton, Dispose makes it
 * forget them after each test.
 */
using Game.Tests.Roster;
using Model;
using QzModel;

namespace Game.Tests.Modes.Tower;

/// <summary>The floor and drop readers on small hand-made files: two files read as one list, the row-number rule, drop dice.</summary>
public class TowerReaderTests : IDisposable
{
    // A fresh world: the random source a test sets goes with it.
    readonly Engine.World m_world = new();

    public void Dispose() => TowerModel.Instance.ForgetTables();

    /// <summary>
    /// Gold carries the row number, so a test can tell from GoldMin which row it got back. An
    /// itemMin of -1 sets item_max to -1 as well, which marks a floor without items.
    /// </summary>
    static TableRow Floor(TableSchema schema, int row, int itemMin = 0, int stoneKind = 0) => RosterTables.Row(schema,
        ("row", row), ("boss_index", -1), ("melee_min", 10), ("melee_max", 14), ("ranged_min", 20), ("ranged_max", 21),
        ("gen_time", 20), ("per_wave", 5), ("gold_min", row), ("gold_max", row + 1), ("item_min", itemMin), ("item_max", itemMin == -1 ? -1 : 3),
        ("party_exp", 100), ("bp_limit", -1), ("stone_type", stoneKind));

    /// <summary>
    /// Takes the drop rate in percent and needs five tier shares; a share of 100_000 is the whole.
    /// </summary>
    static TableRow Drop(int world, int rate, params int[] tiers) => RosterTables.Row(TowerTables.ItemDropPer,
        ("world", world), ("drop_rate", rate), ("tier0", tiers[0]), ("tier1", tiers[1]), ("tier2", tiers[2]), ("tier3", tiers[3]), ("tier4", tiers[4]));

    /// <summary>
    /// A file name that is not in the dictionary reads as null, through GetValueOrDefault.
    /// </summary>
    static void Load(IEnumerable<TableRow> first, IEnumerable<TableRow> second, params TableRow[] drops)
    {
        var files = new Dictionary<string, byte[]>
        {
            ["Data/TopInfo1"] = TowerTables.TopInfo1.Encode(first.ToList()),
            ["Data/TopInfo2"] = TowerTables.TopInfo2.Encode(second.ToList()),
            ["Data/ItemDropPer"] = TowerTables.ItemDropPer.Encode(drops),
        };
        TowerModel.Instance.UseTables(files.GetValueOrDefault);
    }

    [Fact]
    public void Two_files_read_as_one_list()
    {
        Load(Enumerable.Range(0, 1000).Select(r => Floor(TowerTables.TopInfo1, r)),
             Enumerable.Range(0, 500).Select(r => Floor(TowerTables.TopInfo2, r)), Drop(0, 10, 100_000, 0, 0, 0, 0));
        // The second file follows the first, so index 1200 is its row 200. Floor holds the row
        // number within the file, which starts again at 0 at index 1000, and is not the index
        // itself.
        Assert.Equal(1500, TowerModel.MaxFloor);
        Assert.Equal(200, TowerModel.GetData(1200)!.Floor);
        Assert.Equal(200, TowerModel.GetData(1200)!.GoldMin);
        Assert.Equal(999, TowerModel.GetData(999)!.Floor);
        Assert.Equal(0, TowerModel.GetData(1000)!.Floor);
        Assert.Null(TowerModel.GetData(1500));
        var melee = TowerModel.GetData(5)!.MilliMonsterRange;
        Assert.Equal((10, 14), (melee.Min, melee.Max));
    }

    [Fact]
    public void A_row_off_the_numbering_is_skipped_until_the_numbering_matches_again()
    {
        // The third row says 5 where 2 is expected, so it is skipped and 2 stays expected; the
        // rows 2 and 3 then fit. MaxFloor still counts all five rows, which is why index 4 lies
        // below it and yet has no data.
        var rows = new[] { 0, 1, 5, 2, 3 }.Select(n => Floor(TowerTables.TopInfo1, n));
        Load(rows, Array.Empty<TableRow>(), Drop(0, 10, 100_000, 0, 0, 0, 0));
        Assert.Equal(5, TowerModel.MaxFloor);
        Assert.Equal(new[] { 0, 1, 2, 3 }, Enumerable.Range(0, 4).Select(i => TowerModel.GetData(i)!.GoldMin));
        Assert.Null(TowerModel.GetData(4));
    }

    [Theory]
    [InlineData(0, QzResource.Types.HeroLevelStone_STR_Magic)]
    [InlineData(4, QzResource.Types.HeroLevelStone_STR_Physical)]
    [InlineData(7, QzResource.Types.HeroLevelStone_HP_Physical)]
    [InlineData(8, QzResource.Types.NumberOfTypes)]
    [InlineData(255, QzResource.Types.NumberOfTypes)]
    public void A_stone_kind_above_seven_pays_no_stone(int kind, QzResource.Types type)
    {
        Load(new[] { Floor(TowerTables.TopInfo1, 0, stoneKind: kind) }, Array.Empty<TableRow>(), Drop(0, 10, 100_000, 0, 0, 0, 0));
        Assert.Equal(type, TowerModel.GetData(0)!.StoneType);
        Assert.Equal(type != QzResource.Types.NumberOfTypes, TowerModel.GetData(0)!.HasLevelStone);
    }

    [Fact]
    public void A_floor_without_items_gets_a_drop_row_that_never_drops()
    {
        Load(new[] { Floor(TowerTables.TopInfo1, 0, itemMin: -1), Floor(TowerTables.TopInfo1, 1) }, Array.Empty<TableRow>(),
            Drop(0, 100, 100_000, 0, 0, 0, 0));
        // A floor without items still has a drop row, with a rate of 0, so a caller gets no null
        // here. For floor 1, 100 percent becomes 10000, the scale the dice roll on.
        var none = TowerModel.GetDropData(0);
        Assert.Equal(0f, none.DropRate);
        Assert.All(Enumerable.Range(0, 200), _ => Assert.False(none.DropTest()));
        Assert.Equal(10000f, TowerModel.GetDropData(1).DropRate);
    }

    /// <summary>
    /// Gives the same draw at every call. The integer is clamped into the asked range, while the
    /// double is returned as it is.
    /// </summary>
    sealed class Fixed : IRandomSource
    {
        readonly int m_int;
        readonly double m_double;
        public Fixed(int i, double d) { m_int = i; m_double = d; }
        public int Range(int minInclusive, int maxExclusive) => Math.Clamp(m_int, minInclusive, Math.Max(minInclusive, maxExclusive - 1));
        public double NextDouble() => m_double;
    }

    /// <summary>
    /// The comparison includes the limit: 10 percent is 1000 out of ten thousand, so a draw of 1000
    /// drops and 1001 does not. With 0 percent even a draw of 0 drops nothing.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(0, 9999, false)]
    [InlineData(100, 9999, true)]
    [InlineData(100, 0, true)]
    [InlineData(10, 1000, true)]
    [InlineData(10, 1001, false)]
    public void The_drop_dice_rolls_out_of_ten_thousand(int percent, int draw, bool drops)
    {
        var row = new TowerDropRateDataRow(percent, new float[] { 100, 0, 0, 0, 0 });
        Assert.Equal(drops, row.DropTest(new Fixed(draw, 0)));
    }

    [Theory]
    [InlineData(0.5, new[] { false, true, true, false, false }, ItemTier.TIER_1)]
    [InlineData(0.95, new[] { false, true, true, false, false }, ItemTier.TIER_2)]
    [InlineData(0.5, new[] { true, true, true, true, true }, ItemTier.TIER_0)]
    [InlineData(0.999, new[] { false, false, false, true, false }, ItemTier.TIER_3)]
    [InlineData(0.999, new[] { false, false, false, false, false }, ItemTier.TIER_0)]
    public void The_tier_dice_passes_the_share_of_a_tier_not_allowed_to_the_next(double draw, bool[] allowed, ItemTier tier)
    {
        // Shares 60, 30, 10, 0, 0 percent.
        var row = new TowerDropRateDataRow(10, new float[] { 60, 30, 10, 0, 0 });
        // With tiers 1 and 2 allowed, the 60 of tier 0 passes to tier 1, which then covers draws
        // up to 0.90: 0.5 gives tier 1 and 0.95 gives tier 2. With only tier 3 allowed the whole
        // 100 reaches it, and with none allowed the result is tier 0.
        Assert.Equal((int)tier, row.ItemGradeDice(allowed, new Fixed(0, draw)));
    }
}
