/*
 * Looks up upgrade prices and effects in private copies of two equally long arrays, so later edits
 * to the caller's arrays have no effect.
 */
namespace QzModel;

/// <summary>Price and effect per level, with the effect below level 1.</summary>
public sealed class SecValueIntLevelTuner
{
    readonly int m_initValue;
    readonly int[] m_prices;
    readonly int[] m_effects;

    public SecValueIntLevelTuner(int[] prices, int init, int[] effects)
    {
        if (prices.Length != effects.Length) throw new ArgumentException("Value has different size");
        m_prices = (int[])prices.Clone();
        m_effects = (int[])effects.Clone();
        m_initValue = init;
    }

    public int Levels => m_prices.Length;
    public bool HasMoreLevel(int level) => level < m_prices.Length;
    /// <summary>
    /// Indexed by the current level, one step behind GetEffect: GetPrice(0) and GetEffect(1) both
    /// read entry 0. Check HasMoreLevel first, as the top level has no price.
    /// </summary>
    public int GetPrice(int level) => m_prices[level];
    public int GetEffect(int level) => level < 1 ? m_initValue : m_effects[level - 1];
}
