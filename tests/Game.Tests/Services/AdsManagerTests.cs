/*
 * Runs the rewarded-video manager against two fake networks and a simulated clock. Show asks the
 * manager for a video, the test then raises Completed and Closed as a network would, and Frames
 * lets time pass so that the manager can judge the view and answer the callback. The daily count
 * and its date live in PlayerPrefs and the view count in a shared status object, so the
 * constructor resets them along with the manager.
 */
using Engine;
using Game.Tests.UI;
using Model;
using QzModel;

namespace Game.Tests.Services;

public sealed class AdsManagerTests : UiFixture
{
    sealed class FakeNetwork(string name) : IRewardedVideoNetwork
    {
        public string Name => name;
        public bool IsLoaded { get; set; } = true;
        /// <summary>
        /// False imitates a network that claims to have a video but fails to start it.
        /// </summary>
        public bool Starts = true;
        public int Initialized, Shown, LoadRequests;
        public event Action? Completed;
        public event Action? Closed;
        public void Initialize(string version) => Initialized++;
        public void RequestLoad() => LoadRequests++;
        public bool Show(string userId)
        {
            if (!IsLoaded || !Starts) return false;
            Shown++;
            // A video can be shown once; the network then counts as empty until a test sets
            // IsLoaded again.
            IsLoaded = false;
            return true;
        }
        public void Complete() => Completed?.Invoke();
        public void Close() => Closed?.Invoke();
    }

    readonly FakeNetwork m_a = new("A"), m_b = new("B");
    readonly AdsManager m_ads;
    readonly List<bool> m_results = new();

    public AdsManagerTests()
    {
        // The fakes go in before the old manager is dropped and a new one made, so that it works
        // with these two. The single frame lets it start up before a request is made.
        Platform.AdMob = m_a;
        Platform.AudienceNetwork = m_b;
        Singleton<AdsManager>.ResetForNewRun();
        m_ads = Singleton<AdsManager>.Instance!;
        Frames(1);
        // Today's date is stored with the zero. With an older date the count would be started
        // again by the manager itself, hiding what a test sets.
        PlayerPrefs.SetInt(AdsManager.DatePreference, AdsManager.Today);
        PlayerPrefs.SetInt(AdsManager.CountPreference, 0);
        StatusHolder<CommonStatus>.Instance.AdsShowCount = 0;
    }

    bool Show() => m_ads.ShowAd(AdsManager.ADProducts.DontCare, m_results.Add);

    /// <summary>
    /// Time has to pass before the completion, since the length of the view is measured. Closing
    /// without completing imitates a viewer who leaves early. The two frames at the end give the
    /// delayed callback time to arrive.
    /// </summary>
    void Watch(FakeNetwork n, float seconds, bool complete = true)
    {
        Frames(1, seconds);
        if (complete) n.Complete();
        n.Close();
        Frames(2);
    }

    [Fact]
    public void The_networks_take_turns_and_a_view_watched_for_five_seconds_counts_once()
    {
        Assert.True(Show());
        Assert.Equal(1, m_a.Shown);
        // The network just used has moved to the back of the rotation.
        Assert.Equal(new[] { "Facebook Audience Network", "Admob Wrapper" }, m_ads.Rotation.Select(w => w.getName()));
        Watch(m_a, 5.1f);
        Assert.Equal(new[] { true }, m_results);
        Assert.Equal(1, AdsManager.TodayAdsCount);
        Assert.Equal(1, StatusHolder<CommonStatus>.Instance.AdsShowCount);

        Assert.True(Show());
        Assert.Equal(1, m_b.Shown);
        Watch(m_b, 6);
        Assert.Equal(new[] { true, true }, m_results);
        Assert.Equal(2, AdsManager.TodayAdsCount);
    }

    /// <summary>
    /// Length and completion are both required: 4.9 seconds is too short even when completed, and
    /// 30 seconds without completion is no better. The callback still comes, with false.
    /// </summary>
    [Theory]
    [InlineData(4.9f, true)]
    [InlineData(30f, false)]
    public void A_short_view_or_a_close_before_the_end_pays_nothing_and_counts_nothing(float seconds, bool complete)
    {
        Assert.True(Show());
        Watch(m_a, seconds, complete);
        Assert.Equal(new[] { false }, m_results);
        Assert.Equal(0, AdsManager.TodayAdsCount);
        Assert.Equal(0, StatusHolder<CommonStatus>.Instance.AdsShowCount);
    }

    [Fact]
    public void The_callback_comes_a_frame_after_the_report()
    {
        Assert.True(Show());
        Frames(1, 6);
        m_a.Complete();
        // The network's event only records the outcome; the caller is answered from the next
        // frame's update.
        Assert.Empty(m_results);
        Frames(1);
        Assert.Equal(new[] { true }, m_results);
    }

    [Fact]
    public void At_the_daily_cap_no_video_is_offered_but_one_asked_for_directly_still_shows()
    {
        PlayerPrefs.SetInt(AdsManager.CountPreference, AdsManager.DailyCap);
        // The cap governs CanShowAd, which decides whether to offer a video. ShowAd does not apply
        // it.
        Assert.False(m_ads.CanShowAd());
        Assert.True(Show());
        Assert.Equal(1, m_a.Shown);
        PlayerPrefs.SetInt(AdsManager.CountPreference, AdsManager.DailyCap - 1);
        Assert.True(m_ads.CanShowAd());
    }

    /// <summary>
    /// A stored date of yesterday resets the count to 0. A stored date of tomorrow means the clock
    /// was set back, and the 7 views stay, so that turning it back gains nothing.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(1, 7)]
    public void A_new_day_starts_the_count_again_but_a_clock_gone_back_keeps_it(int storedDayOffset, int expected)
    {
        PlayerPrefs.SetInt(AdsManager.DatePreference, AdsManager.Today + storedDayOffset);
        PlayerPrefs.SetInt(AdsManager.CountPreference, 7);
        Assert.Equal(expected, AdsManager.TodayAdsCount);
    }

    [Fact]
    public void A_second_request_while_a_video_is_out_is_refused_and_the_first_is_still_answered()
    {
        Assert.True(Show());
        var second = new List<bool>();
        // The refusal is told by the return value alone. The second callback is not kept, and the
        // first keeps its claim to the result.
        Assert.False(m_ads.ShowAd(AdsManager.ADProducts.DontCare, second.Add));
        Watch(m_a, 6);
        Assert.Equal(new[] { true }, m_results);
        Assert.Empty(second);
    }

    [Fact]
    public void A_show_that_started_nothing_leaves_no_request_waiting_and_no_ready_network_shows_nothing()
    {
        m_a.Starts = false;
        // The failed start is not passed on to the other network within the same call. The request
        // is dropped, and the next call reaches B.
        Assert.False(Show());
        Assert.False(m_ads.IsShowing);
        Assert.True(Show());
        Assert.Equal(1, m_b.Shown);
        Watch(m_b, 6);

        m_a.IsLoaded = false;
        m_b.IsLoaded = false;
        Assert.False(m_ads.CanShowAd());
        Assert.False(Show());
        Frames(5);
        // The one result belongs to B's video. A call that returned false leaves no callback to be
        // answered later.
        Assert.Equal(new[] { true }, m_results);
    }

    [Fact]
    public void Networks_with_no_video_are_initialised_again_every_thirty_seconds()
    {
        Assert.Equal((0, 0), (m_a.Initialized, m_b.Initialized));
        m_b.IsLoaded = false;
        // 29 seconds are short of the interval, and 1.5 more cross it. Only B is initialised,
        // since A still has a video; after another 30.5 seconds both are empty and both get a
        // turn.
        Frames(1, 29);
        Assert.Equal(0, m_b.Initialized);
        Frames(1, 1.5f);
        Assert.Equal((0, 1), (m_a.Initialized, m_b.Initialized));
        m_a.IsLoaded = false;
        Frames(1, 30.5f);
        Assert.Equal((1, 2), (m_a.Initialized, m_b.Initialized));
    }
}
