/*
 * Checks what spans more than one battle: a repeat series, sweeps that pay several passes at once,
 * the pause, and two plays from one seed. Each battle or pass costs 10 tickets, so the tests set
 * the tickets held and derive from them how many are paid. ClearOnce is the common preparation,
 * since a sweep is allowed only on a floor cleared earlier. The results are read from the model,
 * its field and the static dungeon and resource values, which carry over from one battle to the
 * next within a test.
 */
using Model;
using QzModel;
using static Game.Tests.Modes.Dungeons.DungeonBattleFixture;

namespace Game.Tests.Modes.Dungeons;

/// <summary>Repeats, sweeps and their tickets; the pause; a seeded battle played twice.</summary>
public class FloorDungeonSeriesTests : IDisposable
{
    readonly DungeonBattleFixture m_fx = new();
    public void Dispose() => m_fx.Dispose();

    static DungeonStatus Dungeon => StatusHolder<DungeonStatus>.Instance;

    static int Cleared(DungeonType mode) => mode switch
    {
        DungeonType.Gold => Dungeon.GoldFinished,
        DungeonType.Survival => Dungeon.SurvivalFinished,
        _ => Dungeon.HitfestFinished,
    };

    /// <summary>
    /// Fights one full battle and closes its result, leaving the floor recorded as cleared. It
    /// costs 10 tickets and pays its reward, so callers read or set their starting values after it.
    /// </summary>
    static void ClearOnce(DungeonType mode, int floor)
    {
        var m = Make(mode);
        Assert.True(m.EnterBattle(BattleRepeatType.Once, floor));
        Assert.True(FightToEnd(m));
        FieldOf(m).Confirm();
    }

    [Theory]
    [InlineData(DungeonType.Gold)]
    [InlineData(DungeonType.Survival)]
    [InlineData(DungeonType.HitFest)]
    public void A_repeat_plays_the_same_floor_again_until_the_tickets_run_out(DungeonType mode)
    {
        // 35 tickets cover three battles and leave 5, too few for a fourth, which ends the series
        // in the lobby.
        Tickets = 35;
        var m = Make(mode, countDown: 3f);
        Assert.True(m.EnterBattle(BattleRepeatType.Repeat, 0));
        var field = FieldOf(m);
        // The bound of 400 seconds of frames only stops a series that never ends; the assertion
        // after the loop tells the two apart.
        for (int i = 0; i < 60 * 400 && !field.InLobby; i++) m.Tick(1f / 60f);
        Assert.True(field.InLobby);
        Assert.Equal((3, 0), (field.Clears, field.Losses));
        // The field is entered once for the whole series; later battles start without a new visit.
        Assert.Equal(1, field.Visits);
        Assert.Equal(5, Tickets);
        Assert.Equal(3, Cleared(mode));
        Assert.Equal(3, m.ReapeatModel!.CurrentBattleCount);
        // The first clear opened floor 1; the series stayed on floor 0.
        Assert.Equal(0, m.CurrentFloor);
        Assert.Equal(1, DungeonStatus.LastFloor(mode));
        Assert.Equal(0, m.Allies.size + m.Enemies.size);
    }

    [Fact]
    public void The_result_panels_OK_ends_a_repeat_after_the_battle_it_closes()
    {
        var m = Gold();
        Assert.True(m.EnterBattle(BattleRepeatType.Repeat, 0));
        Assert.True(FightToEnd(m));
        FieldOf(m).Confirm();
        Assert.True(m.ReapeatModel!.BookExit);
        Assert.True(FieldOf(m).InLobby);
        Assert.Equal(1, FieldOf(m).Clears);
    }

    [Theory]
    // held tickets → battles paid (the first one, then further passes while their tickets last)
    [InlineData(10, 10, 1)]
    [InlineData(1000, 10, 10)]
    [InlineData(35, 10, 3)]
    [InlineData(1000, 1, 1)]
    public void A_sweep_pays_each_pass_only_with_its_tickets(long held, int challenge, int paidPasses)
    {
        m_fx.UseFloors(3, count: 12, reward: 1);
        ClearOnce(DungeonType.Gold, 0);
        long goldBefore = QzResource.Value(QzResource.Types.Gold);
        // Set after the preparing clear, which spent tickets of its own. Passes paid are the
        // smaller of the challenge count and held / 10: 35 held with 10 asked gives 3, and 5
        // tickets remain.
        Tickets = held;
        int clearedBefore = Dungeon.GoldFinished;
        var m = Gold();
        m.RepeatCount = challenge;
        Assert.True(m.EnterBattle(BattleRepeatType.Once, 0));
        Assert.True(m.Sotang());
        Assert.True(m.Finished && m.Swept && m.Paid);
        Assert.False(m.IsFighting);
        Assert.Equal(held - 10 * paidPasses, Tickets);
        Assert.Equal(clearedBefore + paidPasses, Dungeon.GoldFinished);
        // Every pass rolls every one of the floor's 12 enemies, each paying 1.
        Assert.Equal(12 * paidPasses, m.RewardGold);
        Assert.Equal(goldBefore + 12 * paidPasses, QzResource.Value(QzResource.Types.Gold));
        Assert.Empty(m.EnemiesQueue);
        Assert.False(m.Sotang(), "once a battle");
        // A swept battle is over, so a late start must not set it fighting.
        m.StartFight();
        Assert.False(m.IsFighting);
        Assert.Equal(1, FieldOf(m).Clears);
    }

    [Theory]
    [InlineData(DungeonType.Gold)]
    [InlineData(DungeonType.Survival)]
    [InlineData(DungeonType.HitFest)]
    public void Only_a_floor_cleared_before_may_be_swept(DungeonType mode)
    {
        var m = Make(mode);
        Assert.True(m.EnterBattle(BattleRepeatType.Once, 0));
        // The floor is open and entered, yet the sweep is refused and the battle goes on
        // unfinished, so it has to be retired before the clearing run.
        Assert.False(m.Sotang());
        Assert.False(m.Finished);
        m.RetireBattle();
        ClearOnce(mode, 0);
        long before = Tickets;
        var n = Make(mode);
        Assert.True(n.EnterBattle(BattleRepeatType.Once, 0));
        Assert.True(n.Sotang());
        Assert.Equal(before - 10, Tickets);
        // The sweep brings the floor's whole queue into the enemy group, all 12 and not just the
        // first wave.
        Assert.Equal(12, n.Enemies.size);
    }

    [Fact]
    public void The_pause_stops_game_time_only_while_fighting_and_continue_restores_the_chosen_speed()
    {
        m_fx.Tower.Speed = 2f;
        var m = Gold();
        Assert.True(m.EnterBattle(BattleRepeatType.Once, 0));
        Assert.Equal(2f, m.TimeScale);
        Assert.True(m.Pause());
        // A second pause must not store the stopped speed 0 as the one to return to; Continue
        // below still gives 2.
        Assert.True(m.Pause());
        Assert.Equal(0f, m.TimeScale);
        float t = m.RemainSeconds;
        // Two seconds of frames at speed 0 neither move the clock nor bring on an enemy.
        Frames(m, 120);
        Assert.Equal(t, m.RemainSeconds);
        Assert.Empty(m.Enemies.Members);
        m.Continue();
        Assert.Equal(2f, m.TimeScale);
        Assert.True(FightToEnd(m));
        Assert.False(m.Pause());
        Assert.Equal(1f, m.TimeScale);
    }

    [Theory]
    [InlineData(DungeonType.Gold)]
    [InlineData(DungeonType.Survival)]
    [InlineData(DungeonType.HitFest)]
    public void One_seed_plays_the_same_battle_twice(DungeonType mode)
    {
        (List<HitRecord>, long) Play(int seed)
        {
            // The resource is static and adds up over battles, so it is cleared to make the gold
            // read below that of this play alone.
            StatusHolder<CommonStatus>.Instance.Gold.Value = 0;
            var m = Make(mode, seed);
            Assert.True(m.EnterBattle(BattleRepeatType.Once, 0));
            Assert.True(FightToEnd(m));
            var hits = m.HitLog!.Hits.ToList();
            FieldOf(m).Confirm();
            // Each stone amount is weighted by its kind, so equal totals spread over different
            // kinds are unlikely to pass as the same payout.
            long paid = mode == DungeonType.Gold ? QzResource.Value(QzResource.Types.Gold) : ((StoneDungeonBattleModel)m).TakenStones!.Sum(s => s.Amount * ((int)s.Type + 1));
            return (hits, paid);
        }
        // At a 50 % chance the rewards depend on the rolls too, so the comparison covers the
        // payout as well as the hits.
        m_fx.UseFloors(1, count: 20, reward: 7, chance: 50);
        var a = Play(11);
        var b = Play(11);
        var c = Play(12);
        Assert.True(a.Item1.Count >= 20);
        Assert.Equal(a.Item1, b.Item1);
        Assert.Equal(a.Item2, b.Item2);
        // A different seed has to change the hits; otherwise the equal results above could come
        // from a battle that ignores its seed.
        Assert.NotEqual(a.Item1, c.Item1);
    }
}
