using System.Numerics;
using Engine;
using Engine.UI;
using QzViewController;

namespace View;

/// <summary>The options' template: ids at the top, the two switches, the buttons to the other screens, and cloud save and load.</summary>
public static class OptionTemplate
{
    static readonly UiSize Window = new(900, 620);
    static readonly UiSize ButtonSize = new(300, 64), SwitchSize = new(120, 56);
    const int TextDepth = 4, ButtonDepth = 6;

    public static void Build(GameObject root)
    {
        var p = PopupTemplates.Shell<OptionPopup>(root);
        var f = PopupFrame.Build(root, Window, "OptionTitle", onClose: p.ClosePopup).Window.GameObject;

        var ids = UiKit.Sprite(f, "Ids", Skin.PanelInner, at: new(0, 190), size: new(800, 90), depth: 2);
        p.UUID = UiKit.Label(ids.GameObject, "UUID", at: new(0, 18), size: new(760, 32), fontSize: 18, depth: TextDepth, align: TextAlignment.Left);
        p.CloudID = UiKit.Label(ids.GameObject, "CloudID", at: new(0, -18), size: new(760, 32), fontSize: 18, depth: TextDepth, align: TextAlignment.Left);

        // Two columns on one set of rows, centred between the ids and the window's foot: the switches and the
        // cloud buttons on the left, the other screens on the right.
        var rows = Line.Column(firstY: 40, pitch: 76);
        (p.BGMOn, p.BGMOff) = Switch(f, "BGM", "OptionMusic", new(-220, rows[0].Y), p.BGM);
        (p.EffectOn, p.EffectOff) = Switch(f, "Effect", "OptionSound", new(-220, rows[1].Y), p.Effect);

        (string name, string key, Action act)[] right =
        {
            ("Language", "OptionLanguage", p.Language), ("Coupon", "OptionCoupon", p.Coupon),
            ("VOC", "OptionFeedback", p.VOC), ("Nickname", "OptionNickname", p.Nickname),
        };
        for (int i = 0; i < right.Length; i++)
            UiKit.Button(f, right[i].name, UiKit.ButtonColor.Blue, at: new(230, rows[i].Y), size: ButtonSize, depth: ButtonDepth,
                textKey: right[i].key, onClick: right[i].act, fontSize: 22);
        UiKit.Button(f, "CloudSave", UiKit.ButtonColor.Green, at: new(-220, rows[2].Y), size: ButtonSize, depth: ButtonDepth,
            textKey: "OptionCloudSave", onClick: p.Save, fontSize: 22);
        UiKit.Button(f, "CloudLoad", UiKit.ButtonColor.Yellow, at: new(-220, rows[3].Y), size: ButtonSize, depth: ButtonDepth,
            textKey: "OptionCloudLoad", onClick: p.Load, fontSize: 22);
    }

    /// <summary>A labelled switch: the on and off looks share a place; a tap on either flips it.</summary>
    static (GameObject on, GameObject off) Switch(GameObject parent, string name, string key, Vector2 at, Action flip)
    {
        var row = UiKit.Node(parent, name, at: at);
        UiKit.TextLabel(row, "Label", key, at: new(-80, 0), size: new(200, 44), fontSize: 24, depth: TextDepth, align: TextAlignment.Left);
        var on = UiKit.IconButton(row, "On", "ui_toggle_on", at: new(110, 0), size: SwitchSize.H, depth: ButtonDepth, onClick: flip);
        on.GetComponent<UISprite>()!.Set(Skin.UiAtlas, "ui_toggle_on");
        on.GetComponent<UISprite>()!.SetSize(SwitchSize.W, SwitchSize.H);
        var off = UiKit.IconButton(row, "Off", "ui_toggle_off", at: new(110, 0), size: SwitchSize.H, depth: ButtonDepth, onClick: flip);
        off.GetComponent<UISprite>()!.SetSize(SwitchSize.W, SwitchSize.H);
        // Each text on the side the knob leaves free.
        UiKit.TextLabel(on.GameObject, "Text", "OptionOn", at: new(-24, 0), size: new(60, 40), fontSize: 20, depth: ButtonDepth + 1);
        UiKit.TextLabel(off.GameObject, "Text", "OptionOff", at: new(24, 0), size: new(60, 40), fontSize: 20, depth: ButtonDepth + 1);
        return (on.GameObject, off.GameObject);
    }
}
