using Engine;

namespace QzModel;

/// <summary>
/// A single scene component found or created on first use. After the instance is destroyed or the
/// application quits, <see cref="Instance"/> answers none for the rest of the run, so late callers
/// during shutdown cannot resurrect it.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>, new()
{
    // The instance of each world; after it is destroyed or its world quits, none for the rest of that run.
    sealed class Slot
    {
        public T? Instance;
        public bool Quitting;
    }

    static Slot Own => World.CurrentServices.Get<Slot>();

    public static T? Instance
    {
        get
        {
            var own = Own;
            if (own.Quitting) return null;
            if (own.Instance) return own.Instance;
            var made = World.Current.FindOrCreate<T>(typeof(T).Name, persistent: false, out bool created);
            own.Instance = made;
            if (created) made.Initialize();
            return made;
        }
    }

    public static bool HasInstance => Own.Instance;
    public static new bool IsDestroyed => !Own.Instance;

    /// <summary>Runs only when <see cref="Instance"/> had to create the component.</summary>
    public virtual void Initialize() { }

    protected override void OnDestroy()
    {
        var mine = World.Services.Get<Slot>();
        mine.Instance = null;
        mine.Quitting = true;
    }

    protected override void OnApplicationQuit()
    {
        var mine = World.Services.Get<Slot>();
        mine.Instance = null;
        mine.Quitting = true;
    }

    /// <summary>For a new run in the same process (tests): forgets the instance and the quit mark.</summary>
    public static void ResetForNewRun()
    {
        var own = Own;
        own.Instance = null;
        own.Quitting = false;
    }
}
