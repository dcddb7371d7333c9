/*
 * Command-line entry that renders the sound catalogue to WAV files. Run parses the arguments,
 * checks the catalogue, and stops early when the stamp and files show nothing to do; otherwise
 * Write renders the clips in parallel and saves them one after another. The stamp is written last,
 * so it marks only a completed run.
 */
using ContentTools;
using SoundGen;

// Synthesises every sound clip and music loop of the game into Sounds/{name}.wav (16-bit, 44.1 kHz, mono).
//   SoundGen --root <repo> --out <assets dir> [--force]
return SoundGenMain.Run(args);

public static class SoundGenMain
{
    /// <summary>
    /// Returns the process exit code: 0 for success or up to date, 1 for a bad catalogue, 2 for bad
    /// arguments, 3 when the output cannot be written.
    /// </summary>
    public static int Run(string[] args)
    {
        string output;
        bool force;
        try
        {
            var parsed = GeneratorArgs.Parse(args);
            (_, output) = parsed.RootAndOut();
            force = parsed.Force;
        }
        catch (ArgumentException e) { Console.Error.WriteLine($"SoundGen: error: {e.Message}"); return 2; }

        var clips = SoundCatalog.All();
        // Runs before the up-to-date test, so a bad catalogue fails even when nothing needs
        // rendering.
        var problem = Check(clips);
        if (problem is not null) { Console.Error.WriteLine($"SoundGen: error: {problem}"); return 1; }

        var dir = Path.Combine(Path.GetFullPath(output), "Sounds");
        var stampPath = Path.Combine(Path.GetFullPath(output), "SoundGen.stamp");
        // The clips are defined in code, so the tool's own assembly serves as the input to the
        // stamp.
        var stamp = new Stamp().AddFile(typeof(SoundGenMain).Assembly.Location).Finish();
        // A current stamp is not enough: one deleted WAV also causes a full render.
        if (!force && Stamp.IsCurrent(stampPath, stamp) && clips.All(c => File.Exists(Path.Combine(dir, c.File + ".wav"))))
        {
            Console.WriteLine("SoundGen: up to date");
            return 0;
        }

        try { return Write(clips, dir, stampPath, stamp); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"SoundGen: error: cannot write the output: {e.Message}");
            return 3;
        }
    }

    private static int Write(IReadOnlyList<SoundCatalog.Clip> clips, string dir, string stampPath, string stamp)
    {
        Directory.CreateDirectory(dir);
        long total = 0;
        var index = new System.Text.StringBuilder("# sound_type\tname\tfile\tloop\tseconds\n");
        // Each clip is independent, so render them in parallel; the output does not depend on the order.
        var rendered = new float[clips.Count][];
        // Each iteration writes only its own slot, so no lock is needed and catalogue order is
        // kept for the index.
        Parallel.For(0, clips.Count, i => rendered[i] = clips[i].Make());
        for (int i = 0; i < clips.Count; i++)
        {
            var c = clips[i];
            var bytes = Wav.Encode(rendered[i]);
            var path = Path.Combine(dir, c.File + ".wav");
            // Written under a temporary name and then moved, so an interrupted write does not
            // leave a partial file under the final name.
            File.WriteAllBytes(path + ".tmp", bytes);
            File.Move(path + ".tmp", path, true);
            total += bytes.Length;
            index.Append(c.SoundType).Append('\t').Append(c.TypeName).Append('\t').Append(c.File).Append(".wav\t")
                .Append(c.Music ? 1 : 0).Append('\t').Append((rendered[i].Length / (double)Wav.SampleRate).ToString("0.00", System.Globalization.CultureInfo.InvariantCulture)).Append('\n');
        }
        File.WriteAllText(Path.Combine(dir, "sounds.tsv"), index.ToString());
        File.WriteAllText(stampPath, stamp);
        Console.WriteLine($"SoundGen: {clips.Count} clips, {total / 1024 / 1024.0:0.0} MB");
        return 0;
    }

    /// <summary>A bad catalogue (duplicate file or type, a gap in the SoundType values) stops the build.</summary>
    public static string? Check(IReadOnlyList<SoundCatalog.Clip> clips)
    {
        var files = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        var types = new HashSet<int>();
        foreach (var c in clips)
        {
            // Ignores case because names such as Gun and gun would be the same file on some file
            // systems.
            if (!files.Add(c.File)) return $"clip file '{c.File}' is defined twice";
            // Negative values are exempt, so several clips may share one.
            if (c.SoundType >= 0 && !types.Add(c.SoundType)) return $"SoundType {c.SoundType} ('{c.TypeName}') is defined twice";
            if (c.File.Any(ch => !(char.IsAsciiLetterOrDigit(ch) || ch == '_'))) return $"clip file '{c.File}': only letters, digits and '_'";
        }
        // Values 0 to 29 must all be present; higher ones are accepted but not checked for gaps.
        for (int t = 0; t < 30; t++)
            if (!types.Contains(t)) return $"SoundType {t} has no clip";
        return null;
    }
}
