using Engine;
using Engine.UI;
using View;

/// <summary>The reward result popup's template: the gold amount with its icon, or the server's message.</summary>
public static class RewardResultTemplate
{
    static readonly UiSize Window = new(680, 420);

    public static void Build(GameObject root)
    {
        var p = PopupTemplates.Shell<RewardResultPopup>(root);
        var f = PopupFrame.Build(root, Window, RewardResultPopup.OfflineTitleKey, onClose: null,
            footer: new[] { new FooterButton("Confirm", UiKit.ButtonColor.Blue, "PopupConfirm", p.ClosePopup) });
        var offline = UiKit.Node(f.Body, "OfflineRewards");
        UiKit.TextLabel(offline, "OfflineRewardCaption", "OfflineRewardCaption", 0, 80, 600, 50, 24, 3);
        UiKit.Icon(offline, "GoldIcon", Skin.GoldIcon, -130, 0, 64, 3);
        // The amount reads on from just right of the coin (its left edge at -90), clear of it however long it is.
        var amount = UiKit.Label(offline, "OfflineGoldAmount", at: new(60, 0), size: new(300, 64), fontSize: 40, depth: 3, align: TextAlignment.Left);
        var auto = UiKit.Node(f.Body, "AutoRewards");
        var message = UiKit.Label(auto, "AutoRewardMessage", at: new(0, 20), size: new(600, 260), fontSize: 24, depth: 3, align: TextAlignment.Center);
        p.Attach(new RewardResultWidgets(offline, amount, auto, message, f.Title));
    }
}
