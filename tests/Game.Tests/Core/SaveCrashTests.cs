using System.Diagnostics;
using QzModel;
using SaveCrashTest;

namespace Game.Tests.Core;

/// <summary>
/// A child process saves in a loop and is killed (SIGKILL) at random moments. After every kill the next load
/// must give a whole image of the last save the child reported, or of a neighbour of it (the save it had
/// finished but not yet reported, or the one before), and never fall back to a first play.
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

    static ProcessStartInfo ChildStart(string folder)
    {
        string dll = typeof(CrashState).Assembly.Location;
        string host = Path.ChangeExtension(dll, null);
        var info = File.Exists(host) && !OperatingSystem.IsWindows()
            ? new ProcessStartInfo(host)
            : new ProcessStartInfo("dotnet") { ArgumentList = { dll } };
        info.ArgumentList.Add(folder);
        info.RedirectStandardOutput = true;
        info.RedirectStandardError = true;
        info.UseShellExecute = false;
        return info;
    }

    [Fact]
    public async Task Killing_a_saving_process_never_tears_the_save()
    {
        const int kills = 200;
        var random = new Random(20261226);
        var budget = Stopwatch.StartNew();
        int expected = 0;
        int midSaveKills = 0;

        // Seed one complete save so that every run starts from a stored state.
        {
            var m = new SaveManager(m_dir.Path, new MemorySaveCopyStore());
            m.Startup();
            m.MarkLoadCompleted();
            CrashState.Set(0);
            Assert.True(m.SaveData(m.Version()));
        }

        for (int run = 0; run < kills; run++)
        {
            int last = -1;
            using var child = Process.Start(ChildStart(m_dir.Path))!;
            var ready = new TaskCompletionSource<int>();
            child.OutputDataReceived += (_, e) =>
            {
                if (e.Data == null) return;
                var parts = e.Data.Split(' ');
                int value = int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture);
                if (parts[0] == "ready") ready.TrySetResult(value);
                else Volatile.Write(ref last, value);
            };
            child.BeginOutputReadLine();
            var stderr = child.StandardError.ReadToEndAsync();
            var first = await Task.WhenAny(ready.Task, Task.Delay(TimeSpan.FromSeconds(20)));
            Assert.True(first == ready.Task, "child did not start: " + (child.HasExited ? await stderr : ""));
            int startedFrom = await ready.Task;
            Assert.InRange(startedFrom, expected - 1, expected + 1);

            Thread.Sleep(random.Next(0, 40));
            if (random.Next(4) == 0) Thread.SpinWait(random.Next(1, 200_000));
            try { child.Kill(); } catch (InvalidOperationException) { }
            await child.WaitForExitAsync();
            string errors = await stderr;
            Assert.True(errors.Length == 0, errors);

            int reported = Math.Max(Volatile.Read(ref last), startedFrom);
            CoreState.Reset();
            var loader = new SaveManager(m_dir.Path, new MemorySaveCopyStore());
            var source = loader.LoadData();
            Assert.NotEqual(SaveSource.None, source);
            int loaded = CrashState.Read(out var error);
            Assert.Null(error);
            Assert.InRange(loaded, reported - 1, reported + 1);
            if (File.Exists(loader.JournalPath)) midSaveKills++;
            expected = loaded;
        }

        Assert.True(budget.Elapsed < TimeSpan.FromSeconds(90), $"crash test took {budget.Elapsed}");
        Assert.True(expected > kills / 2, $"the children made too few saves to test anything ({expected}, {midSaveKills} mid-save)");
        Assert.True(midSaveKills > 0, "no kill landed inside a save");
    }
}
