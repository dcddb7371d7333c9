namespace QzModel;

/// <summary>
/// A value that tells whoever listens when it changes, so a screen shows what the records hold without
/// polling them each frame. Setting the value it already holds tells no one.
/// </summary>
public sealed class Bindable<T>
{
    readonly IEqualityComparer<T> m_same;
    T m_value;

    public Bindable(T initial = default!, IEqualityComparer<T>? same = null)
    {
        m_value = initial;
        m_same = same ?? EqualityComparer<T>.Default;
    }

    /// <summary>Runs with the new value after each change.</summary>
    public event Action<T>? Changed;

    public T Value
    {
        get => m_value;
        set
        {
            if (m_same.Equals(m_value, value)) return;
            m_value = value;
            Changed?.Invoke(value);
        }
    }

    /// <summary>
    /// Calls <paramref name="listener"/> with the value now and after every change, until the returned handle is
    /// disposed; a screen hands the handle to its widget (<c>BindingLifetime</c>) so it goes with the widget.
    /// </summary>
    public IDisposable Subscribe(Action<T> listener)
    {
        Changed += listener;
        listener(m_value);
        return new Unsubscriber(() => Changed -= listener);
    }

    public override string ToString() => m_value?.ToString() ?? "";
}

/// <summary>Undoes a subscription once, however often it is disposed.</summary>
public sealed class Unsubscriber : IDisposable
{
    Action? m_undo;
    public Unsubscriber(Action undo) => m_undo = undo;
    public void Dispose()
    {
        var undo = m_undo;
        m_undo = null;
        undo?.Invoke();
    }
}
