using System.Collections;
using System.Numerics;
using QzModel;
using View;

namespace Model;

/// <summary>Shows a battle's damage numbers and hit notices; the battle effects fill it, a headless battle has none.</summary>
public interface IBattleEffects
{
    void Damage(UnitViewModel fromView, Vector3 toLocal, long damage, bool isCritical);
    void Evade(Unit unit);
    /// <summary>Drops every effect of the battle (it is released).</summary>
    void Clear();

    /// <summary>
    /// A missile landed at a point of the battle area: it arrived, or the battle's release landed it (its effect then
    /// ends at once). True when its kind's impact effect was made.
    /// </summary>
    bool MissileLanded(AttackMissilType kind, Vector3 atLocal, bool arrived) => false;

    /// <summary>A melee monster's blow landed on a target that lives on; true when the punch was made at it.</summary>
    bool Punch(Unit target) => false;

    /// <summary>A sword-swinging hero's blow landed: its sword sound.</summary>
    void SwordSwing() { }
}

/// <summary>The screen fader that a battle is entered behind: false, doing nothing, while a fade runs.</summary>
public interface IBattleFader
{
    bool StartInAndOut(Func<IEnumerator> entrance, Action? exit);
}

/// <summary>Late per-frame work that lives in a battle (loot boxes), run after the missiles in the order added.</summary>
public interface IBattleLateUpdate
{
    void LateUpdate(float gameDelta);
}

/// <summary>
/// What every battle mode stands on: the two sides, the who-targets-whom registry, the difficulty against the
/// party's battle power, timed callbacks, the missiles in flight, the battle's one seeded random source, and the
/// frame in a fixed order. The modes (tower, dungeons, boss relay) derive from it and drive it.
///
/// Order of one frame (<see cref="UpdateFrame"/>), the same every frame, so that the same inputs and seed play the
/// same battle hit for hit:
///   0. game time = frame time × time scale; at 0 (paused) nothing below runs.
///   1. while fighting, n = (int)(battle speed + 0.9) sub-steps of game time / n, each while still fighting:
///      a. the timed callbacks, in the order added;
///      b. the mode's step before the sides (waves entering, timers);
///      c. the allies, in joining order: each unit's sleep, then its view runs its state (find target, walk, fight);
///      d. the enemies, the same;
///      e. the mode's step after the sides (the end of the fight is decided here).
///   2. the motion clocks of every view, allies then enemies in joining order: skeleton events, then the end of
///      the motion (impacts of melee attacks and missile launches happen here);
///   3. the late updates of every view, the same order: depth scale, attack time-out, fade-out after death;
///   4. the missiles, in the order fired: flight and arrival (impacts of ranged attacks);
///   5. the late battle objects (loot boxes), in the order added.
/// A hit that arrives once the fight is over is dropped.
/// </summary>
public abstract class BattleModelBase : IBattleModelBase
{
    readonly UnitTeam m_enemies = new();
    readonly UnitTeam m_allies = new();
    readonly List<UpdateRoutine> m_updateRoutines = new();
    readonly UnitTargetHolder m_targetHolder = new();
    readonly MissileField m_missiles;
    readonly List<IBattleLateUpdate> m_lateUpdates = new();
    readonly BattleRandom m_random;
    BattleDifficulty m_difficulty = BattleDifficulty.Hard;
    protected bool m_bIsFighting;
    protected bool m_bInFieldNow;

    protected BattleModelBase(int seed)
    {
        m_random = new BattleRandom(seed);
        m_missiles = new MissileField(this);
    }

    /// <summary>The sorting layer every unit skeleton of a battle draws on.</summary>
    public const string SkeletonLayerName = "BattleUnits";

    public UnitTeam Enemies => m_enemies;
    public UnitTeam Allies => m_allies;
    public UnitTargetHolder TargetHolder => m_targetHolder;
    public bool IsFighting => m_bIsFighting;
    public bool InFieldNow => m_bInFieldNow;
    public IRandomSource Random => m_random;
    public BattleRandom SeededRandom => m_random;
    public BattleDifficulty Difficulty => m_difficulty;
    public MissileField Missiles => m_missiles;
    public int AliveEnemiesCount => m_enemies.AliveMembers;
    public int AliveAlliesCount => m_allies.AliveMembers;
    public int EnemiesCount => m_enemies.size;
    public int AlliesCount => m_allies.size;

    /// <summary>The battle area, its grid and path finder.</summary>
    public abstract BattlePositions Positions { get; }

    /// <summary>The fader the battle is entered behind.</summary>
    public IBattleFader? Fader { get; set; }

    /// <summary>Damage numbers and notices; none in a headless battle.</summary>
    public IBattleEffects? Effects { get; set; }

    /// <summary>What happened on the field since the fight started, for the battle's summary line.</summary>
    public BattleTally Tally { get; } = new();

    /// <summary>Every hit of the battle in the order it landed, when a log is attached.</summary>
    public BattleHitLog? HitLog { get; set; }

    /// <summary>Frames run since the fight started.</summary>
    public int FrameNumber { get; private set; }

    /// <summary>Game seconds fought.</summary>
    public float FightSeconds { get; private set; }

    /// <summary>Picks the next battle's draws; the same seed plays the same battle.</summary>
    public void Reseed(int seed) => m_random.Reseed(seed);

    public void SetStageBattlePower(int min, int normal, int max, long alliesBattlePower)
    {
        if (alliesBattlePower < min) m_difficulty = BattleDifficulty.Hard;
        else if (alliesBattlePower < max) m_difficulty = BattleDifficulty.Normal;
        else m_difficulty = BattleDifficulty.Easy;
    }

    public abstract void StartFight();

    public void ActionAllies(Action<Unit> action, int RandomN) => m_allies.DoAction(action, RandomN, m_random);
    public void ActionEnemies(Action<Unit> action, int RandomN) => m_enemies.DoAction(action, RandomN, m_random);

    public void AddLateUpdate(IBattleLateUpdate late) => m_lateUpdates.Add(late);
    public void RemoveLateUpdate(IBattleLateUpdate late) => m_lateUpdates.Remove(late);

    /// <summary>Joins a prepared unit (made, viewed and placed by the mode) to its side.</summary>
    protected virtual void handleUnit(Unit unit, bool isEnemy)
    {
        unit.IsEnemy = isEnemy;
        unit.IsAlive = true;
        unit.Random = m_random;
        var view = unit.View;
        view.Resume();
        view.SetLayerName(SkeletonLayerName);
        view.SetPerspective(Positions.GridH);
        view.SetMissileField(m_missiles);
        if (isEnemy)
        {
            if (unit.Stat is MonsterStat monster)
            {
                monster.HPManipulationByBattlePower(CommonHeader_Heros.Current.EnemiesHPManip[(int)m_difficulty]);
                unit.InvalidateStat();
            }
            else Engine.Log.Error("Enemies are must a monster");
            m_enemies.Add(unit);
        }
        else
        {
            if (unit.Stat.UnitDesc is not HeroDesc) Engine.Log.Error("Allies are must a hero");
            m_allies.Add(unit);
        }
        m_targetHolder.Reserve(m_allies.size + m_enemies.size);
        // Evaluated now, so the fight reads cached values.
        _ = unit.Stat.Damage;
        _ = unit.AttackRange;
    }

    /// <summary>Hits and missiles on their way at once at a fight's busiest moment (a survival horde on both sides).</summary>
    public const int FightHits = 96;

    /// <summary>
    /// Enters the battle behind the fader, once. The battle counts as entered only when the fader takes the entry:
    /// a refused fade leaves the mode enterable.
    /// </summary>
    protected bool enterBattle(Func<IEnumerator> entrance, Action? exit)
    {
        if (m_bInFieldNow) return false;
        var fader = Fader ?? throw new InvalidOperationException("A battle is entered behind a fader");
        AttackHit.Prewarm(FightHits);
        m_missiles.Prewarm(FightHits);
        m_bInFieldNow = true;
        if (fader.StartInAndOut(entrance, exit)) return true;
        m_bInFieldNow = false;
        return false;
    }

    /// <summary>Gives both sides (and units of waves that never entered) back and clears the battle's registries.</summary>
    protected virtual IEnumerator releaseBattle()
    {
        m_bIsFighting = false;
        m_missiles.Clear();
        m_enemies.AdditionalUnit?.ReturnUnjoined();
        m_allies.AdditionalUnit?.ReturnUnjoined();
        m_enemies.Return();
        m_allies.Return();
        yield return null;
        m_bInFieldNow = false;
        Effects?.Clear();
        m_targetHolder.Clear();
        m_updateRoutines.Clear();
    }

    /// <summary>The damage a mode's attack applies; unchanged here.</summary>
    protected virtual long damageHandling(Unit from, long damage) => damage;

    public void AddUpdateRoutine(float duration, Action<float> action) => m_updateRoutines.Add(new UpdateRoutine(duration, action));

    public void DoUpdateRoutines(float dt)
    {
        for (int i = 0; i < m_updateRoutines.Count;)
        {
            if (m_updateRoutines[i].Update(dt)) m_updateRoutines.RemoveAt(i);
            else i++;
        }
    }

    public void DamageEffect(UnitViewModel fromView, Vector3 toLocal, long damage, bool isCritical) =>
        Effects?.Damage(fromView, toLocal, damage, isCritical);

    /// <summary>
    /// One hit of a mode's attack: damage handling, the target's evade and HP, the side's remaining HP, the damage
    /// number, and on a kill the registry and the grid. The HP lost, 0 when evaded or when the fight is over.
    /// </summary>
    protected long Attack(Unit from, long damage, Unit target, bool isCritical, bool canNotEvade)
    {
        if (!m_bIsFighting || !target.IsAlive) return 0;
        long dmg = damageHandling(from, damage);
        var toLocal = target.HasView ? target.View.Position : Vector3.Zero;
        long lost = target.UnderAttack(dmg, canNotEvade, from);
        bool killed = !target.IsAlive;
        if (lost > 0)
        {
            (target.IsEnemy ? m_enemies : m_allies).SubHP(lost);
            Tally.Hits++;
            if (isCritical) Tally.Critical++;
            // The number shows the blow as dealt, also when the target had less HP left.
            if (from.HasView) DamageEffect(from.View, toLocal, dmg, isCritical);
        }
        else if (!killed && dmg > 0)
        {
            Tally.Evaded++;
            Effects?.Evade(target);
        }
        if (killed)
        {
            m_targetHolder.Dead(target);
            Positions.DeadUnit(target);
        }
        HitLog?.Add(FrameNumber, this, from, target, dmg, lost, isCritical, killed);
        if (killed) OnKilled(from, target);
        return lost;
    }

    /// <summary>A hit killed a unit; the mode pays its reward.</summary>
    protected virtual void OnKilled(Unit killer, Unit dead) { }

    public void hideOrWaitUnit(Unit unit, bool isLoser)
    {
        if (!unit.HasView) return;
        if (isLoser) unit.Visible = false;
        else unit.View.WaitingMotion();
    }

    public void hideOrWaitUnit(bool isClear)
    {
        var allies = m_allies.Members;
        for (int i = 0; i < allies.Count; i++) hideOrWaitUnit(allies[i], !isClear);
        var enemies = m_enemies.Members;
        for (int i = 0; i < enemies.Count; i++) hideOrWaitUnit(enemies[i], isClear);
    }

    /// <summary>The mode's step before the sides move (waves, timers).</summary>
    protected virtual void BeforeSides(float dt) { }

    /// <summary>The mode's step after the sides moved: decides the end of the fight.</summary>
    protected virtual void AfterSides(float dt) { }

    /// <summary>Which enemies step (an unrevealed boss does not); all by default.</summary>
    protected virtual Func<Unit, bool>? EnemyFilter => null;

    /// <summary>One frame of the battle, in the order written at the top of this class.</summary>
    public void UpdateFrame(float frameDelta, float timeScale)
    {
        float game = frameDelta * timeScale;
        if (!(game > 0)) return;
        if (m_bIsFighting)
        {
            FrameNumber++;
            int n = (int)(timeScale + 0.9f);
            if (n > 0)
            {
                float sub = game / n;
                for (int i = 0; i < n && m_bIsFighting; i++)
                {
                    FightSeconds += sub;
                    DoUpdateRoutines(sub);
                    BeforeSides(sub);
                    m_allies.UpdateSelf(sub);
                    m_enemies.UpdateSelf(sub, EnemyFilter);
                    AfterSides(sub);
                }
            }
        }
        if (!m_bInFieldNow) return;
        AdvanceViews(game);
        m_missiles.Update(game);
        for (int i = 0; i < m_lateUpdates.Count; i++) m_lateUpdates[i].LateUpdate(game);
    }

    /// <summary>The motions of both sides' views, then their late updates (the motions have all moved by then).</summary>
    protected void AdvanceViews(float dt)
    {
        AdvanceMotions(m_allies, dt);
        AdvanceMotions(m_enemies, dt);
        LateViews(m_allies, dt);
        LateViews(m_enemies, dt);
    }

    static void AdvanceMotions(UnitTeam team, float dt)
    {
        var members = team.Members;
        for (int i = 0; i < members.Count; i++)
            if (members[i].HasView) members[i].View.AdvanceMotion(dt);
    }

    static void LateViews(UnitTeam team, float dt)
    {
        var members = team.Members;
        for (int i = 0; i < members.Count; i++)
            if (members[i].HasView) members[i].View.LateUpdate(dt);
    }

    /// <summary>Clears the fight's clocks (and its tally) when a fight starts.</summary>
    protected void ResetFightClock()
    {
        FrameNumber = 0;
        FightSeconds = 0;
        Tally.Reset();
    }

    // ---- what the field is told, counted as it is made --------------------------------------------------------------

    internal void MissileFired() => Tally.Missiles++;

    internal void MissileLanded(MissileFlight flight, bool arrived)
    {
        if (arrived) Tally.Arrivals++;
        var effects = Effects;
        if (effects == null) return;
        if (effects.MissileLanded(flight.Kind, flight.Position, arrived) && arrived) Tally.ImpactEffects++;
    }

    internal void Punch(Unit target)
    {
        if (Effects?.Punch(target) == true) Tally.Punches++;
    }

    internal void SwordSwing() => Effects?.SwordSwing();
}
