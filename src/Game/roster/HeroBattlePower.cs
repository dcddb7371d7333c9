using QzModel;

namespace Model;

/// <summary>A hero's battle power, (damage × 4 + HP) / 8 under a skill deck, and its three shown coefficients.</summary>
public sealed class HeroBattlePower
{
    readonly int m_uuid;
    readonly int m_init;
    readonly int m_level;
    readonly int m_skill;
    Hero? m_hero;
    HeroDesc? m_heroDesc;

    public HeroBattlePower(int uuid, int init, int level, int skill)
    {
        m_uuid = uuid;
        m_init = init;
        m_level = level;
        m_skill = skill;
    }

    Hero Hero => m_hero ??= StatusHolder<HeroStatus>.Instance.GetHero(m_uuid);
    HeroDesc? Desc => m_heroDesc ??= UnitModel.Instance.GetHeroDesc(m_uuid);

    /// <summary>The battle power under a deck; leaves the deck as the current one. The unit built for it goes back to its pool.</summary>
    public long Get(HeroSkillDeck? deck)
    {
        HeroSkillDeck.CurrentDeck = deck;
        var unit = Unit.GetHeroWithUUID(m_uuid);
        try
        {
            long d = unit.Stat.Damage;
            long h = unit.Stat.HP;
            return unchecked(d * 4 + h) / 8;
        }
        finally
        {
            unit.Return();
        }
    }

    public long GetInitial() => m_init;

    /// <summary>
    /// What the worn item adds to the battle power under a deck: the hero as he stands against a copy of him
    /// without the item, every other bonus alike. None without an item. Leaves the deck as the current one.
    /// </summary>
    public long GetEquipmentBonus(HeroSkillDeck? deck)
    {
        if (Hero.EquippedItem == null || Desc == null) return 0;
        HeroSkillDeck.CurrentDeck = deck;
        return Math.Max(0, Of(new HeroStat(Hero)) - Of(new HeroStat(Hero.Clone())));
    }

    static long Of(HeroStat s) => unchecked(s.Damage * 4 + s.HP) / 8;

    public long GetLevelBonus() => unchecked(m_level * (Hero.Level + 1));

    public long GetSkillBonus(HeroSkillDeck? deck)
    {
        int levels = 0;
        var desc = Desc;
        desc?.SkillSet.DoOpenedSkill(s => levels += s.Level);
        long bonus = unchecked(m_skill * levels);
        if (deck == null || desc == null) return bonus;
        var skills = deck.Get(desc);
        if (skills == null || skills.Count == 0) return bonus;
        var sum = new SecValueRatio(0, 100);
        foreach (var s in skills) sum.Add(s.Rate);
        return bonus + sum.Get(m_init);
    }
}
