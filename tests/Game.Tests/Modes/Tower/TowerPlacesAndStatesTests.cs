/*
 * Checks where the tower field places its units and how a unit takes, waits for and gives up a
 * grid cell. The place tests build the positions from plain areas and compare coordinates. The
 * state tests prepare a battle without starting the fight, put monsters on its field and step them
 * by hand with UpdateSelf. The path finder's grid is the shared state: it maps a unit's UniqueID
 * to the cell it holds, and the states claim and free cells there.
 */
using System.Numerics;
using Model;
using View;

namespace Game.Tests.Modes.Tower;

public class TowerPlacesTests
{
    static TowerBattleFieldBattlePositions Positions(int w, int h)
    {
        var p = new TowerBattleFieldBattlePositions(1440, 560, new FieldArea(700, 10, w, h),
            [new FieldArea(1300, 10, w, h), new FieldArea(1500, 10, w, h), new FieldArea(1700, 10, w, h)], new FieldArea(1400, 20, 200, 400));
        p.PrepareStuffs();
        return p;
    }

    /// <summary>
    /// Both sizes give cells of 100 by 80, because the division by six drops the fraction: 605 / 6
    /// = 100.8 becomes 100 and 485 / 6 = 80.8 becomes 80.
    /// </summary>
    [Theory]
    [InlineData(600, 480)]
    [InlineData(605, 485)]
    public void A_hero_place_lies_left_of_and_below_the_area_origin_in_whole_cells(int w, int h)
    {
        var p = Positions(w, h);
        Assert.Equal((100f, 80f), (p.HerosCellWidth, p.HerosCellHeight));
        // Location 7: row 1, column 2 is the local point (-300, -160), below the origin in the area's downward y.
        Assert.Equal(new Vector3(400, 170, 170), p.HerosPosition(7));
        // Location 24 is the last of the 25 places: one cell left of the origin at 1300 and five
        // cells of 80 below 10, which gives 410. The z coordinate repeats y.
        Assert.Equal(new Vector3(1200, 410, 410), p.EnemyPosition(0, 24));
        // The boss stands in the middle of its area: 1400 - 200 / 2 = 1300 and 20 + 400 / 2 = 220.
        Assert.Equal(new Vector3(1300, 220, 220), p.BossPosition());
        Assert.Equal(p.height, (float)h);
    }

    [Fact]
    public void A_position_is_valid_only_when_its_nearest_cell_is_on_the_grid()
    {
        var p = Positions(600, 480);
        Assert.True(p.IsValidPosition(new Vector3(0, 0, 0)));
        // The nearest cell rounds toward zero: row -1 begins one and a half cells above the grid.
        Assert.True(p.IsValidPosition(new Vector3(100, -p.GridCellH, 0)));
        Assert.False(p.IsValidPosition(new Vector3(100, -2 * p.GridCellH, 0)));
        Assert.False(p.IsValidPosition(new Vector3(p.GridCellW * p.GridCellX, 100, 0)));
        // Columns run from 0 to GridCellX - 1, so a point GridCellX cells out is already off the
        // grid and one cell less is still on it.
        Assert.True(p.IsValidPosition(new Vector3(p.GridCellW * (p.GridCellX - 1), 100, 0)));
    }
}

public class TowerStateTests : IDisposable
{
    readonly TowerBattleFixture m_fx = new(monsterHP: 1_000_000_000);
    public void Dispose() => m_fx.Dispose();

    /// <summary>A prepared battle (the fight not started) with two monsters of our own to move about.</summary>
    static TowerBattleModel Prepared()
    {
        var m = TowerBattleFixture.Model();
        // The fader has to be in place before EnterBattle, which hands it the entrance; Run then
        // plays that entrance to its end.
        m.Fader = new HeldFader();
        m.EnterBattle(BattleRepeatType.Once, 0);
        ((HeldFader)m.Fader).Run();
        return m;
    }

    /// <summary>
    /// Keeps the entrance until Run is called and drops the exit callback. Run needs an earlier
    /// StartInAndOut, since there is no entrance to play before it.
    /// </summary>
    sealed class HeldFader : IBattleFader
    {
        Func<System.Collections.IEnumerator>? m_entrance;
        public bool StartInAndOut(Func<System.Collections.IEnumerator> entrance, Action? exit) { m_entrance = entrance; return true; }
        public void Run() => Game.Tests.Roster.Roster.RunToEnd(m_entrance!());
    }

    /// <summary>
    /// The unit is not added to a team here, so the test itself must update it and return it. It
    /// shares the battle's random source and starts out looking for a place.
    /// </summary>
    static Unit Monster(TowerBattleModel m, Vector3 at)
    {
        var u = Unit.Get(new MonsterStat(100, false));
        u.IsAlive = true;
        u.IsEnemy = true;
        u.Random = m.Random;
        u.View.Position = at;
        u.View.Resume();
        u.ChangeState(new TowerUnitStateFindPlace(m));
        return u;
    }

    [Fact]
    public void A_unit_right_of_the_grid_walks_left_until_its_nearest_cell_is_on_it_then_claims_that_cell()
    {
        m_fx.UseFloors(TowerBattleFixture.Floor(0));
        var m = Prepared();
        var p = m.TowerPositions;
        var u = Monster(m, new Vector3(1600, 300, 300));
        // The limit of 1000 steps, about 16.7 seconds, makes a unit that never arrives fail the
        // next assertion instead of hanging the test.
        int steps = 0;
        while (u.State is TowerUnitStateFindPlace && steps++ < 1000) u.UpdateSelf(1f / 60f);
        Assert.IsType<TowerUnitStateFindTarget>(u.State);
        Assert.True(p.IsValidPosition(u.View.Position));
        Assert.True(u.View.Position.X < 1600 && u.View.Position.Y < 300);
        Assert.Equal(p.GetNearPoint(u.View.Position), p.PathFinder.find(u.UniqueID));
        u.Return();
        m.RetireBattle();
    }

    [Fact]
    public void Of_two_units_on_the_same_cell_the_first_claims_it_and_the_second_waits_until_it_is_freed()
    {
        m_fx.UseFloors(TowerBattleFixture.Floor(0));
        var m = Prepared();
        var at = new Vector3(720, 300, 300);
        var a = Monster(m, at);
        var b = Monster(m, at);
        a.UpdateSelf(0.01f);
        b.UpdateSelf(0.01f);
        b.UpdateSelf(0.01f);
        Assert.IsType<TowerUnitStateFindTarget>(a.State);
        var waiting = Assert.IsType<TowerUnitStateFindPlace>(b.State);
        Assert.True(waiting.IsWaiting);
        Assert.Equal(at, b.View.Position);
        // Dead removes the first unit's claim from the grid, and the waiting unit takes the cell
        // on its next update.
        m.TowerPositions.PathFinder.Dead(a.UniqueID);
        b.UpdateSelf(0.01f);
        Assert.IsType<TowerUnitStateFindTarget>(b.State);
        a.Return();
        b.Return();
        m.RetireBattle();
    }

    [Fact]
    public void A_unit_kept_waiting_by_a_cell_that_is_never_freed_takes_the_nearest_free_cell_after_a_second()
    {
        m_fx.UseFloors(TowerBattleFixture.Floor(0));
        var m = Prepared();
        var grid = m.TowerPositions.PathFinder;
        var at = new Vector3(720, 300, 300);
        var a = Monster(m, at);
        var b = Monster(m, at);
        a.UpdateSelf(0.01f);
        // 95 updates make 0.95 seconds, still short of the limit; the ten that follow bring the
        // wait to 1.05 seconds and past it.
        for (int i = 0; i < 95; i++) b.UpdateSelf(0.01f);
        Assert.IsType<TowerUnitStateFindPlace>(b.State);
        for (int i = 0; i < 10; i++) b.UpdateSelf(0.01f);
        Assert.IsNotType<TowerUnitStateFindPlace>(b.State);
        var mine = grid.find(b.UniqueID);
        var theirs = grid.find(a.UniqueID);
        Assert.False(mine.IsNaP);
        Assert.NotEqual(theirs, mine);
        // The larger of the row and column distances is 1, so the new cell touches the taken one,
        // diagonals included.
        Assert.Equal(1, Math.Max(Math.Abs(mine.Row - theirs.Row), Math.Abs(mine.Col - theirs.Col)));
        a.Return();
        b.Return();
        m.RetireBattle();
    }

    [Fact]
    public void A_knock_back_of_two_hundred_flies_four_hundred_right_frees_the_cell_and_claims_one_again_after_its_rest()
    {
        m_fx.UseFloors(TowerBattleFixture.Floor(0));
        var m = Prepared();
        var grid = m.TowerPositions.PathFinder;
        var start = new Vector3(300, 300, 300);
        var u = Monster(m, start);
        u.UpdateSelf(0.01f);
        Assert.False(grid.find(u.UniqueID).IsNaP);
        var knock = new TowerUnitStateFlyingKnockback(m);
        knock.SetFlyingDistance(200);
        u.ChangeState(knock);
        u.UpdateSelf(0.01f);
        Assert.True(grid.find(u.UniqueID).IsNaP);
        float highest = start.Y;
        float t = 0.01f;
        // The y axis points down, so the highest point of the flight is the smallest Y. The clock
        // starts at 0.01 because one update has already run.
        while (!knock.IsFinished) { u.UpdateSelf(0.01f); t += 0.01f; highest = Math.Min(highest, u.View.Position.Y); }
        Assert.InRange(t, 0.26f, 0.29f);
        Assert.Equal(700f, u.View.Position.X, 2);
        Assert.InRange(start.Y - u.View.Position.Y, -30f, 50f);
        Assert.Equal(start.Y - knock.RandY, u.View.Position.Y, 2);
        Assert.True(start.Y - highest > 150f);
        // IsFinished marks the landing, not the end of the state: after 0.49 seconds of rest the
        // unit is still in it, and by 0.52 seconds it has left it and claimed a cell.
        for (int i = 0; i < 49; i++) u.UpdateSelf(0.01f);
        Assert.Same(knock, u.State);
        u.UpdateSelf(0.02f);
        u.UpdateSelf(0.01f);
        Assert.IsType<TowerUnitStateFindTarget>(u.State);
        u.Return();
        m.RetireBattle();
    }
}
