using System.Numerics;
using Model;

namespace View;

/// <summary>
/// What a drawn battle shows of its hits, over the effect panel: the damage number, and for a critical hit the
/// critical effect and notice; the evade notice; each landing missile's impact effect, the melee punch and the
/// sword sound; and the end of every effect when the battle is released. Every effect comes from the effect
/// manager's pools, so a warm battle makes no new objects.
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

    public static EffectType EffectOf(MissileImpact impact) => impact switch
    {
        MissileImpact.SwordAttack => EffectType.SwordAttack,
        MissileImpact.PunchAttack => EffectType.PunchAttack,
        MissileImpact.Explosion => EffectType.Explosion,
        _ => EffectType.RangeAttack1,
    };

    public bool MissileLanded(AttackMissilType kind, Vector3 atLocal, bool arrived)
    {
        var panel = AttackEffectPanel.Instance;
        if (panel == null) return false;
        var fx = EffectManager.Make(EffectOf(AttackMissileTable.ImpactEffect(kind)), panel.Pos(atLocal), panel.Transform);
        var stuff = BattleStuffEffect.Attach(fx);
        // Landed by the battle's release: its effect ends with the battle.
        if (!arrived) stuff.Finished();
        return true;
    }

    public bool Punch(Unit target)
    {
        var panel = AttackEffectPanel.Instance;
        if (panel == null || !target.IsAlive || !target.HasView) return false;
        var fx = EffectManager.Make(EffectType.PunchAttack, panel.Pos(target.View.Position), panel.Transform);
        BattleStuffEffect.Attach(fx);
        return true;
    }

    public void SwordSwing() => MissileSounds.PlaySwordAttackSound();

    /// <summary>
    /// Makes one more of the numbers, notices and impacts a fight shows many at a time, until their pools hold a
    /// fight's worth; false once they do. A battle being prepared calls it a few times a frame, so a fight's busiest
    /// moment finds them made.
    /// </summary>
    public static bool PrewarmOne() =>
        DamageNotifier.PrewarmOne(FightDamageNumbers) || CriticalNotifier.PrewarmOne(FightNotices) || EvadeNotifier.PrewarmOne(FightNotices)
        || EffectManager.PrewarmOne(EffectType.CriticalHit, FightNotices) || EffectManager.PrewarmOne(EffectType.PunchAttack, FightImpacts)
        || EffectManager.PrewarmOne(EffectType.SwordAttack, FightImpacts) || EffectManager.PrewarmOne(EffectType.RangeAttack1, FightImpacts)
        || EffectManager.PrewarmOne(EffectType.Explosion, FightImpacts);

    // A survival horde fights on both sides of the party at once: its busiest moments show this many together.
    const int FightDamageNumbers = 32, FightNotices = 16, FightImpacts = 24;
}
