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

    /// <summary>Local pose; angles in degrees.</summary>
    public float X, Y, Rotation, ScaleX, ScaleY;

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
        X = Data.X; Y = Data.Y; Rotation = Data.Rotation; ScaleX = Data.ScaleX; ScaleY = Data.ScaleY;
    }

    internal void UpdateWorldTransform(float pa, float pb, float pc, float pd, float px, float py)
    {
        float rad = Rotation * (MathF.PI / 180f);
        float cos = MathF.Cos(rad), sin = MathF.Sin(rad);
        float la = cos * ScaleX, lb = -sin * ScaleY, lc = sin * ScaleX, ld = cos * ScaleY;
        m_a = pa * la + pb * lc;
        m_b = pa * lb + pb * ld;
        m_c = pc * la + pd * lc;
        m_d = pc * lb + pd * ld;
        m_worldX = pa * X + pb * Y + px;
        m_worldY = pc * X + pd * Y + py;
    }

    /// <summary>A point in this bone's space, in skeleton space.</summary>
    public (float X, float Y) LocalToWorld(float x, float y) => (A * x + B * y + WorldX, C * x + D * y + WorldY);
}

/// <summary>A slot of one skeleton instance: current attachment and colour.</summary>
public sealed class Slot
{
    internal Slot(SlotData data, Bone bone, Skeleton skeleton) { Data = data; Bone = bone; Skeleton = skeleton; Color = data.Color; }

    public SlotData Data { get; }
    public Bone Bone { get; }
    public Skeleton Skeleton { get; }
    public string Name => Data.Name;
    public SkeletonColor Color;

    /// <summary>The attachment shown, or null.</summary>
    public Attachment? Attachment { get; private set; }

    /// <summary>
    /// Name of the skin attachment this slot wants; kept even when the current skin has no such attachment,
    /// so a later skin that has it shows it.
    /// </summary>
    public string? AttachmentName { get; private set; }

    /// <summary>Shows an attachment made at run time (for example a fitted equipment piece); a skin change keeps it.</summary>
    public void SetAttachment(Attachment? attachment)
    {
        Attachment = attachment;
        AttachmentName = attachment?.Name;
        FromSkin = false;
    }

    /// <summary>Shows the named attachment of the current skin (then the default skin); null or unknown shows nothing.</summary>
    public void SetAttachment(string? name)
    {
        AttachmentName = name;
        Attachment = name == null ? null : Skeleton.GetAttachment(Data.Index, name);
        FromSkin = true;
    }

    /// <summary>The current attachment as a region, or null.</summary>
    public RegionAttachment? Region => Attachment as RegionAttachment;

    internal bool FromSkin { get; private set; } = true;

    internal void ReResolve()
    {
        if (!FromSkin) return;
        Attachment = AttachmentName == null ? null : Skeleton.GetAttachment(Data.Index, AttachmentName);
    }

    public void SetToSetupPose()
    {
        Color = Data.Color;
        SetAttachment(Data.AttachmentName);
    }
}
