using Engine;
using Model;

namespace View;

/// <summary>
/// A stand-in for the platform's store, for a desktop with none: its prices come from the store settings
/// (<see cref="StorePrices"/>), and buying opens its own sheet saying plainly that the purchase is simulated and no
/// money is charged. Confirming reports the purchase, with an id of its own, exactly as a store reports a real one.
/// </summary>
public sealed class SimulatedStore : IPurchaseStore
{
    readonly Func<StorePrices> m_prices;
    readonly HashSet<string> m_finished = new(StringComparer.Ordinal);

    /// <param name="prices">The prices shown; by default the data folder's store settings, read on first use.</param>
    public SimulatedStore(Func<StorePrices>? prices = null)
    {
        StorePrices? read = null;
        m_prices = prices ?? (() => read ??= StorePrices.Load(QzModel.DataManagerBase.SaveFolder()));
    }

    public event Action<StorePurchase>? Reported;

    /// <summary>Purchases the game said it granted.</summary>
    public IReadOnlyCollection<string> Finished => m_finished;

    public string? PriceText(string productId) => m_prices().Of(productId);

    public bool Buy(string productId)
    {
        if (PriceText(productId) is not { } price || !World.HasCurrent) return false;
        return StoreConfirmPanel.Open(this, productId, price) != null;
    }

    public void Finish(string purchaseId) => m_finished.Add(purchaseId);

    internal void Report(StorePurchase purchase) => Reported?.Invoke(purchase);

    /// <summary>A new purchase's id, as a store gives one.</summary>
    internal static string NewPurchaseId() => "sim-" + Guid.NewGuid().ToString("N");
}
