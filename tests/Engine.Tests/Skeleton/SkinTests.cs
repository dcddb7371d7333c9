/*
 * Covers the skeleton pool, skin changes and attachments fitted by name or at run time. Pool makes
 * a pool whose loader knows just "arm" and can report each load, so tests can tell a reused
 * template from one read again. The pool tests rent, return and rent again to see what is reset
 * and what the instance keeps. The last test uses its own loader, to record which threads it ran
 * on.
 */
using Engine.Skeleton;

namespace Engine.Tests.Skeleton;

public class SkinTests
{
    /// <summary>
    /// Null from the loader means that the template does not exist; the counter's return value is
    /// ignored.
    /// </summary>
    static SkeletonPool Pool(Func<int>? counter = null) => new(name =>
    {
        counter?.Invoke();
        return name == "arm" ? Fixtures.Data() : null;
    });

    [Fact]
    public void PooledInstanceIsReusedAndOnlyChangesSkin()
    {
        int loads = 0;
        var pool = Pool(() => ++loads);
        var first = pool.Rent("arm", "red")!;
        Assert.Equal("red/hat", first.Skeleton.FindSlot("hat")!.Region!.Path);
        // The running animation and the tint are left on purpose, to show that the next renter
        // gets neither.
        first.State.SetAnimation("swing", true);
        first.Skeleton.SetColor(1, 0.4f, 0, 0.5f);
        pool.Return(first);
        Assert.Equal(1, pool.FreeCount("arm"));

        var again = pool.Rent("arm", "blue")!;
        Assert.Same(first, again);
        // The second rent takes the free instance, so the loader is not called again.
        Assert.Equal(1, loads);
        Assert.Equal("blue/hat", again.Skeleton.FindSlot("hat")!.Region!.Path);
        Assert.Equal(5, again.Skeleton.FindSlot("hat")!.Region!.Width);
        Assert.Null(again.State.Current);
        Assert.Equal(SkeletonColor.White, again.Skeleton.Color);
    }

    [Fact]
    public void ReturnedInstanceKeepsItsSkinUntilTheNextOne()
    {
        var pool = Pool();
        var a = pool.Rent("arm", "red")!;
        pool.Return(a);
        // Without a skin name the rent leaves the skin alone and does not go back to the default
        // one.
        var b = pool.Rent("arm")!;
        Assert.Equal("red", b.Skeleton.Skin!.Name);
    }

    [Fact]
    public void MissingTemplateIsRefusedAndNotLoadedAgain()
    {
        int loads = 0;
        var pool = Pool(() => ++loads);
        Assert.Null(pool.Rent("ghost"));
        // The failed load is remembered: this call returns null without asking the loader.
        Assert.Null(pool.Rent("ghost"));
        Assert.Equal(1, loads);
    }

    [Fact]
    public void UnknownSkinKeepsTheCurrentOne()
    {
        var inst = Pool().Rent("arm", "red")!;
        Assert.False(inst.SetSkin("purple"));
        Assert.Equal("red", inst.Skeleton.Skin!.Name);
        // "default" is accepted and means no skin at all. The hat slot gets its attachment from
        // the named skins, so it ends up empty.
        Assert.True(inst.SetSkin("default"));
        Assert.Null(inst.Skeleton.Skin);
        Assert.Null(inst.Skeleton.FindSlot("hat")!.Attachment);
    }

    [Fact]
    public void RunTimeAttachmentSurvivesASkinChange()
    {
        var inst = Pool().Rent("arm", "red")!;
        var atlas = Fixtures.Atlas();
        var piece = atlas.NewRegionAttachment("weapon7")!;
        // Set directly on the slot and not looked up in a skin, so changing the skin must not
        // replace it.
        inst.Skeleton.FindSlot("weapon")!.SetAttachment(piece);
        inst.SetSkin("blue");
        Assert.Same(piece, inst.Skeleton.FindSlot("weapon")!.Attachment);
    }

    [Fact]
    public void AttachmentSwapByNameAndAtRunTime()
    {
        var sk = new Engine.Skeleton.Skeleton(Fixtures.Data());
        Assert.True(sk.SetAttachment("weapon", "axe"));
        Assert.Equal("axe", sk.FindSlot("weapon")!.Attachment!.Name);
        // An unknown attachment and an unknown slot are both answered with false, while null is a
        // valid request that empties the slot.
        Assert.False(sk.SetAttachment("weapon", "bow"));
        Assert.False(sk.SetAttachment("tail", "axe"));
        Assert.True(sk.SetAttachment("weapon", null));
        Assert.Null(sk.FindSlot("weapon")!.Attachment);

        // a piece fitted at run time: untrimmed region size, then moved, turned and recomputed
        var piece = Fixtures.Atlas().NewRegionAttachment("weapon7")!;
        Assert.Equal(32, piece.Width); Assert.Equal(16, piece.Height);
        piece.Width = 4; piece.Height = 2; piece.X = 1; piece.Rotation = 90;
        // Comes after the new size, position and rotation because it recomputes the corners from
        // them.
        piece.UpdateOffset();
        sk.FindSlot("weapon")!.SetAttachment(piece);
        sk.UpdateWorldTransform();
        var quads = new SkeletonQuad[4];
        Assert.Equal(2, sk.FillQuads(quads));
        // hand at (30, 25) turned 90 with the arm's x scale 2: piece centre at hand + (0, 2)
        var q = quads[1];
        // The midpoint of two opposite corners is the centre. X = 1 runs along the hand's x axis,
        // which points up with scale 2, so the centre lies at 25 + 2 = 27.
        float cx = (q.V0.X + q.V2.X) / 2, cy = (q.V0.Y + q.V2.Y) / 2;
        Assert.Equal(30, cx, 1e-3f); Assert.Equal(27, cy, 1e-3f);
        Assert.Null(Fixtures.Atlas().NewRegionAttachment("weapon8"));
    }

    [Fact]
    public void Templates_read_ahead_on_a_worker_join_the_pool_on_the_stepping_thread()
    {
        int caller = Environment.CurrentManagedThreadId;
        // The loader runs on another thread, hence the concurrent bag here and the interlocked
        // counter below.
        var readOn = new System.Collections.Concurrent.ConcurrentBag<int>();
        int loads = 0;
        var pool = new SkeletonPool(name =>
        {
            readOn.Add(Environment.CurrentManagedThreadId);
            Interlocked.Increment(ref loads);
            return name == "arm" ? Fixtures.Data() : name == "bad" ? throw new IOException("torn file") : null;
        });
        // Four names but three loads, because the repeated "arm" is read once. The exception for
        // "bad" does not reach the caller.
        var reading = pool.ReadAhead(["arm", "missing", "arm", "bad"]);
        // Stops the test from spinning forever should the reading not finish.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (reading.MoveNext()) Assert.True(DateTime.UtcNow < deadline, "the worker never finished");
        Assert.Equal(3, loads);
        Assert.DoesNotContain(caller, readOn);
        // Read once: asking again reads nothing, a missing or broken template stays missing.
        Assert.NotNull(pool.GetTemplate("arm"));
        Assert.Null(pool.GetTemplate("missing"));
        Assert.Null(pool.GetTemplate("bad"));
        // Both names are already settled, one loaded and one failed, so there is nothing to wait
        // for and the first step ends it.
        Assert.False(pool.ReadAhead(["arm", "bad"]).MoveNext());
        Assert.Equal(3, loads);
    }
}
