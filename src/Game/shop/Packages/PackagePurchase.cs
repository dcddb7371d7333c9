using Engine;
using static Model.PackageModel;

namespace Model;

/// <summary>
/// The buy button of a package: a package that cannot be sold now is refused before anything is asked or charged;
/// any other goes to the store, whose grant path grants it once the payment is confirmed.
/// </summary>
public static class PackagePurchase
{
    /// <summary>The store's purchase of a package; the store feature answers it.</summary>
    public static Action<PackageType> Store { get => Own.Store; set => Own.Store = value; }

    /// <summary>The price a package is sold at, as the store shows it.</summary>
    public static Func<PackageType, string> PriceText { get => Own.PriceText; set => Own.PriceText = value; }

    public static void Buy(PackageType type)
    {
        if (!CanPurchase(type))
        {
            Log.Info($"package {type} is not for sale now");
            NetSeams.ShowToast("PackageNotForSale");
            return;
        }
        Store(type);
    }

    /// <summary>These seams in the current world, each with its default; a new world starts from them again.</summary>
    public sealed class Services
    {
        public Func<PackageType, string> PriceText { get; set; } = _ => "";
        public Action<PackageType> Store { get; set; } = type =>
        {
            Log.Warn($"package {type}: no store to buy it through");
            NetSeams.ShowToast("PackageNotForSale");
        };
    }

    static Services Own => QzModel.GameServices.Get<Services>();
}
