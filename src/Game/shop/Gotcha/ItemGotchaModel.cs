using QzModel;

namespace Model;

/// <summary>
/// Opens item chests: a single chest rolls a tier by its odds and picks an item of that tier from the world being
/// climbed; a ×11 chest opens its single chest ten times and adds one top-tier item.
/// </summary>
public sealed class ItemGotchaModel
{
    public enum Type
    {
        WoodChest = 0, StartChest = 0, GoldChest = 1, IronChest = 2, DiaChest = 3, UniqueChest = 4, EndChest = 4,
        IronChestX11 = 5, DiaChestX11 = 6, UniqueChestX11 = 7,
    }

    public const int NumberOfChests = 8;
    const int RollRange = 100000;

    static readonly string[] Sprites = { "wood", "gold", "metal", "dia", "unique" };
    static readonly string[] NameKeys =
    {
        "WoodChest", "GoldChest", "MetalChest", "DiamondChest", "UniqueChest", "MetalChestX11", "DiamondChestX11", "UniqueChestX11",
    };
    // The server knows the wooden chest by its first name.
    static readonly string[] ActionNames =
    {
        "StartChest", "GoldChest", "IronChest", "DiaChest", "UniqueChest", "IronChestX11", "DiaChestX11", "UniqueChestX11",
    };

    public static ItemGotchaModel Instance => Engine.World.CurrentServices.Get<ItemGotchaModel>();

    public static string NameKey(Type kind) => NameKeys[Checked(kind)];
    public static string DescKey(Type kind) => NameKeys[Checked(kind)] + "Desc";
    public static string ActionName(Type kind, bool withTicket) => ActionNames[Checked(kind)] + (withTicket ? " Ticket" : string.Empty);

    public static QzResource.Types GetResourceType(Type kind) => QzResource.Types.GotchaTicketStart + Checked(kind);

    public static string ChestSprite(Type kind, bool isOpened)
    {
        int k = (int)kind;
        if (k < 0 || k >= NumberOfChests) return string.Empty;
        return $"ui_chest_{Sprites[k < 5 ? k : k - 3]}_{(isOpened ? "opened" : "closed")}";
    }

    static int Checked(Type kind)
    {
        int k = (int)kind;
        if (k < 0 || k >= NumberOfChests) throw new ArgumentOutOfRangeException(nameof(kind), kind, "no such chest");
        return k;
    }

    static CommonHeader_Gotcha Table
    {
        get
        {
            CommonHeader.Instance.Initialize();
            return CommonHeader.Gotcha!;
        }
    }

    public static QzResource Price(Type kind) => Table.Price((Type)Checked(kind));

    /// <summary>How many items a chest adds to the inventory.</summary>
    public static int ItemCount(Type kind) => Checked(kind) >= 5 ? 11 : 1;

    /// <summary>The tier a roll r in [0, 100000) of a single chest gives; a boundary belongs to the upper tier.</summary>
    public static ItemTier TierOf(Type kind, int roll)
    {
        var odds = Table.Probabilities(kind);
        float x = roll / 1000f, s = 0;
        for (int i = 0; i < odds.Count; i++)
        {
            float p = odds[i];
            if (p > 0 && s <= x && x < s + p) return (ItemTier)i;
            s += p;
        }
        return ItemTier.TIER_0;
    }

    public ItemTier ChooseTier(Type kind) => TierOf(kind, GameRandom.Range(0, RollRange));

    /// <summary>The catalogue rows of a tier at the highest floor of the world being climbed that drops items.</summary>
    public List<ItemDataRow> GetCandidates(ItemTier tier) => Candidates(TowerWorld.Current.LastFloor, f =>
    {
        var row = TowerModel.GetData(f);
        return row == null ? null : (row.ItemMin, row.ItemMax);
    }, ItemModel.Instance.GetItemData, tier);

    public List<ItemDataRow> GetAllCandidates() => Candidates(TowerWorld.Current.LastFloor, f =>
    {
        var row = TowerModel.GetData(f);
        return row == null ? null : (row.ItemMin, row.ItemMax);
    }, ItemModel.Instance.GetItemData, null);

    internal static List<ItemDataRow> Candidates(int lastFloor, Func<int, (int Min, int Max)?> floor, Func<int, ItemDataRow?> item, ItemTier? tier)
    {
        var list = new List<ItemDataRow>();
        for (int f = lastFloor; f >= 0; f--)
        {
            if (floor(f) is not { } range || range.Min < 0) continue;
            for (int i = range.Min; i <= range.Max; i++)
                if (item(i) is { } row && (tier == null || row.Tier == tier)) list.Add(row);
            break;
        }
        return list;
    }

    /// <summary>One chest's items, added to the inventory; null when the world offers nothing of a rolled tier.</summary>
    public InventoryItemSet? Open(Type kind, bool forFree) => Checked(kind) >= 5 ? OpenChests(kind, forFree) : OpenChest(kind, forFree);

    public InventoryItemSet? OpenChest(Type kind, bool forFree)
    {
        if ((int)kind >= 5) return OpenChests(kind, forFree);
        var item = MakeItem(kind, forFree);
        if (item == null) return null;
        item.Option.Attribute.HandleGotcha((int)kind);
        StatusHolder<InventoryStatus>.Instance.AddItem(item);
        var set = InventoryItemSet.Get();
        set.Add(item);
        return set;
    }

    public InventoryItemSet? OpenChests(Type kind, bool forFree)
    {
        int k = (int)kind;
        if (k < 5 || k > 7) throw new ArgumentOutOfRangeException(nameof(kind), kind, "not a ×11 chest");
        // Every item is made before any is added, so a chest the world cannot fill adds nothing.
        var single = (Type)(k - 3);
        var items = new List<InventoryItem>();
        for (int i = 0; i < 10; i++)
        {
            var item = MakeItem(single, forFree);
            if (item == null) return null;
            item.Option.Attribute.HandleGotcha((int)single);
            items.Add(item);
        }
        var top = kind == Type.UniqueChestX11 ? MakeUniqueItem(ItemTier.TIER_4, forFree) : MakeNormalItem(ItemTier.TIER_4, forFree);
        if (top == null) return null;
        top.Option.Attribute.HandleGotcha(k);
        items.Add(top);
        var set = InventoryItemSet.Get();
        foreach (var item in items)
        {
            StatusHolder<InventoryStatus>.Instance.AddItem(item);
            set.Add(item);
        }
        return set;
    }

    public InventoryItem? MakeItem(Type kind, bool forFree)
    {
        var tier = ChooseTier(kind);
        return kind == Type.UniqueChest ? MakeUniqueItem(tier, forFree) : MakeNormalItem(tier, forFree);
    }

    public InventoryItem? MakeNormalItem(ItemTier tier, bool forFree) =>
        ItemModel.Instance.ChooseItem(GetCandidates(tier), tier, forFree) is { } row ? InventoryItem.MakeNormalItem(row.Index) : null;

    public InventoryItem? MakeUniqueItem(ItemTier tier, bool forFree)
    {
        var heroes = StatusHolder<HeroStatus>.Instance.GetHeros();
        if (heroes.Count == 0) return null;
        if (ItemModel.Instance.ChooseItem(GetCandidates(tier), tier, forFree) is not { } row) return null;
        return InventoryItem.MakeUniqueItem(heroes[GameRandom.Range(0, heroes.Count)].UUID, row.Index);
    }
}
