using QzModel;

namespace Model;

/// <summary>
/// The player's resource counters as bindable values, for screens that show them: each follows its counter in
/// the central status, so a figure changes when the counter does and never has to be polled.
/// </summary>
public static class ResourceValues
{
    sealed class Slot { public readonly Dictionary<QzResource.Types, Bindable<long>> ByType = new(); }

    /// <summary>The value of a resource type in the current world's status; none for a type with no counter.</summary>
    public static Bindable<long>? Watch(QzResource.Types type)
    {
        var slot = Engine.World.CurrentServices.Get<Slot>();
        if (slot.ByType.TryGetValue(type, out var b)) return b;
        var counter = QzResource.TargetResource(type);
        if (counter == null) return null;
        b = new Bindable<long>(counter.Value);
        counter.Changed += v => b.Value = v;
        slot.ByType[type] = b;
        return b;
    }

    /// <summary>The value of a resource type that has a counter (gold, gems, tickets, stones).</summary>
    public static Bindable<long> Of(QzResource.Types type) =>
        Watch(type) ?? throw new ArgumentException($"resource type {type} has no counter", nameof(type));
}
