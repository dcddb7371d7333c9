using Engine;
using QzModel;

namespace View;

/// <summary>
/// Holds a widget's subscriptions to bindable values and lists and lets go of them when the widget's object
/// goes, so a closed popup never hears a change again.
/// </summary>
public sealed class BindingLifetime : Component
{
    readonly List<IDisposable> m_subscriptions = new();

    public int Count => m_subscriptions.Count;

    public void Keep(IDisposable subscription) => m_subscriptions.Add(subscription);

    protected override void OnDestroy()
    {
        foreach (var s in m_subscriptions) s.Dispose();
        m_subscriptions.Clear();
    }
}

public static class Bindings
{
    static BindingLifetime Lifetime(Component owner) => owner.GetComponent<BindingLifetime>() ?? owner.AddComponent<BindingLifetime>();

    /// <summary>Shows <paramref name="value"/> through <paramref name="show"/> now and at every change, for as long as <paramref name="owner"/> lives.</summary>
    public static void Follow<T>(this Component owner, Bindable<T> value, Action<T> show) =>
        Lifetime(owner).Keep(value.Subscribe(v => { if (!owner.IsDestroyed) show(v); }));

    /// <summary>Hears every change of <paramref name="list"/> for as long as <paramref name="owner"/> lives.</summary>
    public static void Follow<T>(this Component owner, BindableList<T> list, Action<ListChange<T>> changed) =>
        Lifetime(owner).Keep(list.Subscribe(c => { if (!owner.IsDestroyed) changed(c); }));
}
