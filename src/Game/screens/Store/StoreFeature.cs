using Engine;
using Model;
using QzModel;

namespace View;

/// <summary>
/// Buying with real money: the stand-in store where the host chose none, the grants' result popups, the daily gem
/// packs and the purchases left unfinished by the last run, both at the lobby's entry.
/// </summary>
public sealed class StoreFeature : GameFeature
{
    public override string Name => "store";

    public override void Register(FeatureSetup setup)
    {
        if (Platform.Store is null or SimulatedStore) Platform.Store = new SimulatedStore();
        var purchase = setup.Services<PurchaseModel.Services>();
        purchase.ShowResult = text => CouponResultPopup.Show(text);
        purchase.ResetGemTab = () => ShopPopup.Instance?.ResetGemTab();
        setup.Services<EventPackageModel.Services>().ShowResult = text => CouponResultPopup.Show(text);
        setup.Services<GameStore.Services>().Notice = text => CouponResultPopup.Show(text, granted: false);
        // The packages are sold through the store and granted by the package model once paid.
        foreach (var (type, product) in PackageProducts.All) purchase.Grants[product] = PackageProducts.GrantOf(type);
        var packages = setup.Services<PackagePurchase.Services>();
        packages.PriceText = type => GameStore.PriceText(PackageProducts.ProductOf(type));
        packages.Store = type => GameStore.Buy(PackageProducts.ProductOf(type), outcome =>
        {
            if (outcome == GameStore.Outcome.Busy) ToastPopup.Show("StoreBusy");
            else if (outcome == GameStore.Outcome.NotOffered) ToastPopup.Show("PackageNotForSale");
        });
        setup.Services<UiSeams.Services>().AcceptDailyRewardGemBonus = () =>
        {
            GameStore.ResumeUnfinished();
            EventPackageModel.AcceptDailyRewardGemBonus();
        };
    }
}
