using System.Collections;
using QzModel;

namespace Model;

/// <summary>
/// The dungeon hub's rules: the tower floor that opens each side mode, the three floor-dungeon tables with their
/// floor counts and rows, which floors may be repeated, swept or challenged many times, and the saved progress
/// in <see cref="DungeonStatus"/>. It charges nothing and fights nothing; the battle models set the price and
/// write the progress through these accessors.
/// </summary>
public sealed class DungeonModel : ModelBase<DungeonModel>
{
    GoldDungeonData? m_goldData;
    HitFestDungeonData? m_hitfestData;
    SurvivalDungeonData? m_survivalData;

    // ---- opening conditions: the 0-based tower floor that must have been reached ----------------------------

    public static int GoldDungeonCondition => 9;
    public static int SurvivalDungeonCondition => 9;
    public static int HitFestDungeonCondition => 14;
    public static int BossRelayCondition => 99;

    /// <summary>Challenge counts a floor-dungeon floor may be started with.</summary>
    public static readonly IReadOnlyList<int> ChallengeCounts = new[] { 1, 10, 100 };

    public static int Condition(DungeonType type) => type switch
    {
        DungeonType.Gold => GoldDungeonCondition,
        DungeonType.Survival => SurvivalDungeonCondition,
        DungeonType.HitFest => HitFestDungeonCondition,
        DungeonType.Boss => BossRelayCondition,
        _ => throw new ArgumentOutOfRangeException(nameof(type)),
    };

    /// <summary>The 1-based tower floor a locked mode tells the player to reach.</summary>
    public static int ConditionShown(DungeonType type) => Condition(type) + 1;

    /// <summary>Whether the tower is high enough for the mode.</summary>
    public static bool IsOpen(DungeonType type) => CommonStatus.CurrLastFloor >= Condition(type);

    // ---- saved progress ---------------------------------------------------------------------------------------

    static DungeonStatus Status => StatusHolder<DungeonStatus>.Instance;

    public static int GoldFloor { get => Status.GoldFloor; set => Status.GoldFloor = value; }
    public static int HitFestFloor { get => Status.HitfestFloor; set => Status.HitfestFloor = value; }
    public static int SurvivalFloor { get => Status.SurvivalFloor; set => Status.SurvivalFloor = value; }
    public static int BossRelayFloor { get => Status.BossRelayFloor; set => Status.BossRelayFloor = value; }

    public static int GoldDungeonClearedCount { get => Status.GoldFinished; set => Status.GoldFinished = value; }
    public static int HitFestClearedCount { get => Status.HitfestFinished; set => Status.HitfestFinished = value; }
    public static int SurvivalClearedCount { get => Status.SurvivalFinished; set => Status.SurvivalFinished = value; }
    public static int BossRelayFinished { get => Status.BossRelayFinished; set => Status.BossRelayFinished = value; }

    /// <summary>Whether the floor or a higher one has been cleared at least once.</summary>
    public static bool CanGoldDungeonRepeat(int floor) => Status.GoldTopClearloor >= floor;
    public static bool CanHitFestDungeonRepeat(int floor) => Status.HitfestTopClearloor >= floor;
    public static bool CanSurvivalDungeonRepeat(int floor) => Status.SurvivalTopClearloor >= floor;

    public static bool CanRepeat(DungeonType type, int floor) => type switch
    {
        DungeonType.Gold => CanGoldDungeonRepeat(floor),
        DungeonType.HitFest => CanHitFestDungeonRepeat(floor),
        DungeonType.Survival => CanSurvivalDungeonRepeat(floor),
        _ => false,
    };

    // ---- floors of the floor dungeons -------------------------------------------------------------------------

    /// <summary>The 1-based tower floor that opens floor index <paramref name="floor"/> of a floor dungeon.</summary>
    public static int TowerCondition(int floor) => 10 * floor + 10;

    public static bool TowerFloorSatisfied(int floor) => CommonStatus.CurrLastFloor + 1 >= TowerCondition(floor);

    /// <summary>A floor can be played: the mode is open, the floor is reached in the dungeon and the tower is high enough for it.</summary>
    public static bool IsFloorOpen(DungeonType type, int floor) =>
        type != DungeonType.Boss && IsOpen(type) && floor >= 0 && floor < GetDungeonMaxFloor(type)
        && floor <= DungeonStatus.LastFloor(type) && TowerFloorSatisfied(floor);

    /// <summary>
    /// Whether a floor may be started with a challenge of <paramref name="count"/> battles. A single battle needs
    /// an open floor; the 10 and 100 challenges settle their passes by a sweep, so they are offered only on floors
    /// the repeat test allows.
    /// </summary>
    public static bool CanChallenge(DungeonType type, int floor, int count)
    {
        if (!IsFloorOpen(type, floor)) return false;
        if (count == 1) return true;
        return (count == 10 || count == 100) && CanRepeat(type, floor);
    }

    /// <summary>Whether a running battle on a floor may be swept: only a floor already cleared once.</summary>
    public static bool CanSweep(DungeonType type, int floor) => IsFloorOpen(type, floor) && CanRepeat(type, floor);

    // ---- tables -----------------------------------------------------------------------------------------------

    public static int GoldDungeonMaxFloor() => Instance.m_goldData?.Floors ?? 0;
    public static int HitFestDungeonMaxFloor() => Instance.m_hitfestData?.Floors ?? 0;
    public static int SurvivalDungeonMaxFloor() => Instance.m_survivalData?.Floors ?? 0;

    public static int GetDungeonMaxFloor(DungeonType type) => type switch
    {
        DungeonType.Gold => GoldDungeonMaxFloor(),
        DungeonType.HitFest => HitFestDungeonMaxFloor(),
        DungeonType.Survival => SurvivalDungeonMaxFloor(),
        _ => 0,
    };

    public static GoldDungeonDataRow? GetGoldDungeonData(int floor) => Instance.m_goldData?.Get(floor);
    public static HitFestDungeonDataRow? GetHitFestDungeonData(int floor) => Instance.m_hitfestData?.Get(floor);
    public static SurvivalDungeonDataRow? GetSurvivalDungeonData(int floor) => Instance.m_survivalData?.Get(floor);

    public static DungeonDataRow? GetData(DungeonType type, int floor) => type switch
    {
        DungeonType.Gold => GetGoldDungeonData(floor),
        DungeonType.HitFest => GetHitFestDungeonData(floor),
        DungeonType.Survival => GetSurvivalDungeonData(floor),
        _ => null,
    };

    // ---- progress after an outcome ----------------------------------------------------------------------------

    /// <summary>
    /// A cleared battle on a floor, <paramref name="clears"/> times over (a sweep's passes): the best clear keeps
    /// the highest floor, a clear of the highest opened floor opens the next one while the table has it, and the
    /// cleared count grows by every clear. A loss or a retire records nothing.
    /// </summary>
    public static void RecordClear(DungeonType type, int floor, int clears = 1)
    {
        if (clears <= 0) return;
        var s = Status;
        int max = GetDungeonMaxFloor(type);
        switch (type)
        {
            case DungeonType.Gold:
                s.GoldTopClearloor = Math.Max(s.GoldTopClearloor, floor);
                if (s.GoldFloor == floor && floor + 1 < max) s.GoldFloor++;
                s.GoldFinished += clears;
                break;
            case DungeonType.HitFest:
                s.HitfestTopClearloor = Math.Max(s.HitfestTopClearloor, floor);
                if (s.HitfestFloor == floor && floor + 1 < max) s.HitfestFloor++;
                s.HitfestFinished += clears;
                break;
            case DungeonType.Survival:
                s.SurvivalTopClearloor = Math.Max(s.SurvivalTopClearloor, floor);
                if (s.SurvivalFloor == floor && floor + 1 < max) s.SurvivalFloor++;
                s.SurvivalFinished += clears;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(type), "the boss relay has no floors to clear");
        }
    }

    /// <summary>A boss-relay kill of the boss numbered <paramref name="bossNumber"/> (1-based): the record only grows.</summary>
    public static void RecordBossKill(int bossNumber)
    {
        if (BossRelayFloor < bossNumber) BossRelayFloor = bossNumber;
    }

    // ---- loading ----------------------------------------------------------------------------------------------

    /// <summary>Puts tables in place without the load step (tests).</summary>
    internal void UseTables(GoldDungeonData? gold, HitFestDungeonData? hitfest, SurvivalDungeonData? survival)
    {
        m_goldData = gold;
        m_hitfestData = hitfest;
        m_survivalData = survival;
    }

    public override IEnumerator loadDataFile()
    {
        m_goldData = new GoldDungeonData();
        m_hitfestData = new HitFestDungeonData();
        m_survivalData = new SurvivalDungeonData();
        m_goldData.LoadData();
        yield return null;
        m_hitfestData.LoadData();
        yield return null;
        m_survivalData.LoadData();
        yield return null;
    }

    public override IEnumerator parseData()
    {
        yield break;
    }
}
