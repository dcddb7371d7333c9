using System.Numerics;
using Model;
using View;

namespace Game.Tests.Core;

/// <summary>
/// A drawn field's effects left out: test worlds hold no effect templates (each missing one is logged), and a test of a
/// fight's own allocation should not count theirs.
/// </summary>
public sealed class NoBattleEffects : IBattleEffects
{
    public void Damage(UnitViewModel fromView, Vector3 toLocal, long damage, bool isCritical) { }
    public void Evade(Unit unit) { }
    public void Clear() { }
}
