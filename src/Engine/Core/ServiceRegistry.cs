using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// The objects a world's game code shares, one per type, each made on first use with its defaults. They
/// belong to the world, so a new world (a new run, a test) starts from the defaults again.
/// </summary>
public sealed class ServiceRegistry
{
    // Every type gets a fixed index the first time any registry is asked for it; a registry keeps its
    // objects in an array by that index. Lookups happen on hot paths (every record, every pool, every seam
    // call), from any thread, so they take no lock: the array is only ever replaced whole, under the lock.
    static int s_nextIndex = -1;

    static class Index<T>
    {
        public static readonly int Value = Interlocked.Increment(ref s_nextIndex);
    }

    readonly Lock m_lock = new();
    object?[] m_slots = new object?[64];

    /// <summary>The world's service of this type, made with its defaults on first use (one wins a race).</summary>
    public T Get<T>() where T : class, new()
    {
        int i = Index<T>.Value;
        var slots = Volatile.Read(ref m_slots);
        // Only a T is ever stored at T's index, so no cast is needed.
        if ((uint)i < (uint)slots.Length && Volatile.Read(ref slots[i]) is { } found) return Unsafe.As<T>(found);
        return Make<T>(i);
    }

    T Make<T>(int i) where T : class, new()
    {
        // Made outside the lock: a default may itself reach for another service of this registry.
        var made = new T();
        lock (m_lock)
        {
            var slots = Grown(i);
            if (slots[i] is { } won) return (T)won;
            Volatile.Write(ref slots[i], made);
            return made;
        }
    }

    /// <summary>Puts a service in place of the one of its type (a host or a test that brings its own).</summary>
    public void Set<T>(T service) where T : class
    {
        ArgumentNullException.ThrowIfNull(service);
        int i = Index<T>.Value;
        lock (m_lock) Volatile.Write(ref Grown(i)[i], service);
    }

    public bool Has<T>() where T : class
    {
        int i = Index<T>.Value;
        var slots = Volatile.Read(ref m_slots);
        return (uint)i < (uint)slots.Length && Volatile.Read(ref slots[i]) != null;
    }

    // Under the lock: the array holding index i, copied into a larger one first when needed.
    object?[] Grown(int i)
    {
        var slots = m_slots;
        if (i < slots.Length) return slots;
        var larger = new object?[Math.Max(slots.Length * 2, i + 1)];
        Array.Copy(slots, larger, slots.Length);
        Volatile.Write(ref m_slots, larger);
        return larger;
    }
}
