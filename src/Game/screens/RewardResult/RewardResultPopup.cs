using System.Globalization;
using Engine;
using Engine.UI;

/// <summary>The widgets of the reward result popup: one group for offline gold, one for the server's rewards.</summary>
public sealed record RewardResultWidgets(GameObject OfflineRewards, UILabel OfflineGoldAmount, GameObject AutoRewards, UILabel AutoRewardMessage, UILabel? Title);

/// <summary>Announces gold earned while away, or what the server held for the player.</summary>
public sealed class RewardResultPopup : PopupView<RewardResultWidgets>
{
    public const string OfflineTitleKey = "OfflineRewardTitle", AutoTitleKey = "AutoRewardTitle";

    public static void ShowOfflineReward(long gold) => Open(p => p.SetOffline(gold));

    public static void ShowAutoReward(string rewardMessage) => Open(p => p.SetAuto(rewardMessage));

    static void Open(Action<RewardResultPopup> fill)
    {
        var opening = Popups.Open<RewardResultPopup>(fill);
        if (!opening.IsOpen && opening.Status != PopupManager.OpenStatus.Queued) Log.Warn("the reward result popup could not open: " + opening.Why);
    }

    public void SetOffline(long gold)
    {
        Widgets.OfflineRewards.SetActive(true);
        Widgets.AutoRewards.SetActive(false);
        Widgets.OfflineGoldAmount.Text = gold.ToString("#,##0", CultureInfo.CurrentCulture);
        if (Widgets.Title != null) Widgets.Title.Text = Model.TextManager.Get(OfflineTitleKey);
    }

    public void SetAuto(string rewardMessage)
    {
        Widgets.OfflineRewards.SetActive(false);
        Widgets.AutoRewards.SetActive(true);
        // The lines come from the server's reward; nothing in them is drawn as markup.
        Widgets.AutoRewardMessage.SupportMarkup = false;
        Widgets.AutoRewardMessage.Text = rewardMessage;
        if (Widgets.Title != null) Widgets.Title.Text = Model.TextManager.Get(AutoTitleKey);
    }
}
