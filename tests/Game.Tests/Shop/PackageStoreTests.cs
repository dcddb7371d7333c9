using Game.Tests.Meta;
using Model;
using QzModel;
using View;
using static Model.PackageModel;

namespace Game.Tests.Shop;

/// <summary>Packages bought from the package list through the stand-in store, as the game registers them.</summary>
public class PackageStoreTests : MetaScreenFixture
{
    public PackageStoreTests() : base(GameEntry.Features().Where(f => f is ShopFeature or PackagesFeature or StoreFeature or CouponScreensFeature).ToArray()) { }

    ShopPopup? Shop => World.FindObjectOfType<ShopPopup>();

    PackageListPopupCell Row(PackageType t) =>
        World.FindObjectsOfType<PackageListPopupCell>().Single(x => x.GameObject.ActiveInHierarchy && x.Item?.PackageType == t);

    void OpenList(PackageCategory c)
    {
        Click(Named(Loby.ShopButtonName));
        Frames(10);
        Click(Shop!.Widgets.Tabs.Tabs[ShopPopup.PackageTab].GameObject);
        Frames(10);
        Click(Named("ShowPackage", World.FindObjectsOfType<ShopPopupPackageItemCell>().Single(x => x.GameObject.ActiveInHierarchy && x.Item?.Category == c).GameObject));
        Frames(20);
    }

    [Fact]
    public void A_package_bought_through_the_sheet_is_granted_once_marked_and_in_the_save_a_restart_reads()
    {
        Enter();
        Game.Tests.Roster.Standard.Load(into: World);
        ChestFixture.LoadTower();
        OpenList(PackageCategory.Equipments);
        using var log = new Game.Tests.Core.LogCapture();
        var row = Row(PackageType.WorldEquipment1);
        Assert.Equal("$9.99", row.Price.Text);
        Click(Named("PurchaseButton", row.GameObject));
        Frames(3);
        var sheet = StoreConfirmPanel.Current;
        Assert.True(sheet != null, string.Join("\n", log.Lines.Select(l => l.Text)));
        Assert.Equal(TextManager.Get("WorldEquipPackage1", 1), sheet!.ProductName!.Text);
        Click(Named("Buy", sheet.GameObject));
        Frames(40);
        var common = StatusHolder<CommonStatus>.Instance;
        Assert.Equal((1L, 1000L, 1), (QzResource.Value(QzResource.Types.GotchaTicketDiaX11), common.Gem.Value, common.Purchased));
        Assert.False(row.PurchaseButton.ActiveSelf);
        Assert.Equal(TextManager.Get("Purchased"), row.PurchaseLabel.Text);
        Assert.Contains(World.FindObjectsOfType<CouponResultPopup>(), p => p.Widgets.Rewards.Text.Contains(TextManager.Get("WorldEquipPackage1", 1), StringComparison.Ordinal));

        foreach (var p in World.FindObjectsOfType<CouponResultPopup>()) p.ClosePopup();
        Frames(30);
        // Used up: the store is not asked again.
        Click(Named("PurchaseButton", Row(PackageType.WorldEquipment2).GameObject));
        Frames(3);
        Assert.NotNull(StoreConfirmPanel.Current);
        Click(Named("Cancel", StoreConfirmPanel.Current!.GameObject));
        Frames(5);
        PackagePurchase.Buy(PackageType.WorldEquipment1);
        Frames(3);
        Assert.Null(StoreConfirmPanel.Current);

        // What the grant saved is what the next start reads.
        var mark = StatusHolder<PackageStatus>.Instance.WorldEquipmentPackage1Consume;
        var next = Game.Tests.Core.CoreState.Reset();
        try
        {
            new SaveManager(Dir.Path, new MemorySaveCopyStore()).Startup();
            Assert.Equal(1, StatusHolder<CommonStatus>.Instance.Purchased);
            Assert.Equal(1, QzResource.Value(QzResource.Types.GotchaTicketDiaX11));
            Assert.Equal(1000, StatusHolder<CommonStatus>.Instance.Gem.Value);
            Assert.Equal(mark, StatusHolder<PackageStatus>.Instance.WorldEquipmentPackage1Consume);
            Assert.NotEqual(0, mark);
        }
        finally { World.MakeCurrent(); }
    }
}
