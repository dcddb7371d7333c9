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
        var frame = PopupTemplates.Window(root, Window.W, Window.H, "CouponResultTitle");
        var f = frame.GameObject;
        p.Rewards = UiKit.Label(f, "Rewards", at: new(0, 30), size: new(600, 260), fontSize: 24, depth: 3, align: TextAlignment.Center);
        UiKit.Button(f, "Confirm", UiKit.ButtonColor.Blue, at: new(0, -160), size: new(260, 72), depth: 4, textKey: "PopupConfirm", onClick: p.ClosePopup);
    }
}
