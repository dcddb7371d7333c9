/*
 * Drives a unit's view, its attack, and its find and fight states through game time by hand. The
 * first half pairs two units without a running battle and advances motion, time-outs and missiles
 * separately, with a probe state counting the impacts that arrive. The second half runs small
 * battles through a BattleRunner step by step and looks at targets, timers and movement. One rule
 * runs through the attack tests: a hit belongs to the state that started it and is lost once the
 * unit leaves that state.
 */
using System.Numerics;
using Model;
using View;

namespace Game.Tests.Battle;

public class StateAndViewTests : IDisposable
{
    readonly BattleFixture m_fx = new();
    public void Dispose() => m_fx.Dispose();

    /// <summary>A fighting state that counts the hits it is asked to deliver.</summary>
    sealed class Probe(SkirmishBattleModel battle) : UnitStateFightingBase
    {
        public int Impacts;
        public override BattlePositions BattlePosition => battle.Positions;
        public override IBattleModelBase BattleModel => battle;
        public override UnitStateFindTargetBase GetFindTargetState() => battle.TakeFind();
        /// <summary>
        /// Counts and does nothing else, so the target keeps its HP and cannot die in the middle of
        /// a test.
        /// </summary>
        protected internal override void attackImpact(Unit target, long damage, bool isCritical) => Impacts++;
        /// <summary>
        /// The hit carries this state as its owner, which is how the impact finds its way back to
        /// the counter.
        /// </summary>
        public AttackHit Hit(Unit target) => AttackHit.Get(this, target, 100, false);
    }

    /// <summary>
    /// Sets up a fight with no runner behind it, so time passes only where a test says so. The
    /// target stands 300 units away to give a missile some way to fly, and the attacker's view gets
    /// the battle's missile field for ranged looks. The target is set after the probe has become
    /// the current state.
    /// </summary>
    static (Unit attacker, Unit target, Probe probe, SkirmishBattleModel battle) Pair(int look)
    {
        var battle = new SkirmishBattleModel(1);
        battle.Positions.PrepareStuffs();
        var a = BattleFixture.Unit(BattleFixture.Stat(look: look));
        var t = BattleFixture.Unit();
        a.IsAlive = t.IsAlive = true;
        t.View.Position = new Vector3(300, 100, 100);
        a.View.SetMissileField(battle.Missiles);
        var probe = new Probe(battle);
        a.ChangeState(probe);
        a.SetTarget(t);
        return (a, t, probe, battle);
    }

    [Fact]
    public void An_attack_raises_its_impact_once_and_a_second_request_is_refused_while_it_is_pending()
    {
        var (a, t, probe, _) = Pair(BattleFixture.Melee);
        int finished = 0;
        Assert.True(a.View.AttackMotion(probe.Hit(t), () => finished++));
        // The refused request adds 100, so if its callback ever ran, the final check on finished
        // would show it.
        Assert.False(a.View.AttackMotion(probe.Hit(t), () => finished += 100));
        a.View.AdvanceMotion(0.25f);   // the event at 0.2
        Assert.Equal(1, probe.Impacts);
        a.View.AdvanceMotion(0.3f);    // the end at 0.5
        // Ten more seconds go past any time-out, so a second impact raised by the clock would be
        // counted here.
        for (int i = 0; i < 10; i++) a.View.LateUpdate(1f);
        Assert.Equal(1, probe.Impacts);
        Assert.Equal(1, finished);
        a.Return(); t.Return();
    }

    [Fact]
    public void A_change_of_state_drops_the_pending_impact_and_finish()
    {
        var (a, t, probe, battle) = Pair(BattleFixture.Melee);
        int finished = 0;
        Assert.True(a.View.AttackMotion(probe.Hit(t), () => finished++));
        // The new state is also a probe, but the hit belongs to the old one. The motion then
        // passes its event and the clock its time-out, and neither may bring the impact or the
        // callback back.
        a.ChangeState(new Probe(battle));
        a.View.AdvanceMotion(1f);
        a.View.LateUpdate(5f);
        Assert.Equal(0, probe.Impacts);
        Assert.Equal(0, finished);
        a.Return(); t.Return();
    }

    [Theory]
    // No skeleton: a 3 s time-out; an "attack" of 0.5 s without events: 0.6 s. Strictly greater fires.
    [InlineData(BattleFixture.NoSkeleton, 3.0f)]
    [InlineData(BattleFixture.NoEvent, 0.6f)]
    public void An_attack_without_an_impact_event_ends_by_its_time_out_on_game_time(int look, float timeOut)
    {
        var (a, t, probe, _) = Pair(look);
        Assert.Equal(timeOut, a.View.AttackTimeOut, 4);
        int finished = 0;
        a.View.AttackMotion(probe.Hit(t), () => finished++);
        // Time exactly equal to the limit does nothing yet; the extra 0.01 s below passes it. The
        // time-out then delivers the impact as well as the finish, so the blow is not lost for
        // want of an event.
        a.View.LateUpdate(timeOut);
        Assert.Equal(0, probe.Impacts);
        a.View.LateUpdate(0.01f);
        Assert.Equal(1, probe.Impacts);
        Assert.Equal(1, finished);
        a.Return(); t.Return();
    }

    [Fact]
    public void A_ranged_impact_arrives_with_its_missile_and_not_after_its_state_was_left()
    {
        var (a, t, probe, battle) = Pair(BattleFixture.Ranged);
        Assert.Equal(UnitViewModel.ImpactRule.Missile, a.View.Rule);
        a.View.AttackMotion(probe.Hit(t), () => { });
        // Passing the event only launches the missile. The impact has to wait until it lands, in
        // the loop below.
        a.View.AdvanceMotion(0.25f);
        Assert.Single(battle.Missiles.Flying);
        Assert.Equal(0, probe.Impacts);
        for (int i = 0; i < 60 && battle.Missiles.Flying.Count > 0; i++) battle.Missiles.Update(1 / 60f);
        Assert.Equal(1, probe.Impacts);

        // Plays the first attack to its end, because a new one would be refused while it is still
        // pending.
        a.View.AdvanceMotion(1f);
        a.View.AttackMotion(probe.Hit(t), () => { });
        a.View.AdvanceMotion(0.25f);
        // The state changes while the missile is in the air. It may fly on for a second, but the
        // count stays at the 1 from the first shot.
        a.ChangeState(new Probe(battle));
        for (int i = 0; i < 60; i++) battle.Missiles.Update(1 / 60f);
        Assert.Equal(1, probe.Impacts);
        a.Return(); t.Return();
    }

    [Fact]
    public void A_dead_unit_fades_out_and_returns_its_view_unless_revived_during_the_wait()
    {
        var (a, t, _, _) = Pair(BattleFixture.Melee);
        t.UnderAttack(10_000, true, null);
        t.View.AdvanceMotion(0.5f);
        Assert.True(t.View.IsFadingOut);
        // 44 steps of 0.05 s make 2.2 s, at which point the view is still held. Another 0.06 s
        // brings 2.26 s and passes the limit, so the view goes back.
        for (int i = 0; i < 44; i++) t.View.LateUpdate(0.05f);
        Assert.True(t.HasView);
        t.View.LateUpdate(0.06f);
        Assert.False(t.HasView);

        a.UnderAttack(10_000, true, null);
        a.View.AdvanceMotion(0.5f);
        a.View.LateUpdate(0.5f);
        // Revived half a second after the death motion. More than half a second follows, and the
        // unit must be fully opaque and keep its view.
        a.Revive(1f);
        a.View.LateUpdate(0.5f);
        a.View.LateUpdate(0.05f);
        Assert.False(a.View.IsFadingOut);
        Assert.Equal(1f, a.View.Opacity);
        Assert.True(a.HasView);
        a.Return(); t.Return();
    }

    /// <summary>
    /// Null while the unit is in any other state, which lets a test check for the fight and reach
    /// into it with the same call.
    /// </summary>
    static SkirmishFighting? Fighting(Unit u) => u.State as SkirmishFighting;

    [Theory]
    // A carried timer of 0.9 s, period 1 s, step 0.15 s: attacks in that step and keeps 0.05 s.
    [InlineData(0.9f, 1000, 0.15f, 0.05f)]
    // A carried 5 s is cut to the period of 1.2 s: the first step attacks.
    [InlineData(5f, 1200, 0.1f, 0.1f)]
    public void A_carried_attack_timer_starts_the_next_fight(float carried, int period, float step, float left)
    {
        // The enemy has a million HP and strikes once in 100 s, so within this test it neither
        // dies nor interferes. It stands in the next cell, so one step is enough to bring the ally
        // from searching to fighting.
        var r = BattleFixture.Runner(1, [(BattleFixture.Stat(period: period), 5, 5)],
            [(BattleFixture.Stat(hp: 1_000_000, period: 100_000), 5, 6)]);
        r.Start();
        var ally = r.Model.Allies.Members[0];
        r.Step(1 / 60f);
        Assert.NotNull(Fighting(ally));
        // The timer is planted once the fight has begun, and the next step picks it up. In the
        // second case 5 is cut to 1.2; adding the step of 0.1 reaches the period, and 1.3 - 1.2
        // leaves 0.1.
        ally.SetAdditionalFloat(UnitStateFindTargetBase.AttackTimingKeyword, carried);
        r.Step(step);
        Assert.True(Fighting(ally)!.IsAttacking);
        Assert.Equal(left, Fighting(ally)!.AttackTiming, 4);
        r.Release();
    }

    [Fact]
    public void Find_walk_fight_carries_the_timer_across_the_walk()
    {
        // One blow kills either enemy. The first is near and the second far off in the same row,
        // so a long walk must lie between the two fights.
        var r = BattleFixture.Runner(3, [(BattleFixture.Stat(damage: 10_000, period: 1000, speed: 200), 7, 10)],
            [(BattleFixture.Stat(hp: 10, period: 100_000), 7, 12), (BattleFixture.Stat(hp: 10, period: 100_000), 7, 30)]);
        r.Start();
        var ally = r.Model.Allies.Members[0];
        // Null means not seen yet, so each value is taken only the first time its moment comes:
        // the search after the kill, then the fight after the walk.
        float? afterKill = null, onArrival = null;
        bool walked = false;
        // Stops after 30 s of game time, so a battle that gets stuck fails on the checks below
        // instead of hanging.
        for (int i = 0; i < 60 * 30 && r.Model.IsFighting; i++)
        {
            r.Step(1 / 60f);
            // The assignment inside the assertion stores the timer and at the same time proves
            // that there was one.
            if (afterKill == null && r.Model.Enemies.Members[0].IsAlive == false && ally.State is SkirmishFindTarget)
                Assert.True(ally.TryGetAdditionalFloat(UnitStateFindTargetBase.AttackTimingKeyword, out var t0) && (afterKill = t0) != null);
            if (afterKill != null && ally.State is SkirmishFindTarget { IsMoving: true }) walked = true;
            if (walked && onArrival == null && ally.State is SkirmishFighting)
                Assert.True(ally.TryGetAdditionalFloat(UnitStateFindTargetBase.AttackTimingKeyword, out var t1) && (onArrival = t1) != null);
        }
        Assert.True(walked, $"{afterKill} {ally.State} {r.Model.Outcome} {r.Model.Enemies.Members[0].IsAlive} {r.Model.FightSeconds}");
        Assert.NotNull(onArrival);
        // Some fifteen cells of 36 at 200 a second: the walk went onto the timer.
        Assert.True(onArrival > afterKill + 1.5f, $"{afterKill} -> {onArrival}");
        Assert.Equal(SkirmishBattleModel.Result.Win, r.Model.Outcome);
        r.Release();
    }

    [Fact]
    public void Reach_is_90_per_range_point_in_x_and_y_only()
    {
        var r = BattleFixture.Runner(1, [(BattleFixture.Stat(range: 2), 5, 5)], [(BattleFixture.Stat(), 5, 30)]);
        r.Start();
        var ally = r.Model.Allies.Members[0];
        var s = (UnitStateBase)ally.State!;
        var p = ally.View.Position;
        // Range 2 reaches 2 × 90 = 180. The 500 in z does not count, and half a unit more in x is
        // already too far.
        Assert.True(s.IsClose(p + new Vector3(180, 0, 500)));
        Assert.False(s.IsClose(p + new Vector3(180.5f, 0, 0)));
        // Going to where the unit already stands reports arrival at once and does not move it.
        Assert.True(s.Goto(p, p, 10f));
        Assert.Equal(p.X, ally.View.Position.X);
        r.Release();
    }

    [Fact]
    public void Target_choice_least_targeted_then_closest_then_earlier()
    {
        var r = BattleFixture.Runner(1, [(BattleFixture.Stat(), 5, 5)],
            [(BattleFixture.Stat(), 5, 20), (BattleFixture.Stat(), 5, 10), (BattleFixture.Stat(), 5, 15), (BattleFixture.Stat(), 6, 10)]);
        r.Start();
        var me = r.Model.Allies.Members[0];
        var find = (SkirmishFindTarget)me.State!;
        var e = r.Model.Enemies.Members;
        var holder = r.Model.TargetHolder;
        // These units take no part in the battle; they only add to the counts of who is targeted.
        var others = Enumerable.Range(0, 3).Select(_ => { var u = BattleFixture.Unit(); u.IsAlive = true; return u; }).ToList();
        // Counts 2, 0, 1 → the one nobody targets, though it is not the closest.
        holder.SetTarget(others[0], e[1]); holder.SetTarget(others[1], e[1]); holder.SetTarget(others[0], e[2]);
        Assert.Same(e[0], find.findRule2_3_4([e[1], e[0], e[2]]));
        // Counts 1, 1, 1 → the closest.
        holder.SetTarget(others[2], e[0]);
        // Moves one attacker from e[1] to e[3], which takes e[1] from 2 down to 1. With e[0]
        // raised to 1 just before, the three are level and distance decides: column 10 is closest
        // to column 5.
        holder.TargetChanged(others[1], e[1], e[3]);
        Assert.Same(e[1], find.findRule2_3_4([e[0], e[1], e[2]]));
        // Same distance (mirror images above and below) → the earlier in the list.
        e[3].View.Position = me.View.Position + new Vector3(0, 50, 50);
        e[1].View.Position = me.View.Position + new Vector3(0, -50, -50);
        // The pair is tried in both orders, so the result can come only from the place in the
        // list.
        Assert.Same(e[3], find.findClosestOne([e[3], e[1]]));
        Assert.Same(e[1], find.findClosestOne([e[1], e[3]]));
        // Dead units are no candidates, so a list without a living one gives null.
        foreach (var u in e) u.IsAlive = false;
        Assert.Null(find.findRule2_3_4([e[0], e[1]]));
        foreach (var u in others) u.Return();
        r.Release();
    }

    [Fact]
    public void A_unit_attacking_me_is_chosen_first()
    {
        var r = BattleFixture.Runner(1, [(BattleFixture.Stat(), 5, 5)], [(BattleFixture.Stat(), 5, 7), (BattleFixture.Stat(), 5, 35)]);
        r.Start();
        var me = r.Model.Allies.Members[0];
        var far = r.Model.Enemies.Members[1];
        // Set before the first search. The enemy at column 35 then wins over the one at column 7,
        // because it has the ally as its target.
        r.Model.TargetHolder.SetTarget(far, me);
        r.Step(1 / 60f);
        Assert.Same(far, me.Target);
        r.Release();
    }

    [Fact]
    public void A_unit_that_cannot_get_nearer_fights_from_its_cell()
    {
        // The enemy stands in a corner walled in by its own side: the ally walks up and fights from where it stops.
        var walls = new List<(MonsterStat, int, int)> { (BattleFixture.Stat(hp: 1_000_000, period: 100_000), 0, 39) };
        // With speed 0 these three stay put and close off the cells around the corner (0, 39).
        foreach (var (row, col) in new[] { (0, 38), (1, 38), (1, 39) }) walls.Add((BattleFixture.Stat(hp: 1_000_000, period: 100_000, speed: 0), row, col));
        var r = BattleFixture.Runner(1, [(BattleFixture.Stat(speed: 300, range: 1), 0, 30)], walls);
        r.Start();
        var me = r.Model.Allies.Members[0];
        // Makes the ally choose the enemy in the corner, which it would otherwise pass over for a
        // closer one of the wall.
        r.Model.TargetHolder.SetTarget(r.Model.Enemies.Members[0], me);
        for (int i = 0; i < 600 && me.State is not SkirmishFighting; i++) r.Step(1 / 60f);
        Assert.IsType<SkirmishFighting>(me.State);
        Assert.Same(r.Model.Enemies.Members[0], me.Target);
        r.Release();
    }

    [Fact]
    public void A_walking_unit_searches_again_only_when_its_target_dies()
    {
        // At 50 a second the ally covers only about 25 units in the 30 steps below, so it is still
        // on its way when the target is killed.
        var r = BattleFixture.Runner(1, [(BattleFixture.Stat(speed: 50), 5, 2)],
            [(BattleFixture.Stat(period: 100_000), 5, 35), (BattleFixture.Stat(period: 100_000), 10, 35)]);
        r.Start();
        var me = r.Model.Allies.Members[0];
        var (first, second) = (r.Model.Enemies.Members[0], r.Model.Enemies.Members[1]);
        r.Step(1 / 60f);
        Assert.Same(first, me.Target);
        // Someone attacking me would win the next search, but no search runs while the target lives.
        r.Model.TargetHolder.SetTarget(second, me);
        for (int i = 0; i < 30; i++) r.Step(1 / 60f);
        Assert.Same(first, me.Target);
        Assert.True(((SkirmishFindTarget)me.State!).IsMoving);
        // The death of the target is what sets off the next search, and the unit attacking the
        // ally now wins it.
        first.UnderAttack(1_000_000, true, me);
        r.Step(1 / 60f);
        Assert.Same(second, me.Target);
        r.Release();
    }
}
