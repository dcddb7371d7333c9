/*
 * Chooses the sprites an achievement card draws, with no state beyond a fixed array.
 * AchievementCell.UpdateData passes its kind to Picture for the atlas and sprite, then indexes
 * RewardIcons with the number from its own RewardCode. The array's order must therefore match that
 * method: gold 0, gem 1, magic dust 2, tier tickets 3 to 7. Only the sprite name is set from it,
 * so the reward widget keeps its atlas.
 */
using System.Globalization;
using Model;

namespace View;

/// <summary>The picture of each achievement kind: the dungeon emblems for the side modes, else a fitting icon of ours.</summary>
public static class AchievementLooks
{
    /// <summary>
    /// Subtracting two enum values yields an integer, so the kind two above Tier0Earn gives
    /// "ui_res_tier_ticket_2"; this needs the tier kinds to stay consecutive and in order. A kind
    /// without its own arm gets the limit-break stone instead of throwing.
    /// </summary>
    public static (string atlas, string sprite) Picture(AchievementType kind) => kind switch
    {
        AchievementType.BossRelayMaxWave or AchievementType.BossRelayFinished => ("shop", "ui_dungeon_boss_on"),
        AchievementType.GoldDungeonMaxFloor or AchievementType.GoldDungeonFinished => ("shop", "ui_dungeon_gold_on"),
        AchievementType.HitFestMaxFloor or AchievementType.HitFestFinished => ("shop", "ui_dungeon_hitfest"),
        AchievementType.SurvivalMaxFloor or AchievementType.SurvivalFinished => ("shop", "ui_dungeon_survival"),
        AchievementType.Floor => ("tower", "ui_tower1_on"),
        AchievementType.World => ("tower", "ui_tower5_on"),
        AchievementType.TowerBattleWin => (Skin.IconAtlas, "ui_ability_tower_gold"),
        AchievementType.MonsterKill => (Skin.IconAtlas, "ui_hero_skill_stone_str_phy"),
        AchievementType.EquipmentDisassemble => (Skin.IconAtlas, "ui_res_magic_dust"),
        AchievementType.EquipmentOptionChange => (Skin.IconAtlas, Skin.GemIcon),
        AchievementType.GoldConsume => (Skin.IconAtlas, Skin.GoldIcon),
        >= AchievementType.Tier0Earn and <= AchievementType.Tier4Earn =>
            (Skin.IconAtlas, string.Format(CultureInfo.InvariantCulture, "ui_res_tier_ticket_{0}", kind - AchievementType.Tier0Earn)),
        _ => (Skin.IconAtlas, Skin.LimitBreakStoneIcon),
    };

    /// <summary>The reward icon of each reward code: gold, gems, magic dust, the tier tickets.</summary>
    public static readonly string[] RewardIcons =
    {
        Skin.GoldIcon, Skin.GemIcon, "ui_res_magic_dust",
        "ui_res_tier_ticket_0", "ui_res_tier_ticket_1", "ui_res_tier_ticket_2", "ui_res_tier_ticket_3", "ui_res_tier_ticket_4",
    };
}
