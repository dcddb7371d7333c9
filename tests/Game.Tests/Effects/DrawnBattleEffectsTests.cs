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
}
