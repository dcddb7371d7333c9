using System.Numerics;
using Engine;
using Engine.UI;
using QzViewController;
using static Model.PackageModel;

namespace View;

/// <summary>The package list's template: the frame, a vertical list of package rows and a bar showing how far down it is.</summary>
public static class PackageListTemplate
{
    // As big as the shop it opens from, so the shop's own close button does not show beside this one.
    static readonly UiSize Window = new(1240, 640);
    const int ListWidth = 1020, ListHeight = 420;
    /// <summary>A row keeps the proportions of a wide banner, whatever the list's width.</summary>
    const double RowAspect = 6.450777;
    static readonly int RowHeight = (int)(ListWidth / RowAspect);
    const int RowGap = 8;
    static readonly Vector2 ListAt = new(0, -40);
    const int BackDepth = 2, PictureDepth = 4, TextDepth = 5, ButtonDepth = 6;
    /// <summary>At least as many reward lines as the package with the most rewards has.</summary>
    public const int RewardSlots = 3;

    public static void Build(GameObject root)
    {
        var p = PopupTemplates.Shell<PackageListPopup>(root);
        var f = PopupFrame.Build(root, Window, "PackageListTitle", onClose: p.ClosePopup);
        var w = f.Window.GameObject;
        UiKit.Sprite(w, "ListBack", Skin.PanelInner, at: ListAt, size: new(ListWidth + 24, ListHeight + 24), depth: 1);
        var holder = UiKit.Node(w, "List", at: ListAt);
        var view = UiKit.Node(holder, "View");
        var (_, scroll, grid) = UiKit.VerticalReuseList(view, holder, ListWidth, ListHeight, RowHeight, softness: 10, dragDepth: 1);
        UiKit.VerticalScrollBar(holder, scroll, ListWidth, ListHeight);
        p.Attach(new PackageListWidgets(f.Title, grid, () => MakeRow(scroll)));
    }

    static GameObject MakeRow(UIReuseScrollView scroll)
    {
        var go = new GameObject(scroll.World, "Package", null);
        go.SetActive(false);
        int w = ListWidth - 2 * RowGap, h = RowHeight - RowGap;
        var back = go.AddComponent<UISprite>();
        back.Set(Skin.UiAtlas, Skin.PanelCell);
        back.Type = SpriteType.Sliced;
        back.Pivot = Pivot.Top;
        back.SetSize(w, h);
        back.Depth = BackDepth;
        go.AddComponent<UIBoxCollider>();
        go.AddComponent<UIDragScrollView>().ScrollView = scroll;
        float mid = -RowHeight / 2f + RowGap / 2f;
        var c = go.AddComponent<PackageListPopupCell>();

        // The package's picture on the left, one per package, only its own shown.
        var icons = new GameObject[(int)PackageType.NumberOfTypes];
        for (int i = 0; i < icons.Length; i++)
            icons[i] = UiKit.Sprite(go, "Icon" + i, PackageListIcons.OfPackage((PackageType)i), at: new(-w / 2f + 80, mid), size: UiSize.Square(h - 16),
                depth: PictureDepth, type: SpriteType.Simple, atlas: PackageListIcons.ShopAtlas).GameObject;
        c.Icons = icons;

        c.PackageName = UiKit.Label(go, "PackageName", at: new(-w / 2f + 252, mid + 30), size: new(200, 60), fontSize: 24, depth: TextDepth);
        c.PackageName.Color = Skin.GoldLight;
        c.Price = UiKit.Label(go, "Price", at: new(-w / 2f + 252, mid - 32), size: new(200, 36), fontSize: 22, depth: TextDepth, font: Skin.DigitsFont);

        // The rewards, one line each; a hero package says in one text whom it brings.
        const float rewardsX = 0;
        var items = new PackageListPopupCellItem[RewardSlots];
        for (int i = 0; i < items.Length; i++)
        {
            var line = UiKit.Node(go, "Reward" + i, rewardsX, mid + 40 - i * 40);
            var item = line.AddComponent<PackageListPopupCellItem>();
            item.Icon = UiKit.Icon(line, "Icon", Skin.GemIcon, at: new(-120, 0), size: 34, depth: TextDepth);
            item.Desc = UiKit.Label(line, "Desc", at: new(75, 0), size: new(340, 36), fontSize: 19, depth: TextDepth, align: TextAlignment.Left);
            items[i] = item;
        }
        c.RewardItems = items;
        c.HeroPackageDesc = UiKit.Label(go, "HeroPackageDesc", at: new(rewardsX + 60, mid), size: new(400, h - 20), fontSize: 21, depth: TextDepth);

        var buttonAt = new Vector2(w / 2f - 130, mid);
        c.PurchaseButton = UiKit.Button(go, "PurchaseButton", UiKit.ButtonColor.Green, at: buttonAt, size: new(210, 72), depth: ButtonDepth,
            textKey: "PackageBuy", onClick: c.Purchase, fontSize: 26).GameObject;
        var bought = UiKit.Sprite(go, "Purchased", Skin.Button(UiKit.ButtonColor.Grey), at: buttonAt, size: new(210, 72), depth: ButtonDepth);
        c.Purchased = bought.GameObject;
        c.PurchaseLabel = UiKit.Label(bought.GameObject, "PurchaseLabel", at: new(0, 2), size: new(190, 56), fontSize: 22, depth: ButtonDepth + 1);
        bought.GameObject.SetActive(false);
        return go;
    }
}
