namespace Model;

/// <summary>
/// Prices and amounts of the goods paid with gems or gem pieces on the spot. The buff arrays are indexed by
/// <see cref="BuffStatus.Type"/>; 0 marks a buff with no such price (the chest boost is sold for gem pieces only).
/// </summary>
public sealed partial class CommonHeader_Purchase
{
    public readonly int[] GemBuffPrices = { 1000, 1000, 1000, 0 };
    public readonly int[] GemBuffDurations = { 120, 120, 120, 0 };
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
