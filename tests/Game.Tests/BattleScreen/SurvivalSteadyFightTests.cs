using System.Numerics;
using Model;
using QzModel;
using View;

namespace Game.Tests.BattleScreen;

/// <summary>A drawn survival series once warm: the horde comes in, fights and falls without the frame making anything.</summary>
public class SurvivalSteadyFightTests : IDisposable
{
    readonly DungeonScreenFixture m_fx = new(monsterHP: 40);
    public void Dispose() => m_fx.Dispose();

    [Fact]
    public void Once_warm_a_drawn_survival_series_fights_its_hordes_without_allocating()
    {
        m_fx.Dungeons.UseFloors(3, count: 80);
        // The kills' stone gain as the game asks for it, through the abilities.
        DungeonBattleSeams.HeroStoneRatio = type => AbilityModel.GetHeroStone(type).EffectRatio;
        var m = DungeonScreenFixture.Model(DungeonType.Survival);
        m.HitLog = null;
        // This world holds no effect templates (each missing one is logged): the drawn field's effects are left out.
        m.Effects = new Game.Tests.Core.NoBattleEffects();
        Assert.True(DungeonBattleLauncher.Enter(DungeonType.Survival, BattleRepeatType.Repeat, 0));
        m_fx.Until(() => m_fx.Finished.Count >= 2, 40_000);
        // Measured two battles at a time, every frame that ends fighting as the frame meter counts them. Warm means
        // two battles made nothing: the runtime swaps optimised code in on its own schedule, and a first run of new
        // code may allocate once; a fight that allocates never gets there.
        var batches = new List<(long bytes, int frames, int kills)>();
        while (batches.Count < 5 && (batches.Count == 0 || batches[^1].bytes > 0))
        {
            int until = m_fx.Finished.Count + 2;
            long made = 0;
            int frames = 0, kills = 0;
            for (int i = 0; i < 40_000 && m_fx.Finished.Count < until; i++)
            {
                int alive = m.Enemies.AliveMembers;
                long before = GC.GetAllocatedBytesForCurrentThread();
                m_fx.Frames();
                long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                if (!m.IsFighting) continue;
                made += bytes;
                frames++;
                kills += Math.Max(0, alive - m.Enemies.AliveMembers);
            }
            Assert.Equal(until, m_fx.Finished.Count);
            batches.Add((made, frames, kills));
        }
        var last = batches[^1];
        Assert.True(last.kills >= 30, $"{last.kills} enemies fell while measured");
        Assert.True(last.frames > 300, $"{last.frames} frames measured");
        Assert.True(last.bytes == 0, "bytes, frames, kills: " + string.Join("; ", batches));
    }

    [Fact]
    public void A_survival_battle_makes_the_states_and_missile_drawings_of_its_horde_while_it_is_prepared_and_none_while_it_fights()
    {
        m_fx.Dungeons.UseFloors(3, count: 80);
        var m = (SurvivalDungeonBattleModel)DungeonScreenFixture.Model(DungeonType.Survival);
        m.HitLog = null;
        m.Effects = new Game.Tests.Core.NoBattleEffects();
        Assert.True(DungeonBattleLauncher.Enter(DungeonType.Survival, BattleRepeatType.Once, 0));
        m_fx.Until(() => m.IsFighting, 2_000);
        var (place, find, fight) = m.StatePools;
        int units = m.Allies.size + m.Enemies.size + m.EnemiesQueue.Count;
        Assert.True(units > 80, $"{units} units");
        var made = (place.Made, find.Made, fight.Made);
        Assert.True(made.Item1 > units && made.Item2 > units && made.Item3 > units, $"states made ahead {made} for {units} units");
        int drawings = BattleViewPools.MissilesMade;
        Assert.True(BattleViewPools.FreeMissiles >= BattleModelBase.FightHits, $"{BattleViewPools.FreeMissiles} missile drawings ready");
        int fired = m.Tally.Missiles;
        int kills = 0;
        while (m.IsFighting && kills < 10_000)
        {
            int alive = m.Enemies.AliveMembers;
            m_fx.Frames();
            kills += Math.Max(0, alive - m.Enemies.AliveMembers);
        }
        Assert.False(m.IsFighting);
        Assert.True(kills >= 60, $"{kills} enemies fell");
        Assert.Equal(made, (place.Made, find.Made, fight.Made));
        Assert.True(m.Tally.Missiles - fired > 40, $"{m.Tally.Missiles - fired} missiles fired");
        Assert.Equal(drawings, BattleViewPools.MissilesMade);
    }

    [Fact]
    public void A_survival_battle_reads_the_bonus_of_each_of_its_stones_while_it_is_prepared()
    {
        m_fx.Dungeons.UseFloors(3, count: 30);
        var m = (SurvivalDungeonBattleModel)DungeonScreenFixture.Model(DungeonType.Survival);
        m.Effects = new Game.Tests.Core.NoBattleEffects();
        var before = new HashSet<QzResource.Types>();
        var during = new HashSet<QzResource.Types>();
        DungeonBattleSeams.HeroStoneRatio = type =>
        {
            (m.IsFighting ? during : before).Add(type);
            return AbilityModel.GetHeroStone(type).EffectRatio;
        };
        Assert.True(DungeonBattleLauncher.Enter(DungeonType.Survival, BattleRepeatType.Once, 0));
        m_fx.Until(() => m.IsFighting, 2_000);
        var kinds = m.StoneRow!.GetRewardTypes().Select(s => s.Type).ToHashSet();
        Assert.True(kinds.Count >= 2, $"{kinds.Count} kinds");
        Assert.Superset(kinds, before);
        m_fx.Until(() => !m.IsFighting, 40_000);
        // The fight only read kinds it had read before.
        Assert.NotEmpty(during);
        Assert.Subset(kinds, during);
    }
}
