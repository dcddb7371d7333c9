using System.Collections;

namespace Engine;

/// <summary>
/// Behaviour attached to a <see cref="GameObject"/>. Override only the callbacks you need: the
/// world dispatches each callback only to component types that override it.
///
/// Order within one frame (see <see cref="World.Step"/>): main-thread queue, input, Start of
/// newly enabled components, fixed steps, Update, routines, LateUpdate, (drawing), end-of-frame
/// routines, end-of-frame destruction, scene switch. Within each phase components run in
/// creation order.
/// </summary>
public abstract class Component : EngineObject
{
    GameObject? m_gameObject;
    bool m_enabled = true;
    internal bool m_awoken;
    internal bool m_started;
    internal bool m_enableCalled;
    // Made by copying another component's fields (GameObject.Instantiate): what it shares with its original is
    // made afresh when it wakes.
    internal bool m_copied;
    internal long m_sequence;
    internal CallbackMask m_callbacks;
    internal List<Routine>? m_routines;

    public GameObject GameObject => m_gameObject ?? throw new InvalidOperationException("component is not attached");
    public Transform Transform => GameObject.Transform;
    public World World => GameObject.World;
    public string Name => m_gameObject?.Name ?? GetType().Name;

    /// <summary>Whether update callbacks run. Disabling does not stop routines (deactivation does).</summary>
    public bool Enabled
    {
        get => m_enabled;
        set
        {
            if (m_enabled == value) return;
            m_enabled = value;
            if (m_gameObject == null || IsDestroyed) return;
            if (value) TryEnable(); else TryDisable();
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => m_enableCalled && !IsDestroyed;

    internal void Bind(GameObject go)
    {
        if (m_gameObject != null && m_gameObject != go) throw new InvalidOperationException("component already attached");
        m_gameObject = go;
        m_callbacks = CallbackMaskCache.Get(GetType());
    }

    // ---- callbacks ----------------------------------------------------------------------

    /// <summary>Once, when the object is first active (at creation, or at its first activation).</summary>
    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnDisable() { }
    /// <summary>Once, before the first Update of an enabled component.</summary>
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDestroy() { }
    /// <summary>The window lost focus or was minimised (true), or came back (false).</summary>
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationQuit() { }

    // ---- lifecycle plumbing --------------------------------------------------------------

    internal void OnHierarchyActivated()
    {
        if (IsDestroyed) return;
        if (!m_awoken)
        {
            m_awoken = true;
            Call(Lifecycle.Awake);
            if (IsDestroyed || !GameObject.ActiveInHierarchy) return;
        }
        if (m_enabled) TryEnable();
    }

    /// <summary>Runs Awake now if it has not run, whether or not the object is shown (see <see cref="GameObject.Wake"/>).</summary>
    internal void WakeNow()
    {
        if (IsDestroyed || m_awoken) return;
        m_awoken = true;
        Call(Lifecycle.Awake);
    }

    internal void OnHierarchyDeactivated()
    {
        TryDisable();
        StopAllRoutines();
    }

    void TryEnable()
    {
        if (m_enableCalled || !m_awoken || !GameObject.ActiveInHierarchy) return;
        m_enableCalled = true;
        Call(Lifecycle.OnEnable);
        if (!m_started) World.QueueStart(this);
    }

    void TryDisable()
    {
        if (!m_enableCalled) return;
        m_enableCalled = false;
        Call(Lifecycle.OnDisable);
    }

    internal void RunStart()
    {
        if (m_started || !m_enableCalled || IsDestroyed) return;
        m_started = true;
        Call(Lifecycle.Start);
    }

    internal void FinishDestroy()
    {
        if (IsDestroyed) return;
        TryDisable();
        StopAllRoutines();
        if (m_awoken) Call(Lifecycle.OnDestroy);
        IsDestroyed = true;
        World.UnregisterComponent(this);
    }

    /// <summary>Removes this component from its object now.</summary>
    public void DestroyNow()
    {
        if (IsDestroyed || m_gameObject == null) return;
        var go = m_gameObject;
        FinishDestroy();
        go.DetachComponent(this);
    }

    enum Lifecycle { Awake, OnEnable, OnDisable, Start, OnDestroy }

    // The lifecycle callbacks run through a switch rather than a delegate, so enabling and
    // disabling (pooled objects do it all the time) allocates nothing.
    void Call(Lifecycle which)
    {
        try
        {
            switch (which)
            {
                case Lifecycle.Awake: Awake(); break;
                case Lifecycle.OnEnable: OnEnable(); break;
                case Lifecycle.OnDisable: OnDisable(); break;
                case Lifecycle.Start: Start(); break;
                default: OnDestroy(); break;
            }
        }
        catch (Exception e) { World.ReportException(e, $"{GetType().Name}.{which} on {Name}"); }
    }

    internal void Guard(Action a, string what)
    {
        try { a(); }
        catch (Exception e) { World.ReportException(e, $"{GetType().Name}.{what} on {Name}"); }
    }

    // ---- routines -----------------------------------------------------------------------

    /// <summary>
    /// Starts a step routine owned by this component. Its first step runs at once; it stops
    /// when the component is destroyed or its object is deactivated.
    /// </summary>
    public Routine StartRoutine(IEnumerator body)
    {
        var r = new Routine(this, body);
        if (IsDestroyed || m_gameObject == null || !GameObject.ActiveInHierarchy)
        {
            Log.Warn($"routine not started: {GetType().Name} on {Name} is inactive");
            r.MarkDone();
            return r;
        }
        (m_routines ??= new List<Routine>()).Add(r);
        World.Routines.Start(r);
        return r;
    }

    public void StopRoutine(Routine? r)
    {
        if (r == null || r.Owner != this) return;
        r.Stop();
    }

    public void StopAllRoutines()
    {
        if (m_routines == null) return;
        for (int i = 0; i < m_routines.Count; i++) m_routines[i].Stop();
        m_routines.Clear();
    }

    internal void RoutineFinished(Routine r) => m_routines?.Remove(r);

    internal Component CloneRaw() => (Component)MemberwiseClone();

    /// <summary>Clears the lifecycle state a raw copy inherited from its original.</summary>
    internal void PrepareAsCopy(GameObject owner)
    {
        m_gameObject = owner;
        m_awoken = m_started = m_enableCalled = false;
        m_copied = true;
        m_routines = null;
        IsDestroyed = false;
    }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T AddComponent<T>() where T : Component, new() => GameObject.AddComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    public override string ToString() => $"{GetType().Name} on {Name}";
}

/// <summary>Which callbacks a component type overrides; computed once per type.</summary>
[Flags]
internal enum CallbackMask
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    FixedUpdate = 4,
    Pause = 8,
    Quit = 16,
}


internal static class CallbackMaskCache
{
    static readonly Dictionary<Type, CallbackMask> s_cache = new();
    static readonly object s_lock = new();

    internal static CallbackMask Get(Type t)
    {
        lock (s_lock)
        {
            if (s_cache.TryGetValue(t, out var m)) return m;
            m = CallbackMask.None;
            if (Overrides(t, "Update")) m |= CallbackMask.Update;
            if (Overrides(t, "LateUpdate")) m |= CallbackMask.LateUpdate;
            if (Overrides(t, "FixedUpdate")) m |= CallbackMask.FixedUpdate;
            if (Overrides(t, "OnApplicationPause")) m |= CallbackMask.Pause;
            if (Overrides(t, "OnApplicationQuit")) m |= CallbackMask.Quit;
            s_cache[t] = m;
            return m;
        }
    }

    static bool Overrides(Type t, string name)
    {
        for (var x = t; x != null && x != typeof(Component); x = x.BaseType)
        {
            var mi = x.GetMethod(name, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic
                | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.DeclaredOnly);
            if (mi != null && mi.GetBaseDefinition().DeclaringType == typeof(Component)) return true;
        }
        return false;
    }
}
