/*
 * Covers the figures of a unit and its life: limits on stats and rolls, how bonuses stack, hits,
 * death, revival and the return to the pools. Stats come from the fixture with only the cell under
 * test changed. Chance is taken out by scripted draws, so each roll has a known result; one test
 * uses a seeded generator to check the rate over many hits.
 */
using System.Numerics;
using Model;
using QzModel;

namespace Game.Tests.Battle;

public class StatAndUnitTests : IDisposable
{
    readonly BattleFixture m_fx = new();
    public void Dispose() => m_fx.Dispose();

    /// <summary>
    /// The floor leaves values on it or above it alone; only 300 is raised, to 500.
    /// </summary>
    [Theory]
    [InlineData(300, 500)]
    [InlineData(500, 500)]
    [InlineData(1200, 1200)]
    public void Attack_period_never_goes_below_half_a_second(int row, int expected) =>
        Assert.Equal(expected, BattleFixture.Stat(period: row).AttackSpeed);

    [Theory]
    [InlineData(800, 500)]
    [InlineData(120, 120)]
    public void Move_speed_never_goes_above_500(int row, int expected) =>
        Assert.Equal(expected, BattleFixture.Stat(speed: row).MovingSpeed);

    /// <summary>
    /// A draw succeeds when it is not above the rate times 100, so 30 percent accepts 3,000 and
    /// refuses 3,001. Because the limit counts as a success, a rate of 0 still evades on a draw of
    /// exactly 0.
    /// </summary>
    [Theory]
    // An evade rate of 95 with a bonus of 10 rolls at the cap of 80: draws up to 8,000 succeed.
    [InlineData(95, 10f, 8000, true)]
    [InlineData(95, 10f, 8001, false)]
    [InlineData(30, 0f, 3000, true)]
    [InlineData(30, 0f, 3001, false)]
    [InlineData(0, 0f, 0, true)]
    public void Evade_roll_is_capped_at_80_percent(int evade, float bonus, int draw, bool evaded) =>
        Assert.Equal(evaded, BattleFixture.Stat(evade: evade).TryEvade(bonus, new ScriptedRandom(draw)));

    /// <summary>
    /// Uses the same scale as evading: a rate of 100 is cut to 80, which makes 8,000 the last draw
    /// that hits.
    /// </summary>
    [Theory]
    [InlineData(100, 8000, true)]
    [InlineData(100, 8001, false)]
    public void Critical_roll_is_capped_at_80_percent(int crit, int draw, bool hit) =>
        Assert.Equal(hit, BattleFixture.Stat(crit: crit).TryCritical(0, new ScriptedRandom(draw)));

    [Theory]
    [InlineData(0, 1000)]
    [InlineData(-30, 700)]
    [InlineData(50, 1500)]
    public void A_stage_ratio_scales_the_base(int percent, long expected)
    {
        var v = StatValue.Get(1000);
        // The ratio is a change on top of the base: -30 of 100 leaves 1000 × 70 / 100 = 700.
        v.Accum(0, new SecValueRatio(percent, 100));
        Assert.Equal(expected, v.Value);
    }

    [Fact]
    public void A_value_saturated_by_stage_0_ignores_stage_1()
    {
        var v = StatValue.Get(StatValue.MaxValue / 2);
        // Adding 300 percent makes four times half the maximum, which is cut to the maximum.
        // Halving that in stage 1 would give a smaller number, but a value already at the limit is
        // not worked on further.
        v.Set(0, new SecValueRatio(300, 100));
        v.Set(1, new SecValueRatio(-50, 100));
        Assert.Equal(StatValue.MaxValue, v.Value);
    }

    [Fact]
    public void Monster_HP_bonuses_add_up_before_the_difficulty_factor()
    {
        var s = BattleFixture.Stat(hp: 10_000, damage: 200);
        s.AddHPBonus(new SecValueRatio(10, 100));
        s.AddHPBonus(new SecValueRatio(20, 100));
        // The bonuses are summed before they are applied: 10 + 20 percent of 10,000 gives 13,000,
        // where applying one after the other would give 13,200. The difficulty factor then works
        // on that result: 13,000 × 0.7 = 9,100.
        Assert.Equal(13_000, s.HP);
        s.HPManipulationByBattlePower(new SecValueRatio(-30, 100));
        // HP has been read already, so the stored result must be dropped before the new factor can
        // show.
        s.InvalidateATT_HP();
        Assert.Equal(9_100, s.HP);
        s.AddDamageBonus(new SecValueRatio(50, 100));
        Assert.Equal(300, s.Damage);
    }

    [Fact]
    public void Unique_ids_wrap_after_1_999_999_999()
    {
        // The counter is static. It is put back afterwards so that this jump does not reach other
        // tests.
        int keep = Unit.NextUniqueID;
        try
        {
            Unit.NextUniqueID = 1_999_999_999;
            var a = BattleFixture.Unit();
            var b = BattleFixture.Unit();
            Assert.Equal(1_999_999_999, a.UniqueID);
            // The count starts again at 1, not at 0.
            Assert.Equal(1, b.UniqueID);
            a.Return();
            b.Return();
        }
        finally { Unit.NextUniqueID = keep; }
    }

    /// <summary>
    /// Makes a living unit whose hits are predictable. Draws of 9,999 lie above the cap of 8,000,
    /// so no evade roll succeeds. Reading View creates the view, which the checks on the animation
    /// state rely on.
    /// </summary>
    static Unit Alive(MonsterStat stat)
    {
        var u = BattleFixture.Unit(stat);
        u.IsAlive = true;
        u.Random = new ScriptedRandom(9999, 9999, 9999);
        _ = u.View;
        return u;
    }

    [Fact]
    public void A_killing_hit_loses_what_was_left_and_a_second_hit_nothing()
    {
        var u = Alive(BattleFixture.Stat(hp: 200));
        // The return value is the HP really lost, so 500 damage against 200 HP gives 200, and a
        // hit on a dead unit gives 0.
        Assert.Equal(200, u.UnderAttack(500, false, null));
        Assert.Equal(0, u.CurrentHP);
        Assert.False(u.IsAlive);
        Assert.Equal(View.UnitViewModel.AnimationState.Dead, u.View.State);
        Assert.Equal(0, u.UnderAttack(500, false, null));
        u.Return();
    }

    [Fact]
    public void A_hit_that_cannot_be_evaded_always_lands()
    {
        var u = Alive(BattleFixture.Stat(hp: 1000, evade: 100));
        // A draw of 0 evades whenever a roll is made. The first hit is therefore lost, and the
        // second lands because its true argument leaves out the roll.
        u.Random = new ScriptedRandom(0, 0, 0);
        Assert.Equal(0, u.UnderAttack(100, false, null));
        Assert.Equal(100, u.UnderAttack(100, true, null));
        Assert.Equal(900, u.CurrentHP);
        u.Return();
    }

    [Fact]
    public void An_evade_rate_of_100_still_lets_about_one_hit_in_five_through()
    {
        // The HP is large enough to outlast 10,000 hits of 1. With evading capped at 80 percent
        // about 2,000 should land, and the fixed seed gives the same count on every run.
        var u = Alive(BattleFixture.Stat(hp: long.MaxValue / 4, evade: 100));
        u.Random = new BattleRandom(7);
        int landed = 0;
        for (int i = 0; i < 10_000; i++) if (u.UnderAttack(1, false, null) > 0) landed++;
        Assert.InRange(landed, 1800, 2200);
        u.Return();
    }

    [Fact]
    public void Revive_at_half_of_1001_gives_500_and_waits()
    {
        var u = Alive(BattleFixture.Stat(hp: 1001));
        // The unit has to be dead before it can be revived. Half of 1001 is 500.5, and the
        // fraction is cut off.
        u.UnderAttack(5000, true, null);
        u.Revive(0.5f);
        Assert.True(u.IsAlive);
        Assert.Equal(500, u.CurrentHP);
        Assert.Equal(View.UnitViewModel.AnimationState.Wait, u.View.State);
        Assert.True(u.View.Shown);
        u.Return();
    }

    [Fact]
    public void Hiding_a_unit_never_shown_makes_no_view_and_a_boss_is_scaled_once()
    {
        var u = BattleFixture.Unit();
        // Hiding must not go through the View getter, which would create a view only to hide it.
        u.Visible = false;
        Assert.False(u.HasView);
        u.Return();

        var boss = BattleFixture.Unit(BattleFixture.Stat(boss: true));
        var v = boss.View;
        // The second read shows that the scale is set once: applied again it would be 1.44 and not
        // 1.2.
        _ = boss.View;
        Assert.Equal(new Vector3(1.2f, 1.2f, 0), v.SkeletonScale);
        boss.Return();
    }

    [Fact]
    public void Return_gives_back_the_view_and_the_state()
    {
        var runner = new BattleRunner(1);
        var u = runner.AddAlly(BattleFixture.Stat(), BattleFixture.Cell(1, 1));
        runner.AddEnemy(BattleFixture.Stat(), BattleFixture.Cell(1, 30));
        runner.Start();
        // Counted while both units hold a view, so the release must raise the pool by exactly two.
        int views = View.UnitViewModel.PoolCount;
        Assert.NotNull(u.State);
        runner.Release();
        Assert.Null(u.State);
        Assert.False(u.HasView);
        Assert.Equal(views + 2, View.UnitViewModel.PoolCount);
    }
}
