using Game.Tests.Roster;
using Model;
using QzModel;
using View;
using Player = Game.Tests.Roster.Roster;

namespace Game.Tests.Modes.BossRelay;

/// <summary>
/// A boss relay on small tables made in code: the standard roster (its heroes fight, every one of range 2 unless
/// given), bosses of the given HP, damage and stones drawn with monster look 0 (melee, evade 0, a second between
/// attacks). Boss rows ask more battle power than the party has, so the bosses keep their table HP. The party is
/// the given number of standard heroes (of the given damage, if any) on locations 0, 1, 2 …; rankings and leaderboard scores are recorded.
/// </summary>
sealed class BossRelayFixture : IDisposable
{
    public readonly List<long> Scores = new();
    public int RankingPosts;
    public int Heroes = 5;
    public float Speed = 1f;
    public bool SignedIn;

    readonly Func<string, byte[]?>? m_loader = DataFile.ResourceLoader;

    /// <param name="into">The world the relay runs in (a screen's); the roster's fresh one without.</param>
    public BossRelayFixture(int[]? heroRanges = null, long heroDamage = 0, Engine.World? into = null)
    {
        var tables = Standard.Tables();
        for (int i = 0; i < (heroRanges?.Length ?? 0); i++) tables.Heroes[i] = tables.Heroes[i].With("attack_range", (long)heroRanges![i]);
        if (heroDamage > 0)
            for (int i = 0; i < tables.Heroes.Count; i++) tables.Heroes[i] = tables.Heroes[i].With("damage", heroDamage);
        Player.Load(tables.Encode(), into: into);
        var looks = GameTables.MonsterInfo.Encode(new List<TableRow> { GameTables.MonsterInfo.MakeRow(0, "look0", "normal", 0, 0) });
        UnitModel.Instance.UseMonsterTables(null, new MonsterInfoData(_ => looks));
        UnitMotionLibrary.Clear();
        UnitMotionLibrary.Register(new UnitMotionSet("Prefab/Monsters/look0", false,
            [new UnitMotion("attack", 0.5f, [0.2f], [0]), new UnitMotion("walking", 1f, [], []), new UnitMotion("dead", 0.5f, [], [])]));
        BossRelaySeams.MakeHeroUnits = () =>
        {
            var list = new List<Unit>();
            for (int h = 0; h < Heroes; h++)
            {
                var u = Unit.GetHeroWithUUID(h % 5);
                u.Location = h;
                list.Add(u);
            }
            return list;
        };
        BossRelaySeams.PartyBattlePower = () => 0;
        BossRelaySeams.MakeSkillDeck = () => new HeroSkillDeck();
        BossRelaySeams.GameSpeed = () => Speed;
        BossRelaySeams.SetTimeScale = _ => { };
        BossRelaySeams.GamesServiceSignedIn = () => SignedIn;
        BossRelaySeams.ReportBossScore = Scores.Add;
        BossRelaySeams.PostBossWavesRanking = () => RankingPosts++;
        StatusHolder<DungeonStatus>.Instance.Initialize();
        Tickets = 1000;
    }

    public static long Tickets
    {
        get => StatusHolder<CommonStatus>.Instance.BossRelayTicket.Value;
        set => StatusHolder<CommonStatus>.Instance.BossRelayTicket.Value = value;
    }

    public static long Stones => StatusHolder<CommonStatus>.Instance.ItemLimitBreakStone.Value;

    public static TableRow Boss(int index, long hp, long damage = 1, int stones = 1, bool hard = true) =>
        RosterTables.Row(DungeonTables.BossRelay, ("index", (long)index), ("name_key", "Boss" + index), ("damage", damage), ("hp", hp),
            ("evade", 0L), ("cri_rate", 0L), ("cri_power", 100L), ("attack_period", 1000L), ("move_speed", 150L), ("attack_range", 1L),
            ("size", 1000L), ("class", -1L), ("grade", -1L), ("costume", -1L), ("monster_info", 0L), ("level", 1L),
            ("bp_min", hard ? 1_000_000L : 0L), ("bp_normal", hard ? 1_000_000L : 0L), ("bp_max", hard ? 1_000_000L : 0L), ("stones", (long)stones));

    public static void UseBosses(params TableRow[] rows)
    {
        var bytes = DungeonTables.BossRelay.Encode(rows.ToList());
        UnitModel.Instance.UseBossTable(new BossReleayDataFile(_ => bytes));
    }

    /// <summary>Bosses 0 … n − 1 of one HP and damage, boss i dropping i + 1 stones.</summary>
    public static void UseBosses(int n, long hp, long damage = 1) =>
        UseBosses(Enumerable.Range(0, n).Select(i => Boss(i, hp, damage, i + 1)).ToArray());

    public static BossRelayBattleModel Model(int seed = 7, float resultCountDown = 100f, BossRelayBattleFieldBattlePositions? positions = null) =>
        new(seed, positions, new HeadlessBossRelayField { ResultCountDown = resultCountDown }) { HitLog = new BattleHitLog() };

    public static HeadlessBossRelayField Field(BossRelayBattleModel m) => (HeadlessBossRelayField)m.Field;

    public static void Frames(BossRelayBattleModel m, int n, float dt = 1f / 60f)
    {
        for (int i = 0; i < n; i++) m.Tick(dt);
    }

    /// <summary>Runs until the result shows (or the time limit); true when the run finished.</summary>
    public static bool RunToResult(BossRelayBattleModel m, float maxSeconds = 600f, float dt = 1f / 60f)
    {
        float t = 0;
        while (!m.IsFinished && m.InFieldNow && t < maxSeconds)
        {
            m.Tick(dt);
            t += dt;
        }
        return m.IsFinished;
    }

    /// <summary>Runs until a condition holds (or the time limit); true when it held.</summary>
    public static bool RunUntil(BossRelayBattleModel m, Func<bool> done, float maxSeconds = 600f, float dt = 1f / 60f)
    {
        float t = 0;
        while (!done() && t < maxSeconds)
        {
            m.Tick(dt);
            t += dt;
        }
        return done();
    }

    public void Dispose()
    {
        DataFile.ResourceLoader = m_loader;
        UnitModel.Instance.UseMonsterTables(null, null);
        UnitModel.Instance.UseBossTable(null);
        UnitMotionLibrary.Clear();
        HeroSkillDeck.CurrentDeck = null;
        GameRandom.Source = new SystemRandomSource();
    }
}
