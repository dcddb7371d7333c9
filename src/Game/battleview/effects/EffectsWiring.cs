using Engine;

namespace View;

/// <summary>Puts the effects in place at start: every template registered, the effect manager and the component holder made.</summary>
public static class EffectsWiring
{
    public static void Install(World world)
    {
        EffectTemplates.Register();
        world.FindOrCreate<EffectManager>("EffectManager", persistent: true);
        if (World.HasCurrent && World.Current == world) ComponentHolder.Ensure();
    }
}
