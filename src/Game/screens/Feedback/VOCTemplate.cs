/*
 * Builds the feedback form's widgets under the popup's root and ties them to the VOCPopup that
 * Shell returns. Build makes the frame, then both entries through Entry, and hands these to the
 * popup, whose Submit reads them when the send button is clicked. FeedbackFormFeature registers
 * Build as the popup's template.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using QzViewController;

namespace View;

/// <summary>The feedback form's template: the two entries, the line that says what is sent, the send button.</summary>
public static class VOCTemplate
{
    static readonly UiSize Window = new(820, 580);
    static readonly UiSize EmailBox = new(680, 60), MessageBox = new(680, 180);
    const int TextDepth = 4, ButtonDepth = 6;

    public static void Build(GameObject root)
    {
        var p = PopupTemplates.Shell<VOCPopup>(root);
        var f = PopupFrame.Build(root, Window, "VOCTitle", onClose: p.ClosePopup).Window.GameObject;
        // VOCPopup uses Email and Message without a null check, in StartPopup and Submit, so both
        // must be assigned here.
        p.Email = Entry(f, "Email", "VOCEmail", new(0, 160), EmailBox, 80);
        p.Message = Entry(f, "Message", "VOCMessage", new(0, 20), MessageBox, 500);
        UiKit.TextLabel(f, "WhatIsSent", "VOCWhatIsSent", at: new(0, -120), size: new(700, 64), fontSize: 18, depth: TextDepth);
        UiKit.Button(f, "Send", UiKit.ButtonColor.Green, at: new(0, -210), size: new(260, 72), depth: ButtonDepth, textKey: "VOCSend", onClick: p.Submit);
    }

    static UIInputField Entry(GameObject parent, string name, string placeholderKey, Vector2 at, UiSize size, int limit)
    {
        var back = UiKit.Sprite(parent, name, Skin.PanelInner, at: at, size: size, depth: 2);
        var label = UiKit.Label(back.GameObject, "Text", at: Vector2.Zero, size: size.Grow(-30, -16), fontSize: 22, depth: TextDepth,
            align: TextAlignment.Left, overflow: LabelOverflow.ShrinkContent);
        var field = back.AddComponent<UIInputField>();
        field.Label = label;
        // Placeholder gets the looked-up text, not the key, so the lookup happens once, as the
        // form is built.
        field.Placeholder = Model.TextManager.Get(placeholderKey);
        field.CharacterLimit = limit;
        return field;
    }
}
