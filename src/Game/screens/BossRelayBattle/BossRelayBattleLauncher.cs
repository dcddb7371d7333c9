using Model;

namespace View;

/// <summary>
/// Where the boss relay meets the main scene: the scene's relay is made with the drawn field and the screen
/// fader when the scene is built, and the entrance popup starts a run (or a series) through <see cref="Enter"/>.
/// </summary>
public static class BossRelayBattleLauncher
{
    /// <summary>
    /// Makes the scene's boss relay, drawn on the battle screen's relay field and entered behind the fader; seeded
    /// from the game's random source, so a run replayed with the same seed fights the same relays.
    /// </summary>
    public static BossRelayBattleModel Install(BattleField shell, IBattleFader fader)
    {
        var field = shell.m_bossRelay ?? throw new InvalidOperationException("The battle screen has no boss relay field");
        var model = new BossRelayBattleModel(QzModel.GameRandom.Range(0, int.MaxValue), null, field) { Fader = fader };
        BossRelayBattleModel.Instance = model;
        return model;
    }

    /// <summary>
    /// Starts the boss relay: one run (<see cref="BattleRepeatType.Once"/>) or a series that goes on while the
    /// tickets last (<see cref="BattleRepeatType.Repeat"/>). False when the model refused (in a battle already,
    /// too few tickets, no boss).
    /// </summary>
    public static bool Enter(BattleRepeatType repeat) => BossRelayBattleModel.Instance.EnterBattle(repeat);
}
