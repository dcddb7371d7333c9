/*
 * Measures how fast tower battles simulate with no screen, and how long sweeping an already
 * cleared floor takes. Run loads the tables, replaces the static TowerBattleSeams with fixed
 * answers, climbs twice on one model and times the second climb, then calls SweepMs. Floor
 * progress travels through the shared CommonStatus singleton: Climb resets it, and SweepMs picks
 * its floor from what the climb left there, so the order matters. Run is an iterator, so none of
 * this starts until a caller enumerates the figures.
 */
using System.Diagnostics;
using Model;
using QzModel;
using View;

namespace Bench;

/// <summary>
/// The tower climbed headless on the shipped tables: a party of shipped heroes enters floor 1 with auto-challenge
/// and climbs, entering again from its newest floor after a loss, until ten floors are cleared. Its speed is the
/// game time fought against the wall time of the whole climb (entries, fights, results and releases).
/// </summary>
public static class TowerClimbBench
{
    const int FloorsToClear = 10;
    const int PartySize = 15;
    /// <summary>
    /// Limit in game time, not wall time: at 60 ticks per second a fight is given up after about
    /// 36,000 ticks.
    /// </summary>
    const float MaxFightSeconds = 600f;

    /// <summary>
    /// Walks up from the program's own folder, not the working directory, to the first folder that
    /// holds the solution file.
    /// </summary>
    static string RepoRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "IdleTower.slnx"))) return d.FullName;
        throw new InvalidOperationException("run the bench from inside the repository");
    }

    static void Dump(TowerBattleModel m)
    {
        Console.WriteLine($"  stuck on floor {m.CurrentFloor}: allies {m.AliveAlliesCount}/{m.AlliesCount}, enemies {m.AliveEnemiesCount}/{m.EnemiesCount}, " +
            $"waiting {m.Generator?.Size}, boss {m.BossExists} shown {m.BossStartFighting} threshold {m.BossThreshold} remain {m.RemainEnemies}");
        foreach (var u in m.Allies.Members.Concat(m.Enemies.Members))
            if (u.IsAlive) Console.WriteLine($"    {(u.IsEnemy ? "E" : "A")} {u.State?.GetType().Name} at {u.View.Position} target {u.Target?.UniqueID} cell {m.Positions.PathFinder.find(u.UniqueID)}");
    }

    /// <summary>
    /// Steps the model in fixed 1/60 s ticks. The frames result counts ticks inside and between
    /// fights, while gameSeconds adds up fight clocks only.
    /// </summary>
    static void Climb(TowerBattleModel model, HeadlessTowerField field, out double gameSeconds, out int battles, out int frames, out int stuck)
    {
        var common = StatusHolder<CommonStatus>.Instance;
        // The singleton still holds what the warm-up climb reached, so without this reset the
        // measured climb would find its ten floors already cleared.
        common.LastFloor = 0;
        common.LastClearFloor = -1;
        const float dt = 1f / 60f;
        gameSeconds = 0;
        battles = frames = stuck = 0;
        // The limit of 60 bounds a party that keeps losing. It is tested only here, so battles
        // chained by auto-challenge in the inner loop can carry the count past it.
        while (common.LastFloor < FloorsToClear && battles < 60)
        {
            if (!model.InFieldNow)
            {
                if (!model.EnterBattle(BattleRepeatType.AutoChallenge, common.LastFloor)) break;
            }
            if (!model.IsFighting) { model.Tick(dt); frames++; continue; }
            battles++;
            // An auto-challenge goes on to the next floor within a frame: a fight clock that starts over is a new battle.
            while (model.IsFighting && model.FightSeconds < MaxFightSeconds && common.LastFloor < FloorsToClear)
            {
                // Once the clock starts over, this is the only record of the finished fight: a
                // step from 42.5 to 0.02 adds 42.5 and counts one more battle.
                float before = model.FightSeconds;
                model.Tick(dt);
                frames++;
                if (model.FightSeconds < before)
                {
                    gameSeconds += before;
                    battles++;
                }
            }
            // Adds the fight the inner loop stopped in, which no clock restart has added.
            gameSeconds += model.FightSeconds;
            if (model.IsFighting && model.FightSeconds >= MaxFightSeconds)
            {
                stuck++;
                if (Environment.GetEnvironmentVariable("CLIMB_DEBUG") != null) Dump(model);
            }
            // Leaving the field makes the next pass enter again from LastFloor, and hands the
            // model back ready for another climb.
            if (model.InFieldNow) model.RetireBattle();
        }
    }

    public static IEnumerable<Figure> Run()
    {
        var root = RepoRoot();
        var files = new Dictionary<string, byte[]>();
        foreach (var f in Directory.GetFiles(Path.Combine(root, "artifacts", "assets", "Data"), "*.bytes"))
            files["Data/" + Path.GetFileNameWithoutExtension(f)] = File.ReadAllBytes(f);
        RosterBench.Load(files);
        // Tables are looked up by keys such as "Data/Name", and a name that was not loaded gives
        // null instead of throwing.
        TowerModel.Instance.UseTables(files.GetValueOrDefault);
        UnitMotionLibrary.Clear();
        UnitMotionLibrary.Folder = Path.Combine(root, "artifacts", "assets", "Skeletons");
        var heroes = StatusHolder<HeroStatus>.Instance;
        // Heroes 0 to 14 take locations 5 to 19. Opening a hero changes the shared HeroStatus, so
        // only the first call has to do it.
        TowerBattleSeams.MakeHeroUnits = () =>
        {
            var list = new List<Unit>(PartySize);
            for (int h = 0; h < PartySize; h++)
            {
                var hero = heroes.GetHero(h);
                if (!hero.IsOpened) hero.Open();
                var u = Unit.GetHeroWithUUID(h);
                u.Location = h + 5;
                list.Add(u);
            }
            return list;
        };
        TowerBattleSeams.PartyBattlePower = () => 0;
        TowerBattleSeams.MakeSkillDeck = () => new HeroSkillDeck();
        TowerBattleSeams.EarnPartyExp = _ => { };
        TowerBattleSeams.Toast = _ => { };
        TowerBattleSeams.SetTimeScale = _ => { };
        TowerBattleSeams.RealTime = () => 0;
        TowerBattleSeams.GameSpeed = () => 1f;

        var field = new HeadlessTowerField { ResultCountDown = 0f };
        var model = new TowerBattleModel(31, null, field);
        // The first climb warms the motion cache, the pools and the code; the second is measured.
        Climb(model, field, out _, out _, out _, out _);
        var sw = Stopwatch.StartNew();
        // The field's totals run on through both climbs, so the warm-up's results are subtracted
        // in the report.
        int wins0 = field.Wins, losses0 = field.Losses;
        Climb(model, field, out double gameSeconds, out int battles, out int frames, out int stuck);
        sw.Stop();
        var common = StatusHolder<CommonStatus>.Instance;
        // The floor on the divisor avoids dividing by zero when nothing was fought. At 0.5 ms per
        // game second the report shows 2000x real time.
        double msPerGameSecond = sw.Elapsed.TotalMilliseconds / Math.Max(gameSeconds, 1e-9);
        Console.WriteLine($"  tower climb: {common.LastFloor} floors cleared in {battles} battles ({field.Wins - wins0} won, {field.Losses - losses0} lost, " +
            $"{stuck} stopped at {MaxFightSeconds:0} s), {gameSeconds:0} game s in {frames} frames, {sw.Elapsed.TotalMilliseconds:0} ms wall, " +
            $"{1000 / msPerGameSecond:0}x real time");
        double sweepMs = SweepMs(common);
        // Comes before the first yield, so a caller that stops after one figure still leaves the
        // seams restored.
        TowerBattleSeams.Reset();
        yield return new Figure("tower climb headless: floors cleared", common.LastFloor, "floors", FloorsToClear, AtLeast: true);
        yield return new Figure("tower climb headless: wall ms per game second (1,000x real time)", msPerGameSecond, "ms", 1.0);
        yield return new Figure("x100 sweep of a cleared floor: pay-out with the result (median of 20)", sweepMs, "ms", 50);
    }

    /// <summary>A field that holds every battle before its fight, where the sweep is offered.</summary>
    sealed class SweepField : ITowerBattleField
    {
        /// <summary>
        /// Only results go to this inner field, which lets SweepMs close them; the other callbacks
        /// do nothing.
        /// </summary>
        public readonly HeadlessTowerField Inner = new() { ResultCountDown = 0f };
        public void PrepareFinished(TowerBattleModel model) { }
        public void PlaceAdditionalEnemy(Unit unit, int stage, int slot) { }
        public void UpdateAdditionalDust() { }
        public void ReviveAllies() { }
        public void ReturnMagicCircle() { }
        public void KillProgressInit(int count) { }
        public void KillProgressKill() { }
        public void RepeatScore(bool shown) { }
        public void RepeatScoreCount(bool isWin) { }
        public void Win(TowerBattleModel model, long partyExp) => Inner.Win(model, partyExp);
        public void Lose(TowerBattleModel model, Action finish, Action<int> revive) => Inner.Lose(model, finish, revive);
        public void LobyComebackFromTowerFinished(bool isWin) { }
        public void GotoLoby() { }
    }

    /// <summary>
    /// Gives the median time of Sotang alone, with entering and leaving the battle outside the
    /// stopwatch, or NaN when no sweep was timed.
    /// </summary>
    static double SweepMs(CommonStatus common)
    {
        var field = new SweepField();
        var model = new TowerBattleModel(17, null, field) { RepeatCount = 100 };
        // Keeps the floor within 0 to 5: a last cleared floor of 9 gives 5, and -1 gives 0.
        int floor = Math.Max(0, Math.Min(common.LastClearFloor, 5));
        var times = new List<double>();
        for (int run = 0; run < 25; run++)
        {
            if (!model.EnterBattle(BattleRepeatType.Once, floor)) break;
            var sw = Stopwatch.StartNew();
            bool swept = model.Sotang();
            sw.Stop();
            field.Inner.CloseResult(model);
            // Allows up to ten game seconds to leave the field before the next run enters it.
            for (int i = 0; i < 600 && model.InFieldNow; i++) model.Tick(1f / 60f);
            if (!swept) continue;
            // Runs 0 to 4 are warm-up, which leaves at most 20 samples.
            if (run >= 5) times.Add(sw.Elapsed.TotalMilliseconds);
        }
        if (times.Count == 0) return double.NaN;
        times.Sort();
        return times[times.Count / 2];
    }
}
