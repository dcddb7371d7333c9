/*
 * Builds the advice popup once and leaves its changing texts blank. Each button gets its own
 * component, whose type, title and lock are set by index when StartPopup runs. Touching a button,
 * or the popup's own first choice, sends that advice through SetInfo into the labels on the right.
 * The array order must therefore match BattlePowerSuggestionElement.
 */
using System.Numerics;
using Engine;
using Model;
using QzViewController;
using Engine.UI;
using View;

/// <summary>The advice popup's template: the eight advice buttons on the left, the advice shown on the right.</summary>
public static class BattlePowerSuggestionTemplate
{
    static readonly UiSize Window = new(1100, 640);
    static readonly UiSize ButtonSize = new(300, 58);
    const int TextDepth = 4, ButtonDepth = 5;

    public static void Build(GameObject root)
    {
        var p = PopupTemplates.Shell<BattlePowerSuggestionPopup>(root);
        var f = PopupFrame.Build(root, Window, "BattlePowerSuggestionTitle", onClose: p.ClosePopup, closeDepth: 9).Window.GameObject;
        // A pitch of 64 leaves 6 units between buttons 58 high.
        var column = Line.Column(firstY: 205, pitch: 64, x: -350);
        var buttons = new BattlePowerSuggestionButton[(int)BattlePowerSuggestionElement.NumberOfElements];
        for (int i = 0; i < buttons.Length; i++)
        {
            // The text key is null because SetType writes the title, and the click is null because
            // its handler, Touch, belongs to the component added just below.
            var qb = UiKit.Button(f, "Advice" + i, UiKit.ButtonColor.Blue, at: column[i], size: ButtonSize, depth: ButtonDepth, textKey: null, onClick: null);
            var b = qb.AddComponent<BattlePowerSuggestionButton>();
            qb.AddClick(b.Touch);
            b.Button = qb;
            b.Title = UiKit.Label(qb.GameObject, "Title", at: new(0, 3), size: ButtonSize.Grow(-40, -16), fontSize: 22, depth: ButtonDepth + 1);
            // Depth 8 puts the frame above the lock plate at 7, so it still shows on a locked
            // button: with no advice marked, the popup picks at random among all the buttons,
            // locked ones included.
            var selected = UiKit.Sprite(qb.GameObject, "Selected", Skin.SelectFrame, at: Vector2.Zero, size: ButtonSize.Grow(8, 8), depth: ButtonDepth + 3);
            selected.GameObject.SetActive(false);
            b.Selected = selected.GameObject;
            var mark = UiKit.Sprite(qb.GameObject, "Suggest", Skin.NotificationDot, at: ButtonSize.PointAt(Pivot.TopRight, inset: new(12, 12)),
                size: UiSize.Square(24), depth: ButtonDepth + 4, type: SpriteType.Simple);
            mark.GameObject.SetActive(false);
            b.Suggest = mark.GameObject;
            // At depth 7 the plate lies over the title at 6, with the lock and the condition at 8
            // on top. It starts hidden, and SetType shows it while the last floor is below the
            // element's condition.
            var locked = UiKit.Sprite(qb.GameObject, "Locked", Skin.Button(UiKit.ButtonColor.Grey), at: Vector2.Zero, size: ButtonSize, depth: ButtonDepth + 2);
            UiKit.Sprite(locked.GameObject, "Lock", "ui_lock", at: new(-120, 0), size: UiSize.Square(34), depth: ButtonDepth + 3, type: SpriteType.Simple);
            b.UnlockCondition = UiKit.Label(locked.GameObject, "Condition", at: new(20, 3), size: new(220, 40), fontSize: 18, depth: ButtonDepth + 3);
            locked.GameObject.SetActive(false);
            b.Locked = locked.GameObject;
            buttons[i] = b;
        }
        p.Buttons = buttons;
        var info = UiKit.Node(f, "Info", at: new(180, -20));
        UiKit.Sprite(info, "Back", Skin.PanelInner, at: Vector2.Zero, size: new(620, 500), depth: 1);
        p.GuideTitle = UiKit.Label(info, "GuideTitle", at: new(0, 200), size: new(560, 44), fontSize: 28, depth: TextDepth);
        p.GuideTitle.Color = Skin.GoldLight;
        // The two captions take fixed text keys, while the labels made with Label stay blank until
        // SetInfo fills them.
        UiKit.TextLabel(info, "MaterialTitle", "SuggestMaterialTitle", at: new(-190, 135), size: new(180, 32), fontSize: 20, depth: TextDepth, align: TextAlignment.Left);
        p.Material = UiKit.Label(info, "Material", at: new(90, 135), size: new(380, 32), fontSize: 22, depth: TextDepth, align: TextAlignment.Left);
        UiKit.TextLabel(info, "PlaceTitle", "SuggestPlaceTitle", at: new(-190, 90), size: new(180, 32), fontSize: 20, depth: TextDepth, align: TextAlignment.Left);
        p.MaterialPlace = UiKit.Label(info, "MaterialPlace", at: new(90, 90), size: new(380, 32), fontSize: 22, depth: TextDepth, align: TextAlignment.Left);
        // Guide length varies with the advice and the language, so the text shrinks to stay within
        // its box.
        p.Guide = UiKit.Label(info, "Guide", at: new(0, 10), size: new(560, 160), fontSize: 22, depth: TextDepth, align: TextAlignment.Left,
            overflow: LabelOverflow.ShrinkContent);
    }
}
