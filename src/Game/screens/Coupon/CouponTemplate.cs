using System.Numerics;
using Engine;
using Engine.UI;
using View;

/// <summary>The coupon popup's template: the code field, the redeem button and the waiting note.</summary>
public static class CouponTemplate
{
    static readonly UiSize Window = new(720, 400);
    static readonly UiSize FieldSize = new(520, 68), SubmitSize = new(260, 76);

    public static void Build(GameObject root)
    {
        var p = PopupTemplates.Shell<CouponPopup>(root);
        var frame = PopupTemplates.Window(root, Window.W, Window.H, "CouponTitle");
        var f = frame.GameObject;
        UiKit.CloseButton(f, at: Window.PointAt(Pivot.TopRight, inset: new(40, 40)), depth: 8, onClick: p.ClosePopup);

        var field = UiKit.Sprite(f, "CouponField", Skin.PanelInner, at: new(0, 40), size: FieldSize, depth: 2);
        var label = UiKit.Label(field.GameObject, "CouponNumber", at: Vector2.Zero, size: FieldSize.Grow(-30, -20), fontSize: 28, depth: 3, font: Skin.DigitsFont);
        var input = field.AddComponent<UIInputField>();
        input.Label = label;
        input.CharacterLimit = CouponPopup.MaxCodeLength;
        input.OnSubmit.Add(_ => p.Submit());
        p.CouponNumber = input;

        UiKit.Button(f, "Submit", UiKit.ButtonColor.Green, at: new(0, -90), size: SubmitSize, depth: 4, textKey: "CouponSubmit", onClick: p.Submit, fontSize: 28);
        p.Waiting = UiKit.TextLabel(f, "Waiting", "CouponWaiting", at: new(0, -30), size: new(560, 30), fontSize: 20, depth: 3);
        p.Waiting.GameObject.SetActive(false);
    }
}
