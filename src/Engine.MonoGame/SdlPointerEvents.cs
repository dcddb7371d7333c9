using System.Runtime.InteropServices;
using NVector2 = System.Numerics.Vector2;

namespace Engine.MonoGame;

/// <summary>
/// Catches left-button presses and releases as SDL delivers them, between frames. Polling the
/// mouse once a frame misses a click whose press and release both fall between two frames (a
/// quick click, a touchpad tap); these events are kept in order until the frame drains them.
/// When SDL cannot be reached the host falls back to polling.
/// </summary>
sealed class SdlPointerEvents : IDisposable
{
    const uint MouseButtonDown = 0x401, MouseButtonUp = 0x402;
    const byte LeftButton = 1;
    // SDL_MouseButtonEvent: type, timestamp, windowID, which (4 bytes each), button, state,
    // clicks, padding (1 byte each), then x and y in window coordinates.
    const int ButtonOffset = 16, XOffset = 20, YOffset = 24;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate int EventFilter(IntPtr userData, IntPtr sdlEvent);
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate void WatchFn(IntPtr filter, IntPtr userData);

    public readonly record struct ButtonEvent(bool Down, NVector2 WindowPixel);

    readonly object m_lock = new();
    readonly Queue<ButtonEvent> m_events = new();
    readonly EventFilter m_filter; // kept alive while SDL holds its pointer
    readonly IntPtr m_filterPtr;
    readonly WatchFn? m_delWatch;
    bool m_hooked;

    public bool IsHooked => m_hooked;

    SdlPointerEvents()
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
    public static SdlPointerEvents? TryCreate()
    {
        try
        {
            var e = new SdlPointerEvents();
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
    /// Hands the caught presses and releases to the input, mapped through the letterbox; while
    /// the window is inactive they are dropped, as polling would.
    /// </summary>
    public void FeedTo(InputState input, Letterbox box, bool active)
    {
        m_drained.Clear();
        Drain(m_drained);
        if (!active) return;
        foreach (var e in m_drained)
            input.QueuePointer(new PointerEvent(e.Down ? PointerEventKind.Down : PointerEventKind.Up, box.ToVirtual(e.WindowPixel), box.Contains(e.WindowPixel)));
    }

    public void Dispose()
    {
        if (!m_hooked) return;
        m_hooked = false;
        try { m_delWatch?.Invoke(m_filterPtr, IntPtr.Zero); } catch { }
    }
}
