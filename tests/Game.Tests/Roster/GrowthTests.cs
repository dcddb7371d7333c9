/*
 * Checks how heroes grow: level, grade and skill upgrades, their prices, and the conditions for
 * hiring. xUnit makes a new instance for each test, so the constructor reloads the standard tables
 * and roster every time. A test then hires a hero, grants a chosen amount of resources through
 * Roster, asks UnitModel for the upgrade, and reads back the level, the leftover resources and the
 * guide mission counters. The models and statuses are shared instances, so the tests depend on
 * that reload for their starting state.
 */
using Model;
using QzModel;

namespace Game.Tests.Roster;

public class GrowthTests
{
    public GrowthTests() => Standard.Load();

    static UnitModel Units => UnitModel.Instance;
    static QzResource.Types LevelStone(int hero) => Units.GetHeroDesc(hero)!.Category.LevelStoneType;

    /// <summary>
    /// A level costs 3 stones plus the current level, so level 8 costs 11 and a grant of exactly 11
    /// leaves 0. LevelUp raises the hero directly without counting, which is why the mission
    /// counter ends at 1 and not 9.
    /// </summary>
    [Fact]
    public void Level_up_pays_the_row_of_the_current_level_and_stops_at_the_last_row()
    {
        var h = Roster.Hire(0);
        h.LevelUp(8);
        var price = Units.LevelUpPrice(h)!;
        Assert.Equal((QzResource.Types.HeroLevelStone_STR_Physical, 3L + 8), (price.Type, price.Amount));
        Roster.Give(LevelStone(0), 11);
        Assert.True(Units.tryLevelUpHero(h));
        Assert.Equal(9, h.Level);
        Assert.Equal(0, Roster.Has(LevelStone(0)));
        Assert.Equal(1, StatusHolder<GuideMissionStatus>.Instance.HeroLevelUp);

        Roster.Give(LevelStone(0), 1000);
        // With 1000 stones in hand, the refusal can only come from level 9 having no price.
        // LevelUpPrice answers that with null, so a caller has to test for it.
        Assert.False(Units.HasMoreLevel(h));
        Assert.Null(Units.LevelUpPrice(h));
        Assert.False(Units.tryLevelUpHero(h));
        Assert.Equal((9, 1000L, 1), (h.Level, Roster.Has(LevelStone(0)), StatusHolder<GuideMissionStatus>.Instance.HeroLevelUp));
    }

    /// <summary>
    /// Level 0 costs 3 stones, one more than the hero's owner is given here.
    /// </summary>
    [Fact]
    public void Level_up_without_enough_stones_changes_nothing()
    {
        var h = Roster.Hire(0);
        Roster.Give(LevelStone(0), 2);
        Assert.False(Units.tryLevelUpHero(h));
        Assert.Equal((0, 2L, 0), (h.Level, Roster.Has(LevelStone(0)), StatusHolder<GuideMissionStatus>.Instance.HeroLevelUp));
    }

    [Fact]
    public void Level_up_refreshes_the_preloaded_unit()
    {
        var h = Roster.Hire(0);
        // The unit is fetched before the level-up and not again, so its higher damage shows that
        // tryLevelUpHero refreshes the stats of a unit already made.
        var unit = Units.GetPreloadedHero(0)!;
        Assert.Equal(100, ((HeroStat)unit.Stat).PureHeroDamage);
        long before = unit.Stat.Damage;
        Roster.Give(LevelStone(0), 3);
        Assert.True(Units.tryLevelUpHero(h));
        Assert.True(unit.Stat.Damage > before);
    }

    /// <summary>
    /// The gold price is the stone price times a rate that grows with the grade: 10 × 3 = 30, 20 ×
    /// 6 = 120, 50 × 9 = 450 and 100 × 12 = 1200.
    /// </summary>
    [Theory]
    [InlineData(0, 3)]
    [InlineData(1, 6)]
    [InlineData(2, 9)]
    [InlineData(3, 12)]
    public void Grade_up_costs_stones_and_gold_by_grade(int grade, int goldPerStone)
    {
        var h = Roster.Hire(0);
        h.StarUp(grade);
        int[] stones = { 10, 20, 50, 100 };
        var price = Units.GetHeroDesc(0)!.UpgradePrice(h)!;
        Assert.Equal(stones[grade], price.Get(QzResource.Types.HeroStone_STR_Physical)!.Amount);
        Assert.Equal(stones[grade] * goldPerStone, price.Get(QzResource.Types.Gold)!.Amount);
    }

    [Fact]
    public void Grade_up_to_four_then_refused_and_short_gold_consumes_nothing()
    {
        var h = Roster.Hire(0);
        h.StarUp(3);
        var stat = new HeroStat(h);
        Roster.Give(QzResource.Types.HeroStone_STR_Physical, 100);
        // One gold short of the 1200 that grade 3 costs, while the stones suffice. Both amounts
        // must stay whole, so a price made of two resources is paid completely or not at all.
        Roster.Give(QzResource.Types.Gold, 1199);
        Assert.False(Units.tryUpgradeHero(stat));
        Assert.Equal((3, 100L, 1199L), (h.Grade, Roster.Has(QzResource.Types.HeroStone_STR_Physical), Roster.Has(QzResource.Types.Gold)));

        Roster.Give(QzResource.Types.Gold, 1);
        Assert.True(Units.tryUpgradeHero(stat));
        Assert.Equal((4, 0L, 0L), (h.Grade, Roster.Has(QzResource.Types.HeroStone_STR_Physical), Roster.Has(QzResource.Types.Gold)));
        Assert.Equal(1, StatusHolder<GuideMissionStatus>.Instance.HeroGradeUp);
        Assert.Null(Units.GetHeroDesc(0)!.UpgradePrice(h));
        Assert.False(Units.tryUpgradeHero(stat));
    }

    [Fact]
    public void Grade_up_of_a_party_hero_shows_the_battle_power_change_and_of_another_hero_does_not()
    {
        var shown = new List<(long, long)>();
        RosterHooks.ShowBattlePowerChange = (a, b) => shown.Add((a, b));
        var inParty = Roster.Hire(0);
        inParty.LevelUp(5);
        var outside = Roster.Hire(2);
        outside.LevelUp(5);
        Roster.Party.AddHero(12, inParty);
        Roster.Give(QzResource.Types.HeroStone_STR_Physical, 10);
        Roster.Give(QzResource.Types.HeroStone_INT_Physical, 10);
        Roster.Give(QzResource.Types.Gold, 1000);

        // The hero outside the party goes first, while the list is still empty. Each upgrade from
        // grade 0 costs 10 stones and 30 gold, so 1000 gold covers both.
        Assert.True(Units.tryUpgradeHero(new HeroStat(outside)));
        Assert.Empty(shown);
        // Read between the two upgrades, because the hook must report the party's power from just
        // before the second one.
        long before = Roster.Party.GetBattlePower();
        Assert.True(Units.tryUpgradeHero(new HeroStat(inParty)));
        Assert.Single(shown);
        Assert.Equal(before, shown[0].Item1);
        Assert.Equal(Roster.Party.GetBattlePower(), shown[0].Item2);
        Assert.True(shown[0].Item2 > shown[0].Item1);
    }

    /// <summary>
    /// The expected answer is the one the price object gives, not a fixed value, so the quick
    /// questions can't drift from the real prices. The skill costs 2 stones, so the rows with 1 and
    /// 2 sit on either side of that limit.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(10, 0, 0)]
    [InlineData(11, 29, 1)]
    [InlineData(11, 30, 2)]
    [InlineData(1000, 1000, 1000)]
    public void Asking_whether_a_price_is_held_agrees_with_the_price_and_makes_nothing(long levelStones, long heroStones, long skillStones)
    {
        var h = Roster.Hire(1);
        h.LevelUp(8);
        var desc = Units.GetHeroDesc(1)!;
        var skill = desc.SkillSet.GetSkill(2)!;
        Roster.Give(LevelStone(1), levelStones);
        Roster.Give(desc.UpgradePriceStone(h)!.Type, heroStones);
        Roster.Give(QzResource.Types.Gold, heroStones * 3);
        Roster.Give(desc.Category.SkillStoneType, skillStones);
        Assert.Equal(Units.LevelUpPrice(h)!.IsEnoughForConsume, Units.CanPayLevelUp(h));
        Assert.Equal(desc.UpgradePrice(h)!.IsEnoughForConsume, desc.CanPayUpgrade(h));
        Assert.Equal(Units.SkillUpPrice(skill)!.IsEnoughForConsume, Units.CanPaySkillUp(skill));
        // The yes-or-no questions must not allocate, unlike asking for a price object.
        Assert.Equal(0, Game.Tests.Core.Allocations.OnceWarm(() => { Units.CanPayLevelUp(h); desc.CanPayUpgrade(h); Units.CanPaySkillUp(skill); }, 100));
    }

    /// <summary>
    /// Resources are plentiful, so false here means there is no price left at level 9 and grade 4.
    /// </summary>
    [Fact]
    public void No_price_past_the_last_level_or_grade_is_held()
    {
        var h = Roster.Hire(0);
        h.LevelUp(9);
        h.StarUp(4);
        Roster.Give(LevelStone(0), 1000);
        Roster.Give(QzResource.Types.HeroStone_STR_Physical, 1000);
        Roster.Give(QzResource.Types.Gold, 100000);
        Assert.False(Units.CanPayLevelUp(h));
        Assert.False(Units.GetHeroDesc(0)!.CanPayUpgrade(h));
    }

    [Fact]
    public void Skill_up_pays_skill_stones_of_the_slot_and_ends_with_the_table()
    {
        var h = Roster.Hire(1);
        h.LevelUp(9);
        var skill = Units.GetHeroDesc(1)!.SkillSet.GetSkill(2)!;
        var price = Units.SkillUpPrice(skill)!;
        Assert.Equal((QzResource.Types.HeroSkillStone_DEX_Magic, 2L), (price.Type, price.Amount));
        Roster.Give(QzResource.Types.HeroSkillStone_DEX_Magic, 1);
        Assert.False(Units.tryLevelUpSkill(skill));
        Assert.Equal(0, skill.Level);
        Roster.Give(QzResource.Types.HeroSkillStone_DEX_Magic, 1000);
        // Runs until the model refuses. The earlier refusal with a single stone is not counted, so
        // the mission counter equals the 9 levels gained.
        while (Units.tryLevelUpSkill(skill)) { }
        Assert.Equal(9, skill.Level); // level 9 of a 10-row table has no price
        Assert.Null(Units.SkillUpPrice(skill));
        Assert.Equal(9, StatusHolder<GuideMissionStatus>.Instance.HeroSkillUp);
    }

    [Fact]
    public void Hire_conditions_are_packed_from_the_front()
    {
        var t = Standard.Tables();
        // Only the second pair of condition columns is written, yet the condition must be found at
        // slot 0, with null in the slots after it.
        t.Heroes[3] = t.Heroes[3].With("cond2_hero", 1L).With("cond2_level", 1L);
        Roster.Load(t.Encode());
        var desc = Units.GetHeroDesc(3)!;
        Assert.Equal((1, 1), (desc.GetOpenCondition(0)!.HeroID, desc.GetOpenCondition(0)!.LevelCondition));
        Assert.Null(desc.GetOpenCondition(1));
        Assert.Null(desc.GetOpenCondition(2));
        Assert.False(desc.IsAchievedConditions);
        Roster.Hire(1);
        Assert.True(desc.IsAchievedConditions);
    }

    /// <summary>
    /// Required levels count from 1 while a hero's stored level starts at 0: a condition of level 3
    /// is met at stored level 2, and in the test above level 1 is met by hiring alone.
    /// </summary>
    [Fact]
    public void Hire_conditions_look_at_the_required_heros_hire_and_level()
    {
        var t = Standard.Tables();
        t.Heroes[2] = t.Heroes[2].With("cond1_hero", 0L).With("cond1_level", 3L);
        Roster.Load(t.Encode());
        var desc = Units.GetHeroDesc(2)!;
        Assert.NotNull(desc.GetOpenCondition(0));
        Assert.Null(desc.GetOpenCondition(1));
        Assert.False(desc.IsAllConditionHerosOpened);
        var h0 = Roster.Hire(0);
        Assert.True(desc.IsAllConditionHerosOpened);
        Assert.False(desc.IsAchievedConditions);
        // While the level is still short, the condition's text wraps LV 3 in this colour markup.
        Assert.Contains("[6F6F6F]LV 3[-]", desc.GetOpenCondition(0)!.ConditionString);
        h0.LevelUp(2);
        Assert.True(desc.IsAchievedConditions);
        Assert.Equal(new QzResource(QzResource.Types.HeroStone_INT_Physical, 10).Amount, desc.OpenStone.Amount);
        Assert.Equal(QzResource.Types.HeroStone_INT_Physical, desc.OpenStone.Type);
        Assert.True(Units.GetHeroDesc(0)!.IsAchievedConditions); // no conditions
    }
}
