namespace TableBuilder;

/// <summary>
/// Strength, difficulty bounds and rewards of the side modes, tied to the tower's floors. See data/tables/PACE.md
/// ("Dungeons" and "Boss relay").
/// </summary>
public static class DungeonCurves
{
    /// <summary>The tower floor (0-based) a floor-dungeon floor is matched to: the last of the band it fights,
    /// 10k + 9, which is also the floor whose reach opens it.</summary>
    public static int TowerFloor(int dungeonFloor) => 10 * dungeonFloor + 9;

    /// <summary>The tower floor (0-based) whose strength a floor-dungeon floor fights: the first of its band, 10k.
    /// The mode opens ten floors later, so a party that got there meets it with the growth of a band in hand; the
    /// band's last floor (a boss floor where a climbing party is stopped) would wall the mode off where it opens.</summary>
    public static int StrengthFloor(int dungeonFloor) => 10 * dungeonFloor;

    /// <summary>Percent on top of the band's monsters: the mode's own bonus (they fight at the band's first floor,
    /// which the band's rows already are).</summary>
    public static int StrengthBonus(int dungeonFloor, int modePercent)
    {
        _ = dungeonFloor;
        return modePercent;
    }

    /// <summary>Party battle power on pace at a tower floor: 250 G(f). A first party (four rank-1 heroes) has about
    /// 230 on floor 1; gear, levels and places keep a party in step with the monsters after that.</summary>
    public static double BattlePowerPace(int towerFloor) => 250 * MonsterCurves.Growth(towerFloor);

    /// <summary>min = 0.8, normal = 1, max = 1.6 times the pace, scaled by percent.</summary>
    public static (int min, int normal, int max) BattlePowers(int towerFloor, int scalePercent)
    {
        double n = BattlePowerPace(towerFloor) * scalePercent / 100.0;
        return ((int)Math.Round(0.8 * n), (int)Math.Round(n), (int)Math.Round(1.6 * n));
    }

    /// <summary>Gold one cleared gold-dungeon battle pays on a floor: 2000 x 1.8^(f / 100), f = the tower floor, in
    /// step with the item level-up gold that grows x1.8 a grade (a world).</summary>
    public static double GoldPerRun(int dungeonFloor) => 2000 * Math.Pow(1.8, TowerFloor(dungeonFloor) / 100.0);

    /// <summary>Hero stones one cleared survival battle pays: 20 + 4k (grade-ups cost 10 to 150 stones a hero).</summary>
    public static double HeroStonesPerRun(int dungeonFloor) => 20 + 4 * dungeonFloor;

    /// <summary>Skill stones one cleared hit-fest battle pays: eight skill levels at the hero level on pace,
    /// 8 (2 + L + L^2 / 150) with L = 5 (k + 1) (heroes near level 50 by floor 100).</summary>
    public static double SkillStonesPerRun(int dungeonFloor)
    {
        double l = 5.0 * (dungeonFloor + 1);
        return 8 * (2 + l + l * l / 150);
    }

    /// <summary>
    /// The per-kill range that pays a run's total on average: mean m = total / (kills x chance x stone factor);
    /// gold pays 0.8m..1.2m, stones 0.5m..1.5m (the doubled kind of eight, x5, makes the stone factor 1.5).
    /// </summary>
    public static (int min, int max) PerKill(double total, int kills, int chancePercent, bool stones)
    {
        double factor = stones ? 1.5 : 1.0;
        double m = total / (Math.Max(1, kills) * Math.Max(1, chancePercent) / 100.0 * factor);
        double lo = stones ? 0.5 : 0.8, hi = stones ? 1.5 : 1.2;
        int min = Math.Max(1, (int)Math.Round(lo * m));
        int max = Math.Max(min, (int)Math.Round(hi * m));
        return (min, max);
    }

    // ---- boss relay -------------------------------------------------------------------------------------------

    /// <summary>Rows of "Data/BossRelay"; a run meets at most Rows - 1 bosses.</summary>
    public const int BossRelayRows = 151;

    /// <summary>A relay boss's base at floor 1 before its own percent: a tower boss's damage and twice its HP. Every hit
    /// on it is capped at 5 % of its HP and the party is not healed between bosses, so at four times the HP a party
    /// that had just opened the relay fell to its first boss.</summary>
    public static readonly (int Damage, int Hp) BossBase = (25, 2 * 880);

    /// <summary>The tower floor (0-based) boss n is as strong as: 99 + 10n, one band deeper each boss.</summary>
    public static int BossFloor(int boss) => 99 + 10 * boss;

    public static (long damage, long hp) BossDamageHp(int boss, int damagePercent, int hpPercent)
    {
        double g = MonsterCurves.Growth(BossFloor(boss));
        return (Math.Max(1, (long)Math.Round(BossBase.Damage * damagePercent / 100.0 * g)),
                Math.Max(1, (long)Math.Round(BossBase.Hp * hpPercent / 100.0 * g)));
    }

    /// <summary>Limit-break stones a kill of boss n drops: 1 + n / 10.</summary>
    public static int BossStones(int boss) => 1 + boss / 10;
}
