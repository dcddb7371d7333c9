/*
 * Checks the ads, offerwall, rankings and coupon services in a world set up from the game's own
 * feature list. The constructor points the data folder at a temporary one, installs the features
 * and registers the popup templates; each test then calls a seam or static entry point and steps
 * frames until the effect shows. Singletons outlive a single test, so tests that need a newly made
 * manager or model reset it first.
 */
using Engine;
using Engine.Hosting;
using Game.Tests.Core;
using Game.Tests.UI;
using Model;
using QzModel;

namespace Game.Tests.Services;

/// <summary>The services as the shipped game installs them (GameEntry.Features), not through test doubles.</summary>
public sealed class ServicesInTheGameTests : UiFixture
{
    readonly TempFolder m_data = new();

    public ServicesInTheGameTests()
    {
        // The path is redirected before the install, so a feature that reads it while installing
        // already gets the temporary folder.
        DataFolder.Path = m_data.Path;
        FeatureSetup.Install(World, new HostOptions(), GameEntry.Features());
        PopupTemplates.Register(World);
    }

    public override void Dispose()
    {
        // Applies a newly built NetworkSettings, so that its default values are in force when the
        // next test starts.
        new NetworkSettings().Apply();
        m_data.Dispose();
        base.Dispose();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_revive_video_plays_the_stand_in_clip_and_pays_only_when_it_ran_to_the_end(bool watchToTheEnd)
    {
        Singleton<AdsManager>.ResetForNewRun();
        Assert.NotNull(Singleton<AdsManager>.Instance);
        Frames(1);
        Assert.False(View.BattleResultSeams.RewardedVideoReady());
        // The second argument is the time each frame takes: one frame steps just past the load
        // time, and the 0.1 keeps the check off the exact boundary.
        Frames(1, View.SponsoredClipFeature.LoadSecondsA + 0.1f);
        Assert.True(View.BattleResultSeams.RewardedVideoReady());

        var results = new List<bool>();
        View.BattleResultSeams.ShowRewardedVideo(results.Add);
        var clip = View.SponsoredClipOverlay.Current;
        Assert.NotNull(clip);
        // Two seconds in, four are left on the countdown. Adding the whole ClipSeconds on top
        // passes the end for certain, while the other case closes the clip here and must report
        // false.
        Frames(1, 2);
        Assert.False(clip!.IsCompleted);
        Assert.Equal("Reward in 4 sec", clip.Countdown!.Text);
        if (watchToTheEnd) Frames(1, View.SponsoredClipFeature.ClipSeconds);
        Assert.Equal(watchToTheEnd, clip.IsCompleted);
        // The revive waits for the clip to go: the battle does not fight on behind it.
        Frames(3);
        Assert.Empty(results);
        clip.Close();
        Frames(2);
        Assert.Equal(new[] { watchToTheEnd }, results);
        Assert.Null(View.SponsoredClipOverlay.Current);

        // The next video is network B's; A's comes again once the manager asks for it.
        Assert.True(View.BattleResultSeams.RewardedVideoReady());
        View.BattleResultSeams.ShowRewardedVideo(results.Add);
        Assert.Contains("Stand-in network B", View.SponsoredClipOverlay.Current!.Network!.Text);
    }

    [Fact]
    public void The_autoplay_closes_a_finished_clip_with_a_tap_on_its_close_button()
    {
        Singleton<AdsManager>.ResetForNewRun();
        _ = Singleton<AdsManager>.Instance;
        Frames(1);
        Frames(1, View.SponsoredClipFeature.LoadSecondsA + 0.1f);
        var results = new List<bool>();
        View.BattleResultSeams.ShowRewardedVideo(results.Add);
        Assert.NotNull(View.SponsoredClipOverlay.Current);
        // Thirty steps of 0.25 s make 7.5 s. The clip shows four seconds left after two, so this
        // covers its run and leaves time for the tap and the closing.
        for (int i = 0; i < 30; i++)
        {
            View.SponsoredClipAutoplay.Step(World);
            Frames(1, 0.25f);
        }
        Assert.Null(View.SponsoredClipOverlay.Current);
        Assert.Equal(new[] { true }, results);
    }

    [Fact]
    public void The_modes_post_their_boards_through_the_rankings_and_the_offerwall_starts_after_the_sign_up()
    {
        Singleton<RankingModel>.ResetForNewRun();
        // Instance creates the model on demand, so HasInstance is the way to look without creating
        // it; posting a floor must be what brings it to life.
        Assert.False(Singleton<RankingModel>.HasInstance);
        TowerBattleSeams.PostFloorRanking(3);
        Assert.True(Singleton<RankingModel>.HasInstance);

        Assert.IsType<View.SimulatedOfferwall>(Platform.Offerwall);
        Assert.IsType<View.SimulatedVideoNetwork>(Platform.AdMob);
        // The user id has to be set before OfferwallInit, which hands it on to the offerwall.
        Util.SetUUID("someone");
        Director.OfferwallInit();
        Assert.Equal("someone", ((View.SimulatedOfferwall)Platform.Offerwall!).UserId);
        Assert.NotNull(QzOfferwall.Instance);
    }

    [Fact]
    public void A_coupon_outcome_opens_the_result_popup_with_its_lines_over_the_coupon_popup()
    {
        Assert.True(Popups.Open<CouponPopup>().IsOpen);
        // An answer may come while the entry popup is still opening: the result opens right after it.
        CouponRedemption.ShowResult("Gold +100\nGems +5");
        Frames(30);
        var results = PopupManager.instance.FindPopups<CouponResultPopup>();
        var shown = Assert.Single(results);
        Assert.Equal("Gold +100\nGems +5", shown.Widgets.Rewards.Text);
        // A coupon's lines come from a server: never drawn as colour markup.
        Assert.False(shown.Widgets.Rewards.SupportMarkup);
        Assert.Equal(TextManager.Get(CouponResultPopup.TitleKey), shown.Widgets.Title!.Text);
        Assert.Single(PopupManager.instance.FindPopups<CouponPopup>());
    }

    [Fact]
    public void A_refusal_opens_the_result_popup_under_a_plain_notice_title()
    {
        // ShowRefusal takes the finished text, not its key. The message lands in the same Rewards
        // widget as a coupon's lines, so only the title tells the two outcomes apart.
        CouponRedemption.ShowRefusal(TextManager.Get(CouponRedemption.NoOrUsedKey));
        Frames(30);
        var shown = Assert.Single(PopupManager.instance.FindPopups<CouponResultPopup>());
        Assert.Equal(TextManager.Get(CouponResultPopup.RefusalTitleKey), shown.Widgets.Title!.Text);
        Assert.Equal(TextManager.Get(CouponRedemption.NoOrUsedKey), shown.Widgets.Rewards.Text);
    }
}
