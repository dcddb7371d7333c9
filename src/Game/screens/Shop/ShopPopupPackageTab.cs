using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;
using Model;
using QzViewController;
using static Model.PackageModel;

namespace View;

/// <summary>
/// The shop's package tab: one card per package category; a card opens the list of its packages. The list is made
/// the first time the tab shows, and its scroll position is kept for the run when the shop closes.
/// </summary>
public sealed class ShopPopupPackageTab : Component
{
    sealed class Memory { public float ScrollPosition; }

    static Memory Remembered => World.CurrentServices.Get<Memory>();

    public UIReuseGrid Grid = null!;
    public UIReuseScrollView Scroll = null!;
    public Func<GameObject> MakeCell = null!;
    bool m_bIsInit;

    public bool IsInit => m_bIsInit;

    protected override void Start() => StartRoutine(BuildList());

    IEnumerator BuildList()
    {
        // One frame so the list panel has its final size.
        yield return null;
        Grid.InitData(() => MakeCell());
        m_bIsInit = true;
        for (var c = PackageCategory.Challenge; c < PackageCategory.NumberOfCategory; c++)
            Grid.AddItem(new ShopPopupPackageItemCellData(GetListCellData(c), (int)c), false);
        Grid.UpdateAllCellBound();
        var p = Scroll.Transform.LocalPosition;
        Scroll.Transform.LocalPosition = new(Remembered.ScrollPosition, p.Y, p.Z);
    }

    protected override void OnDestroy()
    {
        if (m_bIsInit) Remembered.ScrollPosition = Scroll.Transform.LocalPosition.X;
        base.OnDestroy();
    }

    /// <summary>Fills the tab's page: the list of category cards.</summary>
    public static ShopPopupPackageTab Build(GameObject page, Vector2 listAt, int listWidth, int listHeight, int textDepth, int buttonDepth)
    {
        UiKit.Sprite(page, "Back", Skin.PanelInner, at: listAt, size: new(listWidth + 24, listHeight + 24), depth: 1);
        int cellWidth = (int)(listHeight * CellRatio), cellHeight = listHeight;
        // Five cards do not fill the width: they stand in the middle.
        float left = -Math.Min(listWidth, cellWidth * (int)PackageCategory.NumberOfCategory) / 2f;
        var holder = UiKit.Node(page, "List", at: listAt);
        var (scroll, grid) = UiKit.SideReuseList(holder, listWidth, listHeight, cellWidth, cellHeight, gridLeft: left);
        var tab = page.AddComponent<ShopPopupPackageTab>();
        tab.Grid = grid;
        tab.Scroll = scroll;
        tab.MakeCell = () => MakeCard(scroll, cellWidth, cellHeight, textDepth, buttonDepth);
        return tab;
    }

    /// <summary>A card's width for its height.</summary>
    const float CellRatio = 0.5462f;
    const int CellGap = 8;

    static GameObject MakeCard(UIReuseScrollView scroll, int cellWidth, int cellHeight, int textDepth, int buttonDepth)
    {
        int w = cellWidth - CellGap, h = cellHeight - CellGap;
        float mid = cellWidth / 2f;
        var (go, _) = UiKit.SideListCard(scroll, "PackageCategory", w, h);
        var c = go.AddComponent<ShopPopupPackageItemCell>();
        c.ItemName = UiKit.Label(go, "ItemName", at: new(mid, 150), size: new(w - 20, 50), fontSize: 22, depth: textDepth);
        c.ItemName.Color = Skin.GoldLight;
        c.ImageFrame = UiKit.Sprite(go, "ImageFrame", Skin.PanelInner, at: new(mid, 55), size: UiSize.Square(140), depth: 4);
        c.ItemImage = UiKit.Sprite(go, "ItemImage", "ui_store_gem_1", at: new(mid, 55), size: UiSize.Square(128), depth: textDepth,
            type: SpriteType.Simple, atlas: PackageListIcons.ShopAtlas);
        c.Desc = UiKit.Label(go, "Desc", at: new(mid, -62), size: new(w - 24, 80), fontSize: 16, depth: textDepth);
        UiKit.Button(go, "ShowPackage", UiKit.ButtonColor.Blue, at: new(mid, -140), size: new(w - 40, 58), depth: buttonDepth,
            textKey: "PackageShow", onClick: c.ShowPackage, fontSize: 22);
        return go;
    }
}

/// <summary>One package category on the shop's package tab.</summary>
public sealed class ShopPopupPackageItemCellData : ReuseCellData
{
    public ShopPopupPackageItemCellData(CategoryCell cell, int index)
    {
        Cell = cell;
        Index = index;
    }

    public CategoryCell Cell { get; }
    public PackageCategory Category => Cell.Category;
    public string Name => TextManager.Get(Cell.NameKey);
    public string Desc => TextManager.Get(Cell.DescKey);
    public string Sprite => Cell.Sprite;
}

/// <summary>A category card: its picture, name and description; its button opens the category's packages.</summary>
public sealed class ShopPopupPackageItemCell : ReuseCell<ShopPopupPackageItemCellData>
{
    public UILabel ItemName = null!, Desc = null!;
    public UIWidget ImageFrame = null!;
    public UISprite ItemImage = null!;

    public override void UpdateData()
    {
        if (Item is not { } d) return;
        ItemName.Text = d.Name;
        Desc.Text = d.Desc;
        ItemImage.SpriteName = d.Sprite;
    }

    public void ShowPackage()
    {
        if (Item is { } d) PackageListPopup.Show(d.Category);
    }
}
