using Engine;
using QzModel;

namespace Model;

/// <summary>
/// The once-only event gem packs and the two 30-day gem packs. A daily pack pays its gems at most once per date of
/// the network time, on entering the lobby; without a network time it waits, and a date on or before the last paid
/// one pays nothing, so no day is paid twice whatever the computer's clock says.
/// </summary>
public static class EventPackageModel
{
    public enum EventType { GemEvent1 = 0, GemEvent2 = 1, GemEvent3 = 2, DailyGem1 = 3, DailyGem2 = 4 }

    public const int DailyRewardBonus1 = 300, DailyRewardBonus2 = 1500;
    /// <summary>Days a daily pack pays for, per purchase.</summary>
    public const int DaysPerPurchase = 30;

    public static int DailyRewardBonus1Amount => DailyRewardBonus1;
    public static int DailyRewardBonus2Amount => DailyRewardBonus2;

    static PackageStatus Status => StatusHolder<PackageStatus>.Instance;

    /// <summary>The event type of a product, or none for a product of no event pack.</summary>
    public static EventType? TypeOf(IAPProduct product) => product switch
    {
        >= IAPProduct.GemEvent1 and <= IAPProduct.GemEvent3 => (EventType)(product - IAPProduct.GemEvent1),
        IAPProduct.DailyGem1 => EventType.DailyGem1,
        IAPProduct.DailyGem2 => EventType.DailyGem2,
        _ => null,
    };

    /// <summary>The daily amount of a daily pack's type; 0 for any other.</summary>
    public static int DailyAmount(EventType type) => type switch
    {
        EventType.DailyGem1 => DailyRewardBonus1,
        EventType.DailyGem2 => DailyRewardBonus2,
        _ => 0,
    };

    /// <summary>An event pack not yet bought, or a daily pack with no days left; false for any other product.</summary>
    public static bool CanPurchase(IAPProduct product) => TypeOf(product) switch
    {
        EventType.DailyGem1 => Status.DailyRewardGem1Remain <= 0,
        EventType.DailyGem2 => Status.DailyRewardGem2Remain <= 0,
        { } e => (Status.EventStatus.Value & (1L << (int)e)) == 0,
        null => false,
    };

    /// <summary>Records a completed purchase: the event pack's mark, or 30 more days of a daily pack with today's gems paid at once.</summary>
    public static void Purchased(IAPProduct product)
    {
        var s = Status;
        switch (TypeOf(product))
        {
            case EventType.DailyGem1:
                s.DailyRewardGem1EarnDate = 0;
                s.DailyRewardGem1Remain += DaysPerPurchase;
                PayAtNetworkTime(inGrant: true);
                break;
            case EventType.DailyGem2:
                s.DailyRewardGem2EarnDate = 0;
                s.DailyRewardGem2Remain += DaysPerPurchase;
                PayAtNetworkTime(inGrant: true);
                break;
            case { } e:
                s.EventStatus.Value |= 1L << (int)e;
                break;
        }
    }

    /// <summary>Pays each running daily pack once for the network date (pack 2 first); nothing without a network time.</summary>
    public static void AcceptDailyRewardGemBonus() => PayAtNetworkTime(inGrant: false);

    /// <summary>
    /// Asks for the network time and pays what is due by its date, then or when it comes. Inside a purchase's grant a
    /// time known at once pays in the grant, which saves once with the purchase counted; a time that comes later
    /// pays and saves by itself.
    /// </summary>
    static void PayAtNetworkTime(bool inGrant)
    {
        var s = Status;
        if (s.DailyRewardGem1Remain <= 0 && s.DailyRewardGem2Remain <= 0) return;
        bool within = true;
        try
        {
            Own.NetworkTime(now =>
            {
                try
                {
                    int today = Util.ToSimpleInteger(now);
                    bool paid = Accept(2, today) | Accept(1, today);
                    if (paid && !(inGrant && within)) Own.Saved();
                }
                catch (Exception e) { Log.Exception(e, "daily gems"); }
            });
        }
        catch (Exception e) { Log.Exception(e, "network time for the daily gems"); }
        within = false;
    }

    static bool Accept(int pack, int today)
    {
        var s = Status;
        int remain = pack == 1 ? s.DailyRewardGem1Remain : s.DailyRewardGem2Remain;
        if (remain <= 0) return false;
        int earned = pack == 1 ? s.DailyRewardGem1EarnDate : s.DailyRewardGem2EarnDate;
        if (earned >= today) return false;
        remain -= 1;
        int amount = pack == 1 ? DailyRewardBonus1 : DailyRewardBonus2;
        if (pack == 1)
        {
            s.DailyRewardGem1Remain = remain;
            s.DailyRewardGem1EarnDate = today;
        }
        else
        {
            s.DailyRewardGem2Remain = remain;
            s.DailyRewardGem2EarnDate = today;
        }
        StatusHolder<CommonStatus>.Instance.BuyGem.Add(amount);
        var gems = new QzResource(QzResource.Types.Gem, amount);
        gems.Earn();
        gems.UpdateResourcePanel();
        Log.Info($"daily gem pack {pack}: {amount} gems for {today}, {remain} days left");
        try { Own.ShowResult(TextManager.Get("DailyRewardTake", TextManager.Get(pack == 2 ? "DailyRewardBonusGem2" : "DailyRewardBonusGem1"), amount, remain)); }
        catch (Exception e) { Log.Exception(e, "daily gems line"); }
        return true;
    }

    /// <summary>These seams in the current world, each with its default; a new world starts from them again.</summary>
    public sealed class Services
    {
        /// <summary>Calls back with the network time, at once or later on the main thread; without one it does not call back.</summary>
        public Action<Action<DateTime>> NetworkTime { get; set; } = NTPClient.Action;
        /// <summary>Announces a day's gems (the reward-result popup in the game).</summary>
        public Action<string> ShowResult { get; set; } = text => Log.Info("daily gems: " + text);
        /// <summary>Keeps the paid day: a save after the gems.</summary>
        public Action Saved { get; set; } = () => DataManagerBase.Instance?.SaveData();
    }

    static Services Own => GameServices.Get<Services>();
}
