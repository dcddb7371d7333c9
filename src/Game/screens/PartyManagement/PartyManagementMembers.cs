using System.Numerics;
using Engine;
using Model;
using QzModel;

/// <summary>
/// The 5 × 5 party grid: five column lines of five places, location = row × 5 + column. It shows the units it is
/// given and applies drops through the party record; the grid itself keeps no party data.
/// </summary>
public sealed class PartyManagementMembers : Component
{
    public const int Columns = 5;
    public PartyManagementMembersLine[] VerLines = Array.Empty<PartyManagementMembersLine>();
    IReadOnlyList<Unit> m_partyUnits = Array.Empty<Unit>();
    Action? m_locationChangeCallback;

    static PartyStatus Party => StatusHolder<PartyStatus>.Instance;

    public IReadOnlyList<Unit> Units => m_partyUnits;

    public void LocationChangeCallback(Action? action) => m_locationChangeCallback = action;

    public void Prepare(IReadOnlyList<Unit> units)
    {
        for (int i = 0; i < VerLines.Length; i++)
        {
            VerLines[i].m_col = i;
            VerLines[i].SetParent(this);
            VerLines[i].Clear();
        }
        m_partyUnits = units;
        foreach (var u in units)
        {
            int col = u.Location % Columns, row = u.Location / Columns;
            if (u.Location < 0 || col >= VerLines.Length) continue;
            VerLines[col].SetUnit(row, u);
        }
    }

    public Unit? UnitAt(int location) =>
        location < 0 || location % Columns >= VerLines.Length ? null : VerLines[location % Columns].GetUnit(location / Columns);

    /// <summary>The place under a world point, −1 for none (the boundary of a place is outside it).</summary>
    public int FindLocation(Vector2 p)
    {
        for (int c = 0; c < VerLines.Length; c++)
        {
            int row = VerLines[c].FindSlot(p);
            if (row >= 0) return row * Columns + c;
        }
        return -1;
    }

    /// <summary>
    /// A hero dropped at a world point: onto an empty place it moves there, onto another hero the two swap, anywhere
    /// else it goes back. A drop the party record does not take as asked leaves the party exactly as it was.
    /// </summary>
    public void DragAndDropUnit(Vector2 p, Unit unit)
    {
        try { Drop(p, unit); }
        finally { m_locationChangeCallback?.Invoke(); }
    }

    void Drop(Vector2 p, Unit unit)
    {
        int target = FindLocation(p);
        int old = unit.Location;
        int hero = ((HeroStat)unit.Stat).UUID;
        if (target < 0 || target == old || Party.HeroLocation(hero) != old)
        {
            PutBack(unit, old);
            return;
        }
        var before = Party.PartyInfo.ToArray();
        int standing = Party.HeroUUIDInLocation(target);
        if (standing == -1)
        {
            Party.ChangeLocation(hero, target);
            if (!Kept(before, (hero, target)))
            {
                Refuse(before, unit, old);
                return;
            }
            Line(old).SetUnit(old / Columns, null);
            unit.Location = target;
            Line(target).SetUnit(target / Columns, unit);
            return;
        }
        var other = UnitAt(target);
        if (other == null || ((HeroStat)other.Stat).UUID != standing)
        {
            // The grid no longer shows what the record holds; nothing is moved on a stale picture.
            PutBack(unit, old);
            return;
        }
        Party.RemoveHero(old);
        Party.ChangeLocation(standing, old);
        Party.AddHero(target, StatusHolder<HeroStatus>.Instance.GetHero(hero));
        if (!Kept(before, (hero, target), (standing, old)))
        {
            Refuse(before, unit, old);
            return;
        }
        Line(old).SetUnit(old / Columns, null);
        Line(target).SetUnit(target / Columns, null);
        unit.Location = target;
        other.Location = old;
        Line(target).SetUnit(target / Columns, unit);
        Line(old).SetUnit(old / Columns, other);
    }

    PartyManagementMembersLine Line(int location) => VerLines[location % Columns];

    void PutBack(Unit unit, int old)
    {
        if (old >= 0 && old % Columns < VerLines.Length) Line(old).SetUnit(old / Columns, unit);
    }

    /// <summary>The same heroes as before, each where it stood unless named with its new place.</summary>
    static bool Kept(PartyStatus.HeroPlace[] before, params (int hero, int location)[] moved)
    {
        var now = Party.PartyInfo;
        if (now.Count != before.Length) return false;
        foreach (var p in before)
        {
            int want = p.Location;
            foreach (var (h, l) in moved) if (h == p.HeroUUID) want = l;
            if (Party.HeroLocation(p.HeroUUID) != want) return false;
        }
        return true;
    }

    void Refuse(PartyStatus.HeroPlace[] before, Unit unit, int old)
    {
        Log.Warn($"party grid: the drop of hero {((HeroStat)unit.Stat).UUID} was refused; the party is left as it was");
        Party.Restore(before);
        PutBack(unit, old);
    }

    protected override void LateUpdate()
    {
        float dt = Time.DeltaTime;
        foreach (var l in VerLines) l.SyncViews(dt);
    }
}
