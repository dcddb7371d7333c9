using System.Globalization;
using Engine;
using QzViewController;
using Engine.UI;
using Model;

/// <summary>
/// The hero's own strength with its item: name, job, type, attribute, range, attack, HP and the five option
/// stats. Only the item's bonus is counted (no skill, party, formation or other bonus), so the panel shows the
/// same figures whether or not the hero stands in the party. It can also preview the hero holding another item.
/// </summary>
public sealed class HeroManagementDetailStats : Component
{
    public const string Green = "[30FF5C]", Red = "[FF3030]", End = "[-]";

    public new UILabel? Name;
    /// <summary>The hero's battle power, with the party's skills.</summary>
    public UILabel? FightingPower;
    public UILabel? Job, ATTR1, ATTR2, ATT, HP, ATTSpeed, CriticalRate, CriticalPower, MoveSpeed, EvadeRate, AttackRange;
    Unit? m_curUnit;
    HeroStat? m_curStat;
    HeroDesc? m_curDesc;
    InventoryItem? m_curItem;

    static readonly HeroStat.Bonus[] s_switchedOff =
    {
        HeroStat.Bonus.HeroSkill, HeroStat.Bonus.Party, HeroStat.Bonus.Additional, HeroStat.Bonus.FinalDamageManipulator, HeroStat.Bonus.Formation,
    };

    public HeroStat? Stat => m_curStat;

    static string F(string format, params object[] args) => string.Format(CultureInfo.InvariantCulture, format, args);

    public void Set(Unit unit)
    {
        m_curUnit = unit;
        if (unit.Stat is not HeroStat stat) return;
        m_curStat = stat;
        m_curDesc = stat.HeroDesc;
        foreach (var b in s_switchedOff) stat.Ignore(b);
        m_curItem = stat.EquippedItem;
        Write(Name, F("{0} : {1}", TextManager.Get("Name"), m_curDesc.Name));
        Write(Job, F("{0} : {1}", TextManager.Get("Job"), m_curDesc.Job));
        Write(ATTR1, F("{0} : {1}", TextManager.Get("Ability"), m_curDesc.Category.TypeString));
        Write(ATTR2, F("{0} : {1}", TextManager.Get("Attribute"), m_curDesc.Category.AttributeString));
        Write(AttackRange, F("{0} : {1:#,##0}", TextManager.Get("ATTRange"), stat.AttackRange));
        Write(FightingPower, F("{0} : {1:#,##0}", TextManager.Get("RankingTitlePower"), HeroBattlePower(m_curDesc)));
    }

    /// <summary>What the hero adds to the party's battle power, with the party's skills.</summary>
    public static long HeroBattlePower(HeroDesc desc)
    {
        var deck = HeroSkillDeck.CurrentDeck;
        try { return desc.BattlePower.Get(QzModel.StatusHolder<PartyStatus>.Instance.MakeSkillDeck()); }
        finally { HeroSkillDeck.CurrentDeck = deck; }
    }

    static void Write(UILabel? label, string text)
    {
        if (label != null) label.Text = text;
    }

    /// <summary>Whole percent of an item's open option of a kind; 0 without the item or the option.</summary>
    static int OptionPercent(InventoryItem? item, ItemOptionType type) => item == null ? 0 : item.GetOptionRate(type).Value(100);

    static (ItemOptionType Type, string Key)[] Options => new[]
    {
        (ItemOptionType.ATTSpeedIncrease, "ATTSpeed"), (ItemOptionType.CriRateIncrease, "CriRate"), (ItemOptionType.CriPowerIncrease, "CriPower"),
        (ItemOptionType.MoveSpeedIncrease, "MoveSpeed"), (ItemOptionType.EvadeIncrease, "Evade"),
    };

    UILabel?[] OptionLabels => new[] { ATTSpeed, CriticalRate, CriticalPower, MoveSpeed, EvadeRate };

    long OptionValue(ItemOptionType type) => m_curStat == null ? 0 : type switch
    {
        ItemOptionType.ATTSpeedIncrease => (long)m_curStat.AttackSpeed,
        ItemOptionType.CriRateIncrease => (long)m_curStat.CriticalRate,
        ItemOptionType.CriPowerIncrease => (long)m_curStat.CriticalPower,
        ItemOptionType.MoveSpeedIncrease => (long)m_curStat.MovingSpeed,
        _ => (long)m_curStat.EvadeRate,
    };

    /// <summary>Attack, HP and the option lines of the hero as it is.</summary>
    public void ShowNormal()
    {
        if (m_curStat == null) return;
        Write(ATT, F("{0} : {1:#,##0}", TextManager.Get("ATT"), m_curStat.Damage));
        Write(HP, F("{0} : {1:#,##0}", TextManager.Get("HP"), m_curStat.HP));
        var labels = OptionLabels;
        for (int i = 0; i < Options.Length; i++)
        {
            var (type, key) = Options[i];
            int p = OptionPercent(m_curItem, type);
            Write(labels[i], p != 0
                ? F("{0} : {1:#,##0} " + Green + "+{2}%" + End, TextManager.Get(key), OptionValue(type), p)
                : F("{0} : {1:#,##0}", TextManager.Get(key), OptionValue(type)));
        }
    }

    /// <summary>The hero holding another item: attack and HP with their change, the options with their change of percent.</summary>
    public void Diff(InventoryItem with)
    {
        if (m_curStat == null) return;
        var copy = m_curStat.Hero.Clone();
        copy.EquippedItem = with;
        var preview = new HeroStat(copy);
        foreach (var b in s_switchedOff) preview.Ignore(b);
        Write(ATT, Change("ATT", m_curStat.Damage, preview.Damage - m_curStat.Damage));
        Write(HP, Change("HP", m_curStat.HP, preview.HP - m_curStat.HP));
        var labels = OptionLabels;
        for (int i = 0; i < Options.Length; i++)
        {
            var (type, key) = Options[i];
            int p = OptionPercent(with, type) - OptionPercent(m_curItem, type);
            string suffix = p > 0 ? " " + Green + "▲" + F("{0}%", p) + End : p < 0 ? " " + Red + "▼" + F("{0}%", -p) + End : "";
            Write(labels[i], F("{0} : {1:#,##0}{2}", TextManager.Get(key), OptionValue(type), suffix));
        }
    }

    static string Change(string key, long current, long d) => d >= 0
        ? F("{0} : {1:#,##0} " + Green + "▲ {2:#,##0}" + End, TextManager.Get(key), current, d)
        : F("{0} : {1:#,##0} " + Red + "▼ {2:#,##0}" + End, TextManager.Get(key), current, d);
}
