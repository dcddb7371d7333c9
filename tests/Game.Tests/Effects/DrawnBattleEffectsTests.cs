using Game.Tests.Battle;
using Model;
using View;

namespace Game.Tests.Effects;

public class DrawnBattleEffectsTests : IDisposable
{
    readonly EffectsFixture F = new();
    readonly BattleFixture B;

    // The battle's tables go into the effects' world, where its hits are shown.
    public DrawnBattleEffectsTests() => B = new BattleFixture(F.World);

    public void Dispose()
    {
        B.Dispose();
        F.Dispose();
    }

    static BattleRunner Skirmish(int seed) => BattleFixture.Runner(seed,
        [(BattleFixture.Stat(hp: 3000, damage: 120, evade: 40, crit: 30, critPower: 100), 5, 5),
         (BattleFixture.Stat(hp: 3000, damage: 90, evade: 40, crit: 30, critPower: 100), 8, 5)],
        [(BattleFixture.Stat(hp: 2500, damage: 110, evade: 40, crit: 30, critPower: 100), 5, 12),
         (BattleFixture.Stat(hp: 2500, damage: 100, evade: 40, crit: 30, critPower: 100), 8, 12)]);

    [Fact]
    public void A_battle_with_its_effects_shown_hits_as_the_headless_one_and_its_release_ends_every_effect()
    {
        var headless = Skirmish(7).Run();

        var r = Skirmish(7);
        r.Model.Effects = BattleEffects.Instance;
        r.Start();
        int maxLive = 0;
        while (r.Model.IsFighting && r.Model.FightSeconds < 600)
        {
            r.Step(1f / 60);
            F.Frames();
            maxLive = Math.Max(maxLive, F.Panel.Count);
        }
        var hits = r.Model.HitLog!.Hits;
        Assert.Equal(headless.Hits, hits);
        Assert.Contains(hits, h => h.Lost > 0 && h.IsCritical);
        Assert.Contains(hits, h => h.Lost == 0 && !h.Killed);
        // Numbers for hits that cost HP, notices for criticals and evades.
        var numbers = F.Panel.GameObject.GetComponentsInChildren<DamageNotifier>(includeInactive: true);
        Assert.NotEmpty(numbers);
        Assert.NotEmpty(F.Panel.GameObject.GetComponentsInChildren<EvadeNotifier>(includeInactive: true));
        Assert.NotEmpty(F.Panel.GameObject.GetComponentsInChildren<CriticalNotifier>(includeInactive: true));
        Assert.True(maxLive > 0);
        // A handful of pooled numbers served every hit of the battle.
        Assert.True(numbers.Count < hits.Count(h => h.Lost > 0), $"{numbers.Count} numbers for {hits.Count} hits");

        r.Release();
        Assert.Equal(0, F.Panel.Count);
        Assert.DoesNotContain(F.Panel.GameObject.GetComponentsInChildren<CriticalNotifier>(), n => n.IsPlaying);
    }

    [Fact]
    public void A_battle_being_prepared_fills_the_pools_of_its_numbers_so_its_fight_makes_none()
    {
        var r = Skirmish(9);
        r.Model.Effects = BattleEffects.Instance;
        var field = new Engine.GameObject(F.World, "Field", F.Area).AddComponent<BattleFieldView>();
        field.Bind(r.Model);
        // Frames before the fight: a few effects made in each, until a fight's worth rests in the pools.
        for (int i = 0; i < 60; i++)
        {
            field.Sync(1f / 60);
            F.Frames();
        }
        int numbers = DamageNotifier.PooledCount, notices = EvadeNotifier.PooledCount;
        Assert.True(numbers >= 16, $"{numbers} numbers ready");
        Assert.True(notices >= 4, $"{notices} notices ready");
        r.Start();
        int hits = 0;
        while (r.Model.IsFighting && r.Model.FightSeconds < 600)
        {
            r.Step(1f / 60);
            if (!r.Model.IsFighting) break; // the frames after the fight may make more for the next one
            field.Sync(1f / 60);
            F.Frames();
            hits = r.Model.HitLog!.Hits.Count;
        }
        Assert.True(hits > 20, $"{hits} hits");
        Assert.Equal(numbers, F.Panel.GameObject.GetComponentsInChildren<DamageNotifier>(includeInactive: true).Count);
        Assert.Equal(notices, F.Panel.GameObject.GetComponentsInChildren<EvadeNotifier>(includeInactive: true).Count);
        r.Release();
        field.Unbind();
    }
}
