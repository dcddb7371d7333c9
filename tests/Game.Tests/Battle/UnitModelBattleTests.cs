/*
 * Tests what stands behind a unit in battle: preloaded heroes and monster rows, its cell and
 * facing on the field, and the motion data of its look. The three classes share process-wide or
 * world-held state, namely UnitModel.Instance and UnitMotionLibrary, so what a test puts there has
 * to be cleared or replaced around it. Data is mostly built in memory, encoded and read back
 * through the table classes; the skeleton test reads generated files from the repository instead.
 */
using System.Collections;
using System.Numerics;
using Game.Tests.Roster;
using Model;
using QzModel;
using View;

namespace Game.Tests.Battle;

public class UnitModelBattleTests : IDisposable
{
    /// <summary>
    /// UnitModel is a single shared instance, so the monster tables set by a test are taken out
    /// again before another test runs.
    /// </summary>
    public void Dispose() => UnitModel.Instance.UseMonsterTables(null, null);

    [Fact]
    public void Preloaded_units_pause_every_ten_heroes_and_sit_at_their_hero_id()
    {
        // The table is filled up to 43 heroes, ids 0 to 42, so the last group of ten is left
        // incomplete.
        var t = Standard.Tables();
        while (t.Heroes.Count < 43) t.AddHero(t.Heroes.Count % 4, t.Heroes.Count % 2);
        Game.Tests.Roster.Roster.Load(t.Encode());
        int pauses = 0;
        // The routine does its work as it is advanced, so it is run to its end by hand. A null
        // from it is a pause; 43 heroes make four full tens and a rest of three, hence five
        // pauses.
        var routine = UnitModel.Instance.PreparePreloadedUnits();
        while (routine.MoveNext()) if (routine.Current == null) pauses++;
        Assert.Equal(5, pauses);
        // 42 is the last id, so a shift of one anywhere in the list would give another hero or
        // none.
        Assert.Equal(42, ((HeroStat)UnitModel.Instance.GetPreloadedHero(42)!.Stat).UUID);
    }

    [Fact]
    public void Monster_stats_by_unit_index_take_the_row_and_its_level()
    {
        var looks = GameTables.MonsterInfo.Encode(new List<TableRow> { GameTables.MonsterInfo.MakeRow(0, "goblin", "normal", 0, 0) });
        // The loader ignores the name it is asked for and hands over the bytes encoded above.
        var infos = new MonsterInfoData(_ => looks);
        var rows = GameTables.Monster.Encode(new List<TableRow>
        {
            GameTables.Monster.MakeRow(new object[]
            {
                0, 1205, "MonsterName_Goblin", 12L, 110L, 5, 6, 150, 1500, 100, 1, 1000,
                -1, -1, -1, -1, -1, -1, -1, -1, -1, -1, -1, -1, -1, -1, -1, 0, 7,
            }),
        });
        var data = new MonsterData(_ => rows);
        UnitModel.Instance.UseMonsterTables(data, infos);
        data.gotoRow(0);
        // The stat is looked up by unit index 1205, not by row number 0. In the row damage 12
        // stands before HP 110 and the level 7 comes last, so a mixed-up column shows in the
        // comparison. The boss flag is passed in by the caller.
        var s = new MonsterStat(1205, isBoss: true);
        Assert.Equal((110L, 12L, 7, true, 1500), (s.HP, s.Damage, s.Level, s.IsBoss, s.AttackSpeed));
        // An index with no row throws instead of giving an empty stat.
        Assert.Throws<KeyNotFoundException>(() => new MonsterStat(1, false));
    }
}

public class PlacementAndFacingTests : IDisposable
{
    readonly BattleFixture m_fx = new();
    public void Dispose() => m_fx.Dispose();

    [Fact]
    public void A_wave_unit_whose_cell_is_taken_stands_on_the_nearest_free_cell_and_nobody_leaves_the_grid()
    {
        // The ally stands on (5, 20), the very cell the wave unit asks for, and the first enemy
        // has 1 HP so that a single blow ends it.
        var r = BattleFixture.Runner(1, [(BattleFixture.Stat(hp: 1_000_000, period: 100_000), 5, 20)],
            [(BattleFixture.Stat(hp: 1, period: 100_000), 5, 21)]);
        r.AddEnemyWave([(BattleFixture.Stat(period: 100_000), BattleFixture.Cell(5, 20))]);
        r.Start();
        var ally = r.Model.Allies.Members[0];
        r.Model.Enemies.Members[0].UnderAttack(10, true, ally);
        // The dead enemy is also reported to the positions by hand, as the blow was dealt outside
        // a step. The next step then brings in the wave.
        r.Model.Positions.DeadUnit(r.Model.Enemies.Members[0]);
        r.Step(1 / 60f);
        // The dead enemy is still in the list, so the newcomer is at index 1.
        Assert.Equal(2, r.Model.Enemies.size);
        var entered = r.Model.Enemies.Members[1];
        var grid = r.Model.Positions.PathFinder;
        // The ally must not be pushed off its cell by the newcomer.
        Assert.Equal(new Point(5, 20), grid.find(ally.UniqueID));
        var cell = grid.find(entered.UniqueID);
        Assert.False(cell.IsNaP);
        Assert.NotEqual(new Point(5, 20), cell);
        // The view has to stand where the grid put the unit, not where the wave asked for;
        // otherwise drawing and path finding would disagree.
        Assert.Equal(r.Model.Positions.GetVector(cell).X, entered.View.Position.X);
        r.Release();
    }

    /// <summary>
    /// The view is turned exactly when one of the two is left and the other right: art facing right
    /// with a unit facing left is turned, left with left is not.
    /// </summary>
    [Theory]
    [InlineData(false, UnitViewModel.UnitDirection.Right, false)]
    [InlineData(false, UnitViewModel.UnitDirection.Left, true)]
    [InlineData(true, UnitViewModel.UnitDirection.Right, true)]
    [InlineData(true, UnitViewModel.UnitDirection.Left, false)]
    public void A_view_is_turned_when_its_facing_differs_from_the_art(bool artFacesLeft, UnitViewModel.UnitDirection facing, bool turned)
    {
        // Registered before the unit is made, since this set carries the art's direction.
        UnitMotionLibrary.Register(new UnitMotionSet("Prefab/Monsters/look0", artFacesLeft, []));
        var u = BattleFixture.Unit();
        u.View.Direction = facing;
        Assert.Equal(turned, u.View.IsTurned);
        u.Return();
    }

    [Fact]
    public void Targeting_turns_the_view_toward_the_target()
    {
        var a = BattleFixture.Unit();
        var b = BattleFixture.Unit();
        a.View.Position = new Vector3(100, 0, 0);
        b.View.Position = new Vector3(50, 0, 0);
        a.SetTarget(b);
        Assert.Equal(UnitViewModel.UnitDirection.Left, a.View.Direction);
        b.View.Position = new Vector3(150, 0, 0);
        // The same target is set a second time after it moved from x 50 to x 150. The facing must
        // be worked out again from the positions around x 100, not skipped because the target is
        // unchanged.
        a.SetTarget(b);
        Assert.Equal(UnitViewModel.UnitDirection.Right, a.View.Direction);
        a.Return(); b.Return();
    }
}

public class SkeletonMotionTests : IDisposable
{
    // A fresh world: the folder set here goes with it.
    readonly Engine.World m_world = new();

    public SkeletonMotionTests()
    {
        UnitMotionLibrary.Folder = Path.Combine(Game.Tests.Tables.Repo.Root, "artifacts", "assets", "Skeletons");
        // Clears sets loaded or registered earlier, so that the lookups below read from the folder
        // just set.
        UnitMotionLibrary.Clear();
        ClassHeroTable.Use();
    }

    public void Dispose()
    {
        UnitMotionLibrary.Clear();
    }

    [Fact]
    public void Motion_lengths_and_impact_events_come_from_the_generated_skeletons()
    {
        // Expected values are read from the skeleton file itself, so the test still holds when the
        // assets are generated anew with other timings.
        var json = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(UnitMotionLibrary.Folder!, "Prefab/Monsters/goblin.json")));
        var attack = json.RootElement.GetProperty("animations").GetProperty("attack");
        var set = UnitMotionLibrary.Get("Prefab/Monsters/goblin");
        var motion = set.Find("attack")!;
        Assert.Equal(attack.GetProperty("duration").GetSingle(), motion.Duration, 4);
        // An animation without an events entry must give an empty list of times, not a failure.
        Assert.Equal(attack.TryGetProperty("events", out var ev) ? ev.GetArrayLength() : 0, motion.EventTimes.Length);
        Assert.NotNull(set.Find("walking"));
        Assert.NotNull(set.Find("dead"));
        var hero = UnitMotionLibrary.Get(new UnitShapePlinkett(PlinkettHeros.Archer, 0));
        Assert.Equal("Prefab/PlinkettHeros/archer", hero.Template);
        Assert.NotNull(hero.Find("attack"));
        // An unknown look yields the one shared None set, so callers get an object and can compare
        // it by reference.
        Assert.Same(UnitMotionSet.None, UnitMotionLibrary.Get("Prefab/Monsters/no-such-look"));
    }
}
