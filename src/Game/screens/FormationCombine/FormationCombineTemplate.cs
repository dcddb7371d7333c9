/*
 * Builds the combination popup's widgets in code and hands them to FormationCombinePopup, which
 * does the work from then on. Build creates the popup component first, since the close, automatic
 * selection and combine handlers are its methods, and attaches the finished widgets last. The
 * list's rows are not made here: Build passes on a factory, which the popup's start routine gives
 * to the grid, and Slot then wires each card of a new row to the shared selection.
 */
using View;
using QzModel;
using Model;
using System.Numerics;
using Engine;
using Engine.UI;
using QzViewController;

/// <summary>
/// The combination screen's template: the list of combinable formations on the left; on the right the ten material
/// cards, the levels of the materials and of the result, the gold price, automatic selection and the combine button.
/// </summary>
public static class FormationCombineTemplate
{
    static readonly UiSize Window = new(1320, 700);
    const int ListWidth = 640, ListHeight = 520;
    /// <summary>
    /// With ListWidth 640 the list spans x from -620 to 20, and the right panel starts at 340 - 280
    /// = 60; a wider list has to move or it runs into the panel.
    /// </summary>
    static readonly Vector2 ListAt = new(-300, -40);
    const int CardSide = 100;
    /// <summary>
    /// Leaves gaps of 8: columns are 104 apart for a width of 96, and the two rows 144 apart for a
    /// height of 136.
    /// </summary>
    static readonly UiSize MaterialSize = new(96, 136);
    const int MaterialSide = 64;

    public static void Build(GameObject root)
    {
        var p = PopupTemplates.Shell<FormationCombinePopup>(root);
        var f = PopupFrame.Build(root, Window, "FormationCombineTitle", p.ClosePopup).Window.GameObject;
        var (scroll, grid) = FormationListTemplate.Build(f, ListAt, ListWidth, ListHeight, FormationCombinePopupScrollView.RowRatio);
        // Copied into the row factory below, so a later change of the grid's cell height does not
        // reach rows made after it.
        int rowHeight = grid.m_cellHeight;
        var list = new FormationCombinePopupScrollView(scroll, grid, () => FormationListTemplate.Row<FormationCombinePopupCell, FormationView>(scroll,
            ListWidth, rowHeight, FormationCombinePopupCellData.Size, CardSide, Slot));

        var right = UiKit.Node(f, "Right", at: new(340, 0));
        UiKit.Sprite(right, "Back", Skin.PanelInner, at: new(0, -40), size: new(560, 520), depth: 1);
        UiKit.TextLabel(right, "MaterialsTitle", "FormationMaterials", at: new(0, 190), size: new(500, 34), fontSize: 24, depth: 3);
        var columns = Line.CenteredRow(count: 5, pitch: 104);
        var materials = new FormationView[Model.FormationModel.CombineCount];
        for (int j = 0; j < materials.Length; j++)
        {
            // Two rows of five: j = 7 gives column 2 of the lower row. An eleventh card would land
            // on top of card 5, so a larger CombineCount needs another row here.
            var at = new Vector2(columns[j % 5].X, j < 5 ? 100 : -44);
            var back = UiKit.Sprite(right, "Material" + j, Skin.PanelCell, at: at, size: MaterialSize, depth: 2);
            materials[j] = FormationCardTemplate.Build<FormationView>(back.GameObject, MaterialSize, MaterialSide, 3, lockButton: false);
            materials[j].Effect!.FontSize = 16;
        }
        var levelsY = -150f;
        // Stays without text until UpdateSelection writes it. Levels count from zero, so materials
        // of level 3 show "Lv. 4" and the result "Lv. 5".
        var materialLevel = UiKit.Label(right, "MaterialLevel", at: new(-140, levelsY), size: new(160, 40), fontSize: 28, depth: 3, font: Skin.DigitsFont);
        UiKit.Label(right, "Arrow", at: new(0, levelsY), size: new(80, 40), fontSize: 30, depth: 3).Text = "→";
        var resultLevel = UiKit.Label(right, "ResultLevel", at: new(140, levelsY), size: new(160, 40), fontSize: 28, depth: 3, font: Skin.DigitsFont);
        resultLevel.Color = Skin.GoldLight;
        UiKit.Sprite(right, "PricePlate", Skin.Badge, at: new(0, -204), size: new(280, 50), depth: 2);
        UiKit.Icon(right, "Gold", Skin.GoldIcon, at: new(-105, -204), size: 40, depth: 3);
        var price = UiKit.Label(right, "CombinePrice", at: new(20, -203), size: new(200, 38), fontSize: 26, depth: 3, font: Skin.DigitsFont);
        var buttons = Line.CenteredRow(count: 2, pitch: 260, y: -268);
        UiKit.Button(right, "AutoSelect", UiKit.ButtonColor.Blue, at: buttons[0], size: new(240, 64), depth: 4, textKey: "FormationAutoSelect",
            onClick: p.AutoSelect, fontSize: 24);
        // Shares its place with the grey button below; UpdateSelection activates exactly one of
        // the two, this one only at a full selection.
        var enabled = UiKit.Button(right, "Combine", UiKit.ButtonColor.Yellow, at: buttons[1], size: new(240, 64), depth: 4, textKey: "FormationCombine",
            onClick: p.Combine, fontSize: 24).GameObject;
        var disabled = UiKit.Button(right, "CombineDisabled", UiKit.ButtonColor.Grey, at: buttons[1], size: new(240, 64), depth: 4,
            textKey: "FormationCombine", onClick: null, fontSize: 24).GameObject;

        var overlays = UiKit.Node(f, "Overlays");
        overlays.AddComponent<UIPanel>().Depth = 10;
        var askRoot = UiKit.Node(overlays, "Ask");
        var ask = askRoot.AddComponent<FormationCombineAsk>();
        FormationAsk.Build(askRoot, ask, new UiSize(620, 340));
        // Comes last because the popup's methods reach every widget through this record. The three
        // labels share a type, as do the two buttons, so swapped arguments would still compile.
        p.Attach(new FormationCombineWidgets(list, materials, materialLevel, resultLevel, price, enabled, disabled, ask));
    }

    static void Slot(FormationCombinePopupCell cell, int i, GameObject card, FormationView view, QzButton button)
    {
        // The row's first card creates the array for the whole row and the others fill it.
        // UpdateData walks every entry, so all cards must be wired before the row is given data.
        if (cell.Slots.Length == 0) cell.Slots = new FormationCombinePopupCellSlot[FormationCombinePopupCellData.Size];
        var slot = card.AddComponent<FormationCombinePopupCellSlot>();
        slot.FormationView = view;
        slot.Card = card;
        slot.EquipButton = button.GameObject;
        // Bound once per card: SelectButton reads the formation shown at the moment of the click,
        // so a reused row needs no new handler.
        button.AddClick(slot.SelectButton);
        slot.ButtonLabel = UiKit.Label(button.GameObject, "Label", at: new(0, 2), size: new(120, 36), fontSize: 20, depth: 4);
        var w = card.GetComponent<UIWidget>()!;
        // Six larger than the card, so the frame stands out 3 on each side. The badge and its
        // number are children of it and show or hide with it.
        var mark = UiKit.Sprite(card, "Selected", Skin.SelectFrame, at: Vector2.Zero, size: new UiSize(w.Width + 6, w.Height + 6), depth: 9);
        var badge = UiKit.Sprite(mark.GameObject, "Badge", "ui_badge_red", at: new(0, w.Height / 2f - 4), size: new(52, 36), depth: 10);
        slot.SelectedIndex = UiKit.Label(badge.GameObject, "Index", at: new(0, 1), size: new(44, 30), fontSize: 20, depth: 11, font: Skin.DigitsFont);
        mark.GameObject.SetActive(false);
        slot.Selected = mark.GameObject;
        cell.Slots[i] = slot;
    }
}
