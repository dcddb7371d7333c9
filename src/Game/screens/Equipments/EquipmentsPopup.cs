using Engine;
using Engine.UI;
using Model;
using QzViewController;
using QzModel;

namespace View;

/// <summary>The widgets of the equipment screen, filled once by its template.</summary>
public sealed record EquipmentsWidgets(
    UIReuseGrid Grid, UIReuseScrollView Scroll, UIWidget RightPanel, GameObject InventoryView,
    EquipmentsSelectionScrollView Selection,
    GameObject MainLeftUIPanel, EquipmentPopupDefaultPanel DefaultPanel,
    UILabel InventorySpaces, NumberSweaper MagicDust, QzButton FilterButton, QzButton SortButton, UILabel FilterLabel, UILabel SortLabel,
    EquipmentsMenu FilterMenu, EquipmentsMenu SortMenu, EquipmentsPopupForge Forge, EquipmentsPopupAskWithPrice AskPopup,
    EquipmentPopupUpgrade UpgradePart, EquipmentPopupSkillSetting SkillSettingPart,
    EquipmentPopupBulk DisassemblePart, EquipmentPopupBulk SellingPart,
    EquipmentsPopupLimitBreak LimitBreakPart, EquipmentsPopupCombination CombinationPart,
    GameObject DefaultRightPanel, GameObject EmptyNotice, UIReuseGrid.Func MakeRow);

/// <summary>
/// The equipment screen: the selected item on the left, the inventory grid on the right, filtered and sorted by
/// the stored choices, and the forge whose work panels take the left side. It owns no game data: every change is
/// a call into the item rules or the permanent upgrades.
/// </summary>
public sealed class EquipmentsPopup : PopupView<EquipmentsWidgets>
{
    /// <summary>Seconds between choosing a work in the forge menu and its panel taking the left side.</summary>
    public const float ChangePartDelay = 0.2f;
    /// <summary>A grid row is this much wider than tall.</summary>
    public const float RowRatio = 4.8f;

    readonly BindableList<EquipmentsPopupCellData> m_rows = new();
    SortedInventoryItemSetIterator? m_curIterator;
    Action? changePart;
    float changePartTime;
    bool m_bIsInit, m_bIsDefaultPanel = true, m_bIsAppeared;

    public static EquipmentsPopup? Instance => PerWorld<EquipmentsPopup>.Value;

    /// <summary>The UUID of the item the screen shows selected, −1 when none (or the screen is closed).</summary>
    public static long SelectedItemId => Instance?.SelectedItem?.UUID ?? -1;

    public InventoryItem? SelectedItem => Widgets.DefaultPanel.SelectedItem;
    public SortedInventoryItemSetIterator? ItemsIterator => m_curIterator;
    public IReadOnlyList<EquipmentsPopupCellData> Rows => m_rows;
    public bool IsAppeard => m_bIsAppeared;
    public bool IsDefaultMode => m_bIsDefaultPanel;
    public bool IsGridReady => m_bIsInit;
    public bool HasPendingPart => changePart != null;

    protected override void StartPopup()
    {
        base.StartPopup();
        PerWorld<EquipmentsPopup>.Value = this;
        var w = Widgets;
        w.AskPopup.Hide();
        m_bIsInit = false;
        m_bIsDefaultPanel = true;
        w.DefaultPanel.Screen = this;
        foreach (var p in WorkPanels) p.Screen = this;
        w.Forge.Screen = this;
        w.AskPopup.Screen = this;
        w.Selection.Screen = this;
        ShowLabels();
        StartRoutine(Appeared());
    }

    System.Collections.IEnumerator Appeared()
    {
        yield return new WaitForSeconds(AnimationTime);
        m_bIsAppeared = true;
    }

    IEnumerable<EquipmentsWorkPanel> WorkPanels
    {
        get
        {
            var w = Widgets;
            yield return w.UpgradePart;
            yield return w.SkillSettingPart;
            yield return w.DisassemblePart;
            yield return w.SellingPart;
            yield return w.LimitBreakPart;
            yield return w.CombinationPart;
        }
    }

    protected override void LateUpdatePopup()
    {
        base.LateUpdatePopup();
        if (!m_bIsInit)
        {
            var w = Widgets;
            int width = (int)w.RightPanel.Width - 6;
            w.Grid.m_cellWidth = width;
            w.Grid.m_cellHeight = (int)(width / RowRatio);
            w.Grid.InitData(w.MakeRow);
            w.Grid.Bind(m_rows);
            m_bIsInit = true;
            RefreshInventory(null);
            w.MagicDust.SetNumber(CommonStatus.CurrMagicDust, false);
        }
        if (changePart != null)
        {
            changePartTime -= Time.DeltaTime;
            if (changePartTime <= 0)
            {
                var act = changePart;
                changePart = null;
                act();
            }
        }
    }

    void ShowLabels()
    {
        Widgets.FilterLabel.Text = TextManager.Get(EquipmentsPreferences.FilterLabels[(int)EquipmentsPreferences.Filter]);
        Widgets.SortLabel.Text = TextManager.Get(EquipmentsPreferences.SchemeLabels[(int)EquipmentsPreferences.Scheme]);
    }

    /// <summary>Builds the grid again from the stored filter and order, selecting the item or else the first listed.</summary>
    public void RefreshInventory(InventoryItem? selected)
    {
        foreach (var row in m_rows) row.Discard();
        var filter = EquipmentsPreferences.Filter;
        m_curIterator = EquipmentsPreferences.Iterator(filter, EquipmentsPreferences.Scheme);
        var built = InventoryRows.Build(m_curIterator, filter);
        m_rows.Reset(built.Rows);
        var w = Widgets;
        if (m_bIsInit) w.Scroll.MoveVerFront();
        // A given item the grid no longer lists (sold, or hidden by the filter) falls back to the first one.
        var pick = selected != null && Listed(selected) ? selected : built.First;
        w.EmptyNotice.SetActive(pick == null && m_bIsDefaultPanel);
        if (pick != null)
        {
            w.DefaultPanel.GameObject.SetActive(true);
            ItemSelected(pick, false);
        }
        else
        {
            w.DefaultPanel.Forget();
            w.DefaultPanel.GameObject.SetActive(false);
        }
        w.InventorySpaces.Text = InventoryRows.CapacityText();
        ShowLabels();
    }

    bool Listed(InventoryItem item)
    {
        foreach (var row in m_rows)
            for (int i = 0; i < row.Size; i++)
                if (row.ItemData(i) == item) return true;
        return false;
    }

    /// <summary>Re-binds every visible row from its data.</summary>
    public void RefreshScroll()
    {
        if (m_bIsInit) Widgets.Grid.UpdateAllCellData();
    }

    public void ItemSelected(InventoryItem item, bool force)
    {
        var w = Widgets;
        if (w.UpgradePart.IsShowing) w.UpgradePart.Show(item);
        else if (w.SkillSettingPart.IsShowing) w.SkillSettingPart.Show(item);
        else if (w.DisassemblePart.IsShowing) w.DisassemblePart.Show(item);
        w.DefaultPanel.Set(item, force);
        RefreshScroll();
    }

    /// <summary>Back to the selected item and the grid; the work panels call it once they have closed.</summary>
    public void ShowDefaultPanel()
    {
        Widgets.MainLeftUIPanel.SetActive(true);
        m_bIsDefaultPanel = true;
        Widgets.EmptyNotice.SetActive(SelectedItem == null);
    }

    // ---- the screen's buttons -------------------------------------------------------------------------------

    public void Forge()
    {
        if (!m_bIsDefaultPanel || SelectedItem == null || changePart != null) return;
        Widgets.Forge.Show();
    }

    public void EquipItem()
    {
        var item = SelectedItem;
        if (item == null || !m_bIsDefaultPanel) return;
        EquipmentEquipPopup.Show(item);
    }

    public void ReleaseItem()
    {
        var item = SelectedItem;
        if (item == null || !m_bIsDefaultPanel) return;
        var hero = InventoryModel.EquippedHero(item.UUID);
        if (hero != null) BattlePowerChange.DoAndShowIfNeeded(hero, () => InventoryModel.ReleaseItem(item.UUID, false));
        RefreshInventory(null);
    }

    public void Filter()
    {
        if (!m_bIsDefaultPanel) return;
        Widgets.FilterMenu.Show((int)EquipmentsPreferences.Filter);
    }

    public void Sorting()
    {
        if (!m_bIsDefaultPanel) return;
        Widgets.SortMenu.Show((int)EquipmentsPreferences.Scheme);
    }

    /// <summary>A filter menu choice: a new one is stored and rebuilds the grid; the same one only closes.</summary>
    public void ChooseFilter(int value)
    {
        Widgets.FilterMenu.Close();
        if (value == (int)EquipmentsPreferences.Filter) return;
        EquipmentsPreferences.Filter = (EquipmentsFilterType)value;
        RefreshInventory(null);
    }

    public void ChooseScheme(int value)
    {
        Widgets.SortMenu.Close();
        if (value == (int)EquipmentsPreferences.Scheme) return;
        EquipmentsPreferences.Scheme = (SortedInventoryItemSet.Scheme)value;
        RefreshInventory(null);
    }

    /// <summary>The buy face: ten more places for the listed gems, asked first; nothing is paid when they fall short.</summary>
    public void AskBuySpace()
    {
        if (!PersistEffectModel.HasMoreLevel(PersistEffectModel.Type.Inventory)) return;
        var price = PersistEffectModel.GetBalance(PersistEffectModel.Type.Inventory, 0).second;
        Widgets.AskPopup.ConsumeShow("AskPurchaseInventory", price,
            pay: () => PersistEffectModel.TryLevelUp(PersistEffectModel.Type.Inventory),
            confirm: () =>
            {
                RefreshInventory(null);
                ResourcePanel.Refresh(QzResource.Types.Gem);
            }, cancel: null);
    }

    // ---- the forge menu's works ----------------------------------------------------------------------------

    void Schedule(Action open)
    {
        changePart = () =>
        {
            open();
            Widgets.MainLeftUIPanel.SetActive(false);
            Widgets.EmptyNotice.SetActive(false);
            m_bIsDefaultPanel = false;
        };
        changePartTime = ChangePartDelay;
    }

    public void Upgrade()
    {
        var item = SelectedItem;
        if (item == null || !ForgeWorkRules.HasNextLevel(item)) return;
        Schedule(() => Widgets.UpgradePart.Show(item));
    }

    public void SkilSetting()
    {
        var item = SelectedItem;
        if (item != null) Schedule(() => Widgets.SkillSettingPart.Show(item));
    }

    public bool DestroyItem() => ScheduleBulk(Widgets.DisassemblePart);

    public bool SellItem() => ScheduleBulk(Widgets.SellingPart);

    bool ScheduleBulk(EquipmentPopupBulk panel)
    {
        var item = SelectedItem;
        if (item == null || item.IsLocked(InventoryItem.LockState.Item)) return false;
        Schedule(() => panel.Show(item));
        return true;
    }

    public void LimitBreakItem()
    {
        var item = SelectedItem;
        if (item != null) Schedule(() => Widgets.LimitBreakPart.Show(item));
    }

    public void CombinationItem()
    {
        var item = SelectedItem;
        if (item != null) Schedule(() => Widgets.CombinationPart.Show(item));
    }

    /// <summary>The inventory grid or the material grid takes the right side.</summary>
    public void ShowInventoryGrid(bool show)
    {
        Widgets.InventoryView.SetActive(show);
        Widgets.FilterButton.SetEnable(show);
        Widgets.SortButton.SetEnable(show);
    }

    public void UpdateMagicDust() => Widgets.MagicDust.SetNumber(CommonStatus.CurrMagicDust, true);

    /// <summary>The back key and the close button close the topmost layer first; the screen itself saves as it goes.</summary>
    public override void ClosePopup()
    {
        var w = Widgets;
        if (w.AskPopup.IsOpen) { w.AskPopup.Cancel(); return; }
        if (w.FilterMenu.IsOpen) { w.FilterMenu.Close(); return; }
        if (w.SortMenu.IsOpen) { w.SortMenu.Close(); return; }
        if (w.Forge.IsOpen) { w.Forge.Close(); return; }
        if (changePart != null) return;
        foreach (var p in new EquipmentsWorkPanel[] { w.DisassemblePart, w.SellingPart, w.UpgradePart, w.SkillSettingPart, w.LimitBreakPart, w.CombinationPart })
        {
            if (!p.IsShowing) continue;
            p.Close();
            return;
        }
        if (!CanClose || !m_bIsDefaultPanel) return;
        base.ClosePopup();
        m_bIsAppeared = false;
        PerWorld<EquipmentsPopup>.Forget(World, this);
        RosterHooks.SaveGame?.Invoke();
    }

    protected override void OnDestroy()
    {
        foreach (var row in m_rows) row.Discard();
        PerWorld<EquipmentsPopup>.Forget(World, this);
        base.OnDestroy();
    }
}
