/*
 * Checks the model that decides whether a tower battle is followed by another, on which floor, and
 * what a series adds up. A battle runs through StartBattle, Update with the elapsed time, Won
 * after a victory, and FinishBattle with the reward or null. After that CanNextBattle and
 * NextFloor are asked. The model's answers also depend on the player's inventory and on the tables
 * that the fixture loads.
 */
using System.Numerics;
using Model;
using Player = Game.Tests.Roster.Roster;

namespace Game.Tests.Modes.Tower;

/// <summary>Repeat, auto-challenge and once: when the next battle may start, which floor it is, and the series totals.</summary>
public class TowerRepeatModelTests : IDisposable
{
    readonly TowerFixture m_tower = new();

    public void Dispose() => m_tower.Dispose();

    [Fact]
    public void Once_never_goes_on_and_counts_no_battle()
    {
        var m = new TowerBattleRepeatModel(BattleRepeatType.Once, 3);
        m.StartBattle();
        m.Update(30f);
        Assert.Equal(30f, m.CurrentSpendTime);
        m.FinishBattle(new TowerBattleReward(0));
        Assert.False(m.CanNextBattle());
        Assert.False(m.CanNextBattleWithoutTicket());
        Assert.Equal(0, m.CurrentBattleCount);
        // No battle was counted, and the average is then 0 rather than a division by zero. The
        // time of the finished battle stays readable.
        Assert.Equal(0f, m.AvgSpendTimePerBattle);
        Assert.Equal(30f, m.CurrentSpendTime);
    }

    [Theory]
    [InlineData(BattleRepeatType.Repeat)]
    [InlineData(BattleRepeatType.AutoChallenge)]
    public void A_series_goes_on_until_the_exit_is_booked_or_the_inventory_is_full(BattleRepeatType type)
    {
        var m = new TowerBattleRepeatModel(type, 0);
        Assert.True(m.CanNextBattle());
        // Booking the exit only holds the series while it is set, and clearing it lets the series
        // go on. A full inventory stops it without any booking.
        m.BookExit = true;
        Assert.False(m.CanNextBattle());
        m.BookExit = false;
        Assert.True(m.CanNextBattle());
        TowerFixture.FillInventory();
        Assert.False(m.CanNextBattle());
        Assert.False(m.CanNextBattleWithoutTicket());
    }

    [Fact]
    public void A_single_battle_turned_into_a_repeat_goes_on()
    {
        var m = new TowerBattleRepeatModel(BattleRepeatType.Once, 5);
        // The change keeps the floor, so the series repeats floor 5 even after a win.
        m.ChangeToRepeat();
        Assert.Equal(BattleRepeatType.Repeat, m.Type);
        Assert.True(m.CanNextBattle());
        Assert.Equal(5, m.NextFloor(5, won: true));
    }

    [Theory]
    [InlineData(BattleRepeatType.Repeat, 4, true, 4, true)]
    [InlineData(BattleRepeatType.Repeat, 4, false, 4, true)]
    [InlineData(BattleRepeatType.AutoChallenge, 4, true, 5, true)]
    [InlineData(BattleRepeatType.AutoChallenge, 4, false, 4, true)]
    [InlineData(BattleRepeatType.AutoChallenge, TowerFixture.Floors - 2, true, TowerFixture.Floors - 1, true)]
    // The top floor won by climbing: there is no floor to prepare, so the series ends.
    [InlineData(BattleRepeatType.AutoChallenge, TowerFixture.Floors - 1, true, TowerFixture.Floors, false)]
    [InlineData(BattleRepeatType.Repeat, TowerFixture.Floors - 1, true, TowerFixture.Floors - 1, true)]
    public void The_next_battle_is_the_same_floor_or_one_higher_after_a_climbing_win(BattleRepeatType type, int floor, bool won, int next, bool goesOn)
    {
        var m = new TowerBattleRepeatModel(type, floor);
        m.StartBattle();
        // Won comes before FinishBattle, so the model already knows of the climb when the battle
        // closes.
        if (won) m.Won(floor);
        m.FinishBattle(null);
        Assert.Equal(next, m.NextFloor(floor, won));
        Assert.Equal(goesOn, m.CanNextBattle());
        Assert.Equal(goesOn, m.CanNextBattleWithoutTicket());
        // NextFloor can return a number one past the top floor, 30 for floors 0 to 29, so its
        // result is a real floor only when CanNextBattle agrees.
        if (goesOn) Assert.True(TowerModel.IsFloor(next));
        // Unbooking the exit does not bring the climb back past the top.
        m.BookExit = false;
        Assert.Equal(goesOn, m.CanNextBattle());
    }

    [Fact]
    public void A_series_averages_its_battles_and_totals_items_and_dust_from_the_second_battle()
    {
        // The buff has to be active before the kills, since the rewards collect their dust from
        // them.
        m_tower.Buffs.Add(BuffStatus.Type.MagicDust);
        var m = new TowerBattleRepeatModel(BattleRepeatType.Repeat, 10);
        var rewards = new List<TowerBattleReward>();
        foreach (var seconds in new[] { 40f, 50f, 60f })
        {
            m.StartBattle();
            // Floors 10, 11 and 12 each drop a single catalogue row, 0, 1 and 2, so the tier of an
            // item tells which battle it came from.
            var reward = new TowerBattleReward(10 + rewards.Count);
            reward.EnemyKilled(Vector3.Zero, false);
            // The time comes in two halves to show that Update adds up; the average is (40 + 50 +
            // 60) / 3 = 50.
            m.Update(seconds / 2);
            m.Update(seconds / 2);
            m.FinishBattle(reward);
            rewards.Add(reward);
        }
        Assert.Equal(3, m.CurrentBattleCount);
        Assert.Equal(50f, m.AvgSpendTimePerBattle, 3);
        // Battles 2 and 3 dropped catalogue rows 1 (tier 1) and 2 (tier 2); the first battle's tier-0 item is not counted.
        Assert.Equal(new[] { 0, 1, 1, 0, 0 }, Enum.GetValues<ItemTier>().Take(5).Select(m.ItemCountPerGrade));
        Assert.Equal(rewards[1].MagicDust + rewards[2].MagicDust, m.ColectedDust);
        Assert.True(m.ColectedDust >= 2);
    }

    [Fact]
    public void A_retired_battle_adds_its_time_but_nothing_to_the_totals()
    {
        var m = new TowerBattleRepeatModel(BattleRepeatType.Repeat, 0);
        m.StartBattle();
        m.Update(10f);
        m.FinishBattle(new TowerBattleReward(0));
        m.StartBattle();
        m.Update(30f);
        m.FinishBattle(null);
        // The retired battle counts in the average, (10 + 30) / 2 = 20, while its null reward
        // leaves the item and dust totals at zero.
        Assert.Equal(20f, m.AvgSpendTimePerBattle, 3);
        Assert.All(Enum.GetValues<ItemTier>().Take(5), t => Assert.Equal(0, m.ItemCountPerGrade(t)));
        Assert.Equal(0, m.ColectedDust);
    }

    [Fact]
    public void A_lost_battle_given_up_counts_in_the_totals_but_pays_nothing()
    {
        var m = new TowerBattleRepeatModel(BattleRepeatType.Repeat, 0);
        m.StartBattle();
        // Totals begin with the second battle, so an empty first one is finished before the battle
        // under test.
        m.FinishBattle(new TowerBattleReward(0));
        m.StartBattle();
        var lost = new TowerBattleReward(12);
        lost.EnemyKilled(Vector3.Zero, false);
        // Gold and free slots are noted after the kill and just before FinishBattle, so a payment
        // made by FinishBattle would show as a difference. Floor 12 drops catalogue row 2, which
        // is the one tier 2 item counted.
        long gold = Player.Has(QzResource.Types.Gold);
        int held = Player.Inventory.RemainEquipments;
        m.FinishBattle(lost);
        Assert.Equal(1, m.ItemCountPerGrade(ItemTier.TIER_2));
        Assert.Equal((gold, held), (Player.Has(QzResource.Types.Gold), Player.Inventory.RemainEquipments));
    }
}
