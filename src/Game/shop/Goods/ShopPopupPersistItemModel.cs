using QzModel;

namespace Model;

/// <summary>
/// The upgrades tab's goods: levels of the gem-bought permanent upgrades. The shop's kinds map one to one onto the
/// upgrade kinds; the tab lists the first three (battle speed, bag size, battle reward slots).
/// </summary>
public static class ShopPopupPersistItemModel
{
    public enum ItemType
    {
        GameSpeed = 0,
        Inventory = 1,
        ItemRewardSlot = 2,
        DungeonGold = 3,
        SellGold = 4,
        DisassemDust = 5,
        ItemImprove = 6,
        NumberOfTypes = 7,
    }

    /// <summary>How many kinds the tab lists: kinds 0, 1 and 2.</summary>
    public const int NumberOfItems = 3;

    /// <summary>The shop kind of each upgrade kind, in the shop's order.</summary>
    static readonly (PersistEffectModel.Type Code, ItemType Item)[] Pairs =
    {
        (PersistEffectModel.Type.GameSpeed, ItemType.GameSpeed),
        (PersistEffectModel.Type.Inventory, ItemType.Inventory),
        (PersistEffectModel.Type.ItemResultSlot, ItemType.ItemRewardSlot),
        (PersistEffectModel.Type.DungeonGold, ItemType.DungeonGold),
        (PersistEffectModel.Type.SellGold, ItemType.SellGold),
        (PersistEffectModel.Type.DisassemDust, ItemType.DisassemDust),
        (PersistEffectModel.Type.ItemImprove, ItemType.ItemImprove),
    };

    public static ItemType Code(PersistEffectModel.Type code)
    {
        foreach (var p in Pairs)
            if (p.Code == code) return p.Item;
        throw new ArgumentOutOfRangeException(nameof(code), code, "No shop good of this upgrade");
    }

    public static PersistEffectModel.Type Code(ItemType item)
    {
        foreach (var p in Pairs)
            if (p.Item == item) return p.Code;
        throw new ArgumentOutOfRangeException(nameof(item), item, "No upgrade of this shop good");
    }

    /// <summary>The texts and picture of a listed kind; a kind the tab does not list has none.</summary>
    public static (string TitleKey, string DescKey, string Sprite, string EffectKey)? Looks(ItemType item) => item switch
    {
        ItemType.GameSpeed => ("GameSpeedIncrease", "GameSpeedIncreaseDesc", "ui_store_game_speed", "IncreaseMultiple"),
        ItemType.Inventory => ("InventoryIncrease", "InventoryIncreaseDesc", "ui_store_chest_size", "IncreaseInventory"),
        ItemType.ItemRewardSlot => ("RewardItemInventory", "RewardItemInventoryDesc", "ui_store_inventory", "IncreaseInventory"),
        _ => null,
    };

    /// <summary>The effect now (150 for a battle speed of 1.5) and the gem price of the next level.</summary>
    public static QzTuple<int, QzResource> Balance(ItemType item) => PersistEffectModel.GetBalance(Code(item), 0);

    public static bool HasMoreLevel(ItemType item) => PersistEffectModel.HasMoreLevel(Code(item));

    /// <summary>What the next level adds to the effect; -1 at the last level.</summary>
    public static int effectDiff(PersistEffectModel.Type code)
    {
        if (!PersistEffectModel.HasMoreLevel(code)) return -1;
        return PersistEffectModel.GetBalance(code, 1).first - PersistEffectModel.GetBalance(code, 0).first;
    }

    /// <summary>
    /// Buys the next level for the given price: nothing changes at the last level or when the gems are short, so a
    /// price is never taken for a level that is not there.
    /// </summary>
    public static bool levelUpIfCan(QzResource price, PersistEffectModel.Type code)
    {
        if (!PersistEffectModel.HasMoreLevel(code) || price.Amount < 0 || !price.IsEnoughForConsume) return false;
        if (!price.Consume()) return false;
        price.UpdateResourcePanel();
        PersistEffectModel.Level(code)++;
        return true;
    }

    /// <summary>Buys the next level of a listed kind at its current price.</summary>
    public static bool Purchase(ItemType item) => levelUpIfCan(Balance(item).second, Code(item));
}
