using Engine;

namespace QzModel;

/// <summary>
/// The application's root component: one per run, kept across scene loads, found through the scene object
/// "Director". Its wake-up asks the network time once, on a worker: the answer arrives a few frames later, and
/// until then <see cref="NTPClient.IsLoaded"/> says there is none.
/// </summary>
public abstract class DirectorBase<T> : Component where T : DirectorBase<T>
{
    public const string ObjectName = "Director";

    // The director of each world.
    protected static T? s_instance
    {
        get => PerWorld<T>.Value;
        set => PerWorld<T>.Value = value;
    }
    protected bool m_bIsInitialized;
    // Made with the director object, so a pool is there for whoever asks first, initialised or not.
    protected MultiObjectPool? m_objectPool = new();

    /// <summary>The run's object pools by name; none once the director has terminated.</summary>
    public MultiObjectPool? ObjectPool => m_objectPool;

    public static T Instance
    {
        get
        {
            if (s_instance) return s_instance!;
            var found = World.Current.Find(ObjectName)?.GetComponent<T>();
            if (found == null)
            {
                const string text = "Director is missing in the scene hierarchy";
                Log.Error(text);
                throw new NullReferenceException(text);
            }
            s_instance = found;
            return found;
        }
    }

    /// <summary>The live director, or none; for callers that run before or without one.</summary>
    public static T? InstanceOrNull => s_instance ? s_instance : null;

    /// <summary>For a new run in the same process (tests): forgets the director of an earlier world.</summary>
    public static void ResetForNewRun() => s_instance = null;

    public virtual string locale() => string.Empty;

    public virtual void InitializeDirector()
    {
        GameObject.DontDestroyOnLoad();
        // The desktop never dims or sleeps the screen on its own; nothing to ask of the platform here.
        s_instance = (T)this;
        m_bIsInitialized = true;
        // Time servers may take seconds to answer or fail; the first frames do not wait for them.
        if (!NTPClient.IsLoaded()) NTPClient.LoadRealTimeAsync(ok => Log.Debug(ok ? "network time obtained" : "no network time at start"));
    }

    /// <summary>Frees every pooled object and drops the pools: nothing pooled outlives the director.</summary>
    public virtual void TerminateDirector()
    {
        m_objectPool?.Destroy();
        m_objectPool = null;
    }

    /// <summary>The base wake-up; false when this object is a second director and is going away.</summary>
    protected bool WakeBase()
    {
        Engine.Time.TimeScale = 1;
        if (s_instance)
        {
            Log.Error("[Critical] Can not instantiate multiple Director");
            if (s_instance != this)
            {
                GameObject.Destroy();
                return false;
            }
        }
        else if (!m_bIsInitialized) InitializeDirector();
        return true;
    }

    protected override void OnDestroy()
    {
        if (s_instance == this)
        {
            if (m_bIsInitialized) TerminateDirector();
            s_instance = null;
        }
    }
}
