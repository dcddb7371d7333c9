/*
 * Checks the figures and flying pieces that battle effects put on the screen: damage numbers,
 * critical hits, earned amounts, thrown gems and the label that counts towards a new value.
 * EffectsFixture supplies a headless world whose frames last 1/60 s, so the tests turn times into
 * frame counts and read positions, texts and pool counts between frames. The effect pools are
 * static, and the fixture empties them before and after a test, which is what lets an exact count
 * such as one pooled number be asserted. GemCounterTests adds the real resource bar, whose panel
 * is a singleton with a reset of its own.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Model;
using View;

namespace Game.Tests.Effects;

/// <summary>
/// The test framework makes a new instance for each test case, so a case starts with its own world,
/// panel and empty pools.
/// </summary>
public class NumberEffectTests : IDisposable
{
    readonly EffectsFixture F = new();

    public void Dispose() => F.Dispose();

    /// <summary>
    /// The flag picks the side: left throws the number towards negative x, otherwise towards
    /// positive x.
    /// </summary>
    [Theory]
    [InlineData(true, -1)]
    [InlineData(false, 1)]
    public void A_damage_number_flies_up_away_from_the_attacker_then_falls_faster_and_faster(bool left, int sign)
    {
        var n = DamageNotifier.Get();
        var world = F.Panel.Transform.TransformPoint(new Vector3(0, 0, 0));
        n.Notify(world, left, 10, false);
        Assert.False(F.Panel.IsRegistered(n)); // a number ends through its fade only
        // The starting step is 11 * 0.4 = 4.4 sideways and 11 * 0.9 = 9.9 up for a frame.
        Assert.Equal(new Vector3(sign * 11 * 0.4f, 11 * 0.9f, 0), n.direction);
        // ys[i] holds the height after i + 1 frames. The pull acts on the height alone, so the
        // sideways way stays even: 4.4 * 20 = 88 after the loop.
        var ys = new List<float>();
        for (int i = 0; i < 20; i++) { F.Frames(); ys.Add(n.Transform.LocalPosition.Y); }
        Assert.Equal(sign, Math.Sign(n.Transform.LocalPosition.X));
        Assert.Equal(sign * 11 * 0.4f * 20, n.Transform.LocalPosition.X, 2);
        Assert.True(ys[8] > ys[0]);            // rising first
        Assert.True(ys[19] < ys[12]);          // then falling
        // Both differences are negative by now. The later one has to be further below zero, which
        // a constant falling speed would not give.
        Assert.True(ys[19] - ys[18] < ys[15] - ys[14]); // faster and faster
        // The number goes back to its pool when its fade ends. The pool started empty, so exactly
        // one is resting there.
        F.Until(() => !n.IsPlaying, 120);
        Assert.Equal(1, InstantEffect<DamageNotifier>.PooledCount);
    }

    [Theory]
    // where the hit is (panel x), thrown left: the number's middle stays inside the screen all its flight
    [InlineData(700f, false)]
    [InlineData(900f, false)]
    [InlineData(-700f, true)]
    [InlineData(600f, false)]
    public void A_damage_number_near_a_side_edge_stays_whole_on_the_screen(float x, bool left)
    {
        var n = DamageNotifier.Get();
        n.Notify(F.Panel.Transform.TransformPoint(new Vector3(x, 0, 0)), left, 123456, true);
        float widest = 0;
        // The widest distance is taken over the whole flight, since a number may start inside the
        // edge and drift over it. The loop stops with the number's play, or after 40 frames.
        for (int i = 0; i < 40 && n.IsPlaying; i++)
        {
            F.Frames();
            widest = Math.Max(widest, Math.Abs(n.Transform.LocalPosition.X));
        }
        // The bound is for the number's middle: half the screen's width less the margin.
        // Unhindered, a number drifts 4.4 * 40 = 176 in these frames, so one from 700 would reach
        // 876.
        Assert.InRange(widest, 0, UiScreen.Width / 2f - DamageNotifier.EdgeMargin);
        // Away from the edge the flight is the usual one.
        if (Math.Abs(x) + 11 * 0.4f * 40 < DamageNotifier.MaxX) Assert.True(widest > Math.Abs(x));
    }

    [Fact]
    public void The_first_steps_of_a_damage_number_follow_its_pull()
    {
        var n = DamageNotifier.Get();
        n.Notify(F.Panel.Transform.TransformPoint(Vector3.Zero), false, 1, false);
        // Step is called by hand, so no frame timing comes in. A step moves the number first and
        // applies the pull afterwards, which is why the first one still rises the full 9.9 and the
        // second 9.3, 19.2 together.
        n.Step();
        n.Step();
        // y: 9.9, then 9.9 - 0.6; the pull grows by 6 % a step.
        Assert.Equal(9.9f + 9.3f, n.Transform.LocalPosition.Y, 3);
        // Two steps have grown the pull twice: 0.6 * 1.06 * 1.06 = 0.67416.
        Assert.Equal(0.6f * 1.06f * 1.06f, n.force, 4);
    }

    /// <summary>
    /// A critical hit changes the size from 28 to 36 and the colour, while the grouping by
    /// thousands is the same for both.
    /// </summary>
    [Theory]
    [InlineData(1234567L, true, "1,234,567", 36)]
    [InlineData(999L, false, "999", 28)]
    [InlineData(12500L, false, "12,500", 28)]
    public void A_damage_number_reads_grouped_by_thousands_in_its_look(long damage, bool critical, string text, int size)
    {
        var n = DamageNotifier.Get();
        n.Notify(Vector3.Zero, false, damage, critical);
        Assert.Equal(text, n.Damage!.Text);
        Assert.Equal(size, n.Damage.FontSize);
        Assert.Equal(critical ? DamageNotifier.CriticalColor : DamageNotifier.NormalColor, n.Damage.Color);
    }

    [Fact]
    public void Damage_numbers_never_shown_before_make_nothing_once_warm()
    {
        var n = DamageNotifier.Get();
        long damage = 1_000_000;
        // The damage goes up before each showing, so a text kept from an earlier run cannot hide
        // an allocation. Reading Runs puts the label's text runs inside the measured work.
        long bytes = Game.Tests.Core.Allocations.OnceWarm(() =>
        {
            n.Notify(Vector3.Zero, false, ++damage, false);
            _ = n.Damage!.Runs;
        }, 200);
        Assert.Equal(0, bytes);
        // The expected text is built after the measuring, as ToString allocates a string itself.
        Assert.Equal(damage.ToString("#,##0", System.Globalization.CultureInfo.InvariantCulture), n.Damage!.Text);
    }

    [Fact]
    public void A_hit_shows_its_number_at_the_target_and_a_critical_hit_its_effect_and_notice_until_the_battle_is_released()
    {
        var attacker = UnitViewModel.GetUnitView(new UnitShapePlinkettCaptain(default));
        attacker.Position = new Vector3(600, 200, 200);
        var effects = BattleEffects.Instance;
        var target = new Vector3(400, 220, 220);
        // Positions are given in the battle area, while the effects lie in the panel. The area's
        // origin is added on the way: (400, 220) shows at (400 - 720, 220 - 380) = (-320, -160).
        effects.Damage(attacker, target, 1500, true);
        var number = F.Panel.GameObject.GetComponentsInChildren<DamageNotifier>().Single();
        Assert.Equal(EffectsFixture.AreaOrigin + target, number.Transform.LocalPosition);
        Assert.True(number.direction.X < 0); // the target stands left of its attacker
        Assert.Equal("1,500", number.Damage!.Text);
        // The damage number is a third effect on the screen but is not registered with the panel,
        // so it is missing from this count.
        Assert.Equal(2, F.Panel.Count); // the critical effect and the notice
        var crit = F.Panel.GameObject.GetComponentsInChildren<BattleStuffEffect>().Single();
        Assert.Equal(EffectsFixture.AreaOrigin + target, crit.Transform.LocalPosition);
        // Clear ends the registered effects at once, without waiting for their play to finish, and
        // the notice returns to its pool.
        effects.Clear();
        Assert.Equal(0, F.Panel.Count);
        Assert.False(crit.GameObject.ActiveInHierarchy);
        Assert.Equal(1, InstantEffect<CriticalNotifier>.PooledCount);
    }

    [Fact]
    public void Earned_amounts_read_as_the_player_expects()
    {
        // Gold and stones show the grouped amount alone, and tickets put a plus sign before
        // theirs.
        var gold = GoldEarnEffect.Drop(Vector3.Zero, 12500);
        var ticket = TicketEarnEffect.Drop(Vector3.Zero, 3);
        var stone = HeroStoneEarnEffect.Drop(Vector3.Zero, new QzResource(QzResource.Types.HeroStone_INT_Magic, 1200));
        Assert.Equal("12,500", gold.Gold!.Text);
        Assert.Equal("+3", ticket.Amount!.Text);
        Assert.Equal("1,200", stone.Amount!.Text);
        Assert.Equal(HeroCategory.GetStoneImage(QzResource.Types.HeroStone_INT_Magic), stone.Icon!.SpriteName);
        Assert.False(stone.Icon.IsSpriteMissing);
        Assert.Equal(3, F.Panel.Count);
        // The three effects are registered with the panel and leave it by themselves when they
        // have played, here within 200 frames.
        F.Until(() => F.Panel.Count == 0, 200);
        Assert.Equal(1, InstantEffect<GoldEarnEffect>.PooledCount);
    }

    [Fact]
    public void A_thrown_gem_flies_into_the_gem_counter_glows_and_is_gone_a_second_later()
    {
        var counter = new GameObject(F.World, "GemIcon", F.Root);
        counter.Transform.LocalPosition = new Vector3(500, 330, 0);
        // The counter's lookup is static and would outlast this test's world, so it is put back in
        // the finally block even when an assertion fails.
        var saved = GemThrow.CounterTarget;
        GemThrow.CounterTarget = () => counter;
        try
        {
            GemThrow.Throw(F.Panel.Transform, new Vector3(-100, -50, 0));
            GemThrow? gem = null;
            F.Until(() => (gem = F.Panel.GameObject.GetComponentInChildren<GemThrow>()) != null, 30);
            var thrownTo = gem!.ThrowTween!.To;
            // The gem is first thrown aside before it heads for the counter. From (-100, -50) the
            // spot lies -200 to 199 away on either axis, giving x from -300 to 99 and y from -250
            // to 149.
            Assert.InRange(thrownTo.X, -300, 99);
            Assert.InRange(thrownTo.Y, -250, 149);
            F.Until(() => gem.Glow!.ActiveSelf, 120);
            // World positions are compared, because the gem and the counter hang under different
            // parents. On arrival the glow takes the place of the gem's picture.
            Assert.Equal(counter.Transform.Position, gem.Transform.Position);
            Assert.False(gem.Gem!.Enabled);
            // A second is 60 frames: after 50 the glow is still there, after 65 it is gone.
            F.Frames(50);
            Assert.True(gem.GameObject.ActiveInHierarchy);
            F.Frames(15);
            Assert.False(gem.GameObject.ActiveInHierarchy);
        }
        finally { GemThrow.CounterTarget = saved; }
    }

    /// <summary>
    /// The first number is set without animation, so the label shows it at once and a test's own
    /// SetNumber starts from a settled value.
    /// </summary>
    static NumberSweaper Sweeper(EffectsFixture f, long start)
    {
        var label = new GameObject(f.World, "Number", f.Root).AddComponent<UILabel>();
        var s = label.AddComponent<NumberSweaper>();
        s.Number = label;
        s.SetNumber(start, false);
        return s;
    }

    /// <summary>
    /// The result is the old target less the new one, so a rise is negative: 100 to 104 gives -4.
    /// The count runs evenly over 60 frames: 1000 to 0 stands at 750 after 15 of them. A change of
    /// 4 is shown without any frame passing, while one of 100 counts.
    /// </summary>
    [Theory]
    // target, new number, frames of 1/60 s, expected result, shown text
    [InlineData(100L, 104L, 0, -4L, "104")]
    [InlineData(100L, 200L, 30, -100L, "150")]
    [InlineData(100L, 200L, 61, -100L, "200")]
    [InlineData(1000L, 0L, 15, 1000L, "750")]
    [InlineData(100L, 100L, 0, 0L, "100")]
    public void A_counting_number_counts_over_a_second_and_jumps_for_small_changes(long from, long to, int frames, long result, string shown)
    {
        var s = Sweeper(F, from);
        Assert.Equal(result, s.SetNumber(to, true));
        F.Frames(frames);
        Assert.Equal(shown, s.Number!.Text);
    }

    [Fact]
    public void A_new_number_while_counting_restarts_from_the_previous_target()
    {
        var s = Sweeper(F, 100);
        s.SetNumber(200, true);
        F.Frames(30);
        // The result is measured from the target of 200, not from the 150 on show: 200 - 50 = 150.
        Assert.Equal(150, s.SetNumber(50, true));
        F.Frames(1);
        // One frame into the new count the value is about 200 - 150 / 60 = 197.5. Counting on from
        // the shown 150 would already be below 150.
        Assert.True(s.CurrentValue <= 200 && s.CurrentValue > 150, $"{s.CurrentValue}");
        F.Frames(61);
        Assert.Equal("50", s.Number!.Text);
        Assert.False(s.IsAnimating);
    }

    [Fact]
    public void A_counting_number_counts_on_while_the_game_is_stopped()
    {
        var s = Sweeper(F, 0);
        // With a time scale of 0 scaled time stands still, so the label can reach its target only
        // by counting in unscaled time.
        F.World.Clock.TimeScale = 0;
        s.SetNumber(1000, true);
        F.Frames(61);
        Assert.Equal("1,000", s.Number!.Text);
        F.World.Clock.TimeScale = 1;
    }

    [Theory]
    [InlineData(null, "1,234")]
    [InlineData("", "1,234")]
    [InlineData("x", "x1,234")]
    public void A_prefix_goes_before_the_number_and_none_writes_the_number_alone(string? prefix, string text)
    {
        var s = Sweeper(F, 0);
        s.SetPrefix(prefix);
        s.SetNumber(1234, false);
        Assert.Equal(text, s.Number!.Text);
    }
}

/// <summary>
/// Runs the gem throw with its own counter lookup left in place, against a real resource bar.
/// </summary>
public class GemCounterTests : IDisposable
{
    readonly EffectsFixture F = new();

    public void Dispose()
    {
        // The panel is held by a static singleton, so it is let go here as well as before the bar
        // is built. Otherwise a later test could meet a bar from a disposed world.
        SingletonView<ResourcePanel>.ResetSingletonForNewRun();
        F.Dispose();
    }

    [Fact]
    public void Thrown_gems_fly_to_the_gem_icon_of_the_resource_bar()
    {
        SingletonView<ResourcePanel>.ResetSingletonForNewRun();
        var bar = ResourcePanel.Build(F.Root);
        Assert.Same(bar.GemIcon, GemThrow.CounterTarget());
        GemThrow.Throw(F.Panel.Transform, Vector3.Zero);
        GemThrow? gem = null;
        // The gem may take some frames to appear, so the condition looks it up anew and then waits
        // for its glow, the sign that it has arrived.
        F.Until(() => (gem = F.Panel.GameObject.GetComponentInChildren<GemThrow>()) != null && gem.Glow!.ActiveSelf, 200);
        var at = gem!.Transform.Position;
        var icon = bar.GemIcon!.Transform.Position;
        Assert.True(Vector3.Distance(at, icon) < 0.01f, $"{at} vs {icon}");
    }
}
