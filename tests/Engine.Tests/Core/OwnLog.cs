namespace Engine.Tests.Core;

/// <summary>
/// The log lines written by this test's own flow of work (its thread, and the tasks and threads it starts):
/// the log is the process's, and other tests write to it at the same time.
/// </summary>
internal sealed class OwnLog : IDisposable
{
    static readonly AsyncLocal<OwnLog?> s_listening = new();

    public readonly List<(LogLevel Level, string Text)> Lines = new();
    readonly Action<LogLevel, string> m_handler;

    public OwnLog()
    {
        s_listening.Value = this;
        m_handler = (level, text) =>
        {
            if (s_listening.Value != this) return;
            lock (Lines) Lines.Add((level, text));
        };
        Log.Written += m_handler;
    }

    public List<string> Errors()
    {
        lock (Lines) return Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToList();
    }

    public void Dispose() => Log.Written -= m_handler;
}
