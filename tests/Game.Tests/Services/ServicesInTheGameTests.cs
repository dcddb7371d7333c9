using Engine;
using Engine.Hosting;
using Game.Tests.Core;
using Game.Tests.UI;
using Model;
using QzModel;

namespace Game.Tests.Services;

/// <summary>The services as the shipped game installs them (GameEntry.Features), not through test doubles.</summary>
public sealed class ServicesInTheGameTests : UiFixture
{
    readonly TempFolder m_data = new();

    public ServicesInTheGameTests()
    {
        DataFolder.Path = m_data.Path;
        FeatureSetup.Install(World, new HostOptions(), GameEntry.Features());
        PopupTemplates.Register(World);
    }

    public override void Dispose()
    {
        new NetworkSettings().Apply();
        m_data.Dispose();
        base.Dispose();
    }

    [Fact]
    public void A_coupon_outcome_opens_the_result_popup_with_its_lines_over_the_coupon_popup()
    {
        var entry = PopupManager.instance.CreatePopup(QzPopupType.CouponPopup);
        Assert.NotNull(entry?.GetComponent<CouponPopup>());
        Frames(30);
        CouponRedemption.ShowResult("Gold +100\nGems +5");
        Frames(30);
        var results = PopupManager.instance.FindPopups<CouponResultPopup>();
        var shown = Assert.Single(results);
        Assert.Equal("Gold +100\nGems +5", shown.Rewards!.Text);
        Assert.Single(PopupManager.instance.FindPopups<CouponPopup>());
    }
}
