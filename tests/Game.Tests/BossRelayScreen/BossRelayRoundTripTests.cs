/*
 * Plays one boss relay run from end to end in a headless world: lobby, launch, fight, result,
 * confirmation and lobby again. Each stage is awaited with the fixture's Until under a frame
 * limit, because the model moves on as the screen steps it. The order matters: entering is tried
 * again mid-run to see it refused, and once more at the end to see that nothing left by the first
 * run blocks a second.
 */
using Game.Tests.Modes.BossRelay;
using Model;
using QzModel;
using View;

namespace Game.Tests.BossRelayScreen;

public class BossRelayRoundTripTests : IDisposable
{
    readonly BossRelayScreenFixture m_fx = new(withLobby: true);
    public void Dispose() => m_fx.Dispose();

    [Fact]
    public void A_run_entered_from_the_lobby_is_fought_on_the_drawn_field_paid_confirmed_and_the_lobby_comes_back_ready_for_a_tower_battle()
    {
        BossRelayFixture.UseBosses(3, hp: 2000);
        // Read before entering, so the later checks are on differences: 10 tickets fewer and 3
        // stones more.
        long tickets = BossRelayFixture.Tickets, stones = BossRelayFixture.Stones;
        int refreshed = 0;
        BossRelaySeams.RefreshEntrance = () => refreshed++;
        Assert.True(Loby.IsShowing);
        var m = m_fx.Enter(realFader: true);
        Assert.Same(m, BossRelayBattleModel.Instance);
        Assert.Same(m_fx.Field, m.Field);
        m_fx.Until(() => m.IsFighting, 600);
        Assert.True(BattleField.IsShowing);
        Assert.NotEmpty(m_fx.Field.Area!.Views);
        // Refused while a run is on.
        Assert.False(BossRelayBattleLauncher.Enter(BattleRepeatType.Once));

        m_fx.Until(() => m.IsFinished, 12000);
        Assert.True(m_fx.Result.IsShowing);
        Assert.Equal((tickets - 10, stones + 3, 1, 2), (BossRelayFixture.Tickets, BossRelayFixture.Stones, DungeonModel.BossRelayFinished, DungeonModel.BossRelayFloor));
        m_fx.Result.Confirm();
        m_fx.Until(() => !m.InFieldNow && Loby.IsShowing && !BattleField.IsShowing, 1200);
        m_fx.Frames(30);

        Assert.Equal(1, refreshed);
        // Same totals as before the confirmation: going back to the lobby must neither charge nor
        // pay again.
        Assert.Equal((tickets - 10, stones + 3), (BossRelayFixture.Tickets, BossRelayFixture.Stones));
        Assert.False(m_fx.Shell.Screen!.ActiveSelf);
        Assert.Empty(m_fx.Field.Area.Views);
        Assert.Null(m_fx.Field.Area.Battle);
        Assert.Equal(0, m.Allies.size + m.Enemies.size);
        Assert.Equal(1f, m.TimeScale);
        // The tower's layer is as the tower expects it: hidden, its labels ready to show with it.
        Assert.False(BattleField.Tower!.GameObject.ActiveSelf);
        Assert.True(BattleField.Tower.TopUI!.GameObject.Transform.Parent!.GameObject.ActiveSelf);
        Assert.True(PopupManager.instance.PopupParent!.ActiveSelf);
        // And the relay can be entered again.
        Assert.True(BossRelayBattleLauncher.Enter(BattleRepeatType.Once));
    }
}
