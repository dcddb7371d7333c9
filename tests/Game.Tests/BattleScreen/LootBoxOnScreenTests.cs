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
}
