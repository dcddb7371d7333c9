/*
 * Starts the headless game, waits until its log says loading is done, sends it SIGTERM or SIGINT
 * and checks how it ends. The exit must be quick and with code 0, and the log and the save file's
 * write time must show a save made after the signal. ReadLog polls the log while the game is still
 * writing it, and GameStart builds the command line. On systems other than Linux the test returns
 * without checking anything.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using Game.Tests.Core;

namespace Game.Tests.App;

/// <summary>The real game, run headless in a child process with its bundled server, is ended by a signal.</summary>
public class QuitSignalTests
{
    const int SIGINT = 2, SIGTERM = 15;

    /// <summary>
    /// Returns 0 when the signal was sent and -1 when it failed.
    /// </summary>
    [DllImport("libc", SetLastError = true)]
    static extern int kill(int pid, int sig);

    [Theory]
    [InlineData(SIGTERM, "SIGTERM")]
    [InlineData(SIGINT, "SIGINT")]
    public void ASignalQuitsThroughTheQuitSaveAndEndsPromptly(int signal, string name)
    {
        if (!OperatingSystem.IsLinux()) return;
        using var dir = new TempFolder();
        using var child = Process.Start(GameStart(dir.Path))!;
        child.OutputDataReceived += (_, _) => { };
        child.ErrorDataReceived += (_, _) => { };
        // The output is read and dropped so that full pipes cannot stall the game; the checks use
        // the log file.
        child.BeginOutputReadLine();
        child.BeginErrorReadLine();
        string log = Path.Combine(dir.Path, "logs", "game.log");
        try
        {
            var started = Stopwatch.StartNew();
            // Stops at the log line, after 60 seconds or when the child dies early; the two
            // assertions below tell a good start from the other cases.
            while (!ReadLog(log).Contains("load completed") && started.Elapsed.TotalSeconds < 60 && !child.HasExited)
                Thread.Sleep(100);
            Assert.Contains("local server started", ReadLog(log));
            Assert.Contains("load completed", ReadLog(log));
            Thread.Sleep(500);
            // Taken before the signal, so a save file left by an earlier save counts as too old.
            // The check below allows 50 ms because file times can be coarser than the clock.
            var signalled = DateTime.UtcNow;
            Assert.Equal(0, kill(child.Id, signal));
            var watch = Stopwatch.StartNew();
            Assert.True(child.WaitForExit(TimeSpan.FromSeconds(10)), $"still running 10 s after {name}");
            // Ten seconds bounds the wait and five is the real requirement: an exit after 7 s
            // passes the line above and fails here with the measured time.
            Assert.True(watch.Elapsed.TotalSeconds < 5, $"took {watch.Elapsed.TotalSeconds:0.0} s to end");
            Assert.Equal(0, child.ExitCode);
            string text = ReadLog(log);
            Assert.Contains($"{name} received; quitting", text);
            // A missing save line gives -1, which is below the signal's position, so this fails
            // for an absent save as well as for one logged too early.
            Assert.True(text.IndexOf("Save data before quit", StringComparison.Ordinal) > text.IndexOf(name + " received", StringComparison.Ordinal));
            Assert.True(File.GetLastWriteTimeUtc(Path.Combine(dir.Path, "qzbssvf.dat")) >= signalled.AddMilliseconds(-50),
                "the save file was not written by the quit save");
        }
        finally
        {
            // A failed assertion can leave the game running, so it is ended here.
            if (!child.HasExited) child.Kill(entireProcessTree: true);
        }
    }

    static string ReadLog(string path)
    {
        try
        {
            // Sharing write and delete access lets the game keep its log open. Before the log or
            // its folder exists, opening throws an IOException, which becomes empty text and keeps
            // the poll going.
            using var s = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            return new StreamReader(s).ReadToEnd();
        }
        catch (IOException) { return string.Empty; }
    }

    /// <summary>The game's executable beside this suite's build. A shell that started the suite in the background
    /// may have left SIGINT ignored, and an ignored signal stays ignored in children: `env` restores both.</summary>
    static ProcessStartInfo GameStart(string dataDir)
    {
        string here = AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar);
        string framework = Path.GetFileName(here);
        string configuration = Path.GetFileName(Path.GetDirectoryName(here))!;
        string root = here;
        while (!File.Exists(Path.Combine(root, "IdleTower.slnx"))) root = Path.GetDirectoryName(root)!;
        string dll = Path.Combine(root, "src", "Desktop", "bin", configuration, framework, "IdleTower.dll");
        Assert.True(File.Exists(dll), $"{dll} not built");
        // env replaces itself with dotnet rather than starting a child, so the process id
        // signalled by the test is the game's own.
        var start = new ProcessStartInfo("env")
        {
            ArgumentList = { "--default-signal=INT,TERM", "dotnet", dll, "--headless", "--data-dir", dataDir },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.Environment.Remove("IDLETOWER_SERVER");
        return start;
    }
}
