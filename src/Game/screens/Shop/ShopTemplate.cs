/*
 * Builds the shop popup's object tree: the shell and tabbed frame come first, then one empty page
 * node per tab. Other builders fill four of the pages, while the chest page and its sideways list
 * are laid out here. Build finishes by handing the tabs, pages, chest grid, cell factory and
 * ticket dot to the popup through Attach, so the widgets must exist before that call. The size and
 * depth constants are shared between the list and its cards.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using QzViewController;

namespace View;

/// <summary>The shop's template: the frame with its five tabs, a page per tab, the chest cards scrolling sideways.</summary>
public static class ShopTemplate
{
    static readonly UiSize Window = new(1240, 640);
    const int ListWidth = 1140, ListHeight = 380;
    const string ShopAtlas = "shop";
    /// <summary>
    /// The width follows the list height: 380 * 0.5093 is about 193.5, cut to 193 by the cast.
    /// </summary>
    static readonly int CellWidth = (int)(ListHeight * 0.5093f), CellHeight = ListHeight;
    const int CellGap = 8;
    // The list sits under the tab bar.
    static readonly Vector2 ListAt = new(0, -45);
    const int TextDepth = 5, ButtonDepth = 7;

    public static void Build(GameObject root)
    {
        var p = PopupTemplates.Shell<ShopPopup>(root);
        // The order of these keys gives each tab its index. ShopPopup's tab constants pick from
        // both the tabs and the pages, so the two orders have to agree.
        var parts = PopupFrame.Build(root, Window, "ShopTitle", onClose: p.ClosePopup,
            tabs: new[] { "ShopTabGem", "ShopTabPackage", "ShopTabGemBuff", "ShopTabAdsBuff", "ShopTabGotcha" });
        var f = parts.Window.GameObject;
        var tabs = parts.Tabs!;
        var pages = new GameObject[ShopPopup.Tabs];
        for (int i = 0; i < pages.Length; i++) pages[i] = UiKit.Node(f, "Page" + i);

        var gemTab = ShopGemTabTemplate.Build(pages[ShopPopup.GemTab], p);

        ShopPopupPackageTab.Build(pages[ShopPopup.PackageTab], ListAt, ListWidth, ListHeight, TextDepth, ButtonDepth);
        ShopSuppliesTab.Build(pages[ShopPopup.GemBuffTab]);
        ShopUpgradesTab.Build(pages[ShopPopup.AdsBuffTab]);

        var chests = pages[ShopPopup.GotchaTab];
        UiKit.Sprite(chests, "ListBack", Skin.PanelInner, at: ListAt, size: new(ListWidth + 24, ListHeight + 24), depth: 1);
        var holder = UiKit.Node(chests, "List", at: ListAt);
        var (scroll, grid) = UiKit.SideReuseList(holder, ListWidth, ListHeight, CellWidth, CellHeight);

        // The dot on the chest tab while a chest ticket is held.
        var dotAt = tabs.Tabs[ShopPopup.GotchaTab].Transform.LocalPosition;
        // The dot hangs from the tab's parent, as a sibling, so its place is worked out from the
        // tab's own local position.
        var dot = UiKit.Sprite(tabs.Tabs[ShopPopup.GotchaTab].GameObject.Parent!, "GotchaTicketNoti", Skin.NotificationDot,
            at: new(dotAt.X + 52, dotAt.Y + 22), size: UiSize.Square(22), depth: 30).GameObject;

        // The factory closes over this list's scroll view, which ties each card made later to it.
        p.Attach(new ShopWidgets(tabs, pages, grid, () => MakeChestCell(scroll), gemTab.Widgets.RemainPiece, dot));
    }

    static GameObject MakeChestCell(UIReuseScrollView scroll)
    {
        // With a gap of 8 the card is 185 by 372, but mid is half the full cell (96.5), so the
        // contents centre on the cell and not on the narrower card.
        int w = CellWidth - CellGap, h = CellHeight - CellGap;
        float mid = CellWidth / 2f;
        var (go, _) = UiKit.SideListCard(scroll, "Chest", w, h);
        var c = go.AddComponent<ShopPopupGotchaItemCell>();
        c.ItemName = UiKit.Label(go, "ItemName", at: new(mid, 160), size: new(w - 20, 36), fontSize: 22, depth: TextDepth);
        c.ItemName.Color = Skin.GoldLight;
        c.ItemImage = UiKit.Sprite(go, "ItemImage", "ui_chest_wood_closed", at: new(mid, 75), size: UiSize.Square(130), depth: TextDepth, type: SpriteType.Simple, atlas: ShopAtlas);
        c.Grade = UiKit.Label(go, "Grade", at: new(mid, -7), size: new(w - 20, 28), fontSize: 18, depth: TextDepth);
        c.ItemDesc = UiKit.Label(go, "ItemDesc", at: new(mid, -55), size: new(w - 24, 60), fontSize: 16, depth: TextDepth);

        var buttonSize = new UiSize(w - 40, 58);
        // The button has no text of its own; the gem price or the ticket label is drawn over it,
        // one depth higher.
        UiKit.Button(go, "Purchase", UiKit.ButtonColor.Green, at: new(mid, -135), size: buttonSize, depth: ButtonDepth,
            textKey: null, onClick: c.Purchase, fontSize: 22);
        var byGem = UiKit.Node(go, "ByGem", at: new(mid, -135));
        // Inside the button's left end, not hanging over its edge.
        UiKit.Icon(byGem, "GemIcon", Skin.GemIcon, at: new(-buttonSize.W / 2f + 28, 2), size: 32, depth: ButtonDepth + 1);
        c.Price = UiKit.Label(byGem, "Price", at: new(20, 2), size: new(120, 34), fontSize: 24, depth: ButtonDepth + 1, font: Skin.DigitsFont);
        // Icon and price share this node, so they can be switched together; the ticket label
        // covers the same spot and would overlap them.
        c.ByGem = byGem;
        c.Tickets = UiKit.Label(go, "Tickets", at: new(mid, -133), size: buttonSize.Grow(-16, -12), fontSize: 20, depth: ButtonDepth + 1);
        return go;
    }
}
