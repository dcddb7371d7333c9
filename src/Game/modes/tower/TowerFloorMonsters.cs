using QzModel;

namespace Model;

/// <summary>
/// The monsters a floor row makes: its waves' stats drawn from the row's melee and ranged ranges, and its boss,
/// each with the floor's attack and HP bonuses. Draws come from the battle's own random source.
/// </summary>
public static class TowerFloorMonsters
{
    public const int WaveCount = 3;

    /// <summary>A monster of the floor, not a boss, with the floor's bonuses.</summary>
    public static MonsterStat makeStat(this TowerInfoDataRow row, int idx) => WithBonuses(row, new MonsterStat(idx, false));

    static MonsterStat WithBonuses(TowerInfoDataRow row, MonsterStat stat)
    {
        stat.AddDamageBonus(row.ATTIncrease);
        stat.AddHPBonus(row.HPIncrease);
        return stat;
    }

    static int Draw(SecValueInt32Range range, IRandomSource random) => random.Range(range.Min, range.Max + 1);

    /// <summary>One wave: melee and ranged in turn (one more melee for an odd count), shuffled; none past the third.</summary>
    public static List<MonsterStat> MakeMonsterstats(this TowerInfoDataRow row, int wave, IRandomSource random)
    {
        var list = new List<MonsterStat>();
        if (wave > WaveCount - 1) return list;
        int n = row.GenPerWave;
        for (int i = 0; i < n / 2; i++)
        {
            list.Add(row.makeStat(Draw(row.MilliMonsterRange, random)));
            list.Add(row.makeStat(Draw(row.RangeMonsterRange, random)));
        }
        if (n % 2 == 1) list.Add(row.makeStat(Draw(row.MilliMonsterRange, random)));
        Util.Shuffle(list, random);
        return list;
    }

    /// <summary>The floor boss as a unit from the pool, or null when the floor has none.</summary>
    public static Unit? MakeBoss(this TowerInfoDataRow row) =>
        row.BossIndex == -1 ? null : Unit.Get(WithBonuses(row, new MonsterStat(row.BossIndex, true)));

    /// <summary>The monster the entry popup shows: the boss, or the first melee monster.</summary>
    public static MonsterStat MakeFirstMonster(this TowerInfoDataRow row) => row.HasBoss
        ? WithBonuses(row, new MonsterStat(row.BossIndex, true))
        : row.makeStat(row.MilliMonsterRange.Min);
}
