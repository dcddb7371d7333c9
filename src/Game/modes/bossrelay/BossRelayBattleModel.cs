using System.Collections;
using System.Numerics;
using Engine;
using QzModel;
using View;

namespace Model;

/// <summary>
/// The boss relay: the party against the bosses of the boss table, one at a time in table order. Every hit on a
/// boss is capped at a twentieth of its maximum HP; 1.5 s of battle time after a kill the next boss enters and
/// throws the heroes back. A run ends when every hero is down or the table has no further boss; it then pays the
/// stones it collected, charges the tickets of one run, counts the run and shows the result. A retired run pays
/// and charges nothing. It keeps the battle core's one seeded random source, so one seed plays one run.
/// </summary>
public sealed class BossRelayBattleModel : BattleModelBase
{
    /// <summary>The share of a boss's maximum HP that one hit may take.</summary>
    public const double HitCapRate = 0.05;
    public const float NextBossDelay = 1.5f;
    public const float NewBossSleep = 2f;
    public const float KnockbackDistance = 200f;

    /// <summary>The scene's one boss relay.</summary>
    public static BossRelayBattleModel Instance
    {
        get => PerWorld<BossRelayBattleModel>.Value ??= new BossRelayBattleModel(Environment.TickCount);
        set => PerWorld<BossRelayBattleModel>.Value = value;
    }

    /// <summary>The price of one run (10 boss-relay tickets), a new copy each time.</summary>
    public static QzResource NeedTicketforBattle => DungeonTickets.NeedTicketforBattle;

    /// <summary>The result panel's auto-use switch of the additional reward; only held here.</summary>
    public static bool AutoUseAdditionalReward
    {
        get => BossRelaySeams.AutoUseAdditionalReward;
        set => BossRelaySeams.AutoUseAdditionalReward = value;
    }

    readonly BossRelayBattleFieldBattlePositions m_positions;
    readonly IBossRelayBattleField m_field;
    readonly Action<float> m_waitForNextBoss;
    readonly UnitStatePool<BossRelayUnitStateFindTarget> m_findPool = new(static () => new BossRelayUnitStateFindTarget());
    readonly UnitStatePool<BossRelayUnitStateFighting> m_fightPool = new(static () => new BossRelayUnitStateFighting());
    readonly UnitStatePool<BossRelayUnitStateFlyingKnockback> m_knockPool;
    readonly UnitStatePool<BossRelayUnitStateFindPlace> m_placePool;
    readonly NextBoss m_next = new();

    BossRelayBattleReward? m_currentReward;
    int m_currentFloor;
    Unit? m_currentBoss;
    BossRelayDesc? m_currentBossDesc;
    long m_alliesBattlePower;
    BossRelayBattleRepeatModel? m_bossRepeatModel;
    float m_timeScale = 1f;
    // A finished run is paid once and released once, however often its result is confirmed.
    bool m_bFinished;
    bool m_bLeaving;
    int m_frameNumber;
    float m_fightSeconds;

    public BossRelayBattleModel(int seed, BossRelayBattleFieldBattlePositions? positions = null, IBossRelayBattleField? field = null) : base(seed)
    {
        m_positions = positions ?? BossRelayBattleFieldBattlePositions.Standard();
        m_field = field ?? new HeadlessBossRelayField();
        m_waitForNextBoss = waitForNextBoss;
        m_knockPool = new(() => new BossRelayUnitStateFlyingKnockback(this));
        m_placePool = new(() => new BossRelayUnitStateFindPlace(this));
        Fader = new ImmediateFader();
        // The boss to come waits as the enemies' later unit: whoever draws the relay gets its view ready, and a
        // released run gives it back with the rest.
        Enemies.SetAdditionalUnit(m_next);
    }

    /// <summary>
    /// The next boss of the run, made in the pause after a kill while nobody fights (its stats and view model), so
    /// that the boss entering mid-run makes nothing. It counts no HP until it enters.
    /// </summary>
    sealed class NextBoss : IAdditionalUnitSource
    {
        public Unit? Unit;
        public BossRelayDesc? Row;
        public int Index = -1;
        int m_stamp;

        public long HPSum => 0;
        public int WaitingStamp => m_stamp;

        public void Set(int index, BossRelayDesc row, Unit unit)
        {
            (Index, Row, Unit) = (index, row, unit);
            m_stamp++;
        }

        /// <summary>The boss made for the table row of that index, taken out of waiting; none when another was made.</summary>
        public Unit? Take(int index)
        {
            if (Unit == null || Index != index) return null;
            var u = Unit;
            (Unit, Row, Index) = (null, null, -1);
            m_stamp++;
            return u;
        }

        public void ReturnUnjoined()
        {
            Unit?.Return();
            (Unit, Row, Index) = (null, null, -1);
            m_stamp++;
        }

        public void CopyWaiting(List<Unit> into)
        {
            if (Unit != null) into.Add(Unit);
        }
    }

    public override BattlePositions Positions => m_positions;
    public BossRelayBattleFieldBattlePositions BossPositions => m_positions;
    public IBossRelayBattleField Field => m_field;
    public BossRelayBattleReward Reward => m_currentReward ?? throw new InvalidOperationException("No boss relay run is prepared");
    public Unit? CurrentBoss => m_currentBoss;
    public BossRelayDesc? CurrentBossDesc => m_currentBossDesc;
    /// <summary>Bosses brought in so far in this run: the 1-based number of the boss on the field.</summary>
    public int CurrentFloor => m_currentFloor;
    public BossRelayBattleRepeatModel? RepeatModel => m_bossRepeatModel;
    public long AlliesBattlePower => m_alliesBattlePower;
    public bool IsFinished => m_bFinished;
    /// <summary>
    /// Fighting frames and seconds of battle time since the run's fight started. The relay runs its own frame
    /// (one step, timed callbacks also between bosses), so it keeps its own clocks in place of the base's.
    /// </summary>
    public new int FrameNumber => m_frameNumber;
    public new float FightSeconds => m_fightSeconds;

    /// <summary>The time scale the relay runs at: the battle speed while fighting, 0 while paused, 1 otherwise.</summary>
    public float TimeScale => m_timeScale;

    public void SetTimeScale(float scale)
    {
        m_timeScale = scale;
        BossRelaySeams.SetTimeScale(scale);
    }

    // ---- entering and preparing ---------------------------------------------------------------------------------

    /// <summary>
    /// Starts a series of runs behind the fader; false, doing nothing, while in the field, without the tickets of
    /// one run, or when the boss table offers no boss.
    /// </summary>
    public bool EnterBattle(BattleRepeatType type)
    {
        if (m_bInFieldNow) return false;
        if (!NeedTicketforBattle.IsEnoughForConsume)
        {
            Engine.Log.Info("boss relay: not enough tickets for a run; the relay is not entered");
            return false;
        }
        if (UnitModel.BossMaxFloor < 1 || UnitModel.GetBossRelayDesc(0) == null)
        {
            Engine.Log.Error("boss relay: the boss table offers no boss; the relay is not entered");
            return false;
        }
        var repeat = new BossRelayBattleRepeatModel(type);
        var before = m_bossRepeatModel;
        m_bossRepeatModel = repeat;
        if (enterBattle(entrance, () => m_field.PrepareFinished(this))) return true;
        m_bossRepeatModel = before;
        return false;
    }

    IEnumerator entrance()
    {
        yield return null;
        m_bFinished = false;
        m_bLeaving = false;
        yield return prepareBattle();
        yield return prepareAllies();
        yield return prepareBoss();
        yield return m_field.EnterBattleField(this);
        yield return placeUnits();
    }

    IEnumerator prepareBattle()
    {
        yield return null;
        m_bIsFighting = false;
        m_currentFloor = 0;
        m_currentBoss = null;
        m_currentBossDesc = null;
        m_currentReward = new BossRelayBattleReward();
    }

    IEnumerator prepareAllies()
    {
        yield return null;
        HeroSkillDeck.CurrentDeck = BossRelaySeams.MakeSkillDeck();
        var units = BossRelaySeams.MakeHeroUnits();
        long power = BossRelaySeams.PartyBattlePower();
        foreach (var u in units)
        {
            yield return null;
            handleUnit(u, false);
        }
        m_alliesBattlePower = power;
        ReserveStates();
    }

    static IEnumerator prepareBoss()
    {
        yield return null;
    }

    IEnumerator placeUnits()
    {
        m_positions.PrepareStuffs();
        var allies = Allies.Members;
        for (int i = 0; i < allies.Count; i++)
        {
            var u = allies[i];
            Stand(u, m_positions.HerosPosition(u.Location), UnitViewModel.UnitDirection.Right);
            m_field.PlaceAlly(u);
        }
        yield return null;
        var boss = GenNextBoss();
        if (boss != null) PlaceBoss(boss, 1);
        yield return null;
    }

    void Stand(Unit u, Vector3 at, UnitViewModel.UnitDirection facing)
    {
        var view = u.View;
        view.Position = new Vector3(at.X, at.Y, at.Y);
        view.Direction = facing;
        view.WaitingMotion();
        u.SetupHPBar();
        u.Visible = true;
        m_positions.PlaceUnit(u);
    }

    void PlaceBoss(Unit boss, int number)
    {
        Stand(boss, m_positions.BossPosition(), UnitViewModel.UnitDirection.Left);
        m_field.PlaceBoss(boss, number);
        m_field.UpdateStatus(this);
    }

    protected override void handleUnit(Unit unit, bool isEnemy)
    {
        base.handleUnit(unit, isEnemy);
        unit.ChangeState(TakeFindTarget());
        unit.View.SetPerspective(m_positions.height);
    }

    /// <summary>Brings in the next boss of the table, enrolled at the difficulty of its row; none past the last slot.</summary>
    public Unit? GenNextBoss()
    {
        // The table's last row is never fought: a table of r rows offers r - 1 bosses.
        if (m_currentFloor >= UnitModel.BossMaxFloor) return null;
        int i = m_currentFloor;
        m_currentFloor = i + 1;
        var row = UnitModel.GetBossRelayDesc(i);
        if (row == null) return null;
        SetStageBattlePower(row.BattlePowerMin, row.BattlePowerNormal, row.BattlePowerMax, m_alliesBattlePower);
        var unit = m_next.Take(i) ?? MakeBoss(row);
        Enemies.Zero();
        handleUnit(unit, true);
        m_currentBoss = unit;
        m_currentBossDesc = row;
        return unit;
    }

    static Unit MakeBoss(BossRelayDesc row)
    {
        var unit = row.GetUnit();
        // The view outlives the boss for its death motion; the model gives it back when the next boss comes.
        unit.KeepView = true;
        _ = unit.View;
        return unit;
    }

    /// <summary>Makes the boss that comes after the one on the field, unless the table has none or it is made.</summary>
    void prepareNextBoss()
    {
        int i = m_currentFloor;
        if (m_next.Index == i || i >= UnitModel.BossMaxFloor) return;
        var row = UnitModel.GetBossRelayDesc(i);
        if (row == null) return;
        m_next.ReturnUnjoined();
        m_next.Set(i, row, MakeBoss(row));
    }

    // ---- the fight --------------------------------------------------------------------------------------------

    public override void StartFight()
    {
        if (!m_bInFieldNow || m_bIsFighting || m_bFinished || m_bLeaving) return;
        if (m_currentBoss == null || Allies.size == 0)
        {
            // No boss to fight, or nobody to fight it: leave as a retire does, paying and charging nothing.
            Engine.Log.Error(m_currentBoss == null ? "boss relay: no boss to fight; the run is left" : "boss relay: an empty party; the run is left");
            RetireBattle();
            return;
        }
        m_frameNumber = 0;
        m_fightSeconds = 0;
        Tally.Reset();
        SetTimeScale(BossRelaySeams.GameSpeed());
        m_bIsFighting = true;
        m_bossRepeatModel!.StartBattle();
    }

    /// <summary>
    /// One frame of real time: while in the field, one battle step at the frame's scaled time (never split into
    /// sub-steps), then the views' motions and the missiles, then a headless result's count-down.
    /// </summary>
    public void Tick(float frameDelta)
    {
        float game = frameDelta * m_timeScale;
        if (m_bInFieldNow && game > 0)
        {
            UpdateBattle(game);
            if (m_bInFieldNow)
            {
                AdvanceViews(game);
                Missiles.Update(game);
            }
        }
        if (m_field is HeadlessBossRelayField headless) headless.Tick(this, frameDelta);
    }

    /// <summary>
    /// One battle step. The timed callbacks run first and also between bosses, when the fight itself stands still;
    /// the sides step only while fighting, and a party with nobody standing ends the run.
    /// </summary>
    public void UpdateBattle(float delta)
    {
        DoUpdateRoutines(delta);
        if (!m_bIsFighting) return;
        m_frameNumber++;
        m_fightSeconds += delta;
        m_bossRepeatModel?.Update(delta);
        Allies.UpdateSelf(delta);
        Enemies.UpdateSelf(delta);
        if (m_bIsFighting && Allies.AliveMembers == 0) FinishBattle();
    }

    /// <summary>The largest damage one hit may take off a boss: a twentieth of its maximum HP, never below 1.</summary>
    public static long HitCap(Unit boss) => Math.Max(1L, (long)(boss.Stat.HP * HitCapRate));

    /// <summary>
    /// A hit of the relay's fighting state. A boss takes at most <see cref="HitCap"/>, while the damage number
    /// shows the damage before the cap. The HP lost, 0 when evaded or when the fight stands still.
    /// </summary>
    public new long Attack(Unit from, long damage, Unit target, bool isCritical, bool canNotEvade)
    {
        if (!m_bIsFighting || !target.IsAlive) return 0;
        var at = target.HasView ? target.View.Position : Vector3.Zero;
        long d = damageHandling(from, damage);
        long applied = target.IsEnemy ? Math.Min(d, HitCap(target)) : d;
        long lost = target.UnderAttack(applied, canNotEvade, from);
        bool killed = !target.IsAlive;
        if (lost > 0)
        {
            Tally.Hits++;
            if (isCritical) Tally.Critical++;
            if (from.HasView) DamageEffect(from.View, at, d, isCritical);
            if (killed)
            {
                if (target.IsEnemy) bossKilled(target, at);
                m_positions.PathFinder.Dead(target.UniqueID);
            }
        }
        else if (!killed && applied > 0)
        {
            Tally.Evaded++;
            Effects?.Evade(target);
        }
        (target.IsEnemy ? Enemies : Allies).SubHP(lost);
        m_field.UpdateStatus(this);
        HitLog?.Add(m_frameNumber, this, from, target, d, lost, isCritical, killed);
        return lost;
    }

    void bossKilled(Unit boss, Vector3 at)
    {
        var stones = m_currentReward!.KillBoss(m_currentBossDesc!);
        if (stones != null) m_field.StonesDropped(stones, at);
        DungeonModel.RecordBossKill(m_currentFloor);
        // The leaderboard gets the number of the boss just killed, as the record keeps it and as the floor
        // dungeons send the floor just cleared.
        if (BossRelaySeams.GamesServiceSignedIn()) BossRelaySeams.ReportBossScore(m_currentFloor);
        m_bIsFighting = false;
        AddUpdateRoutine(NextBossDelay, m_waitForNextBoss);
    }

    void waitForNextBoss(float progress)
    {
        if (m_bFinished || m_bLeaving || !m_bInFieldNow) return;
        prepareNextBoss();
        if (progress < 1f) return;
        // The fallen boss stays on the enemies' side until the run ends, but its view and state are done with: the
        // next boss's take them up again, however many bosses a run goes through.
        m_currentBoss?.ReturnView();
        m_currentBoss?.ReturnState();
        var boss = GenNextBoss();
        if (boss == null)
        {
            FinishBattle();
            return;
        }
        boss.Sleep(NewBossSleep);
        PlaceBoss(boss, m_currentFloor);
        var allies = Allies.Members;
        for (int i = 0; i < allies.Count; i++)
        {
            var u = allies[i];
            if (!u.IsAlive) continue;
            var knock = TakeKnockback();
            knock.SetFlyingDistance(KnockbackDistance);
            u.ChangeState(knock);
        }
        m_bIsFighting = true;
    }

    // ---- the end ----------------------------------------------------------------------------------------------

    /// <summary>Settles the run: pays its stones, charges one run's tickets, counts it and shows the result; once.</summary>
    void LogSummary(BattleTally.Outcome outcome) =>
        Engine.Log.Info(Tally.Summary("bossrelay", m_currentFloor, outcome, m_fightSeconds));

    void FinishBattle()
    {
        if (m_bFinished) return;
        LogSummary(Allies.AliveMembers > 0 ? BattleTally.Outcome.Won : BattleTally.Outcome.Lost);
        m_bFinished = true;
        hideOrWaitUnit(Allies.AliveMembers > 0);
        ActionAllies(WaitIfShown, 0);
        ActionEnemies(WaitIfShown, 0);
        SetTimeScale(1f);
        m_bIsFighting = false;
        var reward = Reward;
        reward.Earn();
        // The price was tested at the entry and before every further run of the series.
        if (!NeedTicketforBattle.Consume()) Engine.Log.Error("boss relay: a finished run found fewer tickets than its price");
        DungeonModel.BossRelayFinished++;
        m_bossRepeatModel?.finishBattle();
        m_field.ShowResult(this, reward.Amount > 0);
        BossRelaySeams.PostBossWavesRanking();
    }

    static void WaitIfShown(Unit u)
    {
        if (u.HasView) u.View.WaitingMotion();
    }

    /// <summary>
    /// Closes the run (the result's confirmation, or a retire): the next run of the series behind the fader when
    /// the series may go on, else back to the lobby. Only the first call of a run acts.
    /// </summary>
    public void ReleaseBattle()
    {
        if (!m_bInFieldNow || m_bLeaving) return;
        m_bLeaving = true;
        m_bIsFighting = false;
        // A run closed before it finished is left like a retire: the next run never starts on an unpaid one.
        if (!m_bFinished && m_bossRepeatModel != null) m_bossRepeatModel.BookExit = true;
        var fader = Fader ?? throw new InvalidOperationException("A battle is released behind a fader");
        if (m_bossRepeatModel != null && m_bossRepeatModel.CanNextBattle())
        {
            m_bInFieldNow = false;
            if (enterBattle(restart, () => m_field.PrepareFinished(this))) return;
            // A fade already running refused the restart: the run stays on screen and can be closed again.
            m_bInFieldNow = true;
            m_bLeaving = false;
            return;
        }
        if (!fader.StartInAndOut(releaseBattle, null)) m_bLeaving = false;
    }

    IEnumerator restart()
    {
        yield return null;
        yield return base.releaseBattle();
        m_bInFieldNow = true;
        yield return entrance();
    }

    protected override IEnumerator releaseBattle()
    {
        yield return null;
        yield return base.releaseBattle();
        m_currentBoss = null;
        m_currentBossDesc = null;
        yield return m_field.GotoLoby(this);
        HeroSkillDeck.CurrentDeck = null;
        BossRelaySeams.RefreshEntrance();
    }

    /// <summary>Leaves the run from the pause panel: nothing is paid, charged or counted.</summary>
    public void RetireBattle()
    {
        if (!m_bInFieldNow || m_bLeaving) return;
        if (!m_bFinished) LogSummary(BattleTally.Outcome.Left);
        m_bIsFighting = false;
        if (m_bossRepeatModel != null) m_bossRepeatModel.BookExit = true;
        SetTimeScale(1f);
        ReleaseBattle();
    }

    /// <summary>The pause panel's pause: only while fighting (not in the count-down, between bosses or at the result).</summary>
    public bool PauseBattle()
    {
        if (!m_bIsFighting) return false;
        SetTimeScale(0f);
        return true;
    }

    /// <summary>The pause panel's continue: the battle speed the player chose, whatever the scale was.</summary>
    public void ContinueBattle() => SetTimeScale(BossRelaySeams.GameSpeed());

    // ---- pooled states ----------------------------------------------------------------------------------------

    /// <summary>
    /// Room for every boss of the run on the enemies' side and among the targets, and every state the run's units may
    /// hold at once: the party and two bosses (the one on the field and the next), and one more taken before the
    /// state it follows is given back.
    /// </summary>
    void ReserveStates()
    {
        // Each boss of the table joins the enemies and stays there once fallen, until the run ends.
        int bosses = Math.Max(0, UnitModel.BossMaxFloor);
        Enemies.Reserve(bosses);
        TargetHolder.Reserve(Allies.size + bosses);
        int units = Allies.size + 3;
        m_findPool.Reserve(units);
        m_fightPool.Reserve(units);
        m_knockPool.Reserve(units);
        m_placePool.Reserve(units);
        // The throw's speed is a setting of the world, made the first time it is read: here, not at the first throw.
        _ = BossRelayUnitStateFlyingKnockback.XSpeed;
    }

    /// <summary>The spare states of each kind (for checks of the pooling).</summary>
    public (UnitStatePool<BossRelayUnitStateFindTarget> Find, UnitStatePool<BossRelayUnitStateFighting> Fight, UnitStatePool<BossRelayUnitStateFlyingKnockback> Knock, UnitStatePool<BossRelayUnitStateFindPlace> Place) StatePools
        => (m_findPool, m_fightPool, m_knockPool, m_placePool);

    internal BossRelayUnitStateFindTarget TakeFindTarget()
    {
        var s = m_findPool.Take();
        s.Battle = this;
        return s;
    }

    internal BossRelayUnitStateFighting TakeFighting()
    {
        var s = m_fightPool.Take();
        s.Battle = this;
        return s;
    }

    // Every hero is thrown back and finds its place again at each boss.
    internal BossRelayUnitStateFlyingKnockback TakeKnockback() => m_knockPool.Take();
    internal BossRelayUnitStateFindPlace TakeFindPlace() => m_placePool.Take();

    internal void Give(BossRelayUnitStateFindTarget s) => m_findPool.Give(s);
    internal void Give(BossRelayUnitStateFighting s) => m_fightPool.Give(s);
    internal void Give(BossRelayUnitStateFlyingKnockback s) => m_knockPool.Give(s);
    internal void Give(BossRelayUnitStateFindPlace s) => m_placePool.Give(s);
}
