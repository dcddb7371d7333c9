/*
 * Checks how a SkeletonRenderer on a game object becomes draw commands: one textured quad per
 * visible part, placed by the object's transform. Sorting order and visibility are set on the
 * instance's own Renderer and take effect through the component. The same DrawList is built three
 * times, and each build replaces what the one before left.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Skeleton;

namespace Engine.Tests.Skeleton;

public class RendererTests
{
    [Fact]
    public void DrawsEveryPartAtTheObjectsPlaceWithTheAtlasTexture()
    {
        var world = new World(new SimulatedClock()) { RethrowExceptions = true };
        AppResources.SetRoots("/virtual");
        var inst = new SkeletonInstance("arm", Fixtures.Data());
        inst.Renderer.SortingLayer = "Default";
        inst.Renderer.OrderInLayer = 7;
        var go = new GameObject("Unit");
        go.Transform.LocalPosition = new Vector3(100, 50, 0);
        var r = go.AddComponent<SkeletonRenderer>();
        r.Instance = inst;

        var list = new DrawList();
        DrawListBuilder.Build(world, list);
        int expected = inst.Skeleton.CountQuads();
        Assert.True(expected > 0);
        Assert.Equal(expected, list.Count);
        // The component's depth comes from OrderInLayer of the instance assigned to it.
        Assert.Equal(7, r.Depth);
        for (int i = 0; i < list.Count; i++)
        {
            ref var c = ref list[i];
            Assert.Equal(DrawKind.Quad, c.Kind);
            Assert.Equal("arm_atlas.png", c.Texture!.Path); // relative to the assets root
        }

        // Moving the object moves every corner by the same amount on screen (y down).
        var before = list[0].P0;
        // World y points up, so a move of (10, -10) appears on screen, where y points down, as
        // (10, 10).
        go.Transform.LocalPosition = new Vector3(110, 40, 0);
        DrawListBuilder.Build(world, list);
        Assert.Equal(before + new Vector2(10, 10), list[0].P0);

        inst.Renderer.Visible = false;
        DrawListBuilder.Build(world, list);
        Assert.Equal(0, list.Count);
    }
}
