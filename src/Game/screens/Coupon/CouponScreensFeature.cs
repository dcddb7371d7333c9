using Model;
using QzModel;

/// <summary>The coupon entry and the reward result popups; server rewards are announced in the result popup.</summary>
public sealed class CouponScreensFeature : GameFeature
{
    public override string Name => "coupon screens";

    public override void Register(FeatureSetup setup)
    {
        setup.Popup<CouponPopup>(QzPopupType.CouponPopup, CouponTemplate.Build);
        setup.Popup<CouponResultPopup>(QzPopupType.CouponResultPopup, CouponResultTemplate.Build);
        var redemption = setup.Services<CouponRedemption.Services>();
        redemption.ShowResult = text => CouponResultPopup.Show(text, granted: true);
        redemption.ShowRefusal = text => CouponResultPopup.Show(text, granted: false);
    }
}
