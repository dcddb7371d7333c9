using Model;

namespace QzModel;

/// <summary>The records of the image's second page, in the order they are stored.</summary>
public enum SaveRecordSlot
{
    Package = 0,
    Ability = 1,
    Buff = 2,
    Party = 3,
    Achievement = 4,
    PersistEffect = 5,
    Dungeon = 6,
    Tutorial = 7,
    GuideMission = 8,
    Inventory = 9,
    Hero = 10,
    Formation = 11,
}

/// <summary>
/// Holds, per slot of the second page, the way to reach that record's single live object. Features whose
/// records are built elsewhere register themselves at start, for example
/// <c>SaveRecordRegistry.Register(SaveRecordSlot.Hero, () => StatusHolder&lt;HeroStatus&gt;.Instance)</c>.
///
/// A slot with no record registered is written as nothing and read as nothing: records carry no length, so
/// there is no way to skip one we cannot parse. To keep that from misreading an image that does hold the
/// record, the reader looks at the next tag and fails the source when it is the missing record's own tag.
/// An image written while a slot was empty lacks that record; once the record is registered such an image
/// fails its tag check at that slot and the next source (or a first play) takes over.
/// </summary>
public static class SaveRecordRegistry
{
    public const int SlotCount = 12;

    static readonly uint[] s_tags =
    {
        0x9AC7AE6B, 0xE9618666, 0xB6FF57A7, 0xBA0712BF, 0xAC61EEE5, 0xEFFEC79E,
        0xD626E026, 0x767011A1, 0x661DE166, 0x176E70EA, 0x7E7057A6, 0xF01FA26F,
    };

    /// <summary>The world's registrations: the core's own records from the start, the features' as they register.</summary>
    public sealed class Services
    {
        internal readonly Func<Status>?[] Records = new Func<Status>?[SlotCount];

        public Services()
        {
            Records[(int)SaveRecordSlot.Package] = () => StatusHolder<PackageStatus>.Instance;
            Records[(int)SaveRecordSlot.Buff] = () => StatusHolder<BuffStatus>.Instance;
            Records[(int)SaveRecordSlot.Achievement] = () => StatusHolder<AchievementStatus>.Instance;
            Records[(int)SaveRecordSlot.PersistEffect] = () => StatusHolder<PersistEffectStatus>.Instance;
            Records[(int)SaveRecordSlot.Dungeon] = () => StatusHolder<DungeonStatus>.Instance;
            Records[(int)SaveRecordSlot.Tutorial] = () => StatusHolder<TutorialStatus>.Instance;
            Records[(int)SaveRecordSlot.GuideMission] = () => StatusHolder<GuideMissionStatus>.Instance;
        }
    }

    static Func<Status>?[] s_records => GameServices.Get<Services>().Records;

    public static uint Tag(SaveRecordSlot slot) => s_tags[(int)slot];

    public static void Register(SaveRecordSlot slot, Func<Status> record) => s_records[(int)slot] = record;

    /// <summary>Removes a registration; for tests that exercise a build without some record.</summary>
    public static void Unregister(SaveRecordSlot slot) => s_records[(int)slot] = null;

    public static bool IsRegistered(SaveRecordSlot slot) => s_records[(int)slot] != null;

    /// <summary>The slot's live record (made on first use), or null when none is registered.</summary>
    public static Status? Resolve(SaveRecordSlot slot) => s_records[(int)slot]?.Invoke();
}

/// <summary>One stored record position of a page: its slot and its live record, if this build has it.</summary>
public readonly struct SaveSlot
{
    public readonly SaveRecordSlot Slot;
    public readonly Status? Record;

    public SaveSlot(SaveRecordSlot slot, Status? record)
    {
        Slot = slot;
        Record = record;
    }

    public uint Tag => SaveRecordRegistry.Tag(Slot);
}

/// <summary>The layout of one image version: the records of the primary page and of the second page, in order.</summary>
public sealed class SavePage
{
    public readonly int Version;
    public readonly Status[] Primary;
    public readonly SaveSlot[] Slave;

    public SavePage(int version, Status[] primary, SaveSlot[] slave)
    {
        Version = version;
        Primary = primary;
        Slave = slave;
    }

    /// <summary>Every live record of the page, primary first.</summary>
    public IEnumerable<Status> Records()
    {
        foreach (var r in Primary) yield return r;
        foreach (var s in Slave) if (s.Record != null) yield return s.Record;
    }
}
