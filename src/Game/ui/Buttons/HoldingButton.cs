/*
 * Press, release and drag events all pass through setState, which runs the matching handlers and
 * swaps the two looks only when the state differs from the last one applied, so a release after a
 * drag-out runs no second round of handlers.
 */
using Engine;
using QzViewController;

/// <summary>A game button that shows a pressed or a normal look while the finger is on it, with events on each change.</summary>
public class HoldingButton : QzButton
{
    public readonly List<Action> onPressed = new();
    public readonly List<Action> onDePressed = new();
    public GameObject? NormalState, PressedState;
    bool m_bPressed;
    bool m_befState;

    public bool IsHeld => m_bPressed;

    protected override void Start()
    {
        NormalState?.SetActive(true);
        PressedState?.SetActive(false);
    }

    void setState(bool p)
    {
        if (p == m_befState) return;
        // Walks a copy, so a handler may add or remove handlers while the loop runs.
        foreach (var a in (p ? onPressed : onDePressed).ToArray())
        {
            try { a(); }
            catch (Exception e) { Log.Exception(e, $"hold handler on {Name}"); }
        }
        NormalState?.SetActive(!p);
        PressedState?.SetActive(p);
        m_befState = p;
    }

    protected override void OnPress()
    {
        m_bPressed = true;
        base.OnPress();
        setState(true);
    }

    protected override void OnRelease()
    {
        m_bPressed = false;
        base.OnRelease();
        setState(false);
    }

    protected override void OnDragOut()
    {
        base.OnDragOut();
        // A drag-out without a hold changes nothing, whereas a drag back always counts as a new
        // hold.
        if (!m_bPressed) return;
        m_bPressed = false;
        setState(false);
    }

    protected override void OnDragOver()
    {
        base.OnDragOver();
        m_bPressed = true;
        setState(true);
    }
}
