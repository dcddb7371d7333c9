using QzModel;

namespace Model;

/// <summary>
/// The conversions behind the goods sold for gems and gem pieces: gold follows the highest floor reached and the
/// tower-gold ability, magic dust the item grade of the world being climbed.
/// </summary>
public sealed partial class PurchaseModel
{
    public enum GoodsType { Buff = 0, Gold = 1, MagicDust = 2, Ticket = 3, SoulStone = 4, NumberOfTypes = 5 }

    static CommonHeader_Purchase Goods
    {
        get
        {
            CommonHeader.Instance.Initialize();
            return CommonHeader.Purchase!;
        }
    }

    /// <summary>
    /// Gold worth <paramref name="amount"/> kills on the highest floor reached, raised by the tower-gold ability;
    /// 0 when that floor has no row, so the goods built on it cannot be granted.
    /// </summary>
    public static long GoldPerTowerFloor(int amount)
    {
        var row = TowerModel.GetData(CommonStatus.CurrLastFloor);
        if (row == null) return 0;
        long plain = (long)amount * row.PlainGoldMin;
        return AbilityModel.GetTowerGold().EffectRatio.GetAndAdd(plain);
    }

    /// <summary>
    /// Magic dust worth <paramref name="amount"/> plain items of the best grade the world being climbed drops:
    /// from the world's last floor down, the first floor whose best item exists. None found gives 0 dust.
    /// </summary>
    public static QzResource MagicDustsForNow(int amount)
    {
        var items = ItemModel.Instance;
        var grades = items.GradeTable;
        for (int f = TowerWorld.Current.LastFloor; f >= 0; f--)
        {
            var row = TowerModel.GetData(f);
            if (row == null || row.ItemMax < 0) continue;
            var item = items.GetItemData(row.ItemMax);
            if (item == null) continue;
            // A grade the grade table does not hold has no dust to scale.
            if (grades == null || item.Grade < 1 || item.Grade > grades.Rows) break;
            var dust = items.DisassembleDust(item.Grade, ItemTier.TIER_0);
            dust.Mul(amount);
            return dust;
        }
        return new QzResource(QzResource.Types.MagicDust, 0);
    }

    static QzResource Gems(int n) => new(QzResource.Types.Gem, n);
    static QzResource Pieces(int n) => new(QzResource.Types.GemPiece, n);

    /// <summary>The gem price of bundle <paramref name="idx"/> of a kind of goods; none for a kind not sold for gems.</summary>
    public static QzResource? PriceByGem(GoodsType goods, int idx)
    {
        var t = Goods;
        return goods switch
        {
            GoodsType.Gold => Gems(t.GemToGoldPrice),
            GoodsType.MagicDust => Gems(t.GemToMagicDustPrice),
            GoodsType.Ticket => Gems(t.GemToTicketPrice[idx]),
            GoodsType.SoulStone => Gems(t.GemToSoulStonePrice[idx]),
            _ => null,
        };
    }

    /// <summary>What bundle <paramref name="idx"/> bought with gems gives; none for a kind not sold for gems.</summary>
    public static QzResource? AmountByGem(GoodsType goods, int idx)
    {
        var t = Goods;
        return goods switch
        {
            GoodsType.Gold => new QzResource(QzResource.Types.Gold, GoldPerTowerFloor(t.GemToGoldRate)),
            GoodsType.MagicDust => MagicDustsForNow(t.GemToMagicDustAmount),
            GoodsType.Ticket => new QzResource(QzResource.Types.BossRelayTicket, t.GemToTicketAmount[idx]),
            GoodsType.SoulStone => new QzResource(QzResource.Types.SoulStone, t.GemToSoulStoneAmount[idx]),
            _ => null,
        };
    }

    public static QzResource? PriceByGemPiece(GoodsType goods)
    {
        var t = Goods;
        return goods switch
        {
            GoodsType.Gold => Pieces(t.GemPiecesToGoldPrice),
            GoodsType.MagicDust => Pieces(t.GemPiecesToMagicDustPrice),
            GoodsType.Ticket => Pieces(t.GemPieceToTicketPrice),
            _ => null,
        };
    }

    public static QzResource? AmountByGemPiece(GoodsType goods)
    {
        var t = Goods;
        return goods switch
        {
            GoodsType.Gold => new QzResource(QzResource.Types.Gold, GoldPerTowerFloor(t.GemPiecesToGoldRate)),
            GoodsType.MagicDust => MagicDustsForNow(t.GemPiecesToMagicDustAmount),
            GoodsType.Ticket => new QzResource(QzResource.Types.BossRelayTicket, t.GemPieceToTicketAmount),
            _ => null,
        };
    }

    /// <summary>Minutes of a buff bought with gems or with gem pieces.</summary>
    public static int BuffTime(BuffStatus.Type type, bool byGem) =>
        (byGem ? Goods.GemBuffDurations : Goods.GemPieceBuffDurations)[(int)type];

    /// <summary>The price of a buff in gems or gem pieces; none where the table has no price.</summary>
    public static QzResource? BuffPrice(BuffStatus.Type type, bool byGem)
    {
        int n = (byGem ? Goods.GemBuffPrices : Goods.GemPieceBuffPrices)[(int)type];
        if (n <= 0) return null;
        return byGem ? Gems(n) : Pieces(n);
    }
}
