using Engine;
using Engine.UI;
using Model;
using QzModel;

namespace View;

/// <summary>The widgets of the gem tab its template fills.</summary>
public sealed record ShopGemTabWidgets(UIReuseGrid Goods, Func<GameObject> MakeCell, UILabel RemainPiece);

/// <summary>
/// The gem tab: the gem goods in a sideways list followed by the video cell, the gem-piece counter and the offerwall
/// button. The goods are rebuilt when the tab is first shown and after a purchase changes which are on sale.
/// </summary>
public sealed class ShopPopupGemTab : Component
{
    public ShopGemTabWidgets Widgets = null!;
    readonly BindableList<ShopPopupGemItemCellData> m_goods = new();
    bool m_bIsInit;

    sealed class Memory { public float Scroll; }

    static Memory Remembered => World.CurrentServices.Get<Memory>();

    public IReadOnlyList<ShopPopupGemItemCellData> Goods => m_goods;
    public bool IsBuilt => m_bIsInit;

    /// <summary>Builds the list once the page has its size; the popup calls it a frame after opening.</summary>
    public void Build()
    {
        if (m_bIsInit) return;
        Widgets.Goods.InitData(() => Widgets.MakeCell());
        Widgets.Goods.Bind(m_goods);
        m_bIsInit = true;
        ResetTab();
    }

    /// <summary>Lists the goods on sale now (event packs already bought are left out; the smallest gem pack never shows).</summary>
    public void ResetTab()
    {
        if (!m_bIsInit) return;
        var goods = new List<ShopPopupGemItemCellData>();
        for (int i = 0; i < ShopPopupGemItemModel.TotalItemNumber; i++)
        {
            if (i == (int)ShopPopupGemItemModel.ItemType.Gem1) continue;
            if (ShopPopupGemItemModel.Get((ShopPopupGemItemModel.ItemType)i) is { } item) goods.Add(item);
        }
        m_goods.Reset(goods);
        Widgets.Goods.UpdateAllCellBound();
        SetScroll(Remembered.Scroll);
    }

    /// <summary>The tab is shown: its prices and "Purchased" marks are drawn again.</summary>
    public void Shown()
    {
        if (m_bIsInit) Widgets.Goods.UpdateAllCellData();
    }

    void SetScroll(float x)
    {
        if (Widgets.Goods.m_ReuseScrollView is not { } view) return;
        var p = view.Transform.LocalPosition;
        view.Transform.LocalPosition = new(x, p.Y, p.Z);
    }

    /// <summary>The shop closes: the list's place is kept for the next opening.</summary>
    public void Hide()
    {
        if (m_bIsInit && Widgets.Goods.m_ReuseScrollView is { } view) Remembered.Scroll = view.Transform.LocalPosition.X;
    }
}
