using Model;
using QzModel;

namespace View;

/// <summary>House ads for the maker's other games: the hourly popup (or the shop's packages) and the battle screen's small banner.</summary>
public sealed class HouseAdsFeature : GameFeature
{
    public override string Name => "house ads";

    public override void Register(FeatureSetup setup)
    {
        HouseAdStores.Read(System.IO.Path.Combine(Engine.DataFolder.Path, NetworkSettings.FileName), setup.Services<HouseAdStores.Services>().Links);
        setup.Popup<InterstitialPopup>(QzPopupType.InterstitialPopup, InterstitialPopupTemplate.Build);
        setup.Services<UiSeams.Services>().ShowInterstitialPopup = InterstitialPopup.Show;
        setup.Services<BattleField.Services>().ShowBannerAction = () => IngameBanner.OnBattleScreen()?.Show();
    }
}
