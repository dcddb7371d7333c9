using Model;

namespace View;

/// <summary>
/// The attack cycle: the timer runs to the attack period, then an attack motion starts with its damage and
/// critical fixed; the timer waits while the motion runs. When the target dies the timer travels with the unit
/// (its bag's "AttackTiming") to the next find-target state, so walking does not reset it.
/// </summary>
public abstract class UnitStateFightingBase : UnitStateBase
{
    public const string AttackTimingKeyword = UnitStateFindTargetBase.AttackTimingKeyword;

    protected float m_attackSpeed;
    protected float m_attackTiming;
    protected bool m_bIsAttacking;
    readonly Action m_finish;

    protected UnitStateFightingBase()
    {
        m_finish = attackFinished;
    }

    public abstract BattlePositions BattlePosition { get; }
    public abstract UnitStateFindTargetBase GetFindTargetState();

    /// <summary>The battle whose random source draws the first delay and the critical rolls.</summary>
    public abstract IBattleModelBase BattleModel { get; }

    /// <summary>Delivers one hit through the mode's attack.</summary>
    protected internal abstract void attackImpact(Unit target, long damage, bool isCritical);

    public override UnitStates Type => UnitStates.Fighting;
    public override void Revive() { }

    public float AttackTiming => m_attackTiming;
    public float AttackPeriod => m_attackSpeed;
    public bool IsAttacking => m_bIsAttacking;

    protected override void Initialize()
    {
        ParentView.WaitingMotion();
        m_attackSpeed = Stat.AttackSpeed / 1000f;
        if (m_parent!.TryGetAdditionalFloat(AttackTimingKeyword, out float t))
            m_attackTiming = t >= m_attackSpeed ? m_attackSpeed : t;
        else
            // Units of a new battle do not strike in step: a first delay anywhere in the period, both ends included.
            m_attackTiming = (float)(BattleModel.Random.Range(0, 10001) / 10000.0 * m_attackSpeed);
        m_bIsAttacking = false;
    }

    protected override void Update(float delta)
    {
        if (m_bIsAttacking) return;
        var parent = m_parent!;
        if (parent.Target is not { IsAlive: true })
        {
            parent.SetAdditionalFloat(AttackTimingKeyword, m_attackTiming);
            findTargetAgain();
            return;
        }
        m_attackTiming += delta;
        if (m_attackTiming < m_attackSpeed) return;
        if (!StartAttack(parent.Target)) return;
        var c = BattlePosition.GetNearPoint(ParentView.Position);
        BattlePosition.PathFinder.Replace(c, parent.UniqueID);
    }

    /// <summary>
    /// The attack of a full timer: its damage and critical rolled, its motion started. False when the view is still
    /// busy with an earlier motion: nothing of this attack is kept, and the timer stays full so the attack is asked
    /// for again at the next step.
    /// </summary>
    protected bool StartAttack(Unit target)
    {
        m_bIsAttacking = true;
        var stat = Stat;
        long damage = stat.Damage;
        bool isCritical = false;
        if (stat.TryCritical(0, BattleModel.Random))
        {
            damage = (long)((1 + stat.CriticalPower / 100f) * (float)damage);
            isCritical = true;
        }
        var hit = AttackHit.Get(this, target, damage, isCritical);
        if (!ParentView.AttackMotion(hit, m_finish))
        {
            hit.Release();
            m_bIsAttacking = false;
            return false;
        }
        m_attackTiming %= m_attackSpeed;
        return true;
    }

    protected virtual void attackFinished() => m_bIsAttacking = false;

    protected virtual UnitStateFindTargetBase findTargetAgain()
    {
        var parent = m_parent!;
        parent.SetAdditionalFloat(AttackTimingKeyword, m_attackTiming);
        var s = GetFindTargetState();
        parent.ChangeState(s);
        return s;
    }
}
