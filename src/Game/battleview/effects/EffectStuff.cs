using Engine;
using Engine.UI;

namespace View;

/// <summary>Lets a plain effect object join the effect panel's registry, so that releasing the battle removes it.</summary>
public sealed class BattleStuffEffect : Component, IBattleEffectStuff
{
    /// <summary>Gives a made effect this component (once) and registers it with the panel.</summary>
    public static BattleStuffEffect Attach(GameObject effect)
    {
        var stuff = effect.GetComponent<BattleStuffEffect>() ?? effect.AddComponent<BattleStuffEffect>();
        AttackEffectPanel.Instance?.Regist(stuff);
        return stuff;
    }

    public void Finished()
    {
        AttackEffectPanel.Instance?.UnRegist(this);
        if (!IsDestroyed) EffectManager.Release(GameObject);
    }
}

/// <summary>A particle effect of the battle: registered with the panel whenever it shows, ended by the panel's clear or when its particles are done.</summary>
public sealed class ParticleStuff : Component, IBattleEffectStuff
{
    protected override void OnEnable() => AttackEffectPanel.Instance?.Regist(this);

    public void Finished()
    {
        AttackEffectPanel.Instance?.UnRegist(this);
        if (!IsDestroyed) EffectManager.Release(GameObject);
    }
}

/// <summary>Lends shared component templates: the scale tween of a unit that is hit.</summary>
public sealed class ComponentHolder : Component
{
    public TweenScale? UnitUnderAttackScale;

    public static ComponentHolder? Instance =>
        World.HasCurrent && PerWorld<ComponentHolder>.In(World.Current) is { IsDestroyed: false } holder ? holder : null;

    protected override void Awake() => PerWorld<ComponentHolder>.Set(World, this);

    protected override void OnDestroy() => PerWorld<ComponentHolder>.Forget(World, this);

    /// <summary>The holder of the current world, with its templates, made when there is none.</summary>
    public static ComponentHolder Ensure()
    {
        var h = Instance;
        if (h != null) return h;
        h = World.Current.FindOrCreate<ComponentHolder>("ComponentHolder", persistent: true);
        if (h.UnitUnderAttackScale == null)
        {
            var go = new GameObject(h.World, "UnitUnderAttackScale", h.GameObject);
            go.SetActive(false);
            var t = go.AddComponent<TweenScale>();
            t.From = new System.Numerics.Vector3(1.12f, 0.9f, 1f);
            t.To = System.Numerics.Vector3.One;
            t.Duration = 0.18f;
            t.Curve = TweenCurve.EaseOut;
            t.IgnoreTimeScale = false;
            t.Enabled = false;
            h.UnitUnderAttackScale = t;
        }
        return h;
    }
}
