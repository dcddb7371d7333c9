using System.Numerics;

namespace Engine.UI;

/// <summary>
/// An item the pointer can drag onto a target. With <see cref="CloneOnDrag"/> the item stays and
/// a copy follows the pointer; on release the copy's surface (the object under the pointer) is
/// told through <see cref="IDropTarget"/>, and the copy goes away. Subclasses hook the press, the
/// drag start (e.g. to wait for a long press) and the start of dragging.
/// </summary>
public class UIDragDropItem : Component, IPointerHandler
{
    public bool CloneOnDrag = true;
    /// <summary>Seconds of real time the press must be held before a drag may start (0: any move drags).</summary>
    public float PressAndHoldDelay;
    public bool Interactable = true;

    /// <summary>On a copy: the item it was made from.</summary>
    public UIDragDropItem? Source { get; private set; }
    public bool IsDragging { get; private set; }
    /// <summary>What the copy is over while dragged.</summary>
    public GameObject? HoveredSurface { get; private set; }

    float m_pressTime;
    bool m_pressed;
    bool m_startRan;

    // What is being dragged in each world.
    sealed class Slot { public UIDragDropItem? Dragged; }

    /// <summary>The item being dragged in the current world, or none.</summary>
    public static UIDragDropItem? Dragged
    {
        get => World.CurrentOrNull?.Services.Get<Slot>().Dragged;
    }

    UIDragDropItem? DraggedHere
    {
        get => World.Services.Get<Slot>().Dragged;
        set => World.Services.Get<Slot>().Dragged = value;
    }

    protected internal override void Start()
    {
        if (m_startRan) return;
        m_startRan = true;
        OnStart();
    }

    /// <summary>Runs before the first frame, and on a copy as it is made.</summary>
    protected virtual void OnStart() { }

    void IPointerHandler.OnPress(bool pressed) => OnPress(pressed);
    void IPointerHandler.OnDragStart() => OnDragStart();
    void IPointerHandler.OnDrag(Vector2 delta) { if (IsDragging) OnDragDropMove(delta); }
    void IPointerHandler.OnDragEnd() { if (IsDragging) StopDragging(UIInput.Current?.HitTest(UIInput.Current.PointerWorld, GameObject)?.GameObject); }

    protected virtual void OnPress(bool pressed)
    {
        m_pressed = pressed;
        if (pressed) m_pressTime = Time.RealtimeSinceStartup;
    }

    /// <summary>The pointer moved far enough to drag; starts dragging unless the hold time has not passed.</summary>
    protected virtual void OnDragStart()
    {
        if (!Interactable || IsDragging) return;
        if (PressAndHoldDelay > 0 && Time.RealtimeSinceStartup - m_pressTime < PressAndHoldDelay) return;
        StartDragging();
    }

    /// <summary>Starts the drag now: makes the copy (or takes this item) and hands it the pointer.</summary>
    public virtual void StartDragging()
    {
        if (!Interactable || IsDragging) return;
        var input = UIInput.Current;
        if (CloneOnDrag)
        {
            var copyGo = MakeCopy();
            var copy = copyGo.GetComponent<UIDragDropItem>();
            if (copy == null)
            {
                Log.Error($"drag copy of {Name} has no drag item");
                copyGo.Destroy();
                return;
            }
            copy.Source = this;
            copyGo.GetComponent<UIWidget>()?.ClearAnchors();
            copy.BeginDrag(input);
            // The copy's start step runs now (it resets what the copy shows), and only once.
            copy.m_startRan = true;
            copy.OnStart();
        }
        else
        {
            BeginDrag(input);
        }
    }

    /// <summary>Makes the object that follows the pointer: a copy of this one beside it, same place, turn and scale.</summary>
    protected virtual GameObject MakeCopy()
    {
        var copyGo = GameObject.Instantiate(GameObject, Transform.Parent);
        copyGo.Name = GameObject.Name;
        copyGo.Transform.LocalPosition = Transform.LocalPosition;
        copyGo.Transform.LocalEulerAngles = Transform.LocalEulerAngles;
        copyGo.Transform.LocalScale = Transform.LocalScale;
        return copyGo;
    }

    void BeginDrag(UIInput? input)
    {
        IsDragging = true;
        m_pressed = true;
        DraggedHere = this;
        // The dragged object must not hide what lies under it from the hit test.
        foreach (var c in GameObject.GetComponentsInChildren<UIBoxCollider>()) c.Enabled = false;
        // Drawn above the rest of its panel while it moves.
        foreach (var w in GameObject.GetComponentsInChildren<UIWidget>()) w.Depth += 100;
        input?.TakeOverPress(GameObject);
        OnDragDropStart();
    }

    /// <summary>The copy (or item) just started moving.</summary>
    protected virtual void OnDragDropStart() { }

    /// <summary>Follows the pointer.</summary>
    protected virtual void OnDragDropMove(Vector2 worldDelta)
    {
        var parent = Transform.Parent;
        var d = parent == null ? new Vector3(worldDelta, 0)
            : parent.InverseTransformPoint(new Vector3(worldDelta, 0)) - parent.InverseTransformPoint(Vector3.Zero);
        Transform.LocalPosition += new Vector3(d.X, d.Y, 0);
        var input = UIInput.Current;
        var over = input?.HitTest(input.PointerWorld, GameObject)?.GameObject;
        if (over != HoveredSurface)
        {
            FindTarget(HoveredSurface)?.OnDragDropHover(this, false);
            HoveredSurface = over;
            FindTarget(over)?.OnDragDropHover(this, true);
        }
    }

    static IDropTarget? FindTarget(GameObject? o)
    {
        for (; o != null; o = o.Parent)
            foreach (var c in o.Components)
                if (c is IDropTarget t && c.IsActiveAndEnabled) return t;
        return null;
    }

    void StopDragging(GameObject? surface)
    {
        if (!IsDragging) return;
        IsDragging = false;
        if (DraggedHere == this) DraggedHere = null;
        var target = FindTarget(surface);
        if (HoveredSurface != null) FindTarget(HoveredSurface)?.OnDragDropHover(this, false);
        HoveredSurface = null;
        try { OnDragDropRelease(surface); }
        finally
        {
            if (target != null)
            {
                try { target.OnDragDropReceive(Source ?? this, surface!); }
                catch (Exception e) { World.ReportException(e, $"drop on {surface?.Name}"); }
            }
            OnDragDropEnd();
        }
    }

    /// <summary>Released over a surface (none when over nothing).</summary>
    protected virtual void OnDragDropRelease(GameObject? surface) { }

    /// <summary>Cleans up after a drag: a copy destroys itself, the item itself becomes clickable again.</summary>
    protected virtual void OnDragDropEnd()
    {
        if (Source != null) { GameObject.Destroy(); return; }
        foreach (var c in GameObject.GetComponentsInChildren<UIBoxCollider>()) c.Enabled = true;
        foreach (var w in GameObject.GetComponentsInChildren<UIWidget>()) w.Depth -= 100;
    }

    /// <summary>Ends a drag from code as if released over nothing.</summary>
    public void CancelDrag()
    {
        if (!IsDragging) return;
        UIInput.Current?.CancelPress();
        StopDragging(null);
    }
}

/// <summary>Something that accepts dropped items; the nearest one above the surface under the pointer is told.</summary>
public interface IDropTarget
{
    /// <summary>An item (the original, not its copy) was dropped on this target; surface is the object under the pointer.</summary>
    void OnDragDropReceive(UIDragDropItem item, GameObject surface);
    void OnDragDropHover(UIDragDropItem dragged, bool over) { }
}

/// <summary>A drop target that reports drops and hovers to handlers.</summary>
public sealed class UIDragDropContainer : Component, IDropTarget
{
    public Action<UIDragDropItem, GameObject>? OnReceive;
    public Action<UIDragDropItem, bool>? OnHover;
    public bool IsHovered { get; private set; }

    public void OnDragDropReceive(UIDragDropItem item, GameObject surface) => OnReceive?.Invoke(item, surface);

    public void OnDragDropHover(UIDragDropItem dragged, bool over)
    {
        IsHovered = over;
        OnHover?.Invoke(dragged, over);
    }
}
