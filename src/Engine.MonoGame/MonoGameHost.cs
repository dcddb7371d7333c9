using Engine.Hosting;
using Engine.Rendering;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using XKeys = Microsoft.Xna.Framework.Input.Keys;
using NVector2 = System.Numerics.Vector2;

namespace Engine.MonoGame;

/// <summary>
/// The desktop window: runs the world at 60 frames a second, draws the virtual screen the options name
/// letterboxed into any window size, feeds mouse and keyboard, and pauses the game when the
/// window loses focus. A paused game does not run in the background: no frame runs, so nothing can
/// change that the pause save did not write, and the window only shows its last picture now and then.
/// </summary>
public sealed class MonoGameHost : Microsoft.Xna.Framework.Game
{
    readonly GraphicsDeviceManager m_graphics;
    readonly HostOptions m_options;
    readonly VirtualScreen m_screenSize;
    readonly GameBoot m_boot;
    readonly string m_title;
    World? m_world;
    RenderTarget2D? m_screen;
    SpriteBatch? m_present;
    DrawListRenderer? m_renderer;
    DrawList m_drawList = new();
    DrawList m_shownList = new();
    bool m_frameOpen;
    long m_frames;
    long m_framesDrawn;
    long m_framesPresented;
    bool m_renderPending;
    bool m_redrawAll = true;
    readonly System.Diagnostics.Stopwatch m_clock = System.Diagnostics.Stopwatch.StartNew();
    double m_lastPresent = double.NegativeInfinity;
    MouseState m_lastMouse;
    KeyboardState m_lastKeys;
    bool m_finished;
    Engine.Letterbox m_box;
    SdlInputEvents? m_inputEvents;
    // "--simulated" in a window: frames run unpaced on a clock that steps 1/60 s each, paced only while outside work
    // is in flight (as the headless host does), so a long measured run takes minutes, not hours.
    SimulatedClock? m_sim;
    double m_nextFrameReal;
    readonly FrameMeter? m_meter;

    public int ExitCode { get; private set; }

    public MonoGameHost(HostOptions options, GameBoot boot, string title)
    {
        m_options = options;
        m_screenSize = options.Screen;
        m_boot = boot;
        m_title = title;
        m_box = Engine.Letterbox.Fit(0, 0, m_screenSize);
        m_graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = WindowWidth,
            PreferredBackBufferHeight = WindowHeight,
            IsFullScreen = options.Fullscreen,
            HardwareModeSwitch = false,
            SynchronizeWithVerticalRetrace = !options.Simulated,
            GraphicsProfile = GraphicsProfile.HiDef,
        };
        IsFixedTimeStep = !options.Simulated;
        if (options.FrameStats is int measured) m_meter = new FrameMeter(measured, options.FrameWarm ?? FrameMeter.WarmFrames);
        TargetElapsedTime = TimeSpan.FromSeconds(1.0 / 60.0);
        IsMouseVisible = true;
        Window.AllowUserResizing = true;
        Window.Title = title;
        StartupTimes.Mark("window made");
    }

    protected override void Initialize()
    {
        base.Initialize();
        m_inputEvents = SdlInputEvents.TryCreate();
        Window.TextInput += (_, e) => m_world?.Input.FeedText(e.Character);
        Activated += (_, _) => { m_redrawAll = true; m_world?.SetPaused(false); };
        Deactivated += (_, _) => Pause();
        Window.ClientSizeChanged += (_, _) => m_redrawAll = true;
        InactiveSleepTime = TimeSpan.FromSeconds(PausedFrameSeconds);
    }

    /// <summary>How often a paused window wakes: to notice a quit and now and then show its last picture again.</summary>
    const double PausedFrameSeconds = 0.1;

    /// <summary>Longest a window goes without presenting, at rest or paused, in case its pixels were lost.</summary>
    const double RestPresentSeconds = 0.5;

    void Pause()
    {
        var world = m_world;
        if (world == null) return;
        // A frame the window began but did not draw ends first, so the pause save sees all of it.
        if (m_frameOpen) { world.EndFrame(); m_frameOpen = false; }
        world.SetPaused(true);
    }

    protected override void LoadContent()
    {
        StartupTimes.Mark("graphics device ready");
        m_screen = new RenderTarget2D(GraphicsDevice, m_screenSize.Width, m_screenSize.Height, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
        m_present = new SpriteBatch(GraphicsDevice);
        m_renderer = new DrawListRenderer(GraphicsDevice);
        TexturePreload.Host = m_renderer.Preload;
        TextPreload.Host = (font, text, size) => m_textRequests.Enqueue((font, text, size));
        Engine.Audio.AudioPlayer.Backend = MonoGameAudio.Create();
        if (m_options.Simulated) m_sim = new SimulatedClock();
        m_world = new World(m_sim ?? (IRealClock)new WallClock()) { Screen = m_screenSize };
        m_world.MainThread.ClaimCurrentThread();
        if (StartupTimes.Enabled) m_world.Scenes.SceneLoaded += name => StartupTimes.MarkAtNextFrame($"scene {name}: first frame drawn");
        HostSetup.ListenForQuitSignals(m_world);
        if (HostSetup.StartupProblem is { } problem)
        {
            ExitCode = HostSetup.StartupProblemExitCode;
            StartupProblemScene.Show(m_world, problem);
        }
        else m_boot(m_world, m_options);
        m_renderer.WarmDevice();
        QueueTextWarmUp();
        StartupTimes.Mark("booted");
    }

    // A window at rest draws nothing new: the frame's draw list is built at the end of the update and, when it
    // matches the picture on screen, the draw is skipped (now and then the picture is presented again anyway).
    // Paused, no frame runs at all and the last picture is only presented now and then.
    protected override void Update(GameTime gameTime)
    {
        var world = m_world!;
        if (m_frameOpen) { world.EndFrame(); m_frameOpen = false; } // a frame the window skipped drawing
        if (world.QuitRequested) { Finish(); return; }
        bool presentDue = m_redrawAll || m_clock.Elapsed.TotalSeconds - m_lastPresent >= RestPresentSeconds;
        if (world.IsPaused)
        {
            if (!presentDue && m_framesDrawn > 0) SuppressDraw();
            base.Update(gameTime);
            return;
        }
        // The letterbox is known before the first draw: a pointer event of the first frames (the one SDL sends
        // when the window opens under a resting pointer) must not be mapped through an empty viewport, or the
        // pointer counts as outside until it moves.
        m_meter?.FrameBegins();
        if (m_sim != null) StepSimulatedClock(world);
        UpdateViewport();
        FeedInput(world);
        world.BeginFrame();
        m_frameOpen = true;
        DrawListBuilder.Build(world, m_drawList);
        m_frames++;
        m_renderPending = m_framesDrawn == 0 || !DrawListComparison.SamePicture(m_drawList, m_shownList);
        // One picture decoded ahead goes to the GPU in each frame, drawn or at rest, before a scene needs it.
        m_renderer!.UploadOneDecoded();
        WarmTextStep(world);
        base.Update(gameTime);
        if (!m_renderPending && !presentDue)
        {
            SuppressDraw();
            StartupTimes.FrameEnded();
            world.EndFrame();
            m_frameOpen = false;
            m_meter?.FrameEnded(world);
            AfterFrame(world);
        }
    }

    protected override void Draw(GameTime gameTime)
    {
        var world = m_world!;
        var device = GraphicsDevice;
        if (m_finished) return;
        if (m_renderPending)
        {
            device.SetRenderTarget(m_screen);
            device.Clear(new Microsoft.Xna.Framework.Color(12, 16, 30));
            m_renderer!.Render(m_drawList, m_screenSize.Width, m_screenSize.Height);
            (m_shownList, m_drawList) = (m_drawList, m_shownList);
            m_renderPending = false;
            m_framesDrawn++;
        }
        device.SetRenderTarget(null);
        device.Clear(Microsoft.Xna.Framework.Color.Black);
        UpdateViewport();
        m_present!.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.LinearClamp);
        m_present.Draw(m_screen, Viewport, Microsoft.Xna.Framework.Color.White);
        m_present.End();
        m_redrawAll = false;
        m_lastPresent = m_clock.Elapsed.TotalSeconds;
        m_framesPresented++;
        bool frameRan = m_frameOpen;
        // Before the frame ends: what this frame's update changed is in the picture just drawn, a scene loaded at
        // the frame's end is in the next one.
        if (frameRan) StartupTimes.FrameEnded();
        if (m_frameOpen) { world.EndFrame(); m_frameOpen = false; }
        base.Draw(gameTime);
        if (frameRan)
        {
            m_meter?.FrameEnded(world);
            AfterFrame(world);
        }
    }

    // The glyphs the first screens use most, made one size a frame while the logo shows, so the title's and the lobby's
    // first frames do not rasterise them. What is drawn does not change, only when the glyphs are made.
    const string WarmGlyphs = "0123456789,.:/%+-×!?'() ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz";
    static readonly int[] WarmSizes = { 30, 26, 24, 22, 20, 32, 40, 28, 36 };
    readonly Queue<int> m_warmSizes = new();

    void QueueTextWarmUp()
    {
        foreach (int size in WarmSizes) m_warmSizes.Enqueue(size);
    }

    void WarmTextStep(World world)
    {
        if (m_warmSizes.Count > 0) WarmText(world, m_warmSizes.Dequeue());
        else if (m_textRequests.TryDequeue(out var request) && m_textsMade.Add((request.font.Name, request.size, request.text)))
        {
            m_textRequest = request;
            world.RunAsCurrent(m_makeRequested ??= MakeRequested);
        }
    }

    // Its own method: the closure is made only while sizes are left, not in every frame.
    void WarmText(World world, int size) => world.RunAsCurrent(() => m_renderer!.WarmText(Engine.UI.UIFonts.Current, WarmGlyphs, size));

    // The game's requests (TextPreload), made one a frame after the start-up's, each once.
    readonly System.Collections.Concurrent.ConcurrentQueue<(FontRef font, string text, int size)> m_textRequests = new();
    readonly HashSet<(string font, int size, string text)> m_textsMade = new();
    (FontRef font, string text, int size) m_textRequest;
    Action? m_makeRequested;

    void MakeRequested() => m_renderer!.WarmText(m_textRequest.font, m_textRequest.text, m_textRequest.size);

    void StepSimulatedClock(World world)
    {
        double now = m_clock.Elapsed.TotalSeconds;
        if (ExternalWork.Of(world) > 0)
        {
            double wait = m_nextFrameReal - now;
            if (wait > 0.0005) Thread.Sleep(TimeSpan.FromSeconds(wait));
            now = m_clock.Elapsed.TotalSeconds;
        }
        m_nextFrameReal = Math.Clamp(m_nextFrameReal + HeadlessHost.FrameSeconds, now - HeadlessHost.FrameSeconds, now + HeadlessHost.FrameSeconds);
        m_sim!.Advance(HeadlessHost.FrameSeconds);
    }

    /// <summary>The frame budget, the screenshot and the quit, once per frame the world ran (drawn or not).</summary>
    void AfterFrame(World world)
    {
        if (m_options.Frames is int n && m_frames >= n && !world.QuitRequested)
        {
            if (m_options.ScreenshotPath != null) SaveScreenshot(m_options.ScreenshotPath);
            world.RequestQuit();
        }
        if (world.QuitRequested) Finish();
    }

    void SaveScreenshot(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            // The render target holds premultiplied colour over an opaque clear, so it saves as is.
            int w = m_screenSize.Width, h = m_screenSize.Height;
            var px = new Microsoft.Xna.Framework.Color[w * h];
            m_screen!.GetData(px);
            for (int i = 0; i < px.Length; i++) px[i].A = 255;
            using var tex = new Texture2D(GraphicsDevice, w, h);
            tex.SetData(px);
            using var fs = File.Create(full);
            tex.SaveAsPng(fs, w, h);
            Log.Info($"screenshot written to {full}");
        }
        catch (Exception e)
        {
            Log.Error($"screenshot failed: {e.Message}");
            ExitCode = 1;
        }
    }

    /// <summary>The window's size out of full screen: the options', or the virtual screen's own.</summary>
    int WindowWidth => m_options.WindowWidth ?? m_screenSize.Width;
    int WindowHeight => m_options.WindowHeight ?? m_screenSize.Height;

    void UpdateViewport()
    {
        var pp = GraphicsDevice.PresentationParameters;
        m_box = Engine.Letterbox.Fit(pp.BackBufferWidth, pp.BackBufferHeight, m_screenSize);
    }

    /// <summary>Where the picture shows in the window, as of the last draw.</summary>
    Rectangle Viewport => new(m_box.X, m_box.Y, m_box.Width, m_box.Height);

    NVector2 ToVirtual(Point p) => m_box.ToVirtual(new NVector2(p.X, p.Y));

    void FeedInput(World world)
    {
        var input = world.Input;
        var keys = Keyboard.GetState();
        bool alt = keys.IsKeyDown(XKeys.LeftAlt) || keys.IsKeyDown(XKeys.RightAlt);
        bool toggle = m_inputEvents?.FeedTo(input, m_box, IsActive, alt) == true;
        if (IsActive)
        {
            var mouse = Mouse.GetState(Window);
            var pos = ToVirtual(mouse.Position);
            bool inside = Viewport.Contains(mouse.Position);
            // With the event watch the pointer follows SDL's own motion events; the polled position can
            // stand still while a button is held.
            if (m_inputEvents == null)
            {
                input.FeedPointerMove(pos, inside);
                if (mouse.LeftButton == ButtonState.Pressed && m_lastMouse.LeftButton != ButtonState.Pressed) input.FeedPointerDown(pos);
                if (mouse.LeftButton != ButtonState.Pressed && m_lastMouse.LeftButton == ButtonState.Pressed) input.FeedPointerUp(pos);
            }
            int wheel = mouse.ScrollWheelValue - m_lastMouse.ScrollWheelValue;
            if (wheel != 0) input.FeedWheel(wheel / 120f);
            m_lastMouse = mouse;
        }
        if (m_inputEvents == null)
        {
            foreach (var (xk, k) in KeyMap)
            {
                bool now = keys.IsKeyDown(xk), before = m_lastKeys.IsKeyDown(xk);
                if (now && !before) input.FeedKeyDown(k);
                else if (!now && before) input.FeedKeyUp(k);
            }
            toggle = input.GetKeyDown(Key.F11) || (alt && input.GetKeyDown(Key.Enter));
        }
        if (toggle) ToggleFullscreen();
        m_lastKeys = keys;
    }

    void ToggleFullscreen()
    {
        m_graphics.IsFullScreen = !m_graphics.IsFullScreen;
        if (!m_graphics.IsFullScreen)
        {
            m_graphics.PreferredBackBufferWidth = WindowWidth;
            m_graphics.PreferredBackBufferHeight = WindowHeight;
        }
        m_graphics.ApplyChanges();
    }

    static readonly (XKeys, Key)[] KeyMap =
    {
        (XKeys.Escape, Key.Escape), (XKeys.Enter, Key.Enter), (XKeys.Back, Key.Backspace), (XKeys.Delete, Key.Delete),
        (XKeys.Tab, Key.Tab), (XKeys.Left, Key.Left), (XKeys.Right, Key.Right), (XKeys.Up, Key.Up), (XKeys.Down, Key.Down),
        (XKeys.Home, Key.Home), (XKeys.End, Key.End), (XKeys.Space, Key.Space),
        (XKeys.F1, Key.F1), (XKeys.F2, Key.F2), (XKeys.F3, Key.F3), (XKeys.F4, Key.F4), (XKeys.F5, Key.F5), (XKeys.F6, Key.F6),
        (XKeys.F7, Key.F7), (XKeys.F8, Key.F8), (XKeys.F9, Key.F9), (XKeys.F10, Key.F10), (XKeys.F11, Key.F11), (XKeys.F12, Key.F12),
        (XKeys.LeftAlt, Key.LeftAlt), (XKeys.RightAlt, Key.RightAlt), (XKeys.LeftControl, Key.LeftControl),
        (XKeys.RightControl, Key.RightControl), (XKeys.LeftShift, Key.LeftShift), (XKeys.RightShift, Key.RightShift),
        (XKeys.A, Key.A), (XKeys.C, Key.C), (XKeys.V, Key.V), (XKeys.X, Key.X), (XKeys.Z, Key.Z),
    };

    void Finish()
    {
        if (m_finished) return;
        m_finished = true;
        double seconds = m_clock.Elapsed.TotalSeconds;
        Log.Info($"window: {m_frames} frames in {seconds:0.0} s, {m_framesDrawn} drawn, {m_framesPresented} presented");
        if (m_notice) { Close(); return; }
        HostSetup.Finish(m_world!);
        var ended = m_world!;
        if (ended.ExitCode != 0) ExitCode = ended.ExitCode;
        // The window is still open: what went wrong at the end is shown until the player has seen it (a scripted run,
        // ended by its frame budget, has nobody to see it and only writes it out).
        if (ended.QuitNotice is { } notice)
        {
            Console.Error.WriteLine(notice);
            if (m_options.Frames != null)
            {
                Close();
                return;
            }
            m_notice = true;
            m_finished = false;
            m_world = new World(new WallClock()) { Screen = m_screenSize };
            m_world.MainThread.ClaimCurrentThread();
            HostSetup.ListenForQuitSignals(m_world);
            StartupProblemScene.Show(m_world, notice, "The game was not saved");
            return;
        }
        Close();
    }

    void Close()
    {
        m_inputEvents?.Dispose();
        Exit();
    }

    // The window shows the last run's notice; its quit only closes the window.
    bool m_notice;

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            TexturePreload.Host = null;
            TextPreload.Host = null;
            m_inputEvents?.Dispose();
            m_present?.Dispose();
            m_screen?.Dispose();
        }
        base.Dispose(disposing);
        // The game's own disposal has already let the device manager go; a second call does nothing.
        if (disposing) m_graphics.Dispose();
    }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        if (!m_finished && m_world != null && !m_notice)
        {
            m_finished = true;
            HostSetup.Finish(m_world);
            if (m_world.ExitCode != 0) ExitCode = m_world.ExitCode;
        }
        base.OnExiting(sender, args);
    }

    /// <summary>The executable's window path.</summary>
    public static int Run(HostOptions options, GameBoot boot, string title)
    {
        HostSetup.Prepare(options);
        try
        {
            using var game = new MonoGameHost(options, boot, title);
            game.Run();
            return game.ExitCode;
        }
        catch (Exception e) when (e is NoSuitableGraphicsDeviceException || IsMissingNativeLibrary(e))
        {
            Log.Error(MissingGraphicsDriver + $" ({e.Message.Trim()})");
            Log.CloseFile();
            return MissingGraphicsExitCode;
        }
    }

    public const int MissingGraphicsExitCode = 3;

    /// <summary>The one line a player without a working OpenGL driver sees, instead of a stack trace.</summary>
    public const string MissingGraphicsDriver =
        "no usable OpenGL 3 graphics driver: install Mesa (Debian: sudo apt install libgl1-mesa-dri libglx-mesa0) " +
        "or your graphics card's driver";

    static bool IsMissingNativeLibrary(Exception e)
    {
        for (var x = (Exception?)e; x != null; x = x.InnerException)
            if (x is DllNotFoundException or EntryPointNotFoundException) return true;
        return false;
    }
}
