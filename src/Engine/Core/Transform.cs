using System.Numerics;

namespace Engine;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent. World units are
/// virtual-screen pixels with the origin at the screen centre and y pointing up; z orders
/// objects inside one render queue and plays no part in the 2D projection.
/// </summary>
public sealed class Transform
{
    readonly GameObject m_owner;
    Vector3 m_localPosition;
    Vector3 m_localEuler;
    Vector3 m_localScale = Vector3.One;
    Matrix4x4 m_localToWorld = Matrix4x4.Identity;
    Matrix4x4 m_worldToLocal = Matrix4x4.Identity;
    bool m_dirty = true;
    bool m_inverseDirty = true;
    // Bumped on every change of this transform or an ancestor; lets widgets cache world-space work.
    int m_version;

    internal Transform(GameObject owner) => m_owner = owner;

    public GameObject GameObject => m_owner;
    public Transform? Parent => m_owner.Parent?.Transform;
    public int Version => m_version;

    public Vector3 LocalPosition
    {
        get => m_localPosition;
        set { if (m_localPosition != value) { m_localPosition = value; MarkDirty(); } }
    }

    /// <summary>Rotation in degrees about x, y and z, applied z first, then x, then y.</summary>
    public Vector3 LocalEulerAngles
    {
        get => m_localEuler;
        set { if (m_localEuler != value) { m_localEuler = value; MarkDirty(); } }
    }

    public Vector3 LocalScale
    {
        get => m_localScale;
        set { if (m_localScale != value) { m_localScale = value; MarkDirty(); } }
    }

    public Vector3 Position
    {
        get { var m = LocalToWorld; return new Vector3(m.M41, m.M42, m.M43); }
        set
        {
            var p = Parent;
            LocalPosition = p == null ? value : Vector3.Transform(value, p.WorldToLocal);
        }
    }

    /// <summary>The scale of the whole chain, ignoring rotation (good enough for 2D layouts).</summary>
    public Vector3 LossyScale
    {
        get
        {
            var s = m_localScale;
            for (var p = Parent; p != null; p = p.Parent) s *= p.m_localScale;
            return s;
        }
    }

    public Matrix4x4 LocalMatrix
    {
        get
        {
            var m = Matrix4x4.CreateScale(m_localScale);
            if (m_localEuler != Vector3.Zero)
            {
                const float d2r = MathF.PI / 180f;
                m *= Matrix4x4.CreateFromYawPitchRoll(m_localEuler.Y * d2r, m_localEuler.X * d2r, m_localEuler.Z * d2r);
            }
            m.M41 = m_localPosition.X; m.M42 = m_localPosition.Y; m.M43 = m_localPosition.Z;
            return m;
        }
    }

    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (m_dirty)
            {
                var local = LocalMatrix;
                var p = Parent;
                m_localToWorld = p == null ? local : local * p.LocalToWorld;
                m_dirty = false;
            }
            return m_localToWorld;
        }
    }

    public Matrix4x4 WorldToLocal
    {
        get
        {
            if (m_inverseDirty || m_dirty)
            {
                var l2w = LocalToWorld;
                if (!Matrix4x4.Invert(l2w, out m_worldToLocal) && !Matrix4x4.Invert(Flattened(l2w), out m_worldToLocal))
                    m_worldToLocal = Matrix4x4.Identity;
                m_inverseDirty = false;
            }
            return m_worldToLocal;
        }
    }

    // A zero z scale (a widget squashed flat while it animates) leaves the matrix without an
    // inverse although the screen plane maps one to one; a unit z axis restores it.
    static Matrix4x4 Flattened(Matrix4x4 m)
    {
        m.M31 = 0; m.M32 = 0; m.M33 = 1;
        return m;
    }

    /// <summary>
    /// Maps a point of the screen plane onto this transform's local z = 0 plane, where widgets
    /// lie. Only the x and y axes take part, so a flat z scale or a z offset never changes what
    /// is under the pointer; false when the object is squashed to a line or a point.
    /// </summary>
    public bool TryInverseTransformPoint2D(Vector2 world, out Vector2 local)
    {
        var m = LocalToWorld;
        float det = m.M11 * m.M22 - m.M12 * m.M21;
        if (!float.IsFinite(det) || MathF.Abs(det) < 1e-12f) { local = default; return false; }
        float dx = world.X - m.M41, dy = world.Y - m.M42;
        local = new Vector2((dx * m.M22 - dy * m.M21) / det, (dy * m.M11 - dx * m.M12) / det);
        return true;
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);

    /// <summary>Converts a point of this transform's space into the space of another transform.</summary>
    public Vector3 TransformPointTo(Vector3 local, Transform other) => other.InverseTransformPoint(TransformPoint(local));

    internal void MarkDirty()
    {
        m_dirty = true;
        m_inverseDirty = true;
        m_version++;
        var children = m_owner.ChildList;
        for (int i = 0; i < children.Count; i++) children[i].Transform.MarkDirty();
    }

    public void SetParent(Transform? parent, bool keepWorldPosition = false) =>
        m_owner.SetParent(parent?.GameObject, keepWorldPosition);
}
