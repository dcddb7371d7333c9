using QzModel;

namespace View;

/// <summary>Puts the effects in place at start: every template registered, the effect manager and the component holder made.</summary>
public sealed class EffectsFeature : GameFeature
{
    public override string Name => "effects";

    public override void Register(FeatureSetup setup)
    {
        var world = setup.World;
        EffectTemplates.Register();
        setup.Services<ModelLoader.Services>().PrepareEffects = EffectManager.StartPreparation;
        // The class heroes' skeletons are the battle drawing's: preloaded right after their table.
        setup.Services<Model.UnitModel.Services>().LoadGuestHeroLooks = Model.HeroResourceManager.LoadLooks;
        world.FindOrCreate<EffectManager>("EffectManager", persistent: true);
        if (Engine.World.HasCurrent && Engine.World.Current == world) ComponentHolder.Ensure();
    }
}
