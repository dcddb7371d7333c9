using QzModel;

namespace Model;

/// <summary>
/// Where the supplies tab hands its real-money goods (products "Gold1", "Gold2", "MagicDust1", "MagicDust2"): the
/// store answers with the price text and takes the purchase; the grant comes later from the store's own grant step.
/// Until a store is plugged in, the price shows "-" and nothing is sold.
/// </summary>
public static class GoodsStore
{
    /// <summary>The store's price text of a product.</summary>
    public static Func<string, string> PriceText { get => Own.PriceText; set => Own.PriceText = value; }

    /// <summary>Hands a product to the store to be bought; false when the store could not take it.</summary>
    public static Func<string, bool> Buy { get => Own.Buy; set => Own.Buy = value; }

    /// <summary>These seams in the current world, each with its default; a new world starts from them again.</summary>
    public sealed class Services
    {
        public Func<string, string> PriceText { get; set; } = _ => "-";
        public Func<string, bool> Buy { get; set; } = _ => false;
    }

    static Services Own => GameServices.Get<Services>();
}
