using Engine;

namespace QzModel;

/// <summary>Scene objects kept for reuse, handed out oldest first.</summary>
public sealed class ObjectPool
{
    readonly LinkedList<GameObject> m_objectPool = new();

    public int Count => m_objectPool.Count;

    public void Put(GameObject obj) => m_objectPool.AddLast(obj);

    /// <summary>Removes and returns the oldest object; none when the pool is empty.</summary>
    public GameObject? Get()
    {
        var first = m_objectPool.First;
        if (first == null) return null;
        m_objectPool.RemoveFirst();
        return first.Value;
    }

    /// <summary>Destroys every pooled object; the pool is empty afterwards, so none of them is handed out again.</summary>
    public void Free()
    {
        foreach (var obj in m_objectPool) GameObject.Destroy(obj);
        m_objectPool.Clear();
    }
}

/// <summary>Object pools by name; the director owns one for the whole run.</summary>
public sealed class MultiObjectPool
{
    readonly Dictionary<string, ObjectPool> m_objectPool = new(StringComparer.Ordinal);

    /// <summary>The pool of that name, or none.</summary>
    public ObjectPool? this[string Name] => m_objectPool.TryGetValue(Name, out var pool) ? pool : null;

    /// <summary>Sets or replaces the pool of that name.</summary>
    public void Add(string Name, ObjectPool pool) => m_objectPool[Name] = pool;

    public void Destroy(string name)
    {
        if (m_objectPool.TryGetValue(name, out var pool)) pool.Free();
    }

    public void Destroy()
    {
        foreach (var pool in m_objectPool.Values) pool.Free();
    }
}
