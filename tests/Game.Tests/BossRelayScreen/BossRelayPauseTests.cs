/*
 * Checks when the relay can be paused and what a pause does to it. A pause sets the model's
 * TimeScale to 0, and Continue sets it to the chosen speed; the pause button, the back key and the
 * loss of the window all lead to the same BossRelayBattlePause. Bosses get a million HP so that no
 * fight ends on its own while a test is looking.
 */
using Game.Tests.Modes.BossRelay;
using Model;
using View;

namespace Game.Tests.BossRelayScreen;

public class BossRelayPauseTests : IDisposable
{
    readonly BossRelayScreenFixture m_fx = new(withLobby: true);
    public void Dispose() => m_fx.Dispose();

    BossRelayBattlePause Pause => m_fx.Pause;

    BossRelayBattleModel Fighting()
    {
        BossRelayFixture.UseBosses(3, hp: 1_000_000);
        var m = m_fx.Enter();
        m_fx.Until(() => m.IsFighting, 400);
        // Ten frames into the fight some fight time has passed, so a later standstill or advance
        // can be told apart.
        m_fx.Frames(10);
        return m;
    }

    [Fact]
    public void The_pause_button_does_nothing_during_the_count_down()
    {
        BossRelayFixture.UseBosses(3, hp: 1_000_000);
        var m = m_fx.Enter();
        Assert.True(m_fx.CountDown.IsCounting || m_fx.CountDown.GameObject.ActiveSelf);
        m_fx.Field.PauseButton();
        // Pause is also called directly, so the refusal is shown to lie in the pause itself and
        // not just in the button.
        Pause.Pause();
        Assert.False(Pause.IsPaused);
        Assert.Equal(1f, m.TimeScale);
    }

    [Fact]
    public void A_pause_stops_the_relay_s_game_time_twice_in_a_row_and_continue_resumes_at_the_chosen_speed()
    {
        m_fx.Relay.Speed = 1.5f;
        var m = Fighting();
        m_fx.Field.PauseButton();
        // A second pause must leave the relay paused; if it toggled, game time would run again
        // here.
        Pause.Pause();
        Assert.True(Pause.IsPaused);
        Assert.Equal(0f, m.TimeScale);
        float seconds = m.FightSeconds;
        long bossHP = m.Enemies.RemainHP;
        m_fx.Frames(120);
        Assert.Equal(seconds, m.FightSeconds);
        Assert.Equal(bossHP, m.Enemies.RemainHP);
        // The speed changes during the pause, so Continue has to read the current choice, 2, and
        // not bring back the 1.5 from before.
        m_fx.Relay.Speed = 2f;
        Pause.Continue();
        Assert.False(Pause.IsPaused);
        Assert.Equal(2f, m.TimeScale);
        m_fx.Frames(10);
        Assert.True(m.FightSeconds > seconds);
    }

    [Fact]
    public void Leaving_from_the_pause_ends_even_a_series_in_the_lobby_with_nothing_paid_or_charged()
    {
        BossRelayFixture.UseBosses(3, hp: 1_000_000);
        long tickets = BossRelayFixture.Tickets, stones = BossRelayFixture.Stones;
        var m = m_fx.Enter(BattleRepeatType.Repeat);
        m_fx.Until(() => m.IsFighting, 400);
        Pause.Pause();
        Pause.Exit();
        Assert.False(Pause.IsPaused);
        Assert.Equal(1f, m.TimeScale);
        m_fx.Until(() => !m.InFieldNow && Loby.IsShowing, 600);
        // BookExit is what ends the series: without it a repeat would go on to another run after
        // the exit.
        Assert.True(m.RepeatModel!.BookExit);
        Assert.False(m_fx.Result.IsShowing);
        Assert.Equal((tickets, stones, 0), (BossRelayFixture.Tickets, BossRelayFixture.Stones, DungeonModel.BossRelayFinished));
    }

    [Fact]
    public void The_back_key_is_used_up_while_the_relay_shows_and_pauses_it_only_while_it_fights()
    {
        Assert.Equal(BackKeySteps.Outcome.NotInLobby, Run(lobby: false));
        BossRelayFixture.UseBosses(3, hp: 1_000_000);
        var m = m_fx.Enter();
        // During the count-down the key reports BattlePaused although nothing is paused. The
        // outcome means that the key was used up, so it does not fall through to another action.
        Assert.Equal(BackKeySteps.Outcome.BattlePaused, BackKeySteps.Run());
        Assert.False(Pause.IsPaused);
        m_fx.Until(() => m.IsFighting, 400);
        Assert.Equal(BackKeySteps.Outcome.BattlePaused, BackKeySteps.Run());
        Assert.True(Pause.IsPaused);
        Assert.Equal(0f, m.TimeScale);
    }

    static BackKeySteps.Outcome Run(bool lobby)
    {
        BackKeySteps.LobbyIsShowing = () => lobby;
        return BackKeySteps.Run();
    }

    [Fact]
    public void Leaving_the_window_during_a_fight_pauses_the_relay()
    {
        var m = Fighting();
        // The window is left and comes back at once. The relay stays paused afterwards, so the
        // player has to continue by hand.
        m_fx.World.SetPaused(true);
        m_fx.World.SetPaused(false);
        Assert.True(Pause.IsPaused);
        Assert.Equal(0f, m.TimeScale);
    }
}
