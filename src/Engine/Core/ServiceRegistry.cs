using System.Collections.Concurrent;

namespace Engine;

/// <summary>
/// The objects a world's game code shares, one per type, each made on first use with its defaults. They
/// belong to the world, so a new world (a new run, a test) starts from the defaults again.
/// </summary>
public sealed class ServiceRegistry
{
    // Read on every seam call, from any thread: lookups take no lock.
    readonly ConcurrentDictionary<Type, object> m_services = new();

    /// <summary>The world's service of this type, made with its defaults on first use (one wins a race).</summary>
    public T Get<T>() where T : class, new() =>
        (T)(m_services.TryGetValue(typeof(T), out var found) ? found : m_services.GetOrAdd(typeof(T), static _ => new T()));

    /// <summary>Puts a service in place of the one of its type (a host or a test that brings its own).</summary>
    public void Set<T>(T service) where T : class
    {
        ArgumentNullException.ThrowIfNull(service);
        m_services[typeof(T)] = service;
    }

    public bool Has<T>() where T : class => m_services.ContainsKey(typeof(T));
}
