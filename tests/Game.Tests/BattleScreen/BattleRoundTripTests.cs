/*
 * Takes one tower floor through the full screen flow: lobby, fade, drawn fight, result, and back
 * to the lobby. The fixture supplies lobby, shell and field, and Until advances frames until a
 * condition holds or its frame limit is reached, so the stages must come in this order.
 */
using Game.Tests.Modes.Tower;
using Model;
using QzModel;
using View;

namespace Game.Tests.BattleScreen;

public class BattleRoundTripTests : IDisposable
{
    readonly BattleScreenFixture m_fx = new(withLobby: true);
    public void Dispose() => m_fx.Dispose();

    static CommonStatus Common => StatusHolder<CommonStatus>.Instance;

    [Fact]
    public void A_floor_is_entered_from_the_lobby_fought_and_won_on_the_drawn_field_and_the_lobby_comes_back()
    {
        m_fx.Tower.UseFloors(TowerBattleFixture.Floor(0), TowerBattleFixture.Floor(1), TowerBattleFixture.Floor(2));
        var m = m_fx.MakeModel(realFader: true);
        int interstitials = 0;
        // Counts calls instead of showing a popup; the whole round trip must ask for it once.
        UiSeams.ShowInterstitialPopup = () => interstitials++;
        Assert.True(Loby.IsShowing);
        Assert.True(m.EnterBattle(BattleRepeatType.Once, 0));
        m_fx.Until(() => m.IsFighting, 600);
        Assert.False(Loby.IsShowing);
        Assert.True(m_fx.Shell.Screen!.ActiveSelf);
        Assert.True(BattleField.IsShowing);
        Assert.NotEmpty(m_fx.Field.Area!.Views);
        Assert.Same(m, m_fx.Field.Area.Battle);
        Assert.Equal($"{m.Allies.RemainHP:#,##0}", m_fx.Field.TopUI!.LeftHPGaugeLabel!.Text);

        // The result is shown while the model is still in the field; leaving it comes later.
        m_fx.Until(() => !m.IsFighting, 6000);
        Assert.True(m_fx.Field.Result!.IsShowing);
        m_fx.Until(() => !m.InFieldNow && Loby.IsShowing && !BattleField.IsShowing, 1200);
        m_fx.Frames(30);
        // Floors count from 0: winning floor 0 records it as cleared and moves the last floor on
        // to 1.
        Assert.Equal(0, Common.LastClearFloor);
        Assert.Equal(1, Common.LastFloor);
        Assert.False(m_fx.Shell.Screen.ActiveSelf);
        Assert.Empty(m_fx.Field.Area.Views);
        Assert.Null(m_fx.Field.Area.Battle);
        Assert.Equal(1, interstitials);
        Assert.Equal(1f, m.TimeScale);
    }
}
