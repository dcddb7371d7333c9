/*
 * Builds the coupon popup under the given root: the shell yields the popup component, the frame
 * its body and footer, and the input and waiting note go into that body, to be handed to the popup
 * at the end.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using View;

/// <summary>The coupon popup's template: the code field, the waiting note and the redeem button.</summary>
public static class CouponTemplate
{
    static readonly UiSize Window = new(720, 400);
    static readonly UiSize FieldSize = new(520, 68);

    public static void Build(GameObject root)
    {
        var p = PopupTemplates.Shell<CouponPopup>(root);
        var f = PopupFrame.Build(root, Window, "CouponTitle", onClose: p.ClosePopup,
            footer: new[] { new FooterButton("Submit", UiKit.ButtonColor.Green, "CouponSubmit", p.Submit) });

        var field = UiKit.Sprite(f.Body, "CouponField", Skin.PanelInner, at: new(0, 40), size: FieldSize, depth: 2);
        var label = UiKit.Label(field.GameObject, "CouponNumber", at: Vector2.Zero, size: FieldSize.Grow(-30, -20), fontSize: 28, depth: 3, font: Skin.DigitsFont);
        var input = field.AddComponent<UIInputField>();
        input.Label = label;
        // Applies to the text before Submit trims it, so surrounding spaces use up part of the 64.
        input.CharacterLimit = CouponPopup.MaxCodeLength;
        // Enter runs the same Submit as the footer button, so blank input is ignored either way.
        input.OnSubmit.Add(_ => p.Submit());
        var waiting = UiKit.TextLabel(f.Body, "Waiting", "CouponWaiting", at: new(0, -30), size: new(560, 30), fontSize: 20, depth: 3);
        // Hidden until UpdatePopup finds CouponRedemption busy.
        waiting.GameObject.SetActive(false);
        // Submit, StartPopup and UpdatePopup reach these two controls only through Widgets.
        p.Attach(new CouponWidgets(input, waiting));
    }
}
