using System.Numerics;
using Engine;
using Engine.Skeleton;

namespace View;

/// <summary>
/// The root of one skeleton object: its instance drawn by a skeleton renderer on the same object. A view binds one
/// holder at a time; holders rest in the pools per template and keep their instance (a reused one only changes skin).
/// </summary>
public sealed class UnitSpineHolder : Component
{
    SkeletonRenderer? m_renderer;

    public SkeletonInstance? Instance => m_renderer?.Instance;
    public SkeletonRenderer Renderer => m_renderer!;

    internal static UnitSpineHolder Make(SkeletonInstance inst, GameObject parent)
    {
        var go = new GameObject(parent.World, "Spine " + inst.TemplateName, parent);
        var holder = go.AddComponent<UnitSpineHolder>();
        holder.m_renderer = go.AddComponent<SkeletonRenderer>();
        holder.m_renderer.Animate = false;
        holder.m_renderer.Instance = inst;
        return holder;
    }

    /// <summary>Hangs the holder under a view at its origin, unscaled.</summary>
    public void SetParent(Transform parent)
    {
        GameObject.SetParent(parent.GameObject);
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalScale = Vector3.One;
        GameObject.SetActive(true);
    }

    public void SetSkin(string skinName) => Instance?.SetSkin(skinName);

    public void SetScale(float x, float y) => Transform.LocalScale = new Vector3(x, y, 1);

    /// <summary>Back to rest: order 0, white and opaque, set-up pose, parked in its template's pool.</summary>
    public void Clean()
    {
        var inst = Instance;
        if (inst != null)
        {
            inst.Renderer.OrderInLayer = 0;
            inst.Renderer.Visible = true;
            inst.Skeleton.Color = SkeletonColor.White;
            inst.Skeleton.FlipX = false;
            inst.State.SetEmptyAnimation();
        }
        m_renderer!.Depth = 0;
        BattleViewPools.Stock(GameObject);
        BattleViewPools.GiveHolder(this);
    }
}
