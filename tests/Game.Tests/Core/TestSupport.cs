using Engine;
using Model;
using QzModel;

// Everything a run keeps (seams, records, tuning tables, scene singletons, the text table, the preferences, the
// data folder, the resource roots) belongs to its world, and a test's worker threads reach the world of the
// test that started them, so the test classes run side by side. Tests that share something of the process
// itself (the console, an environment variable, a file or port outside their own folder) sit in a named
// collection that runs alone.

namespace Game.Tests.Core;

static class TestProcess
{
    // Many worlds live side by side here: a flow that made no world of its own must not reach another test's.
    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void WorldsSideBySide()
    {
        World.FlowsOnly = true;
        // Tests side by side each start workers (the item tables' parse, loopback servers' replies, plugin calls)
        // and wait for them: with only as many pool threads as cores at hand, a reply can wait seconds for the pool
        // to grow and a real-time limit then runs out. Start with threads enough for every test's workers at once.
        ThreadPool.GetMinThreads(out int workers, out int io);
        ThreadPool.SetMinThreads(Math.Max(workers, 64), io);
    }
}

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

/// <summary>
/// Captures the log lines written during a test by its own flow of work (its thread, and the tasks and threads
/// it starts): the log is the process's, and other tests write to it at the same time.
/// </summary>
public sealed class LogCapture : IDisposable
{
    static readonly AsyncLocal<LogCapture?> s_listening = new();

    public readonly List<(Engine.LogLevel Level, string Text)> Lines = new();
    readonly Action<Engine.LogLevel, string> m_handler;

    public LogCapture()
    {
        Engine.Log.ToConsole = false;
        s_listening.Value = this;
        m_handler = (l, t) =>
        {
            if (s_listening.Value != this) return;
            lock (Lines) Lines.Add((l, t));
        };
        Engine.Log.Written += m_handler;
    }

    /// <summary>The error lines captured so far.</summary>
    public List<string> Errors()
    {
        lock (Lines) return Lines.Where(l => l.Level >= Engine.LogLevel.Error).Select(l => l.Text).ToList();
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

/// <summary>
/// Tests that use what the process has only once: the local server's hooks (and the one server they start), the
/// log file a host opens and closes, the console. They run alone, after the tests that run side by side.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessResources
{
    public const string Name = "the process's local server, log file and console";
}
