using System.Numerics;
using Model;

namespace View;

/// <summary>
/// What a drawn battle tells the battle effects (damage numbers, critical and evade notices, hit and landing
/// effects). A field has at most one; none draws the units and missiles alone.
/// </summary>
public interface IBattleViewNotifier
{
    /// <summary>A hit landed: <paramref name="attacker"/> dealt <paramref name="damage"/> at a point of the battle area.</summary>
    void Damage(UnitView attacker, Vector3 targetInArea, long damage, bool isCritical);

    /// <summary>A unit evaded a hit.</summary>
    void Evade(UnitView view);

    /// <summary>A unit played its hit reaction (every hit that was not evaded).</summary>
    void UnderAttack(UnitView view);

    /// <summary>A missile landed (or was landed by the battle's release) at a point of the battle area.</summary>
    void MissileLanded(AttackMissilType kind, MissileImpact effect, Vector3 atInArea);

    /// <summary>The battle was released: every effect goes.</summary>
    void Clear();
}
