using Model;
using QzModel;
using QzViewController;

namespace View;

/// <summary>The work the forge menu offers on the selected item.</summary>
public enum ForgeWork { Upgrade, OptionReset, Disassemble, Sell, LimitBreak, Combination }

/// <summary>Whether a work of the forge menu can be done on an item and, when not, the text key that says why.</summary>
public static class ForgeWorkRules
{
    /// <summary>Locked by the player or worn by a hero: neither may be melted, sold or combined.</summary>
    public static bool IsBlocked(InventoryItem item) =>
        item.IsLocked(InventoryItem.LockState.Item) || InventoryModel.IsEquippedItem(item.UUID);

    /// <returns>Null when the work can be done; otherwise the reason's text key.</returns>
    public static string? Refusal(ForgeWork work, InventoryItem item)
    {
        bool blocked = IsBlocked(item);
        bool top = item.ItemTier == ItemTier.TIER_4;
        return work switch
        {
            ForgeWork.Upgrade => ItemModel.Instance.CanUpgrade(item) ? null : "ItemMaxLevel",
            ForgeWork.OptionReset => null,
            ForgeWork.Disassemble or ForgeWork.Sell => blocked ? "ItemLocked" : null,
            ForgeWork.LimitBreak => top && ItemModel.Instance.CanLimitBreak(item) ? null : top ? "ItemNeedMoreLevel" : "ItemNeed5Tier",
            ForgeWork.Combination => blocked ? "ItemLocked" : top ? "ItemNeedNot5Tier" : null,
            _ => null,
        };
    }

    /// <summary>The upgrade panel opens only for an item that has a next level.</summary>
    public static bool HasNextLevel(InventoryItem item) => ItemModel.Instance.GetItemLVData(item.ItemTier, item.Level + 1) != null;
}
