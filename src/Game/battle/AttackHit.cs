using Engine;
using Model;

namespace View;

/// <summary>
/// One attack's impact, fixed when the fighting state starts the motion: attacker, target, damage and whether it
/// is critical. The view (or the missile it fires) delivers it at most once, and only while the state that asked
/// for it is still the attacker's current state; pooled, so an attack allocates nothing.
/// </summary>
public sealed class AttackHit
{
    // Each world keeps its free hits.
    sealed class Slot
    {
        public readonly List<AttackHit> Pool = new();
    }

    static Slot Own => World.CurrentServices.Get<Slot>();

    UnitStateFightingBase? m_state;
    int m_epoch;

    public Unit? Attacker { get; private set; }
    public Unit? Target { get; private set; }
    public long Damage { get; private set; }
    public bool IsCritical { get; private set; }

    public static int PoolCount => Own.Pool.Count;

    /// <summary>Fills the free hits up to the count, so a fight's busiest moment makes none.</summary>
    public static void Prewarm(int count)
    {
        var pool = Own.Pool;
        while (pool.Count < count) pool.Add(new AttackHit());
    }

    public static AttackHit Get(UnitStateFightingBase state, Unit target, long damage, bool isCritical)
    {
        var pool = Own.Pool;
        AttackHit hit;
        if (pool.Count > 0)
        {
            hit = pool[^1];
            pool.RemoveAt(pool.Count - 1);
        }
        else hit = new AttackHit();
        hit.m_state = state;
        hit.m_epoch = state.Epoch;
        hit.Attacker = state.Parent;
        hit.Target = target;
        hit.Damage = damage;
        hit.IsCritical = isCritical;
        return hit;
    }

    /// <summary>Whether the state that asked for this hit still runs for its attacker.</summary>
    public bool IsCurrent => m_state != null && m_state.Epoch == m_epoch && m_state.Parent == Attacker && Attacker != null;

    /// <summary>Delivers the hit when its state is still current, then goes back to the pool.</summary>
    public void Deliver()
    {
        var state = m_state;
        if (state != null && IsCurrent) state.attackImpact(Target!, Damage, IsCritical);
        Release();
    }

    /// <summary>Drops the hit without delivering it.</summary>
    public void Release()
    {
        if (m_state == null) return;
        m_state = null;
        Attacker = null;
        Target = null;
        Own.Pool.Add(this);
    }
}
