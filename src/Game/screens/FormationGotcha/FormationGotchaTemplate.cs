/*
 * Builds the widget tree of the draw and sell popup and hands it over through Attach. Build makes
 * the frame, the list and the question, and adds a factory that makes the list's rows when the
 * grid asks for them. Slot finishes each card of a row with its sell button and badge, and the
 * first card also gets a draw cell from BuildGotchaCell. Whether a card or the draw cell shows is
 * decided later, when FormationGotchaPopupCell.UpdateData runs.
 */
using View;
using QzModel;
using Model;
using System.Numerics;
using Engine;
using Engine.UI;
using QzViewController;

/// <summary>The draw and sell screen's template: the list with the draw cell first, and the question with its sell-all switch.</summary>
public static class FormationGotchaTemplate
{
    // As large as the formation screen it opens over, so that screen's close button does not show beside this one.
    static readonly UiSize Window = new(1320, 700);
    const int ListWidth = 1060, ListHeight = 480;
    const int CardSide = 110;

    public static void Build(GameObject root)
    {
        var p = PopupTemplates.Shell<FormationGotchaPopup>(root);
        var f = PopupFrame.Build(root, Window, "FormationGotchaTitle", p.ClosePopup).Window.GameObject;
        var (scroll, grid) = FormationListTemplate.Build(f, new Vector2(0, -40), ListWidth, ListHeight, FormationGotchaPopup.RowRatio);
        // The row factory captures this number, so rows are built at the height the grid has now,
        // even if m_cellHeight changes later.
        int rowHeight = grid.m_cellHeight;
        var ask = BuildAsk(f);
        // No row is made here: the popup's SizeAndFill waits a frame, sizes the list and only then
        // passes the factory to the grid.
        p.Attach(new FormationGotchaWidgets(scroll, grid, () => FormationListTemplate.Row<FormationGotchaPopupCell, FormationManageView>(scroll, ListWidth,
            rowHeight, FormationGotchaPopupCellData.Size, CardSide, Slot), ask));
    }

    static void Slot(FormationGotchaPopupCell cell, int i, GameObject card, FormationManageView view, QzButton button)
    {
        // The first card of a row makes the array and later cards find it there, so earlier
        // entries survive. UpdateData uses each entry without a null check, so all six must be
        // filled before the row gets data.
        if (cell.Slots.Length == 0) cell.Slots = new FormationGotchaPopupCellSlot[FormationGotchaPopupCellData.Size];
        var slot = card.AddComponent<FormationGotchaPopupCellSlot>();
        slot.FormationView = view;
        slot.Card = card;
        slot.SellButton = button.GameObject;
        button.GetComponent<UISprite>()!.SpriteName = UiKit.ButtonSprite(UiKit.ButtonColor.Red);
        button.PressedSprite = Skin.Pressed(UiKit.ButtonSprite(UiKit.ButtonColor.Red));
        // TouchSell reads the slot's formation at the moment of the click, so a reused row sells
        // what it shows now, not what it showed when built.
        button.AddClick(slot.TouchSell);
        UiKit.TextLabel(button.GameObject, "Label", "FormationSell", at: new(0, 2), size: new(130, 36), fontSize: 20, depth: 4);
        view.NewIcon = UiKit.Sprite(card, "New", "ui_badge_new", at: Vector2.Zero, size: FormationEquipTemplate.NewBadge, depth: 8, type: SpriteType.Simple).GameObject;
        FormationEquipTemplate.PlaceNewIcon(view);
        // Rows are reused, so any of them may come to hold row 0 of the data. That is why each row
        // carries a draw cell in its first column, and UpdateData shows it just while the row's
        // Index is 0.
        if (i == 0) BuildGotchaCell(cell.GameObject, slot, card.Transform.LocalPosition, card.GetComponent<UIWidget>()!, button.Transform.LocalPosition);
        cell.Slots[i] = slot;
    }

    /// <summary>
    /// The draw cell hangs under the row, not under the card, because SetGotchaSlot switches the
    /// card off and a child would vanish with it.
    /// </summary>
    static void BuildGotchaCell(GameObject row, FormationGotchaPopupCellSlot slot, Vector3 cardAt, UIWidget cardSize, Vector3 buttonAt)
    {
        var g = UiKit.Node(row, "Gotcha");
        var at = new Vector2(cardAt.X, cardAt.Y);
        var back = UiKit.Sprite(g, "Back", Skin.PanelCell, at: at, size: new(cardSize.Width, cardSize.Height), depth: 2);
        back.AddComponent<UIBoxCollider>();
        // The back plate and the green button call the same handler, so a tap on the plate outside
        // the button draws too.
        back.AddComponent<QzButton>().AddClick(slot.TouchGotcha);
        UiKit.Icon(g, "Stone", Skin.SoulStoneIcon, at: at + new Vector2(0, 30), size: 72, depth: 4);
        UiKit.TextLabel(g, "Title", "FormationDrawNew", at: at + new Vector2(0, -50), size: new(cardSize.Width - 16, 56), fontSize: 20, depth: 4);
        var draw = UiKit.Button(g, "Draw", UiKit.ButtonColor.Green, at: new(buttonAt.X, buttonAt.Y), size: new(cardSize.Width - 20, 48), depth: 3,
            textKey: null, onClick: slot.TouchGotcha, fontSize: 20);
        UiKit.Icon(draw.GameObject, "Icon", Skin.SoulStoneIcon, at: new(-40, 2), size: 32, depth: 4);
        // The label starts without a price; SetGotchaSlot writes the current one each time the
        // cell is shown.
        slot.GotchaPrice = UiKit.Label(draw.GameObject, "Price", at: new(16, 2), size: new(80, 34), fontSize: 20, depth: 4, font: Skin.DigitsFont);
        slot.Gotcha = g;
        g.SetActive(false);
    }

    static FormationGotchaAsk BuildAsk(GameObject parent)
    {
        var overlays = UiKit.Node(parent, "Overlays");
        overlays.AddComponent<UIPanel>().Depth = 10;
        var root = UiKit.Node(overlays, "Ask");
        var ask = root.AddComponent<FormationGotchaAsk>();
        var frame = FormationAsk.Build(root, ask, new UiSize(620, 400));
        var box = UiKit.Sprite(frame, "SellAll", Skin.PanelCell, at: new(0, -60), size: new(360, 52), depth: 2);
        box.AddComponent<UIBoxCollider>();
        var toggle = box.AddComponent<QzToggleButton>();
        // Touch has to come first: ToggleChanged reads the switch to choose between the single
        // price and the total, so the other order would show the price of the former state.
        box.AddComponent<QzButton>().AddClick(() =>
        {
            toggle.Touch();
            ask.ToggleChanged();
        });
        toggle.m_On = UiKit.Sprite(box.GameObject, "On", "ui_checkbox_on", at: new(-150, 0), size: UiSize.Square(36), depth: 3, type: SpriteType.Simple).GameObject;
        toggle.m_Off = UiKit.Sprite(box.GameObject, "Off", "ui_checkbox_off", at: new(-150, 0), size: UiSize.Square(36), depth: 3, type: SpriteType.Simple).GameObject;
        UiKit.TextLabel(box.GameObject, "Label", "FormationSellAll", at: new(20, 0), size: new(290, 40), fontSize: 20, depth: 3, align: TextAlignment.Left);
        // The toggle sits on the box, so when AskGotcha deactivates its GameObject the check marks
        // and the label go too, and a draw question shows no sell-all row.
        ask.SellAllToggle = toggle;
        return ask;
    }
}
