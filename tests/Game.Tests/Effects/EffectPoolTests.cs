/*
 * Checks the pools of battle effects, the panel that registers running effects, and the panel's
 * coordinate conversions. Effects come from EffectManager.Make or from a notifier's Get and Play,
 * run on frames driven by the fixture, and end by themselves or through the panel's Clear, after
 * which they rest inactive in a pool. Reuse is proved by reference: the next object handed out
 * must be the very one that finished. Where only the order of finishing matters, small probes take
 * the place of real effects.
 */
using System.Numerics;
using Engine;
using View;

namespace Game.Tests.Effects;

public class EffectPoolTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each test works on its own
    /// fixture.
    /// </summary>
    readonly EffectsFixture F = new();

    public void Dispose() => F.Dispose();

    /// <summary>
    /// Writes its name each time it is finished. Probes sharing one list therefore show the order
    /// of finishing, and a probe finished twice would appear twice.
    /// </summary>
    sealed class Probe : IBattleEffectStuff
    {
        public readonly List<string> Log;
        public readonly string Name;
        public Probe(List<string> log, string name) { Log = log; Name = name; }
        public void Finished() => Log.Add(Name);
    }

    [Fact]
    public void A_particle_effect_goes_back_to_its_pool_when_its_particles_are_done_and_is_made_again_from_there()
    {
        var first = EffectManager.Make(EffectType.RangeAttack1, new Vector3(10, 20, 0), F.Panel.Transform);
        Assert.Equal(F.Panel.GameObject, first.Parent);
        Assert.Equal(new Vector3(10, 20, 0), first.Transform.LocalPosition);
        // Particles are looked for only after a frame has run, since the effect needs time to emit
        // them.
        F.Frames();
        Assert.True(first.GetComponent<EffectObject>()!.ParticleCount > 0);
        F.Until(() => !first.ActiveInHierarchy, 120);
        Assert.Equal(0, F.Manager.PlayingCount);
        var again = EffectManager.Make(EffectType.RangeAttack1, Vector3.Zero, F.Panel.Transform);
        Assert.Same(first, again);
        // A count of 1 after two calls to Make shows that the second took the resting object and
        // created nothing.
        Assert.Equal(1, F.Manager.CreatedCount(EffectType.RangeAttack1));
    }

    /// <summary>
    /// The types run from 0 to 25, so 26 is the first value past the end. C# lets an integer be
    /// cast to an enum without a range check, so Make has to refuse such values itself. ThrowsAny
    /// also accepts subclasses of ArgumentException.
    /// </summary>
    [Theory]
    [InlineData(26)]
    [InlineData(-1)]
    [InlineData(100)]
    public void Making_an_effect_of_no_type_is_an_argument_error(int type) =>
        Assert.ThrowsAny<ArgumentException>(() => EffectManager.Make((EffectType)type, Vector3.Zero, F.Panel.Transform));

    [Fact]
    public void Every_effect_name_builds_a_template_with_something_to_show()
    {
        // NumberOfEffects serves as the end marker, so the loop relies on the types being numbered
        // from 0 without gaps.
        for (int i = 0; i < (int)EffectType.NumberOfEffects; i++)
        {
            var type = (EffectType)i;
            Assert.Equal("Prefab/Effects/" + type, EffectPaths.Of(type));
            Assert.True(F.World.Prefabs.Has(EffectPaths.Of(type)), type.ToString());
            var go = EffectManager.Make(type, Vector3.Zero, F.Panel.Transform);
            var fx = go.GetComponent<EffectObject>()!;
            // GemThrow is the one type let off the particle check; it must carry its own component
            // instead.
            if (type == EffectType.GemThrow) Assert.NotNull(go.GetComponent<GemThrow>());
            else Assert.True(fx.HasParticles, type.ToString());
        }
        foreach (var name in InstantEffects.Names)
            Assert.True(F.World.Prefabs.Has("Prefab/Effects/" + name), name);
    }

    [Fact]
    public void Effect_particles_come_from_sprites_of_the_effects_atlas()
    {
        var atlas = Engine.UI.UIAtlas.Get(EffectLooks.Atlas);
        Assert.NotNull(atlas);
        foreach (var look in EffectLooks.All)
            foreach (var layer in look.Layers)
                Assert.True(atlas!.GetSprite(layer.Sprite) != null, $"{look.Type}: {layer.Sprite}");
        Assert.Equal((int)EffectType.NumberOfEffects, EffectLooks.All.Length);
        // The table must stand in enum order so that a type's number is also its index. A new type
        // therefore needs its row at the matching place, not just anywhere in the table.
        for (int i = 0; i < EffectLooks.All.Length; i++) Assert.Equal((EffectType)i, EffectLooks.All[i].Type);
    }

    [Fact]
    public void Clear_finishes_every_registered_effect_in_order_and_one_registered_meanwhile_at_once()
    {
        var log = new List<string>();
        var late = new Probe(log, "late");
        var a = new Probe(log, "a");
        var b = new RegisteringProbe(log, "b", F.Panel, late);
        F.Panel.Regist(a);
        F.Panel.Regist(b);
        // Traced: a logs itself; b logs itself, and its UnRegist is ignored; its Regist of late
        // finishes late within that same call. The log reads a, b, late, and nothing is left
        // registered.
        F.Panel.Clear();
        Assert.Equal(new[] { "a", "b", "late" }, log);
        Assert.Equal(0, F.Panel.Count);
        Assert.False(F.Panel.IsClearing);
    }

    /// <summary>
    /// Calls back into the panel from inside its own Finished, so the registry is touched while
    /// Clear is still working through it.
    /// </summary>
    sealed class RegisteringProbe : IBattleEffectStuff
    {
        readonly List<string> m_log; readonly string m_name; readonly AttackEffectPanel m_panel; readonly IBattleEffectStuff m_late;
        public RegisteringProbe(List<string> log, string name, AttackEffectPanel panel, IBattleEffectStuff late)
        { m_log = log; m_name = name; m_panel = panel; m_late = late; }
        public void Finished()
        {
            m_log.Add(m_name);
            // Its own removal is ignored during the clear; a new effect is finished at once.
            m_panel.UnRegist(this);
            m_panel.Regist(m_late);
        }
    }

    [Fact]
    public void UnRegist_of_an_effect_not_registered_changes_nothing()
    {
        var log = new List<string>();
        var a = new Probe(log, "a");
        F.Panel.Regist(a);
        // The second probe shares the log but is another object, and Probe does not define its own
        // equality, so a must stay registered.
        F.Panel.UnRegist(new Probe(log, "other"));
        Assert.Equal(1, F.Panel.Count);
        Assert.True(F.Panel.IsRegistered(a));
    }

    [Fact]
    public void The_panel_clear_returns_battle_particle_effects_and_notices_to_their_pools()
    {
        var spawn = EffectManager.Make(EffectType.SpawnUnit, Vector3.Zero, F.Panel.Transform);
        var crit = EffectManager.Make(EffectType.CriticalHit, Vector3.Zero, F.Panel.Transform);
        // The critical effect is tied to the battle by this explicit call, while the spawn effect
        // gets none here. The count of 3 below is made up of spawn, crit and evade.
        BattleStuffEffect.Attach(crit);
        var evade = EvadeNotifier.Get();
        evade.Play(new Vector3(5, 5, 0));
        F.Frames();
        Assert.Equal(3, F.Panel.Count);
        F.Panel.Clear();
        Assert.False(spawn.ActiveInHierarchy);
        Assert.False(crit.ActiveInHierarchy);
        Assert.False(evade.GameObject.ActiveSelf);
        Assert.Equal(1, InstantEffect<EvadeNotifier>.PooledCount);
        // The manager's playing count is read after a few more frames, not directly after Clear.
        F.Frames(5);
        Assert.Equal(0, F.Manager.PlayingCount);
        // Made again, they come from their pools.
        Assert.Same(spawn, EffectManager.Make(EffectType.SpawnUnit, Vector3.Zero, F.Panel.Transform));
        Assert.Same(evade, EvadeNotifier.Get());
    }

    [Fact]
    public void Getting_an_instant_effect_after_ten_have_finished_reuses_the_last_one_finished()
    {
        // ToList matters: without it the query would run again on each pass and call Get for new
        // effects each time. None of the ten has finished yet, so they must all be different
        // objects.
        var ten = Enumerable.Range(0, 10).Select(_ => CriticalNotifier.Get()).ToList();
        foreach (var e in ten) e.Play(Vector3.Zero);
        Assert.Equal(10, ten.Distinct().Count());
        F.Until(() => ten.All(e => !e.IsPlaying), 200);
        Assert.Equal(10, InstantEffect<CriticalNotifier>.PooledCount);
        var last = ten[^1];
        // Played from the list without Get, so it is still resting in the pool when it starts.
        ten[^1].Play(Vector3.Zero); // played and finished once more: now the last one finished
        F.Until(() => !last.IsPlaying, 200);
        // The pool hands out the effect that finished last, not the one that has rested longest.
        Assert.Same(last, CriticalNotifier.Get());
    }

    [Fact]
    public void An_instant_effect_runs_its_motion_from_the_point_and_ends_with_its_fade()
    {
        var e = EvadeNotifier.Get();
        // The tween's start is an offset from the point given to Play, so the effect begins at
        // (100, 50, 0) plus this value. It is read before Play, for the comparison below.
        var from = e.tweenPosition!.From;
        e.Play(new Vector3(100, 50, 0));
        Assert.True(F.Panel.IsRegistered(e));
        Assert.Equal(new Vector3(100, 50, 0) + from, e.Transform.LocalPosition);
        F.Frames(20);
        Assert.True(e.Transform.LocalPosition.Y > 50 + from.Y);
        F.Until(() => !e.IsPlaying, 200);
        Assert.False(e.GameObject.ActiveSelf);
        Assert.False(F.Panel.IsRegistered(e));
    }

    [Fact]
    public void Battle_effects_stop_with_the_game_and_screen_effects_play_on()
    {
        var battle = EffectManager.Make(EffectType.SpawnUnit, Vector3.Zero, F.Panel.Transform);
        var screen = EffectManager.Make(EffectType.GotchaOpened, Vector3.Zero, F.Root.Transform);
        // With the scale at 0 the screen effect must still run out within 240 frames, while the
        // battle effect stays active. Setting it back to 1 lets the battle effect end, so it was
        // only paused.
        F.World.Clock.TimeScale = 0;
        F.Frames(240);
        Assert.True(battle.ActiveInHierarchy);
        Assert.False(screen.ActiveInHierarchy);
        F.World.Clock.TimeScale = 1;
        F.Until(() => !battle.ActiveInHierarchy, 240);
    }
}

public class EffectPanelSpaceTests : IDisposable
{
    readonly EffectsFixture F = new();

    public void Dispose() => F.Dispose();

    [Fact]
    public void The_panel_converts_battle_area_and_world_points_and_shows_or_hides_with_the_field()
    {
        var p = F.Panel;
        Assert.Equal(EffectsFixture.AreaOrigin, p.ZeroPosition);
        var inArea = new System.Numerics.Vector3(300, 120, 0);
        Assert.Equal(EffectsFixture.AreaOrigin + inArea, p.Pos(inArea));
        // The way from area to world and back to the panel must agree with the direct shift by the
        // origin that Pos makes.
        Assert.Equal(p.Pos(inArea), p.WorldToLocal(p.AreaToWorld(inArea)));
        Assert.Same(p, AttackEffectPanel.Instance);
        AttackEffectPanel.Hide();
        Assert.False(p.GameObject.ActiveSelf);
        AttackEffectPanel.Show();
        Assert.True(p.GameObject.ActiveSelf);
        Assert.NotNull(EffectManager.Make<GemThrow>(EffectType.GemThrow, inArea, p.Transform));
        // Asking for a component the effect does not carry gives null, not an exception, so
        // callers of the generic Make must check the result.
        Assert.Null(EffectManager.Make<GemThrow>(EffectType.Explosion, inArea, p.Transform));
    }
}
