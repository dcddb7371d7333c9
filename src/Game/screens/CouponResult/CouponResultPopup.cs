using Engine;
using Engine.UI;

/// <summary>What a coupon or a server reward brought, one line per resource or boost; or why nothing came.</summary>
public sealed class CouponResultPopup : PopupBase
{
    public UILabel? Rewards;

    /// <summary>Opens over the popups already open and shows the text.</summary>
    public static CouponResultPopup? Show(string rewards)
    {
        var go = PopupManager.instance.CreatePopup(QzPopupType.CouponResultPopup, true, PopupAddType.Overlap);
        var popup = go?.GetComponent<CouponResultPopup>();
        if (popup == null)
        {
            Log.Warn("the coupon result popup could not open");
            return null;
        }
        if (popup.Rewards != null)
        {
            // Lines are the game's own texts with numbers; nothing from a server is drawn as markup.
            popup.Rewards.SupportMarkup = false;
            popup.Rewards.Text = rewards;
        }
        return popup;
    }
}
