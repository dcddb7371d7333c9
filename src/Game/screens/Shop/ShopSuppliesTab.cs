using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Model;
using QzModel;
using QzViewController;
using Goods = Model.ShopPopupConsumableItemModel;

namespace View;

/// <summary>A good of the supplies list: how it is paid and what it gives, ready to be drawn and bought.</summary>
public sealed class ShopPopupConsumableItemCellData : ShopItemCellData<ShopPopupConsumableItemCellData>
{
    public ShopPopupConsumableItemCellData(string title, string desc, string sprite, Goods.PriceType priceType) : base(title, desc, sprite)
    {
        PriceType = priceType;
    }

    public Goods.PriceType PriceType { get; }

    /// <summary>The atlas the picture is in.</summary>
    public string Atlas { get; init; } = ShopTab.Atlas;

    /// <summary>Why the last purchase bought nothing, or <see cref="Goods.Outcome.Bought"/>.</summary>
    public Goods.Outcome LastOutcome { get; set; } = Goods.Outcome.Bought;

    /// <summary>The description formatted with the amount the good gives.</summary>
    public ShopPopupConsumableItemCellData Amount(long amount) => Amount(desc => desc.Get(amount));
}

/// <summary>Builds the supplies list's items from the goods table; amounts are taken as the list is built.</summary>
public static class ShopPopupConsumableItems
{
    public static ShopPopupConsumableItemCellData Get(Goods.ItemType type)
    {
        var info = Goods.Info(type);
        return makeCellData(type).Anchor(info.LeftAnchor, info.RightAnchor);
    }

    public static ShopPopupConsumableItemCellData makeCellData(Goods.ItemType type)
    {
        var info = Goods.Info(type);
        var price = Goods.Price(type);
        var item = new ShopPopupConsumableItemCellData(info.TitleKey, info.DescKey, info.Sprite, info.Price)
        {
            // The buffs show the lobby's buff icons.
            Atlas = Goods.IsBuff(type) ? Skin.IconAtlas : ShopTab.Atlas,
        };
        // Fixed as the list is built: gold and dust follow the floor and the world at each opening of the shop.
        item.Amount(Goods.IsBuff(type) ? Goods.BuffMinutes(type) : Goods.Reward(type)?.Amount ?? 0);
        switch (info.Price)
        {
            case Goods.PriceType.Cache:
                var product = info.Product!.Value;
                item.Price(() => GameStore.PriceText(product)).Buy(() =>
                {
                    // The store grants the product through its own step, with its own result; the tab has bought nothing itself.
                    GameStore.Buy(product, outcome =>
                    {
                        Log.Info($"supplies {product} {outcome}");
                        if (outcome is GameStore.Outcome.NoStore or GameStore.Outcome.NotOffered) ToastPopup.Show("ShopStoreUnavailable");
                        else if (outcome == GameStore.Outcome.Busy) ToastPopup.Show("StoreBusy");
                        if (outcome == GameStore.Outcome.Granted) ShopSuppliesTab.RefreshOpen();
                    });
                    item.LastOutcome = Goods.Outcome.Bought;
                    return false;
                });
                break;
            case Goods.PriceType.Gem:
                item.Price(() => price!.AmountString).Buy(() => Bought(item, type));
                break;
            default:
                item.Price(() => string.Format(CultureInfo.InvariantCulture, "{0}/{1}",
                    QzResource.Value(QzResource.Types.GemPiece), price!.AmountString)).Buy(() => Bought(item, type));
                break;
        }
        return item;
    }

    static bool Bought(ShopPopupConsumableItemCellData item, Goods.ItemType type)
    {
        item.LastOutcome = Goods.Purchase(type);
        return item.LastOutcome == Goods.Outcome.Bought;
    }

}

/// <summary>A row of the supplies list: picture, name, what it gives, and its price on the buy button.</summary>
public sealed class ShopPopupConsumableItemCell : ReuseCell<ShopPopupConsumableItemCellData>
{
    public UILabel ItemName = null!, Desc = null!, Price = null!, PriceCache = null!;
    public UIWidget ImageFrame = null!;
    public UISprite ItemImage = null!;
    public GameObject Gem = null!, GemPiece = null!;

    public override void UpdateData()
    {
        if (Item is not { } d) return;
        ItemName.Text = d.Title;
        Desc.Text = d.Desc;
        ShopTab.FitImage(ItemImage, ImageFrame, d.Sprite, d.Atlas, d.LeftAnchor, d.RightAnchor);
        bool cache = d.PriceType == Goods.PriceType.Cache;
        PriceCache.GameObject.SetActive(cache);
        Price.GameObject.SetActive(!cache);
        Gem.SetActive(d.PriceType == Goods.PriceType.Gem);
        GemPiece.SetActive(d.PriceType == Goods.PriceType.GemPiece);
        if (cache) PriceCache.Text = d.PriceString;
        else Price.Text = d.PriceString + "   ";
    }

    /// <summary>The buy button: a bought good is announced; gem pieces that run short offer a video for one.</summary>
    public void Purchase()
    {
        if (Item is not { } d) return;
        bool bought = d.Purchase();
        Log.Info($"supplies {d.Index} {d.LastOutcome}");
        if (bought)
        {
            ShopSuppliesTab.RefreshOpen();
            CouponResultPopup.Show(string.Format(CultureInfo.InvariantCulture, "[F6D963]{0}[-]", d.Desc), gameText: true);
            return;
        }
        switch (d.LastOutcome)
        {
            case Goods.Outcome.CannotPay when d.PriceType == Goods.PriceType.GemPiece:
                YesOrNoPopup.Show("NoGemPieceSeeAds", OfferVideo, null, true);
                break;
            case Goods.Outcome.CannotGrant when d.PriceType != Goods.PriceType.Cache:
                ToastPopup.Show("ShopCannotHoldMore");
                break;
        }
    }

    static void OfferVideo() => GemPieceVideo.Show(() =>
    {
        ToastPopup.ShowRaw(TextManager.Get("AdsGemPieceGet", GemPieceVideo.Pieces));
        ShopSuppliesTab.RefreshOpen();
    });
}

/// <summary>The supplies page of the shop: the 21 goods in two columns, built anew at each opening, redrawn at each show.</summary>
public sealed class ShopSuppliesTab : ShopGoodsPage<ShopPopupConsumableItemCellData>
{
    public const int ListWidth = ShopTab.ListWidth, ListHeight = ShopTab.ListHeight, Columns = 2, RowHeight = 126;
    const int Gap = 8, TextDepth = 5, ButtonDepth = 7;


    /// <summary>Redraws every good of the open shop's supplies list (prices with the pieces held, amounts).</summary>
    public static void RefreshOpen()
    {
        if (ShopPopup.Instance?.GameObject is { } shop && shop.GetComponentInChildren<ShopSuppliesTab>() is { Ready: true } tab)
            tab.Grid.UpdateAllCellData();
    }

    protected override IEnumerable<ShopPopupConsumableItemCellData> MakeRows()
    {
        for (int i = 0; i < Goods.TotalItemNumber; i++) yield return ShopPopupConsumableItems.Get((Goods.ItemType)i);
    }

    /// <summary>Fills the supplies page of the shop's template.</summary>
    public static void Build(GameObject page)
        => Build<ShopSuppliesTab>(page, RowHeight, Columns, MakeCellObject);

    static GameObject MakeCellObject(UIReuseScrollView scroll)
    {
        var go = new GameObject(scroll.World, "Good", null);
        go.SetActive(false);
        int w = ListWidth / Columns - Gap, h = RowHeight - Gap;
        // The cell's origin is its top-left corner; everything below is placed from the centre of the row.
        var c = new Vector2(w / 2f, -h / 2f);
        var back = go.AddComponent<UISprite>();
        back.Set(Skin.UiAtlas, Skin.PanelCell);
        back.Type = SpriteType.Sliced;
        back.Pivot = Pivot.TopLeft;
        back.SetSize(w, h);
        back.Depth = 3;
        go.AddComponent<UIBoxCollider>();
        go.AddComponent<UIDragScrollView>().ScrollView = scroll;
        var cell = go.AddComponent<ShopPopupConsumableItemCell>();
        var body = UiKit.Node(go, "Body", at: c);
        var frame = UiKit.Sprite(body, "ImageFrame", Skin.PanelInner, at: new(-w / 2f + 12 + 50, 0), size: UiSize.Square(100), depth: TextDepth - 1);
        cell.ImageFrame = frame;
        cell.ItemImage = UiKit.Sprite(frame.GameObject, "ItemImage", "ui_store_gold_0", at: Vector2.Zero, size: UiSize.Square(80), depth: TextDepth,
            type: SpriteType.Simple, atlas: ShopTab.Atlas);
        float textX = -w / 2f + 124;
        cell.ItemName = UiKit.Label(body, "ItemName", at: new(textX, 26), size: new(230, 34), fontSize: 22, depth: TextDepth, align: TextAlignment.Left);
        cell.ItemName.Pivot = Pivot.Left;
        cell.ItemName.Color = Skin.GoldLight;
        cell.Desc = UiKit.Label(body, "Desc", at: new(textX, -18), size: new(230, 54), fontSize: 17, depth: TextDepth, align: TextAlignment.Left);
        cell.Desc.Pivot = Pivot.Left;

        var buyAt = new Vector2(w / 2f - 12 - 85, 0);
        var buy = UiKit.Button(body, "Purchase", UiKit.ButtonColor.Green, at: buyAt, size: new(170, 64), depth: ButtonDepth, textKey: null, onClick: cell.Purchase);
        buy.AddComponent<UIDragScrollView>().ScrollView = scroll;
        cell.Price = UiKit.Label(buy.GameObject, "Price", at: new(8, 2), size: new(120, 34), fontSize: 22, depth: ButtonDepth + 1, font: Skin.DigitsFont);
        cell.PriceCache = UiKit.Label(buy.GameObject, "PriceCache", at: new(0, 2), size: new(150, 34), fontSize: 22, depth: ButtonDepth + 1, font: Skin.DigitsFont);
        cell.Gem = UiKit.Icon(buy.GameObject, "Gem", Skin.GemIcon, at: new(-58, 2), size: 34, depth: ButtonDepth + 1).GameObject;
        cell.GemPiece = UiKit.Icon(buy.GameObject, "GemPiece", "ui_res_gem_piece", at: new(-58, 2), size: 34, depth: ButtonDepth + 1).GameObject;
        return go;
    }
}
