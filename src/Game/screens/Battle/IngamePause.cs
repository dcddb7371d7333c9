using Engine;
using Model;

namespace View;

/// <summary>The tower's pause panel: the battle stands still under it; it resumes, or leaves the battle unpaid.</summary>
public sealed class IngamePause : Component
{
    public GameObject? Panel;

    public bool IsPaused => Panel?.ActiveSelf ?? false;

    static TowerBattleModel Tower => TowerBattleModel.Instance;

    /// <summary>Only while the tower fights: game time stops and the panel shows.</summary>
    public void Pause()
    {
        if (!Tower.IsFighting || IsPaused) return;
        Tower.SetTimeScale(0f);
        Panel?.SetActive(true);
    }

    public void Continue()
    {
        if (!IsPaused) return;
        Panel?.SetActive(false);
        Tower.SetTimeScale(Tower.IsFighting ? TowerBattleSeams.GameSpeed() : 1f);
    }

    /// <summary>Leaves the battle: the series ends after it, and nothing of this battle's rewards is paid.</summary>
    public void Exit()
    {
        if (!IsPaused) return;
        var t = Tower;
        if (t.RepeatModel != null) t.RepeatModel.BookExit = true;
        t.SetTimeScale(1f);
        Panel?.SetActive(false);
        t.RetireBattle();
    }
}
