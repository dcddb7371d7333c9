using System.Collections;
using System.Numerics;
using QzModel;
using View;

namespace Model;

/// <summary>
/// The battle skeleton the gold, survival and hit-fest dungeons share: a floor of the mode's table fought behind
/// the fader, kills rolling the mode's reward into what the battle collects, and a clear that is charged its
/// tickets first and only then paid and recorded; a loss or a retire pays and costs nothing. The first enemies come
/// on game time after the fader (2 s, then one after another), so a drawn and a headless battle see them alike,
/// and every draw comes from the battle's one seeded source.
/// </summary>
public abstract class FloorDungeonBattleModel : BattleModelBase
{
    public const float FirstEnemiesDelay = 2f;

    protected readonly IDungeonBattleField m_field;
    protected int m_curFloor;
    protected DungeonDataRow? m_dataRow;
    protected readonly List<Unit> m_enemiesQueue = new();
    BattleRepeatModel? m_repeatModel;
    float m_timeScale = 1f;
    bool m_bSotang;
    bool m_bFinished;
    bool m_bPaid;
    IEnumerator<float>? m_enemyRoutine;
    float m_routineWait;

    protected FloorDungeonBattleModel(int seed, IDungeonBattleField? field) : base(seed)
    {
        m_field = field ?? new HeadlessDungeonField();
        Fader = new ImmediateFader();
    }

    public abstract DungeonType Mode { get; }

    /// <summary>The price of one battle; a new copy every read.</summary>
    public static QzResource NeedTicketforBattle => DungeonTickets.NeedTicketforBattle;

    public IDungeonBattleField Field => m_field;
    public int CurrentFloor => m_curFloor;
    public DungeonDataRow? DataRow => m_dataRow;
    public BattleRepeatModel? ReapeatModel => m_repeatModel;
    public IReadOnlyList<Unit> EnemiesQueue => m_enemiesQueue;
    public float TimeScale => m_timeScale;
    /// <summary>A sweep settled this battle.</summary>
    public bool Swept => m_bSotang;
    /// <summary>The battle is settled (result shown or about to be).</summary>
    public bool Finished => m_bFinished;
    /// <summary>The settled battle was a clear whose tickets were taken and whose reward was earned.</summary>
    public bool Paid => m_bPaid;

    /// <summary>Battles a sweep settles at once: the challenge count the battle was started with (1, 10 or 100).</summary>
    public int RepeatCount { get; set; } = 1;

    public void SetTimeScale(float scale)
    {
        m_timeScale = scale;
        TowerBattleSeams.SetTimeScale(scale);
    }

    protected abstract BattleRepeatModel MakeRepeatModel(BattleRepeatType type);
    protected abstract float PerspectiveHeight { get; }
    protected abstract UnitStateBase FirstState(Unit unit, bool isEnemy);
    /// <summary>The heroes are made and enrolled, and the difficulty set.</summary>
    protected abstract IEnumerator PrepareAllies();
    /// <summary>
    /// The saved party, one hero a frame, with the skill deck it brings; the floor's difficulty is weighed against the
    /// party's battle power once all of them are in.
    /// </summary>
    protected IEnumerator EnrolSavedParty()
    {
        yield return null;
        HeroSkillDeck.CurrentDeck = TowerBattleSeams.MakeSkillDeck();
        foreach (var u in TowerBattleSeams.MakeHeroUnits())
        {
            yield return null;
            EnrolAlly(u);
        }
        var row = m_dataRow!;
        SetStageBattlePower(row.BattlePowerMin, row.BattlePowerNormal, row.BattlePowerMax, TowerBattleSeams.PartyBattlePower());
    }

    /// <summary>The grid and places before the allies are put on them.</summary>
    protected abstract void PrepareGrid();
    /// <summary>Puts the enrolled heroes on their places.</summary>
    protected abstract void PlaceAllies();
    /// <summary>The first enemies, on game time: yields the seconds to wait before the next step.</summary>
    protected abstract IEnumerator<float> EnemyRoutine();
    protected abstract void ResetReward();
    /// <summary>Rolls the mode's per-kill reward once for an enemy into the collected reward.</summary>
    protected abstract void RollKillReward(Unit enemy, bool shown);
    protected abstract void EarnReward();
    protected abstract void DiscardReward();
    /// <summary>After each sub-step: true a clear, false a loss, null no end yet.</summary>
    protected abstract bool? EndTest();
    /// <summary>A kill of an enemy, after its reward: gold and hit-fest bring the next one.</summary>
    protected virtual void EnemyKilled(Unit dead) { }
    /// <summary>A hero's death: the hit-fest brings the next hero.</summary>
    protected virtual void HeroKilled(Unit dead) { }
    /// <summary>Every queued enemy joins for a sweep.</summary>
    protected abstract void SweepEnrol();

    // ---- entering and preparing ---------------------------------------------------------------------------------

    /// <summary>
    /// Starts a battle on a floor behind the fader. False, with nothing done, while in the field, for a floor the
    /// table has no row of, or without the tickets of one battle.
    /// </summary>
    public bool EnterBattle(BattleRepeatType type, int floor)
    {
        if (m_bInFieldNow) return false;
        var row = DungeonModel.GetData(Mode, floor);
        if (row == null || !IsModeRow(row))
        {
            Engine.Log.Error($"{Mode} dungeon floor {floor} has no row; the battle is not entered");
            return false;
        }
        if (!NeedTicketforBattle.IsEnoughForConsume)
        {
            Engine.Log.Info("NotEnoughTickets");
            return false;
        }
        var broken = WhyNotFightable(row);
        if (broken != null)
        {
            Engine.Log.Error($"{Mode} dungeon floor {floor} cannot be fought: {broken}; the battle is not entered");
            return false;
        }
        m_curFloor = floor;
        m_dataRow = row;
        m_repeatModel = MakeRepeatModel(type);
        return enterBattle(Entrance, AfterFade);
    }

    protected abstract bool IsModeRow(DungeonDataRow row);

    /// <summary>
    /// Why a row cannot make a battle (no enemy at all, or a monster the monster table lacks), or none. Tested at
    /// the entry, so a damaged table refuses the floor instead of failing behind the fader or never ending.
    /// </summary>
    static string? WhyNotFightable(DungeonDataRow row)
    {
        if (row.EnemyCount <= 0) return "it has no enemies";
        for (int i = 0; i < row.MonsterIndices.Length; i++)
        {
            if (row.MonsterNumbers[i] <= 0) continue;
            try
            {
                UnitModel.Instance.GetMonsterDesc(row.MonsterIndices[i]);
            }
            catch (Exception e) when (e is KeyNotFoundException or InvalidOperationException)
            {
                return $"monster {row.MonsterIndices[i]} is not in the monster table";
            }
        }
        return null;
    }

    IEnumerator Entrance()
    {
        yield return null;
        yield return m_field.EnterBattleField(this);
        yield return prepareBattle();
    }

    void AfterFade()
    {
        m_enemyRoutine = EnemyRoutine();
        m_routineWait = FirstEnemiesDelay;
        m_field.PrepareFinished(this);
    }

    IEnumerator prepareBattle()
    {
        yield return null;
        m_bIsFighting = false;
        m_bInFieldNow = true;
        m_bSotang = false;
        m_bFinished = false;
        m_bPaid = false;
        m_enemyRoutine = null;
        Positions.PrepareStuffs();
        ResetReward();
        yield return PrepareAllies();
        yield return null;
        m_enemiesQueue.Clear();
        m_enemiesQueue.AddRange(MakeEnemies());
        m_field.KillProgressInit(m_enemiesQueue.Count);
        PrepareGrid();
        yield return m_field.PrepareBattle(this);
        PlaceAllies();
        yield return null;
    }

    /// <summary>Every listed monster of the row, count times each, with the row's bonuses, in shuffled order.</summary>
    List<Unit> MakeEnemies()
    {
        var row = m_dataRow!;
        var indices = new List<int>();
        for (int i = 0; i < row.MonsterIndices.Length; i++)
            for (int n = 0; n < row.MonsterNumbers[i]; n++) indices.Add(row.MonsterIndices[i]);
        Util.Shuffle(indices, Random);
        var units = new List<Unit>(indices.Count);
        foreach (int idx in indices)
        {
            var stat = new MonsterStat(idx, false);
            stat.AddDamageBonus(row.ATTIncrease);
            stat.AddHPBonus(row.HPIncrease);
            units.Add(Unit.Get(stat));
        }
        return units;
    }

    protected override void handleUnit(Unit unit, bool isEnemy)
    {
        base.handleUnit(unit, isEnemy);
        unit.ChangeState(FirstState(unit, isEnemy));
        unit.View.SetPerspective(PerspectiveHeight);
    }

    /// <summary>Enrols a hero made for the battle (a gold or survival hero, one per frame).</summary>
    protected void EnrolAlly(Unit unit) => handleUnit(unit, false);

    /// <summary>The last queued enemy, enrolled; none once the queue is empty.</summary>
    public Unit? PopEnemy()
    {
        if (m_enemiesQueue.Count == 0) return null;
        var u = m_enemiesQueue[^1];
        m_enemiesQueue.RemoveAt(m_enemiesQueue.Count - 1);
        handleUnit(u, true);
        return u;
    }

    protected static void Stand(Unit u, Vector3 at, UnitViewModel.UnitDirection facing)
    {
        var v = u.View;
        v.Position = new Vector3(at.X, at.Y, at.Y);
        v.Direction = facing;
        v.WaitingMotion();
        u.SetupHPBar();
        u.Visible = true;
    }

    // ---- the fight --------------------------------------------------------------------------------------------

    public override void StartFight()
    {
        if (!m_bInFieldNow || m_bIsFighting || m_bFinished || m_bSotang) return;
        ResetFightClock();
        SetTimeScale(TowerBattleSeams.GameSpeed());
        m_bIsFighting = true;
        m_repeatModel?.StartBattle();
    }

    /// <summary>One frame of real time: the first enemies' routine on game time, the battle's frame, a headless result.</summary>
    public void Tick(float frameDelta)
    {
        float game = frameDelta * m_timeScale;
        if (m_enemyRoutine != null && game > 0 && !m_bFinished)
        {
            m_routineWait -= game;
            while (m_enemyRoutine != null && m_routineWait <= 0)
            {
                if (m_enemyRoutine.MoveNext()) m_routineWait += m_enemyRoutine.Current;
                else m_enemyRoutine = null;
            }
        }
        UpdateFrame(frameDelta, m_timeScale);
        if (m_field is HeadlessDungeonField headless) headless.Tick(frameDelta);
    }

    /// <summary>The first enemies are still coming.</summary>
    public bool PlacingFirstEnemies => m_enemyRoutine != null;

    protected override void BeforeSides(float sub) => m_repeatModel?.Update(sub);

    protected override void AfterSides(float sub)
    {
        var end = EndTest();
        if (end == null) return;
        m_bIsFighting = false;
        FinishBattle(end.Value);
    }

    /// <summary>A hit of a fighting state of the mode.</summary>
    public new long Attack(Unit from, long damage, Unit target, bool isCritical, bool canNotEvade)
    {
        long lost = base.Attack(from, damage, target, isCritical, canNotEvade);
        if (lost > 0) m_field.UpdateStatus();
        return lost;
    }

    protected override void OnKilled(Unit killer, Unit dead)
    {
        if (dead.IsEnemy)
        {
            RollKillReward(dead, true);
            EnemyKilled(dead);
            m_field.KillProgressKill();
            FreeEnemy(dead);
            m_field.EnemyDead(dead);
        }
        else HeroKilled(dead);
    }

    /// <summary>A dead enemy's cell is freed by the battle core; a mode with places gives its place back.</summary>
    protected virtual void FreeEnemy(Unit dead) { }

    /// <summary>The per-kill reward dice of the row, drawn from the battle's source.</summary>
    protected bool CanTakeReward()
    {
        var dice = m_dataRow!.RewardRatio;
        return dice.Rate > 0 && dice.Rate >= Random.Range(0, dice.DiceSize);
    }

    /// <summary>A uniform amount of the row's reward range, both ends included.</summary>
    protected int RewardAmount()
    {
        var range = m_dataRow!.RewardRange;
        return range.Max <= range.Min ? range.Min : Random.Range(range.Min, range.Max + 1);
    }

    protected static int Cut(long v) => (int)Math.Clamp(v, int.MinValue, int.MaxValue);

    // ---- the end ----------------------------------------------------------------------------------------------

    /// <summary>
    /// Settles the battle once. A clear is charged its tickets before anything is paid: without them nothing is
    /// earned or recorded and the result shows a failed battle. Then the further passes of a sweep, each paid only
    /// once its own tickets are taken, the record, the games service, the reward and the ranking.
    /// </summary>
    void LogSummary(BattleTally.Outcome outcome) =>
        Engine.Log.Info(Tally.Summary(Mode.ToString().ToLowerInvariant(), m_curFloor + 1, outcome, FightSeconds));

    protected void FinishBattle(bool isClear, int furtherPasses = 0)
    {
        if (m_bFinished) return;
        LogSummary(isClear ? BattleTally.Outcome.Won : BattleTally.Outcome.Lost);
        m_bFinished = true;
        m_bIsFighting = false;
        m_enemyRoutine = null;
        SetTimeScale(1f);
        bool paid = false;
        if (isClear)
        {
            if (NeedTicketforBattle.Consume())
            {
                int passes = 1 + DungeonTickets.ChargePasses(furtherPasses, _ => RollEveryEnemy());
                DungeonModel.RecordClear(Mode, m_curFloor, passes);
                if (TowerBattleSeams.GamesServiceSignedIn()) DungeonBattleSeams.ReportLeaderboard(Mode, (long)m_curFloor + 1);
                EarnReward();
                DungeonBattleSeams.PostRanking(Mode);
                paid = true;
            }
            else Engine.Log.Error($"the clear of {Mode} dungeon floor {m_curFloor} could not take its tickets; nothing is paid");
        }
        if (!paid) DiscardReward();
        m_bPaid = paid;
        hideOrWaitUnit(paid);
        m_repeatModel?.finishBattle();
        m_field.Result.Show(this, paid);
    }

    void RollEveryEnemy()
    {
        var members = Enemies.Members;
        for (int i = 0; i < members.Count; i++) RollKillReward(members[i], false);
    }

    /// <summary>
    /// Settles the floor at once without fighting it: every queued enemy joins, each living one rolls its reward,
    /// and <see cref="RepeatCount"/> − 1 further passes roll every enemy again, each charged like a battle. Once a
    /// battle, and only on a floor already cleared.
    /// </summary>
    public bool Sotang()
    {
        if (!m_bInFieldNow || m_bFinished || m_bSotang || m_dataRow == null || !DungeonModel.CanSweep(Mode, m_curFloor)) return false;
        m_bSotang = true;
        m_enemyRoutine = null;
        SweepEnrol();
        var members = Enemies.Members;
        for (int i = 0; i < members.Count; i++)
            if (members[i].IsAlive) RollKillReward(members[i], false);
        FinishBattle(true, Math.Max(RepeatCount, 1) - 1);
        return true;
    }

    // ---- leaving and repeating --------------------------------------------------------------------------------

    /// <summary>The result's confirmation: the next battle on the same floor while the repeat allows it, else the lobby.</summary>
    public void ExitBattle(bool restart)
    {
        if (!m_bInFieldNow) return;
        if (restart && CanRestart())
        {
            m_bInFieldNow = false;
            if (!enterBattle(() => ReleaseRoutine(true), AfterFade)) m_bInFieldNow = true;
            return;
        }
        var fader = Fader ?? throw new InvalidOperationException("A battle is left behind a fader");
        fader.StartInAndOut(() => ReleaseRoutine(false), null);
    }

    protected virtual bool CanRestart() => m_repeatModel != null && m_repeatModel.CanNextBattle();

    IEnumerator ReleaseRoutine(bool restart)
    {
        m_enemyRoutine = null;
        foreach (var u in m_enemiesQueue) u.Return();
        m_enemiesQueue.Clear();
        yield return releaseBattle();
        if (restart)
        {
            yield return prepareBattle();
            yield break;
        }
        yield return m_field.GotoLoby();
        HeroSkillDeck.CurrentDeck = null;
    }

    /// <summary>The pause panel's exit: the fight stops, the series ends, nothing is paid or charged.</summary>
    public void RetireBattle()
    {
        if (!m_bInFieldNow) return;
        if (!m_bFinished) LogSummary(BattleTally.Outcome.Left);
        m_bIsFighting = false;
        m_bFinished = true;
        m_enemyRoutine = null;
        if (m_repeatModel != null) m_repeatModel.BookExit = true;
        DiscardReward();
        SetTimeScale(1f);
        ExitBattle(false);
    }

    /// <summary>The pause panel's pause: game time stops, only while fighting.</summary>
    public bool Pause()
    {
        if (!m_bIsFighting) return false;
        SetTimeScale(0f);
        return true;
    }

    /// <summary>The pause panel's continue: the battle speed the player chose.</summary>
    public void Continue() => SetTimeScale(TowerBattleSeams.GameSpeed());
}
