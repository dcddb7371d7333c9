using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Pointer events a component receives when its object's collider is hit. Implement only what
/// you need; the rest do nothing. Positions come from <see cref="UIInput"/>.
/// </summary>
public interface IPointerHandler
{
    void OnPress(bool pressed) { }
    /// <summary>Released over the object it was pressed on, without dragging away.</summary>
    void OnClick() { }
    void OnHover(bool over) { }
    void OnDragStart() { }
    /// <summary>The pointer moved by this much in world space while this object is being dragged.</summary>
    void OnDrag(Vector2 delta) { }
    void OnDragEnd() { }
    /// <summary>A held pointer came over this object; dragged is the object being pressed or dragged.</summary>
    void OnDragOver(GameObject? dragged) { }
    void OnDragOut(GameObject? dragged) { }
    /// <summary>Something being dragged was released over this object.</summary>
    void OnDrop(GameObject dragged) { }
    void OnScroll(float delta) { }
}

/// <summary>
/// A hit area that follows its widget (or a fixed size) for pointer hit tests. The topmost
/// collider by draw order wins; a collider whose panel clips it away is not hit.
/// </summary>
public sealed class UIBoxCollider : Component
{
    /// <summary>Follows the widget on the same object (its rectangle plus the padding).</summary>
    public bool AutoResize = true;
    public Vector2 Center;
    public Vector2 Size = new(100, 100);
    /// <summary>Extra pixels on each side when following the widget.</summary>
    public float Padding;

    // The enabled hit areas of a world, for its event system's hit test.
    internal sealed class Slot { public readonly List<UIBoxCollider> Active = new(); }

    internal static List<UIBoxCollider> ActiveIn(World world) => world.Services.Get<Slot>().Active;

    protected internal override void OnEnable()
    {
        ActiveIn(World).Add(this);
        UIInput.Ensure(World);
    }

    protected internal override void OnDisable() => ActiveIn(World).Remove(this);

    public bool Contains(Vector2 world)
    {
        if (!Transform.TryInverseTransformPoint2D(world, out var l)) return false;
        float x0, y0, x1, y1;
        var w = AutoResize ? GetComponent<UIWidget>() : null;
        if (w != null)
        {
            var r = w.LocalRect;
            x0 = r.X - Padding; y0 = r.Y - Padding; x1 = r.Z + Padding; y1 = r.W + Padding;
        }
        else
        {
            x0 = Center.X - Size.X / 2; x1 = Center.X + Size.X / 2; y0 = Center.Y - Size.Y / 2; y1 = Center.Y + Size.Y / 2;
        }
        if (l.X < x0 || l.X > x1 || l.Y < y0 || l.Y > y1) return false;
        var panel = UIPanel.Find(GameObject);
        return panel == null || panel.IsVisible(world);
    }

    /// <summary>Draw order of the hit area: that of the widget on it, else of its panel.</summary>
    internal ulong Order
    {
        get
        {
            var w = GetComponent<UIWidget>();
            if (w != null) return w.DrawKey;
            var p = UIPanel.Find(GameObject);
            return p == null ? 0 : p.WidgetKey(short.MinValue);
        }
    }
}

/// <summary>
/// Turns the pointer into widget events: hover, press, click, drags with drag-over and drag-out,
/// drops and the wheel. One per world, made by the first widget; it also answers the input's
/// hit test with the topmost hit object.
/// </summary>
public sealed class UIInput : Component
{
    /// <summary>Pixels the pointer must travel before a press becomes a drag.</summary>
    public float DragThreshold = 8f;
    /// <summary>A release further than this from the press is not a click.</summary>
    public float ClickThreshold = 12f;

    GameObject? m_hover;
    GameObject? m_pressed;
    GameObject? m_dragged;
    GameObject? m_dragOver;
    Vector2 m_lastPos;
    float m_travel;
    bool m_dragStarted;
    bool m_clickAllowed;

    /// <summary>The object under the pointer (topmost collider), or none.</summary>
    public GameObject? Hovered => m_hover;
    /// <summary>The object the held pointer went down on (or that took the press over).</summary>
    public GameObject? Pressed => m_pressed;
    /// <summary>The object being dragged, once a drag started.</summary>
    public GameObject? Dragged => m_dragStarted ? m_dragged : null;
    public bool IsDragging => m_dragStarted;
    /// <summary>Where the pointer is, in world space.</summary>
    public Vector2 PointerWorld => World.Input.PointerWorld;
    /// <summary>How far the pointer travelled since the press, in pixels.</summary>
    public float Travel => m_travel;

    sealed class Slot { public UIInput? Instance; }

    /// <summary>The world's event system, made when first needed.</summary>
    public static UIInput Ensure(World world)
    {
        var slot = world.Services.Get<Slot>();
        if (slot.Instance != null && !slot.Instance.IsDestroyed) return slot.Instance;
        var found = world.FindObjectOfType<UIInput>(includeInactive: true);
        if (found != null) return slot.Instance = found;
        var go = new GameObject(world, "UIInput", null);
        go.DontDestroyOnLoad();
        slot.Instance = go.AddComponent<UIInput>();
        return slot.Instance;
    }

    /// <summary>The current world's event system, once made.</summary>
    public static UIInput? Current =>
        World.CurrentOrNull?.Services.Get<Slot>().Instance is { IsDestroyed: false } input ? input : null;

    protected internal override void Awake()
    {
        World.Input.HitTester = p => HitTest(p)?.GameObject;
    }

    protected internal override void OnDestroy()
    {
        if (World.Input.HitTester != null) World.Input.HitTester = null;
        var slot = World.Services.Get<Slot>();
        if (slot.Instance == this) slot.Instance = null;
    }

    /// <summary>The topmost active collider under a world point; none when nothing is hit.</summary>
    public UIBoxCollider? HitTest(Vector2 world, GameObject? ignore = null)
    {
        UIBoxCollider? best = null;
        ulong bestKey = 0;
        var list = UIBoxCollider.ActiveIn(World);
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.IsDestroyed || c.World != World || !c.IsActiveAndEnabled) continue;
            if (ignore != null && c.GameObject.IsChildOf(ignore)) continue;
            if (!c.Contains(world)) continue;
            ulong k = c.Order;
            if (best == null || k > bestKey || (k == bestKey && c.m_sequence > best.m_sequence))
            {
                best = c;
                bestKey = k;
            }
        }
        return best;
    }

    protected internal override void Update() => Process();

    /// <summary>Runs the pointer logic for this frame (the update does it; tests may call it directly).</summary>
    public void Process()
    {
        var input = World.Input;
        var pos = input.PointerWorld;
        // A dragged copy switches its own colliders off, so the hit test sees what lies under it.
        var hit = input.PointerInside ? HitTest(pos)?.GameObject : null;

        m_hover = hit;
        // Hover follows a free pointer; while it is held, drag-over and drag-out speak instead.
        if (!input.PointerHeld && !input.PointerPressedThisFrame && hit != m_hoverSent) UpdateHover(hit);

        if (input.PointerPressedThisFrame)
        {
            m_pressed = hit;
            m_dragged = hit;
            m_dragOver = hit;
            m_lastPos = input.Screen.ScreenToWorld(input.PressScreen);
            m_travel = 0;
            m_dragStarted = false;
            m_clickAllowed = true;
            if (hit != null) Send(hit, static (h, _) => h.OnPress(true));
            // A press that arrived with its release in one frame still moves to the release point.
            if (input.PointerReleasedThisFrame) Move(pos, hit);
        }
        else if (input.PointerHeld && m_pressed != null)
        {
            Move(pos, hit);
        }

        if (input.PointerReleasedThisFrame && m_pressed != null)
        {
            var pressed = m_pressed;
            if (m_dragStarted && m_dragged != null)
            {
                var dragged = m_dragged;
                Send(dragged, static (h, _) => h.OnDragEnd());
                if (hit != null && hit != dragged) Send(hit, (h, d) => h.OnDrop(d!), dragged);
            }
            if (!pressed.IsDestroyed) Send(pressed, static (h, _) => h.OnPress(false));
            if (hit == pressed && m_clickAllowed && !pressed.IsDestroyed) Send(pressed, static (h, _) => h.OnClick());
            m_pressed = m_dragged = m_dragOver = null;
            m_dragStarted = false;
            if (hit != m_hoverSent) UpdateHover(hit);
        }

        if (input.Wheel != 0 && m_hover != null)
        {
            float wheel = input.Wheel;
            SendObj(m_hover, static (h, d) => h.OnScroll(((Box)d!).Value), Box.Of(wheel));
        }
    }

    GameObject? m_hoverSent;

    void UpdateHover(GameObject? hit)
    {
        var old = m_hoverSent;
        m_hoverSent = hit;
        if (old != null && !old.IsDestroyed) Send(old, static (h, _) => h.OnHover(false));
        if (hit != null) Send(hit, static (h, _) => h.OnHover(true));
    }

    void Move(Vector2 pos, GameObject? hit)
    {
        var delta = pos - m_lastPos;
        m_lastPos = pos;
        if (delta == Vector2.Zero) return;
        m_travel += delta.Length();
        if (m_travel > ClickThreshold) m_clickAllowed = false;
        if (!m_dragStarted && m_travel > DragThreshold && m_dragged != null)
        {
            m_dragStarted = true;
            var d = m_dragged;
            Send(d, static (h, _) => h.OnDragStart());
        }
        if (m_dragStarted && m_dragged != null && !m_dragged.IsDestroyed)
            SendImpl(m_dragged, static (h, d) => h.OnDrag(d), delta);
        if (hit != m_dragOver)
        {
            var dragged = m_dragged ?? m_pressed;
            if (m_dragOver != null && !m_dragOver.IsDestroyed) Send(m_dragOver, (h, d) => h.OnDragOut(d), dragged);
            if (hit != null) Send(hit, (h, d) => h.OnDragOver(d), dragged);
            m_dragOver = hit;
        }
    }

    /// <summary>
    /// Hands the held pointer over to another object (a drag copy): it becomes the pressed and
    /// dragged object, and the drag counts as started.
    /// </summary>
    public void TakeOverPress(GameObject target, bool startDrag = true)
    {
        m_pressed = target;
        m_dragged = target;
        m_clickAllowed = false;
        if (startDrag) m_dragStarted = true;
    }

    /// <summary>Starts dragging the pressed object now, without waiting for the pointer to move.</summary>
    public void StartDrag()
    {
        if (m_dragStarted || m_dragged == null) return;
        m_dragStarted = true;
        m_clickAllowed = false;
        Send(m_dragged, static (h, _) => h.OnDragStart());
    }

    /// <summary>Forgets the current press, as when its object goes away.</summary>
    public void CancelPress()
    {
        m_pressed = m_dragged = m_dragOver = null;
        m_dragStarted = false;
    }

    // Scratch of one dispatch (nested sends stack on it), per thread: each world runs on its own.
    [ThreadStatic] static List<IPointerHandler>? t_handlers;

    static void Send(GameObject target, Action<IPointerHandler, GameObject?> call, GameObject? arg = null) =>
        SendImpl(target, call, arg);

    static void SendObj(GameObject target, Action<IPointerHandler, object?> call, object? arg) =>
        SendImpl(target, call, arg);

    static void SendImpl<T>(GameObject target, Action<IPointerHandler, T> call, T arg)
    {
        if (target.IsDestroyed || !target.ActiveInHierarchy) return;
        // Copy first: a handler may add or remove components or destroy the object.
        var handlers = t_handlers ??= new List<IPointerHandler>();
        int start = handlers.Count;
        var comps = target.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is IPointerHandler h && comps[i].IsActiveAndEnabled) handlers.Add(h);
        int end = handlers.Count;
        for (int i = start; i < end; i++)
        {
            var h = handlers[i];
            try { call(h, arg); }
            catch (Exception e) { target.World.ReportException(e, $"{h.GetType().Name} pointer event on {target.Name}"); }
        }
        handlers.RemoveRange(start, end - start);
    }

    // One box per thread carries a wheel delta to the handlers without allocating: each world sends its events
    // on its own thread.
    sealed class Box
    {
        public float Value;
        [ThreadStatic] static Box? t_box;
        public static Box Of(float v)
        {
            var box = t_box ??= new Box();
            box.Value = v;
            return box;
        }
    }
}
