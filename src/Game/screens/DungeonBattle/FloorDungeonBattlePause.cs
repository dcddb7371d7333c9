using Engine;
using Model;

namespace View;

/// <summary>
/// A floor dungeon's pause panel: while the battle fights, game time stands still under it; it resumes at the
/// battle speed the player chose, or leaves the battle for the lobby unpaid and uncharged, the series ended.
/// </summary>
public abstract class FloorDungeonBattlePause : Component
{
    public GameObject? Panel;

    public bool IsPaused => Panel?.ActiveSelf ?? false;

    /// <summary>The mode's battle: its single instance.</summary>
    protected abstract FloorDungeonBattleModel Model { get; }

    /// <summary>Only while the battle fights: the count-down, the first enemies before the fight and the result cannot be paused.</summary>
    public void Pause()
    {
        if (!Model.Pause()) return;
        Panel?.SetActive(true);
    }

    public void Continue()
    {
        if (!IsPaused) return;
        Model.Continue();
        Panel?.SetActive(false);
    }

    /// <summary>Leaves the battle even when the series would go on: the model books the exit before it leaves.</summary>
    public void Exit()
    {
        if (!IsPaused) return;
        Panel?.SetActive(false);
        Model.RetireBattle();
    }

    public void Hide() => Panel?.SetActive(false);
}

public sealed class GoldDungeonBattlePause : FloorDungeonBattlePause
{
    protected override FloorDungeonBattleModel Model => GoldDungeonBattleModel.Instance;
}

public sealed class SurvivalDungeonBattlePause : FloorDungeonBattlePause
{
    protected override FloorDungeonBattleModel Model => SurvivalDungeonBattleModel.Instance;
}

public sealed class HitFestDungeonBattlePause : FloorDungeonBattlePause
{
    protected override FloorDungeonBattleModel Model => HitFestDungeonBattleModel.Instance;
}
