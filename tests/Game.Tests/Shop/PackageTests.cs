/*
 * Tests the package rules without any screen: what each package grants, when it is for sale and
 * how its purchase is remembered. The constructor loads a fresh roster, English texts and a small
 * tower, and collects announcements in a list. Tests place the player with ReachFloor or InWorld,
 * grant with ApplyPackage, and read CommonStatus, PackageStatus, the boosts or the heroes.
 * ApplyPackage returns null when it refuses, and the tests then check that no reward was given.
 * CheckChallenge is the later step that pays challenge rewards as the player climbs.
 */
using Engine;
using Game.Tests.Core;
using Game.Tests.Roster;
using Model;
using QzModel;
using static Model.PackageModel;
using Player = Game.Tests.Roster.Roster;
using Res = Model.QzResource.Types;

namespace Game.Tests.Shop;

/// <summary>
/// The packages over the roster's standard catalogue and a tower of two worlds whose floor f pays 10 + f gold a kill;
/// world 0's floors 0..9 drop catalogue row 0 (grade 1), world 1's floor 150 drops row 9 (grade 2).
/// </summary>
public class PackageTests
{
    readonly List<string> m_announced = new();

    public PackageTests()
    {
        Standard.Load(); // a fresh run with the standard roster
        // The roots are set only when a resource folder is found; otherwise they stay as they are.
        if (AppResources.DiscoverRoot() is { } root) AppResources.SetRoots(root);
        LocaleManager.ChangeLanguage(SupportedLanguages.English);
        TextManager.Instance.Reset();
        // The script is loaded after the language is chosen and the old texts are dropped, so the
        // expected lines and the package's own lines come from the same English texts.
        TextManager.Instance.LoadScript(1);
        LoadTower(f => f < 10 ? 0 : f == 150 ? 9 : -1);
        // Announce is static, so each new test object points it at its own list and does not write
        // into that of the test before.
        Announce = m_announced.Add;
    }

    /// <summary>
    /// itemMax gives the catalogue row a floor drops, or -1 for none. The row is written as both
    /// minimum and maximum, so floor 150 drops exactly row 9. For -1 the minimum becomes 0 and the
    /// maximum stays -1, which names no item.
    /// </summary>
    static void LoadTower(Func<int, int> itemMax)
    {
        var rows = new List<TableRow>();
        // Floors 0 to 199 get a row. Tests go past 199 on purpose to have a floor without a gold
        // base.
        for (int f = 0; f < 200; f++)
            rows.Add(RosterTables.Row(TowerTables.TopInfo1, ("row", f), ("boss_index", -1), ("gen_time", 20), ("per_wave", 5),
                ("gold_min", 10 + f), ("gold_max", 20 + f), ("item_min", Math.Max(0, itemMax(f))), ("item_max", itemMax(f)), ("party_exp", 100),
                ("bp_limit", -1), ("stone_type", 0), ("stone_min", 2), ("stone_max", 2)));
        var files = new Dictionary<string, byte[]>
        {
            ["Data/TopInfo1"] = TowerTables.TopInfo1.Encode(rows),
            ["Data/TopInfo2"] = TowerTables.TopInfo2.Encode(new List<TableRow>()),
            ["Data/ItemDropPer"] = TowerTables.ItemDropPer.Encode(new List<TableRow>()),
        };
        // A name outside the three tables gives null, since GetValueOrDefault does not throw.
        TowerModel.Instance.UseTables(files.GetValueOrDefault);
    }

    static CommonStatus Common => StatusHolder<CommonStatus>.Instance;
    static PackageStatus Record => StatusHolder<PackageStatus>.Instance;

    /// <summary>The highest floor reached, and the world being climbed with it.</summary>
    static void ReachFloor(int floor)
    {
        // Sets both values, because gold follows LastFloor while the world being climbed follows
        // LastClearFloor. LastFloor counts from 0, so a reward for floor 150 is due at 149.
        Common.LastFloor = floor;
        Common.LastClearFloor = floor - 1;
    }

    /// <summary>
    /// Puts the last cleared floor at the end of the world before, so world 0 gives -1. The highest
    /// floor is left alone, so a test can change the world without changing the gold.
    /// </summary>
    static void InWorld(int world) => Common.LastClearFloor = world * TowerTables.FloorsEachWorld - 1;

    static PackageDesc P(PackageType t) => PackageDescHolder.Get(t)!;

    [Theory]
    [InlineData(PackageCategory.Challenge, new[] { PackageType.Challenge1, PackageType.Challenge2, PackageType.Challenge3 })]
    [InlineData(PackageCategory.Equipments, new[] { PackageType.WorldEquipment1, PackageType.WorldEquipment2, PackageType.Equipment1, PackageType.Equipment2 })]
    [InlineData(PackageCategory.Growth, new[] { PackageType.Growth01, PackageType.Growth02 })]
    [InlineData(PackageCategory.Buff, new[] { PackageType.Buff01, PackageType.Buff02 })]
    [InlineData(PackageCategory.Hero, new[] { PackageType.Hero01, PackageType.Hero02, PackageType.Hero03, PackageType.Hero04 })]
    public void Each_category_lists_its_packages_in_order_and_a_new_array_each_time(PackageCategory category, PackageType[] types)
    {
        var first = PackageDescHolder.Get(category)!;
        Assert.Equal(types, first.Select(p => p.Type));
        // Spoils the returned array; the second Get must still give the full list, so callers
        // cannot damage the shared table.
        first[0] = null!;
        Assert.Equal(types, PackageDescHolder.Get(category)!.Select(p => p.Type));
    }

    [Fact]
    public void Fifteen_packages_in_five_categories_and_nothing_outside_them()
    {
        var all = Enumerable.Range(0, (int)PackageCategory.NumberOfCategory).SelectMany(c => PackageDescHolder.Get((PackageCategory)c)!).ToList();
        Assert.Equal(15, all.Select(p => p.Type).Distinct().Count());
        // NumberOfCategory is the count and not a category. Get answers it with null, while
        // GetListCellData throws.
        Assert.Null(PackageDescHolder.Get(PackageCategory.NumberOfCategory));
        Assert.Throws<ArgumentOutOfRangeException>(() => GetListCellData(PackageCategory.NumberOfCategory));
        Assert.Throws<ArgumentOutOfRangeException>(() => PackageReward.Make((PackageReward.Type)19, 1, "x"));
        Assert.IsType<WorldEquipmentPackageDesc>(P(PackageType.WorldEquipment2));
        Assert.IsType<HeroPackageDesc>(P(PackageType.Hero03));
        Assert.IsType<ChallengePackageDesc>(P(PackageType.Challenge2));
        // Growth packages use the base class itself, so none of the special world, hero or
        // challenge rules apply to them.
        Assert.Equal(typeof(PackageDesc), P(PackageType.Growth02).GetType());
    }

    [Fact]
    public void A_challenge_package_pays_the_floors_already_reached_at_once_and_the_rest_as_the_player_climbs()
    {
        ReachFloor(120);
        Assert.NotNull(ApplyPackage(PackageType.Challenge1));
        Assert.Equal(3000, Common.Gem.Value); // at once, at floor 50 and at floor 100
        Assert.Equal(3000, Common.BuyGem.Value);
        Assert.Equal(new[] { TextManager.Get("ChallengeTake", TextManager.Get("ChallengePackage1"), 1000L) }, m_announced);
        Assert.True(P(PackageType.Challenge1).IsConsumed);

        CheckChallenge(); // floor 150 not reached yet
        Assert.Equal(3000, Common.Gem.Value);
        ReachFloor(149); // floor 150, counted from 1
        CheckChallenge();
        Assert.Equal(4000, Common.Gem.Value);
        Assert.Equal(4000, Common.BuyGem.Value);
        Assert.Equal(TextManager.Get("ChallengeTake", TextManager.Get("ChallengePackage1"), 1000L), m_announced[^1]);
        // The same floor checked twice pays once, because the reward for floor 150 is marked when
        // it is paid.
        CheckChallenge();
        Assert.Equal(4000, Common.Gem.Value);
        Assert.Equal(2, m_announced.Count);
        // One bit for each of the four rewards: at once, floor 50, floor 100 and floor 150.
        Assert.Equal(0b1111, Record.PackageConsumeState1.Value);

        Assert.Null(ApplyPackage(PackageType.Challenge1)); // bought once only
        Assert.False(CanPurchase(PackageType.Challenge1));
        Assert.Equal(4000, Common.Gem.Value);
    }

    [Fact]
    public void The_climb_check_pays_nothing_for_challenge_packages_never_bought()
    {
        // Floor 450 is past the marks at 350 and 400, so only the missing purchase keeps the check
        // from paying.
        ReachFloor(449);
        CheckChallenge();
        Assert.Equal(0, Common.Gem.Value);
        Assert.Empty(m_announced);
        Assert.Equal(0, Record.PackageConsumeState1.Value);
    }

    [Fact]
    public void The_climb_check_pays_several_packages_and_several_floors_each_in_one_message()
    {
        ReachFloor(10);
        ApplyPackage(PackageType.Challenge2);
        ApplyPackage(PackageType.Challenge3);
        // The parts paid at once: 2500 for challenge 2 and 5000 for challenge 3. Floor 11 reaches
        // no floor mark of either.
        Assert.Equal(7500, Common.Gem.Value);
        m_announced.Clear();
        // 399 is floor 400 counted from 1, so the mark at 400 is just reached.
        ReachFloor(399);
        CheckChallenge();
        // Challenge 3 first: floors 350 and 400; then challenge 2: floors 200, 250 and 300.
        Assert.Equal(7500 + 10000 + 7500, Common.Gem.Value);
        Assert.Equal(new[]
        {
            TextManager.Get("ChallengeTake", TextManager.Get("ChallengePackage3"), 10000L),
            TextManager.Get("ChallengeTake", TextManager.Get("ChallengePackage2"), 7500L),
        }, m_announced);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    [InlineData(5, false)]
    public void A_world_package_bought_in_world_2_is_offered_again_from_world_3(int world, bool consumed)
    {
        InWorld(2);
        Assert.Equal(TextManager.Get("WorldEquipPackage1", 3), P(PackageType.WorldEquipment1).Name);
        Assert.NotNull(ApplyPackage(PackageType.WorldEquipment1));
        // World index 2 is stored as 3, the number the name shows. The package counts as consumed
        // while the current world plus one is not above it: world 0 gives 1 and world 2 gives 3,
        // both consumed, but world 3 gives 4 and it is offered again.
        Assert.Equal(3, Record.WorldEquipmentPackage1Consume);
        Assert.Equal(0, Record.WorldEquipmentPackage2Consume);
        Assert.Equal(1, QzResource.Value(Res.GotchaTicketDiaX11));
        Assert.Equal(1000, Common.Gem.Value);
        InWorld(world);
        Assert.Equal(consumed, P(PackageType.WorldEquipment1).IsConsumed);
        Assert.Equal(!consumed, CanPurchase(PackageType.WorldEquipment1));
        Assert.False(P(PackageType.WorldEquipment2).IsConsumed);
        Assert.Equal(!consumed, ApplyPackage(PackageType.WorldEquipment1) != null);
        // A refused second purchase leaves the one ticket; an allowed one adds another.
        Assert.Equal(consumed ? 1 : 2, QzResource.Value(Res.GotchaTicketDiaX11));
    }

    [Theory]
    [InlineData(PackageType.Equipment1, PackageStatus.ConsumeStates1.Equipment01, 500)]
    [InlineData(PackageType.Equipment2, PackageStatus.ConsumeStates1.Equipment02, 5000)]
    public void An_equipment_package_sells_once(PackageType type, PackageStatus.ConsumeStates1 bit, long gems)
    {
        Assert.True(CanPurchase(type));
        Assert.NotNull(ApplyPackage(type));
        // The enum member is a bit position and not a mask, hence the shift. Comparing the whole
        // value shows that no other package was marked.
        Assert.Equal(1L << (int)bit, Record.PackageConsumeState1.Value);
        Assert.Equal(1, QzResource.Value(Res.GotchaTicketUniqueX11));
        Assert.Equal(gems, Common.Gem.Value);
        Assert.Equal(gems, Common.BuyGem.Value);
        Assert.Null(ApplyPackage(type));
        Assert.False(CanPurchase(type));
        Assert.Equal(1, QzResource.Value(Res.GotchaTicketUniqueX11));
        Assert.Equal(gems, Common.Gem.Value);
    }

    [Fact]
    public void Boost_packages_add_their_time_to_both_boosts_every_time_they_are_bought()
    {
        var buffs = StatusHolder<BuffStatus>.Instance;
        Assert.NotNull(ApplyPackage(PackageType.Buff02));
        Assert.NotNull(ApplyPackage(PackageType.Buff02));
        Assert.NotNull(ApplyPackage(PackageType.Buff01));
        // Boost time adds up in seconds: two of 54000 and one of 18000 make 126000. Buying again
        // extends the time instead of restarting it.
        Assert.Equal(2 * 54000 + 18000, buffs.Get(BuffStatus.Type.GoldEarn));
        Assert.Equal(2 * 54000 + 18000, buffs.Get(BuffStatus.Type.PartyExp));
        Assert.Equal(0, buffs.Get(BuffStatus.Type.AutoChest));
        Assert.True(CanPurchase(PackageType.Buff02));
        // Boost packages leave no mark in the record, which is why they can be bought again and
        // again.
        Assert.Equal(0, Record.PackageConsumeState1.Value);
    }

    [Fact]
    public void A_hero_package_hires_its_hero_once_and_is_not_sold_once_the_hero_is_hired_any_way()
    {
        var hero = Player.Heroes.GetHero(3);
        Assert.False(hero.IsOpened);
        Assert.True(CanPurchase(PackageType.Hero01));
        Assert.NotNull(ApplyPackage(PackageType.Hero01));
        Assert.True(hero.IsOpened);
        Assert.True(P(PackageType.Hero01).IsConsumed);
        Assert.False(CanPurchase(PackageType.Hero01));
        Assert.Null(ApplyPackage(PackageType.Hero01));
    }

    [Fact]
    public void A_hero_package_whose_hero_was_hired_in_the_hero_screen_is_refused()
    {
        Player.Hire(3);
        // Nothing was bought, yet the package counts as consumed: a hero package answers from the
        // hero's state, not from a purchase mark.
        Assert.True(P(PackageType.Hero01).IsConsumed);
        Assert.False(CanPurchase(PackageType.Hero01));
        Assert.Null(ApplyPackage(PackageType.Hero01));
    }

    [Fact]
    public void A_hero_the_roster_does_not_know_is_never_sold_nor_hired_as_an_empty_record()
    {
        // The standard roster has heroes 0..4 only; the fifth hero package brings hero 157.
        Assert.False(CanPurchase(PackageType.Hero04));
        Assert.Null(ApplyPackage(PackageType.Hero04));
        // GetHero returns a record even for a hero the roster lacks, so getting one back does not
        // prove that the hero exists. The refused package must not have opened that record.
        Assert.False(Player.Heroes.GetHero(157).IsOpened);
        Assert.Equal(0, Player.Heroes.NumberOfOpenHeros);
    }

    [Fact]
    public void Growth_packages_scale_with_the_highest_floor_and_the_grade_of_its_world()
    {
        var items = ItemModel.Instance;
        long grade1 = items.DisassembleDust(1, ItemTier.TIER_0).Amount, grade2 = items.DisassembleDust(2, ItemTier.TIER_0).Amount;
        // If both grades gave the same dust, the checks below could not tell which grade was used.
        Assert.NotEqual(grade1, grade2);

        ReachFloor(50); // world 0: its best drop is row 0, grade 1
        // The same reward object is read again after the player moves, which shows that the amount
        // is worked out at each read and not kept from the first.
        var growth = (PackageRewardResource)P(PackageType.Growth01).GetReward(1)!;
        Assert.Equal(4500 * grade1, growth.Amount);
        ReachFloor(120); // world 1: floor 150 drops row 9, grade 2
        Assert.Equal(4500 * grade2, growth.Amount);

        Assert.NotNull(ApplyPackage(PackageType.Growth01));
        // Gold is the package's amount times the floor's gold_min. Floor index 120 pays 10 + 120 =
        // 130, so 150000 * 130 = 19500000.
        Assert.Equal(150000L * (10 + 120), Common.Gold.Value);
        Assert.Equal(4500 * grade2, Common.MagicDust.Value);
        Assert.Equal(1000, Common.Gem.Value);
        Assert.NotNull(ApplyPackage(PackageType.Growth02));
        // Both packages together: 19500000 + 39000000 = 58500000.
        Assert.Equal(150000L * 130 + 300000L * 130, Common.Gold.Value);
        Assert.Equal(5000, Common.BossRelayTicket.Value);
        // Still the 1000 from the first package: Growth02 adds no bought gems.
        Assert.Equal(1000, Common.BuyGem.Value);
    }

    [Fact]
    public void Without_a_floor_that_names_an_item_the_dust_amount_stays_as_it_is()
    {
        // Replaces the constructor's tower with one where no floor drops an item. There is then no
        // grade to scale by, so the dust stays at its base of 4500 instead of becoming 0.
        LoadTower(_ => -1);
        ReachFloor(120);
        Assert.Equal(4500, ((PackageRewardResource)P(PackageType.Growth01).GetReward(1)!).Amount);
    }

    [Fact]
    public void A_package_with_a_reward_the_tables_cannot_give_grants_nothing_at_all()
    {
        ReachFloor(250); // the tower has no row for this floor: no base for the gold
        Assert.False(CanPurchase(PackageType.Growth01));
        Assert.Null(ApplyPackage(PackageType.Growth01));
        // The gems could have been given without the tower, so zero here shows that the rewards
        // are checked before the first one is paid.
        Assert.Equal(0, Common.Gem.Value);
        Assert.Equal(0, Common.MagicDust.Value);
        Assert.Equal(0, Common.Gold.Value);
        Assert.Equal(0, Common.BuyGem.Value);
    }

    [Fact]
    public void The_once_only_marks_survive_a_reload_into_a_run_whose_table_was_made_before_the_load()
    {
        ReachFloor(10);
        ApplyPackage(PackageType.Equipment1);
        ApplyPackage(PackageType.Challenge1);
        // Moves only the world, so the package bought next is marked for world 0 whatever floor
        // was reached above.
        InWorld(0);
        ApplyPackage(PackageType.WorldEquipment2);
        var saved = Player.SaveRecord(Record);

        // The next start: the table is made (by the first lobby check) before the saved record is read in.
        Standard.Load();
        // These two reads make the package table while the record is still empty. A table that
        // copied the marks when it was made would go on selling both packages after the load.
        Assert.True(CanPurchase(PackageType.Equipment1));
        Assert.True(CanPurchase(PackageType.Challenge1));
        // Fills the existing record in place, and the checks below expect the table to see the new
        // marks at once.
        Player.LoadRecord(Record, saved);
        Assert.True(P(PackageType.Equipment1).IsConsumed);
        Assert.True(P(PackageType.Challenge1).IsConsumed);
        Assert.True(P(PackageType.WorldEquipment2).IsConsumed);
        // A package that was not bought stays unmarked, so the load did not simply mark
        // everything.
        Assert.False(P(PackageType.Equipment2).IsConsumed);
        Assert.Null(ApplyPackage(PackageType.Equipment1));
        // Loading the marks pays nothing, and neither does the refused purchase: this run still
        // has no gems.
        Assert.Equal(0, Common.Gem.Value);

        Record.Reset();
        // The table follows a reset as well, since it reads the marks from the record each time.
        Assert.False(P(PackageType.Equipment1).IsConsumed);
    }

    [Fact]
    public void Reward_lines_say_the_amount_the_floor_and_whether_it_was_paid()
    {
        // Between two marks: the reward for floor 50 is paid at purchase, the one for floor 100 is
        // not, so both forms of the line can be compared.
        ReachFloor(60);
        var challenge = P(PackageType.Challenge1);
        // Rewards are indexed from 0 while the text keys count from 1, so index 1 belongs to
        // ChallengePackageReward2.
        var second = challenge.GetReward(1)!;
        var line = TextManager.Get("ChallengePackageReward2", 1000L, 50);
        Assert.Equal(line, second.Desc);
        ApplyPackage(PackageType.Challenge1);
        Assert.Equal(TextManager.Get("ChallengePaid", line), second.Desc);
        Assert.Equal(TextManager.Get("ChallengePackageReward2", 1000L, 100), challenge.GetReward(2)!.Desc);
        // Valid indexes are 0 to 3; outside them GetReward gives null and does not throw.
        Assert.Null(challenge.GetReward(4));
        Assert.Null(challenge.GetReward(-1));

        // A boost line: its rate in percent (the doubled gold is 200 %) and its whole minutes.
        var buff = P(PackageType.Buff01).GetReward(0)!;
        // The boost lasts 18000 seconds, shown as 18000 / 60 = 300 minutes.
        Assert.Equal(TextManager.Get("BuffPackage1Reward1", 200, 300), buff.Desc);
        // The comparison above would also pass if the text had no places for its numbers, so the
        // numbers themselves are looked for.
        Assert.Contains("200", buff.Desc);
        Assert.Contains("300", buff.Desc);
    }

    [Fact]
    public void The_buy_button_refuses_a_package_not_for_sale_before_the_store_is_asked()
    {
        var asked = new List<PackageType>();
        // The list takes the store's place, so each entry is a request that got past the sale
        // check.
        PackagePurchase.Store = asked.Add;
        Player.Hire(3);
        PackagePurchase.Buy(PackageType.Hero01);
        PackagePurchase.Buy(PackageType.Hero04); // a hero the roster does not know
        Assert.Empty(asked);
        PackagePurchase.Buy(PackageType.Buff01);
        Assert.Equal(new[] { PackageType.Buff01 }, asked);
        // Buy only asks the store. Rewards come from the separate grant step, so none are given
        // here.
        Assert.Equal(0, Common.Gem.Value);
    }

    [Fact]
    public void Every_package_is_one_product_of_the_store_and_no_other_product_is_a_package()
    {
        var types = Enumerable.Range(0, (int)PackageType.NumberOfTypes).Select(i => (PackageType)i).ToList();
        var products = types.Select(ProductOf).ToList();
        Assert.Equal(15, products.Distinct().Count());
        // Going to the product and back gives the same package, so no two packages share a
        // product.
        Assert.All(types, t => Assert.Equal(t, TypeOf(ProductOf(t))));
        // The numbers in the two names need not agree: Equipment1 is sold as Package_Equipment_3.
        // Convert with ProductOf and TypeOf, not by the number in the name.
        Assert.Equal(IAPProduct.Package_Equipment_3, ProductOf(PackageType.Equipment1));
        Assert.Equal(IAPProduct.Package_Hero_4, ProductOf(PackageType.Hero04));
        foreach (var other in new[] { IAPProduct.GEM_1, IAPProduct.Gold2, IAPProduct.DailyGem1, IAPProduct.GemEvent3, IAPProduct.MagicDust2 })
        {
            Assert.Null(TypeOf(other));
            // A product that is no package gives null, the same answer as a refused package, so a
            // caller that must tell them apart has to ask TypeOf first.
            Assert.Null(ApplyPackageProduct(other));
        }
        Assert.NotNull(ApplyPackageProduct(IAPProduct.Package_Buff_2));
        // 54000 seconds is the time of Buff02, so the product reached the right package.
        Assert.Equal(54000, StatusHolder<BuffStatus>.Instance.Get(BuffStatus.Type.GoldEarn));
    }
}
