/*
 * Records a seeded dungeon battle twice in one process, once fresh and once after a complete tower
 * battle, and demands identical hits and unit positions. A difference would expose shared state
 * that the tower battle left behind. Each battle's result is closed before the next one begins.
 */
using System.Numerics;
using Game.Tests.Modes.Tower;
using Model;
using View;
using static Game.Tests.Modes.Dungeons.DungeonBattleFixture;

namespace Game.Tests.Modes.Dungeons;

/// <summary>A side mode's target search reaches as far in every run, whatever battle the run played before.</summary>
public class SideModeSearchTests : IDisposable
{
    readonly DungeonBattleFixture m_fx = new(monsterHP: 400, monsterDamage: 3);
    public void Dispose() => m_fx.Dispose();

    /// <summary>One battle from one seed: every hit, and where every unit stood at the end of every frame.</summary>
    static (List<HitRecord> Hits, List<int> Frames) Record(DungeonType mode)
    {
        var m = Make(mode, seed: 31);
        Assert.True(m.EnterBattle(BattleRepeatType.Once, 0));
        var frames = new List<int>();
        // At 60 frames a second this stops after 7,200 frames, 120 simulated seconds, so an
        // endless battle can't hang the test.
        for (int i = 0; i < 60 * 120 && !m.Finished; i++)
        {
            m.Tick(1f / 60);
            // HashCode is seeded at random per process, so these values compare within one run but
            // can't be stored as expected numbers. The order of the units counts too.
            var h = new HashCode();
            foreach (var u in m.Allies.Members.Concat(m.Enemies.Members))
                if (u.HasView) h.Add(u.View.Position);
            frames.Add(h.ToHashCode());
        }
        var hits = m.HitLog!.Hits.ToList();
        FieldOf(m).Confirm();
        return (hits, frames);
    }

    [Theory]
    [InlineData(DungeonType.Survival)]
    [InlineData(DungeonType.HitFest)]
    public void A_dungeon_battle_plays_alike_fresh_and_after_a_tower_battle_in_the_same_run(DungeonType mode)
    {
        m_fx.UseFloors(1, count: 12);
        var fresh = Record(mode);
        Assert.NotEmpty(fresh.Hits);

        m_fx.Tower.UseFloors(TowerBattleFixture.Floor(0));
        var tower = TowerBattleFixture.Model(seed: 5, resultCountDown: 100f);
        Assert.True(tower.EnterBattle(BattleRepeatType.Once, 0));
        Assert.True(TowerBattleFixture.FightToEnd(tower));
        ((HeadlessTowerField)tower.Field).CloseResult(tower);

        var again = Record(mode);
        Assert.Equal(fresh.Hits, again.Hits);
        Assert.Equal(fresh.Frames, again.Frames);
        // The tower battle must still have its own cell size after a dungeon battle has run since.
        Assert.Equal(TowerBattleFieldBattlePositions.StandardHeroCell, new Vector2(tower.TowerPositions.HerosCellWidth, tower.TowerPositions.HerosCellHeight));
    }
}
