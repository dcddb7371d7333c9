using System.Globalization;
using QzModel;

namespace Model;

/// <summary>One passive skill of a hero slot: raises the damage or HP of one hero or of a category.</summary>
public sealed class HeroSkill
{
    public const int CategoryTargetStart = 10000;

    readonly int m_skillIndex;
    readonly int m_skillTargets;
    readonly HeroDesc.HeroSkillType m_type;
    Hero m_parent;
    readonly int m_skillRatesInitial;
    readonly int m_skillRatesPerLevel;
    readonly int m_skillMaxLevel;
    readonly string m_txtEffect;
    readonly HeroCategory? m_targetCategory;

    public HeroSkill(int slot, int target, int initialRate, int ratePerLevel, HeroDesc.HeroSkillType type, Hero owner)
    {
        m_skillIndex = slot;
        m_skillTargets = target;
        m_skillRatesInitial = initialRate;
        m_skillRatesPerLevel = ratePerLevel;
        m_type = type;
        m_parent = owner;
        var maxLevels = CommonHeader_Heros.Current.HeroSkillMaxLevel;
        m_skillMaxLevel = slot >= 0 && slot < maxLevels.Length ? maxLevels[slot] : maxLevels[^1];
        m_txtEffect = type == HeroDesc.HeroSkillType.Damage ? "SkillEffectDamage" : "SkillEffectHP";
        if (target >= CategoryTargetStart && target <= CategoryTargetStart + 7)
        {
            int c = target - CategoryTargetStart;
            // Codes 10000..10003 are the physical types, 10004..10007 the magical ones.
            var attr = c >= 4 ? HeroCategory.Attribute.Magical : HeroCategory.Attribute.Physical;
            m_targetCategory = new HeroCategory((HeroCategory.Type)(c % 4), attr);
        }
    }

    public int SkillIndex => m_skillIndex;
    public int TargetUUID => m_skillTargets;
    public HeroDesc.HeroSkillType Type => m_type;
    public Hero Owner => m_parent;
    public int Level => m_parent.GetSkillLevel(m_skillIndex);
    public int MaxLevel => m_skillMaxLevel;
    public HeroCategory? TargetCategory => m_targetCategory;

    /// <summary>(initial × 1000 + level × per level) / 100000, from the current level.</summary>
    public SecValueRatio Rate => new(unchecked(m_skillRatesInitial * 1000 + Level * m_skillRatesPerLevel), 100000);

    /// <summary>The rate's numerator over 100000, without making a ratio.</summary>
    internal int RateNumerator => unchecked(m_skillRatesInitial * 1000 + Level * m_skillRatesPerLevel);

    public bool HasMoreLevel => Level < m_skillMaxLevel - 1;
    public bool IsOpened => m_parent.Grade >= m_skillIndex;
    public bool CanLevelUp() => Level < m_parent.Level;

    public bool LevelUp()
    {
        if (!HasMoreLevel) return false;
        m_parent.AddSkillLevel(m_skillIndex, 1);
        return true;
    }

    public string Describe
    {
        get
        {
            float percent = Rate.Value(10000) / 100f;
            string p = percent.ToString("#,##0.##", CultureInfo.InvariantCulture);
            if (m_skillTargets >= CategoryTargetStart) return RosterText.Format(m_txtEffect, string.Empty, p);
            string name = UnitModel.Instance.GetHeroDesc(m_skillTargets)?.Name ?? string.Empty;
            return RosterText.Format(m_txtEffect, name, p);
        }
    }

    public string TargetAttributeImage => m_targetCategory is { } c ? c.GetHeroTypeImage(true) : string.Empty;

    /// <summary>The category code of a hero definition.</summary>
    public static int SkillTarget(HeroDesc desc) => SkillTarget(desc.Category);

    public static int SkillTarget(HeroCategory category)
    {
        int type = category.HeroType == HeroCategory.Type.None ? 0 : (int)category.HeroType;
        return CategoryTargetStart + 4 * (category.HeroAttribute == HeroCategory.Attribute.Magical ? 1 : 0) + type;
    }

    /// <summary>A copy on a clone of the owner, for adding up the prices of several levels ahead.</summary>
    public HeroSkill Clone()
    {
        var copy = (HeroSkill)MemberwiseClone();
        copy.m_parent = m_parent.Clone();
        return copy;
    }
}

/// <summary>The five skills of one hero, in slot order.</summary>
public sealed class HeroSkillSet
{
    readonly List<HeroSkill> m_sets = new();

    public HeroSkillSet(int heroIndex, int[] targets, int[] initialRates, int[] ratesPerLevel, HeroDesc.HeroSkillType[] types)
    {
        var owner = StatusHolder<HeroStatus>.Instance.GetHero(heroIndex);
        for (int i = 0; i < targets.Length; i++)
            m_sets.Add(new HeroSkill(i, targets[i], initialRates[i], ratesPerLevel[i], types[i], owner));
    }

    public int Size => m_sets.Count;

    public HeroSkill? GetSkill(int slot) => slot >= 0 && slot < m_sets.Count ? m_sets[slot] : null;

    public void DoOpenedSkill(Action<HeroSkill> callback)
    {
        foreach (var s in m_sets)
            if (s.IsOpened) callback(s);
    }

    internal List<HeroSkill> Skills => m_sets;
}

/// <summary>The opened skills of the heroes fighting together, keyed by target code.</summary>
public sealed class HeroSkillDeck
{
    readonly Dictionary<int, List<HeroSkill>> m_deck = new();

    /// <summary>The deck every hero's stats read; set by the battle modes and by battle-power evaluation.</summary>
    public static HeroSkillDeck? CurrentDeck { get => Own.CurrentDeck; set => Own.CurrentDeck = value; }

    public void SetSkill(HeroSkill? skill)
    {
        if (skill == null) return;
        if (!m_deck.TryGetValue(skill.TargetUUID, out var list))
        {
            list = new List<HeroSkill>();
            m_deck[skill.TargetUUID] = list;
        }
        list.Add(skill);
    }

    /// <summary>The skills acting on a hero (its index list, then its category list) as a new list, or null.</summary>
    public List<HeroSkill>? Get(HeroDesc desc)
    {
        m_deck.TryGetValue(desc.Index, out var byIndex);
        m_deck.TryGetValue(HeroSkill.SkillTarget(desc), out var byCategory);
        if (byIndex == null && byCategory == null) return null;
        var result = new List<HeroSkill>((byIndex?.Count ?? 0) + (byCategory?.Count ?? 0));
        if (byIndex != null) result.AddRange(byIndex);
        if (byCategory != null) result.AddRange(byCategory);
        return result;
    }

    /// <summary>Adds the rates of the skills acting on a hero (of one effect type, or all) to a sum, without lists.</summary>
    internal bool AddRates(HeroDesc desc, HeroDesc.HeroSkillType? type, SecValueRatio sum)
    {
        bool any = false;
        if (m_deck.TryGetValue(desc.Index, out var byIndex)) any |= AddRates(byIndex, type, sum);
        if (m_deck.TryGetValue(HeroSkill.SkillTarget(desc), out var byCategory)) any |= AddRates(byCategory, type, sum);
        return any;
    }

    static bool AddRates(List<HeroSkill> skills, HeroDesc.HeroSkillType? type, SecValueRatio sum)
    {
        bool any = false;
        foreach (var s in skills)
        {
            any = true;
            if (type == null || s.Type == type) sum.Add(s.Rate);
        }
        return any;
    }

    /// <summary>These seams in the current world, each with its default; a new world starts from them again.</summary>
    public sealed class Services
    {
        public HeroSkillDeck? CurrentDeck { get; set; }
    }

    static Services Own => QzModel.GameServices.Get<Services>();
}
