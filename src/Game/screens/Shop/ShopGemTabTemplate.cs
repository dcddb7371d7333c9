/*
 * Builds the shop's gem page and gives ShopPopupGemTab its grid, a factory for cards and the
 * gem-piece label. The goods sit in a sideways reuse list, and the video cell is set as the grid's
 * footer, so it is not one of the list's items. AdsCell and MakeCell share the same size constants
 * and both count x from the card's left edge, so a change to one layout usually has to be matched
 * in the other.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using QzViewController;

namespace View;

/// <summary>
/// The gem tab's page: the gem-piece counter and the offerwall button above a sideways list of gem goods, whose last
/// place is the video cell.
/// </summary>
public static class ShopGemTabTemplate
{
    const int ListWidth = 1140, ListHeight = 340;
    /// <summary>
    /// 340 * 0.5067 is 172.278, which the cast cuts to 172.
    /// </summary>
    static readonly int CellWidth = (int)(ListHeight * 0.5067f), CellHeight = ListHeight;
    /// <summary>
    /// Taken off both sides of a place: the drawn card is 164 by 332 within 172 by 340, so
    /// neighbours do not touch.
    /// </summary>
    const int CellGap = 8;
    const string ShopAtlas = "shop";
    static readonly Vector2 ListAt = new(0, -65);
    const int TextDepth = 5, ButtonDepth = 7;

    public static ShopPopupGemTab Build(GameObject page, ShopPopup p)
    {
        var tab = page.AddComponent<ShopPopupGemTab>();
        UiKit.Sprite(page, "Back", Skin.PanelInner, at: ListAt, size: new(ListWidth + 24, ListHeight + 24), depth: 1);
        var pieces = UiKit.Label(page, "RemainPiece", at: new(-300, 140), size: new(420, 40), fontSize: 24, depth: TextDepth, align: TextAlignment.Left);
        UiKit.Icon(page, "PieceIcon", "ui_res_gem_piece", at: new(-540, 140), size: 40, depth: TextDepth);
        UiKit.Button(page, "OfferWall", UiKit.ButtonColor.Blue, at: new(430, 140), size: new(260, 56), depth: ButtonDepth,
            textKey: "OpenOfferWall", onClick: p.SeeAdPopcorn, fontSize: 22);

        var holder = UiKit.Node(page, "GemList", at: ListAt);
        var (scroll, grid) = UiKit.SideReuseList(holder, ListWidth, ListHeight, CellWidth, CellHeight);
        grid.m_footer = AdsCell(grid.GameObject, scroll, p);
        // The full place with its gap, not the drawn card, so the footer takes as much room as a
        // good.
        grid.m_footerSize = new Vector2(CellWidth, CellHeight);

        tab.Widgets = new ShopGemTabWidgets(grid, () => MakeCell(scroll), pieces);
        return tab;
    }

    /// <summary>The video cell after the last good: one video pays one gem piece.</summary>
    static GameObject AdsCell(GameObject grid, UIReuseScrollView scroll, ShopPopup p)
    {
        var go = UiKit.Node(grid, "AdsCell");
        int w = CellWidth - CellGap, h = CellHeight - CellGap;
        // The background's pivot is at its left, so x runs rightward from the node's origin and
        // half a place is 86.
        float mid = CellWidth / 2f;
        var back = go.AddComponent<UISprite>();
        back.Set(Skin.UiAtlas, Skin.PanelCell);
        back.Type = SpriteType.Sliced;
        back.Pivot = Pivot.Left;
        back.SetSize(w, h);
        back.Depth = 3;
        go.AddComponent<UIBoxCollider>();
        // Passes drags that begin on this cell to the list, so a swipe across it still scrolls.
        go.AddComponent<UIDragScrollView>().ScrollView = scroll;
        UiKit.Icon(go, "PieceIcon", "ui_res_gem_piece", at: new(mid, 70), size: 90, depth: TextDepth);
        UiKit.TextLabel(go, "AdsText", "ShopAdsGemPiece", at: new(mid, -30), size: new(w - 20, 90), fontSize: 18, depth: TextDepth);
        UiKit.Button(go, "SeeAds", UiKit.ButtonColor.Green, at: new(mid, -125), size: new(w - 24, 54), depth: ButtonDepth,
            textKey: "ShopSeeAds", onClick: p.SeeAds, fontSize: 20);
        return go;
    }

    /// <summary>
    /// Builds one card for the reuse list. A card can stand for different goods over time, so the
    /// widgets that vary with the good are stored on ShopPopupGemItemCell.
    /// </summary>
    static GameObject MakeCell(UIReuseScrollView scroll)
    {
        int w = CellWidth - CellGap, h = CellHeight - CellGap;
        float mid = CellWidth / 2f;
        var (go, back) = UiKit.SideListCard(scroll, "GemGood", w, h);
        var c = go.AddComponent<ShopPopupGemItemCell>();
        c.ItemFrame = back;
        // The name sits above the picture's corner ribbon, which would cover its end.
        c.ItemName = UiKit.Label(go, "ItemName", at: new(mid, 148), size: new(w - 16, 30), fontSize: 20, depth: TextDepth);
        c.ItemName.Color = Skin.GoldLight;
        c.ItemImage = UiKit.Sprite(go, "ItemImage", "ui_store_gem_1", at: new(mid, 58), size: UiSize.Square(112), depth: TextDepth, type: SpriteType.Simple, atlas: ShopAtlas);
        c.Quantity = UiKit.Label(go, "Quantity", at: new(mid, -35), size: new(w - 16, 34), fontSize: 22, depth: TextDepth);

        // The offer's widgets share one parent, so a single switch shows or hides them together.
        // The parent already sits at mid, which is why its children use x 0. OriginalQuantity at y
        // -38 would overlap the plain Quantity at -35 if both were shown.
        var ev = UiKit.Node(go, "EventPanel", at: new(mid, 0));
        var ribbon = UiKit.Sprite(ev, "RateBack", "ui_badge_red", at: new(0, -8), size: new(w - 20, 32), depth: TextDepth);
        c.EventRate = UiKit.Label(ribbon.GameObject, "EventRate", at: new(0, 1), size: new(w - 32, 26), fontSize: 17, depth: TextDepth + 1);
        c.OriginalQuantity = UiKit.Label(ev, "OriginalQuantity", at: new(0, -38), size: new(w - 16, 26), fontSize: 17, depth: TextDepth);
        c.OriginalQuantity.Color = Skin.TextLocked;
        c.EventQuantity = UiKit.Label(ev, "EventQuantity", at: new(0, -66), size: new(w - 16, 30), fontSize: 22, depth: TextDepth);
        c.EventQuantity.Color = Skin.GoldLight;
        c.EventPanel = ev;

        c.BuyButton = UiKit.Button(go, "Purchase", UiKit.ButtonColor.Green, at: new(mid, -125), size: new(w - 24, 54), depth: ButtonDepth,
            textKey: null, onClick: c.Purchase, fontSize: 20);
        // The button has no text key of its own; the price is a separate label beside it in the
        // tree, at depth 8 over the button's 7 so that it is drawn on top.
        c.Price = UiKit.Label(go, "Price", at: new(mid, -123), size: new(w - 40, 34), fontSize: 22, depth: ButtonDepth + 1);
        return go;
    }
}
