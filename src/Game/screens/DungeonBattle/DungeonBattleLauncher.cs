using Engine;
using Model;

namespace View;

/// <summary>
/// The one way into a floor-dungeon battle, for the hub's entrance popup and the autoplay: the mode's battle on its
/// drawn field, the series type, the floor and the challenge count a sweep of it settles (1, 10 or 100).
/// </summary>
public static class DungeonBattleLauncher
{
    public static FloorDungeonBattleModel Model(DungeonType mode) => mode switch
    {
        DungeonType.Gold => GoldDungeonBattleModel.Instance,
        DungeonType.Survival => SurvivalDungeonBattleModel.Instance,
        DungeonType.HitFest => HitFestDungeonBattleModel.Instance,
        _ => throw new ArgumentOutOfRangeException(nameof(mode), mode, "not a floor dungeon"),
    };

    /// <summary>
    /// Starts the battle behind the fader. False, with nothing started, for the boss relay, while any battle is in
    /// its field, for a floor or count the hub does not offer, or when the model refuses (tickets, a broken row).
    /// </summary>
    public static bool Enter(DungeonType mode, BattleRepeatType type, int floor, int count = 1)
    {
        if (mode == DungeonType.Boss)
        {
            Log.Error("the boss relay is not a floor dungeon; it has its own entry");
            return false;
        }
        if (DungeonBattleScreen.AnyInField || TowerBattleModel.Instance.InFieldNow) return false;
        if (!DungeonModel.CanChallenge(mode, floor, count))
        {
            Log.Info($"{mode} dungeon floor {floor} is not open for {count} battle(s)");
            return false;
        }
        var model = Model(mode);
        model.RepeatCount = count;
        return model.EnterBattle(type, floor);
    }
}
