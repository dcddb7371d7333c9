using System.Diagnostics;

namespace Bench;

/// <summary>The game as a player starts it: its process launched and its output read, on a display of the bench's own.</summary>
public static class GameProcess
{
    public static string RepoRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "IdleTower.slnx"))) return d.FullName;
        throw new InvalidOperationException("run the bench from inside the repository");
    }

    /// <summary>
    /// Launches the game with the arguments and returns its output lines, each with the seconds since the launch it came
    /// at, up to the first one <paramref name="done"/> answers for (with <paramref name="untilExit"/>, up to the process's
    /// end); null when none came in time (a minute unless given). The process then quits through its quit path.
    /// </summary>
    public static List<(double at, string line)>? Launch(string[] args, IReadOnlyDictionary<string, string>? env, Func<string, bool> done,
        bool untilExit = false, double timeoutSeconds = 60, string project = "src/Desktop", string assembly = "IdleTower.dll")
    {
        var root = RepoRoot();
        string? dll = new[] { "Release", "Debug" }
            .Select(c => Path.Combine(root, project, "bin", c, "net10.0", assembly))
            .Where(File.Exists).OrderByDescending(File.GetLastWriteTimeUtc).FirstOrDefault();
        if (dll == null)
        {
            Console.WriteLine($"  (build {project} first: no {assembly} found)");
            return null;
        }
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (env != null) foreach (var (k, v) in env) psi.Environment[k] = v;
        var sw = Stopwatch.StartNew();
        using var p = Process.Start(psi)!;
        var lines = new List<(double at, string line)>();
        var entered = new ManualResetEventSlim();
        void Line(string? line)
        {
            if (line == null) return;
            lock (lines)
            {
                if (entered.IsSet) return;
                lines.Add((sw.Elapsed.TotalSeconds, line));
                if (done(line)) entered.Set();
            }
        }
        p.OutputDataReceived += (_, e) => Line(e.Data);
        p.ErrorDataReceived += (_, e) => Line(e.Data);
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        bool ok;
        if (untilExit)
        {
            ok = p.WaitForExit(TimeSpan.FromSeconds(timeoutSeconds));
            lock (lines) lines.Add((sw.Elapsed.TotalSeconds, "(exited)"));
        }
        else ok = entered.Wait(TimeSpan.FromSeconds(timeoutSeconds));
        // Ended through the quit path, so the next start finds the save this one made.
        if (!p.HasExited)
        {
            try { Process.Start("kill", ["-TERM", p.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])?.WaitForExit(); }
            catch (System.ComponentModel.Win32Exception) { }
        }
        if (!p.WaitForExit(10000)) try { p.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
        lock (lines) return ok ? lines.ToList() : null;
    }

    /// <summary>An X display of the bench's own: Xvfb on the first free display number, ended when disposed.</summary>
    public sealed class VirtualDisplay : IDisposable
    {
        readonly Process m_server;
        public string Name { get; }

        VirtualDisplay(Process server, string name)
        {
            m_server = server;
            Name = name;
        }

        public static VirtualDisplay? TryStart()
        {
            var psi = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            // Xvfb picks a free display itself and writes its number to the descriptor named.
            foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1600x900x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
            Process server;
            try { server = Process.Start(psi)!; }
            catch (System.ComponentModel.Win32Exception) { return null; }
            server.BeginErrorReadLine();
            var number = server.StandardOutput.ReadLineAsync();
            if (!number.Wait(TimeSpan.FromSeconds(10)) || string.IsNullOrWhiteSpace(number.Result))
            {
                try { server.Kill(); } catch (InvalidOperationException) { }
                server.Dispose();
                return null;
            }
            return new VirtualDisplay(server, ":" + number.Result.Trim());
        }

        public void Dispose()
        {
            try { m_server.Kill(); m_server.WaitForExit(5000); } catch (InvalidOperationException) { }
            m_server.Dispose();
        }
    }
}
