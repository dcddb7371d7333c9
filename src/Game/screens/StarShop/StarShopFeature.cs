using Model;
using QzModel;

namespace View;

/// <summary>The star shop behind the lobby's button: star points traded for one of ten stored offers.</summary>
public sealed class StarShopFeature : GameFeature
{
    public override string Name => "star shop";

    public override void Register(FeatureSetup setup)
    {
        setup.Popup<StarShopPopup>(QzPopupType.StarShopPopup, StarShopTemplate.Build);
        setup.LobbyButton(LobbyButton.StarShop, StarShopPopup.Show);
        if (setup.HasOption("--autoplay") && setup.Option("--autoplay") == null) StarShopAutoplay.Install(setup.World);
    }
}
