/*
 * Pins the arithmetic of the 6 x 6 render grid: index to row and column, UV and pixel rectangles,
 * cell position and unit scale. Indexes run row by row from 0 to 35, so 7 is row 1, column 1.
 */
using Engine.Skeleton;

namespace Engine.Tests.Skeleton;

public class RenderGridTests
{
    [Theory]
    [InlineData(0, 0, 0, 0.0316f, 0.845f)]
    [InlineData(7, 1, 1, 0.1983f, 0.6783f)]
    [InlineData(35, 5, 5, 0.8651f, 0.0115f)]
    public void CellUvRectangles(int index, int row, int col, float x, float y)
    {
        Assert.Equal((row, col), RenderGrid.Cell(index));
        var r = RenderGrid.UvRect(index);
        Assert.Equal(x, r.X, 1e-4f);
        Assert.Equal(y, r.Y, 1e-4f);
        Assert.Equal(0.1f, r.Width, 1e-6f);
        Assert.Equal(0.08076f, r.Height, 1e-6f);
        // UvRect measures y from the bottom and this variant from the top, so V is 1 - (y +
        // height): for index 7, 1 - (0.6783 + 0.08076) = 0.2409.
        var t = RenderGrid.UvRectTopLeft(index);
        Assert.Equal(1 - y - 0.08076f, t.V, 1e-4f);
    }

    /// <summary>
    /// The height is the difference of the rounded edges, 329 - 247 = 82; rounding 0.08076 * 1024 =
    /// 82.7 by itself would give 83.
    /// </summary>
    [Fact]
    public void PixelRectOfACellInA1024Texture()
    {
        // index 7: u 0.1983 → 203 px; top edge 1 - (0.6783 + 0.08076) = 0.24094 → 247 px, bottom 0.3217 → 329 px
        Assert.Equal((203, 247, 102, 82), RenderGrid.PixelRect(7, 1024, 1024));
    }

    [Fact]
    public void CellPositionAndUnitScale()
    {
        var p = RenderGrid.CellPosition(7, 1301); // h = 650 by integer division
        Assert.Equal((0.33333f - 0.8611111f) * 650, p.X, 1e-3f);
        Assert.Equal((0.69444f - 0.33333f) * 650, p.Y, 1e-3f);
        Assert.Equal(1f, RenderGrid.UnitScale(1300));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(36)]
    public void IndexOutsideTheGridIsRefused(int index)
    {
        Assert.False(RenderGrid.IsValid(index));
        Assert.Throws<ArgumentOutOfRangeException>(() => RenderGrid.UvRect(index));
    }
}
