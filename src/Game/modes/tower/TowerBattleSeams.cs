using System.Numerics;
using Engine;
using QzModel;

namespace Model;

/// <summary>
/// What the tower battle asks of features that sit elsewhere (party, speed, clock, rankings, the games service,
/// reports, loot boxes, effects). Each default is the plain rule as the game holds it today; tests, tools and the
/// per-world services may replace one, and <see cref="Reset"/> puts every default back.
/// </summary>
public static class TowerBattleSeams
{
    /// <summary>The battle speed in use: 1 at normal speed, else the bought game speed.</summary>
    public static Func<float> GameSpeed { get; set; } = null!;

    /// <summary>Real seconds since start-up, the base of the timed buffs' count-down.</summary>
    public static Func<double> RealTime { get; set; } = null!;

    /// <summary>Sets the engine's time scale (the one switch the pause panels and the loot boxes share).</summary>
    public static Action<float> SetTimeScale { get; set; } = null!;

    public static Func<List<Unit>> MakeHeroUnits { get; set; } = null!;
    public static Func<long> PartyBattlePower { get; set; } = null!;
    public static Func<HeroSkillDeck> MakeSkillDeck { get; set; } = null!;
    /// <summary>The party level as stored (0-based).</summary>
    public static Func<int> PartyLevel { get; set; } = null!;
    public static Action<long> EarnPartyExp { get; set; } = null!;

    /// <summary>The ranking post of the tower-floors board; the rankings feature sends it.</summary>
    public static Action<int> PostFloorRanking { get; set; } = null!;

    /// <summary>Whether the player is signed in to the games service, and the score report to its floors board.</summary>
    public static Func<bool> GamesServiceSignedIn { get; set; } = null!;
    public static Action<long> ReportFloorScore { get; set; } = null!;

    /// <summary>The developer report of a milestone floor: a local log line unless a sender is configured.</summary>
    public static Action<string> DeveloperReport { get; set; } = null!;

    public static Action<string> Toast { get; set; } = null!;

    /// <summary>Loot boxes a kill drops at a position (the loot-box feature fills it); none until then.</summary>
    public static Action<TowerBattleModel, Vector3> DropLootBoxes { get; set; } = null!;

    /// <summary>A one-shot battle effect by name ("BossActivate", "SpawnUnit", "Berserk") at a unit, or at the boss's place.</summary>
    public static Action<string, Unit?> Effect { get; set; } = null!;

    static TowerBattleSeams() => Reset();

    /// <summary>Every seam back to its plain default.</summary>
    public static void Reset()
    {
        GameSpeed = () =>
        {
            if (StatusHolder<CommonStatus>.Instance.LastBattleSpeed == 1) return 1f;
            CommonHeader.Instance.Initialize();
            var speeds = CommonHeader.PersistEffect!.GameSpeeds;
            int level = Math.Clamp(StatusHolder<PersistEffectStatus>.Instance.GameSpeed, 0, speeds.Length - 1);
            return speeds[level].first / 100f;
        };
        RealTime = () => World.HasCurrent ? Time.RealtimeSinceStartup : 0;
        SetTimeScale = scale => { if (World.HasCurrent) Time.TimeScale = scale; };
        MakeHeroUnits = () => StatusHolder<PartyStatus>.Instance.MakeHeroUnits();
        PartyBattlePower = () => StatusHolder<PartyStatus>.Instance.GetBattlePower();
        MakeSkillDeck = () => StatusHolder<PartyStatus>.Instance.MakeSkillDeck();
        PartyLevel = () => StatusHolder<PartyStatus>.Instance.Level;
        EarnPartyExp = exp => PartyModel.Instance.AddExperience(exp);
        PostFloorRanking = floor => Log.Info($"ranking post TowerFloors {floor}");
        GamesServiceSignedIn = () => false;
        ReportFloorScore = _ => { };
        DeveloperReport = text => NetSeams.Report(DeveloperChannel.Log, text);
        Toast = NetSeams.ShowToast;
        DropLootBoxes = (_, _) => { };
        Effect = (_, _) => { };
    }
}
