/*
 * Builds the sheet's widgets on the object it is given and returns the panel component with its
 * label and button fields filled. StoreConfirmPanel.Open calls it, then sets the store, the
 * product, the purchase id and the texts, so the sheet is not ready for a press until Open has
 * done so. The buttons call straight back into that component's Confirm and Cancel.
 */
using Engine;
using Engine.UI;
using QzViewController;

namespace View;

/// <summary>The purchase sheet's look: over a dark screen, the notice in its own coloured plate, the product, its price and the two buttons.</summary>
public static class StoreConfirmTemplate
{
    static readonly UiSize Window = new(760, 520), NoticePlate = new(660, 110), ButtonSize = new(240, 76);

    public static StoreConfirmPanel Build(GameObject go)
    {
        var panel = go.AddComponent<UIPanel>();
        panel.StartingRenderQueue = StoreConfirmPanel.RenderQueue;
        // Over every popup, as a platform's own payment sheet is.
        panel.SortingLayer = "ScreenChanger";
        var dim = UiKit.ScreenDim(go, depth: 0);
        dim.Alpha = 0.7f;
        // The hit area makes the dark screen take touches that miss the buttons, also once the
        // buttons are hidden.
        dim.AddComponent<UIBoxCollider>();
        // Added before the buttons, since their click handlers are bound to it.
        var p = go.AddComponent<StoreConfirmPanel>();

        var frame = PopupTemplates.Window(go, Window.W, Window.H, "StoreConfirmTitle");
        var f = frame.GameObject;
        // Close, Buy and Cancel share this parent, so Confirm can hide all three with one call.
        var buttons = UiKit.Node(f, "Buttons");
        UiKit.CloseButton(buttons, at: Window.PointAt(Pivot.TopRight, inset: new(40, 40)), depth: 8, onClick: p.Cancel);
        var plate = UiKit.Sprite(f, "NoticePlate", Skin.PanelCell, at: new(0, 120), size: NoticePlate, depth: 2);
        var notice = UiKit.TextLabel(plate.GameObject, "Notice", "StoreSimulatedNotice", at: new(0, 0), size: NoticePlate.Grow(-30, -16), fontSize: 24, depth: 3);
        notice.Color = Skin.GoldLight;
        p.ProductName = UiKit.Label(f, "ProductName", at: new(0, 20), size: new(660, 50), fontSize: 30, depth: 3);
        p.Price = UiKit.Label(f, "Price", at: new(0, -45), size: new(400, 50), fontSize: 34, depth: 3, font: Skin.DigitsFont);
        UiKit.Button(buttons, "Buy", UiKit.ButtonColor.Green, at: new(-140, -170), size: ButtonSize, depth: 4,
            textKey: "StoreConfirmBuy", onClick: p.Confirm, fontSize: 26);
        UiKit.Button(buttons, "Cancel", UiKit.ButtonColor.Red, at: new(140, -170), size: ButtonSize, depth: 4,
            textKey: "PopupCancel", onClick: p.Cancel, fontSize: 26);
        p.Buttons = buttons;
        return p;
    }
}
