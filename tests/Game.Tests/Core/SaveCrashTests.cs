using System.Diagnostics;
using QzModel;
using SaveCrashTest;

namespace Game.Tests.Core;

/// <summary>
/// A child process saves in a loop, with the game's file-backed preference store, and is killed (SIGKILL) at
/// random moments. After every kill the next load must give a whole image of the last save the child
/// reported or of the one it had finished but not yet reported: never an older one (a completed save lost),
/// and never a first play. SAVE_CRASH_KILLS sets the number of kills for a longer run.
/// </summary>
public class SaveCrashTests : IDisposable
{
    readonly TempFolder m_dir = new();
    readonly LogCapture m_log = new();

    public SaveCrashTests() => CoreState.Reset();

    public void Dispose()
    {
        m_log.Dispose();
        m_dir.Dispose();
        CoreState.Reset();
    }

    static ProcessStartInfo ChildStart(string folder, string mode)
    {
        string dll = typeof(CrashState).Assembly.Location;
        string host = Path.ChangeExtension(dll, null);
        var info = File.Exists(host) && !OperatingSystem.IsWindows()
            ? new ProcessStartInfo(host)
            : new ProcessStartInfo("dotnet") { ArgumentList = { dll } };
        info.ArgumentList.Add(folder);
        if (mode != "direct") info.ArgumentList.Add("--" + mode);
        info.RedirectStandardOutput = true;
        info.RedirectStandardError = true;
        info.UseShellExecute = false;
        return info;
    }

    /// <summary>
    /// With the save worker (as the game saves), without it (as the tools do), and with a save asked on every frame
    /// while the worker may be busy (as the game's features ask): a save that was asked during a flush is written
    /// later, so the state loaded may be any one made since the last save reported, never an older one.
    /// </summary>
    [Theory]
    [InlineData("direct")]
    [InlineData("worker")]
    [InlineData("frames")]
    public async Task Killing_a_saving_process_never_tears_the_save(string mode)
    {
        int kills = int.TryParse(Environment.GetEnvironmentVariable("SAVE_CRASH_KILLS"), out int k) && k > 0 ? k : 200;
        var random = new Random(20261226);
        var budget = Stopwatch.StartNew();
        int expected = 0;
        int midSaveKills = 0;
        int otherCopyWins = 0;

        // Seed one complete save so that every run starts from a stored state.
        {
            var m = CrashState.Open(m_dir.Path);
            m.Startup();
            m.MarkLoadCompleted();
            CrashState.Set(0);
            Assert.True(m.SaveData(m.Version()));
            m.StorePendingCopy();
        }

        for (int run = 0; run < kills; run++)
        {
            int last = -1, made = -1;
            using var child = Process.Start(ChildStart(m_dir.Path, mode))!;
            var ready = new TaskCompletionSource<int>();
            child.OutputDataReceived += (_, e) =>
            {
                if (e.Data == null) return;
                var parts = e.Data.Split(' ');
                int value = int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture);
                if (parts[0] == "ready") ready.TrySetResult(value);
                else if (parts[0] == "set") Volatile.Write(ref made, value);
                else Volatile.Write(ref last, value);
            };
            child.BeginOutputReadLine();
            var stderr = child.StandardError.ReadToEndAsync();
            var first = await Task.WhenAny(ready.Task, Task.Delay(TimeSpan.FromSeconds(20)));
            Assert.True(first == ready.Task, "child did not start: " + (child.HasExited ? await stderr : ""));
            int startedFrom = await ready.Task;
            Assert.Equal(expected, startedFrom);

            Thread.Sleep(random.Next(0, 40));
            if (random.Next(4) == 0) Thread.SpinWait(random.Next(1, 200_000));
            try { child.Kill(); } catch (InvalidOperationException) { }
            await child.WaitForExitAsync();
            string errors = await stderr;
            Assert.True(errors.Length == 0, errors);

            int reported = Math.Max(Volatile.Read(ref last), startedFrom);
            CoreState.Reset();
            var loader = CrashState.Open(m_dir.Path);
            var source = loader.LoadData();
            Assert.NotEqual(SaveSource.None, source);
            int loaded = CrashState.Read(out var error);
            Assert.Null(error);
            Assert.InRange(loaded, reported, mode == "frames" ? Math.Max(reported, Volatile.Read(ref made)) : reported + 1);
            // A journal opened ahead for the next save and not yet written is empty: only a written one was cut by the kill.
            if (File.Exists(loader.JournalPath) && new FileInfo(loader.JournalPath).Length > 0) midSaveKills++;
            if (source != SaveSource.PreferenceCopy) otherCopyWins++;
            expected = loaded;
        }

        // How long the run took is the machine's business (a loaded machine starts children slowly); a hung child
        // is caught by its own start wait above.
        Console.WriteLine($"save crash run ({mode}): {kills} kills in {budget.Elapsed.TotalSeconds:0} s, {midSaveKills} inside a save, {otherCopyWins} loads where a file was newer than the preference copy, none lost");
        Assert.True(expected > kills / 2, $"the children made too few saves to test anything ({expected}, {midSaveKills} mid-save)");
        Assert.True(midSaveKills > 0, "no kill landed inside a save");
        Assert.True(otherCopyWins > 0, "the preference copy was never behind the files, so the test chose nothing");
    }
}
