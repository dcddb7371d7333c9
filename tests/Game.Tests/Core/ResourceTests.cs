/*
 * Checks how priced resources move the shared CommonStatus counters, and what the reward and
 * upgrade tables behind CommonHeader return. A typical test sets a counter through cs, runs an
 * operation on QzResource or QzResourceSet, then reads the counter back. xUnit builds a new
 * instance of the class for each test case, so the constructor's reset gives every case the same
 * starting state. GameRandom.Source and QzResource.ResourcePanelUpdater are static as well; the
 * tests that depend on them set them first.
 */
using Model;
using QzModel;

namespace Game.Tests.Core;

public class ResourceTests
{
    readonly CommonStatus cs;

    public ResourceTests()
    {
        // The instance is fetched after the reset, so cs is the record in force while the test
        // runs, whether or not a reset replaces it.
        CoreState.Reset();
        cs = StatusHolder<CommonStatus>.Instance;
    }

    /// <summary>
    /// The rows sit on the edge of affordability: 100 held pays a price of 100 and leaves 0, while
    /// 99 held is refused and stays 99, with no partial payment.
    /// </summary>
    [Theory]
    [InlineData(100, 100, true, 0)]
    [InlineData(99, 100, false, 99)]
    [InlineData(0, 0, true, 0)]
    public void Consume_takes_only_what_is_affordable(long held, long price, bool ok, long left)
    {
        cs.Gold.Value = held;
        Assert.Equal(ok, new QzResource(QzResource.Types.Gold, price).Consume());
        Assert.Equal(left, cs.Gold.Value);
        // The running total of spent gold grows by the price only when the payment succeeds; a
        // refused one must leave it at 0.
        Assert.Equal(ok ? price : 0, cs.GoldConsume.Value);
    }

    [Fact]
    public void A_free_price_is_consumed_with_a_zero_delta_and_changes_no_total()
    {
        cs.Gem.Value = 0;
        Assert.True(new QzResource(QzResource.Types.Gem, 0).Consume());
        Assert.Equal((0, 0, 0), (cs.Gem.Value, cs.GemConsume.Value, cs.EarnGem.Value));

        // Stone counters carry no observer of their own, so one can be borrowed to see the delta.
        var deltas = new List<long>();
        cs.HeroStone[0].SetSubCallback(deltas.Add);
        try
        {
            Assert.True(new QzResource(QzResource.Types.HeroStone_STR_Magic, 0).Consume());
            // Exactly one entry of 0 is expected: a free price still goes through the counter and
            // notifies its observer, rather than being skipped.
            Assert.Equal(new long[] { 0 }, deltas);
        }
        finally { cs.HeroStone[0].SetSubCallback(null); }
    }

    [Fact]
    public void A_resource_keeps_its_first_binding()
    {
        var r = new QzResource(QzResource.Types.GotchaTicketDia, 3);
        r.Earn();
        Assert.Equal(3, cs.GotchaChestTicket[3].Value);
        Assert.Equal(3, r.TargetAmount);
        // The static Earn goes through the same counter as r and returns the new total, so 3 held
        // plus 3 earned gives 6.
        Assert.Equal(6, QzResource.Earn(QzResource.Types.GotchaTicketDia, 3));
        Assert.Equal(6, QzResource.Value(QzResource.Types.GotchaTicketDia));
    }

    /// <summary>
    /// Adding 1 to long.MaxValue gives long.MinValue: Earn neither clamps nor throws, so a caller
    /// that needs a ceiling must apply it itself.
    /// </summary>
    [Fact]
    public void Earn_has_no_upper_bound_and_wraps()
    {
        cs.Gold.Value = long.MaxValue;
        new QzResource(QzResource.Types.Gold, 1).Earn();
        Assert.Equal(long.MinValue, cs.Gold.Value);
    }

    [Fact]
    public void Set_is_consumed_all_or_nothing()
    {
        // Gold covers its price exactly but gem is one short (4 against 5). The set must therefore
        // leave the gold alone too, which needs all prices checked before the first is taken.
        cs.Gold.Value = 100; cs.Gem.Value = 4;
        var set = new QzResourceSet(new QzResource(QzResource.Types.Gold, 100), new[] { new QzResource(QzResource.Types.Gem, 5) });
        Assert.False(set.IsEnoughForConsume);
        set.Consume();
        Assert.Equal((100, 4), (cs.Gold.Value, cs.Gem.Value));
        cs.Gem.Value = 5;
        set.Consume();
        Assert.Equal((0, 0), (cs.Gold.Value, cs.Gem.Value));
        // An empty set has no price that could fail, so it counts as affordable.
        Assert.True(new QzResourceSet().IsEnoughForConsume);
    }

    [Fact]
    public void Adding_sets_skips_types_already_present()
    {
        var set = new QzResourceSet(new QzResource(QzResource.Types.Gold, 100));
        var other = new QzResourceSet(new QzResource(QzResource.Types.Gold, 50));
        other.Add(new QzResource(QzResource.Types.Gem, 3));
        // Merging returns true because gem was new, even though gold was already present. The
        // existing 100 gold is kept: it is neither replaced by 50 nor summed to 150.
        Assert.True(set.Add(other));
        Assert.Equal(100, set.Get(QzResource.Types.Gold)!.Amount);
        Assert.Equal(3, set.Get(QzResource.Types.Gem)!.Amount);
        // Adding a single type that is already there returns false and leaves its amount at 3, as
        // the earned totals below confirm.
        Assert.False(set.Add(new QzResource(QzResource.Types.Gem, 1)));
        set.Earn();
        Assert.Equal((100, 3), (cs.Gold.Value, cs.Gem.Value));
    }

    [Fact]
    public void Amount_arithmetic_and_text()
    {
        var r = new QzResource(QzResource.Types.Gold, 1234567);
        Assert.Equal("1,234,567", r.AmountString);
        Assert.Equal("0", new QzResource(QzResource.Types.Gold, 0).ToString());
        // Adding an amount of another type is ignored without an error, so the gold amount stays
        // 1234567.
        r.Add(QzResource.Types.Gem, 10);
        Assert.Equal(1234567, r.Amount);
        // Reset brings the amount to 0, so the steps give 0 + 3 = 3, then 3 * 4 = 12.
        r.Reset(); r.Add(3); r.Mul(4);
        Assert.Equal(12, r.Amount);
        var c = r.Clone();
        c.Add(1);
        Assert.Equal(12, r.Amount);
        Assert.Equal(13, c.Amount);
    }

    /// <summary>
    /// The ratio is held divided by price, kept within 0 to 1: 50 / 200 gives 0.25, and 300 / 200
    /// is cut to 1. A price of 0 gives 0 instead of a division by zero, and a negative holding also
    /// gives 0.
    /// </summary>
    [Theory]
    [InlineData(200, 50, 0.25f)]
    [InlineData(200, 300, 1f)]
    [InlineData(0, 50, 0f)]
    [InlineData(200, -5, 0f)]
    public void Ratio_of_a_price(long price, long held, float expected)
    {
        cs.Gem.Value = held;
        Assert.Equal(expected, new QzResource(QzResource.Types.Gem, price).Ratio);
    }

    [Fact]
    public void Hero_stone_type_mapping()
    {
        // The mapping is checked both ways: a stone kind plus an index gives a resource type, and
        // a resource type gives back its kind, or None when it is not a hero stone.
        Assert.Equal(QzResource.Types.HeroLevelStone_DEX_Physical, QzResource.GetHeroStoneType(QzResource.HeroStoneType.LevelStone, 5));
        Assert.Equal(QzResource.HeroStoneType.LevelStone, QzResource.GetHeroStoneType((QzResource.Types)21));
        Assert.Equal(QzResource.HeroStoneType.None, QzResource.GetHeroStoneType((QzResource.Types)15));
        Assert.Equal((QzResource.Types)52, QzResource.GetHeroStoneType(QzResource.HeroStoneType.None, 3));
    }

    [Fact]
    public void Only_the_four_bar_figures_are_refreshed()
    {
        var refreshed = new List<QzResource.Types>();
        // The updater is a static callback, so it is cleared in the finally block; otherwise later
        // tests would keep adding to this list.
        QzResource.ResourcePanelUpdater = refreshed.Add;
        try
        {
            // GemPiece and StarPoint are the two types that must be filtered out; the other four
            // have to arrive in the order they were requested.
            foreach (var t in new[] { QzResource.Types.Gold, QzResource.Types.Gem, QzResource.Types.GemPiece, QzResource.Types.BossRelayTicket, QzResource.Types.SoulStone, QzResource.Types.StarPoint })
                new QzResource(t, 1).UpdateResourcePanel();
            Assert.Equal(new[] { QzResource.Types.Gold, QzResource.Types.Gem, QzResource.Types.BossRelayTicket, QzResource.Types.SoulStone }, refreshed);
        }
        finally { QzResource.ResourcePanelUpdater = null; }
    }

    [Fact]
    public void Marker_types_refuse_to_bind()
    {
        // Construction and Earn share one lambda, so the test accepts the exception from either of
        // them.
        Assert.Throws<InvalidOperationException>(() => new QzResource(QzResource.Types.NumberOfTypes, 1).Earn());
    }

    [Fact]
    public void Battle_reward_table_hands_out_clones_and_fixed_tables()
    {
        var table = CommonHeader.BattleReward!;
        // The table itself is one cached object, while its price properties return a new clone on
        // each read. Changing a, here raised by 5 and then spent, must not alter the 20 that the
        // next read gives.
        Assert.Same(table, CommonHeader.BattleReward);
        var a = table.GoldDungeonGoldBonusPrice;
        var b = table.GoldDungeonGoldBonusPrice;
        Assert.NotSame(a, b);
        cs.Gem.Value = 100;
        a.Add(5);
        a.Consume();
        Assert.Equal(20, table.GoldDungeonGoldBonusPrice.Amount);
        Assert.Equal(QzResource.Types.Gem, b.Type);
        Assert.Equal(5000f, table.TicketDropRate.Rate);
        Assert.Equal(3000f, table.SpecialBoxRate.Rate);
        Assert.Equal(20f, table.TicketTimingInSecond);
        Assert.Equal(50, table.ActiveAdsGem.Amount);
    }

    /// <summary>
    /// Each pair of draws brackets the point where grade 5 begins: 9990 when free is true, 9000
    /// when it is false. A draw of 0 shows the lowest grade.
    /// </summary>
    [Theory]
    [InlineData(true, 9989, 4)]
    [InlineData(true, 9990, 5)]
    [InlineData(false, 8999, 4)]
    [InlineData(false, 9000, 5)]
    [InlineData(false, 0, 1)]
    public void Hidden_grade_dice(bool free, int draw, int grade)
    {
        GameRandom.Source = new FixedRandom(draw);
        Assert.Equal(grade, CommonHeader.BattleReward!.ItemHiddenGradeDice(free));
    }

    /// <summary>
    /// Draws 0 and 3999 fall in the same first band and 9900 and 9999 in the last. The source
    /// returns a fixed draw, so both timings are read from the same number.
    /// </summary>
    [Theory]
    [InlineData(0, 180f, 90f)]
    [InlineData(3999, 180f, 90f)]
    [InlineData(9900, 10f, 5f)]
    [InlineData(9999, 10f, 5f)]
    public void Drop_timings(int draw, float star, float soul)
    {
        GameRandom.Source = new FixedRandom(draw);
        Assert.Equal(star, CommonHeader.BattleReward!.NextStarDropTiming());
        Assert.Equal(soul, CommonHeader.BattleReward!.NextSoulStoneDropTiming());
    }

    [Fact]
    public void Free_reward_amounts_follow_their_weights()
    {
        var rewards = CommonHeader.Rewards!;
        var counts = new Dictionary<int, int>();
        var draw = new FixedRandom(0);
        GameRandom.Source = draw;
        // Feeding each draw from 0 to 9999 once turns the weights into exact counts, with no
        // statistical tolerance. The three counts checked add up to 9995, which leaves 5 draws for
        // the other amounts.
        for (int r = 0; r < 10000; r++)
        {
            draw.Draw = r;
            int a = rewards.GetFreeGemAmount();
            counts[a] = counts.GetValueOrDefault(a) + 1;
        }
        Assert.Equal(9086, counts[10]);
        Assert.Equal(908, counts[20]);
        Assert.Equal(1, counts[200]);
        Assert.Equal("(10, 20, 40, 100, 200)", rewards.FreeGemAmountsString());
    }

    [Fact]
    public void Permanent_upgrade_table_rows()
    {
        var t = CommonHeader.PersistEffect!;
        // The row count, last row and price sum together pin the speed table: a changed price
        // shows up in the sum even when the end rows stay the same.
        Assert.Equal(31, t.GameSpeeds.Length);
        Assert.Equal(300, t.GameSpeeds[30].first);
        Assert.Equal(22500, t.GameSpeeds.Sum(r => r.second.Amount));
        Assert.Equal(new long[] { 100, 200, 300, 400, 500 }, t.DungeonItemImprove.Take(5).Select(r => r.second.Amount));
        Assert.Equal(50, t.DungeonItemImprove[10].first);
        Assert.Equal(200, t.ItemDisassemDustIncrease[10].first);
    }
}
