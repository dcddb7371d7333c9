using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>
/// The base of every popup component: the appear animation once the popup manager has added it, the
/// close animation played backwards, and removal through the manager when it has run out. Popups
/// override the hooks below; a popup that is closing ignores every further close request.
/// </summary>
public abstract class PopupBase : Component
{
    public PopupAnimationType ePopupAniType = PopupAnimationType.Scale2;
    public TweenPosition? m_TweenPosition;
    public TweenRotation? m_TweenRotation;
    public TweenScale? m_TweenScale;
    public TweenAlpha? m_TweenAlpha;
    public UIPanel? m_Panel;
    public GameObject? m_MeObject;
    /// <summary>The popup's own backdrop, shown when the manager adds it.</summary>
    public GameObject? BackgroundObject;
    protected bool m_bShowInit;
    protected internal bool m_bSettingComplete;
    /// <summary>While set, close requests are ignored.</summary>
    public bool CloseBlock;
    CloseCallback? m_closeCallback;
    bool m_bClosing;

    public bool IsSettingComplete => m_bSettingComplete;
    public bool IsClosing => m_bClosing;
    /// <summary>True when a close request would be carried out now.</summary>
    protected bool CanClose => !CloseBlock && !m_bClosing && !IsDestroyed;

    protected virtual void UpdatePopup() { }
    protected virtual void LateUpdatePopup() { }

    /// <summary>Fills the popup's own references; an override that skips the base must fill them itself.</summary>
    protected virtual void InitializePopup()
    {
        m_MeObject = GameObject;
        m_TweenPosition = GameObject.GetComponentInChildren<TweenPosition>(true);
        m_TweenRotation = GameObject.GetComponentInChildren<TweenRotation>(true);
        m_TweenScale = GameObject.GetComponentInChildren<TweenScale>(true);
        m_TweenAlpha = GameObject.GetComponentInChildren<TweenAlpha>(true);
        m_Panel = GetComponent<UIPanel>();
        ePopupAniType = PopupAnimationType.Scale2;
    }

    protected virtual void EnablePopup() { }
    protected virtual void DisablePopup() { }
    protected virtual void StartPopup() { }
    protected virtual void CreateInit() { }
    internal void RunCreateInit() => CreateInit();

    protected override void Awake()
    {
        ePopupAniType = PopupAnimationType.UpDown;
        InitializePopup();
    }

    protected override void OnEnable() => EnablePopup();
    protected override void OnDisable() => DisablePopup();
    protected override void Start() => StartPopup();
    protected override void Update() => UpdatePopup();

    protected override void LateUpdate()
    {
        if (m_bSettingComplete && !m_bShowInit)
        {
            PlayAppear(true);
            m_bShowInit = true;
            StartRoutine(OpenCeremony());
        }
        LateUpdatePopup();
    }

    public void SetAppearAnimationType(PopupAnimationType type) => ePopupAniType = type;

    /// <summary>Seconds the appear (and close) animation takes: what closing and the create lock wait for.</summary>
    public float AnimationTime => ePopupAniType switch
    {
        PopupAnimationType.UpDown or PopupAnimationType.Left or PopupAnimationType.DownUp => m_TweenPosition?.Duration ?? 0,
        PopupAnimationType.Scale1 or PopupAnimationType.Scale2 => m_TweenScale?.Duration ?? 0,
        _ => 0,
    };

    /// <summary>Sets the start of the appear animation; the manager calls it when it adds the popup.</summary>
    internal void ApplyAppearSettings()
    {
        switch (ePopupAniType)
        {
            case PopupAnimationType.UpDown:
                Transform.LocalPosition = new Vector3(0, 800, 0);
                SetPosition(Vector3.Zero, new Vector3(0, -800, 0), 0.3f);
                break;
            case PopupAnimationType.Scale1:
            case PopupAnimationType.Scale2:
                Transform.LocalPosition = Vector3.Zero;
                if (m_TweenScale != null)
                {
                    m_TweenScale.From = Vector3.Zero;
                    m_TweenScale.To = Vector3.One;
                    m_TweenScale.Duration = 0.3f;
                    m_TweenScale.Curve = TweenCurve.Back;
                    m_TweenScale.ResetToBeginning();
                }
                if (ePopupAniType == PopupAnimationType.Scale2 && m_TweenAlpha != null)
                {
                    m_TweenAlpha.From = 0;
                    m_TweenAlpha.To = 1;
                    m_TweenAlpha.Duration = 0.3f;
                    m_TweenAlpha.ResetToBeginning();
                }
                break;
            case PopupAnimationType.Left:
                Transform.LocalPosition = new Vector3(720, 0, 0);
                SetPosition(Vector3.Zero, new Vector3(-720, 0, 0), 0.3f);
                break;
            case PopupAnimationType.DownUp:
                Transform.LocalPosition = new Vector3(0, -800, 0);
                SetPosition(Vector3.Zero, new Vector3(0, 800, 0), null);
                break;
        }
    }

    void SetPosition(Vector3 from, Vector3 to, float? duration)
    {
        if (m_TweenPosition == null) return;
        m_TweenPosition.From = from;
        m_TweenPosition.To = to;
        if (duration is float d) m_TweenPosition.Duration = d;
        m_TweenPosition.ResetToBeginning();
    }

    void PlayAppear(bool forward)
    {
        switch (ePopupAniType)
        {
            case PopupAnimationType.UpDown:
            case PopupAnimationType.Left:
            case PopupAnimationType.DownUp:
                m_TweenPosition?.Play(forward);
                break;
            case PopupAnimationType.Scale1:
                m_TweenScale?.Play(forward);
                break;
            case PopupAnimationType.Scale2:
                m_TweenScale?.Play(forward);
                m_TweenAlpha?.Play(forward);
                break;
        }
    }

    /// <summary>Counts the engine's fixed step once per frame, so the wait lasts a fixed number of frames.</summary>
    IEnumerator WaitAnimation()
    {
        float total = AnimationTime;
        if (ePopupAniType is PopupAnimationType.Right or PopupAnimationType.None) yield break;
        for (float t = 0; t < total; t += Engine.Time.FixedDeltaTime) yield return null;
    }

    IEnumerator OpenCeremony()
    {
        yield return WaitAnimation();
        PopupManager.ReleaseCreateLock();
    }

    /// <summary>Closes the popup unless it is blocked or already closing.</summary>
    public virtual void ClosePopup()
    {
        if (!CanClose) return;
        m_bClosing = true;
        PlayAppear(false);
        StartRoutine(DeletePossible());
    }

    /// <summary>Closes the popup and runs the callback once it has been removed.</summary>
    public void ClosePopupWithCallBack(CloseCallback callback)
    {
        if (!CanClose) return;
        m_closeCallback = callback;
        ClosePopup();
    }

    IEnumerator DeletePossible()
    {
        var manager = PopupManager.Existing;
        if (manager != null && manager.IsOnlyStackedPopup(GameObject)) manager.DeleteBackgroundAnimation();
        yield return WaitAnimation();
        var cb = m_closeCallback;
        m_closeCallback = null;
        if (manager != null) manager.DeletePopup(GameObject);
        else GameObject.DestroyImmediate();
        try { cb?.Invoke(); }
        catch (Exception e) { QzModel.CrashReport.Report(e); Log.Exception(e, "popup close callback"); }
    }
}

/// <summary>
/// A popup whose template hands it a typed record of its widgets (<see cref="Attach"/>), so its behaviour
/// reads <c>Widgets.Title</c> with no null checks: a template that forgot to attach them fails at once,
/// with the popup's name, instead of leaving a field for every use to check.
/// </summary>
public abstract class PopupView<TWidgets> : PopupBase where TWidgets : class
{
    TWidgets? m_widgets;

    public TWidgets Widgets => m_widgets ?? throw new InvalidOperationException($"{GetType().Name} was built without its widgets");

    /// <summary>Called once by the template, with every widget the popup uses.</summary>
    public void Attach(TWidgets widgets)
    {
        if (m_widgets != null) throw new InvalidOperationException($"{GetType().Name} has its widgets already");
        m_widgets = widgets;
        OnAttached();
    }

    /// <summary>Runs once the widgets are attached, before the popup wakes.</summary>
    protected virtual void OnAttached() { }
}
