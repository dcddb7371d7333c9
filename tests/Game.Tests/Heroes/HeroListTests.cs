/*
 * Exercises the hero list popup from stored preference to drawn card: sort order, rows, tabs,
 * scroll places, the sort menu, red dots, and the ways in from the lobby and on to a hero's
 * detail. A test first loads a larger roster if the standard five heroes are not enough, then
 * hires and raises heroes, and only then opens the popup, because the list is built from that
 * state. Open runs forty frames so that the popup can fill before anything is read. Order and row
 * lengths are read from the grid's cell data, while dots and level labels are read from the cards
 * on show.
 */
using System.Numerics;
using Engine;
using Game.Tests.Roster;
using Model;
using QzModel;
using View;
using Scheme = HeroManagementSortingScheme.Scheme;

namespace Game.Tests.Heroes;

public class HeroListTests : HeroScreenFixture
{
    /// <summary>
    /// Strength heroes 0 (ATK 100, HP 1000), 4 (1000, 5000), 5 (300, 800), 6 (200, 3000), 7 (50, 100): 0, 4 and 5
    /// hired at levels 3, 1, 2 and grades 1, 2, 0; 6 and 7 not hired.
    /// </summary>
    void UseSortRoster()
    {
        // The standard tables already hold heroes 0 to 4, so the three added here get the indexes
        // 5, 6 and 7 in the order of the calls.
        var t = Standard.Tables();
        t.AddHero(0, 0, damage: 300, hp: 800);
        t.AddHero(0, 0, damage: 200, hp: 3000);
        t.AddHero(0, 0, damage: 50, hp: 100);
        UseRoster(t);
        foreach (var (index, level, grade) in new[] { (0, 3, 1), (4, 1, 2), (5, 2, 0) })
        {
            var h = Hire(index);
            h.LevelUp(level);
            h.StarUp(grade);
            // UseRoster prepared the units before the hero was raised, so the prepared one is
            // dropped here; otherwise the list could sort by the old level and grade.
            UnitModel.Instance.InvalidatePreloadedUnitInfo(index);
        }
    }

    /// <summary>
    /// Flattens the list into hero indexes in reading order. MaxCellData counts rows, not heroes,
    /// and each row tells its own Count, so a short last row adds only what it holds. Working on
    /// cell data also covers rows that have no card on screen.
    /// </summary>
    static List<int> Listed(HeroManagementPopup p)
    {
        var ids = new List<int>();
        for (int r = 0; r < p.Grid!.MaxCellData; r++)
        {
            var row = (HeroManagementPopupCellData)p.Grid.GetCellData(r);
            for (int i = 0; i < row.Count; i++) ids.Add(((HeroStat)row.Get(i)!.Stat).UUID);
        }
        return ids;
    }

    /// <summary>
    /// Hired heroes come first under each scheme, rising or falling, and the others are sorted
    /// among themselves by the same value. For ATTInc the hired give 0 (100), 5 (300), 4 (1000),
    /// then 7 (50) comes before 6 (200). Heroes 6 and 7 tie on grade and level, so those rows list
    /// them as 6, 7 in both directions.
    /// </summary>
    [Theory]
    [InlineData(Scheme.ATTInc, new[] { 0, 5, 4, 7, 6 })]
    [InlineData(Scheme.HPInc, new[] { 5, 0, 4, 7, 6 })]
    [InlineData(Scheme.GradeInc, new[] { 5, 0, 4, 6, 7 })]
    [InlineData(Scheme.LevelInc, new[] { 4, 5, 0, 6, 7 })]
    [InlineData(Scheme.ATTDec, new[] { 4, 5, 0, 6, 7 })]
    [InlineData(Scheme.HPDec, new[] { 4, 0, 5, 6, 7 })]
    [InlineData(Scheme.GradeDec, new[] { 4, 0, 5, 6, 7 })]
    [InlineData(Scheme.LevelDec, new[] { 0, 5, 4, 6, 7 })]
    public void The_stored_scheme_orders_the_hired_heroes_and_then_the_others(Scheme scheme, int[] expected)
    {
        UseSortRoster();
        // Stored before the popup opens, so the order seen comes from the preference and not from
        // a choice made in the menu.
        HeroManagementSortingScheme.CurrentScheme = scheme;
        var p = Open(HeroManagementPopup.Show);
        Assert.Equal(expected, Listed(p));
        Assert.Equal(HeroManagementSortingScheme.GetString(scheme), p.CurrentSortingScheme!.Text);
    }

    /// <summary>
    /// The schemes run from 0 (ATTInc) to 7 (LevelDec). Only a missing preference gives the default
    /// LevelDec; a stored number outside that range, such as 8 or -3, gives ATTInc instead.
    /// </summary>
    [Theory]
    [InlineData(null, Scheme.LevelDec, "Level ▼")]
    [InlineData(7, Scheme.LevelDec, "Level ▼")]
    [InlineData(0, Scheme.ATTInc, "ATK ▲")]
    [InlineData(8, Scheme.ATTInc, "ATK ▲")]
    [InlineData(-3, Scheme.ATTInc, "ATK ▲")]
    public void The_preference_defaults_to_level_falling_and_a_value_that_is_no_scheme_reads_as_the_first(int? stored, Scheme expected, string label)
    {
        // For null nothing is written, which is how the missing preference is tested.
        if (stored is int v) PlayerPrefs.SetInt(HeroManagementSortingScheme.PreferenceKey, v);
        Assert.Equal(expected, HeroManagementSortingScheme.CurrentScheme);
        Assert.Equal(label, HeroManagementSortingScheme.GetString(HeroManagementSortingScheme.CurrentScheme));
    }

    /// <summary>
    /// Pins down how ties behave. With levels 2, 2, 1 for heroes 0, 1, 2, hero 0 changes places
    /// with hero 2, giving 2, 1, 0; heroes 1 and 0 are then equal and stay, so hero 1 ends up ahead
    /// of hero 0. A stable sort would give 2, 0, 1 and fail here.
    /// </summary>
    [Fact]
    public void Equal_values_are_not_kept_in_index_order_by_the_exchange_sort()
    {
        Hire(0).LevelUp(2);
        Hire(1).LevelUp(2);
        Hire(2).LevelUp(1);
        var units = Enumerable.Range(0, 3).Select(i => Unit.GetHeroWithUUID(i)).ToList();
        HeroManagementSortingScheme.SortHeros(units, Scheme.LevelInc);
        Assert.Equal(new[] { 2, 1, 0 }, units.Select(u => ((HeroStat)u.Stat).UUID));
    }

    /// <summary>
    /// 7 + 4 makes 11 heroes, cut into 5, 5 and 1. 3 + 7 makes exactly 10, the case where a
    /// careless division would add an empty third row.
    /// </summary>
    [Theory]
    [InlineData(7, 4, new[] { 5, 5, 1 })]
    [InlineData(3, 7, new[] { 5, 5 })]
    public void Heroes_are_cut_into_rows_of_five_without_an_empty_last_row(int hired, int notHired, int[] rows)
    {
        var t = Standard.Tables();
        // Strength: hero 0, hero 4 and these.
        for (int i = 0; i < hired + notHired - 2; i++) t.AddHero(0, 0);
        UseRoster(t);
        // Indexes are picked by type because the strength heroes are not contiguous: 0, 4, then
        // the added ones from 5 on. The first ones are hired, the rest stay as they are.
        var strength = Enumerable.Range(0, UnitModel.HeroCount).Where(i => UnitModel.Instance.GetHeroDesc(i)!.Category.HeroType == HeroCategory.Type.STR).ToList();
        foreach (var i in strength.Take(hired)) Hire(i);
        var p = Open(HeroManagementPopup.Show);
        var counts = Enumerable.Range(0, p.Grid!.MaxCellData).Select(r => ((HeroManagementPopupCellData)p.Grid.GetCellData(r)).Count).ToArray();
        Assert.Equal(rows, counts);
        // The second row of 7 + 4 holds the last two hired heroes and then three not hired.
        if (hired == 7)
        {
            var second = (HeroManagementPopupCellData)p.Grid.GetCellData(1);
            // Five of the seven hired fill the first row, so two are left for this one. The heroes
            // not hired continue in the same row rather than starting a new one.
            Assert.Equal(new[] { true, true, false, false, false }, Enumerable.Range(0, 5).Select(i => ((HeroStat)second.Get(i)!.Stat).Hero.IsOpened));
        }
    }

    [Fact]
    public void Each_tab_keeps_its_scroll_place_across_closing_and_the_list_reopens_on_strength()
    {
        var t = Standard.Tables();
        // With heroes 0 and 4 this makes twenty strength heroes, four rows of five, so that the
        // tab has something to scroll.
        for (int i = 0; i < 18; i++) t.AddHero(0, 0);
        UseRoster(t);
        var p = Open(HeroManagementPopup.Show);
        p.Scroll!.MoveRelative(new Vector3(0, 200, 0));
        // The place is read back after the move, so the later comparisons hold whatever part of
        // the 200 the scroll view granted.
        float scrolled = p.Scroll.Transform.LocalPosition.Y;
        p.TabDEX();
        Assert.Equal(HeroCategory.Type.DEX, p.CurrentTab);
        // Leaving a tab is what stores its place. The positions are static and indexed by tab (0
        // STR, 1 DEX), so they outlive the popup that wrote them.
        Assert.Equal(scrolled, HeroManagementPopup.ScrollPositions[0]);
        p.Close();
        // Closing takes some frames. The wait makes sure the next Show builds a new popup instead
        // of meeting the old one.
        Until(() => p.IsDestroyed);
        Assert.Null(HeroManagementPopup.Instance);
        var again = Open(HeroManagementPopup.Show);
        Assert.Equal(HeroCategory.Type.STR, again.CurrentTab);
        Assert.Equal(scrolled, again.Scroll!.Transform.LocalPosition.Y, 1);
        again.TabDEX();
        Assert.Equal(HeroManagementPopup.ScrollPositions[1], again.Scroll.Transform.LocalPosition.Y, 1);
    }

    [Fact]
    public void The_sort_menu_waits_for_the_tutorial_and_choosing_the_scheme_in_use_rebuilds_nothing()
    {
        var p = Open(HeroManagementPopup.Show);
        // While the tutorial is unfinished, SetSortScheme must leave the menu inactive; the same
        // call works once the seam answers true.
        UiSeams.TutorialFinished = () => false;
        p.SetSortScheme();
        Assert.False(p.SortScheme!.GameObject.ActiveSelf);
        UiSeams.TutorialFinished = () => true;
        p.SetSortScheme();
        Frames(20);
        Assert.True(p.SortScheme.GameObject.ActiveSelf);
        Assert.Equal("ATK ▲", p.SortScheme.LeftLabels[0].Text);
        Assert.Equal("Level ▼", p.SortScheme.RightLabels[3].Text);
        int rebuilt = 0;
        // The callbacks in OtherLists run when the scheme changes, so this counter shows whether a
        // choice led to a rebuild.
        HeroManagementSortingScheme.OtherLists.Add(() => rebuilt++);
        // No preference was stored, so LevelDec is already in use: the menu closes but no callback
        // runs.
        p.SortScheme.LevelDec();
        Frames(30);
        Assert.Equal(0, rebuilt);
        Assert.False(p.SortScheme.GameObject.ActiveSelf);
        p.SetSortScheme();
        Frames(20);
        // A tap beside the buttons closes the menu as it was.
        p.SortScheme.BlackTween!.GetComponent<QzViewController.QzButton>()!.Click();
        Frames(30);
        Assert.False(p.SortScheme.GameObject.ActiveSelf);
        Assert.Equal(0, rebuilt);
        p.SetSortScheme();
        Frames(20);
        p.SortScheme.HPInc();
        // Checked without running a frame: a real change reaches the callbacks within the call
        // itself, and once only.
        Assert.Equal(1, rebuilt);
        Assert.Equal(Scheme.HPInc, HeroManagementSortingScheme.CurrentScheme);
        Assert.Equal("HP ▲", p.CurrentSortingScheme!.Text);
    }

    /// <summary>The pointer passes over each tab and off it again: every tab keeps the look of what is selected.</summary>
    static void PassOverEach(Engine.UI.UISprite[] tabs, int selected)
    {
        foreach (var tab in tabs)
        {
            var button = tab.GetComponent<QzViewController.QzButton>()!;
            button.SetState(Engine.UI.ButtonState.Hover, true);
            button.SetState(Engine.UI.ButtonState.Normal, true);
        }
        // Compared only after the pointer has passed over all tabs, so a tab that changed the look
        // of another would be caught as well.
        Assert.Equal(tabs.Select((_, i) => Skin.Tab(i == selected)), tabs.Select(t => t.SpriteName));
    }

    [Fact]
    public void Tabs_of_the_list_and_of_a_heros_detail_keep_their_lit_look_when_the_pointer_passes_over_them()
    {
        Hire(0);
        var list = Open(HeroManagementPopup.Show);
        list.TabDEX();
        PassOverEach(list.TabSprites, 1);
        var detail = Open(() => HeroManagementDetailPopup.Show(UnitModel.Instance.GetPreloadedHero(0)!));
        detail.ShowTab2();
        PassOverEach(detail.TabSprites, 1);
        // Going back to the first tab shows that the lit look follows the selection and is not
        // fixed when the popup opens.
        detail.ShowTab1();
        PassOverEach(detail.TabSprites, 0);
    }

    /// <summary>
    /// Looks among the cards on show only. Single throws when the hero has no card or more than
    /// one, so a wrong index fails at once.
    /// </summary>
    HeroManagementPopupCellSlot Card(HeroManagementPopup p, int index) => p.ShownCards().Single(c => c.UUID == index);

    [Fact]
    public void Red_dots_tell_an_affordable_grade_or_a_hire_whose_condition_heroes_are_hired()
    {
        var t = Standard.Tables();
        // Hero 5 asks for hero 0 at level 5; hero 6 for hero 1, never hired here.
        t.AddHero(0, 0, extra: new (string, object)[] { ("cond1_hero", 0L), ("cond1_level", 5L) });
        t.AddHero(0, 0, extra: new (string, object)[] { ("cond1_hero", 1L), ("cond1_level", 1L) });
        UseRoster(t);
        Hire(0);
        var top = Hire(4);
        // Hero 4 goes up to grade 4. It shares the stones given below with hero 0, yet only hero 0
        // gets a dot, so having stones is not enough by itself.
        top.StarUp(4);
        Give(QzResource.Types.HeroStone_STR_Physical, 10_000);
        var p = Open(HeroManagementPopup.Show);
        Assert.True(Card(p, 0).NotiShown);
        Assert.False(Card(p, 4).NotiShown);
        // Hero 0 is hired though not yet at level 5: the dot already shows; hero 6's condition hero is not hired.
        Assert.True(Card(p, 5).NotiShown);
        Assert.False(Card(p, 6).NotiShown);
        Assert.True(Card(p, 5).HireEnabled!.ActiveSelf);
        Assert.True(Card(p, 5).UnknwonHero!.ActiveSelf);
        // A negative amount takes the stones away again. Hero 5 then loses its dot too, although
        // hero 0 is still hired, so the hire dot depends on the stones as well as on the
        // condition.
        QzResource.Earn(QzResource.Types.HeroStone_STR_Physical, -10_000);
        p.UpdateListItems();
        Assert.All(p.ShownCards(), c => Assert.False(c.NotiShown));
    }

    [Fact]
    public void The_lobbys_hero_button_opens_the_list_through_the_games_registration()
    {
        // Takes the action registered for the lobby button instead of calling Show, so the test
        // fails if the hero screens are not installed.
        var open = LobbyEntries.Current.ActionOf(LobbyButton.Hero, World);
        Assert.NotNull(open);
        using var log = new Game.Tests.Core.LogCapture();
        open!();
        Assert.True(log.Has("popup open HeroManagementPopup"));
        // The action returns no popup, so Open cannot be used; this gives the list the same forty
        // frames to fill.
        Frames(40);
        var p = HeroManagementPopup.Instance!;
        Assert.True(p.IsListReady);
        Assert.Equal(HeroCategory.Type.STR, p.CurrentTab);
        // Sorted by index because only membership matters here. Nobody is hired, so heroes not
        // hired are listed too.
        Assert.Equal(new[] { 0, 4 }, Listed(p).OrderBy(i => i));
    }

    [Fact]
    public void A_card_opens_the_detail_of_its_hero_and_a_level_up_refreshes_the_card()
    {
        var hero = Hire(0);
        Give(QzResource.Types.HeroLevelStone_STR_Physical, 100);
        var p = Open(HeroManagementPopup.Show);
        Card(p, 0).ManageTouch();
        Frames(40);
        var detail = HeroManagementDetailPopup.Instance!;
        Assert.Equal(0, detail.Hero!.UUID);
        detail.Manage!.LevelUp();
        Assert.Equal(1, hero.Level);
        // Levels count from zero and labels from one, so level 1 reads "Lv. 2". The card is
        // refreshed by the level-up itself, without a call to UpdateListItems.
        Assert.Equal("Lv. 2", Card(p, 0).m_heroSlot!.Level!.Text);
    }
}
