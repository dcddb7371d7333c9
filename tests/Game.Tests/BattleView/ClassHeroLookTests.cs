/*
 * Draws one allied warrior of a given grade through a bound battle field and checks the object and
 * skin that its class hero table row gives it. A hand-made table goes into the static class hero
 * table before the shape is made, and the skeleton pool and motion library are pointed at the
 * generated skeletons; Bind and one Sync(0) then make the view. Unbinding must hand the holder
 * back to the pool of the same template name.
 */
using System.Numerics;
using Engine.Skeleton;
using Game.Tests.Battle;
using Game.Tests.Tables;
using Model;
using View;

namespace Game.Tests.BattleView;

/// <summary>A class hero is drawn with the object and skin its class hero table row names, from the resources' pools.</summary>
public class ClassHeroLookTests : IDisposable
{
    readonly BattleViewFixture m_fx = new();
    public void Dispose() => m_fx.Dispose();

    static readonly string Skeletons = Path.Combine(Repo.Root, "artifacts", "assets", "Skeletons");

    /// <summary>A table whose warrior row draws grades 0..3 with another class's object and skins; grade 4 its legend.</summary>
    static byte[] WarriorDrawnAs(string prefab, string legend)
    {
        var row = new TableBytes(1).Int(0).Str("warrior");
        // Skins run backwards so that a grade cannot be mistaken for its skin number: grade 0 gets
        // grade3, grade 2 gets grade1.
        for (int g = 0; g < 4; g++) row.Str(prefab).Str("grade" + (3 - g));
        row.Str(legend).Str("default");
        return row.Int(30_000).Int(40_000).ToArray();
    }

    [Theory]
    [InlineData(0, "Prefab/PlinkettHeros/archer", "grade3")]
    [InlineData(2, "Prefab/PlinkettHeros/archer", "grade1")]
    [InlineData(4, "Prefab/PlinkettHeros/knight_legend", null)]
    public void The_table_row_picks_the_object_and_skin_and_the_holder_goes_back_to_its_objects_pool(int grade, string template, string? skin)
    {
        var pool = new SkeletonPool(t => SkeletonJson.ReadFile(SkeletonPool.TemplatePath(Skeletons, t), loadAtlas: false));
        // Replaces the library set by the fixture, which reads the cactus whatever template is
        // asked for; here each template is read from its own file.
        BattleViewPools.SkeletonLibrary = () => pool;
        UnitMotionLibrary.Folder = Skeletons;
        UnitMotionLibrary.Clear();
        var bytes = WarriorDrawnAs("archer", "knight_legend");
        ClassHeroTable.Use(_ => bytes);

        var shape = new UnitShapePlinkett(PlinkettHeros.Warrior, grade);
        Assert.Equal(template, UnitMotionLibrary.TemplateOf(shape));
        var desc = new MonsterDesc(1);
        desc.Init(0, "Hero", 100, 1000, 0, 0, 0, 1000, 100, 1, 1000, shape);
        var battle = new SkirmishBattleModel(1);
        var u = Unit.Get(new MonsterStat(desc, false));
        u.IsAlive = true;
        u.Visible = true;
        battle.Allies.Add(u);
        u.View.Position = new Vector3(100, 100, 100);
        var field = BattleViewFixture.Field();
        field.Bind(battle);
        field.Sync(0);
        var view = Assert.IsType<UnitViewPlinkettHero>(field.ViewOf(u));
        Assert.Equal(template, view.Skeleton!.TemplateName);
        // Grade 4 names the skin "default" in its row, and the skeleton is then expected to have
        // no skin set.
        Assert.Equal(skin, view.Skeleton.Skeleton.Skin?.Name);
        Assert.Equal(u.View.Motions.Template, template);

        // Counted just before Unbind, so only the rise of one matters, whatever already rested
        // there.
        int free = BattleViewPools.FreeHolders(template);
        field.Unbind();
        Assert.Equal(free + 1, BattleViewPools.FreeHolders(template));
        u.Return();
    }
}
