/*
 * Keeps the guide mission index together with the counters that go with it, and stores them as a
 * signed, versioned binary record. Fields carry no tags in the stream, so a value is known only by
 * its position, and Save and Load have to list them in the same order. Reset zeroes the whole set,
 * and Initialize relies on it.
 */
using QzModel;

namespace Model;

/// <summary>The current guide mission and the counters that features raise for it.</summary>
public sealed class GuideMissionStatus : StatusHolder<GuideMissionStatus>
{
    public const uint Signature = 0x661DE166;
    public const int CurrentLocalVersion = 0;

    public int MissionIndex;
    public int TotalGotItems;
    public int ItemReinforceCount;
    public int ItemDisassembleCount;
    public int ItemSellCount;
    public int ItemCombinationCount;
    public int HeroSkillUp;
    public int HeroLevelUp;
    public int HeroGradeUp;
    public long StartValue;

    public override void Initialize() => Reset();

    public override void Reset()
    {
        MissionIndex = TotalGotItems = ItemReinforceCount = ItemDisassembleCount = ItemSellCount = 0;
        ItemCombinationCount = HeroSkillUp = HeroLevelUp = HeroGradeUp = 0;
        StartValue = 0;
    }

    public override void Save(Stream stream)
    {
        LocalVersion = CurrentLocalVersion;
        SaveSignature(stream, Signature);
        // The version goes right after the signature, where Load expects it before it reads any
        // field.
        Save(stream, LocalVersion);
        Save(stream, MissionIndex);
        Save(stream, TotalGotItems);
        Save(stream, ItemReinforceCount);
        Save(stream, ItemDisassembleCount);
        Save(stream, ItemSellCount);
        Save(stream, ItemCombinationCount);
        Save(stream, HeroSkillUp);
        Save(stream, HeroLevelUp);
        Save(stream, HeroGradeUp);
        // The one 64-bit field of the record, written last; Load pairs it with LoadInt64, while
        // the nine fields before it are 32-bit.
        Save(stream, StartValue);
    }

    public override bool Load(Stream stream, int version)
    {
        // One scratch buffer serves all the reads of this call.
        var b = NewScratch();
        CheckSignature(stream, Signature, b);
        LocalVersion = LoadLocalVersion(stream, b, CurrentLocalVersion);
        MissionIndex = LoadInt32(stream, b);
        TotalGotItems = LoadInt32(stream, b);
        ItemReinforceCount = LoadInt32(stream, b);
        ItemDisassembleCount = LoadInt32(stream, b);
        ItemSellCount = LoadInt32(stream, b);
        ItemCombinationCount = LoadInt32(stream, b);
        HeroSkillUp = LoadInt32(stream, b);
        HeroLevelUp = LoadInt32(stream, b);
        HeroGradeUp = LoadInt32(stream, b);
        StartValue = LoadInt64(stream, b);
        return true;
    }
}
