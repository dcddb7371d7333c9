/*
 * Opens the hero picker for one place of the party and checks which heroes it lists, which action
 * each slot offers and what the action does. Hire and Place set up the roster and the party before
 * OpenPicker, which shows the party screen first and the picker over it. After a slot's action the
 * tests compare the party record, and where a choice succeeds also the grid beneath.
 */
using Model;
using QzModel;
using View;

namespace Game.Tests.Party;

/// <summary>Standard roster: heroes 0 and 4 Strength, 1 Dexterity, 2 Intelligence, 3 Vitality; one place of each type at party level 1.</summary>
public class PartyPickerTests : PartyScreenFixture
{
    /// <summary>
    /// Splits a place number into the two indices that Show takes, so 7 becomes (1, 2).
    /// </summary>
    PartyAddHeroPopup OpenPicker(int location)
    {
        OpenParty();
        return Open(() => PartyAddHeroPopup.Show(location / 5, location % 5));
    }

    static int[] Ids(IEnumerable<Unit> units) => units.Select(u => ((HeroStat)u.Stat).UUID).ToArray();

    /// <summary>
    /// Single throws when the hero is not shown or is shown twice, so a lookup also proves that
    /// there is exactly one slot for it.
    /// </summary>
    PartyPickAction ActionOf(PartyAddHeroPopup p, int hero) =>
        p.ShownSlots().Single(s => s.Hero?.UUID == hero).Action;

    [Fact]
    public void An_empty_place_opens_on_strength_and_an_occupied_one_on_its_heros_type_with_that_hero_first()
    {
        Hire(4);
        Place((0, 6));
        var empty = OpenPicker(3);
        Assert.Equal(HeroCategory.Type.STR, empty.CurrentType);
        Assert.False(PartyAddHeroPopup.IsChanging);
        // The first picker is closed and given time to go before another opens, because Instance
        // and IsChanging are static.
        empty.Close();
        Frames(30);

        Heroes.GetHero(4).LevelUp(5);
        // Drops the unit info prepared at the old level; the sort by level below depends on the
        // new one.
        UnitModel.Instance.InvalidatePreloadedUnitInfo(4);
        HeroManagementSortingScheme.CurrentScheme = HeroManagementSortingScheme.Scheme.LevelDec;
        var p = Open(() => PartyAddHeroPopup.Show(1, 1));
        Assert.Equal(HeroCategory.Type.STR, p.CurrentType);
        Assert.True(PartyAddHeroPopup.IsChanging);
        // Hero 4 sorts first by level, yet the hero on the place comes before it.
        Assert.Equal(new[] { 0, 4 }, Ids(p.Listed()));
        Assert.Equal(PartyPickAction.Remove, ActionOf(p, 0));
        var occupant = p.ShownSlots().Single(s => s.Hero?.UUID == 0);
        Assert.True(occupant.RemoveButton!.ActiveSelf);
        Assert.False(occupant.AddButton!.ActiveSelf);
        Assert.False(occupant.CanNotButton!.ActiveSelf);
    }

    [Fact]
    public void Heroes_not_hired_never_appear()
    {
        Hire(1);
        var p = OpenPicker(0);
        // The empty place opens on Strength, and the only hired hero is Dexterity, so nothing is
        // listed until its tab is chosen.
        Assert.Empty(p.Listed());
        p.TabDEX();
        Assert.Equal(new[] { 1 }, Ids(p.Listed()));
    }

    [Theory]
    // party level, place, party before (hero, place, ...), hero chosen, its action, party after
    [InlineData(0, 7, new[] { 1, 0 }, 0, PartyPickAction.Add, new[] { 1, 0, 0, 7 })]
    [InlineData(0, 7, new[] { 0, 2 }, 0, PartyPickAction.Move, new[] { 0, 7 })]
    [InlineData(5, 2, new[] { 4, 2, 0, 8 }, 0, PartyPickAction.Change, new[] { 0, 2 })]  // hero 0 moves here, its old place empty; the occupant leaves
    [InlineData(0, 2, new[] { 0, 2 }, 4, PartyPickAction.Change, new[] { 4, 2 })]        // the occupant's type: offered with the type full
    [InlineData(0, 2, new[] { 0, 2 }, 0, PartyPickAction.Remove, new int[0])]
    public void Each_action_changes_the_party_as_it_says_and_closes_the_picker(int level, int location, int[] before, int chosen, PartyPickAction action, int[] after)
    {
        // Both Strength heroes are hired in each row, so only the level, the place and the party
        // decide which action hero 0 or 4 is offered.
        Hire(0);
        Hire(4);
        Party.Level = level;
        // The array holds pairs of hero and place: { 4, 2, 0, 8 } puts hero 4 on place 2 and hero
        // 0 on place 8.
        for (int i = 0; i < before.Length; i += 2) Place((before[i], before[i + 1]));
        var p = OpenPicker(location);
        var slot = p.ShownSlots().Single(s => s.Hero?.UUID == chosen);
        Assert.Equal(action, slot.Action);
        // Removal has its own entry point; Add, Move and Change all go through Set.
        if (action == PartyPickAction.Remove) slot.QuitParty();
        else slot.Set();
        Frames(30);
        var expected = new List<(int, int)>();
        for (int i = 0; i < after.Length; i += 2) expected.Add((after[i], after[i + 1]));
        // Places comes back in order of place, so the expected pairs are sorted the same way.
        Assert.Equal(expected.OrderBy(e => e.Item2), Places());
        Assert.Null(PartyAddHeroPopup.Instance);
        // The party screen beneath shows the new party.
        var grid = PartyManagementPopup.Instance!.Widgets.Members;
        Assert.Equal(after.Length / 2, Enumerable.Range(0, 25).Count(l => grid.UnitAt(l) != null));
    }

    [Fact]
    public void A_hero_whose_type_is_full_says_why_and_its_toast_names_the_level_that_opens_another_place()
    {
        Hire(4);
        // Hero 0 takes the one Strength place of this party level, which leaves none for hero 4.
        Place((0, 0));
        var p = OpenPicker(7);
        var slot = p.ShownSlots().Single(s => s.Hero?.UUID == 4);
        Assert.Equal(PartyPickAction.CanNot, slot.Action);
        Assert.True(slot.CanNotButton!.ActiveSelf);
        Assert.False(slot.AddButton!.ActiveSelf);
        Assert.Equal(PartyModel.Instance.CanNotReason((HeroStat)slot.Unit!.Stat), slot.CanNotReason!.Text);
        slot.CanNotButtonTouch();
        Frames(5);
        Assert.Equal("Another Strength place opens at Party Lv. 6.", ToastText());
    }

    [Fact]
    public void A_choice_the_places_no_longer_allow_when_it_is_applied_changes_nothing()
    {
        Hire(4);
        Place((1, 3));
        var p = OpenPicker(7);
        var slot = p.ShownSlots().Single(s => s.Hero?.UUID == 4);
        // Strength is still free at this point, since the party holds only a Dexterity hero.
        Assert.Equal(PartyPickAction.Add, slot.Action);
        // Another way fills the only Strength place while the picker is open.
        Party.AddHero(12, Hire(0));
        var before = Places();
        // The slot was offered as Add, but Set must check the limit again when applied; relying on
        // the earlier offer would put two Strength heroes where one is allowed.
        slot.Set();
        Frames(5);
        Assert.Equal(before, Places());
        Assert.Equal(1, Party.NumberOfTypes(HeroCategory.Type.STR));
    }

    /// <summary>
    /// Searches inactive objects as well, and gives null when there is no toast or it has no
    /// message.
    /// </summary>
    static string? ToastText() =>
        Engine.World.Current.FindObjectOfType<ToastPopup>(includeInactive: true)?.Message?.Text;
}
