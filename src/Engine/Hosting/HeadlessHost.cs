using System.Diagnostics;
using Engine.Rendering;

namespace Engine.Hosting;

/// <summary>
/// Runs the game with no window or GPU: tests, tools and <c>--headless</c>. The clock is paced
/// to the wall clock unless <see cref="HostOptions.Simulated"/> asks for fixed steps at full speed.
/// While outside work is pending a simulated run is paced too (see <see cref="ExternalWork"/>).
/// </summary>
public sealed class HeadlessHost
{
    public const double FrameSeconds = 1.0 / 60.0;

    public World World { get; }
    /// <summary>The frame's draw list; filled only while <see cref="BuildDrawList"/> is on.</summary>
    public DrawList DrawList { get; } = new();

    /// <summary>
    /// Builds the draw list each frame as a window would. Off by default: nothing headless looks at
    /// it, and building it is most of a busy scene's frame. Tests and tools that read it turn it on.
    /// </summary>
    public bool BuildDrawList { get; set; }

    /// <summary>Measures the frames when the run asks for it (<c>--frame-stats</c>).</summary>
    public FrameMeter? Meter { get; set; }
    readonly SimulatedClock? m_sim;
    readonly Stopwatch m_real = Stopwatch.StartNew();
    double m_nextFrameReal;

    /// <summary>Runs the given world, or a new one on the given screen (<see cref="VirtualScreen.Default"/> when none is).</summary>
    public HeadlessHost(bool simulated, World? world = null, VirtualScreen? screen = null)
    {
        if (world != null && screen != null && world.Screen != screen)
            throw new ArgumentException($"the world is laid out on {world.Screen}, not on {screen}", nameof(screen));
        if (world != null) World = world;
        else if (simulated)
        {
            m_sim = new SimulatedClock();
            World = new World(m_sim) { Screen = screen ?? VirtualScreen.Default };
        }
        else World = new World(new WallClock()) { Screen = screen ?? VirtualScreen.Default };
        if (world?.Clock.Real is SimulatedClock s) m_sim = s;
        World.MainThread.ClaimCurrentThread();
    }

    /// <summary>
    /// Runs one frame, building the draw list as the window would when asked to. While the world is paused the game does
    /// not run in the background: the clock goes on but no frame runs, so nothing changes after the pause save.
    /// </summary>
    public void Frame()
    {
        if (m_sim != null)
        {
            if (ExternalWork.Of(World) > 0) PaceTo(m_nextFrameReal);
            // A free-running frame resets the pace, so outside work that starts later is paced from
            // its own start rather than from all the simulated time that ran ahead before it.
            else m_nextFrameReal = m_real.Elapsed.TotalSeconds;
            m_sim.Advance(FrameSeconds);
        }
        else PaceTo(m_nextFrameReal);
        // Never more than one frame ahead of the wall clock: a simulated run races ahead between waits for
        // outside work, and pacing must not then sleep off all the time it got ahead.
        double realNow = m_real.Elapsed.TotalSeconds;
        m_nextFrameReal = Math.Clamp(m_nextFrameReal + FrameSeconds, realNow - FrameSeconds, realNow + FrameSeconds);
        if (World.IsPaused) return;
        Meter?.FrameBegins();
        World.BeginFrame();
        if (BuildDrawList) DrawListBuilder.Build(World, DrawList);
        StartupTimes.FrameEnded();
        World.EndFrame();
        Meter?.FrameEnded(World);
    }

    void PaceTo(double target)
    {
        double wait = target - m_real.Elapsed.TotalSeconds;
        if (wait > 0.0005) Thread.Sleep(TimeSpan.FromSeconds(wait));
    }

    /// <summary>Runs frames until the game quits or the frame budget ends; the run then quits normally.</summary>
    public void RunFrames(int? frames)
    {
        long n = 0;
        while (!World.QuitRequested)
        {
            Frame();
            n++;
            if (frames.HasValue && n >= frames.Value) World.RequestQuit();
        }
    }

    /// <summary>The executable's headless path: prepares the folders, boots the game, runs, quits; exit code 0,
    /// <see cref="HostSetup.StartupProblemExitCode"/> when the run cannot start, or the code the game failed the run with.</summary>
    public static int Run(HostOptions options, GameBoot boot)
    {
        HostSetup.Prepare(options);
        if (HostSetup.StartupProblem != null) return HostSetup.StartupProblemExitCode;
        var host = new HeadlessHost(options.Simulated, screen: options.Screen);
        if (options.FrameStats is int measured) host.Meter = new FrameMeter(measured, options.FrameWarm ?? FrameMeter.WarmFrames);
        HostSetup.ListenForQuitSignals(host.World);
        try
        {
            if (StartupTimes.Enabled) host.World.Scenes.SceneLoaded += name => StartupTimes.MarkAtNextFrame($"scene {name}: first frame");
            boot(host.World, options);
            StartupTimes.Mark("booted");
            host.RunFrames(options.Frames);
        }
        finally
        {
            HostSetup.Finish(host.World);
        }
        if (options.ScreenshotPath != null) Console.Error.WriteLine("--screenshot needs a window; none written in --headless mode");
        if (host.World.QuitNotice is { } notice) Console.Error.WriteLine(notice);
        return host.World.ExitCode;
    }
}
