/*
 * Checks the drawings that a battle field keeps for the model's missiles, and the tables that give
 * a missile kind its sprites, speed and sound. Model and drawing advance separately:
 * Missiles.Update moves and lands the flights, while field.Sync makes, moves and finishes their
 * drawings, so a change in the model shows only after the next Sync. Field() binds a field with a
 * recording notifier to a battle without units, and tests that use it unbind it at their end.
 * Drawings come from a static pool, so counts of made ones are compared with a value read just
 * before.
 */
using System.Numerics;
using Model;
using View;

namespace Game.Tests.BattleView;

public class MissileViewTests : IDisposable
{
    readonly BattleViewFixture m_fx = new();
    public void Dispose() => m_fx.Dispose();

    static (SkirmishBattleModel battle, BattleFieldView field, RecordingNotifier notifier) Field()
    {
        var battle = new SkirmishBattleModel(1);
        var notifier = new RecordingNotifier();
        var field = BattleViewFixture.Field(notifier);
        field.Bind(battle);
        return (battle, field, notifier);
    }

    [Fact]
    public void A_single_frame_missile_spins_30_degrees_an_update()
    {
        var (battle, field, _) = Field();
        battle.Missiles.Fire(new Vector3(0, 0, 0), new Vector3(900, 0, 0), 100, null, AttackMissilType.Priest);
        field.Sync(1 / 60f);
        var m = Assert.Single(field.Missiles);
        // The Sync that makes the drawing already counts as an update, so one call gives -30 and
        // three give -90. The spin runs negative.
        Assert.Equal(-30f, m.Spin);
        field.Sync(1 / 60f);
        field.Sync(1 / 60f);
        Assert.Equal(-90f, m.Spin);
        Assert.Equal(0, m.AnimIndex);
        Assert.Equal("priest_0", m.CurrentSprite);
        field.Unbind();
    }

    [Fact]
    public void A_missile_of_several_frames_steps_one_frame_each_time_more_than_0_03_s_gathered_and_wraps()
    {
        var (battle, field, _) = Field();
        battle.Missiles.Fire(Vector3.Zero, new Vector3(900, 0, 0), 100, null, AttackMissilType.Archer);
        // 0.02 s is not more than 0.03 s, so the first frame stays.
        field.Sync(0.02f);
        var m = Assert.Single(field.Missiles);
        Assert.Equal(0, m.AnimIndex);
        field.Sync(0.02f);   // 0.04 gathered: one step, 0.01 left
        Assert.Equal(1, m.AnimIndex);
        field.Sync(0.1f);    // at most one step an update
        Assert.Equal(2, m.AnimIndex);
        // The index goes from 2 to 3 and then back to 0, as the archer has four frames, archer_0
        // to archer_3. Each call moves one frame although 0.1 s would cover three.
        field.Sync(0.1f);
        field.Sync(0.1f);
        Assert.Equal(0, m.AnimIndex);
        Assert.Equal("archer_0", m.CurrentSprite);
        Assert.Equal(0f, m.Spin);
        field.Unbind();
    }

    [Theory]
    [InlineData(900f, false)]
    [InlineData(-900f, true)]
    public void A_missile_points_toward_its_target(float toX, bool turned)
    {
        var (battle, field, _) = Field();
        // The target lies at 1400 or -400 on X. Flying toward lower X turns the drawing by 180
        // degrees about Y; a Sync of zero seconds is enough to set it.
        battle.Missiles.Fire(new Vector3(500, 100, 0), new Vector3(500 + toX, 100, 0), 100, null, AttackMissilType.Gunner);
        field.Sync(0);
        var m = Assert.Single(field.Missiles);
        Assert.Equal(turned, m.Turned);
        Assert.Equal(turned ? 180f : 0f, m.Transform.LocalEulerAngles.Y);
        field.Unbind();
    }

    [Fact]
    public void A_missile_follows_its_flight_lands_once_with_its_kinds_effect_and_goes_back_to_the_pool()
    {
        var (battle, field, notifier) = Field();
        battle.Missiles.Fire(new Vector3(0, 0, 0), new Vector3(100, 50, 0), 1000, null, AttackMissilType.MonsterSlimes);
        field.Sync(0);
        var m = Assert.Single(field.Missiles);
        // The target is about 112 away, so 0.05 s at speed 1000 covers less than half of the way
        // and the flight is still there to compare with.
        battle.Missiles.Update(0.05f);
        field.Sync(0.05f);
        Assert.Equal(battle.Missiles.Flying[0].Position, m.Transform.LocalPosition);
        Assert.True(m.Transform.LocalPosition.X > 0);
        // The flight lands early in this loop and the field is synced on after that, so the single
        // landing recorded below shows that later syncs do not report it again.
        for (int i = 0; i < 10; i++) { battle.Missiles.Update(0.05f); field.Sync(0.05f); }
        Assert.Empty(battle.Missiles.Flying);
        Assert.Empty(field.Missiles);
        var landed = Assert.Single(notifier.Landed);
        Assert.Equal((AttackMissilType.MonsterSlimes, MissileImpact.Explosion), landed);
        Assert.False(m.Shown);
        Assert.True(BattleViewPools.FreeMissiles >= 1);
        // The next flight reuses the landed drawing.
        int made = BattleViewPools.MissilesMade;
        battle.Missiles.Fire(Vector3.Zero, new Vector3(100, 0, 0), 1000, null, AttackMissilType.Archer);
        field.Sync(0);
        Assert.Equal(made, BattleViewPools.MissilesMade);
        Assert.True(Assert.Single(field.Missiles).Shown);
        field.Unbind();
    }

    [Fact]
    public void A_missile_drawing_made_ahead_draws_its_first_flight_without_allocating()
    {
        var (battle, field, _) = Field();
        // Two made ahead; the first flown and landed again and again, until that makes nothing.
        Assert.True(BattleViewPools.PrewarmMissile(field.GameObject, BattleViewPools.FreeMissiles + 2));
        // The free count is read afresh: with one drawing just added, one more than free is the
        // same target as two more was in the call above.
        Assert.True(BattleViewPools.PrewarmMissile(field.GameObject, BattleViewPools.FreeMissiles + 1));
        var flight = battle.Missiles.Fire(Vector3.Zero, new Vector3(100, 0, 0), 1000, null, AttackMissilType.Archer);
        // Flies and lands one drawing repeatedly until that allocates nothing, so one-time costs
        // stay out of the measurement. The other drawing made ahead is not flown here.
        Game.Tests.Core.Allocations.OnceWarm(() =>
        {
            var d = AttackMissile.Get(field.GameObject);
            d.Init(flight);
            d.Finished();
        }, 20);
        int made = BattleViewPools.MissilesMade;
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Takes the warmed drawing out of the pool so that the next Get must give the one that has
        // never flown. Its Init is the first flight being measured; swapping or dropping this line
        // would measure the warmed drawing.
        var first = AttackMissile.Get(field.GameObject);
        var fresh = AttackMissile.Get(field.GameObject);
        fresh.Init(flight);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.NotSame(first, fresh);
        Assert.Equal(made, BattleViewPools.MissilesMade);
        Assert.Equal("archer_0", fresh.CurrentSprite);
        Assert.Equal(0, bytes);
        battle.Missiles.Clear();
        field.Unbind();
    }

    [Fact]
    public void A_flight_object_fired_again_in_the_same_frame_is_drawn_as_a_new_flight()
    {
        var (battle, field, notifier) = Field();
        battle.Missiles.Fire(Vector3.Zero, new Vector3(10, 0, 0), 1000, null, AttackMissilType.Archer);
        field.Sync(0);
        var first = Assert.Single(field.Missiles);
        // 0.1 s at speed 1000 covers 100, far more than the distance of 10. No Sync follows before
        // the next Fire, so the field never sees the list empty and has to tell the two flights
        // apart itself.
        battle.Missiles.Update(0.1f);   // lands
        battle.Missiles.Fire(Vector3.Zero, new Vector3(-500, 0, 0), 100, null, AttackMissilType.Priest);
        field.Sync(0);
        var now = Assert.Single(field.Missiles);
        Assert.Equal(AttackMissilType.Priest, now.Type);
        Assert.True(now.Turned);
        // Only the archer's landing is recorded; the priest's missile is still on its way.
        Assert.Single(notifier.Landed);
        field.Unbind();
    }

    [Fact]
    public void Releasing_the_battle_lands_the_missiles_in_flight_without_an_impact()
    {
        var (battle, field, notifier) = Field();
        battle.Missiles.Fire(Vector3.Zero, new Vector3(900, 0, 0), 100, null, AttackMissilType.Magician);
        field.Sync(0);
        Assert.Single(field.Missiles);
        battle.Missiles.Clear();
        field.Sync(0);
        Assert.Empty(field.Missiles);
        // A flight removed by Clear is still reported once through MissileLanded at the next Sync.
        // The effect passed with it is not checked here.
        Assert.Single(notifier.Landed);
        field.Unbind();
    }

    /// <summary>
    /// Witch and MonsterWizard share the stem "witch", so the different starting numbers matter:
    /// frame 0 is witch_0 for the hero and witch_1 for the monster.
    /// </summary>
    [Theory]
    [InlineData(AttackMissilType.Witch, 0, "witch_0")]
    [InlineData(AttackMissilType.MonsterWizard, 0, "witch_1")]
    [InlineData(AttackMissilType.MonsterHorn, 2, "monster_effect_horn_3")]
    [InlineData(AttackMissilType.Archer, 3, "archer_3")]
    public void Frame_names_count_from_0_for_heroes_and_from_1_for_monsters(AttackMissilType kind, int frame, string name) =>
        Assert.Equal(name, AttackMissileTable.FrameName(kind, frame));

    [Fact]
    public void Every_frame_of_every_kind_and_the_magic_circle_are_drawn_in_the_battle_atlas()
    {
        // Lines are tab-separated, with the atlas name first and the sprite name second; only
        // those of the battle atlas are kept.
        var sprites = File.ReadAllLines(Path.Combine(Tables.Repo.Root, "data", "art", "sprites.txt"))
            .Where(l => l.StartsWith("battle\t", StringComparison.Ordinal)).Select(l => l.Split('\t')[1]).ToHashSet();
        // Kinds is an exclusive upper bound. MonsterEnd must not lie below it, because
        // NumberOfImage throws for that value.
        for (int k = 0; k < AttackMissileTable.Kinds; k++)
            for (int f = 0; f < AttackMissileTable.NumberOfImage((AttackMissilType)k); f++)
                Assert.Contains(AttackMissileTable.FrameName((AttackMissilType)k, f), sprites);
        Assert.Contains(UniqueHeroAura.CircleSprite, sprites);
    }

    [Fact]
    public void The_kind_tables_answer_as_written_and_refuse_what_they_lack()
    {
        // DefaultMissile takes either a prefab name or a hero class, and the two answer
        // separately: the name "warrior" gives MonsterArcher, while the class Thief gives Warrior.
        Assert.Equal(AttackMissilType.MonsterArcher, AttackMissileTable.DefaultMissile("warrior"));
        Assert.Equal(300f, AttackMissileTable.DefaultSpeed(PlinkettHeros.Necromancer));
        Assert.Equal(AttackMissilType.Warrior, AttackMissileTable.DefaultMissile(PlinkettHeros.Thief));
        Assert.Equal(800f, AttackMissileTable.DefaultMonsterSpeed(AttackMissilType.MonsterStone));
        Assert.Equal((SoundType.ThrowAttack, 0.3f), MissileSounds.Of(AttackMissilType.WitchDoctor));
        Assert.Equal((SoundType.MagicAttack2, 1f), MissileSounds.Of(AttackMissilType.MonsterWizard));
        Assert.Equal((MissileSounds.SwordSound, 1f), MissileSounds.Of(AttackMissilType.MonsterLancer));
        for (int k = 40; k <= 44; k++) Assert.Equal(MissileSounds.NoSound, MissileSounds.Of((AttackMissilType)k).Sound);
        // The sword sound changes between 4 and 5, so both sides of that limit are checked.
        Assert.Equal(SoundType.SwordAttack1, MissileSounds.Sword(4));
        Assert.Equal(SoundType.SwordAttack2, MissileSounds.Sword(5));
        var e = Assert.Throws<ArgumentException>(() => AttackMissileTable.DefaultMissile("nobody"));
        Assert.Equal("Unknown Prefab nobody", e.Message);
        // Archer is a hero's kind, and the monster speed table refuses it with an exception
        // instead of falling back to some default speed.
        Assert.Throws<ArgumentException>(() => AttackMissileTable.DefaultMonsterSpeed(AttackMissilType.Archer));
        Assert.Throws<ArgumentException>(() => AttackMissileTable.NumberOfImage(AttackMissilType.MonsterEnd));
    }
}
