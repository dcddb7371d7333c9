/*
 * Compares bone transforms, animated poses and draw quads of the "arm" fixture with values worked
 * out by hand. Each test makes its own skeleton and either keeps the setup pose or calls PoseAt.
 * Tests of the setup pose and of quads then call UpdateWorldTransform before they read world
 * values or fill quads. The expected numbers build on a root at (10, 5), an arm 20 to its right
 * that is turned 90 degrees with x scale 2, and a hand 10 along the arm.
 */
using Engine.Skeleton;

namespace Engine.Tests.Skeleton;

public class PoseTests
{
    const float Eps = 1e-3f;

    [Fact]
    public void SetupPoseWorldTransformsMatchHandComputation()
    {
        var sk = new Engine.Skeleton.Skeleton(Fixtures.Data());
        sk.UpdateWorldTransform();
        var arm = sk.FindBone("arm")!;
        var hand = sk.FindBone("hand")!;
        // arm: origin = root + (20, 0) = (30, 5); turned 90 with scaleX 2: x axis (0, 2), y axis (-1, 0)
        Assert.Equal(30, arm.WorldX, Eps); Assert.Equal(5, arm.WorldY, Eps);
        // (A, C) is the bone's x axis in world space and (B, D) its y axis.
        Assert.Equal(0, arm.A, Eps); Assert.Equal(-1, arm.B, Eps); Assert.Equal(2, arm.C, Eps); Assert.Equal(0, arm.D, Eps);
        // hand 10 along the arm's x axis: (30, 5) + 10 * (0, 2) = (30, 25)
        Assert.Equal(30, hand.WorldX, Eps); Assert.Equal(25, hand.WorldY, Eps);
        Assert.Equal(90, hand.WorldRotation, Eps);
    }

    /// <summary>
    /// armRot and handX are offsets from the setup values 90 and 10, while handScaleX is the whole
    /// scale. The rotation grows evenly, 90 degrees over 1 s, so 0.25 s gives 22.5; the translation
    /// is stepped and jumps from 0 to 4 at 0.5 s.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 22.5f, 0f, 1.5f)]   // before the stepped key: no translation yet
    [InlineData(0.5f, 45f, 4f, 2f)]
    [InlineData(1f, 90f, 4f, 3f)]
    [InlineData(5f, 90f, 4f, 3f)]          // past the end holds the last keys
    public void AnimationPoseAtTime(float time, float armRot, float handX, float handScaleX)
    {
        var sk = new Engine.Skeleton.Skeleton(Fixtures.Data());
        Assert.True(sk.PoseAt("swing", time));
        var arm = sk.FindBone("arm")!;
        var hand = sk.FindBone("hand")!;
        Assert.Equal(90 + armRot, arm.Rotation, Eps);
        Assert.Equal(10 + handX, hand.X, Eps);
        Assert.Equal(handScaleX, hand.ScaleX, Eps);
        // hand world position: arm origin (30, 5) + R(90 + armRot) * (2 * (10 + handX), 0)
        float rad = (90 + armRot) * MathF.PI / 180f;
        // At 0.5 s the angle is 135 and the distance 2 * 14 = 28, which puts the hand near (10.2,
        // 24.8). The hand's own scale does not move its origin, so handScaleX is absent here.
        Assert.Equal(30 + MathF.Cos(rad) * 2 * (10 + handX), hand.WorldX, Eps);
        Assert.Equal(5 + MathF.Sin(rad) * 2 * (10 + handX), hand.WorldY, Eps);
    }

    [Fact]
    public void FlipAndLocalScaleMirrorAndScaleTheWholeSkeleton()
    {
        // The skeleton's X is added after flip and scale: it is neither mirrored nor doubled
        // itself.
        var sk = new Engine.Skeleton.Skeleton(Fixtures.Data()) { FlipX = true, ScaleX = 2, ScaleY = 3, X = 100 };
        sk.UpdateWorldTransform();
        var root = sk.RootBone;
        // root local (10, 5) → mirrored and scaled: (100 - 20, 15)
        Assert.Equal(80, root.WorldX, Eps); Assert.Equal(15, root.WorldY, Eps);
        var hand = sk.FindBone("hand")!;
        // unflipped hand is at (30, 25) relative to the origin → (100 - 60, 75)
        Assert.Equal(40, hand.WorldX, Eps); Assert.Equal(75, hand.WorldY, Eps);
    }

    [Fact]
    public void BezierCurveEasesInAndOut()
    {
        var sk = new Engine.Skeleton.Skeleton(Fixtures.Data());
        sk.PoseAt("ease", 0.1f);
        // Kept as a number before the next PoseAt, which overwrites the same bone's rotation.
        float early = sk.FindBone("arm")!.Rotation - 90;
        sk.PoseAt("ease", 0.5f);
        float mid = sk.FindBone("arm")!.Rotation - 90;
        // The lower bound also rejects a curve that has not started to move.
        Assert.InRange(early, 0.1f, 6f);          // slower than linear (10) near the start
        Assert.Equal(50, mid, 1f);                 // symmetric curve passes the middle at half time
    }

    [Fact]
    public void SlotColourTimelineAndWholeSkeletonTintMultiplyIntoQuads()
    {
        var sk = new Engine.Skeleton.Skeleton(Fixtures.Data());
        sk.PoseAt("swing", 0.25f); // body slot colour keyed from white to clear: 0.75 on every channel
        // The tint multiplies the slot colour channel by channel: red 0.75 * 1, green 0.75 * 0.4 =
        // 0.3, blue 0.75 * 0, alpha 0.75 * 1.
        sk.SetColor(1, 0.4f, 0, 1);
        sk.UpdateWorldTransform();
        var quads = new SkeletonQuad[8];
        int n = sk.FillQuads(quads);
        Assert.Equal(2, n); // body and sword: the hat slot has no attachment without a skin
        Assert.Equal(0.75f, quads[0].Color.R, Eps);
        Assert.Equal(0.3f, quads[0].Color.G, Eps);
        Assert.Equal(0f, quads[0].Color.B, Eps);
        Assert.Equal(0.75f, quads[0].Color.A, Eps);
    }

    [Fact]
    public void QuadCornersAndUVsFollowTheBoneAndRegion()
    {
        var sk = new Engine.Skeleton.Skeleton(Fixtures.Data());
        sk.UpdateWorldTransform();
        var quads = new SkeletonQuad[4];
        Assert.Equal(2, sk.FillQuads(quads));
        // Corners run from bottom left to top left, top right and bottom right with y up, whereas
        // v is 0 along the top edge and grows downwards.
        var body = quads[0]; // 4 x 2 centred on the root at (10, 5)
        Assert.Equal(new SkeletonVertex(8, 4, 0, 4f / 32), body.V0);
        Assert.Equal(new SkeletonVertex(8, 6, 0, 0), body.V1);
        Assert.Equal(new SkeletonVertex(12, 6, 8f / 64, 0), body.V2);
        Assert.Equal(new SkeletonVertex(12, 4, 8f / 64, 4f / 32), body.V3);
        Assert.Equal("arm_atlas", body.Page!.Name);
        Assert.Equal(body.Page.Id, body.PageId);
    }

    [Fact]
    public void FillQuadsStopsAtTheEndOfTheArray()
    {
        var sk = new Engine.Skeleton.Skeleton(Fixtures.Data());
        sk.UpdateWorldTransform();
        var quads = new SkeletonQuad[3];
        // Starting at index 2 of 3 leaves room for one quad. The result is the number written, not
        // the end index, and CountQuads still reports both.
        Assert.Equal(1, sk.FillQuads(quads, 2));
        Assert.Equal(2, sk.CountQuads());
    }

    [Fact]
    public void DataScaleMultipliesPositionsSizesAndTranslations()
    {
        string json = Fixtures.Arm.Replace("\"scale\": 1", "\"scale\": 0.5");
        var data = SkeletonJson.Read(json, "arm.json", Fixtures.Atlas());
        // Also proves that the text replacement found its target; otherwise the scale would still
        // be 1.
        Assert.Equal(0.5f, data.Scale);
        var sk = new Engine.Skeleton.Skeleton(data);
        sk.PoseAt("swing", 1f);
        Assert.Equal(5, sk.FindBone("root")!.X, Eps);
        Assert.Equal(7, sk.FindBone("hand")!.X, Eps); // (10 + 4) * 0.5
        var body = (RegionAttachment)sk.FindSlot("body")!.Attachment!;
        // The body is 4 wide at scale 1, so attachment sizes shrink along with the positions.
        Assert.Equal(2, body.Width, Eps);
    }
}
