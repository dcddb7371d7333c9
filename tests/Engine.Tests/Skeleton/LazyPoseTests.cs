using Engine.Skeleton;

namespace Engine.Tests.Skeleton;

/// <summary>
/// An update owes its pose until something reads, changes or draws the skeleton; whoever looks must see what an
/// update that posed at once would have shown.
/// </summary>
public class LazyPoseTests
{
    const float Eps = 1e-4f;

    static SkeletonInstance Swinging()
    {
        var inst = new SkeletonInstance("arm", Fixtures.Data());
        inst.State.SetAnimation("swing", true);
        return inst;
    }

    [Fact]
    public void ABoneHeldFromBeforeTheUpdateReadsTheNewPose()
    {
        var inst = Swinging();
        var arm = inst.Skeleton.FindBone("arm")!;
        var body = inst.Skeleton.FindSlot("body")!;
        var weapon = inst.Skeleton.FindSlot("weapon")!;
        inst.Update(0.75f);
        Assert.Equal(90 + 67.5f, arm.Rotation, Eps);
        Assert.Equal(0.25f, body.Color.A, Eps);
        Assert.Equal("axe", weapon.AttachmentName);
    }

    [Fact]
    public void AnEventHandlerSeesThePoseOfTheUpdateBefore()
    {
        var inst = Swinging();
        inst.Update(0.25f);
        float? seen = null;
        inst.State.Event += (_, _) => seen = inst.Skeleton.FindBone("arm")!.Rotation;
        inst.Update(0.5f); // passes the hit at 0.5 s
        Assert.Equal(90 + 22.5f, seen!.Value, Eps);
        Assert.Equal(90 + 67.5f, inst.Skeleton.FindBone("arm")!.Rotation, Eps);
    }

    [Fact]
    public void WhatIsChangedAfterAnUpdateOutlivesTheOwedPose()
    {
        var inst = Swinging();
        var weapon = inst.Skeleton.FindSlot("weapon")!;
        var body = inst.Skeleton.FindSlot("body")!;
        var arm = inst.Skeleton.FindBone("arm")!;
        var fitted = new RegionAttachment("fitted");
        inst.Update(0.75f);
        // A fitter puts gear on and a view fades a slot between the update and the drawing.
        weapon.SetAttachment(fitted);
        body.Color = body.Color with { A = 0.9f };
        arm.Rotation = 5;
        inst.FillQuads(new SkeletonQuad[8]);
        Assert.Same(fitted, weapon.Attachment);
        Assert.Equal(0.9f, body.Color.A, Eps);
        Assert.Equal(5, arm.Rotation, Eps);
    }

    [Fact]
    public void ANewAnimationDropsTheOwedPoseOfTheOld()
    {
        var inst = Swinging();
        inst.Update(0.75f);
        inst.State.SetAnimation("ease", true);
        var eager = new SkeletonInstance("arm", Fixtures.Data());
        eager.State.SetAnimation("ease", true);
        for (int i = 0; i < eager.Skeleton.Bones.Count; i++)
            Assert.Equal(eager.Skeleton.Bones[i].Rotation, inst.Skeleton.Bones[i].Rotation, Eps);
        Assert.Equal("sword", inst.Skeleton.FindSlot("weapon")!.AttachmentName); // the swing's axe went back
    }
}
