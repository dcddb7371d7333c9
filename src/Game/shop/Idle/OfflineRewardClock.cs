namespace Model;

/// <summary>
/// Keeps the away-stamp fresh while the game runs and settles it when the player comes back. The network-time
/// query is asynchronous (its answer arrives on a later frame), so no frame waits on the network; while it is
/// out, or while network time is unknown, the stamp is left alone: an unknown time neither stamps nor pays.
/// After a failed query it retries every 15 s for 120 s, then waits for the next return.
/// </summary>
public sealed class OfflineRewardClock
{
    public const float RetrySeconds = 15f;
    public const float GiveUpSeconds = 120f;

    readonly Func<long> m_now;
    readonly Action<Action<bool>> m_query;
    readonly Func<long> m_getStamp;
    readonly Action<long> m_setStamp;
    readonly Action<long> m_settle;

    /// <param name="now">Network time in whole seconds, or -1 while unknown.</param>
    /// <param name="query">Asks for network time; the callback gets whether it was obtained, on the main thread.</param>
    /// <param name="settle">Gets the seconds-stamp to settle against network time now.</param>
    public OfflineRewardClock(Func<long> now, Action<Action<bool>> query, Func<long> getStamp, Action<long> setStamp, Action<long> settle)
    {
        m_now = now;
        m_query = query;
        m_getStamp = getStamp;
        m_setStamp = setStamp;
        m_settle = settle;
    }

    public bool Initialized { get; set; }
    public bool WaitingForConnection { get; private set; }
    public bool Querying { get; private set; }
    float m_waitTime, m_totalWaitTime;

    /// <summary>The player is back (or the lobby was entered): ask the time, then settle.</summary>
    public void Resume()
    {
        if (!Initialized || Querying) return;
        Ask(onFail: () =>
        {
            WaitingForConnection = true;
            m_waitTime = 0;
            m_totalWaitTime = 0;
        });
    }

    void Ask(Action onFail)
    {
        Querying = true;
        m_query(ok =>
        {
            Querying = false;
            if (ok && m_now() >= 0)
            {
                WaitingForConnection = false;
                Settle();
            }
            else onFail();
        });
    }

    void Settle()
    {
        long stamp = m_getStamp();
        m_settle(stamp);
        m_setStamp(m_now());
    }

    public void FixedStep(float dt)
    {
        if (!Initialized || Querying) return;
        if (WaitingForConnection)
        {
            m_waitTime += dt;
            m_totalWaitTime += dt;
            if (m_totalWaitTime >= GiveUpSeconds)
            {
                WaitingForConnection = false;
                return;
            }
            if (m_waitTime >= RetrySeconds)
            {
                m_waitTime = 0;
                Ask(onFail: () => { });
            }
            return;
        }
        long now = m_now();
        if (now >= 0) m_setStamp(now);
    }
}
