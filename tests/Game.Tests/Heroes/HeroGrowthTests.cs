/*
 * Drives the hero detail popup through growth, hiring, skills, stats and item release, and checks
 * both the player's status and what the panels show. Tests hire heroes and give stones before
 * opening the popup with Detail; changes made on the status behind an open popup need an explicit
 * refresh. Levels and grades are stored from zero while levels are shown from one. The power
 * overlay for level-ups is delayed so that quick presses are gathered into one, which is why those
 * tests wait before they read it.
 */
using Game.Tests.Core;
using Game.Tests.Roster;
using Model;
using QzModel;
using View;

namespace Game.Tests.Heroes;

/// <summary>The hero detail popup with its growth, hire and skill panels, driven through their buttons.</summary>
public class HeroGrowthTests : HeroScreenFixture
{
    /// <summary>
    /// These three kinds of stone pay for different things: levels, grades and hiring, and skills.
    /// They match the heroes of the Strength Physical kind that these tests grow.
    /// </summary>
    const QzResource.Types LevelStones = QzResource.Types.HeroLevelStone_STR_Physical;
    const QzResource.Types HeroStones = QzResource.Types.HeroStone_STR_Physical;
    const QzResource.Types SkillStones = QzResource.Types.HeroSkillStone_STR_Physical;

    static long Power => Party.GetBattlePower();

    /// <summary>
    /// Goes through the preloaded hero, which exists for heroes not yet hired too, so the same
    /// helper opens the hiring view.
    /// </summary>
    HeroManagementDetailPopup Detail(int index) => Open(() => HeroManagementDetailPopup.Show(UnitModel.Instance.GetPreloadedHero(index)!));

    [Fact]
    public void Quick_level_ups_of_a_party_hero_show_one_overlay_with_the_whole_change()
    {
        var hero = Hire(0, inParty: true);
        Give(LevelStones, 1000);
        var p = Detail(0);
        long before = Power;
        // Six frames between presses are too few for the overlay to appear, so the five changes
        // add up. It must show the total since before the first press, and the board must get a
        // single post.
        for (int i = 0; i < 5; i++)
        {
            p.Manage!.LevelUp();
            Frames(6);
        }
        Assert.Equal(5, hero.Level);
        Assert.Null(BattlePowerChangePopup.Instance);
        using var log = new LogCapture();
        Frames(40);
        var overlay = BattlePowerChangePopup.Instance!;
        Assert.Equal((Power - before).ToString("#,##0", System.Globalization.CultureInfo.InvariantCulture), overlay.Difference!.Text);
        Assert.Equal(1, log.Count($"ranking post BattlePower {Power}"));
        // Stored level 5 is shown as 6, and the next one as 7.
        Assert.Equal("Lv.6", p.Manage!.CurLevel!.Text);
        Assert.Equal("Lv.7", p.Manage.NextLevel!.Text);
    }

    [Fact]
    public void A_level_up_outside_the_party_shows_nothing_and_the_last_level_refuses_silently()
    {
        var hero = Hire(0);
        Give(LevelStones, 10_000);
        var p = Detail(0);
        // Nine presses reach the last level and three more are refused. The 10,000 stones rule out
        // a shortage as the reason.
        for (int i = 0; i < 12; i++) p.Manage!.LevelUp();
        Frames(60);
        Assert.Null(BattlePowerChangePopup.Instance);
        // Ten level rows: the ninth level (from 0) is the last.
        Assert.Equal(9, hero.Level);
        Assert.True(p.Manage!.MaxLevel!.ActiveSelf);
        Assert.False(p.Manage.HasLevel!.ActiveSelf);
        Assert.Equal("-", p.Manage.LevelUpPrice!.Text);
        Assert.Null(ToastPopup.LastToast);
    }

    [Fact]
    public void After_a_grade_up_the_next_level_up_shows_only_its_own_change()
    {
        var hero = Hire(0, inParty: true);
        hero.LevelUp(3);
        // The levels were added on the status directly, so the preloaded copy that the popup opens
        // with has to be dropped first.
        UnitModel.Instance.InvalidatePreloadedUnitInfo(0);
        Give(LevelStones, 1000);
        Give(HeroStones, 1000);
        Give(QzResource.Types.Gold, 100_000);
        var p = Detail(0);
        p.Manage!.StarUp();
        Assert.Equal(1, hero.Grade);
        Frames(60);
        // Taken after the grade-up's own change has been shown. If the level-up still measured
        // from an older starting value, its overlay would include the grade's gain as well.
        long afterGrade = Power;
        p.Manage.LevelUp();
        Frames(60);
        Assert.Equal((Power - afterGrade).ToString("#,##0", System.Globalization.CultureInfo.InvariantCulture),
            BattlePowerChangePopup.Instance!.Difference!.Text);
    }

    /// <summary>
    /// The stones are exactly enough at 10 of 10 but there is no gold for the price of 30. The dot
    /// shows all the same, so it follows the stones; the press then changes neither the grade nor
    /// the stones, and no stones are lost to a half-paid upgrade.
    /// </summary>
    [Fact]
    public void The_grade_part_shows_prices_the_dot_and_refuses_silently_when_gold_is_short()
    {
        Hire(0);
        Give(HeroStones, 10);
        var p = Detail(0);
        var m = p.Manage!;
        Assert.Equal("10/10", m.StoneProgress!.Text);
        Assert.Equal(Util.GoldColor, m.StoneProgress.Color);
        Assert.Equal("30", m.StarPrice!.Text);
        Assert.Equal(HeroManagementDetailManagement.PureRed, m.StarPrice.Color);
        Assert.True(m.CanUpgradeNoti!.ActiveSelf);
        Assert.Equal("Unlocks skill 2", m.SkillWillOpen!.Text);
        Assert.Equal("ui_hero_star_0", m.CurStar!.SpriteName);
        Assert.Equal("ui_hero_star_1", m.NextStar!.SpriteName);
        m.StarUp();
        Assert.Equal(0, Heroes.GetHero(0).Grade);
        Assert.Equal(10, QzResource.Value(HeroStones));
    }

    /// <summary>
    /// Grade 4 is the last. The many stones make sure that the missing dot comes from the grade and
    /// not from a shortage.
    /// </summary>
    [Fact]
    public void At_the_top_grade_both_prices_are_dashes_and_no_dot_shows()
    {
        Hire(0).StarUp(4);
        Give(HeroStones, 10_000);
        var p = Detail(0);
        var m = p.Manage!;
        Assert.True(m.MaxStar!.ActiveSelf);
        Assert.False(m.HasStar!.ActiveSelf);
        Assert.Equal(("-", "-"), (m.StarPrice!.Text, m.StoneProgress!.Text));
        Assert.False(m.CanUpgradeNoti!.ActiveSelf);
    }

    [Fact]
    public void Hiring_asks_for_the_stones_first_then_the_conditions_and_then_shows_the_hero_in_full()
    {
        var t = Standard.Tables();
        // The added hero becomes number 5 and has a single condition: hero 0 at level 3.
        t.AddHero(0, 0, extra: new (string, object)[] { ("cond1_hero", 0L), ("cond1_level", 3L) });
        UseRoster(t);
        var p = Detail(5);
        Assert.True(p.Conditions!.GameObject.ActiveSelf);
        Assert.False(p.Tab3Button!.ActiveSelf);
        Assert.False(p.ItemSlot!.GameObject.ActiveSelf);
        Assert.True(p.UnknownHero!.ActiveSelf);
        Assert.True(p.Conditions.NotAchievedIcon[0].ActiveSelf);
        Assert.False(p.Conditions.ConditionRows[1].ActiveSelf);
        p.Conditions.Hire();
        Assert.Equal(TextManager.Get("OpenHeroNotEnoughStone"), ToastPopup.LastToast!.Message!.Text);
        Give(HeroStones, 10);
        p.Conditions.UpdatePriceInfo();
        // The stones now suffice, but the condition is still unmet, so the dot stays off. The dot
        // needs both.
        Assert.False(p.Conditions.CanOpenNoti!.ActiveSelf);
        p.Conditions.Hire();
        Frames(2);
        Assert.Equal(TextManager.Get("OpenHeroLessConditionLevel"), ToastPopup.LastToast!.Message!.Text);
        // Two level-ups from stored level 0 give stored level 2, which is shown as 3 and meets the
        // condition. The panel is shown again so that it reads the new state.
        Hire(0).LevelUp(2);
        p.Conditions.Show(UnitModel.Instance.GetHeroDesc(5)!);
        Assert.True(p.Conditions.AchievedIcon[0].ActiveSelf);
        Assert.True(p.Conditions.CanOpenNoti.ActiveSelf);
        p.Conditions.Hire();
        Assert.True(Heroes.GetHero(5).IsOpened);
        Assert.Equal(0, QzResource.Value(HeroStones));
        // The notice comes with a delay: there is none right after hiring, and it is there 40
        // frames later.
        Assert.Null(NotifyPopup.Current);
        Frames(40);
        Assert.Equal(TextManager.Get("NotifyHeroHire"), NotifyPopup.Current!.Message!.Text);
        Assert.True(p.Manage!.GameObject.ActiveSelf);
        Assert.False(p.Conditions.GameObject.ActiveSelf);
        Assert.True(p.ItemSlot.GameObject.ActiveSelf);
        Assert.Equal(0, p.CurrentTab);
    }

    [Fact]
    public void A_condition_row_opens_the_detail_of_the_hero_it_names()
    {
        var t = Standard.Tables();
        // The condition names hero 2 and not hero 0, so a row that opened some default hero would
        // be caught.
        t.AddHero(0, 0, extra: new (string, object)[] { ("cond1_hero", 2L), ("cond1_level", 3L) });
        UseRoster(t);
        var p = Detail(5);
        p.Conditions!.Change1();
        Frames(60);
        // The first popup is replaced rather than covered, so Instance has to be the one for hero
        // 2.
        Assert.True(p.IsDestroyed);
        Assert.Equal(2, HeroManagementDetailPopup.Instance!.Hero!.UUID);
    }

    [Fact]
    public void A_hero_not_hired_shows_every_skill_greyed_and_the_skill_dots_follow_the_tab()
    {
        var p = Detail(1);
        p.ShowTab2();
        Assert.All(p.Skills!.SkillLevels, l => Assert.Equal(HeroManagementDetailSkills.Closed, l.Color));
        // The first popup has to be gone before another hero's detail is opened and p is used
        // again.
        p.Close();
        Until(() => p.IsDestroyed);
        var hero = Hire(0);
        hero.LevelUp(2);
        Give(SkillStones, 100);
        p = Detail(0);
        // The first dot calls attention to the skill tab from outside, the second sits inside it.
        // Opening the tab hands the mark from one to the other, so they are not shown together.
        Assert.True(p.CanSkillUpNoti1!.ActiveSelf);
        Assert.False(p.CanSkillUpNoti2!.ActiveSelf);
        p.ShowTab2();
        Assert.False(p.CanSkillUpNoti1.ActiveSelf);
        Assert.True(p.CanSkillUpNoti2.ActiveSelf);
        Assert.Equal(HeroManagementDetailSkills.OpenLevel, p.Skills!.SkillLevels[0].Color);
        Assert.Equal(HeroManagementDetailSkills.Closed, p.Skills.SkillLevels[1].Color);
        Assert.Equal("Skill 1 Lv.1", p.Skills.SkillLevels[0].Text);
    }

    /// <summary>
    /// Reads the texts out of the party, then in it at party level 3. They must match, so whatever
    /// the party adds has no part in this panel.
    /// </summary>
    [Fact]
    public void The_stats_show_the_heroes_own_strength_in_or_out_of_the_party_and_its_battle_power()
    {
        Hire(0);
        var p = Detail(0);
        string att = p.Stats!.ATT!.Text, hp = p.Stats.HP!.Text;
        Assert.Equal($"Battle Power : {HeroManagementDetailStats.HeroBattlePower(UnitModel.Instance.GetHeroDesc(0)!):#,##0}", p.Stats.FightingPower!.Text);
        Assert.NotEqual("Battle Power : 0", p.Stats.FightingPower.Text);
        p.Close();
        Until(() => p.IsDestroyed);
        Party.AddHero(0, Heroes.GetHero(0));
        StatusHolder<PartyStatus>.Instance.Level = 3;
        p = Detail(0);
        Assert.Equal((att, hp), (p.Stats!.ATT!.Text, p.Stats.HP!.Text));
        // Pressing the tab shown again refreshes nothing.
        p.Stats.ATT.Text = "kept";
        p.ShowTab1();
        Assert.Equal("kept", p.Stats.ATT.Text);
    }

    [Fact]
    public void The_item_preview_marks_rises_and_falls_and_keeps_the_minus_sign()
    {
        var hero = Hire(0);
        var worn = StatusHolder<InventoryStatus>.Instance.AddItem(InventoryItem.MakeNormalItem(0));
        // Level 4 adds 40 %: more attack than any fresh item of the tier.
        worn.Level = 4;
        InventoryModel.EquipItem(worn.UUID, hero);
        var p = Detail(0);
        // The fresh item is weaker than the worn one, so the text must carry both the falling
        // arrow and the minus sign.
        p.Stats!.Diff(InventoryItem.MakeNormalItem(0));
        Assert.Contains("[FF3030]▼ -", p.Stats.ATT!.Text);
        // Comparing the worn item with itself gives a difference of zero, which is marked as a
        // rise of 0. That mark is cut out below before looking for a real rise in the evade rate.
        p.Stats.Diff(worn);
        Assert.EndsWith("[30FF5C]▲ 0[-]", p.Stats.ATT.Text);
        Assert.DoesNotContain("▲", p.Stats.EvadeRate!.Text.Replace("[30FF5C]▲ 0[-]", ""));
    }

    [Fact]
    public void Releasing_a_party_heroes_item_shows_the_fall_and_goes_through_a_full_inventory()
    {
        var hero = Hire(0, inParty: true);
        var worn = StatusHolder<InventoryStatus>.Instance.AddItem(InventoryItem.MakeNormalItem(9));
        // The item is equipped before the inventory is filled, so that releasing it has no free
        // place to go to. The release must still succeed and leave the inventory one over its
        // size.
        InventoryModel.EquipItem(worn.UUID, hero);
        var inventory = StatusHolder<InventoryStatus>.Instance;
        while (!inventory.IsFull) inventory.AddItem(InventoryItem.MakeNormalItem(0));
        var p = Detail(0);
        Assert.True(p.ItemReleaseButton!.ActiveSelf);
        long before = Power;
        p.ReleaseItem();
        Assert.False(hero.HasItem);
        Assert.False(p.ItemReleaseButton.ActiveSelf);
        Assert.Equal(EquipmentsItemSlotViewer.EmptySlot, p.ItemSlot!.Slot!.SpriteName);
        Assert.Equal(BattlePowerChangePopup.DownArrow, BattlePowerChangePopup.Instance!.Arrow!.SpriteName);
        Assert.True(Power < before);
        // The inventory now holds one more than it has places for; the counts still add up.
        Assert.Equal(inventory.InventorySize + 1, inventory.RemainEquipments);
        Assert.True(inventory.IsFull);
    }

    [Fact]
    public void The_level_up_and_grade_up_buttons_stand_in_one_column_clear_of_the_prices()
    {
        Hire(0);
        var m = Detail(0).Manage!;
        // Takes the smallest and largest corner on each axis, so the result does not depend on the
        // order of the corners.
        static (float L, float B, float R, float T) Box(Engine.UI.UIWidget w) =>
            (w.WorldCorners.Min(p => p.X), w.WorldCorners.Min(p => p.Y), w.WorldCorners.Max(p => p.X), w.WorldCorners.Max(p => p.Y));
        var level = Box(m.LevelUpButton!);
        var grade = Box(m.UpgradeButton!);
        Assert.Equal(level.L, grade.L, 1);
        Assert.Equal(level.R, grade.R, 1);
        foreach (var price in new[] { m.LevelUpPrice!, m.StoneProgress!, m.StarPrice! })
        {
            var ink = price.WorldCorners;
            float middle = (ink.Min(p => p.X) + ink.Max(p => p.X)) / 2;
            // Uses the printed width and not the widget's box, which may be wider than its text.
            // The text is taken as centred, so with a middle of 100 and a printed width of 40 it
            // ends at 120, and the nearer button must not start before that.
            Assert.True(middle + price.PrintedExtent.X / 2 <= Math.Min(level.L, grade.L), $"{price.GameObject.Name} runs under a button");
        }
    }
}
