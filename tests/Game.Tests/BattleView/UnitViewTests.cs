/*
 * Checks that what is drawn for a unit follows its model through attack, hit, death, HP bar and
 * skin. Drawn sets up a small battle with one ally and one enemy bound to a BattleFieldView, and
 * Frame advances the model before syncing the field, so the assertions compare the drawing with
 * the model state of the same frame. The remaining tests call the sizing, breathing and look rules
 * directly, without a battle.
 */
using System.Numerics;
using Game.Tests.Battle;
using Model;
using View;

namespace Game.Tests.BattleView;

public class UnitViewTests : IDisposable
{
    readonly BattleViewFixture m_fx = new();
    public void Dispose() => m_fx.Dispose();

    /// <summary>
    /// Stands in for a fighting state so that an impact is merely counted and no damage is dealt.
    /// The target therefore survives, and a repeated impact would show up as a count above 1.
    /// </summary>
    sealed class Probe(SkirmishBattleModel battle) : UnitStateFightingBase
    {
        public int Impacts;
        public override BattlePositions BattlePosition => battle.Positions;
        public override IBattleModelBase BattleModel => battle;
        public override UnitStateFindTargetBase GetFindTargetState() => battle.TakeFind();
        protected internal override void attackImpact(Unit target, long damage, bool isCritical) => Impacts++;
        public AttackHit Hit(Unit target) => AttackHit.Get(this, target, 100, false);
    }

    /// <summary>An attacker of a look and a target 300 to its right, both drawn by a field.</summary>
    static (Unit a, Unit t, Probe probe, SkirmishBattleModel battle, BattleFieldView field) Drawn(int look, RecordingNotifier notifier)
    {
        var battle = new SkirmishBattleModel(1);
        battle.Positions.PrepareStuffs();
        var a = BattleFixture.Unit(BattleFixture.Stat(look: look));
        var t = BattleFixture.Unit();
        a.IsAlive = t.IsAlive = true;
        a.IsEnemy = false;
        t.IsEnemy = true;
        battle.Allies.Add(a);
        battle.Enemies.Add(t);
        a.View.Position = new Vector3(100, 100, 100);
        t.View.Position = new Vector3(400, 100, 100);
        a.Visible = t.Visible = true;
        // The missile field has to be known to the attacker's view before the attack, since a
        // ranged look delivers its hit through battle.Missiles.
        a.View.SetMissileField(battle.Missiles);
        var probe = new Probe(battle);
        a.ChangeState(probe);
        a.SetTarget(t);
        var field = BattleViewFixture.Field(notifier);
        field.Bind(battle);
        // A sync of zero seconds creates the views without moving time, so ViewOf can be used
        // right after Drawn returns.
        field.Sync(0);
        return (a, t, probe, battle, field);
    }

    /// <summary>
    /// Motion goes first, then missiles, then the drawing. A missile fired by the motion is thus
    /// already in the model when the field syncs, and the picture does not lag a frame behind.
    /// </summary>
    static void Frame(Unit a, SkirmishBattleModel battle, BattleFieldView field, float dt)
    {
        a.View.AdvanceMotion(dt);
        a.View.LateUpdate(dt);
        battle.Missiles.Update(dt);
        field.Sync(dt);
    }

    [Theory]
    // Which route raises the impact: the attack's event, the end of an attack with no event, a missile's arrival, the time-out.
    [InlineData(BattleFixture.Melee, false)]
    [InlineData(BattleFixture.NoEvent, false)]
    [InlineData(BattleFixture.Ranged, true)]
    [InlineData(BattleFixture.NoSkeleton, false)]
    public void Every_route_of_an_attack_raises_its_impact_exactly_once_while_drawn(int look, bool missile)
    {
        var notifier = new RecordingNotifier();
        var (a, t, probe, battle, field) = Drawn(look, notifier);
        int finished = 0;
        // AttackMotion returns whether the attack was started; the callback counts its end
        // separately from the impact, because the two may come at different moments.
        Assert.True(a.View.AttackMotion(probe.Hit(t), () => finished++));
        field.Sync(0);
        var view = field.ViewOf(a)!;
        // The drawing plays what the rules play: "attack", or nothing for a look without skeleton data.
        Assert.Equal(look == BattleFixture.NoSkeleton ? "" : "attack", view.Skeleton!.State.AnimationName);
        int mostMissiles = 0;
        // 300 frames of 1/60 s are five seconds, long enough for the slowest of the four routes to
        // finish and for a second impact to show itself if there were one.
        for (int i = 0; i < 300; i++)
        {
            Frame(a, battle, field, 1 / 60f);
            mostMissiles = Math.Max(mostMissiles, field.Missiles.Count);
        }
        Assert.Equal(1, probe.Impacts);
        Assert.Equal(1, finished);
        // The peak is tracked during the loop because a missile is gone again by the end; a melee
        // attack must never have drawn one.
        Assert.Equal(missile ? 1 : 0, mostMissiles);
        Assert.Empty(field.Missiles);
        Assert.Equal(missile ? 1 : 0, notifier.Landed.Count);
        field.Unbind();
        a.Return(); t.Return();
    }

    [Fact]
    public void The_view_shows_the_model_facing_depth_hit_tint_and_fade()
    {
        var notifier = new RecordingNotifier();
        var (a, t, _, battle, field) = Drawn(BattleFixture.Melee, notifier);
        a.View.SetPerspective(500);
        a.View.LateUpdate(0);
        var view = field.ViewOf(a)!;
        a.View.Direction = UnitViewModel.UnitDirection.Left;
        field.Sync(0);
        // The fixture's motions say the art faces right: facing left turns it.
        Assert.True(view.Skeleton!.Skeleton.FlipX);
        a.View.Direction = UnitViewModel.UnitDirection.Right;
        field.Sync(0);
        Assert.False(view.Skeleton.Skeleton.FlipX);
        // The scale shrinks with depth: at y 100 of a perspective height of 500 it is 0.9 - 0.2 ×
        // 0.2 = 0.86.
        Assert.Equal(0.9f - 0.2f * (100f / 500f), view.Transform.LocalScale.X, 4);
        Assert.Equal(100f, view.Transform.LocalPosition.Z);
        a.View.UnderAttack();
        field.Sync(0.05f);
        Assert.Equal(1, notifier.Reactions);
        // The hit tint pulls green down to 0.4 in the first sync after the hit. The 20 syncs of
        // 0.05 s that follow make one second, by which time the colour must be back at full.
        Assert.Equal(0.4f, view.Skeleton.Skeleton.Color.G, 3);
        for (int i = 0; i < 20; i++) field.Sync(0.05f);
        Assert.Equal(1f, view.Skeleton.Skeleton.Color.G, 3);
        // Death: drawn behind the living (z × 5), then faded by the model and given back.
        a.IsAlive = false;
        a.View.DeadMotion();
        field.Sync(0);
        Assert.Equal(500f, view.Transform.LocalPosition.Z);
        Assert.Equal("dead", view.Skeleton.State.AnimationName);
        // The loop ends as soon as the model gives up its view; 400 frames, about 6.7 s, are just
        // a bound so that a fade that never ends fails the test instead of hanging it.
        for (int i = 0; i < 400 && a.HasView; i++) Frame(a, battle, field, 1 / 60f);
        Assert.False(a.HasView);
        field.Sync(0);
        Assert.Null(field.ViewOf(a));
        Assert.DoesNotContain(view, field.Views);
        field.Unbind();
        a.Return(); t.Return();
    }

    [Fact]
    public void A_waiting_monster_breathes_up_to_its_26th_frame_then_down()
    {
        var v = new UnitViewMonster();
        // Breath climbs for 26 steps and falls for 26. After 25 steps it is still short of the
        // peak, and the 26th lands exactly on 1.05; the way down mirrors this and ends exactly on
        // 1, so no rounding error builds up from one breath to the next.
        for (int i = 0; i < 25; i++) v.StepBreath();
        Assert.True(v.Breath < 1.05f);
        v.StepBreath();
        Assert.Equal(1.05f, v.Breath);
        for (int i = 0; i < 25; i++) v.StepBreath();
        Assert.True(v.Breath > 1f);
        v.StepBreath();
        Assert.Equal(1f, v.Breath);
    }

    /// <summary>
    /// A body of 100 gets a frame of 130, so the frame is 30 wider than the body there. Bodies of 0
    /// and 50 both come out at the minimum of 80.
    /// </summary>
    [Theory]
    [InlineData(50f, 80)]
    [InlineData(100f, 130)]
    [InlineData(0f, 80)]
    public void The_HP_frame_is_as_wide_as_the_body_and_at_least_80(float body, int frame) =>
        Assert.Equal(frame, UnitHPBar.FrameWidthFor(body));

    /// <summary>
    /// Too much HP is cut to a full bar (5000 of 1000 gives 1), and a maximum of 0 gives an empty
    /// bar instead of a division by zero.
    /// </summary>
    [Theory]
    [InlineData(0L, 1000L, 0f)]
    [InlineData(250L, 1000L, 0.25f)]
    [InlineData(5000L, 1000L, 1f)]
    [InlineData(10L, 0L, 0f)]
    public void The_HP_filling_is_the_share_left_clamped(long current, long max, float ratio)
    {
        var bar = new Engine.GameObject("Bar").AddComponent<UnitHPBar>();
        bar.UpdateBar(current, max);
        Assert.Equal(ratio, bar.Ratio, 5);
    }

    [Fact]
    public void Allies_get_red_bars_and_enemies_blue_and_the_bar_goes_with_the_death()
    {
        var (a, t, _, _, field) = Drawn(BattleFixture.Melee, new RecordingNotifier());
        a.SetupHPBar();
        t.SetupHPBar();
        field.Sync(0);
        Assert.Equal(UnitHPBar.AllyFill, field.ViewOf(a)!.HPBar!.FillSprite);
        Assert.Equal(UnitHPBar.EnemyFill, field.ViewOf(t)!.HPBar!.FillSprite);
        // A hit for all the HP left kills the target. Its view is still drawn at the next sync,
        // but the bar is already gone.
        t.UnderAttack(t.CurrentHP, true, a);
        field.Sync(0);
        Assert.Null(field.ViewOf(t)!.HPBar);
        field.Unbind();
        a.Return(); t.Return();
    }

    [Theory]
    [InlineData(UnitShape.PlinkettCaptainCostume.Red, "1")]
    [InlineData(UnitShape.PlinkettCaptainCostume.Bakery, "10")]
    public void The_captain_wears_the_skin_of_its_costume_number_plus_one(UnitShape.PlinkettCaptainCostume costume, string skin) =>
        Assert.Equal(skin, UnitViewCaptain.SkinOf(costume));

    /// <summary>
    /// Grades 0 and 3 name their own skin and share the origin 0.55; grade 4 names no skin and uses
    /// an origin of 50.
    /// </summary>
    [Theory]
    [InlineData(0, 0.55f, "grade0")]
    [InlineData(3, 0.55f, "grade3")]
    [InlineData(4, 50f, null)]
    public void A_class_hero_is_drawn_by_its_grade(int grade, float origin, string? skin)
    {
        Assert.Equal(origin, UnitViewPlinkettHero.OriginFor(grade));
        // LookOf depends on the hero table, so the test table is put in place first.
        Game.Tests.Battle.ClassHeroTable.Use();
        var (_, s) = UnitRenderTexture.LookOf(new UnitShapePlinkett(PlinkettHeros.Archer, grade));
        Assert.Equal(skin, s);
    }
}
