using Model;

namespace View;

/// <summary>The hit-fest dungeon's field: every enemy, the first ten and each that follows a kill, comes on with the spawn effect.</summary>
public sealed class HitFestDungeonBattleField : FloorDungeonBattleField
{
    public override DungeonType Mode => DungeonType.HitFest;
    protected override string Background => Theme.HitFestBG();

    public override void UnitPlaced(Unit unit, bool isEnemy)
    {
        if (isEnemy) PlaySpawnEffect(unit);
    }
}
