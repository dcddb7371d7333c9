/*
 * Stores the player's formations and which slot holds which of them. The link is kept twice, as a
 * reference in FormationStatus and as a slot number in the formation's state word, and only the
 * state word is saved; Load rebuilds the references from it. EquipFormation, Reset and Load end by
 * calling FormationModel.SettingUpCurrentFormation, so that the bonuses per party place follow the
 * slots.
 */
using System.Globalization;
using QzModel;

namespace Model;

/// <summary>One owned formation: its level, marked places, bonus type, favoured characteristics and state word.</summary>
public sealed class Formation : Status
{
    public enum Type { ATT = 0, HP = 1 }

    /// <summary>
    /// The state word holds the slot in its low 16 bits and the lock in bit 16, so the two can
    /// change independently.
    /// </summary>
    const int LockBit = 1 << 16;
    const int SlotMask = 0xFFFF;

    int m_level;
    int[] m_locations = Array.Empty<int>();
    int m_type;
    int m_state;
    HeroCategory.Characteristics m_characteristics;
    /// <summary>
    /// Not saved: a formation built in play starts as new, and one read from a stream does not.
    /// </summary>
    bool m_bIsNew;

    public Formation(int level, int[] locations, Type type, HeroCategory.Characteristics characteristics)
    {
        m_level = level;
        m_locations = locations;
        m_type = (int)type;
        m_characteristics = characteristics;
        m_bIsNew = true;
    }

    public Formation(Stream stream, int version)
    {
        m_bIsNew = false;
        Load(stream, version);
    }

    public int Level => m_level;
    public Type IncreaseTarget => (Type)m_type;
    public HeroCategory.Characteristics Characteristics => m_characteristics;
    public int Size => m_locations.Length;
    public int GetLocation(int idx) => idx >= 0 && idx < m_locations.Length ? m_locations[idx] : -1;
    internal int StateWord => m_state;

    public bool Locked
    {
        get => (m_state & LockBit) != 0;
        set => m_state = value ? m_state | LockBit : m_state & ~LockBit;
    }

    /// <summary>
    /// The slot is stored plus one, so that zero in the low bits means unequipped. Slot 2 is stored
    /// as 3, or 0x10003 when locked, and EquippedSlot reads it back as 2; an empty field reads as
    /// -1. This changes the word only, and FormationStatus.EquipFormation keeps the slot list in
    /// step.
    /// </summary>
    public void SetEquipSlot(int slot) => m_state = (m_state & ~SlotMask) | ((slot + 1) & SlotMask);
    public void UnEquip() => m_state &= ~SlotMask;
    public int EquippedSlot => (m_state & SlotMask) - 1;
    public bool IsEquipped => EquippedSlot != -1;

    public FormationDataRow? GetData() => FormationModel.Instance.GetData(m_level);

    /// <summary>
    /// Looked up from the table by level at each call, so it is not saved; a level with no row
    /// gives the identity ratio.
    /// </summary>
    public SecValueRatio IncreaseRatio
    {
        get
        {
            var row = GetData();
            if (row == null) return SecValueRatio.Identity;
            return IncreaseTarget == Type.HP ? row.HPIncrease : row.AttIncrease;
        }
    }

    public bool IsNewFormation => m_bIsNew;
    public void ClearNewFlag() => m_bIsNew = false;

    public override bool Load(Stream stream, int version)
    {
        var b = NewScratch();
        m_state = LoadInt32(stream, b);
        m_level = LoadInt32(stream, b);
        int n = LoadCount(stream, b, 4);
        // A formation cannot mark more places than the party has. The place numbers themselves are
        // not checked here; SettingUpCurrentFormation skips those out of range.
        if (n > GameTables.PartyLocations) throw new SaveDataException($"Corrupt SaveData. Formation with {n} places");
        var places = new int[n];
        for (int i = 0; i < n; i++) places[i] = LoadInt32(stream, b);
        m_locations = places;
        m_type = LoadInt32(stream, b);
        int c = LoadInt32(stream, b);
        // Characteristics 0 to 7 and types 0 and 1 match the ranges MakeNewFormation draws from,
        // so widening either enum means changing both methods.
        if (m_level < 0 || m_type < 0 || m_type > 1 || c < 0 || c > 7)
            throw new SaveDataException($"Corrupt SaveData. Formation level {m_level} type {m_type} characteristics {c}");
        m_characteristics = (HeroCategory.Characteristics)c;
        return true;
    }

    public override void Save(Stream stream)
    {
        Save(stream, m_state);
        Save(stream, m_level);
        Save(stream, m_locations.Length);
        foreach (var l in m_locations) Save(stream, l);
        Save(stream, m_type);
        Save(stream, (int)m_characteristics);
    }

    public override void Reset() { }
}

/// <summary>The owned formations, the formation slots and the highest level reached.</summary>
public sealed class FormationStatus : StatusHolder<FormationStatus>
{
    public const uint Signature = 0xF01FA26F;
    public const int CurrentLocalVersion = 1;
    public const int MaxSlots = 6;

    int m_numberOfSlots;
    int m_maxLevel;
    readonly List<Formation> m_list = new();
    /// <summary>
    /// Indexed by slot, with null for an empty one; its count must equal m_numberOfSlots.
    /// </summary>
    readonly List<Formation?> m_equipped = new();

    /// <summary>
    /// Sets the same starting state as Reset, one empty slot and no formations, but leaves the
    /// bonuses in FormationModel as they are.
    /// </summary>
    public override void Initialize()
    {
        m_numberOfSlots = 1;
        m_maxLevel = 0;
        m_list.Clear();
        m_equipped.Clear();
        m_equipped.Add(null);
    }

    public override void Reset()
    {
        m_numberOfSlots = 1;
        m_maxLevel = 0;
        m_list.Clear();
        m_equipped.Clear();
        m_equipped.Add(null);
        FormationModel.Instance.SettingUpCurrentFormation();
    }

    public int NumberOfSlots => m_numberOfSlots;
    public int NumberOfFormations => m_list.Count;
    public int MaxLevel => m_maxLevel;
    public Formation? GetFormation(int idx) => idx >= 0 && idx < m_list.Count ? m_list[idx] : null;
    public Formation? GetEquippedFormation(int slot) => slot >= 0 && slot < m_equipped.Count ? m_equipped[slot] : null;
    internal List<Formation> Owned => m_list;

    public int ChooseLevel() => GameRandom.Range(0, m_maxLevel + 1);

    public void AddFormation(Formation formation)
    {
        // A formation that does not fit is dropped without a signal, so TryDraw tests for room
        // before it takes payment and TryCombine removes its ten first.
        if (m_list.Count >= CommonHeader_Formation.Current.InventorySize) return;
        // The highest level only rises here, and selling or combining formations does not lower
        // it. Levels count from zero and are reported plus one: a first level 4 is reported as 5,
        // a first level 5 is not reported.
        if (formation.Level > m_maxLevel)
        {
            m_maxLevel = formation.Level;
            if ((formation.Level + 1) % 5 == 0)
                RosterHooks.DeveloperReport?.Invoke(string.Format(CultureInfo.InvariantCulture, "Formation Level reach {0}", formation.Level + 1));
        }
        m_list.Add(formation);
    }

    public void RemoveFormation(Formation formation)
    {
        // An equipped formation stays owned, otherwise its slot would refer to a formation missing
        // from the list.
        if (formation.IsEquipped) return;
        m_list.Remove(formation);
    }

    public void IncreaseSlot()
    {
        if (m_numberOfSlots >= MaxSlots) return;
        m_numberOfSlots++;
        m_equipped.Add(null);
    }

    public void EquipFormation(int slot, Formation formation)
    {
        if (slot < 0 || slot >= m_equipped.Count) return;
        if (!m_list.Contains(formation)) return;
        // A formation already in use leaves its old slot first, so it never fills two. If A moves
        // from slot 0 to slot 1, where B is, slot 0 becomes empty, B is unequipped but still
        // owned, and A takes slot 1.
        if (formation.IsEquipped)
        {
            int old = formation.EquippedSlot;
            if (old >= 0 && old < m_equipped.Count && m_equipped[old] == formation) m_equipped[old] = null;
            formation.UnEquip();
        }
        m_equipped[slot]?.UnEquip();
        m_equipped[slot] = formation;
        formation.SetEquipSlot(slot);
        FormationModel.Instance.SettingUpCurrentFormation();
    }

    public override void Save(Stream stream)
    {
        LocalVersion = CurrentLocalVersion;
        SaveSignature(stream, Signature);
        Save(stream, LocalVersion);
        Save(stream, m_numberOfSlots);
        Save(stream, m_list.Count);
        foreach (var f in m_list) f.Save(stream);
        Save(stream, m_maxLevel);
    }

    public override bool Load(Stream stream, int version)
    {
        var b = NewScratch();
        CheckSignature(stream, Signature, b);
        LocalVersion = LoadLocalVersion(stream, b, CurrentLocalVersion);
        int slots = LoadInt32(stream, b);
        if (slots < 1 || slots > MaxSlots) throw new SaveDataException($"Corrupt SaveData. {slots} formation slots");
        // A formation with no places takes five 4-byte values, which is 20 bytes.
        int n = LoadCount(stream, b, 20);
        // The formations are gathered in local lists and copied to the fields only after the
        // record has been read, so a corrupt one throws with the owned list and slots unchanged.
        var list = new List<Formation>(n);
        var equipped = new Formation?[slots];
        for (int i = 0; i < n; i++)
        {
            var f = new Formation(stream, version);
            list.Add(f);
            int s = f.EquippedSlot;
            if (s >= 0 && s < slots && equipped[s] == null) equipped[s] = f;
            else if (s != -1) f.UnEquip(); // a slot the record does not have, or one taken twice
        }
        // The highest level is the last value of the record and is missing at local version 0,
        // where it becomes 0.
        int maxLevel = LocalVersion > 0 ? LoadInt32(stream, b) : 0;
        m_numberOfSlots = slots;
        m_list.Clear();
        m_list.AddRange(list);
        m_equipped.Clear();
        m_equipped.AddRange(equipped);
        m_maxLevel = Math.Max(0, maxLevel);
        // The party record is read before this one, so the per-place bonuses can follow the loaded slots now.
        FormationModel.Instance.SettingUpCurrentFormation();
        return true;
    }
}
