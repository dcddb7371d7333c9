/*
 * Checks the result window after a relay run: the reward, the second reward for gems, the switch
 * that buys it unasked, and the way out or into the next run. RunToResult plays a run until the
 * window shows, and the tests then press its buttons and compare gems, stones and tickets.
 * Questions to the player go through the fixture, which records them in Asked and replies with
 * Answer. Gems and the switch are static, so tests set them before the run.
 */
using Game.Tests.Modes.BossRelay;
using Model;
using View;

namespace Game.Tests.BossRelayScreen;

public class BossRelayResultTests : IDisposable
{
    readonly BossRelayScreenFixture m_fx = new(withLobby: true);
    public void Dispose() => m_fx.Dispose();

    BossRelayResult Result => m_fx.Result;
    static long Gems { get => BossRelayScreenFixture.Gems; set => BossRelayScreenFixture.Gems = value; }

    /// <summary>A run of two bosses (1 and 2 stones) fought on the drawn field to its result.</summary>
    BossRelayBattleModel RunToResult(BattleRepeatType repeat = BattleRepeatType.Once)
    {
        // With 2000 HP the party beats two of the three bosses before the run ends, which pays 1 +
        // 2 = 3 stones.
        BossRelayFixture.UseBosses(3, hp: 2000);
        var m = m_fx.Enter(repeat);
        m_fx.Until(() => m.IsFinished, 12000);
        Assert.True(Result.IsShowing);
        return m;
    }

    [Fact]
    public void The_result_shows_the_stones_the_model_paid_and_offers_as_many_again_for_twenty_gems()
    {
        Gems = 25;
        long stones = BossRelayFixture.Stones;
        var m = RunToResult();
        Assert.Equal(3, m.Reward.Amount);
        Assert.Equal(stones + 3, BossRelayFixture.Stones);
        Assert.Equal("x3", Result.Amount!.Text);
        Assert.Equal("x3", Result.AdditionalAmount!.Text);
        Assert.Equal("20", Result.AdditionalPrice!.Text);
        Assert.True(Result.AdditionalBonusButton!.IsEnabled);
        Assert.True(Result.Panel!.ActiveSelf);
    }

    [Fact]
    public void The_additional_reward_is_bought_once_whether_by_its_button_or_by_the_switch_at_the_confirmation()
    {
        Gems = 100;
        RunToResult();
        long stones = BossRelayFixture.Stones;
        Result.GetAdditional();
        Assert.Equal(["AskAdditionalReward"], m_fx.Asked);
        // One purchase takes 100 gems to 80 and adds the same three stones again. The stones are
        // read after the run, so its own reward is not part of the difference.
        Assert.Equal((80L, stones + 3), (Gems, BossRelayFixture.Stones));
        Assert.False(Result.AdditionalBonusButton!.IsEnabled);
        // Bought: the button asks no more, and the switch left on buys nothing more at the confirmation.
        Result.GetAdditional();
        BossRelayBattleModel.AutoUseAdditionalReward = true;
        Result.Confirm();
        Assert.Single(m_fx.Asked);
        Assert.Equal((80L, stones + 3), (Gems, BossRelayFixture.Stones));
    }

    /// <summary>
    /// With 19 gems a yes is not enough, as the price is 20, and the switch stays off. With 100
    /// gems a yes turns it on and the confirmation pays 20, leaving 80; a no leaves all 100.
    /// </summary>
    [Theory]
    // gems, switch asked and answered -> switch after, gems after the confirmation
    [InlineData(100, true, true, 80)]
    [InlineData(100, false, false, 100)]
    [InlineData(19, true, false, 19)]
    public void The_switch_turns_on_only_after_a_yes_with_gems_to_pay_and_then_buys_at_the_confirmation(long gems, bool yes, bool on, long after)
    {
        Gems = gems;
        RunToResult();
        m_fx.Answer = yes;
        Result.AutoUse();
        Assert.Equal(on, BossRelayBattleModel.AutoUseAdditionalReward);
        Assert.Equal(on, Result.AutoUseEnabled!.ActiveSelf);
        Assert.Equal(!on, Result.AutoUseDisabled!.ActiveSelf);
        // Turning the switch on costs nothing by itself; the gems go at the confirmation.
        Assert.Equal(gems, Gems);
        Result.Confirm();
        Assert.Equal(after, Gems);
    }

    [Fact]
    public void Switching_the_switch_off_never_asks()
    {
        Gems = 100;
        BossRelayBattleModel.AutoUseAdditionalReward = true;
        RunToResult();
        Assert.True(Result.AutoUseHiglLight!.ActiveSelf);
        Result.AutoUse();
        Assert.False(BossRelayBattleModel.AutoUseAdditionalReward);
        Assert.Empty(m_fx.Asked);
    }

    [Fact]
    public void The_ok_button_releases_the_run_once_and_the_lobby_comes_back_with_the_field_gone()
    {
        long tickets = BossRelayFixture.Tickets;
        var m = RunToResult();
        Assert.False(Result.IsCounting);
        Assert.False(Result.AutoRestartCounting!.GameObject.ActiveSelf);
        Result.Confirm();
        // The second press must have no effect, or the run would be released twice; the ticket
        // check below expects a single charge of 10.
        Result.Confirm();
        m_fx.Until(() => !m.InFieldNow && Loby.IsShowing, 600);
        m_fx.Frames(30);
        Assert.Equal(tickets - 10, BossRelayFixture.Tickets);
        Assert.False(Result.IsShowing);
        Assert.False(m_fx.Field.GameObject.ActiveSelf);
        Assert.False(m_fx.Field.UiRoot!.ActiveSelf);
        // The field has to let go of its battle, not just be hidden, so that nothing of the
        // finished run is drawn later.
        Assert.Null(m_fx.Field.Area!.Battle);
        Assert.False(m_fx.Shell.Screen!.ActiveSelf);
    }

    [Fact]
    public void A_series_confirms_by_itself_three_seconds_after_the_result_and_the_ok_button_during_the_count_down_ends_it()
    {
        var m = RunToResult(BattleRepeatType.Repeat);
        Assert.True(Result.IsCounting);
        Assert.Equal(3, Result.AutoRestartRemainSec);
        Assert.Equal("Next battle in 3...", Result.AutoRestartCounting!.Text);
        // 70 frames are a little over a second, so the count has dropped once, from 3 to 2.
        m_fx.Frames(70);
        Assert.Equal(2, Result.AutoRestartRemainSec);
        m_fx.Frames(120);
        // Three seconds after the result: the next run of the series has been entered.
        m_fx.Until(() => m.CurrentFloor == 1 && !m.IsFinished && !Result.IsShowing, 600);
        Assert.Equal(1, m.RepeatModel!.CurrentBattleCount);
        m_fx.Until(() => m.IsFinished, 12000);
        // Pressed during the count-down, the button books the exit as well as confirming, so the
        // series ends after this second run instead of starting a third.
        Result.Confirm();
        Assert.True(m.RepeatModel!.BookExit);
        m_fx.Until(() => !m.InFieldNow && Loby.IsShowing, 900);
        Assert.Equal(2, DungeonModel.BossRelayFinished);
    }
}
