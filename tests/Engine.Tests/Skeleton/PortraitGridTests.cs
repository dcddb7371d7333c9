/*
 * Checks that a skeleton assigned to a portrait cell is drawn and clipped inside that cell's pixel
 * rectangle, and that the UV rectangle a widget samples covers the same place. Assigning only sets
 * the cell's content; DrawListBuilder.Build then fills the draw list of the grid's render target,
 * which the test finds through the shared RenderTargets.All.
 */
using Engine.Rendering;
using Engine.Skeleton;

namespace Engine.Tests.Skeleton;

public class PortraitGridTests
{
    [Fact]
    public void APortraitDrawsInsideItsOwnCellOfTheSharedTexture()
    {
        var world = new World(new SimulatedClock()) { RethrowExceptions = true };
        var grid = new PortraitGrid("test-portraits");
        try
        {
            var inst = new SkeletonInstance("arm", Fixtures.Data());
            grid.Assign(7, inst);
            var target = RenderTargets.All.Single(t => t.Texture == grid.Texture);
            // The list passed in is thrown away; the commands under test go to the target's own
            // list.
            DrawListBuilder.Build(world, new DrawList());

            var (x, y, w, h) = RenderGrid.PixelRect(7, PortraitGrid.TextureSize, PortraitGrid.TextureSize);
            Assert.True(target.List.Count > 0);
            for (int i = 0; i < target.List.Count; i++)
            {
                ref var c = ref target.List[i];
                foreach (var p in new[] { c.P0, c.P1, c.P2, c.P3 })
                {
                    Assert.InRange(p.X, x - 0.01f, x + w + 0.01f);
                    Assert.InRange(p.Y, y - 0.01f, y + h + 0.01f);
                }
                Assert.Equal(new RectF(x, y, w, h), c.Clip);
            }

            // The widget samples the same rectangle the cell was drawn into.
            var uv = PortraitGrid.UVRect(7);
            // Pixel rectangles are whole numbers and UVs are not, so rounding may put them about
            // half a pixel apart.
            Assert.Equal(x, uv.X * PortraitGrid.TextureSize, 0.6);
            Assert.Equal(y, uv.Y * PortraitGrid.TextureSize, 0.6);

            grid.Assign(7, null);
            DrawListBuilder.Build(world, new DrawList());
            Assert.Equal(0, target.List.Count);
            // Cells run from 0 to 35, so 36 is the first index refused.
            Assert.Throws<ArgumentOutOfRangeException>(() => grid.Assign(36, inst));
        }
        finally
        {
            // Runs even when an assertion fails, so the target does not stay in the shared list
            // for later tests.
            RenderTargets.Release(RenderTargets.All.Single(t => t.Texture == grid.Texture));
        }
    }
}
