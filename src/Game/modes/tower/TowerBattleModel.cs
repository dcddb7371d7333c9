using System.Globalization;
using System.Collections;
using System.Numerics;
using Engine;
using QzModel;
using View;

namespace Model;

/// <summary>
/// The tower battle, the game's main battle: the party against a floor's three waves and its hidden boss, from
/// the fade out of the lobby until the fade back into the next battle or the lobby. Kills pay into the battle's
/// reward accumulator; a win on the newest floor opens the next one. It keeps the battle core's frame and its one
/// seeded random source, so the same seed plays the same floor hit for hit.
/// </summary>
public sealed class TowerBattleModel : BattleModelBase
{
    public const float SpawnSleep = 0.8f;
    public const float ReviveSleep = 1f;
    public const float ReviveKnockback = 200f;
    public const int EnemyCells = 25;
    public const int LaterWaveSlots = 15;
    public const string BerserkMessage = "BerserkMessage";

    /// <summary>The scene's one tower battle.</summary>
    public static TowerBattleModel Instance
    {
        get => PerWorld<TowerBattleModel>.Value ??= new TowerBattleModel(Environment.TickCount);
        set => PerWorld<TowerBattleModel>.Value = value;
    }

    bool m_bEnemyBossExist;
    long m_enemyBossThreshold;
    int m_remainEnemies;
    TowerBattleReward? m_currentReward;
    BattleTowerModelBerserk? m_berserkMode;
    BattleTowerModelBerserk? m_berserkClock;
    public int RepeatCount = 1;
    bool m_bBossStartFighting;
    double m_fBefSpendTime;
    int m_currentBattleFloor;
    TowerEnemyGenerator? m_enemyGenerator;
    TowerInfoDataRow? m_floorData;
    TowerBattleRepeatModel? m_towerBattleModel;

    readonly TowerBattleFieldBattlePositions m_positions;
    readonly ITowerBattleField m_field;
    readonly Func<Unit, bool> m_enemyFilter;
    readonly Action<Unit> m_berserkEffect;
    readonly bool[] m_reserved = new bool[EnemyCells];
    readonly List<int> m_slots = new(LaterWaveSlots);
    readonly List<Unit> m_firstWave = new();
    float m_timeScale = 1f;
    float m_keptSpeed = 1f;
    Action? m_pendingFinish;
    bool m_bNextBattle;
    bool m_bSwept;

    readonly Stack<TowerUnitStateFindTarget> m_findPool = new();
    readonly Stack<TowerUnitStateFighting> m_fightPool = new();
    readonly Stack<TowerUnitStateFindPlace> m_placePool = new();

    public TowerBattleModel(int seed, TowerBattleFieldBattlePositions? positions = null, ITowerBattleField? field = null) : base(seed)
    {
        m_positions = positions ?? TowerBattleFieldBattlePositions.Standard();
        m_field = field ?? new HeadlessTowerField();
        m_enemyFilter = u => !u.IsBoss || EnemyBossActivated();
        m_berserkEffect = u => TowerBattleSeams.Effect("Berserk", u);
        Fader = new ImmediateFader();
    }

    public override BattlePositions Positions => m_positions;
    public TowerBattleFieldBattlePositions TowerPositions => m_positions;
    public ITowerBattleField Field => m_field;
    public TowerBattleReward Reward => m_currentReward ?? throw new InvalidOperationException("No tower battle is prepared");
    public BattleTowerModelBerserk? Berserk => m_berserkMode;
    public TowerInfoDataRow? TowerInfo => m_floorData;
    public int CurrentFloor => m_currentBattleFloor;
    public TowerEnemyGenerator? Generator => m_enemyGenerator;
    public TowerBattleRepeatModel? RepeatModel => m_towerBattleModel;
    public bool BossExists => m_bEnemyBossExist;
    public long BossThreshold => m_enemyBossThreshold;
    public int RemainEnemies => m_remainEnemies;
    public bool BossStartFighting => m_bBossStartFighting;
    /// <summary>The time scale the battle runs at: the battle speed while fighting, 1 otherwise.</summary>
    public float TimeScale => m_timeScale;
    /// <summary>Someone may set it to 0 (a pause panel) and back, as the engine's switch.</summary>
    public void SetTimeScale(float scale)
    {
        m_timeScale = scale;
        TowerBattleSeams.SetTimeScale(scale);
    }

    /// <summary>Where kills show what they earned; nothing is shown without one.</summary>
    public ITowerRewardEffects? RewardEffects { get; set; }

    protected override Func<Unit, bool>? EnemyFilter => m_enemyFilter;

    /// <summary>The floor's boss has shown itself (enough damage dealt, or too few monsters left); never without a boss.</summary>
    public bool EnemyBossActivated() => m_bEnemyBossExist && (m_enemyBossThreshold <= 0 || m_remainEnemies < 2);

    // ---- entering and preparing ---------------------------------------------------------------------------------

    /// <summary>Starts a series on a floor behind the fader; false (nothing done) while in the field or for no floor.</summary>
    public bool EnterBattle(BattleRepeatType repeat, int floor)
    {
        if (m_bInFieldNow) return false;
        if (!TowerModel.IsFloor(floor))
        {
            Engine.Log.Error($"tower floor {floor} does not exist; the battle is not entered");
            return false;
        }
        return enterBattle(() => Entrance(repeat, floor), () => m_field.PrepareFinished(this));
    }

    IEnumerator Entrance(BattleRepeatType repeat, int floor)
    {
        yield return null;
        TowerBattleSeams.EntranceStarted();
        m_towerBattleModel = new TowerBattleRepeatModel(repeat, floor);
        m_field.RepeatScore(repeat == BattleRepeatType.Repeat);
        yield return Prepare(floor);
    }

    IEnumerator Prepare(int floor)
    {
        m_bIsFighting = false;
        m_bInFieldNow = true;
        m_bSwept = false;
        m_pendingFinish = null;
        m_currentBattleFloor = floor;
        m_floorData = TowerModel.GetData(floor) ?? throw new InvalidOperationException($"tower floor {floor} has no row");
        m_currentReward = new TowerBattleReward(floor, Random, RewardEffects);
        HeroSkillDeck.CurrentDeck = TowerBattleSeams.MakeSkillDeck();
        m_positions.PrepareStuffs();
        yield return PrepareAllies();
        yield return PrepareEnemies();
        TowerBattleSeams.PrepareLootBoxes(this);
        yield return m_field.EnterBattleField(this, floor);
    }

    IEnumerator PrepareAllies()
    {
        yield return null;
        var units = TowerBattleSeams.MakeHeroUnits();
        var row = m_floorData!;
        SetStageBattlePower(row.BattlePowerMin, row.BattlePowerNormal, row.BattlePowerMax, TowerBattleSeams.PartyBattlePower());
        foreach (var u in units)
        {
            yield return null;
            Stand(u, m_positions.HerosPosition(u.Location), true);
            handleUnit(u, false);
            u.SetupHPBar();
        }
    }

    IEnumerator PrepareEnemies()
    {
        yield return null;
        var gen = new TowerEnemyGenerator(m_floorData!, Random);
        m_enemyGenerator = gen;
        m_remainEnemies = gen.Size;
        // The generator fills one list wave after wave; the first is placed over several frames, so it is kept apart.
        var wave = m_firstWave;
        wave.Clear();
        wave.AddRange(gen.Generate()!);
        long hpSum = 0;
        Array.Clear(m_reserved);
        m_bEnemyBossExist = false;
        m_enemyBossThreshold = 0;
        foreach (var u in wave)
        {
            yield return null;
            if (u.Stat.IsBoss)
            {
                if (u.Location is >= 0 and < EnemyCells) m_reserved[u.Location] = true;
                m_bEnemyBossExist = true;
                // The boss waits unseen on its own place until it shows itself.
                Stand(u, m_positions.BossPosition(), false);
            }
            else
            {
                int cell;
                do cell = Random.Range(0, EnemyCells); while (m_reserved[cell]);
                m_reserved[cell] = true;
                u.Location = cell;
                hpSum += u.CurrentHP;
                Stand(u, m_positions.EnemyPosition(0, cell), true);
            }
            handleUnit(u, true);
            u.SetupHPBar();
        }
        // The threshold is taken before the difficulty scales the HP, while the hits that lower it count the HP lost.
        if (m_bEnemyBossExist) m_enemyBossThreshold = (long)((double)(hpSum + gen.HPSum()) * 0.9);
        Enemies.SetAdditionalUnit(gen);
        m_field.KillProgressInit(gen.Size + Enemies.size);
        // States for every unit of the battle, made while it is prepared: a wave joining the fight takes them ready.
        int units = Allies.size + Enemies.size + gen.Size;
        // As is the room of the enemies' side and of the targets for every wave to come.
        Enemies.Reserve(Enemies.size + gen.Size);
        TargetHolder.Reserve(units);
        while (m_findPool.Count < units) m_findPool.Push(new TowerUnitStateFindTarget());
        while (m_fightPool.Count < units) m_fightPool.Push(new TowerUnitStateFighting());
        while (m_placePool.Count < units) m_placePool.Push(new TowerUnitStateFindPlace(this));
    }

    static void Stand(Unit u, Vector3 at, bool visible)
    {
        u.View.Position = new Vector3(at.X, at.Y, at.Y);
        u.Visible = visible;
    }

    protected override void handleUnit(Unit unit, bool isEnemy)
    {
        base.handleUnit(unit, isEnemy);
        unit.ChangeState(TakeFindPlace());
        unit.View.SetPerspective(m_positions.height);
    }

    // ---- the fight --------------------------------------------------------------------------------------------

    public override void StartFight()
    {
        if (!m_bInFieldNow || m_bIsFighting) return;
        ResetFightClock();
        m_bBossStartFighting = false;
        m_bIsFighting = true;
        SetTimeScale(TowerBattleSeams.GameSpeed());
        m_fBefSpendTime = TowerBattleSeams.RealTime();
        m_towerBattleModel!.StartBattle();
        // One clock for every fight of the run, started afresh: a fight's first frame makes nothing.
        m_berserkMode = (m_berserkClock ??= new BattleTowerModelBerserk()).Restart();
    }

    /// <summary>
    /// One frame of real time: the timed buffs count down in real seconds (paused time never counts), then the
    /// battle core's frame at the battle's time scale, then a headless result's count-down.
    /// </summary>
    public void Tick(float frameDelta)
    {
        if (m_bIsFighting)
        {
            double now = TowerBattleSeams.RealTime();
            if (frameDelta * m_timeScale > 0) StatusHolder<BuffStatus>.Instance.Pulse((float)(now - m_fBefSpendTime));
            m_fBefSpendTime = now;
        }
        UpdateFrame(frameDelta, m_timeScale);
        if (m_field is HeadlessTowerField headless) headless.Tick(this, frameDelta);
    }

    protected override void BeforeSides(float sub)
    {
        StatusHolder<CommonStatus>.Instance.BrindleBoxTiming?.TickTock(sub);
        m_towerBattleModel?.Update(sub);
        m_currentReward?.Update(sub);
        var gen = m_enemyGenerator;
        if (gen == null) return;
        int alive = Enemies.AliveMembers;
        // The hidden boss never counts as a living enemy, so a field with only the boss left brings the next wave.
        if (m_bEnemyBossExist && m_enemyBossThreshold >= 1 && m_remainEnemies > 1) alive--;
        gen.Update(sub, alive);
        if (gen.NeedGeneration())
        {
            var wave = gen.Generate();
            if (wave != null) placeAdditionalEnemies(wave, gen.Stage);
        }
    }

    protected override void AfterSides(float sub)
    {
        if (m_bEnemyBossExist && EnemyBossActivated() && !m_bBossStartFighting)
        {
            m_bBossStartFighting = true;
            TowerBattleSeams.Effect("BossActivate", null);
            var members = Enemies.Members;
            for (int i = 0; i < members.Count; i++)
                if (members[i].IsAlive && members[i].IsBoss) members[i].Visible = true;
        }
        bool win = Enemies.IsAllDead && !(m_enemyGenerator?.Remain() ?? false);
        // A party with nobody in it cannot fight: the battle is lost rather than left running with no end.
        bool lose = Allies.IsAllDead || Allies.size == 0;
        if (win || lose)
        {
            m_bIsFighting = false;
            FinishBattle(win);
            return;
        }
        if (m_berserkMode != null && m_berserkMode.Update(sub))
        {
            m_berserkMode.DoBerserk(Enemies, m_berserkEffect);
            TowerBattleSeams.Toast(BerserkMessage);
        }
    }

    void placeAdditionalEnemies(List<Unit> units, int stage)
    {
        m_slots.Clear();
        for (int i = 0; i < LaterWaveSlots; i++) m_slots.Add(i);
        Util.Shuffle(m_slots, Random);
        Util.Shuffle(m_slots, Random);
        int s = Math.Clamp(stage, 0, TowerBattleFieldBattlePositions.Waves - 1);
        for (int i = 0; i < units.Count; i++)
        {
            var u = units[i];
            int slot = m_slots[i % LaterWaveSlots];
            u.Location = slot;
            Stand(u, m_positions.EnemyPosition(s, slot), true);
            handleUnit(u, true);
            u.SetupHPBar();
            m_field.PlaceAdditionalEnemy(u, stage, slot);
            TowerBattleSeams.Effect("SpawnUnit", u);
            u.Sleep(SpawnSleep);
            m_berserkMode?.HandleAdditionalUnit(u);
        }
        Enemies.CountAlive();
    }

    /// <summary>A hit of the tower's fighting state; the hidden boss's threshold counts the HP it took.</summary>
    public new long Attack(Unit from, long damage, Unit target, bool isCritical, bool canNotEvade)
    {
        long lost = base.Attack(from, damage, target, isCritical, canNotEvade);
        if (target.IsEnemy && m_bEnemyBossExist) m_enemyBossThreshold -= lost;
        return lost;
    }

    protected override void OnKilled(Unit killer, Unit dead)
    {
        if (!dead.IsEnemy) return;
        var at = dead.HasView ? dead.View.Position : Vector3.Zero;
        var (_, item) = Reward.EnemyKilled(at, false);
        if (item != null) m_field.UpdateAdditionalDust();
        m_remainEnemies--;
        StatusHolder<AchievementStatus>.Instance.MonsterKillCount++;
        TowerBattleReward.DropTicket(at, Random, RewardEffects);
        TowerBattleSeams.DropLootBoxes(this, at);
        m_field.KillProgressKill();
        StatusHolder<DungeonStatus>.Instance.TowerMonsterKill++;
    }

    // ---- the end ----------------------------------------------------------------------------------------------

    void LogSummary(BattleTally.Outcome outcome) => Log.Info(Tally.Summary("tower", m_currentBattleFloor + 1, outcome, FightSeconds));

    void FinishBattle(bool isWin)
    {
        LogSummary(isWin ? BattleTally.Outcome.Won : BattleTally.Outcome.Lost);
        m_keptSpeed = m_timeScale;
        SetTimeScale(1f);
        hideOrWaitUnit(isWin);
        var repeat = m_towerBattleModel!;
        var reward = m_currentReward;
        bool finished = false;
        // Run once, whichever way the battle is closed: the series' bookkeeping and the skill deck's reset.
        void finish()
        {
            if (finished) return;
            finished = true;
            repeat.FinishBattle(reward);
            HeroSkillDeck.CurrentDeck = null;
        }
        if (isWin)
        {
            m_pendingFinish = null;
            win();
            finish();
            m_field.RepeatScoreCount(true);
        }
        else
        {
            if (repeat.Type != BattleRepeatType.Repeat) repeat.BookExit = true;
            m_field.RepeatScoreCount(false);
            m_pendingFinish = finish;
            m_field.Lose(this, finish, revive);
        }
        Allies.DoActionForAlive(WaitIfShown);
        Enemies.DoActionForAlive(WaitIfShown);
    }

    static void WaitIfShown(Unit u)
    {
        if (u.HasView) u.View.WaitingMotion();
    }

    void win()
    {
        var common = StatusHolder<CommonStatus>.Instance;
        int floor = m_currentBattleFloor;
        int max = TowerModel.MaxFloor;
        if (floor == CommonStatus.CurrLastFloor && floor < max - 1)
        {
            common.LastClearFloor = floor;
            if (common.LastFloor + 1 < max)
            {
                common.LastFloor++;
                TowerBattleSeams.PostFloorRanking(common.LastFloor);
            }
            if (TowerBattleSeams.GamesServiceSignedIn()) TowerBattleSeams.ReportFloorScore(common.LastFloor);
            int f = CommonStatus.CurrLastFloor;
            // A milestone report never holds up the battle: the seam logs it locally unless a sender is set.
            if (f >= 300 && f % 100 == 0) TowerBattleSeams.DeveloperReport(string.Format(CultureInfo.InvariantCulture, "Clear {0} Floor", f));
        }
        m_towerBattleModel!.Won(floor);
        StatusHolder<DungeonStatus>.Instance.TowerWin++;
        m_field.Win(this, earnPartyEXP());
        StatusHolder<AchievementStatus>.Instance.TowerBattleWinCount++;
    }

    /// <summary>The floor's party experience; a replayed floor below the party level pays its share of it.</summary>
    public long earnPartyEXP()
    {
        long exp = m_floorData!.PartyEXP;
        int floor = m_currentBattleFloor;
        int level = TowerBattleSeams.PartyLevel();
        if (floor < level) exp = (long)((float)floor / (float)level * (float)exp);
        if (TowerSeams.BuffActive(BuffStatus.Type.PartyExp))
        {
            CommonHeader.Instance.Initialize();
            exp = (long)(CommonHeader.BattleReward!.BuffPartyExpIncreaseRate * (double)exp);
        }
        return exp;
    }

    /// <summary>The party rises again after a loss: the fight goes on with the same waves, boss and berserk clock.</summary>
    void revive(int n)
    {
        if (m_bIsFighting || !m_bInFieldNow) return;
        m_pendingFinish = null;
        Allies.Revive(n, Random);
        m_bIsFighting = true;
        SetTimeScale(m_keptSpeed);
        m_field.ReviveAllies();
        var allies = Allies.Members;
        for (int i = 0; i < allies.Count; i++)
        {
            var u = allies[i];
            if (!u.IsAlive) continue;
            u.Visible = true;
            u.ChangeState(TakeFindPlace());
            u.View.Revive();
            u.View.SetPerspective(m_positions.height);
            u.SetupHPBar();
            u.Sleep(ReviveSleep);
        }
        var enemies = Enemies.Members;
        for (int i = 0; i < enemies.Count; i++)
        {
            var u = enemies[i];
            if (!u.IsAlive) continue;
            var knock = new TowerUnitStateFlyingKnockback(this);
            knock.SetFlyingDistance(ReviveKnockback);
            u.ChangeState(knock);
        }
        Allies.CountAlive();
    }

    /// <summary>Closes the battle: back to the pools, then the next battle of the series or the lobby.</summary>
    public void ReleaseBattle(bool isWin)
    {
        // A lost battle closed without a revive is booked like a give-up, however the panel was closed.
        var pending = m_pendingFinish;
        m_pendingFinish = null;
        pending?.Invoke();
        var fader = Fader ?? throw new InvalidOperationException("A battle is released behind a fader");
        fader.StartInAndOut(() => ReleaseRoutine(isWin), () =>
        {
            m_berserkMode = null;
            if (m_bNextBattle) m_field.PrepareFinished(this);
            else m_field.LobyComebackFromTowerFinished(isWin);
        });
    }

    IEnumerator ReleaseRoutine(bool isWin)
    {
        yield return null;
        m_field.ReturnMagicCircle();
        yield return releaseBattle();
        var repeat = m_towerBattleModel;
        m_bNextBattle = false;
        if (repeat != null && repeat.CanNextBattle())
        {
            int next = repeat.NextFloor(m_currentBattleFloor, isWin);
            if (TowerModel.IsFloor(next))
            {
                m_bNextBattle = true;
                yield return Prepare(next);
                yield break;
            }
        }
        m_field.GotoLoby();
    }

    /// <summary>Leaves the fight from the pause panel; the reward accumulator is not paid.</summary>
    public void RetireBattle()
    {
        if (!m_bInFieldNow) return;
        if (m_bIsFighting) LogSummary(BattleTally.Outcome.Left);
        m_bIsFighting = false;
        // Leaving is for the whole series: without the booked exit a repeat would start the next battle at once.
        if (m_towerBattleModel != null) m_towerBattleModel.BookExit = true;
        m_towerBattleModel?.FinishBattle(null);
        SetTimeScale(1f);
        Allies.DoActionForAlive(WaitIfShown);
        Enemies.DoActionForAlive(WaitIfShown);
        m_pendingFinish = null;
        ReleaseBattle(false);
    }

    /// <summary>
    /// Pays the floor without fighting it, <see cref="RepeatCount"/> times over, and finishes as a win. Offered once
    /// a battle before the fight starts, and only for a floor already cleared.
    /// </summary>
    public bool Sotang()
    {
        if (!m_bInFieldNow || m_bIsFighting || m_bSwept || m_enemyGenerator == null || !TowerModel.IsCleardFloor(m_currentBattleFloor)) return false;
        m_bSwept = true;
        var reward = Reward;
        var dungeon = StatusHolder<DungeonStatus>.Instance;
        int count = 0;
        var members = Enemies.Members;
        for (int i = 0; i < members.Count; i++)
        {
            if (members[i].IsAlive)
            {
                reward.EnemyKilled(Vector3.Zero, false);
                dungeon.TowerMonsterKill++;
            }
            count++;
        }
        CommonHeader.Instance.Initialize();
        var dice = CommonHeader.BattleReward!.TicketDropRate;
        for (int i = 0; i < m_enemyGenerator.Size; i++)
        {
            dungeon.TowerMonsterKill++;
            reward.EnemyKilled(Vector3.Zero, false);
            count++;
            if (dice.Rate > 0 && Random.Range(0, dice.DiceSize) <= dice.Rate) EarnTicket();
        }
        for (int r = 1; r < RepeatCount; r++)
        {
            for (int k = 0; k < count; k++)
            {
                reward.EnemyKilled(Vector3.Zero, true);
                dungeon.TowerMonsterKill++;
            }
            dungeon.TowerWin++;
            EarnTicket();
        }
        m_bIsFighting = false;
        m_timeScale = 1f;
        FinishBattle(true);
        return true;
    }

    // A sweep's tickets are earned in full, past the maximum and without the ticket timer a fought kill waits for.
    static void EarnTicket() => QzResource.Earn(QzResource.Types.BossRelayTicket, 1);

    // ---- pooled states ----------------------------------------------------------------------------------------

    internal TowerUnitStateFindTarget TakeFindTarget()
    {
        var s = m_findPool.Count > 0 ? m_findPool.Pop() : new TowerUnitStateFindTarget();
        s.Battle = this;
        return s;
    }

    internal TowerUnitStateFighting TakeFighting()
    {
        var s = m_fightPool.Count > 0 ? m_fightPool.Pop() : new TowerUnitStateFighting();
        s.Battle = this;
        return s;
    }

    // Every unit of every wave starts by finding a place, and so does a revived hero.
    TowerUnitStateFindPlace TakeFindPlace() => m_placePool.Count > 0 ? m_placePool.Pop() : new TowerUnitStateFindPlace(this);

    internal void Give(TowerUnitStateFindPlace s) => m_placePool.Push(s);
    internal void Give(TowerUnitStateFindTarget s) => m_findPool.Push(s);
    internal void Give(TowerUnitStateFighting s) => m_fightPool.Push(s);
}
