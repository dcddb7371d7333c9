using Engine;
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
        // Every package is a product of the store: it is checked before charging and granted by the store's grant step.
        var grants = setup.Services<PurchaseModel.Services>().Grants;
        for (var t = PackageModel.PackageType.Challenge1; t < PackageModel.PackageType.NumberOfTypes; t++)
        {
            var type = t;
            var product = PackageModel.ProductOf(type);
            grants[product] = new ProductGrant(() => PackageModel.CanPurchase(type), () => PackageModel.ApplyPackageProduct(product)?.Name,
                () => PackageDescHolder.Get(type)?.Name ?? type.ToString());
        }
        var purchase = setup.Services<PackagePurchase.Services>();
        purchase.PriceText = type => GameStore.PriceText(PackageModel.ProductOf(type));
        purchase.Store = Buy;
    }

    static void Buy(PackageModel.PackageType type)
    {
        GameStore.Buy(PackageModel.ProductOf(type), outcome =>
        {
            Log.Info($"package {type} purchase {outcome}");
            switch (outcome)
            {
                case GameStore.Outcome.Busy: ToastPopup.Show("StoreBusy"); break;
                case GameStore.Outcome.NotOffered:
                case GameStore.Outcome.NoStore: ToastPopup.Show("PackageNotForSale"); break;
            }
            PackageListPopup.Instance?.UpdateList();
        });
    }
}
