/*
 * Checks how full-screen ads take turns and when they are held back. InterstitialRotationTests
 * puts two hand-driven networks into Platform: the test reports an ad loaded, failed or closed and
 * counts what InterstitialManager asks for in return. InterstitialsInTheGameTests empties the
 * network slots, lets the install fill them with simulated networks, and follows a request through
 * to the overlay on the screen. Both have the networks in place before the manager is made anew.
 * Frames run at 60 a second, and the waits below are counted in them.
 */
using Engine;
using Engine.Hosting;
using Game.Tests.UI;
using Model;
using QzModel;
using View;

namespace Game.Tests.Idle;

/// <summary>The two interstitial sources in turns, with the shared half-second guard.</summary>
public sealed class InterstitialRotationTests : UiFixture
{
    /// <summary>
    /// Load only counts, as the test decides through the Report methods when and how a load ends. A
    /// shown ad is used up, so a second Show without a new ReportLoaded does nothing.
    /// </summary>
    sealed class FakeAd : IInterstitialAd
    {
        public bool IsLoaded { get; private set; }
        public int Loads, Shows;
        public event Action? Loaded;
        public event Action? FailedToLoad;
        public event Action? Closed;
        public void Load() => Loads++;
        public void Show()
        {
            if (!IsLoaded) return;
            Shows++;
            IsLoaded = false;
        }
        /// <summary>
        /// The flag changes before the event is raised, so a handler that asks IsLoaded already
        /// sees the new state.
        /// </summary>
        public void ReportLoaded() { IsLoaded = true; Loaded?.Invoke(); }
        public void ReportFailed() { IsLoaded = false; FailedToLoad?.Invoke(); }
        public void ReportClosed() => Closed?.Invoke();
    }

    sealed class FakeNetwork(string name) : IInterstitialNetwork
    {
        public readonly List<FakeAd> Made = new();
        public string Name => name;
        public IInterstitialAd Create(string unitId)
        {
            var ad = new FakeAd();
            Made.Add(ad);
            return ad;
        }
        /// <summary>
        /// The newest ad made. There has to be one, so the manager must have been created before
        /// this is read.
        /// </summary>
        public FakeAd Ad => Made[^1];
    }

    readonly FakeNetwork m_a = new("A"), m_b = new("B");

    public InterstitialRotationTests()
    {
        Platform.AdMobInterstitials = m_a;
        Platform.AudienceInterstitials = m_b;
        Singleton<InterstitialManager>.ResetForNewRun();
        Frames(60);                                     // real time has passed since start-up
        _ = InterstitialManager.Instance;
    }

    /// <summary>
    /// 40 frames are 0.67 s, past the 0.4 s delay and past the half-second guard as well, so two
    /// calls in a row both count. The ad has been up for only 0.27 s by then, so the guard has to
    /// run from the call and not from the moment the ad appears.
    /// </summary>
    void Show(float delay = 0.4f)
    {
        InterstitialManager.ShowInterstitial(delay);
        Frames(40);                                     // past the delay
    }

    [Fact]
    public void Both_ready_the_first_network_shows_once_and_goes_behind_the_second_which_shows_next()
    {
        m_a.Ad.ReportLoaded();
        m_b.Ad.ReportLoaded();
        var first = InterstitialManager.Instance!.Rotation[0];
        Show();
        Assert.Equal((1, 0), (m_a.Ad.Shows, m_b.Ad.Shows));
        Assert.Same(first, InterstitialManager.Instance.Rotation[1]);
        // A is loaded again, so both are ready and only the new order can make B the one to show.
        m_a.Ad.ReportLoaded();
        Show();
        Assert.Equal((1, 1), (m_a.Ad.Shows, m_b.Ad.Shows));
    }

    [Fact]
    public void A_show_waits_its_delay_in_game_time()
    {
        m_a.Ad.ReportLoaded();
        InterstitialManager.ShowInterstitial(0.4f);
        // 20 frames are 0.33 s, short of the 0.4; the 10 after them make 0.5.
        Frames(20);                                     // a third of a second
        Assert.Equal(0, m_a.Ad.Shows);
        Frames(10);
        Assert.Equal(1, m_a.Ad.Shows);
    }

    [Fact]
    public void A_second_call_within_half_a_second_does_nothing_not_even_ask_for_ads()
    {
        m_a.Ad.ReportLoaded();
        InterstitialManager.ShowInterstitial(0);
        // Counted after the first call, which may itself ask for ads; the comparison is about the
        // second call alone.
        int loadsA = m_a.Ad.Loads, loadsB = m_b.Ad.Loads;
        // B is ready, so nothing but the guard can keep it from showing.
        m_b.Ad.ReportLoaded();
        Frames(18);                                     // 0.3 s
        InterstitialManager.ShowInterstitial(0);
        Frames(2);
        Assert.Equal((1, 0), (m_a.Ad.Shows, m_b.Ad.Shows));
        Assert.Equal((loadsA, loadsB), (m_a.Ad.Loads, m_b.Ad.Loads));
        // 18, 2 and 12 frames make 32, or 0.53 s since the first call.
        Frames(12);                                     // 0.5 s after the first
        InterstitialManager.ShowInterstitial(0);
        Frames(2);
        Assert.Equal(1, m_b.Ad.Shows);
    }

    [Fact]
    public void Only_the_second_ready_the_first_is_asked_to_load_and_the_second_shows()
    {
        m_b.Ad.ReportLoaded();
        // The manager may have asked for ads already when it was made, so the test compares with a
        // count taken just before the call.
        int loadsA = m_a.Ad.Loads;
        Show();
        Assert.Equal(loadsA + 1, m_a.Ad.Loads);
        Assert.Equal((0, 1), (m_a.Ad.Shows, m_b.Ad.Shows));
    }

    [Fact]
    public void With_none_ready_nothing_shows_every_source_is_asked_and_the_guard_does_not_start()
    {
        int loadsA = m_a.Ad.Loads, loadsB = m_b.Ad.Loads;
        Show();
        Assert.Equal((loadsA + 1, loadsB + 1), (m_a.Ad.Loads, m_b.Ad.Loads));
        // Stays at its starting 0, as a request that found no ad is not a show and must not hold
        // back the next one.
        Assert.Equal(0f, InterstitialManager.lastShowTime);
        m_a.Ad.ReportLoaded();
        InterstitialManager.ShowInterstitial(0);        // at once: no show started the guard
        Frames(2);
        Assert.Equal(1, m_a.Ad.Shows);
    }

    [Fact]
    public void A_failed_load_leaves_the_source_not_ready_and_a_close_asks_for_the_next_ad()
    {
        m_a.Ad.ReportLoaded();
        m_a.Ad.ReportFailed();
        Assert.False(InterstitialManager.Instance!.Rotation[0].IsAvailable());
        m_a.Ad.ReportLoaded();
        Show();
        // Taken after the show, so the one extra load can only come from the close.
        int loads = m_a.Ad.Loads;
        m_a.Ad.ReportClosed();
        Assert.Equal(loads + 1, m_a.Ad.Loads);
    }

    [Fact]
    public void A_timed_show_whose_manager_is_gone_shows_nothing_and_keeps_the_ad()
    {
        m_a.Ad.ReportLoaded();
        // Kept in a local, since the manager it came from is destroyed while the 0.4 s are still
        // running. A show that never happens must not use up the ad, so the source still has to
        // report it available.
        var source = InterstitialManager.Instance!.Rotation[0];
        InterstitialManager.ShowInterstitial(0.4f);
        InterstitialManager.Instance.GameObject.Destroy();
        Frames(40);
        Assert.Equal(0, m_a.Ad.Shows);
        Assert.True(source.IsAvailable());
    }
}

/// <summary>The interstitials and the banner as the shipped game installs them, with the stand-in networks.</summary>
public sealed class InterstitialsInTheGameTests : UiFixture
{
    /// <summary>
    /// The slots are emptied first and the install then puts the simulated networks in, as the type
    /// checks below confirm. The manager is made last, so that it builds on those.
    /// </summary>
    public InterstitialsInTheGameTests()
    {
        Platform.AdMobInterstitials = null;
        Platform.AudienceInterstitials = null;
        Platform.AdMobBanners = null;
        FeatureSetup.Install(World, new HostOptions(), GameEntry.Features());
        PopupTemplates.Register(World);
        Singleton<InterstitialManager>.ResetForNewRun();
        _ = InterstitialManager.Instance;
    }

    [Fact]
    public void The_stand_ins_ticks_and_the_autoplays_look_make_nothing_in_a_frame_with_no_ad_up()
    {
        Frames(200);                                    // both stand-ins have loaded
        var a = Assert.IsType<SimulatedInterstitialNetwork>(Platform.AdMobInterstitials);
        var b = Assert.IsType<SimulatedInterstitialNetwork>(Platform.AudienceInterstitials);
        Assert.NotEmpty(a.Ads);
        // The measured case is an ad loaded but not shown, the usual state between two requests;
        // the check after it makes sure that the measured calls did not use the ad up.
        Assert.Equal(0, Game.Tests.Core.Allocations.OnceWarm(() => { a.Tick(); b.Tick(); InterstitialAutoplay.Step(World); }, 100));
        Assert.True(a.Ads[0].IsLoaded);
    }

    [Fact]
    public void A_generator_popup_asks_for_an_interstitial_the_stand_in_shows_it_and_the_close_brings_the_next_turn()
    {
        Frames(200);                                    // both stand-ins have loaded
        InterstitialSeam.ShowInterstitial(0.4f);
        Frames(30);
        var first = Assert.IsType<InterstitialOverlay>(InterstitialOverlay.Current);
        string firstNetwork = first.Network!.Text;
        first.Close();
        Assert.Null(InterstitialOverlay.Current);
        // With the 30 frames above, 1.17 s lie between the two requests, so the guard has run out
        // and the turn alone picks the network.
        Frames(40);
        InterstitialSeam.ShowInterstitial(0.4f);
        Frames(30);
        var second = Assert.IsType<InterstitialOverlay>(InterstitialOverlay.Current);
        Assert.NotEqual(firstNetwork, second.Network!.Text);
    }

    [Fact]
    public void The_loading_screen_puts_up_the_banner_and_the_entry_interstitial_shows_only_once_loaded()
    {
        var network = Assert.IsType<SimulatedInterstitialNetwork>(Platform.AdMobInterstitials);
        QzModel.DirectorBase<Director>.ResetForNewRun();
        Boot.AddCoreObjects();
        UiSeams.ShowEntryInterstitial(0.5f);            // before anything was asked for: nothing, and no request
        Frames(200);
        Assert.Null(InterstitialOverlay.Current);
        Assert.Null(BannerStrip.Current);
        // The ad object exists but was not asked to load: a request made too early is dropped, not
        // kept for later, and has to be made again below.
        Assert.Equal(0, Assert.IsType<SimulatedInterstitial>(AdmobBanner.interstitial).LoadRequests);

        UiSeams.LoadBanners();
        Frames(200);
        Assert.NotNull(BannerStrip.Current);
        Assert.True(AdmobBanner.bannerView!.IsVisible);
        UiSeams.ShowEntryInterstitial(0.5f);
        Frames(20);
        Assert.Null(InterstitialOverlay.Current);       // half a second of game time first
        Frames(20);
        Assert.NotNull(InterstitialOverlay.Current);
        Assert.Contains(network.Ads, a => a.Shows == 1);
    }

    [Fact]
    public void The_back_key_closes_the_interstitial_and_nothing_under_it()
    {
        Frames(200);
        // The reward popup is the witness: a back key passed on by the overlay would close it. The
        // 30 frames after the key give such a closing time to finish before the popup is looked
        // for.
        RewardResultPopup.ShowAutoReward("Gems +10");
        Frames(30);
        InterstitialSeam.ShowInterstitial(0);
        Frames(2);
        Assert.NotNull(InterstitialOverlay.Current);
        Escape();
        Assert.Null(InterstitialOverlay.Current);
        Frames(30);
        Assert.Single(PopupManager.instance.FindPopups<RewardResultPopup>());
    }

    [Fact]
    public void The_autoplay_closes_an_interstitial_after_a_glance()
    {
        Frames(200);
        InterstitialSeam.ShowInterstitial(0);
        Frames(2);
        Assert.NotNull(InterstitialOverlay.Current);
        // At most 120 frames, two seconds, so an overlay that stays up ends in the failed
        // assertion.
        for (int i = 0; i < 120 && InterstitialOverlay.Current != null; i++)
        {
            InterstitialAutoplay.Step(World);
            Frames(1);
        }
        Assert.Null(InterstitialOverlay.Current);
    }

    /// <summary>
    /// At lobby entry a player who never paid gets the house ad (or the shop on its packages) and, half a second on,
    /// the entry interstitial: the interstitial stands alone on the screen, its ground opaque from edge to edge over
    /// the popup, and the popup is there once it is closed.
    /// </summary>
    [Theory]
    [InlineData("HouseAdTitle")]
    [InlineData("ShopTitle")]
    public void The_entry_interstitial_hides_the_house_ad_or_the_shop_under_it_until_it_is_closed(string titleKey)
    {
        QzModel.DirectorBase<Director>.ResetForNewRun();
        Boot.AddCoreObjects();
        UiSeams.LoadBanners();
        Frames(200);
        // Both are opened directly and not by the house ad's request, so no draw and no hourly
        // limit decides what lies underneath.
        if (titleKey == "ShopTitle") ShopPopup.Show(ShopPopup.PackageTab);
        else Popups.Open<InterstitialPopup>();
        Frames(30);
        UiSeams.ShowEntryInterstitial(0.5f);
        Frames(40);
        Assert.NotNull(InterstitialOverlay.Current);

        // Checks what is painted and not just which objects exist. The list is in drawing order,
        // so a later entry covers an earlier one. The loop keeps the index of the last text equal
        // to the title and of the last opaque quad at least as large as the screen.
        var list = new Engine.Rendering.DrawList();
        Engine.Rendering.DrawListBuilder.Build(World, list);
        string title = TextManager.Get(titleKey);
        int ground = -1, lastTitle = -1;
        for (int i = 0; i < list.Count; i++)
        {
            ref var c = ref list[i];
            if ((c.Text ?? c.TextChars?.ToString()) == title) lastTitle = i;
            if (c.Kind != Engine.Rendering.DrawKind.Quad || c.Color.A < 0.999f) continue;
            // The order of the corners is not relied on, so the extents come from the smallest and
            // largest coordinate of all four.
            float x0 = MathF.Min(MathF.Min(c.P0.X, c.P1.X), MathF.Min(c.P2.X, c.P3.X)), x1 = MathF.Max(MathF.Max(c.P0.X, c.P1.X), MathF.Max(c.P2.X, c.P3.X));
            float y0 = MathF.Min(MathF.Min(c.P0.Y, c.P1.Y), MathF.Min(c.P2.Y, c.P3.Y)), y1 = MathF.Max(MathF.Max(c.P0.Y, c.P1.Y), MathF.Max(c.P2.Y, c.P3.Y));
            if (x1 - x0 >= UiScreen.Width && y1 - y0 >= UiScreen.Height) ground = i;
        }
        // Has to be checked before the order: with no title found lastTitle stays -1, and any
        // ground at all would pass the comparison below.
        Assert.True(lastTitle >= 0, "the popup under the interstitial draws its title");
        Assert.True(ground > lastTitle, $"an opaque full-screen ground over the popup (ground {ground}, title {lastTitle})");

        InterstitialOverlay.Current!.Close();
        Frames(10);
        Assert.Null(InterstitialOverlay.Current);
        Assert.Equal(1, PopupManager.CurrentPopups);
    }
}
