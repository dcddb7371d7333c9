using QzModel;

namespace Model;

/// <summary>
/// A monster's battle stats from its row. HP: row × (1 + HP bonuses) × (1 + the battle's difficulty factor);
/// damage: row × (1 + damage bonuses). The modes add the bonuses (berserk steps, floors).
/// </summary>
public sealed class MonsterStat : UnitStat
{
    readonly MonsterDesc m_monsterDesc;
    readonly bool m_bIsBoss;
    SecValueRatio? m_damageBonus;
    SecValueRatio? m_hpBonus;

    /// <summary>Stats of the monster row of a unit index ("Data/Monster").</summary>
    public MonsterStat(int monsterIndex, bool isBoss) : this(UnitModel.Instance.GetMonsterDesc(monsterIndex), isBoss) { }

    public MonsterStat(MonsterDesc desc, bool isBoss)
    {
        m_monsterDesc = desc ?? throw new ArgumentNullException(nameof(desc), "A monster needs its row");
        m_unitDesc = desc;
        Init(desc);
        m_bIsBoss = isBoss;
        m_damage.InitValue(() => m_unitDesc.Damage);
        m_hp.InitValue(() => m_unitDesc.HP);
        m_damage.SetStage0Bonus(() => m_damageBonus);
        m_hp.SetStage0Bonus(() => m_hpBonus);
    }

    public MonsterDesc MonsterDesc => m_monsterDesc;
    public override int Level => m_monsterDesc.Level;
    public override int Grade => 0;
    public override bool IsBoss => m_bIsBoss;

    public override void AddHPBonus(SecValueRatio ratio)
    {
        if (m_hpBonus == null) m_hpBonus = ratio.Clone();
        else m_hpBonus.Add(ratio);
        m_hp.Invalidate(false);
    }

    public override void AddDamageBonus(SecValueRatio ratio)
    {
        if (m_damageBonus == null) m_damageBonus = ratio.Clone();
        else m_damageBonus.Add(ratio);
        m_damage.Invalidate(false);
    }

    /// <summary>The battle's difficulty factor, applied last to the HP.</summary>
    public void HPManipulationByBattlePower(SecValueRatio? rate) => m_hp.SetFinalManipulator(rate);

    public void InvalidateATT_HP()
    {
        m_damage.Invalidate(true);
        m_hp.Invalidate(true);
    }
}
