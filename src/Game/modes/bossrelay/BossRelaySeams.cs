using Engine;
using QzModel;

namespace Model;

/// <summary>
/// What the boss relay asks of features that sit elsewhere (party, battle speed, the engine's time scale, the
/// games service, rankings) and the one switch it only holds. Each default is the plain rule as the game holds
/// it today; tests and tools may replace one; a new world starts from the defaults.
/// </summary>
public static class BossRelaySeams
{
    /// <summary>The battle speed in use: the same rule as the tower's.</summary>
    public static Func<float> GameSpeed { get => Own.GameSpeed; set => Own.GameSpeed = value; }

    /// <summary>Sets the engine's time scale (the one switch the pause panels share).</summary>
    public static Action<float> SetTimeScale { get => Own.SetTimeScale; set => Own.SetTimeScale = value; }

    public static Func<List<Unit>> MakeHeroUnits { get => Own.MakeHeroUnits; set => Own.MakeHeroUnits = value; }

    public static Func<long> PartyBattlePower { get => Own.PartyBattlePower; set => Own.PartyBattlePower = value; }

    public static Func<HeroSkillDeck> MakeSkillDeck { get => Own.MakeSkillDeck; set => Own.MakeSkillDeck = value; }

    /// <summary>Whether the player is signed in to the games service.</summary>
    public static Func<bool> GamesServiceSignedIn { get => Own.GamesServiceSignedIn; set => Own.GamesServiceSignedIn = value; }

    /// <summary>The score of the boss-relay leaderboard (its id is the service's setting); nothing waits for it.</summary>
    public static Action<long> ReportBossScore { get => Own.ReportBossScore; set => Own.ReportBossScore = value; }

    /// <summary>The ranking post of the boss-waves board at the end of a run; the rankings feature sends it.</summary>
    public static Action PostBossWavesRanking { get => Own.PostBossWavesRanking; set => Own.PostBossWavesRanking = value; }

    /// <summary>The entrance popup redraws its record and tickets once a relay is back in the lobby; the hub fills it.</summary>
    public static Action RefreshEntrance { get => Own.RefreshEntrance; set => Own.RefreshEntrance = value; }

    /// <summary>
    /// Whether the result panel buys the additional reward by itself at every confirmation. Off at start, kept for
    /// the run of the game and never saved; the entrance popup and the result panel flip it.
    /// </summary>
    public static bool AutoUseAdditionalReward { get => Own.AutoUseAdditionalReward; set => Own.AutoUseAdditionalReward = value; }

    /// <summary>These seams in the current world, each with its default.</summary>
    public sealed class Services
    {
        public Func<float> GameSpeed { get; set; } = () => TowerBattleSeams.GameSpeed();
        public Action<float> SetTimeScale { get; set; } = scale => TowerBattleSeams.SetTimeScale(scale);
        public Func<List<Unit>> MakeHeroUnits { get; set; } = () => StatusHolder<PartyStatus>.Instance.MakeHeroUnits();
        public Func<long> PartyBattlePower { get; set; } = () => StatusHolder<PartyStatus>.Instance.GetBattlePower();
        public Func<HeroSkillDeck> MakeSkillDeck { get; set; } = () => StatusHolder<PartyStatus>.Instance.MakeSkillDeck();
        public Func<bool> GamesServiceSignedIn { get; set; } = () => false;
        public Action<long> ReportBossScore { get; set; } = _ => { };
        public Action PostBossWavesRanking { get; set; } = () => Log.Info("ranking post BossWaves");
        public Action RefreshEntrance { get; set; } = () => { };
        public bool AutoUseAdditionalReward { get; set; }
    }

    static Services Own => GameServices.Get<Services>();
}
