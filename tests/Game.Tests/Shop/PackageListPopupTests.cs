/*
 * Clicks through the shop's package tab and the package lists in a lobby built from the game's own
 * feature registration. The usual path is EnterWithTables, OpenPackageTab, OpenList for a
 * category, then a click on a row's buy button and on Buy in the store sheet. Tests change the
 * player's record before the list opens, or while a row or the sheet is already showing, and then
 * compare the widgets with CommonStatus, PackageStatus and the purchase journal. The pauses
 * between clicks are frames, which popups need to open, close and redraw.
 */
using Game.Tests.Meta;
using Model;
using QzModel;
using View;
using static Model.PackageModel;

namespace Game.Tests.Shop;

/// <summary>The shop's package tab and the package list, from the lobby's buttons, through the game's registration.</summary>
public class PackageListPopupTests : MetaScreenFixture
{
    /// <summary>
    /// Takes just the features these screens need out of the game's real list, so their
    /// registration is tested along with them.
    /// </summary>
    public PackageListPopupTests() : base(GameEntry.Features().Where(f => f is ShopFeature or PackagesFeature or StoreFeature or CouponScreensFeature).ToArray()) { }

    ShopPopup? Shop => World.FindObjectOfType<ShopPopup>();
    PackageListPopup? List => World.FindObjectOfType<PackageListPopup>();
    static CommonStatus Common => StatusHolder<CommonStatus>.Instance;

    /// <summary>
    /// The lobby is entered first, and the roster's tables are then loaded into the World it runs
    /// in. Call this before opening the shop, since the packages read the roster and the tower.
    /// </summary>
    Loby EnterWithTables()
    {
        var lobby = Enter();
        Game.Tests.Roster.Standard.Load(into: World);
        ChestFixture.LoadTower();
        return lobby;
    }

    void OpenPackageTab()
    {
        Click(Named(Loby.ShopButtonName));
        Frames(10);
        Click(Shop!.Widgets.Tabs.Tabs[ShopPopup.PackageTab].GameObject);
        Frames(10);
        Assert.Equal(ShopPopup.PackageTab, Shop.CurrentTab);
    }

    /// <summary>
    /// Single fails on no match as well as on two, so this also checks that a category has exactly
    /// one visible card. Inactive cells are passed over.
    /// </summary>
    ShopPopupPackageItemCell Card(PackageCategory c) =>
        World.FindObjectsOfType<ShopPopupPackageItemCell>().Single(x => x.GameObject.ActiveInHierarchy && x.Item?.Category == c);

    void OpenList(PackageCategory c)
    {
        Click(Named("ShowPackage", Card(c).GameObject));
        Frames(20);
        Assert.NotNull(List);
        Assert.Equal(c, List!.Category);
    }

    PackageListPopupCell Row(PackageType t) =>
        World.FindObjectsOfType<PackageListPopupCell>().Single(x => x.GameObject.ActiveInHierarchy && x.Item?.PackageType == t);

    [Fact]
    public void The_package_tab_shows_the_five_categories_and_a_card_opens_its_list_over_the_shop()
    {
        EnterWithTables();
        OpenPackageTab();
        // Has is asked first, so Named runs only when such an object exists. The check passes when
        // there is no notice, or when the one found lies outside the package page.
        Assert.False(Has("NotOnSale") && Named("NotOnSale").IsChildOf(Shop!.Widgets.Pages[ShopPopup.PackageTab]));
        // Sorted by index because the order in which objects are found is not relied on.
        var cards = World.FindObjectsOfType<ShopPopupPackageItemCell>().Where(x => x.GameObject.ActiveInHierarchy).OrderBy(x => x.Item!.Index).ToList();
        Assert.Equal(Enumerable.Range(0, 5).Select(i => (PackageCategory)i), cards.Select(c => c.Item!.Category));
        var growth = cards[(int)PackageCategory.Growth];
        Assert.Equal(TextManager.Get("GrowthPackage"), growth.ItemName.Text);
        Assert.Equal(TextManager.Get("GrowthPackageDesc"), growth.Desc.Text);
        Assert.Equal("ui_store_buff_hp", growth.ItemImage.SpriteName);

        OpenList(PackageCategory.Buff);
        Assert.NotNull(Shop);
        Assert.Equal(TextManager.Get("BuffPackage"), List!.Widgets.Title!.Text);
        Assert.Equal(new[] { PackageType.Buff01, PackageType.Buff02 }, List.Rows.Select(r => r.PackageType));
        var first = List;
        PackageListPopup.Show(PackageCategory.Hero); // one list at a time
        Frames(10);
        Assert.Single(World.FindObjectsOfType<PackageListPopup>());
        Assert.Same(first, List);
        Click(Named("Close", List!.GameObject));
        Frames(30);
        Assert.Null(List);
        // Closing must also clear the static Instance, which lives longer than the popup's object.
        // The shop underneath stays open.
        Assert.Null(PackageListPopup.Instance);
        Assert.NotNull(Shop);
    }

    [Fact]
    public void A_bought_package_shows_its_mark_and_no_buy_button_and_empty_reward_slots_are_hidden()
    {
        EnterWithTables();
        // Granted directly, without the store, and before the list opens, so the row is drawn from
        // the record as it would be on a later visit.
        ApplyPackage(PackageType.Equipment1);
        OpenPackageTab();
        OpenList(PackageCategory.Equipments);
        Assert.Equal(new[] { PackageType.WorldEquipment1, PackageType.WorldEquipment2, PackageType.Equipment1, PackageType.Equipment2 },
            List!.Rows.Select(r => r.PackageType));
        var bought = Row(PackageType.Equipment1);
        Assert.False(bought.PurchaseButton.ActiveSelf);
        Assert.True(bought.Purchased.ActiveSelf);
        Assert.Equal(TextManager.Get("Purchased"), bought.PurchaseLabel.Text);
        Assert.Equal(TextManager.Get("EquipPackage1"), bought.PackageName.Text);
        // Two rewards in three slots: the third is hidden.
        Assert.Equal(new[] { true, true, false }, bought.RewardItems.Select(i => i.GameObject.ActiveSelf));
        Assert.Equal(TextManager.Get("EquipPackage1Reward2", 500L), bought.RewardItems[1].Desc.Text);
        Assert.False(bought.HeroPackageDesc.GameObject.ActiveSelf);
        // A row holds one icon per package and shows one, picked by the numeric value of
        // PackageType. Reordering that enum without the icons would show the wrong picture.
        Assert.Single(bought.Icons, i => i.ActiveSelf);
        Assert.True(bought.Icons[(int)PackageType.Equipment1].ActiveSelf);
        var open = Row(PackageType.WorldEquipment1);
        Assert.True(open.PurchaseButton.ActiveSelf);
        Assert.False(open.Purchased.ActiveSelf);
        // The name counts worlds from 1, so the first world, index 0, reads 1.
        Assert.Equal(TextManager.Get("WorldEquipPackage1", 1), open.PackageName.Text);
    }

    [Fact]
    public void A_hero_package_whose_hero_is_hired_says_so_and_shows_its_one_line()
    {
        EnterWithTables();
        // Hero 3 is the one Hero01 brings. No package is bought here: the hero's own state turns
        // the button off, and the label says OpenCompleted where a bought package says Purchased.
        Game.Tests.Roster.Roster.Hire(3);
        OpenPackageTab();
        OpenList(PackageCategory.Hero);
        var hired = Row(PackageType.Hero01);
        Assert.False(hired.PurchaseButton.ActiveSelf);
        Assert.Equal(TextManager.Get("OpenCompleted"), hired.PurchaseLabel.Text);
        Assert.True(hired.HeroPackageDesc.GameObject.ActiveSelf);
        Assert.Equal(TextManager.Get("HeroPackage1Reward"), hired.HeroPackageDesc.Text);
        // A hero package uses its one description line instead of the reward slots, so all the
        // slots are hidden.
        Assert.All(hired.RewardItems, i => Assert.False(i.GameObject.ActiveSelf));
    }

    /// <summary>The row's buy button, then the store sheet's Buy; the sheet shown is returned.</summary>
    StoreConfirmPanel BuyThroughSheet(PackageType type)
    {
        Click(Named("PurchaseButton", Row(type).GameObject));
        Frames(3);
        var sheet = StoreConfirmPanel.Current;
        Assert.NotNull(sheet);
        Assert.Equal(ProductOf(type).ToString(), sheet!.ProductId);
        Click(Named("Buy", sheet.GameObject));
        Frames(10);
        return sheet;
    }

    [Fact]
    public void A_world_package_bought_through_the_store_sheet_is_granted_counted_and_its_open_row_turns_to_bought()
    {
        EnterWithTables();
        OpenPackageTab();
        OpenList(PackageCategory.Equipments);
        // Kept from before the purchase, so the checks below show that this same row is redrawn
        // while the list stays open.
        var row = Row(PackageType.WorldEquipment2);
        Assert.Equal("$9.99", row.Price.Text);
        Click(Named("PurchaseButton", row.GameObject));
        Frames(3);
        var sheet = StoreConfirmPanel.Current!;
        Assert.Equal(TextManager.Get("WorldEquipPackage2", 1), sheet.ProductName!.Text);
        Click(Named("Buy", sheet.GameObject));
        Frames(10);
        Assert.Equal(1, QzResource.Value(QzResource.Types.GotchaTicketIronX11));
        Assert.Equal(1000, Common.Gem.Value);
        // The gems of a paid package count as bought gems too, so both totals rise by 1000.
        Assert.Equal(1000, Common.BuyGem.Value);
        Assert.Equal(1, Common.Purchased);
        // The record holds the world's index plus one: 0 + 1 = 1 for the first world, which leaves
        // 0 for a package not bought.
        Assert.Equal(1, StatusHolder<PackageStatus>.Instance.WorldEquipmentPackage2Consume);
        Assert.False(row.PurchaseButton.ActiveSelf);
        Assert.Equal(TextManager.Get("Purchased"), row.PurchaseLabel.Text);
        // The two world packages are marked separately, so buying the second leaves the first on
        // sale.
        Assert.True(Row(PackageType.WorldEquipment1).PurchaseButton.ActiveSelf);
        var result = World.FindObjectOfType<CouponResultPopup>();
        Assert.NotNull(result);
        Assert.Equal(TextManager.Get("PurchaseSuccess", TextManager.Get("WorldEquipPackage2", 1)), result!.Widgets.Rewards.Text);
    }

    [Fact]
    public void A_hero_package_whose_hero_was_hired_after_the_list_opened_is_refused_before_the_store_sheet()
    {
        EnterWithTables();
        OpenPackageTab();
        OpenList(PackageCategory.Hero);
        var row = Row(PackageType.Hero01);
        // The row was drawn while the hero was not hired, so its button is still on. The refusal
        // must therefore come from a fresh check at the click.
        Assert.True(row.PurchaseButton.ActiveSelf);
        Game.Tests.Roster.Roster.Hire(3); // hired in the hero screen meanwhile; the row has not been redrawn
        Click(Named("PurchaseButton", row.GameObject));
        Frames(5);
        Assert.Null(StoreConfirmPanel.Current);
        Assert.Equal(TextManager.Get("PackageNotForSale"), World.FindObjectOfType<ToastPopup>()?.Message?.Text);
        Assert.Equal(0, Common.Purchased);
        // The refusal comes before anything is written to the journal, so the next start has
        // nothing to resume.
        Assert.Empty(GameStore.Journal.Entries);
    }

    [Fact]
    public void A_package_paid_for_whose_grant_cannot_be_given_is_not_counted_and_is_kept_for_the_next_start()
    {
        EnterWithTables();
        // Floor 120 has a row in the tower, so the package can be sold when the sheet opens.
        Common.LastFloor = 120;
        OpenPackageTab();
        OpenList(PackageCategory.Growth);
        Click(Named("PurchaseButton", Row(PackageType.Growth01).GameObject));
        Frames(3);
        var sheet = StoreConfirmPanel.Current!;
        Common.LastFloor = 5000; // the tower has no row for this floor: the gold has no base now
        Click(Named("Buy", sheet.GameObject));
        Frames(10);
        Assert.Equal(0, Common.Purchased);
        // The gems need no tower row, yet they are held back together with the gold: a package is
        // granted whole or not at all.
        Assert.Equal(0, Common.Gem.Value);
        Assert.Equal(0, Common.Gold.Value);
        // The entry stays in the journal as Failed, which keeps the paid purchase from being lost.
        Assert.Equal(PurchaseJournal.State.Failed, Assert.Single(GameStore.Journal.Entries).State);
        Assert.True(Row(PackageType.Growth01).PurchaseButton.ActiveSelf);
    }

    [Fact]
    public void After_a_battle_the_lobby_pays_a_bought_challenge_package_for_the_floors_reached_and_says_so()
    {
        EnterWithTables();
        // Below the package's first floor mark, so buying pays only the part due at once, 2500.
        Common.LastFloor = 10;
        ApplyPackage(PackageType.Challenge2);
        Frames(30);
        // Clears away messages left by the purchase, so the popup looked up at the end is the one
        // from the climb check.
        foreach (var p in World.FindObjectsOfType<CouponResultPopup>()) p.ClosePopup();
        Frames(30);
        Assert.Equal(2500, Common.Gem.Value);
        // LastFloor counts from 0, so 249 is floor 250. Floors 200 and 250 are then due at 2500
        // each, and one message names their sum, 5000.
        Common.LastFloor = 249;
        UiSeams.CheckChallengePackages();
        Frames(30);
        Assert.Equal(2500 + 5000, Common.Gem.Value);
        var popup = World.FindObjectOfType<CouponResultPopup>();
        Assert.NotNull(popup);
        Assert.Equal(TextManager.Get("ChallengeTake", TextManager.Get("ChallengePackage2"), 5000L), popup!.Widgets.Rewards.Text);
    }
}
