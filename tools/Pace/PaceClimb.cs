using System.Globalization;
using Model;
using QzModel;

namespace Pace;

/// <summary>What the climb stands at after a span of simulated play.</summary>
public readonly record struct PaceReport(double Hours, int FloorsCleared, int Battles, int Wins, int Losses, int PartyLevel,
    int LowestHeroLevel, int HighestHeroLevel, int AbilityLevels, int ItemLevels)
{
    /// <summary>The floor the player fights next, counted from 1 as the lobby shows it.</summary>
    public int NewestFloor => FloorsCleared + 1;

    public override string ToString() => string.Format(CultureInfo.InvariantCulture,
        "hour {0,4:0.##}: floor {1,4} ({2,4} cleared, world {3}); {4,5} battles ({5} won, {6} lost); party level {7}, hero levels {8}-{9}, " +
        "{10} ability levels, {11} item levels", Hours, NewestFloor, FloorsCleared, FloorsCleared / TowerTables.FloorsEachWorld + 1,
        Battles, Wins, Losses, PartyLevel + 1, LowestHeroLevel + 1, HighestHeroLevel + 1, AbilityLevels, ItemLevels);
}

/// <summary>
/// The tower played as a simple player plays it, on a simulated clock: fight the newest floor; after a loss fight
/// the last cleared floor once for its rewards before trying again; spend everything after every battle. The
/// clock counts every frame of a battle at normal speed (fight and result) and the entry's fade and count-down.
/// </summary>
public sealed class PaceClimb
{
    public const float FrameSeconds = 1f / 60f;
    /// <summary>Seconds of an entry the player sits through before the fight: the fades and the count-down.</summary>
    public const float EntrySeconds = 4f;
    /// <summary>A fight still going after this long is given up (the berserk steps have long decided it by then).</summary>
    public const float MaxFightSeconds = 300f;
    /// <summary>Seconds the result panel stays before the player goes on.</summary>
    public const float ResultSeconds = 3f;

    readonly TowerBattleModel m_model;
    readonly HeadlessTowerField m_field;
    readonly SimplePlayer m_player = new();
    double m_seconds;
    bool m_farmNext;

    public double Seconds => m_seconds;
    public int Battles { get; private set; }
    /// <summary>The first floor lost (counted from 1) and the clock in seconds at the end of that battle.</summary>
    public (int Floor, double Seconds)? FirstLoss { get; private set; }
    public TowerBattleModel Model => m_model;
    public SimplePlayer Player => m_player;
    /// <summary>Off, the party fights with what it starts with (party levels still come with the wins' experience).</summary>
    public bool Spending { get; set; } = true;
    /// <summary>A line per battle: the clock at its end, floor, result, fight seconds and the party's health left.</summary>
    public Action<string>? BattleLog { get; set; }

    static CommonStatus Common => StatusHolder<CommonStatus>.Instance;

    public PaceClimb(int seed)
    {
        m_field = new HeadlessTowerField { ResultCountDown = ResultSeconds };
        m_model = new TowerBattleModel(seed, null, m_field);
        // Normal speed, the clock of this climb, and nothing shown or sent.
        TowerBattleSeams.GameSpeed = () => 1f;
        TowerBattleSeams.SetTimeScale = _ => { };
        TowerBattleSeams.RealTime = () => m_seconds;
        TowerBattleSeams.Toast = _ => { };
        TowerBattleSeams.PostFloorRanking = _ => { };
        TowerBattleSeams.DeveloperReport = _ => { };
    }

    /// <summary>The floor the next battle fights: the newest, or after a loss the last one cleared.</summary>
    public int NextFloor() => m_farmNext && Common.LastClearFloor >= 0 ? Common.LastClearFloor : Common.LastFloor;

    /// <summary>One battle from its entry to the lobby, then the spending.</summary>
    public void PlayBattle()
    {
        int floor = NextFloor();
        bool newest = floor == Common.LastFloor;
        int wins = m_field.Wins;
        if (!m_model.EnterBattle(BattleRepeatType.Once, floor))
            throw new InvalidOperationException($"the tower would not enter floor {floor}");
        m_seconds += EntrySeconds;
        Battles++;
        int guard = 0;
        float fought = 0f;
        double healthLeft = 0;
        while (m_model.InFieldNow)
        {
            bool fighting = m_model.IsFighting;
            if (fighting)
            {
                fought = m_model.FightSeconds;
                healthLeft = HealthLeft();
            }
            m_model.Tick(FrameSeconds);
            m_seconds += FrameSeconds;
            if (m_model.IsFighting && m_model.FightSeconds > MaxFightSeconds) m_model.RetireBattle();
            if (++guard > 60 * 60 * 30) throw new InvalidOperationException($"floor {floor} never ended");
        }
        bool won = m_field.Wins > wins;
        BattleLog?.Invoke(string.Format(CultureInfo.InvariantCulture, "{0,2}:{1:00}:{2:00} floor {3,4} {4} in {5,5:0.0} s, party health left {6,4:0%}",
            (int)(m_seconds / 3600), (int)(m_seconds / 60) % 60, (int)m_seconds % 60, floor + 1, won ? "won " : "lost", fought, healthLeft));
        if (!won) FirstLoss ??= (floor + 1, m_seconds);
        m_farmNext = newest && !won;
        if (Spending) m_player.Spend();
    }

    double HealthLeft()
    {
        long now = 0, full = 0;
        foreach (var u in m_model.Allies.Members)
        {
            now += Math.Max(0, u.CurrentHP);
            full += u.Stat.HP;
        }
        return full > 0 ? (double)now / full : 0;
    }

    /// <summary>Plays until the clock has run for the span, reporting after each full hour.</summary>
    public PaceReport Run(double seconds, Action<PaceReport>? hourly = null)
    {
        double nextHour = Math.Floor(m_seconds / 3600) * 3600 + 3600;
        double end = m_seconds + seconds;
        while (m_seconds < end)
        {
            PlayBattle();
            while (m_seconds >= nextHour && nextHour <= end)
            {
                hourly?.Invoke(Report(nextHour / 3600));
                nextHour += 3600;
            }
        }
        return Report(m_seconds / 3600);
    }

    public PaceReport Report(double hours)
    {
        var heroes = SimplePlayer.PartyHeroes();
        int abilities = SimplePlayer.UsefulAbilities(heroes).Sum(a => a.Level);
        int items = heroes.Sum(h => h.EquippedItem?.Level ?? 0);
        return new PaceReport(hours, Common.LastClearFloor + 1, Battles, m_field.Wins, m_field.Losses, PartyModel.Level,
            heroes.Min(h => h.Level), heroes.Max(h => h.Level), abilities, items);
    }
}
