namespace Engine;

/// <summary>
/// A scene object: a named node with a transform, children and components. Objects belong to
/// the current <see cref="World"/>; they are created active and are destroyed with their scene
/// unless marked to persist across scene loads.
/// </summary>
public sealed class GameObject : EngineObject
{
    readonly List<GameObject> m_children = new();
    readonly List<Component> m_components = new();
    GameObject? m_parent;
    bool m_activeSelf = true;
    bool m_activeInHierarchy;
    internal bool m_persistent;
    internal bool m_pendingDestroy;
    internal GameObjectPool? m_pool;
    internal bool m_inPool;
    internal readonly World m_world;
    internal readonly long m_sequence;

    public string Name { get; set; }
    public Transform Transform { get; }
    public World World => m_world;
    public GameObject? Parent => m_parent;
    public IReadOnlyList<GameObject> Children => m_children;
    internal List<GameObject> ChildList => m_children;
    public IReadOnlyList<Component> Components => m_components;
    public bool ActiveSelf => m_activeSelf;
    public bool ActiveInHierarchy => m_activeInHierarchy && !IsDestroyed;

    /// <summary>Free tag for game code (layers, kinds).</summary>
    public int Layer { get; set; }

    public GameObject(string name = "GameObject", GameObject? parent = null)
        : this(World.Current, name, parent) { }

    public GameObject(World world, string name, GameObject? parent)
    {
        m_world = world;
        Name = name;
        Transform = new Transform(this);
        m_sequence = world.NextSequence();
        m_activeInHierarchy = parent == null ? true : parent.ActiveInHierarchy;
        world.RegisterObject(this);
        if (parent != null)
        {
            m_parent = parent;
            parent.m_children.Add(this);
        }
    }

    public static GameObject Create(string name, Transform? parent) => new(name, parent?.GameObject);

    // ---- hierarchy -------------------------------------------------------------------

    public void SetParent(GameObject? parent, bool keepWorldPosition = false)
    {
        if (parent == m_parent) return;
        for (var p = parent; p != null; p = p.m_parent)
            if (p == this) throw new InvalidOperationException("an object cannot become its own descendant");
        var world = keepWorldPosition ? Transform.Position : default;
        m_parent?.m_children.Remove(this);
        m_parent = parent;
        parent?.m_children.Add(this);
        if (keepWorldPosition) Transform.Position = world;
        Transform.MarkDirty();
        UpdateActiveInHierarchy();
    }

    /// <summary>Makes room for this many children, so that parenting them (a pool parking its objects) never grows the list.</summary>
    public void EnsureChildCapacity(int count) => m_children.EnsureCapacity(count);

    public int SiblingIndex => m_parent?.m_children.IndexOf(this) ?? -1;

    public void SetSiblingIndex(int index)
    {
        if (m_parent == null) return;
        var list = m_parent.m_children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public GameObject Root { get { var o = this; while (o.m_parent != null) o = o.m_parent; return o; } }

    /// <summary>Finds a descendant by a name path such as "Panel/Title".</summary>
    public GameObject? FindChild(string path) => FindChild(path.AsSpan());

    // The path is walked a name at a time in place: a lookup polled every few frames makes no strings.
    GameObject? FindChild(ReadOnlySpan<char> path)
    {
        var node = this;
        while (true)
        {
            int slash = path.IndexOf('/');
            var part = slash < 0 ? path : path[..slash];
            GameObject? next = null;
            foreach (var c in node.m_children)
                if (!c.IsDestroyed && part.SequenceEqual(c.Name)) { next = c; break; }
            if (next == null) return null;
            node = next;
            if (slash < 0) return node;
            path = path[(slash + 1)..];
        }
    }

    internal GameObject? FindChildAt(ReadOnlySpan<char> path) => FindChild(path);

    /// <summary>Finds an active object by name (or "Root/Child" path) among all live objects.</summary>
    public static GameObject? Find(string nameOrPath) => World.Current.Find(nameOrPath);

    public bool IsChildOf(GameObject ancestor)
    {
        for (var p = this; p != null; p = p.m_parent) if (p == ancestor) return true;
        return false;
    }

    // ---- activation -------------------------------------------------------------------

    /// <summary>
    /// Wakes every component of this object and its children that has not woken (Awake runs on first showing
    /// otherwise): a pooled object made under a hidden parent makes what its Awake makes while it is pooled, not in
    /// the frame it is first shown. Enabling still waits for the object to be shown.
    /// </summary>
    public void Wake()
    {
        for (int i = 0; i < m_components.Count; i++) m_components[i].WakeNow();
        for (int i = 0; i < m_children.Count; i++) m_children[i].Wake();
    }

    public void SetActive(bool value)
    {
        if (m_activeSelf == value || IsDestroyed) return;
        m_activeSelf = value;
        UpdateActiveInHierarchy();
    }

    internal void UpdateActiveInHierarchy()
    {
        bool should = m_activeSelf && (m_parent == null || m_parent.m_activeInHierarchy) && !IsDestroyed;
        if (should == m_activeInHierarchy) return;
        m_activeInHierarchy = should;
        if (should)
        {
            // Parents wake and enable before their children, as they would on creation.
            for (int i = 0; i < m_components.Count; i++) m_components[i].OnHierarchyActivated();
            for (int i = 0; i < m_children.Count; i++) m_children[i].UpdateActiveInHierarchy();
        }
        else
        {
            for (int i = 0; i < m_components.Count; i++) m_components[i].OnHierarchyDeactivated();
            for (int i = 0; i < m_children.Count; i++) m_children[i].UpdateActiveInHierarchy();
        }
    }

    // ---- components -------------------------------------------------------------------

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AttachComponent(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        var c = (Component)(Activator.CreateInstance(type) ?? throw new ArgumentException($"cannot create {type}"));
        AttachComponent(c);
        return c;
    }

    internal void AttachComponent(Component c, bool wake = true)
    {
        if (IsDestroyed) throw new InvalidOperationException($"cannot add a component to destroyed object {Name}");
        c.Bind(this);
        m_components.Add(c);
        m_world.RegisterComponent(c);
        if (wake && ActiveInHierarchy) c.OnHierarchyActivated();
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < m_components.Count; i++)
            if (m_components[i] is T t && !m_components[i].IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T GetOrAddComponent<T>() where T : Component, new() => GetComponent<T>() ?? AddComponent<T>();

    public List<T> GetComponents<T>(List<T>? into = null) where T : class
    {
        into ??= new List<T>();
        for (int i = 0; i < m_components.Count; i++)
            if (m_components[i] is T t && !m_components[i].IsDestroyed) into.Add(t);
        return into;
    }

    /// <summary>Searches this object, then its descendants depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        for (int i = 0; i < m_children.Count; i++)
        {
            var found = m_children[i].GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false, List<T>? into = null) where T : class
    {
        into ??= new List<T>();
        if (!includeInactive && !ActiveInHierarchy) return into;
        GetComponents(into);
        for (int i = 0; i < m_children.Count; i++) m_children[i].GetComponentsInChildren(includeInactive, into);
        return into;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o != null; o = o.m_parent)
        {
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public bool RemoveComponent<T>() where T : Component
    {
        var c = GetComponent<T>();
        if (c == null) return false;
        c.DestroyNow();
        return true;
    }

    internal void DetachComponent(Component c) => m_components.Remove(c);

    // ---- lifetime ---------------------------------------------------------------------

    /// <summary>Keeps this root object alive across scene loads.</summary>
    public void DontDestroyOnLoad()
    {
        Root.m_persistent = true;
    }

    public bool IsPersistent => Root.m_persistent;

    /// <summary>Destroys the object at the end of the current frame.</summary>
    public void Destroy() => m_world.QueueDestroy(this);

    public static void Destroy(GameObject? o) { if (o) o!.Destroy(); }

    /// <summary>Destroys the object and its children now.</summary>
    public void DestroyImmediate()
    {
        if (IsDestroyed) return;
        for (int i = m_children.Count - 1; i >= 0; i--) m_children[i].DestroyImmediate();
        // Disable before destroy, as deactivation would.
        bool wasActive = m_activeInHierarchy;
        m_activeInHierarchy = false;
        for (int i = m_components.Count - 1; i >= 0; i--)
        {
            var c = m_components[i];
            if (wasActive) c.OnHierarchyDeactivated();
            c.FinishDestroy();
        }
        m_components.Clear();
        m_parent?.m_children.Remove(this);
        m_parent = null;
        IsDestroyed = true;
        m_world.UnregisterObject(this);
    }

    public static GameObject Instantiate(GameObject template, Transform? parent = null) =>
        ObjectCloner.Clone(template, parent?.GameObject);

    public override string ToString() => IsDestroyed ? $"{Name} (destroyed)" : Name;
}
