using Engine.UI;
using Model;

/// <summary>The widgets the coupon popup uses.</summary>
public sealed record CouponWidgets(UIInputField CouponNumber, UILabel Waiting);

/// <summary>The coupon entry: the player types a code and redeems it; the outcome opens over this popup.</summary>
public sealed class CouponPopup : PopupView<CouponWidgets>
{
    public const int MaxCodeLength = 64;

    /// <summary>The submit button (and Enter in the field). Refused while a coupon is still out.</summary>
    public void Submit()
    {
        string code = Widgets.CouponNumber.Value.Trim();
        if (code.Length == 0) return;
        CouponRedemption.Submit(code);
    }

    /// <summary>The reply handler (the popup reacts like the redemption it started).</summary>
    public static void Response(string? json) => CouponRedemption.Response(json);

    protected override void StartPopup() => Widgets.CouponNumber.Placeholder = TextManager.Get("CouponEnterCode");

    protected override void UpdatePopup()
    {
        var waiting = Widgets.Waiting.GameObject;
        if (waiting.ActiveSelf != CouponRedemption.IsBusy) waiting.SetActive(CouponRedemption.IsBusy);
    }
}
