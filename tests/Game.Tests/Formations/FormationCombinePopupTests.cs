/*
 * Checks the popup that turns ten formations of one level into one of the next. Slot buttons and
 * AutoSelect fill one static selection list, from which the popup shows its levels, price and
 * button. Combine checks the gold and raises a question, and confirming it checks gold and locks
 * again before anything is spent. Levels are counted from zero in the model and from one on the
 * screen, so level 2 reads "Lv. 3". Opening, closing and asking take some frames, while a
 * selection shows at once.
 */
using Model;
using QzModel;
using View;
using F = Model.Formation;

namespace Game.Tests.Formations;

public class FormationCombinePopupTests : FormationScreenFixture
{
    /// <summary>
    /// This is the live list, not a copy: it changes with each tap and is emptied by combining and
    /// closing. A test that needs the materials afterwards has to copy them first.
    /// </summary>
    static List<F> Selected => FormationCombinePopupCellSlot.SelectedList;

    FormationCombinePopup OpenCombine()
    {
        var p = OpenFormations();
        p.Combine();
        Frames(40);
        var c = FormationCombinePopup.Instance;
        Assert.NotNull(c);
        Assert.True(c!.IsListReady);
        return c;
    }

    /// <summary>
    /// Looks through the active rows of the grid for the slot that now shows the formation, and
    /// throws when none does. A tap can change what is listed, so look the slot up again after one
    /// instead of keeping it.
    /// </summary>
    static FormationCombinePopupCellSlot SlotOf(FormationCombinePopup c, F f)
    {
        FormationCombinePopupCellSlot? found = null;
        c.Widgets.ScrollView.Grid.IterateAction(cell =>
        {
            if (cell is FormationCombinePopupCell row && row.GameObject.ActiveSelf)
                foreach (var s in row.Slots)
                    if (s.Formation == f) found = s;
        });
        return found ?? throw new InvalidOperationException("not on screen");
    }

    [Fact]
    public void Selecting_one_lists_only_its_level_with_the_levels_counted_from_one_and_removing_it_lists_all_again()
    {
        var two = Own(2);
        Own(2);
        Own(0);
        Own(1);
        var c = OpenCombine();
        Assert.Equal(4, c.Widgets.ScrollView.Listed.Count);
        SlotOf(c, two).SelectButton();
        // The first pick narrows the list to its own level, as materials of different levels
        // cannot be mixed: two of the four are left.
        Assert.All(c.Widgets.ScrollView.Listed, f => Assert.Equal(2, f.Level));
        Assert.Equal(2, c.Widgets.ScrollView.Listed.Count);
        Assert.Equal("Lv. 3", c.Widgets.MaterialLevel.Text);
        Assert.Equal("Lv. 4", c.Widgets.ResultLevel.Text);
        // The price follows the material's level: 1,000 for level 0, 2,000 for level 1 and 3,000
        // for level 2.
        Assert.Equal("3,000", c.Widgets.CombinePrice.Text);
        Assert.Same(two, c.Widgets.MaterialViews[0].Formation);
        Assert.Null(c.Widgets.MaterialViews[1].Formation);
        var slot = SlotOf(c, two);
        Assert.True(slot.Selected!.ActiveSelf);
        Assert.Equal("1", slot.SelectedIndex!.Text);
        Assert.Equal(TextManager.Get("PartyQuit"), slot.ButtonLabel!.Text);

        // A second tap on a selected slot takes it out again. With nothing selected, no level is
        // fixed, so the full list and the placeholders return.
        slot.SelectButton();
        Assert.Empty(Selected);
        Assert.Equal(4, c.Widgets.ScrollView.Listed.Count);
        Assert.Equal("-", c.Widgets.CombinePrice.Text);
        Assert.Equal("Lv. ?", c.Widgets.MaterialLevel.Text);
        Assert.Equal("Lv. ?", c.Widgets.ResultLevel.Text);
    }

    [Fact]
    public void The_combine_button_is_usable_at_exactly_ten_and_an_eleventh_a_locked_one_or_another_level_is_not_taken()
    {
        var ones = OwnMany(11, 0);
        var other = Own(1);
        var locked = Own(0);
        locked.Locked = true;
        var c = OpenCombine();
        for (int i = 0; i < 9; i++) SlotOf(c, ones[i]).SelectButton();
        Assert.False(c.Widgets.EnabledButton.ActiveSelf);
        Assert.True(c.Widgets.DisalbedButton.ActiveSelf);
        // The locked one is tapped while there is still room for a tenth, so it is refused for its
        // lock and not for a full selection.
        SlotOf(c, locked).SelectButton();
        Assert.Equal(TextManager.Get("IsLockedFormation"), ToastText());
        Assert.Equal(9, Selected.Count);
        SlotOf(c, ones[9]).SelectButton();
        Assert.True(c.Widgets.EnabledButton.ActiveSelf);
        Assert.False(c.Widgets.DisalbedButton.ActiveSelf);
        SlotOf(c, ones[10]).SelectButton();
        // The selection keeps the order of the taps, and the eleventh tap neither joins it nor
        // pushes another out.
        Assert.Equal(ones.Take(10), Selected);
        Assert.DoesNotContain(other, Selected);
        SlotOf(c, ones[3]).SelectButton();
        Assert.Equal(9, Selected.Count);
        // Taking out the fourth closes the gap: the fifth moves up to index 3, and nine are too
        // few for the button.
        Assert.Equal(ones[4], Selected[3]);
        Assert.False(c.Widgets.EnabledButton.ActiveSelf);
    }

    [Theory]
    [InlineData(new[] { 9, 10, 12 }, 1)] // level 0 has only nine: the lowest level with ten is taken
    [InlineData(new[] { 10, 10, 0 }, 0)]
    [InlineData(new[] { 9, 9, 9 }, -1)]   // no level has ten: nothing is selected
    public void Automatic_selection_takes_ten_of_the_lowest_level_that_has_ten(int[] perLevel, int level)
    {
        // The index in perLevel is the level and the value is how many of it are owned.
        for (int l = 0; l < perLevel.Length; l++) OwnMany(perLevel[l], l);
        var c = OpenCombine();
        c.AutoSelect();
        if (level < 0) Assert.Empty(Selected);
        else
        {
            Assert.Equal(10, Selected.Count);
            Assert.All(Selected, f => Assert.Equal(level, f.Level));
            Assert.True(c.Widgets.EnabledButton.ActiveSelf);
        }
    }

    /// <summary>
    /// Three of level 1 are picked by hand first. With 14 owned the selection is filled up to ten,
    /// with 7 it stops at seven, although level 2 has twelve to offer.
    /// </summary>
    [Theory]
    [InlineData(14, 10)]
    [InlineData(7, 7)]
    public void Automatic_selection_tops_up_a_selection_with_its_level(int owned, int selected)
    {
        var ones = OwnMany(owned, 1);
        OwnMany(12, 2);
        foreach (var f in FormationModel.GetUnEquippedFormations()) f.ClearNewFlag();
        var c = OpenCombine();
        for (int i = 0; i < 3; i++) SlotOf(c, ones[i]).SelectButton();
        c.AutoSelect();
        Assert.Equal(selected, Selected.Count);
        Assert.All(Selected, f => Assert.Equal(1, f.Level));
        // The picks made by hand stay at the front in their order, and the automatic ones are
        // added behind them.
        Assert.Equal(ones.Take(3), Selected.Take(3));
    }

    [Fact]
    public void The_two_highest_levels_of_the_table_are_never_listed()
    {
        Own(2);
        Own(3);
        Own(4);
        var c = OpenCombine();
        // Levels 3 and 4 are left out, so the best that combining can make is level 3, from ten of
        // level 2.
        Assert.Equal(new[] { 2 }, c.Widgets.ScrollView.Listed.Select(f => f.Level));
    }

    [Fact]
    public void Combining_pays_the_levels_gold_removes_exactly_the_ten_and_adds_one_of_the_next_level_marked_new()
    {
        Give(QzResource.Types.Gold, 2500);
        var ones = OwnMany(12, 1);
        var c = OpenCombine();
        c.AutoSelect();
        // The copy is needed because combining empties the selection, and the check below has to
        // know which ten were used.
        var materials = Selected.ToList();
        c.Combine();
        Frames(20);
        Assert.True(c.Widgets.Ask.IsShowing, ToastText());
        // The question names the level that will be made as the player reads it: level 1 makes
        // level 2, shown as 3.
        Assert.Equal(TextManager.Get("AskCombine", 3), c.Widgets.Ask.Message!.Text);
        Assert.Equal("2,000", c.Widgets.Ask.Price!.Text);
        c.Widgets.Ask.OK();
        Frames(20);
        Assert.False(c.Widgets.Ask.IsShowing);
        // 2,500 - 2,000 = 500 gold, and 12 - 10 + 1 = 3 formations are left.
        Assert.Equal(500, Gold);
        Assert.Equal(3, Formations.NumberOfFormations);
        Assert.All(materials, m => Assert.DoesNotContain(m, FormationModel.GetUnEquippedFormations()));
        var made = FormationModel.GetUnEquippedFormations().Single(f => f.Level == 2);
        Assert.True(made.IsNewFormation);
        Assert.Equal(2, Formations.MaxLevel);
        Assert.Empty(Selected);
        Assert.Equal("Lv. ?", c.Widgets.MaterialLevel.Text);
        Assert.Equal(3, c.Widgets.ScrollView.Listed.Count);
    }

    [Fact]
    public void Gold_short_at_the_combine_button_says_so_and_asks_nothing()
    {
        // One gold below the 1,000 that level 0 costs: the check at the button stops here, before
        // a question is raised.
        Give(QzResource.Types.Gold, 999);
        OwnMany(10, 0);
        var c = OpenCombine();
        c.AutoSelect();
        c.Combine();
        Frames(20);
        Assert.False(c.Widgets.Ask.IsShowing);
        Assert.Equal(TextManager.Get("NotEnoughGold"), ToastText());
    }

    [Fact]
    public void Gold_spent_while_the_question_is_open_makes_the_confirmation_combine_nothing_and_say_so()
    {
        Give(QzResource.Types.Gold, 1000);
        var ten = OwnMany(10, 0);
        var c = OpenCombine();
        c.AutoSelect();
        c.Combine();
        Frames(20);
        // The gold was enough when the question was raised, so only a second check at the
        // confirmation can notice the 999.
        new QzResource(QzResource.Types.Gold, 1).Consume();
        c.Widgets.Ask.OK();
        Frames(20);
        Assert.Equal(10, Formations.NumberOfFormations);
        Assert.Equal(999, Gold);
        Assert.Equal(TextManager.Get("NotEnoughGold"), ToastText());
        // The refused combination keeps its selection. Sets are compared, as the order in which
        // AutoSelect picks does not matter here.
        Assert.Equal(ten.ToHashSet(), Selected.ToHashSet());
    }

    [Fact]
    public void A_material_locked_while_the_question_is_open_makes_the_confirmation_combine_nothing_and_say_so()
    {
        Give(QzResource.Types.Gold, 1000);
        var ten = OwnMany(10, 0);
        var c = OpenCombine();
        c.AutoSelect();
        c.Combine();
        Frames(20);
        // The lock is set on the model behind the popup's back. The confirmation has to look at
        // the materials again, and then leaves both formations and gold as they were.
        ten[4].Locked = true;
        c.Widgets.Ask.OK();
        Frames(20);
        Assert.Equal(10, Formations.NumberOfFormations);
        Assert.Equal(1000, Gold);
        Assert.Equal(TextManager.Get("FormationSelectionChanged"), ToastText());
    }

    [Fact]
    public void Closing_clears_the_selection_and_the_back_key_closes_the_question_first()
    {
        Give(QzResource.Types.Gold, 1000);
        OwnMany(10, 0);
        var c = OpenCombine();
        c.AutoSelect();
        c.Combine();
        Frames(20);
        // The first press reaches the question alone and leaves the ten selected. The second
        // closes the popup, which must clear the static list or the next opening would start with
        // old picks.
        PopupManager.instance.AndroidBackKeyPopupCheck();
        Frames(20);
        Assert.False(c.Widgets.Ask.IsShowing);
        Assert.Equal(10, Selected.Count);
        PopupManager.instance.AndroidBackKeyPopupCheck();
        Frames(40);
        Assert.Null(FormationCombinePopup.Instance);
        Assert.Empty(Selected);
    }
}
