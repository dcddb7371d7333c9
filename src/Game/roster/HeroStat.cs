/*
 * Works out a hero's battle stats from its definition, its progress and its equipped item. Build
 * sets everything up, and runs in the constructor and in Invalidate. Damage and HP are handed over
 * as functions, InitialDamage or InitialHP for the base and Stage0 for the bonus, which read the
 * hero's state when they run. Evade, critical and speed bonuses are instead read once during
 * Build, so a change of item or abilities reaches them through Invalidate. Ignore switches off
 * single bonus sources until the next Build.
 */
using QzModel;

namespace Model;

/// <summary>
/// A hero's battle stats: damage and HP from level, grade and item, raised by one bonus stage (abilities, the
/// current skill deck, item options, party level, formation, battle bonuses); the other stats raised by the
/// item's options and the abilities.
/// </summary>
public sealed class HeroStat : UnitStat
{
    public enum Bonus
    {
        ItemOption = 0, HeroSkill = 1, Party = 2, Additional = 3, FinalDamageManipulator = 4, Formation = 5,
        NumberOfBonus = 6,
    }

    readonly Hero m_hero;
    readonly HeroDesc m_heroDesc;
    /// <summary>
    /// Battle bonuses gathered by AddDamageBonus and AddHPBonus; Build starts them over.
    /// </summary>
    SecValueRatio m_damageBonus = SecValueRatio.Identity;
    SecValueRatio m_hpBonus = SecValueRatio.Identity;
    /// <summary>
    /// One bit per ignored Bonus, at the position of its enum value: HeroSkill (1) and Party (2)
    /// together make 2 + 4 = 6.
    /// </summary>
    int m_bonusState;

    public HeroStat(Hero hero)
    {
        m_hero = hero;
        // A hero without a row throws here, so the rest of the class uses m_heroDesc without a
        // null test.
        m_heroDesc = UnitModel.Instance.GetHeroDesc(hero.UUID)
            ?? throw new ArgumentException($"Hero {hero.UUID} has no row in {HeroData.ResourcePath}", nameof(hero));
        m_unitDesc = m_heroDesc;
        Build();
    }

    public int UUID => m_hero.UUID;
    public Hero Hero => m_hero;
    public HeroDesc HeroDesc => m_heroDesc;
    public int Rank => m_heroDesc.Rank;
    public InventoryItem? EquippedItem => m_hero.EquippedItem;
    public long FightingPower => 0;

    public override int AttackRange => m_heroDesc.AttackRange + AbilityModel.GetAttackRange(m_heroDesc.Category).EffectInt;
    public override int Level => m_hero.Level;
    public override int Grade => m_hero.Grade;
    public override bool IsBoss => false;

    public override void AddHPBonus(SecValueRatio ratio)
    {
        m_hpBonus.Add(ratio);
        // The added ratio counts only when Stage0 runs again, so the old result has to be
        // invalidated.
        m_hp.Invalidate(false);
    }

    public override void AddDamageBonus(SecValueRatio ratio)
    {
        m_damageBonus.Add(ratio);
        m_damage.Invalidate(false);
    }

    public bool MatchedEquipment
    {
        get
        {
            var item = m_hero.EquippedItem;
            return item != null && item.Option.IsMatchedHero(m_heroDesc);
        }
    }

    public long PureHeroDamage => Grow(m_heroDesc.Damage, CommonHeader_Heros.Current.DamageIncreasePerLevel(m_hero.Grade));
    public long PureHeroHP => Grow(m_heroDesc.HP, CommonHeader_Heros.Current.HPIncreasePerLevel(m_hero.Grade));

    long Grow(long b, int percent)
    {
        long l = m_hero.Level;
        // Level counts from 0, so the first level has the plain base value.
        if (l <= 0) return b;
        // Dividing last keeps the fraction until the end: base 200, Level 3 and 15 percent give
        // 200 + 9000 / 100 = 290. The division cuts to a whole number, and an overflow wraps
        // instead of throwing.
        return unchecked(b + b * l * percent / 100);
    }

    /// <summary>
    /// The item's flat damage is part of the base, so ignoring Bonus.ItemOption leaves it in; that
    /// bit only drops the item's ratios in Stage0.
    /// </summary>
    long InitialDamage => PureHeroDamage + (m_hero.EquippedItem?.Damage ?? 0);
    long InitialHP => PureHeroHP + (m_hero.EquippedItem?.HP ?? 0);

    bool Ignored(Bonus b) => (m_bonusState & (1 << (int)b)) != 0;

    SecValueRatio stage0DamageBonus() => Stage0(HeroDesc.HeroSkillType.Damage);
    SecValueRatio stage0HPBonus() => Stage0(HeroDesc.HeroSkillType.HP);

    /// <summary>
    /// Adds the bonus sources for damage or HP into one ratio, in place. The hero ability has no
    /// ignore bit and is always counted.
    /// </summary>
    SecValueRatio Stage0(HeroDesc.HeroSkillType kind)
    {
        bool damage = kind == HeroDesc.HeroSkillType.Damage;
        var cat = m_heroDesc.Category;
        var sum = SecValueRatio.Identity;

        sum.Add((damage ? AbilityModel.GetHeroDamage(cat) : AbilityModel.GetHeroHP(cat)).EffectRatio);

        // The deck is looked up on each run; without a current deck the hero gets no skill bonus.
        var deck = HeroSkillDeck.CurrentDeck;
        if (!Ignored(Bonus.HeroSkill) && deck != null) deck.AddRates(m_heroDesc, kind, sum);

        var item = m_hero.EquippedItem;
        if (!Ignored(Bonus.ItemOption) && item != null)
        {
            sum.Add(item.GetOptionRate(damage ? ItemOptionType.DamageIncrease : ItemOptionType.HPIncrease));
            var main = item.Option.Attribute;
            // The main attribute counts only for a matched hero and only for its own kind, so a
            // Damage attribute adds nothing to HP. The option rate above and the equipment ability
            // below need no match.
            if (MatchedEquipment && main.AttributeType == (damage ? ItemAttributeType.Damage : ItemAttributeType.HP))
                sum.Add(main.AttributeRate);
            var eq = damage
                ? AbilityModel.GetEquipmentDamage(cat.HeroType, item.ItemTier)
                : AbilityModel.GetEquipmentHP(cat.HeroType, item.ItemTier);
            sum.Add(eq.EffectRatio);
        }

        if (!Ignored(Bonus.Party)) sum.Add(damage ? PartyModel.Instance.DamageBonus : PartyModel.Instance.HPBonus);

        if (!Ignored(Bonus.Formation))
        {
            int place = StatusHolder<PartyStatus>.Instance.HeroLocation(m_hero.UUID);
            // -1 means the hero has no place in the party, and so no formation bonus.
            if (place != -1)
                sum.Add(damage ? FormationModel.Instance.GetATTIncrease(place) : FormationModel.Instance.GetHPIncrease(place));
        }

        if (!Ignored(Bonus.Additional)) sum.Add(damage ? m_damageBonus : m_hpBonus);
        return sum;
    }

    void Build()
    {
        Init(m_heroDesc);
        m_damageBonus = SecValueRatio.Identity;
        m_hpBonus = SecValueRatio.Identity;
        // Clears the ignore mask, so Ignore calls must be repeated after each Build.
        m_bonusState = 0;
        m_hp.InitValue(() => InitialHP);
        m_damage.InitValue(() => InitialDamage);
        m_damage.SetStage0Bonus(stage0DamageBonus);
        m_hp.SetStage0Bonus(stage0HPBonus);

        var item = m_hero.EquippedItem;
        if (m_hero.HasItem && item != null)
        {
            AddEvadeRate(item.GetOptionRate(ItemOptionType.EvadeIncrease));
            AddCriticalRate(item.GetOptionRate(ItemOptionType.CriRateIncrease));
            AddCriticalPower(item.GetOptionRate(ItemOptionType.CriPowerIncrease));
            SetMovingSpeedBonus(item.GetOptionRate(ItemOptionType.MoveSpeedIncrease));
            // Value(100) gives whole hundredths and the sign is then turned: a rate of 0.2 becomes
            // 20 and is passed on as -20/100.
            int p = item.GetOptionRate(ItemOptionType.ATTSpeedIncrease).Value(100);
            SetAttackSpeedBonus(new SecValueRatio(-p, 100));
        }

        var cat = m_heroDesc.Category;
        int speed = AbilityModel.GetAttackSpeed(cat).EffectRatio.Value(100);
        SetAttackSpeedBonus(new SecValueRatio(-speed, 100));
        AddCriticalRate(AbilityModel.GetCriticalRate(cat).EffectRatio);
        AddCriticalPower(AbilityModel.GetCriticalDamage(cat).EffectRatio);
        AddEvadeRate(AbilityModel.GetEvade(cat).EffectRatio);
        SetMovingSpeedBonus(AbilityModel.GetMoveSpeed(cat).EffectRatio);
    }

    /// <summary>Builds every stat again; clears the ignore mask and the battle bonuses.</summary>
    public void Invalidate() => Build();

    /// <summary>
    /// Unlike Invalidate(), this keeps the ignore mask and the battle bonuses, and leaves the other
    /// stats alone.
    /// </summary>
    public void InvalidateATT_HP()
    {
        m_damage.Invalidate(true);
        m_hp.Invalidate(true);
    }

    public void Ignore(Bonus bonus)
    {
        m_bonusState |= 1 << (int)bonus;
        // Stage0 doesn't test this bonus, so its bit alone would change nothing; the manipulator
        // is removed directly, and from damage only.
        if (bonus == Bonus.FinalDamageManipulator) m_damage.SetFinalManipulator(null);
        m_damage.Invalidate(false);
        m_hp.Invalidate(false);
    }
}
