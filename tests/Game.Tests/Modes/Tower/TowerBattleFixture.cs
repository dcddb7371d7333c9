/*
 * Sets up a tower battle on tables built in memory and puts the shared state back afterwards. The
 * constructor loads the roster, monster tables and motions, then replaces the static seams with
 * fixed values or with delegates that write to this object's lists. A test next calls UseFloors,
 * creates a battle with Model, enters it, and drives it with Frames or FightToEnd. Tables, seams
 * and statuses belong to the whole process, so a second fixture would overwrite the first, and
 * each must be disposed.
 */
using Game.Tests.Roster;
using Model;
using QzModel;
using View;

namespace Game.Tests.Modes.Tower;

/// <summary>
/// A tower battle on small tables made in code: the standard roster (its heroes fight), monsters 100 (melee,
/// look 0) and 200 (ranged, look 2) of the given HP and damage, boss 300; floors as the test lays them out.
/// The party is the given number of standard heroes on locations 0, 1, 2 …; effects, toasts and reports are
/// recorded instead of shown.
/// </summary>
sealed class TowerBattleFixture : IDisposable
{
    public readonly List<string> Effects = new();
    public readonly List<string> Toasts = new();
    public readonly List<string> Reports = new();
    public readonly List<int> RankingPosts = new();
    public readonly List<long> PartyExp = new();
    /// <summary>
    /// The seams read PartyLevel, Heroes and Speed at each call, so a test may change them after
    /// construction; Heroes takes effect when a battle makes its units.
    /// </summary>
    public int PartyLevel;
    public int Heroes = 5;
    public float Speed = 1f;

    /// <summary>
    /// Captured by the field initializer, before the constructor loads the roster.
    /// </summary>
    readonly Func<string, byte[]?>? m_loader = DataFile.ResourceLoader;

    /// <param name="into">The world the battle runs in (a screen's); the roster's fresh one without.</param>
    public TowerBattleFixture(long monsterHP = 1000, long monsterDamage = 10, long bossHP = 5000, long bossDamage = 10, Engine.World? into = null)
    {
        Standard.Load(into);
        var looks = GameTables.MonsterInfo.Encode(new List<TableRow>
        {
            GameTables.MonsterInfo.MakeRow(0, "look0", "normal", 0, 0),
            GameTables.MonsterInfo.MakeRow(1, "look1", "normal", 0, 0),
            GameTables.MonsterInfo.MakeRow(2, "look2", "normal", 30_000, 40_000),
        });
        // Monster 200 differs from 100 in its range of 4 and look 2, and boss 300 in its damage
        // and HP. No monster uses look 1, which is why no motions are registered for it.
        var rows = GameTables.Monster.Encode(new List<TableRow>
        {
            MonsterRow(0, 100, monsterDamage, monsterHP, 1, 0),
            MonsterRow(1, 200, monsterDamage, monsterHP, 4, 2),
            MonsterRow(2, 300, bossDamage, bossHP, 1, 0),
        });
        // The loader ignores the name it is asked for and returns these bytes each time.
        var data = new MonsterData(_ => rows);
        UnitModel.Instance.UseMonsterTables(data, new MonsterInfoData(_ => looks));
        for (int i = 0; i < 3; i++) data.gotoRow(i);
        // Motions left by an earlier test are dropped before this fixture's sets are registered.
        UnitMotionLibrary.Clear();
        var walk = new UnitMotion("walking", 1f, [], []);
        var dead = new UnitMotion("dead", 0.5f, [], []);
        UnitMotionLibrary.Register(new UnitMotionSet("Prefab/Monsters/look0", false, [new UnitMotion("attack", 0.5f, [0.2f], [0]), walk, dead]));
        UnitMotionLibrary.Register(new UnitMotionSet("Prefab/Monsters/look2", false, [new UnitMotion("attack", 0.5f, [0.2f], [0]), walk, dead]));
        // Past five the heroes repeat: with Heroes at 7, locations 5 and 6 get heroes 0 and 1
        // again.
        TowerBattleSeams.MakeHeroUnits = () =>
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
        TowerBattleSeams.PartyBattlePower = () => 0;
        TowerBattleSeams.MakeSkillDeck = () => new HeroSkillDeck();
        TowerBattleSeams.PartyLevel = () => PartyLevel;
        // This delegate, like the other Add ones below, is bound to the list object itself. To
        // start a recording over, clear the list; a replacement would not be written to.
        TowerBattleSeams.EarnPartyExp = PartyExp.Add;
        TowerBattleSeams.GameSpeed = () => Speed;
        TowerBattleSeams.RealTime = () => 0;
        TowerBattleSeams.SetTimeScale = _ => { };
        TowerBattleSeams.PostFloorRanking = RankingPosts.Add;
        TowerBattleSeams.DeveloperReport = Reports.Add;
        TowerBattleSeams.Toast = Toasts.Add;
        TowerBattleSeams.Effect = (name, _) => Effects.Add(name);
        TowerSeams.TicketMax = () => 10;
        TowerSeams.ItemResultSlotSize = () => 5;
        TowerSeams.BuffActive = _ => false;
        TowerSeams.TowerGoldRatio = () => new SecValueRatio(0, 100);
        TowerSeams.TowerExpRatio = () => new SecValueRatio(0, 100);
        TowerSeams.LevelStoneRatio = _ => new SecValueRatio(0, 100);
        StatusHolder<CommonStatus>.Instance.Initialize();
        StatusHolder<DungeonStatus>.Instance.Initialize();
        StatusHolder<BuffStatus>.Instance.Initialize();
        // A next timing of a billion against a current one of 0 keeps the two far apart for the
        // length of a test fight.
        TowerBattleReward.NextSoulStoneTiming = TowerBattleReward.NextStarPointTiming = 1e9f;
        TowerBattleReward.CurrentSoulStoneTiming = TowerBattleReward.CurrentStarPointTiming = 0f;
    }

    static TableRow MonsterRow(int row, int index, long damage, long hp, int range, int look)
    {
        // Cells go by position: twelve leading values, fifteen filled with -1, then the look and a
        // 1, 29 in all. A change to the monster table's columns must be followed here.
        var cells = new List<object> { row, index, "Monster" + index, damage, hp, 0, 0, 100, 1000, 150, range, 1000 };
        for (int i = 0; i < 15; i++) cells.Add(-1);
        cells.Add(look);
        cells.Add(1);
        return GameTables.Monster.MakeRow(cells.ToArray());
    }

    /// <summary>Floors of five melee/ranged monsters a wave and 20 s between waves unless given otherwise.</summary>
    /// <summary>A hard floor asks more battle power than the party has, so its monsters keep their table HP.</summary>
    public static TableRow Floor(int f, int boss = -1, int perWave = 5, int genTime = 20, int partyExp = 100, int atk = 0, bool hard = false) =>
        RosterTables.Row(TowerTables.TopInfo1, ("row", f), ("boss_index", boss), ("melee_min", 100), ("melee_max", 100),
            ("ranged_min", 200), ("ranged_max", 200), ("gen_time", genTime), ("per_wave", perWave), ("gold_min", 7), ("gold_max", 7),
            ("item_min", -1), ("item_max", -1), ("party_exp", partyExp), ("att_increase", atk), ("bp_limit", -1), ("stone_type", 8),
            ("bp_min", hard ? 1_000_000 : 0), ("bp_normal", hard ? 1_000_000 : 0), ("bp_max", hard ? 1_000_000 : 0));

    /// <summary>
    /// Replaces the floors of the shared tower model, so call it before entering a battle. TopInfo2
    /// stays empty and only world 0 gets a drop row; a name outside these three yields null.
    /// </summary>
    public void UseFloors(params TableRow[] floors)
    {
        var files = new Dictionary<string, byte[]>
        {
            ["Data/TopInfo1"] = TowerTables.TopInfo1.Encode(floors.ToList()),
            ["Data/TopInfo2"] = TowerTables.TopInfo2.Encode(new List<TableRow>()),
            ["Data/ItemDropPer"] = TowerTables.ItemDropPer.Encode(new[] { RosterTables.Row(TowerTables.ItemDropPer, ("world", 0)) }),
        };
        TowerModel.Instance.UseTables(files.GetValueOrDefault);
    }

    /// <summary>
    /// Each model gets its own headless field and hit log, so two battles can be compared without
    /// sharing records.
    /// </summary>
    public static TowerBattleModel Model(int seed = 7, float resultCountDown = 0f) =>
        new(seed, null, new HeadlessTowerField { ResultCountDown = resultCountDown }) { HitLog = new BattleHitLog() };

    /// <summary>
    /// Runs exactly n ticks, whether or not the fight ends on the way; 60 at the default step add
    /// up to one second.
    /// </summary>
    public static void Frames(TowerBattleModel m, int n, float dt = 1f / 60f)
    {
        for (int i = 0; i < n; i++) m.Tick(dt);
    }

    /// <summary>Runs until the fight is over (or the game-time limit); true when it ended.</summary>
    public static bool FightToEnd(TowerBattleModel m, float maxSeconds = 900f, float dt = 1f / 60f)
    {
        while (m.IsFighting && m.FightSeconds < maxSeconds) m.Tick(dt);
        // False means the time limit came first, so callers should assert the result.
        return !m.IsFighting;
    }

    public void Dispose()
    {
        // The roster's tables are read through the shared loader; a later boot must not find this fixture's.
        DataFile.ResourceLoader = m_loader;
        TowerModel.Instance.ForgetTables();
        UnitModel.Instance.UseMonsterTables(null, null);
        UnitMotionLibrary.Clear();
        TowerBattleSeams.Reset();
        // TowerBattleSeams has a Reset, but these six TowerSeams delegates are put back by hand.
        // Another override in the constructor needs its counterpart here, or it leaks into later
        // tests.
        TowerSeams.TowerGoldRatio = () => AbilityModel.GetTowerGold().EffectRatio;
        TowerSeams.TowerExpRatio = () => AbilityModel.GetTowerEXP().EffectRatio;
        TowerSeams.LevelStoneRatio = type => AbilityModel.GetLevelStone(type).EffectRatio;
        TowerSeams.TicketMax = () => AbilityModel.GetTicketMax().EffectInt;
        TowerSeams.ItemResultSlotSize = () => 5 + StatusHolder<PersistEffectStatus>.Instance.ItemResultSlot;
        TowerSeams.BuffActive = type => StatusHolder<BuffStatus>.Instance.IsActivated(type);
        TowerBattleReward.NextSoulStoneTiming = TowerBattleReward.NextStarPointTiming = 0f;
        HeroSkillDeck.CurrentDeck = null;
        // A new source replaces whatever a test or battle left in the static field, so later draws
        // don't continue its sequence.
        GameRandom.Source = new SystemRandomSource();
    }
}
