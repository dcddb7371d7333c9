namespace Engine;

/// <summary>
/// Reuses game objects that come and go many times a second (effects, damage numbers, missiles),
/// so making and dropping them costs neither garbage nor the world's clean-up. A released object is
/// deactivated (its components get OnDisable, its routines stop) and rests under the pool's
/// inactive holder; taking it again moves it under the new parent and activates it (OnEnable).
/// Start runs only on an object's first use, so pooled components set themselves up in OnEnable.
/// Objects destroyed while out of the pool, or with the holder's scene, are simply not reused.
/// </summary>
public sealed class GameObjectPool
{
    readonly World m_world;
    readonly string m_name;
    readonly Func<GameObject, GameObject> m_create;
    readonly bool m_persistent;
    readonly Stack<GameObject> m_free = new();
    GameObject? m_holder;

    /// <param name="create">Makes a new object under the given (inactive) parent, with its components.</param>
    /// <param name="persistent">Keeps the resting objects across scene loads.</param>
    public GameObjectPool(World world, string name, Func<GameObject, GameObject> create, bool persistent = false)
    {
        m_world = world;
        m_name = name;
        m_create = create;
        m_persistent = persistent;
    }

    /// <summary>Objects resting in the pool.</summary>
    public int FreeCount
    {
        get
        {
            Prune();
            int n = 0;
            foreach (var o in m_free) if (!o.IsDestroyed) n++;
            return n;
        }
    }

    /// <summary>Objects this pool has made.</summary>
    public int CreatedCount { get; private set; }

    GameObject Holder
    {
        get
        {
            if (m_holder is { IsDestroyed: false }) return m_holder;
            m_holder = new GameObject(m_world, m_name, null);
            m_holder.SetActive(false);
            if (m_persistent) m_holder.DontDestroyOnLoad();
            return m_holder;
        }
    }

    /// <summary>Makes objects up front, so the first busy frames do not.</summary>
    public void Prewarm(int count)
    {
        for (int n = FreeCount; n < count; n++) m_free.Push(Make());
    }

    GameObject Make()
    {
        var holder = Holder;
        var go = m_create(holder);
        if (go.Parent != holder) go.SetParent(holder);
        go.m_pool = this;
        go.m_inPool = true;
        CreatedCount++;
        // Room for every object made to rest at once, kept from its making: a frame that releases more of them than
        // any before (a fight's busiest moment) grows neither the free list nor the holder's children.
        m_free.EnsureCapacity(CreatedCount);
        holder.EnsureChildCapacity(CreatedCount);
        // Its components wake on its first use, in a busy frame: what they would make then is made now.
        go.GetComponentsInChildren(true, m_prepared);
        foreach (var c in m_prepared) c.PrepareInPool();
        m_prepared.Clear();
        return go;
    }

    readonly List<IPoolPrepared> m_prepared = new();

    /// <summary>An active object from the pool (made when none rests), under <paramref name="parent"/>.</summary>
    public GameObject Get(GameObject? parent = null)
    {
        Prune();
        GameObject? go = null;
        while (go == null && m_free.Count > 0)
        {
            var o = m_free.Pop();
            if (!o.IsDestroyed && !o.m_pendingDestroy) go = o;
        }
        go ??= Make();
        go.m_inPool = false;
        go.SetParent(parent);
        go.SetActive(true);
        return go;
    }

    /// <summary>Puts an object back to rest; releasing one twice, or one destroyed or about to be, does nothing.</summary>
    public void Release(GameObject go)
    {
        if (go.m_pool != this) throw new ArgumentException($"{go.Name} does not belong to pool {m_name}", nameof(go));
        if (go.m_inPool || go.IsDestroyed || go.m_pendingDestroy) return;
        go.m_inPool = true;
        go.SetActive(false);
        go.SetParent(Holder);
        m_free.Push(go);
    }

    /// <summary>Forgets the resting objects when their holder went (with its scene, say): they went with it.</summary>
    void Prune()
    {
        if (m_holder is not { IsDestroyed: true }) return;
        m_free.Clear();
        m_holder = null;
    }
}

/// <summary>A component that makes its buffers when its pool makes its object rather than when it first wakes.</summary>
internal interface IPoolPrepared
{
    void PrepareInPool();
}
