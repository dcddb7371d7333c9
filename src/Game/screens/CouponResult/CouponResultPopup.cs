using Engine;
using Engine.UI;

/// <summary>The widgets the result popup uses.</summary>
public sealed record CouponResultWidgets(UILabel Rewards);

/// <summary>What a coupon or a server reward brought, one line per resource or boost; or why nothing came.</summary>
public sealed class CouponResultPopup : PopupView<CouponResultWidgets>
{
    /// <summary>Opens over the popups already open (right after one that is still opening) and shows the text.</summary>
    public static void Show(string rewards)
    {
        var opening = Popups.Open<CouponResultPopup>(p => p.SetRewards(rewards));
        if (!opening.IsOpen && opening.Status != PopupManager.OpenStatus.Queued) Log.Warn("the coupon result popup could not open: " + opening.Why);
    }

    public void SetRewards(string rewards)
    {
        // Lines are the game's own texts with numbers; nothing from a server is drawn as markup.
        Widgets.Rewards.SupportMarkup = false;
        Widgets.Rewards.Text = rewards;
    }
}
