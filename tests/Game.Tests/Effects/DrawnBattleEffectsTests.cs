using System.Numerics;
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

    [Fact]
    public void Numbers_and_notices_made_ahead_behind_a_hidden_panel_show_the_first_time_without_making_anything()
    {
        // A battle is prepared behind its hidden effect panel, and the pools are filled then.
        AttackEffectPanel.Hide();
        while (BattleEffects.PrewarmOne()) { }
        AttackEffectPanel.Show();
        int numbers = DamageNotifier.PooledCount, evades = EvadeNotifier.PooledCount, criticals = CriticalNotifier.PooledCount;
        Assert.True(numbers >= 16 && evades >= 8 && criticals >= 8, $"{numbers} numbers, {evades} and {criticals} notices ready");
        // One of each shown and ended again and again first, until that makes nothing: only the made-ahead effects'
        // first showings are measured, not the runtime's first runs of the code.
        static void ShowAndEnd<T>(T e) where T : InstantEffect<T>, new() { e.Play(Vector3.Zero); e.Finished(); }
        long damage = 1_000_000_000_000;
        Game.Tests.Core.Allocations.OnceWarm(() =>
        {
            var n = DamageNotifier.Get();
            n.Notify(Vector3.Zero, true, ++damage, damage % 2 == 0);
            n.Finished();
            ShowAndEnd(EvadeNotifier.Get());
            ShowAndEnd(CriticalNotifier.Get());
        }, 50);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < numbers; i++) DamageNotifier.Get().Notify(Vector3.Zero, i % 2 == 0, 9_000_000_000_000 + i, i % 3 == 0);
        for (int i = 0; i < evades; i++) EvadeNotifier.Get().Play(new Vector3(i, 0, 0));
        for (int i = 0; i < criticals; i++) CriticalNotifier.Get().Play(new Vector3(i, 0, 0));
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        var shown = F.Panel.GameObject.GetComponentsInChildren<DamageNotifier>();
        Assert.Equal(numbers, shown.Count);
        Assert.All(shown, n => Assert.True(n.IsPlaying));
        Assert.Contains(shown, n => n.Damage!.Text == 9_000_000_000_001L.ToString("#,##0", System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(0, bytes);
    }
}
