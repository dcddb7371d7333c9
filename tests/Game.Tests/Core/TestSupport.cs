using Engine;
using Model;
using QzModel;

// Seams, hooks and registrations belong to each test's world, but the records (StatusHolder), the tuning
// tables, the scene singletons, the text table, the preferences store and the data folder are still one per
// process, and worker threads reach the last world made: tests must not interleave.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Game.Tests.Core;

/// <summary>Answers every draw with a fixed value (clamped into the asked range).</summary>
public sealed class FixedRandom : IRandomSource
{
    public int Draw;
    public int Calls;
    public FixedRandom(int draw) { Draw = draw; }
    public int Range(int minInclusive, int maxExclusive)
    {
        Calls++;
        if (maxExclusive <= minInclusive) return minInclusive;
        return Math.Clamp(Draw, minInclusive, maxExclusive - 1);
    }
    public double NextDouble() => 0.5;
}

/// <summary>Answers draws from a script, then from a seeded generator.</summary>
public sealed class ScriptedRandom : IRandomSource
{
    readonly Queue<int> m_script;
    readonly Random m_fallback = new(7);
    public ScriptedRandom(params int[] draws) { m_script = new Queue<int>(draws); }
    public int Range(int minInclusive, int maxExclusive) =>
        m_script.Count > 0 ? m_script.Dequeue() : (maxExclusive <= minInclusive ? minInclusive : m_fallback.Next(minInclusive, maxExclusive));
    public double NextDouble() => m_fallback.NextDouble();
}

/// <summary>Captures log lines written during a test.</summary>
public sealed class LogCapture : IDisposable
{
    public readonly List<(Engine.LogLevel Level, string Text)> Lines = new();
    readonly Action<Engine.LogLevel, string> m_handler;

    public LogCapture()
    {
        Engine.Log.ToConsole = false;
        m_handler = (l, t) => { lock (Lines) Lines.Add((l, t)); };
        Engine.Log.Written += m_handler;
    }

    public bool Has(string text) { lock (Lines) return Lines.Exists(l => l.Text.Contains(text, StringComparison.Ordinal)); }
    public int Count(string text) { lock (Lines) return Lines.FindAll(l => l.Text == text).Count; }
    public void Dispose() => Engine.Log.Written -= m_handler;
}

public sealed class TempFolder : IDisposable
{
    public readonly string Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "idle-core-" + Guid.NewGuid().ToString("N"));
    public TempFolder() { Directory.CreateDirectory(Path); }
    public string File(string name) => System.IO.Path.Combine(Path, name);
    public void Dispose()
    {
        try { Directory.Delete(Path, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}

public static class CoreState
{
    /// <summary>
    /// Starts a new run: a fresh world (and with it every seam, hook and registration at its default) made
    /// current, and every live record of the image in its first-play state. Tests that need a world use the
    /// one returned, and set their seams after this call.
    /// </summary>
    public static World Reset(IRealClock? clock = null)
    {
        var world = new World(clock) { Screen = View.UiScreen.Virtual };
        CommonHeader.Instance.Initialize();
        GameRandom.Source = new SystemRandomSource(1);
        foreach (var slot in Enum.GetValues<SaveRecordSlot>()) SaveRecordRegistry.Resolve(slot)?.Reset();
        StatusHolder<CommonStatus>.Instance.Reset();
        return world;
    }

    public static byte[] Bytes(Action<Stream> write)
    {
        using var ms = new MemoryStream();
        write(ms);
        return ms.ToArray();
    }
}
