using Model;
using QzModel;

namespace View;

/// <summary>The battle screen's ad box, offered every 600 s of real time while a video is ready.</summary>
public sealed class ActiveAdsFeature : GameFeature
{
    public override string Name => "battle ad box";

    public override void Register(FeatureSetup setup)
    {
        var seams = setup.Services<BattleField.Services>();
        seams.AdsBoxShowing = () => ActiveAds.Current?.IsShowing ?? false;
        seams.CanShowAd = () => Singleton<AdsManager>.Instance?.CanShowAd() ?? false;
        seams.ShowAdsBox = () => ActiveAds.Ensure().Show();
    }
}
