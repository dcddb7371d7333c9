using Engine;
using Model;

namespace View;

/// <summary>
/// The boss relay's pause panel: the relay stands still under it (its time scale 0); it resumes at the speed the
/// player chose, or leaves the run unpaid and uncharged for the lobby.
/// </summary>
public sealed class BossRelayBattlePause : Component
{
    public GameObject? Panel;

    public bool IsPaused => Panel?.ActiveSelf ?? false;

    static BossRelayBattleModel Relay => BossRelayBattleModel.Instance;

    /// <summary>Only while the relay fights: not in the count-down, between bosses or under the result.</summary>
    public void Pause()
    {
        if (!Relay.PauseBattle()) return;
        Panel?.SetActive(true);
    }

    public void Continue()
    {
        if (!IsPaused) return;
        Relay.ContinueBattle();
        Panel?.SetActive(false);
    }

    /// <summary>Leaves for the lobby even in a series: the model books the exit and pays nothing.</summary>
    public void Exit()
    {
        if (!IsPaused) return;
        var relay = Relay;
        relay.SetTimeScale(1f);
        Panel?.SetActive(false);
        relay.RetireBattle();
    }

    public void Hide() => Panel?.SetActive(false);
}
