using Engine;
using Model;
using View;

namespace Game.Tests.BattleView;

public class BattleDemoSceneTests : IDisposable
{
    readonly string[] m_roots = AppResources.Roots.ToArray();

    // The demo reads the look table already in place and opens the shipped one only when there is none: a table
    // set that an earlier test loaded into the unit registry (and left there) would leave it without looks.
    public BattleDemoSceneTests() => UnitModel.Instance.UseMonsterTables(null, null);

    public void Dispose()
    {
        AppResources.SetRoots(m_roots);
        UnitModel.Instance.UseMonsterTables(null, null);
        UnitMotionLibrary.Clear();
    }

    [Fact]
    public void The_demo_draws_every_side_with_the_generated_looks_and_fires_missiles()
    {
        var assets = Path.Combine(Tables.Repo.Root, "artifacts", "assets");
        AppResources.SetRoots(assets);
        UnitMotionLibrary.Clear();
        var clock = new SimulatedClock();
        var world = new World(clock) { RethrowExceptions = true, Screen = View.UiScreen.Virtual };
        // The world's own loader: the shipped tables.
        QzModel.DataFile.ResourceLoader = name => File.ReadAllBytes(Path.Combine(assets, name + ".bytes"));
        BattleDemoScene.Register(world);
        world.Scenes.LoadImmediate(BattleDemoScene.SceneName);
        var field = world.FindObjectOfType<BattleFieldView>()!;
        int mostMissiles = 0;
        var kinds = new HashSet<Type>();
        for (int i = 0; i < 600; i++)
        {
            clock.Advance(1 / 60.0);
            world.RunFrame();
            mostMissiles = Math.Max(mostMissiles, field.Missiles.Count);
            foreach (var v in field.Views)
            {
                kinds.Add(v.GetType());
                Assert.NotNull(v.Skeleton);
            }
        }
        Assert.Contains(typeof(UnitViewMonster), kinds);
        Assert.Contains(typeof(UnitViewCaptain), kinds);
        Assert.Contains(typeof(UnitViewPlinkettHero), kinds);
        Assert.True(mostMissiles > 0);
        Assert.True(field.Battle!.HitLog!.Hits.Count > 0);
    }
}
