/*
 * Runs the built game in a child process and hands its exit code and captured streams back to a
 * test. Run gets the path from Dll, which works it out from the test's own output folder, then
 * waits under a time limit. Log is for afterwards: it reads the log file in the data folder the
 * caller gave the game.
 */
using System.Diagnostics;

namespace Game.Tests.App;

/// <summary>The game's executable beside this suite's build, run to its end in a child process.</summary>
static class GameProcess
{
    public sealed record Ended(int ExitCode, string Output, string Errors);

    public static string Dll()
    {
        // GetFileName returns an empty name for a path that ends in a separator, so the separator
        // goes first. The last two folder names are then the framework and the configuration,
        // which pick the game's matching build.
        string here = AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar);
        string framework = Path.GetFileName(here);
        string configuration = Path.GetFileName(Path.GetDirectoryName(here))!;
        string root = here;
        while (!File.Exists(Path.Combine(root, "IdleTower.slnx"))) root = Path.GetDirectoryName(root)!;
        string dll = Path.Combine(root, "src", "Desktop", "bin", configuration, framework, "IdleTower.dll");
        Assert.True(File.Exists(dll), $"{dll} not built");
        return dll;
    }

    /// <summary>Runs the game with these arguments (no server set, so the bundled one runs) and waits for its end.</summary>
    public static Ended Run(TimeSpan limit, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Dll());
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment.Remove("IDLETOWER_SERVER");
        start.Environment.Remove("IDLETOWER_DATA_DIR");
        using var child = Process.Start(start)!;
        // Both streams are drained while the child runs; a full pipe would block it until the
        // limit.
        var output = child.StandardOutput.ReadToEndAsync();
        var errors = child.StandardError.ReadToEndAsync();
        if (!child.WaitForExit(limit))
        {
            // Assert.Fail throws, so the child has to be killed before it.
            child.Kill(entireProcessTree: true);
            Assert.Fail($"the game still ran after {limit.TotalSeconds:0} s: {string.Join(' ', args)}");
        }
        return new Ended(child.ExitCode, output.Result, errors.Result);
    }

    public static string Log(string dataDir)
    {
        // A missing log reads as empty text, so the caller's own assertion reports the failure.
        string path = Path.Combine(dataDir, "logs", "game.log");
        return File.Exists(path) ? File.ReadAllText(path) : string.Empty;
    }
}
