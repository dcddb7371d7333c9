namespace Model;

/// <summary>Prices and amounts of the goods bought with gems and gem pieces, and the multipliers of the store's gold and dust.</summary>
public sealed partial class CommonHeader_Purchase
{
    /// <summary>Floor-gold multiplier of the store's two gold products.</summary>
    public readonly int[] CacheToGoldRates = { 50000, 150000 };
    /// <summary>Dust-unit multiplier of the store's two magic-dust products.</summary>
    public readonly int[] CacheToMagicDustRates = { 1000, 3000 };
    /// <summary>Gems per buff, by buff type; the auto chest has no gem price (-1).</summary>
    public readonly int[] GemBuffPrices = { 1000, 1000, 1000, -1 };
    /// <summary>Minutes per gem purchase of a buff, by buff type; none for the auto chest (-1).</summary>
    public readonly int[] GemBuffDurations = { 120, 120, 120, -1 };
    public readonly int[] GemPieceBuffPrices = { 1, 1, 1, 1 };
    public readonly int[] GemPieceBuffDurations = { 30, 30, 30, 30 };
    public readonly int GemToGoldPrice = 1000;
    public readonly int GemToMagicDustPrice = 1000;
    public readonly int GemPiecesToGoldPrice = 1;
    public readonly int GemPiecesToMagicDustPrice = 2;
    public readonly int GemToGoldRate = 40000;
    public readonly int GemToMagicDustAmount = 1000;
    public readonly int GemPiecesToGoldRate = 5000;
    public readonly int GemPiecesToMagicDustAmount = 200;
    public readonly int[] GemToTicketPrice = { 2000, 8000 };
    public readonly int[] GemToTicketAmount = { 1000, 5000 };
    public readonly int[] GemToSoulStonePrice = { 500, 950, 4500 };
    public readonly int[] GemToSoulStoneAmount = { 500, 1000, 5000 };
    public readonly int GemPieceToTicketPrice = 1;
    public readonly int GemPieceToTicketAmount = 50;
}
