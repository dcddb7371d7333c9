namespace Engine;

/// <summary>
/// The objects a world's game code shares, one per type, each made on first use with its defaults. They
/// belong to the world, so a new world (a new run, a test) starts from the defaults again.
/// </summary>
public sealed class ServiceRegistry
{
    readonly Dictionary<Type, object> m_services = new();
    readonly object m_lock = new();

    /// <summary>The world's service of this type, made with its defaults on first use.</summary>
    public T Get<T>() where T : class, new()
    {
        lock (m_lock)
        {
            if (m_services.TryGetValue(typeof(T), out var found)) return (T)found;
            var made = new T();
            m_services[typeof(T)] = made;
            return made;
        }
    }

    /// <summary>Puts a service in place of the one of its type (a host or a test that brings its own).</summary>
    public void Set<T>(T service) where T : class
    {
        ArgumentNullException.ThrowIfNull(service);
        lock (m_lock) m_services[typeof(T)] = service;
    }

    public bool Has<T>() where T : class
    {
        lock (m_lock) return m_services.ContainsKey(typeof(T));
    }
}
