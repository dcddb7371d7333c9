/*
 * Checks the formation screen: buying slots, the cards with their markers and lock, the bonuses
 * shown on the party grid, and the ways into the equip and combine popups. Tests prepare stones,
 * heroes and formations before opening the screen, then drive it by pointer or by direct calls and
 * step frames before reading it. Places on the 5 by 5 grid are numbered row by row from the top
 * left, 0 to 24. A bonus needs three things at once: a place that an equipped formation marks, a
 * hero on it, and a hero of the favoured kind.
 */
using Engine;
using Engine.UI;
using Model;
using QzModel;
using View;
using F = Model.Formation;

namespace Game.Tests.Formations;

public class FormationPopupTests : FormationScreenFixture
{
    /// <summary>
    /// Gives one entry per card in slot order, the price text or "owned", so that one comparison
    /// covers the whole row of cards.
    /// </summary>
    static string[] Prices(FormationPopup p) =>
        p.Widgets.FormationViews.Select(v => v.IsPurchaseMode ? v.Price!.Text : "owned").ToArray();

    [Fact]
    public void The_lobby_button_opens_the_screen_and_a_slot_not_bought_asks_for_the_next_slot_at_its_price()
    {
        Give(QzResource.Types.SoulStone, 600);
        var open = LobbyEntries.Current.ActionOf(LobbyButton.Formation, World);
        Assert.NotNull(open);
        open!();
        Frames(40);
        var p = FormationPopup.Instance!;
        Assert.NotNull(p);
        Assert.Equal(new[] { "owned", "500", "1,000", "2,000", "4,500", "9,500" }, Prices(p));

        // Whichever card not yet bought is touched, the question is for the next slot.
        Tap(p.Widgets.FormationViews[5].GetComponent<UIWidget>()!);
        Frames(20);
        Assert.True(p.Widgets.Ask.IsShowing);
        // The touched card is priced 9,500, yet the question asks 500 for the second slot, which
        // takes the 600 stones down to 100.
        Assert.Equal("500", p.Widgets.Ask.Price!.Text);
        p.Widgets.Ask.OK();
        Frames(20);
        Assert.Equal(2, Formations.NumberOfSlots);
        Assert.Equal(100, Stones);
        Assert.False(p.Widgets.Ask.IsShowing);
        Assert.Equal(new[] { "owned", "owned", "1,000", "2,000", "4,500", "9,500" }, Prices(p));
    }

    [Fact]
    public void A_slot_short_of_stones_says_so_without_a_question_and_six_slots_never_ask()
    {
        // One stone below the 500 of the second slot, the closest balance that must still be
        // refused.
        Give(QzResource.Types.SoulStone, 499);
        var p = OpenFormations();
        p.Widgets.FormationViews[1].TouchPurchase();
        Frames(5);
        Assert.False(p.Widgets.Ask.IsShowing);
        Assert.Equal(TextManager.Get("NotEnoughSoulStone"), ToastText());

        while (Formations.NumberOfSlots < FormationStatus.MaxSlots) Formations.IncreaseSlot();
        // With plenty of stones, a missing question can only be due to the slots being full. The
        // slots were raised on the status and not through the screen, so the cards are refreshed
        // before they are read.
        Give(QzResource.Types.SoulStone, 100000);
        p.UpdateFormationViews();
        Assert.DoesNotContain(p.Widgets.FormationViews, v => v.IsPurchaseMode);
        p.Widgets.Ask.Show();
        Assert.False(p.Widgets.Ask.IsShowing);
    }

    [Fact]
    public void Stones_spent_while_the_slot_question_is_open_make_its_confirmation_buy_nothing_and_say_so()
    {
        Give(QzResource.Types.SoulStone, 500);
        var p = OpenFormations();
        p.Widgets.FormationViews[3].TouchPurchase();
        Frames(20);
        Assert.True(p.Widgets.Ask.IsShowing);
        // Takes the balance from exactly 500 to 499 after the question has passed its own check.
        // The confirmation must check again; on refusal the question stays open, whereas a
        // successful purchase closes it.
        new QzResource(QzResource.Types.SoulStone, 1).Consume();
        p.Widgets.Ask.OK();
        Frames(20);
        Assert.Equal(1, Formations.NumberOfSlots);
        Assert.Equal(499, Stones);
        Assert.Equal(TextManager.Get("NotEnoughSoulStone"), ToastText());
        Assert.True(p.Widgets.Ask.IsShowing);
    }

    [Fact]
    public void The_back_key_closes_the_question_first_then_the_screen()
    {
        Give(QzResource.Types.SoulStone, 500);
        var p = OpenFormations();
        p.Widgets.FormationViews[1].TouchPurchase();
        Frames(20);
        // One press must be used up by the topmost thing open. If it reached the screen as well,
        // the screen would be gone before the second press.
        Assert.True(PopupManager.instance.AndroidBackKeyPopupCheck());
        Frames(20);
        Assert.False(p.Widgets.Ask.IsShowing);
        Assert.Same(p, FormationPopup.Instance);
        Assert.True(PopupManager.instance.AndroidBackKeyPopupCheck());
        Frames(40);
        Assert.Null(FormationPopup.Instance);
    }

    [Fact]
    public void A_card_shows_the_level_counted_from_one_the_targets_increase_and_a_lock_that_toggles()
    {
        var f = Own(0, F.Type.HP);
        Equip(0, f);
        var p = OpenFormations();
        var card = p.Widgets.FormationViews[0];
        // Levels are stored from zero and shown from one, so level 0 reads "Lv.1". The HP increase
        // at that level is 30.
        Assert.Equal("Lv.1", card.Level!.Text);
        Assert.Equal(TextManager.Get("FormationHPIncrease", 30), card.Effect!.Text);
        Assert.Equal(FormationView.Unlocked, card.LockImage!.SpriteName);
        Tap(card.LockImage);
        Assert.True(f.Locked);
        Assert.Equal(FormationView.Locked, card.LockImage.SpriteName);
        // The lock has its own button: the card's picker did not open.
        Assert.Null(FormationEquipPopup.Instance);
    }

    /// <summary>
    /// Column is location % 5 and row is location / 5: for 19 that is column 4, row 3. The other
    /// two places are the next two numbers, wrapped with % 25 so that 24 gives 0 and 1 and stays on
    /// the grid.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(7, 2, 1)]
    [InlineData(19, 4, 3)]
    [InlineData(24, 4, 4)]
    public void A_marker_is_drawn_at_its_places_column_from_the_left_and_row_from_the_top(int location, int column, int row)
    {
        var f = Own(1, F.Type.ATT, HeroCategory.Characteristics.DEX_Magic, location, (location + 1) % 25, (location + 2) % 25);
        Equip(0, f);
        var p = OpenFormations();
        var card = p.Widgets.FormationViews[0];
        var area = card.FormationArea!.WorldCorners;
        // Corner 0 is the bottom left and corner 2 the top right, so a fifth of the width is one
        // cell. World Y grows upwards, which is why the row is measured down from the top corner.
        // A marker centred in its cell lies half a cell past the column or row number.
        float cell = (area[2].X - area[0].X) / 5;
        var marker = Center(card.Markers[0]);
        Assert.Equal(column + 0.5f, (marker.X - area[0].X) / cell, 2);
        Assert.Equal(row + 0.5f, (area[2].Y - marker.Y) / cell, 2);
        Assert.Equal("ui_party_attr_shoe_magical", card.Markers[0].SpriteName);
        Assert.Equal(3, card.Markers.Count(m => m.GameObject.ActiveSelf));
    }

    [Fact]
    public void An_occupied_place_shows_the_bonuses_it_gets_and_a_place_without_shows_none()
    {
        // Pairs are hero and place. Place 0 is marked by both formations and holds a fitting hero,
        // so its two bonuses are listed in slot order: attack 20 from level 0, then HP 40 from
        // level 1.
        Place((0, 0), (1, 1), (4, 2));
        // Hero 0 and 4 are Strength Physical; hero 1 Dexterity Magical.
        Equip(0, Own(0, F.Type.ATT, HeroCategory.Characteristics.STR_Physical, 0, 1, 12));
        Equip(1, Own(1, F.Type.HP, HeroCategory.Characteristics.STR_Physical, 0, 3, 4));
        var p = OpenFormations();
        var fx = p.Widgets.EffectViewer;
        Assert.Equal(TextManager.Get("FormationATTIncrease", 20) + "\n" + TextManager.Get("FormationHPIncrease", 40), fx.Shown(0));
        Assert.Null(fx.Shown(1)); // marked, but the hero there is not of the favoured kind
        Assert.Null(fx.Shown(2)); // a fitting hero on a place no formation marks
        Assert.Null(fx.Shown(12)); // marked but empty
    }

    [Fact]
    public void Dragging_a_fitting_hero_onto_a_marked_place_shows_its_bonus_at_once_and_away_hides_it()
    {
        Place((0, 6), (1, 1));
        Equip(0, Own(2, F.Type.ATT, HeroCategory.Characteristics.STR_Physical, 12, 13, 14));
        var p = OpenFormations();
        var fx = p.Widgets.EffectViewer;
        Assert.Null(fx.Shown(6));
        // Place 6 is unmarked and 12 is marked, so the bonus must appear on the drop without
        // reopening the screen. The model is asked too, since the text alone would not prove that
        // the increase of 40 on 100 applies. Dropping on the unmarked 20 takes it away again.
        DragOnGrid(p.Widgets.Members, 6, 12);
        Assert.Equal(new[] { (1, 1), (0, 12) }, Places());
        Assert.Equal(TextManager.Get("FormationATTIncrease", 40), fx.Shown(12));
        Assert.Equal(40, FormationModel.Instance.GetATTIncrease(12).Value(100));
        DragOnGrid(p.Widgets.Members, 12, 20);
        Assert.Null(fx.Shown(12));
        Assert.Null(fx.Shown(20));
        Assert.Equal(new[] { (1, 1), (0, 20) }, Places());
    }

    [Fact]
    public void A_place_filled_from_the_picker_shows_on_the_formation_grid_with_its_bonus()
    {
        Hire(0);
        Equip(0, Own(0, F.Type.ATT, HeroCategory.Characteristics.STR_Physical, 7, 8, 9));
        var p = OpenFormations();
        Tap(p.Widgets.Members.VerLines[2].m_slot[1]);
        Frames(40);
        var picker = PartyAddHeroPopup.Instance!;
        Assert.NotNull(picker);
        Assert.Equal(7, picker.Location);
        picker.AddHero(Heroes.GetHero(0));
        Frames(40);
        Assert.Equal(0, ((HeroStat)p.Widgets.Members.UnitAt(7)!.Stat).UUID);
        Assert.Equal(TextManager.Get("FormationATTIncrease", 20), p.Widgets.EffectViewer.Shown(7));
    }

    [Fact]
    public void An_owned_slot_opens_the_picker_only_when_a_formation_is_free_and_combine_only_when_one_can_be_combined()
    {
        var p = OpenFormations();
        // On an owned slot the same touch leads to the equip picker instead of a purchase. With no
        // free formation it ends in a toast, and so does Combine.
        p.Widgets.FormationViews[0].TouchPurchase();
        Frames(20);
        Assert.Null(FormationEquipPopup.Instance);
        Assert.Equal(TextManager.Get("NoEquipableFormation"), ToastText());
        p.Combine();
        Frames(20);
        Assert.Null(FormationCombinePopup.Instance);
        Assert.Equal(TextManager.Get("NoCombineableFormation"), ToastText());

        // Formations of the table's two highest levels are not combinable.
        Own(3);
        Own(4);
        p.Combine();
        Frames(20);
        Assert.Null(FormationCombinePopup.Instance);
        Own(0);
        p.Widgets.FormationViews[0].TouchPurchase();
        Frames(40);
        // The ?. makes a picker that did not open compare as null against 0, so this line checks
        // both that it opened and that it is for the touched slot.
        Assert.Equal(0, FormationEquipPopup.Instance?.Slot);
    }
}
