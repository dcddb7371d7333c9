namespace QzModel;

/// <summary>An inclusive int32 range with a uniform random choice.</summary>
public sealed class SecValueInt32Range
{
    readonly int m_min;
    readonly int m_max;

    public SecValueInt32Range(int min, int max)
    {
        m_min = min;
        m_max = max;
    }

    public int Min => m_min;
    public int Max => m_max;

    public int RandomChoice()
    {
        if (m_max <= m_min) return m_min;
        // Widen so that a range ending at int.MaxValue still includes its top.
        long span = (long)m_max - m_min + 1;
        if (span > int.MaxValue) return (int)(m_min + (long)(GameRandom.NextDouble() * span));
        return m_min + GameRandom.Range(0, (int)span);
    }
}
