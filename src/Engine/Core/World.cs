namespace Engine;

/// <summary>
/// All live scene objects and the frame loop that drives them. One world is current at a time in each flow of
/// work (<see cref="Current"/>); hosts create it, tests make a fresh one per test.
///
/// A frame, in order:
///  1. answers posted to the main thread run;
///  2. Start for components enabled since the last frame;
///  3. fixed steps: as many FixedUpdate passes as the scaled time allows (none at time scale 0);
///  4. Update;
///  5. routines waiting for a frame, a time, a condition or another routine;
///  6. LateUpdate;
///  -- the host draws --
///  7. routines waiting for the end of the frame;
///  8. objects destroyed during the frame go, with OnDisable and OnDestroy;
///  9. a requested scene load takes place.
/// Within a phase, components run in creation order, so the same inputs replay the same frames.
/// </summary>
public sealed class World
{
    // The world of this flow of work: it follows the code that made it current into the tasks, threads and
    // awaits it starts, so two runs in one process (tests side by side) never see each other's world. Game code
    // asks for it all the time (every clock read, every record), so each thread keeps a copy that the runtime
    // updates whenever the thread switches flows.
    static readonly AsyncLocal<World?> s_flow = new(static change => t_flow = change.CurrentValue);
    [ThreadStatic] static World? t_flow;
    // The last world made current anywhere: what a thread outside every flow (a signal handler, a callback
    // of a native library) reaches. A host has only one world, so for it both are the same.
    static World? s_process;
    // What game code reaches while no world exists (the table tools, a host before its world): defaults only.
    static readonly ServiceRegistry s_detached = new();
    // With flows only, each flow without a world has defaults of its own.
    static readonly AsyncLocal<ServiceRegistry?> s_flowDetached = new();

    /// <summary>
    /// Off (hosts): a thread outside every flow of work reaches the last world made current, and code that runs
    /// before any world shares one set of defaults. On (a test run, where many worlds live side by side): each
    /// flow of work is on its own, as if it were a process: it reaches only the world it made current, and
    /// before that, defaults of its own, never another test's.
    /// </summary>
    public static bool FlowsOnly { get; set; }

    /// <summary>The world that game code talks to.</summary>
    public static World Current
    {
        get => CurrentOrNull ?? throw new InvalidOperationException("no world: create one with new World(...)");
    }

    public static bool HasCurrent => CurrentOrNull != null;

    /// <summary>The current world, or none.</summary>
    public static World? CurrentOrNull => t_flow ?? (FlowsOnly ? null : s_process);

    /// <summary>
    /// The current world's services, or, with no world, the defaults of code that runs before a world exists
    /// (see <see cref="FlowsOnly"/>).
    /// </summary>
    public static ServiceRegistry CurrentServices => CurrentOrNull?.Services ?? DetachedServices;

    /// <summary>What code without a world reaches: the process's defaults, or with flows only the flow's own.</summary>
    internal static ServiceRegistry DetachedServices => FlowsOnly ? s_flowDetached.Value ??= new ServiceRegistry() : s_detached;

    /// <summary>As <see cref="DetachedServices"/>, without making the flow's own when it has none yet.</summary>
    internal static ServiceRegistry? DetachedServicesIfAny => FlowsOnly ? s_flowDetached.Value : s_detached;

    readonly List<GameObject> m_objects = new();
    readonly List<Component> m_components = new();
    readonly List<Component> m_update = new();
    readonly List<Component> m_lateUpdate = new();
    readonly List<Component> m_fixedUpdate = new();
    readonly List<Component> m_pauseListeners = new();
    readonly List<Component> m_quitListeners = new();
    readonly List<Rendering.Renderer> m_renderers = new();
    List<Component> m_startQueue = new();
    List<Component> m_startRunning = new();
    List<GameObject> m_destroyQueue = new();
    List<GameObject> m_destroying = new();
    // Destroyed entries stay in the lists (every pass skips them) until they are a good part of
    // them, so the clean-up after a frame that destroyed a few objects does not walk the world.
    int m_deadComponents;
    int m_deadObjects;
    long m_sequence;

    public GameClock Clock { get; }
    public RoutineRunner Routines { get; }
    public SceneManager Scenes { get; }
    public InputState Input { get; } = new();

    /// <summary>
    /// The virtual screen the world is laid out and drawn on, fixed when the world is made: the host gives it from
    /// its options (the game's choice); a world no host sized has <see cref="VirtualScreen.Default"/>.
    /// </summary>
    public VirtualScreen Screen
    {
        get => Input.Screen;
        init => Input.Screen = value;
    }
    public MainThreadQueue MainThread { get; } = new();
    public Prefabs Prefabs { get; }
    /// <summary>The game's services of this world (seams, hooks, registrations), each with its defaults.</summary>
    public ServiceRegistry Services { get; } = new();

    /// <summary>Most fixed steps one frame may run, so a slow frame cannot snowball.</summary>
    public int MaxFixedStepsPerFrame = 8;

    int m_externalWork;
    internal int ExternalWorkPending => Volatile.Read(ref m_externalWork);
    internal void AddExternalWork(int delta) => Interlocked.Add(ref m_externalWork, delta);

    public bool IsPaused { get; private set; }
    volatile bool m_quitRequested;
    /// <summary>Set by <see cref="RequestQuit"/>, also from a signal handler's thread.</summary>
    public bool QuitRequested => m_quitRequested;
    public bool HasQuit { get; private set; }

    /// <summary>
    /// The process's exit code for this run: 0 unless the game found that the run failed (a start refused, a quit
    /// save that could not be written). A failure keeps the first non-zero code it was given.
    /// </summary>
    public int ExitCode { get; private set; }

    /// <summary>What the player must be told as the run ends (the window shows it before it closes); none by default.</summary>
    public string? QuitNotice { get; private set; }

    /// <summary>Marks the run as failed: the host exits with <paramref name="exitCode"/> and shows the notice if it can.</summary>
    public void Fail(int exitCode, string? notice = null)
    {
        if (exitCode != 0 && ExitCode == 0) ExitCode = exitCode;
        if (notice != null) QuitNotice ??= notice;
    }
    public int ObjectCount => m_objects.Count - m_deadObjects;

    /// <summary>Called with every exception a callback or routine throws (after it is logged).</summary>
    public event Action<Exception, string>? ExceptionReported;

    /// <summary>Tests set this to fail loudly instead of logging and going on.</summary>
    public bool RethrowExceptions { get; set; }

    public World(IRealClock? clock = null, bool makeCurrent = true)
    {
        // A new run in the same process (a restart, the next test of a flow) keeps what the host chose.
        if (CurrentOrNull is { } before) HostSetting.CarryOver(before, this);
        Clock = new GameClock(clock ?? new SimulatedClock());
        Routines = new RoutineRunner(this);
        Scenes = new SceneManager(this);
        Prefabs = new Prefabs(this);
        if (makeCurrent) MakeCurrent();
    }

    /// <summary>
    /// Makes this world current for this flow of work and what it starts from now on, and for threads outside
    /// every flow.
    /// </summary>
    public void MakeCurrent()
    {
        s_process = this;
        s_flow.Value = this;
    }

    /// <summary>
    /// Runs work with this world current in the calling flow, and the flow's own world back afterwards: for a
    /// worker that serves more than one world and takes each job's world with the job.
    /// </summary>
    public void RunAsCurrent(Action work)
    {
        var before = s_flow.Value;
        s_flow.Value = this;
        try { work(); }
        finally { s_flow.Value = before; }
    }

    /// <summary>As <see cref="RunAsCurrent(Action)"/>, with a result.</summary>
    public T RunAsCurrent<T>(Func<T> work)
    {
        var before = s_flow.Value;
        s_flow.Value = this;
        try { return work(); }
        finally { s_flow.Value = before; }
    }

    internal long NextSequence() => ++m_sequence;

    // ---- registry -----------------------------------------------------------------------

    internal void RegisterObject(GameObject o) => m_objects.Add(o);

    internal void UnregisterObject(GameObject o) => m_deadObjects++;

    internal void RegisterComponent(Component c)
    {
        c.m_sequence = NextSequence();
        m_components.Add(c);
        var m = c.m_callbacks;
        if ((m & CallbackMask.Update) != 0) m_update.Add(c);
        if ((m & CallbackMask.LateUpdate) != 0) m_lateUpdate.Add(c);
        if ((m & CallbackMask.FixedUpdate) != 0) m_fixedUpdate.Add(c);
        if ((m & CallbackMask.Pause) != 0) m_pauseListeners.Add(c);
        if ((m & CallbackMask.Quit) != 0) m_quitListeners.Add(c);
        if (c is Rendering.Renderer r) m_renderers.Add(r);
    }

    internal void UnregisterComponent(Component c) => m_deadComponents++;

    internal void QueueStart(Component c) => m_startQueue.Add(c);

    internal void QueueDestroy(GameObject o)
    {
        if (o.IsDestroyed || o.m_pendingDestroy) return;
        o.m_pendingDestroy = true;
        m_destroyQueue.Add(o);
    }

    public GameObject? Find(string nameOrPath)
    {
        int slash = nameOrPath.IndexOf('/');
        var first = slash < 0 ? nameOrPath.AsSpan() : nameOrPath.AsSpan(0, slash);
        for (int i = 0; i < m_objects.Count; i++)
        {
            var o = m_objects[i];
            if (o.IsDestroyed || !o.ActiveInHierarchy || !first.SequenceEqual(o.Name)) continue;
            if (slash < 0) return o;
            if (o.Parent != null) continue;
            var found = o.FindChildAt(nameOrPath.AsSpan(slash + 1));
            if (found != null && found.ActiveInHierarchy) return found;
        }
        return null;
    }

    /// <summary>The first live component of a type on an active object, in creation order.</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        for (int i = 0; i < m_components.Count; i++)
        {
            var c = m_components[i];
            if (c.IsDestroyed || c is not T t) continue;
            if (!includeInactive && !c.GameObject.ActiveInHierarchy) continue;
            return t;
        }
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        FindObjectsOfType(list, includeInactive);
        return list;
    }

    /// <summary>As <see cref="FindObjectsOfType{T}(bool)"/>, added to the caller's list (one kept for the next look allocates nothing).</summary>
    public void FindObjectsOfType<T>(List<T> into, bool includeInactive = false) where T : class
    {
        for (int i = 0; i < m_components.Count; i++)
        {
            var c = m_components[i];
            if (c.IsDestroyed || c is not T t) continue;
            if (!includeInactive && !c.GameObject.ActiveInHierarchy) continue;
            into.Add(t);
        }
    }

    /// <summary>The one component of a type in the world, made on a new persistent object when none exists.</summary>
    public T FindOrCreate<T>(string? objectName = null, bool persistent = true) where T : Component, new() =>
        FindOrCreate<T>(objectName, persistent, out _);

    /// <summary>As <see cref="FindOrCreate{T}(string?, bool)"/>, telling whether it had to make the component.</summary>
    public T FindOrCreate<T>(string? objectName, bool persistent, out bool created) where T : Component, new()
    {
        var found = FindObjectOfType<T>(includeInactive: true);
        created = found == null;
        if (found != null) return found;
        var go = new GameObject(this, objectName ?? typeof(T).Name, null);
        if (persistent) go.DontDestroyOnLoad();
        return go.AddComponent<T>();
    }

    /// <summary>Objects in creation order; destroyed ones may linger until the next clean-up, so skip them.</summary>
    public IReadOnlyList<GameObject> AllObjects => m_objects;
    /// <summary>Renderers in creation order; destroyed ones may linger until the next clean-up (they are not enabled).</summary>
    public IReadOnlyList<Rendering.Renderer> Renderers => m_renderers;

    public IEnumerable<GameObject> RootObjects
    {
        get { foreach (var o in m_objects) if (!o.IsDestroyed && o.Parent == null) yield return o; }
    }

    // ---- frame loop -------------------------------------------------------------------

    /// <summary>Runs one whole frame (no drawing): what the headless host and tests call.</summary>
    public void RunFrame()
    {
        BeginFrame();
        EndFrame();
    }

    /// <summary>Phases 1 to 6; the host may draw after it.</summary>
    public void BeginFrame()
    {
        Clock.BeginFrame();
        Input.ApplyQueued();
        MainThread.Drain(this);
        RunStarts();

        int steps = 0;
        var fixedDt = Clock.FixedDeltaTime;
        if (Clock.TimeScale > 0 && fixedDt > 0)
        {
            Clock.InFixedStep = true;
            while (Clock.FixedAccumulator >= fixedDt && steps < MaxFixedStepsPerFrame)
            {
                Dispatch(m_fixedUpdate, Phase.Fixed);
                Clock.FixedAccumulator -= fixedDt;
                steps++;
                RunStarts();
            }
            Clock.InFixedStep = false;
            if (steps == MaxFixedStepsPerFrame && Clock.FixedAccumulator > fixedDt) Clock.FixedAccumulator = fixedDt;
        }
        else
        {
            Clock.FixedAccumulator = 0;
        }

        Dispatch(m_update, Phase.Update);
        Routines.StepAll(Clock.FrameCount, endOfFrame: false);
        RunStarts();
        Dispatch(m_lateUpdate, Phase.Late);
    }

    /// <summary>Phases 7 to 9.</summary>
    public void EndFrame()
    {
        Routines.StepAll(Clock.FrameCount, endOfFrame: true);
        ProcessDestroys();
        Scenes.ProcessPending();
        Input.EndFrame();
        Compact();
    }

    enum Phase { Fixed, Update, Late }

    void Dispatch(List<Component> list, Phase phase)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.m_enableCalled || !c.m_started || c.IsDestroyed) continue;
            try
            {
                switch (phase)
                {
                    case Phase.Fixed: c.FixedUpdate(); break;
                    case Phase.Update: c.Update(); break;
                    default: c.LateUpdate(); break;
                }
            }
            catch (Exception e)
            {
                ReportException(e, $"{c.GetType().Name}.{phase} on {c.Name}");
            }
        }
    }

    void RunStarts()
    {
        while (m_startQueue.Count > 0)
        {
            (m_startQueue, m_startRunning) = (m_startRunning, m_startQueue);
            for (int i = 0; i < m_startRunning.Count; i++) m_startRunning[i].RunStart();
            m_startRunning.Clear();
        }
    }

    void ProcessDestroys()
    {
        // Destroying can queue more (OnDestroy may destroy others); drain until quiet.
        for (int guard = 0; m_destroyQueue.Count > 0 && guard < 16; guard++)
        {
            (m_destroyQueue, m_destroying) = (m_destroying, m_destroyQueue);
            for (int i = 0; i < m_destroying.Count; i++) m_destroying[i].DestroyImmediate();
            m_destroying.Clear();
        }
    }

    /// <summary>Fewest destroyed entries worth a clean-up pass; below it they are only skipped.</summary>
    const int CompactAtLeast = 256;

    void Compact(bool force = false)
    {
        if (m_deadComponents > 0 && (force || m_deadComponents >= Math.Max(CompactAtLeast, m_components.Count / 8)))
        {
            m_components.RemoveAll(static c => c.IsDestroyed);
            m_update.RemoveAll(static c => c.IsDestroyed);
            m_lateUpdate.RemoveAll(static c => c.IsDestroyed);
            m_fixedUpdate.RemoveAll(static c => c.IsDestroyed);
            m_pauseListeners.RemoveAll(static c => c.IsDestroyed);
            m_quitListeners.RemoveAll(static c => c.IsDestroyed);
            m_renderers.RemoveAll(static c => c.IsDestroyed);
            m_deadComponents = 0;
        }
        if (m_deadObjects > 0 && (force || m_deadObjects >= Math.Max(CompactAtLeast, m_objects.Count / 8)))
        {
            m_objects.RemoveAll(static o => o.IsDestroyed);
            m_deadObjects = 0;
        }
    }

    /// <summary>Destroys every root object that is not kept across scene loads.</summary>
    internal void DestroySceneObjects()
    {
        var roots = new List<GameObject>();
        foreach (var o in m_objects) if (!o.IsDestroyed && o.Parent == null && !o.m_persistent) roots.Add(o);
        foreach (var o in roots) o.DestroyImmediate();
        Compact(force: true);
    }

    // ---- application events --------------------------------------------------------------

    /// <summary>The window lost focus or was minimised (true) or came back (false).</summary>
    public void SetPaused(bool paused)
    {
        if (IsPaused == paused) return;
        IsPaused = paused;
        for (int i = 0; i < m_pauseListeners.Count; i++)
        {
            var c = m_pauseListeners[i];
            if (c.IsDestroyed || !c.m_awoken) continue;
            c.Guard(() => c.OnApplicationPause(paused), "OnApplicationPause");
        }
    }

    /// <summary>Asks the host to end the run after this frame, through the quit callbacks.</summary>
    public void RequestQuit() => m_quitRequested = true;

    /// <summary>Runs the quit callbacks once; hosts call it as the run ends.</summary>
    public void DispatchQuit()
    {
        if (HasQuit) return;
        HasQuit = true;
        for (int i = 0; i < m_quitListeners.Count; i++)
        {
            var c = m_quitListeners[i];
            if (c.IsDestroyed || !c.m_awoken) continue;
            c.Guard(c.OnApplicationQuit, "OnApplicationQuit");
        }
    }

    internal void ReportException(Exception e, string where)
    {
        Log.Error($"{where}: {e}");
        ExceptionReported?.Invoke(e, where);
        if (RethrowExceptions) throw new InvalidOperationException($"{where} threw", e);
    }
}
