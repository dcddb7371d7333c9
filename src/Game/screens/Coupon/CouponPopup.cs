using Engine.UI;
using Model;

/// <summary>The coupon entry: the player types a code and redeems it; the outcome opens over this popup.</summary>
public sealed class CouponPopup : PopupBase
{
    public UIInputField? CouponNumber;
    public UILabel? Waiting;

    public const int MaxCodeLength = 64;

    /// <summary>The submit button (and Enter in the field). Refused while a coupon is still out.</summary>
    public void Submit()
    {
        string code = CouponNumber?.Value.Trim() ?? string.Empty;
        if (code.Length == 0) return;
        CouponRedemption.Submit(code);
    }

    /// <summary>The reply handler (the popup reacts like the redemption it started).</summary>
    public static void Response(string? json) => CouponRedemption.Response(json);

    protected override void StartPopup()
    {
        if (CouponNumber != null) CouponNumber.Placeholder = TextManager.Get("CouponEnterCode");
    }

    protected override void UpdatePopup()
    {
        if (Waiting != null && Waiting.GameObject.ActiveSelf != CouponRedemption.IsBusy) Waiting.GameObject.SetActive(CouponRedemption.IsBusy);
    }
}
