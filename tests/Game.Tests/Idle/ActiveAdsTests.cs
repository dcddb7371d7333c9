/*
 * Follows the ad offer from box to payment: ShowAdsBox puts the box up, Touch stops time and opens
 * a yes-or-no popup, Confirm starts a video, and the video's callback decides whether gems are
 * paid. The constructor replaces ActiveAds.ShowVideo with a fake that stores each callback in
 * m_videos, so a test chooses when and how a video ends. The timing of offers is checked
 * separately through BattleField.AdsStep, which takes the clock as an argument.
 */
using Engine;
using Engine.Hosting;
using Game.Tests.Core;
using Game.Tests.UI;
using Model;
using QzModel;
using View;

namespace Game.Tests.Idle;

/// <summary>The battle screen's ad box as the shipped game registers it.</summary>
public sealed class ActiveAdsTests : UiFixture
{
    readonly TempFolder m_data = new();
    readonly List<Action<bool>> m_videos = new();
    /// <summary>
    /// When false, the fake refuses to start: it returns false and keeps no callback, so nothing
    /// will ever be reported for that video.
    /// </summary>
    bool m_starts = true;

    public ActiveAdsTests()
    {
        DataFolder.Path = m_data.Path;
        FeatureSetup.Install(World, new HostOptions(), GameEntry.Features());
        PopupTemplates.Register(World);
        ActiveAds.ShowVideo = done =>
        {
            if (!m_starts) return false;
            m_videos.Add(done);
            return true;
        };
        Engine.Time.TimeScale = 1;
    }

    public override void Dispose()
    {
        // The time scale is static and the tests stop or double it, so it is put back for
        // whichever test runs next.
        Engine.Time.TimeScale = 1;
        m_data.Dispose();
        base.Dispose();
    }

    ActiveAds Offered()
    {
        BattleField.ShowAdsBox();
        var box = ActiveAds.Current!;
        Assert.True(BattleField.AdsBoxShowing());
        Assert.True(box.BoxVisible);
        return box;
    }

    /// <summary>
    /// Needs a box that is on offer. Time stops as soon as the box is touched, while the popup is
    /// looked up after 30 frames of 0.05 s.
    /// </summary>
    YesOrNoPopup Ask(ActiveAds box)
    {
        box.Touch();
        Assert.Equal(0f, Engine.Time.TimeScale);
        Frames(30, 0.05f);
        return Assert.Single(PopupManager.instance.FindPopups<YesOrNoPopup>());
    }

    [Fact]
    public void Offering_twice_changes_nothing_and_a_cancel_restores_the_speed_and_keeps_the_offer()
    {
        var box = Offered();
        BattleField.ShowAdsBox();
        Assert.Same(box, ActiveAds.Current);
        // A speed other than 1 tells restoring the earlier speed apart from merely resetting it to
        // normal.
        Engine.Time.TimeScale = 2;
        var ask = Ask(box);
        Assert.Contains("50", ask.Message!.Text, StringComparison.Ordinal);
        ask.Cancel();
        Frames(30, 0.05f);
        Assert.Equal(2f, Engine.Time.TimeScale);
        Assert.True(box.IsShowing);
        Assert.True(box.BoxVisible);
        Assert.Empty(m_videos);
    }

    [Fact]
    public void A_completed_video_pays_50_gems_once_even_when_reported_twice()
    {
        var box = Offered();
        long gems = CommonStatus.Instance.Gem.Value;
        Ask(box).Confirm();
        Frames(30, 0.05f);
        Assert.Equal(1f, Engine.Time.TimeScale);
        Assert.False(box.BoxVisible);
        var done = Assert.Single(m_videos);
        done(true);
        // The second report must find the offer already settled; otherwise the gain would be 100.
        done(true);
        Assert.Equal(gems + 50, CommonStatus.Instance.Gem.Value);
        Assert.False(box.IsShowing);
        Assert.False(box.BoxVisible);
        Assert.False(BattleField.AdsBoxShowing());
    }

    [Theory]
    [InlineData(false)]   // the video started nothing
    [InlineData(true)]    // the video was closed early
    public void A_video_that_paid_nothing_brings_the_box_back_on_offer(bool starts)
    {
        m_starts = starts;
        var box = Offered();
        long gems = CommonStatus.Instance.Gem.Value;
        Ask(box).Confirm();
        Frames(30, 0.05f);
        if (starts) Assert.Single(m_videos)(false);
        Assert.True(box.IsShowing);
        Assert.True(box.BoxVisible);
        Assert.Equal(gems, CommonStatus.Instance.Gem.Value);
        // Offered again: a second try with a video that completes pays.
        m_starts = true;
        Ask(box).Confirm();
        Frames(30, 0.05f);
        // Takes the newest callback: the second of two when the first video was closed early, the
        // only one when the first never started.
        m_videos[^1](true);
        Assert.Equal(gems + 50, CommonStatus.Instance.Gem.Value);
    }

    [Fact]
    public void The_offer_falls_every_600_s_and_only_while_a_video_is_ready()
    {
        // The returned timing is carried into the later calls. With the first offer at 10, time
        // 500 is 490 s later and too early, while 610 is exactly 600 s later and due.
        double timing = BattleField.AdsStep(10, 0, showing: false, tutorialFinished: true, () => true, out bool offer);
        Assert.True(offer);
        BattleField.AdsStep(500, timing, showing: false, tutorialFinished: true, () => true, out offer);
        Assert.False(offer);
        // Due, but no video is ready. The returned timing is dropped here, so the last call
        // repeats the same moment with only the readiness changed.
        BattleField.AdsStep(610, timing, showing: false, tutorialFinished: true, () => false, out offer);
        Assert.False(offer);
        BattleField.AdsStep(610, timing, showing: false, tutorialFinished: true, () => true, out offer);
        Assert.True(offer);
    }
}
