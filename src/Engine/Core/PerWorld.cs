namespace Engine;

/// <summary>
/// The one value of a type that each world keeps (a scene's one panel, a run's one battle model): what would
/// otherwise be a static field, without one run seeing another's. One value per type: a class that keeps more
/// than one of a type keeps its own slot class in the world's services instead.
/// </summary>
public static class PerWorld<T> where T : class
{
    sealed class Slot { public T? Value; }

    /// <summary>The current world's value (with no world at all, the process's detached one).</summary>
    public static T? Value
    {
        get => World.CurrentServices.Get<Slot>().Value;
        set => World.CurrentServices.Get<Slot>().Value = value;
    }

    public static T? In(World world) => world.Services.Get<Slot>().Value;

    public static void Set(World world, T? value) => world.Services.Get<Slot>().Value = value;

    /// <summary>Clears the world's value when it is this one (a component going away).</summary>
    public static void Forget(World world, T value)
    {
        var slot = world.Services.Get<Slot>();
        if (ReferenceEquals(slot.Value, value)) slot.Value = null;
    }
}
