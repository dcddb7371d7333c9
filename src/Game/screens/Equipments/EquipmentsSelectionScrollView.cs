using System.Globalization;
using Engine;
using Engine.UI;
using Model;
using QzModel;
using QzViewController;

namespace View;

/// <summary>A row of the material grid: five places of the offered list, from its first position on.</summary>
public sealed class EquipmentsPopupSelectionCellData : EquipmentsPopupCellData
{
    readonly int m_cellIndex;
    public EquipmentsPopupSelectionCellData(int cellIndex) { m_cellIndex = cellIndex; }

    public override InventoryItem? ItemData(int slot)
    {
        var list = MaterialSelection.Current.ItemList;
        int i = m_cellIndex + slot;
        return slot >= 0 && slot < Columns && i < list.Count ? list[i] : null;
    }

    // The rows hold no items of their own: the offered items keep their new marks.
    public override void Discard() { }
}

/// <summary>A place of the material grid: chosen items carry their number in the choice; the seed stays chosen.</summary>
public sealed class EquipmentsSelectionCellSlot : EquipmentsCellSlot
{
    public UILabel? SelectionNumber;
    /// <summary>The plate the number sits on, shown with it.</summary>
    public GameObject? NumberBadge;
    public EquipmentsSelectionScrollView? Owner;
    int m_myNumber = -1;

    public override void Setup(InventoryItem? item)
    {
        base.Setup(item);
        m_myNumber = -1;
        ShowNumber();
    }

    public override bool IsSelected() => m_item != null && MaterialSelection.Current.IsSelected(m_item);

    public override void Touch()
    {
        if (m_item == null) return;
        if (MaterialSelection.Current.Touch(m_item)) Owner?.SelectionChanged();
    }

    protected override void Update() => ShowNumber();

    void ShowNumber()
    {
        int at = m_item == null ? -1 : MaterialSelection.Current.IndexOf(m_item);
        SelectedImage?.SetActive(at >= 0);
        (NumberBadge ?? SelectionNumber?.GameObject)?.SetActive(at >= 0);
        if (at == m_myNumber) return;
        m_myNumber = at;
        if (at >= 0 && SelectionNumber != null) SelectionNumber.Text = (at + 1).ToString(CultureInfo.InvariantCulture);
    }
}

/// <summary>
/// The material grid that takes the inventory grid's place while a disassembly, sale or combination panel is
/// open: the unlocked, unworn items the screen lists, in its order, to add to the batch or take from it.
/// </summary>
public sealed class EquipmentsSelectionScrollView : Component
{
    public UIReuseGrid? Grid;
    public UIReuseScrollView? Scroll;
    public UIWidget? Area;
    public EquipmentsPopup? Screen;
    public UIReuseGrid.Func? MakeRow;
    /// <summary>What the grid is for: up to a hundred to melt or sell, or ten of the tier to combine.</summary>
    public UILabel? Hint;

    readonly BindableList<EquipmentsPopupSelectionCellData> m_rows = new();
    Action? m_selectionChangedCallback;
    bool m_init;

    public IReadOnlyList<EquipmentsPopupSelectionCellData> Rows => m_rows;

    void Init()
    {
        if (m_init || Grid == null || Area == null) return;
        m_init = true;
        int width = (int)Area.Width - 6;
        Grid.m_cellWidth = width;
        Grid.m_cellHeight = (int)(width / EquipmentsPopup.RowRatio);
        Grid.InitData(MakeRow);
        Grid.Bind(m_rows);
    }

    void Begin(Action<MaterialSelection> fill, Action selectionChanged, string hintKey)
    {
        if (Hint != null) Hint.Text = TextManager.Get(hintKey);
        Screen?.ShowInventoryGrid(false);
        GameObject.SetActive(true);
        Init();
        var s = MaterialSelection.Current;
        fill(s);
        m_selectionChangedCallback = selectionChanged;
        var rows = new List<EquipmentsPopupSelectionCellData>();
        for (int i = 0; i < s.ItemList.Count; i += EquipmentsPopupCellData.Columns) rows.Add(new EquipmentsPopupSelectionCellData(i));
        m_rows.Reset(rows);
        Scroll?.MoveVerFront();
    }

    public void SetAllUnlockedItemMode(InventoryItem seed, Action selectionChanged) =>
        Begin(s => s.BeginAllUnlocked(seed, Screen?.ItemsIterator), selectionChanged, "ForgeBulkHint");

    public void SetCombinationMode(InventoryItem seed, Action selectionChanged) =>
        Begin(s => s.BeginCombination(seed, Screen?.ItemsIterator), selectionChanged, "ForgeCombinationPickHint");

    public void SelectionChanged()
    {
        m_selectionChangedCallback?.Invoke();
        Rebind();
    }

    public void Rebind()
    {
        if (m_init) Grid?.UpdateAllCellData();
    }

    public void Close()
    {
        m_selectionChangedCallback = null;
        MaterialSelection.Current.Clear();
        GameObject.SetActive(false);
        Screen?.ShowInventoryGrid(true);
    }
}
