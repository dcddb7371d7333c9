/*
 * Covers the two screens that tell a player how to get stronger: the skill-up popup and the battle
 * power advice. The skill tests set a hero's level, grade and stones, open the popup and read its
 * rows. Most advice tests call one rule of BattlePowerSuggestionModel directly with a floor, while
 * the last two move the reached floor with Reach and look at the combined result and at the popup.
 * Floors and levels count from zero in the code and from one in the texts, so floor 99 is "Floor
 * 100".
 */
using Game.Tests.Roster;
using Model;
using QzModel;
using View;
using Element = BattlePowerSuggestionElement;

namespace Game.Tests.Heroes;

public class SkillUpAndAdviceTests : HeroScreenFixture
{
    /// <summary>
    /// The heroes whose skills are raised here, 0 and 5, both pay with this kind.
    /// </summary>
    const QzResource.Types SkillStones = QzResource.Types.HeroSkillStone_STR_Physical;

    HeroManagementSkillUpPopup SkillUp(int index) =>
        Open(() => HeroManagementSkillUpPopup.Show(UnitModel.Instance.GetPreloadedHero(index)!));

    [Fact]
    public void A_skill_caught_up_with_its_hero_asks_for_a_level_and_a_closed_one_for_a_grade()
    {
        var hero = Hire(0);
        hero.LevelUp(3);
        var skill = UnitModel.Instance.GetHeroDesc(0)!.SkillSet.GetSkill(0)!;
        // Brings the skill to level 3, the same as its hero. From there it may not rise, however
        // many stones there are, so the row asks for a hero level instead of showing a price.
        for (int i = 0; i < 3; i++) skill.LevelUp();
        Give(SkillStones, 1000);
        var p = SkillUp(0);
        var first = p.Rows[0];
        Assert.Equal(TextManager.Get("HeroNeedLevel"), first.Guide!.Text);
        Assert.False(first.SkillUpItems!.ActiveSelf);
        Assert.Equal(TextManager.Get("HeroNeedEvolution"), p.Rows[3].Guide!.Text);
        Assert.Equal(HeroManagementDetailSkills.Closed, p.Rows[3].Level!.Color);
        hero.LevelUp(1);
        // The hero was raised behind the popup's back, so the row is refreshed by hand. Hero level
        // 4 is now above skill level 3, and the price reads stones held over stones needed.
        first.UpdateInfoTexts();
        Assert.True(first.SkillUpItems.ActiveSelf);
        Assert.Equal("1,000/5", first.Price!.Text);
        // Three grades up from 0 open the fourth skill, whose row showed the grade guide until
        // now.
        hero.StarUp(3);
        p.Rows[3].UpdateInfoTexts();
        Assert.True(p.Rows[3].SkillUpItems!.ActiveSelf);
    }

    [Fact]
    public void A_skill_at_its_maximum_says_MAX_even_when_it_could_be_paid()
    {
        var hero = Hire(0);
        // Level 9 is the hero's last, and the skill is raised until it has no further level. With
        // plenty of stones, only the maximum can be what hides the price.
        hero.LevelUp(9);
        var skill = UnitModel.Instance.GetHeroDesc(0)!.SkillSet.GetSkill(0)!;
        while (skill.HasMoreLevel) skill.LevelUp();
        Give(SkillStones, 1_000_000);
        var p = SkillUp(0);
        Assert.Equal("MAX", p.Rows[0].Guide!.Text);
        Assert.False(p.Rows[0].SkillUpItems!.ActiveSelf);
    }

    [Fact]
    public void Paying_the_last_stones_turns_the_other_prices_red_and_a_party_skill_up_shows_its_change()
    {
        var hero = Hire(0, inParty: true);
        hero.LevelUp(2);
        hero.StarUp(1);
        // Both open skills at level 0 cost 2 stones.
        Give(SkillStones, 2);
        var p = SkillUp(0);
        Assert.Equal(Util.GoldColor, p.Rows[1].Price!.Color);
        long before = Party.GetBattlePower();
        p.Rows[0].SkillUp();
        Assert.Equal(1, UnitModel.Instance.GetHeroDesc(0)!.SkillSet.GetSkill(0)!.Level);
        // Paying in the first row also updates the second: its price of 2 is no longer covered, so
        // it turns red without a refresh from the test.
        Assert.Equal(Util.DecreaseColor, p.Rows[1].Price!.Color);
        Assert.Equal("0/2", p.Rows[1].Price!.Text);
        // Its skills aim at nobody: the party's battle power stays, and nothing is shown.
        Assert.Equal(before, Party.GetBattlePower());
        Assert.Null(BattlePowerChangePopup.Instance);
        // Refused without stones: nothing changes, nothing is said.
        p.Rows[1].SkillUp();
        Assert.Equal(0, UnitModel.Instance.GetHeroDesc(0)!.SkillSet.GetSkill(1)!.Level);
        Assert.Null(ToastPopup.LastToast);
    }

    [Fact]
    public void A_skill_that_strengthens_its_party_hero_shows_the_rise()
    {
        var t = Standard.Tables();
        // Unlike the standard heroes' skills, this one adds to its own hero, so raising it changes
        // the party's battle power and the change popup appears.
        t.AddHero(0, 0, extra: new (string, object)[] { ("skill0_target", 5L), ("skill0_per_level", 5000L) });
        UseRoster(t);
        var hero = Hire(5, inParty: true);
        hero.LevelUp(2);
        Give(SkillStones, 100);
        var p = SkillUp(5);
        // Read before the skill-up, because the rise is judged against it.
        long before = Party.GetBattlePower();
        p.Rows[0].SkillUp();
        Assert.True(Party.GetBattlePower() > before);
        Assert.Equal(BattlePowerChangePopup.UpArrow, BattlePowerChangePopup.Instance!.Arrow!.SpriteName);
    }

    // ---- advice ----------------------------------------------------------------------------------------------

    static void Reach(int floor)
    {
        // Raises the stored floor one at a time until the current last floor is at least the one
        // asked for. It never lowers it, so a floor already passed leaves things as they are.
        var common = StatusHolder<CommonStatus>.Instance;
        while (CommonStatus.CurrLastFloor < floor) common.LastFloor++;
    }

    /// <summary>
    /// Floor 19 is the twentieth and asks for a shown level of 5: level 3 (shown 4) lags, level 4
    /// (shown 5) does not. Floor 39 asks for 10 in the same way, and below floor 19 even level 0 is
    /// enough.
    /// </summary>
    [Theory]
    [InlineData(18, 0, false)]
    [InlineData(19, 3, true)]
    [InlineData(19, 4, false)]
    [InlineData(39, 8, true)]
    [InlineData(39, 9, false)]
    public void Level_advice_applies_when_a_party_hero_lags_five_levels_for_every_twenty_floors(int floor, int level, bool lags)
    {
        var hero = Hire(0, inParty: true);
        hero.LevelUp(level);
        Assert.Equal(lags, BattlePowerSuggestionModel.HeroLevelLags(new[] { hero }, floor));
    }

    /// <summary>
    /// The rule starts at floor 14, the fifteenth; at 13 even a skill at level 0 passes. For a hero
    /// at level 9, skill level 7 is enough and 6 is not. The hero's skills still closed remain at
    /// level 0 and do not count, or the second case would lag too.
    /// </summary>
    [Theory]
    [InlineData(14, 6, true)]
    [InlineData(14, 7, false)]
    [InlineData(13, 0, false)]
    public void Skill_advice_applies_from_the_hit_fest_floor_to_skills_below_four_fifths_of_the_level(int floor, int skillLevel, bool lags)
    {
        var hero = Hire(0, inParty: true);
        hero.LevelUp(9);
        var skill = UnitModel.Instance.GetHeroDesc(0)!.SkillSet.GetSkill(0)!;
        for (int i = 0; i < skillLevel; i++) skill.LevelUp();
        Assert.Equal(lags, BattlePowerSuggestionModel.SkillLags(new[] { hero }, floor));
    }

    /// <summary>
    /// The totals are 5, 6 and 10. Each type gets an equal part and the remainder goes one by one
    /// to the first types, so 6 becomes 2, 2, 1, 1.
    /// </summary>
    [Theory]
    [InlineData(79, new[] { 2, 1, 1, 1 })]
    [InlineData(119, new[] { 2, 2, 1, 1 })]
    [InlineData(279, new[] { 3, 3, 2, 2 })]
    public void The_wanted_hires_are_spread_over_the_types_in_order(int floor, int[] shares) =>
        Assert.Equal(shares, BattlePowerSuggestionModel.HireShares(floor));

    /// <summary>
    /// The heroes are hired but not put in the party, since the rule looks at hires alone. At floor
    /// 78 one strength hero is still enough; from 79 on two are wanted, until hero 4 fills the gap.
    /// </summary>
    [Theory]
    [InlineData(78, false)]
    [InlineData(79, true)]
    public void Hire_advice_counts_every_hired_hero_against_its_types_share(int floor, bool lags)
    {
        // Five heroes: STR (0, 4), DEX, INT, HP; the shares at floor 80 are 2, 1, 1, 1 with one STR missing.
        foreach (var i in new[] { 0, 1, 2, 3 }) Hire(i);
        Assert.Equal(lags, BattlePowerSuggestionModel.HireLags(floor));
        Hire(4);
        Assert.False(BattlePowerSuggestionModel.HireLags(floor));
    }

    /// <summary>
    /// The input may come in any order: 7, 3, 2, 1 becomes "1~3, 7". Two neighbours already form a
    /// run, a lone floor stands by itself, and an empty list is written as "0".
    /// </summary>
    [Theory]
    [InlineData(new int[0], "0")]
    [InlineData(new[] { 7 }, "7")]
    [InlineData(new[] { 7, 3, 2, 1 }, "1~3, 7")]
    [InlineData(new[] { 3, 4, 5, 9, 12, 13 }, "3~5, 9, 12~13")]
    public void Level_stone_floors_are_written_as_runs(int[] floors, string text) =>
        Assert.Equal(text, BattlePowerSuggestionModel.Runs(floors.ToList()));

    [Fact]
    public void An_empty_party_is_advised_only_by_the_floor_and_a_full_one_by_its_heroes()
    {
        Reach(99);
        // With nobody in the party the rules that look at heroes or their items have nothing to
        // judge, so just the two that go by the floor remain.
        Assert.Equal(new[] { Element.PartyLevelUp, Element.HireHero }, BattlePowerSuggestionModel.Applicable());
        var hero = Hire(0, inParty: true);
        var item = StatusHolder<InventoryStatus>.Instance.AddItem(InventoryItem.MakeNormalItem(4));
        // The level is set on the item the inventory returned, before it is equipped by its UUID.
        item.Level = 11;
        InventoryModel.EquipItem(item.UUID, hero);
        var marked = BattlePowerSuggestionModel.Applicable();
        // A tier-4 item at its last level: neither upgrade nor combination, but the limit break from floor 100 on.
        Assert.DoesNotContain(Element.ItemReinforce, marked);
        Assert.DoesNotContain(Element.ItemCombination, marked);
        Assert.Contains(Element.ItemLimitBreak, marked);
        Assert.DoesNotContain(Element.HeroUpGrade, marked);
    }

    [Fact]
    public void The_advice_popup_locks_the_buttons_of_floors_not_reached_and_shows_a_marked_advice()
    {
        Reach(12);
        Hire(0, inParty: true);
        var p = Open(() => PopupManager.instance.CreatePopup(QzPopupType.BattlePowerSuggestionPopup, true, PopupAddType.Overlap)?
            .GetComponent<BattlePowerSuggestionPopup>());
        var b = p.Buttons;
        // At floor 12 only two of the eight buttons are locked, those that wait for floors 15 and
        // 100.
        Assert.Equal(new[] { false, true, false, false, false, false, true, false }, b.Select(x => x.IsLocked));
        Assert.Equal("Reach Tower Floor 15 to unlock", b[1].UnlockCondition!.Text);
        Assert.Equal("Reach Tower Floor 100 to unlock", b[6].UnlockCondition!.Text);
        // No item on the party hero: upgrade and combination apply, and one of the marked is shown.
        Assert.True(b[3].IsSuggested && b[4].IsSuggested);
        // Several advices are marked and any of them may be the one shown, so the test asks for
        // membership and then compares the title with whichever was chosen.
        Assert.Contains(p.Shown, b.Where(x => x.IsSuggested).Select(x => x.Type));
        Assert.Equal(BattlePowerSuggestionModel.GetSuggestion(p.Shown).GuideTitle(), p.GuideTitle!.Text);
        // A touch replaces the advice chosen at opening with the button's own, title and material
        // text together.
        b[0].Touch();
        Assert.Equal(TextManager.Get("HeroLevelSuggestUI"), p.GuideTitle.Text);
        Assert.Equal(TextManager.Get("HeroLevelMaterial"), p.Material!.Text);
    }
}
