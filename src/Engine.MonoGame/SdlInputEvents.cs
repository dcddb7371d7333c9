using System.Runtime.InteropServices;
using NVector2 = System.Numerics.Vector2;

namespace Engine.MonoGame;

/// <summary>
/// Catches left-button and key presses and releases, and pointer motion, as SDL delivers them, between
/// frames. Polling once a frame misses a click or key tap whose press and release both fall between two
/// frames (a quick click, a touchpad tap, a short key stroke), and the polled pointer position can stand
/// still while a button is held (a drag then moves the list by its first step only); these events are
/// kept in order until the frame drains them. When SDL cannot be reached the host falls back to polling.
/// </summary>
sealed class SdlInputEvents : IDisposable
{
    const uint MouseMotion = 0x400, MouseButtonDown = 0x401, MouseButtonUp = 0x402, KeyDown = 0x300, KeyUp = 0x301;
    const byte LeftButton = 1;
    // SDL_MouseButtonEvent: type, timestamp, windowID, which (4 bytes each), button, state,
    // clicks, padding (1 byte each), then x and y in window coordinates.
    const int ButtonOffset = 16, XOffset = 20, YOffset = 24;
    // SDL_MouseMotionEvent: type, timestamp, windowID, which, state (4 bytes each), then x and y.
    const int MotionXOffset = 20, MotionYOffset = 24;
    // SDL_KeyboardEvent: type, timestamp, windowID, then state, repeat and two padding bytes, then
    // the key: scancode, keycode.
    const int RepeatOffset = 13, KeyCodeOffset = 20;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate int EventFilter(IntPtr userData, IntPtr sdlEvent);
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate void WatchFn(IntPtr filter, IntPtr userData);

    public readonly record struct ButtonEvent(bool Down, NVector2 WindowPixel, Key Key = Key.None, bool Motion = false);

    readonly object m_lock = new();
    readonly Queue<ButtonEvent> m_events = new();
    readonly EventFilter m_filter; // kept alive while SDL holds its pointer
    readonly IntPtr m_filterPtr;
    readonly WatchFn? m_delWatch;
    bool m_hooked;

    public bool IsHooked => m_hooked;

    SdlInputEvents()
    {
        m_filter = OnEvent;
        m_filterPtr = Marshal.GetFunctionPointerForDelegate(m_filter);
        if (!TryLoadSdl(out var lib)) return;
        if (!NativeLibrary.TryGetExport(lib, "SDL_AddEventWatch", out var add)) return;
        if (NativeLibrary.TryGetExport(lib, "SDL_DelEventWatch", out var del))
            m_delWatch = Marshal.GetDelegateForFunctionPointer<WatchFn>(del);
        Marshal.GetDelegateForFunctionPointer<WatchFn>(add)(m_filterPtr, IntPtr.Zero);
        m_hooked = true;
    }

    /// <summary>Hooks into the SDL the window runs on; none when it cannot be found.</summary>
    public static SdlInputEvents? TryCreate()
    {
        try
        {
            var e = new SdlInputEvents();
            if (e.m_hooked) return e;
            Log.Warn("mouse: SDL event watch not available, clicks are read once a frame");
        }
        catch (Exception ex)
        {
            Log.Warn($"mouse: SDL event watch failed ({ex.Message}), clicks are read once a frame");
        }
        return null;
    }

    static bool TryLoadSdl(out IntPtr lib)
    {
        // The window already loaded the library; asking for it by name returns the same one.
        string[] names = OperatingSystem.IsWindows() ? ["SDL2.dll"]
            : OperatingSystem.IsMacOS() ? ["libSDL2-2.0.0.dylib", "libSDL2.dylib"]
            : ["libSDL2-2.0.so.0", "libSDL2.so"];
        string rid = OperatingSystem.IsWindows() ? "win-x64" : OperatingSystem.IsMacOS() ? "osx"
            : RuntimeInformation.ProcessArchitecture == Architecture.Arm64 ? "linux-arm64" : "linux-x64";
        foreach (var n in names)
        {
            if (NativeLibrary.TryLoad(n, out lib)) return true;
            var local = Path.Combine(AppContext.BaseDirectory, "runtimes", rid, "native", n);
            if (File.Exists(local) && NativeLibrary.TryLoad(local, out lib)) return true;
            if (NativeLibrary.TryLoad(Path.Combine(AppContext.BaseDirectory, n), out lib)) return true;
        }
        lib = IntPtr.Zero;
        return false;
    }

    int OnEvent(IntPtr userData, IntPtr ev)
    {
        try
        {
            uint type = (uint)Marshal.ReadInt32(ev);
            if (type == KeyDown || type == KeyUp)
            {
                if (type == KeyDown && Marshal.ReadByte(ev, RepeatOffset) != 0) return 1;
                var key = MapKey(Marshal.ReadInt32(ev, KeyCodeOffset));
                if (key != Key.None) lock (m_lock) m_events.Enqueue(new ButtonEvent(type == KeyDown, default, key));
                return 1;
            }
            if (type == MouseMotion)
            {
                var m = new NVector2(Marshal.ReadInt32(ev, MotionXOffset), Marshal.ReadInt32(ev, MotionYOffset));
                lock (m_lock) m_events.Enqueue(new ButtonEvent(false, m, Motion: true));
                return 1;
            }
            if (type != MouseButtonDown && type != MouseButtonUp) return 1;
            if (Marshal.ReadByte(ev, ButtonOffset) != LeftButton) return 1;
            var p = new NVector2(Marshal.ReadInt32(ev, XOffset), Marshal.ReadInt32(ev, YOffset));
            lock (m_lock) m_events.Enqueue(new ButtonEvent(type == MouseButtonDown, p));
        }
        catch
        {
            // An exception must never unwind into SDL; a lost event is the worst outcome.
        }
        return 1;
    }

    /// <summary>Takes every event caught since the last call, oldest first.</summary>
    public void Drain(List<ButtonEvent> into)
    {
        lock (m_lock)
        {
            while (m_events.Count > 0) into.Add(m_events.Dequeue());
        }
    }

    readonly List<ButtonEvent> m_drained = new();

    /// <summary>
    /// Hands the caught presses and releases to the input, pointer positions mapped through the
    /// letterbox. While the window is inactive presses are dropped, as polling would, but releases
    /// still arrive, so nothing stays held that the player let go of elsewhere. Returns whether
    /// a full-screen toggle (F11, or Enter with Alt held) was among them.
    /// </summary>
    public bool FeedTo(InputState input, Letterbox box, bool active, bool altHeld)
    {
        m_drained.Clear();
        Drain(m_drained);
        bool toggle = false;
        foreach (var e in m_drained)
        {
            if (!active && e.Down) continue;
            if (e.Motion)
            {
                if (active) input.QueuePointer(new PointerEvent(PointerEventKind.Move, box.ToVirtual(e.WindowPixel), box.Contains(e.WindowPixel)));
                continue;
            }
            if (e.Key != Key.None)
            {
                input.QueueKey(e.Key, e.Down);
                if (e.Down && (e.Key == Key.F11 || (e.Key == Key.Enter && altHeld))) toggle = true;
                continue;
            }
            input.QueuePointer(new PointerEvent(e.Down ? PointerEventKind.Down : PointerEventKind.Up, box.ToVirtual(e.WindowPixel), box.Contains(e.WindowPixel)));
        }
        return toggle;
    }

    // Keys without a character have SDL keycodes of their scancode with bit 30 set.
    static Key MapKey(int code) => code switch
    {
        27 => Key.Escape,
        13 => Key.Enter,
        8 => Key.Backspace,
        127 => Key.Delete,
        9 => Key.Tab,
        32 => Key.Space,
        'a' => Key.A,
        'c' => Key.C,
        'v' => Key.V,
        'x' => Key.X,
        'z' => Key.Z,
        0x4000004F => Key.Right,
        0x40000050 => Key.Left,
        0x40000051 => Key.Down,
        0x40000052 => Key.Up,
        0x4000004A => Key.Home,
        0x4000004D => Key.End,
        0x40000058 => Key.Enter, // keypad Enter
        >= 0x4000003A and <= 0x40000045 => Key.F1 + (code - 0x4000003A),
        0x400000E0 => Key.LeftControl,
        0x400000E1 => Key.LeftShift,
        0x400000E2 => Key.LeftAlt,
        0x400000E4 => Key.RightControl,
        0x400000E5 => Key.RightShift,
        0x400000E6 => Key.RightAlt,
        _ => Key.None,
    };

    public void Dispose()
    {
        if (!m_hooked) return;
        m_hooked = false;
        try { m_delWatch?.Invoke(m_filterPtr, IntPtr.Zero); } catch { }
    }
}
