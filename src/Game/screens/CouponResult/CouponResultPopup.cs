using Engine;
using Engine.UI;

/// <summary>The widgets the result popup uses.</summary>
public sealed record CouponResultWidgets(UILabel Rewards, UILabel? Title);

/// <summary>What a coupon or a server reward brought, one line per resource or boost; or why nothing came.</summary>
public sealed class CouponResultPopup : PopupView<CouponResultWidgets>
{
    public const string TitleKey = "CouponResultTitle", RefusalTitleKey = "NoticeTitle";

    /// <summary>
    /// Opens over the popups already open (right after one that is still opening) and shows the text. Colour markup is
    /// drawn only when <paramref name="gameText"/> says the text is the game's own, never a server's.
    /// </summary>
    public static void Show(string rewards, bool granted = true, bool gameText = false)
    {
        var opening = Popups.Open<CouponResultPopup>(p =>
        {
            p.SetRewards(rewards, granted);
            p.Widgets.Rewards.SupportMarkup = gameText;
        });
        if (!opening.IsOpen && opening.Status != PopupManager.OpenStatus.Queued) Log.Warn("the coupon result popup could not open: " + opening.Why);
    }

    /// <summary>The lines, under "Rewards Received" when something was granted, else under a plain notice title.</summary>
    public void SetRewards(string rewards, bool granted = true)
    {
        if (Widgets.Title != null) Widgets.Title.Text = Model.TextManager.Get(granted ? TitleKey : RefusalTitleKey);
        // Lines are the game's own texts with numbers; nothing from a server is drawn as markup.
        Widgets.Rewards.SupportMarkup = false;
        Widgets.Rewards.Text = rewards;
    }
}
