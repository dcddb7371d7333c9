/*
 * Tests the star shop's rules on the model, without opening its screens: drawing ten offers in
 * three classes, turning a code into a reward, trading points, and registering the feature.
 * StarShopFixture loads small tables with round numbers into the shared models, so expected
 * amounts can be worked out by hand, and its Dispose takes tables out again. GetList draws a full
 * set when the stored list is not valid and otherwise reads it. TradeAndMakeNewSets pays one offer
 * and replaces the set, or returns null and changes nothing. The random source is seeded wherever
 * a test depends on or varies the draw.
 */
using Game.Tests.Core;
using Game.Tests.Modes.BossRelay;
using Game.Tests.Roster;
using Model;
using QzModel;
using Class = Model.StarShopModel.Class;
using R = Model.QzResource.Types;

namespace Game.Tests.Shop;

/// <summary>
/// The star shop's rules over small tables: tower floors paying 7 gold a kill and level stones up to 2, hit-fest and
/// survival floors paying up to 3 and 4 stones on their first floor and one more on each next, three relay bosses dropping 1, 2 and 3 limit-break stones.
/// </summary>
public sealed class StarShopFixture : IDisposable
{
    /// <summary>
    /// The reset comes first because it would undo what is loaded after it. With dungeons set to
    /// false the hit-fest, survival and boss tables are left out, and rewards that take their base
    /// from the hit-fest and survival floors come out as null.
    /// </summary>
    public StarShopFixture(bool dungeons = true)
    {
        CoreState.Reset();
        Standard.Load();
        ChestFixture.LoadTower();
        if (dungeons)
        {
            // The loaders ignore their argument and return the same five floors whatever is asked
            // for. The tops of the stone ranges start at 3 for hit-fest and at 4 for survival.
            DungeonModel.Instance.UseTables(null, new HitFestDungeonData(_ => Floors(DungeonTables.Hitfest, 3)),
                new SurvivalDungeonData(_ => Floors(DungeonTables.Survival, 4)));
            var looks = GameTables.MonsterInfo.Encode(new List<TableRow> { GameTables.MonsterInfo.MakeRow(0, "look0", "normal", 0, 0) });
            UnitModel.Instance.UseMonsterTables(null, new MonsterInfoData(_ => looks));
            // Stones of 1, 2 and 3 give running totals of 1, 3 and 6, so a sum over the beaten
            // bosses can be told from the last boss's drop alone.
            BossRelayFixture.UseBosses(BossRelayFixture.Boss(0, 10, stones: 1), BossRelayFixture.Boss(1, 10, stones: 2), BossRelayFixture.Boss(2, 10, stones: 3));
        }
        StatusHolder<CommonStatus>.Instance.LastFloor = 20;
        // A fixed seed makes the tests that do not set their own source repeatable.
        GameRandom.Source = new SystemRandomSource(5);
    }

    /// <summary>
    /// Encodes five floors, k = 0 to 4. The value that matters to the star shop is max + k: with
    /// max = 3, floor 0 pays up to 3 stones and floor 2 up to 5.
    /// </summary>
    static byte[] Floors(TableSchema schema, int max) => schema.Encode(Enumerable.Range(0, 5).Select(k =>
        schema.MakeRow(new object[] { k, 1, 2, 3, 4, 5, 1, 1, 1, 1, 1, 0, 0, 10, 20, 30, 1, max + k, 50, k % 8 })).ToList());

    public static CommonStatus Common => StatusHolder<CommonStatus>.Instance;

    public static long Stars
    {
        get => Common.StarPoint.Value;
        set => Common.StarPoint.Value = value;
    }

    /// <summary>Every counter the star shop can pay into, with the star points.</summary>
    public static long[] Counters() => Enumerable.Range(0, (int)R.NumberOfTypes)
        .Select(t => QzResource.TargetResource((R)t)?.Value ?? 0).ToArray();

    /// <summary>
    /// The tables sit in shared model instances and would otherwise reach the next test. The status
    /// values are not restored here; a new fixture resets them in its constructor.
    /// </summary>
    public void Dispose()
    {
        TowerModel.Instance.ForgetTables();
        DungeonModel.Instance.UseTables(null, null, null);
        UnitModel.Instance.UseBossTable(null);
    }
}

public class StarShopDrawTests
{
    /// <summary>
    /// Where each class lies in the flat list of ten: its first position and its number of offers.
    /// </summary>
    static readonly (Class Class, int First, int Count)[] Classes = { (Class.AClass, 0, 2), (Class.BClass, 2, 4), (Class.CClass, 6, 4) };

    [Fact]
    public void A_fresh_player_gets_two_four_and_four_distinct_valid_offers()
    {
        using var f = new StarShopFixture();
        bool sameCodeInTwoClasses = false;
        for (int seed = 0; seed < 300; seed++)
        {
            // An empty list is not a valid set, so the first GetList of each round draws ten new
            // codes and the next two calls read from them.
            StarShopFixture.Common.StarShopRewardCandidates.Clear();
            GameRandom.Source = new SystemRandomSource(seed);
            foreach (var (c, first, count) in Classes)
            {
                var offers = StarShopModel.GetList(c);
                Assert.Equal(count, offers.Count);
                // Index starts from 0 in each class. It is not the position in the stored list.
                Assert.Equal(Enumerable.Range(0, count), offers.Select(o => o.Index));
                Assert.All(offers, o => Assert.Equal(c, o.Class));
                Assert.All(offers, o => Assert.True(StarShopModel.IsValidCode(o.Type), $"code {o.Type}"));
                // Codes are distinct within a class. Nothing is asserted across classes, where
                // repeats are allowed.
                Assert.Equal(count, offers.Select(o => o.Type).Distinct().Count());
                Assert.Equal(StarShopFixture.Common.StarShopRewardCandidates.Skip(first).Take(count), offers.Select(o => o.Type));
            }
            var codes = StarShopFixture.Common.StarShopRewardCandidates;
            Assert.Equal(StarShopModel.Offers, codes.Count);
            // Collects over the 300 seeds whether B ever shared a code with A or with C. One such
            // draw is enough to show that the classes are drawn independently.
            sameCodeInTwoClasses |= codes.Take(2).Intersect(codes.Skip(2).Take(4)).Any() || codes.Skip(2).Take(4).Intersect(codes.Skip(6)).Any();
        }
        Assert.True(sameCodeInTwoClasses, "the classes are drawn apart, so a code may repeat across them");
    }

    [Fact]
    public void The_same_seed_draws_the_same_offers_and_every_kind_of_reward_is_drawn()
    {
        using var f = new StarShopFixture();
        // Seeds the source and forces a new set even if the stored one is valid. It returns a copy
        // because the next call rewrites the stored list, and two references to it would compare
        // equal.
        List<int> Draw(int seed)
        {
            GameRandom.Source = new SystemRandomSource(seed);
            StarShopModel.makeAllRewards();
            return StarShopFixture.Common.StarShopRewardCandidates.ToList();
        }
        Assert.Equal(Draw(11), Draw(11));
        Assert.NotEqual(Draw(11), Draw(12));
        var seen = new HashSet<int>();
        for (int seed = 0; seed < 400; seed++) seen.UnionWith(Draw(seed));
        // Six plain kinds and eight kinds each of level, skill and hero stones.
        Assert.Equal(6 + 3 * 8, seen.Count);
        Assert.All(seen, c => Assert.True(StarShopModel.IsValidCode(c)));
    }

    [Theory]
    [InlineData(0, Class.AClass)]
    [InlineData(999, Class.AClass)]
    [InlineData(1000, Class.BClass)] // a boundary belongs to the later class
    [InlineData(3999, Class.BClass)]
    [InlineData(4000, Class.CClass)]
    [InlineData(9999, Class.CClass)]
    public void A_roll_draws_the_class_of_its_band(int roll, Class expected)
    {
        // The gotcha table belongs to the common header, which has to be initialised after the
        // reset before a roll can be sorted into a class.
        CoreState.Reset();
        CommonHeader.Instance.Initialize();
        Assert.Equal((int)expected, CommonHeader.Gotcha!.StarShopClassOf(roll));
    }

    [Fact]
    public void Every_roll_counted_gives_ten_thirty_and_sixty_percent()
    {
        CoreState.Reset();
        CommonHeader.Instance.Initialize();
        var counts = new int[3];
        // Goes through all 10000 rolls instead of sampling, so the shares are exact: 0 to 999 is
        // 1000 rolls, 1000 to 3999 is 3000, and 4000 to 9999 is 6000.
        for (int r = 0; r < 10000; r++) counts[CommonHeader.Gotcha!.StarShopClassOf(r)]++;
        Assert.Equal(new[] { 1000, 3000, 6000 }, counts);
    }

    public static TheoryData<int[]> BrokenLists => new()
    {
        new[] { 3, 4, 5, 6, 7, 8, 1005, 1016, 10025, 100007, 3 },          // eleven codes
        new[] { 3, 4, 5, 6, 7, 8, 1016, 10025, 100007 },                   // nine
        new[] { 3, 4, 5, 6, 7, 8, 1016, 10025, 100007, 2 },                // 2 is no reward code
        new[] { 3, 4, 5, 6, 7, 8, 1016, 10025, 100007, 1024 },             // 24 is no level stone
        new[] { 3, 3, 5, 6, 7, 8, 1016, 10025, 100007, 100008 },           // a repeat within class A
        new[] { 3, 4, 5, 6, 7, 5, 1016, 10025, 100007, 100008 },           // a repeat within class B
    };

    [Theory]
    [MemberData(nameof(BrokenLists))]
    public void A_stored_list_that_is_not_ten_valid_offers_is_drawn_again(int[] stored)
    {
        using var f = new StarShopFixture();
        StarShopFixture.Common.StarShopRewardCandidates.AddRange(stored);
        // Asks for class C although some lists are broken in class A or B: validity is judged over
        // the whole list, and one bad code has the entire set drawn again.
        StarShopModel.GetList(Class.CClass);
        Assert.True(StarShopModel.IsValidSet(StarShopFixture.Common.StarShopRewardCandidates));
        Assert.NotEqual(stored, StarShopFixture.Common.StarShopRewardCandidates);
    }

    [Fact]
    public void Stored_offers_are_kept_as_they_are_and_survive_a_save_and_load()
    {
        using var f = new StarShopFixture();
        // Code 3 stands in class A and again in class C. That is valid, as a repeat counts as
        // broken only within one class.
        int[] stored = { 3, 4, 5, 6, 7, 8, 1016, 10025, 100007, 3 };
        StarShopFixture.Common.StarShopRewardCandidates.AddRange(stored);
        Assert.Equal(new[] { 3, 4 }, StarShopModel.GetList(Class.AClass).Select(o => o.Type));
        Assert.Equal(stored, StarShopFixture.Common.StarShopRewardCandidates);

        using var image = new MemoryStream();
        StarShopFixture.Common.Save(image);
        // Empties the list in memory, so the codes found after the load must have come from the
        // stream.
        StarShopFixture.Common.Reset();
        Assert.Empty(StarShopFixture.Common.StarShopRewardCandidates);
        // Writing left the position at the end; without rewinding, the load would find nothing to
        // read.
        image.Position = 0;
        Assert.True(StarShopFixture.Common.Load(image, 2));
        // A different seed would show up as different codes if the loaded list were drawn again.
        GameRandom.Source = new SystemRandomSource(99);
        Assert.Equal(new[] { 1016, 10025, 100007, 3 }, StarShopModel.GetList(Class.CClass).Select(o => o.Type));
        Assert.Equal(stored, StarShopFixture.Common.StarShopRewardCandidates);
    }
}

public class StarShopAmountTests
{
    [Theory]
    [InlineData(Class.AClass, 6, R.Gem, 100)]
    [InlineData(Class.BClass, 6, R.Gem, 45)]
    [InlineData(Class.CClass, 6, R.Gem, 20)]
    [InlineData(Class.AClass, 7, R.SoulStone, 100)]
    [InlineData(Class.CClass, 7, R.SoulStone, 20)]
    [InlineData(Class.AClass, 8, R.BossRelayTicket, 300)]
    [InlineData(Class.BClass, 8, R.BossRelayTicket, 100)]
    [InlineData(Class.CClass, 8, R.BossRelayTicket, 50)]
    [InlineData(Class.AClass, 3, R.Gold, 600 * 7)]                  // 600 kills at 7 gold
    [InlineData(Class.CClass, 3, R.Gold, 100 * 7)]
    [InlineData(Class.AClass, 1016, R.HeroLevelStone_STR_Magic, 220 * 2)]
    [InlineData(Class.CClass, 1023, R.HeroLevelStone_HP_Physical, 50 * 2)]
    [InlineData(Class.AClass, 10025, R.HeroSkillStone_STR_Magic, 120 * 3)]
    [InlineData(Class.BClass, 10032, R.HeroSkillStone_HP_Physical, 55 * 3)]
    [InlineData(Class.AClass, 100007, R.HeroStone_STR_Magic, 220 * 4)]
    [InlineData(Class.CClass, 100014, R.HeroStone_HP_Physical, 50 * 4)]
    public void An_offer_pays_its_class_amount(Class c, int code, R type, long amount)
    {
        using var f = new StarShopFixture();
        // Builds the offer straight from class and code, without the stored list. The amount is a
        // class factor times a base from the tables: a class-A skill stone gives 120 × 3 = 360 on
        // the first hit-fest floor. Gems, soul stones and relay tickets are fixed amounts.
        var offer = StarShopModel.makeReward(c, code);
        Assert.Equal(code, offer.Type);
        Assert.Equal(type, offer.Reward!.Type);
        Assert.Equal(amount, offer.Reward.Amount);
        Assert.True(offer.CanGrant);
    }

    [Theory]
    [InlineData(0, 17 * 1)]
    [InlineData(1, 17 * 3)]
    [InlineData(2, 17 * 6)]
    [InlineData(9, 17 * 6)] // bosses past the table's end drop nothing
    public void Limit_break_stones_follow_the_bosses_beaten(int best, long amount)
    {
        using var f = new StarShopFixture();
        // The value is the index of the best boss, and the drops up to and including it are added
        // up: 0 gives 1, 1 gives 1 + 2 = 3, and 2 gives 6. With 9 the sum still ends at the third
        // boss, so 17 × 6 = 102.
        DungeonModel.BossRelayFloor = best;
        Assert.Equal(amount, StarShopModel.makeReward(Class.AClass, 5).Reward!.Amount);
    }

    [Fact]
    public void Amounts_follow_the_dungeon_floors_reached_and_are_never_stored()
    {
        using var f = new StarShopFixture();
        int[] stored = { 3, 1016, 5, 6, 7, 8, 1017, 10025, 100007, 4 };
        StarShopFixture.Common.StarShopRewardCandidates.AddRange(stored);
        // Class C holds 10025 at index 1 and 100007 at index 2, so the skip and take pick the
        // skill stone and the hero stone.
        Assert.Equal(new long[] { 25 * 3, 50 * 4 }, StarShopModel.GetList(Class.CClass).Skip(1).Take(2).Select(o => o.Reward!.Amount));
        DungeonModel.HitFestFloor = 2;
        DungeonModel.SurvivalFloor = 3;
        // Hit-fest floor 2 pays up to 3 + 2 = 5 and survival floor 3 up to 4 + 3 = 7, so the same
        // codes now give 125 and 350 instead of 75 and 200.
        Assert.Equal(new long[] { 25 * 5, 50 * 7 }, StarShopModel.GetList(Class.CClass).Skip(1).Take(2).Select(o => o.Reward!.Amount));
        // The list keeps codes only, so an offer's amount is worked out when it is asked for and
        // grows with progress while the offer stays the same.
        Assert.Equal(stored, StarShopFixture.Common.StarShopRewardCandidates);
    }

    [Fact]
    public void Offers_without_a_base_in_the_tables_pay_nothing()
    {
        using var f = new StarShopFixture(dungeons: false);
        Assert.Null(StarShopModel.makeReward(Class.AClass, 10025).Reward);
        Assert.Null(StarShopModel.makeReward(Class.AClass, 100007).Reward);
        Assert.False(StarShopModel.makeReward(Class.AClass, 10025).CanGrant);
        // An unknown code yields an offer with a null reward and does not throw.
        Assert.Null(StarShopModel.makeReward(Class.AClass, 99).Reward);
        // Gems have a fixed amount per class and need no table, so they can be granted even here.
        Assert.True(StarShopModel.makeReward(Class.AClass, 6).CanGrant);
    }
}

public class StarShopTradeTests
{
    [Fact]
    public void A_trade_with_exactly_ten_points_pays_an_offer_on_show_and_draws_new_offers()
    {
        using var f = new StarShopFixture();
        for (int seed = 0; seed < 60; seed++)
        {
            GameRandom.Source = new SystemRandomSource(seed);
            StarShopFixture.Stars = 10;
            // Holds the offers before the trade, because the trade replaces them. The first round
            // draws a set, and later rounds find the one that the previous trade left.
            var shown = Enum.GetValues<Class>().ToDictionary(c => c, c => StarShopModel.GetList(c));
            var codes = StarShopFixture.Common.StarShopRewardCandidates.ToList();
            var before = StarShopFixture.Counters();
            var won = StarShopModel.TradeAndMakeNewSets();
            Assert.NotNull(won);
            Assert.Equal(0, StarShopFixture.Stars);
            var offer = shown[won!.Class][won.Index];
            Assert.Equal(offer.Type, won.Type);
            Assert.Equal(offer.Reward!.Type, won.Reward!.Type);
            Assert.Equal(offer.Reward.Amount, won.Reward.Amount);
            var after = StarShopFixture.Counters();
            for (int t = 0; t < after.Length; t++)
            {
                // Checks every counter, so a payment into the wrong one is caught: the won type
                // rises by its amount, star points fall by 10, and the rest stay equal.
                long expected = before[t] + (t == (int)won.Reward.Type ? won.Reward.Amount : 0) - (t == (int)R.StarPoint ? 10 : 0);
                Assert.Equal(expected, after[t]);
            }
            Assert.True(StarShopModel.IsValidSet(StarShopFixture.Common.StarShopRewardCandidates));
            // A new set is free to repeat the old one, so the difference is checked for one fixed
            // seed and not for all of them.
            if (seed == 0) Assert.NotEqual(codes, StarShopFixture.Common.StarShopRewardCandidates);
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(9)]
    public void Too_few_points_trade_nothing_and_change_nothing(long stars)
    {
        using var f = new StarShopFixture();
        StarShopFixture.Stars = stars;
        // Draws a set first, so that the copy below holds real offers and an unwanted redraw in
        // the refused trade would be seen.
        StarShopModel.GetList(Class.AClass);
        var codes = StarShopFixture.Common.StarShopRewardCandidates.ToList();
        var before = StarShopFixture.Counters();
        Assert.Null(StarShopModel.TradeAndMakeNewSets());
        Assert.Equal(before, StarShopFixture.Counters());
        Assert.Equal(codes, StarShopFixture.Common.StarShopRewardCandidates);
    }

    [Fact]
    public void A_class_whose_offers_pay_nothing_takes_no_points_and_keeps_the_offers()
    {
        // Without dungeon tables skill and hero stones have no base; every offer on show is one of them.
        using var f = new StarShopFixture(dungeons: false);
        // Valid codes without a repeat inside a class, so the set is kept and not drawn again for
        // being broken. With 30 points the refusal cannot be due to the balance.
        int[] stored = { 10025, 100007, 10025, 10026, 100007, 100008, 10027, 10028, 100009, 100010 };
        StarShopFixture.Common.StarShopRewardCandidates.AddRange(stored);
        StarShopFixture.Stars = 30;
        var before = StarShopFixture.Counters();
        // The seed changes the class rolled, so the refusal is tried over different rolls. Nothing
        // may change in between, which is why the counters are compared once at the end.
        for (int seed = 0; seed < 20; seed++)
        {
            GameRandom.Source = new SystemRandomSource(seed);
            Assert.Null(StarShopModel.TradeAndMakeNewSets());
        }
        Assert.Equal(before, StarShopFixture.Counters());
        Assert.Equal(stored, StarShopFixture.Common.StarShopRewardCandidates);
    }

    [Fact]
    public void A_reward_that_would_not_fit_in_its_counter_is_never_paid_and_takes_no_points()
    {
        using var f = new StarShopFixture();
        // Class A offers gems and soul stones; classes B and C offer gems, soul stones, relay
        // tickets and gold.
        int[] stored = { 6, 7, 6, 7, 8, 3, 6, 7, 8, 3 };
        StarShopFixture.Common.StarShopRewardCandidates.AddRange(stored);
        // Leaves room for 10 in each counter, while the smallest offer in the set pays 20. No
        // class has an offer that fits, whatever is rolled.
        foreach (var t in new[] { R.Gem, R.SoulStone, R.BossRelayTicket, R.Gold }) QzResource.TargetResource(t)!.Value = long.MaxValue - 10;
        StarShopFixture.Stars = 10;
        var before = StarShopFixture.Counters();
        Assert.Null(StarShopModel.TradeAndMakeNewSets());
        Assert.Equal(before, StarShopFixture.Counters());
        Assert.Equal(stored, StarShopFixture.Common.StarShopRewardCandidates);
        // Now gems have room for 30: the 20 of class C fits, the 45 of class B and the 100 of
        // class A do not, and the other counters still have room for just 10.
        QzResource.TargetResource(R.Gem)!.Value = long.MaxValue - 30;
        GameRandom.Source = new SystemRandomSource(3);
        // A roll of class A or B returns null and costs nothing, so the loop rolls again. Class C
        // comes up in 60 % of rolls, and 40 tries with this seed are enough to reach it.
        for (int i = 0; i < 40 && StarShopFixture.Stars > 0; i++)
        {
            // Put back for each round, so that the trade starts from the same known offers.
            StarShopFixture.Common.StarShopRewardCandidates.Clear();
            StarShopFixture.Common.StarShopRewardCandidates.AddRange(stored);
            // Only a class-C gem offer (20) still fits; a class-B one (45) does not.
            var won = StarShopModel.TradeAndMakeNewSets();
            if (won == null) continue;
            Assert.Equal((Class.CClass, 6), (won.Class, won.Type));
        }
        Assert.Equal(0, StarShopFixture.Stars);
        // The single win moved the gems from 30 below the limit to 10 below it, which is 20 paid
        // exactly once.
        Assert.Equal(long.MaxValue - 10, QzResource.TargetResource(R.Gem)!.Value);
    }

    [Fact]
    public void A_class_with_some_offers_that_pay_nothing_always_pays_one_that_pays()
    {
        using var f = new StarShopFixture(dungeons: false);
        for (int seed = 0; seed < 80; seed++)
        {
            StarShopFixture.Common.StarShopRewardCandidates.Clear();
            // Each class holds one gem offer beside stones that have no base.
            StarShopFixture.Common.StarShopRewardCandidates.AddRange(new[] { 10025, 6, 10025, 6, 100007, 10026, 6, 10027, 100008, 100009 });
            GameRandom.Source = new SystemRandomSource(seed);
            StarShopFixture.Stars = 10;
            var won = StarShopModel.TradeAndMakeNewSets();
            Assert.NotNull(won);
            Assert.Equal(6, won!.Type);
            Assert.Equal(R.Gem, won.Reward!.Type);
            Assert.Equal(0, StarShopFixture.Stars);
        }
    }
}

public class StarShopRegistrationTests
{
    [Theory]
    [InlineData(new string[0], false)]
    [InlineData(new[] { "--autoplay" }, true)]
    [InlineData(new[] { "--autoplay=gold" }, false)] // a side mode's autoplay leaves the lobby's shops alone
    public void The_game_registers_the_shop_with_its_button_and_the_autoplay_with_the_plain_option(string[] args, bool autoplay)
    {
        // The reset returns the new world, and the feature is registered into that same world,
        // where the autoplay object is searched for afterwards.
        var world = CoreState.Reset();
        // Single also checks that the game lists the star shop feature exactly once.
        var feature = GameEntry.Features().OfType<View.StarShopFeature>().Single();
        feature.Register(new FeatureSetup(world, GameEntry.ParseOptions(args)));
        Assert.NotNull(View.LobbyEntries.Current.ActionOf(View.LobbyButton.StarShop, world));
        // The autoplay is recognised by its object's name in the world, so renaming that object
        // would break the positive case here.
        Assert.Equal(autoplay, world.AllObjects.Any(o => o.Name == "StarShopAutoplay"));
    }
}
