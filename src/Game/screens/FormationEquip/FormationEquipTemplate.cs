using View;
using QzModel;
using Model;
using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>The formation picker's template: a list of rows of six formation cards, each with its equip button.</summary>
public static class FormationEquipTemplate
{
    // As large as the formation screen it opens over, so that screen's close button does not show beside this one.
    static readonly UiSize Window = new(1320, 700);
    const int ListWidth = 1060, ListHeight = 480;
    const int CardSide = 110;

    public static void Build(GameObject root)
    {
        var p = PopupTemplates.Shell<FormationEquipPopup>(root);
        var f = PopupFrame.Build(root, Window, "FormationEquipTitle", p.ClosePopup).Window.GameObject;
        var (scroll, grid) = FormationListTemplate.Build(f, new Vector2(0, -40), ListWidth, ListHeight, FormationEquipPopup.RowRatio);
        int rowHeight = grid.m_cellHeight;
        p.Attach(new FormationEquipWidgets(scroll, grid, () => FormationListTemplate.Row<FormationEquipPopupCell, FormationManageView>(scroll, ListWidth,
            rowHeight, FormationEquipPopupCellData.Size, CardSide, Slot)));
    }

    static void Slot(FormationEquipPopupCell cell, int i, GameObject card, FormationManageView view, QzViewController.QzButton button)
    {
        if (cell.Slots.Length == 0) cell.Slots = new FormationEquipPopupCellSlot[FormationEquipPopupCellData.Size];
        var slot = card.AddComponent<FormationEquipPopupCellSlot>();
        slot.FormationView = view;
        slot.Card = card;
        slot.EquipButton = button.GameObject;
        button.AddClick(slot.TouchEquip);
        UiKit.TextLabel(button.GameObject, "Label", "FormationEquip", at: new(0, 2), size: new(130, 36), fontSize: 20, depth: 4);
        view.NewIcon = UiKit.Sprite(card, "New", "ui_badge_new", at: new(0, 0), size: NewBadge, depth: 8, type: SpriteType.Simple).GameObject;
        PlaceNewIcon(view);
        cell.Slots[i] = slot;
    }

    /// <summary>The new mark's size: it fits the card's top strip between the level and the lock.</summary>
    public static readonly UiSize NewBadge = new(52, 29);

    /// <summary>
    /// The new mark sits in the card's top strip, on the level's line between the level and the lock, so it never
    /// hides a marker of the pattern's top row.
    /// </summary>
    public static void PlaceNewIcon(FormationManageView view)
    {
        if (view.NewIcon == null || view.Level == null || view.LockImage == null) return;
        var level = view.Level.Transform.LocalPosition;
        var lockAt = view.LockImage.Transform.LocalPosition;
        view.NewIcon.Transform.LocalPosition = new Vector3((level.X + lockAt.X) / 2f, level.Y, 0);
    }
}
