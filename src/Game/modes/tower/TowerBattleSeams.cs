using System.Numerics;
using Engine;
using QzModel;

namespace Model;

/// <summary>
/// What the tower battle asks of features that sit elsewhere (party, speed, clock, rankings, the games service,
/// reports, loot boxes, effects). Each default is the plain rule as the game holds it today; tests, tools and the
/// per-world services may replace one; a new world starts from the defaults, and <see cref="Reset"/> puts them back in this one.
/// </summary>
public static class TowerBattleSeams
{
    /// <summary>The battle speed in use: 1 at normal speed, else the bought game speed.</summary>
    public static Func<float> GameSpeed { get => Own.GameSpeed; set => Own.GameSpeed = value; }

    /// <summary>Real seconds since start-up, the base of the timed buffs' count-down.</summary>
    public static Func<double> RealTime { get => Own.RealTime; set => Own.RealTime = value; }

    /// <summary>Sets the engine's time scale (the one switch the pause panels and the loot boxes share).</summary>
    public static Action<float> SetTimeScale { get => Own.SetTimeScale; set => Own.SetTimeScale = value; }

    public static Func<List<Unit>> MakeHeroUnits { get => Own.MakeHeroUnits; set => Own.MakeHeroUnits = value; }

    public static Func<long> PartyBattlePower { get => Own.PartyBattlePower; set => Own.PartyBattlePower = value; }

    public static Func<HeroSkillDeck> MakeSkillDeck { get => Own.MakeSkillDeck; set => Own.MakeSkillDeck = value; }

    /// <summary>The party level as stored (0-based).</summary>
    public static Func<int> PartyLevel { get => Own.PartyLevel; set => Own.PartyLevel = value; }

    public static Action<long> EarnPartyExp { get => Own.EarnPartyExp; set => Own.EarnPartyExp = value; }

    /// <summary>The ranking post of the tower-floors board; the rankings feature sends it.</summary>
    public static Action<int> PostFloorRanking { get => Own.PostFloorRanking; set => Own.PostFloorRanking = value; }

    /// <summary>Whether the player is signed in to the games service, and the score report to its floors board.</summary>
    public static Func<bool> GamesServiceSignedIn { get => Own.GamesServiceSignedIn; set => Own.GamesServiceSignedIn = value; }

    public static Action<long> ReportFloorScore { get => Own.ReportFloorScore; set => Own.ReportFloorScore = value; }

    /// <summary>The developer report of a milestone floor: a local log line unless a sender is configured.</summary>
    public static Action<string> DeveloperReport { get => Own.DeveloperReport; set => Own.DeveloperReport = value; }

    public static Action<string> Toast { get => Own.Toast; set => Own.Toast = value; }

    /// <summary>Loot boxes a kill drops at a position (the loot-box feature fills it); none until then.</summary>
    public static Action<TowerBattleModel, Vector3> DropLootBoxes { get => Own.DropLootBoxes; set => Own.DropLootBoxes = value; }

    /// <summary>
    /// Makes ahead what the kills of a battle being prepared will drop (the loot-box feature's boxes), so a drop in the
    /// fight finds it made; nothing until a feature fills it.
    /// </summary>
    public static Action<TowerBattleModel> PrepareLootBoxes { get => Own.PrepareLootBoxes; set => Own.PrepareLootBoxes = value; }

    /// <summary>A one-shot battle effect by name ("BossActivate", "SpawnUnit", "Berserk") at a unit, or at the boss's place.</summary>
    public static Action<string, Unit?> Effect { get => Own.Effect; set => Own.Effect = value; }

    /// <summary>
    /// The battle's entrance has begun behind the black screen: what stood before it (the floor entry popup) goes.
    /// Features add their step with <c>+=</c> on the world's services, so one does not replace another's.
    /// </summary>
    public static Action EntranceStarted { get => Own.EntranceStarted; set => Own.EntranceStarted = value; }

    /// <summary>These seams in the current world, each with its default.</summary>
    public sealed class Services
    {
        public Func<float> GameSpeed { get; set; } = PersistEffectModel.GetCurrentGameSpeed;
        public Func<double> RealTime { get; set; } = () => World.HasCurrent ? Time.RealtimeSinceStartup : 0;
        public Action<float> SetTimeScale { get; set; } = scale => { if (World.HasCurrent) Time.TimeScale = scale; };
        public Func<List<Unit>> MakeHeroUnits { get; set; } = () => StatusHolder<PartyStatus>.Instance.MakeHeroUnits();
        public Func<long> PartyBattlePower { get; set; } = () => StatusHolder<PartyStatus>.Instance.GetBattlePower();
        public Func<HeroSkillDeck> MakeSkillDeck { get; set; } = () => StatusHolder<PartyStatus>.Instance.MakeSkillDeck();
        public Func<int> PartyLevel { get; set; } = () => StatusHolder<PartyStatus>.Instance.Level;
        public Action<long> EarnPartyExp { get; set; } = exp => PartyModel.Instance.AddExperience(exp);
        public Action<int> PostFloorRanking { get; set; } = floor => Log.Info($"ranking post TowerFloors {floor}");
        public Func<bool> GamesServiceSignedIn { get; set; } = () => false;
        public Action<long> ReportFloorScore { get; set; } = _ => { };
        public Action<string> DeveloperReport { get; set; } = text => NetSeams.Report(DeveloperChannel.Log, text);
        public Action<string> Toast { get; set; } = NetSeams.ShowToast;
        public Action<TowerBattleModel, Vector3> DropLootBoxes { get; set; } = (_, _) => { };
        public Action<TowerBattleModel> PrepareLootBoxes { get; set; } = _ => { };
        public Action<string, Unit?> Effect { get; set; } = (_, _) => { };
        public Action EntranceStarted { get; set; } = () => { };
    }

    static Services Own => GameServices.Get<Services>();

    /// <summary>Every seam of the current world back to its plain default.</summary>
    public static void Reset()
    {
        if (World.HasCurrent) World.Current.Services.Set(new Services());
    }
}
