/*
 * Checks that the daily gem packs pay one grant per date of the network time and that an event
 * pack sells once. The constructor builds a store run in a temporary folder, then points the event
 * packs' network time, result lines and save callback at fields of the test. A test sets the date,
 * buys through GameStore or calls AcceptDailyRewardGemBonus, and reads the gems, the PackageStatus
 * record and the count of saves. Both ways of being paid go through the same time query, so m_now
 * and m_late steer the purchase as well as the later visits.
 */
using Game.Tests.Core;
using Model;
using QzModel;

namespace Game.Tests.Shop;

/// <summary>The event gem packs and the 30-day gem packs, paid by the date of the network time.</summary>
public class EventPackTests : IDisposable
{
    readonly TempFolder m_dir = new();
    readonly StoreRun m_run;
    readonly List<string> m_lines = new();
    int m_saves;
    /// <summary>The network's answer: a date, or none when no time can be had.</summary>
    DateTime? m_now = new DateTime(2026, 3, 1, 9, 0, 0);
    /// <summary>When set, the answer comes later, as a query on a worker does.</summary>
    bool m_late;
    readonly List<Action> m_waiting = new();

    public EventPackTests()
    {
        m_run = new StoreRun(m_dir.Path);
        var s = GameServices.Get<EventPackageModel.Services>();
        // With m_now null the callback is not called at all, so the asker sees silence and not an
        // error. A late answer captures t when the question is asked, so a later change of m_now
        // does not alter it.
        s.NetworkTime = cb =>
        {
            if (m_now is not { } t) return;
            if (m_late) m_waiting.Add(() => cb(t));
            else cb(t);
        };
        s.ShowResult = m_lines.Add;
        s.Saved = () => m_saves++;
    }

    public void Dispose() => m_dir.Dispose();

    static PackageStatus Pack => StatusHolder<PackageStatus>.Instance;
    static long Gems => QzResource.Value(QzResource.Types.Gem);

    /// <summary>
    /// One minute before midnight, while a purchase in these tests happens at 09:00: on 1 March
    /// almost fifteen hours have passed, yet the date is the same and nothing may be paid.
    /// </summary>
    void Enter(int month, int day)
    {
        m_now = new DateTime(2026, month, day, 23, 59, 0);
        EventPackageModel.AcceptDailyRewardGemBonus();
    }

    [Fact]
    public void Buying_daily_pack_one_pays_today_at_once_and_the_same_date_pays_nothing_more()
    {
        GameStore.Buy(IAPProduct.DailyGem1);
        Assert.Equal(300, Gems);
        // The purchase itself pays the first of thirty grants, so 29 remain. The date is kept as
        // one number, year * 10000 + month * 100 + day: 20260000 + 300 + 1 = 20260301.
        Assert.Equal((29, 20260301), (Pack.DailyRewardGem1Remain, Pack.DailyRewardGem1EarnDate));
        Assert.Equal(300, StatusHolder<CommonStatus>.Instance.BuyGem.Value);
        Assert.Equal(0, m_saves); // the purchase's own save keeps the first day
        Assert.Equal(1, m_run.Saves);
        Assert.Equal("Daily Gem Pack\nToday's Gems +300\n(29 days left)", Assert.Single(m_lines));
        Enter(3, 1);
        Assert.Equal(300, Gems);
        Assert.False(EventPackageModel.CanPurchase(IAPProduct.DailyGem1));
        Assert.Equal(GameStore.Outcome.NotOffered, Outcome(IAPProduct.DailyGem1));
    }

    /// <summary>
    /// Stays null when the store has not called back by the time Buy returns.
    /// </summary>
    static GameStore.Outcome? Outcome(IAPProduct p)
    {
        GameStore.Outcome? o = null;
        GameStore.Buy(p, r => o = r);
        return o;
    }

    [Fact]
    public void With_both_packs_running_a_new_date_pays_pack_two_then_pack_one()
    {
        GameStore.Buy(IAPProduct.DailyGem1);
        GameStore.Buy(IAPProduct.DailyGem2);
        m_lines.Clear();
        long before = Gems;
        Enter(3, 2);
        // One new date pays both packs: 1500 for pack two and 300 for pack one.
        Assert.Equal(before + 1800, Gems);
        Assert.Equal(2, m_lines.Count);
        Assert.StartsWith("Premium Daily Gem Pack", m_lines[0]);
        Assert.StartsWith("Daily Gem Pack", m_lines[1]);
        // The two payments of one visit share a single save.
        Assert.Equal(1, m_saves);
    }

    [Fact]
    public void Thirty_grants_are_paid_one_per_later_date_however_the_days_are_skipped_then_the_pack_is_for_sale_again()
    {
        GameStore.Buy(IAPProduct.DailyGem2);
        int paid = 1;
        var date = new DateTime(2026, 3, 1);
        for (int i = 0; paid < 30; i++)
        {
            // The 29 steps are ten of 5 days and nineteen of 1 day, 69 days in all, so the last
            // grant falls on 9 May. That stays inside 2026, which matters because Enter fixes the
            // year.
            date = date.AddDays(i % 3 == 0 ? 5 : 1); // whole weeks without a visit among them
            Enter(date.Month, date.Day);
            Enter(date.Month, date.Day); // twice the same date: once
            paid++;
            Assert.Equal(paid * 1500L, Gems);
            // The pack is back on sale in the very visit that pays grant 30, not on the date after
            // it.
            Assert.Equal(paid < 30, !EventPackageModel.CanPurchase(IAPProduct.DailyGem2));
        }
        Assert.Equal(0, Pack.DailyRewardGem2Remain);
        Enter(12, 30);
        Assert.Equal(30 * 1500L, Gems);
        Assert.True(EventPackageModel.CanPurchase(IAPProduct.DailyGem2));
    }

    [Fact]
    public void Without_network_time_the_day_waits_and_a_date_before_the_last_paid_one_pays_nothing()
    {
        GameStore.Buy(IAPProduct.DailyGem1);
        m_now = null;
        EventPackageModel.AcceptDailyRewardGemBonus();
        Assert.Equal(300, Gems);
        // The computer's clock says nothing here: a network date behind the last one pays nothing.
        Enter(2, 27);
        Assert.Equal(300, Gems);
        // The two visits that paid nothing used up no grant: 2 March pays the second, and 30 - 2 =
        // 28 remain.
        Enter(3, 2);
        Assert.Equal(600, Gems);
        Assert.Equal(28, Pack.DailyRewardGem1Remain);
    }

    [Fact]
    public void A_network_time_that_comes_later_pays_then_and_saves_and_two_late_answers_pay_the_date_once()
    {
        m_late = true;
        GameStore.Buy(IAPProduct.DailyGem1);
        Assert.Equal(0, Gems);
        // The purchase is counted at once, although its first gems still wait for the time.
        Assert.Equal(1, StatusHolder<CommonStatus>.Instance.Purchased);
        EventPackageModel.AcceptDailyRewardGemBonus();
        // Two answers wait here, one asked by the purchase and one by the visit, both holding 1
        // March. The first pays and records the date; the second finds it already paid. ToList
        // makes a copy, so an answer that asked for the time again would not disturb the loop.
        foreach (var answer in m_waiting.ToList()) answer();
        Assert.Equal(300, Gems);
        Assert.Equal(29, Pack.DailyRewardGem1Remain);
        // The purchase's own save is over before the late grant arrives, so the grant has to ask
        // for a save itself. An immediate grant, by contrast, leaves this count at 0.
        Assert.Equal(1, m_saves);
    }

    [Fact]
    public void An_event_pack_is_sold_once_and_its_mark_is_its_own()
    {
        Assert.Equal(GameStore.Outcome.Granted, Outcome(IAPProduct.GemEvent2));
        Assert.Equal(100000, Gems);
        // Bit 1 is the mark of GemEvent2. Comparing the whole value also shows that buying it set
        // no other bit.
        Assert.Equal(0b010, Pack.EventStatus.Value);
        Assert.True(EventPackageModel.CanPurchase(IAPProduct.GemEvent1));
        Assert.False(EventPackageModel.CanPurchase(IAPProduct.GemEvent2));
        Assert.True(EventPackageModel.CanPurchase(IAPProduct.GemEvent3));
        Assert.Equal(GameStore.Outcome.NotOffered, Outcome(IAPProduct.GemEvent2));
        Assert.False(EventPackageModel.CanPurchase(IAPProduct.GEM_2)); // no event pack
    }
}
