using System.Numerics;
using Model;

namespace View;

/// <summary>
/// The survival dungeon's field: the party in the middle and the horde on both sides, all drawn smaller so the
/// crowd fits; no spawn effect and no clock.
/// </summary>
public sealed class SurvivalDungeonBattleField : FloorDungeonBattleField
{
    public const float AllyScale = 0.7f, EnemyScale = 0.6f;

    public override DungeonType Mode => DungeonType.Survival;
    protected override string Background => Theme.SurvivalBG();

    public override void UnitPlaced(Unit unit, bool isEnemy)
    {
        if (!unit.HasView) return;
        float s = isEnemy ? EnemyScale : AllyScale;
        unit.View.TranslateSkeletonScale(new Vector3(s, s, 1));
    }
}
