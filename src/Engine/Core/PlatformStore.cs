namespace Engine;

/// <summary>How a purchase the store started ended.</summary>
public enum StorePurchaseStatus { Purchased, Cancelled, Failed }

/// <summary>
/// One report of the store: a product bought (with the store's id of that purchase), or a purchase that was
/// cancelled or failed (no purchase id then). A store may report the same purchase more than once, for example
/// again at the next start when it was never finished.
/// </summary>
public readonly record struct StorePurchase(StorePurchaseStatus Status, string ProductId, string PurchaseId);

/// <summary>
/// The platform's purchase flow for products bought with real money, as the game relies on it: the price text of a
/// product, starting a purchase, one or more reports per purchase, and finishing a purchase once its grant is done
/// (after which the store stops reporting it). Reports arrive on the main thread.
/// </summary>
public interface IPurchaseStore
{
    /// <summary>The price of a product as the store shows it, or none when the store does not sell it.</summary>
    string? PriceText(string productId);

    /// <summary>Starts buying a product; false when no purchase could start (nothing is reported then).</summary>
    bool Buy(string productId);

    /// <summary>The purchase has been granted; the store may forget it.</summary>
    void Finish(string purchaseId);

    event Action<StorePurchase>? Reported;
}

public static partial class Platform
{
    static readonly HostSetting<IPurchaseStore?> s_store = new(() => null);

    /// <summary>The store of products bought with real money; none until the host or the game chooses one.</summary>
    public static IPurchaseStore? Store { get => s_store.Value; set => s_store.Value = value; }
}
