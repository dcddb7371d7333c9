using System.Globalization;
using System.Text.RegularExpressions;
using Engine.Hosting;

namespace Bench;

/// <summary>
/// The real game, as a player runs it: its process with every feature of the game (GameEntry.Features()), a save made
/// by the developer's save tool, and the autoplay fighting a tower battle, a survival dungeon and a boss relay, headless
/// and in the window (on a display of the bench's own). The game's own frame meter (--frame-stats) measures the steady
/// frames of each battle once warm: bytes the main thread allocated per frame, and the longest collector pause that fell
/// in one frame. Then a burst of 20 saves a second for 10 s over a tower battle on the real clock: the longest frame's
/// work, headless and in the window, the window's set against the same run without the burst.
/// </summary>
public static partial class GameBench
{
    /// <summary>A frame at 60 frames a second: no collector pause may take one.</summary>
    const double FrameMs = 1000.0 / 60;

    /// <summary>The longest a frame may work while saves are asked 20 times a second.</summary>
    const double BurstFrameMs = 20;

    /// <summary>The window's longest frame during the burst against the same run's without it.</summary>
    const double BurstWindowRatio = 1.5;

    sealed record Measured(double BytesPerFrame, double PauseMs, double WorkMs);

    public static IEnumerable<Figure> Run()
    {
        var saves = Path.Combine(Path.GetTempPath(), "idletower-game-bench-" + Environment.ProcessId);
        if (Directory.Exists(saves)) Directory.Delete(saves, true);
        try
        {
            // A party strong enough to keep winning the tower's floors one after another; and the same with the boss relay
            // open and tickets for its runs (the tower is at its top there).
            string? climber = MakeSave(Path.Combine(saves, "climber"), "--hero-level", "300");
            string? strong = MakeSave(Path.Combine(saves, "strong"), "--hero-level", "300", "--floor", "100", "--tickets", "500");
            if (climber == null || strong == null)
            {
                yield return new Figure("game: the developer's save tool made a save", 0, "", 1, AtLeast: true);
                yield break;
            }
            using var display = GameProcess.VirtualDisplay.TryStart();
            if (display == null) Console.WriteLine("  (no Xvfb: the game in a window is not measured)");
            var modes = new (string name, string save, string autoplay, int headlessFrames)[]
            {
                ("tower", climber, "--autoplay", 36_000),
                ("survival", strong, "--autoplay=survival", 6_000),
                ("boss relay", strong, "--autoplay=bossrelay", 6_000),
            };
            foreach (var (name, save, autoplay, headlessFrames) in modes)
            {
                var headless = Play(save, saves, null, "--headless", "--simulated", autoplay, "--frame-stats", Num(headlessFrames));
                foreach (var f in Figures($"{name} battle, headless", headless, headlessFrames)) yield return f;
                if (display == null) continue;
                // Warm as long as headless (the meter's own warm-up): the window's glyph sizes, pictures and effect pools
                // fill in its first seconds of fighting, and only then is the battle steady.
                const int windowFrames = 1_200;
                var window = Play(save, saves, display.Name, "--simulated", autoplay, "--frame-stats", Num(windowFrames), "--frame-warm", Num(FrameMeter.WarmFrames));
                foreach (var f in Figures($"{name} battle, window", window, windowFrames)) yield return f;
            }

            // The burst: on the real clock, 10 s of a tower battle measured after 5 s of it.
            string[] burst = { "--autoplay", "--frame-stats", "600", "--frame-warm", "300" };
            var paced = Play(climber, saves, null, ["--headless", "--paced", .. burst, SaveBurstOption, "20"]);
            yield return new Figure("save burst 20/s for 10 s, headless: longest frame's work", paced?.WorkMs ?? double.PositiveInfinity, "ms", BurstFrameMs);
            if (display != null)
            {
                var quiet = Play(climber, saves, display.Name, burst);
                var busy = Play(climber, saves, display.Name, [.. burst, SaveBurstOption, "20"]);
                yield return new Figure("save burst 20/s for 10 s, window: longest frame's work", busy?.WorkMs ?? double.PositiveInfinity, "ms", BurstWindowRatio)
                {
                    Floor = quiet?.WorkMs ?? 0,
                    FloorName = "the same window without the burst",
                };
            }
        }
        finally
        {
            try { Directory.Delete(saves, true); } catch (IOException) { }
        }
    }

    const string SaveBurstOption = "--save-burst";

    static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);

    static IEnumerable<Figure> Figures(string what, Measured? m, int frames)
    {
        yield return new Figure($"{what}: bytes per frame once warm", m?.BytesPerFrame ?? double.PositiveInfinity, "bytes", 0);
        yield return new Figure($"{what}: longest GC pause in a frame over {frames:#,##0} frames", m?.PauseMs ?? double.PositiveInfinity, "ms", FrameMs);
    }

    /// <summary>The developer's save tool run on a fresh folder; the folder, or none when the tool failed.</summary>
    static string? MakeSave(string folder, params string[] options)
    {
        var lines = GameProcess.Launch([folder, .. options], null, _ => false, untilExit: true, timeoutSeconds: 120,
            project: "tools/DevSave", assembly: "DevSave.dll");
        if (lines == null || !lines.Any(l => l.line.StartsWith("saved ", StringComparison.Ordinal)))
        {
            foreach (var (_, line) in lines ?? new()) Console.WriteLine("  (save tool: " + line + ")");
            return null;
        }
        return folder;
    }

    /// <summary>Plays the game on a copy of the save until its frame meter has measured, and reads the meter's line.</summary>
    static Measured? Play(string save, string saves, string? display, params string[] args)
    {
        var data = Path.Combine(saves, "run-" + Guid.NewGuid().ToString("N"));
        Copy(save, data);
        var env = display == null ? null : new Dictionary<string, string> { ["DISPLAY"] = display };
        try
        {
            var lines = GameProcess.Launch([.. args, "--data-dir", data], env, l => l.Contains(FrameMeter.LinePrefix, StringComparison.Ordinal), timeoutSeconds: 600);
            string? report = lines?.Select(l => l.line).LastOrDefault(l => l.Contains(FrameMeter.LinePrefix, StringComparison.Ordinal));
            if (report == null)
            {
                Console.WriteLine($"  (game {string.Join(' ', args)}: no frame stats)");
                return null;
            }
            Console.WriteLine("  (" + report[report.IndexOf(FrameMeter.LinePrefix, StringComparison.Ordinal)..] + ")");
            return new Measured(Number(report, BytesPattern()), Number(report, PausePattern()), Number(report, WorkPattern()));
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    static double Number(string line, Regex pattern) =>
        pattern.Match(line) is { Success: true } m ? double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) : double.PositiveInfinity;

    [GeneratedRegex(@"([0-9.]+) B/frame")]
    private static partial Regex BytesPattern();
    [GeneratedRegex(@"longest GC pause in a frame ([0-9.]+) ms")]
    private static partial Regex PausePattern();
    [GeneratedRegex(@"longest frame work ([0-9.]+) ms")]
    private static partial Regex WorkPattern();

    static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)), true);
    }
}
