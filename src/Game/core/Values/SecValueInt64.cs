namespace QzModel;

/// <summary>
/// A 64-bit counter that tells its observers the delta of every Add and Sub, and its watchers
/// (<see cref="Changed"/>) the new value after every change however it was made.
/// </summary>
public sealed class SecValueInt64
{
    long m_value;
    Action<long>? m_subCallback;
    Action<long>? m_addCallback;

    /// <summary>Runs with the new value after each change (also a load's or a first play's set).</summary>
    public event Action<long>? Changed;

    void Tell(long old)
    {
        if (old != m_value) Changed?.Invoke(m_value);
    }

    public SecValueInt64(long value) { m_value = value; }

    public static SecValueInt64 Single(long value) => new(value);

    public static SecValueInt64[] SingleArr(long[] values)
    {
        var result = new SecValueInt64[values.Length];
        for (int i = 0; i < values.Length; i++) result[i] = new SecValueInt64(values[i]);
        return result;
    }

    /// <summary>Setting stores the value without calling any observer (loading, first play).</summary>
    public long Value
    {
        get => m_value;
        set
        {
            long old = m_value;
            m_value = value;
            Tell(old);
        }
    }

    public void Add(long delta)
    {
        long old = m_value;
        m_value = unchecked(m_value + delta);
        m_addCallback?.Invoke(delta);
        Tell(old);
    }

    public void Sub(long delta)
    {
        long old = m_value;
        m_value = unchecked(m_value - delta);
        m_subCallback?.Invoke(delta);
        Tell(old);
    }

    public void Mul(long factor)
    {
        long old = m_value;
        m_value = unchecked(m_value * factor);
        Tell(old);
    }

    public void SetAddCallback(Action<long>? action) => m_addCallback = action;
    public void SetSubCallback(Action<long>? action) => m_subCallback = action;

    public override string ToString() => m_value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
