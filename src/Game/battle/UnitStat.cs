using QzModel;

namespace Model;

/// <summary>The difficulty a battle model sets from the allies' battle power; indexes the enemy HP table.</summary>
public enum BattleDifficulty { Hard = 0, Normal = 1, Easy = 2 }

/// <summary>Battle stats of a unit, built from its description row and raised by bonuses.</summary>
public abstract class UnitStat
{
    protected UnitBaseDesc m_unitDesc = null!;
    protected HeroStatValue m_hp = null!;
    protected HeroStatValue m_damage = null!;
    protected StatValue m_evadeRate = null!;
    protected StatValue m_criticalRate = null!;
    protected StatValue m_criticalPower = null!;
    protected StatValue m_attackSpeed = null!;
    protected StatValue m_movingSpeed = null!;
    protected long m_currentBattlePower;

    public virtual int AttackRange => m_unitDesc.AttackRange;
    public abstract int Level { get; }
    public abstract int Grade { get; }
    public abstract bool IsBoss { get; }
    public abstract void AddHPBonus(SecValueRatio ratio);
    public abstract void AddDamageBonus(SecValueRatio ratio);

    protected void Init(UnitBaseDesc desc)
    {
        // Values of an earlier build of these stats go back to the pool before fresh ones are taken.
        ReleaseValues();
        m_evadeRate = StatValue.Get(desc.EvadeRate);
        m_criticalRate = StatValue.Get(desc.CriticalRate);
        m_attackSpeed = StatValue.Get(desc.AttackSpeed);
        m_movingSpeed = StatValue.Get(desc.MoveSpeed);
        m_criticalPower = StatValue.Get(desc.CriticalPower);
        m_hp = new HeroStatValue();
        m_damage = new HeroStatValue();
    }

    /// <summary>Gives the pooled values back; the unit calls it when it drops these stats.</summary>
    public void ReleaseValues()
    {
        StatValue.Return(m_evadeRate);
        StatValue.Return(m_criticalRate);
        StatValue.Return(m_attackSpeed);
        StatValue.Return(m_movingSpeed);
        StatValue.Return(m_criticalPower);
        m_evadeRate = m_criticalRate = m_attackSpeed = m_movingSpeed = m_criticalPower = null!;
    }

    public long HP => m_hp.Value;
    public long Damage => m_damage.Value;
    public int EvadeRate => (int)m_evadeRate.Value;
    public int CriticalRate => (int)m_criticalRate.Value;
    public int CriticalPower => (int)m_criticalPower.Value;

    /// <summary>Milliseconds per attack; never below 500.</summary>
    public int AttackSpeed
    {
        get
        {
            long v = m_attackSpeed.Value;
            return v <= 500 ? 500 : (int)Math.Min(v, int.MaxValue);
        }
    }

    /// <summary>Never above 500.</summary>
    public int MovingSpeed
    {
        get
        {
            long v = m_movingSpeed.Value;
            return v >= 500 ? 500 : (int)v;
        }
    }

    public float Scale => m_unitDesc.Scale;
    public UnitShape.CharacterType CharacterType => m_unitDesc.CharacterType;
    public UnitBaseDesc UnitDesc => m_unitDesc;

    public long CurrentBattlePower
    {
        get => m_currentBattlePower;
        set => m_currentBattlePower = value;
    }

    public void AddEvadeRate(SecValueRatio ratio) => m_evadeRate.Accum(0, ratio);
    public void AddCriticalRate(SecValueRatio ratio) => m_criticalRate.Accum(0, ratio);
    public void AddCriticalPower(SecValueRatio ratio) => m_criticalPower.Accum(0, ratio);
    public void SetAttackSpeedBonus(SecValueRatio ratio) => m_attackSpeed.Accum(0, ratio);
    public void SetMovingSpeedBonus(SecValueRatio ratio) => m_movingSpeed.Accum(0, ratio);

    /// <summary>Evade and critical chances are capped at 80 percent.</summary>
    public const float RollCap = 80f;

    public bool TryEvade(float bonus) => TryEvade(bonus, null);
    public bool TryCritical(float bonus) => TryCritical(bonus, null);

    /// <summary>The evade roll drawn from a battle's source (the shared one when none).</summary>
    public bool TryEvade(float bonus, IRandomSource? source) => SecValueDice.Test(Math.Min(EvadeRate + bonus, RollCap), source);
    public bool TryCritical(float bonus, IRandomSource? source) => SecValueDice.Test(Math.Min(CriticalRate + bonus, RollCap), source);
}
