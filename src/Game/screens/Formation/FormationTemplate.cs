/*
 * Builds the widgets of the formation popup and hands them to it through Attach. Build makes the
 * popup component first because the buttons bind to its methods, then the party grid with its
 * bonus panels, then the purchase question, which must exist before the slot cards that open it.
 * The cards and panels start without data: FormationPopup fills the cards, and
 * FormationPopupEffectViewer shows or hides the bonus panels.
 */
using View;
using QzModel;
using Model;
using System.Numerics;
using Engine;
using Engine.UI;
using QzViewController;

/// <summary>The formation screen's template: the party grid with its bonus panels on the left, the six slot cards and the two buttons on the right.</summary>
public static class FormationTemplate
{
    static readonly UiSize Window = new(1320, 700);
    public static readonly UiSize CardSize = new(200, 236);
    /// <summary>
    /// A multiple of the grid's 5 columns, so the card's whole-number cell size is exact: 150 / 5 =
    /// 30.
    /// </summary>
    public const int CardSide = 150;
    /// <summary>
    /// Columns fall at x 96, 312 and 528; with cards 200 wide the pitch of 216 leaves a gap of 16.
    /// </summary>
    static readonly Line CardColumns = Line.Row(firstX: 96, pitch: 216);
    static readonly Line CardRows = Line.Column(firstY: 134, pitch: 252);
    const int CardDepth = 3;
    const int BonusPanelDepth = 4;

    public static void Build(GameObject root)
    {
        var p = PopupTemplates.Shell<FormationPopup>(root);
        var f = PopupFrame.Build(root, Window, "FormationTitle", p.ClosePopup).Window.GameObject;
        var members = PartyManagementTemplate.BuildGrid(f);
        var effects = BuildEffects(members);
        // The question gets a panel of its own at depth 10, above the bonus panels' 4, so the
        // bonuses do not cover it.
        var overlays = UiKit.Node(f, "Overlays");
        var op = overlays.AddComponent<UIPanel>();
        op.Depth = 10;
        var askRoot = UiKit.Node(overlays, "Ask");
        var ask = askRoot.AddComponent<FormationPurchaseAsk>();
        FormationAsk.Build(askRoot, ask, new UiSize(620, 340));

        // Cards past the owned slots show the price at their index less one, so six cards use slot
        // prices up to index 4.
        var views = new FormationEquipView[6];
        for (int i = 0; i < views.Length; i++) views[i] = BuildSlot(f, i, ask);
        // Centred on 312, the middle card column, which puts the buttons at x 162 and 462.
        var buttons = Line.CenteredRow(count: 2, pitch: 300, centerX: 312, y: -296);
        UiKit.Button(f, "Manage", UiKit.ButtonColor.Blue, at: buttons[0], size: new(280, 68), depth: 4, textKey: "FormationManage", onClick: p.Manage, fontSize: 24);
        UiKit.Button(f, "Combine", UiKit.ButtonColor.Yellow, at: buttons[1], size: new(280, 68), depth: 4, textKey: "FormationCombine", onClick: p.Combine, fontSize: 24);
        p.Attach(new FormationWidgets(views, members, effects, ask));
    }

    static FormationEquipView BuildSlot(GameObject parent, int i, FormationPurchaseAsk ask)
    {
        // Three cards to a row: slot 4 lands in column 1 of row 1.
        var back = UiKit.Sprite(parent, "Slot" + i, Skin.PanelCell, at: new(CardColumns[i % 3].X, CardRows[i / 3].Y), size: CardSize, depth: CardDepth);
        back.AddComponent<UIBoxCollider>();
        var g = back.GameObject;
        var view = FormationCardTemplate.Build<FormationEquipView>(g, CardSize, CardSide, CardDepth + 1);
        // One click serves both states, as TouchPurchase asks to buy or opens the picker by the
        // card's current mode.
        back.AddComponent<QzButton>().AddClick(view.TouchPurchase);
        view.AskWithPrice = ask;
        view.EmptyHint = UiKit.TextLabel(g, "Empty", "FormationEmptySlot", at: new Vector2(view.FormationArea!.Transform.LocalPosition.X, view.FormationArea.Transform.LocalPosition.Y),
            size: new(CardSide - 10, 60), fontSize: 20, depth: CardDepth + 5);
        // Shares the card's space with the pattern square; the view shows one and hides the other
        // when its mode changes.
        var info = UiKit.Node(g, "PurchaseInfo");
        UiKit.TextLabel(info, "Title", "FormationBuySlot", at: new(0, 40), size: new(CardSize.W - 20, 40), fontSize: 22, depth: CardDepth + 2);
        UiKit.Icon(info, "SoulStone", Skin.SoulStoneIcon, at: new(-56, -20), size: 40, depth: CardDepth + 2);
        view.Price = UiKit.Label(info, "Price", at: new(20, -20), size: new(120, 36), fontSize: 24, depth: CardDepth + 2, font: Skin.DigitsFont);
        view.PurchaseInfo = info;
        info.SetActive(false);
        view.Index = i;
        return view;
    }

    /// <summary>A bonus panel at the top of every place, in a panel of its own so it shows above the heroes' figures.</summary>
    static FormationPopupEffectViewer BuildEffects(PartyManagementMembers members)
    {
        var go = UiKit.Node(members.GameObject, "Effects");
        var panel = go.AddComponent<UIPanel>();
        panel.Depth = BonusPanelDepth;
        var viewer = go.AddComponent<FormationPopupEffectViewer>();
        var columns = Line.CenteredRow(count: 5, pitch: PartyManagementTemplate.PlacePitch);
        var rows = Line.CenteredColumn(count: 5, pitch: PartyManagementTemplate.PlacePitch);
        var lines = new FormationPopupEffectLine[5];
        for (int c = 0; c < 5; c++)
        {
            var lineGo = UiKit.Node(go, "Line" + c);
            var line = lineGo.AddComponent<FormationPopupEffectLine>();
            line.Panel = new GameObject[5];
            line.Effect = new UILabel[5];
            for (int r = 0; r < 5; r++)
            {
                // The plate is 44 high, so a centre 26 below the place's top edge leaves a margin
                // of 4.
                var at = new Vector2(columns[c].X, rows[r].Y + PartyManagementTemplate.PlaceSize / 2f - 26);
                var plate = UiKit.Sprite(lineGo, "Bonus" + r, Skin.Badge, at: at, size: new(PartyManagementTemplate.PlaceSize - 6, 44), depth: 1);
                plate.Alpha = 0.85f;
                line.Effect[r] = UiKit.Label(plate.GameObject, "Effect", at: Vector2.Zero, size: new(PartyManagementTemplate.PlaceSize - 12, 40), fontSize: 15, depth: 2);
                line.Effect[r].Color = Skin.GoldLight;
                line.Panel[r] = plate.GameObject;
                // Hidden until UpdateEffects finds a hero on the place with a bonus to show.
                plate.GameObject.SetActive(false);
            }
            lines[c] = line;
        }
        viewer.Lines = lines;
        return viewer;
    }
}
