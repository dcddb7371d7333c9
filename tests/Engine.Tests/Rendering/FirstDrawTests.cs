using Engine.Particles;
using Engine.Rendering;
using Engine.Skeleton;
using Engine.Tests.UI;
using Engine.UI;

namespace Engine.Tests.Rendering;

/// <summary>
/// Things made ahead of a fight (a later wave's units, pooled effects) draw for the first time in the middle of it:
/// their first draw finds the pictures another of their kind already drew with, and makes nothing.
/// </summary>
public class FirstDrawTests
{
    static string AtlasRoot()
    {
        var dir = Path.Combine(Path.GetTempPath(), "idletower-first-draw-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(dir, "Atlases"));
        File.WriteAllText(Path.Combine(dir, "Atlases", "fx.json"),
            """{ "atlas": "fx", "width": 64, "height": 64, "sprites": [ { "name": "dot", "x": 0, "y": 0, "w": 16, "h": 16 } ] }""");
        return dir;
    }

    static Component Make(string kind)
    {
        var go = new GameObject(kind);
        switch (kind)
        {
            case "particles":
                var e = go.AddComponent<ParticleEmitter>();
                (e.AtlasName, e.SpriteName, e.Looping, e.Burst) = ("fx", "dot", true, 8);
                return e;
            case "sprite":
                var s = go.AddComponent<UISprite>();
                s.Set("fx", "dot");
                s.SetSize(16, 16);
                return s;
            default:
                var r = go.AddComponent<SkeletonRenderer>();
                r.Instance = new SkeletonInstance("arm", Engine.Tests.Skeleton.Fixtures.Data());
                return r;
        }
    }

    /// <summary>One of the kind drawn, then the first draw of one more: the bytes that draw made.</summary>
    static long FirstDrawOfAnother(UITestWorld t, DrawList list, string kind)
    {
        t.Host.BuildDrawList = true;
        var first = Make(kind);
        t.Frames(2);
        DrawListBuilder.Build(t.World, list);
        int drawn = list.Count;
        Assert.True(drawn > 0);

        // One more wakes and runs a frame undrawn, as a unit of a later wave or a pooled effect does before it shows.
        t.Host.BuildDrawList = false;
        var next = Make(kind);
        t.Frames();
        long before = GC.GetAllocatedBytesForCurrentThread();
        DrawListBuilder.Build(t.World, list);
        long made = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(2 * drawn, list.Count);
        first.GameObject.Destroy();
        next.GameObject.Destroy();
        t.Frames();
        return made;
    }

    [Theory]
    [InlineData("particles")]
    [InlineData("sprite")]
    [InlineData("skeleton")]
    public void The_first_draw_of_one_more_of_a_kind_makes_nothing(string kind)
    {
        var t = new UITestWorld(AtlasRoot());
        var list = new DrawList();
        // Once before, so that what a process does only once is behind us.
        FirstDrawOfAnother(t, list, kind);
        Assert.Equal(0, FirstDrawOfAnother(t, list, kind));
    }
}
