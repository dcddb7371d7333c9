/*
 * Compares a fresh reading from the getter with the one stored by the last Reset, and starts out
 * dirty until Reset first runs.
 */
namespace QzModel;

/// <summary>Tells whether a watched number changed (or, incrementally, grew) since the last Reset.</summary>
public sealed class SecValueInt64DirtyChecker
{
    SecValueInt64? m_value;
    readonly Func<long> m_getValue;
    bool m_bIsDirty = true;
    readonly bool m_bIncremental;

    public SecValueInt64DirtyChecker(Func<long> getValue, bool incremental)
    {
        m_getValue = getValue;
        m_bIncremental = incremental;
    }

    public bool IsDirty
    {
        get
        {
            // Once dirty it stays so until Reset, even if the number returns to its stored value.
            if (m_bIsDirty) return true;
            long source = m_getValue();
            long stored = m_value?.Value ?? -1;
            m_bIsDirty = m_bIncremental ? stored < source : stored != source;
            return m_bIsDirty;
        }
    }

    public long Value => m_value?.Value ?? -1;

    public long Reset()
    {
        long reading = m_getValue();
        if (m_value == null) m_value = new SecValueInt64(m_getValue());
        else if (!m_bIncremental || m_value.Value < reading) m_value.Value = reading;
        m_bIsDirty = false;
        return m_value.Value;
    }
}
