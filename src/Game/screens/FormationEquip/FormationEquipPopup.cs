using System.Collections;
using Engine;
using Engine.UI;
using Model;
using QzModel;
using View;

/// <summary>A row of the formation picker: up to six formations.</summary>
public sealed class FormationEquipPopupCellData : FormationRowCellData
{
    public const int Size = 6;
    public override int Slots => Size;
}

/// <summary>A formation of the picker with its equip button.</summary>
public sealed class FormationEquipPopupCellSlot : Component
{
    public FormationManageView? FormationView;
    public GameObject? Card, EquipButton;

    public Formation? Formation => FormationView?.Formation;

    public void Set(Formation? formation)
    {
        Card?.SetActive(formation != null);
        EquipButton?.SetActive(formation != null);
        FormationView?.Set(formation);
    }

    public void TouchEquip()
    {
        if (Formation is { } f) FormationEquipPopup.Instance?.TryEquip(f);
    }
}

public sealed class FormationEquipPopupCell : ReuseCell<FormationEquipPopupCellData>
{
    public FormationEquipPopupCellSlot[] Slots = Array.Empty<FormationEquipPopupCellSlot>();

    public override void UpdateData()
    {
        for (int i = 0; i < Slots.Length; i++) Slots[i].Set(m_data?.GetFormation(i));
    }
}

/// <summary>What the picker's template hands it.</summary>
public sealed record FormationEquipWidgets(UIReuseScrollView Scroll, UIReuseGrid Grid, Func<GameObject> MakeRow);

/// <summary>
/// The formation picker of one equip slot: the formations in no slot, new ones first, six to a row. A touch
/// equips one (with the battle-power display), refreshes the formation screen and closes; the picker never saves.
/// </summary>
public sealed class FormationEquipPopup : PopupView<FormationEquipWidgets>
{
    public const double RowRatio = 3.655263;

    int m_slot;
    bool m_listReady;

    static FormationEquipPopup? Open { get => PerWorld<FormationEquipPopup>.Value; set => PerWorld<FormationEquipPopup>.Value = value; }

    public static FormationEquipPopup? Instance => Open != null && !Open.IsDestroyed && !Open.IsClosing ? Open : null;
    public int Slot => m_slot;
    public bool IsListReady => m_listReady;
    public List<Formation> Listed() => FormationRowCellData.Listed(Widgets.Grid);

    public static FormationEquipPopup? Show(int slotIndex)
    {
        var p = Popups.Open<FormationEquipPopup>(p => p.m_slot = slotIndex).Popup;
        if (p != null) p.m_slot = slotIndex;
        return p;
    }

    protected override void StartPopup()
    {
        Open = this;
        base.StartPopup();
        StartRoutine(SizeAndFill());
    }

    IEnumerator SizeAndFill()
    {
        yield return null;
        var w = Widgets;
        FormationListTemplate.Size(w.Scroll, w.Grid, RowRatio);
        if (!w.Grid.IsInit()) w.Grid.InitData(() => w.MakeRow());
        FormationRowCellData.Refill(w.Grid, FormationModel.GetFormationsSortingOrderForEquip(), () => new FormationEquipPopupCellData());
        m_listReady = true;
    }

    /// <summary>The cards on screen that show a formation.</summary>
    public List<FormationEquipPopupCellSlot> ShownSlots()
    {
        var slots = new List<FormationEquipPopupCellSlot>();
        Widgets.Grid.IterateAction(c =>
        {
            if (c is FormationEquipPopupCell row && row.GameObject.ActiveSelf)
                foreach (var s in row.Slots)
                    if (s.Formation != null && s.Card?.ActiveSelf == true) slots.Add(s);
        });
        return slots;
    }

    /// <summary>Puts the formation into the slot (the one it held goes back to the unequipped ones) and closes.</summary>
    public void TryEquip(Formation? formation)
    {
        if (formation == null) return;
        BattlePowerChange.DoAndShowIfNeeded(() => StatusHolder<FormationStatus>.Instance.EquipFormation(m_slot, formation));
        FormationPopup.Instance?.UpdateFormationViews();
        ClosePopup();
    }

    public override void ClosePopup()
    {
        if (!CanClose) return;
        base.ClosePopup();
        FormationRowCellData.Release(Widgets.Grid);
        if (Open == this) Open = null;
    }

    protected override void OnDestroy()
    {
        if (Open == this) Open = null;
        base.OnDestroy();
    }
}
