using Engine;

namespace QzModel;

/// <summary>
/// The save worker's queue: a journal's flush and promotion, then a store of the preference copy, run one after the
/// other on a pool thread, in the flow of work of the thread that asked for them. It is one object for the save
/// manager's life, handed to the pool itself: an autosave in the middle of a fight asks for its jobs without making
/// a task or a closure.
/// </summary>
internal sealed class SaveWorker : IThreadPoolWorkItem
{
    readonly Action m_flush;
    readonly Action m_store;
    // Guards the flags; the waiters of Wait are woken through it.
    readonly object m_gate = new();
    bool m_flushAsked;
    bool m_storeAsked;
    bool m_running;
    ExecutionContext? m_context;

    static readonly ContextCallback s_run = static state => ((SaveWorker)state!).RunJobs();

    public SaveWorker(Action flush, Action store)
    {
        m_flush = flush;
        m_store = store;
    }

    /// <summary>Nothing is asked for and nothing runs.</summary>
    public bool IsIdle
    {
        get { lock (m_gate) return !m_running && !m_flushAsked && !m_storeAsked; }
    }

    /// <summary>A flush and promotion; it runs before a store asked at the same time.</summary>
    public void AskFlush() => Ask(flush: true);

    /// <summary>A store of the preference copy, after whatever was asked before it.</summary>
    public void AskStore() => Ask(flush: false);

    void Ask(bool flush)
    {
        lock (m_gate)
        {
            if (flush) m_flushAsked = true;
            else m_storeAsked = true;
            // The jobs see the world of the thread that asked, as a task started here would.
            m_context = ExecutionContext.Capture();
            if (m_running) return;
            m_running = true;
        }
        ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
    }

    /// <summary>Blocks until every job asked for has run.</summary>
    public void Wait()
    {
        lock (m_gate)
            while (m_running || m_flushAsked || m_storeAsked) Monitor.Wait(m_gate);
    }

    void IThreadPoolWorkItem.Execute()
    {
        ExecutionContext? context;
        lock (m_gate) context = m_context;
        if (context == null) RunJobs();
        else ExecutionContext.Run(context, s_run, this);
    }

    void RunJobs()
    {
        while (true)
        {
            bool flush;
            lock (m_gate)
            {
                flush = m_flushAsked;
                if (!flush && !m_storeAsked)
                {
                    m_running = false;
                    Monitor.PulseAll(m_gate);
                    return;
                }
                if (flush) m_flushAsked = false;
                else m_storeAsked = false;
            }
            try
            {
                if (flush) m_flush();
                else m_store();
            }
            catch (Exception e)
            {
                // The jobs report their own failures; one that escapes must not end the process from a pool thread.
                Log.Exception(e, "save worker");
                CrashReport.Report(e);
            }
        }
    }
}
