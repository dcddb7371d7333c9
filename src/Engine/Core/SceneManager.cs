namespace Engine;

/// <summary>A scene load that may be held before activation, as a loading screen needs.</summary>
public sealed class SceneLoad
{
    internal int m_framesLoading;
    public string SceneName { get; }
    /// <summary>While false, the load stops at 0.9 and the old scene stays.</summary>
    public bool AllowSceneActivation { get; set; } = true;
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    internal SceneLoad(string name) => SceneName = name;
}

/// <summary>
/// Scenes are builders registered by name. Loading one destroys every object not kept across
/// loads, then runs the builder; the switch happens at the end of the frame it was asked in.
/// </summary>
public sealed class SceneManager
{
    // Frames a background load takes to reach 0.9: the builder runs at activation, so nothing loads meanwhile, and
    // each start-up scene that loads the next one in the background waits these frames out.
    const int BackgroundLoadFrames = 1;

    readonly World m_world;
    readonly Dictionary<string, Action> m_builders = new(StringComparer.Ordinal);
    SceneLoad? m_pending;

    internal SceneManager(World world) => m_world = world;

    public string ActiveScene { get; private set; } = "";
    public event Action<string>? SceneLoaded;

    public void Register(string name, Action build) => m_builders[name] = build;
    public bool Has(string name) => m_builders.ContainsKey(name);
    public IEnumerable<string> Names => m_builders.Keys;

    /// <summary>Switches to the scene at the end of this frame.</summary>
    public SceneLoad Load(string name)
    {
        var op = new SceneLoad(name) { m_framesLoading = BackgroundLoadFrames };
        Queue(op);
        return op;
    }

    /// <summary>Loads in the background; progress stops at 0.9 until activation is allowed.</summary>
    public SceneLoad LoadAsync(string name)
    {
        var op = new SceneLoad(name);
        Queue(op);
        return op;
    }

    /// <summary>Switches now, from outside a frame (start-up, tests).</summary>
    public void LoadImmediate(string name)
    {
        var op = new SceneLoad(name) { m_framesLoading = BackgroundLoadFrames };
        Activate(op);
    }

    void Queue(SceneLoad op)
    {
        if (!m_builders.ContainsKey(op.SceneName))
        {
            Log.Error($"no scene named {op.SceneName}");
            op.IsDone = true;
            return;
        }
        if (m_pending != null && !m_pending.IsDone) Log.Warn($"scene load {m_pending.SceneName} replaced by {op.SceneName}");
        m_pending = op;
    }

    internal void ProcessPending()
    {
        var op = m_pending;
        if (op == null) return;
        if (op.m_framesLoading < BackgroundLoadFrames)
        {
            op.m_framesLoading++;
            op.Progress = 0.9f * op.m_framesLoading / BackgroundLoadFrames;
            return;
        }
        op.Progress = 0.9f;
        if (!op.AllowSceneActivation) return;
        Activate(op);
    }

    void Activate(SceneLoad op)
    {
        if (m_pending == op) m_pending = null;
        if (!m_builders.TryGetValue(op.SceneName, out var build))
        {
            Log.Error($"no scene named {op.SceneName}");
            op.IsDone = true;
            return;
        }
        m_world.DestroySceneObjects();
        ActiveScene = op.SceneName;
        try { build(); }
        catch (Exception e) { m_world.ReportException(e, $"building scene {op.SceneName}"); }
        op.Progress = 1f;
        op.IsDone = true;
        Log.Info($"scene {op.SceneName} loaded");
        SceneLoaded?.Invoke(op.SceneName);
    }
}
