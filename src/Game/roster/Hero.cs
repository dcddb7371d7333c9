/*
 * Carries a hero's level, grade, skill levels, hired state and worn item, and reads and writes
 * them as a fixed record. The item is kept as an object and as its UUID, and only the UUID is
 * saved. Loading therefore takes two steps: ReadFields restores the UUID, then LinkSavedItem has
 * the inventory attach the object. The progress methods call RosterChange.Touch, while ReadFields
 * and ResetProgress leave that to their callers.
 */
using QzModel;

namespace Model;

/// <summary>The saved progress of one hero; one object per hero index for the whole run.</summary>
public sealed class Hero : Status
{
    /// <summary>
    /// Four ints, one long and five skill ints: 16 + 8 + 20 = 44 bytes, in the order shared by Save
    /// and ReadFields.
    /// </summary>
    public const int RecordBytes = 44;
    public const int SkillSlots = 5;
    public const int MaxGrade = 4;

    internal int m_uuid;
    int m_level;
    int m_grade;
    /// <summary>
    /// -1 means no item. Between ReadFields and LinkSavedItem the UUID may be set while the object
    /// is still null, so HasItem can be true when EquippedItem is null.
    /// </summary>
    long m_equippedItemUUID = -1;
    readonly int[] m_skillLevels = new int[SkillSlots];
    int m_isOpened;
    InventoryItem? m_equippedItem;

    public Hero(int index) { m_uuid = index; }

    public int UUID => m_uuid;
    public int Level => m_level;
    public int Grade => m_grade;
    public bool IsOpened => m_isOpened == 1;
    public bool HasMoreGrade => m_grade < MaxGrade;
    public bool HasItem => m_equippedItemUUID != -1;
    public long EquippedItemUUID => m_equippedItemUUID;

    /// <summary>Only the inventory's link operations (and what-if copies) set this.</summary>
    public InventoryItem? EquippedItem
    {
        get => m_equippedItem;
        set
        {
            // Object and UUID change together, because HasItem and Save look only at the UUID.
            m_equippedItem = value;
            m_equippedItemUUID = value?.UUID ?? -1;
            RosterChange.Touch();
        }
    }

    public void ReleaseItem()
    {
        m_equippedItem = null;
        m_equippedItemUUID = -1;
        RosterChange.Touch();
    }

    public void LevelUp(int n)
    {
        m_level += n;
        RosterChange.Touch();
    }

    /// <summary>
    /// The grade is not capped here, so callers check HasMoreGrade first; ReadFields rejects a
    /// saved grade above 4.
    /// </summary>
    public void StarUp(int n)
    {
        m_grade += n;
        RosterChange.Touch();
    }

    public int GetSkillLevel(int slot) => m_skillLevels[slot];

    internal void AddSkillLevel(int slot, int n)
    {
        m_skillLevels[slot] += n;
        RosterChange.Touch();
    }

    /// <summary>
    /// The copy wears no item, which HeroBattlePower.GetEquipmentBonus relies on to compare the
    /// hero with and without it. Skill levels are copied into the new hero's own array, so changes
    /// to one do not reach the other.
    /// </summary>
    public Hero Clone()
    {
        var h = new Hero(m_uuid) { m_level = m_level, m_grade = m_grade, m_isOpened = m_isOpened };
        Array.Copy(m_skillLevels, h.m_skillLevels, SkillSlots);
        return h;
    }

    /// <summary>Hires the hero.</summary>
    public void Open()
    {
        m_isOpened = 1;
        StatusHolder<HeroStatus>.Instance.SetHero(this);
        RosterChange.Touch();
    }

    /// <summary>Back to a fresh, unhired record of the same index (the object stays the one handed out).</summary>
    internal void ResetProgress()
    {
        m_level = 0;
        m_grade = 0;
        m_isOpened = 0;
        m_equippedItem = null;
        m_equippedItemUUID = -1;
        Array.Clear(m_skillLevels);
    }

    /// <summary>Reads the 44-byte record without linking its item.</summary>
    internal void ReadFields(Stream stream, byte[] b)
    {
        m_uuid = LoadInt32(stream, b);
        m_level = LoadInt32(stream, b);
        m_grade = LoadInt32(stream, b);
        m_isOpened = LoadInt32(stream, b);
        m_equippedItemUUID = LoadInt64(stream, b);
        m_equippedItem = null;
        for (int i = 0; i < SkillSlots; i++) m_skillLevels[i] = LoadInt32(stream, b);
        if (m_uuid < 0) throw new SaveDataException($"Corrupt SaveData. Hero index {m_uuid}");
        // Grades 0 to 4 are the indexes of the per-grade tuning tables.
        if (m_level < 0 || m_grade < 0 || m_grade > MaxGrade)
            throw new SaveDataException($"Corrupt SaveData. Hero {m_uuid} level {m_level} grade {m_grade}");
    }

    /// <summary>Links the saved item again; the inventory record was read first.</summary>
    internal void LinkSavedItem()
    {
        long uuid = m_equippedItemUUID;
        if (uuid != -1) InventoryModel.EquipItem(uuid, this);
    }

    public override bool Load(Stream stream, int version)
    {
        ReadFields(stream, NewScratch());
        LinkSavedItem();
        return true;
    }

    public override void Save(Stream stream)
    {
        Save(stream, m_uuid);
        Save(stream, m_level);
        Save(stream, m_grade);
        Save(stream, m_isOpened);
        Save(stream, m_equippedItemUUID);
        for (int i = 0; i < SkillSlots; i++) Save(stream, m_skillLevels[i]);
    }

    public override void Reset() { }
}
