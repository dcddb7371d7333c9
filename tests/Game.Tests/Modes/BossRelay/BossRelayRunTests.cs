/*
 * Plays boss-relay runs in a headless field and checks their accounts: stones paid, tickets
 * charged, the best floor, the count of finished runs and what goes to the leaderboard. Stones
 * gather in the model during a run, and payment and charge come only with a result; a run left
 * early gets neither, though its kills already count for the record. The expected numbers rest on
 * three rules: n boss rows give n - 1 bosses, boss k of UseBosses drops k stones, and a run costs
 * 10 tickets.
 */
using Model;
using QzModel;
using View;

namespace Game.Tests.Modes.BossRelay;

/// <summary>Whole boss-relay runs headless: the chain of bosses, what a run pays and charges, and how it ends.</summary>
public class BossRelayRunTests : IDisposable
{
    readonly BossRelayFixture m_fx = new();
    public void Dispose() => m_fx.Dispose();

    static DungeonStatus Record => StatusHolder<DungeonStatus>.Instance;

    /// <summary>
    /// Four rows give three bosses dropping 1 + 2 + 3 = 6 stones, and 25 tickets less the 10 of a
    /// run leave 15.
    /// </summary>
    [Fact]
    public void A_party_that_kills_every_boss_meets_one_fewer_than_the_table_has_and_is_paid_once_at_the_end()
    {
        BossRelayFixture.UseBosses(4, hp: 2000);
        BossRelayFixture.Tickets = 25;
        long stonesBefore = BossRelayFixture.Stones;
        var m = BossRelayFixture.Model();
        Assert.True(m.EnterBattle(BattleRepeatType.Once));
        var field = BossRelayFixture.Field(m);
        Assert.Equal([1], field.BossNumbers);
        Assert.True(m.IsFighting);
        // Nothing is paid or charged while the run goes on, whatever it has collected.
        Assert.True(BossRelayFixture.RunUntil(m, () => m.Reward.Amount == 3));
        Assert.Equal((stonesBefore, 25L), (BossRelayFixture.Stones, BossRelayFixture.Tickets));
        Assert.True(BossRelayFixture.RunToResult(m));

        Assert.Equal([1, 2, 3], field.BossNumbers);
        Assert.Equal(3, m.HitLog!.Hits.Count(h => h.Killed && !h.AttackerIsEnemy));
        Assert.Equal([1L, 2L, 3L], field.StonesShown);
        Assert.Equal(6, m.Reward.Amount);
        Assert.Equal(stonesBefore + 6, BossRelayFixture.Stones);
        Assert.Equal(15, BossRelayFixture.Tickets);
        Assert.Equal((3, 1), (Record.BossRelayFloor, Record.BossRelayFinished));
        Assert.Equal([true], field.Results);
        Assert.Equal(1, m_fx.RankingPosts);

        // A second confirmation of the same result neither pays nor charges again.
        field.CloseResult(m);
        // Closing the result has already ended the run, so this call must find nothing left to
        // pay, charge or count.
        m.ReleaseBattle();
        Assert.True(field.InLobby);
        Assert.False(m.InFieldNow);
        Assert.Equal((stonesBefore + 6, 15L, 1), (BossRelayFixture.Stones, BossRelayFixture.Tickets, Record.BossRelayFinished));
        Assert.Equal(0, m.Allies.size + m.Enemies.size);
    }

    [Fact]
    public void After_the_last_boss_the_table_offers_the_run_ends_a_second_and_a_half_later_with_no_boss_placed()
    {
        BossRelayFixture.UseBosses(2, hp: 2000);
        var m = BossRelayFixture.Model();
        m.EnterBattle(BattleRepeatType.Once);
        var field = BossRelayFixture.Field(m);
        Assert.True(BossRelayFixture.RunUntil(m, () => m.HitLog!.Hits.Any(h => h.Killed)));
        float waited = 0;
        // Ticked by hand in steps of 0.01 s to measure the wait: 1.5 s is about 150 steps, and the
        // window below leaves a step or two for rounding. The 5 s limit keeps the loop from
        // hanging if the run never finishes.
        while (!m.IsFinished && waited < 5f)
        {
            m.Tick(0.01f);
            waited += 0.01f;
        }
        Assert.True(m.IsFinished);
        Assert.InRange(waited, 1.49f, 1.52f);
        Assert.Equal([1], field.BossNumbers);
        Assert.Equal(1, m.CurrentFloor);
    }

    [Fact]
    public void A_run_whose_heroes_all_fall_before_a_kill_pays_nothing_but_still_charges_and_counts_with_the_loss_sound()
    {
        // A billion HP keeps the boss standing while hits of a million fell the heroes, so the run
        // ends without a kill.
        BossRelayFixture.UseBosses(3, hp: 1_000_000_000, damage: 1_000_000);
        // A record above zero shows that a lost run leaves it as it was.
        Record.BossRelayFloor = 2;
        // Exactly the tickets of one run: the loss still charges them, and the repeat series then
        // has nothing left for a second entry.
        BossRelayFixture.Tickets = 10;
        long stonesBefore = BossRelayFixture.Stones;
        var m = BossRelayFixture.Model();
        m.EnterBattle(BattleRepeatType.Repeat);
        Assert.True(BossRelayFixture.RunToResult(m));
        var field = BossRelayFixture.Field(m);
        Assert.Equal(0, m.Allies.AliveMembers);
        Assert.Equal([false], field.Results);
        Assert.Equal((stonesBefore, 0L), (BossRelayFixture.Stones, BossRelayFixture.Tickets));
        Assert.Equal((2, 1), (Record.BossRelayFloor, Record.BossRelayFinished));
        // The series cannot pay for a next run, so the result leads to the lobby.
        field.CloseResult(m);
        Assert.True(field.InLobby);
        Assert.Equal(1, field.Entries);
    }

    /// <summary>
    /// The result is the larger of the old record and rows - 1: a record of 5 stays with three
    /// rows, while 1 rises to 3 with four.
    /// </summary>
    [Theory]
    // record before, bosses in the table -> record after (a run kills every boss it meets)
    [InlineData(0, 3, 2)]
    [InlineData(2, 3, 2)]
    [InlineData(5, 3, 5)]
    [InlineData(1, 4, 3)]
    public void The_best_number_of_bosses_only_grows(int before, int rows, int after)
    {
        BossRelayFixture.UseBosses(rows, hp: 2000);
        Record.BossRelayFloor = before;
        var m = BossRelayFixture.Model();
        m.EnterBattle(BattleRepeatType.Once);
        Assert.True(BossRelayFixture.RunToResult(m));
        Assert.Equal(after, Record.BossRelayFloor);
    }

    /// <summary>
    /// Three bosses fall in both cases. Signed in, the scores sent are 1, 2 and 3 in that order;
    /// signed out, Range(1, 0) is empty, so nothing may have been sent.
    /// </summary>
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 3)]
    public void Each_kill_sends_the_number_of_the_boss_just_killed_to_the_leaderboard_when_signed_in(bool signedIn, int scores)
    {
        BossRelayFixture.UseBosses(4, hp: 2000);
        m_fx.SignedIn = signedIn;
        var m = BossRelayFixture.Model();
        m.EnterBattle(BattleRepeatType.Once);
        Assert.True(BossRelayFixture.RunToResult(m));
        Assert.Equal(Enumerable.Range(1, scores).Select(i => (long)i), m_fx.Scores);
    }

    [Fact]
    public void A_repeat_series_runs_again_from_the_first_boss_while_the_tickets_of_a_run_last()
    {
        BossRelayFixture.UseBosses(3, hp: 2000);
        BossRelayFixture.Tickets = 25;
        long stonesBefore = BossRelayFixture.Stones;
        // A count-down of 0 lets each result close by itself, so the series goes on without a call
        // to CloseResult.
        var m = BossRelayFixture.Model(resultCountDown: 0f);
        m.EnterBattle(BattleRepeatType.Repeat);
        var field = BossRelayFixture.Field(m);
        // The longer limit has to cover two whole runs and the way back to the lobby.
        Assert.True(BossRelayFixture.RunUntil(m, () => field.InLobby, 1200f));
        Assert.Equal([1, 2, 1, 2], field.BossNumbers);
        Assert.Equal([true, true], field.Results);
        Assert.Equal(2, field.Entries);
        // Two runs use 20 of the 25 tickets, and the 5 left do not cover a third; each run pays 1
        // + 2 = 3 stones.
        Assert.Equal((5L, stonesBefore + 6, 2), (BossRelayFixture.Tickets, BossRelayFixture.Stones, Record.BossRelayFinished));
        Assert.Equal(2, m.RepeatModel!.CurrentBattleCount);
        Assert.False(m.InFieldNow);
        Assert.Null(HeroSkillDeck.CurrentDeck);
    }

    /// <summary>
    /// The 990 tickets left would pay for many more runs, so the return to the lobby comes from the
    /// Once type and not from a lack of tickets.
    /// </summary>
    [Fact]
    public void A_single_run_goes_back_to_the_lobby_whatever_tickets_are_left()
    {
        BossRelayFixture.UseBosses(2, hp: 2000);
        var m = BossRelayFixture.Model(resultCountDown: 0f);
        m.EnterBattle(BattleRepeatType.Once);
        var field = BossRelayFixture.Field(m);
        Assert.True(BossRelayFixture.RunUntil(m, () => field.InLobby));
        Assert.Equal((1, 1), (field.Entries, field.Results.Count));
        Assert.Equal(990, BossRelayFixture.Tickets);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_run_left_before_it_ends_pays_charges_and_counts_nothing_even_between_bosses(bool byRetire)
    {
        BossRelayFixture.UseBosses(4, hp: 2000);
        long stonesBefore = BossRelayFixture.Stones;
        int refreshed = 0;
        // Counts the refreshes of the entrance: one is due when the run is left, and none for the
        // closing calls repeated later.
        BossRelaySeams.RefreshEntrance = () => refreshed++;
        var m = BossRelayFixture.Model();
        m.EnterBattle(BattleRepeatType.Repeat);
        var field = BossRelayFixture.Field(m);
        Assert.True(BossRelayFixture.RunUntil(m, () => m.Reward.Amount > 0));
        // The kill stopped the fight; the next boss is 1.5 s away.
        Assert.False(m.IsFighting);
        // Closing an unfinished run any way leaves the series, so no next run starts on an unpaid one.
        if (byRetire) m.RetireBattle();
        else m.ReleaseBattle();
        Assert.Equal(1, refreshed);
        Assert.True(field.InLobby);
        Assert.True(m.RepeatModel!.BookExit);
        // 300 frames are 5 s, well past the 1.5 s gap, so a next boss or run still pending would
        // show up here. The two closing calls after it must change nothing.
        BossRelayFixture.Frames(m, 300);
        m.RetireBattle();
        m.ReleaseBattle();
        Assert.Equal([1], field.BossNumbers);
        Assert.Empty(field.Results);
        Assert.Equal((stonesBefore, 1000L), (BossRelayFixture.Stones, BossRelayFixture.Tickets));
        // The kill itself wrote the record of 1, while the count of finished runs waits for a
        // result and stays 0.
        Assert.Equal((1, 0), (Record.BossRelayFloor, Record.BossRelayFinished));
        Assert.Equal(0, m_fx.RankingPosts);
        Assert.Equal(1, field.Entries);
        Assert.Equal(1, refreshed);
    }

    [Fact]
    public void A_party_with_nobody_in_it_leaves_the_relay_without_a_charge()
    {
        BossRelayFixture.UseBosses(3, hp: 2000);
        m_fx.Heroes = 0;
        var m = BossRelayFixture.Model();
        // Entry itself succeeds, but with no hero the run is already back in the lobby when the
        // call returns.
        Assert.True(m.EnterBattle(BattleRepeatType.Repeat));
        var field = BossRelayFixture.Field(m);
        Assert.True(field.InLobby);
        Assert.False(m.InFieldNow);
        Assert.Empty(field.Results);
        Assert.Equal((1000L, 0), (BossRelayFixture.Tickets, Record.BossRelayFinished));
    }

    [Fact]
    public void The_pause_stops_battle_time_only_while_fighting_and_continue_restores_the_chosen_speed()
    {
        BossRelayFixture.UseBosses(3, hp: 2000);
        // Chosen before the model is made, so the fight starts at speed 2 and the test can tell
        // the restored speed from the default of 1.
        m_fx.Speed = 2f;
        var m = BossRelayFixture.Model();
        // Before the fight nothing can be paused.
        Assert.False(m.PauseBattle());
        m.EnterBattle(BattleRepeatType.Repeat);
        Assert.Equal(2f, m.TimeScale);
        Assert.True(m.PauseBattle());
        // A second pause also answers true, yet it must not take the stopped speed for the one to
        // restore: ContinueBattle has to bring back 2, not 0.
        Assert.True(m.PauseBattle());
        Assert.Equal(0f, m.TimeScale);
        float fought = m.FightSeconds;
        BossRelayFixture.Frames(m, 60);
        Assert.Equal(fought, m.FightSeconds);
        m.ContinueBattle();
        Assert.Equal(2f, m.TimeScale);
        BossRelayFixture.Frames(m, 1);
        // One frame of 1/60 s at speed 2 adds 2/60 s of fight time.
        Assert.Equal(fought + 2f / 60f, m.FightSeconds, 4);
        // The exit from the pause leaves a repeat series for the lobby.
        Assert.True(m.PauseBattle());
        m.RetireBattle();
        Assert.True(BossRelayFixture.Field(m).InLobby);
        // Leaving sets the scale to 1 rather than the chosen 2, so the lobby runs at normal speed,
        // and a pause is refused again.
        Assert.Equal(1f, m.TimeScale);
        Assert.False(m.PauseBattle());
    }

    /// <summary>
    /// Both conditions are tried at their edge: 9 tickets are one short of the 10 a run costs, and
    /// a single row gives 1 - 1 = 0 bosses.
    /// </summary>
    [Theory]
    // tickets held, boss rows -> entered
    [InlineData(9, 3, false)]
    [InlineData(10, 3, true)]
    [InlineData(100, 1, false)]
    [InlineData(100, 0, false)]
    [InlineData(100, 2, true)]
    public void A_run_is_entered_only_with_its_tickets_and_a_boss_to_fight(long tickets, int rows, bool entered)
    {
        BossRelayFixture.UseBosses(rows, hp: 2000);
        BossRelayFixture.Tickets = tickets;
        var m = BossRelayFixture.Model();
        Assert.Equal(entered, m.EnterBattle(BattleRepeatType.Once));
        Assert.Equal(entered, m.InFieldNow);
        Assert.Equal(entered ? 1 : 0, BossRelayFixture.Field(m).Entries);
        // Entering only checks the tickets; the charge comes with the result, so the number is the
        // same whether entry was granted or refused.
        Assert.Equal(tickets, BossRelayFixture.Tickets);
    }

    [Fact]
    public void Entering_again_while_in_the_field_changes_nothing()
    {
        BossRelayFixture.UseBosses(3, hp: 2000);
        var m = BossRelayFixture.Model();
        Assert.True(m.EnterBattle(BattleRepeatType.Repeat));
        var repeat = m.RepeatModel;
        // Asks for the other repeat type, and the same RepeatModel must still be there afterwards,
        // so a refused entry cannot turn a series into a single run.
        Assert.False(m.EnterBattle(BattleRepeatType.Once));
        Assert.Same(repeat, m.RepeatModel);
        Assert.Equal(1, BossRelayFixture.Field(m).Entries);
    }

    /// <summary>
    /// Plays one run to its end and returns its hits. The dungeon status is initialised first so
    /// that calls do not differ by an earlier run's record, and the hits are copied before the
    /// result is closed.
    /// </summary>
    static List<HitRecord> Run(int seed)
    {
        BossRelayFixture.UseBosses(4, hp: 4000, damage: 30);
        StatusHolder<DungeonStatus>.Instance.Initialize();
        var m = BossRelayFixture.Model(seed);
        Assert.True(m.EnterBattle(BattleRepeatType.Once));
        Assert.True(BossRelayFixture.RunToResult(m));
        var hits = m.HitLog!.Hits.ToList();
        BossRelayFixture.Field(m).CloseResult(m);
        return hits;
    }

    [Fact]
    public void One_seed_plays_the_same_run_twice_hit_for_hit()
    {
        var a = Run(2024);
        var b = Run(2024);
        var c = Run(77);
        // A long log with hits from both sides gives the comparison weight, and the run on seed 77
        // shows that the log does depend on the seed.
        Assert.True(a.Count > 60, $"{a.Count} hits");
        Assert.Contains(a, h => h.AttackerIsEnemy);
        Assert.Equal(a, b);
        Assert.NotEqual(a, c);
    }
}
