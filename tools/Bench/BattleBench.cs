using System.Diagnostics;
using System.Numerics;
using Engine;
using Model;
using QzModel;
using View;

namespace Bench;

/// <summary>
/// The battle core headless: a tower-sized battle (25 heroes against three waves of 15 monsters, a boss in the
/// last) on fixed 1/60 s steps, its speed against real time and its allocation per frame once the pools are warm;
/// and the path finder stepping 40 units on a full battle grid.
/// </summary>
public static class BattleBench
{
    // Rows of the built look table: goblin, mushroom and bunny fight hand to hand, warrior and cactus shoot.
    static readonly int[] s_looks = [0, 1, 2, 4, 5];

    static string RepoRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "IdleTower.slnx"))) return d.FullName;
        throw new InvalidOperationException("run the bench from inside the repository");
    }

    // Rows live for the run like the monster table's; each battle builds fresh stats from them.
    static readonly Dictionary<int, MonsterDesc> s_rows = new();
    static long s_heroHP, s_heroDamage;

    static MonsterStat Monster(int i, bool boss)
    {
        int look = s_looks[i % s_looks.Length];
        if (s_rows.TryGetValue(i, out var cached)) return new MonsterStat(cached, boss);
        var row = new MonsterDesc(1);
        s_rows[i] = row;
        // Sized against the party (whatever levels an earlier bench gave it), so the battle lasts minutes.
        row.Init(i, "Monster" + look, boss ? s_heroHP / 10 : s_heroHP / 40, boss ? s_heroDamage * 280 : s_heroDamage * 35, 5, 10, 50, 1100 + 40 * (i % 5), 90,
            look >= 4 ? 4 : 1, 1000, new UnitShapeMonster(look));
        return new MonsterStat(row, boss);
    }

    static Vector3 Cell(int row, int col) => new(col * 36f, row * (560f / 15), 0);

    /// <summary>Places the heroes and the three waves and starts the fight.</summary>
    internal static void Setup(BattleRunner r, int seed)
    {
        r.Model.Reseed(seed);
        for (int h = 0; h < 25; h++) r.AddAlly(new HeroStat(StatusHolder<HeroStatus>.Instance.GetHero(h)), Cell(2 + (h % 5) * 2 + (h / 5) % 2, 2 + (h / 5) * 2));
        for (int i = 0; i < 15; i++) r.AddEnemy(Monster(i, false), Cell(2 + (i % 5) * 2, 30 + (i / 5) * 3));
        for (int w = 1; w < 3; w++)
        {
            var wave = new List<(UnitStat, Vector3)>();
            for (int i = 0; i < 15; i++) wave.Add((Monster(i + 15 * w, false), Cell(2 + (i % 5) * 2, 30 + (i / 5) * 3)));
            if (w == 2) wave.Add((Monster(99, true), Cell(7, 37)));
            r.AddEnemyWave(wave);
        }
        r.Start();
    }

    static object? s_preparedIn;

    /// <summary>
    /// Loads the tables, opens the 25 heroes and points the motions at the generated skeletons, once for the current
    /// world, or for the process when no world exists yet (the tables, the records and the motions are the world's).
    /// </summary>
    internal static void Prepare()
    {
        object preparedIn = World.CurrentOrNull ?? (object)World.CurrentServices;
        if (s_preparedIn == preparedIn) return;
        s_preparedIn = preparedIn;
        s_rows.Clear();
        s_heroHP = s_heroDamage = 0;
        GameRandom.Source = new SystemRandomSource(42);
        var files = RosterBench.Tables();
        var data = Path.Combine(RepoRoot(), "artifacts", "assets", "Data");
        files[MonsterInfoData.ResourcePath] = File.ReadAllBytes(Path.Combine(data, "MonsterInfo.bytes"));
        files[MonsterData.ResourcePath] = File.ReadAllBytes(Path.Combine(data, "Monster.bytes"));
        RosterBench.Load(files);
        var heroes = StatusHolder<HeroStatus>.Instance;
        for (int h = 0; h < 25; h++)
        {
            var hero = heroes.GetHero(h);
            if (!hero.IsOpened) hero.Open();
        }
        UnitMotionLibrary.Folder = Path.Combine(RepoRoot(), "artifacts", "assets", "Skeletons");

        for (int h = 0; h < 25; h++)
        {
            var stat = new HeroStat(heroes.GetHero(h));
            s_heroHP += stat.HP / 25;
            s_heroDamage += stat.Damage / 25;
        }
    }

    public static IEnumerable<Figure> Run()
    {
        Prepare();
        const float dt = 1f / 60f;
        var log = new BattleHitLog(50_000);
        var perGameSecond = new List<double>();
        double bytesPerFrame = 0;
        float seconds = 0;
        int frames = 0;
        string outcome = "";
        var sw = new Stopwatch();
        // One battle model for every battle, as a mode keeps its model for the whole run.
        var r = new BattleRunner(0);
        r.Model.HitLog = log;
        for (int run = 0; run < 12; run++)
        {
            log.Clear();
            Setup(r, 1000 + run % 2);



            long before = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            int f = 0;
            while (r.Model.IsFighting && r.Model.FightSeconds < 600)
            {
                r.Step(dt);
                f++;
            }
            sw.Stop();
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            if (run >= 2) perGameSecond.Add(sw.Elapsed.TotalMilliseconds / r.Model.FightSeconds);
            // The first two battles warm the pools (views, states, hits, missiles, registry lists).
            if (run == 11) bytesPerFrame = allocated / (double)f;
            seconds = r.Model.FightSeconds;
            frames = f;
            outcome = $"{r.Model.Outcome}, {log.Hits.Count} hits";
            r.Release();
        }
        perGameSecond.Sort();
        double median = perGameSecond[perGameSecond.Count / 2];
        Console.WriteLine($"  tower-sized battle: {seconds:0.0} game s in {frames} frames, {outcome}, {1000 / median:0}x real time");
        yield return new Figure("tower battle headless: wall ms per game second (1,000x real time)", median, "ms", 1.0);
        yield return new Figure("tower battle headless: bytes allocated per frame, pools warm", bytesPerFrame, "bytes", 0);
        yield return new Figure("path finding: 40 units step on a full battle grid, per frame", PathFrame(), "ms", 0.2);
    }

    static double PathFrame()
    {
        var grid = new ShortestPath(15, 40);
        var rng = new BattleRandom(5);
        var cells = new List<int>(Enumerable.Range(0, 15 * 40));
        Util.Shuffle(cells, rng);
        for (int id = 1; id <= 40; id++) grid.Set(new Point(cells[id] / 40, cells[id] % 40), id);
        // 20 allies walk toward 20 enemies and back: the whole grid is searched at every frame.
        return Measure.MedianMs(() =>
        {
            for (int id = 1; id <= 40; id++) grid.MoveTo(id, id <= 20 ? id + 20 : id - 20);
        }, runs: 400, warmup: 100);
    }
}
