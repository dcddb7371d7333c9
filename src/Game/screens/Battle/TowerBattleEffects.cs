using System.Numerics;
using Engine;
using Model;

namespace View;

/// <summary>
/// The tower battle's named one-shot effects, drawn over the battle area: a unit entering with a later wave, the
/// berserk step on each monster, and the hidden boss showing itself over its place.
/// </summary>
public static class TowerBattleEffects
{
    public static void Play(string name, Unit? unit)
    {
        var panel = AttackEffectPanel.Instance;
        if (panel == null || !panel.GameObject.ActiveInHierarchy) return;
        switch (name)
        {
            case "SpawnUnit" when unit is { HasView: true }:
                Make(panel, EffectType.SpawnUnit, unit.View.Position);
                break;
            case "Berserk" when unit is { HasView: true }:
                Make(panel, EffectType.Berserk, unit.View.Position);
                break;
            case "BossActivate":
                Make(panel, EffectType.BossActivate, TowerBattleModel.Instance.TowerPositions.BossPosition());
                break;
        }
    }

    static void Make(AttackEffectPanel panel, EffectType type, Vector3 inArea)
    {
        var fx = EffectManager.Make(type, panel.Pos(new Vector3(inArea.X, inArea.Y, 0)), panel.Transform);
        BattleStuffEffect.Attach(fx);
    }
}
