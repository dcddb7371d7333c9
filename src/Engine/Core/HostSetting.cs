using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// A value the host chooses for its runs, often before its world exists: the data folder, the preference store,
/// the resource roots, the audio device, the platform's services. Set while no world exists, it is the
/// process's (with <see cref="World.FlowsOnly"/>, the flow's). A world starts from the choices of the world that
/// was current when it was made (a new run keeps the host's choices), or from those made before any world, and
/// keeps what is set while it is current to itself, so runs side by side in one process (tests) keep their own.
/// </summary>
public abstract class HostSetting
{
    static readonly Lock s_lock = new();
    // Every setting there is (they are static fields, made once): a new world takes its start from each.
    static HostSetting[] s_all = [];

    private protected HostSetting()
    {
        lock (s_lock) s_all = [.. s_all, this];
    }

    /// <summary>Gives a new world the choices its predecessor had.</summary>
    internal static void CarryOver(World from, World to)
    {
        foreach (var setting in Volatile.Read(ref s_all)) setting.Copy(from, to);
    }

    private protected abstract void Copy(World from, World to);
}

/// <inheritdoc cref="HostSetting"/>
public sealed class HostSetting<T> : HostSetting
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
            // The first world starts from what was chosen before it existed.
            if (world != null && World.DetachedServicesIfAny is { } detached && m_values.TryGetValue(detached, out var before) && before.IsSet)
            {
                box.Value = before.Value;
                box.IsSet = true;
            }
            m_values.Add(key, box);
            return box;
        }
    }

    private protected override void Copy(World from, World to)
    {
        lock (m_lock)
        {
            if (!m_values.TryGetValue(from, out var before) || !before.IsSet) return;
            m_values.AddOrUpdate(to, new Box { Value = before.Value, IsSet = true });
        }
    }
}
