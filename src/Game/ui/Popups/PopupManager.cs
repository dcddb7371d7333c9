using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;
using View;

/// <summary>
/// The one popup stack: opens popups by type, gives each a render queue and depth above the one below,
/// fades the dim in behind the stack, blocks touches to what lies under it and closes the topmost
/// closable popup on the back key. Toasts, notices and the battle-power display open off the stack.
/// </summary>
public sealed class PopupManager : Component
{
    public const int FirstRenderQueue = 3501;
    public const int RenderQueueStep = 50;
    /// <summary>
    /// The highest queue a stacked popup takes: the toast (3750), the start-up notice (3800), the
    /// wait indicator (3900) and the screen fader (4500) always draw above the stack.
    /// </summary>
    public const int LastRenderQueue = ToastPopup.RenderQueue - 1;
    public const int FirstDepth = 10;
    public const int DepthStep = 20;
    public const float DimAlpha = 0.7f;
    public const float DimFadeSeconds = 0.25f;

    public GameObject? PopupParent;
    public GameObject? IngamePopupParent;
    public UISprite? Bakcground;
    public GameObject? TouchBlockingObject;
    int m_touchBlockStack;
    readonly List<long> m_touchBlockIgnorePopups = new();
    public readonly List<GameObject> PopupList = new();
    // Per type: whether its template is registered, looked up once.
    readonly List<bool?> PopupObjects = new();
    public bool PopupUseTouchImpossible;
    public int PanelDepth = FirstRenderQueue;
    public int PopupCreateTotalPanelDepthNumber = FirstDepth;
    // The manager of each world, with its count of open popups and its popup ids.
    sealed class Slot
    {
        public int CurrentPopups;
        public PopupManager? Instance;
        public long NextId;
    }

    static Slot Own => World.CurrentServices.Get<Slot>();
    Slot Mine => World.Services.Get<Slot>();

    // The stacked popups' own queues and depths: a popup removed from the middle gives its slot back
    // without lowering the counters below a popup that is still open.
    readonly Dictionary<GameObject, (int queue, int depth)> m_slots = new();
    readonly Dictionary<GameObject, long> m_ids = new();

    /// <summary>The manager in the scene, or a new one kept across scene loads.</summary>
    public static PopupManager instance
    {
        get
        {
            if (Own.Instance) return Own.Instance!;
            var found = World.Current.FindObjectOfType<PopupManager>(includeInactive: true);
            if (found != null) return Own.Instance = found;
            var go = new GameObject(World.Current, "PopupManager", null);
            go.DontDestroyOnLoad();
            return Own.Instance = go.AddComponent<PopupManager>();
        }
    }

    /// <summary>The manager when one exists; never creates one.</summary>
    public static PopupManager? Existing => Own.Instance ? Own.Instance : World.HasCurrent ? World.Current.FindObjectOfType<PopupManager>(true) : null;

    public static int CurrentPopups => Own.CurrentPopups;
    public int TouchBlockCount => m_touchBlockStack;
    public int PopupOpenCount() => PopupList.Count;

    /// <summary>Builds the popup layers under the manager's own object when the scene did not give them.</summary>
    protected override void Awake()
    {
        var mine = Mine;
        if (mine.Instance == null || mine.Instance == this || !mine.Instance) mine.Instance = this;
        m_touchBlockStack = 0;
        BuildLayers();
        StartRoutine(preloadAllPopups());
    }

    protected override void OnDestroy()
    {
        var mine = Mine;
        if (mine.Instance == this)
        {
            mine.Instance = null;
            mine.CurrentPopups = 0;
        }
    }

    void BuildLayers()
    {
        if (PopupParent == null)
        {
            PopupParent = new GameObject(World, "PopupParent", GameObject);
        }
        if (IngamePopupParent == null) IngamePopupParent = new GameObject(World, "IngamePopupParent", GameObject);
        if (Bakcground == null)
        {
            var go = new GameObject(World, "Bakcground", GameObject);
            var panel = go.AddComponent<UIPanel>();
            panel.StartingRenderQueue = FirstRenderQueue - 1;
            panel.Depth = FirstDepth - 1;
            var s = go.AddComponent<UISprite>();
            s.Set("ui", "ui_white");
            s.Color = new Color(0.02f, 0.03f, 0.08f, 1);
            s.FallbackColor = new Color(0.02f, 0.03f, 0.08f, 1);
            s.SetSize(UiScreen.Width + 40, UiScreen.Height + 40);
            s.Alpha = 0;
            Bakcground = s;
        }
        if (TouchBlockingObject == null)
        {
            var go = new GameObject(World, "TouchBlockingObject", GameObject);
            var panel = go.AddComponent<UIPanel>();
            panel.StartingRenderQueue = FirstRenderQueue - 1;
            panel.Depth = FirstDepth - 1;
            var w = go.AddComponent<UIWidget>();
            w.SetSize(UiScreen.Width + 40, UiScreen.Height + 40);
            go.AddComponent<UIBoxCollider>();
            go.SetActive(false);
            TouchBlockingObject = go;
        }
    }

    IEnumerator preloadAllPopups()
    {
        yield return null;
        for (int i = 0; i < (int)QzPopupType.NumberOfPopups; i++)
        {
            getObject((QzPopupType)i);
            yield return null;
        }
    }

    /// <summary>
    /// Whether a type has a template. Templates are built in code from widgets when instantiated, so what
    /// is cached per type is the look-up, not an object.
    /// </summary>
    bool getObject(QzPopupType type)
    {
        int i = (int)type;
        if (i < 0) return false;
        while (PopupObjects.Count <= i) PopupObjects.Add(null);
        if (PopupObjects[i] is bool known) return known;
        var path = QzPopupTemplates.Path(type);
        bool has = path.Length > 0 && World.Prefabs.Has(path);
        PopupObjects[i] = has;
        return has;
    }

    GameObject? Instantiate(QzPopupType type)
    {
        var path = QzPopupTemplates.Path(type);
        if (!getObject(type))
        {
            Log.Error($"no popup template for {type}");
            return null;
        }
        var go = World.Prefabs.Instantiate(path, PopupParent?.Transform);
        if (go == null) return null;
        go.Transform.LocalPosition = new Vector3(0, 0, 800);
        if (go.GetComponent<PopupBase>() == null)
        {
            Log.Error($"popup template {path} has no popup component");
            go.DestroyImmediate();
            return null;
        }
        return go;
    }

    /// <summary>Opens a popup on the stack; none while another popup is being created or appearing.</summary>
    public GameObject? CreatePopup(QzPopupType type, bool showTouchBlock = true, PopupAddType AddType = PopupAddType.Overlap)
    {
        if (PopupUseTouchImpossible)
        {
            Log.Info($"popup refused {type}: {m_opening?.ToString() ?? "another popup"} is opening");
            return null;
        }
        return OpenNow(type, showTouchBlock);
    }

    GameObject? OpenNow(QzPopupType type, bool showTouchBlock)
    {
        PopupUseTouchImpossible = true;
        bool wasEmpty = PopupList.Count == 0;
        var go = Instantiate(type);
        if (go == null)
        {
            // A broken template must not keep the lock taken.
            PopupUseTouchImpossible = false;
            return null;
        }
        m_opening = type;
        if (wasEmpty) BackgroundAction(true);
        Mine.CurrentPopups++;
        if (showTouchBlock)
        {
            if (TouchBlockingObject != null && !TouchBlockingObject.ActiveSelf) TouchBlockingObject.SetActive(true);
            m_touchBlockStack++;
        }
        else m_touchBlockIgnorePopups.Add(IdOf(go));
        AddPopupObject(go, false, type);
        return go;
    }

    /// <summary>Opens an off-stack popup: not counted, not dimmed, never closed by the back key.</summary>
    public GameObject? CreatePopupIndependently(QzPopupType type, bool showTouchBlock = false, PopupAddType AddType = PopupAddType.Overlap)
    {
        if (PopupUseTouchImpossible)
        {
            Log.Info($"popup refused {type}: {m_opening?.ToString() ?? "another popup"} is opening");
            return null;
        }
        PopupUseTouchImpossible = true;
        var go = Instantiate(type);
        if (go == null)
        {
            PopupUseTouchImpossible = false;
            return null;
        }
        AddPopupObject(go, true, type);
        return go;
    }

    // ---- opening through the lock ---------------------------------------------------------

    /// <summary>What became of a request to open a popup.</summary>
    public enum OpenStatus
    {
        /// <summary>It is open now.</summary>
        Opened,
        /// <summary>Another popup is opening; this one opens right after it.</summary>
        Queued,
        /// <summary>The same popup is opening or waiting to open already.</summary>
        AlreadyOpening,
        /// <summary>The game has no template for it.</summary>
        NoTemplate,
    }

    sealed record Pending(QzPopupType Type, bool ShowTouchBlock, Action<GameObject>? Opened);
    readonly List<Pending> m_pending = new();
    QzPopupType? m_opening;

    /// <summary>The popups waiting for the opening lock, oldest first.</summary>
    public IReadOnlyList<QzPopupType> Waiting => m_pending.Select(p => p.Type).ToList();

    /// <summary>
    /// Opens a popup on the stack, or, while another is still opening, queues it to open right after: a tap is
    /// never lost. A second request for a popup that is opening or waiting already is refused (a double tap).
    /// <paramref name="opened"/> runs once it is open, at once or when its turn comes.
    /// </summary>
    public OpenStatus Request(QzPopupType type, Action<GameObject>? opened = null, bool showTouchBlock = true)
    {
        if (!getObject(type))
        {
            Log.Error($"no popup template for {type}");
            return OpenStatus.NoTemplate;
        }
        if (PopupUseTouchImpossible || m_pending.Count > 0)
        {
            if (m_opening == type || m_pending.Exists(p => p.Type == type))
            {
                Log.Info($"popup refused {type}: it is opening already");
                return OpenStatus.AlreadyOpening;
            }
            m_pending.Add(new Pending(type, showTouchBlock, opened));
            Log.Info($"popup queued {type} behind {m_opening?.ToString() ?? "another popup"}");
            return OpenStatus.Queued;
        }
        var go = OpenNow(type, showTouchBlock);
        if (go == null) return OpenStatus.NoTemplate;
        RunOpened(opened, go, type);
        return OpenStatus.Opened;
    }

    static void RunOpened(Action<GameObject>? opened, GameObject go, QzPopupType type)
    {
        if (opened == null) return;
        try { opened(go); }
        catch (Exception e) { Log.Exception(e, $"opening {type}"); }
    }

    protected override void Update()
    {
        if (m_pending.Count == 0 || PopupUseTouchImpossible) return;
        var next = m_pending[0];
        m_pending.RemoveAt(0);
        var go = OpenNow(next.Type, next.ShowTouchBlock);
        if (go != null) RunOpened(next.Opened, go, next.Type);
    }

    long IdOf(GameObject go)
    {
        if (!m_ids.TryGetValue(go, out var id)) m_ids[go] = id = ++Mine.NextId;
        return id;
    }

    void AddPopupObject(GameObject go, bool independent, QzPopupType type)
    {
        go.SetActive(true);
        Log.Info($"popup open {type}");
        go.AddComponent<PopupCloseLog>().Type = type;
        var popup = go.GetComponent<PopupBase>()!;
        if (PopupParent != null && go.Parent != PopupParent) go.SetParent(PopupParent);
        go.Transform.LocalScale = Vector3.One;
        popup.ApplyAppearSettings();
        var panel = popup.m_Panel ?? go.GetComponent<UIPanel>();
        if (panel != null)
        {
            panel.StartingRenderQueue = PanelDepth;
            panel.Depth = PopupCreateTotalPanelDepthNumber;
        }
        if (!independent)
        {
            PopupList.Add(go);
            if (PanelDepth > LastRenderQueue) Repack();
            else
            {
                m_slots[go] = (PanelDepth, PopupCreateTotalPanelDepthNumber);
                PanelDepth += RenderQueueStep;
                PopupCreateTotalPanelDepthNumber += DepthStep;
            }
        }
        popup.m_bSettingComplete = true;
        PopupUseTouchImpossible = false;
        // Stays taken for the appear animation (see PopupBase): the popup that holds it is the one opening.
        try { InvokeCreateInit(popup); }
        catch (Exception e) { Log.Exception(e, $"CreateInit of {go.Name}"); }
        popup.BackgroundObject?.SetActive(true);
    }

    /// <summary>
    /// Spreads the open popups, bottom to top, over the queues below the ceiling with the widest
    /// step that fits, so a tall stack keeps its order and stays under the layers above it.
    /// </summary>
    void Repack()
    {
        int count = PopupList.Count;
        int step = Math.Clamp((LastRenderQueue - FirstRenderQueue) / Math.Max(count - 1, 1), 1, RenderQueueStep);
        for (int i = 0; i < count; i++)
        {
            var go = PopupList[i];
            // Beyond one queue each, the topmost share the last queue and still sort by depth.
            int queue = Math.Min(FirstRenderQueue + i * step, LastRenderQueue);
            int depth = FirstDepth + i * DepthStep;
            m_slots[go] = (queue, depth);
            var popup = go.GetComponent<PopupBase>();
            var panel = popup?.m_Panel ?? go.GetComponent<UIPanel>();
            if (panel != null)
            {
                panel.StartingRenderQueue = queue;
                panel.Depth = depth;
            }
        }
        var top = m_slots[PopupList[^1]];
        PanelDepth = top.queue + step;
        PopupCreateTotalPanelDepthNumber = top.depth + DepthStep;
    }

    static void InvokeCreateInit(PopupBase popup) => popup.RunCreateInit();

    internal static void ReleaseCreateLock()
    {
        var m = Existing;
        if (m == null) return;
        m.PopupUseTouchImpossible = false;
        m.m_opening = null;
    }

    internal bool IsOnlyStackedPopup(GameObject go) => PopupList.Count == 1 && PopupList[0] == go;

    /// <summary>Removes and destroys a popup at once.</summary>
    public void DeletePopup(GameObject? popupObject)
    {
        if (popupObject == null) return;
        int index = PopupList.IndexOf(popupObject);
        if (index < 0)
        {
            m_ids.Remove(popupObject);
            popupObject.DestroyImmediate();
            return;
        }
        Mine.CurrentPopups--;
        PopupList.RemoveAt(index);
        long id = IdOf(popupObject);
        m_ids.Remove(popupObject);
        m_slots.Remove(popupObject, out var slot);
        popupObject.DestroyImmediate();
        if (m_touchBlockIgnorePopups.Remove(id)) { }
        else
        {
            m_touchBlockStack--;
            if (m_touchBlockStack <= 0)
            {
                m_touchBlockStack = 0;
                TouchBlockingObject?.SetActive(false);
            }
        }
        PopupUseTouchImpossible = false;
        // The next popup goes right above the topmost one still open, so two open popups never share a
        // render queue or depth, whichever of them was removed first.
        if (PopupList.Count == 0)
        {
            PanelDepth = FirstRenderQueue;
            PopupCreateTotalPanelDepthNumber = FirstDepth;
        }
        else if (m_slots.TryGetValue(PopupList[^1], out var top))
        {
            PanelDepth = Math.Min(top.queue + RenderQueueStep, LastRenderQueue + 1);
            PopupCreateTotalPanelDepthNumber = top.depth + DepthStep;
        }
    }

    /// <summary>Closes the topmost stacked popup that the back key may close; true when there was one.</summary>
    public bool AndroidBackKeyPopupCheck()
    {
        for (int i = PopupList.Count - 1; i >= 0; i--)
        {
            var go = PopupList[i];
            if (m_touchBlockIgnorePopups.Contains(IdOf(go))) continue;
            go.GetComponent<PopupBase>()?.ClosePopup();
            return true;
        }
        return false;
    }

    /// <summary>Moves a popup to the in-battle layer, drawn on the "ScreenChanger" sorting layer.</summary>
    public static void SetIngamePopup(PopupBase popup)
    {
        var m = instance;
        if (m.IngamePopupParent == null) return;
        popup.GameObject.SetParent(m.IngamePopupParent);
        popup.Transform.LocalPosition = Vector3.Zero;
        popup.Transform.LocalScale = Vector3.One;
        var panel = popup.m_Panel ?? popup.GetComponent<UIPanel>();
        if (panel != null) panel.SortingLayer = "ScreenChanger";
    }

    /// <summary>Shows or hides the popup layer and the touch blocker together.</summary>
    public void Visible(bool visible)
    {
        PopupParent?.SetActive(visible);
        if (TouchBlockingObject != null) TouchBlockingObject.SetActive(visible && m_touchBlockStack > 0);
        // Routines of hidden popups stop; an appear wait cut short must not keep the lock taken.
        if (!visible) PopupUseTouchImpossible = false;
        if (!visible && m_pending.Count > 0)
        {
            foreach (var p in m_pending) Log.Info($"popup dropped {p.Type}: the popups were hidden");
            m_pending.Clear();
        }
    }

    public void DoAction(Action<GameObject> cb)
    {
        foreach (var go in PopupList.ToArray()) cb(go);
    }

    /// <summary>Every open popup of a component type, on the stack or off it.</summary>
    public List<T> FindPopups<T>() where T : PopupBase
    {
        var list = new List<T>();
        FindPopups(list);
        return list;
    }

    /// <summary>The same into a list the caller keeps (cleared first), for looks that run every frame.</summary>
    public void FindPopups<T>(List<T> into) where T : PopupBase
    {
        into.Clear();
        if (PopupParent != null) PopupParent.GetComponentsInChildren(true, into);
        if (IngamePopupParent != null) IngamePopupParent.GetComponentsInChildren(true, into);
    }

    // ---- dim ----------------------------------------------------------------------------

    public float DimAlphaNow => Bakcground?.Alpha ?? 0;

    void BackgroundAction(bool isActive) => StartRoutine(DimFade(isActive));

    internal void DeleteBackgroundAnimation() => BackgroundAction(false);

    IEnumerator DimFade(bool fadeIn)
    {
        var dim = Bakcground;
        if (dim == null) yield break;
        dim.GameObject.SetActive(true);
        double start = World.Clock.RealtimeSinceStartup;
        while (true)
        {
            float e = (float)(World.Clock.RealtimeSinceStartup - start);
            if (e >= DimFadeSeconds)
            {
                dim.Alpha = fadeIn ? DimAlpha : 0;
                yield break;
            }
            dim.Alpha = fadeIn ? e * 4 * DimAlpha : DimAlpha - e * 4 * DimAlpha;
            yield return null;
        }
    }

    /// <summary>For a new run in the same process (tests).</summary>
    public static void ResetForNewRun()
    {
        Own.Instance = null;
        Own.CurrentPopups = 0;
    }
}

/// <summary>Writes the "popup close" line when a popup goes, however it goes (closed, replaced, its scene unloaded).</summary>
public sealed class PopupCloseLog : Component
{
    public QzPopupType Type;
    protected override void OnDestroy() => Log.Info($"popup close {Type}");
}
