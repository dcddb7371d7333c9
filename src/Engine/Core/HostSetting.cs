using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// A value the host chooses for its run, often before its world exists: the data folder, the preference
/// store, the resource roots, the audio device, the platform's services. Set while no world exists, it is the
/// process's (with <see cref="World.FlowsOnly"/>, the flow's); a world starts from that value and keeps what
/// is set while it is current to itself, so runs side by side in one process (tests) each keep their own.
/// </summary>
public sealed class HostSetting<T>
{
    readonly Func<T> m_default;
    readonly Lock m_lock = new();
    // By world, or by the detached services of code that runs without one.
    readonly ConditionalWeakTable<object, Box> m_values = new();

    // A box's value is made from the fallback only when read before anything was set.
    sealed class Box
    {
        public T Value = default!;
        public bool IsSet;
    }

    /// <param name="fallback">The value when the host chose none; made at most once per world.</param>
    public HostSetting(Func<T> fallback) => m_default = fallback;

    public T Value
    {
        get
        {
            var box = Of(World.CurrentOrNull);
            if (!box.IsSet)
                lock (m_lock)
                    if (!box.IsSet)
                    {
                        box.Value = m_default();
                        box.IsSet = true;
                    }
            return box.Value;
        }
        set
        {
            var box = Of(World.CurrentOrNull);
            lock (m_lock)
            {
                box.Value = value;
                box.IsSet = true;
            }
        }
    }

    Box Of(World? world)
    {
        object key = (object?)world ?? World.DetachedServices;
        if (m_values.TryGetValue(key, out var box)) return box;
        lock (m_lock)
        {
            if (m_values.TryGetValue(key, out box)) return box;
            box = new Box();
            // A world starts from what was chosen before it existed.
            if (world != null && World.DetachedServicesIfAny is { } detached && m_values.TryGetValue(detached, out var before) && before.IsSet)
            {
                box.Value = before.Value;
                box.IsSet = true;
            }
            m_values.Add(key, box);
            return box;
        }
    }
}
