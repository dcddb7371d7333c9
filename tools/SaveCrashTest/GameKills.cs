using System.Diagnostics;
using System.Globalization;
using QzModel;

namespace SaveCrashTest;

/// <summary>
/// Kills the real game at random moments while it plays (headless, simulated, autoplay) and checks that each next
/// start loads the newest whole save that was on disk when the kill came: a completed save is never lost to a kill.
/// The game logs the copy it loaded and its save number ("save loaded from ..., save number N").
/// </summary>
public static class GameKills
{
    public const string Usage =
        "usage: SaveCrashTest --game <IdleTower.dll> <data folder> [--kills N] [--autoplay MODE] [--assets DIR] [--seed N]\n" +
        "  plays the real game in the folder and kills it N times (default 100) at random moments; MODE is the\n" +
        "  game's --autoplay mode (empty for the tower; a side mode needs a save that opens it, see tools/DevSave)\n";

    static readonly string[] Files = { SaveManager.SaveFileName, SaveManager.SaveFileName + ".journal", SaveManager.SaveFileName + ".last", SaveManager.SaveFileName + "_bak" };

    public static int Run(string[] args)
    {
        if (args.Length < 3) { Console.Error.Write(Usage); return 1; }
        string dll = Path.GetFullPath(args[1]), folder = Path.GetFullPath(args[2]);
        int kills = 100, seed = 1;
        string? mode = null, assets = null;
        for (int i = 3; i < args.Length; i++)
        {
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            switch (args[i])
            {
                case "--kills": kills = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--autoplay": mode = Next(); break;
                case "--assets": assets = Path.GetFullPath(Next()); break;
                case "--seed": seed = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                default: Console.Error.Write($"bad argument {args[i]}\n" + Usage); return 1;
            }
        }
        var random = new Random(seed);
        string log = Path.Combine(folder, "logs", "game.log");
        int killed = 0, whole = 0, journalsLeft = 0;
        var faults = new List<string>();
        for (int k = 0; k < kills; k++)
        {
            long? expected = Newest(folder);
            long start = File.Exists(log) ? new FileInfo(log).Length : 0;
            using var game = Process.Start(Start(dll, folder, mode, assets))!;
            game.OutputDataReceived += (_, _) => { };
            game.ErrorDataReceived += (_, _) => { };
            game.BeginOutputReadLine();
            game.BeginErrorReadLine();
            string? loaded = WaitForLoad(log, start, game);
            if (expected is long n)
            {
                if (loaded == n.ToString(CultureInfo.InvariantCulture)) whole++;
                else faults.Add($"start {k}: loaded save {loaded ?? "(none)"}, the newest whole save was {n}");
            }
            Thread.Sleep(TimeSpan.FromSeconds(0.2 + random.NextDouble() * 2.3));
            if (game.HasExited) { faults.Add($"run {k} ended by itself with exit code {game.ExitCode}"); continue; }
            game.Kill(entireProcessTree: true);
            game.WaitForExit();
            killed++;
            // A journal opened ahead for the next save is empty until that save writes it: only a written one counts.
            var journal = new FileInfo(Path.Combine(folder, Files[1]));
            if (journal.Exists && journal.Length > 0) journalsLeft++;
        }
        Console.WriteLine($"{killed} kills; {whole} next starts loaded the newest whole save; {journalsLeft} kills left a written journal; {faults.Count} faults");
        foreach (var f in faults) Console.WriteLine(f);
        return faults.Count == 0 ? 0 : 2;
    }

    static ProcessStartInfo Start(string dll, string folder, string? mode, string? assets)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { dll, "--headless", "--simulated", "--data-dir", folder, string.IsNullOrEmpty(mode) ? "--autoplay" : "--autoplay=" + mode })
            start.ArgumentList.Add(a);
        if (assets != null) { start.ArgumentList.Add("--assets"); start.ArgumentList.Add(assets); }
        return start;
    }

    /// <summary>The save number the game logged for the copy it loaded ("none" for a first play), once loading completed.</summary>
    static string? WaitForLoad(string log, long start, Process game)
    {
        var watch = Stopwatch.StartNew();
        string? loaded = null;
        while (watch.Elapsed.TotalSeconds < 90 && !game.HasExited)
        {
            Thread.Sleep(50);
            string text = ReadFrom(log, start);
            foreach (var line in text.Split('\n'))
            {
                int at = line.IndexOf("save number ", StringComparison.Ordinal);
                if (line.Contains("save loaded from", StringComparison.Ordinal) && at >= 0) loaded = line[(at + 12)..].Trim();
                if (line.Contains("no stored save could be read", StringComparison.Ordinal)) loaded = "none";
            }
            if (text.Contains("load completed", StringComparison.Ordinal)) break;
        }
        return loaded;
    }

    static string ReadFrom(string path, long start)
    {
        try
        {
            using var s = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            s.Position = Math.Min(start, s.Length);
            return new StreamReader(s).ReadToEnd();
        }
        catch (IOException) { return string.Empty; }
    }

    /// <summary>The highest save number among the whole copies in the folder: the sealed files and the preference copy.</summary>
    static long? Newest(string folder)
    {
        long? best = null;
        foreach (var name in Files)
        {
            try
            {
                var path = Path.Combine(folder, name);
                if (!File.Exists(path)) continue;
                SaveImage.Unseal(File.ReadAllBytes(path), out var seal);
                if (seal.Sealed && (best == null || seal.Sequence > best)) best = seal.Sequence;
            }
            catch (SaveDataException) { } // torn or damaged: not a whole save
        }
        // Read as it lies, without the preference store (which would put an unreadable file aside).
        try
        {
            using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(Path.Combine(folder, "prefs.json")));
            var strings = doc.RootElement.GetProperty("strings");
            string Text(string key) => strings.TryGetProperty(key, out var v) && v.ValueKind == System.Text.Json.JsonValueKind.String ? v.GetString()! : "";
            string text = Text(SaveManager.PrefKey), checksum = Text(SaveManager.PrefChecksumKey), sequence = Text(SaveManager.PrefSequenceKey);
            int space = sequence.IndexOf(' ');
            if (text.Length > 0 && Util.MD5(text) == checksum && space > 0 && sequence[(space + 1)..] == checksum
                && long.TryParse(sequence.AsSpan(0, space), NumberStyles.None, CultureInfo.InvariantCulture, out long n) && (best == null || n > best))
                best = n;
        }
        catch (Exception e) when (e is IOException or System.Text.Json.JsonException or KeyNotFoundException or InvalidOperationException) { }
        return best;
    }
}
