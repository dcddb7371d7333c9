namespace Model;

/// <summary>
/// Gold for the whole minutes the player was away, between a stamp of network time and the network time now.
/// Both are whole seconds from the start of year 1; -1 means none. A missing stamp, an unknown now, or a stamp
/// in the future (the time source jumped) pays nothing rather than the full cap.
/// </summary>
public static class OfflineGold
{
    public const long NoStamp = -1;
    public const long MinSecondsAway = 60;
    public const long MaxMinutes = 600;

    /// <summary>The minutes that pay: none for 60 s or less, at most <see cref="MaxMinutes"/>.</summary>
    public static long PaidMinutes(long stamp, long now)
    {
        if (stamp < 0 || now < 0) return 0;
        long elapsed = now - stamp;
        if (elapsed <= MinSecondsAway) return 0;
        return Math.Min(elapsed / 60, MaxMinutes);
    }

    /// <summary>One minute away is worth one floor's kills at their lowest gold: the highest floor reached.</summary>
    public static long GoldPerMinute(TowerInfoDataRow? floor) =>
        floor == null ? 0 : (long)floor.GoldReward.Min * floor.TotalEnemiesCount();

    public static long Gold(long stamp, long now, TowerInfoDataRow? floor) => PaidMinutes(stamp, now) * GoldPerMinute(floor);

    /// <summary>Whole seconds from the start of year 1, the fraction dropped.</summary>
    public static long Seconds(DateTime time) => time.Ticks / TimeSpan.TicksPerSecond;
}
