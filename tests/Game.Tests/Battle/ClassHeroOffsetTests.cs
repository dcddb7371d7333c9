using System.Numerics;
using Game.Tests.Roster;
using Game.Tests.Tables;
using Model;
using QzModel;
using TableBuilder;

namespace Game.Tests.Battle;

/// <summary>Where class heroes' missiles start: their class's offset in the class hero table, reached through the shape.</summary>
public class ClassHeroOffsetTests : IDisposable
{
    // The unit registry lives for the process: an earlier test's load may have left its guest-hero tables in place.
    public ClassHeroOffsetTests() => UnitModel.Instance.UseGuestHeroTables(null, null, null);
    public void Dispose() => UnitModel.Instance.UseGuestHeroTables(null, null, null);

    static void Install(Engine.World world) => FeatureSetup.Install(world, null, new RosterFeature());

    static HeroResourceManager Resources(Func<string, byte[]?> tables)
    {
        var m = new HeroResourceManager(tables, _ => null);
        Game.Tests.Roster.Roster.RunToEnd(m.loadDataFile());
        return m;
    }

    [Fact]
    public void After_the_load_every_class_hero_row_starts_its_effects_at_its_class_offset()
    {
        Game.Tests.Roster.Roster.Load(BuiltTables.Files, Install);
        var table = UnitModel.GuestHeroTable!;
        var seen = new HashSet<PlinkettHeros>();
        for (int id = 0; id < UnitModel.HeroCount; id++)
        {
            var desc = UnitModel.Instance.GetHeroDesc(id)!;
            if (desc.Shape is not UnitShapePlinkett hero) continue;
            seen.Add(hero.HeroClass);
            Assert.Equal(table.GetOffset(hero.HeroClass), desc.AttackEffectOffset);
            Assert.True(desc.AttackEffectOffset.X > 0, $"hero {id} ({hero.HeroClass}) starts its missiles at or behind its centre");
        }
        Assert.NotEmpty(seen);
        Assert.Equal(new Vector3(70, 44, 0), new UnitShapePlinkett(PlinkettHeros.Archer, 2).GetAttackEffectOffset());
    }

    [Fact]
    public void Other_shapes_a_missing_class_and_a_missing_table_start_at_the_origin()
    {
        Install(new Engine.World());
        var archer = new UnitShapePlinkett(PlinkettHeros.Archer, 0);
        Assert.Equal(Vector3.Zero, archer.GetAttackEffectOffset()); // nothing loaded yet

        // A table with the warrior's row only: the archer has no offset, and asking for it does not throw.
        var onlyWarrior = new TableBytes(1).Int(0).Str("warrior");
        for (int i = 0; i < 10; i++) onlyWarrior.Str(i % 2 == 0 ? "warrior" : "grade" + i / 2);
        onlyWarrior.Int(25_000).Int(-5_500);
        var bytes = onlyWarrior.ToArray();
        HeroResourceManager.Use(Resources(_ => bytes), null, null);
        Assert.Equal(new Vector3(25, -5.5f, 0), new UnitShapePlinkett(PlinkettHeros.Warrior, 3).GetAttackEffectOffset());
        Assert.Equal(Vector3.Zero, archer.GetAttackEffectOffset());
        Assert.Equal(Vector3.Zero, UnitModel.AttackEffectOffsetOf(new UnitShapeMonster(0)));
        Assert.Equal(Vector3.Zero, new UnitShapePlinkettCaptain(UnitShape.PlinkettCaptainCostume.Red).GetAttackEffectOffset());
    }
}
