/*
 * Checks the formation draw popup: its list, paid draws, sales of one formation or a whole level,
 * and the refusals. Tests set up stones and formations first, open the popup through OpenGotcha,
 * act on it or on its question, and step frames before reading the status, the list or the last
 * toast. Draws and sales share one question, Ask, and a confirmed answer silences it for later
 * draws. The player's status is shared with the popup, so a test can change it behind an open
 * question.
 */
using Model;
using QzModel;
using View;
using F = Model.Formation;

namespace Game.Tests.Formations;

public class FormationGotchaPopupTests : FormationScreenFixture
{
    /// <summary>
    /// Takes the player's route, the formation screen and then its Manage action. The 40 frames let
    /// the popup open and its list fill; readiness is asserted here because the tests read the
    /// shown slots right after.
    /// </summary>
    FormationGotchaPopup OpenGotcha()
    {
        var p = OpenFormations();
        p.Manage();
        Frames(40);
        var g = FormationGotchaPopup.Instance;
        Assert.NotNull(g);
        Assert.True(g!.IsListReady);
        return g;
    }

    /// <summary>
    /// The one owned formation sits in slot 0, so none is free and the single row comes from the
    /// draw cell alone.
    /// </summary>
    [Fact]
    public void With_no_free_formation_the_list_is_one_row_holding_only_the_draw_cell_with_its_price()
    {
        Equip(0, Own(0));
        var g = OpenGotcha();
        Assert.Equal(1, g.Widgets.Grid.MaxCellData);
        var shown = g.ShownSlots();
        Assert.Single(shown);
        Assert.True(shown[0].IsGotchaSlot);
        Assert.Equal("100", shown[0].GotchaPrice!.Text);
    }

    [Fact]
    public void The_first_draw_of_the_run_asks_and_once_confirmed_later_draws_run_at_once_a_cancelled_one_asks_again()
    {
        Give(QzResource.Types.SoulStone, 1000);
        var g = OpenGotcha();
        g.DoGotcha();
        Frames(20);
        Assert.True(g.Ask.IsShowing);
        Assert.False(g.Ask.SellAllToggle!.GameObject.ActiveSelf);
        // Closing the question is not consent: nothing is drawn, and the next DoGotcha has to ask
        // again.
        g.Ask.Close();
        Frames(30);
        Assert.Equal(0, Formations.NumberOfFormations);
        g.DoGotcha();
        Frames(20);
        Assert.True(g.Ask.IsShowing);
        g.Ask.OK();
        Frames(30);
        Assert.Equal(1, Formations.NumberOfFormations);
        Assert.Equal(900, Stones);
        g.DoGotcha();
        Frames(5);
        Assert.False(g.Ask.IsShowing);
        Assert.Equal(2, Formations.NumberOfFormations);
        Assert.Equal(800, Stones);
        // The newest is listed first, with its mark, right after the draw cell.
        var drawn = Formations.GetFormation(1)!;
        Assert.Equal(drawn, g.Listed()[0]);
        Assert.True(g.ShownSlots()[1].FormationView!.NewIcon!.ActiveSelf);
        // Only combining raises the highest level: a player who has only had level 0 draws level 0.
        Assert.All(g.Listed(), f => Assert.Equal(0, f.Level));
    }

    [Fact]
    public void Stones_spent_while_the_draw_question_is_open_make_the_confirmation_draw_nothing_and_say_so()
    {
        Give(QzResource.Types.SoulStone, 100);
        var g = OpenGotcha();
        g.DoGotcha();
        Frames(20);
        // The 100 stones covered the draw when the question opened. Spending 50 leaves less than
        // the price, so the confirmation must check the balance again, and the remaining 50 stay
        // untouched.
        new QzResource(QzResource.Types.SoulStone, 50).Consume();
        g.Ask.OK();
        Frames(20);
        Assert.Equal(0, Formations.NumberOfFormations);
        Assert.Equal(50, Stones);
        Assert.Equal(TextManager.Get("NotEnoughSoulStone"), ToastText());
    }

    [Fact]
    public void The_hundred_and_fiftieth_formation_can_be_drawn_and_the_next_draw_is_refused()
    {
        Give(QzResource.Types.SoulStone, 1000);
        // 149 owned plus one draw reaches the limit of 150. The 900 stones left would pay for
        // another draw, so the refusal comes from the count and not from the price.
        for (int i = 0; i < 149; i++) Own(0);
        var g = OpenGotcha();
        g.DoGotcha();
        Frames(20);
        g.Ask.OK();
        Frames(20);
        Assert.Equal(150, Formations.NumberOfFormations);
        g.DoGotcha();
        Frames(20);
        Assert.False(g.Ask.IsShowing);
        Assert.Equal(150, Formations.NumberOfFormations);
        Assert.Equal(900, Stones);
        Assert.Equal(TextManager.Get("NotEnoughFormationInventory"), ToastText());
    }

    [Theory]
    [InlineData(false, 50, 4)]
    [InlineData(true, 150, 2)]
    public void A_sale_asks_and_with_the_switch_on_sells_every_unlocked_free_formation_of_that_level(bool all, long paid, int left)
    {
        // Five formations are free: three unlocked of level 1, one locked of level 1 and one of
        // level 2. At 50 stones each, a single sale pays 50 and leaves 4; with the switch on, the
        // three go for 150 and leave the locked one and the level 2 one. The equipped one is in
        // neither count.
        var sold = Own(1);
        Own(1);
        Own(1);
        Own(1).Locked = true;
        Own(2);
        var equipped = Own(1);
        Equip(0, equipped);
        var g = OpenGotcha();
        g.Sell(sold);
        Frames(20);
        Assert.True(g.Ask.IsShowing);
        Assert.Equal("50", g.Ask.Price!.Text);
        if (all) g.Ask.SellAllToggle!.GetComponent<QzViewController.QzButton>()!.Click();
        Assert.Equal(all ? "150" : "50", g.Ask.Price.Text);
        g.Ask.OK();
        Frames(20);
        Assert.Equal(paid, Stones);
        Assert.Equal(left, FormationModel.GetUnEquippedFormations().Count);
        Assert.DoesNotContain(sold, FormationModel.GetUnEquippedFormations());
        Assert.True(equipped.IsEquipped);
        Assert.Contains(FormationModel.GetUnEquippedFormations(), f => f.Locked && f.Level == 1);
        // A confirmed sale counts as the run's confirmed question: the next draw does not ask.
        Give(QzResource.Types.SoulStone, 100);
        g.DoGotcha();
        Frames(5);
        Assert.False(g.Ask.IsShowing);
        Assert.Equal(left + 1, FormationModel.GetUnEquippedFormations().Count);
    }

    [Fact]
    public void A_locked_formation_does_not_sell_and_says_why()
    {
        var f = Own(0);
        f.Locked = true;
        var g = OpenGotcha();
        g.ShownSlots().Single(s => s.Formation == f).TouchSell();
        Frames(10);
        Assert.False(g.Ask.IsShowing);
        Assert.Equal(TextManager.Get("IsLockedFormation"), ToastText());
        Assert.Equal(1, Formations.NumberOfFormations);
    }

    [Fact]
    public void Formations_changed_while_the_sale_question_is_open_make_the_confirmation_sell_nothing_and_say_so()
    {
        var a = Own(0);
        var b = Own(0);
        var g = OpenGotcha();
        g.Sell(a);
        Frames(20);
        g.Ask.SellAllToggle!.Touch();
        g.Ask.ToggleChanged();
        Assert.Equal("100", g.Ask.Price!.Text);
        // Locking b changes the set that was priced at 2 × 50 = 100. The confirmation then drops
        // the whole sale, including a, which is still unlocked.
        b.Locked = true;
        g.Ask.OK();
        Frames(20);
        Assert.Equal(2, Formations.NumberOfFormations);
        Assert.Equal(0, Stones);
        Assert.Equal(TextManager.Get("FormationSelectionChanged"), ToastText());
    }
}
