/*
 * Stores what the player has bought or claimed from packages as a signed, versioned binary record.
 * Two of its values are counter objects that outside code may hold on to, so Reset and Load write
 * into them, while the plain integers are simply assigned. Save and Load walk the fields in the
 * same order, which is the only thing that identifies a value in the stream.
 */
using QzModel;

namespace Model;

/// <summary>Package purchases: one-time gem packs, daily gem packs, once-only reward bits and world markers.</summary>
public sealed class PackageStatus : StatusHolder<PackageStatus>
{
    /// <summary>
    /// The values run from 0 to 13 without gaps, four to each Chalenge group: Chalenge2_3 is 4 + 2
    /// = 6. Renumbering a member would change the meaning of state already kept under its number.
    /// </summary>
    public enum ConsumeStates1
    {
        Chalenge1_1 = 0, Chalenge1_2 = 1, Chalenge1_3 = 2, Chalenge1_4 = 3,
        Chalenge2_1 = 4, Chalenge2_2 = 5, Chalenge2_3 = 6, Chalenge2_4 = 7,
        Chalenge3_1 = 8, Chalenge3_2 = 9, Chalenge3_3 = 10, Chalenge3_4 = 11,
        Equipment01 = 12, Equipment02 = 13,
    }

    public const uint Signature = 0x9AC7AE6B;
    public const int CurrentLocalVersion = 0;

    // Counters, not plain longs: reward markers hold bits of them (SecValueBitwise) for the record's whole life.
    public readonly SecValueInt64 EventStatus = new(0);
    public int DailyRewardGem1Remain;
    public int DailyRewardGem2Remain;
    /// <summary>
    /// Read-only like EventStatus, so the object stays the same across Reset and Load and only its
    /// Value changes.
    /// </summary>
    public readonly SecValueInt64 PackageConsumeState1 = new(0);
    public int WorldEquipmentPackage1Consume;
    public int WorldEquipmentPackage2Consume;
    public int DailyRewardGem1EarnDate;
    public int DailyRewardGem2EarnDate;

    public override void Initialize() => Reset();

    public override void Reset()
    {
        // Sets the value inside the counter; a new counter here would leave existing holders
        // looking at the old one.
        EventStatus.Value = 0;
        DailyRewardGem1Remain = DailyRewardGem2Remain = 0;
        PackageConsumeState1.Value = 0;
        WorldEquipmentPackage1Consume = WorldEquipmentPackage2Consume = 0;
        DailyRewardGem1EarnDate = DailyRewardGem2EarnDate = 0;
    }

    public override void Save(Stream stream)
    {
        LocalVersion = CurrentLocalVersion;
        SaveSignature(stream, Signature);
        Save(stream, LocalVersion);
        Save(stream, EventStatus);
        Save(stream, DailyRewardGem1Remain);
        Save(stream, DailyRewardGem2Remain);
        Save(stream, PackageConsumeState1);
        Save(stream, WorldEquipmentPackage1Consume);
        Save(stream, WorldEquipmentPackage2Consume);
        Save(stream, DailyRewardGem1EarnDate);
        Save(stream, DailyRewardGem2EarnDate);
    }

    public override bool Load(Stream stream, int version)
    {
        var b = NewScratch();
        CheckSignature(stream, Signature, b);
        LocalVersion = LoadLocalVersion(stream, b, CurrentLocalVersion);
        // This overload takes the counter as its target, so the loaded number lands in the
        // existing object; the plain fields below take a returned value instead.
        Load(stream, EventStatus, b);
        DailyRewardGem1Remain = LoadInt32(stream, b);
        DailyRewardGem2Remain = LoadInt32(stream, b);
        Load(stream, PackageConsumeState1, b);
        WorldEquipmentPackage1Consume = LoadInt32(stream, b);
        WorldEquipmentPackage2Consume = LoadInt32(stream, b);
        DailyRewardGem1EarnDate = LoadInt32(stream, b);
        DailyRewardGem2EarnDate = LoadInt32(stream, b);
        return true;
    }
}
