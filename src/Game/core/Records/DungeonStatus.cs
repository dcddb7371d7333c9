/*
 * Holds side-mode progress and writes it as one flat binary record. Save emits a signature, a
 * version and then the fields in a fixed order, and Load reads them back in that same order, so
 * the two methods must change together. Initialize and Reset both give a fresh record. LastFloor
 * reads the shared Instance instead of a record passed to it.
 */
using QzModel;

namespace Model;

public enum DungeonType { Gold = 0, Boss = 1, HitFest = 2, Survival = 3 }

/// <summary>Floor progress, best clears and run counters of the side modes, plus two tower counters.</summary>
public sealed class DungeonStatus : StatusHolder<DungeonStatus>
{
    public const uint Signature = 0xD626E026;
    public const int CurrentLocalVersion = 1;

    public int GoldFloor;
    public int BossRelayFloor;
    public int HitfestFloor;
    public int SurvivalFloor;
    public int GoldFinished;
    public int BossRelayFinished;
    public int HitfestFinished;
    public int SurvivalFinished;
    public int GoldTopClearloor = -1;
    public int HitfestTopClearloor = -1;
    public int SurvivalTopClearloor = -1;
    public int TowerWin;
    public long TowerMonsterKill;

    /// <summary>
    /// DungeonType.Boss has no case here and throws like an undefined value, so callers must not
    /// pass it, although BossRelayFloor is stored.
    /// </summary>
    public static int LastFloor(DungeonType type) => type switch
    {
        DungeonType.Gold => Instance.GoldFloor,
        DungeonType.HitFest => Instance.HitfestFloor,
        DungeonType.Survival => Instance.SurvivalFloor,
        _ => throw new ArgumentOutOfRangeException(nameof(type)),
    };

    public override void Initialize() => Reset();

    public override void Reset()
    {
        GoldFloor = BossRelayFloor = HitfestFloor = SurvivalFloor = 0;
        GoldFinished = BossRelayFinished = HitfestFinished = SurvivalFinished = 0;
        TowerWin = 0;
        TowerMonsterKill = 0;
        // These start at -1, not 0 like the floors above, so a fresh record differs from one that
        // holds floor 0.
        GoldTopClearloor = HitfestTopClearloor = SurvivalTopClearloor = -1;
    }

    public override void Save(Stream stream)
    {
        // Stamped before writing because the layout below is the current one: a record loaded as
        // version 0 is saved again as version 1, with the three trailing fields.
        LocalVersion = CurrentLocalVersion;
        SaveSignature(stream, Signature);
        Save(stream, LocalVersion);
        Save(stream, GoldFloor);
        Save(stream, BossRelayFloor);
        Save(stream, HitfestFloor);
        Save(stream, SurvivalFloor);
        Save(stream, GoldFinished);
        Save(stream, BossRelayFinished);
        Save(stream, HitfestFinished);
        Save(stream, SurvivalFinished);
        Save(stream, TowerWin);
        Save(stream, TowerMonsterKill);
        Save(stream, GoldTopClearloor);
        Save(stream, HitfestTopClearloor);
        Save(stream, SurvivalTopClearloor);
    }

    public override bool Load(Stream stream, int version)
    {
        var b = NewScratch();
        CheckSignature(stream, Signature, b);
        LocalVersion = LoadLocalVersion(stream, b, CurrentLocalVersion);
        GoldFloor = LoadInt32(stream, b);
        BossRelayFloor = LoadInt32(stream, b);
        HitfestFloor = LoadInt32(stream, b);
        SurvivalFloor = LoadInt32(stream, b);
        GoldFinished = LoadInt32(stream, b);
        BossRelayFinished = LoadInt32(stream, b);
        HitfestFinished = LoadInt32(stream, b);
        SurvivalFinished = LoadInt32(stream, b);
        TowerWin = LoadInt32(stream, b);
        // Must stay a 64-bit read to match the long that Save writes; a 32-bit read would shift
        // each later field.
        TowerMonsterKill = LoadInt64(stream, b);
        // Version 0 data ends before these three values. Skipping them leaves the fields as they
        // were before Load, which is -1 after a Reset.
        if (LocalVersion >= 1)
        {
            GoldTopClearloor = LoadInt32(stream, b);
            HitfestTopClearloor = LoadInt32(stream, b);
            SurvivalTopClearloor = LoadInt32(stream, b);
        }
        return true;
    }
}
