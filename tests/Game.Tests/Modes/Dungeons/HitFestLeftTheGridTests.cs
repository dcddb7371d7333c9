using System.Numerics;
using Game.Tests.Core;
using Model;
using View;
using static Game.Tests.Modes.Dungeons.DungeonBattleFixture;

namespace Game.Tests.Modes.Dungeons;

/// <summary>
/// Hit-fest units are thrown off their cells all through a battle, most of all at its start when both sides claim
/// cells. A unit thrown off the grid is no target: a search drops it, whether it was chosen or is being walked to.
/// </summary>
public class HitFestLeftTheGridTests : IDisposable
{
    readonly DungeonBattleFixture m_fx = new(monsterHP: 1_000_000_000, monsterDamage: 1);
    public void Dispose() => m_fx.Dispose();

    static void RunSeconds(FloorDungeonBattleModel m, float s)
    {
        for (float t = 0; t < s; t += 1f / 60f) m.Tick(1f / 60f);
    }

    [Theory]
    [InlineData(0)]  // thrown in the frame the searcher looks for a target
    [InlineData(1)]  // thrown while the searcher walks to it
    [InlineData(10)]
    public void A_unit_thrown_off_the_grid_is_not_walked_to(int framesBeforeThrow)
    {
        var m = HitFest();
        Assert.True(m.EnterBattle(BattleRepeatType.Once, 0));
        RunSeconds(m, 4f);
        // The hero and the enemy farthest apart, both on the grid: the hero must walk to reach it.
        var pairs = from h in m.Allies.Members.Where(HitFestDungeonUnitStateFindTarget.OnGrid)
                    from e in m.Enemies.Members.Where(HitFestDungeonUnitStateFindTarget.OnGrid)
                    select (h, e, d: Vector3.Distance(h.View.Position, e.View.Position));
        var (hero, enemy, _) = pairs.MaxBy(p => p.d);

        using var log = new LogCapture();
        // The enemy alone attacks the hero, so the hero's next search chooses it first.
        var other = m.Allies.Members.First(h => h != hero && h.IsAlive);
        foreach (var a in m.TargetHolder.GetTargetorList(hero)?.ToList() ?? new List<Unit>())
        {
            m.TargetHolder.TargetChanged(a, hero, other);
            a.SetTarget(other);
        }
        m.TargetHolder.TargetChanged(enemy, enemy.Target, hero);
        enemy.SetTarget(hero);
        hero.ChangeState(new HitFestDungeonUnitStateFindTarget(m));
        RunSeconds(m, framesBeforeThrow / 60f);
        Assert.True(m.KnockBackIfEnemyIsHere(m.Positions.PathFinder.find(enemy.UniqueID)));
        for (int i = 0; i < 60; i++)
        {
            m.Tick(1f / 60f);
            if (hero.State is HitFestDungeonUnitStateFindTarget { IsMoving: true })
                Assert.NotSame(enemy, hero.Target);
        }
        Assert.DoesNotContain(log.Errors(), e => e.Contains("NAP", StringComparison.Ordinal));
        m.RetireBattle();
    }
}
