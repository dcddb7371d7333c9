using System.Collections;
using Engine;
using QzModel;

namespace Model;

/// <summary>
/// Runs one kind of request at a time: refuses while one is in flight or while the throttle interval since
/// the last finish has not passed, gives up after 15 s of real time, polls the transfer once a frame and hands
/// the parsed reply to the callback on the main thread. Throttle and time-out read the engine's monotonic
/// clock, so changing the computer's clock neither blocks nor releases requests.
/// </summary>
public sealed class LazyRequest
{
    public enum Result { TimeOut = 0, Success = 1, Error = 2 }

    public const double DefaultTimeoutSeconds = 15.0;

    /// <summary>The time-out; tests shorten it, the game keeps 15 s.</summary>
    internal static double TimeoutSeconds
    {
        get => Engine.World.CurrentServices.Get<Timeout>().Seconds;
        set => Engine.World.CurrentServices.Get<Timeout>().Seconds = value;
    }

    // Each world's own (tests shorten it for theirs).
    sealed class Timeout { public double Seconds = DefaultTimeoutSeconds; }

    // Before the first finish nothing throttles: far enough in the past for any interval.
    const long NeverFinished = long.MinValue / 4;

    long m_lastTimeStamp;
    readonly long m_interval;
    bool m_bIsRequesting;
    readonly Component m_parent;

    public LazyRequest(Component parent, int interval, bool canDoStart)
    {
        m_parent = parent;
        m_interval = interval;
        m_bIsRequesting = false;
        m_lastTimeStamp = canDoStart ? NeverFinished : Now();
    }

    /// <summary>Monotonic milliseconds of the last finish; 0 before the first one.</summary>
    public long Stamp => m_lastTimeStamp == NeverFinished ? 0 : m_lastTimeStamp;
    public bool IsWorking => m_bIsRequesting;

    long Now() => m_parent.World.Clock.MonotonicMilliseconds;
    double RealNow() => m_parent.World.Clock.RealtimeSinceStartup;

    /// <summary>Starts one request, or refuses (false) without queueing anything.</summary>
    public bool TryRequest(Func<QzWebRequest?> req, Action<QzJson?, Result>? act)
    {
        if (m_bIsRequesting) return false;
        QzWebRequest? www = null;
        try
        {
            if (Now() - m_lastTimeStamp < m_interval) return false;
            www = req();
            if (www == null) return false;
            m_bIsRequesting = true;
            var routine = m_parent.StartRoutine(Run(www, act));
            if (routine.IsDone && m_bIsRequesting)
            {
                // The parent could not run routines (inactive); nothing will ever poll this transfer.
                m_bIsRequesting = false;
                www.Abandon();
                return false;
            }
            return true;
        }
        catch (Exception e)
        {
            m_bIsRequesting = false;
            www?.Abandon();
            Log.Warn($"request not started: {e.Message}");
            CrashReport.Report(e);
            return false;
        }
    }

    IEnumerator Run(QzWebRequest www, Action<QzJson?, Result>? act)
    {
        double started = RealNow();
        bool first = true;
        while (true)
        {
            if (!first && RealNow() - started >= TimeoutSeconds)
            {
                www.Abandon();
                Deliver(act, null, Result.TimeOut);
                Finish();
                yield break;
            }
            first = false;
            if (www.IsDone) break;
            yield return null;
        }
        if (act != null)
        {
            if (www.Error != null) Deliver(act, null, Result.Error);
            else
            {
                QzJson? parsed = null;
                if (TrySafe.Try(() => parsed = Util.ParseJson(www.Text))) Deliver(act, parsed, Result.Success);
            }
        }
        Finish();
    }

    void Finish()
    {
        m_lastTimeStamp = Now();
        m_bIsRequesting = false;
    }

    static void Deliver(Action<QzJson?, Result>? act, QzJson? reply, Result result)
    {
        if (act == null) return;
        try { act(reply, result); }
        catch (Exception e)
        {
            Log.Exception(e, "request callback");
            CrashReport.Report(e);
        }
    }

    /// <summary>Starts a request with no throttle, no in-flight flag and no time-out.</summary>
    public void ForceRequest(Func<QzWebRequest?> req, Action<QzJson?>? act)
    {
        QzWebRequest? www;
        try { www = req(); }
        catch (Exception e)
        {
            Log.Warn($"request not started: {e.Message}");
            CrashReport.Report(e);
            www = null;
        }
        if (www == null)
        {
            Deliver(act, null);
            return;
        }
        m_parent.StartRoutine(RunForced(www, act));
    }

    static IEnumerator RunForced(QzWebRequest www, Action<QzJson?>? act)
    {
        while (!www.IsDone) yield return null;
        if (act == null || www.Error != null) yield break;
        QzJson? parsed = null;
        if (TrySafe.Try(() => parsed = Util.ParseJson(www.Text))) Deliver(act, parsed);
    }

    static void Deliver(Action<QzJson?>? act, QzJson? reply)
    {
        if (act == null) return;
        try { act(reply); }
        catch (Exception e)
        {
            Log.Exception(e, "request callback");
            CrashReport.Report(e);
        }
    }
}
