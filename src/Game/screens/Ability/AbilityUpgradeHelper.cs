/*
 * Turns the address of one ability (tab, row and entry) into what the popup shows for it: target,
 * text keys, icon name and the Upgradable behind it. Rows come in two sorts: equipment and hero
 * rows belong to a hero type's tab, while gain and stone rows belong to the common tab. The text
 * tables are indexed by the numeric values of Cell and Tab, and GetUpgradeTarget and GetItem both
 * go by the entry's position, so a reordered enum or row has to be followed in all of them.
 * SlotHandling fills one button from the same row and entry numbers.
 */
using System.Globalization;
using Model;
using QzModel;
using Tab = Model.AbilityModel.TabType;
using Cell = Model.AbilityModel.CellType;
using Target = Model.AbilityModel.UpgradeTarget;

/// <summary>The address of one ability: its tab, its row (cell) and its entry.</summary>
public sealed class AbilityUpgradeCellSlotDelimeter
{
    readonly Tab m_tab;
    readonly Cell m_cell;
    readonly int m_index;

    public AbilityUpgradeCellSlotDelimeter(Tab tab, Cell cell, int index)
    {
        m_tab = tab;
        m_cell = cell;
        m_index = index;
    }

    public Tab Tab => m_tab;
    public Cell Cell => m_cell;
    public int Index => m_index;
    /// <summary>
    /// Compares the three parts by value and gives false for null. The class does not override
    /// Equals, so == on two addresses only tells whether they are the same object.
    /// </summary>
    public bool Equal(AbilityUpgradeCellSlotDelimeter? rhs) => rhs != null && rhs.m_tab == m_tab && rhs.m_cell == m_cell && rhs.m_index == m_index;
    /// <summary>
    /// Ends up in the messages of the ArgumentExceptions thrown for addresses that lead to no
    /// ability.
    /// </summary>
    public override string ToString() => $"{m_tab}/{m_cell}/{m_index}";
}

/// <summary>The ability popup's tables: each row's entries, titles, text keys and icons, and where each ability lives.</summary>
public static class AbilityUpgradePopupHelper
{
    /// <summary>
    /// One place per Cell value, in enum order; the null at 6 keeps the common rows, which start at
    /// 7, in their places.
    /// </summary>
    static readonly string?[] m_txtCellTitle =
    {
        "AbilityEquipmentDamage", "AbilityEquipmentHP", "AbilityHeroBattlePHY", "AbilityHeroSurvivalPHY",
        "AbilityHeroBattleMAG", "AbilityHeroSurvivalMAG", null, "AbilityGain", "AbilityLevelUpStonePHY",
        "AbilityLevelUpStoneMAG", "AbilitySkillUpStonePHY", "AbilitySkillUpStoneMAG", "AbilityHeroStonePHY", "AbilityHeroStoneMAG",
    };

    /// <summary>
    /// Indexed by Cell values 0..5, the rows that exist once per hero type.
    /// </summary>
    static readonly string[] s_exclusivePrefix =
        { "AbilityEquipDMG_", "AbilityEquipHP_", "AbilityBattlePHY_", "AbilitySurvivalPHY_", "AbilityBattleMAG_", "AbilitySurvivalMAG_" };
    /// <summary>
    /// Indexed by Tab value; the common tab has no suffix and must not be looked up here.
    /// </summary>
    static readonly string[] s_tabSuffix = { "STR", "DEX", "INT", "HP" };
    /// <summary>
    /// Indexed by Cell value minus 7, so the order has to follow the common rows of the enum.
    /// </summary>
    static readonly string[] s_commonPrefix =
        { "AbilityGain", "AbilityLevelStonePHY", "AbilityLevelStoneMAG", "AbilitySkillStonePHY", "AbilitySkillStoneMAG", "AbilityStonePHY", "AbilityStoneMAG" };

    /// <summary>
    /// For rows whose entries share one target; there only the index tells them apart, as equipment
    /// tier or as kind of stone.
    /// </summary>
    static Target[] Repeat(Target t, int n) => Enumerable.Repeat(t, n).ToArray();

    /// <summary>A new array of a row's entries; none for the rows that hold nothing.</summary>
    public static Target[]? GetUpgradeTarget(Cell cell) => cell switch
    {
        Cell.Equipment_Damage => Repeat(Target.EquipmentDamage, 5),
        Cell.Equipment_HP => Repeat(Target.EquipmentHP, 5),
        Cell.Hero_Battle_PHY or Cell.Hero_Battle_MAG => new[] { Target.HeroDamage, Target.AttackSpeed, Target.CriticalRate, Target.CriticalDamage },
        Cell.Hero_Survival_PHY or Cell.Hero_Survival_MAG => new[] { Target.HeroHP, Target.Evade, Target.AttackRange, Target.MoveSpeed },
        Cell.Gain => new[] { Target.PartyEXP, Target.TowerGold, Target.DungeonGold, Target.EquipmentUpgrade, Target.TicketMax },
        Cell.LevelUpStone_PHY => Repeat(Target.HeroLevelStone_PHY, 4),
        Cell.LevelUpStone_MAG => Repeat(Target.HeroLevelStone_MAG, 4),
        Cell.SkillUpStone_PHY => Repeat(Target.HeroSkillStone_PHY, 4),
        Cell.SkillUpStone_MAG => Repeat(Target.HeroSkillStone_MAG, 4),
        Cell.HeroStone_PHY => Repeat(Target.HeroStone_PHY, 4),
        Cell.HeroStone_MAG => Repeat(Target.HeroStone_MAG, 4),
        _ => null,
    };

    /// <summary>
    /// A row without entries gives a null array and so the ArgumentException; an index outside an
    /// existing row fails in the array access instead.
    /// </summary>
    public static Target GetUpgradeTarget(AbilityUpgradeCellSlotDelimeter a) =>
        GetUpgradeTarget(a.Cell)?[a.Index] ?? throw new ArgumentException($"no ability at {a}");

    /// <summary>
    /// A cell outside the table, or one whose place holds null, gives an empty title without asking
    /// TextManager.
    /// </summary>
    public static string GetCellTitle(Cell cell) =>
        (int)cell >= 0 && (int)cell < m_txtCellTitle.Length && m_txtCellTitle[(int)cell] is string key ? TextManager.Get(key) : "";

    /// <summary>The text key of an ability: AbilityEquipDMG_STR0, AbilityGain0 and so on.</summary>
    public static string getItemKeyWord(AbilityUpgradeCellSlotDelimeter a)
    {
        // The tab, not the cell, decides which prefix table is used, so the two must belong
        // together: a hero type's tab goes with cells 0..5 only.
        if (a.Tab != Tab.Common) return s_exclusivePrefix[(int)a.Cell] + s_tabSuffix[(int)a.Tab] + a.Index;
        // Cell 9 with index 2 reads prefix 9 - 7 = 2 and gives AbilityLevelStoneMAG2.
        return s_commonPrefix[(int)a.Cell - 7] + a.Index;
    }

    public static string GetItemTitle(AbilityUpgradeCellSlotDelimeter a) => TextManager.Get(getItemKeyWord(a));
    /// <summary>
    /// The description key is the title key with Desc appended, such as AbilityGain0Desc, so each
    /// ability needs both texts.
    /// </summary>
    public static string GetItemDesc(AbilityUpgradeCellSlotDelimeter a) => TextManager.Get(string.Format(CultureInfo.InvariantCulture, "{0}Desc", getItemKeyWord(a)));

    /// <summary>
    /// Same order as the tab suffixes; 3 and anything else outside 0..2 count as hp.
    /// </summary>
    static string Kind(int index) => index switch { 0 => "str", 1 => "dex", 2 => "int", _ => "hp" };

    /// <summary>
    /// The target alone picks the icon, except for stones, where the index adds the kind:
    /// HeroStone_PHY with index 1 gives ui_ability_stone_dex_phy.
    /// </summary>
    public static string IconSprite(Cell cell, Target target, int index) => target switch
    {
        Target.EquipmentDamage or Target.HeroDamage => "ui_ability_damage",
        Target.EquipmentHP or Target.HeroHP => "ui_ability_hp",
        Target.AttackSpeed => "ui_ability_attack_speed",
        Target.CriticalRate => "ui_ability_cri_rate",
        Target.CriticalDamage => "ui_ability_cri_damage",
        Target.Evade => "ui_ability_evade",
        Target.AttackRange => "ui_ability_attack_range",
        Target.MoveSpeed => "ui_ability_move_speed",
        Target.PartyEXP => "ui_ability_party_exp",
        Target.TowerGold => "ui_ability_tower_gold",
        Target.DungeonGold => "ui_ability_treasure_gold",
        Target.EquipmentUpgrade => "ui_ability_equipment_improve",
        Target.TicketMax => "ui_ability_ticket_max",
        Target.HeroLevelStone_PHY => string.Format(CultureInfo.InvariantCulture, "ui_ability_stone_level_{0}_phy", Kind(index)),
        Target.HeroLevelStone_MAG => string.Format(CultureInfo.InvariantCulture, "ui_ability_stone_level_{0}_mag", Kind(index)),
        Target.HeroSkillStone_PHY => string.Format(CultureInfo.InvariantCulture, "ui_ability_stone_skill_{0}_phy", Kind(index)),
        Target.HeroSkillStone_MAG => string.Format(CultureInfo.InvariantCulture, "ui_ability_stone_skill_{0}_mag", Kind(index)),
        Target.HeroStone_PHY => string.Format(CultureInfo.InvariantCulture, "ui_ability_stone_{0}_phy", Kind(index)),
        Target.HeroStone_MAG => string.Format(CultureInfo.InvariantCulture, "ui_ability_stone_{0}_mag", Kind(index)),
        _ => "ui_ability_damage",
    };

    /// <summary>
    /// Casts by number, so the hero tabs and HeroCategory.Type must keep the same values in the
    /// same order.
    /// </summary>
    static HeroCategory.Type TypeOf(Tab tab) => (HeroCategory.Type)(int)tab;

    /// <summary>The ability at an address.</summary>
    public static Upgradable GetItem(AbilityUpgradeCellSlotDelimeter a)
    {
        // Computed for the common tab too, where it stands for no hero type; the cases that use it
        // exclude that tab.
        var type = TypeOf(a.Tab);
        int i = a.Index;
        switch (a.Cell)
        {
            // With the common tab the guard fails and the address drops to the default case, which
            // throws. The index is the item tier.
            case Cell.Equipment_Damage when a.Tab != Tab.Common: return AbilityModel.GetEquipmentDamage(type, (ItemTier)i);
            case Cell.Equipment_HP when a.Tab != Tab.Common: return AbilityModel.GetEquipmentHP(type, (ItemTier)i);
            // The guard covers both patterns, so neither battle row is accepted on the common tab.
            case Cell.Hero_Battle_PHY or Cell.Hero_Battle_MAG when a.Tab != Tab.Common:
                {
                    var cat = new HeroCategory(type, a.Cell == Cell.Hero_Battle_PHY ? HeroCategory.Attribute.Physical : HeroCategory.Attribute.Magical);
                    // The order must match the battle row in GetUpgradeTarget; otherwise a button
                    // would show one ability's icon and stand for another.
                    return i switch
                    {
                        0 => AbilityModel.GetHeroDamage(cat),
                        1 => AbilityModel.GetAttackSpeed(cat),
                        2 => AbilityModel.GetCriticalRate(cat),
                        3 => AbilityModel.GetCriticalDamage(cat),
                        _ => throw new ArgumentException($"no ability at {a}"),
                    };
                }
            case Cell.Hero_Survival_PHY or Cell.Hero_Survival_MAG when a.Tab != Tab.Common:
                {
                    var cat = new HeroCategory(type, a.Cell == Cell.Hero_Survival_PHY ? HeroCategory.Attribute.Physical : HeroCategory.Attribute.Magical);
                    return i switch
                    {
                        0 => AbilityModel.GetHeroHP(cat),
                        1 => AbilityModel.GetEvade(cat),
                        2 => AbilityModel.GetAttackRange(cat),
                        3 => AbilityModel.GetMoveSpeed(cat),
                        _ => throw new ArgumentException($"no ability at {a}"),
                    };
                }
            // From here on the tab is not looked at, since these abilities are not split by hero
            // type.
            case Cell.Gain:
                // Same order as the Gain row in GetUpgradeTarget; entry 0, the PartyEXP target, is
                // the one read through GetTowerEXP.
                return i switch
                {
                    0 => AbilityModel.GetTowerEXP(),
                    1 => AbilityModel.GetTowerGold(),
                    2 => AbilityModel.GetDungeonGold(),
                    3 => AbilityModel.GetItemImprove(),
                    4 => AbilityModel.GetTicketMax(),
                    _ => throw new ArgumentException($"no ability at {a}"),
                };
            // Each stone row maps its entries 0..3 onto four consecutive resource types, here
            // 20..23 and for the magical row below 16..19. Renumbering QzResource.Types would
            // silently point these rows at other resources.
            case Cell.LevelUpStone_PHY: return AbilityModel.GetLevelStone((QzResource.Types)(i + 20));
            case Cell.LevelUpStone_MAG: return AbilityModel.GetLevelStone((QzResource.Types)(i + 16));
            case Cell.SkillUpStone_PHY: return AbilityModel.GetSkillStone((QzResource.Types)(i + 29));
            case Cell.SkillUpStone_MAG: return AbilityModel.GetSkillStone((QzResource.Types)(i + 25));
            case Cell.HeroStone_PHY: return AbilityModel.GetHeroStone((QzResource.Types)(i + 11));
            case Cell.HeroStone_MAG: return AbilityModel.GetHeroStone((QzResource.Types)(i + 7));
            default: throw new ArgumentException($"no ability at {a}");
        }
    }

    /// <summary>Fills one ability button from its row and entry.</summary>
    public static void SlotHandling(AbilityUpgradeCellSlot slot, AbilityUpgradeCellData data, int index)
    {
        // Only equipment rows have tiers to name on the info label.
        bool equipment = data.CellType is Cell.Equipment_Damage or Cell.Equipment_HP;
        if (slot.InfoLabel != null)
        {
            // Also called with false, so a label left visible by an earlier fill disappears when
            // the slot gets another row.
            slot.InfoLabel.GameObject.SetActive(equipment);
            if (equipment)
            {
                // Tiers count from 0 but are shown from 1: index 0 reads 1T and index 4 reads 5T.
                slot.InfoLabel.Text = string.Format(CultureInfo.InvariantCulture, "{0}T", index + 1);
                Util.SetEquipmentTierColor(slot.InfoLabel, (ItemTier)index);
                // Has to come after the tier colour is set, because the rim is worked out from the
                // label's current colour.
                slot.InfoLabel.EffectColor = Util.RimFor(slot.InfoLabel.Color);
            }
        }
        if (slot.Icon != null) slot.Icon.SpriteName = IconSprite(data.CellType, data.GetTarget(index), index);
        // Levels are shown one higher than they are counted, so level 0 reads Lv.1.
        if (slot.Level != null) slot.Level.Text = string.Format(CultureInfo.InvariantCulture, "Lv.{0}", data.GetLevel(index) + 1);
    }
}
