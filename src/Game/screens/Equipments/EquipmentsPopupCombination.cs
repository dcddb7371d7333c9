/*
 * Lets the player melt ten picked items into one. Show puts the screen's material grid into
 * combination mode and hands it Refresh as a callback. The picks live in
 * MaterialSelection.Current, which Refresh, the price and DoCombination each read anew.
 * DoCombination closes the panel only on success.
 */
using Engine;
using Engine.UI;
using Model;
using QzViewController;
using QzModel;

namespace View;

/// <summary>The combination panel: ten unlocked items of one tier, picked in the material grid, melt into one of the next tier.</summary>
public sealed class EquipmentsPopupCombination : EquipmentsWorkPanel
{
    public EquipmentsItemSlotViewer[] Materials = Array.Empty<EquipmentsItemSlotViewer>();
    public UILabel? Price;
    public GameObject? EnabledButton, DisabledButton;
    public QzButton? AutoSelectButton;
    /// <summary>
    /// Set only once a combination has gone through, so OnClosed rebuilds the inventory then and
    /// not when the player merely closes the panel.
    /// </summary>
    bool m_bCombinated;

    public void Show(InventoryItem item)
    {
        Appear();
        m_bCombinated = false;
        Screen?.Widgets.Selection.SetCombinationMode(item, Refresh);
        Refresh();
    }

    void Refresh()
    {
        var chosen = MaterialSelection.Current.SelectedList;
        // Slots past the picks are emptied: with 3 chosen, slots 0 to 2 show items and the others
        // go blank.
        for (int i = 0; i < Materials.Length; i++)
        {
            if (i < chosen.Count) Materials[i].Set(chosen[i]);
            else Materials[i].Empty();
        }
        var price = CombinationGoldPrice();
        if (Price != null) Price.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "[{0}]{1}[-]",
            price.IsEnoughForConsume ? "F7DA62" : "FF0000", price.AmountString);
        bool ten = chosen.Count == MaterialSelection.CombinationMax;
        EnabledButton?.SetActive(ten);
        DisabledButton?.SetActive(!ten);
    }

    public QzResource CombinationGoldPrice() => ItemModel.Instance.CombinationPrice(MaterialSelection.Current.SelectedList.ToList());

    public void AutoSelect()
    {
        var s = MaterialSelection.Current;
        if (s.SelectedList.Count >= MaterialSelection.CombinationMax) return;
        s.AutoSelectForCombination();
        // The picks were changed in the shared selection and not through the grid, so the grid is
        // bound again here.
        Screen?.Widgets.Selection.Rebind();
        Refresh();
    }

    public void DoCombination()
    {
        var made = ItemModel.Instance.Combination(MaterialSelection.Current.SelectedList.ToList());
        // A null result leaves the panel open, with no sound and no inventory rebuild.
        if (made == null) return;
        Screen?.Widgets.DefaultPanel.Set(made, true);
        ResourcePanel.Refresh(QzResource.Types.Gold);
        m_bCombinated = true;
        SoundManager.Instance?.PlaySound(SoundType.ItemForge);
        Close();
    }

    protected override void OnClosed()
    {
        Screen?.Widgets.Selection.Close();
        if (m_bCombinated) Screen?.RefreshInventory(null);
        m_bCombinated = false;
    }
}
