/*
 * Drives the shop's supplies and upgrades tabs through queued clicks and drags in a simulated
 * lobby, then checks the cells' texts, the resource counters and the popups. The tests for the two
 * tabs start from Open, which prepares a player and opens the supplies tab from the resource bar,
 * and find cells by item type with Supply or Upgrade. Rewarded videos come from a network the test
 * completes by hand, set up before the ads manager is reset. The autoplay tests let the shop's own
 * autoplay do the clicking, and the store tests add the store feature so that a real-money supply
 * can be bought. Counters and levels are shared statics, so a test sets what it depends on before
 * it clicks.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Game.Tests.Meta;
using Model;
using QzModel;
using View;
using static Game.Tests.Shop.GoodsFixture;
using Res = Model.QzResource.Types;

namespace Game.Tests.Shop;

/// <summary>The supplies and upgrades tabs in the shop as the game registers it, driven by clicks.</summary>
public class ShopGoodsPopupTests : MetaScreenFixture
{
    /// <summary>
    /// A rewarded-video network under the test's control: requesting a load does nothing, and a
    /// shown video neither completes nor closes until the test calls Complete and Close.
    /// </summary>
    sealed class Network : IRewardedVideoNetwork
    {
        public string Name => "test";
        public bool IsLoaded { get; set; } = true;
        /// <summary>
        /// Counts the shows that were accepted. A call made while IsLoaded is false returns before
        /// the increment, so a refused show leaves the count as it was.
        /// </summary>
        public int Shown;
        public event Action? Completed;
        public event Action? Closed;
        public void Initialize(string version) { }
        public void RequestLoad() { }
        public bool Show(string userId)
        {
            if (!IsLoaded) return false;
            Shown++;
            return true;
        }
        public void Complete() => Completed?.Invoke();
        public void Close() => Closed?.Invoke();
    }

    readonly Network m_video = new();

    public ShopGoodsPopupTests() : base(GameEntry.Features().Where(f => f is ShopFeature or CouponScreensFeature).ToArray())
    {
        // Both networks are in place before the manager is reset, so the run that follows works
        // with these. The second one reports nothing loaded and would refuse to show, which leaves
        // m_video to serve the videos that the test counts.
        Engine.Platform.AdMob = m_video;
        Engine.Platform.AudienceNetwork = new Network { IsLoaded = false };
        Singleton<AdsManager>.ResetForNewRun();
    }

    /// <summary>
    /// Looked up again at each use, so it turns null once the popup is gone. Keep no copy of it
    /// across a close.
    /// </summary>
    ShopPopup? Shop => World.FindObjectOfType<ShopPopup>();

    /// <summary>
    /// Brings up the lobby, loads roster and tower tables and sets the progress before the first
    /// click, because the supplies show amounts that must match that progress. It ends with the
    /// wanted tab open.
    /// </summary>
    Loby Open(int tab)
    {
        var lobby = Enter();
        Game.Tests.Roster.Standard.Load(into: World);
        LoadTower();
        Reach(42);
        // Today's date with a count of zero starts the day's tally of watched videos afresh, so
        // what an earlier test left in the preferences cannot stop a video from being offered.
        PlayerPrefs.SetInt(AdsManager.DatePreference, AdsManager.Today);
        PlayerPrefs.SetInt(AdsManager.CountPreference, 0);
        // Gold "+" opens the supplies tab; the upgrades tab is one click further.
        Click(Named("Plus", Named("Slot0", lobby.Resources)));
        Frames(10);
        Assert.Equal(ShopPopup.GemBuffTab, Shop!.CurrentTab);
        if (tab != ShopPopup.GemBuffTab)
        {
            Click(Shop.Widgets.Tabs.Tabs[tab].GameObject);
            Frames(10);
        }
        return lobby;
    }

    /// <summary>
    /// Filters on ActiveInHierarchy because a cell can be active itself under a hidden page. First
    /// throws when the type has no visible cell, so a missing row fails here and not at a later
    /// click. This model holds its type as a number in Index, hence the cast.
    /// </summary>
    ShopPopupConsumableItemCell Supply(ShopPopupConsumableItemModel.ItemType type) =>
        World.FindObjectsOfType<ShopPopupConsumableItemCell>().First(c => c.GameObject.ActiveInHierarchy && c.Item?.Index == (int)type);

    ShopPopupPersistItemCell Upgrade(ShopPopupPersistItemModel.ItemType type) =>
        World.FindObjectsOfType<ShopPopupPersistItemCell>().First(c => c.GameObject.ActiveInHierarchy && c.Item?.Type == type);

    CouponResultPopup? Result => PopupManager.instance.FindPopups<CouponResultPopup>().FirstOrDefault();

    /// <summary>
    /// Confirms the result popup and gives it 30 frames to go away. The final check matters to
    /// callers: a later Assert.Null(Result) would prove nothing if this popup were still open.
    /// </summary>
    void CloseResult()
    {
        Click(Named("Confirm", Result!.GameObject));
        Frames(30);
        Assert.Null(Result);
    }

    /// <summary>Drags the supplies list up by dy virtual pixels, so later rows come into view.</summary>
    void DragUp(float dy)
    {
        // The search starts at the supplies page because the shop has more than one DragArea, and
        // the pointer must go down on this list. Its centre is turned into screen coordinates, the
        // space in which pointer events are queued.
        var area = Named("DragArea", Shop!.Widgets.Pages[ShopPopup.GemBuffTab]);
        var c = area.Transform.TransformPoint(Vector3.Zero);
        var from = World.Screen.WorldToScreen(new Vector2(c.X, c.Y));
        World.Input.QueuePointer(new PointerEvent(PointerEventKind.Down, from));
        Frames(2);
        for (int i = 1; i <= 10; i++)
        {
            // Moves in ten equal steps with a frame between them, so the list sees a drag and not
            // a jump: for dy = 100 the offsets are 10, 20 and so on to 100. Screen y grows
            // downwards, so subtracting moves the pointer up.
            World.Input.QueuePointer(new PointerEvent(PointerEventKind.Move, from - new Vector2(0, dy * i / 10)));
            Frames(1);
        }
        World.Input.QueuePointer(new PointerEvent(PointerEventKind.Up, from - new Vector2(0, dy)));
        // Leaves a second's worth of frames for the list to settle, since the caller measures
        // positions right afterwards.
        Frames(60);
    }

    [Fact]
    public void Gems_buy_gold_once_the_result_says_what_came_and_with_too_few_gems_nothing_happens()
    {
        Open(ShopPopup.GemBuffTab);
        var tab = Shop!.Widgets.Pages[ShopPopup.GemBuffTab].GetComponent<ShopSuppliesTab>()!;
        Assert.Equal(21, tab.Rows.Count);
        // Exactly the price of the first gem supply, so one purchase empties the counter and the
        // second click below finds too few gems.
        Hold(Res.Gem, 1000);
        long gold = Held(Res.Gold);
        var cell = Supply(ShopPopupConsumableItemModel.ItemType.GoldByGem1);
        // The three trailing spaces are part of the label's text and are compared too.
        Assert.Equal("1,000   ", cell.Price.Text);
        Assert.True(cell.Gem.ActiveSelf);
        Assert.False(cell.GemPiece.ActiveSelf);
        // The cell must promise the amount that the purchase later pays: 40000 × 52 = 2,080,000
        // gold.
        Assert.Equal(TextManager.Get("PurchaseGoldDesc", 40000L * 52), cell.Desc.Text);
        // Each picture takes its share of the frame's width: the gem-piece gold the middle half, the gem gold 70 %.
        var small = Supply(ShopPopupConsumableItemModel.ItemType.GoldByGemPiece1);
        Assert.Equal((int)MathF.Round(small.ImageFrame.Width * 0.5f), small.ItemImage.Width);
        Assert.Equal((int)MathF.Round(cell.ImageFrame.Width * 0.7f), cell.ItemImage.Width);
        Assert.Equal("ui_store_gold_0", small.ItemImage.SpriteName);

        Click(Named("Purchase", cell.GameObject));
        Frames(30);
        Assert.Equal(0, Held(Res.Gem));
        Assert.Equal(gold + 40000L * 52, Held(Res.Gold));
        // What came, in the result's yellow.
        Assert.Equal("[F6D963]" + TextManager.Get("PurchaseGoldDesc", 40000L * 52) + "[-]", Result!.Widgets.Rewards.Text);
        Assert.True(Result.Widgets.Rewards.SupportMarkup);
        CloseResult();

        Click(Named("Purchase", cell.GameObject));
        Frames(30);
        Assert.Null(Result);
        // Being short of gems ends quietly, without a question. Being short of gem pieces is
        // handled differently: the next test expects a popup offering a video there.
        Assert.Null(PopupManager.instance.FindPopups<YesOrNoPopup>().FirstOrDefault());
        Assert.Equal(gold + 40000L * 52, Held(Res.Gold));

        // A real-money good goes to the store; without one it says so and sells nothing.
        var store = Supply(ShopPopupConsumableItemModel.ItemType.GoldByCache1);
        Assert.True(store.PriceCache.GameObject.ActiveSelf);
        Assert.False(store.Price.GameObject.ActiveSelf);
        // The store feature is not among the features registered by the constructor, so there is
        // no price to show and the label holds a dash. ShopSuppliesStoreTests covers the same kind
        // of cell with the store present.
        Assert.Equal("-", store.PriceCache.Text);
        Click(Named("Purchase", store.GameObject));
        Frames(5);
        Assert.Equal(TextManager.Get("ShopStoreUnavailable"), ToastPopup.LastToast?.Message?.Text);
        Assert.Null(Result);
    }

    [Fact]
    public void Short_of_gem_pieces_a_watched_video_pays_one_and_it_buys_a_boost()
    {
        Open(ShopPopup.GemBuffTab);
        // Zero pieces must be set before the click, because the video is offered when the player
        // holds fewer than the price.
        Hold(Res.GemPiece, 0);
        var cell = Supply(ShopPopupConsumableItemModel.ItemType.BuffGoldEarnByGemPiece);
        var list = Named("DragArea", Shop!.Widgets.Pages[ShopPopup.GemBuffTab]).Transform;
        // Height of the list's centre above the purchase button: positive while the button is
        // still below the centre. It is measured again on each call because the drags move the
        // cell.
        float Below() => list.TransformPoint(Vector3.Zero).Y - Named("Purchase", cell.GameObject).Transform.TransformPoint(Vector3.Zero).Y;
        // Drags 100 at a time until the button is at most 60 below the centre. The limit of twelve
        // drags keeps a list that does not scroll from looping forever; the range check after it
        // then reports the failure.
        for (int i = 0; i < 12 && Below() > 60; i++) DragUp(100);
        Assert.InRange(Below(), -130, 130);
        // The label reads as pieces held over pieces needed, so 0/1 means the click cannot be paid
        // yet.
        Assert.Equal("0/1   ", cell.Price.Text);
        Click(Named("Purchase", cell.GameObject));
        Frames(30);
        var ask = Assert.Single(PopupManager.instance.FindPopups<YesOrNoPopup>());
        Assert.Equal(TextManager.Get("NoGemPieceSeeAds"), ask.Message!.Text);
        Click(Named("Confirm", ask.GameObject));
        Frames(30);
        // The video has started but nothing is paid so far; the piece is checked after the network
        // has reported both completion and closing.
        Assert.Equal(1, m_video.Shown);
        Frames(1, 6f);
        // Completion is raised before closing, the order in which a video watched to its end
        // reports.
        m_video.Complete();
        m_video.Close();
        Frames(5);
        Assert.Equal(1, Held(Res.GemPiece));
        Assert.Equal(TextManager.Get("AdsGemPieceGet", 1), ToastPopup.LastToast?.Message?.Text);
        // Every gem-piece good now counts the piece held.
        Assert.Equal("1/1   ", cell.Price.Text);
        // The dust costs two pieces and shares the same counter, so the single piece earned moves
        // it from 0/2 to 1/2 without reopening the tab.
        Assert.Equal("1/2   ", Supply(ShopPopupConsumableItemModel.ItemType.MagicDustByGemPiece1).Price.Text);

        Click(Named("Purchase", cell.GameObject));
        Frames(30);
        Assert.Equal(0, Held(Res.GemPiece));
        // The boost is held in seconds while its text speaks of minutes: 30 × 60 = 1800 on the
        // status, 30 in the description.
        Assert.Equal(30 * 60f, StatusHolder<BuffStatus>.Instance.Get(BuffStatus.Type.GoldEarn));
        Assert.Equal("[F6D963]" + TextManager.Get("BuffGoldEarnDesc", 30) + "[-]", Result!.Widgets.Rewards.Text);
        // Still one show: with the piece in hand the second click paid with it and did not start
        // another video.
        Assert.Equal(1, m_video.Shown);
    }

    [Fact]
    public void An_upgrade_bought_shows_its_next_level_at_once_and_the_last_level_shows_the_mark()
    {
        Open(ShopPopup.AdsBuffTab);
        // Enough for the speed upgrade at 500 with 400 left, which covers one inventory level but
        // not a second one.
        Hold(Res.Gem, 900);
        var speed = Upgrade(ShopPopupPersistItemModel.ItemType.GameSpeed);
        Assert.Equal(TextManager.Get("GameSpeedIncreaseDesc", 1.5), speed.ItemDesc.Text);
        Assert.Equal(TextManager.Get("IncreaseMultiple", 0.05), speed.Effect.Text);
        Assert.Equal("500", speed.Price.Text);
        Click(Named("Purchase", speed.GameObject));
        Frames(30);
        // Level 0 showed 1.5 and one step adds 0.05, so level 1 must read 1.55 in the same cell,
        // with no change of tab in between.
        Assert.Equal(1, PersistEffectModel.Level(PersistEffectModel.Type.GameSpeed));
        Assert.Equal(400, Held(Res.Gem));
        Assert.Equal(TextManager.Get("GameSpeedIncreaseDesc", 1.55), speed.ItemDesc.Text);
        Assert.Equal(TextManager.Get("PurchaseSuccess", TextManager.Get("GameSpeedIncrease")), Result!.Widgets.Rewards.Text);
        // An upgrade's result is plain text. The supplies' results carry colour codes and so need
        // markup switched on.
        Assert.False(Result.Widgets.Rewards.SupportMarkup);
        CloseResult();

        var bag = Upgrade(ShopPopupPersistItemModel.ItemType.Inventory);
        Click(Named("Purchase", bag.GameObject));
        Frames(30);
        Assert.Equal(110, PersistEffectModel.InventorySize);
        Assert.Equal(TextManager.Get("InventoryIncreaseDesc", 110), bag.ItemDesc.Text);
        CloseResult();
        Click(Named("Purchase", bag.GameObject)); // no gems left
        Frames(30);
        // No popup and an unchanged size together show that the refused click neither paid out nor
        // claimed to.
        Assert.Null(Result);
        Assert.Equal(110, PersistEffectModel.InventorySize);

        // Shown again, the tab redraws: a last level bought elsewhere shows the mark instead of the button.
        PersistEffectModel.Level(PersistEffectModel.Type.GameSpeed) = 30;
        Click(Shop!.Widgets.Tabs.Tabs[ShopPopup.GemTab].GameObject);
        Frames(5);
        Click(Shop.Widgets.Tabs.Tabs[ShopPopup.AdsBuffTab].GameObject);
        Frames(5);
        Assert.True(speed.OnButtonMax.ActiveSelf);
        Assert.False(speed.OnButtonUI.ActiveSelf);
        // The mark belongs to the single upgrade: the inventory is below its last level and keeps
        // its button after the same redraw.
        Assert.True(bag.OnButtonUI.ActiveSelf);
    }
}

/// <summary>"--autoplay" spends spare gems on an upgrade through the shop's buttons and leaves the lobby idle again.</summary>
public class ShopGoodsAutoplayTests : MetaScreenFixture
{
    public ShopGoodsAutoplayTests() : base(GameEntry.Features().Where(f => f is ShopFeature or CouponScreensFeature).ToArray()) { }

    [Fact]
    public void With_gems_to_spare_one_visit_buys_one_level_and_the_reserve_is_never_spent()
    {
        Enter();
        Game.Tests.Roster.Standard.Load(into: World);
        LoadTower();
        Reach(42);
        var autoplay = ShopGoodsAutoplay.Install(World);
        // Made of the 500 price, the reserve and 100 more. One purchase leaves the reserve plus
        // 100, which is too little for another level unless the reserve is touched.
        Hold(Res.Gem, 500 + ShopGoodsAutoplay.GemReserve + 100);
        Hold(Res.GemPiece, 0);
        using var log = new Game.Tests.Core.LogCapture();
        // Stops at the first purchase and gives up after 3000 frames. The assertion after it
        // prints the captured log, which shows how far the autoplay got.
        for (int i = 0; i < 3000 && autoplay.Bought == 0; i++) Frames(1);
        Assert.True(autoplay.Bought == 1, string.Join("\n", log.Lines.Select(l => l.Text)));
        Assert.Equal(1, PersistEffectModel.Level(PersistEffectModel.Type.GameSpeed));
        Assert.Equal(ShopGoodsAutoplay.GemReserve + 100, Held(Res.Gem));
        Assert.Contains(log.Lines, l => l.Text == "popup open ShopPopup");
        Assert.Contains(log.Lines, l => l.Text == "upgrade GameSpeed bought");
        // The purchase is counted while the popups are still up, so the autoplay gets 120 frames
        // to close them before the lobby is checked.
        Frames(120);
        Assert.Null(ShopPopup.Instance);
        Assert.Equal(0, PopupManager.CurrentPopups);
        // Nothing more worth buying: the next looks leave the lobby alone.
        for (int i = 0; i < 2 * 60 * (int)ShopGoodsAutoplay.LookSeconds; i++) Frames(1);
        Assert.Equal(1, autoplay.Bought);
        Assert.Null(ShopPopup.Instance);
    }
}

/// <summary>The supplies sold for real money go through the game's store and its stand-in sheet.</summary>
public class ShopSuppliesStoreTests : MetaScreenFixture
{
    /// <summary>
    /// Adds the store to the features used above. With it registered the real-money cells show a
    /// price and their button leads to the confirmation sheet.
    /// </summary>
    public ShopSuppliesStoreTests() : base(GameEntry.Features().Where(f => f is ShopFeature or StoreFeature or CouponScreensFeature).ToArray()) { }

    [Fact]
    public void A_gold_product_shows_the_store_price_and_its_grant_arrives_through_the_store()
    {
        var lobby = Enter();
        Game.Tests.Roster.Standard.Load(into: World);
        LoadTower();
        Reach(42);
        // The plus beside the gold counter opens the shop on the supplies tab, where the gold
        // products are listed.
        Click(Named("Plus", Named("Slot0", lobby.Resources)));
        Frames(10);
        var cell = World.FindObjectsOfType<ShopPopupConsumableItemCell>().First(c => c.GameObject.ActiveInHierarchy && c.Item?.Index == (int)ShopPopupConsumableItemModel.ItemType.GoldByCache2);
        Assert.Equal(GameStore.PriceText(IAPProduct.Gold2), cell.PriceCache.Text);
        // Guards the comparison before it: if the store had no price, both sides could be the same
        // dash and still match.
        Assert.NotEqual("-", cell.PriceCache.Text);
        Assert.Equal(TextManager.Get("PurchaseGoldDesc", 150000L * 52), cell.Desc.Text);
        long gold = Held(Res.Gold), gems = Held(Res.Gem);
        Click(Named("Purchase", cell.GameObject));
        Frames(3);
        var sheet = StoreConfirmPanel.Current;
        Assert.Equal(nameof(IAPProduct.Gold2), sheet!.ProductId);
        // The first click has only brought up the sheet, and the grant follows this confirmation.
        // The product is checked first so that the right one is bought.
        Click(Named("Buy", sheet.GameObject));
        Frames(30);
        Assert.Equal(gold + 150000L * 52, Held(Res.Gold));
        Assert.Equal(gems, Held(Res.Gem));
        // Gold rises by 150000 × 52 = 7,800,000, gems stay as they were, and the purchase is
        // counted once.
        Assert.Equal(1, StatusHolder<CommonStatus>.Instance.Purchased);
    }
}
