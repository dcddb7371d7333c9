using Game.Tests.Modes.Tower;
using Model;
using QzModel;

namespace Game.Tests.Modes.Dungeons;

/// <summary>
/// Floor-dungeon battles on small tables made in code, on the tower fixture's monsters (100 melee, 200 ranged) and
/// standard heroes: the party is <see cref="Heroes"/> heroes on locations 0, 1, 2 …, the hit-fest's record the same
/// heroes. Floors of every mode fight <c>count</c> monsters 100 and pay each kill a fixed reward at the given
/// chance; no ability bonus applies. The tower is high enough for every floor; the player holds the tickets given.
/// </summary>
sealed class DungeonBattleFixture : IDisposable
{
    public readonly TowerBattleFixture Tower;
    public readonly List<DungeonType> RankingPosts = new();
    public readonly List<(DungeonType, long)> LeaderboardScores = new();
    public bool SignedIn;
    public int Heroes { get => Tower.Heroes; set => Tower.Heroes = value; }
    public int RecordHeroes = 5;

    /// <param name="into">The world the battles run in (a screen's); the roster's fresh one without.</param>
    public DungeonBattleFixture(long monsterHP = 1, long monsterDamage = 1, long tickets = 1000, Engine.World? into = null)
    {
        Tower = new TowerBattleFixture(monsterHP: monsterHP, monsterDamage: monsterDamage, into: into);
        StatusHolder<CommonStatus>.Instance.LastFloor = 500;
        Tickets = tickets;
        DungeonBattleSeams.DungeonGoldRatio = () => new SecValueRatio(0, 100);
        DungeonBattleSeams.HeroStoneRatio = _ => new SecValueRatio(0, 100);
        DungeonBattleSeams.SkillStoneRatio = _ => new SecValueRatio(0, 100);
        DungeonBattleSeams.MakeAllHeroesSkillDeck = () => new HeroSkillDeck();
        DungeonBattleSeams.AllHeroesBattlePower = () => 0;
        DungeonBattleSeams.PostRanking = RankingPosts.Add;
        DungeonBattleSeams.ReportLeaderboard = (mode, score) => LeaderboardScores.Add((mode, score));
        TowerBattleSeams.GamesServiceSignedIn = () => SignedIn;
        DungeonBattleSeams.MakeAllHeroUnits = () => Enumerable.Range(0, RecordHeroes).Select(h => Unit.GetHeroWithUUID(h % 5)).ToList();
        UseFloors(3, count: 12);
    }

    public static long Tickets
    {
        get => StatusHolder<CommonStatus>.Instance.BossRelayTicket.Value;
        set => StatusHolder<CommonStatus>.Instance.BossRelayTicket.Value = value;
    }



    static TableRow Row(TableSchema schema, int k, int monster, int count, int reward, int chance, int doubleStone, int bp)
    {
        var v = new List<object> { k, monster, monster, 100, 100, 100, count, 0, 0, 0, 0, 0, 0, bp, bp, bp, reward, reward, chance };
        if (schema != DungeonTables.Treasure) v.Add(doubleStone);
        return schema.MakeRow(v.ToArray());
    }

    /// <summary><paramref name="floors"/> floors in each mode, every one of <paramref name="count"/> monsters 100.</summary>
    /// <summary>A party below <paramref name="bp"/> battle power finds the floors hard.</summary>
    public void UseFloors(int floors, int count = 12, int reward = 1, int chance = 100, int doubleStone = 0, int monster = 100, int bp = 0)
    {
        byte[] Table(TableSchema s) => s.Encode(Enumerable.Range(0, floors).Select(k => Row(s, k, monster, count, reward, chance, doubleStone, bp)).ToList());
        DungeonModel.Instance.UseTables(new GoldDungeonData(_ => Table(DungeonTables.Treasure)),
            new HitFestDungeonData(_ => Table(DungeonTables.Hitfest)), new SurvivalDungeonData(_ => Table(DungeonTables.Survival)));
    }

    public static HeadlessDungeonField Field(float countDown = 100f) => new() { ResultCountDown = countDown };

    public static GoldDungeonBattleModel Gold(int seed = 7, float countDown = 100f) =>
        new(seed, null, Field(countDown)) { HitLog = new BattleHitLog() };

    public static SurvivalDungeonBattleModel Survival(int seed = 7, float countDown = 100f) =>
        new(seed, null, Field(countDown)) { HitLog = new BattleHitLog() };

    public static HitFestDungeonBattleModel HitFest(int seed = 7, float countDown = 100f) =>
        new(seed, null, Field(countDown)) { HitLog = new BattleHitLog() };

    public static FloorDungeonBattleModel Make(DungeonType mode, int seed = 7, float countDown = 100f) => mode switch
    {
        DungeonType.Gold => Gold(seed, countDown),
        DungeonType.Survival => Survival(seed, countDown),
        DungeonType.HitFest => HitFest(seed, countDown),
        _ => throw new ArgumentOutOfRangeException(nameof(mode)),
    };

    public static HeadlessDungeonField FieldOf(FloorDungeonBattleModel m) => (HeadlessDungeonField)m.Field;

    public static void Frames(FloorDungeonBattleModel m, int n, float dt = 1f / 60f)
    {
        for (int i = 0; i < n; i++) m.Tick(dt);
    }

    /// <summary>Runs until the battle is settled (or the game-time limit); true when it was.</summary>
    public static bool FightToEnd(FloorDungeonBattleModel m, float maxSeconds = 400f, float dt = 1f / 60f)
    {
        float t = 0;
        while (!m.Finished && t < maxSeconds)
        {
            m.Tick(dt);
            t += dt * Math.Max(m.TimeScale, 0.0001f);
        }
        return m.Finished;
    }

    public void Dispose()
    {
        DungeonModel.Instance.UseTables(null, null, null);
        DungeonBattleSeams.Reset();
        Tower.Dispose();
    }
}
