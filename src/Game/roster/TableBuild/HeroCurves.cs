namespace TableBuilder;

/// <summary>
/// Hero stats from the design columns of heroes.tsv. A hero's type sets its role (STR hits hard up close,
/// DEX is quick and lucky, INT blasts from range, HP holds the line); rank scales everything by 1.45 a step,
/// and a small fixed per-hero spread keeps two heroes of one rank from being twins.
/// See data/tables/PACE.md.
/// </summary>
public static class HeroCurves
{
    public readonly record struct Role(int Damage, int Hp, int Evade, int CriRate, int CriPower, int AttackPeriod, int MoveSpeed);

    // By hero type: STR, DEX, INT, HP.
    public static readonly Role[] Roles =
    {
        new(40, 300, 5, 10, 150, 1200, 120),
        new(30, 220, 15, 20, 170, 900, 150),
        new(55, 160, 5, 10, 160, 1500, 100),
        new(20, 600, 8, 5, 140, 1300, 100),
    };

    public static double RankScale(int rank) => Math.Pow(1.45, rank - 1);

    /// <summary>0.92 .. 1.08, fixed per hero index.</summary>
    public static double Spread(int index) => 0.92 + 0.16 * ((uint)(index * 2654435761u) % 1000) / 1000.0;

    public static (long damage, long hp) BaseDamageHp(int type, bool magical, int rank, int index)
    {
        var role = Roles[type];
        double s = Spread(index), k = RankScale(rank);
        double dmg = role.Damage * k * s * (magical ? 1.1 : 1.0);
        double hp = role.Hp * k * (2 - s) * (magical ? 0.9 : 1.0);
        return ((long)Math.Round(dmg), (long)Math.Round(hp));
    }

    /// <summary>Hero stones for grade g -> g + 1.</summary>
    public static int GradeUpStones(int rank, int grade)
    {
        int[] baseStones = { 10, 25, 60, 150 };
        return (int)Math.Round(baseStones[grade] * (1 + 0.5 * (rank - 1)));
    }

    /// <summary>Skill rates by what the skill reaches: the more heroes it touches, the smaller it is.
    /// initial in percent, per level in thousandths of a percent.</summary>
    public static (int initial, int perLevel) SkillRate(string reach, int rank)
    {
        var (i, p) = reach switch
        {
            "self" => (5, 100),
            "hero" => (4, 80),
            "own" => (2, 40),
            _ => (1, 30), // another category
        };
        double k = 1 + 0.25 * (rank - 1);
        return ((int)Math.Round(i * k), (int)Math.Round(p * k));
    }

    /// <summary>Battle-power breakdown coefficients shown by the party screen.</summary>
    public static (int initial, int perLevel, int perSkill) BattlePower(long damage, long hp)
    {
        long bp = (damage * 4 + hp) / 8;
        return ((int)bp, (int)Math.Max(1, bp * 3 / 100), (int)Math.Max(1, bp / 20));
    }
}
