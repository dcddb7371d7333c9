namespace Model;

/// <summary>Accumulates time until it reaches its timing, then stays ready until consumed.</summary>
public sealed class DeltaTimer
{
    bool m_bEnabled;
    float m_spend;
    readonly float m_timing;

    public DeltaTimer(bool enabled, float timing)
    {
        m_bEnabled = enabled;
        m_spend = 0f;
        m_timing = timing;
    }

    public float Timing => m_timing;

    public bool TickTock(float delta)
    {
        if (m_bEnabled) return true;
        m_spend += delta;
        if (m_spend >= m_timing) m_bEnabled = true;
        return m_bEnabled;
    }

    public bool Test() => m_bEnabled;

    public bool TestAndRollback()
    {
        if (!m_bEnabled) return false;
        m_spend = m_timing == 0f ? 0f : m_spend % m_timing;
        m_bEnabled = false;
        return true;
    }

    /// <summary>Setting never clears the ready flag; it sets it when the time reaches the timing.</summary>
    public float SpendTime
    {
        get => m_spend;
        set
        {
            m_spend = value;
            if (m_spend >= m_timing) m_bEnabled = true;
        }
    }
}
