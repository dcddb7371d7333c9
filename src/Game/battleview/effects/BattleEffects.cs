using System.Numerics;
using Model;

namespace View;

/// <summary>
/// What a drawn battle shows of its hits, over the effect panel: the damage number, and for a critical hit the
/// critical effect and notice; the evade notice; and the end of every effect when the battle is released.
/// </summary>
public sealed class BattleEffects : IBattleEffects
{
    public static readonly BattleEffects Instance = new();

    public void Damage(UnitViewModel fromView, Vector3 toLocal, long damage, bool isCritical)
    {
        var panel = AttackEffectPanel.Instance;
        if (panel == null) return;
        var world = panel.AreaToWorld(toLocal);
        // Away from the attacker: left when the target stands left of it.
        DamageNotifier.Get().Notify(world, toLocal.X < fromView.Position.X, damage, isCritical);
        if (!isCritical) return;
        var local = panel.WorldToLocal(world);
        var fx = EffectManager.Make(EffectType.CriticalHit, local, panel.Transform);
        BattleStuffEffect.Attach(fx);
        CriticalNotifier.Get().Play(local);
    }

    public void Evade(Unit unit)
    {
        var panel = AttackEffectPanel.Instance;
        if (panel == null || !unit.HasView) return;
        EvadeNotifier.Get().Play(panel.Pos(unit.View.Position));
    }

    public void Clear() => AttackEffectPanel.Instance?.Clear();
}
