namespace TableBuilder;

/// <summary>
/// Monster stats by floor. A monster row is made for every band of ten floors of its world; its damage and HP
/// are its role's base times its own percent times <see cref="Growth"/> of the band's first floor.
/// See data/tables/PACE.md.
/// </summary>
public static class MonsterCurves
{
    public const int BandsEachWorld = 10;
    public const int FloorsEachBand = 10;
    public const int FloorsEachWorld = BandsEachWorld * FloorsEachBand;
    /// <summary>Unit index = world x 1000 + band x 100 + slot.</summary>
    public const int WorldStride = 1000, BandStride = 100;

    public static readonly string[] Roles = { "melee", "ranged", "boss" };

    /// <summary>Base damage and HP of a role on floor 1, before the monster's own percent.</summary>
    public static readonly (int Damage, int Hp)[] RoleBase = { (10, 110), (9, 70), (25, 880) };

    /// <summary>
    /// How much stronger monsters are on a 0-based floor than on the first. The first world rises steeply at once
    /// (a party that buys nothing is beaten near floor 10) and keeps bending upwards, so the growth a player buys
    /// carries it to about floor 60 before a floor has to be fought twice; from there to floor 100 the player climbs
    /// by repeating and growing. Later worlds grow by <see cref="LaterWorldFactor"/> each, which keeps floor 1,000's
    /// gold inside its column and lets a new world's gear (x2 a world) and the party's levels speed the climb up.
    /// </summary>
    public static double Growth(int floor) => floor <= FloorsEachWorld
        ? (1 + floor / FirstWorldSlope) * (1 + floor / FirstWorldBend)
        : Growth(FloorsEachWorld) * Math.Pow(LaterWorldFactor, (floor - FloorsEachWorld) / (double)FloorsEachWorld);

    /// <summary>Floors over which the first world's straight part adds the floor-1 strength once more.</summary>
    public const double FirstWorldSlope = 10;
    /// <summary>Floors over which the first world's bend would double the straight part.</summary>
    public const double FirstWorldBend = 410;
    /// <summary>Growth over each world after the first.</summary>
    public const double LaterWorldFactor = 1.8;

    public static int FirstFloor(int world, int band) => world * FloorsEachWorld + band * FloorsEachBand;

    public static int Index(int world, int band, int slot) => world * WorldStride + band * BandStride + slot;

    public static (long damage, long hp) DamageHp(int role, int damagePercent, int hpPercent, int world, int band)
    {
        double g = Growth(FirstFloor(world, band));
        var (d, h) = RoleBase[role];
        return (Math.Max(1, (long)Math.Round(d * damagePercent / 100.0 * g)), Math.Max(1, (long)Math.Round(h * hpPercent / 100.0 * g)));
    }
}
