using System.Globalization;

namespace Engine.Hosting;

/// <summary>Command-line options shared by both hosts.</summary>
public sealed class HostOptions
{
    public bool Headless;
    /// <summary>Run frames as fast as possible with a fixed 1/60 s step instead of pacing to the wall clock.</summary>
    public bool Simulated;
    public int? Frames;
    public string? ScreenshotPath;
    public string? Scene;
    public string? DataDir;
    public string? AssetsDir;
    public bool Fullscreen;
    /// <summary>The window's size; none opens it at the virtual screen's size.</summary>
    public int? WindowWidth;
    public int? WindowHeight;
    /// <summary>
    /// The virtual screen the world is laid out and drawn on, letterboxed into the window. The game sets its own
    /// (as it sets <see cref="App"/>); the engine's <see cref="VirtualScreen.Default"/> only stands in for it.
    /// </summary>
    public VirtualScreen Screen = VirtualScreen.Default;
    public bool ShowHelp;
    /// <summary>Log the start-up's milestones and slow frames, in seconds since the process started.</summary>
    public bool StartupTimes;
    /// <summary>Measure this many steady frames (allocation, GC pauses, frame times), log them and quit (<see cref="FrameMeter"/>).</summary>
    public int? FrameStats;
    /// <summary>Steady frames that warm up before the measured ones (<see cref="FrameMeter.WarmFrames"/> unless given).</summary>
    public int? FrameWarm;
    /// <summary>The app's title, data folder name and environment prefix; the game sets its own.</summary>
    public AppIdentity App = AppIdentity.Unnamed;
    /// <summary>Options the hosts do not know, left for the game (e.g. "--server URL").</summary>
    public readonly Dictionary<string, string?> Extra = new(StringComparer.Ordinal);

    /// <summary>The usage text with the app's own environment prefix.</summary>
    public static string UsageFor(AppIdentity app) => Usage.Replace("PREFIX_", app.EnvironmentPrefix, StringComparison.Ordinal);

    public const string Usage =
        "options:\n" +
        "  --headless            run without a window\n" +
        "  --frames N            quit (through the normal quit path) after N frames\n" +
        "  --screenshot FILE     write a PNG of the screen after the last frame (needs --frames)\n" +
        "  --scene NAME          open this scene first (e.g. gallery)\n" +
        "  --simulated           fixed 1/60 s frames as fast as the CPU allows (in a window: unpaced, no vsync)\n" +
        "  --data-dir DIR        saves, preferences and logs go here (or PREFIX_DATA_DIR)\n" +
        "  --assets DIR          generated assets folder (or PREFIX_ASSETS)\n" +
        "  --fullscreen          start in full screen (F11 or Alt+Enter toggles)\n" +
        "  --window WxH          window size (the game's screen size unless given)\n" +
        "  --startup-times       log the start-up's steps (seconds since the process started) and its slow frames\n" +
        "  --frame-stats N       measure N frames of steady play (allocation, GC pauses, frame times), log them, quit\n" +
        "  --frame-warm N        with --frame-stats: steady frames to run before measuring (1200 unless given)\n";

    public const int MinWindowWidth = 320;
    public const int MinWindowHeight = 200;
    /// <summary>No window system or GPU makes a window side larger than this.</summary>
    public const int MaxWindowSide = 16384;

    /// <summary>Parses the arguments; throws <see cref="ArgumentException"/> with a readable message.</summary>
    public static HostOptions Parse(IReadOnlyList<string> args, ICollection<string>? gameOptionsWithValue = null)
    {
        var o = new HostOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string Named(string value, string what)
            {
                if (string.IsNullOrWhiteSpace(value)) throw new ArgumentException($"{a} needs a {what}, not empty text");
                return value;
            }
            string Next()
            {
                if (i + 1 >= args.Count) throw new ArgumentException($"{a} needs a value");
                return args[++i];
            }
            switch (a)
            {
                case "--headless": o.Headless = true; break;
                case "--simulated": o.Simulated = true; break;
                case "--paced": o.Simulated = false; break;
                case "--frames":
                    if (!int.TryParse(Next(), NumberStyles.None, CultureInfo.InvariantCulture, out var f) || f < 1)
                        throw new ArgumentException("--frames needs a positive whole number");
                    o.Frames = f;
                    break;
                case "--screenshot": o.ScreenshotPath = Named(Next(), "file"); break;
                case "--scene": o.Scene = Next(); break;
                // An empty folder would quietly mean the default one: the player's own saves, not the ones asked for.
                case "--data-dir": o.DataDir = Named(Next(), "folder"); break;
                case "--assets": o.AssetsDir = Named(Next(), "folder"); break;
                case "--fullscreen": o.Fullscreen = true; break;
                case "--startup-times": o.StartupTimes = true; break;
                case "--frame-stats":
                    if (!int.TryParse(Next(), NumberStyles.None, CultureInfo.InvariantCulture, out var fs) || fs < 1)
                        throw new ArgumentException("--frame-stats needs a positive whole number");
                    o.FrameStats = fs;
                    break;
                case "--frame-warm":
                    if (!int.TryParse(Next(), NumberStyles.None, CultureInfo.InvariantCulture, out var fw))
                        throw new ArgumentException("--frame-warm needs a whole number");
                    o.FrameWarm = fw;
                    break;
                case "--window":
                    var parts = Next().Split('x');
                    if (parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int ww)
                        || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int wh)
                        || ww < MinWindowWidth || wh < MinWindowHeight || ww > MaxWindowSide || wh > MaxWindowSide)
                        throw new ArgumentException($"--window needs a size such as 1600x900, from {MinWindowWidth}x{MinWindowHeight} up to {MaxWindowSide}x{MaxWindowSide}");
                    (o.WindowWidth, o.WindowHeight) = (ww, wh);
                    break;
                case "-h":
                case "--help": o.ShowHelp = true; break;
                default:
                    if (!a.StartsWith("--", StringComparison.Ordinal)) throw new ArgumentException($"unexpected argument {a}");
                    if (gameOptionsWithValue != null && gameOptionsWithValue.Contains(a)) o.Extra[a] = Next();
                    else if (gameOptionsWithValue != null) throw new ArgumentException($"unknown option {a}");
                    else o.Extra[a] = null;
                    break;
            }
        }
        if (o.ScreenshotPath != null && o.Frames == null) o.Frames = 60;
        return o;
    }
}
