/*
 * Builds the coupon result popup on a given root: the shell and frame first, then the rewards
 * label, which goes to the popup with the title through Attach.
 */
using Engine;
using Engine.UI;
using View;

/// <summary>The result popup's template: the reward lines and the confirm button.</summary>
public static class CouponResultTemplate
{
    static readonly UiSize Window = new(680, 460);

    public static void Build(GameObject root)
    {
        var p = PopupTemplates.Shell<CouponResultPopup>(root);
        // With onClose null, the Confirm button is the one route to ClosePopup wired here.
        var f = PopupFrame.Build(root, Window, CouponResultPopup.TitleKey, onClose: null,
            footer: new[] { new FooterButton("Confirm", UiKit.ButtonColor.Blue, "PopupConfirm", p.ClosePopup) });
        var rewards = UiKit.Label(f.Body, "Rewards", at: new(0, 30), size: new(600, 260), fontSize: 24, depth: 3, align: TextAlignment.Center);
        p.Attach(new CouponResultWidgets(rewards, f.Title));
    }
}
