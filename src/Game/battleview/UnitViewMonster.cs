using Model;

namespace View;

/// <summary>
/// Draws every monster: the skeleton of its look's object with the look's skin, at origin scale 70. Its art faces
/// left; while it waits it breathes (a vertical swell of 1.0 to 1.05, 0.002 a frame).
/// </summary>
public sealed class UnitViewMonster : UnitView
{
    public const float Origin = 70f;
    public const float BreathStep = 0.002f, BreathMax = 1.05f;

    MonsterInfo m_monsterInfo;
    float m_breath = 1f;
    bool m_breathUp = true;
    bool m_waiting;

    public MonsterInfo MonsterInfo => m_monsterInfo;
    public float Breath => m_breath;
    public override bool IsDefaultLeftDirection => true;

    public static UnitViewMonster Get() => BattleViewPools.TakeView<UnitViewMonster>("UnitViewMonster");

    protected override void setShape(UnitShape shape)
    {
        if (shape is not UnitShapeMonster m) return;
        m_monsterInfo = UnitModel.Instance.MonsterInfo(m.Index);
        var template = TemplateFor(m, static s => "Prefab/Monsters/" + UnitModel.Instance.MonsterInfo(((UnitShapeMonster)s).Index).Prefab);
        var holder = template == null ? null : BattleViewPools.TakeHolder(template);
        if (holder == null) return;
        // Holders are shared per object: the skin is set again on every preparation.
        holder.SetSkin(m_monsterInfo.Skin);
        SetSkeleton(holder, Origin);
        m_breath = 1f;
        m_breathUp = true;
    }

    protected override (float X, float Y) HolderScale(UnitViewModel model, float frameDelta)
    {
        bool waiting = model.State == UnitViewModel.AnimationState.Wait;
        if (waiting && !m_waiting)
        {
            m_breath = 1f;
            m_breathUp = true;
        }
        m_waiting = waiting;
        if (!waiting || frameDelta <= 0) return (model.Scale, waiting ? m_breath : model.Scale);
        StepBreath();
        return (1f, m_breath);
    }

    /// <summary>One frame of breathing.</summary>
    public void StepBreath()
    {
        if (m_breathUp)
        {
            m_breath += BreathStep;
            if (m_breath > BreathMax) { m_breath = BreathMax; m_breathUp = false; }
        }
        else
        {
            m_breath -= BreathStep;
            if (m_breath < 1f) { m_breath = 1f; m_breathUp = true; }
        }
    }

    protected override void PushToPool() => BattleViewPools.GiveView(this);
}
