using Model;
using QzModel;

namespace View;

/// <summary>The packages: their list popup, the challenge packages' later gems after each battle, and their messages.</summary>
public sealed class PackagesFeature : GameFeature
{
    public override string Name => "packages";

    public override void Register(FeatureSetup setup)
    {
        setup.Popup<PackageListPopup>(QzPopupType.PackageListPopup, PackageListTemplate.Build);
        setup.Services<UiSeams.Services>().CheckChallengePackages = PackageModel.CheckChallenge;
        setup.Services<PackageModel.Services>().Announce = text => CouponResultPopup.Show(text);
    }
}
