/*
 * Maps package types and reward types to sprite names through two plain switches that keep no
 * state. A type without its own case gets the hero package picture, so a new enum value still
 * draws something. Several types share a picture: a fixed gold reward and one per tower floor look
 * the same, and only the reward's text can tell them apart. PackageListPopupCellItem.Set uses
 * OfReward for its icon.
 */
using Model;
using static Model.PackageModel;
using RewardType = Model.PackageReward.Type;

namespace View;

/// <summary>The pictures of the package list: one per package, and a small icon per kind of reward.</summary>
public static class PackageListIcons
{
    /// <summary>
    /// OfPackage returns only a sprite name, so its caller has to pair it with this atlas. OfReward
    /// returns the atlas too, because its chests and its fallback come from here and its other
    /// icons from Skin.IconAtlas.
    /// </summary>
    public const string ShopAtlas = "shop";

    /// <summary>The picture of a package, from the shop's atlas.</summary>
    public static string OfPackage(PackageType type) => type switch
    {
        PackageType.Challenge1 => "ui_store_gem_2",
        PackageType.Challenge2 => "ui_store_gem_3",
        PackageType.Challenge3 => "ui_store_gem_4",
        PackageType.Buff01 => "ui_store_buff_package",
        PackageType.Buff02 => "ui_store_buff_package",
        PackageType.WorldEquipment1 => "ui_chest_dia_closed",
        PackageType.WorldEquipment2 => "ui_chest_metal_closed",
        PackageType.Equipment1 => "ui_chest_unique_closed",
        PackageType.Equipment2 => "ui_chest_unique_opened",
        PackageType.Growth01 => "ui_store_gold_1",
        PackageType.Growth02 => "ui_store_gold_2",
        _ => "ui_store_hero_package",
    };

    /// <summary>The atlas and sprite of a reward line's icon.</summary>
    public static (string Atlas, string Sprite) OfReward(RewardType type) => type switch
    {
        RewardType.Gem => (Skin.IconAtlas, Skin.GemIcon),
        RewardType.Gold or RewardType.GoldPerTowerFloor => (Skin.IconAtlas, Skin.GoldIcon),
        RewardType.MagicDust or RewardType.MagicDustPerTowerFloor => (Skin.IconAtlas, "ui_res_magic_dust"),
        RewardType.BossTicket => (Skin.IconAtlas, Skin.TicketIcon),
        RewardType.BuffGoldEarn => (Skin.IconAtlas, "ui_buff_goldearn"),
        RewardType.BuffPartyEXP => (Skin.IconAtlas, "ui_buff_partyexp"),
        RewardType.BuffAutoChest => (Skin.IconAtlas, "ui_buff_autochest"),
        RewardType.WoodenChest => (ShopAtlas, "ui_chest_wood_closed"),
        RewardType.IronChest or RewardType.IronChestX11 => (ShopAtlas, "ui_chest_metal_closed"),
        RewardType.DiaChestX11 => (ShopAtlas, "ui_chest_dia_closed"),
        RewardType.UniqueChest or RewardType.UniqueChestX11 => (ShopAtlas, "ui_chest_unique_closed"),
        _ => (ShopAtlas, "ui_store_hero_package"),
    };
}
