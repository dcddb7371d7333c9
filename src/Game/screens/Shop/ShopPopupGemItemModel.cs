/*
 * Makes the gem tab's list items: a slot number is mapped to a store product, and an item is built
 * from the granted amount, the plain amount and the purchase state the models report.
 * ShopPopupGemTab.ResetTab walks the slots in order through Get and drops the null results. Names,
 * quantities and bonus texts are fixed when an item is made, so a change to them needs a rebuilt
 * list. Price and CanPurchase are worked out at each read, so redrawing the cells is enough to
 * refresh those.
 */
using System.Globalization;
using Model;
using QzModel;

namespace View;

/// <summary>
/// The gem tab's goods: six gem packs with their bonus, three once-only event packs and two 30-day gem packs, one list
/// item each, with the texts resolved in the current language when the item is made.
/// </summary>
public static class ShopPopupGemItemModel
{
    /// <summary>
    /// The values are both the list order and the base for arithmetic: Special1 to Special3, the
    /// two daily packs and Gem1 to Gem7 must each stay consecutive, since offsets within a run pick
    /// products, name keys and array entries.
    /// </summary>
    public enum ItemType
    {
        Special1 = 0, Special2 = 1, Special3 = 2, DailyReward1 = 3, DailyReward2 = 4,
        Gem1 = 5, Gem2 = 6, Gem3 = 7, Gem4 = 8, Gem5 = 9, Gem6 = 10, Gem7 = 11, NumberOfItems = 12,
    }

    /// <summary>
    /// Bounds the loop that casts 0 to 11 to ItemType; it has to equal NumberOfItems, because a
    /// higher number makes ProductCode throw.
    /// </summary>
    public const int TotalItemNumber = 12;

    // The plain quantities shown beside the granted ones: the event packs, then gem packs 2 to 7.
    static readonly int[] EventPlain = { 20000, 50000, 100000 };
    /// <summary>
    /// Indexed from Gem2, not Gem1, and in step with GemSprites: both need one entry for each of
    /// Gem2 to Gem7.
    /// </summary>
    static readonly int[] GemPlain = { 5000, 10000, 20000, 30000, 50000, 100000 };
    static readonly string[] GemSprites = { "ui_store_gem_1", "ui_store_gem_2", "ui_store_gem_3", "ui_store_gem_4", "ui_store_gem_5", "ui_store_gem_6" };

    /// <summary>
    /// Works by offset, so the matching IAPProduct members must be consecutive too: Gem4 is 8 - 5 =
    /// 3 steps after GEM_1. NumberOfItems and values outside the enum throw.
    /// </summary>
    public static IAPProduct ProductCode(ItemType type) => type switch
    {
        >= ItemType.Special1 and <= ItemType.Special3 => IAPProduct.GemEvent1 + (type - ItemType.Special1),
        ItemType.DailyReward1 => IAPProduct.DailyGem1,
        ItemType.DailyReward2 => IAPProduct.DailyGem2,
        >= ItemType.Gem1 and <= ItemType.Gem7 => IAPProduct.GEM_1 + (type - ItemType.Gem1),
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "no gem-tab good"),
    };

    /// <summary>The list item of a good, or none for an event pack that can no longer be bought.</summary>
    public static ShopPopupGemItemCellData? Get(ItemType type)
    {
        // Comes first so that an invalid type throws here instead of falling into the default case
        // below and indexing the arrays out of range.
        var product = ProductCode(type);
        var model = PurchaseModel.Instance;
        string N(int n) => n.ToString(CultureInfo.InvariantCulture);
        switch (type)
        {
            case >= ItemType.Special1 and <= ItemType.Special3:
                {
                    if (!EventPackageModel.CanPurchase(product)) return null;
                    int k = type - ItemType.Special1;
                    // Special2 gives k = 1: name key "SpecialProductGem2" and a plain quantity of
                    // 50000 beside the amount the product grants.
                    return new ShopPopupGemItemCellData(product, "SpecialProductGem" + N(k + 1), "ui_store_gem_event", EventPlain[k],
                        new EventInfo("OnlyOncePurchase", (int)model.GemQuantity(product).Amount));
                }
            case ItemType.DailyReward1:
            case ItemType.DailyReward2:
                {
                    var daily = type == ItemType.DailyReward1 ? EventPackageModel.EventType.DailyGem1 : EventPackageModel.EventType.DailyGem2;
                    var s = StatusHolder<PackageStatus>.Instance;
                    int remain = type == ItemType.DailyReward1 ? s.DailyRewardGem1Remain : s.DailyRewardGem2Remain;
                    // A daily pack stays listed after it is bought: its rate line then changes
                    // from the offer text to the remaining count. The type of the first argument
                    // picks the EventInfo constructor.
                    var info = EventPackageModel.CanPurchase(product) ? new EventInfo("EachDailyReward", daily) : new EventInfo(remain, daily);
                    return new ShopPopupGemItemCellData(product, "DailyRewardBonusGem" + N(type - ItemType.DailyReward1 + 1), "ui_store_gem_daily", "EarnMoreBonus", info);
                }
            case ItemType.Gem1:
                // Null info means no bonus panel, so the cell draws the plain quantity label.
                return new ShopPopupGemItemCellData(product, "IAPGem1", "ui_store_gem_0", (int)model.GemQuantity(product).Amount, null);
            default:
                {
                    // Only Gem2 to Gem7 get here. Gem5 gives k = 3: "IAPGem5", "ui_store_gem_4"
                    // and 30000.
                    int k = type - ItemType.Gem2;
                    return new ShopPopupGemItemCellData(product, "IAPGem" + N(k + 2), GemSprites[k], GemPlain[k],
                        new EventInfo(model.EventPercentage(product), (int)model.GemQuantity(product).Amount));
                }
        }
    }

    /// <summary>The texts of a good's bonus panel: the rate line and the boosted quantity.</summary>
    public sealed class EventInfo
    {
        public EventInfo(int percent, int quantity)
        {
            RateString = TextManager.Get("EventRate", percent);
            QuantityString = ShopPopupGemItemCellData.QuantityText(quantity);
        }

        public EventInfo(string desc, int quantity)
        {
            RateString = TextManager.Get(desc);
            QuantityString = ShopPopupGemItemCellData.QuantityText(quantity);
        }

        public EventInfo(string desc, EventPackageModel.EventType type)
        {
            RateString = TextManager.Get(desc);
            QuantityString = DailyText(type);
        }

        public EventInfo(int remain, EventPackageModel.EventType type)
        {
            RateString = TextManager.Get("RemainCount", remain);
            QuantityString = DailyText(type);
        }

        static string DailyText(EventPackageModel.EventType type) =>
            string.Format(CultureInfo.InvariantCulture, "{0} +{1:#,##0}", TextManager.Get("Gem"), EventPackageModel.DailyAmount(type));

        public string RateString { get; }
        public string QuantityString { get; }
    }
}

/// <summary>One good of the gem tab: the product, its name, picture and quantity, and its bonus panel if any.</summary>
public sealed class ShopPopupGemItemCellData : ReuseCellData
{
    readonly string m_itemName;

    /// <summary>
    /// The private constructor runs first and sets a placeholder quantity, which this body then
    /// replaces.
    /// </summary>
    public ShopPopupGemItemCellData(IAPProduct product, string nameKey, string sprite, int quantity, ShopPopupGemItemModel.EventInfo? info)
        : this(product, nameKey, sprite, info) => QuantityString = QuantityText(quantity);

    public ShopPopupGemItemCellData(IAPProduct product, string nameKey, string sprite, string quantityKey, ShopPopupGemItemModel.EventInfo? info)
        : this(product, nameKey, sprite, info) => QuantityString = TextManager.Get(quantityKey);

    ShopPopupGemItemCellData(IAPProduct product, string nameKey, string sprite, ShopPopupGemItemModel.EventInfo? info)
    {
        ProductID = product;
        m_itemName = TextManager.Get(nameKey);
        ItemSprite = sprite;
        Event = info;
        QuantityString = "";
    }

    internal static string QuantityText(int quantity) =>
        string.Format(CultureInfo.InvariantCulture, "{0} {1:#,##0}", TextManager.Get("Gem"), quantity);

    public IAPProduct ProductID { get; }
    public string ItemName => m_itemName;
    public string ItemSprite { get; }
    public string QuantityString { get; }
    public ShopPopupGemItemModel.EventInfo? Event { get; }
    /// <summary>
    /// True for whatever carries a bonus panel, which includes gem packs 2 to 7 and not just the
    /// event packs.
    /// </summary>
    public bool IsEvent => Event != null;
    public string EventRateString => Event?.RateString ?? "";
    public string EventQuantityString => Event?.QuantityString ?? "";

    /// <summary>"Purchased" while it cannot be bought; otherwise the store's price.</summary>
    public string Price => CanPurchase() ? GameStore.PriceText(ProductID) : TextManager.Get("Purchased");

    /// <summary>
    /// A product without an event type can be bought again and again; one with a type follows its
    /// package's own limit.
    /// </summary>
    public bool CanPurchase() => EventPackageModel.TypeOf(ProductID) == null || EventPackageModel.CanPurchase(ProductID);
}
