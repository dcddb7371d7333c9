/*
 * Builds the nickname popup's widgets under the root it is given and wires them to the
 * SetNicknamePopup that Shell returns. The close button calls ClosePopup and the confirm button
 * calls Submit, which reads the field stored here.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using QzViewController;

namespace View;

/// <summary>The nickname popup's template: the entry, the rule it follows and the confirm button.</summary>
public static class SetNicknameTemplate
{
    static readonly UiSize Window = new(640, 400);
    static readonly UiSize Box = new(480, 64);

    public static void Build(GameObject root)
    {
        var p = PopupTemplates.Shell<SetNicknamePopup>(root);
        var f = PopupFrame.Build(root, Window, "NicknameTitle", onClose: p.ClosePopup).Window.GameObject;
        var back = UiKit.Sprite(f, "Nickname", Skin.PanelInner, at: new(0, 50), size: Box, depth: 2);
        // The text area is the box less 30 by 16: 450 by 48.
        var label = UiKit.Label(back.GameObject, "Text", at: Vector2.Zero, size: Box.Grow(-30, -16), fontSize: 26, depth: 4);
        var field = back.AddComponent<UIInputField>();
        field.Label = label;
        field.Placeholder = Model.TextManager.Get("NicknamePlaceholder");
        field.CharacterLimit = 24;
        // StartPopup writes the current name into this field, so it must be set here.
        p.Nickname = field;
        UiKit.TextLabel(f, "Rule", "NicknameRule", at: new(0, -30), size: new(560, 40), fontSize: 18, depth: 4);
        UiKit.Button(f, "Submit", UiKit.ButtonColor.Green, at: new(0, -115), size: new(240, 70), depth: 6, textKey: "NicknameSubmit", onClick: p.Submit);
    }
}
