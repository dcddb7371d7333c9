using System.Collections;
using System.Globalization;
using Engine;
using Engine.UI;
using Model;
using QzModel;
using QzViewController;

namespace View;

/// <summary>The widgets of the shop the template fills: the tab bar, one page per tab, the chest list and the gem tab's counter.</summary>
public sealed record ShopWidgets(TabBar Tabs, GameObject[] Pages, UIReuseGrid Chests, Func<GameObject> MakeChestCell,
    UILabel GemPieces, GameObject TicketDot);

/// <summary>
/// The shop: gems, packages, consumables, permanent upgrades and item chests, one tab each. It opens on the tab its
/// caller asks for; -1 reopens the tab the shop was last opened with.
/// </summary>
public sealed class ShopPopup : PopupView<ShopWidgets>
{
    public const int GemTab = 0, PackageTab = 1, GemBuffTab = 2, AdsBuffTab = 3, GotchaTab = 4, Tabs = 5;

    sealed class Memory
    {
        public int InitialTab;
        public readonly float[] Scroll = new float[Tabs];
    }

    static Memory Remembered => World.CurrentServices.Get<Memory>();

    public static ShopPopup? Instance => PerWorld<ShopPopup>.Value;

    /// <summary>The tab given to the last <see cref="Show"/> that opened the shop.</summary>
    public static int InitialTab => Remembered.InitialTab;

    readonly BindableList<ShopPopupGotchaItemCellData> m_chests = new();
    readonly Bindable<bool> m_anyTicket = new(false);
    ShopPopupGemTab? m_gemTab;
    readonly Bindable<bool> m_chestOpening = new(false);

    /// <summary>Opens the shop on a tab, or turns the open shop to it; the shop this call opened, none when it only turned.</summary>
    public static ShopPopup? Show(int tab)
    {
        if (tab == -1) tab = Remembered.InitialTab;
        if (Instance is { } open)
        {
            open.SetTab(tab);
            return null;
        }
        Remembered.InitialTab = tab;
        return Popups.Open<ShopPopup>().Popup;
    }

    /// <summary>Whether the player holds a ticket of any chest.</summary>
    public static bool HoldsChestTicket()
    {
        for (int k = 0; k < ItemGotchaModel.NumberOfChests; k++)
            if (QzResource.Value(ItemGotchaModel.GetResourceType((ItemGotchaModel.Type)k)) > 0) return true;
        return false;
    }

    protected override void StartPopup()
    {
        base.StartPopup();
        PerWorld<ShopPopup>.Value = this;
        for (int k = 0; k < ItemGotchaModel.NumberOfChests; k++) m_chests.Add(new ShopPopupGotchaItemCellData((ItemGotchaModel.Type)k));
        this.Follow(Widgets.Tabs.Selected, ShowPage);
        this.Follow(ResourceValues.Of(QzResource.Types.GemPiece), v =>
            Widgets.GemPieces.Text = string.Format(CultureInfo.InvariantCulture, "{0} : {1}", TextManager.Get("CurRemain"), v));
        this.Follow(m_anyTicket, on => Widgets.TicketDot.SetActive(on));
        // The chest's opening is smaller than the shop: the shop's close button would stand beside it, live.
        var close = World.AllObjects.FirstOrDefault(o => o.Name == "Close" && o.IsChildOf(GameObject));
        this.Follow(m_chestOpening, opening => close?.SetActive(!opening));
        StartRoutine(FirstTab());
    }

    IEnumerator FirstTab()
    {
        // One frame so the pages have their final size before the lists are made.
        yield return null;
        Widgets.Chests.InitData(() => Widgets.MakeChestCell());
        Widgets.Chests.Bind(m_chests);
        m_gemTab = Widgets.Pages[GemTab].GetComponent<ShopPopupGemTab>();
        m_gemTab?.Build();
        SetScroll(GotchaTab, Remembered.Scroll[GotchaTab]);
        SetTab(Remembered.InitialTab);
    }

    protected override void UpdatePopup()
    {
        base.UpdatePopup();
        m_anyTicket.Value = HoldsChestTicket();
        m_chestOpening.Value = GotchaResultPopup.Instance != null;
    }

    public int CurrentTab => Widgets.Tabs.Selected.Value;

    public void SetTab(int tab)
    {
        if (tab < 0 || tab >= Tabs) return;
        Widgets.Tabs.Select(tab);
    }

    void ShowPage(int tab)
    {
        for (int i = 0; i < Widgets.Pages.Length; i++) Widgets.Pages[i].SetActive(i == tab);
        if (tab == GotchaTab) Widgets.Chests.UpdateAllCellData();
        if (tab == GemTab) m_gemTab?.Shown();
        Log.Info($"shop tab {tab}");
    }

    void SetScroll(int tab, float x)
    {
        if (tab != GotchaTab || Widgets.Chests.m_ReuseScrollView is not { } view) return;
        var p = view.Transform.LocalPosition;
        view.Transform.LocalPosition = new(x, p.Y, p.Z);
    }

    public override void ClosePopup()
    {
        if (Widgets.Chests.m_ReuseScrollView is { } view) Remembered.Scroll[GotchaTab] = view.Transform.LocalPosition.X;
        m_gemTab?.Hide();
        if (PerWorld<ShopPopup>.Value == this) PerWorld<ShopPopup>.Value = null;
        base.ClosePopup();
    }

    protected override void OnDestroy()
    {
        if (PerWorld<ShopPopup>.Value == this) PerWorld<ShopPopup>.Value = null;
        base.OnDestroy();
    }

    // ---- the gem tab's buttons ----

    /// <summary>A rewarded video pays one gem piece.</summary>
    public void SeeAds()
    {
        if (!AdsManager.HasInstance || AdsManager.Instance is not { } ads || !ads.CanShowAd()) return;
        ads.ShowAd(AdsManager.ADProducts.DontCare, ok =>
        {
            if (!ok) return;
            ToastPopup.ShowRaw(TextManager.Get("AdsGemPieceGet", 1));
            new QzResource(QzResource.Types.GemPiece, 1).Earn();
        });
    }

    public void SeeAdPopcorn() => QzOfferwall.ShowAdPopcorn();

    /// <summary>Rebuilds the gem tab's goods, after a purchase changed which of them are on sale.</summary>
    public void ResetGemTab() => m_gemTab?.ResetTab();
}

/// <summary>One chest kind in the chest list.</summary>
public sealed class ShopPopupGotchaItemCellData : ReuseCellData
{
    public ShopPopupGotchaItemCellData(ItemGotchaModel.Type kind) { Type = kind; }

    public ItemGotchaModel.Type Type { get; }
    public string ItemName => TextManager.Get(ItemGotchaModel.NameKey(Type));
    public string ItemDesc => TextManager.Get(ItemGotchaModel.DescKey(Type));
    public QzResource Price => ItemGotchaModel.Price(Type);
    public string SpriteName => ItemGotchaModel.ChestSprite(Type, false);
    public long Tickets => QzResource.Value(ItemGotchaModel.GetResourceType(Type));

    /// <summary>Buys the chest: a full inventory and a busy check are said; a chest that opens shows its animation.</summary>
    public void Purchase(Action redraw)
    {
        ChestPurchase.Purchase(Type, r =>
        {
            switch (r.Outcome)
            {
                case ChestPurchase.Outcome.Opened:
                    GotchaResultPopup.Show(r.Items!, Type);
                    break;
                case ChestPurchase.Outcome.InventoryFull:
                    ToastPopup.Show("GotchaInventoryFull");
                    break;
                case ChestPurchase.Outcome.NothingToGive:
                    ToastPopup.Show("GotchaNothingToGive");
                    break;
            }
            Log.Info($"chest {Type} {r.Outcome}");
            redraw();
        });
    }
}

/// <summary>A chest card: its name, picture, what it holds, the grade of the world and its price or tickets.</summary>
public sealed class ShopPopupGotchaItemCell : ReuseCell<ShopPopupGotchaItemCellData>
{
    public UILabel ItemName = null!, ItemDesc = null!, Price = null!, Grade = null!, Tickets = null!;
    public UISprite ItemImage = null!;
    public GameObject ByGem = null!;

    public override void UpdateData()
    {
        if (Item is not { } d) return;
        ItemName.Text = d.ItemName;
        ItemDesc.Text = d.ItemDesc;
        Price.Text = d.Price.AmountString;
        ItemImage.SpriteName = d.SpriteName;
        Grade.Text = TextManager.Get("GotchaItemGrade", TowerWorld.Current.World + 1);
        SetPrice();
    }

    void SetPrice()
    {
        if (Item is not { } d) return;
        long tickets = d.Tickets;
        ByGem.SetActive(tickets <= 0);
        Tickets.GameObject.SetActive(tickets > 0);
        if (tickets > 0) Tickets.Text = TextManager.Get("GotchaFreeTicket", tickets);
    }

    public void Purchase() => Item?.Purchase(SetPrice);
}
