/*
 * Checks the battle grid in two layers. ShortestPath keeps one unit id per cell, finds free cells
 * and moves a unit one step towards another; BattlePositions lays such a grid over an area and
 * turns positions into cells and back. PrepareStuffs must run before the grid of an area is used.
 * Points are (row, column) while vectors are (x, y), so the order swaps between the two.
 */
using System.Numerics;
using Model;
using View;

namespace Game.Tests.Battle;

public class GridAndPositionTests
{
    [Theory]
    // a free cell is its own nearest
    [InlineData(2, 2, "", 2, 2)]
    // a taken cell gives the first free cell of the ring around it, row by row
    [InlineData(2, 2, "2,2", 1, 1)]
    [InlineData(2, 2, "2,2 1,1 1,2", 1, 3)]
    // a cell off the grid is taken from the nearest edge
    [InlineData(-3, 9, "", 0, 4)]
    public void The_nearest_free_cell_is_searched_ring_by_ring(int row, int col, string taken, int wantRow, int wantCol)
    {
        var g = new ShortestPath(5, 5);
        // Ids start at 1 because an empty cell reads as 0, and each cell gets its own id because
        // setting an id again moves it instead of filling a second cell.
        int id = 1;
        foreach (var cell in taken.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var rc = cell.Split(',');
            g.Set(new Point(int.Parse(rc[0], System.Globalization.CultureInfo.InvariantCulture), int.Parse(rc[1], System.Globalization.CultureInfo.InvariantCulture)), id++);
        }
        Assert.Equal(new Point(wantRow, wantCol), g.NearestFree(new Point(row, col)));
    }

    [Fact]
    public void A_full_grid_has_no_free_cell()
    {
        var g = new ShortestPath(2, 2);
        int id = 1;
        for (int r = 0; r < 2; r++)
            for (int c = 0; c < 2; c++) g.Set(new Point(r, c), id++);
        Assert.True(g.NearestFree(new Point(0, 0)).IsNaP);
    }

    [Fact]
    public void A_unit_not_on_the_grid_is_no_cell_which_reads_and_compares_as_cell_0_0_and_only_its_flag_tells()
    {
        var g = new ShortestPath(5, 5);
        var p = g.find(42);
        // Callers have to test this flag before they use Row and Col, or a missing unit would be
        // taken for one standing at (0, 0).
        Assert.True(p.IsNaP);
        Assert.Equal((0, 0), (p.Row, p.Col));
        // Equality is by row and column alone; the flag takes no part.
        Assert.Equal(new Point(0, 0), p);
        Assert.True(p == new Point(0, 0));
        Assert.Equal(new Point(0, 0).GetHashCode(), p.GetHashCode());
        Assert.Equal(Point.NaP, p);
        Assert.NotEqual(new Point(0, 1), p);
        Assert.False(new Point(0, 0).IsNaP);
    }

    [Fact]
    public void Moves_with_a_missing_id_never_touch_another_units_cell()
    {
        var g = new ShortestPath(5, 5);
        // Unit 7 stands at (0, 0) on purpose: a missing id's cell reads as (0, 0), so a call that
        // skipped the flag would clear or overwrite unit 7.
        g.Set(new Point(0, 0), 7);
        g.Set(new Point(2, 2), 8);
        g.Dead(99);
        Assert.Equal(7, g.At(new Point(0, 0)));
        // A missing mover gives no cell, while a missing target leaves the mover where it is and
        // returns its current cell.
        Assert.True(g.MoveTo(99, 7).IsNaP);
        Assert.Equal(new Point(2, 2), g.MoveTo(8, 99));
        Assert.Equal(7, g.At(new Point(0, 0)));
        Assert.Equal(8, g.At(new Point(2, 2)));
        g.Replace(Point.NaP, 8);
        Assert.Equal(8, g.At(new Point(2, 2)));
    }

    [Fact]
    public void Set_moves_and_Replace_onto_an_occupied_cell_does_nothing()
    {
        var g = new ShortestPath(5, 5);
        g.Set(new Point(1, 1), 3);
        g.Set(new Point(3, 3), 3);
        Assert.Equal(0, g.At(new Point(1, 1)));
        g.Set(new Point(0, 4), 4);
        g.Replace(new Point(0, 4), 3);
        Assert.Equal(new Point(3, 3), g.find(3));
        // A cell outside the 5 × 5 grid is refused like an occupied one, and the unit keeps its
        // place.
        g.Replace(new Point(9, 9), 3);
        Assert.Equal(new Point(3, 3), g.find(3));
    }

    [Theory]
    // On an empty grid the first step runs diagonally; a neighbour of the target stays put.
    [InlineData(0, 0, 4, 4, 1, 1)]
    [InlineData(2, 2, 2, 3, 2, 2)]
    [InlineData(4, 0, 0, 0, 3, 0)]
    [InlineData(0, 2, 0, 4, 0, 3)]
    public void One_step_along_a_shortest_path(int sr, int sc, int dr, int dc, int er, int ec)
    {
        var g = new ShortestPath(5, 5);
        g.Set(new Point(sr, sc), 1);
        g.Set(new Point(dr, dc), 2);
        // One call makes one step and records it in the grid, so find agrees with the returned
        // cell.
        Assert.Equal(new Point(er, ec), g.MoveTo(1, 2));
        Assert.Equal(new Point(er, ec), g.find(1));
    }

    [Fact]
    public void A_walled_in_target_draws_the_source_to_the_nearest_free_neighbour_first_in_direction_order()
    {
        // Distances noted below are squared, from the mover's neighbouring cell to the target at
        // (3, 3): (1, 3) gives 2² + 0² = 4, and (2, 1) gives 1² + 2² = 5.
        var g = new ShortestPath(7, 7);
        g.Set(new Point(3, 3), 2);
        int id = 10;
        // Fills the eight cells around the target, so no path can reach it.
        for (int r = 2; r <= 4; r++)
            for (int c = 2; c <= 4; c++)
                if (r != 3 || c != 3) g.Set(new Point(r, c), id++);
        // From (0, 3): (1, 3) is nearest (distance 4) and comes first in direction order (down).
        g.Set(new Point(0, 3), 1);
        Assert.Equal(new Point(1, 3), g.MoveTo(1, 2));
        // From (1, 3) every free neighbour is farther or no nearer: it stays.
        Assert.Equal(new Point(1, 3), g.MoveTo(1, 2));
        // Tie: from (1, 1) the neighbours (1, 2) and (2, 1) are both at distance 5; down (2, 1) comes before right.
        var h = new ShortestPath(7, 7);
        h.Set(new Point(3, 3), 2);
        id = 10;
        for (int r = 2; r <= 4; r++)
            for (int c = 2; c <= 4; c++)
                if (r != 3 || c != 3) h.Set(new Point(r, c), id++);
        h.Set(new Point(0, 0), 1);
        // Moves unit 1 from (0, 0), which is free again afterwards.
        h.Set(new Point(1, 1), 1);
        Assert.Equal(new Point(2, 1), h.MoveTo(1, 2));
    }

    /// <summary>
    /// Counts calls of the prepare hook, to tell a first preparation from a repeated one.
    /// </summary>
    sealed class Area(int w, int h) : BattlePositions(w, h)
    {
        public int Prepared;
        protected override void prepare() => Prepared++;
    }

    [Theory]
    [InlineData(1200, 600, 20, 30f, 30f)]
    [InlineData(1280, 720, 22, 32f, 32.7273f)]
    [InlineData(1440, 560, 15, 36f, 37.3333f)]
    public void Grid_rows_and_cell_sizes_follow_the_area(int w, int h, int rows, float cw, float ch)
    {
        // There are 40 columns, and the row count is the height divided by the cell width, rounded
        // down; the rows then stretch to fill the height. For 1280 × 720: width 32, 720 / 32 =
        // 22.5 gives 22 rows, each 720 / 22 = 32.7273 high.
        var a = new Area(w, h);
        a.PrepareStuffs();
        Assert.Equal(40, a.GridCellX);
        Assert.Equal(rows, a.GridCellY);
        Assert.Equal(cw, a.GridCellW, 3);
        Assert.Equal(ch, a.GridCellH, 3);
        Assert.Equal(rows, a.PathFinder.Rows);
    }

    [Theory]
    [InlineData(44.9f, 15f, 1, 1)]
    [InlineData(-20f, 0f, 0, 0)]
    [InlineData(-50f, 0f, 0, -1)]
    public void Nearest_cell_rounds_and_truncates_toward_zero(float x, float y, int row, int col)
    {
        var a = new Area(1200, 600);
        a.PrepareStuffs();
        // Cells are 30 wide. The results match adding half a cell and dropping the fraction: (44.9
        // + 15) / 30 = 1.99 gives 1, (-20 + 15) / 30 gives 0, (-50 + 15) / 30 = -1.17 gives -1.
        // The column is not held to the grid, and z plays no part.
        Assert.Equal(new Point(row, col), a.GetNearPoint(new Vector3(x, y, 99)));
    }

    [Fact]
    public void Cell_positions_and_a_second_preparation()
    {
        var a = new Area(1200, 600);
        a.PrepareStuffs();
        // Column 3 gives x = 3 × 30 and row 2 gives y = 2 × 30.
        Assert.Equal(new Vector3(90, 60, 0), a.GetVector(new Point(2, 3)));
        a.PathFinder.Set(new Point(2, 3), 5);
        a.PrepareStuffs();
        // A second preparation empties the grid, so units have to be placed again, yet the prepare
        // hook runs only the first time.
        Assert.True(a.PathFinder.find(5).IsNaP);
        Assert.Equal(1, a.Prepared);
    }

    [Fact]
    public void Placing_a_unit_again_moves_its_entry()
    {
        // Units are built from monster rows and looks, so the fixture's tables must stay in place
        // until the test ends.
        using var fx = new BattleFixture();
        var a = new Area(1200, 600);
        a.PrepareStuffs();
        var u = BattleFixture.Unit();
        u.View.Position = new Vector3(90, 60, 60);
        a.PlaceUnit(u);
        Assert.Equal(new Point(2, 3), a.PathFinder.find(u.UniqueID));
        u.View.Position = new Vector3(300, 300, 300);
        a.PlaceUnit(u);
        Assert.Equal(new Point(10, 10), a.PathFinder.find(u.UniqueID));
        // The old cell is freed by the second placing; otherwise it would go on blocking other
        // units.
        Assert.Equal(0, a.PathFinder.At(new Point(2, 3)));
        a.DeadUnit(u);
        Assert.True(a.PathFinder.find(u.UniqueID).IsNaP);
        u.Return();
    }
}
