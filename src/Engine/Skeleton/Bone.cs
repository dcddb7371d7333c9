namespace Engine.Skeleton;

/// <summary>A bone of one skeleton instance: its current local pose and its world transform.</summary>
public sealed class Bone
{
    internal Bone(BoneData data, Bone? parent, Skeleton skeleton)
    {
        Data = data;
        Parent = parent;
        m_skeleton = skeleton;
        SetToSetupPose();
    }

    readonly Skeleton m_skeleton;
    internal float m_a, m_b, m_c, m_d, m_worldX, m_worldY;

    public BoneData Data { get; }
    public Bone? Parent { get; }
    public string Name => Data.Name;

    // The local pose. Timelines write the fields straight; everyone else goes through the properties, which
    // first put on a pose the animation still owes (see Skeleton.EnsurePose).
    internal float m_x, m_y, m_rotation, m_scaleX, m_scaleY;

    /// <summary>Local pose; angles in degrees.</summary>
    public float X { get { m_skeleton.EnsurePose(); return m_x; } set { m_skeleton.EnsurePose(); m_x = value; } }
    public float Y { get { m_skeleton.EnsurePose(); return m_y; } set { m_skeleton.EnsurePose(); m_y = value; } }
    public float Rotation { get { m_skeleton.EnsurePose(); return m_rotation; } set { m_skeleton.EnsurePose(); m_rotation = value; } }
    public float ScaleX { get { m_skeleton.EnsurePose(); return m_scaleX; } set { m_skeleton.EnsurePose(); m_scaleX = value; } }
    public float ScaleY { get { m_skeleton.EnsurePose(); return m_scaleY; } set { m_skeleton.EnsurePose(); m_scaleY = value; } }

    // The world transform is worked out when first read after the pose moved, so skeletons that
    // nothing draws or asks about (a battle run headless) skip it.
    /// <summary>World transform (skeleton space): x' = A·x + B·y + WorldX, y' = C·x + D·y + WorldY.</summary>
    public float A { get { m_skeleton.EnsureWorldTransform(); return m_a; } }
    public float B { get { m_skeleton.EnsureWorldTransform(); return m_b; } }
    public float C { get { m_skeleton.EnsureWorldTransform(); return m_c; } }
    public float D { get { m_skeleton.EnsureWorldTransform(); return m_d; } }
    public float WorldX { get { m_skeleton.EnsureWorldTransform(); return m_worldX; } }
    public float WorldY { get { m_skeleton.EnsureWorldTransform(); return m_worldY; } }

    /// <summary>World rotation of the bone's x axis, degrees.</summary>
    public float WorldRotation => MathF.Atan2(C, A) * (180f / MathF.PI);

    public void SetToSetupPose()
    {
        m_skeleton.EnsurePose();
        SetToSetupPoseNow();
    }

    internal void SetToSetupPoseNow()
    {
        m_x = Data.X; m_y = Data.Y; m_rotation = Data.Rotation; m_scaleX = Data.ScaleX; m_scaleY = Data.ScaleY;
    }

    internal void UpdateWorldTransform(float pa, float pb, float pc, float pd, float px, float py)
    {
        float rad = m_rotation * (MathF.PI / 180f);
        float cos = MathF.Cos(rad), sin = MathF.Sin(rad);
        float la = cos * m_scaleX, lb = -sin * m_scaleY, lc = sin * m_scaleX, ld = cos * m_scaleY;
        m_a = pa * la + pb * lc;
        m_b = pa * lb + pb * ld;
        m_c = pc * la + pd * lc;
        m_d = pc * lb + pd * ld;
        m_worldX = pa * m_x + pb * m_y + px;
        m_worldY = pc * m_x + pd * m_y + py;
    }

    /// <summary>A point in this bone's space, in skeleton space.</summary>
    public (float X, float Y) LocalToWorld(float x, float y) => (A * x + B * y + WorldX, C * x + D * y + WorldY);
}

/// <summary>A slot of one skeleton instance: current attachment and colour.</summary>
public sealed class Slot
{
    internal Slot(SlotData data, Bone bone, Skeleton skeleton) { Data = data; Bone = bone; Skeleton = skeleton; m_color = data.Color; }

    public SlotData Data { get; }
    public Bone Bone { get; }
    public Skeleton Skeleton { get; }
    public string Name => Data.Name;

    // Timelines write these straight; the public members first put on a pose the animation still owes.
    internal SkeletonColor m_color;
    internal Attachment? m_attachment;
    internal string? m_attachmentName;

    public SkeletonColor Color { get { Skeleton.EnsurePose(); return m_color; } set { Skeleton.EnsurePose(); m_color = value; } }

    /// <summary>The attachment shown, or null.</summary>
    public Attachment? Attachment { get { Skeleton.EnsurePose(); return m_attachment; } }

    /// <summary>
    /// Name of the skin attachment this slot wants; kept even when the current skin has no such attachment,
    /// so a later skin that has it shows it.
    /// </summary>
    public string? AttachmentName { get { Skeleton.EnsurePose(); return m_attachmentName; } }

    /// <summary>Shows an attachment made at run time (for example a fitted equipment piece); a skin change keeps it.</summary>
    public void SetAttachment(Attachment? attachment)
    {
        Skeleton.EnsurePose();
        m_attachment = attachment;
        m_attachmentName = attachment?.Name;
        FromSkin = false;
    }

    /// <summary>Shows the named attachment of the current skin (then the default skin); null or unknown shows nothing.</summary>
    public void SetAttachment(string? name)
    {
        Skeleton.EnsurePose();
        SetAttachmentNow(name);
    }

    internal void SetAttachmentNow(string? name)
    {
        m_attachmentName = name;
        m_attachment = name == null ? null : Skeleton.GetAttachment(Data.Index, name);
        FromSkin = true;
    }

    /// <summary>The current attachment as a region, or null.</summary>
    public RegionAttachment? Region => Attachment as RegionAttachment;

    internal bool FromSkin { get; private set; } = true;

    internal void ReResolve()
    {
        if (!FromSkin) return;
        m_attachment = m_attachmentName == null ? null : Skeleton.GetAttachment(Data.Index, m_attachmentName);
    }

    public void SetToSetupPose()
    {
        Skeleton.EnsurePose();
        SetToSetupPoseNow();
    }

    internal void SetToSetupPoseNow()
    {
        m_color = Data.Color;
        SetAttachmentNow(Data.AttachmentName);
    }
}
