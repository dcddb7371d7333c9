using Engine;
using Engine.UI;
using Game.Tests.Modes.Tower;
using Model;
using QzModel;
using View;

namespace Game.Tests.BattleScreen;

public class LootBoxOnScreenTests : IDisposable
{
    readonly BattleScreenFixture m_fx = new();
    public void Dispose() => m_fx.Dispose();

    [Fact]
    public void A_due_box_timer_drops_boxes_onto_the_drawn_battle_area_where_the_screen_shows_them()
    {
        FeatureSetup.Install(m_fx.World, null, new LootBoxFeature());
        BrindleBox.Parent = m_fx.Field.Area!.GameObject;
        m_fx.Tower.UseFloors(TowerBattleFixture.Floor(0), TowerBattleFixture.Floor(1));
        var m = m_fx.MakeModel();
        StatusHolder<CommonStatus>.Instance.BrindleBoxTiming.SpendTime = 600f;
        m_fx.Enter(0);
        m.StartFight();
        m_fx.Until(() => m_fx.Field.Area!.GameObject.GetComponentsInChildren<BrindleBox>().Count > 0, 3000);
        m_fx.Frames(60);
        foreach (var box in m_fx.Field.Area!.GameObject.GetComponentsInChildren<BrindleBox>())
        {
            Assert.True(box.GameObject.ActiveInHierarchy);
            var screen = UiScreen.Virtual.WorldToScreen(new System.Numerics.Vector2(box.Transform.Position.X, box.Transform.Position.Y));
            Assert.InRange(screen.X, 0, UiScreen.Width);
            Assert.InRange(screen.Y, 0, UiScreen.Height);
            // Big enough to catch the eye on a busy field: boxes of about 30 px were missed.
            var c = box.GetComponent<Engine.UI.UISprite>()!.WorldCorners;
            var low = UiScreen.Virtual.WorldToScreen(new System.Numerics.Vector2(c.Min(p => p.X), c.Min(p => p.Y)));
            var high = UiScreen.Virtual.WorldToScreen(new System.Numerics.Vector2(c.Max(p => p.X), c.Max(p => p.Y)));
            Assert.True(Math.Abs(high.Y - low.Y) >= 56 && Math.Abs(high.X - low.X) >= 56, $"a box of {Math.Abs(high.X - low.X):0} × {Math.Abs(high.Y - low.Y):0} px");
        }
    }

    /// <summary>
    /// Boxes fall where their enemy died, some under the buttons along the screen's foot: the autoplay taps the
    /// boxes it can reach and leaves those a tap would miss, so it never presses the pause under a box and leaves
    /// the battle standing still.
    /// </summary>
    [Theory]
    [InlineData("Pause")]
    [InlineData("Series")]
    public void The_autoplay_taps_the_boxes_in_the_open_and_never_a_button_lying_over_a_box(string button)
    {
        FeatureSetup.Install(m_fx.World, null, new LootBoxFeature());
        BrindleBox.Parent = m_fx.Field.Area!.GameObject;
        m_fx.Tower.UseFloors(TowerBattleFixture.Floor(0), TowerBattleFixture.Floor(1));
        var m = m_fx.MakeModel();
        m_fx.Enter(0, BattleRepeatType.AutoChallenge);
        // Through the field's count-down, which shows the buttons along the foot of the screen.
        m_fx.Until(() => m.IsFighting, 1200);
        float speed = m.TimeScale;
        var random = new SystemRandomSource(5);
        BrindleBox Drop(long gold) => BrindleBox.Drop(System.Numerics.Vector3.Zero, random, m, () => (new QzResource(QzResource.Types.Gold, gold), false, 0))!;
        var open = Drop(1);
        var covered = Drop(2);
        m_fx.Until(() => open.Landed && covered.Landed, 600);
        var under = m_fx.World.AllObjects.First(o => o.Name == button && o.GetComponent<Engine.UI.UIButton>() != null && o.ActiveInHierarchy);
        covered.Transform.Position = under.Transform.Position;
        // The other lies in the open, above the screen's middle.
        open.Transform.Position = new System.Numerics.Vector3(0, 150, 0);
        StartupAutoplay.Install(m_fx.World);
        // In the game the autoplay is made at boot, before the first widget makes the event system, so the taps it
        // feeds in its update are handled in the same frame: the same order here.
        UIInput.Current!.GameObject.DestroyImmediate();
        UIInput.Ensure(m_fx.World);
        for (int i = 0; i < 300 && !open.IsCollected; i++) m_fx.Frames();
        Assert.True(open.IsCollected);
        m_fx.Frames(120);
        Assert.False(covered.IsCollected);
        Assert.False(m_fx.Field.Pause!.IsPaused);
        Assert.False(InterimResult.Instance?.IsShowing ?? false);
        Assert.True(m.IsFighting);
        Assert.Equal(speed, m.TimeScale);
    }
}
