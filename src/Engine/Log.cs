using System.Text;

namespace Engine;

public enum LogLevel { Debug = 0, Info = 1, Warning = 2, Error = 3 }

/// <summary>
/// The game's log: console plus a rolling file in the data folder.
/// Callers must never pass secrets (tokens, keys, webhook addresses) in a message.
/// </summary>
public static class Log
{
    static readonly object s_lock = new();
    static StreamWriter? s_file;
    static string? s_path;
    static long s_written;

    public static LogLevel MinLevel { get; set; } = LogLevel.Info;
    public static bool ToConsole { get; set; } = true;

    /// <summary>Size at which the file rolls over to "game.log.1".</summary>
    public const long MaxFileBytes = 2 * 1024 * 1024;

    /// <summary>Lines kept in memory for tests and crash reports; read only through <see cref="RecentLines"/>.</summary>
    static readonly List<string> s_recent = new();
    const int RecentCapacity = 400;

    /// <summary>
    /// The last lines written, copied under the log's lock: workers and other runs log while a caller reads,
    /// and walking the live list then could step past its end.
    /// </summary>
    public static string[] RecentLines(int count = RecentCapacity)
    {
        lock (s_lock)
        {
            int n = Math.Clamp(count, 0, s_recent.Count);
            return s_recent.GetRange(s_recent.Count - n, n).ToArray();
        }
    }

    public static event Action<LogLevel, string>? Written;

    public static void OpenFile(string folder)
    {
        lock (s_lock)
        {
            CloseFileLocked();
            try
            {
                Directory.CreateDirectory(folder);
                s_path = Path.Combine(folder, "game.log");
                var info = new FileInfo(s_path);
                if (info.Exists && info.Length > MaxFileBytes) RollLocked();
                s_file = new StreamWriter(new FileStream(s_path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite), new UTF8Encoding(false));
                s_written = new FileInfo(s_path).Length;
                s_failing = false;
            }
            catch (Exception e)
            {
                s_file = null;
                s_path = null;
                Console.Error.WriteLine($"log file unavailable: {e.Message}");
            }
        }
    }

    public static void CloseFile()
    {
        lock (s_lock)
        {
            CloseFileLocked();
            s_path = null;
            s_failing = false;
        }
    }

    /// <summary>Never throws: a full disk at exit must not turn a clean quit into a crash.</summary>
    static void CloseFileLocked()
    {
        var file = s_file;
        s_file = null;
        if (file == null) return;
        try { file.Flush(); }
        catch (Exception) { }
        try { file.Dispose(); }
        catch (Exception) { }
    }

    /// <summary>
    /// A write failed (a full disk, a folder gone read-only): the file is closed and tried again after a pause;
    /// the console says so once and again only when the file works once more, so a disk that stays full is not
    /// filled with the news.
    /// </summary>
    static void WriteFailedLocked(Exception e)
    {
        CloseFileLocked();
        s_retryAt = Environment.TickCount64 + (long)(RetrySeconds * 1000);
        if (s_failing) return;
        s_failing = true;
        if (ToConsole) Console.Error.WriteLine($"log file write failed ({e.Message}); logging to the console only until it works again");
    }

    static void RetryLocked()
    {
        if (s_path == null || Environment.TickCount64 < s_retryAt) return;
        try
        {
            s_file = new StreamWriter(new FileStream(s_path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite), new UTF8Encoding(false));
            s_written = new FileInfo(s_path).Length;
        }
        catch (Exception)
        {
            s_file = null;
            s_retryAt = Environment.TickCount64 + (long)(RetrySeconds * 1000);
        }
    }

    /// <summary>Seconds between attempts to write the log file again after a failed write.</summary>
    public static double RetrySeconds { get; set; } = 30;
    static long s_retryAt;
    static bool s_failing;

    static void RollLocked()
    {
        if (s_path == null) return;
        try
        {
            CloseFileLocked();
            string old = s_path + ".1";
            if (File.Exists(old)) File.Delete(old);
            if (File.Exists(s_path)) File.Move(s_path, old);
            s_file = new StreamWriter(new FileStream(s_path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite), new UTF8Encoding(false));
            s_written = 0;
        }
        catch (Exception e)
        {
            if (s_file == null) WriteFailedLocked(e);
            else Console.Error.WriteLine($"log roll failed: {e.Message}");
        }
    }

    public static void Debug(string message) => Write(LogLevel.Debug, message);
    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warn(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);
    public static void Exception(Exception e, string? context = null) =>
        Write(LogLevel.Error, context == null ? e.ToString() : context + ": " + e);

    public static void Write(LogLevel level, string message)
    {
        if (level < MinLevel) return;
        string line = $"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} [{LevelName(level)}] {message}";
        lock (s_lock)
        {
            if (s_recent.Count >= RecentCapacity) s_recent.RemoveAt(0);
            s_recent.Add(line);
            if (ToConsole)
            {
                if (level >= LogLevel.Warning) Console.Error.WriteLine(line);
                else Console.WriteLine(line);
            }
            if (s_file == null && s_failing) RetryLocked();
            if (s_file != null)
            {
                try
                {
                    s_file.WriteLine(line);
                    s_file.Flush();
                    s_written += line.Length + 1;
                    if (s_failing)
                    {
                        s_failing = false;
                        if (ToConsole) Console.Error.WriteLine("log file writable again");
                    }
                    if (s_written > MaxFileBytes) RollLocked();
                }
                catch (Exception e)
                {
                    // A full disk must not stop the game; the console still has the line.
                    WriteFailedLocked(e);
                }
            }
        }
        Written?.Invoke(level, message);
    }

    static string LevelName(LogLevel l) => l switch
    {
        LogLevel.Debug => "debug",
        LogLevel.Info => "info",
        LogLevel.Warning => "warn",
        _ => "error",
    };
}
