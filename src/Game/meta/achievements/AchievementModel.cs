using System.Collections;
using System.Globalization;
using Engine;
using QzModel;

namespace Model;

/// <summary>
/// The achievements: 25 kinds with levels read from "Data/Achievement" on a worker thread. A kind's progress
/// comes from the player's records; a claim pays the current level's reward, raises the level by one and tells
/// the platform's games service the levels reached.
/// </summary>
public sealed class AchievementModel : ModelBase<AchievementModel>
{
    AchievementData? m_data;
    Func<string, byte[]?>? m_loader;
    int m_initialized;
    string? m_failure;
    Task? m_reading;
    // Each read (and each change of loader) starts a new generation; a worker still reading an older one
    // must not publish over it, or a late finish would mark a newer, half-read table as ready.
    readonly Lock m_gate = new();
    int m_generation;

    static AchievementStatus Status => StatusHolder<AchievementStatus>.Instance;

    /// <summary>Every row has been read; set by the worker after the last row is stored (release), read with acquire.</summary>
    public static bool IsInitialized => Volatile.Read(ref Instance.m_initialized) == 1;

    /// <summary>Why the table could not be read whole, or none: the lobby then says so instead of waiting.</summary>
    public static string? Failure => Volatile.Read(ref Instance.m_failure);

    /// <summary>The worker's run, for tests that wait for it.</summary>
    public Task? Reading => m_reading;

    /// <summary>Reads the table through this loader instead of the game's resources (tests).</summary>
    public void UseTables(Func<string, byte[]?>? loader)
    {
        lock (m_gate)
        {
            m_generation++;
            m_loader = loader;
            m_data = null;
            Volatile.Write(ref m_initialized, 0);
            Volatile.Write(ref m_failure, null);
        }
    }

    static AchievementData? Data => IsInitialized ? Instance.m_data : null;

    public static long GetTarget(AchievementType type)
    {
        var s = Status;
        var common = StatusHolder<CommonStatus>.Instance;
        return type switch
        {
            AchievementType.Floor => (long)common.LastClearFloor + 2,
            AchievementType.World => ((long)common.LastClearFloor + 1) / 100,
            AchievementType.TowerBattleWin => s.TowerBattleWinCount,
            AchievementType.MonsterKill => s.MonsterKillCount,
            AchievementType.EquipmentDisassemble => s.EquipmentsDisassembleCount,
            AchievementType.EquipmentOptionChange => s.EquipmentsOptionChangeCount,
            AchievementType.BossRelayMaxWave => DungeonModel.BossRelayFloor,
            AchievementType.GoldDungeonMaxFloor => DungeonModel.GoldFloor,
            AchievementType.HitFestMaxFloor => DungeonModel.HitFestFloor,
            AchievementType.SurvivalMaxFloor => DungeonModel.SurvivalFloor,
            AchievementType.BossRelayFinished => DungeonModel.BossRelayFinished,
            AchievementType.GoldDungeonFinished => DungeonModel.GoldDungeonClearedCount,
            AchievementType.HitFestFinished => DungeonModel.HitFestClearedCount,
            AchievementType.SurvivalFinished => DungeonModel.SurvivalClearedCount,
            AchievementType.GoldConsume => common.GoldConsume.Value,
            >= AchievementType.Tier0Earn and <= AchievementType.Tier4Earn => s.ItemEarnWithinTier[type - AchievementType.Tier0Earn],
            >= AchievementType.Tier0MaxLevel and <= AchievementType.Tier4MaxLevel => s.ItemMaxUpWithinTier[type - AchievementType.Tier0MaxLevel],
            _ => throw new ArgumentOutOfRangeException(nameof(type), type, "not an achievement kind"),
        };
    }

    static List<AchievementDataRow> LevelsOf(AchievementType type) =>
        Data?.Levels[(int)type] ?? throw new InvalidOperationException("the achievement table is not read yet");

    public static int Level(AchievementType type) => Status.AchievementsLevel[(int)type];

    /// <summary>The row of the kind's current level; past the last level, the last row.</summary>
    public static AchievementDataRow? GetData(AchievementType type)
    {
        var levels = LevelsOf(type);
        if (levels.Count == 0) return null;
        return levels[Math.Min(Level(type), levels.Count - 1)];
    }

    public static bool IsMaxLevel(AchievementType type) => Level(type) >= LevelsOf(type).Count;

    public static bool IsAchieved(AchievementType type) =>
        !IsMaxLevel(type) && GetData(type) is { } row && GetTarget(type) >= row.m_condition;

    public static float Progress(AchievementType type)
    {
        var row = GetData(type);
        if (row == null) return 1f;
        long value = GetTarget(type);
        double p = row.m_condition == 0 ? (value > 0 ? 1.0 : 0.0) : (double)value / row.m_condition;
        return (float)Math.Clamp(p, 0.0, 1.0);
    }

    public static string ProgressString(AchievementType type) =>
        string.Format(CultureInfo.InvariantCulture, "{0}/{1}", GetTarget(type), GetData(type)?.m_condition ?? 0);

    /// <summary>The claim of one level: pays its reward, raises the level and tells the platform.</summary>
    public static bool AceeptAchievement(AchievementType type)
    {
        if (!IsInitialized || !IsAchieved(type)) return false;
        GetData(type)!.Reward.Earn();
        Status.AchievementsLevel[(int)type]++;
        Log.Info($"achievement {type} level {Status.AchievementsLevel[(int)type]} claimed");
        unlockGoogleAchievement(type);
        return true;
    }

    /// <summary>
    /// Tells the platform every level claimed since the last one it was told (a row without a platform id is
    /// skipped, the count still advances); only while signed in. Only claimed levels: the level after them is
    /// not reached yet, and the platform would show it unlocked.
    /// </summary>
    public static void unlockGoogleAchievement(AchievementType type)
    {
        if (!SocialManager.IsAuthenticated || !IsInitialized) return;
        var s = Status;
        int told = s.GoogleAchievementsLevel[(int)type], reached = s.AchievementsLevel[(int)type];
        if (told >= reached) return;
        var levels = LevelsOf(type);
        if (levels.Count == 0) return;
        for (int i = told; i < reached; i++)
        {
            var row = levels[Math.Min(i, levels.Count - 1)];
            if (row.GoogleId != AchievementTables.NoPlatformId) SocialManager.ReportProgress(row.GoogleId);
        }
        s.GoogleAchievementsLevel[(int)type] = reached;
    }

    public static void TryUnlockAllGoogleAchievements()
    {
        for (int k = 0; k < AchievementTables.Kinds; k++) unlockGoogleAchievement((AchievementType)k);
    }

    public override IEnumerator loadDataFile()
    {
        AchievementData data;
        int generation;
        lock (m_gate)
        {
            generation = ++m_generation;
            Volatile.Write(ref m_initialized, 0);
            Volatile.Write(ref m_failure, null);
            data = new AchievementData(m_loader);
            m_data = data;
        }
        data.LoadData();
        m_reading = Task.Run(() => ReadOnWorker(data, generation));
        yield break;
    }

    void ReadOnWorker(AchievementData data, int generation)
    {
        string? failure = null;
        try
        {
            data.ReadAll();
            if (!data.IsHealthy) throw new DataTableException(data.Error ?? "the table could not be read");
        }
        catch (Exception e)
        {
            failure = e.Message;
        }
        lock (m_gate)
        {
            if (generation != m_generation) return;
            if (failure == null)
            {
                Volatile.Write(ref m_initialized, 1);
                return;
            }
            // A bad row leaves the table incomplete: the achievements stay closed and the lobby says why.
            Log.Error("achievements cannot be shown: " + failure);
            Volatile.Write(ref m_failure, failure);
        }
    }

    public override IEnumerator parseData()
    {
        // The worker may still be reading: the report waits for the next claim or opening of the popup then.
        if (IsInitialized) TryUnlockAllGoogleAchievements();
        yield break;
    }
}
