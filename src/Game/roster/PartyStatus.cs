using QzModel;

namespace Model;

/// <summary>The party record: party level, experience and the occupied places of the 5 × 5 grid.</summary>
public sealed class PartyStatus : StatusHolder<PartyStatus>
{
    public const uint Signature = 0xBA0712BF;
    public const int CurrentLocalVersion = 1;

    public struct HeroPlace
    {
        public int Location;
        public int HeroUUID;

        public HeroPlace(int location, int heroUUID)
        {
            Location = location;
            HeroUUID = heroUUID;
        }
    }

    public int Level;
    public long Experience;
    readonly List<HeroPlace> m_heros = new();

    // The last party battle power with the roster state it was computed for.
    int m_bpVersion;
    long m_bpValue;
    HeroSkillDeck? m_bpDeck;

    public override void Initialize()
    {
        m_heros.Clear();
        Level = 0;
        Experience = 0;
    }

    public override void Reset()
    {
        m_heros.Clear();
        Level = 0;
        Experience = 0;
        RosterChange.Touch();
    }

    public override void Save(Stream stream)
    {
        LocalVersion = CurrentLocalVersion;
        SaveSignature(stream, Signature);
        Save(stream, LocalVersion);
        Save(stream, Level);
        Save(stream, Experience);
        Save(stream, m_heros.Count);
        foreach (var p in m_heros)
        {
            Save(stream, p.Location);
            Save(stream, p.HeroUUID);
        }
    }

    public override bool Load(Stream stream, int version)
    {
        var b = NewScratch();
        CheckSignature(stream, Signature, b);
        LocalVersion = LoadLocalVersion(stream, b, CurrentLocalVersion);
        int level = LoadInt32(stream, b);
        long exp = LocalVersion <= 0 ? LoadInt32(stream, b) : LoadInt64(stream, b);
        int n = LoadCount(stream, b, 8);
        if (level < 0) throw new SaveDataException($"Corrupt SaveData. Party level {level}");
        var places = new List<HeroPlace>(n);
        for (int i = 0; i < n; i++)
        {
            int location = LoadInt32(stream, b);
            int hero = LoadInt32(stream, b);
            // A place off the grid or without a hero cannot be shown or fought; it is dropped.
            if (location < 0 || location >= GameTables.PartyLocations || hero < 0) continue;
            places.Add(new HeroPlace(location, hero));
        }
        Level = level;
        Experience = exp;
        m_heros.Clear();
        m_heros.AddRange(places);
        Validate();
        RosterChange.Touch();
        return true;
    }

    public IReadOnlyList<HeroPlace> PartyInfo => m_heros;
    public int Count => m_heros.Count;

    /// <summary>Removes every place whose location or hero occurred earlier in the list.</summary>
    public void Validate()
    {
        Span<bool> locations = stackalloc bool[GameTables.PartyLocations];
        int write = 0;
        for (int i = 0; i < m_heros.Count; i++)
        {
            var p = m_heros[i];
            bool dup = p.Location >= 0 && p.Location < locations.Length && locations[p.Location];
            for (int j = 0; j < write && !dup; j++) dup = m_heros[j].HeroUUID == p.HeroUUID || m_heros[j].Location == p.Location;
            if (dup) continue;
            if (p.Location >= 0 && p.Location < locations.Length) locations[p.Location] = true;
            m_heros[write++] = p;
        }
        if (write < m_heros.Count) m_heros.RemoveRange(write, m_heros.Count - write);
    }

    /// <summary>Puts back the places read earlier from <see cref="PartyInfo"/>: an action the screens had to refuse leaves no trace.</summary>
    public void Restore(IReadOnlyList<HeroPlace> places)
    {
        m_heros.Clear();
        m_heros.AddRange(places);
        Validate();
        Changed();
    }

    public int HeroUUIDInLocation(int location)
    {
        foreach (var p in m_heros)
            if (p.Location == location) return p.HeroUUID;
        return -1;
    }

    public HeroDesc? GetHeroDescInLocation(int location)
    {
        int index = HeroUUIDInLocation(location);
        return index < 0 ? null : UnitModel.Instance.GetHeroDesc(index);
    }

    public int HeroLocation(int index)
    {
        foreach (var p in m_heros)
            if (p.HeroUUID == index) return p.Location;
        return -1;
    }

    public bool IsJoinedHero(int index) => HeroLocation(index) != -1;

    public int NumberOfTypes(HeroCategory.Type type)
    {
        int n = 0;
        foreach (var p in m_heros)
            if (UnitModel.Instance.GetHeroDesc(p.HeroUUID) is { } d && d.Category.HeroType == type) n++;
        return n;
    }

    public void AddHero(int location, Hero hero)
    {
        bool found = false;
        for (int i = 0; i < m_heros.Count; i++)
        {
            if (m_heros[i].Location != location) continue;
            m_heros[i] = new HeroPlace(location, hero.UUID);
            found = true;
            break;
        }
        if (!found)
        {
            m_heros.Add(new HeroPlace(location, hero.UUID));
        }
        // Replacing at a location can also leave the hero standing twice; the earlier place wins.
        Validate();
        Changed();
    }

    public void RemoveHero(int location)
    {
        for (int i = 0; i < m_heros.Count; i++)
        {
            if (m_heros[i].Location != location) continue;
            m_heros.RemoveAt(i);
            Changed();
            return;
        }
    }

    public bool ChangeLocation(int index, int location)
    {
        for (int i = 0; i < m_heros.Count; i++)
        {
            if (m_heros[i].HeroUUID != index) continue;
            m_heros[i] = new HeroPlace(location, index);
            Changed();
            return true;
        }
        return false;
    }

    void Changed()
    {
        RosterChange.Touch();
        FormationModel.Instance.SettingUpCurrentFormation();
    }

    public HeroSkillDeck MakeSkillDeck()
    {
        Validate();
        var deck = new HeroSkillDeck();
        var heroes = StatusHolder<HeroStatus>.Instance;
        foreach (var p in m_heros)
        {
            if (!heroes.GetHero(p.HeroUUID).IsOpened) continue;
            UnitModel.Instance.GetHeroDesc(p.HeroUUID)?.SkillSet.DoOpenedSkill(deck.SetSkill);
        }
        return deck;
    }

    /// <summary>One battle unit per place, in list order; the caller returns them to the pool when done.</summary>
    public List<Unit> MakeHeroUnits()
    {
        Validate();
        var units = new List<Unit>(m_heros.Count);
        foreach (var p in m_heros)
        {
            // A place whose hero the table no longer has cannot fight; it is left out rather than stopping the battle.
            if (UnitModel.Instance.GetHeroDesc(p.HeroUUID) == null) continue;
            var u = Unit.GetHeroWithUUID(p.HeroUUID);
            u.Location = p.Location;
            units.Add(u);
        }
        return units;
    }

    /// <summary>
    /// The party's battle power: every place's hero battle power under the party's deck, plus the party level's
    /// flat battle power. The party deck is left as the current deck. Kept while nothing in the roster changed.
    /// </summary>
    public long GetBattlePower()
    {
        if (m_bpDeck != null && m_bpVersion == RosterChange.Version)
        {
            HeroSkillDeck.CurrentDeck = m_bpDeck;
            return m_bpValue;
        }
        var deck = MakeSkillDeck();
        long sum = 0;
        foreach (var p in m_heros)
        {
            var desc = UnitModel.Instance.GetHeroDesc(p.HeroUUID);
            if (desc != null) sum += desc.BattlePower.Get(deck);
        }
        sum += PartyModel.Instance.BattlePowerBonus;
        HeroSkillDeck.CurrentDeck = deck;
        m_bpDeck = deck;
        m_bpValue = sum;
        m_bpVersion = RosterChange.Version;
        return sum;
    }
}
