using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.UI;
using Model;
using View;

namespace Bench;

/// <summary>
/// The battle effects under load, headless with drawing: every frame a burst of damage numbers, a critical hit
/// (its effect, notice and number), an evade notice, a landing missile's effect and an earned-gold pop, all from
/// their pools. The figures are the frame time and the allocation per frame once the pools are warm.
/// </summary>
public static class EffectsBench
{
    public static IEnumerable<Figure> Run()
    {
        AppResources.SetRoots(AppResources.DiscoverRoot() ?? "");
        var host = new HeadlessHost(simulated: true, screen: View.UiScreen.Virtual) { BuildDrawList = true };
        TextManager.Instance.LoadScript(1f);
        EffectTemplates.Register();
        EffectManager.Ensure();
        var root = new GameObject("Field");
        root.AddComponent<UIPanel>();
        var area = new GameObject("BattleArea", root);
        area.Transform.LocalPosition = new Vector3(-720, -380, 0);
        var panel = AttackEffectPanel.Create(root, area.Transform);
        var attacker = UnitViewModel.GetUnitView(new UnitShapePlinkettCaptain(default));
        attacker.Position = new Vector3(700, 380, 380);
        var effects = BattleEffects.Instance;
        // A battle deals the same few hits again and again: a party's damage, its criticals, a boss's blows.
        long[] damages = [1250, 1310, 2875, 980, 45_000, 1_234_567, 77, 15_300];
        int frame = 0;
        void Frame()
        {
            for (int k = 0; k < 6; k++)
            {
                var at = new Vector3(200 + (frame * 37 + k * 151) % 1000, 100 + (k * 71) % 500, 0);
                effects.Damage(attacker, at, damages[(frame + k) % damages.Length], isCritical: false);
            }
            effects.Damage(attacker, new Vector3(500, 300, 0), damages[frame % damages.Length] * 2, true);
            EvadeNotifier.Get().Play(panel.Pos(new Vector3(300 + frame % 400, 250, 0)));
            EffectManager.Make(EffectType.RangeAttack1, panel.Pos(new Vector3(800, 200 + frame % 200, 0)), panel.Transform);
            GoldEarnEffect.Drop(panel.AreaToWorld(new Vector3(900, 350, 0)), 12_500);
            frame++;
            host.Frame();
        }
        double ms = Measure.MedianMs(Frame, runs: 600, warmup: 240);
        double bytes = Measure.BytesPerCall(Frame, runs: 300, warmup: 60);
        int live = panel.GameObject.Children.Count;
        yield return new Figure($"effects burst headless, drawn ({live} effects and numbers in flight)", ms, "ms", 2);
        yield return new Figure("  its allocation per frame (steady state)", bytes, "bytes", 0);
        effects.Clear();
    }
}
