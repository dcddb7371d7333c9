/*
 * Plays whole battles through a BattleRunner and checks their rules from the hit log: same seed,
 * same fight; critical damage; pausing; and game speed. Play builds one fixed line-up and varies
 * just the seed, so two outcomes can be compared hit by hit. Units are pooled and pass from one
 * battle to the next, which is why each battle is released after its log or outcome has been read.
 */
using Model;

namespace Game.Tests.Battle;

public class WholeBattleTests : IDisposable
{
    readonly BattleFixture m_fx = new();
    public void Dispose() => m_fx.Dispose();

    static BattleOutcome Play(int seed)
    {
        var allies = new List<(MonsterStat, int, int)>();
        var enemies = new List<(MonsterStat, int, int)>();
        // Even indexes are melee allies with range 1, odd ones ranged with range 4. Their periods
        // run from 900 to 1100 in steps of 50, so the allies do not strike in lockstep.
        for (int i = 0; i < 5; i++)
        {
            allies.Add((BattleFixture.Stat(hp: 3000, damage: 150, evade: 10, crit: 20, critPower: 100, period: 900 + 50 * i,
                speed: 120, range: i % 2 == 0 ? 1 : 4, look: i % 2 == 0 ? BattleFixture.Melee : BattleFixture.Ranged), 3 + 2 * i, 3));
            enemies.Add((BattleFixture.Stat(hp: 2500, damage: 170, evade: 15, crit: 10, critPower: 50, period: 1000,
                speed: 100, range: 1, look: i % 3), 3 + 2 * i, 36));
        }
        var r = BattleFixture.Runner(seed, allies, enemies);
        // A boss wave joins the line-up, so the comparison also covers a unit that enters during
        // the fight.
        r.AddEnemyWave([(BattleFixture.Stat(hp: 6000, damage: 100, boss: true), BattleFixture.Cell(7, 30))]);
        var outcome = r.Run(maxSeconds: 300);
        r.Release();
        return outcome;
    }

    [Fact]
    public void The_same_seed_plays_the_same_battle_hit_for_hit_and_another_seed_differs()
    {
        var a = Play(12345);
        var b = Play(12345);
        var c = Play(999);
        Assert.NotEqual(SkirmishBattleModel.Result.None, a.Result);
        // Equal logs would prove little if they were nearly empty, so the fight must hold over 50
        // hits with criticals and evasions, the outcomes that hang on random rolls.
        Assert.True(a.Hits.Count > 50);
        Assert.Contains(a.Hits, h => h.IsCritical);
        Assert.Contains(a.Hits, h => h.Evaded);
        Assert.Equal(a.Result, b.Result);
        Assert.Equal(a.Frames, b.Frames);
        Assert.Equal(a.Hits, b.Hits);
        Assert.NotEqual(a.Hits, c.Hits);
    }

    [Fact]
    public void A_battle_after_one_released_while_its_units_slept_plays_as_on_a_fresh_pool()
    {
        // Played first as the reference, before the cut-off battle gives its units back.
        var fresh = Play(12345);
        // A battle given back while its units still sleep (a wave's entry or a revive cut short by the end).
        var cut = BattleFixture.Runner(3, [(BattleFixture.Stat(), 5, 5), (BattleFixture.Stat(), 6, 5), (BattleFixture.Stat(), 7, 5)],
            [(BattleFixture.Stat(), 5, 30), (BattleFixture.Stat(), 6, 30), (BattleFixture.Stat(), 7, 30)]);
        cut.Start();
        // A sleep of 0.3 s is far longer than the single 1/60 s step that follows, so all six
        // units go back to the pool asleep.
        foreach (var u in cut.Model.Allies.Members.Concat(cut.Model.Enemies.Members)) u.Sleep(0.3f);
        cut.Step(1f / 60);
        cut.Release();

        // If a reused unit kept its sleep or other leftovers, it would act later than before and
        // the frames or hits would differ from the reference.
        var again = Play(12345);
        Assert.Equal(fresh.Frames, again.Frames);
        Assert.Equal(fresh.Hits, again.Hits);
    }

    [Fact]
    public void Critical_hits_deal_damage_times_one_plus_critical_power()
    {
        // A critical power of 150 means 1000 × (1 + 150 / 100) = 2500. A crit value of 100 does
        // not make every hit critical, as both kinds are required below. The enemy's huge HP keeps
        // it standing for the full 30 s.
        var r = BattleFixture.Runner(5, [(BattleFixture.Stat(damage: 1000, crit: 100, critPower: 150), 5, 5)],
            [(BattleFixture.Stat(hp: 1_000_000_000, period: 100_000), 5, 6)]);
        r.Run(maxSeconds: 30);
        // The enemy's own blows are left out, since they have other damage.
        var hits = r.Model.HitLog!.Hits.Where(h => !h.AttackerIsEnemy).ToList();
        Assert.Contains(hits, h => h.IsCritical);
        Assert.Contains(hits, h => !h.IsCritical);
        Assert.All(hits, h => Assert.Equal(h.IsCritical ? 2500 : 1000, h.Damage));
        r.Release();
    }

    [Fact]
    public void A_paused_battle_lands_no_hit_and_goes_on_when_resumed()
    {
        var r = BattleFixture.Runner(8, [(BattleFixture.Stat(look: BattleFixture.Ranged, range: 5), 5, 5), (BattleFixture.Stat(), 6, 5)],
            [(BattleFixture.Stat(hp: 1_000_000), 5, 8), (BattleFixture.Stat(hp: 1_000_000, look: BattleFixture.Ranged), 6, 9)]);
        r.Start();
        // About 2.2 s of fight bring both sides to blows before the pause.
        for (int i = 0; i < 130; i++) r.Step(1 / 60f);
        int hits = r.Model.HitLog!.Hits.Count;
        float seconds = r.Model.FightSeconds;
        // Ten seconds of frames pass with a time scale of 0. The frames are still stepped, yet
        // neither hits nor fight seconds may move.
        for (int i = 0; i < 600; i++) r.Step(1 / 60f, timeScale: 0f);
        Assert.Equal(hits, r.Model.HitLog.Hits.Count);
        Assert.Equal(seconds, r.Model.FightSeconds);
        // Five more seconds at normal speed show that the pause left the units able to attack.
        for (int i = 0; i < 300; i++) r.Step(1 / 60f);
        Assert.True(r.Model.HitLog.Hits.Count > hits);
        r.Release();
    }

    [Fact]
    public void Double_speed_runs_two_sub_steps_a_frame()
    {
        var r = BattleFixture.Runner(8, [(BattleFixture.Stat(), 5, 5)], [(BattleFixture.Stat(), 5, 30)]);
        r.Start();
        // One frame of 0.1 s at double speed adds 0.1 × 2 = 0.2 s of fight time.
        r.Step(0.1f, timeScale: 2f);
        Assert.Equal(0.2f, r.Model.FightSeconds, 5);
        r.Release();
    }
}
