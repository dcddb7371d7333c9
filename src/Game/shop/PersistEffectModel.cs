using QzModel;

namespace Model;

/// <summary>
/// The permanent upgrades bought with gems: what each level gives and what the next level costs. The levels
/// live in <see cref="PersistEffectStatus"/>, the effects and prices in <see cref="CommonHeader_PersistEffect"/>.
/// </summary>
public static class PersistEffectModel
{
    public enum Type
    {
        GameSpeed = 0,
        Inventory = 1,
        DungeonGold = 2,
        SellGold = 3,
        DisassemDust = 4,
        ItemImprove = 5,
        ItemResultSlot = 6,
        NumberOfTypes = 7,
    }

    static CommonHeader_PersistEffect Table
    {
        get
        {
            CommonHeader.Instance.Initialize();
            return CommonHeader.PersistEffect!;
        }
    }

    static PersistEffectStatus Levels => StatusHolder<PersistEffectStatus>.Instance;

    /// <summary>The row table of a kind that has one; none for the inventory and the reward slots.</summary>
    public static QzTuple<int, QzResource>[]? GetHeader(Type type) => type switch
    {
        Type.GameSpeed => Table.GameSpeeds,
        Type.DungeonGold => Table.DungeonGoldIncrease,
        Type.SellGold => Table.ItemSellGoldIncrease,
        Type.DisassemDust => Table.ItemDisassemDustIncrease,
        Type.ItemImprove => Table.DungeonItemImprove,
        _ => null,
    };

    /// <summary>The saved level of a kind, by reference so a purchase can raise it; a kind outside 0..6 throws.</summary>
    public static ref int Level(Type type)
    {
        if (type < Type.GameSpeed || type >= Type.NumberOfTypes)
            throw new ArgumentOutOfRangeException(nameof(type), type, "No permanent upgrade of this kind");
        return ref Levels.Level((int)type);
    }

    // A damaged save may hold a level below zero or past the table; the effects read the nearest real level
    // rather than fail, and such a level can be bought no further.
    static int SafeLevel(Type type) => Math.Max(0, Level(type));

    static int RowLevel(Type type, QzTuple<int, QzResource>[] rows) => Math.Min(SafeLevel(type), rows.Length - 1);

    public static int InventorySize =>
        Math.Min(Table.InventoryMax, Table.InventoryInitial + SafeLevel(Type.Inventory) * Table.InventoryIncrease);

    public static int ItemResultSlotSize =>
        Math.Min(Table.ItemResultSlotMax, Table.ItemResultSlotInit + SafeLevel(Type.ItemResultSlot) * Table.ItemResultSlotIncrease);

    public static bool HasMoreLevel(Type type)
    {
        if (Level(type) < 0) return false;
        return type switch
        {
            Type.Inventory => InventorySize < Table.InventoryMax,
            Type.ItemResultSlot => ItemResultSlotSize < Table.ItemResultSlotMax,
            _ => Level(type) + 1 < GetHeader(type)!.Length,
        };
    }

    /// <summary>
    /// The effect at level + <paramref name="offset"/> and the gem price of the level after it: offset 0 gives
    /// the current effect and the next price, offset 1 the effect after one more purchase. A level past a
    /// table's last row is an error, so callers ask <see cref="HasMoreLevel"/> before offset 1.
    /// </summary>
    public static QzTuple<int, QzResource> GetBalance(Type type, int offset)
    {
        var t = Table;
        int n = SafeLevel(type) + offset;
        switch (type)
        {
            case Type.Inventory:
                return new QzTuple<int, QzResource>(InventorySize + offset * t.InventoryIncrease,
                    new QzResource(QzResource.Types.Gem, t.InventoryPriceInitial + (long)n * t.InventoryPriceIncrease));
            case Type.ItemResultSlot:
                return new QzTuple<int, QzResource>(ItemResultSlotSize + offset * t.ItemResultSlotIncrease,
                    new QzResource(QzResource.Types.Gem, t.ItemResultSlotPriceInitial + (long)n * t.ItemResultSlotPriceIncrease));
            default:
                var rows = GetHeader(type)!;
                if (n < 0 || n >= rows.Length)
                    throw new ArgumentOutOfRangeException(nameof(offset), offset, $"No level {n} of {type}");
                var row = rows[n];
                // A copy, so a caller that scales the price does not change the table.
                return new QzTuple<int, QzResource>(row.first, row.second.Clone());
        }
    }

    /// <summary>Buys one level when there is one and its gems are there; otherwise changes nothing.</summary>
    public static bool TryLevelUp(Type type)
    {
        if (!HasMoreLevel(type)) return false;
        var price = GetBalance(type, 0).second;
        if (!price.Consume()) return false;
        Level(type)++;
        return true;
    }

    public static float GameSpeed => Table.GameSpeeds[RowLevel(Type.GameSpeed, Table.GameSpeeds)].first / 100f;

    /// <summary>1 while the player has chosen normal speed, else the bought speed.</summary>
    public static float GetCurrentGameSpeed() =>
        StatusHolder<CommonStatus>.Instance.LastBattleSpeed == 1 ? 1f : GameSpeed;

    static double Percent(Type type, QzTuple<int, QzResource>[] rows) => rows[RowLevel(type, rows)].first / 100.0;

    public static double ItemDisassemDustIncrease => Percent(Type.DisassemDust, Table.ItemDisassemDustIncrease);
    public static double DungeonGoldIncrease => Percent(Type.DungeonGold, Table.DungeonGoldIncrease);
    public static double ItemSellGoldIncrease => Percent(Type.SellGold, Table.ItemSellGoldIncrease);

    public static float DungeonItemImproveRate =>
        Table.DungeonItemImprove[RowLevel(Type.ItemImprove, Table.DungeonItemImprove)].first;

    public static SecValueRatio HeroStoneBonusRate => Table.ItemLimitBreakAdditionalRate;
    public static SecValueRatio GoldDungeonBonusRate => Table.GoldDungeonAdditionalRate;
    public static SecValueRatio HitFestDungeonBonusRate => Table.HitFestAdditionalRate;
    public static SecValueRatio SurvivalDungeonBonusRate => Table.SurvivalAdditionalRate;
}
