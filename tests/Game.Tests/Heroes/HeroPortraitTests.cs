/*
 * Exercises the hero portrait widget on its own, without a popup around it. It is filled in two
 * ways: with a roster unit, which stays the caller's, or with a saved record, for which the widget
 * takes a unit from the pool and must give it back. Close shows a hero that is not hired, and
 * Clean lets the hero and its portrait cell go. The tests read the widget's labels and sprites,
 * and the pool count to follow who owns a unit.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Model;
using QzModel;
using View;

namespace Game.Tests.Heroes;

public class HeroPortraitTests : HeroScreenFixture
{
    readonly HeroSlotViewer m_view;

    /// <summary>
    /// The fixture's constructor runs first, so the world and roster exist here. The widget hangs
    /// under a bare panel and draws in portrait cell 3, the cell the tests ask about with
    /// IsTaken(3).
    /// </summary>
    public HeroPortraitTests()
    {
        var root = new GameObject(World, "Root", null);
        root.AddComponent<UIPanel>();
        m_view = HeroSlotViewer.Make(root, "Portrait", Vector2.Zero, new UiSize(200, 240), 1, portraitCell: 3);
    }

    /// <summary>
    /// Level 9 is the last of the roster's ten and reads "Lv. 10". The grade shows only in the star
    /// sprite; the Star text stays "1" at grade 0 and at grade 4.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "Lv. 1", "ui_hero_star_0")]
    [InlineData(9, 4, "Lv. 10", "ui_hero_star_4")]
    public void A_roster_hero_shows_its_level_counted_from_one_and_its_grade_stars(int level, int grade, string levelText, string stars)
    {
        var hero = Hire(0);
        hero.LevelUp(level);
        hero.StarUp(grade);
        m_view.Set(Unit.GetHeroWithUUID(0), "Units");
        Assert.Equal(levelText, m_view.Level!.Text);
        Assert.Equal(stars, m_view.StarImage!.SpriteName);
        Assert.Equal("1", m_view.Star!.Text);
        Assert.Equal("ui_party_attr_sword_physical", m_view.ATTRImage!.SpriteName);
        Assert.True(m_view.SpineTexture!.GameObject.ActiveSelf);
        Assert.True(UnitRenderTexture.Instance.IsTaken(3));
    }

    [Fact]
    public void The_party_mark_follows_the_party_when_set_and_update_info_leaves_it()
    {
        var hero = Hire(1, inParty: true);
        m_view.Set(UnitModel.Instance.GetPreloadedHero(1), "Units");
        Assert.True(m_view.PartyJoined!.ActiveSelf);
        // RemoveHero takes a place in the party, not a hero, so the place is looked up first.
        Party.RemoveHero(Party.HeroLocation(1));
        hero.LevelUp(2);
        UnitModel.Instance.InvalidatePreloadedUnitInfo(1);
        // UpdateInfo brings the new level (0 + 2, shown as 3) but leaves the party mark as the
        // last Set decided it. Only the Set below notices that the hero has left.
        m_view.UpdateInfo();
        Assert.Equal("Lv. 3", m_view.Level!.Text);
        Assert.True(m_view.PartyJoined.ActiveSelf);
        m_view.Set(UnitModel.Instance.GetPreloadedHero(1), "Units");
        Assert.False(m_view.PartyJoined.ActiveSelf);
    }

    [Fact]
    public void A_hero_not_hired_shows_its_type_rank_and_empty_stars_only()
    {
        var unit = UnitModel.Instance.GetPreloadedHero(2)!;
        // A hired look is put on first, so that Close has a level label and a portrait to switch
        // off.
        m_view.Set(UnitModel.Instance.GetPreloadedHero(0), "Units");
        m_view.Close(unit);
        Assert.False(m_view.Level!.GameObject.ActiveSelf);
        Assert.False(m_view.PartyJoined!.ActiveSelf);
        Assert.True(m_view.ATTRImage!.GameObject.ActiveSelf);
        Assert.Equal("ui_party_attr_staff_physical", m_view.ATTRImage.SpriteName);
        Assert.Equal("ui_hero_star_0", m_view.StarImage!.SpriteName);
        Assert.Equal("1", m_view.Star!.Text);
        Assert.False(m_view.SpineTexture!.GameObject.ActiveSelf);
        Assert.Null(m_view.ShownUnit);
        // Without a unit there is no type or grade to show either, so these go dark as well.
        m_view.Close(null);
        Assert.False(m_view.ATTRImage.GameObject.ActiveSelf);
        Assert.False(m_view.StarImage.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_second_roster_hero_lets_the_first_go_without_giving_the_callers_unit_to_the_pool()
    {
        var first = UnitModel.Instance.GetPreloadedHero(0)!;
        var second = UnitModel.Instance.GetPreloadedHero(1)!;
        int pooled = Unit.PoolCount;
        m_view.Set(first, "Units");
        m_view.Set(second, "Units");
        Assert.Same(second, m_view.ShownUnit);
        // An unchanged count means the first unit was not returned to the pool; doing so would let
        // another user overwrite a unit the caller still holds.
        Assert.Equal(pooled, Unit.PoolCount);
        // The caller's unit is still its own and whole.
        Assert.Equal(0, ((HeroStat)first.Stat).UUID);
        m_view.Clean();
        Assert.Null(m_view.ShownUnit);
        Assert.False(UnitRenderTexture.Instance.IsTaken(3));
    }

    [Fact]
    public void Ranking_heroes_use_units_of_the_widgets_own_that_go_back_to_the_pool()
    {
        m_view.Close(null);
        m_view.Set(new PartySerializer.SerialHero { UUID = 4, Level = 6, Grade = 2 }, "Units");
        // Taken while one pooled unit is on show, so this is the count that swapping records must
        // keep.
        int whileShown = Unit.PoolCount;
        Assert.Equal("Lv. 7", m_view.Level!.Text);
        Assert.Equal("ui_hero_star_2", m_view.StarImage!.SpriteName);
        // The record form does not switch the labels back on after a close.
        Assert.False(m_view.Level.GameObject.ActiveSelf);
        Assert.False(m_view.PartyJoined!.ActiveSelf);
        m_view.Set(new PartySerializer.SerialHero { UUID = 1, Level = 0, Grade = 0 }, "Units");
        // The old unit goes back and one is taken for the new record, so the count is the same. A
        // leak would make it smaller.
        Assert.Equal(whileShown, Unit.PoolCount);
        Assert.Equal(1, ((HeroStat)m_view.ShownUnit!.Stat).UUID);
        // The cast picks the record form of Set, since a bare null would fit the unit form too.
        // Nothing replaces the unit given back, so the count rises by one.
        m_view.Set((PartySerializer.SerialHero?)null, "Units");
        Assert.Null(m_view.ShownUnit);
        Assert.Equal(whileShown + 1, Unit.PoolCount);
        // Only ever filled from records: nothing to refresh from.
        m_view.UpdateInfo();
        // The text of the last record (level 0) stays, though its unit is gone.
        Assert.Equal("Lv. 1", m_view.Level.Text);
    }
}
