using Engine;
using System.Collections;
using System.Globalization;
using QzModel;

namespace Model;

/// <summary>
/// What a product bought with real money grants, and the conversions the gem and gem-piece goods use: gold scaled by
/// the highest floor reached, magic dust scaled by the item grade of the world being climbed.
/// </summary>
public sealed class PurchaseModel : ModelBase<PurchaseModel>
{
    public enum GoodsType { Buff = 0, Gold = 1, MagicDust = 2, Ticket = 3, SoulStone = 4, NumberOfTypes = 5 }

    public readonly int Gem1Quantity = 1000, Gem2Quantity = 5500, Gem3Quantity = 12000, Gem4Quantity = 26000,
        Gem5Quantity = 42000, Gem6Quantity = 75000, Gem7Quantity = 160000;
    public readonly int SpecialGem1Quantity = 40000, SpecialGem2Quantity = 100000, SpecialGem3Quantity = 200000;

    // Nothing to read: the quantities are the code's own.
    public override IEnumerator loadDataFile() { yield break; }
    public override IEnumerator parseData() { yield break; }

    static CommonHeader_Purchase Table
    {
        get
        {
            if (CommonHeader.Purchase is { } t) return t;
            CommonHeader.Instance.Initialize();
            return CommonHeader.Purchase!;
        }
    }

    /// <summary>
    /// Grants a bought product. True when the grant happened; then, and only then, the purchase is counted, the game
    /// saved and a cloud copy sent. A product with no grant to give (no floor to scale gold by, a package nothing
    /// grants) gives nothing, is not counted, and answers false.
    /// </summary>
    public bool PurchaseResult(IAPProduct product, bool succeed)
    {
        if (!succeed) return false;
        if (!Grant(product)) return false;
        var status = StatusHolder<CommonStatus>.Instance;
        status.Purchased += 1;
        Own.Saved();
        return true;
    }

    bool Grant(IAPProduct product)
    {
        switch (product)
        {
            case IAPProduct.Gold1:
            case IAPProduct.Gold2:
                {
                    if (GoldPurchase((int)product) is not { } gold) return false;
                    Say(TextManager.Get("PurchaseSuccess", TextManager.Get("CouponGold", gold)));
                    var res = new QzResource(QzResource.Types.Gold, gold);
                    res.Earn();
                    res.UpdateResourcePanel();
                    return true;
                }
            case >= IAPProduct.GEM_1 and <= IAPProduct.GEM_7:
                applyGemPurchase(product);
                return true;
            case IAPProduct.DailyGem1:
            case IAPProduct.DailyGem2:
                EventPackageModel.Purchased(product);
                Own.ResetGemTab();
                return true;
            case >= IAPProduct.GemEvent1 and <= IAPProduct.GemEvent3:
                // The once-only mark and the gems in one step: nothing is saved between them.
                EventPackageModel.Purchased(product);
                applyGemPurchase(product);
                Own.ResetGemTab();
                return true;
            case IAPProduct.MagicDust1:
            case IAPProduct.MagicDust2:
                {
                    if (MagicDustPurchase(product - IAPProduct.MagicDust1) is not { } dust) return false;
                    Say(TextManager.Get("PurchaseSuccess", TextManager.Get("CouponDust", dust.Amount)));
                    dust.Earn();
                    return true;
                }
            default:
                {
                    if (!Own.Grants.TryGetValue(product, out var grant)) return false;
                    string? name;
                    try { name = grant.Grant(); }
                    catch (Exception e)
                    {
                        Log.Exception(e, $"grant of {product}");
                        CrashReport.Report(e);
                        return false;
                    }
                    if (name == null) return false;
                    Say(TextManager.Get("PurchaseSuccess", name));
                    return true;
                }
        }
    }

    /// <summary>Whether the product may be sold now: the store asks this before anything is charged.</summary>
    public static bool CanBuy(IAPProduct product) => product switch
    {
        IAPProduct.Gold1 or IAPProduct.Gold2 => GoldPurchase((int)product) != null,
        IAPProduct.MagicDust1 or IAPProduct.MagicDust2 => MagicDustPurchase(product - IAPProduct.MagicDust1) != null,
        >= IAPProduct.GEM_1 and <= IAPProduct.GEM_7 => true,
        IAPProduct.DailyGem1 or IAPProduct.DailyGem2 or (>= IAPProduct.GemEvent1 and <= IAPProduct.GemEvent3) => EventPackageModel.CanPurchase(product),
        _ => Own.Grants.TryGetValue(product, out var g) && SafeCanBuy(product, g),
    };

    static bool SafeCanBuy(IAPProduct product, ProductGrant g)
    {
        try { return g.CanBuy(); }
        catch (Exception e)
        {
            Log.Exception(e, $"sale check of {product}");
            return false;
        }
    }

    /// <summary>A product's name, for the store's sheet and the player's notices.</summary>
    public static string DisplayName(IAPProduct product) =>
        Own.Grants.TryGetValue(product, out var g) ? g.Name() : TextManager.Get(NameKey(product));

    /// <summary>The text key of the name of a product this model grants itself.</summary>
    public static string NameKey(IAPProduct product) => product switch
    {
        >= IAPProduct.GEM_1 and <= IAPProduct.GEM_7 => "IAPGem" + (product - IAPProduct.GEM_1 + 1).ToString(CultureInfo.InvariantCulture),
        >= IAPProduct.GemEvent1 and <= IAPProduct.GemEvent3 => "SpecialProductGem" + (product - IAPProduct.GemEvent1 + 1).ToString(CultureInfo.InvariantCulture),
        IAPProduct.DailyGem1 => "DailyRewardBonusGem1",
        IAPProduct.DailyGem2 => "DailyRewardBonusGem2",
        IAPProduct.Gold1 => "StoreProductGold1",
        IAPProduct.Gold2 => "StoreProductGold2",
        IAPProduct.MagicDust1 => "StoreProductMagicDust1",
        IAPProduct.MagicDust2 => "StoreProductMagicDust2",
        _ => "StoreProductUnknown",
    };

    /// <summary>The gems of a gem pack or an event pack.</summary>
    public QzResource GemQuantity(IAPProduct product) => new(QzResource.Types.Gem, product switch
    {
        IAPProduct.GEM_1 => Gem1Quantity,
        IAPProduct.GEM_2 => Gem2Quantity,
        IAPProduct.GEM_3 => Gem3Quantity,
        IAPProduct.GEM_4 => Gem4Quantity,
        IAPProduct.GEM_5 => Gem5Quantity,
        IAPProduct.GEM_6 => Gem6Quantity,
        IAPProduct.GEM_7 => Gem7Quantity,
        IAPProduct.GemEvent1 => SpecialGem1Quantity,
        IAPProduct.GemEvent2 => SpecialGem2Quantity,
        IAPProduct.GemEvent3 => SpecialGem3Quantity,
        _ => throw new ArgumentException($"{product} is no gem pack", nameof(product)),
    });

    /// <summary>The bonus percent shown on a gem pack.</summary>
    public int EventPercentage(IAPProduct product) =>
        product is >= IAPProduct.GEM_2 and <= IAPProduct.GEM_7 ? (int)product * 10 - 50 : 0;

#pragma warning disable IDE1006 // the grant step's own name
    public void applyGemPurchase(IAPProduct product)
#pragma warning restore IDE1006
    {
        var gems = GemQuantity(product);
        Say(TextManager.Get("PurchaseGemSucess", gems.AmountString));
        StatusHolder<CommonStatus>.Instance.BuyGem.Add(gems.Amount);
        gems.Earn();
        gems.UpdateResourcePanel();
    }

    // ---- conversions ----

    /// <summary>Gold of the store's gold product 0 or 1; none without a floor row to scale by.</summary>
    public static long? GoldPurchase(int index) => GoldPerTowerFloor(Table.CacheToGoldRates[index]);

    /// <summary>Magic dust of the store's dust product 0 or 1; none without an item to scale by.</summary>
    public static QzResource? MagicDustPurchase(int index) => MagicDustsForNow(Table.CacheToMagicDustRates[index]);

    /// <summary>
    /// Gold scaled by the highest floor reached: the amount times that floor's least gold per kill, raised by the
    /// tower-gold ability. None when that floor has no row.
    /// </summary>
    public static long? GoldPerTowerFloor(int amount)
    {
        if (TowerModel.GetData(CommonStatus.CurrLastFloor) is not { } row) return null;
        long b = (long)amount * row.PlainGoldMin;
        return TowerSeams.TowerGoldRatio().GetAndAdd(b);
    }

    /// <summary>
    /// Magic dust scaled by the world being climbed: the dust of disassembling a tier-0 item of the grade of the
    /// highest item its floors give, times the amount. None when no floor of the world names an item, or that
    /// item's grade is worth no dust.
    /// </summary>
    public static QzResource? MagicDustsForNow(int amount)
    {
        for (int f = TowerWorld.Current.LastFloor; f >= 0; f--)
        {
            if (TowerModel.GetData(f) is not { } row) continue;
            if (ItemModel.Instance.GetItemData(row.ItemMax) is not { } item) continue;
            var unit = ItemModel.Instance.DisassembleDust(item.Grade, ItemTier.TIER_0);
            // A grade missing from the grade table is worth no dust: sell none rather than take gems for nothing.
            if (unit.Amount <= 0) return null;
            unit.Mul(amount);
            return unit;
        }
        return null;
    }

    public static QzResource? PriceByGem(GoodsType goods, int idx) => goods switch
    {
        GoodsType.Gold => new(QzResource.Types.Gem, Table.GemToGoldPrice),
        GoodsType.MagicDust => new(QzResource.Types.Gem, Table.GemToMagicDustPrice),
        GoodsType.Ticket => new(QzResource.Types.Gem, Table.GemToTicketPrice[idx]),
        GoodsType.SoulStone => new(QzResource.Types.Gem, Table.GemToSoulStonePrice[idx]),
        _ => null,
    };

    public static QzResource? AmountByGem(GoodsType goods, int idx) => goods switch
    {
        GoodsType.Gold => GoldPerTowerFloor(Table.GemToGoldRate) is { } g ? new(QzResource.Types.Gold, g) : null,
        GoodsType.MagicDust => MagicDustsForNow(Table.GemToMagicDustAmount),
        GoodsType.Ticket => new(QzResource.Types.BossRelayTicket, Table.GemToTicketAmount[idx]),
        GoodsType.SoulStone => new(QzResource.Types.SoulStone, Table.GemToSoulStoneAmount[idx]),
        _ => null,
    };

    public static QzResource? PriceByGemPiece(GoodsType goods) => goods switch
    {
        GoodsType.Gold => new(QzResource.Types.GemPiece, Table.GemPiecesToGoldPrice),
        GoodsType.MagicDust => new(QzResource.Types.GemPiece, Table.GemPiecesToMagicDustPrice),
        GoodsType.Ticket => new(QzResource.Types.GemPiece, Table.GemPieceToTicketPrice),
        _ => null,
    };

    public static QzResource? AmountByGemPiece(GoodsType goods) => goods switch
    {
        GoodsType.Gold => GoldPerTowerFloor(Table.GemPiecesToGoldRate) is { } g ? new(QzResource.Types.Gold, g) : null,
        GoodsType.MagicDust => MagicDustsForNow(Table.GemPiecesToMagicDustAmount),
        GoodsType.Ticket => new(QzResource.Types.BossRelayTicket, Table.GemPieceToTicketAmount),
        _ => null,
    };

    /// <summary>Minutes of a buff bought with gems or with gem pieces; -1 when it is not sold that way.</summary>
    public static int BuffTime(BuffStatus.Type type, bool byGem) => (byGem ? Table.GemBuffDurations : Table.GemPieceBuffDurations)[(int)type];

    /// <summary>Gems or gem pieces of a buff; -1 when it is not sold that way.</summary>
    public static int BuffPrice(BuffStatus.Type type, bool byGem) => (byGem ? Table.GemBuffPrices : Table.GemPieceBuffPrices)[(int)type];

    /// <summary>
    /// Plugs in the grant of a product this model does not grant itself (a package): the check the store makes before
    /// charging, the grant (the name shown in the purchase line, or none when nothing could be granted), its name.
    /// </summary>
    public static void SetGrant(IAPProduct product, ProductGrant grant) => Own.Grants[product] = grant;

    /// <summary>These seams in the current world, each with its default; a new world starts from them again.</summary>
    public sealed class Services
    {
        /// <summary>Announces a grant's line (the reward-result popup in the game).</summary>
        public Action<string> ShowResult { get; set; } = text => Log.Info("purchase: " + text);
        /// <summary>Rebuilds the shop's gem tab when it is open.</summary>
        public Action ResetGemTab { get; set; } = () => { };
        /// <summary>The save and the cloud copy after a grant.</summary>
        public Action Saved { get; set; } = SaveAndUpload;
        public Dictionary<IAPProduct, ProductGrant> Grants { get; } = new();
    }

    // A grant's line that cannot be shown must not stop the grant half way.
    static void Say(string text)
    {
        try { Own.ShowResult(text); }
        catch (Exception e) { Log.Exception(e, "purchase result line"); }
    }

    static void SaveAndUpload()
    {
        if (DataManagerBase.Instance is not { } dm) return;
        dm.SaveData();
        dm.CloudSave(_ => { });
    }

    static Services Own => GameServices.Get<Services>();
}

/// <summary>How a product that no built-in step grants is sold: the check before charging, the grant, its name.</summary>
/// <param name="CanBuy">Whether it may be sold now; the store refuses it before charging otherwise.</param>
/// <param name="Grant">Grants it; the name shown in the purchase line, or none when nothing was granted.</param>
/// <param name="Name">Its name in the current language, for the store's sheet.</param>
public sealed record ProductGrant(Func<bool> CanBuy, Func<string?> Grant, Func<string> Name);
