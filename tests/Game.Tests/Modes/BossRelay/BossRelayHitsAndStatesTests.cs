/*
 * Drives headless boss-relay battles through BossRelayFixture and checks what happens to single
 * units: how much HP a hit may take, whom a boss targets, when a hero first strikes and how heroes
 * are thrown when the boss changes. A battle test fills the boss table, makes a model, enters the
 * battle and advances it until a condition holds, then reads units, hit log and field. The table
 * has to be filled before entry, since the bosses come from it. A table of n rows yields n - 1
 * bosses, so three rows are used where a second boss must appear.
 */
using System.Numerics;
using Model;
using QzModel;
using View;

namespace Game.Tests.Modes.BossRelay;

/// <summary>The relay's hit cap, its unit states and the boss change, watched inside headless runs.</summary>
public class BossRelayHitsAndStatesTests : IDisposable
{
    /// <summary>
    /// Not readonly, because Use swaps it during a test; Dispose then tears down whichever fixture
    /// is current.
    /// </summary>
    BossRelayFixture m_fx = new();
    public void Dispose() => m_fx.Dispose();

    /// <summary>
    /// Rebuilds the fixture with other hero settings. Call it before setting m_fx.Heroes, as a
    /// value set on the old fixture is lost with it.
    /// </summary>
    void Use(int[]? heroRanges = null, long heroDamage = 0)
    {
        // The old fixture is torn down before the new one is built, so its clean-up cannot undo
        // the new set-up.
        m_fx.Dispose();
        m_fx = new BossRelayFixture(heroRanges, heroDamage);
    }

    /// <summary>
    /// Keeps the damage numbers in the order shown and ignores evades and clears, so a test can
    /// compare the list with the hit log.
    /// </summary>
    sealed class DamageNumbers : IBattleEffects
    {
        public readonly List<long> Shown = new();
        public void Damage(UnitViewModel fromView, Vector3 toLocal, long damage, bool isCritical) => Shown.Add(damage);
        public void Evade(Unit unit) { }
        public void Clear() { }
    }

    /// <summary>
    /// The cap is HP / 20 rounded down, then raised to at least 1: 1,000,019 / 20 gives 50,000, 39
    /// / 20 gives 1, and 19 / 20 gives 0, which becomes 1.
    /// </summary>
    [Theory]
    // maximum HP -> largest damage of one hit
    [InlineData(1_000_000, 50_000)]
    [InlineData(1_000_019, 50_000)]
    [InlineData(40, 2)]
    [InlineData(39, 1)]
    [InlineData(19, 1)]
    [InlineData(1, 1)]
    public void A_boss_takes_a_twentieth_of_its_maximum_hp_at_most_and_always_at_least_one(long hp, long cap)
    {
        BossRelayFixture.UseBosses(BossRelayFixture.Boss(0, hp), BossRelayFixture.Boss(1, hp));
        var boss = UnitModel.GetBossRelayDesc(0)!.GetUnit();
        Assert.True(boss.IsBoss);
        Assert.Equal(cap, BossRelayBattleModel.HitCap(boss));
        boss.Return();
    }

    /// <summary>
    /// The hit counts follow from the cap: 1,000,000 HP at 50,000 a hit needs 20 hits, and 10 HP,
    /// whose cap is 1, needs 10. Two rows give a single boss, so all hero hits in the log land on
    /// the same target and one cap fits them.
    /// </summary>
    [Theory]
    // boss HP, hero damage -> hits to kill the first boss
    [InlineData(1_000_000, 10_000_000, 20)]
    [InlineData(10, 0, 10)]
    public void Every_hit_on_a_boss_is_capped_while_the_damage_number_shows_the_hit_before_the_cap(long bossHP, long heroDamage, int hits)
    {
        Use(heroDamage: heroDamage);
        BossRelayFixture.UseBosses(2, hp: bossHP);
        var m = BossRelayFixture.Model();
        var numbers = new DamageNumbers();
        m.Effects = numbers;
        m.EnterBattle(BattleRepeatType.Once);
        long cap = BossRelayBattleModel.HitCap(m.CurrentBoss!);
        Assert.True(BossRelayFixture.RunToResult(m));
        var onBoss = m.HitLog!.Hits.Where(h => !h.AttackerIsEnemy).ToList();
        Assert.Equal(hits, onBoss.Count);
        Assert.All(onBoss, h => Assert.Equal(cap, h.Lost));
        // A hit already at or under the cap would prove nothing about capping, so each one must
        // exceed it.
        Assert.All(onBoss, h => Assert.True(h.Damage > cap, $"a hit of {h.Damage}"));
        Assert.True(onBoss[^1].Killed);
        // A hero's number is its whole hit, not the HP the boss lost.
        var shownOnBoss = numbers.Shown.Where(d => d > cap).ToList();
        // Dropping the numbers up to the cap is what leaves the heroes' hits, so this equality
        // holds only while no number shown for a boss's hit exceeds the cap.
        Assert.Equal(onBoss.Select(h => h.Damage), shownOnBoss);
    }

    /// <summary>
    /// The candidates are the indices of the smallest range: { 1, 1, 3 } has its minimum at 0 and
    /// 1, so hero 2 may never be picked.
    /// </summary>
    [Theory]
    // ranges of the three heroes -> the heroes a boss may go for
    [InlineData(new[] { 1, 1, 3 }, new[] { 0, 1 })]
    [InlineData(new[] { 3, 1, 1 }, new[] { 1, 2 })]
    [InlineData(new[] { 2, 3, 3 }, new[] { 0 })]
    [InlineData(new[] { 3, 3, 2 }, new[] { 2 })]
    public void A_boss_goes_for_one_of_the_heroes_with_the_shortest_range_each_alike(int[] ranges, int[] candidates)
    {
        Use(heroRanges: ranges);
        m_fx.Heroes = 3;
        BossRelayFixture.UseBosses(3, hp: 2000);
        var picked = new List<int>();
        for (int seed = 1; seed <= 40; seed++)
        {
            var m = BossRelayFixture.Model(seed);
            m.EnterBattle(BattleRepeatType.Once);
            // One frame is enough for the boss to have chosen its target.
            m.Tick(1f / 60f);
            var target = m.CurrentBoss!.Target;
            Assert.NotNull(target);
            picked.Add(m.Allies.Members.ToList().IndexOf(target!));
            m.RetireBattle();
        }
        Assert.Equal(candidates, picked.Distinct().Order());
        // The window is 10 either side of an even split: two candidates give 40 / 2 = 20, so 10 to
        // 30 picks each, while a lone candidate gets all 40, inside 30 to 50.
        foreach (var c in candidates) Assert.InRange(picked.Count(p => p == c), 40 / candidates.Length - 10, 40 / candidates.Length + 10);
    }

    [Fact]
    public void A_hero_strikes_first_one_full_period_after_reaching_each_boss()
    {
        m_fx.Heroes = 1;
        BossRelayFixture.UseBosses(3, hp: 2000);
        var m = BossRelayFixture.Model();
        m.EnterBattle(BattleRepeatType.Once);
        var hero = m.Allies.Members[0];
        const float dt = 1f / 60f;
        for (int boss = 1; boss <= 2; boss++)
        {
            // Stops once the hero is in its fighting state against this boss. The state is read
            // from the hero again in each round, so the timing is not taken from the previous
            // fight.
            Assert.True(BossRelayFixture.RunUntil(m, () => m.CurrentFloor == boss && m.IsFighting && hero.State is BossRelayUnitStateFighting, dt: dt));
            var fight = (BossRelayUnitStateFighting)hero.State!;
            float reached = m.FightSeconds;
            Assert.True(BossRelayFixture.RunUntil(m, () => fight.IsAttacking, dt: dt));
            float period = fight.AttackPeriod;
            // Keeps the next check meaningful: its slack of two frames, about 0.033 s, must be
            // small against the period.
            Assert.True(period > 0.5f);
            // The lower edge allows only for float rounding, so an early strike fails; the upper
            // one allows two frames, because the run is looked at only between frames.
            Assert.InRange(m.FightSeconds - reached, period - 0.0001f, period + 2 * dt);
        }
        m.RetireBattle();
    }

    [Fact]
    public void Between_a_kill_and_the_next_boss_nobody_moves_then_every_living_hero_is_thrown_back()
    {
        BossRelayFixture.UseBosses(3, hp: 2000);
        var m = BossRelayFixture.Model();
        m.EnterBattle(BattleRepeatType.Once);
        var field = BossRelayFixture.Field(m);
        Assert.True(BossRelayFixture.RunUntil(m, () => m.HitLog!.Hits.Any(h => h.Killed)));
        var heroes = m.Allies.Members.ToList();
        // ToList fixes the values at the kill; a lazy query would be evaluated later and compare
        // the new values with themselves.
        var states = heroes.Select(h => h.State).ToList();
        var places = heroes.Select(h => h.View.Position).ToList();
        // 80 frames of 1/60 s are about 1.33 s, still inside the 1.5 s between a kill and the next
        // boss.
        BossRelayFixture.Frames(m, 80);
        Assert.Single(field.BossNumbers);
        Assert.Equal(states, heroes.Select(h => h.State));
        Assert.Equal(places, heroes.Select(h => h.View.Position));

        // Small steps end the run close to the boss change, so the 2 s sleep has lost at most two
        // frames, 1/30 s, when it is read below.
        Assert.True(BossRelayFixture.RunUntil(m, () => field.BossNumbers.Count == 2, dt: 1f / 60f));
        Assert.All(heroes.Where(h => h.IsAlive), h => Assert.IsType<BossRelayUnitStateFlyingKnockback>(h.State));
        Assert.InRange(m.CurrentBoss!.SleepDuration, 2f - 1f / 30f, 2f);
        Assert.Equal(2, m.CurrentFloor);
        // The enemies' bar starts over with the new boss alone.
        Assert.Equal((m.CurrentBoss.Stat.HP, m.CurrentBoss.Stat.HP), (m.Enemies.TotalHP, m.Enemies.RemainHP));
        // The dead boss's view went back to its pool; the new one stands on the boss spot, on the grid.
        Assert.False(m.Enemies.Members[0].HasView);
        var spot = m.BossPositions.BossPosition();
        Assert.Equal((spot.X, spot.Y), (m.CurrentBoss.View.Position.X, m.CurrentBoss.View.Position.Y));
        Assert.Equal(m.CurrentBoss.UniqueID, m.BossPositions.PathFinder.At(m.BossPositions.GetNearPoint(spot)));
        m.RetireBattle();
    }

    [Fact]
    public void The_throw_lands_a_hero_four_hundred_to_the_left_a_little_above_or_below_where_it_stood()
    {
        BossRelayFixture.UseBosses(3, hp: 2000);
        var m = BossRelayFixture.Model();
        m.EnterBattle(BattleRepeatType.Once);
        var field = BossRelayFixture.Field(m);
        Assert.True(BossRelayFixture.RunUntil(m, () => m.HitLog!.Hits.Any(h => h.Killed)));
        var heroes = m.Allies.Members.Where(h => h.IsAlive).ToList();
        // Heroes hold still from the kill to the boss change, so these are the points the throws
        // start from.
        var from = heroes.Select(h => h.View.Position).ToList();
        Assert.True(BossRelayFixture.RunUntil(m, () => field.BossNumbers.Count == 2, dt: 1f / 60f));
        // The flight states are kept here because a hero moves on to another state after landing,
        // while IsFinished and RandY are still read below.
        var throws = heroes.Select(h => (BossRelayUnitStateFlyingKnockback)h.State!).ToList();
        // A hero in flight occupies no grid cell, so the path finder has no position for its ID.
        Assert.All(heroes, h => Assert.True(m.BossPositions.PathFinder.find(h.UniqueID).IsNaP));
        Assert.True(BossRelayFixture.RunUntil(m, () => throws.All(t => t.IsFinished), 2f, 1f / 60f));
        for (int i = 0; i < heroes.Count; i++)
        {
            var at = heroes[i].View.Position;
            Assert.Equal(from[i].X - 400f, at.X, 2);
            // The area's y runs downward: up to 50 above, up to 30 below.
            Assert.InRange(at.Y - from[i].Y, -50f, 30f);
            // RandY counts upward while y runs downward, so -30 to 50 here mirrors the -50 to 30
            // above.
            Assert.InRange(throws[i].RandY, -30f, 50f);
        }
        // Each hero has its own offset. This needs at least two living heroes, since a single
        // throw has nothing to differ from.
        Assert.Contains(throws, t => t.RandY != throws[0].RandY);
        // Half a second on the ground, then each finds a place and goes for the new boss.
        Assert.True(BossRelayFixture.RunUntil(m, () => heroes.All(h => h.State is BossRelayUnitStateFindTarget or BossRelayUnitStateFighting
            && ReferenceEquals(h.Target, m.CurrentBoss)), 3f));
        m.RetireBattle();
    }

    [Fact]
    public void A_hero_thrown_off_the_grid_walks_back_onto_it_and_fights_the_next_boss()
    {
        m_fx.Dispose();
        m_fx = new BossRelayFixture(heroRanges: [1]);
        m_fx.Heroes = 1;
        BossRelayFixture.UseBosses(3, hp: 2000);
        // The boss stands near the left edge, so a hero fighting it is thrown well past that edge.
        var places = new BossRelayBattleFieldBattlePositions(1440, 560, new FieldArea(760, 20, 600, 480), new FieldArea(60, 40, 200, 400));
        var m = BossRelayFixture.Model(positions: places);
        m.EnterBattle(BattleRepeatType.Once);
        var field = BossRelayFixture.Field(m);
        var hero = m.Allies.Members[0];
        Assert.True(BossRelayFixture.RunUntil(m, () => field.BossNumbers.Count == 2));
        var flight = (BossRelayUnitStateFlyingKnockback)hero.State!;
        Assert.True(BossRelayFixture.RunUntil(m, () => flight.IsFinished, 2f));
        Assert.False(places.IsValidPosition(hero.View.Position));
        Assert.True(hero.View.Position.X < 0);
        // The new boss wakes before the hero is back; it never fights the hero out of its reach meanwhile.
        var boss = m.CurrentBoss!;
        // Stays 0 if the boss never enters its fighting state, which the lower bound of 1 in the
        // range check then catches.
        float farthestFight = 0;
        // The condition doubles as a probe: it records the distance whenever it is evaluated, and
        // it ends the run at the first hero hit on slot 1, the second boss.
        Assert.True(BossRelayFixture.RunUntil(m, () =>
        {
            // Z follows y as depth, so it is zeroed on both sides to keep the vertical distance
            // from counting twice.
            if (boss.State is BossRelayUnitStateFighting)
                farthestFight = Math.Max(farthestFight, Vector3.Distance(boss.View.Position with { Z = 0 }, hero.View.Position with { Z = 0 }));
            return m.HitLog!.Hits.Any(h => !h.AttackerIsEnemy && h.TargetSlot == 1);
        }, 60f));
        Assert.True(places.IsValidPosition(hero.View.Position));
        Assert.InRange(farthestFight, 1f, 1.5f * 90f);
        m.RetireBattle();
    }

    [Fact]
    public void Each_boss_is_as_hard_as_its_own_row_asks_of_the_party_s_battle_power()
    {
        // A row the party's power passes is easy (HP 30 % lower); one it does not reach keeps the table HP.
        BossRelayFixture.UseBosses(BossRelayFixture.Boss(0, 2000, hard: false), BossRelayFixture.Boss(1, 2000, hard: true),
            BossRelayFixture.Boss(2, 2000, hard: false));
        var m = BossRelayFixture.Model();
        m.EnterBattle(BattleRepeatType.Once);
        Assert.Equal((BattleDifficulty.Easy, 1400L), (m.Difficulty, m.CurrentBoss!.Stat.HP));
        // The difficulty is judged again for each boss: the first has 2000 less 30 %, so 1400 HP,
        // and the second the full 2000. The third row is there only so that the second boss is
        // met.
        Assert.True(BossRelayFixture.RunUntil(m, () => m.CurrentFloor == 2));
        Assert.Equal((BattleDifficulty.Hard, 2000L), (m.Difficulty, m.CurrentBoss!.Stat.HP));
        m.RetireBattle();
    }
}
