using System.Collections;
using Engine;

namespace View;

/// <summary>
/// A scene view that sets itself up from the loaded data in its <see cref="prepare"/> routine, which the
/// save manager starts for every awake view once loading completes. A view that wakes after that moment
/// is prepared at once, so a late view never stays empty.
/// </summary>
public abstract class ViewObject : Component
{
    // The views of a world and whether its data is ready for them.
    sealed class Slot
    {
        public readonly Dictionary<int, ViewObject> Active = new();
        public int NextId;
        public bool Prepared;
    }

    static Slot Own => World.CurrentServices.Get<Slot>();
    Slot Mine => World.Services.Get<Slot>();

    int m_viewId;
    bool m_prepareStarted;


    public int ViewId => m_viewId;
    public static IReadOnlyDictionary<int, ViewObject> ActiveViews => Own.Active;

    protected override void Awake()
    {
        var mine = Mine;
        m_viewId = mine.NextId++;
        mine.Active[m_viewId] = this;
        // The save manager finishes loading without knowing any view; the views hand their world's save
        // manager the step that prepares them as soon as any of them exists (the UI shell hands it over too).
        World.Services.Get<QzModel.DataManagerBase.Services>().PrepareViews ??= PrepareAll;
        if (mine.Prepared) StartPrepare();
    }

    protected override void OnDestroy() => Mine.Active.Remove(m_viewId);

    protected abstract IEnumerator prepare();

    void StartPrepare()
    {
        if (m_prepareStarted || !this) return;
        if (!GameObject.ActiveInHierarchy) return; // prepared when it is first activated
        m_prepareStarted = true;
        StartRoutine(prepare());
    }

    protected override void OnEnable()
    {
        if (Mine.Prepared) StartPrepare();
    }

    public static void PrepareAll()
    {
        var own = Own;
        own.Prepared = true;
        foreach (var view in own.Active.Values.ToArray()) view.StartPrepare();
    }

    public static bool IsDataPrepared => Own.Prepared;

    /// <summary>For a new run in the same process (tests).</summary>
    public static void ResetForNewRun()
    {
        QzModel.DataManagerBase.PrepareViews = PrepareAll;
        var own = Own;
        own.Active.Clear();
        own.NextId = 0;
        own.Prepared = false;
    }
}

/// <summary>The one instance of a scene view type, found or made on demand until it is destroyed.</summary>
public abstract class SingletonView<T> : ViewObject where T : SingletonView<T>, new()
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
            own.Instance = World.Current.FindOrCreate<T>(typeof(T).Name, persistent: false);
            return own.Instance;
        }
    }

    public static bool HasInstance => !IsDestroyed;
    public static new bool IsDestroyed => !Own.Instance;

    protected override void Awake()
    {
        base.Awake();
        var mine = World.Services.Get<Slot>();
        if (!mine.Instance) mine.Instance = (T)this;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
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

    public static void ResetSingletonForNewRun()
    {
        var own = Own;
        own.Instance = null;
        own.Quitting = false;
    }
}
