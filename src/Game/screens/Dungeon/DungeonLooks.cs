using System.Globalization;
using Model;
using View;

/// <summary>How each side mode looks on the hub and in its entrance: its emblem, its reward's icon and its texts.</summary>
public static class DungeonLooks
{
    public const string EmblemAtlas = "shop";

    public static string Emblem(DungeonType type) => type switch
    {
        DungeonType.Gold => "ui_dungeon_gold_on",
        DungeonType.Survival => "ui_dungeon_survival",
        DungeonType.HitFest => "ui_dungeon_hitfest",
        _ => "ui_dungeon_boss_on",
    };

    public static string NameKey(DungeonType type) => "DungeonName_" + type;
    public static string DescriptionKey(DungeonType type) => "DungeonDesc_" + type;

    /// <summary>The reward a mode pays, as the hub's cards name it.</summary>
    public static (string icon, string key) Reward(DungeonType type) => type switch
    {
        DungeonType.Gold => (Skin.GoldIcon, "ResourceName_Gold"),
        DungeonType.Survival => ("ui_res_hero_stone", "HeroStone"),
        DungeonType.HitFest => ("ui_hero_skill_stone_str_phy", "HeroSkillStone"),
        _ => (Skin.LimitBreakStoneIcon, "ResourceName_ItemLimitBreakStone"),
    };

    static readonly string[] s_kinds = { "str", "dex", "int", "hp" };

    /// <summary>
    /// The icon of stone kind 0..7 in resource order: the four magical kinds (strength, dexterity, intelligence,
    /// vitality), then the four physical ones.
    /// </summary>
    public static string StoneIcon(bool skill, int kind) => string.Format(CultureInfo.InvariantCulture, "ui_hero_{0}_{1}_{2}",
        skill ? "skill_stone" : "stone", s_kinds[kind % 4], kind < 4 ? "mag" : "phy");
}
