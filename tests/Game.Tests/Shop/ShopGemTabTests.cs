/*
 * Drives the gem tab as a player would, through clicks, drags and frames, with the shop, store and
 * coupon features registered. A test calls Enter to reach the lobby, opens the tab, and then acts
 * on cells that are looked up by product. Buying goes from a cell to StoreConfirmPanel, and the
 * grant is then visible in the gem balance, CommonStatus, PurchaseJournal and a CouponResultPopup.
 * State the lobby or the tab reads on the way in, such as the journal, the clock or the bought
 * events, must be set before that step.
 */
using Engine;
using Game.Tests.Meta;
using Model;
using QzModel;
using View;

namespace Game.Tests.Shop;

/// <summary>The gem tab as the game registers it: its goods, and gem packs bought through the stand-in store's sheet.</summary>
public class ShopGemTabTests : MetaScreenFixture
{
    /// <summary>
    /// The coupon feature is included because purchase results appear in its CouponResultPopup.
    /// </summary>
    public ShopGemTabTests() : base(GameEntry.Features().Where(f => f is ShopFeature or StoreFeature or CouponScreensFeature).ToArray()) { }

    /// <summary>
    /// Searched afresh on each use, so it turns null once the shop is closed and finds the new
    /// popup after a reopening.
    /// </summary>
    ShopPopup? Shop => World.FindObjectOfType<ShopPopup>();
    ShopPopupGemTab Tab => Shop!.Widgets.Pages[ShopPopup.GemTab].GetComponent<ShopPopupGemTab>()!;

    /// <summary>
    /// The scroll view reuses its cells, so inactive ones are skipped. First throws when no active
    /// cell shows the product.
    /// </summary>
    ShopPopupGemItemCell Cell(IAPProduct product) =>
        World.FindObjectsOfType<ShopPopupGemItemCell>().First(c => c.GameObject.ActiveSelf && c.Item?.ProductID == product);

    void OpenGemTab()
    {
        Click(Named(Loby.ShopButtonName));
        Frames(10);
        // No tab is clicked: the shop must open on the gem tab by itself.
        Assert.Equal(ShopPopup.GemTab, Shop!.CurrentTab);
    }

    /// <summary>Buys through the sheet: the cell's button, then the sheet's Buy.</summary>
    StoreConfirmPanel BuyThroughSheet(IAPProduct product)
    {
        Click(Named("Purchase", Cell(product).GameObject));
        Frames(3);
        var sheet = StoreConfirmPanel.Current;
        Assert.NotNull(sheet);
        Assert.Equal(product.ToString(), sheet!.ProductId);
        Assert.Equal("This is a simulated purchase. No money is charged.", Named("Notice", sheet.GameObject).GetComponent<Engine.UI.UILabel>()!.Text);
        // Kept in a variable because the same button is clicked twice.
        var buy = Named("Buy", sheet.GameObject);
        Click(buy);
        Frames(3);
        // The second tap of a double tap lands on the sheet, which stays a moment: no second sheet, nothing below.
        Click(buy);
        Assert.Same(sheet, StoreConfirmPanel.Current);
        // Enough frames for the lingering sheet to go away.
        Frames(40);
        Assert.Null(StoreConfirmPanel.Current);
        // The panel is gone from the screen, but the caller can still use the object to repeat its
        // confirmation.
        return sheet;
    }

    [Fact]
    public void The_tab_lists_the_event_daily_and_gem_packs_with_their_bonus_and_store_price()
    {
        Enter();
        OpenGemTab();
        Frames(5);
        // The order is part of the check: event packs, daily packs, then gem packs. GEM_1 is a
        // product too, but the tab does not list it.
        Assert.Equal(new[]
        {
            IAPProduct.GemEvent1, IAPProduct.GemEvent2, IAPProduct.GemEvent3, IAPProduct.DailyGem1, IAPProduct.DailyGem2,
            IAPProduct.GEM_2, IAPProduct.GEM_3, IAPProduct.GEM_4, IAPProduct.GEM_5, IAPProduct.GEM_6, IAPProduct.GEM_7,
        }, Tab.Goods.Select(g => g.ProductID));
        var gem4 = Cell(IAPProduct.GEM_4);
        // A pack with a bonus hides the plain quantity and shows the event panel instead: 20,000
        // plus 30 percent is 26,000.
        Assert.False(gem4.Quantity.GameObject.ActiveSelf);
        Assert.True(gem4.EventPanel.ActiveSelf);
        Assert.Equal(("Gems 20,000", "+30% Bonus", "Gems 26,000", "$19.99"), (gem4.OriginalQuantity.Text, gem4.EventRate.Text, gem4.EventQuantity.Text, gem4.Price.Text));
        var daily = Cell(IAPProduct.DailyGem2);
        Assert.Equal(("Gems Every Day for 30 Days", "Every Day", "Gems +1,500"), (daily.OriginalQuantity.Text, daily.EventRate.Text, daily.EventQuantity.Text));
        Assert.Equal("ui_store_gem_event", Cell(IAPProduct.GemEvent1).ItemImage.SpriteName);
        Assert.True(Has("SeeAds"));
        Assert.True(Has("OfferWall"));
    }

    [Fact]
    public void An_event_pack_bought_through_the_sheet_pays_once_and_leaves_the_tab_at_once()
    {
        Enter();
        OpenGemTab();
        Frames(5);
        // Read only for the failure message further down, to show what was logged if no result
        // popup appears.
        using var log = new Game.Tests.Core.LogCapture();
        var sheet = BuyThroughSheet(IAPProduct.GemEvent1);
        // The repeat must be ignored: the gems stay at 40,000, not 80,000, and the purchase count
        // at 1.
        sheet.Confirm(); // the store reporting the same purchase once more
        Frames(5);
        Assert.Equal(40000, QzResource.Value(QzResource.Types.Gem));
        Assert.Equal(40000, StatusHolder<CommonStatus>.Instance.BuyGem.Value);
        Assert.Equal(1, StatusHolder<CommonStatus>.Instance.Purchased);
        Assert.False(EventPackageModel.CanPurchase(IAPProduct.GemEvent1));
        Assert.DoesNotContain(Tab.Goods, g => g.ProductID == IAPProduct.GemEvent1);
        // Eleven goods were listed before, and the bought event pack has left without the tab
        // being reopened.
        Assert.Equal(10, Tab.Goods.Count);
        var result = World.FindObjectOfType<CouponResultPopup>();
        Assert.True(result != null, string.Join("\n", log.Lines.Select(l => l.Text)));
        Assert.Contains("Gems +40,000", result!.Widgets.Rewards.Text);
        // Opened again from the folder, so this reads what was written to disk and not the store's
        // memory. Single also proves that the repeat added no entry.
        var journal = PurchaseJournal.Open(Dir.Path);
        Assert.Equal(PurchaseJournal.State.Granted, Assert.Single(journal.Entries).State);
        Assert.Null(StoreConfirmPanel.Current);
    }

    [Fact]
    public void A_daily_pack_pays_its_first_day_at_once_then_shows_its_days_and_cannot_be_bought_again()
    {
        // Set before entering, so the day the pack records is fixed and does not follow the
        // machine's clock.
        GameServices.Get<EventPackageModel.Services>().NetworkTime = cb => cb(new DateTime(2026, 12, 29, 10, 0, 0));
        Enter();
        OpenGemTab();
        Frames(5);
        BuyThroughSheet(IAPProduct.DailyGem1);
        Assert.Equal(300, QzResource.Value(QzResource.Types.Gem));
        // The first of the 30 days is paid at purchase, which leaves 29. The earn date is one
        // integer made of the year, month and day digits.
        Assert.Equal((29, 20261229), (StatusHolder<PackageStatus>.Instance.DailyRewardGem1Remain, StatusHolder<PackageStatus>.Instance.DailyRewardGem1EarnDate));
        var cell = Cell(IAPProduct.DailyGem1);
        Assert.Equal(("Purchased", "29 Days Left"), (cell.Price.Text, cell.EventRate.Text));
        Assert.False(cell.BuyButton.IsEnabled);
        Assert.True(Cell(IAPProduct.DailyGem2).BuyButton.IsEnabled);
        // Result popups are closed first, so the next click is not caught by one lying over the
        // cell.
        foreach (var p in World.FindObjectsOfType<CouponResultPopup>()) p.ClosePopup();
        Frames(30);
        // A click on the disabled button must open no sheet, and the purchase count must stay at
        // 1.
        Click(Named("Purchase", cell.GameObject));
        Frames(3);
        Assert.Null(StoreConfirmPanel.Current);
        Assert.Equal(1, StatusHolder<CommonStatus>.Instance.Purchased);
    }

    [Fact]
    public void The_back_key_cancels_the_sheet_and_leaves_the_shop_open()
    {
        Enter();
        OpenGemTab();
        Frames(5);
        Click(Named("Purchase", Cell(IAPProduct.GEM_3).GameObject));
        Frames(3);
        Assert.NotNull(StoreConfirmPanel.Current);
        // One press closes one popup, the topmost, which is the sheet and not the shop beneath it.
        Assert.Equal(BackKeySteps.Outcome.PopupClosed, BackKeySteps.Run()); // what Escape runs
        Frames(5);
        Assert.Null(StoreConfirmPanel.Current);
        // Cancelling must also release the store; if it stayed busy, the purchase would still
        // count as running.
        Assert.False(GameStore.IsBusy);
        Assert.NotNull(Shop);
        Assert.Equal(0, QzResource.Value(QzResource.Types.Gem));
    }

    [Fact]
    public void Cancelling_the_sheet_charges_and_grants_nothing()
    {
        Enter();
        OpenGemTab();
        Frames(5);
        Click(Named("Purchase", Cell(IAPProduct.GEM_2).GameObject));
        Frames(3);
        // The sheet's own button must have the same result as the back key: sheet gone, store
        // free, nothing paid.
        Click(Named("Cancel", StoreConfirmPanel.Current!.GameObject));
        Frames(5);
        Assert.Null(StoreConfirmPanel.Current);
        Assert.False(GameStore.IsBusy);
        Assert.Equal(0, QzResource.Value(QzResource.Types.Gem));
        Assert.Equal(0, StatusHolder<CommonStatus>.Instance.Purchased);
    }

    [Fact]
    public void Entering_the_lobby_grants_a_purchase_the_last_run_left_unfinished_and_says_so()
    {
        // Written before Enter, because entering the lobby is what settles pending entries. The
        // fields are separated by tabs: the id, the product and, in the fourth place, the state.
        File.WriteAllText(Path.Combine(Dir.Path, PurchaseJournal.FileName), "# purchases 1\nsim-left\tGEM_3\t0\tPending\t0\n");
        Enter();
        Frames(10);
        Assert.Equal(12000, QzResource.Value(QzResource.Types.Gem));
        Assert.Equal(1, StatusHolder<CommonStatus>.Instance.Purchased);
        // The texts of all open result popups are gathered, so the notice and the reward may stand
        // in one popup or in two.
        var texts = World.FindObjectsOfType<CouponResultPopup>().Select(p => p.Widgets.Rewards.Text).ToList();
        Assert.Contains(texts, t => t.Contains("Sack of Gems was not finished last time", StringComparison.Ordinal));
        Assert.Contains(texts, t => t.Contains("Gems +12,000", StringComparison.Ordinal));
        // The entry must be marked as granted on disk, or it would still stand there as pending
        // for the next run.
        Assert.Equal(PurchaseJournal.State.Granted, PurchaseJournal.Open(Dir.Path).Find("sim-left")!.State);
    }

    /// <summary>
    /// A video network under the test's control: it starts loaded, a show uses up the load, and a
    /// new request loads at once. No callback comes until the test calls Watch.
    /// </summary>
    sealed class FakeVideo : IRewardedVideoNetwork
    {
        public string Name => "fake";
        public bool IsLoaded { get; set; } = true;
        public event Action? Completed;
        public event Action? Closed;
        public void Initialize(string version) { }
        public void RequestLoad() => IsLoaded = true;
        public bool Show(string userId)
        {
            if (!IsLoaded) return false;
            IsLoaded = false;
            return true;
        }
        /// <summary>
        /// Completed comes before Closed, so the reward is reported while the video still counts as
        /// open. It fires whether or not Show was called.
        /// </summary>
        public void Watch()
        {
            Completed?.Invoke();
            Closed?.Invoke();
        }
    }

    /// <summary>Drags the gem list sideways by dx virtual pixels, as a mouse would.</summary>
    void DragGems(float dx)
    {
        var area = Named("DragArea", Shop!.Widgets.Pages[ShopPopup.GemTab]);
        // The origin of the drag area in world space, then turned into the screen position the
        // pointer needs.
        var c = area.Transform.TransformPoint(System.Numerics.Vector3.Zero);
        var from = World.Screen.WorldToScreen(new System.Numerics.Vector2(c.X, c.Y));
        World.Input.QueuePointer(new PointerEvent(PointerEventKind.Down, from));
        Frames(2);
        // Ten moves with a frame after each, so the list sees a steady drag and not a jump: -900
        // becomes steps of -90.
        for (int i = 1; i <= 10; i++)
        {
            World.Input.QueuePointer(new PointerEvent(PointerEventKind.Move, from + new System.Numerics.Vector2(dx * i / 10, 0)));
            Frames(1);
        }
        World.Input.QueuePointer(new PointerEvent(PointerEventKind.Up, from + new System.Numerics.Vector2(dx, 0)));
        // Lets the list come to rest, so a position read afterwards no longer changes.
        Frames(60);
    }

    /// <summary>
    /// Falls below zero as the list is dragged to the left.
    /// </summary>
    float GemListX => Tab.Widgets.Goods.m_ReuseScrollView!.Transform.LocalPosition.X;

    [Fact]
    public void The_video_cell_after_the_last_pack_pays_one_gem_piece_and_the_list_keeps_its_place_over_a_reopening()
    {
        var a = new FakeVideo();
        var b = new FakeVideo();
        Engine.Platform.AdMob = a;
        Engine.Platform.AudienceNetwork = b;
        // The fakes are in place before the reset, and reading Instance right after it creates the
        // manager while they are.
        Singleton<AdsManager>.ResetForNewRun();
        _ = Singleton<AdsManager>.Instance;
        Enter();
        OpenGemTab();
        Frames(5);
        // The video cell comes after the last pack, so the list must be dragged before it can be
        // clicked.
        DragGems(-900);
        float x = GemListX;
        Assert.True(x < -500, $"the list moved only to {x}");
        Click(Named("SeeAds", Shop!.Widgets.Pages[ShopPopup.GemTab]));
        Frames(1, 5.5f);
        // Both fakes report a finished video, so the test need not know which one was shown. The
        // reward must still be a single gem piece.
        a.Watch();
        b.Watch();
        Frames(5);
        Assert.Equal(1, QzResource.Value(QzResource.Types.GemPiece));
        Assert.Equal("Gem Pieces Owned : 1", Tab.Widgets.RemainPiece.Text);

        Click(Named("Close", Shop!.GameObject));
        Frames(30);
        // Makes sure the old popup is gone, so the position compared below belongs to a newly
        // opened shop.
        Assert.Null(Shop);
        OpenGemTab();
        Frames(5);
        // One unit of tolerance allows for rounding when the position is restored.
        Assert.Equal(x, GemListX, 1f);
    }

    [Fact]
    public void With_every_event_pack_bought_the_tab_lists_the_two_daily_packs_and_six_gem_packs()
    {
        Enter();
        // Three set bits mark the three event packs as bought, which takes the list from eleven
        // goods to eight. Set before the tab opens, so its first listing already leaves them out.
        StatusHolder<PackageStatus>.Instance.EventStatus.Value = 0b111;
        OpenGemTab();
        Frames(5);
        Assert.Equal(new[]
        {
            IAPProduct.DailyGem1, IAPProduct.DailyGem2, IAPProduct.GEM_2, IAPProduct.GEM_3, IAPProduct.GEM_4, IAPProduct.GEM_5,
            IAPProduct.GEM_6, IAPProduct.GEM_7,
        }, Tab.Goods.Select(g => g.ProductID));
    }
}
