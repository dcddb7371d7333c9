using System.Numerics;

namespace Engine.UI;

/// <summary>Frame-rate independent easing used by the scroll views and springs.</summary>
public static class UIMath
{
    /// <summary>The fraction of the way to cover this frame for a spring of the given strength.</summary>
    public static float SpringLerp(float strength, float dt)
    {
        if (dt > 1f) dt = 1f;
        return 1f - MathF.Exp(-strength * dt);
    }

    public static Vector3 SpringLerp(Vector3 from, Vector3 to, float strength, float dt) =>
        Vector3.Lerp(from, to, SpringLerp(strength, dt));

    /// <summary>Damps a velocity and returns the distance it covers this frame.</summary>
    public static Vector3 SpringDampen(ref Vector3 velocity, float strength, float dt)
    {
        if (dt > 1f) dt = 1f;
        float damp = MathF.Exp(-strength * dt);
        // Velocity is in pixels per 1/60 s; the distance is its integral while it decays.
        var moved = velocity * (60f * (1f - damp) / strength);
        velocity *= damp;
        return moved;
    }
}

/// <summary>Moves a panel (and its clip offset) to a target with a spring; used by scroll views.</summary>
public sealed class SpringPanel : Component
{
    public Vector3 Target;
    public float Strength = 10f;
    public Action? OnFinished;
    UIScrollView? m_scroll;

    protected internal override void Awake() => m_scroll = GetComponent<UIScrollView>();

    protected internal override void Update() => Step(Time.UnscaledDeltaTime);

    public void Step(float dt)
    {
        var before = Transform.LocalPosition;
        var after = UIMath.SpringLerp(before, Target, Strength, dt);
        if ((after - Target).LengthSquared() < 0.01f)
        {
            after = Target;
            Enabled = false;
        }
        var offset = after - before;
        Transform.LocalPosition = after;
        var panel = GetComponent<UIPanel>();
        if (panel != null) panel.SetClipOffset(panel.ClipOffset - new Vector2(offset.X, offset.Y));
        m_scroll?.UpdateScrollbars(false);
        if (!Enabled) OnFinished?.Invoke();
    }

    public static SpringPanel Begin(GameObject go, Vector3 target, float strength)
    {
        var sp = go.GetComponent<SpringPanel>() ?? go.AddComponent<SpringPanel>();
        sp.Target = target;
        sp.Strength = strength;
        sp.OnFinished = null;
        sp.Enabled = true;
        return sp;
    }
}

public enum ScrollMovement { Horizontal, Vertical, Unrestricted }

public enum DragEffect { None, Momentum, MomentumAndSpring }

public enum ShowCondition { Always, OnlyIfNeeded, WhenDragging }

/// <summary>
/// A clipped panel whose content the pointer drags: momentum after release, a spring back when
/// dragged past the content, the mouse wheel, scroll bars, a lock, and forced moves to either end.
/// The content bounds are measured from the widgets below the panel unless set from outside
/// (recycling lists set them, as their cells never all exist).
/// </summary>
public class UIScrollView : Component, IPointerHandler
{
    public ScrollMovement Movement = ScrollMovement.Vertical;
    public DragEffect DragEffect = DragEffect.MomentumAndSpring;
    public bool RestrictWithinPanel = true;
    public bool DisableDragIfFits;
    public bool IOSDragEmulation = true;
    public float ScrollWheelFactor = 0.25f;
    public float MomentumAmount = 35f;
    /// <summary>While set, drags do nothing (the wheel still scrolls).</summary>
    public bool ScrollLock;
    public UIScrollBar? HorizontalScrollBar, VerticalScrollBar;
    public ShowCondition ShowScrollBars = ShowCondition.OnlyIfNeeded;
    /// <summary>Pixels moved per frame by a forced move to either end.</summary>
    public float ForcedMoveStep = 90f;
    public Action? OnDragFinished;

    /// <summary>
    /// Wheel steps are tuned in units of half the screen height (the usual unit of 2D UI worlds);
    /// our world is in pixels, so the push scales by this.
    /// </summary>
    float WheelPixelsPerUnit => World.Screen.Height / 2f;

    UIPanel? m_panel;
    Vector3 m_momentum;
    float m_scroll;
    bool m_pressed;
    bool m_shouldMove;
    bool? m_customBoundsSet;
    Vector4 m_customBounds; // min x, min y, max x, max y in the panel's local space
    int m_forceMove; // 0 none, 1 to end, -1 to front

    public UIPanel Panel => m_panel ??= GetComponent<UIPanel>() ?? AddComponent<UIPanel>();
    public Vector3 CurrentMomentum { get => m_momentum; set => m_momentum = value; }
    public bool IsPressed => m_pressed;
    public bool IsForcedMoving => m_forceMove != 0;

    public bool CanMoveHorizontally => Movement != ScrollMovement.Vertical;
    public bool CanMoveVertically => Movement != ScrollMovement.Horizontal;

    protected internal override void Awake()
    {
        var p = Panel;
        if (p.Clipping == UIClipping.None) p.Clipping = UIClipping.ConstrainButDontClip;
    }

    protected internal override void Start()
    {
        UpdateScrollbars(true);
        foreach (var bar in Bars())
        {
            bar.OnValueChanged.Add(_ => OnBarChanged());
            bar.Alpha = ShowScrollBars == ShowCondition.Always || ShouldMoveAlong(bar == HorizontalScrollBar) ? 1 : 0;
        }
    }

    IEnumerable<UIScrollBar> Bars()
    {
        if (HorizontalScrollBar != null) yield return HorizontalScrollBar;
        if (VerticalScrollBar != null) yield return VerticalScrollBar;
    }

    // ---- bounds ---------------------------------------------------------------------------

    /// <summary>Sets the content bounds (panel-local min and max corners) instead of measuring them.</summary>
    public void SetBounds(Vector2 min, Vector2 max)
    {
        m_customBounds = new Vector4(min.X, min.Y, max.X, max.Y);
        m_customBoundsSet = true;
    }

    public void ClearBounds() => m_customBoundsSet = null;

    /// <summary>Content bounds in the panel's local space: min x, min y, max x, max y.</summary>
    public Vector4 Bounds
    {
        get
        {
            if (m_customBoundsSet == true) return m_customBounds;
            // Content moves with the panel, so its local bounds hold for the frame.
            long frame = World.Clock.FrameCount;
            if (frame == m_boundsFrame) return m_bounds;
            m_boundsFrame = frame;
            m_bounds = MeasureBounds();
            return m_bounds;
        }
    }

    long m_boundsFrame = -1;
    Vector4 m_bounds;
    [ThreadStatic] static List<UIWidget>? t_widgets;

    /// <summary>Measures the content again now (after adding or removing cells within a frame).</summary>
    public void InvalidateBounds() => m_boundsFrame = -1;

    Vector4 MeasureBounds()
    {
        {
            var inv = Transform.WorldToLocal;
            float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
            Span<Vector3> c = stackalloc Vector3[4];
            bool any = false;
            var widgets = t_widgets ??= new List<UIWidget>();
            widgets.Clear();
            GameObject.GetComponentsInChildren(false, widgets);
            foreach (var w in widgets)
            {
                if (w.GameObject == GameObject || !w.IsActiveAndEnabled) continue;
                if (w.GetComponentInParent<UIScrollBar>() != null) continue;
                w.GetWorldCorners(c);
                for (int i = 0; i < 4; i++)
                {
                    var q = Vector3.Transform(c[i], inv);
                    minX = MathF.Min(minX, q.X); maxX = MathF.Max(maxX, q.X);
                    minY = MathF.Min(minY, q.Y); maxY = MathF.Max(maxY, q.Y);
                }
                any = true;
            }
            widgets.Clear();
            return any ? new Vector4(minX, minY, maxX, maxY) : Vector4.Zero;
        }
    }

    Vector4 ClipRect(out float width, out float height)
    {
        var r = Panel.FinalClipRegion;
        var soft = Panel.ClipSoftness;
        width = r.Z; height = r.W;
        // The soft band counts as outside, so content can be pulled fully into the sharp area.
        float hx = r.Z / 2 - (Panel.HasClipping ? soft.X : 0), hy = r.W / 2 - (Panel.HasClipping ? soft.Y : 0);
        return new Vector4(r.X - hx, r.Y - hy, r.X + hx, r.Y + hy);
    }

    bool ShouldMoveAlong(bool horizontal)
    {
        var b = Bounds;
        var clip = ClipRect(out _, out _);
        return horizontal ? b.Z - b.X > clip.Z - clip.X + 0.5f : b.W - b.Y > clip.W - clip.Y + 0.5f;
    }

    public bool ShouldMoveHorizontally => ShouldMoveAlong(true);
    public bool ShouldMoveVertically => ShouldMoveAlong(false);

    public bool ShouldMove
    {
        get
        {
            if (!DisableDragIfFits) return true;
            return (CanMoveHorizontally && ShouldMoveHorizontally) || (CanMoveVertically && ShouldMoveVertically);
        }
    }

    /// <summary>The panel offset that would bring the content inside the clip region.</summary>
    public Vector2 CalculateConstrainOffset()
    {
        var b = Bounds;
        var c = ClipRect(out _, out _);
        return new Vector2(Constrain(b.X, b.Z, c.X, c.Z), Constrain(b.Y, b.W, c.Y, c.W));
    }

    /// <summary>Offset for content [min,max] against the window [lo,hi]: content smaller than the window keeps to its top/left edge.</summary>
    static float Constrain(float min, float max, float lo, float hi)
    {
        if (max - min <= hi - lo)
        {
            // Fits: the vertical lists start at the top, horizontal ones at the left; handled by the caller's axis.
            return 0;
        }
        if (min > lo) return lo - min;
        if (max < hi) return hi - max;
        return 0;
    }

    Vector2 FitOffset()
    {
        var b = Bounds;
        var c = ClipRect(out _, out _);
        float x = 0, y = 0;
        if (b.Z - b.X <= c.Z - c.X) x = c.X - b.X; else x = Constrain(b.X, b.Z, c.X, c.Z);
        if (b.W - b.Y <= c.W - c.Y) y = c.W - b.W; else y = Constrain(b.Y, b.W, c.Y, c.W);
        return new Vector2(x, y);
    }

    /// <summary>Brings the content back inside the panel: springs unless instant. False when already inside (within 1 pixel).</summary>
    public bool RestrictWithinBounds(bool instant) => RestrictWithinBounds(instant, true, true);

    public virtual bool RestrictWithinBounds(bool instant, bool horizontal, bool vertical)
    {
        var off = FitOffset();
        if (!horizontal) off.X = 0;
        if (!vertical) off.Y = 0;
        if (off.LengthSquared() <= 1f) return false;
        if (!instant && DragEffect == DragEffect.MomentumAndSpring)
        {
            var target = Transform.LocalPosition + new Vector3(off, 0);
            target = new Vector3(MathF.Round(target.X), MathF.Round(target.Y), target.Z);
            SpringPanel.Begin(GameObject, target, 13f);
        }
        else
        {
            MoveRelative(new Vector3(off, 0));
            m_momentum = Vector3.Zero;
            m_scroll = 0;
        }
        return true;
    }

    public void DisableSpring()
    {
        var sp = GetComponent<SpringPanel>();
        if (sp != null) sp.Enabled = false;
    }

    /// <summary>Moves the content; the clip window stays where it is on screen.</summary>
    public virtual void MoveRelative(Vector3 relative)
    {
        Transform.LocalPosition += relative;
        var p = Panel;
        p.SetClipOffset(p.ClipOffset - new Vector2(relative.X, relative.Y));
        UpdateScrollbars(false);
    }

    public void MoveAbsolute(Vector3 absolute)
    {
        var a = Transform.InverseTransformPoint(absolute);
        var b = Transform.InverseTransformPoint(Vector3.Zero);
        MoveRelative(a - b);
    }

    // ---- input ----------------------------------------------------------------------------

    public virtual void Press(bool pressed)
    {
        m_forceMove = 0;
        if (!IsActiveAndEnabled) return;
        m_shouldMove = ShouldMove;
        if (!m_shouldMove) return;
        m_pressed = pressed;
        if (pressed)
        {
            m_draggedSincePress = false;
            m_momentum = Vector3.Zero;
            m_scroll = 0;
            DisableSpring();
            var p = Transform.LocalPosition;
            var snapped = new Vector3(MathF.Round(p.X), MathF.Round(p.Y), p.Z);
            if (snapped != p) MoveRelative(snapped - p);
        }
        else
        {
            if (RestrictWithinPanel && Panel.ConstrainsContent && DragEffect == DragEffect.MomentumAndSpring)
                RestrictWithinBounds(false, CanMoveHorizontally, CanMoveVertically);
            // A tap that never dragged is not the end of a drag.
            if (m_draggedSincePress) OnDragFinished?.Invoke();
        }
    }

    bool m_draggedSincePress;

    /// <summary>The pointer dragged by a world-space delta.</summary>
    public virtual void Drag(Vector2 worldDelta)
    {
        if (ScrollLock || !IsActiveAndEnabled || !m_shouldMove) return;
        m_draggedSincePress = true;
        var local = Transform.Parent == null ? new Vector3(worldDelta, 0)
            : Transform.Parent.InverseTransformPoint(new Vector3(worldDelta, 0)) - Transform.Parent.InverseTransformPoint(Vector3.Zero);
        if (!CanMoveHorizontally) local.X = 0;
        if (!CanMoveVertically) local.Y = 0;
        local.Z = 0;
        if (DragEffect != DragEffect.None)
            m_momentum = Vector3.Lerp(m_momentum, m_momentum + local * (0.01f * MomentumAmount), 0.67f);
        var off = FitOffset();
        if (!CanMoveHorizontally) off.X = 0;
        if (!CanMoveVertically) off.Y = 0;
        if (IOSDragEmulation && DragEffect == DragEffect.MomentumAndSpring && off.LengthSquared() > 1f)
        {
            // Past the content edge the content follows at half speed, as a rubber band.
            local *= 0.5f;
            m_momentum *= 0.5f;
        }
        MoveRelative(local);
        if (RestrictWithinPanel && Panel.ConstrainsContent && DragEffect != DragEffect.MomentumAndSpring)
            RestrictWithinBounds(true, CanMoveHorizontally, CanMoveVertically);
    }

    public virtual void Scroll(float delta)
    {
        if (!IsActiveAndEnabled || ScrollWheelFactor == 0) return;
        DisableSpring();
        m_shouldMove |= ShouldMove;
        if (Math.Sign(m_scroll) != Math.Sign(delta)) m_scroll = 0;
        m_scroll += delta * ScrollWheelFactor;
    }

    void IPointerHandler.OnPress(bool pressed) => Press(pressed);
    void IPointerHandler.OnDrag(Vector2 delta) => Drag(delta);
    void IPointerHandler.OnScroll(float delta) => Scroll(delta);

    // ---- forced moves ---------------------------------------------------------------------

    /// <summary>Glides to the end (bottom or right) of the content, a fixed step per frame, until near it.</summary>
    public void ForceMoveToEnd() { if (DistanceToEnd() >= 100) m_forceMove = 1; }
    /// <summary>Glides to the front (top or left) of the content.</summary>
    public void ForceMoveToFront() { if (DistanceToFront() >= 100) m_forceMove = -1; }

    float DistanceToEnd()
    {
        var b = Bounds; var c = ClipRect(out _, out _);
        return Movement == ScrollMovement.Horizontal ? b.Z - c.Z : c.Y - b.Y;
    }

    float DistanceToFront()
    {
        var b = Bounds; var c = ClipRect(out _, out _);
        return Movement == ScrollMovement.Horizontal ? c.X - b.X : b.W - c.W;
    }

    // ---- per frame ------------------------------------------------------------------------

    protected internal override void LateUpdate() => Step(Time.UnscaledDeltaTime);

    public virtual void Step(float dt)
    {
        if (m_forceMove != 0)
        {
            bool toEnd = m_forceMove > 0;
            float left = toEnd ? DistanceToEnd() : DistanceToFront();
            if (left >= 100)
            {
                float step = Math.Min(ForcedMoveStep, left);
                var v = Movement == ScrollMovement.Horizontal ? new Vector3(toEnd ? -step : step, 0, 0) : new Vector3(0, toEnd ? step : -step, 0);
                MoveRelative(v);
                return;
            }
            m_forceMove = 0;
            m_pressed = false;
            m_shouldMove = true;
            // A small push the way it was going, so the list settles at its end.
            m_scroll = Movement == ScrollMovement.Horizontal ? (toEnd ? 1 : -1) : (toEnd ? -1 : 1);
        }

        // Each bar by name: an iterator here would allocate every frame.
        if (HorizontalScrollBar != null) FadeBar(HorizontalScrollBar, dt);
        if (VerticalScrollBar != null) FadeBar(VerticalScrollBar, dt);

        if (!m_shouldMove || m_pressed)
        {
            m_scroll = 0;
            UIMath.SpringDampen(ref m_momentum, 9f, dt);
            return;
        }
        if (m_scroll != 0)
        {
            float k = m_scroll * 0.05f * WheelPixelsPerUnit;
            var push = Movement == ScrollMovement.Horizontal ? new Vector3(k, 0, 0) : new Vector3(0, k, 0);
            m_momentum -= push;
        }
        if (m_momentum.Length() > 0.0001f)
        {
            m_scroll = m_scroll * (1 - UIMath.SpringLerp(20f, dt));
            var moved = UIMath.SpringDampen(ref m_momentum, 9f, dt);
            MoveRelative(moved);
            if (RestrictWithinPanel && Panel.ConstrainsContent)
                RestrictWithinBounds(false, CanMoveHorizontally, CanMoveVertically);
            if (m_momentum.Length() <= 0.0001f) OnDragFinished?.Invoke();
        }
        else
        {
            m_scroll = 0;
            m_momentum = Vector3.Zero;
        }
    }

    void FadeBar(UIScrollBar bar, float dt)
    {
        if (ShowScrollBars == ShowCondition.Always) { bar.Alpha = 1; return; }
        bool needed = ShouldMoveAlong(bar == HorizontalScrollBar);
        if (ShowScrollBars == ShowCondition.WhenDragging) needed &= m_pressed || m_momentum.Length() > 0.01f;
        bar.Alpha = Math.Clamp(bar.Alpha + (needed ? 6 : -3) * dt, 0, 1);
    }

    // ---- scroll bars and drag amount --------------------------------------------------------

    bool m_ignoreBars;

    public virtual void UpdateScrollbars(bool recalculateBounds)
    {
        if (recalculateBounds) m_shouldMove = ShouldMove;
        if (HorizontalScrollBar == null && VerticalScrollBar == null) return;
        var b = Bounds;
        var c = ClipRect(out _, out _);
        m_ignoreBars = true;
        try
        {
            if (HorizontalScrollBar != null) Fill(HorizontalScrollBar, b.X, b.Z, c.X, c.Z, false);
            if (VerticalScrollBar != null) Fill(VerticalScrollBar, b.Y, b.W, c.Y, c.W, true);
        }
        finally { m_ignoreBars = false; }
    }

    static void Fill(UIScrollBar bar, float min, float max, float lo, float hi, bool inverted)
    {
        float content = max - min, view = hi - lo;
        if (content <= view + 0.5f) { bar.BarSize = 1; bar.Value = 0; return; }
        bar.BarSize = Math.Clamp(view / content, 0.05f, 1);
        float range = content - view;
        float v = (lo - min) / range;
        bar.Value = Math.Clamp(inverted ? 1 - v : v, 0, 1);
    }

    void OnBarChanged()
    {
        if (m_ignoreBars) return;
        SetDragAmount(HorizontalScrollBar?.Value ?? 0, VerticalScrollBar?.Value ?? 0, false);
    }

    /// <summary>Places the view at a fraction of its scrollable range (0 = left or top, 1 = right or bottom).</summary>
    public virtual void SetDragAmount(float x, float y, bool updateScrollbars)
    {
        DisableSpring();
        var b = Bounds;
        var c = ClipRect(out _, out _);
        var move = Vector3.Zero;
        if (CanMoveHorizontally && b.Z - b.X > c.Z - c.X)
        {
            float targetLo = b.X + (b.Z - b.X - (c.Z - c.X)) * x;
            move.X = MathF.Round(c.X - targetLo);
        }
        if (CanMoveVertically && b.W - b.Y > c.W - c.Y)
        {
            float targetHi = b.W - (b.W - b.Y - (c.W - c.Y)) * y;
            move.Y = MathF.Round(c.W - targetHi);
        }
        if (move != Vector3.Zero)
        {
            m_ignoreBars = !updateScrollbars;
            try { MoveRelative(move); } finally { m_ignoreBars = false; }
        }
    }

    public void ResetPosition() => SetDragAmount(0, 0, true);
}

/// <summary>Put on widgets inside a scroll view so dragging them drags the view.</summary>
public sealed class UIDragScrollView : Component, IPointerHandler
{
    public UIScrollView? ScrollView;
    UIScrollView? Find() => ScrollView != null && !ScrollView.IsDestroyed ? ScrollView : ScrollView = GetComponentInParent<UIScrollView>();

    void IPointerHandler.OnPress(bool pressed) { var s = Find(); if (s != null && s.GameObject.ActiveInHierarchy) s.Press(pressed); }
    void IPointerHandler.OnDrag(Vector2 delta) { var s = Find(); if (s != null && s.GameObject.ActiveInHierarchy) s.Drag(delta); }
    void IPointerHandler.OnScroll(float delta) { var s = Find(); if (s != null && s.GameObject.ActiveInHierarchy) s.Scroll(delta); }
}
