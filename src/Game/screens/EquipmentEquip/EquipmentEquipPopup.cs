/*
 * Compares the hired heroes for one offered item and puts that item on the hero whose row is
 * pressed. Show stores the item through Offer, and StartPopup publishes the popup as the world's
 * instance and starts Build, which sizes the grid and fills the bound row list. A cell draws its
 * row in UpdateData and sends a press through Instance to the popup's Equip, which closes the
 * popup only when the row reports success.
 */
using System.Globalization;
using Engine;
using Engine.UI;
using Model;
using QzModel;
using QzViewController;

namespace View;

/// <summary>The widgets of the equip popup, filled once by its template.</summary>
public sealed record EquipmentEquipWidgets(UIReuseGrid Grid, UIReuseScrollView Scroll, UIWidget Area, UILabel ItemName, UIReuseGrid.Func MakeRow);

/// <summary>
/// The equip popup: one row per hired hero comparing him as he is with him holding the offered item; a touch on a
/// row's button puts the item on that hero (his own item back to the inventory, even when it is full).
/// </summary>
public sealed class EquipmentEquipPopup : PopupView<EquipmentEquipWidgets>
{
    /// <summary>A row is this much wider than tall.</summary>
    public const float RowRatio = 8.566667f;

    readonly BindableList<EquipmentEquipPopupCellData> m_datas = new();
    /// <summary>
    /// Null until Offer runs; Build then leaves the list empty.
    /// </summary>
    InventoryItem? m_targetItem;

    public static EquipmentEquipPopup? Instance => PerWorld<EquipmentEquipPopup>.Value;
    public InventoryItem? TargetItem => m_targetItem;
    public IReadOnlyList<EquipmentEquipPopupCellData> Rows => m_datas;

    /// <summary>Opens the popup for an item.</summary>
    public static PopupOpening<EquipmentEquipPopup> Show(InventoryItem item) => Popups.Open<EquipmentEquipPopup>(p => p.Offer(item));

    void Offer(InventoryItem item)
    {
        m_targetItem = item;
        Widgets.ItemName.Text = item.ItemName;
    }

    protected override void StartPopup()
    {
        base.StartPopup();
        PerWorld<EquipmentEquipPopup>.Value = this;
        StartRoutine(Build());
    }

    System.Collections.IEnumerator Build()
    {
        // The rest runs on a later resume, so the area's width and the offered item are read then,
        // not while the popup is starting.
        yield return null;
        var w = Widgets;
        int width = (int)w.Area.Width;
        w.Grid.m_cellWidth = width;
        // The cast drops the fraction: a width of 900 gives 900 / 8.566667 = 105.06, so rows are
        // 105 high.
        w.Grid.m_cellHeight = (int)(width / RowRatio);
        w.Grid.InitData(w.MakeRow);
        // Binding comes after the cell size and row factory are set, and while the list is still
        // empty; the rows reach the grid through the Reset below.
        w.Grid.Bind(m_datas);
        var item = m_targetItem;
        if (item == null) yield break;
        var rows = new List<EquipmentEquipPopupCellData>();
        foreach (var hero in QzModel.StatusHolder<HeroStatus>.Instance.GetHeros()) rows.Add(new EquipmentEquipPopupCellData(hero, item));
        m_datas.Reset(rows);
        w.Scroll.MoveVerFront();
    }

    /// <summary>A row's equip or swap button.</summary>
    public void Equip(EquipmentEquipPopupCellData row)
    {
        // Set inside the callback and read straight after the call, so this relies on the callback
        // running before DoAndShowIfNeeded returns. If it stays false, the popup remains open and
        // the inventory is not refreshed.
        bool done = false;
        BattlePowerChange.DoAndShowIfNeeded(row.Hero, () => done = row.Equip());
        if (!done) return;
        ClosePopup();
        EquipmentsPopup.Instance?.RefreshInventory(null);
    }

    public override void ClosePopup()
    {
        if (!CanClose) return;
        base.ClosePopup();
        PerWorld<EquipmentEquipPopup>.Forget(World, this);
    }

    protected override void OnDestroy()
    {
        // Covers a popup destroyed without ClosePopup, which would otherwise stay registered as
        // Instance.
        PerWorld<EquipmentEquipPopup>.Forget(World, this);
        base.OnDestroy();
    }
}

/// <summary>A hero's row of the equip popup: portrait, current item, stats with the offered item's change, and the button.</summary>
public sealed class EquipmentEquipPopupCell : ReuseCell<EquipmentEquipPopupCellData>
{
    public HeroSlotViewer? m_heroSlot;
    public EquipmentsItemSlotViewer? m_itemSlot;
    public UILabel? FightingPower, HeroName, HeroATT, HeroHP, ItemATTR, NoATTR, ATTRangeOptions;
    public UILabel[] Options = Array.Empty<UILabel>();
    public GameObject? AttrArea;
    public UISprite? ATTRIcon;
    public QzButton? ChangeButton, EquipButton;

    /// <summary>
    /// Without a row the widgets keep what they last showed.
    /// </summary>
    public override void UpdateData()
    {
        var row = m_data;
        if (row == null) return;
        var unit = UnitModel.Instance.GetPreloadedHero(row.Hero.UUID);
        if (m_heroSlot != null)
        {
            // Rows at or past ListPortraitCells get -1 instead of a portrait cell of their own.
            m_heroSlot.PortraitCell = CellIndex < HeroSlotViewer.ListPortraitCells ? CellIndex : -1;
            m_heroSlot.Set(unit, "FloatingLayer");
        }
        m_itemSlot?.Set(row.Current);
        if (FightingPower != null)
            FightingPower.Text = string.Format(CultureInfo.InvariantCulture, "{0} : {1:#,##0}", TextManager.Get("EquipmentsHeroBattlePower"),
                row.Stat.HeroDesc.BattlePower.Get(null));
        if (HeroName != null) HeroName.Text = row.Stat.HeroDesc.Name;
        if (HeroATT != null) HeroATT.Text = TextManager.Get("ATT") + " " + row.DamageText;
        if (HeroHP != null) HeroHP.Text = TextManager.Get("HP") + " " + row.HPText;
        // The main option text goes to one of two places: beside its icon in AttrArea, or alone in
        // NoATTR.
        bool area = row.ShowsAttrArea;
        AttrArea?.SetActive(area);
        NoATTR?.GameObject.SetActive(!area);
        var text = row.MainOptionText();
        if (area)
        {
            if (ATTRIcon != null) ATTRIcon.SpriteName = row.MainOptionIcon();
            if (ItemATTR != null) ItemATTR.Text = text;
        }
        else if (NoATTR != null) NoATTR.Text = text;
        if (ATTRangeOptions != null)
            ATTRangeOptions.Text = string.Format(CultureInfo.InvariantCulture, "{0} : {1}", TextManager.Get("EquipmentsAttackRange"), row.Stat.AttackRange);
        // Stops at the shorter of the two arrays: with three labels and five kinds, only the first
        // three kinds are shown.
        for (int i = 0; i < Options.Length && i < EquipmentEquipPopupCellData.OptionLineKinds.Length; i++)
            Options[i].Text = row.OptionLine(EquipmentEquipPopupCellData.OptionLineKinds[i]);
        // A hero already holding an item gets the change button, one with an empty slot the equip
        // button.
        ChangeButton?.GameObject.SetActive(row.Current != null);
        EquipButton?.GameObject.SetActive(row.Current == null);
    }

    /// <summary>
    /// Does nothing once the popup has closed, since Instance is then cleared.
    /// </summary>
    public void Equip()
    {
        if (m_data != null) EquipmentEquipPopup.Instance?.Equip(m_data);
    }
}
