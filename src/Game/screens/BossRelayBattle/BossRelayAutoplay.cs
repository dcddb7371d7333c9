using Engine;
using Model;

namespace View;

/// <summary>
/// "--autoplay=bossrelay": once the lobby is idle, enters the boss relay as a series and, whenever a series
/// ends, enters again, while the tickets of a run last; a result that waits for its OK button gets it. It stops, saying why once, when the relay is still
/// locked by the tower floor or the tickets ran out.
/// </summary>
public sealed class BossRelayAutoplay : Component
{
    int m_series;
    string? m_stopped;

    public int Series => m_series;
    public string? Stopped => m_stopped;

    public static BossRelayAutoplay Install(World world)
    {
        // The start-up's autoplay still taps through to the lobby, but leaves the tower alone.
        var startup = world.FindObjectOfType<StartupAutoplay>();
        if (startup != null) startup.ClimbsTower = false;
        var go = new GameObject(world, "BossRelayAutoplay", null);
        go.DontDestroyOnLoad();
        return go.AddComponent<BossRelayAutoplay>();
    }

    static bool LobbyIdle => Loby.IsShowing && World.Current.FindObjectOfType<MainsceneLoading>() == null
        && ScreenChanger.Instance is { IsWorking: false, IsEntrance: false };

    protected override void Update()
    {
        if (m_stopped != null) return;
        var relay = BossRelayBattleModel.Instance;
        if (relay.InFieldNow)
        {
            // A result that waits for its OK button (the series cannot go on) is confirmed as a player would.
            if (BattleField.BossRelay?.Result is { IsShowing: true, IsCounting: false, IsConfirmed: false } result) result.Confirm();
            return;
        }
        if (!LobbyIdle) return;
        if (!DungeonModel.IsOpen(DungeonType.Boss))
            Stop($"the boss relay opens at tower floor {DungeonModel.ConditionShown(DungeonType.Boss)}");
        else if (!BossRelayBattleModel.NeedTicketforBattle.IsEnoughForConsume)
            Stop($"too few tickets for a run after {m_series} series ({DungeonModel.BossRelayFinished} runs in the record)");
        else if (BossRelayBattleLauncher.Enter(BattleRepeatType.Repeat)) m_series++;
    }

    void Stop(string why)
    {
        m_stopped = why;
        Log.Info("autoplay: " + why + "; the boss relay stops");
    }
}
