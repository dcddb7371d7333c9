/*
 * Checks the position arithmetic of lines, cell grids and boxes, with no scene and no frames.
 * Positions are centre points with y growing upwards, so columns and later grid rows are reached
 * by subtracting. The two tables pair a helper and a zero-based index with the expected point, and
 * the theories compare with exact equality, which works because the chosen numbers come out exact
 * in float.
 */
using System.Numerics;
using Engine.UI;
using View;

namespace Game.Tests.UI;

public class LayoutHelperTests
{
    /// <summary>
    /// A row adds index times pitch to its first x: -180 + 6 * 138 = 648. A column subtracts it
    /// from its first y: 200 - 7 * 62 = -234. The centred forms start (count - 1) / 2 pitches
    /// before the centre, so five items at pitch 86 begin at 2 * 86 = 172.
    /// </summary>
    public static TheoryData<string, Line, int, float, float> Lines => new()
    {
        { "row, first item", Line.Row(firstX: -180, pitch: 138), 0, -180, 0 },
        { "row, sixth item", Line.Row(firstX: -180, pitch: 138), 6, 648, 0 },
        { "row keeps its height", Line.Row(firstX: 10, pitch: 5, y: 214), 2, 20, 214 },
        { "column runs downwards", Line.Column(firstY: 200, pitch: 62), 7, 0, -234 },
        { "column keeps its x", Line.Column(firstY: 0, pitch: 10, x: 620), 1, 620, -10 },
        { "column with a negative pitch runs upwards", Line.Column(firstY: 0, pitch: -10), 3, 0, 30 },
        { "centred row of two, left", Line.CenteredRow(count: 2, pitch: 260), 0, -130, 0 },
        { "centred row of two, right", Line.CenteredRow(count: 2, pitch: 260), 1, 130, 0 },
        { "centred row of three around a point", Line.CenteredRow(count: 3, pitch: 100, centerX: 50, y: -5), 1, 50, -5 },
        { "centred column of five, top", Line.CenteredColumn(count: 5, pitch: 86), 0, 0, 172 },
        { "centred column of five, bottom", Line.CenteredColumn(count: 5, pitch: 86), 4, 0, -172 },
        { "centred column of one sits on its centre", Line.CenteredColumn(count: 1, pitch: 86, centerY: 7), 0, 0, 7 },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void A_line_steps_evenly_from_its_first_item(string _, Line line, int index, float x, float y) =>
        Assert.Equal(new Vector2(x, y), line[index]);

    /// <summary>
    /// The column is the index modulo the column count and the row is the quotient. Index 4 in
    /// three columns is column 1, row 1: x = -100 + 100 = 0 and y = 50 - 80 = -30.
    /// </summary>
    public static TheoryData<string, CellGrid, int, float, float> Grids => new()
    {
        { "first cell", new CellGrid(new(-100, 50), 3, new(100, 80)), 0, -100, 50 },
        { "end of the first row", new CellGrid(new(-100, 50), 3, new(100, 80)), 2, 100, 50 },
        { "wraps to the next row, lower", new CellGrid(new(-100, 50), 3, new(100, 80)), 3, -100, -30 },
        { "second row, middle", new CellGrid(new(-100, 50), 3, new(100, 80)), 4, 0, -30 },
        { "one column is a column", new CellGrid(Vector2.Zero, 1, new(100, 80)), 2, 0, -160 },
        { "centred 2x2, top left", CellGrid.Centered(columns: 2, rows: 2, pitch: new(100, 60)), 0, -50, 30 },
        { "centred 2x2, bottom right", CellGrid.Centered(columns: 2, rows: 2, pitch: new(100, 60)), 3, 50, -30 },
        { "centred 3x1 around a point", CellGrid.Centered(columns: 3, rows: 1, pitch: new(10, 10), center: new(5, 5)), 2, 15, 5 },
    };

    [Theory]
    [MemberData(nameof(Grids))]
    public void A_grid_fills_rows_left_to_right_then_downwards(string _, CellGrid grid, int index, float x, float y) =>
        Assert.Equal(new Vector2(x, y), grid[index]);

    [Theory]
    [InlineData(0)]
    [InlineData(-2)]
    public void A_grid_without_columns_says_so_instead_of_dividing_by_zero(int columns)
    {
        var grid = new CellGrid(Vector2.Zero, columns, new(10, 10));
        // Building the grid with a bad column count succeeds; the exception comes when a cell is
        // read.
        var e = Assert.Throws<InvalidOperationException>(() => grid[3]);
        Assert.Contains("column", e.Message);
    }

    /// <summary>
    /// Half of 1120 x 660 is 560 x 330, so the top right corner with inset 40 is (520, 290). An
    /// inset counts only on an axis where the point lies on an edge, so Top ignores its 15, and a
    /// negative inset moves outwards, as in 560 + 10 = 570.
    /// </summary>
    [Theory]
    [InlineData(Pivot.Center, 0, 0, 0, 0)]
    [InlineData(Pivot.TopRight, 0, 0, 560, 330)]
    [InlineData(Pivot.TopRight, 40, 40, 520, 290)]
    [InlineData(Pivot.BottomLeft, 10, 20, -550, -310)]
    [InlineData(Pivot.Top, 15, 34, 0, 296)]
    [InlineData(Pivot.Left, 5, 99, -555, 0)]
    [InlineData(Pivot.Bottom, 7, 0, 0, -330)]
    [InlineData(Pivot.Right, -10, 0, 570, 0)]
    public void A_point_of_a_box_moves_inwards_by_its_inset(Pivot at, float insetX, float insetY, float x, float y) =>
        Assert.Equal(new Vector2(x, y), new UiSize(1120, 660).PointAt(at, new(insetX, insetY)));

    /// <summary>
    /// The child's half size comes off as well as the inset. Top gives 380 - 40 = 340, and Bottom,
    /// with a child 76 high, gives -380 + 38 + 20 = -322.
    /// </summary>
    [Theory]
    [InlineData(Pivot.Top, 0, 0, 0, 340)]
    [InlineData(Pivot.Bottom, 0, 20, 0, -322)]
    [InlineData(Pivot.Right, 10, 0, 620, 0)]
    [InlineData(Pivot.TopLeft, 0, 0, -630, 340)]
    [InlineData(Pivot.Center, 30, 30, 0, 0)]
    public void A_box_placed_in_another_is_flush_with_the_side_and_its_inset_away(Pivot at, float insetX, float insetY, float x, float y)
    {
        var child = at switch { Pivot.Bottom => new UiSize(130, 76), Pivot.Right => new UiSize(180, 54), _ => new UiSize(180, 80) };
        Assert.Equal(new Vector2(x, y), new UiSize(1440, 760).Place(child, at, new(insetX, insetY)));
    }

    [Fact]
    public void Sizes_grow_and_square()
    {
        // Grow changes the whole width and height, not each side: 440 - 40 = 400 and 64 - 16 = 48.
        Assert.Equal(new UiSize(400, 48), new UiSize(440, 64).Grow(-40, -16));
        Assert.Equal(new UiSize(64, 64), UiSize.Square(64));
    }
}
