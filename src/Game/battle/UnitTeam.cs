using QzModel;

namespace Model;

/// <summary>A source of units that have not joined their side yet (later waves); their HP counts toward the side's.</summary>
public interface IAdditionalUnitSource
{
    /// <summary>Maximum HP of the units not yet joined.</summary>
    long HPSum { get; }

    /// <summary>Gives the units that never joined back to the pool (the battle is released).</summary>
    void ReturnUnjoined();

    /// <summary>Adds the units made but not yet joined to the list, so whoever draws them can be ready before they come.</summary>
    void CopyWaiting(List<Unit> into) { }

    /// <summary>Changes whenever the waiting units change, so whoever draws them gets ready for the new ones too.</summary>
    int WaitingStamp => 0;
}

/// <summary>One side of a battle: its members in joining order, the living count, and the side's HP for the top bar.</summary>
public sealed class UnitTeam
{
    readonly List<Unit> m_members = new();
    readonly List<int> m_positions = new();
    int m_aliveUnits;
    long m_totlaHP;
    long m_remainHP;
    IAdditionalUnitSource? m_additionalUnit;

    public IReadOnlyList<Unit> Members => m_members;

    public void Add(Unit member)
    {
        m_members.Add(member);
        if (member.IsAlive) m_aliveUnits++;
        long hp = member.Stat.HP;
        m_totlaHP += hp;
        m_remainHP += hp;
    }

    public int size => m_members.Count;
    public int AliveMembers => m_aliveUnits;
    /// <summary>Room for this many members, so that members joining one at a time in the middle of a battle (the boss
    /// relay's bosses, who stay on their side once fallen) grow no list.</summary>
    public void Reserve(int members)
    {
        m_members.EnsureCapacity(members);
        m_positions.EnsureCapacity(members);
    }

    public bool IsAllDead => m_members.Count > 0 && m_aliveUnits == 0;
    public long TotalHP => m_totlaHP + (m_additionalUnit?.HPSum ?? 0);
    public long RemainHP => m_remainHP + (m_additionalUnit?.HPSum ?? 0);
    public IAdditionalUnitSource? AdditionalUnit => m_additionalUnit;

    public void AddHP(long amount) => m_remainHP += amount;
    public void SubHP(long amount) => m_remainHP -= amount;

    public void Zero()
    {
        m_totlaHP = 0;
        m_remainHP = 0;
    }

    public void SetAdditionalUnit(IAdditionalUnitSource? source) => m_additionalUnit = source;

    /// <summary>One battle step of the members (those the filter accepts), then a fresh living count.</summary>
    public void UpdateSelf(float dt, Func<Unit, bool>? filter = null)
    {
        for (int i = 0; i < m_members.Count; i++)
        {
            var u = m_members[i];
            if (filter == null || filter(u)) u.UpdateSelf(dt);
        }
        CountAlive();
    }

    public void CountAlive()
    {
        int alive = 0;
        for (int i = 0; i < m_members.Count; i++) if (m_members[i].IsAlive) alive++;
        m_aliveUnits = alive;
    }

    public void DoActionForAlive(Action<Unit> action)
    {
        for (int i = 0; i < m_members.Count; i++) if (m_members[i].IsAlive) action(m_members[i]);
    }

    /// <summary>Runs the action for every member (RandomN 0), or for RandomN random living members.</summary>
    public void DoAction(Action<Unit>? action, int RandomN, IRandomSource? random = null)
    {
        if (action == null) return;
        if (RandomN == 0)
        {
            for (int i = 0; i < m_members.Count; i++) action(m_members[i]);
            return;
        }
        m_positions.Clear();
        for (int i = 0; i < m_members.Count; i++) if (m_members[i].IsAlive) m_positions.Add(i);
        if (m_positions.Count == 0) return;
        Util.Shuffle(m_positions, random ?? GameRandom.Source);
        int k = Math.Min(RandomN, m_positions.Count);
        for (int i = 0; i < k; i++) action(m_members[m_positions[i]]);
    }

    /// <summary>Revives N random members (living or dead, no repeats), or all when N is 0, with full HP.</summary>
    public void Revive(int N, IRandomSource? random = null)
    {
        List<Unit> chosen;
        if (N == 0) chosen = m_members;
        else
        {
            var source = random ?? GameRandom.Source;
            chosen = new List<Unit>(m_members);
            Util.Shuffle(chosen, source);
            Util.Shuffle(chosen, source);
            if (chosen.Count > N) chosen.RemoveRange(N, chosen.Count - N);
        }
        m_remainHP = 0;
        for (int i = 0; i < chosen.Count; i++)
        {
            chosen[i].Revive(1);
            m_remainHP += chosen[i].CurrentHP;
        }
    }

    /// <summary>Gives every member back to the pool; the source of later units stays set.</summary>
    public void Return()
    {
        for (int i = 0; i < m_members.Count; i++) m_members[i]?.Return();
        m_members.Clear();
        m_totlaHP = 0;
        m_remainHP = 0;
        m_aliveUnits = 0;
    }
}

/// <summary>Who targets whom in one battle: for each unit, the units of the other side that target it.</summary>
public sealed class UnitTargetHolder
{
    public readonly Dictionary<Unit, List<Unit>> AllysTarget = new(ReferenceEqualityComparer.Instance);
    public readonly Dictionary<Unit, List<Unit>> EnemysTarget = new(ReferenceEqualityComparer.Instance);
    readonly List<List<Unit>> m_pool = new();
    int m_lists;

    // Room for a whole side on one target (the party on a boss), so a list never grows in the fight.
    const int AttackerListCapacity = 64;

    Dictionary<Unit, List<Unit>> MapOf(Unit unit) => unit.IsEnemy ? AllysTarget : EnemysTarget;

    public List<Unit>? GetTargetorList(Unit unit) => MapOf(unit).GetValueOrDefault(unit);

    /// <summary>
    /// Makes sure a battle of this many units finds every attacker list and map entry it needs ready, so that
    /// picking targets in the fight allocates nothing.
    /// </summary>
    public void Reserve(int units)
    {
        AllysTarget.EnsureCapacity(units);
        EnemysTarget.EnsureCapacity(units);
        m_pool.EnsureCapacity(units);
        while (m_lists < units)
        {
            m_pool.Add(new List<Unit>(AttackerListCapacity));
            m_lists++;
        }
    }

    public bool IsTargeted(Unit unit) => MapOf(unit).ContainsKey(unit);

    /// <summary>How many units target this one (0 without an entry).</summary>
    public int CountTargeting(Unit unit) => MapOf(unit).TryGetValue(unit, out var l) ? l.Count : 0;

    public void SetTarget(Unit from, Unit to)
    {
        var map = MapOf(to);
        if (!map.TryGetValue(to, out var list))
        {
            if (m_pool.Count > 0)
            {
                list = m_pool[^1];
                m_pool.RemoveAt(m_pool.Count - 1);
            }
            else
            {
                list = new List<Unit>(AttackerListCapacity);
                m_lists++;
            }
            map[to] = list;
        }
        if (!list.Contains(from)) list.Add(from);
    }

    public void TargetChanged(Unit? attacker, Unit? before, Unit? next)
    {
        if (attacker == null || next == null) return;
        if (before != null && MapOf(before).TryGetValue(before, out var old)) old.Remove(attacker);
        SetTarget(attacker, next);
    }

    public void Dead(Unit unit)
    {
        var map = MapOf(unit);
        if (map.TryGetValue(unit, out var list))
        {
            list.Clear();
            map.Remove(unit);
            m_pool.Add(list);
        }
        var target = unit.Target;
        if (target != null && MapOf(target).TryGetValue(target, out var theirs)) theirs.Remove(unit);
    }

    public void Clear()
    {
        // The attacker lists go back to the pool rather than to the collector, so the next battle reuses them.
        foreach (var l in AllysTarget.Values) { l.Clear(); m_pool.Add(l); }
        foreach (var l in EnemysTarget.Values) { l.Clear(); m_pool.Add(l); }
        AllysTarget.Clear();
        EnemysTarget.Clear();
    }
}
