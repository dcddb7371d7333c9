using System.Collections;

namespace Engine;

/// <summary>Waits for N seconds of scaled game time (stands still while the time scale is 0).</summary>
public sealed class WaitForSeconds
{
    public float Seconds;
    public WaitForSeconds(float seconds) => Seconds = seconds;
}

/// <summary>Waits for N seconds of real time, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime
{
    public float Seconds;
    public WaitForSecondsRealtime(float seconds) => Seconds = seconds;
}

/// <summary>Waits until the condition is true; checked once per frame.</summary>
public sealed class WaitUntil
{
    public readonly Func<bool> Condition;
    public WaitUntil(Func<bool> condition) => Condition = condition;
}

/// <summary>Waits while the condition is true; checked once per frame.</summary>
public sealed class WaitWhile
{
    public readonly Func<bool> Condition;
    public WaitWhile(Func<bool> condition) => Condition = condition;
}

/// <summary>Resumes after the frame's late update and drawing, before end-of-frame destruction.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>Base for waits with their own logic.</summary>
public abstract class CustomWait
{
    public abstract bool KeepWaiting { get; }
}

/// <summary>
/// A step routine. Yield null for the next frame, a wait object, another <see cref="Routine"/>
/// to wait for its end, or an <see cref="IEnumerator"/> to run it nested (its first step at once).
/// </summary>
public sealed class Routine
{
    enum Wait : byte { NextFrame, Scaled, Real, Until, While, Other, EndOfFrame, Custom }

    // The running body and the routines nested in it, innermost last. The array comes from the
    // world's pool and goes back when the routine ends, so starting and nesting routines leaves
    // no frames behind as garbage.
    IEnumerator?[] m_stack;
    int m_depth;
    Wait m_wait;
    double m_until;
    Func<bool>? m_condition;
    Routine? m_other;
    CustomWait? m_custom;
    internal long m_lastStepFrame = -1;
    readonly World m_world;

    public Component Owner { get; }
    public bool IsDone { get; private set; }

    /// <summary>Set when a step threw; the routine then ends.</summary>
    public Exception? Error { get; private set; }

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        m_world = owner.World;
        m_stack = m_world.Routines.RentFrames();
        m_stack[0] = body;
        m_depth = 1;
    }

    internal bool WaitsForEndOfFrame => m_wait == Wait.EndOfFrame;

    internal void MarkDone()
    {
        IsDone = true;
        ReturnFrames();
    }

    void ReturnFrames()
    {
        if (m_depth < 0) return;
        Array.Clear(m_stack, 0, m_depth);
        m_world.Routines.ReturnFrames(m_stack);
        m_stack = Array.Empty<IEnumerator?>();
        m_depth = -1;
    }

    void Push(IEnumerator nested)
    {
        if (m_depth == m_stack.Length)
        {
            var bigger = new IEnumerator?[m_stack.Length * 2];
            Array.Copy(m_stack, bigger, m_depth);
            Array.Clear(m_stack);
            m_world.Routines.ReturnFrames(m_stack);
            m_stack = bigger;
        }
        m_stack[m_depth++] = nested;
    }

    public void Stop()
    {
        if (IsDone) return;
        MarkDone();
        Owner.RoutineFinished(this);
    }

    internal bool IsReady(GameClock time)
    {
        switch (m_wait)
        {
            case Wait.NextFrame:
            case Wait.EndOfFrame:
                return true;
            case Wait.Scaled:
                return time.TimeSinceStart >= m_until;
            case Wait.Real:
                return time.RealtimeSinceStartup >= m_until;
            case Wait.Until:
                return Check(true);
            case Wait.While:
                return Check(false);
            case Wait.Other:
                return m_other!.IsDone;
            case Wait.Custom:
                try { return !m_custom!.KeepWaiting; }
                catch (Exception e) { Fail(e); return false; }
            default:
                return true;
        }
    }

    bool Check(bool want)
    {
        try { return m_condition!() == want; }
        catch (Exception e) { Fail(e); return false; }
    }

    void Fail(Exception e)
    {
        Error = e;
        m_world.ReportException(e, $"routine of {Owner}");
        Stop();
    }

    /// <summary>Runs the routine until its next wait.</summary>
    internal void Step(long frame)
    {
        if (IsDone) return;
        m_lastStepFrame = frame;
        var time = m_world.Clock;
        while (m_depth > 0)
        {
            var top = m_stack[m_depth - 1]!;
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e) { Fail(e); return; }
            if (IsDone) return; // stopped from inside its own step
            if (!more)
            {
                m_stack[--m_depth] = null;
                continue;
            }
            switch (top.Current)
            {
                case null:
                    m_wait = Wait.NextFrame;
                    return;
                case WaitForSeconds ws:
                    m_wait = Wait.Scaled;
                    m_until = time.TimeSinceStart + ws.Seconds;
                    return;
                case WaitForSecondsRealtime wr:
                    m_wait = Wait.Real;
                    m_until = time.RealtimeSinceStartup + wr.Seconds;
                    return;
                case WaitUntil wu:
                    m_wait = Wait.Until;
                    m_condition = wu.Condition;
                    return;
                case WaitWhile ww:
                    m_wait = Wait.While;
                    m_condition = ww.Condition;
                    return;
                case Routine other:
                    m_wait = Wait.Other;
                    m_other = other;
                    return;
                case IEnumerator nested:
                    Push(nested);
                    continue;
                case WaitForEndOfFrame:
                    m_wait = Wait.EndOfFrame;
                    return;
                case CustomWait cw:
                    m_wait = Wait.Custom;
                    m_custom = cw;
                    return;
                default:
                    m_wait = Wait.NextFrame;
                    return;
            }
        }
        IsDone = true;
        ReturnFrames();
        Owner.RoutineFinished(this);
    }
}

/// <summary>Runs every live routine of the world in the order they were started.</summary>
public sealed class RoutineRunner
{
    readonly World m_world;
    readonly List<Routine> m_active = new();
    readonly Stack<IEnumerator?[]> m_freeFrames = new();
    bool m_hasDone;

    /// <summary>Most frame arrays kept for reuse; more than this many routines ending at once are rare.</summary>
    const int MaxFreeFrames = 1024;

    internal IEnumerator?[] RentFrames() => m_freeFrames.Count > 0 ? m_freeFrames.Pop() : new IEnumerator?[4];

    internal void ReturnFrames(IEnumerator?[] frames)
    {
        if (frames.Length > 0 && m_freeFrames.Count < MaxFreeFrames) m_freeFrames.Push(frames);
    }

    internal RoutineRunner(World world) => m_world = world;

    public int Count => m_active.Count;

    internal void Start(Routine r)
    {
        m_active.Add(r);
        r.Step(m_world.Clock.FrameCount);
    }

    internal void StepAll(long frame, bool endOfFrame)
    {
        var time = m_world.Clock;
        int n = m_active.Count; // routines started during this pass wait for the next one
        for (int i = 0; i < n; i++)
        {
            var r = m_active[i];
            if (r.IsDone) { m_hasDone = true; continue; }
            if (r.WaitsForEndOfFrame != endOfFrame) continue;
            if (r.m_lastStepFrame == frame && !endOfFrame) continue;
            if (!r.IsReady(time)) continue;
            r.Step(frame);
            if (r.IsDone) m_hasDone = true;
        }
        if (m_hasDone)
        {
            m_active.RemoveAll(static r => r.IsDone);
            m_hasDone = false;
        }
    }

    internal void Clear()
    {
        foreach (var r in m_active) r.MarkDone();
        m_active.Clear();
    }
}
