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
    static readonly Dictionary<int, ViewObject> activeViewList = new();
    static int viewIdIndex;
    static bool s_prepared;

    int m_viewId;
    bool m_prepareStarted;


    public int ViewId => m_viewId;
    public static IReadOnlyDictionary<int, ViewObject> ActiveViews => activeViewList;

    protected override void Awake()
    {
        m_viewId = viewIdIndex++;
        activeViewList[m_viewId] = this;
        // The save manager finishes loading without knowing any view; the views hand their world's save
        // manager the step that prepares them as soon as any of them exists (the UI shell hands it over too).
        World.Services.Get<QzModel.DataManagerBase.Services>().PrepareViews ??= PrepareAll;
        if (s_prepared) StartPrepare();
    }

    protected override void OnDestroy() => activeViewList.Remove(m_viewId);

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
        if (s_prepared) StartPrepare();
    }

    public static void PrepareAll()
    {
        s_prepared = true;
        foreach (var view in activeViewList.Values.ToArray()) view.StartPrepare();
    }

    public static bool IsDataPrepared => s_prepared;

    /// <summary>For a new run in the same process (tests).</summary>
    public static void ResetForNewRun()
    {
        QzModel.DataManagerBase.PrepareViews = PrepareAll;
        activeViewList.Clear();
        viewIdIndex = 0;
        s_prepared = false;
    }
}

/// <summary>The one instance of a scene view type, found or made on demand until it is destroyed.</summary>
public abstract class SingletonView<T> : ViewObject where T : SingletonView<T>, new()
{
    static T? _instance;
    static bool applicationIsQuitting;

    public static T? Instance
    {
        get
        {
            if (applicationIsQuitting) return null;
            if (_instance) return _instance;
            _instance = World.Current.FindOrCreate<T>(typeof(T).Name, persistent: false);
            return _instance;
        }
    }

    public static bool HasInstance => !IsDestroyed;
    public static new bool IsDestroyed => !_instance;

    protected override void Awake()
    {
        base.Awake();
        if (!_instance) _instance = (T)this;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        _instance = null;
        applicationIsQuitting = true;
    }

    protected override void OnApplicationQuit()
    {
        _instance = null;
        applicationIsQuitting = true;
    }

    public static void ResetSingletonForNewRun()
    {
        _instance = null;
        applicationIsQuitting = false;
    }
}
