using System.Collections;
using System.Numerics;
using View;

namespace Model;

/// <summary>An open battle area with no standing places of its own: units stand where the battle puts them.</summary>
public sealed class OpenBattlePositions : BattlePositions
{
    public OpenBattlePositions(int width, int height) : base(width, height) { }
    protected override void prepare() { }
}

/// <summary>Later groups of enemies: each enters when the enemy side has no living unit left.</summary>
public sealed class UnitWaves : IAdditionalUnitSource
{
    readonly List<List<(Unit unit, Vector3 at)>> m_waves = new();
    int m_next;

    public void Add(List<(Unit unit, Vector3 at)> wave) => m_waves.Add(wave);

    public int Remaining => m_waves.Count - m_next;

    /// <summary>Units of the waves not yet entered.</summary>
    public int UnitCount
    {
        get
        {
            int n = 0;
            for (int w = m_next; w < m_waves.Count; w++) n += m_waves[w].Count;
            return n;
        }
    }
    public int Entered => m_next;

    public long HPSum
    {
        get
        {
            long sum = 0;
            for (int w = m_next; w < m_waves.Count; w++)
                foreach (var (u, _) in m_waves[w]) sum += u.Stat.HP;
            return sum;
        }
    }

    public void CopyWaiting(List<Unit> into)
    {
        for (int w = m_next; w < m_waves.Count; w++)
            foreach (var (u, _) in m_waves[w]) into.Add(u);
    }

    public List<(Unit unit, Vector3 at)>? TakeNext() => m_next < m_waves.Count ? m_waves[m_next++] : null;

    public void ReturnUnjoined()
    {
        for (int w = m_next; w < m_waves.Count; w++)
            foreach (var (u, _) in m_waves[w]) u.Return();
        m_waves.Clear();
        m_next = 0;
    }
}

/// <summary>
/// A plain battle between two sides on an open area, run headless: the find-target / walk / fight cycle of the
/// battle core with its hits landing through the base's damage path, and later waves that enter when the enemy
/// side is cleared. Tests and tools use it through <see cref="BattleRunner"/>; the modes build on the same base.
/// </summary>
public sealed class SkirmishBattleModel : BattleModelBase
{
    public const float WaveEntrySleep = 0.8f;

    readonly OpenBattlePositions m_positions;
    readonly UnitWaves m_waves = new();
    // The states every skirmish of a world shares, and how many it has made of each.
    sealed class States
    {
        public readonly Stack<SkirmishFindTarget> FindPool = new();
        public readonly Stack<SkirmishFighting> FightPool = new();
        public int FindMade, FightMade;
    }

    static States Own => Engine.World.CurrentServices.Get<States>();

    public SkirmishBattleModel(int seed, int width = 1440, int height = 560) : base(seed)
    {
        m_positions = new OpenBattlePositions(width, height);
        Enemies.SetAdditionalUnit(m_waves);
    }

    public override BattlePositions Positions => m_positions;
    public UnitWaves Waves => m_waves;

    public enum Result { None, Win, Lose }
    public Result Outcome { get; private set; }

    /// <summary>Enters behind the fader; the entrance prepares the area and places both sides.</summary>
    public bool Enter(List<(Unit unit, Vector3 at)> allies, List<(Unit unit, Vector3 at)> enemies, Action? exit = null) =>
        enterBattle(() => Entrance(allies, enemies), exit);

    IEnumerator Entrance(List<(Unit unit, Vector3 at)> allies, List<(Unit unit, Vector3 at)> enemies)
    {
        m_positions.PrepareStuffs();
        // Every unit of the battle may stand in either state at once (and one more during a hand-over).
        int units = allies.Count + enemies.Count + m_waves.UnitCount + 1;
        var own = Own;
        while (own.FindMade < units) { own.FindPool.Push(new SkirmishFindTarget()); own.FindMade++; }
        while (own.FightMade < units) { own.FightPool.Push(new SkirmishFighting()); own.FightMade++; }
        Outcome = Result.None;
        foreach (var (u, at) in allies) Place(u, at, false);
        foreach (var (u, at) in enemies) Place(u, at, true);
        yield break;
    }

    void Place(Unit u, Vector3 at, bool isEnemy)
    {
        var view = u.View;
        // Registering takes a cell whatever it holds, which would push a unit standing there off the grid: a
        // unit whose place is taken (by a fighter who walked onto it) stands on the nearest free cell instead.
        var cell = m_positions.GetNearPoint(at);
        if (!m_positions.PathFinder.CanPlace(cell))
        {
            var free = m_positions.PathFinder.NearestFree(cell);
            if (!free.IsNaP) at = m_positions.GetVector(free);
        }
        view.Position = new Vector3(at.X, at.Y, at.Y);
        u.Visible = true;
        m_positions.PlaceUnit(u);
        handleUnit(u, isEnemy);
        u.SetupHPBar();
        u.ChangeState(TakeFind());
    }

    public override void StartFight()
    {
        ResetFightClock();
        m_bIsFighting = true;
    }

    protected override void AfterSides(float dt)
    {
        if (Enemies.IsAllDead && m_waves.Remaining > 0)
        {
            var wave = m_waves.TakeNext()!;
            foreach (var (u, at) in wave)
            {
                Place(u, at, true);
                u.Sleep(WaveEntrySleep);
            }
            Enemies.CountAlive();
        }
        bool win = Enemies.IsAllDead && m_waves.Remaining == 0;
        bool lose = Allies.IsAllDead;
        if (!win && !lose) return;
        m_bIsFighting = false;
        Outcome = win ? Result.Win : Result.Lose;
        hideOrWaitUnit(win);
    }

    /// <summary>Ends a fight that ran out of time without an outcome.</summary>
    public void Stop() => m_bIsFighting = false;

    public IEnumerator Release() => releaseBattle();

    internal long Hit(Unit from, Unit target, long damage, bool isCritical) => Attack(from, damage, target, isCritical, false);

    internal SkirmishFindTarget TakeFind()
    {
        var own = Own;
        if (own.FindPool.Count == 0) { own.FindPool.Push(new SkirmishFindTarget()); own.FindMade++; }
        var s = own.FindPool.Pop();
        s.Battle = this;
        return s;
    }

    internal SkirmishFighting TakeFight()
    {
        var own = Own;
        if (own.FightPool.Count == 0) { own.FightPool.Push(new SkirmishFighting()); own.FightMade++; }
        var s = own.FightPool.Pop();
        s.Battle = this;
        return s;
    }

    internal void Give(SkirmishFindTarget s) => Own.FindPool.Push(s);
    internal void Give(SkirmishFighting s) => Own.FightPool.Push(s);
}

public sealed class SkirmishFindTarget : UnitStateFindTargetBase
{
    internal SkirmishBattleModel Battle = null!;

    public override BattlePositions BattlePosition => Battle.Positions;
    public override IBattleModelBase BattleModel => Battle;
    public override UnitStateFightingBase GetFightingState() => Battle.TakeFight();

    public override void Return()
    {
        base.Return();
        Battle.Give(this);
    }
}

public sealed class SkirmishFighting : UnitStateFightingBase
{
    internal SkirmishBattleModel Battle = null!;

    public override BattlePositions BattlePosition => Battle.Positions;
    public override IBattleModelBase BattleModel => Battle;
    public override UnitStateFindTargetBase GetFindTargetState() => Battle.TakeFind();

    protected internal override void attackImpact(Unit target, long damage, bool isCritical)
    {
        var parent = Parent;
        if (parent == null || parent.Target == null || !target.IsAlive) return;
        Battle.Hit(parent, target, damage, isCritical);
    }

    public override void Return()
    {
        base.Return();
        Battle.Give(this);
    }
}

/// <summary>A fader that runs the entrance at once and then the exit: a battle with no screen to fade.</summary>
public sealed class ImmediateFader : IBattleFader
{
    public bool StartInAndOut(Func<IEnumerator> entrance, Action? exit)
    {
        Run(entrance());
        exit?.Invoke();
        return true;
    }

    static void Run(IEnumerator routine)
    {
        var stack = new Stack<IEnumerator>();
        stack.Push(routine);
        while (stack.Count > 0)
        {
            var top = stack.Peek();
            if (!top.MoveNext()) stack.Pop();
            else if (top.Current is IEnumerator inner) stack.Push(inner);
        }
    }
}

/// <summary>
/// Sets up two sides, runs a battle headless on fixed steps to its end, and reads the outcome and the per-hit log.
/// </summary>
public sealed class BattleRunner
{
    readonly List<(Unit unit, Vector3 at)> m_allies = new();
    readonly List<(Unit unit, Vector3 at)> m_enemies = new();

    public BattleRunner(int seed, int width = 1440, int height = 560)
    {
        Model = new SkirmishBattleModel(seed, width, height) { Fader = new ImmediateFader(), HitLog = new BattleHitLog() };
    }

    public SkirmishBattleModel Model { get; }

    public Unit AddAlly(UnitStat stat, Vector3 at) => Add(m_allies, stat, at);
    public Unit AddEnemy(UnitStat stat, Vector3 at) => Add(m_enemies, stat, at);

    static Unit Add(List<(Unit, Vector3)> side, UnitStat stat, Vector3 at)
    {
        var u = Unit.Get(stat);
        side.Add((u, at));
        return u;
    }

    /// <summary>A later wave of enemies; it enters when the enemies before it are all dead.</summary>
    public void AddEnemyWave(IEnumerable<(UnitStat stat, Vector3 at)> wave)
    {
        var list = new List<(Unit, Vector3)>();
        foreach (var (stat, at) in wave) list.Add((Unit.Get(stat), at));
        Model.Waves.Add(list);
    }

    /// <summary>Places both sides behind the fader and starts the fight.</summary>
    public void Start()
    {
        if (!Model.Enter(m_allies, m_enemies)) throw new InvalidOperationException("The battle could not be entered");
        m_allies.Clear();
        m_enemies.Clear();
        Model.StartFight();
    }

    /// <summary>One frame of <paramref name="dt"/> seconds at a time scale.</summary>
    public void Step(float dt, float timeScale = 1f) => Model.UpdateFrame(dt, timeScale);

    /// <summary>Runs fixed steps until the fight ends or <paramref name="maxSeconds"/> of game time pass.</summary>
    public BattleOutcome Run(float maxSeconds = 600f, float dt = 1f / 60f, float timeScale = 1f)
    {
        if (!Model.InFieldNow) Start();
        while (Model.IsFighting && Model.FightSeconds < maxSeconds) Step(dt, timeScale);
        if (Model.IsFighting) Model.Stop();
        return new BattleOutcome(Model.Outcome, Model.FightSeconds, Model.FrameNumber, Model.AliveAlliesCount,
            Model.AliveEnemiesCount, Model.HitLog!.Hits.ToList());
    }

    /// <summary>Gives every unit back (also those of waves that never entered) and clears the battle.</summary>
    public void Release()
    {
        var r = Model.Release();
        while (r.MoveNext()) { }
    }
}

public sealed record BattleOutcome(
    SkirmishBattleModel.Result Result, float Seconds, int Frames, int AlliesAlive, int EnemiesAlive, List<HitRecord> Hits);
