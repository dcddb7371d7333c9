using Engine;
using QzModel;

namespace View;

/// <summary>Where the host chose no offerwall provider, the stand-in with its simulated offer panel.</summary>
public sealed class OfferwallPanelFeature : GameFeature
{
    public override string Name => "offerwall panel";

    public override void Register(FeatureSetup setup)
    {
        if (Platform.Offerwall is null or SimulatedOfferwall) Platform.Offerwall = new SimulatedOfferwall();
        // Until the shop's gem tab holds its button, "--open Offerwall" opens it.
        var autoplay = setup.Services<StartupAutoplay.Services>();
        autoplay.Openers["Offerwall"] = Model.QzOfferwall.ShowAdPopcorn;
        autoplay.Holds.Add(() => OfferwallPanel.Current != null);
    }
}
