/*
 * Checks how monsters grow stronger in a long tower fight, first on the berserk model alone and
 * then in a whole battle. Update advances the model's clock and returns true when a step falls
 * due; the caller must then call DoBerserk, which raises the level and the damage of living units.
 * HandleAdditionalUnit brings a unit that joins later up to the same total.
 */
using Model;

namespace Game.Tests.Modes.Tower;

public class TowerBerserkTests : IDisposable
{
    readonly TowerBattleFixture m_fx = new(monsterDamage: 100);
    public void Dispose() => m_fx.Dispose();

    /// <summary>
    /// Plays the battle's part: a due step is applied at once, to an empty team, so that only the
    /// clock and the step limit matter. Update is asked once per delta, so one delta counts at most
    /// one step.
    /// </summary>
    static int StepsAfter(params float[] deltas)
    {
        var b = new BattleTowerModelBerserk();
        int steps = 0;
        foreach (var d in deltas)
            if (b.Update(d)) { steps++; b.DoBerserk(new UnitTeam()); }
        return steps;
    }

    [Theory]
    [InlineData(49, 0)]
    [InlineData(50, 1)]
    [InlineData(99, 1)]
    [InlineData(100, 2)]
    [InlineData(150, 3)]
    [InlineData(250, 3)]
    public void Steps_fall_every_fifty_seconds_of_fighting_and_stop_after_three(int seconds, int steps) =>
        Assert.Equal(steps, StepsAfter(Enumerable.Repeat(1f, seconds).ToArray()));

    [Fact]
    public void A_sub_step_that_crosses_a_step_leaves_its_remainder_and_progress_follows_the_clock()
    {
        var b = new BattleTowerModelBerserk();
        Assert.False(b.Update(25f));
        Assert.Equal(0.5f, b.Progress);
        Assert.True(b.Update(25.3f));
        // 25 + 25.3 = 50.3 seconds; the step uses up 50 and the 0.3 left over counts toward the
        // next one.
        Assert.Equal(0.3f, b.SpendTime, 3);
        b.DoBerserk(new UnitTeam());
        Assert.True(b.Update(50f));
        b.DoBerserk(new UnitTeam());
        Assert.True(b.Update(50f));
        b.DoBerserk(new UnitTeam());
        Assert.Equal(3, b.BerserkLevel);
        Assert.Equal(1f, b.Progress);
        Assert.False(b.Update(500f));
    }

    [Fact]
    public void Living_monsters_gain_each_step_the_dead_gain_nothing_and_newcomers_carry_the_total_so_far()
    {
        var team = new UnitTeam();
        var alive = Unit.Get(new MonsterStat(100, false));
        var dead = Unit.Get(new MonsterStat(100, false));
        alive.IsAlive = true;
        dead.IsAlive = false;
        team.Add(alive);
        team.Add(dead);
        var b = new BattleTowerModelBerserk();
        var shown = new List<Unit>();
        b.Update(50f);
        b.DoBerserk(team, shown.Add);
        Assert.Equal((200L, 100L), (alive.Stat.Damage, dead.Stat.Damage));
        Assert.Equal([alive], shown);
        b.Update(50f);
        b.DoBerserk(team);
        var newcomer = Unit.Get(new MonsterStat(100, false));
        newcomer.IsAlive = true;
        b.HandleAdditionalUnit(newcomer);
        // A base of 100 gains 100, 100 and 200 over the three steps, so a monster joining after
        // two starts at 300 and ends at 500, level with the one there from the beginning.
        Assert.Equal(300L, newcomer.Stat.Damage);
        team.Add(newcomer);
        b.Update(50f);
        b.DoBerserk(team);
        Assert.Equal((500L, 500L, 100L), (alive.Stat.Damage, newcomer.Stat.Damage, dead.Stat.Damage));
        Assert.Equal(alive.Stat.HP, alive.CurrentHP);
        team.Return();
    }

    [Fact]
    public void A_long_fight_turns_the_monsters_berserk_with_the_message()
    {
        // Monsters with this much HP and so little damage keep the fight going past the 50 seconds
        // that a step needs.
        var fx = new TowerBattleFixture(monsterHP: 1_000_000_000, monsterDamage: 1);
        try
        {
            fx.UseFloors(TowerBattleFixture.Floor(0));
            var m = TowerBattleFixture.Model();
            m.EnterBattle(BattleRepeatType.Once, 0);
            while (m.FightSeconds < 50.2f) m.Tick(1f / 60f);
            Assert.Equal(1, m.Berserk!.BerserkLevel);
            Assert.Equal(["BerserkMessage"], fx.Toasts);
            Assert.Equal(10, fx.Effects.Count(e => e == "Berserk"));
            m.RetireBattle();
            Assert.Null(m.Berserk);
        }
        finally { fx.Dispose(); }
    }
}
