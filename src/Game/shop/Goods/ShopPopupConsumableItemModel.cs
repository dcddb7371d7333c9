using QzModel;

namespace Model;

/// <summary>
/// The 21 goods of the supplies tab: gold, magic dust, the four timed buffs, boss-relay tickets and soul stones.
/// Four are sold for real money through the store; the rest are paid on the spot with gems or gem pieces.
/// </summary>
public static class ShopPopupConsumableItemModel
{
    public enum PriceType { Cache = 0, Gem = 1, GemPiece = 2 }

    public enum ItemType
    {
        GoldByCache1 = 0,
        GoldByCache2 = 1,
        GoldByGem1 = 2,
        GoldByGemPiece1 = 3,
        MagicDustByCache1 = 4,
        MagicDustByCache2 = 5,
        MagicDustByGem1 = 6,
        MagicDustByGemPiece1 = 7,
        BuffGoldEarnByGem = 8,
        BuffPartyExpByGem = 9,
        BuffMagicDustByGem = 10,
        BuffGoldEarnByGemPiece = 11,
        BuffPartyExpByGemPiece = 12,
        BuffMagicDustByGemPiece = 13,
        BuffAutoBrindleBoxByGemPiece = 14,
        BossTicketByGem1 = 15,
        BossTicketByGem2 = 16,
        BossTicketByGemPiece = 17,
        SoulStoneByGem1 = 18,
        SoulStoneByGem2 = 19,
        SoulStoneByGem3 = 20,
        NumberOfItems = 21,
    }

    public const int TotalItemNumber = (int)ItemType.NumberOfItems;

    /// <summary>How a purchase ended. Only <see cref="Outcome.Bought"/> changed anything.</summary>
    public enum Outcome { Bought, CannotPay, CannotGrant }

    /// <summary>
    /// One row of the goods table: how it is paid, what it gives (a kind of goods and its bundle, or a buff), its
    /// texts and picture, and where the picture's left and right edges sit as fractions of the cell's frame.
    /// </summary>
    public readonly record struct Good(PriceType Price, PurchaseModel.GoodsType Goods, int Bundle, BuffStatus.Type Buff, IAPProduct? Product,
        string TitleKey, string DescKey, string Sprite, float LeftAnchor, float RightAnchor);

    const PurchaseModel.GoodsType Gold = PurchaseModel.GoodsType.Gold, Dust = PurchaseModel.GoodsType.MagicDust,
        Ticket = PurchaseModel.GoodsType.Ticket, Soul = PurchaseModel.GoodsType.SoulStone, Buff = PurchaseModel.GoodsType.Buff;
    const BuffStatus.Type NoBuff = BuffStatus.Type.NumberOfBuff;

    static Good Money(PurchaseModel.GoodsType goods, int bundle, IAPProduct product, string key, string sprite, float l, float r) =>
        new(PriceType.Cache, goods, bundle, NoBuff, product, key, key + "Desc", sprite, l, r);

    static Good Paid(PriceType price, PurchaseModel.GoodsType goods, int bundle, string key, string sprite, float l, float r) =>
        new(price, goods, bundle, NoBuff, null, key, key + "Desc", sprite, l, r);

    static Good Boost(PriceType price, BuffStatus.Type buff, string key, string desc, string sprite, float l, float r) =>
        new(price, Buff, 0, buff, null, key, desc, sprite, l, r);

    static readonly Good[] Table =
    {
        Money(Gold, 0, IAPProduct.Gold1, "PurchaseGold", "ui_store_gold_1", 0.15f, 0.85f),
        Money(Gold, 1, IAPProduct.Gold2, "PurchaseGold", "ui_store_gold_2", 0.15f, 0.85f),
        Paid(PriceType.Gem, Gold, 0, "PurchaseGold", "ui_store_gold_1", 0.15f, 0.85f),
        Paid(PriceType.GemPiece, Gold, 0, "PurchaseGold", "ui_store_gold_0", 0.25f, 0.75f),
        Money(Dust, 0, IAPProduct.MagicDust1, "PurchaseMagicDust", "ui_store_dust_1", 0.25f, 0.75f),
        Money(Dust, 1, IAPProduct.MagicDust2, "PurchaseMagicDust", "ui_store_dust_2", 0.15f, 0.85f),
        Paid(PriceType.Gem, Dust, 0, "PurchaseMagicDust", "ui_store_dust_1", 0.25f, 0.75f),
        Paid(PriceType.GemPiece, Dust, 0, "PurchaseMagicDust", "ui_store_dust_0", 0.15f, 0.85f),
        Boost(PriceType.Gem, BuffStatus.Type.GoldEarn, "BuffGoldEarn", "BuffGoldEarnDesc", "ui_buff_goldearn", 0.1f, 0.9f),
        Boost(PriceType.Gem, BuffStatus.Type.PartyExp, "BuffPartyExp", "BuffPartyEXPDesc", "ui_buff_partyexp", 0.1f, 0.9f),
        Boost(PriceType.Gem, BuffStatus.Type.MagicDust, "BuffMagicDust", "BuffMagicDustDesc", "ui_buff_magicdust", 0.1f, 0.9f),
        Boost(PriceType.GemPiece, BuffStatus.Type.GoldEarn, "BuffGoldEarn", "BuffGoldEarnDesc", "ui_buff_goldearn", 0.1f, 0.9f),
        Boost(PriceType.GemPiece, BuffStatus.Type.PartyExp, "BuffPartyExp", "BuffPartyEXPDesc", "ui_buff_partyexp", 0.1f, 0.9f),
        Boost(PriceType.GemPiece, BuffStatus.Type.MagicDust, "BuffMagicDust", "BuffMagicDustDesc", "ui_buff_magicdust", 0.1f, 0.9f),
        Boost(PriceType.GemPiece, BuffStatus.Type.AutoChest, "BuffAutoChest", "BuffAutoChestDesc", "ui_buff_autochest", 0.15f, 0.85f),
        Paid(PriceType.Gem, Ticket, 0, "PurchaseBossTicket", "ui_store_bossticket_1", 0.15f, 0.85f),
        Paid(PriceType.Gem, Ticket, 1, "PurchaseBossTicket", "ui_store_bossticket_2", 0.15f, 0.85f),
        Paid(PriceType.GemPiece, Ticket, 0, "PurchaseBossTicket", "ui_store_bossticket_0", 0.15f, 0.85f),
        Paid(PriceType.Gem, Soul, 0, "PurchaseSoulStone", SoulStoneSprite(0), 0.2f, 0.8f),
        Paid(PriceType.Gem, Soul, 1, "PurchaseSoulStone", SoulStoneSprite(1), 0.15f, 0.85f),
        Paid(PriceType.Gem, Soul, 2, "PurchaseSoulStone", SoulStoneSprite(2), 0.1f, 0.9f),
    };

    static string SoulStoneSprite(int bundle) => string.Format(System.Globalization.CultureInfo.InvariantCulture, "ui_store_soulstone_{0}", bundle);

    /// <summary>The row of a good; a type outside 0..20 is an error.</summary>
    public static Good Info(ItemType type)
    {
        if (type < 0 || type >= ItemType.NumberOfItems)
            throw new ArgumentOutOfRangeException(nameof(type), type, "No consumable good of this kind");
        return Table[(int)type];
    }

    public static bool IsBuff(ItemType type) => Info(type).Goods == Buff;

    /// <summary>The price in gems or gem pieces; none for a good sold for real money.</summary>
    public static QzResource? Price(ItemType type)
    {
        var g = Info(type);
        return g.Price switch
        {
            PriceType.Gem when g.Goods == Buff => BuffPrice(QzResource.Types.Gem, PurchaseModel.BuffPrice(g.Buff, byGem: true)),
            PriceType.GemPiece when g.Goods == Buff => BuffPrice(QzResource.Types.GemPiece, PurchaseModel.BuffPrice(g.Buff, byGem: false)),
            PriceType.Gem => PurchaseModel.PriceByGem(g.Goods, g.Bundle),
            PriceType.GemPiece => PurchaseModel.PriceByGemPiece(g.Goods),
            _ => null,
        };
    }

    /// <summary>
    /// What the good gives as it stands now (gold and dust follow the floor and the world); none for a buff, and none
    /// when there is no floor or world to scale by. The real-money goods give what their store product grants.
    /// </summary>
    public static QzResource? Reward(ItemType type)
    {
        var g = Info(type);
        if (g.Goods == Buff) return null;
        return g.Price switch
        {
            PriceType.Gem => PurchaseModel.AmountByGem(g.Goods, g.Bundle),
            PriceType.GemPiece => PurchaseModel.AmountByGemPiece(g.Goods),
            // What the store's gold and dust products grant; the store pays them, the tab only tells how much.
            _ => g.Goods == Gold ? PurchaseModel.GoldPurchase(g.Bundle) is { } gold ? new QzResource(QzResource.Types.Gold, gold) : null
                : PurchaseModel.MagicDustPurchase(g.Bundle),
        };
    }

    static QzResource? BuffPrice(QzResource.Types type, int amount) => amount > 0 ? new QzResource(type, amount) : null;

    /// <summary>The minutes a buff good adds; 0 for the other goods.</summary>
    public static int BuffMinutes(ItemType type)
    {
        var g = Info(type);
        return g.Goods == Buff ? Math.Max(0, PurchaseModel.BuffTime(g.Buff, g.Price == PriceType.Gem)) : 0;
    }

    /// <summary>Buys a good paid with gems or gem pieces; a real-money good is the store's and is never bought here.</summary>
    public static Outcome Purchase(ItemType type)
    {
        var g = Info(type);
        var price = Price(type);
        if (g.Price == PriceType.Cache || price == null) return Outcome.CannotGrant;
        if (g.Goods == Buff) return BuffIfEnoughPrice(price, g.Buff, BuffMinutes(type));
        var reward = Reward(type);
        return reward == null ? Outcome.CannotGrant : BuyIfEnoughPrice(price, reward);
    }

    /// <summary>
    /// Pays the price and grants the reward, both or neither: a price that cannot be paid, a reward of nothing (no
    /// floor or world to scale it by) or one its counter cannot hold changes nothing.
    /// </summary>
    public static Outcome BuyIfEnoughPrice(QzResource price, QzResource reward)
    {
        if (price.Amount < 0 || !price.IsEnoughForConsume) return Outcome.CannotPay;
        if (reward.Amount <= 0 || reward.TargetAmount > long.MaxValue - reward.Amount) return Outcome.CannotGrant;
        reward.Earn();
        price.Consume();
        price.UpdateResourcePanel();
        reward.UpdateResourcePanel();
        if (reward.Type == QzResource.Types.SoulStone) StatusHolder<CommonStatus>.Instance.BuySoulStone.Add(reward.Amount);
        return Outcome.Bought;
    }

    /// <summary>Pays the price and adds the minutes to the buff, both or neither: a buff that cannot hold them all is refused.</summary>
    public static Outcome BuffIfEnoughPrice(QzResource price, BuffStatus.Type buff, int min)
    {
        if (price.Amount < 0 || !price.IsEnoughForConsume) return Outcome.CannotPay;
        var buffs = StatusHolder<BuffStatus>.Instance;
        float seconds = min * 60f;
        if (min <= 0 || buffs.Get(buff) + seconds > BuffStatus.MaxSeconds) return Outcome.CannotGrant;
        price.Consume();
        buffs.AddTime(buff, seconds);
        price.UpdateResourcePanel();
        return Outcome.Bought;
    }
}
