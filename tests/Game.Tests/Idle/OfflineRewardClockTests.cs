/*
 * Steps OfflineRewardClock by hand, with its time, question, stamp and payment all supplied by the
 * fields here. Resume queues a question, Answer delivers its result, and FixedStep moves the stamp
 * or the retry wait on. The rule behind the tests is that the old stamp survives until it has been
 * settled.
 */
using Model;

namespace Game.Tests.Idle;

/// <summary>The away-stamp's life with a network time the test answers when it likes.</summary>
public sealed class OfflineRewardClockTests
{
    long m_now = 1_000_000;
    bool m_timeKnown = true;
    long m_stamp = OfflineGold.NoStamp;
    readonly List<long> m_settled = new();
    /// <summary>
    /// Callbacks of the questions still out; an empty queue means that nothing is being asked.
    /// </summary>
    readonly Queue<Action<bool>> m_asked = new();
    readonly OfflineRewardClock m_clock;

    public OfflineRewardClockTests() =>
        m_clock = new OfflineRewardClock(() => m_timeKnown ? m_now : -1, done => m_asked.Enqueue(done),
            () => m_stamp, v => m_stamp = v, m_settled.Add)
        { Initialized = true };

    /// <summary>
    /// The time becomes known or unknown before the callback runs, so that the clock finds it so
    /// while handling the answer. Throws when no question is out.
    /// </summary>
    void Answer(bool ok)
    {
        m_timeKnown = ok;
        m_asked.Dequeue()(ok);
    }

    [Fact]
    public void Nothing_stamps_or_settles_before_the_lobby_entry_starts_the_clock()
    {
        m_clock.Initialized = false;
        m_clock.FixedStep(0.02f);
        m_clock.Resume();
        Assert.Equal(OfflineGold.NoStamp, m_stamp);
        Assert.Empty(m_asked);
    }

    [Fact]
    public void A_return_settles_against_the_old_stamp_then_stamps_now()
    {
        m_stamp = m_now - 600;
        m_clock.Resume();
        // The answer comes on a later frame: until then the stamp is not overwritten.
        m_clock.FixedStep(0.02f);
        Assert.Equal(m_now - 600, m_stamp);
        Answer(true);
        Assert.Equal(new[] { m_now - 600 }, m_settled);
        Assert.Equal(m_now, m_stamp);
        // Once settled, a step moves the stamp along with the time, so time spent in the game is
        // not paid as time away.
        m_now += 5;
        m_clock.FixedStep(0.02f);
        Assert.Equal(m_now, m_stamp);
    }

    [Fact]
    public void A_failed_time_check_keeps_the_stamp_retries_every_15_s_and_settles_on_a_later_answer()
    {
        m_stamp = m_now - 3600;
        m_clock.Resume();
        Answer(false);
        Assert.True(m_clock.WaitingForConnection);
        for (int i = 0; i < 14; i++) m_clock.FixedStep(1f);
        Assert.Empty(m_asked);
        Assert.Equal(m_now - 3600, m_stamp);
        m_clock.FixedStep(1f);
        Assert.Single(m_asked);
        // The expected value takes these 15 s off again: what is settled is the stamp from before
        // the first try.
        m_now += 15;
        Answer(true);
        Assert.False(m_clock.WaitingForConnection);
        Assert.Equal(new[] { m_now - 15 - 3600 }, m_settled);
        Assert.Equal(m_now, m_stamp);
    }

    [Fact]
    public void After_two_minutes_of_failures_it_stops_asking_and_the_stamp_still_holds()
    {
        m_stamp = m_now - 3600;
        m_clock.Resume();
        Answer(false);
        // 200 steps of a second run well past the two minutes, and each question is refused in the
        // step that raised it.
        for (int i = 0; i < 200; i++)
        {
            m_clock.FixedStep(1f);
            while (m_asked.Count > 0) Answer(false);
        }
        Assert.False(m_clock.WaitingForConnection);
        Assert.Empty(m_settled);
        Assert.Equal(m_now - 3600, m_stamp);
        // The next return asks again and pays the whole time away.
        m_clock.Resume();
        Answer(true);
        Assert.Equal(new[] { m_now - 3600 }, m_settled);
    }

    [Fact]
    public void A_second_return_while_the_first_question_is_out_asks_once()
    {
        m_clock.Resume();
        m_clock.Resume();
        Assert.Single(m_asked);
    }
}
