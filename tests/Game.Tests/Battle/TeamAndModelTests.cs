/*
 * Tests the bookkeeping under a battle: a side's members with their HP sums and living count, the
 * registry of who targets whom, and the skirmish model's difficulty, entry, timed callbacks and
 * release. Some tests call UnitTeam, UnitTargetHolder or SkirmishBattleModel directly; where units
 * must really join a fight, a BattleRunner is filled first, then taken through Start, Step and
 * Release. xUnit makes a new instance of the class for each test, so a BattleFixture lives for one
 * test and is disposed after it.
 */
using System.Collections;
using Model;
using QzModel;

namespace Game.Tests.Battle;

public class TeamAndModelTests : IDisposable
{
    readonly BattleFixture m_fx = new();
    public void Dispose() => m_fx.Dispose();

    static Unit Member(long hp, bool alive)
    {
        var u = BattleFixture.Unit(BattleFixture.Stat(hp: hp));
        u.IsAlive = alive;
        return u;
    }

    /// <summary>
    /// Stands in for units that have not joined yet: its HPSum is whatever the test passes in, so a
    /// side's totals can be checked without making those units.
    /// </summary>
    sealed class Source(long hp) : IAdditionalUnitSource
    {
        public long HPSum => hp;
        public int Returned;
        public void ReturnUnjoined() => Returned++;
    }

    [Fact]
    public void A_side_with_room_reserved_takes_its_members_one_at_a_time_without_growing()
    {
        // HP runs from 100 to 169 and indexes divisible by 3 are dead, which gives 24 dead and 46
        // living. The HP total below is taken over all 70, so a dead member's HP must count too.
        var units = Enumerable.Range(0, 70).Select(i => Member(100 + i, i % 3 != 0)).ToList();
        // Runs Reserve and Add once before measuring, so that one-time costs of a first call are
        // not counted as allocations of the loop.
        var warm = new UnitTeam();
        warm.Reserve(4);
        warm.Add(units[0]);
        var team = new UnitTeam();
        team.Reserve(units.Count);
        // The counter belongs to this thread, and just the Add loop runs between the two readings.
        // List creation and Reserve stay outside; a member array that had to grow inside the loop
        // would make the difference non-zero.
        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var u in units) team.Add(u);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(units.Count, team.size);
        Assert.Equal(units.Count(u => u.IsAlive), team.AliveMembers);
        Assert.Equal(units.Sum(u => u.Stat.HP), team.TotalHP);
    }

    [Fact]
    public void Totals_living_count_and_the_additional_source()
    {
        var team = new UnitTeam();
        // A side with no members yet does not count as all dead.
        Assert.False(team.IsAllDead);
        team.Add(Member(100, true));
        team.Add(Member(200, true));
        Assert.Equal(300, team.TotalHP);
        // Damage lowers RemainHP alone, 300 - 50 = 250, while TotalHP keeps the full 300 as the
        // measure to compare with.
        team.SubHP(50);
        Assert.Equal(250, team.RemainHP);
        Assert.Equal(300, team.TotalHP);
        Assert.Equal(2, team.AliveMembers);
        // The source's 2000 is added to both sums: 300 + 2000 = 2300 in total and 250 + 2000 =
        // 2250 remaining, so damage already taken is kept.
        team.SetAdditionalUnit(new Source(2000));
        Assert.Equal(2300, team.TotalHP);
        Assert.Equal(2250, team.RemainHP);
        foreach (var u in team.Members) u.IsAlive = false;
        Assert.Equal(2, team.AliveMembers); // counted at the end of the next step only
        team.UpdateSelf(0.1f);
        Assert.True(team.IsAllDead);
        team.Return();
        Assert.Equal(0, team.size);
    }

    [Fact]
    public void Actions_on_random_living_members_and_on_all()
    {
        var team = new UnitTeam();
        for (int i = 0; i < 5; i++) team.Add(Member(100, i is 1 or 3));
        var seen = new List<Unit>();
        // Members 1 and 3 are the living ones. Asking for 3 yields these 2, without repeating one
        // to fill the number and without taking a dead one.
        team.DoAction(seen.Add, 3, new BattleRandom(3));
        Assert.Equal(2, seen.Count);
        Assert.All(seen, u => Assert.True(u.IsAlive));
        Assert.NotSame(seen[0], seen[1]);
        seen.Clear();
        // A count of 0 means the whole side, so the three dead members are visited as well.
        team.DoAction(seen.Add, 0);
        Assert.Equal(5, seen.Count);
        team.Return();
    }

    [Fact]
    public void Target_registry_hand_over_death_and_clear()
    {
        var a = Member(1, true); var b = Member(1, true);
        var x = Member(1, true); var y = Member(1, true);
        x.IsEnemy = y.IsEnemy = true;
        var h = new UnitTargetHolder();
        h.SetTarget(a, x);
        h.SetTarget(b, x);
        // Registering the same pair again must not list b twice; the list keeps the order in which
        // the targetors came.
        h.SetTarget(b, x);
        Assert.Equal(new[] { a, b }, h.GetTargetorList(x));
        // Moves a from x's list to y's in one call and leaves b, which still targets x, where it
        // was.
        h.TargetChanged(a, x, y);
        Assert.Equal(new[] { b }, h.GetTargetorList(x));
        Assert.Equal(new[] { a }, h.GetTargetorList(y));
        // x dies while it targets a: its own entry goes and it leaves a's list.
        h.SetTarget(x, a);
        // The unit's own target is set besides the registry entry, so that both agree when the
        // death is reported.
        x.SetTarget(a);
        h.Dead(x);
        Assert.False(h.IsTargeted(x));
        Assert.DoesNotContain(x, h.GetTargetorList(a)!);
        // a still targets y here, so Clear has a live entry to drop.
        h.Clear();
        Assert.False(h.IsTargeted(y));
        Assert.False(h.IsTargeted(a));
        foreach (var u in new[] { a, b, x, y }) u.Return();
    }

    /// <summary>
    /// Lower bounds are inclusive: power below 1000 is Hard, 1000 up to 4999 is Normal, and 5000 is
    /// already Easy. The cases sit on both sides of each change.
    /// </summary>
    [Theory]
    [InlineData(999, BattleDifficulty.Hard)]
    [InlineData(1000, BattleDifficulty.Normal)]
    [InlineData(4999, BattleDifficulty.Normal)]
    [InlineData(5000, BattleDifficulty.Easy)]
    public void Difficulty_follows_the_party_battle_power(long power, BattleDifficulty expected)
    {
        var m = new SkirmishBattleModel(1);
        m.SetStageBattlePower(1000, 3000, 5000, power);
        Assert.Equal(expected, m.Difficulty);
    }

    /// <summary>
    /// Power 5000 is Easy and cuts the enemy's 10,000 HP to 7,000, a factor of 0.7; power 4000 is
    /// Normal and leaves it whole. The side's total must show the same changed figure as the unit,
    /// or the two would drift apart.
    /// </summary>
    [Theory]
    [InlineData(5000, 7000)]
    [InlineData(4000, 10000)]
    public void Enemy_HP_gets_the_difficulty_factor_when_it_joins(long power, long expectedHP)
    {
        var r = new BattleRunner(1);
        r.Model.SetStageBattlePower(1000, 3000, 5000, power);
        r.AddAlly(BattleFixture.Stat(), BattleFixture.Cell(1, 1));
        var e = r.AddEnemy(BattleFixture.Stat(hp: 10_000), BattleFixture.Cell(1, 30));
        r.Start();
        Assert.Equal(expectedHP, e.CurrentHP);
        Assert.Equal(expectedHP, r.Model.Enemies.TotalHP);
        r.Release();
    }

    /// <summary>
    /// Answers false without running the entrance while Refuse is set; after that it passes the
    /// call on to an ImmediateFader.
    /// </summary>
    sealed class RefusingFader : IBattleFader
    {
        public bool Refuse = true;
        public bool StartInAndOut(Func<IEnumerator> entrance, Action? exit)
        {
            if (Refuse) return false;
            return new ImmediateFader().StartInAndOut(entrance, exit);
        }
    }

    [Fact]
    public void A_refused_fade_leaves_the_battle_enterable_and_a_second_entry_does_nothing()
    {
        var m = new SkirmishBattleModel(1);
        var fader = new RefusingFader();
        m.Fader = fader;
        var empty = new List<(Unit, System.Numerics.Vector3)>();
        // The refusal must leave InFieldNow false, because an entry made while in the field is
        // turned down, as the last Enter below shows.
        Assert.False(m.Enter(empty, empty));
        Assert.False(m.InFieldNow);
        fader.Refuse = false;
        int entries = 0;
        Assert.True(m.Enter(empty, empty, () => entries++));
        Assert.True(m.InFieldNow);
        // The model is in the field now, so this call returns false and its callback is not run:
        // entries stays at 1.
        Assert.False(m.Enter(empty, empty, () => entries++));
        Assert.Equal(1, entries);
    }

    [Fact]
    public void Timed_callbacks_that_end_on_the_same_step_are_both_removed()
    {
        var m = new SkirmishBattleModel(1);
        var seen = new List<float>();
        m.AddUpdateRoutine(1f, seen.Add);
        m.AddUpdateRoutine(0.5f, seen.Add);
        m.AddUpdateRoutine(3f, seen.Add);
        // Callbacks get the elapsed share of their duration. This step brings the 1 s and 0.5 s
        // routines to their end together and the 3 s one to 1/3.
        m.DoUpdateRoutines(1f);
        seen.Clear();
        // Just the 3 s routine may answer, with 2/3. If removing one finished routine made the
        // loop pass over its neighbour, the 0.5 s one would be called again here.
        m.DoUpdateRoutines(1f);
        Assert.Equal(new[] { 2f / 3 }, seen);
    }

    [Fact]
    public void Release_empties_the_sides_and_returns_waves_that_never_entered()
    {
        var r = new BattleRunner(1);
        r.AddAlly(BattleFixture.Stat(), BattleFixture.Cell(1, 1));
        r.AddEnemy(BattleFixture.Stat(), BattleFixture.Cell(1, 30));
        r.AddEnemyWave([(BattleFixture.Stat(), BattleFixture.Cell(2, 30)), (BattleFixture.Stat(), BattleFixture.Cell(3, 30))]);
        r.Start();
        // One step lets the ally choose a target, so the registry is known to be filled before
        // Release has to empty it.
        r.Step(1 / 60f);
        Assert.NotEmpty(r.Model.TargetHolder.AllysTarget);
        int pooled = Unit.PoolCount;
        r.Release();
        // Four units go back to the pool: one ally, one enemy and the two of the wave that never
        // entered.
        Assert.Equal(pooled + 4, Unit.PoolCount);
        Assert.Equal(0, r.Model.Enemies.size);
        Assert.Equal(0, r.Model.Allies.size);
        Assert.Empty(r.Model.TargetHolder.AllysTarget);
        Assert.Empty(r.Model.TargetHolder.EnemysTarget);
        Assert.False(r.Model.InFieldNow);
        Assert.Empty(r.Model.Missiles.Flying);
    }
}
