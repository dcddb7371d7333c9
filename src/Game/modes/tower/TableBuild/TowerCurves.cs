namespace TableBuilder;

/// <summary>
/// The floor columns that follow from the floor number (0-based f, band start s): see data/tables/PACE.md,
/// "Tower floors". Monster growth is <see cref="MonsterCurves.Growth"/>: the monster rows carry it at the band's
/// first floor, the floor's increase columns carry the rest of it.
/// </summary>
public static class TowerCurves
{
    /// <summary>Floors in the first floor file; the rest are in the second.</summary>
    public const int FirstFileFloors = 500;
    /// <summary>Battle power a party needs on a floor, per unit of monster growth (the first party has about 230).</summary>
    public const double BattlePowerPerGrowth = 200;

    public static int BandStart(int floor) => floor / MonsterCurves.FloorsEachBand * MonsterCurves.FloorsEachBand;

    /// <summary>A band's tenth floor (shown as 10, 20, ...) holds its boss.</summary>
    public static bool IsBossFloor(int floor) => floor % MonsterCurves.FloorsEachBand == MonsterCurves.FloorsEachBand - 1;

    /// <summary>Percent by which a floor's monsters are stronger than the rows of its band say.</summary>
    public static int Increase(int floor) =>
        (int)Math.Round(100 * (MonsterCurves.Growth(floor) / MonsterCurves.Growth(BandStart(floor)) - 1), MidpointRounding.AwayFromZero);

    public static (int min, int max) Gold(int floor)
    {
        double g = MonsterCurves.Growth(floor);
        return ((int)Math.Round(5 * g), (int)Math.Round(8 * g));
    }

    public static int PartyExp(int floor) => (int)Math.Round(40 * Math.Pow(floor + 1, 1.3));

    /// <summary>Below min the floor is hard, from max it is easy (its monsters lose 30 % HP).</summary>
    public static (int min, int normal, int max) BattlePower(int floor)
    {
        double normal = BattlePowerPerGrowth * MonsterCurves.Growth(floor);
        return ((int)Math.Round(0.7 * normal), (int)Math.Round(normal), (int)Math.Round(1.5 * normal));
    }

    /// <summary>
    /// Every band pays another kind. The first world pays only the Physical kinds (4-7), in turn: every hero a new
    /// player has there is Physical, so a Magical stone would be a reward nobody can spend, and a player repeating
    /// a floor always grows one of the party. Later worlds pay all eight kinds, Physical first.
    /// </summary>
    public static int StoneKind(int world, int band) => world == 0 ? 4 + band % 4 : (world + band + 4) % QzModel.TowerTables.StoneKinds;

    /// <summary>Tips TowerFloorCharacter{n}: 2w on a world's plain floors, 2w + 1 on its boss floors.</summary>
    public static int Tip(int world, bool boss) => 2 * world + (boss ? 1 : 0);
}
