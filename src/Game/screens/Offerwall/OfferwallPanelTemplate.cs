/*
 * Builds the offer panel on a bare game object and returns it with its widgets filled in. The dark
 * screen comes first, then the window, the notice and one row per entry of
 * SimulatedOfferwall.Offers. Button and label arrays share the offer's index, which is also the
 * number passed to Complete. The wall itself is set afterwards by OfferwallPanel.Open.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Model;
using QzViewController;

namespace View;

/// <summary>The offer panel's look: a window over a dark screen, one row per offer with its gems and its button, and the close button.</summary>
public static class OfferwallPanelTemplate
{
    static readonly UiSize Window = new(900, 600), Row = new(800, 96), ButtonSize = new(200, 68);
    /// <summary>
    /// Rows are 96 high at a pitch of 110, which leaves 14 between them.
    /// </summary>
    static readonly Line Rows = Line.Column(firstY: 120, pitch: 110);

    public static OfferwallPanel Build(GameObject go)
    {
        var panel = go.AddComponent<UIPanel>();
        panel.StartingRenderQueue = OfferwallPanel.RenderQueue;
        // Over the battle's skeletons and effects and every popup, as a network's own screen would be.
        panel.SortingLayer = "ScreenChanger";
        var dim = UiKit.ScreenDim(go, depth: 0);
        dim.Alpha = 0.7f;
        dim.AddComponent<UIBoxCollider>();
        // Added before the window because the close and complete buttons bind to its methods.
        var p = go.AddComponent<OfferwallPanel>();

        var frame = PopupTemplates.Window(go, Window.W, Window.H, "OfferwallTitle");
        var f = frame.GameObject;
        UiKit.CloseButton(f, at: Window.PointAt(Pivot.TopRight, inset: new(40, 40)), depth: 8, onClick: p.Close);
        p.Notice = UiKit.TextLabel(f, "Notice", "OfferwallNotice", at: new(0, 205), size: new(820, 56), fontSize: 20, depth: 3);

        var offers = SimulatedOfferwall.Offers;
        p.CompleteButtons = new QzButton?[offers.Length];
        p.ButtonLabels = new UILabel?[offers.Length];
        for (int i = 0; i < offers.Length; i++)
        {
            // A copy for the click handler: the lambda would otherwise share the loop's i, and
            // with three offers each button would call Complete(3).
            int offer = i;
            var row = UiKit.Sprite(f, "Offer" + i, Skin.PanelCell, at: Rows[i], size: Row, depth: 2);
            var r = row.GameObject;
            UiKit.TextLabel(r, "Name", offers[i].TextKey, at: new(-170, 14), size: new(420, 36), fontSize: 22, depth: 3, align: TextAlignment.Left);
            UiKit.Icon(r, "Gem", Skin.GemIcon, at: new(-350, -20), size: 36, depth: 3);
            var gems = UiKit.Label(r, "Gems", at: new(-200, -20), size: new(260, 32), fontSize: 22, depth: 3, align: TextAlignment.Left);
            gems.Text = TextManager.Get("OfferwallOfferReward", offers[i].Gems);
            gems.Color = Skin.GoldLight;
            var button = UiKit.Button(r, "Complete", UiKit.ButtonColor.Green, at: new(280, 0), size: ButtonSize, depth: 4,
                textKey: "OfferwallComplete", onClick: () => p.Complete(offer), fontSize: 24);
            p.CompleteButtons[i] = button;
            // Kept so Complete can change the button's text; it may be null, which Complete checks
            // for.
            p.ButtonLabels[i] = button.GetComponentInChildren<UILabel>();
        }
        return p;
    }
}
