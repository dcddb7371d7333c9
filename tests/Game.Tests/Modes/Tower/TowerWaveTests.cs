/*
 * Covers how a floor's enemies arrive. TowerInfoDataRow turns its ranges and bonuses into
 * monsters, and TowerEnemyGenerator releases them in three waves, either when its clock runs out
 * or when the field is empty. Some tests drive the generator by hand, calling Update with elapsed
 * seconds and the number of enemies left, then NeedGeneration, then Generate. Others tick a whole
 * TowerBattleModel and watch Stage, which is 0 once the first wave is out.
 */
using Model;
using View;
using QzModel;

namespace Game.Tests.Modes.Tower;

public class TowerWaveTests : IDisposable
{
    /// <summary>
    /// Monsters have so much health that the field does not empty during the timed battles, which
    /// leaves the clock as the trigger for each later wave.
    /// </summary>
    readonly TowerBattleFixture m_fx = new(monsterHP: 1_000_000_000);
    public void Dispose() => m_fx.Dispose();

    /// <summary>
    /// Each range has equal ends, so melee is monster 100 and ranged is 200 whatever the seed.
    /// </summary>
    static TowerInfoDataRow Row(int perWave = 5, int genTime = 20, int boss = -1) => new()
    {
        GenPerWave = perWave,
        GenTime = genTime,
        BossIndex = boss,
        MilliMonsterRange = new SecValueInt32Range(100, 100),
        RangeMonsterRange = new SecValueInt32Range(200, 200),
    };

    [Fact]
    public void The_first_wave_leaves_the_clock_at_minus_one_interval_and_timed_waves_follow_two_and_three_intervals_later()
    {
        var gen = new TowerEnemyGenerator(Row(boss: 300), new SystemRandomSource(1));
        // Three waves of five; the boss is not counted in Size.
        Assert.Equal(15, gen.Size);
        var first = gen.Generate()!;
        Assert.True(first[0].IsBoss);
        Assert.Equal(6, first.Count);
        // Each release takes one interval off the clock, so the first leaves it at 0 - 20. The
        // next wave is due when the clock reaches 20, which is 40 seconds away: 39.9 brings it to
        // 19.9, and another 0.2 to 20.1.
        Assert.Equal(-20f, gen.SpendTime);
        gen.Update(39.9f, 5);
        Assert.False(gen.NeedGeneration());
        gen.Update(0.2f, 5);
        Assert.True(gen.NeedGeneration());
        Assert.Equal(5, gen.Generate()!.Count);
        Assert.Equal(1, gen.Stage);
        // The release left 0.1 on the clock, so 19.8 more stops at 19.9, just short of the
        // interval.
        gen.Update(19.8f, 5);
        Assert.False(gen.NeedGeneration());
        gen.Update(0.2f, 5);
        Assert.Equal(5, gen.Generate()!.Count);
        Assert.False(gen.Remain());
        // Once the waves are used up, even an empty field asks for nothing.
        gen.Update(100f, 0);
        Assert.False(gen.NeedGeneration());
        Assert.Null(gen.Generate());
    }

    [Fact]
    public void A_wave_released_by_an_empty_field_pushes_the_next_timed_wave_back()
    {
        var gen = new TowerEnemyGenerator(Row(), new SystemRandomSource(2));
        gen.Generate();
        gen.Update(12f, 3);
        Assert.False(gen.NeedGeneration());
        // No time passes here; zero enemies alone release the wave.
        gen.Update(0f, 0);
        Assert.True(gen.NeedGeneration());
        gen.Generate();
        // The clock stood at -20 + 12 = -8 and the release took 20 more. The next timed wave
        // therefore needs 48 seconds instead of 28.
        Assert.Equal(-28f, gen.SpendTime, 3);
        gen.Update(47.9f, 4);
        Assert.False(gen.NeedGeneration());
        gen.Update(0.2f, 4);
        Assert.True(gen.NeedGeneration());
    }

    [Theory]
    [InlineData(5, 3, 2)]
    [InlineData(1, 1, 0)]
    [InlineData(4, 2, 2)]
    public void A_wave_holds_half_melee_and_half_ranged_with_the_odd_one_melee(int perWave, int melee, int ranged)
    {
        var stats = Row(perWave).MakeMonsterstats(0, new SystemRandomSource(3));
        Assert.Equal(melee, stats.Count(s => s.MonsterDesc.Index == 100));
        Assert.Equal(ranged, stats.Count(s => s.MonsterDesc.Index == 200));
        // Waves are numbered 0 to 2, so wave 3 has no monsters.
        Assert.Empty(Row(perWave).MakeMonsterstats(3, new SystemRandomSource(3)));
    }

    [Fact]
    public void The_floor_bonuses_apply_to_every_monster_and_the_boss()
    {
        var row = new TowerInfoDataRow
        {
            GenPerWave = 1,
            BossIndex = 300,
            ATTIncrease = new SecValueRatio(50, 100),
            HPIncrease = new SecValueRatio(100, 100),
            MilliMonsterRange = new SecValueInt32Range(100, 100),
            RangeMonsterRange = new SecValueInt32Range(200, 200),
        };
        var m = row.makeStat(100);
        // A 100 percent bonus doubles the fixture's health of 1,000,000,000, and the damage of 15
        // includes the 50 percent attack bonus.
        Assert.Equal((15L, 2_000_000_000L), (m.Damage, m.HP));
        var boss = row.MakeBoss()!;
        Assert.True(boss.IsBoss);
        Assert.Equal(15L, boss.Stat.Damage);
        Assert.True(row.MakeFirstMonster().IsBoss);
        // Three waves of five plus the boss.
        Assert.Equal(16, new TowerInfoDataRow { GenPerWave = 5, BossIndex = 300 }.TotalEnemiesCount());
        boss.Return();
    }

    [Fact]
    public void In_battle_the_waves_come_on_the_clock_while_the_field_holds_enemies()
    {
        m_fx.UseFloors(TowerBattleFixture.Floor(0));
        var m = TowerBattleFixture.Model();
        Assert.True(m.EnterBattle(BattleRepeatType.Once, 0));
        Assert.Equal(0, m.Generator!.Stage);
        while (m.FightSeconds < 39.5f) m.Tick(1f / 60f);
        // The second wave is due at 40 seconds, so the checks stand half a second on either side
        // of it.
        Assert.Equal(0, m.Generator.Stage);
        while (m.FightSeconds < 40.5f) m.Tick(1f / 60f);
        Assert.Equal(1, m.Generator.Stage);
        Assert.Equal(10, m.Enemies.size);
        // The newcomers are added after the first five, and each is still asleep when it joins.
        Assert.All(m.Enemies.Members.Skip(5), u => Assert.True(u.SleepDuration > 0));
        while (m.FightSeconds < 60.5f) m.Tick(1f / 60f);
        Assert.Equal(2, m.Generator.Stage);
        Assert.False(m.Generator.Remain());
        m.RetireBattle();
    }

    [Fact]
    public void A_later_wave_comes_in_the_generators_own_list_without_allocating()
    {
        List<Unit>? Later(out long bytes)
        {
            var gen = new TowerEnemyGenerator(Row(boss: 300), new SystemRandomSource(4));
            var first = gen.Generate()!;
            long before = GC.GetAllocatedBytesForCurrentThread();
            gen.Update(100f, 0);
            var second = gen.Generate();
            bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            // Generate refills one list, so a caller must be done with a wave before asking for
            // the next.
            Assert.Same(first, second);
            gen.ReturnUnjoined();
            return second;
        }
        // A warm-up run: one-time costs such as JIT compilation would otherwise be counted in the
        // measured run below.
        Later(out _);
        Assert.Equal(5, Later(out long bytes)!.Count);
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void The_units_of_a_later_wave_find_their_place_with_states_the_earlier_units_gave_back()
    {
        m_fx.UseFloors(TowerBattleFixture.Floor(0));
        var m = TowerBattleFixture.Model();
        Assert.True(m.EnterBattle(BattleRepeatType.Once, 0));
        // Compares by reference, because the question is whether the same state objects come back,
        // not equal ones.
        var seen = new HashSet<object>(ReferenceEqualityComparer.Instance);
        void Look()
        {
            foreach (var u in m.Enemies.Members) if (u.State is TowerUnitStateFindPlace s) seen.Add(s);
            foreach (var u in m.Allies.Members) if (u.State is TowerUnitStateFindPlace s) seen.Add(s);
        }
        Look();
        while (m.FightSeconds < 39.5f) { m.Tick(1f / 60f); Look(); }
        Assert.Equal(0, m.Generator!.Stage);
        // The first wave must have left this state by now, otherwise its state objects could not
        // be free for the second wave.
        Assert.All(m.Enemies.Members, u => Assert.IsNotType<TowerUnitStateFindPlace>(u.State));
        while (m.Generator.Stage == 0) m.Tick(1f / 60f);
        var entered = m.Enemies.Members.Where(u => u.State is TowerUnitStateFindPlace).Select(u => u.State!).ToList();
        Assert.Equal(5, entered.Count);
        Assert.All(entered, s => Assert.Contains(s, seen));
        // Five different objects, so no two units share a state.
        Assert.Equal(5, entered.Distinct(ReferenceEqualityComparer.Instance).Count());
        m.RetireBattle();
    }
}
