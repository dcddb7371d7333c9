using QzModel;

namespace Model;

/// <summary>The chests' prices and tier odds, by chest kind.</summary>
public sealed partial class CommonHeader_Gotcha
{
    readonly int[] m_chestPrices = { 100, 500, 750, 750, 900, 7500, 7500, 9000 };

    readonly float[][] m_tierOdds =
    {
        new[] { 86.9f, 8f, 4f, 1f, 0.1f },
        new[] { 0f, 0f, 70f, 20f, 10f },
        new[] { 0f, 0f, 70f, 20f, 10f },
        new[] { 0f, 0f, 70f, 20f, 10f },
        new[] { 0f, 0f, 70f, 20f, 10f },
    };

    public QzResource Price(ItemGotchaModel.Type kind) => new(QzResource.Types.Gem, m_chestPrices[(int)kind]);

    /// <summary>The percentages of tiers 0..4 of a single chest.</summary>
    public IReadOnlyList<float> Probabilities(ItemGotchaModel.Type kind) => m_tierOdds[(int)kind];
}
