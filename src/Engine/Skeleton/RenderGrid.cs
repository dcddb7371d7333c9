namespace Engine.Skeleton;

/// <summary>
/// The 6 × 6 grid of portrait cells that share one render texture. Texture rectangles are given with a
/// bottom-left origin (v up), as the grid was laid out; <see cref="UvRectTopLeft"/> and <see cref="PixelRect"/>
/// convert to the top-left origin of a texture in memory.
/// </summary>
public static class RenderGrid
{
    public const int CellX = 6, CellY = 6, CellCount = CellX * CellY;

    public static bool IsValid(int index) => index >= 0 && index < CellCount;

    public static (int Row, int Column) Cell(int index) => (index / CellX, index % CellX);

    /// <summary>Texture rectangle of a cell, bottom-left origin: x = column × 0.1667 + 0.0316, y = 0.845 − row × 0.1667, 0.1 × 0.08076.</summary>
    public static (float X, float Y, float Width, float Height) UvRect(int index)
    {
        Check(index);
        var (row, col) = Cell(index);
        return (col * 0.1667f + 0.0316f, 0.845f - row * 0.1667f, 0.1f, 0.08076f);
    }

    /// <summary>The same rectangle with a top-left origin: (u, v) is its top-left corner.</summary>
    public static (float U, float V, float Width, float Height) UvRectTopLeft(int index)
    {
        var (x, y, w, h) = UvRect(index);
        return (x, 1f - (y + h), w, h);
    }

    /// <summary>Pixel rectangle of a cell in a texture of the given size, top-left origin, rounded to whole pixels.</summary>
    public static (int X, int Y, int Width, int Height) PixelRect(int index, int textureWidth, int textureHeight)
    {
        var (u, v, w, h) = UvRectTopLeft(index);
        int x0 = (int)MathF.Round(u * textureWidth), y0 = (int)MathF.Round(v * textureHeight);
        int x1 = (int)MathF.Round((u + w) * textureWidth), y1 = (int)MathF.Round((v + h) * textureHeight);
        return (x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>Where a unit stands in the grid's own space (y up): h = area height / 2 (integer division).</summary>
    public static (float X, float Y) CellPosition(int index, int areaGuideHeight)
    {
        Check(index);
        var (row, col) = Cell(index);
        int h = areaGuideHeight / 2;
        return ((col * 0.33333f - 0.8611111f) * h, (0.69444f - row * 0.33333f) * h);
    }

    /// <summary>Uniform scale of a unit drawn in the grid.</summary>
    public static float UnitScale(int areaGuideHeight) => areaGuideHeight / 1300f;

    static void Check(int index)
    {
        if (!IsValid(index)) throw new ArgumentOutOfRangeException(nameof(index), index, "render grid cells are 0..35");
    }
}
