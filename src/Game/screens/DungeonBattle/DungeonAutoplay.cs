using Engine;
using Model;

namespace View;

/// <summary>
/// "--autoplay=gold|survival|hitfest": from the lobby, one battle after another of that dungeon on the highest floor
/// open, each confirmed from its result, while the tickets last. It stops, saying why, when the mode is locked or
/// the tickets ran out. The title and the story are tapped through by the start-up autoplay.
/// </summary>
public sealed class DungeonAutoplay : Component
{
    /// <summary>Real seconds a result stays on screen before the autoplay presses OK.</summary>
    public const float ResultSeconds = 1.5f;

    DungeonType m_mode;
    bool m_stopped;
    float m_resultShown = -1;

    public DungeonType Mode => m_mode;
    public bool Stopped => m_stopped;
    public int Battles { get; private set; }
    public int Clears { get; private set; }

    /// <summary>The dungeon an autoplay option names, or none.</summary>
    public static DungeonType? Parse(string? name) => name?.ToLowerInvariant() switch
    {
        "gold" => DungeonType.Gold,
        "survival" => DungeonType.Survival,
        "hitfest" => DungeonType.HitFest,
        _ => null,
    };

    public static DungeonAutoplay Install(World world, DungeonType mode)
    {
        var go = new GameObject(world, "DungeonAutoplay", null);
        go.DontDestroyOnLoad();
        var a = go.AddComponent<DungeonAutoplay>();
        a.m_mode = mode;
        return a;
    }

    bool LobbyIdle => Loby.IsShowing && World.FindObjectOfType<MainsceneLoading>() == null
        && ScreenChanger.Instance is { IsWorking: false, IsEntrance: false };

    /// <summary>The highest floor of the mode the player can start, or −1.</summary>
    public static int HighestOpenFloor(DungeonType mode)
    {
        for (int f = Math.Min(DungeonStatus.LastFloor(mode), DungeonModel.GetDungeonMaxFloor(mode) - 1); f >= 0; f--)
            if (DungeonModel.IsFloorOpen(mode, f)) return f;
        return -1;
    }

    protected override void Update()
    {
        if (m_stopped) return;
        var model = DungeonBattleLauncher.Model(m_mode);
        if (model.InFieldNow)
        {
            ConfirmResult(model);
            return;
        }
        m_resultShown = -1;
        if (!LobbyIdle) return;
        if (!DungeonModel.IsOpen(m_mode))
        {
            Stop($"the {m_mode} dungeon opens at tower floor {DungeonModel.ConditionShown(m_mode)}");
            return;
        }
        if (!DungeonTickets.IsEnoughForBattle)
        {
            Stop($"the tickets ran out after {Battles} battle(s)");
            return;
        }
        int floor = HighestOpenFloor(m_mode);
        if (floor < 0)
        {
            Stop($"no {m_mode} dungeon floor is open");
            return;
        }
        if (DungeonBattleLauncher.Enter(m_mode, BattleRepeatType.Once, floor))
        {
            Battles++;
            Log.Info($"autoplay: {m_mode} dungeon floor {floor + 1}, battle {Battles}");
        }
        else Stop($"{m_mode} dungeon floor {floor + 1} was refused");
    }

    void ConfirmResult(FloorDungeonBattleModel model)
    {
        if (model.Field.Result is not FloorDungeonResult result || !result.IsShowing || result.Confirmed)
        {
            m_resultShown = -1;
            return;
        }
        if (m_resultShown < 0)
        {
            m_resultShown = Time.RealtimeSinceStartup;
            if (model.Paid) Clears++;
            Log.Info($"autoplay: {m_mode} dungeon floor {model.CurrentFloor + 1} {(model.Paid ? "cleared" : "failed")}, {model.Enemies.Members.Count(u => !u.IsAlive)} of {model.Enemies.Members.Count + model.EnemiesQueue.Count} enemies down");
        }
        else if (Time.RealtimeSinceStartup - m_resultShown >= ResultSeconds) result.Confirm();
    }

    void Stop(string why)
    {
        m_stopped = true;
        Log.Info($"autoplay: stopped: {why}");
    }
}
