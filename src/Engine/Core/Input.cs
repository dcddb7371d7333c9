using System.Numerics;
using System.Text;

namespace Engine;

/// <summary>Keys the game reacts to; hosts map their own key codes onto these.</summary>
public enum Key
{
    None, Escape, Enter, Backspace, Delete, Tab, Left, Right, Up, Down, Home, End, Space,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12, LeftAlt, RightAlt, LeftControl, RightControl,
    LeftShift, RightShift, A, C, V, X, Z, Count
}

/// <summary>
/// Pointer, keys and typed text for one frame. Hosts feed events before the frame runs; queries
/// such as <see cref="PointerReleasedThisFrame"/> hold for the whole frame. Positions are in
/// virtual-screen pixels: <see cref="PointerScreen"/> from the top-left corner with y down,
/// <see cref="PointerWorld"/> from the centre with y up (the space of scene objects).
/// </summary>
public sealed class InputState
{
    /// <summary>The screen the positions are pixels of: the world's (<see cref="World.Screen"/>).</summary>
    public VirtualScreen Screen { get; internal set; } = VirtualScreen.Default;

    readonly bool[] m_held = new bool[(int)Key.Count];
    readonly bool[] m_down = new bool[(int)Key.Count];
    readonly bool[] m_up = new bool[(int)Key.Count];
    readonly StringBuilder m_text = new();
    readonly Queue<PointerEvent> m_pending = new();
    readonly Queue<(Key key, bool down)> m_pendingKeys = new();

    public Vector2 PointerScreen { get; private set; }
    public Vector2 PointerWorld => Screen.ScreenToWorld(PointerScreen);
    public Vector2 PressScreen { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerPressedThisFrame { get; private set; }
    public bool PointerReleasedThisFrame { get; private set; }
    /// <summary>Wheel notches this frame; positive scrolls up.</summary>
    public float Wheel { get; private set; }
    /// <summary>Whether the pointer is over the window at all (a mouse may leave it).</summary>
    public bool PointerInside { get; private set; } = true;

    /// <summary>Characters typed this frame, for input fields.</summary>
    public string TypedText => m_text.ToString();
    public bool HasTypedText => m_text.Length > 0;

    /// <summary>What the pointer is over, as the widget layer answers; none without one.</summary>
    public Func<Vector2, object?>? HitTester { get; set; }

    /// <summary>The object under the pointer (asks the hit tester), or none.</summary>
    public object? HitTest(Vector2 world) => HitTester?.Invoke(world);

    public bool GetKey(Key k) => m_held[(int)k];
    public bool GetKeyDown(Key k) => m_down[(int)k];
    public bool GetKeyUp(Key k) => m_up[(int)k];
    /// <summary>The back key: Escape on the desktop.</summary>
    public bool BackKeyDown => m_down[(int)Key.Escape];

    /// <summary>Set by consumers that handled the back key this frame, so only one acts on it.</summary>
    public bool BackKeyConsumed { get; set; }

    // ---- fed by hosts (or tests) ---------------------------------------------------------

    public void FeedPointerMove(Vector2 screen, bool inside = true)
    {
        PointerScreen = screen;
        PointerInside = inside;
    }

    public void FeedPointerDown(Vector2 screen)
    {
        PointerScreen = screen;
        PressScreen = screen;
        if (!PointerHeld) PointerPressedThisFrame = true;
        PointerHeld = true;
    }

    public void FeedPointerUp(Vector2 screen)
    {
        PointerScreen = screen;
        if (PointerHeld) PointerReleasedThisFrame = true;
        PointerHeld = false;
    }

    /// <summary>
    /// Keeps a press, release or move that happened between frames; the next frame applies it in
    /// order. A press and its release in one frame make a click; a further press waits for the
    /// frame after, so two quick clicks stay two clicks.
    /// </summary>
    public void QueuePointer(PointerEvent e) => m_pending.Enqueue(e);

    /// <summary>Events kept for later frames.</summary>
    public int PendingPointerEvents => m_pending.Count;

    /// <summary>
    /// Keeps a key press or release that happened between frames, as for the pointer: a press and
    /// its release in one frame still count as a press, a second press of that key waits a frame.
    /// </summary>
    public void QueueKey(Key key, bool down)
    {
        if (key > Key.None && key < Key.Count) m_pendingKeys.Enqueue((key, down));
    }

    public int PendingKeyEvents => m_pendingKeys.Count;

    internal void ApplyQueued()
    {
        ApplyQueuedPointer();
        while (m_pendingKeys.TryPeek(out var k))
        {
            if (k.down && m_up[(int)k.key]) break;
            m_pendingKeys.Dequeue();
            if (k.down) FeedKeyDown(k.key); else FeedKeyUp(k.key);
        }
    }

    void ApplyQueuedPointer()
    {
        while (m_pending.TryPeek(out var e))
        {
            if (e.Kind == PointerEventKind.Down && PointerReleasedThisFrame) break;
            m_pending.Dequeue();
            switch (e.Kind)
            {
                case PointerEventKind.Down: FeedPointerDown(e.Screen); break;
                case PointerEventKind.Up: FeedPointerUp(e.Screen); break;
                default: FeedPointerMove(e.Screen, e.Inside); break;
            }
        }
    }

    public void FeedWheel(float notches) => Wheel += notches;

    public void FeedKeyDown(Key k)
    {
        if (!m_held[(int)k]) m_down[(int)k] = true;
        m_held[(int)k] = true;
    }

    public void FeedKeyUp(Key k)
    {
        if (m_held[(int)k]) m_up[(int)k] = true;
        m_held[(int)k] = false;
    }

    public void FeedText(char c)
    {
        if (!char.IsControl(c)) m_text.Append(c);
    }

    /// <summary>A whole tap (press then release) at one point, as tests and scripts use.</summary>
    public void FeedTap(Vector2 screen)
    {
        FeedPointerDown(screen);
        FeedPointerUp(screen);
    }

    internal void EndFrame()
    {
        PointerPressedThisFrame = false;
        PointerReleasedThisFrame = false;
        Wheel = 0;
        Array.Clear(m_down);
        Array.Clear(m_up);
        m_text.Clear();
        BackKeyConsumed = false;
    }
}

public enum PointerEventKind { Move, Down, Up }

/// <summary>One pointer event in virtual-screen pixels, as a host caught it.</summary>
public readonly record struct PointerEvent(PointerEventKind Kind, Vector2 Screen, bool Inside = true);

/// <summary>Shortcuts to the current world's input.</summary>
public static class Input
{
    public static InputState State => World.Current.Input;
    public static bool BackKeyDown => State.BackKeyDown;
    public static bool GetKeyDown(Key k) => State.GetKeyDown(k);
    public static Vector2 PointerWorld => State.PointerWorld;
}
