using System.Globalization;
using Model;
using QzModel;
using QzViewController;

namespace View;

/// <summary>
/// One hero's row of the equip popup: the hero as he is beside a copy holding the offered item. Both leave out
/// the skill, party, extra, final-damage and formation bonuses, so the row compares what the item changes.
/// </summary>
public sealed class EquipmentEquipPopupCellData : ReuseCellData
{
    static readonly HeroStat.Bonus[] Ignored =
    {
        HeroStat.Bonus.HeroSkill, HeroStat.Bonus.Party, HeroStat.Bonus.Additional,
        HeroStat.Bonus.FinalDamageManipulator, HeroStat.Bonus.Formation,
    };

    /// <summary>The sub-option kinds in the row's line order (attack, HP, attack speed, move speed, crit damage, crit rate, evasion).</summary>
    public static readonly ItemOptionType[] OptionLineKinds =
    {
        ItemOptionType.DamageIncrease, ItemOptionType.HPIncrease, ItemOptionType.ATTSpeedIncrease,
        ItemOptionType.MoveSpeedIncrease, ItemOptionType.CriPowerIncrease, ItemOptionType.CriRateIncrease,
        ItemOptionType.EvadeIncrease,
    };

    static readonly string[] OptionKeys = { "ATT", "HP", "Evade", "CriRate", "CriPower", "ATTSpeed", "MoveSpeed" };

    public readonly Hero Hero;
    public readonly HeroStat Stat;
    public readonly HeroStat WithItem;
    public readonly InventoryItem Offered;

    public EquipmentEquipPopupCellData(Hero hero, InventoryItem offered)
    {
        Hero = hero;
        Offered = offered;
        Stat = new HeroStat(hero);
        var copy = hero.Clone();
        copy.EquippedItem = offered;
        WithItem = new HeroStat(copy);
        foreach (var b in Ignored)
        {
            Stat.Ignore(b);
            WithItem.Ignore(b);
        }
    }

    public InventoryItem? Current => Hero.EquippedItem;
    public bool OfferedSuits => WithItem.MatchedEquipment;
    public bool CurrentSuits => Stat.MatchedEquipment;

    /// <summary>"1,234 " and, when the offered item changes it, the gain in red or the loss in blue.</summary>
    public static string StatText(long now, long with)
    {
        var text = string.Format(CultureInfo.InvariantCulture, "{0:#,##0} ", now);
        if (with > now) text += string.Format(CultureInfo.InvariantCulture, " [FF0000]▲{0:#,##0}[-]", with - now);
        else if (with < now) text += string.Format(CultureInfo.InvariantCulture, " [0000FF]▼{0:#,##0}[-]", now - with);
        return text;
    }

    /// <summary>The change of a percentage: a loss keeps its minus sign after the arrow.</summary>
    public static string PercentDiff(int d) =>
        d > 0 ? string.Format(CultureInfo.InvariantCulture, "[FF0000]▲{0}%[-]", d)
        : d < 0 ? string.Format(CultureInfo.InvariantCulture, "[0000FF]▼{0}%[-]", d)
        : "";

    public string DamageText => StatText(Stat.Damage, WithItem.Damage);
    public string HPText => StatText(Stat.HP, WithItem.HP);

    static int Rate(InventoryItem? item, ItemOptionType kind) => item?.GetOptionRate(kind).Value(ItemOptions.ItemOptionRatio) ?? 0;

    /// <summary>One sub-option line: the current item's rate of the kind and the change the offered item brings.</summary>
    public string OptionLine(ItemOptionType kind)
    {
        int now = Rate(Current, kind);
        int with = Rate(Offered, kind);
        return string.Format(CultureInfo.InvariantCulture, "{0} : {1}% {2}", TextManager.Get(OptionKeys[(int)kind]), now, PercentDiff(with - now));
    }

    static string MainText(InventoryItem item, int percent) =>
        TextManager.Get(item.Option.AttributeType == ItemAttributeType.Damage ? "ItemMainOptionATT" : "ItemMainOptionHP", percent);

    static int MainRate(InventoryItem item) => item.Option.TargetAttributeRate.Value(ItemOptions.ItemOptionRatio);

    /// <summary>The main-option text: grey where the option does not work for the hero, with the change the offered item brings.</summary>
    public string MainOptionText()
    {
        int a = OfferedSuits ? MainRate(Offered) : 0;
        var cur = Current;
        if (cur != null)
        {
            if (CurrentSuits) return MainText(cur, MainRate(cur)) + " " + PercentDiff(a - MainRate(cur));
            if (OfferedSuits) return "[6F6F6F]" + MainText(cur, 0) + "[-] " + PercentDiff(a);
            return "[6F6F6F]" + MainText(cur, MainRate(cur)) + "[-]";
        }
        if (OfferedSuits) return "[6F6F6F]" + MainText(Offered, 0) + "[-] " + PercentDiff(a);
        return "[6F6F6F]" + TextManager.Get("HeroNoItem") + "[-]";
    }

    /// <summary>The main-option icon: the current item's when it suits the hero, else the hero's type, greyed.</summary>
    public string MainOptionIcon()
    {
        var cur = Current;
        if (cur != null && CurrentSuits) return cur.Option.AttrTypeImage;
        return Stat.HeroDesc.Category.GetHeroTypeImage(false);
    }

    /// <summary>With no current item, the main-option area shows only when the offered item suits.</summary>
    public bool ShowsAttrArea => Current != null || OfferedSuits;

    /// <summary>
    /// Puts the offered item on the hero. Through the one call that first lets go of the hero's item and of the
    /// offered item's holder, so no item ends on two heroes and no hero loses an item he showed.
    /// </summary>
    public bool Equip() => InventoryModel.EquipToHero(Offered, Hero);
}
