/*
 * Follows a unit's shape to what its attack looks like: the kind of missile, its speed, its frame
 * names and the motion the unit walks with. Views are taken from a pool for a shape and handed
 * back with Return at the end of a test. The last test fires through a MissileField and checks
 * that a reused flight object is told apart from its earlier flight.
 */
using Model;
using View;

namespace Game.Tests.Battle;

public class MissileKindTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the battle fixture is in place when
    /// the class hero table is put to use.
    /// </summary>
    readonly BattleFixture m_fx = new();
    public MissileKindTests() => ClassHeroTable.Use();
    public void Dispose() => m_fx.Dispose();

    /// <summary>
    /// Registers a small motion set under the shape's template before asking for the view, so that
    /// the view has motions to find. The set holds both "walking" and "run", which means the motion
    /// played is the view's own choice and not the only one there was. The shape must have a
    /// template.
    /// </summary>
    static UnitViewModel ViewOf(UnitShape shape)
    {
        var template = UnitMotionLibrary.TemplateOf(shape)!;
        UnitMotionLibrary.Register(new UnitMotionSet(template, false,
            [new UnitMotion("walking", 1f, [], []), new UnitMotion("run", 1f, [], []), new UnitMotion("waiting", 1f, [], []),
             new UnitMotion("attack", 0.5f, [0.2f], [0])]));
        return UnitViewModel.GetUnitView(shape);
    }

    [Fact]
    public void Every_kinds_frame_names_are_made_with_the_table_so_a_first_flight_makes_none()
    {
        // A first call makes the table set itself up. The array for the results is also made
        // before the counter is read, so neither is charged to the loop.
        _ = AttackMissileTable.FrameNames(AttackMissilType.Archer);
        var named = new string[AttackMissileTable.Kinds][];
        // The counter belongs to this thread, so tests running beside this one do not disturb it.
        // Nothing but the lookups may stand in the loop, which is why the names are compared
        // later: building the expected ones allocates.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int k = 0; k < named.Length; k++) named[k] = AttackMissileTable.FrameNames((AttackMissilType)k);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        for (int k = 0; k < AttackMissileTable.Kinds; k++)
        {
            var kind = (AttackMissilType)k;
            Assert.Equal(Enumerable.Range(0, AttackMissileTable.NumberOfImage(kind)).Select(i => AttackMissileTable.FrameName(kind, i)), named[k]);
        }
        Assert.Equal("archer_0", AttackMissileTable.FrameNames(AttackMissilType.Archer)[0]);
        // Kinds is one past the last valid value, because the kinds are numbered from 0.
        Assert.Throws<ArgumentException>(() => AttackMissileTable.FrameNames((AttackMissilType)AttackMissileTable.Kinds));
    }

    /// <summary>
    /// The kind does not have to bear the class's name: the thief throws the warrior's missile, at
    /// 1000.
    /// </summary>
    [Theory]
    [InlineData(PlinkettHeros.Necromancer, AttackMissilType.Necromancer, 300f)]
    [InlineData(PlinkettHeros.Thief, AttackMissilType.Warrior, 1000f)]
    [InlineData(PlinkettHeros.Witch, AttackMissilType.Witch, 600f)]
    public void A_class_hero_fires_its_class_missile_at_its_class_speed(PlinkettHeros c, AttackMissilType kind, float speed)
    {
        var shape = new UnitShapePlinkett(c, 1);
        var v = ViewOf(shape);
        Assert.Equal(UnitViewModel.ImpactRule.Missile, v.Rule);
        Assert.Equal(kind, v.MissileKind);
        Assert.Equal(speed, MissileField.Speed(shape));
        v.Return();
    }

    [Fact]
    public void A_monster_whose_object_has_no_missile_kind_fires_arrows_at_the_default_speed()
    {
        // This look comes with the fixture, so no motions are registered here. With no kind set
        // for its object, the unit falls back to the monster archer's missile and the default
        // speed.
        var shape = new UnitShapeMonster(BattleFixture.Ranged);
        var v = UnitViewModel.GetUnitView(shape);
        Assert.Equal(UnitViewModel.ImpactRule.Missile, v.Rule);
        Assert.Equal(AttackMissilType.MonsterArcher, v.MissileKind);
        Assert.Equal(MissileField.DefaultSpeed, MissileField.Speed(shape));
        v.Return();
    }

    [Fact]
    public void Class_heroes_walk_with_walking_and_the_captain_with_run()
    {
        // Both views know both motions, so the two names differ only because of the kind of shape.
        var hero = ViewOf(new UnitShapePlinkett(PlinkettHeros.Archer, 0));
        hero.MovingMotion();
        Assert.Equal("walking", hero.MotionName);
        var captain = ViewOf(new UnitShapePlinkettCaptain(UnitShape.PlinkettCaptainCostume.Red));
        captain.MovingMotion();
        Assert.Equal("run", captain.MotionName);
        hero.Return();
        captain.Return();
    }

    [Fact]
    public void A_flight_carries_its_kind_and_a_new_flight_of_a_pooled_object_counts_again()
    {
        var field = new MissileField();
        var first = field.Fire(System.Numerics.Vector3.Zero, new System.Numerics.Vector3(10, 0, 0), 1000, null, AttackMissilType.Priest);
        // The number is copied now because the same object comes back later with a new one.
        int serial = first.Serial;
        Assert.Equal(AttackMissilType.Priest, first.Kind);
        // Ten units at 1000 a second take 0.01 s, so one second surely ends the flight and frees
        // the object for the next shot.
        field.Update(1f);
        var again = field.Fire(System.Numerics.Vector3.Zero, new System.Numerics.Vector3(10, 0, 0), 1000, null, AttackMissilType.Archer);
        Assert.Same(first, again);
        // The object is the same, so the serial is what lets a holder notice that its flight is
        // over.
        Assert.NotEqual(serial, again.Serial);
        Assert.Equal(AttackMissilType.Archer, again.Kind);
        field.Clear();
    }
}
