using Engine;
using Model;
using QzModel;

namespace View;

/// <summary>
/// The two networks' interstitials in turns (the generators' popups ask for one as they open), the first network's
/// bottom banner and its entry interstitial, and, where the host chose no ad network, the stand-ins' placeholder ads.
/// </summary>
public sealed class InterstitialAdsFeature : GameFeature
{
    public override string Name => "interstitials and banner";

    /// <summary>The stand-ins' load times: an ad is ready a little after it is asked for.</summary>
    public const float LoadSecondsA = 0.5f, LoadSecondsB = 2f;

    public override void Register(FeatureSetup setup)
    {
        // A host's own networks stay; a stand-in of an earlier run is made afresh for this one. One stand-in serves
        // the first network's interstitials and its banner, as one network's kit would.
        if (Platform.AdMobInterstitials is null or SimulatedInterstitialNetwork)
        {
            var a = new SimulatedInterstitialNetwork("Stand-in network A", LoadSecondsA);
            Platform.AdMobInterstitials = a;
            if (Platform.AdMobBanners is null or SimulatedInterstitialNetwork) Platform.AdMobBanners = a;
        }
        if (Platform.AudienceInterstitials is null or SimulatedInterstitialNetwork)
            Platform.AudienceInterstitials = new SimulatedInterstitialNetwork("Stand-in network B", LoadSecondsB);

        setup.Services<Boot.Services>().LongLivedObjects += () => _ = InterstitialManager.Instance;
        setup.Services<InterstitialSeam.Services>().ShowInterstitial = InterstitialManager.ShowInterstitial;
        var ui = setup.Services<UiSeams.Services>();
        ui.LoadBanners = AdmobBanner.LoadBanners;
        ui.ShowEntryInterstitial = AdmobBanner.ShowInterstitial;
        setup.Services<StartupAutoplay.Services>().Steps.Add(InterstitialAutoplay.Step);
    }
}
