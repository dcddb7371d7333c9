namespace Engine.Skeleton;

/// <summary>
/// One posed instance of a <see cref="SkeletonData"/>. Skeleton space is y up; the root transform
/// (<see cref="X"/>, <see cref="Y"/>, <see cref="ScaleX"/>, <see cref="ScaleY"/>, <see cref="FlipX"/>) is applied to the root bone.
/// </summary>
public sealed class Skeleton
{
    readonly Bone[] m_bones;
    readonly Slot[] m_slots;

    public Skeleton(SkeletonData data)
    {
        Data = data;
        m_bones = new Bone[data.Bones.Count];
        for (int i = 0; i < m_bones.Length; i++)
        {
            var bd = data.Bones[i];
            m_bones[i] = new Bone(bd, bd.Parent == null ? null : m_bones[bd.Parent.Index], this);
        }
        m_slots = new Slot[data.Slots.Count];
        for (int i = 0; i < m_slots.Length; i++)
        {
            var sd = data.Slots[i];
            m_slots[i] = new Slot(sd, m_bones[sd.Bone.Index], this);
        }
        SetToSetupPose();
        UpdateWorldTransform();
    }

    public SkeletonData Data { get; }
    public IReadOnlyList<Bone> Bones { get { EnsurePose(); return m_bones; } }
    /// <summary>Slots in draw order (first drawn first).</summary>
    public IReadOnlyList<Slot> Slots { get { EnsurePose(); return m_slots; } }
    public Bone RootBone { get { EnsurePose(); return m_bones[0]; } }

    // The animation's pose for the latest update, put on only when someone reads or changes the pose, or draws
    // it: a battle run with nothing drawn never poses its skeletons. Time and animation are kept as they were
    // at that update, so a read in between (an event handler of the next update) sees what it always saw.
    Animation? m_pendingAnimation;
    float m_pendingTime;

    /// <summary>Owes the pose of <paramref name="animation"/> at <paramref name="time"/> until the pose is next read.</summary>
    internal void PoseLater(Animation animation, float time)
    {
        m_pendingAnimation = animation;
        m_pendingTime = time;
        m_worldStale = true;
    }

    /// <summary>Forgets an owed pose that a reset is about to overwrite anyway.</summary>
    internal void DropPendingPose() => m_pendingAnimation = null;

    /// <summary>Puts on the owed pose, if any.</summary>
    internal void EnsurePose()
    {
        var a = m_pendingAnimation;
        if (a == null) return;
        m_pendingAnimation = null;
        a.Apply(this, m_pendingTime, false);
    }
    // Straight to the arrays for the timelines, which pose every bone of every unit each frame.
    internal Bone BoneAt(int index) => m_bones[index];
    internal Slot SlotAt(int index) => m_slots[index];

    /// <summary>The current skin; null means only the default skin.</summary>
    public Skin? Skin { get; private set; }

    public float X, Y;
    /// <summary>Local scale of the whole skeleton (origin scale times unit size, for instance).</summary>
    public float ScaleX = 1, ScaleY = 1;
    /// <summary>Turned by 180 degrees about the vertical axis: x mirrored.</summary>
    public bool FlipX;

    /// <summary>Tint of the whole skeleton, multiplied into every slot.</summary>
    public SkeletonColor Color = SkeletonColor.White;

    public void SetColor(float r, float g, float b, float a) => Color = new SkeletonColor(r, g, b, a);
    public float A { get => Color.A; set => Color.A = value; }

    public Bone? FindBone(string name)
    {
        EnsurePose();
        foreach (var b in m_bones) if (b.Data.Name == name) return b;
        return null;
    }

    public Slot? FindSlot(string name)
    {
        EnsurePose();
        foreach (var s in m_slots) if (s.Data.Name == name) return s;
        return null;
    }

    /// <summary>
    /// Switches skin. Slots showing a skin attachment take the same-named attachment of the new skin;
    /// attachments set at run time stay. Returns false (and keeps the skin) when there is no such skin.
    /// </summary>
    public bool SetSkin(string? name)
    {
        if (string.IsNullOrEmpty(name) || name == "default") { SetSkin((Skin?)null); return true; }
        var skin = Data.FindSkin(name);
        if (skin == null) return false;
        SetSkin(skin);
        return true;
    }

    public void SetSkin(Skin? skin)
    {
        if (skin != null && !Data.Skins.Contains(skin)) throw new ArgumentException($"skin {skin.Name} belongs to another skeleton", nameof(skin));
        EnsurePose();
        Skin = skin == Data.DefaultSkin ? null : skin;
        foreach (var s in m_slots) s.ReResolve();
    }

    /// <summary>The named attachment of a slot in the current skin, else in the default skin.</summary>
    public Attachment? GetAttachment(int slotIndex, string name) =>
        Skin?.GetAttachment(slotIndex, name) ?? Data.DefaultSkin.GetAttachment(slotIndex, name);

    public Attachment? GetAttachment(string slotName, string name)
    {
        var s = Data.FindSlot(slotName);
        return s == null ? null : GetAttachment(s.Index, name);
    }

    /// <summary>Shows a skin attachment in a slot by names; false when the slot or attachment does not exist.</summary>
    public bool SetAttachment(string slotName, string? attachmentName)
    {
        var slot = FindSlot(slotName);
        if (slot == null) return false;
        if (attachmentName != null && GetAttachment(slot.Data.Index, attachmentName) == null) return false;
        slot.SetAttachment(attachmentName);
        return true;
    }

    /// <summary>Bones and slots to the setup pose. Slots drop attachments fitted at run time; <see cref="SetBonesToSetupPose"/> keeps them.</summary>
    public void SetToSetupPose() { SetBonesToSetupPose(); SetSlotsToSetupPose(); }
    public void SetBonesToSetupPose() { EnsurePose(); foreach (var b in m_bones) b.SetToSetupPoseNow(); }
    public void SetSlotsToSetupPose() { EnsurePose(); foreach (var s in m_slots) s.SetToSetupPoseNow(); }

    /// <summary>Bones to the setup pose, then the named animation applied at <paramref name="time"/>, then world transforms.</summary>
    public bool PoseAt(string animationName, float time)
    {
        var a = Data.FindAnimation(animationName);
        SetBonesToSetupPose();
        if (a != null) a.Apply(this, time, false);
        UpdateWorldTransform();
        return a != null;
    }

    bool m_worldStale;

    /// <summary>Works out every bone's world transform from the current pose now.</summary>
    public void UpdateWorldTransform()
    {
        EnsurePose();
        m_worldStale = false;
        float sx = FlipX ? -ScaleX : ScaleX;
        m_bones[0].UpdateWorldTransform(sx, 0, 0, ScaleY, X, Y);
        for (int i = 1; i < m_bones.Length; i++)
        {
            var b = m_bones[i];
            var p = b.Parent!;
            b.UpdateWorldTransform(p.m_a, p.m_b, p.m_c, p.m_d, p.m_worldX, p.m_worldY);
        }
    }

    /// <summary>
    /// The pose moved: world transforms are worked out again when next read (a bone's world values,
    /// <see cref="FillQuads"/>), from the pose and root transform as they are then.
    /// </summary>
    public void InvalidateWorldTransform() => m_worldStale = true;

    internal void EnsureWorldTransform()
    {
        if (m_worldStale || m_pendingAnimation != null) UpdateWorldTransform();
    }

    /// <summary>Number of quads <see cref="FillQuads"/> would write now.</summary>
    public int CountQuads()
    {
        EnsurePose();
        int n = 0;
        foreach (var s in m_slots)
            if (s.m_attachment is RegionAttachment r && r.Region != null) n++;
        return n;
    }

    /// <summary>
    /// Writes one quad per visible region attachment, in draw order, into <paramref name="quads"/> from
    /// <paramref name="start"/>; returns how many were written (stops when the array is full).
    /// World transforms are those of the last <see cref="UpdateWorldTransform"/>, or worked out now
    /// when the pose moved since (<see cref="InvalidateWorldTransform"/>). Allocates nothing.
    /// </summary>
    public int FillQuads(SkeletonQuad[] quads, int start = 0)
    {
        EnsureWorldTransform();
        Span<float> w = stackalloc float[8];
        int n = 0;
        foreach (var s in m_slots)
        {
            if (s.m_attachment is not RegionAttachment r || r.Region == null) continue;
            var color = Color * s.m_color * r.Color;
            if (color.A <= 0) continue;
            if (start + n >= quads.Length) break;
            r.ComputeWorldVertices(s.Bone, w);
            var uv = r.UVs;
            ref var q = ref quads[start + n];
            q.Page = r.Region.Page;
            q.PageId = r.Region.Page.Id;
            q.Color = color;
            q.V0 = new SkeletonVertex(w[0], w[1], uv[0], uv[1]);
            q.V1 = new SkeletonVertex(w[2], w[3], uv[2], uv[3]);
            q.V2 = new SkeletonVertex(w[4], w[5], uv[4], uv[5]);
            q.V3 = new SkeletonVertex(w[6], w[7], uv[6], uv[7]);
            n++;
        }
        return n;
    }
}

/// <summary>One corner of a quad: skeleton-space position (y up) and texture coordinate (top-left origin).</summary>
public readonly record struct SkeletonVertex(float X, float Y, float U, float V);

/// <summary>
/// One textured quad for the renderer. Corners: V0 bottom-left, V1 top-left, V2 top-right, V3 bottom-right
/// of the image (two triangles V0-V1-V2 and V0-V2-V3). The colour is straight alpha.
/// </summary>
public struct SkeletonQuad
{
    public AtlasPage? Page;
    public int PageId;
    public SkeletonColor Color;
    public SkeletonVertex V0, V1, V2, V3;
}
