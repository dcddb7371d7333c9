/*
 * Plays pointer input against the party grid and compares two things after it: the party record,
 * read through Places and HeroLocation, and the units that the open grid shows through UnitAt.
 * Place seeds the record before OpenParty builds the screen, and Frames then lets hold times,
 * drags and popups run. Places are numbered 0 to 24. Further tests cover the texts and bars of the
 * information panel, the way from the lobby into the screen and the layout of a placed hero.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Model;
using QzModel;
using View;

namespace Game.Tests.Party;

public class PartyGridTests : PartyScreenFixture
{
    [Fact]
    public void A_press_held_still_for_the_hold_time_lifts_a_copy_with_the_hero_and_the_drop_moves_it()
    {
        Place((0, 0), (1, 1));
        var p = OpenParty();
        var start = CenterOf(p, 0);
        PointerDown(start);
        // Brackets the hold time: after 9 frames nothing is lifted, after 9 + 6 = 15 the copy
        // exists.
        Frames(9);
        Assert.Null(DraggedCopy);
        Frames(6);
        var copy = DraggedCopy;
        Assert.NotNull(copy);
        // What is dragged is a separate object that points back to the line it came from through
        // Source.
        Assert.NotSame(p.Widgets.Members.VerLines[0], copy);
        Assert.Same(p.Widgets.Members.VerLines[0], copy!.Source);
        Assert.Equal(0, ((HeroStat)copy.DraggingUnit!.Stat).UUID);
        // The hero left its place for the copy while it is carried.
        Assert.Null(p.Widgets.Members.UnitAt(0));

        var target = CenterOf(p, 12);
        MoveInSteps(start, target);
        PointerUp(target);
        Frames(2);
        // Places lists the party in order of place, so hero 1 on place 1 comes before hero 0 on
        // place 12.
        Assert.Equal(new[] { (1, 1), (0, 12) }, Places());
        Assert.Equal(0, ((HeroStat)p.Widgets.Members.UnitAt(12)!.Stat).UUID);
        Assert.Null(p.Widgets.Members.UnitAt(0));
        // The copy lives only as long as the drag, and the static Dragged reference must be
        // cleared with it.
        Assert.True(copy.IsDestroyed);
        Assert.Null(UIDragDropItem.Dragged);
    }

    [Theory]
    [InlineData(3, 0)]   // released before the hold time: nothing lifted
    [InlineData(3, 30)]  // moved past the drag distance before the hold time: the long press is cancelled
    public void A_press_that_is_released_or_moves_before_the_hold_time_drags_nothing(int framesHeld, int moveBy)
    {
        Place((0, 0), (1, 1));
        var p = OpenParty();
        var start = CenterOf(p, 0);
        PointerDown(start);
        Frames(framesHeld);
        if (moveBy > 0)
        {
            MoveInSteps(start, start + new Vector2(moveBy, 0), steps: 3);
            // Well beyond the 15 frames that lift a hero in the test above, so a press that was
            // merely delayed would show up here.
            Frames(30);
            Assert.Null(DraggedCopy);
            // Carries the cancelled press on to an empty place and releases it there, which must
            // not move the hero either.
            MoveInSteps(start + new Vector2(moveBy, 0), CenterOf(p, 12));
            PointerUp(CenterOf(p, 12));
        }
        else
        {
            PointerUp(start + new Vector2(0, 1));
            Frames(30);
        }
        Assert.Null(DraggedCopy);
        Assert.Equal(new[] { (0, 0), (1, 1) }, Places());
        Assert.NotNull(p.Widgets.Members.UnitAt(0));
    }

    [Fact]
    public void A_press_on_an_empty_place_never_starts_a_drag()
    {
        Place((0, 0));
        var p = OpenParty();
        // 30 frames would be ample to lift a hero if the place held one.
        PointerDown(CenterOf(p, 7));
        Frames(30);
        Assert.Null(DraggedCopy);
        Assert.False(p.Widgets.Members.VerLines[2].IsArmed);
        PointerUp(CenterOf(p, 7));
    }

    /// <summary>
    /// The expected array is indexed by hero and holds each one's place after the drop, so { 24, 1
    /// } means hero 0 on 24 and hero 1 on 1. A target of -1 stands for a point outside the grid.
    /// </summary>
    [Theory]
    [InlineData(0, 1, new[] { 1, 0 })]    // onto another hero: the two swap
    [InlineData(0, 24, new[] { 24, 1 })]  // onto an empty place: it moves, its old place is left empty
    [InlineData(1, 1, new[] { 0, 1 })]    // onto its own place: nothing changes
    [InlineData(1, -1, new[] { 0, 1 })]   // outside every place: it goes back
    public void A_drop_swaps_moves_or_puts_back_and_keeps_the_party_size(int from, int to, int[] expected)
    {
        Place((0, 0), (1, 1));
        var p = OpenParty();
        // 400 units to the left of place 0 lies outside every place.
        var at = to < 0 ? CenterOf(p, 0) + new Vector2(-400, 0) : CenterOf(p, to);
        Drag(p, from, at);
        Assert.Equal(2, Party.Count);
        Assert.Equal(expected[0], Party.HeroLocation(0));
        Assert.Equal(expected[1], Party.HeroLocation(1));
        // The grid shows what the record holds.
        for (int hero = 0; hero < 2; hero++) Assert.Equal(hero, ((HeroStat)p.Widgets.Members.UnitAt(expected[hero])!.Stat).UUID);
        // Counting the occupied places over the whole grid catches a unit left behind on its old
        // place, which the lookups by expected place would miss.
        Assert.Equal(2, Enumerable.Range(0, 25).Count(l => p.Widgets.Members.UnitAt(l) != null));
    }

    /// <summary>
    /// The edge factors are fractions of half the width or height, measured from the centre: 0 is
    /// the centre, 1 or -1 lies exactly on an edge. Place 6 holds its interior only, so a point on
    /// its border gives -1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 6)]
    [InlineData(-0.5f, 0f, 6)]   // just inside the left edge
    [InlineData(-1f, 0f, -1)]    // on the left edge
    [InlineData(1f, 0f, -1)]     // on the right edge
    [InlineData(0f, 1f, -1)]     // on the top edge
    [InlineData(0f, -1f, -1)]    // on the bottom edge
    public void The_boundary_of_a_place_is_outside_it(float edgeX, float edgeY, int expected)
    {
        var p = OpenParty();
        var frame = p.Widgets.Members.VerLines[1].m_slot[1];
        var c = frame.WorldCorners;
        var center = CenterOf(p, 6);
        // Corners 0 and 2 are opposite each other, so their differences give the full width and
        // height.
        float halfW = (c[2].X - c[0].X) / 2, halfH = (c[2].Y - c[0].Y) / 2;
        var at = center + new Vector2(edgeX * halfW, edgeY * halfH);
        Assert.Equal(expected, p.Widgets.Members.FindLocation(at));
    }

    [Fact]
    public void A_drop_on_a_picture_that_no_longer_matches_the_party_leaves_the_party_as_it_was()
    {
        Place((0, 0), (1, 1));
        var p = OpenParty();
        // The record changes under the open grid: hero 1 leaves and hero 2 takes its place.
        Party.RemoveHero(1);
        Party.AddHero(1, Hire(2));
        var before = Places();
        // The grid still shows hero 1 on place 1 while the record has hero 2 there. A swap based
        // on the picture would move the wrong hero, so the drop is dropped and hero 0 goes back.
        Drag(p, 0, CenterOf(p, 1));
        Assert.Equal(before, Places());
        Assert.Equal(0, ((HeroStat)p.Widgets.Members.UnitAt(0)!.Stat).UUID);
    }

    [Fact]
    public void The_fighting_power_line_is_the_party_battle_power()
    {
        Place((0, 0), (1, 6), (2, 12));
        Heroes.GetHero(1).LevelUp(3);
        // Discards the unit info prepared before the level-up, so the power is worked out from the
        // new level.
        UnitModel.Instance.InvalidatePreloadedUnitInfo(1);
        var p = OpenParty();
        long expected = Party.GetBattlePower();
        Assert.Equal(expected, p.ShownBattlePower);
        Assert.Equal($"Battle Power : {expected:#,##0}", p.Widgets.BattlePower.Text);
    }

    /// <summary>
    /// Red lasts until the count reaches the limit, so 1 of 2 is still red. The limit itself is
    /// yellow in each case, and [-] closes a colour.
    /// </summary>
    [Theory]
    [InlineData(0, 1, "[FF2F2F]0[-][FFF155]/1[-]")]
    [InlineData(1, 1, "[FFF155]1[-][FFF155]/1[-]")]
    [InlineData(1, 2, "[FF2F2F]1[-][FFF155]/2[-]")]
    public void Places_per_type_are_red_while_free_and_yellow_when_full(int count, int limit, string text)
    {
        Assert.Equal(text, PartyManagementDetailInfo.PlacesText(count, limit));
    }

    [Fact]
    public void The_information_panel_counts_heroes_per_type_and_at_the_last_level_shows_a_full_bar()
    {
        Place((0, 0), (3, 1));
        Party.Level = 3;
        // Makes the model take up the level just written to the record.
        PartyModel.Instance.ReadStoredLevel();
        Party.Experience = 250;
        var p = OpenParty();
        var info = p.Widgets.Infos;
        Assert.Equal("[FFF155]1[-][FFF155]/1[-]", info.UnitsPerATTRs[0].Text);
        Assert.Equal("[FF2F2F]0[-][FFF155]/1[-]", info.UnitsPerATTRs[1].Text);
        Assert.Equal("[FFF155]1[-][FFF155]/1[-]", info.UnitsPerATTRs[3].Text);
        Assert.Equal("100%", info.EXPProgress!.Text);
        // At the last level the experience needed is 0, so the text reads 250/0 while the bar and
        // the percentage show full instead of a division by that zero.
        Assert.Equal("250/0", info.EXP!.Text);
        Assert.Equal(info.EXPProgressBarFrame!.Width - PartyManagementDetailInfo.BarBorder, info.EXPProgressBar!.Width);
        Assert.True(info.NextSlotFloor!.GameObject.ActiveSelf);
        Assert.Equal("Next place opens at : Party Lv. 6", info.NextSlotFloor.Text);
    }

    /// <summary>
    /// Enters through the action registered for the lobby button instead of OpenParty, so a missing
    /// registration fails here. Down and up with no frame between them is a tap, not a hold, and
    /// opens the picker for that place.
    /// </summary>
    [Fact]
    public void The_lobbys_party_button_opens_the_grid_through_the_games_registration_and_a_tap_opens_the_picker()
    {
        Place((0, 0));
        var open = LobbyEntries.Current.ActionOf(LobbyButton.Party, World);
        Assert.NotNull(open);
        open!();
        Frames(40);
        var p = PartyManagementPopup.Instance!;
        Assert.NotNull(p);
        Assert.Equal(0, ((HeroStat)p.Widgets.Members.UnitAt(0)!.Stat).UUID);
        var at = CenterOf(p, 7);
        PointerDown(at);
        PointerUp(at);
        Frames(30);
        var picker = PartyAddHeroPopup.Instance;
        Assert.NotNull(picker);
        Assert.Equal(7, picker!.Location);
    }

    [Fact]
    public void Before_the_tutorial_is_over_a_tap_on_a_place_opens_nothing()
    {
        // The same tap on place 7 as above, but with the tutorial state at 3 it must not open the
        // picker.
        UiSeams.TutorialState = () => 3;
        var p = OpenParty();
        var at = CenterOf(p, 7);
        PointerDown(at);
        PointerUp(at);
        Frames(30);
        Assert.Null(PartyAddHeroPopup.Instance);
    }

    [Fact]
    public void A_placed_heros_feet_stand_on_its_level_tag_which_holds_a_three_digit_level_inside_the_place()
    {
        Place((0, 12));
        // A hero starts at level 1, so 299 level-ups make 300.
        Heroes.GetHero(0).LevelUp(299);
        var p = OpenParty();
        var line = p.Widgets.Members.VerLines[2];
        var place = line.m_slot[2].WorldCorners;
        var level = line.m_levels[2];
        Assert.True(level.GameObject.ActiveInHierarchy);
        Assert.Equal("Lv. 300", level.Text);
        // Equal sizes mean that the text was not shrunk to fit its label.
        Assert.Equal(level.FontSize, level.PrintedSize);
        // Single throws unless exactly one sprite, the tag, lies under the label.
        var tag = level.GameObject.GetComponentsInChildren<UISprite>(includeInactive: true).Single().WorldCorners;
        var label = level.WorldCorners;
        Assert.True(level.PrintedExtent.X <= label[2].X - label[0].X, "the level runs out of its tag");
        Assert.True(tag[0].X >= place[0].X && tag[2].X <= place[2].X && tag[0].Y >= place[0].Y, "the tag leaves its place");
        // World Y grows upwards, so the feet must be at or above the tag's upper corner, with half
        // a unit of tolerance.
        float feet = line.m_stands[2].Transform.Position.Y;
        Assert.True(feet >= tag[2].Y - 0.5f, $"the hero stands at {feet}, below the top of its level tag at {tag[2].Y}");
    }
}
