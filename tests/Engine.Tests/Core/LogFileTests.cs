using Engine;

namespace Engine.Tests.Core;

/// <summary>The log file on a disk that fills up. The log is one per process, so these run apart from the hosts.</summary>
[Collection(ProcessResources.Name)]
public class LogFileTests
{
    [Fact]
    public async Task TheRecentLinesCanBeReadWhileOtherThreadsLog()
    {
        bool console = Log.ToConsole;
        Log.ToConsole = false;
        try
        {
            using var stop = new CancellationTokenSource();
            var writers = Enumerable.Range(0, 3).Select(w => Task.Run(() =>
            {
                for (int i = 0; !stop.IsCancellationRequested; i++) Log.Info($"writer {w} line {i}");
            })).ToArray();
            // The list is full and rolling, so a reader that walked it live would step past its end.
            var watch = System.Diagnostics.Stopwatch.StartNew();
            while (watch.ElapsedMilliseconds < 300)
            {
                var lines = Log.RecentLines(15);
                Assert.True(lines.Length <= 15);
                Assert.All(lines, l => Assert.NotNull(l));
            }
            stop.Cancel();
            await Task.WhenAll(writers);
            Log.Info("the last line");
            Assert.EndsWith("the last line", Log.RecentLines(1).Single());
            Assert.Empty(Log.RecentLines(0));
        }
        finally { Log.ToConsole = console; }
    }

    [Fact]
    public void AFullDiskNeitherCrashesNorFloodsAndTheFileComesBackWhenItWorks()
    {
        if (!File.Exists("/dev/full")) return;
        using var dir = new TempDir();
        string path = Path.Combine(dir.Path, "game.log");
        File.CreateSymbolicLink(path, "/dev/full");
        var console = new StringWriter();
        var saved = Console.Error;
        double retry = Log.RetrySeconds;
        Console.SetError(console);
        try
        {
            Log.RetrySeconds = 0;
            Log.OpenFile(dir.Path);
            for (int i = 0; i < 2000; i++) Log.Warn($"line {i}");
            File.Delete(path);
            Log.Info("after the disk has room again");
            Log.CloseFile(); // once threw with lines still buffered for the full disk
            Log.CloseFile();
        }
        finally
        {
            Console.SetError(saved);
            Log.RetrySeconds = retry;
            Log.CloseFile();
        }
        string text = console.ToString();
        Assert.Equal(1, Count(text, "log file write failed"));
        Assert.Equal(1, Count(text, "log file writable again"));
        Assert.Contains("after the disk has room again", File.ReadAllText(path));
        Assert.DoesNotContain("line 1999", File.ReadAllText(path));
    }

    static int Count(string text, string what)
    {
        int n = 0;
        for (int i = text.IndexOf(what, StringComparison.Ordinal); i >= 0; i = text.IndexOf(what, i + 1, StringComparison.Ordinal)) n++;
        return n;
    }
}

/// <summary>
/// Tests that open, fill or close the log file, swap the console's writers or set environment variables: these
/// are the process's, not a world's, so such tests run alone, after the tests that run side by side.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessResources
{
    public const string Name = "the process's log file, console and environment";
}
