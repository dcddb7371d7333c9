using QzModel;

namespace Model;

/// <summary>The offerwall: started after the sign-up; its gems are paid by the primary server when the list closes.</summary>
public sealed class OfferwallFeature : GameFeature
{
    public override string Name => "offerwall";

    public override void Register(FeatureSetup setup) => setup.Services<Director.Services>().OfferwallInit = QzOfferwall.Init;
}
