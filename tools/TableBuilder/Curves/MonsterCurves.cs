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
    /// How much stronger monsters are on a 0-based floor than on the first: a straight line to x5 across the
    /// first world (the party grows fast there, from hero levels, first gear and new places), then x2 a world.
    /// </summary>
    public static double Growth(int floor) =>
        floor <= FloorsEachWorld ? 1 + floor / 25.0 : 5 * Math.Pow(2, (floor - FloorsEachWorld) / (double)FloorsEachWorld);

    public static int FirstFloor(int world, int band) => world * FloorsEachWorld + band * FloorsEachBand;

    public static int Index(int world, int band, int slot) => world * WorldStride + band * BandStride + slot;

    public static (long damage, long hp) DamageHp(int role, int damagePercent, int hpPercent, int world, int band)
    {
        double g = Growth(FirstFloor(world, band));
        var (d, h) = RoleBase[role];
        return (Math.Max(1, (long)Math.Round(d * damagePercent / 100.0 * g)), Math.Max(1, (long)Math.Round(h * hpPercent / 100.0 * g)));
    }
}
