/*
 * Holds achievement progress as fixed arrays and running totals, and writes it to a save stream as
 * one signed, versioned block. Initialize and Reset zero it in place. Save writes the values in a
 * fixed sequence and Load takes them back in that same sequence, so the two must be changed
 * together. The level arrays carry their own length in the stream, while the per-tier pairs do
 * not.
 */
using QzModel;

namespace Model;

/// <summary>Claimed achievement levels, the counters achievements measure, and what the platform was told.</summary>
public sealed class AchievementStatus : StatusHolder<AchievementStatus>
{
    public const uint Signature = 0xAC61EEE5;
    public const int CurrentLocalVersion = 1;
    /// <summary>
    /// Save writes this number before each level array, so ReadLevels can cope with a different
    /// count in an older save. Tiers is not stored, so changing it would shift whatever follows the
    /// tier pairs in existing saves.
    /// </summary>
    public const int Kinds = 25;
    public const int Tiers = 5;

    public readonly int[] AchievementsLevel = new int[Kinds];
    public long TowerBattleWinCount;
    public long MonsterKillCount;
    public long EquipmentsDisassembleCount;
    public long EquipmentsOptionChangeCount;
    public readonly long[] ItemEarnWithinTier = new long[Tiers];
    public readonly long[] ItemMaxUpWithinTier = new long[Tiers];
    public readonly int[] GoogleAchievementsLevel = new int[Kinds];

    public string GetLevelString() => string.Join(",", AchievementsLevel);

    public override void Initialize() => Reset();

    public override void Reset()
    {
        Array.Clear(AchievementsLevel);
        TowerBattleWinCount = MonsterKillCount = EquipmentsDisassembleCount = EquipmentsOptionChangeCount = 0;
        Array.Clear(ItemEarnWithinTier);
        Array.Clear(ItemMaxUpWithinTier);
        Array.Clear(GoogleAchievementsLevel);
    }

    public override void Save(Stream stream)
    {
        LocalVersion = CurrentLocalVersion;
        SaveSignature(stream, Signature);
        Save(stream, LocalVersion);
        Save(stream, Kinds);
        for (int i = 0; i < Kinds; i++) Save(stream, AchievementsLevel[i]);
        Save(stream, TowerBattleWinCount);
        Save(stream, MonsterKillCount);
        Save(stream, EquipmentsDisassembleCount);
        Save(stream, EquipmentsOptionChangeCount);
        for (int t = 0; t < Tiers; t++)
        {
            Save(stream, ItemEarnWithinTier[t]);
            Save(stream, ItemMaxUpWithinTier[t]);
        }
        // The count is written again because Load reads this array with its own ReadLevels call,
        // which starts by reading a count.
        Save(stream, Kinds);
        for (int i = 0; i < Kinds; i++) Save(stream, GoogleAchievementsLevel[i]);
    }

    public override bool Load(Stream stream, int version)
    {
        var b = NewScratch();
        CheckSignature(stream, Signature, b);
        LocalVersion = LoadLocalVersion(stream, b, CurrentLocalVersion);
        ReadLevels(stream, b, AchievementsLevel);
        TowerBattleWinCount = LoadInt64(stream, b);
        MonsterKillCount = LoadInt64(stream, b);
        EquipmentsDisassembleCount = LoadInt64(stream, b);
        EquipmentsOptionChangeCount = LoadInt64(stream, b);
        for (int t = 0; t < Tiers; t++)
        {
            ItemEarnWithinTier[t] = LoadInt64(stream, b);
            ItemMaxUpWithinTier[t] = LoadInt64(stream, b);
        }
        // The version stored in the block decides this, not the argument. A version 0 block is
        // taken to end after the tier pairs, so nothing more is read.
        if (LocalVersion >= 1) ReadLevels(stream, b, GoogleAchievementsLevel);
        else Array.Clear(GoogleAchievementsLevel);
        return true;
    }

    // Positions not stored are 0; stored positions past the kinds we know are read and dropped.
    static void ReadLevels(Stream stream, byte[] b, int[] levels)
    {
        // With 25 kinds, a stored count of 27 still consumes 27 integers and drops the last two,
        // which keeps the stream aligned for the next field. A count of 20 leaves positions 20 to
        // 24 at 0.
        int n = LoadCount(stream, b, 4);
        Array.Clear(levels);
        for (int i = 0; i < n; i++)
        {
            int level = LoadInt32(stream, b);
            if (i < levels.Length) levels[i] = level;
        }
    }
}
