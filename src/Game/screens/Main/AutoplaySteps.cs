using System.Collections;
using Engine;
using Model;

namespace View;

/// <summary>What the autoplays that tend a screen between climbs share: when the lobby is free, and how a step waits.</summary>
public static class AutoplaySteps
{
    /// <summary>The lobby shows with no popup, loading or screen change in front of it and no battle in the field.</summary>
    public static bool LobbyIdle(World world) => Loby.IsShowing && world.FindObjectOfType<MainsceneLoading>() == null
        && ScreenChanger.Instance is { IsWorking: false, IsEntrance: false } && PopupManager.CurrentPopups == 0
        && !TowerBattleModel.Instance.InFieldNow;

    /// <summary>Waits for a screen to be ready, at most <paramref name="limit"/> real seconds, then a few frames so the step is seen, as a player's look.</summary>
    public static IEnumerator Wait(Func<bool> ready, float limit)
    {
        float waited = 0;
        while (!ready() && waited < limit)
        {
            waited += Time.UnscaledDeltaTime;
            yield return null;
        }
        for (int i = 0; i < 6; i++) yield return null;
    }
}
