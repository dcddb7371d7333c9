/*
 * Computes damage and HP as a base passed through two ratio stages in turn, caching the result
 * until an input changes. HeroStatValue pulls the base and stage 0 from callbacks and pushes them
 * into the StatValue it wraps, which does the arithmetic; stage 1 is set directly. Callback
 * results are not watched, so whoever changes what they return must call Invalidate before the
 * next read.
 */
using QzModel;

namespace Model;

/// <summary>A 64-bit stat with two optional ratio stages, evaluated lazily.</summary>
public sealed class StatValue
{
    public const long MaxValue = SecValueRatio.MaxValue;

    // Free values, per thread: a value is only ever reset and reused, and worlds side by side each run on their own thread.
    [ThreadStatic] static List<StatValue>? t_pool;
    /// <summary>
    /// Created on first use in each thread, because an initializer on a thread-static field runs
    /// for one thread only.
    /// </summary>
    static List<StatValue> m_pool => t_pool ??= new();

    long m_initValue;
    readonly SecValueRatio?[] m_increase = new SecValueRatio?[2];
    long m_calculatedValue;
    bool m_bIsDirty = true;

    public static StatValue Get(long init)
    {
        StatValue v;
        if (m_pool.Count > 0)
        {
            v = m_pool[^1];
            m_pool.RemoveAt(m_pool.Count - 1);
        }
        else v = new StatValue();
        v.m_increase[0] = null;
        v.m_increase[1] = null;
        v.m_initValue = init;
        v.m_bIsDirty = true;
        return v;
    }

    /// <summary>Hands a value back once its stats are dropped, so the next unit reuses it.</summary>
    public static void Return(StatValue? value)
    {
        // The caller must give up its reference: a value still in use, or returned twice, would
        // end up shared by two stats.
        if (value == null) return;
        value.m_increase[0] = null;
        value.m_increase[1] = null;
        m_pool.Add(value);
    }

    public long InitValue => m_initValue;

    public void SetInit(long v)
    {
        m_initValue = v;
        m_bIsDirty = true;
    }

    public void Accum(int stage, SecValueRatio? ratio)
    {
        if (stage < 0 || stage > 1 || ratio == null) return;
        var s = m_increase[stage];
        // Cloned so that later additions do not alter the caller's ratio.
        if (s == null) m_increase[stage] = ratio.Clone();
        else s.Add(ratio);
        m_bIsDirty = true;
    }

    public void Set(int stage, SecValueRatio? ratio)
    {
        if (stage < 0 || stage > 1) return;
        // Keeps the caller's object itself, so changing that ratio later shows only once the value
        // is marked dirty again.
        m_increase[stage] = ratio;
        m_bIsDirty = true;
    }

    public SecValueRatio? GetStage(int stage) => stage is 0 or 1 ? m_increase[stage] : null;

    public long Value
    {
        get
        {
            if (!m_bIsDirty) return m_calculatedValue;
            m_bIsDirty = false;
            long v = m_initValue;
            for (int i = 0; i < 2; i++)
            {
                var r = m_increase[i];
                if (r == null) continue;
                // Stages compound: base 1000 with ratios of 20% and 50% gives 1200, then 1800.
                v = r.GetAndAdd(v);
                // A result at the cap is final; the remaining stage is skipped whatever its ratio.
                if (v == MaxValue) break;
            }
            m_calculatedValue = v;
            return v;
        }
    }
}

/// <summary>Damage or HP: a stat value whose base and first stage come from callbacks.</summary>
public sealed class HeroStatValue
{
    readonly StatValue m_statValue = StatValue.Get(0);
    Func<long>? m_initFunctor;
    Func<SecValueRatio?>? m_stage0;
    bool m_bDirty;

    public StatValue Stat => m_statValue;

    public void InitValue(Func<long>? callback)
    {
        if (callback == null) return;
        m_initFunctor = callback;
        m_bDirty = true;
    }

    public void SetStage0Bonus(Func<SecValueRatio?>? callback)
    {
        m_stage0 = callback;
        m_bDirty = true;
    }

    public void SetFinalManipulator(SecValueRatio? ratio) => m_statValue.Set(1, ratio);

    public void Invalidate(bool includeInitialValue)
    {
        if (includeInitialValue && m_initFunctor != null)
        {
            long v = m_initFunctor();
            if (v != m_statValue.InitValue) m_statValue.SetInit(v);
            m_bDirty = false;
        }
        // Runs even when the base is kept, and setting the stage is what marks the cached result
        // stale.
        m_statValue.Set(0, m_stage0?.Invoke());
    }

    public long Value
    {
        get
        {
            if (m_bDirty)
            {
                Invalidate(true);
                m_bDirty = false;
            }
            return m_statValue.Value;
        }
    }
}
