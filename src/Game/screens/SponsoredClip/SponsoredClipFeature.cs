using Engine;
using Model;
using QzModel;

namespace View;

/// <summary>
/// The video offers of the screens (the tower result's video revive, the special loot box) through the video
/// manager, and, where the host chose no ad network, the two stand-in networks with their sponsored-clip overlay.
/// </summary>
public sealed class SponsoredClipFeature : GameFeature
{
    public override string Name => "sponsored clips";

    /// <summary>The stand-ins' timings: a video is ready a little after it is asked for and runs past the 5 s a view needs.</summary>
    public const float LoadSecondsA = 2f, LoadSecondsB = 3f, ClipSeconds = 6f;

    /// <summary>
    /// Shows a video for an offer of the screens. The offer hears the result once the clip is off the screen, so
    /// a revived battle does not fight on behind it.
    /// </summary>
    static bool Show(Action<bool> done)
    {
        var ads = Singleton<AdsManager>.Instance;
        return ads != null && ads.ShowAd(AdsManager.ADProducts.DontCare, ok => SponsoredClipOverlay.AfterClip(() => done(ok)));
    }

    public override void Register(FeatureSetup setup)
    {
        // A host's own networks stay; a stand-in of an earlier run is made afresh for this one.
        if (Platform.AdMob is null or SimulatedVideoNetwork) Platform.AdMob = new SimulatedVideoNetwork("Stand-in network A", LoadSecondsA, ClipSeconds);
        if (Platform.AudienceNetwork is null or SimulatedVideoNetwork) Platform.AudienceNetwork = new SimulatedVideoNetwork("Stand-in network B", LoadSecondsB, ClipSeconds);

        var result = setup.Services<BattleResultSeams.Services>();
        result.RewardedVideoReady = () => Singleton<AdsManager>.Instance?.CanShowAd() ?? false;
        // A show that started nothing answers at once, so the offer is there again.
        result.ShowRewardedVideo = done =>
        {
            if (!Show(done)) done(false);
        };
        setup.Services<BrindleBox.Services>().ShowRewardedVideo = Show;
        setup.Services<StartupAutoplay.Services>().Steps.Add(SponsoredClipAutoplay.Step);
    }
}
