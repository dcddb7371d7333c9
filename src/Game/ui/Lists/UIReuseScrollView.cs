using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>
/// The scroll view of the recycling lists: the toolkit's drag scroll view (momentum, spring, wheel, scroll
/// bars, drag lock, forced moves) with its content bounds always set by the list, never measured from
/// the recycled cells, and the game's names for the forced moves to either end.
/// </summary>
public class UIReuseScrollView : UIScrollView
{
    public new enum Movement { Horizontal = 0, Vertical = 1, Unrestricted = 2, Custom = 3 }

    public Movement movement
    {
        get => base.Movement switch
        {
            ScrollMovement.Horizontal => Movement.Horizontal,
            ScrollMovement.Vertical => Movement.Vertical,
            _ => Movement.Unrestricted,
        };
        set => base.Movement = value switch
        {
            Movement.Horizontal => ScrollMovement.Horizontal,
            Movement.Vertical => ScrollMovement.Vertical,
            _ => ScrollMovement.Unrestricted,
        };
    }

    public UIPanel panel => Panel;

    /// <summary>The content bounds in the panel's local space (min x, min y, max x, max y); only the list sets them.</summary>
    public Vector4 bounds
    {
        get => Bounds;
        set => SetBounds(new Vector2(value.X, value.Y), new Vector2(value.Z, value.W));
    }

    protected override void Awake()
    {
        base.Awake();
        // Empty until the list says otherwise: measuring recycled cells would be wrong and slow.
        SetBounds(Vector2.Zero, Vector2.Zero);
    }

    public void MoveVerEnd() => ForceMoveToEnd();
    public void MoveVerFront() => ForceMoveToFront();

    public void MoveHorEnd()
    {
        if (CanForceMoveToEnd()) ForceMoveToEnd();
    }

    public void MoveHorToFront()
    {
        if (CanForceMoveToFront()) ForceMoveToFront();
    }

    public bool CanForceMoveToEnd()
    {
        var b = Bounds;
        return (b.Z - b.X) + Transform.LocalPosition.X - Panel.FinalClipRegion.Z > 100;
    }

    public bool CanForceMoveToFront() => Transform.LocalPosition.X < -100;
}

/// <summary>
/// Sits on a list cell (or another widget inside a recycling list) and hands its presses, drags and wheel
/// turns to the list's scroll view: the one set, else the nearest among its parents. While it is disabled
/// the list cannot be dragged through it (a cell being dragged out of the list turns it off).
/// </summary>
public sealed class UIReuseDragScrollView : Component, IPointerHandler
{
    public UIReuseScrollView? scrollView;
    bool m_autoFind;

    public UIReuseScrollView? ScrollView => Find();

    /// <summary>Uses <paramref name="scroll"/> from now on; none changes nothing.</summary>
    public void SetScrollView(UIReuseScrollView? scroll)
    {
        if (scroll == null)
        {
            Log.Warn("scroll == null");
            return;
        }
        scrollView = scroll;
        m_autoFind = false;
    }

    protected override void OnEnable() => Find();

    UIReuseScrollView? Find()
    {
        if (scrollView != null && !scrollView.IsDestroyed) return scrollView;
        scrollView = GetComponentInParent<UIReuseScrollView>();
        m_autoFind = scrollView != null;
        return scrollView;
    }

    UIReuseScrollView? Live() => Find() is { } s && s.GameObject.ActiveInHierarchy ? s : null;

    void IPointerHandler.OnPress(bool pressed)
    {
        Live()?.Press(pressed);
        // A cell recycled under another parent finds its list again after the touch.
        if (!pressed && m_autoFind) scrollView = null;
    }

    void IPointerHandler.OnDrag(System.Numerics.Vector2 delta) => Live()?.Drag(delta);
    void IPointerHandler.OnScroll(float delta) => Live()?.Scroll(delta);
}
