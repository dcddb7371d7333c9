using System.Numerics;
using Engine;
using Engine.UI;
using QzViewController;

namespace View;

/// <summary>
/// The one panel laid over a battle area: missiles, hit effects and notices are its children, and it keeps the
/// live battle effects so that releasing a battle ends them all at once.
/// </summary>
public sealed class AttackEffectPanel : Component
{
    /// <summary>The battle area the panel covers (set in the scene).</summary>
    public Transform? BattleArea;

    Vector3 m_zeroPosition;
    readonly List<IBattleEffectStuff> m_list = new(64);
    bool m_bIsClearing;

    /// <summary>The panel of the current world, or none.</summary>
    public static AttackEffectPanel? Instance =>
        World.HasCurrent && PerWorld<AttackEffectPanel>.In(World.Current) is { IsDestroyed: false } panel ? panel : null;

    public int Count => m_list.Count;
    public bool IsClearing => m_bIsClearing;
    public Vector3 ZeroPosition => m_zeroPosition;

    /// <summary>Makes the panel (with its widget panel, above the battle area's own drawing) under a parent.</summary>
    public static AttackEffectPanel Create(GameObject parent, Transform? battleArea, int depth = 50)
    {
        var go = new GameObject(parent.World, "AttackEffectPanel", parent);
        go.SetActive(false);
        go.AddComponent<UIPanel>().Depth = depth;
        var panel = go.AddComponent<AttackEffectPanel>();
        panel.BattleArea = battleArea;
        go.SetActive(true);
        return panel;
    }

    protected override void Awake()
    {
        PerWorld<AttackEffectPanel>.Set(World, this);
        m_list.Clear();
        m_bIsClearing = false;
        UpdateZeroPosition();
    }

    protected override void OnDestroy()
    {
        PerWorld<AttackEffectPanel>.Forget(World, this);
    }

    /// <summary>Where the battle area's origin lies in the panel; called again if the area moved.</summary>
    public void UpdateZeroPosition() =>
        m_zeroPosition = BattleArea != null ? ViewObjectBase.releatedPosition(BattleArea, Transform) : Vector3.Zero;

    public static void Show() => Instance?.GameObject.SetActive(true);
    public static void Hide() => Instance?.GameObject.SetActive(false);

    /// <summary>A world point in the panel's space.</summary>
    public Vector3 WorldToLocal(Vector3 world) => Transform.InverseTransformPoint(world);

    /// <summary>A point of the battle area's space in the panel's space.</summary>
    public Vector3 Pos(Vector3 src) => src + m_zeroPosition;

    /// <summary>A point of the battle area's space in world space.</summary>
    public Vector3 AreaToWorld(Vector3 src) => Transform.TransformPoint(Pos(src));

    public void Regist(IBattleEffectStuff stuff)
    {
        // An effect that starts while the battle is being released ends at once.
        if (m_bIsClearing) { stuff.Finished(); return; }
        m_list.Add(stuff);
    }

    public void UnRegist(IBattleEffectStuff stuff)
    {
        if (m_bIsClearing) return;
        m_list.Remove(stuff);
    }

    public bool IsRegistered(IBattleEffectStuff stuff) => m_list.Contains(stuff);

    /// <summary>Ends every registered effect in the order registered.</summary>
    public void Clear()
    {
        m_bIsClearing = true;
        try
        {
            for (int i = 0; i < m_list.Count; i++)
            {
                try { m_list[i].Finished(); }
                catch (Exception e) { Log.Error($"finishing a battle effect: {e}"); }
            }
            m_list.Clear();
        }
        finally { m_bIsClearing = false; }
    }
}
