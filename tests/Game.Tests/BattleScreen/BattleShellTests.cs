/*
 * Checks the battle screen's shared controls on a screen built anew for each test case: the
 * count-down, the top gauges, the speed button, the review request and the timing of the ads box.
 * Some tests drive the screen through simulated frames, others call static functions of
 * BattleField with plain values. The static hooks a test depends on, such as the time scale, the
 * yes/no question or the store page, are replaced before the call, and lists or counters collect
 * what reached them.
 */
using Engine;
using Game.Tests.Modes.Tower;
using Model;
using QzModel;
using View;

namespace Game.Tests.BattleScreen;

public class BattleShellTests : IDisposable
{
    readonly BattleScreenFixture m_fx = new();
    public void Dispose() => m_fx.Dispose();

    static CommonStatus Common => StatusHolder<CommonStatus>.Instance;

    [Theory]
    [InlineData(1f, 3f)]
    [InlineData(2f, 1.5f)]
    public void The_count_down_shows_three_two_one_and_finishes_once_after_three_seconds_at_the_battle_speed(float speed, float realSeconds)
    {
        m_fx.Tower.Speed = speed;
        m_fx.Shell.PrepareBG("ui_ingame_bg_1");
        var cd = m_fx.CountDown;
        int finished = 0;
        cd.StartCounting(() => finished++);
        Assert.True(cd.GameObject.ActiveSelf);
        Assert.False(cd.label!.GameObject.ActiveSelf);
        // Counting does not begin with StartCounting itself, and the label is still hidden at this
        // point, so the time measured below starts only once IsCounting turns true.
        m_fx.Until(() => cd.IsCounting);
        var shown = new List<string>();
        float t = 0;
        while (finished == 0 && t < 10)
        {
            // A text is recorded only when it differs from the last one, so a digit held for many
            // frames counts once and the list keeps the order shown.
            if (cd.label.GameObject.ActiveInHierarchy && (shown.Count == 0 || shown[^1] != cd.label.Text)) shown.Add(cd.label.Text);
            m_fx.Frames(1, 1 / 60f);
            t += 1 / 60f;
        }
        Assert.Equal(1, finished);
        // At speed 2 the three counted seconds last 3 / 2 = 1.5 real seconds. The upper bound
        // leaves two frames of 1/60 s, because t grows by whole frames.
        Assert.InRange(t, realSeconds - 0.001f, realSeconds + 2 / 60f);
        Assert.Equal(new[] { "3", "2", "1" }, shown);
        Assert.False(cd.GameObject.ActiveSelf);
        m_fx.Frames(120);
        Assert.Equal(1, finished);
    }

    /// <summary>
    /// 150 of 100 is held at 1, and a total of 0 gives 0 whatever remains, so 10 of 0 never becomes
    /// a division by zero.
    /// </summary>
    [Theory]
    [InlineData(50, 100, 0.5f)]
    [InlineData(0, 100, 0f)]
    [InlineData(100, 100, 1f)]
    [InlineData(150, 100, 1f)]
    [InlineData(0, 0, 0f)]
    [InlineData(10, 0, 0f)]
    public void A_gauge_shows_the_remaining_share_never_past_full_and_empty_without_a_total(long remain, long total, float ratio) =>
        Assert.Equal(ratio, BattleFieldTopUI.GaugeRatio(remain, total), 5);

    /// <summary>
    /// A stored speed of 1 becomes 2 during a fight, while 2 and 3 both go back to 1; outside a
    /// fight the stored value stays.
    /// </summary>
    [Theory]
    [InlineData(false, 1, 1)]
    [InlineData(false, 2, 2)]
    [InlineData(true, 1, 2)]
    [InlineData(true, 2, 1)]
    [InlineData(true, 3, 1)]
    public void The_speed_button_switches_normal_and_bought_speed_only_during_a_fight(bool fighting, int stored, int after)
    {
        var scales = new List<float>();
        TowerBattleSeams.SetTimeScale = scales.Add;
        TowerBattleSeams.GameSpeed = () => Common.LastBattleSpeed == 1 ? 1f : 1.5f;
        BattleField.AnyBattleFighting = () => fighting;
        Common.LastBattleSpeed = stored;
        // Emptied first, so that a label still empty afterwards proves the button wrote nothing
        // outside a fight.
        m_fx.Shell.BattleSpeed!.Text = "";
        m_fx.Shell.BattleSpeedButton();
        Assert.Equal(after, Common.LastBattleSpeed);
        if (!fighting)
        {
            Assert.Empty(scales);
            Assert.Equal("", m_fx.Shell.BattleSpeed.Text);
            return;
        }
        float speed = after == 1 ? 1f : 1.5f;
        Assert.Equal(new[] { speed }, scales);
        Assert.Equal(TextManager.Get("BattleSpeed", speed.ToString("F2", System.Globalization.CultureInfo.InvariantCulture)), m_fx.Shell.BattleSpeed.Text);
    }

    /// <summary>
    /// Keeps the addresses passed to Open, so a test can compare them without a store page being
    /// opened.
    /// </summary>
    sealed class StoreRecorder : IStorePage
    {
        public readonly List<string> Opened = new();
        public void Open(string appId) => Opened.Add(appId);
    }

    // answers: one letter per question asked, y or n.
    [Theory]
    [InlineData(0, 49, "", 0, "store", false)]
    [InlineData(0, 50, "n", 1, "store", false)]
    [InlineData(1, 99, "", 1, "store", false)]
    [InlineData(1, 100, "yn", 2, "store", false)]
    [InlineData(2, 160, "n", 4, "store", false)]
    [InlineData(0, 50, "yy", 4, "store", true)]
    [InlineData(0, 50, "yy", 4, "", false)]
    [InlineData(4, 500, "", 4, "store", false)]
    public void The_review_request_asks_on_reaching_every_fiftieth_floor_until_it_is_answered_for_good(
        int counter, int floor, string answers, int counterAfter, string store, bool opened)
    {
        // The first two questions come at floors 50 and 100, which is (counter + 1) * 50. A no to
        // either question moves the counter from 0 to 1 or from 1 to 2, but from 2 to 4, and at 4
        // even floor 500 asks nothing. Two yes answers lead straight to 4.
        var recorder = new StoreRecorder();
        var before = Platform.StorePage;
        // The store page is static and outlives this test, so the former one is put back in the
        // finally block even when an assertion fails.
        Platform.StorePage = recorder;
        try
        {
            BattleField.ReviewStoreAddress = store;
            var asked = new List<string>();
            BattleField.AskYesNo = (key, yes, no) =>
            {
                asked.Add(key);
                // Checked before the answer is read, so a question too many fails with its key
                // instead of an index error.
                Assert.True(asked.Count <= answers.Length, $"asked {key} unexpectedly");
                (answers[asked.Count - 1] == 'y' ? yes : no)();
            };
            CommonStatus.NeedReviewRecommend = counter;
            BattleField.ReviewRequest(floor);
            Assert.Equal(answers.Length, asked.Count);
            Assert.Equal(new[] { "ReviewRequest1", "ReviewRequest2" }.Take(answers.Length), asked);
            Assert.Equal(counterAfter, CommonStatus.NeedReviewRecommend);
            // With an empty address nothing is opened after two yes answers, though the counter
            // has still gone to 4.
            Assert.Equal(opened ? new[] { store } : Array.Empty<string>(), recorder.Opened);
        }
        finally { Platform.StorePage = before; }
    }

    [Fact]
    public void The_ads_box_is_offered_once_a_video_is_ready_and_then_at_most_once_every_ten_minutes_of_real_time()
    {
        bool offer;
        Func<bool> ready = () => true;
        // AdsStep takes the time now and the kept time of the last offer, and returns the time to
        // keep for the next call. It stays 0 while the tutorial is unfinished or no video is
        // ready; the first offer then comes without a wait.
        Assert.Equal(0, BattleField.AdsStep(50, 0, false, tutorialFinished: false, ready, out offer));
        Assert.False(offer);
        Assert.Equal(0, BattleField.AdsStep(60, 0, false, true, () => false, out offer));
        Assert.False(offer);
        Assert.Equal(100, BattleField.AdsStep(100, 0, false, true, ready, out offer));
        Assert.True(offer);
        // Still up at 1,350 s: the timer moves on by whole periods.
        Assert.Equal(1300, BattleField.AdsStep(1350, 100, true, true, ready, out offer));
        Assert.False(offer);
        // The step before moved the timer to 100 + 2 * 600 = 1300. From there 1899 is 599 s on,
        // one short of the period, and 1900 completes it.
        Assert.Equal(1300, BattleField.AdsStep(1899, 1300, false, true, ready, out offer));
        Assert.False(offer);
        Assert.Equal(1900, BattleField.AdsStep(1900, 1300, false, true, ready, out offer));
        Assert.True(offer);
    }

    [Fact]
    public void Without_an_ads_service_the_screen_never_offers_the_box()
    {
        int offers = 0;
        BattleField.ShowAdsBox = () => offers++;
        m_fx.MakeModel();
        m_fx.Tower.UseFloors(TowerBattleFixture.Floor(0), TowerBattleFixture.Floor(1));
        m_fx.Enter(0);
        Assert.True(BattleField.IsShowing);
        m_fx.Frames(120);
        Assert.Equal(0, offers);
        // A timer still at 0 shows that not even a first offer was recorded.
        Assert.Equal(0, m_fx.Shell.AdsTiming);
    }
}
