using QzModel;

namespace Model;

/// <summary>The record of every hired hero, and the one progress object of any hero index.</summary>
public sealed class HeroStatus : StatusHolder<HeroStatus>
{
    public const uint Signature = 0x7E7057A6;
    public const int CurrentLocalVersion = 0;

    // Hired heroes in the order they were filed (a dictionary keeps insertion order while nothing is removed;
    // the list makes that order explicit, since heroes do leave the hired map on a reload).
    readonly Dictionary<int, Hero> m_openHeros = new();
    readonly List<Hero> m_openOrder = new();
    readonly Dictionary<int, Hero> m_noOpenHeros = new();

    public override void Initialize()
    {
        m_openHeros.Clear();
        m_openOrder.Clear();
        m_noOpenHeros.Clear();
    }

    public Hero GetHero(int index)
    {
        if (m_openHeros.TryGetValue(index, out var h)) return h;
        if (m_noOpenHeros.TryGetValue(index, out h)) return h;
        h = new Hero(index);
        m_noOpenHeros[index] = h;
        return h;
    }

    public void SetHero(Hero hero)
    {
        if (m_openHeros.TryAdd(hero.UUID, hero)) m_openOrder.Add(hero);
        m_noOpenHeros.Remove(hero.UUID);
    }

    public List<Hero> GetHeros() => new(m_openOrder);

    public int NumberOfOpenHeros => m_openOrder.Count;

    // Skills, battle-power coefficients and hire conditions keep the hero object they were given, so a reset or
    // a reload turns the objects back into fresh, unhired records instead of dropping them.
    void UnhireAll()
    {
        foreach (var h in m_openOrder)
        {
            h.ResetProgress();
            m_noOpenHeros[h.UUID] = h;
        }
        m_openHeros.Clear();
        m_openOrder.Clear();
    }

    public override void Reset()
    {
        UnhireAll();
        foreach (var h in m_noOpenHeros.Values) h.ResetProgress();
        RosterChange.Touch();
    }

    /// <summary>Drops the heroes' item links; the inventory's link map is cleared with it.</summary>
    public override void ClearLinks()
    {
        foreach (var h in m_openOrder)
            if (h.HasItem) h.ReleaseItem();
        InventoryModel.ClearLinks();
    }

    public override void Save(Stream stream)
    {
        LocalVersion = CurrentLocalVersion;
        SaveSignature(stream, Signature);
        Save(stream, LocalVersion);
        Save(stream, m_openOrder.Count);
        foreach (var h in m_openOrder) h.Save(stream);
    }

    public override bool Load(Stream stream, int version)
    {
        var b = NewScratch();
        // Links come only from hero records, so reading them again starts from none.
        InventoryModel.ClearLinks();
        UnhireAll();
        CheckSignature(stream, Signature, b);
        LocalVersion = LoadLocalVersion(stream, b, CurrentLocalVersion);
        int n = LoadCount(stream, b, Hero.RecordBytes);
        for (int i = 0; i < n; i++)
        {
            var scratch = new Hero(-1);
            scratch.ReadFields(stream, b);
            // A hero stored twice keeps its first record, as filing would.
            if (m_openHeros.ContainsKey(scratch.UUID)) continue;
            // Read into the object already handed out for that index, so everything bound to it stays bound.
            var hero = GetHero(scratch.UUID);
            using (var copy = new MemoryStream(Hero.RecordBytes))
            {
                scratch.Save(copy);
                copy.Position = 0;
                hero.ReadFields(copy, b);
            }
            SetHero(hero);
            hero.LinkSavedItem();
        }
        RosterChange.Touch();
        return true;
    }
}
