using System.Numerics;
using Engine;
using Model;
using QzModel;
using View;

namespace Game.Tests.Battle;

/// <summary>Draws given in order (as 0..9,999 dice faces or plain ranges), then zeros.</summary>
sealed class ScriptedRandom : IRandomSource
{
    readonly Queue<int> m_draws;
    public ScriptedRandom(params int[] draws) { m_draws = new Queue<int>(draws); }
    public int Range(int min, int max) => m_draws.Count > 0 ? Math.Clamp(m_draws.Dequeue(), min, Math.Max(min, max - 1)) : min;
    public double NextDouble() => 0;
}

/// <summary>
/// Monster rows, looks and motions made in code: look 0 is melee with an impact event, look 1 has no event, look 2
/// is ranged (attack offset x 30), look 3 has no skeleton data. Puts the look table in place, in a fresh world of
/// its own, and takes it away.
/// </summary>
sealed class BattleFixture : IDisposable
{
    public const int Melee = 0, NoEvent = 1, Ranged = 2, NoSkeleton = 3;

    /// <summary>The world the tables are in; every battle of the test runs in it.</summary>
    public readonly World World;

    /// <param name="into">The world to put the tables in (a screen's, made current); a fresh one without.</param>
    public BattleFixture(World? into = null)
    {
        World = into ?? new World { Screen = View.UiScreen.Virtual };
        World.MakeCurrent();
        var looks = GameTables.MonsterInfo.Encode(new List<TableRow>
        {
            GameTables.MonsterInfo.MakeRow(0, "look0", "normal", 0, 0),
            GameTables.MonsterInfo.MakeRow(1, "look1", "normal", 0, 0),
            GameTables.MonsterInfo.MakeRow(2, "look2", "normal", 30_000, 40_000),
            GameTables.MonsterInfo.MakeRow(3, "nothing", "normal", 0, 0),
        });
        UnitModel.Instance.UseMonsterTables(null, new MonsterInfoData(_ => looks));
        UnitMotionLibrary.Clear();
        var walk = new UnitMotion("walking", 1f, [], []);
        var dead = new UnitMotion("dead", 0.5f, [], []);
        UnitMotionLibrary.Register(new UnitMotionSet("Prefab/Monsters/look0", false, [new UnitMotion("attack", 0.5f, [0.2f], [0]), walk, dead]));
        UnitMotionLibrary.Register(new UnitMotionSet("Prefab/Monsters/look1", false, [new UnitMotion("attack", 0.5f, [], []), walk, dead]));
        UnitMotionLibrary.Register(new UnitMotionSet("Prefab/Monsters/look2", false, [new UnitMotion("attack", 0.5f, [0.2f], [0]), walk, dead]));
    }

    public void Dispose()
    {
        UnitModel.Instance.UseMonsterTables(null, null);
        UnitMotionLibrary.Clear();
    }

    public static MonsterDesc Desc(long hp = 1000, long damage = 100, int evade = 0, int crit = 0, int critPower = 0,
        int period = 1000, int speed = 100, int range = 1, int look = Melee)
    {
        var d = new MonsterDesc(1);
        d.Init(look, "Monster" + look, damage, hp, evade, crit, critPower, period, speed, range, 1000, new UnitShapeMonster(look));
        return d;
    }

    public static MonsterStat Stat(long hp = 1000, long damage = 100, int evade = 0, int crit = 0, int critPower = 0,
        int period = 1000, int speed = 100, int range = 1, int look = Melee, bool boss = false) =>
        new(Desc(hp, damage, evade, crit, critPower, period, speed, range, look), boss);

    public static Unit Unit(MonsterStat? stat = null) => Model.Unit.Get(stat ?? Stat());

    /// <summary>A runner with the given allies and enemies at cells (row, col) of its grid of 36 × 37.33 cells.</summary>
    public static BattleRunner Runner(int seed, IEnumerable<(MonsterStat stat, int row, int col)> allies,
        IEnumerable<(MonsterStat stat, int row, int col)> enemies)
    {
        var r = new BattleRunner(seed);
        foreach (var (s, row, col) in allies) r.AddAlly(s, Cell(row, col));
        foreach (var (s, row, col) in enemies) r.AddEnemy(s, Cell(row, col));
        return r;
    }

    public static Vector3 Cell(int row, int col) => new(col * 36f, row * (560f / 15), 0);
}
