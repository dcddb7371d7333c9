/*
 * Pays offline gold through the installed features, with a loopback server giving the time. The
 * two clock tests set the away stamp, call UiSeams.OfflineRewardLoadingFinished and run frames
 * until the query is over; only then are gold and stamp worth checking. The popup tests skip the
 * clock and open RewardResultPopup directly. Time servers and tower tables are shared state, so
 * Dispose clears what the time client and the tower model hold.
 */
using Engine;
using Engine.Hosting;
using Game.Tests.Core;
using Game.Tests.Net;
using Game.Tests.UI;
using Model;
using QzModel;

namespace Game.Tests.Idle;

/// <summary>Offline gold as the shipped game installs it, with the network time from a loopback time server.</summary>
public sealed class OfflineGoldInTheGameTests : UiFixture
{
    readonly TempFolder m_data = new();
    readonly SntpResponder m_sntp = new(_ => SntpResponder.Packet());

    public OfflineGoldInTheGameTests()
    {
        DataFolder.Path = m_data.Path;
        FeatureSetup.Install(World, new HostOptions(), GameEntry.Features());
        PopupTemplates.Register(World);
        NTPClient.Servers = () => new[] { $"127.0.0.1:{m_sntp.Port}" };
        // Dropped so that no clock from an earlier test brings its query or retry state along.
        Singleton<View.OfflineReward>.ResetForNewRun();
        UiSeams.TutorialFinished = () => true;
        MainSceneFixture.UseTowerTables();
        CommonStatus.Instance.LastFloor = 12;
    }

    public override void Dispose()
    {
        NTPClient.Forget();
        TowerModel.Instance.ForgetTables();
        m_sntp.Dispose();
        m_data.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// ToLocalTime takes a date without a kind as UTC, so this is the start of 2026 in UTC, written
    /// as local time and counted in seconds like the stamps.
    /// </summary>
    static long SntpNow => OfflineGold.Seconds(new DateTime(2026, 1, 1, 0, 0, 0).ToLocalTime());

    /// <summary>
    /// Waits at most 5 seconds of real time, while each turn moves the game on by 0.05 s. The
    /// condition is asserted at the end, so running out of time fails the test.
    /// </summary>
    void RunUntil(Func<bool> done)
    {
        // The answer comes from a worker: frames go on while it is out.
        var until = DateTime.UtcNow.AddSeconds(5);
        while (!done() && DateTime.UtcNow < until)
        {
            Frames(1, 0.05f);
            Thread.Sleep(5);
        }
        Assert.True(done());
    }

    [Fact]
    public void The_lobby_entry_asks_the_time_off_the_frame_pays_the_minutes_away_in_a_toast_and_stamps_anew()
    {
        var status = CommonStatus.Instance;
        // 10 minutes and 30 seconds away pay 10 whole minutes; the spare half minute keeps a few
        // seconds of delay from tipping the count.
        status.OfflineRewardTiming.Value = SntpNow - 10 * 60 - 30;
        long before = CommonStatus.CurrGold;
        long perMinute = OfflineGold.GoldPerMinute(TowerModel.GetData(12));
        // At 0 a minute the gold check below would pass with nothing paid.
        Assert.True(perMinute > 0);

        UiSeams.OfflineRewardLoadingFinished();
        var clock = View.OfflineReward.Instance!.Clock;
        Assert.True(clock.Querying);                  // the call returned before the time server answered
        RunUntil(() => !clock.Querying);

        Assert.Equal(before + 10 * perMinute, CommonStatus.CurrGold);
        Assert.InRange(status.OfflineRewardTiming.Value, SntpNow, SntpNow + 60);
        Assert.Empty(PopupManager.instance.FindPopups<RewardResultPopup>());   // no lobby showing: a toast instead
    }

    [Fact]
    public void Without_an_answer_nothing_is_paid_and_the_stamp_is_kept()
    {
        NTPClient.Servers = () => Array.Empty<string>();
        var status = CommonStatus.Instance;
        status.OfflineRewardTiming.Value = 12345;
        long before = CommonStatus.CurrGold;
        UiSeams.OfflineRewardLoadingFinished();
        var clock = View.OfflineReward.Instance!.Clock;
        RunUntil(() => !clock.Querying);
        // Half a second more of game time, in which a late payment or stamp would show.
        Frames(10, 0.05f);
        Assert.True(clock.WaitingForConnection);
        Assert.Equal(before, CommonStatus.CurrGold);
        Assert.Equal(12345, status.OfflineRewardTiming.Value);
    }

    [Theory]
    [InlineData(19_200L, "19,200")]
    [InlineData(1_234_567_890L, "1,234,567,890")]
    public void The_result_popup_shows_the_gold_under_its_title_and_hides_the_server_group(long gold, string shown)
    {
        RewardResultPopup.ShowOfflineReward(gold);
        Frames(30);
        var popup = Assert.Single(PopupManager.instance.FindPopups<RewardResultPopup>());
        Assert.Equal(shown, popup.Widgets.OfflineGoldAmount.Text);
        Assert.True(popup.Widgets.OfflineRewards.ActiveSelf);
        Assert.False(popup.Widgets.AutoRewards.ActiveSelf);
        Assert.Equal(TextManager.Get(RewardResultPopup.OfflineTitleKey), popup.Widgets.Title!.Text);
    }

    [Fact]
    public void The_result_popup_shows_a_server_message_as_plain_text()
    {
        // The brackets have to come through as typed, which is why the label must have its markup
        // off.
        RewardResultPopup.ShowAutoReward("[b]Gems +50[/b]");
        Frames(30);
        var popup = Assert.Single(PopupManager.instance.FindPopups<RewardResultPopup>());
        Assert.False(popup.Widgets.OfflineRewards.ActiveSelf);
        Assert.True(popup.Widgets.AutoRewards.ActiveSelf);
        Assert.Equal("[b]Gems +50[/b]", popup.Widgets.AutoRewardMessage.Text);
        Assert.False(popup.Widgets.AutoRewardMessage.SupportMarkup);
        Assert.Equal(TextManager.Get(RewardResultPopup.AutoTitleKey), popup.Widgets.Title!.Text);
    }
}
