using System.Numerics;
using Engine;
using Engine.UI;
using Game.Tests.UI;
using View;

namespace Game.Tests.Effects;

/// <summary>A headless world with the effect templates, the effect manager and an effect panel over a battle area.</summary>
public class EffectsFixture : UiFixture
{
    public readonly GameObject Root;
    public readonly GameObject Area;
    public readonly AttackEffectPanel Panel;
    public readonly EffectManager Manager;

    /// <summary>The battle area's origin lies here in the panel (its lower left corner).</summary>
    public static readonly Vector3 AreaOrigin = new(-720, -380, 0);

    public EffectsFixture()
    {
        InstantEffects.ResetPools();
        EffectTemplates.Register();
        Manager = World.FindOrCreate<EffectManager>("EffectManager", persistent: true);
        Root = new GameObject(World, "Field", null);
        Root.AddComponent<UIPanel>();
        Area = new GameObject(World, "BattleArea", Root);
        Area.Transform.LocalPosition = AreaOrigin;
        Panel = AttackEffectPanel.Create(Root, Area.Transform);
        // The clock's first frame only starts it: from here on every frame is 1/60 s.
        Frames();
    }

    public override void Dispose()
    {
        InstantEffects.ResetPools();
        base.Dispose();
    }
}
