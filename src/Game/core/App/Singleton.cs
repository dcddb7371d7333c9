using Engine;

namespace QzModel;

/// <summary>
/// A single scene component found or created on first use. After the instance is destroyed or the
/// application quits, <see cref="Instance"/> answers none for the rest of the run, so late callers
/// during shutdown cannot resurrect it.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>, new()
{
    static T? _instance;
    static bool applicationIsQuitting;

    public static T? Instance
    {
        get
        {
            if (applicationIsQuitting) return null;
            if (_instance) return _instance;
            _instance = World.Current.FindOrCreate<T>(typeof(T).Name, persistent: false, out bool created);
            if (created) _instance.Initialize();
            return _instance;
        }
    }

    public static bool HasInstance => _instance;
    public static new bool IsDestroyed => !_instance;

    /// <summary>Runs only when <see cref="Instance"/> had to create the component.</summary>
    public virtual void Initialize() { }

    protected override void OnDestroy()
    {
        _instance = null;
        applicationIsQuitting = true;
    }

    protected override void OnApplicationQuit()
    {
        _instance = null;
        applicationIsQuitting = true;
    }

    /// <summary>For a new run in the same process (tests): forgets the instance and the quit mark.</summary>
    public static void ResetForNewRun()
    {
        _instance = null;
        applicationIsQuitting = false;
    }
}
