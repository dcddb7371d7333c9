/*
 * Plays whole tower battles without a drawn field and checks what they leave behind. A test lays
 * out its floors with UseFloors, takes a model from the fixture, enters a battle and moves it on
 * with Tick, FightToEnd or Frames. The results are then read from the model and its headless
 * field, from the fixture's recordings of effects, posts and reports, and from the shared
 * StatusHolder and QzResource state. The floors must be in place before the battle is entered, and
 * a test that wants other monster strengths disposes the default fixture before it builds its own.
 */
using Model;
using QzModel;

namespace Game.Tests.Modes.Tower;

public class TowerBattleModelTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case starts with its
    /// own fixture. The field is not readonly because several tests swap in another one. With 1 HP
    /// and 1 damage the monsters lose to the party, which makes these defaults the setting for
    /// tests that need a win.
    /// </summary>
    TowerBattleFixture m_fx = new(monsterHP: 1, monsterDamage: 1, bossHP: 1);
    public void Dispose() => m_fx.Dispose();

    /// <summary>
    /// Reads the holder's instance on each use, so it stays right after a test has replaced the
    /// fixture.
    /// </summary>
    static CommonStatus Common => StatusHolder<CommonStatus>.Instance;

    /// <summary>
    /// Makes the rows for floors 0 to n - 1, so Floors(3) ends with floor 2 and a win there has no
    /// next floor to open.
    /// </summary>
    static TableRow[] Floors(int n, int boss = -1, bool hard = false) =>
        Enumerable.Range(0, n).Select(f => TowerBattleFixture.Floor(f, boss, hard: hard)).ToArray();

    /// <summary>
    /// The expected count is the speed rounded up to a whole number: 1.5 needs two sub-steps and
    /// 2.5 needs three, so no sub-step advances the battle by more than one frame's real time.
    /// </summary>
    [Theory]
    [InlineData(1.0f, 1)]
    [InlineData(1.5f, 2)]
    [InlineData(2.0f, 2)]
    [InlineData(2.5f, 3)]
    [InlineData(3.0f, 3)]
    public void A_frame_is_split_into_sub_steps_by_the_battle_speed(float speed, int subSteps)
    {
        // Dispose at the end of the test reaches just the fixture held then, so the default one
        // has to be released before it is replaced.
        m_fx.Dispose();
        // The huge HP keeps the floor from being won while the sub-steps are counted.
        m_fx = new TowerBattleFixture(monsterHP: 1_000_000_000);
        m_fx.Speed = speed;
        m_fx.UseFloors(Floors(1));
        var m = TowerBattleFixture.Model();
        m.EnterBattle(BattleRepeatType.Once, 0);
        // A timed callback runs once a sub-step and is told its progress over its duration.
        var steps = new List<float>();
        // Progress runs from 0 to 1 over 1000 s, so multiplying by 1000 gives back the battle
        // seconds passed so far.
        m.AddUpdateRoutine(1000f, p => steps.Add(p * 1000f));
        m.Tick(0.1f);
        Assert.Equal(speed, m.TimeScale);
        Assert.Equal(subSteps, steps.Count);
        // At speed 2.5 a frame of 0.1 s is 0.25 s of battle, cut in three equal parts: the steps
        // read about 0.083, 0.167 and 0.25.
        for (int i = 0; i < subSteps; i++) Assert.Equal((i + 1) * 0.1f * speed / subSteps, steps[i], 3);
        m.SetTimeScale(0f);
        // At time scale 0 the tick runs no sub-step at all, so the callback is not even called
        // with unchanged progress.
        m.Tick(0.1f);
        Assert.Equal(subSteps, steps.Count);
        m.RetireBattle();
    }

    [Fact]
    public void Weak_waves_come_as_soon_as_the_field_is_empty_and_the_floor_is_won_once_nobody_waits()
    {
        m_fx.UseFloors(Floors(2));
        var m = TowerBattleFixture.Model(resultCountDown: 100f);
        m.EnterBattle(BattleRepeatType.Once, 0);
        Assert.True(TowerBattleFixture.FightToEnd(m, 60f));
        Assert.True(m.FightSeconds < 40f, $"the floor took {m.FightSeconds} s");
        Assert.False(m.Generator!.Remain());
        Assert.True(m.Enemies.IsAllDead);
        var field = (HeadlessTowerField)m.Field;
        Assert.Equal(1, field.Wins);
        // The killing blows of the party in the hit log must match both status counters, so a kill
        // that one of them misses or counts twice fails here. The fixture's floor holds 15
        // monsters.
        Assert.Equal(15, m.HitLog!.Hits.Count(h => h.Killed && !h.AttackerIsEnemy));
        Assert.Equal(15, StatusHolder<DungeonStatus>.Instance.TowerMonsterKill);
        Assert.Equal(15, StatusHolder<AchievementStatus>.Instance.MonsterKillCount);
    }

    [Fact]
    public void The_hidden_boss_waits_unseen_and_untouched_until_ninety_percent_of_the_floor_is_dealt_then_shows_once()
    {
        m_fx.Dispose();
        m_fx = new TowerBattleFixture(monsterHP: 1000, monsterDamage: 1, bossHP: 1000);
        // At full difficulty the monsters keep their table HP, so the damage dealt can reach the threshold.
        m_fx.UseFloors(Floors(1, boss: 300, hard: true));
        var m = TowerBattleFixture.Model(resultCountDown: 100f);
        m.EnterBattle(BattleRepeatType.Once, 0);
        Assert.True(m.BossExists);
        // Ninety percent of the table HP of the 15 monsters: 15 × 1000 × 0.9 = 13,500.
        Assert.Equal(13_500, m.BossThreshold);
        // The boss holds slot 0 from the start, even while hidden. The checks on TargetSlot 0
        // below rely on that.
        var boss = m.Enemies.Members[0];
        Assert.True(boss.IsBoss);
        Assert.False(boss.Visible);
        long dealt = 0;
        bool revealedEarly = false;
        while (m.IsFighting && !m.BossStartFighting)
        {
            m.Tick(1f / 60f);
            dealt = m.HitLog!.Hits.Where(h => !h.AttackerIsEnemy).Sum(h => h.Lost);
            // Checked after each tick, including the one in which the boss appears, so a hit on
            // the hidden boss cannot slip by.
            Assert.DoesNotContain(m.HitLog.Hits, h => !h.AttackerIsEnemy && h.TargetSlot == 0);
            // A reveal below the threshold is early only while two or more monsters remain,
            // because the last single monster brings the boss out whatever the damage.
            if (m.BossStartFighting && dealt < 13_500 && m.RemainEnemies >= 2) revealedEarly = true;
        }
        Assert.False(revealedEarly);
        Assert.True(m.EnemyBossActivated());
        // The threshold counts down as damage is dealt, from 13,500 to zero or below at the
        // reveal.
        Assert.True(m.BossThreshold <= 0);
        Assert.True(boss.Visible);
        Assert.Equal(["BossActivate"], m_fx.Effects.Where(e => e == "BossActivate"));
        Assert.True(TowerBattleFixture.FightToEnd(m));
        // With the boss on the field the fight ends only after it has been hit and killed too.
        Assert.Contains(m.HitLog!.Hits, h => !h.AttackerIsEnemy && h.TargetSlot == 0 && h.Killed);
        // Asked again after the end of the fight, so a second activation later in the battle would
        // be caught.
        Assert.Single(m_fx.Effects, e => e == "BossActivate");
    }

    [Fact]
    public void The_boss_shows_itself_when_a_single_monster_of_the_floor_is_left_even_with_damage_to_deal()
    {
        m_fx.Dispose();
        // The boss's HP dwarfs that of the monsters, so the threshold of 1350 (15 × 100 × 0.9)
        // also shows that the boss is left out of the sum.
        m_fx = new TowerBattleFixture(monsterHP: 100, monsterDamage: 1, bossHP: 1_000_000);
        m_fx.UseFloors(Floors(1, boss: 300));
        var m = TowerBattleFixture.Model(resultCountDown: 100f);
        m.EnterBattle(BattleRepeatType.Once, 0);
        // The threshold is taken on the table HP; an easy floor's monsters have less, so it is never reached.
        Assert.Equal(1350, m.BossThreshold);
        while (m.IsFighting && m.RemainEnemies > 1)
        {
            // Stands before the tick, so it tests states in which more than one monster is known
            // to remain.
            Assert.False(m.EnemyBossActivated());
            m.Tick(1f / 60f);
        }
        while (m.IsFighting && !m.BossStartFighting) m.Tick(1f / 60f);
        Assert.Equal(1, m.RemainEnemies);
        // Damage still owed proves that the count of monsters, not the threshold, brought the boss
        // out.
        Assert.True(m.BossThreshold > 0);
        Assert.True(m.Enemies.Members[0].Visible);
        m.RetireBattle();
    }

    [Fact]
    public void A_floor_without_a_boss_never_activates_one()
    {
        m_fx.UseFloors(Floors(1));
        var m = TowerBattleFixture.Model(resultCountDown: 100f);
        m.EnterBattle(BattleRepeatType.Once, 0);
        Assert.False(m.BossExists);
        TowerBattleFixture.FightToEnd(m);
        // Asked after the whole fight, which has passed through the single-monster state that
        // reveals a boss on a floor that has one.
        Assert.False(m.EnemyBossActivated());
        Assert.DoesNotContain("BossActivate", m_fx.Effects);
    }

    /// <summary>
    /// LastClearFloor starts at -1 and stays there when a win makes no progress. Floor 1 as the
    /// newest of three moves the pair to 1 and 2 with one post; floor 2 is the last of three and
    /// floor 0 is a replay below the newest, so both leave everything as it was.
    /// </summary>
    [Theory]
    // floor, newest floor before, floors in the tables -> last cleared, newest floor after, ranking posts
    [InlineData(0, 0, 3, 0, 1, 1)]
    [InlineData(1, 1, 3, 1, 2, 1)]
    [InlineData(2, 2, 3, -1, 2, 0)]
    [InlineData(0, 2, 3, -1, 2, 0)]
    public void A_win_opens_the_next_floor_only_on_the_newest_and_never_past_the_last(int floor, int newest, int floors,
        int cleared, int newestAfter, int posts)
    {
        m_fx.UseFloors(Floors(floors));
        Common.LastFloor = newest;
        var m = TowerBattleFixture.Model(resultCountDown: 100f);
        m.EnterBattle(BattleRepeatType.Once, floor);
        Assert.True(TowerBattleFixture.FightToEnd(m));
        Assert.Equal((cleared, newestAfter, posts), (Common.LastClearFloor, Common.LastFloor, m_fx.RankingPosts.Count));
        // The win counters and the party experience are booked in all four cases; only the
        // progress and the ranking post depend on the floor.
        Assert.Equal(1, StatusHolder<DungeonStatus>.Instance.TowerWin);
        Assert.Equal(1, StatusHolder<AchievementStatus>.Instance.TowerBattleWinCount);
        Assert.Single(m_fx.PartyExp);
    }

    /// <summary>
    /// Floors count from 0, so winning floor 299 opens floor 300, which gives the report its
    /// number. Winning 349 opens 350, which is no multiple of 100.
    /// </summary>
    [Theory]
    [InlineData(299, 1, "Clear 300 Floor")]
    [InlineData(349, 0, null)]
    public void Clearing_to_a_hundredth_floor_from_three_hundred_sends_the_developer_report(int floor, int reports, string? text)
    {
        // There must be floors beyond 299 and 349, since a win on the last floor opens nothing.
        m_fx.UseFloors(Floors(360));
        Common.LastFloor = floor;
        var m = TowerBattleFixture.Model(resultCountDown: 100f);
        m.EnterBattle(BattleRepeatType.Once, floor);
        Assert.True(TowerBattleFixture.FightToEnd(m));
        Assert.Equal(reports, m_fx.Reports.Count);
        if (text != null) Assert.Equal(text, m_fx.Reports[0]);
    }

    [Fact]
    public void The_developer_report_goes_to_the_report_seam_and_the_battle_finishes_without_the_network()
    {
        m_fx.UseFloors(Floors(360));
        // Clears the fixture's seams and then sets all that the battle needs except the report,
        // which is thereby left to take its own way to NetSeams.DeveloperReport.
        TowerBattleSeams.Reset();
        TowerBattleSeams.MakeHeroUnits = () => [Unit.GetHeroWithUUID(4)];
        TowerBattleSeams.PartyBattlePower = () => 0;
        TowerBattleSeams.MakeSkillDeck = () => new HeroSkillDeck();
        TowerBattleSeams.EarnPartyExp = _ => { };
        TowerBattleSeams.SetTimeScale = _ => { };
        var sent = new List<(DeveloperChannel, string)>();
        // The delegate is static, so it is kept here and put back in the finally block; otherwise
        // later tests would go on reporting into this test's list.
        var before = NetSeams.DeveloperReport;
        NetSeams.DeveloperReport = (c, title, _) => sent.Add((c, title));
        try
        {
            Common.LastFloor = 299;
            var m = TowerBattleFixture.Model(resultCountDown: 100f);
            m.EnterBattle(BattleRepeatType.Once, 299);
            Assert.True(TowerBattleFixture.FightToEnd(m));
            Assert.Equal([(DeveloperChannel.Log, "Clear 300 Floor")], sent);
            Assert.Equal(300, Common.LastFloor);
        }
        finally { NetSeams.DeveloperReport = before; }
    }

    [Fact]
    public void Party_experience_is_the_share_of_floor_over_level_on_replayed_floors()
    {
        m_fx.UseFloors(Enumerable.Range(0, 6).Select(f => TowerBattleFixture.Floor(f, partyExp: 400)).ToArray());
        m_fx.PartyLevel = 20;
        Common.LastFloor = 5;
        var m = TowerBattleFixture.Model(resultCountDown: 100f);
        m.EnterBattle(BattleRepeatType.Once, 5);
        TowerBattleFixture.FightToEnd(m);
        // Floor 5 at party level 20 earns a quarter of the table value: 400 × 5 / 20 = 100. The
        // zero-based floor number counts; 6 / 20 would give 120.
        Assert.Equal([100L], m_fx.PartyExp);
    }

    [Fact]
    public void Auto_challenge_climbs_a_floor_per_win_and_a_win_on_the_last_floor_ends_the_series()
    {
        m_fx.UseFloors(Floors(3));
        var m = TowerBattleFixture.Model();
        var field = (HeadlessTowerField)m.Field;
        m.EnterBattle(BattleRepeatType.AutoChallenge, 0);
        var fought = new List<int>();
        // The guard allows 100,000 frames, about 28 minutes of battle, so a series that never
        // reaches the lobby fails the assertion below instead of hanging the run.
        for (int guard = 0; guard < 100_000 && !field.InLobby; guard++)
        {
            // Notes a floor only when it differs from the last one noted. A floor fought twice in
            // a row would not show in the list, which is why the wins are counted as well.
            if (m.IsFighting && (fought.Count == 0 || fought[^1] != m.CurrentFloor)) fought.Add(m.CurrentFloor);
            m.Tick(1f / 60f);
        }
        Assert.True(field.InLobby);
        Assert.Equal([0, 1, 2], fought);
        Assert.Equal(3, field.Wins);
        Assert.False(m.InFieldNow);
        // The wins on floors 0 and 1 open 1 and 2. The win on floor 2 moves neither value, so the
        // last cleared floor stays 1.
        Assert.Equal(2, Common.LastFloor);
        Assert.Equal(1, Common.LastClearFloor);
    }

    [Fact]
    public void A_lost_battle_closed_by_its_count_down_books_the_loss_resets_the_deck_and_ends_a_single_battle()
    {
        m_fx.Dispose();
        // Monsters that cannot be worn down and kill with a blow make the defeat certain.
        m_fx = new TowerBattleFixture(monsterHP: 1_000_000_000, monsterDamage: 1_000_000_000);
        m_fx.UseFloors(Floors(2));
        var m = TowerBattleFixture.Model(resultCountDown: 3f);
        var field = (HeadlessTowerField)m.Field;
        m.EnterBattle(BattleRepeatType.Once, 0);
        Assert.True(TowerBattleFixture.FightToEnd(m));
        Assert.True(field.ResultShown);
        // For a single battle the exit is already booked while the result is still on show; the
        // count-down only carries it out.
        Assert.True(m.RepeatModel!.BookExit);
        Assert.Equal(1, field.Losses);
        // The deck outlives the defeat until the result closes, because a revive can still take up
        // the same fight.
        Assert.NotNull(HeroSkillDeck.CurrentDeck);
        // The count-down of 3 s is 180 frames at sixty a second: after 170 the result must still
        // stand, and after 190 it must be gone.
        TowerBattleFixture.Frames(m, 170);
        Assert.True(field.ResultShown);
        TowerBattleFixture.Frames(m, 20);
        Assert.False(field.ResultShown);
        Assert.Null(HeroSkillDeck.CurrentDeck);
        Assert.True(field.InLobby);
        Assert.Equal((0, -1), (Common.LastFloor, Common.LastClearFloor));
        Assert.Equal(0, StatusHolder<DungeonStatus>.Instance.TowerWin);
        Assert.Equal(0L, QzResource.Value(QzResource.Types.Gold));
    }

    [Fact]
    public void A_loss_in_a_repeat_series_is_booked_when_it_closes_and_the_series_goes_on()
    {
        m_fx.Dispose();
        m_fx = new TowerBattleFixture(monsterHP: 1_000_000_000, monsterDamage: 1_000_000_000);
        m_fx.UseFloors(Floors(2));
        // The long count-down leaves the closing of the result to the test, so the state before
        // and after it can be compared.
        var m = TowerBattleFixture.Model(resultCountDown: 100f);
        var field = (HeadlessTowerField)m.Field;
        m.EnterBattle(BattleRepeatType.Repeat, 0);
        TowerBattleFixture.FightToEnd(m);
        // The defeat alone adds nothing to the series' average time; the battle is booked when its
        // result closes.
        Assert.Equal(0f, m.RepeatModel!.AvgSpendTimePerBattle);
        field.CloseResult(m);
        Assert.False(m.RepeatModel.BookExit);
        Assert.True(m.RepeatModel.AvgSpendTimePerBattle > 0f);
        // No tick lies between closing the result and this check, so the close itself starts the
        // next battle, on the same floor.
        Assert.True(m.IsFighting);
        Assert.Equal(0, m.CurrentFloor);
        m.RetireBattle();
    }

    [Fact]
    public void A_revive_fights_on_with_the_party_back_on_its_feet_and_the_monsters_thrown_back()
    {
        m_fx.Dispose();
        m_fx = new TowerBattleFixture(monsterHP: 1_000_000_000, monsterDamage: 1_000_000_000);
        m_fx.UseFloors(Floors(1));
        var m = TowerBattleFixture.Model(resultCountDown: 100f);
        var field = (HeadlessTowerField)m.Field;
        m.EnterBattle(BattleRepeatType.Once, 0);
        TowerBattleFixture.FightToEnd(m);
        var berserk = m.Berserk;
        field.Revive(0);
        Assert.True(m.IsFighting);
        // The same Berserk object shows that the revive continues the battle instead of setting up
        // a new one.
        Assert.Same(berserk, m.Berserk);
        Assert.All(m.Allies.Members, u => Assert.True(u.IsAlive && u.Visible && u.SleepDuration > 0));
        Assert.All(m.Enemies.Members.Where(u => u.IsAlive), u => Assert.IsType<View.TowerUnitStateFlyingKnockback>(u.State));
        // The revived party claims its cells again and fights (and loses) once more.
        Assert.True(TowerBattleFixture.FightToEnd(m, 120f));
        // The revive does not take back the first defeat, so the second one makes two.
        Assert.Equal(2, field.Losses);
        Assert.NotNull(HeroSkillDeck.CurrentDeck);
        field.CloseResult(m);
        Assert.Null(HeroSkillDeck.CurrentDeck);
    }

    [Fact]
    public void Retiring_from_a_repeat_series_leaves_for_the_lobby_and_pays_nothing_of_the_battle()
    {
        m_fx.Dispose();
        m_fx = new TowerBattleFixture(monsterHP: 1, monsterDamage: 1);
        m_fx.UseFloors(Floors(1));
        var m = TowerBattleFixture.Model(resultCountDown: 100f);
        m.EnterBattle(BattleRepeatType.Repeat, 0);
        while (m.RemainEnemies > 10) m.Tick(1f / 60f);
        // With at most 10 of the 15 monsters left, kills have been made. Zero gold below therefore
        // means that their reward was dropped, not that none was earned.
        m.RetireBattle();
        Assert.False(m.InFieldNow);
        Assert.True(((HeadlessTowerField)m.Field).InLobby);
        Assert.Equal(0L, QzResource.Value(QzResource.Types.Gold));
        Assert.Equal(0, StatusHolder<DungeonStatus>.Instance.TowerWin);
    }

    [Fact]
    public void Entering_twice_or_a_floor_that_does_not_exist_is_refused()
    {
        m_fx.UseFloors(Floors(1));
        var m = TowerBattleFixture.Model(resultCountDown: 100f);
        Assert.False(m.EnterBattle(BattleRepeatType.Once, 1));
        // The refusal just before must leave the model free, or this entry would fail too.
        Assert.True(m.EnterBattle(BattleRepeatType.Once, 0));
        Assert.False(m.EnterBattle(BattleRepeatType.Once, 0));
        m.RetireBattle();
        Assert.False(m.InFieldNow);
    }

    [Fact]
    public void A_sweep_is_refused_on_a_floor_not_yet_cleared_and_pays_a_cleared_one_as_many_times_as_asked()
    {
        m_fx.UseFloors(Floors(3));
        var m = TowerBattleFixture.Model(resultCountDown: 100f);
        // Entered with the immediate fader the fight starts at once; a drawn field sweeps during its count-down.
        m.EnterBattle(BattleRepeatType.Once, 0);
        m.RetireBattle();
        // No floor has been won yet, so LastClearFloor is still -1.
        Assert.False(m.Sotang());
        Common.LastClearFloor = 1;
        Common.LastFloor = 2;
        var fader = new HoldingFader();
        // Must be set before EnterBattle, which hands its entrance to the fader. The test then
        // runs the entrance itself and stops at the count-down, where a sweep is possible.
        m.Fader = fader;
        m.RepeatCount = 10;
        m.EnterBattle(BattleRepeatType.Once, 1);
        fader.RunEntrance();
        Assert.False(m.IsFighting);
        Assert.True(m.Sotang());
        // The first sweep has used up the battle, so a second call finds nothing to sweep.
        Assert.False(m.Sotang());
        Assert.Equal(10, StatusHolder<DungeonStatus>.Instance.TowerWin);
        Assert.Equal(150, StatusHolder<DungeonStatus>.Instance.TowerMonsterKill);
        // Each repetition after the first earns one ticket for certain, 10 - 1 = 9; the dice may
        // add more.
        Assert.True(QzResource.Value(QzResource.Types.BossRelayTicket) >= 9);
        // Ten passes over 15 monsters are 150 kills at 7 gold each, 1050 in all.
        Assert.Equal(150L * 7, QzResource.Value(QzResource.Types.Gold));
        // A sweep counts as wins but opens no floor.
        Assert.Equal((1, 2), (Common.LastClearFloor, Common.LastFloor));
    }

    [Theory]
    // held, repetitions: the dice tickets of the first pass and one per further repetition are earned past the maximum (10).
    [InlineData(10, 10)]
    [InlineData(9, 10)]
    [InlineData(0, 10)]
    [InlineData(25, 100)]
    [InlineData(10, 1)]
    public void A_sweep_earns_its_tickets_whatever_the_ticket_maximum(long held, int repetitions)
    {
        m_fx.UseFloors(Floors(3));
        Common.LastClearFloor = 1;
        Common.LastFloor = 2;
        QzResource.Earn(QzResource.Types.BossRelayTicket, held);
        var m = TowerBattleFixture.Model(resultCountDown: 100f);
        var fader = new HoldingFader();
        m.Fader = fader;
        m.RepeatCount = repetitions;
        m.EnterBattle(BattleRepeatType.Once, 1);
        fader.RunEntrance();
        // Read before the sweep, while the monsters are still waiting in the generator.
        int waiting = m.Generator!.Size;
        Assert.True(m.Sotang());
        long tickets = QzResource.Value(QzResource.Types.BossRelayTicket);
        // The dice tickets of the first pass are random, hence a range: with 25 held and 100
        // repetitions it starts at 124 and reaches up by the number of waiting monsters.
        Assert.InRange(tickets, held + repetitions - 1, held + repetitions - 1 + waiting);
    }

    /// <summary>A fader that holds the entrance until asked: the field's count-down before the fight.</summary>
    sealed class HoldingFader : IBattleFader
    {
        Func<System.Collections.IEnumerator>? m_entrance;
        /// <summary>
        /// Stores the entrance without running it and ignores the exit. Returning true tells the
        /// caller that the entrance was taken.
        /// </summary>
        public bool StartInAndOut(Func<System.Collections.IEnumerator> entrance, Action? exit)
        {
            m_entrance = entrance;
            return true;
        }
        /// <summary>
        /// Valid only after EnterBattle has passed an entrance; before that the field is null and
        /// the call throws.
        /// </summary>
        public void RunEntrance() => Game.Tests.Roster.Roster.RunToEnd(m_entrance!());
    }
}
