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
        setup.Services<CouponRedemption.Services>().ShowResult = CouponResultPopup.Show;
    }
}
