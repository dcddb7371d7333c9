namespace Model;

/// <summary>One landed (or evaded) hit. Sides and slots name units by their place in their team, which does not
/// depend on the process-wide unit ids, so two runs compare hit for hit.</summary>
public readonly record struct HitRecord(
    int Frame, bool AttackerIsEnemy, int AttackerSlot, int TargetSlot, long Damage, long Lost, bool IsCritical, bool Killed)
{
    public bool Evaded => Lost == 0 && !Killed;

    public override string ToString() =>
        $"{Frame} {(AttackerIsEnemy ? "E" : "A")}{AttackerSlot}->{(AttackerIsEnemy ? "A" : "E")}{TargetSlot} {Damage}/{Lost}{(IsCritical ? " crit" : "")}{(Killed ? " kill" : "")}";
}

/// <summary>The hits of a battle in landing order; its list grows only past its capacity.</summary>
public sealed class BattleHitLog
{
    readonly List<HitRecord> m_hits;

    public BattleHitLog(int capacity = 4096) { m_hits = new List<HitRecord>(capacity); }

    public IReadOnlyList<HitRecord> Hits => m_hits;

    public void Clear() => m_hits.Clear();

    internal void Add(int frame, BattleModelBase battle, Unit from, Unit target, long damage, long lost, bool critical, bool killed)
    {
        var fromTeam = from.IsEnemy ? battle.Enemies : battle.Allies;
        var toTeam = target.IsEnemy ? battle.Enemies : battle.Allies;
        m_hits.Add(new HitRecord(frame, from.IsEnemy, IndexOf(fromTeam, from), IndexOf(toTeam, target), damage, lost, critical, killed));
    }

    static int IndexOf(UnitTeam team, Unit u)
    {
        var m = team.Members;
        for (int i = 0; i < m.Count; i++) if (ReferenceEquals(m[i], u)) return i;
        return -1;
    }
}
