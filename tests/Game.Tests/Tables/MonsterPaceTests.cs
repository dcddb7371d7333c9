using QzModel;
using TableBuilder;

namespace Game.Tests.Tables;

/// <summary>
/// The monster curve against the heroes it is fitted to: the first party clears the first floors with ease, is
/// beaten by the end of the first world, and a party grown as the pace run grows it clears it again, just.
/// </summary>
public class MonsterPaceTests
{
    static readonly Lazy<TableSet> s_set = new(() => Builder.Build(new DirectorySources(Repo.Root)));
    static TableSet Set => s_set.Value;

    /// <summary>Heroes of first play and the tutorial's hire: the party that meets floor 1.</summary>
    static readonly int[] StartingParty = CrossChecks.FirstPlayHeroes.Append(CrossChecks.TutorialHireHero).ToArray();

    static (double dps, double hp) Party(double growth) => Party(growth, growth);

    static (double dps, double hp) Party(double dpsGrowth, double hpGrowth)
    {
        double dps = 0, hp = 0;
        foreach (var id in StartingParty)
        {
            var h = Set["Hero"].Rows[id];
            double crit = 1 + h.Long("cri_rate") / 100.0 * (h.Long("cri_power") - 100) / 100.0;
            dps += h.Long("damage") * crit * 1000.0 / h.Long("attack_period");
            hp += h.Long("hp");
        }
        return (dps * dpsGrowth, hp * hpGrowth);
    }

    static IEnumerable<TableRow> Band(int world, int band, int fromSlot, int toSlot) => Set["Monster"].Rows.Where(r =>
        r.Int("index") / 1000 == world && r.Int("index") % 1000 / 100 == band && r.Int("index") % 100 is var s && s >= fromSlot && s <= toSlot);

    /// <summary>HP and damage per second of a wave of five (three melee, two ranged) on a 0-based floor, with the
    /// in-band step the floor table adds.</summary>
    static (double hp, double dps) Wave(int floor)
    {
        int world = floor / 100, band = floor % 100 / 10;
        double step = MonsterCurves.Growth(floor) / MonsterCurves.Growth(MonsterCurves.FirstFloor(world, band));
        var melee = Band(world, band, 0, 9).ToList();
        var ranged = Band(world, band, 10, 19).ToList();
        double Hp(List<TableRow> l) => l.Average(r => r.Long("hp"));
        double Dps(List<TableRow> l) => l.Average(r => r.Long("damage") * 1000.0 / r.Long("attack_period"));
        return ((3 * Hp(melee) + 2 * Hp(ranged)) * step, (3 * Dps(melee) + 2 * Dps(ranged)) * step);
    }

    /// <summary>HP the party loses to one wave: the wave hits at full strength at first and not at all at the end.</summary>
    static double Loss(int floor, double partyGrowth) => LossAt(floor, Party(partyGrowth).dps);

    /// <summary>The same against a party dealing dps damage a second.</summary>
    static double LossAt(int floor, double dps)
    {
        var (waveHp, waveDps) = Wave(floor);
        return waveDps * (waveHp / dps) / 2;
    }

    [Fact]
    public void The_first_party_walks_through_floor_1_and_falls_at_floor_100()
    {
        var (_, hp) = Party(1);
        Assert.True(3 * Loss(0, 1) < 0.25 * hp, $"three waves of floor 1 take {3 * Loss(0, 1):0} of {hp:0} HP");
        Assert.True(Loss(99, 1) > hp, $"a wave of floor 100 takes only {Loss(99, 1):0} of {hp:0} HP");
    }

    /// <summary>The pace run's party as it clears floor 100 (seeds 1-3): about 5-7 times the first party's HP and
    /// 9-11 times its damage a second, from hero and party levels, first-world gear and abilities. The second half
    /// of the first world is where the player repeats floors and grows, so floor 100 is a hard fight for it, not
    /// a walk and not out of reach.</summary>
    [Fact]
    public void A_party_grown_as_the_pace_run_grows_it_clears_floor_100_with_little_to_spare()
    {
        var (dps, hp) = Party(dpsGrowth: 9, hpGrowth: 5);
        double loss = 3 * LossAt(99, dps);
        Assert.True(loss < hp, $"three waves of floor 100 take {loss:0} of {hp:0} HP");
        Assert.True(loss > 0.25 * hp, $"three waves of floor 100 take only {loss:0} of {hp:0} HP");
    }

    [Fact]
    public void Every_monster_grows_from_band_to_band_and_world_to_world()
    {
        var rows = Set["Monster"].Rows;
        foreach (var role in new[] { (0, 9), (10, 19), (20, 29) })
        {
            double last = 0;
            for (int floor = 0; floor < MonsterChecks.Worlds * 100; floor += 10)
            {
                var band = Band(floor / 100, floor % 100 / 10, role.Item1, role.Item2).ToList();
                Assert.NotEmpty(band);
                double hp = band.Average(r => r.Long("hp"));
                Assert.True(hp > last, $"floor {floor + 1}: slots {role.Item1}..{role.Item2} average {hp:0} HP after {last:0}");
                last = hp;
                Assert.All(band, r => Assert.Equal(floor + 1, r.Int("level")));
            }
        }
    }
}
