namespace Engine.Skeleton;

/// <summary>Something a slot can show.</summary>
public abstract class Attachment
{
    protected Attachment(string name) { Name = name; }
    public string Name { get; }
}

/// <summary>
/// A textured quad placed relative to its slot's bone. After changing position, rotation, scale or size
/// call <see cref="UpdateOffset"/> so the corners follow.
/// </summary>
public sealed class RegionAttachment : Attachment
{
    // Corner order everywhere: bottom-left, top-left, top-right, bottom-right (attachment space, y up).
    readonly float[] m_offset = new float[8];
    readonly float[] m_uvs = new float[8];

    public RegionAttachment(string name) : base(name) { Path = name; }

    /// <summary>Region name in the atlas (defaults to the attachment name).</summary>
    public string Path { get; set; }
    public float X, Y, Rotation, ScaleX = 1, ScaleY = 1, Width, Height;
    public SkeletonColor Color = SkeletonColor.White;

    /// <summary>The atlas region drawn, or null when the skeleton was loaded without an atlas.</summary>
    public AtlasRegion? Region { get; private set; }

    /// <summary>Corner offsets from the bone origin, bone space: x0,y0 .. x3,y3.</summary>
    public ReadOnlySpan<float> Offset => m_offset;
    /// <summary>Texture coordinates of the corners (top-left texture origin): u0,v0 .. u3,v3.</summary>
    public ReadOnlySpan<float> UVs => m_uvs;

    /// <summary>A region attachment sized to the region's untrimmed pixel size, at the bone origin.</summary>
    public static RegionAttachment FromRegion(string name, AtlasRegion region)
    {
        var a = new RegionAttachment(name) { Path = region.Name, Width = region.Width, Height = region.Height };
        a.SetRegion(region);
        a.UpdateOffset();
        return a;
    }

    public void SetRegion(AtlasRegion? region)
    {
        Region = region;
        if (region == null)
        {
            Array.Clear(m_uvs);
            return;
        }
        m_uvs[0] = region.U; m_uvs[1] = region.V2;
        m_uvs[2] = region.U; m_uvs[3] = region.V;
        m_uvs[4] = region.U2; m_uvs[5] = region.V;
        m_uvs[6] = region.U2; m_uvs[7] = region.V2;
    }

    /// <summary>Recomputes the corners from position, rotation, scale and size.</summary>
    public void UpdateOffset()
    {
        float hw = Width * 0.5f * ScaleX, hh = Height * 0.5f * ScaleY;
        float rad = Rotation * (MathF.PI / 180f);
        float cos = MathF.Cos(rad), sin = MathF.Sin(rad);
        Corner(0, -hw, -hh, cos, sin);
        Corner(1, -hw, hh, cos, sin);
        Corner(2, hw, hh, cos, sin);
        Corner(3, hw, -hh, cos, sin);
    }

    void Corner(int i, float lx, float ly, float cos, float sin)
    {
        m_offset[i * 2] = lx * cos - ly * sin + X;
        m_offset[i * 2 + 1] = lx * sin + ly * cos + Y;
    }

    /// <summary>Writes the four corners in skeleton space for the given bone into <paramref name="world"/> (8 floats).</summary>
    public void ComputeWorldVertices(Bone bone, Span<float> world)
    {
        float a = bone.A, b = bone.B, c = bone.C, d = bone.D, x = bone.WorldX, y = bone.WorldY;
        for (int i = 0; i < 8; i += 2)
        {
            float ox = m_offset[i], oy = m_offset[i + 1];
            world[i] = a * ox + b * oy + x;
            world[i + 1] = c * ox + d * oy + y;
        }
    }

    /// <summary>A copy with its own position, size and colour, sharing the region.</summary>
    public RegionAttachment Copy()
    {
        var a = new RegionAttachment(Name)
        {
            Path = Path,
            X = X,
            Y = Y,
            Rotation = Rotation,
            ScaleX = ScaleX,
            ScaleY = ScaleY,
            Width = Width,
            Height = Height,
            Color = Color,
        };
        a.SetRegion(Region);
        a.UpdateOffset();
        return a;
    }
}
