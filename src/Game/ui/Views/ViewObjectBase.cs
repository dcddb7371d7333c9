using System.Numerics;
using Engine;
using Engine.UI;

namespace QzViewController;

/// <summary>
/// A view bound to the widget on its own scene object, with position conversions between transforms
/// (the battle effects place themselves with <see cref="releatedPosition"/>).
/// </summary>
public class ViewObjectBase : Component
{
    protected UIWidget? m_widget;
    protected bool m_bNeedUpdate = true;

    public UIWidget? Widget => m_widget;

    public virtual Vector3 getWorldPosition() => Transform.Position;

    protected override void LateUpdate()
    {
        if (m_bNeedUpdate) UpdateWidget();
    }

    public void UpdateWidget()
    {
        m_widget = GetComponent<UIWidget>();
        m_bNeedUpdate = false;
    }

    public void makeDirty() => m_bNeedUpdate = true;

    /// <summary>The world position of src's origin in target's local space (with the perspective divide).</summary>
    public static Vector3 releatedPosition(Transform src, Transform target)
    {
        var world = src.Position;
        var v = Vector4.Transform(new Vector4(world, 1), target.WorldToLocal);
        return v.W != 0 && v.W != 1 ? new Vector3(v.X / v.W, v.Y / v.W, v.Z / v.W) : new Vector3(v.X, v.Y, v.Z);
    }

    public Vector3 relatedPositionFrom(GameObject obj) => relatedPositionFrom(obj.Transform);

    public Vector3 relatedPositionFrom(Transform trans)
    {
        var v = Vector4.Transform(new Vector4(getWorldPosition(), 1), trans.WorldToLocal);
        return v.W != 0 && v.W != 1 ? new Vector3(v.X / v.W, v.Y / v.W, v.Z / v.W) : new Vector3(v.X, v.Y, v.Z);
    }

    public void setParent(GameObject parent) => GameObject.SetParent(parent);

    /// <summary>A random point of the widget's area around its local position, at depth 0.</summary>
    public Vector3 getRandomPositionInRegion(Vector3 WorldPosition)
    {
        if (m_bNeedUpdate || m_widget == null) UpdateWidget();
        var p = Transform.LocalPosition;
        int w = Math.Max(m_widget?.Width ?? 1, 1), h = Math.Max(m_widget?.Height ?? 1, 1);
        return new Vector3(p.X + QzModel.GameRandom.Range(0, w), p.Y + QzModel.GameRandom.Range(0, h), 0);
    }
}

