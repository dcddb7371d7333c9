/*
 * Checks the plain arithmetic of OfflineGold: from a stamp, a time and a tower row to paid minutes
 * and gold.
 */
using Model;

namespace Game.Tests.Idle;

public sealed class OfflineGoldTests
{
    const long Now = 63_900_000_000;

    /// <summary>
    /// 11 hours are 660 minutes, cut to 600. Exactly 60 s still pays nothing, while 61 pays one
    /// minute.
    /// </summary>
    [Theory]
    [InlineData(61, 1)]
    [InlineData(59 * 60 + 59, 59)]
    [InlineData(11 * 3600, 600)]
    [InlineData(30, 0)]
    [InlineData(60, 0)]
    [InlineData(-3600, 0)]          // a stamp in the future: the time source jumped back
    public void Whole_minutes_away_pay_past_the_first_minute_up_to_ten_hours(long secondsAway, long minutes) =>
        Assert.Equal(minutes, OfflineGold.PaidMinutes(Now - secondsAway, Now));

    [Theory]
    [InlineData(OfflineGold.NoStamp, Now)]
    [InlineData(-12345, Now)]
    [InlineData(Now - 3600, -1)]
    public void No_stamp_or_no_time_now_pays_nothing_rather_than_the_cap(long stamp, long now) =>
        Assert.Equal(0, OfflineGold.PaidMinutes(stamp, now));

    [Fact]
    public void A_minute_is_worth_one_floor_of_kills_at_their_lowest_gold()
    {
        var floor = new TowerInfoDataRow { GenPerWave = 5, BossIndex = 3, GoldMin = 120, GoldMax = 400 };
        // 19,200 over 10 minutes is 1,920 a minute, or 16 kills at 120, which fits 5 × 3 and one
        // boss.
        Assert.Equal(19_200, OfflineGold.Gold(Now - 600, Now, floor));
        Assert.Equal(0, OfflineGold.Gold(Now - 600, Now, null));
        // The product of big values stays whole.
        var rich = new TowerInfoDataRow { GenPerWave = 30, GoldMin = int.MaxValue, GoldMax = int.MaxValue };
        // Here 90 is 30 × 3 with no boss; the result is far beyond int, so it must be worked out
        // in long.
        Assert.Equal(600L * 90 * int.MaxValue, OfflineGold.Gold(Now - 36_000, Now, rich));
    }

    [Fact]
    public void Seconds_count_from_the_start_of_year_one_dropping_the_fraction() =>
        Assert.Equal(63_871_286_400L, OfflineGold.Seconds(new DateTime(2025, 1, 1, 0, 0, 0, 900)));
}
