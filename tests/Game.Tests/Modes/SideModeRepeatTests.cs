/*
 * Checks when a series of battles may go on and how its tickets are charged, for the gold,
 * survival, hit-fest and boss relay repeat models. All four read one ticket balance,
 * BossRelayTicket in CommonStatus, which the tests set directly before asking the model.
 * CanNextBattle joins the ticket test with the repeat rule, and CanNextBattleWithoutTicket gives
 * the repeat rule alone.
 */
using Game.Tests.Core;
using Model;
using QzModel;

namespace Game.Tests.Modes;

/// <summary>The side modes' series: the ticket test on top of the common rule, and the charge of every pass.</summary>
public class SideModeRepeatTests
{
    readonly CommonStatus cs;

    public SideModeRepeatTests()
    {
        CoreState.Reset();
        cs = StatusHolder<CommonStatus>.Instance;
    }

    public static TheoryData<string> Models => new() { "gold", "survival", "hitfest", "bossrelay" };

    /// <summary>
    /// Names outside the first three fall to the boss relay model, so a misspelt entry in Models
    /// would test that one again instead of failing.
    /// </summary>
    static BattleRepeatModel Make(string mode, BattleRepeatType type) => mode switch
    {
        "gold" => new GoldDungeonBattleRepeatModel(type),
        "survival" => new SurvivalDungeonBattleRepeatModel(type),
        "hitfest" => new HitFestDungeonBattleRepeatModel(type),
        _ => new BossRelayBattleRepeatModel(type),
    };

    [Theory]
    [MemberData(nameof(Models))]
    public void A_series_goes_on_only_while_ten_tickets_are_held(string mode)
    {
        var m = Make(mode, BattleRepeatType.Repeat);
        cs.BossRelayTicket.Value = 9;
        Assert.False(m.CanNextBattle());
        Assert.True(m.CanNextBattleWithoutTicket());
        cs.BossRelayTicket.Value = 10;
        Assert.True(m.CanNextBattle());
        // Tickets still stand at 10 here, so the booked exit alone ends the series, in both
        // checks.
        m.BookExit = true;
        Assert.False(m.CanNextBattle());
        Assert.False(m.CanNextBattleWithoutTicket());
    }

    [Theory]
    [MemberData(nameof(Models))]
    public void A_single_battle_has_no_next_whatever_the_tickets(string mode)
    {
        cs.BossRelayTicket.Value = 1000;
        var m = Make(mode, BattleRepeatType.Once);
        Assert.False(m.CanNextBattle());
        m.ChangeToRepeat();
        Assert.True(m.CanNextBattle());
    }

    [Fact]
    public void The_average_battle_time_counts_the_finished_battles_of_a_series()
    {
        var m = new BattleRepeatModel(BattleRepeatType.Repeat);
        foreach (var t in new[] { 40f, 50f, 60f })
        {
            m.StartBattle();
            m.Update(t);
            m.finishBattle();
        }
        // (40 + 50 + 60) / 3 = 50. A single battle isn't counted and leaves the average at 0, yet
        // its 30 seconds remain as the current time.
        Assert.Equal((3, 50f), (m.CurrentBattleCount, m.AvgSpendTimePerBattle));
        var once = new BattleRepeatModel(BattleRepeatType.Once);
        once.StartBattle();
        once.Update(30f);
        once.finishBattle();
        Assert.Equal((0, 0f, 30f), (once.CurrentBattleCount, once.AvgSpendTimePerBattle, once.CurrentSpendTime));
    }

    /// <summary>
    /// With 25 held, passes 0 and 1 take 10 each; the third charge fails on the remaining 5 and
    /// takes nothing. The callback gets the zero-based index of each paid pass.
    /// </summary>
    [Theory]
    [InlineData(100, 10, 10, 0)]
    [InlineData(25, 10, 2, 5)]
    [InlineData(9, 1, 0, 9)]
    [InlineData(30, 0, 0, 30)]
    public void Each_pass_is_charged_before_it_is_paid_and_the_first_failed_charge_stops_the_series(long held, int passes, int paid, long left)
    {
        cs.BossRelayTicket.Value = held;
        var payments = new List<int>();
        int result = DungeonTickets.ChargePasses(passes, payments.Add);
        Assert.Equal(paid, result);
        Assert.Equal(Enumerable.Range(0, paid), payments);
        Assert.Equal(left, cs.BossRelayTicket.Value);
    }

    [Fact]
    public void The_price_is_a_fresh_copy_each_time()
    {
        var a = DungeonTickets.NeedTicketforBattle;
        // Adding to the returned price must not reach the next read, which still gives 10.
        a.Add(5);
        Assert.Equal((QzResource.Types.BossRelayTicket, 10L), (DungeonTickets.NeedTicketforBattle.Type, DungeonTickets.NeedTicketforBattle.Amount));
    }
}
