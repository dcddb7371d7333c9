using System.Collections;
using System.Globalization;
using QzModel;

namespace Model;

/// <summary>
/// The guide missions: one chain read from "Data/Mission", one mission current at a time. Each measures its
/// counter from the value it had when the mission became current (the tower-clear mission reads the highest
/// cleared floor itself); a claim pays the reward and makes the next row current.
/// </summary>
public sealed class GuideMissionModel : ModelBase<GuideMissionModel>
{
    GuideMissionData? m_data;
    Func<string, byte[]?>? m_loader;

    static GuideMissionStatus Status => StatusHolder<GuideMissionStatus>.Instance;
    static GuideMissionData? Data => Instance.m_data;

    /// <summary>Reads the table through this loader instead of the game's resources (tests, tools).</summary>
    public void UseTables(Func<string, byte[]?>? loader)
    {
        m_loader = loader;
        m_data = null;
    }

    public static int CurrentMissionIndex => Status.MissionIndex;

    /// <summary>Rows of the chain; 0 before the table is open.</summary>
    public static int Count => Data?.Length ?? 0;

    /// <summary>A mission is current and its row has been read (so it is never judged from another row).</summary>
    public static bool HasMission => Data is { } d && CurrentMissionIndex < d.Length && d.m_index == CurrentMissionIndex;

    /// <summary>Every row has been claimed: the lobby panel goes for good.</summary>
    public static bool IsChainFinished => Data is { } d && d.IsHealthy && CurrentMissionIndex >= d.Length;

    public static GuideMissionType Type => HasMission ? Data!.m_type : GuideMissionType.NumberOfTypes;
    public static int Condition => HasMission ? Data!.m_condition : 0;
    public static QzResource? Reward => HasMission ? Data!.Reward : null;
    public static long RewardAmount => HasMission ? Data!.m_rewardAmount : 0;

    public static long StartValue { get => Status.StartValue; set => Status.StartValue = value; }

    /// <summary>Progress of a type: its counter less the start value; the highest cleared floor's number for the tower clear.</summary>
    public static long TargetValue(GuideMissionType type)
    {
        var s = Status;
        long counter = type switch
        {
            GuideMissionType.TowerBattleWin => StatusHolder<DungeonStatus>.Instance.TowerWin,
            GuideMissionType.TowerMonsterKill => StatusHolder<DungeonStatus>.Instance.TowerMonsterKill,
            GuideMissionType.TowerClear => (long)StatusHolder<CommonStatus>.Instance.LastClearFloor + 1,
            GuideMissionType.EquipmentsGet => s.TotalGotItems,
            GuideMissionType.EquipmentsReinforce => s.ItemReinforceCount,
            GuideMissionType.EquipmentsDisassemble => s.ItemDisassembleCount,
            GuideMissionType.EquipmentsSell => s.ItemSellCount,
            GuideMissionType.EquipmentsCombination => s.ItemCombinationCount,
            GuideMissionType.BossRelayClear => DungeonModel.BossRelayFinished,
            GuideMissionType.GoldDungeonClear => DungeonModel.GoldDungeonClearedCount,
            GuideMissionType.HitFestClear => DungeonModel.HitFestClearedCount,
            GuideMissionType.SurvivalClear => DungeonModel.SurvivalClearedCount,
            GuideMissionType.HeroSkillUp => s.HeroSkillUp,
            GuideMissionType.HeroLevelUp => s.HeroLevelUp,
            GuideMissionType.HeroUpGrade => s.HeroGradeUp,
            _ => 0,
        };
        return type is GuideMissionType.TowerClear or GuideMissionType.NumberOfTypes ? counter : counter - s.StartValue;
    }

    /// <summary>The current mission counts from the counter's value now (the tower clear needs no start).</summary>
    public static void setTargetValue()
    {
        var type = Type;
        if (type == GuideMissionType.TowerClear) return;
        StartValue = 0;
        StartValue = TargetValue(type);
    }

    public static void SetFirstPlay() => setTargetValue();

    public static long Progress => TargetValue(Type);

    public static bool IsAchieved() => HasMission && Progress >= Condition;

    public static string GetTitle() => TextManager.Get("MissionTitle", new object[] { CurrentMissionIndex + 1, Count });

    public static string GetDescribe()
    {
        if (!HasMission) return string.Empty;
        string what = TextManager.Get(string.Format(CultureInfo.InvariantCulture, "GuideMission{0}", (int)Type), Condition);
        string progress = TextManager.Get("MissionProgress", new object[] { Math.Min(Progress, Condition), Condition });
        return string.Format(CultureInfo.InvariantCulture, "{0}\n{1}", what, progress);
    }

    /// <summary>The claim: pays the current reward and makes the next row current; false when not achieved.</summary>
    public static bool GetReward()
    {
        if (!IsAchieved()) return false;
        var data = Data!;
        if (data.Reward is { } reward) reward.Earn();
        else
        {
            long exp = data.m_rewardAmount;
            BattlePowerChange.DoAndShowIfNeeded(() => PartyModel.Instance.AddExperience(exp));
        }
        Status.MissionIndex++;
        Engine.Log.Info($"guide mission {Status.MissionIndex} of {data.Length} claimed");
        if (Status.MissionIndex < data.Length)
        {
            data.gotoRow(Status.MissionIndex);
            setTargetValue();
        }
        return true;
    }

    public override IEnumerator loadDataFile()
    {
        m_data = new GuideMissionData(m_loader);
        yield return null;
        m_data.LoadData();
    }

    public override IEnumerator parseData()
    {
        var data = m_data;
        if (data == null || CurrentMissionIndex >= data.Length) yield break;
        // Walks to the current row, a frame before every tenth, so a long chain does not hold up the start.
        for (int r = 0; r <= CurrentMissionIndex; r++)
        {
            if (r % 10 == 0) yield return null;
            data.gotoRow(r);
            if (!data.IsHealthy) yield break;
        }
    }
}
