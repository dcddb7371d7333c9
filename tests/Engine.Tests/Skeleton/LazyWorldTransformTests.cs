/*
 * Checks that world transforms and quads read straight after an update equal those from an
 * explicit UpdateWorldTransform call. Playing steps a looping "swing" and reads nothing from the
 * skeleton, so the first read in a test is what works the pose out. The comparisons use either two
 * instances stepped alike or a second fill of the same instance.
 */
using Engine.Skeleton;

namespace Engine.Tests.Skeleton;

public class LazyWorldTransformTests
{
    const float Eps = 1e-4f;

    static SkeletonInstance Playing(float seconds)
    {
        var inst = new SkeletonInstance("arm", Fixtures.Data());
        inst.State.SetAnimation("swing", true);
        // Instances given the same seconds run the same steps, so rounding in t cannot make them
        // differ.
        for (float t = 0; t < seconds; t += 0.1f) inst.Update(0.1f);
        return inst;
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.6f)]
    [InlineData(1.3f)]
    public void AnUpdatedPoseReadsTheSameAsOneWorkedOutAtOnce(float seconds)
    {
        var lazy = Playing(seconds);
        var eager = Playing(seconds);
        eager.Skeleton.UpdateWorldTransform();
        for (int i = 0; i < lazy.Skeleton.Bones.Count; i++)
        {
            var a = lazy.Skeleton.Bones[i];
            var b = eager.Skeleton.Bones[i];
            Assert.Equal(b.WorldX, a.WorldX, Eps); Assert.Equal(b.WorldY, a.WorldY, Eps);
            Assert.Equal(b.A, a.A, Eps); Assert.Equal(b.B, a.B, Eps); Assert.Equal(b.C, a.C, Eps); Assert.Equal(b.D, a.D, Eps);
        }
    }

    [Fact]
    public void QuadsFollowThePoseOfTheLastUpdate()
    {
        var inst = Playing(0.2f);
        var before = new SkeletonQuad[8];
        int n = inst.FillQuads(before);
        Assert.True(n > 0);
        inst.Update(0.3f);
        var lazy = new SkeletonQuad[8];
        Assert.Equal(n, inst.FillQuads(lazy));
        var eager = new SkeletonQuad[8];
        // Works the transforms out explicitly on the same instance, so the second fill is a
        // reference for the first.
        inst.Skeleton.UpdateWorldTransform();
        inst.FillQuads(eager);
        Assert.Equal(eager.Take(n), lazy.Take(n));
        Assert.NotEqual(before.Take(n), lazy.Take(n)); // the swing moved the arm
    }

    [Fact]
    public void AStalePoseIsWorkedOutOnceFromTheRootTransformAsItIsWhenRead()
    {
        var inst = Playing(0.2f);
        inst.Skeleton.X = 50;
        float x = inst.Skeleton.RootBone.WorldX;
        inst.Skeleton.X = 80; // no update since: the transforms already worked out stand
        Assert.Equal(x, inst.Skeleton.RootBone.WorldX, Eps);
        // No time passes, yet the update makes the transforms stale again, so the next read takes
        // X = 80, which is 30 more than the 50 used before.
        inst.Update(0);
        Assert.Equal(x + 30, inst.Skeleton.RootBone.WorldX, Eps);
    }
}
