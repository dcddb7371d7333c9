/*
 * Previews and performs the limit break of one item. Show swaps the right side for this panel's
 * own and Fill draws the item beside its next level, with price and chance. DoEvolution has
 * ItemModel do the break, shows the outcome and fills the panel again, so it stays open for
 * another try. OnClosing restores the default panel and right side, while OnClosed rebuilds the
 * inventory if a break took place and only then lets go of m_curItem.
 */
using System.Globalization;
using Engine;
using Engine.UI;
using Model;
using QzViewController;
using QzModel;

namespace View;

/// <summary>
/// The limit-break panel: a fifth-tier item at its last level goes one level further for gold and limit-break
/// stones, with a chance that falls with each break. A failed break still uses up its price, as the panel says.
/// </summary>
public sealed class EquipmentsPopupLimitBreak : EquipmentsWorkPanel
{
    public EquipmentsItemSlotViewer? LeftItem, ResuiltItem;
    public UILabel? Price, NeedStoneAmount, LimitBreakStoneAmount, SuccessProbability, Outcome, ItemName;
    public GameObject? LimitBreakRightPanel, ParentPopupDefaultRightPanel;
    InventoryItem? m_curItem;
    /// <summary>
    /// Set by a failed break as well as a successful one, so OnClosed rebuilds the grid after
    /// either.
    /// </summary>
    bool m_bIsBreaked;

    public InventoryItem? Item => m_curItem;
    /// <summary>
    /// Null until a break has been done since the last Show, then true for a success and false for
    /// a failure.
    /// </summary>
    public bool? LastOutcome { get; private set; }

    public void Show(InventoryItem item)
    {
        ParentPopupDefaultRightPanel?.SetActive(false);
        LimitBreakRightPanel?.SetActive(true);
        Appear();
        m_curItem = item;
        m_bIsBreaked = false;
        LastOutcome = null;
        Outcome?.GameObject.SetActive(false);
        Fill();
    }

    static readonly Color Red = new(1, 0.188f, 0.188f, 1);
    static readonly Color GoldColour = new(0.968f, 0.854f, 0.384f, 1);

    void Fill()
    {
        var item = m_curItem;
        if (item == null) return;
        LeftItem?.Set(item);
        if (ItemName != null) ItemName.Text = string.Format(CultureInfo.InvariantCulture, "{0} +{1}", item.ItemName, item.Level);
        long stones = QzResource.Value(QzResource.Types.ItemLimitBreakStone);
        if (ItemModel.Instance.CanLimitBreak(item))
        {
            // The preview is a clone, so raising its level leaves the real item alone: an item at
            // level 50 is previewed at 51.
            var next = item.CloneWithoutItemOptions();
            next.Level = item.Level + 1;
            ResuiltItem?.Set(next);
            var price = ItemModel.Instance.LimitBreakPrice(item);
            // The price must hold both a gold and a stone entry; if either were missing, reading
            // it below would throw.
            var gold = price.Get(QzResource.Types.Gold)!;
            var stone = price.Get(QzResource.Types.ItemLimitBreakStone)!;
            if (Price != null)
            {
                Price.Text = gold.AmountString;
                Price.Color = gold.IsEnoughForConsume ? GoldColour : Red;
            }
            if (NeedStoneAmount != null) NeedStoneAmount.Text = string.Format(CultureInfo.InvariantCulture, "x{0}", stone.Amount);
            if (LimitBreakStoneAmount != null) LimitBreakStoneAmount.Color = stone.IsEnoughForConsume ? Color.White : Red;
            if (SuccessProbability != null)
                SuccessProbability.Text = TextManager.Get("ForgeLimitBreakChance",
                    string.Format(CultureInfo.InvariantCulture, "{0}%", ItemModel.Instance.LimitBreakProbability(item)));
        }
        else
        {
            // With no further break possible, both slots show the same item and the price and
            // needed stones read "-".
            ResuiltItem?.Set(item);
            if (NeedStoneAmount != null) NeedStoneAmount.Text = "-";
            if (Price != null)
            {
                Price.Text = "-";
                Price.Color = Color.White;
            }
            if (LimitBreakStoneAmount != null) LimitBreakStoneAmount.Color = Color.White;
            if (SuccessProbability != null) SuccessProbability.Text = TextManager.Get("ForgeLimitBreakDone");
        }
        // The stones owned are shown in both cases, grouped by thousands: 1234 reads "1,234" and 0
        // reads "0".
        if (LimitBreakStoneAmount != null) LimitBreakStoneAmount.Text = string.Format(CultureInfo.InvariantCulture, "{0:#,##0}", stones);
    }

    public void DoEvolution()
    {
        var item = m_curItem;
        if (item == null) return;
        bool? outcome = null;
        // The return value tells whether the break took place and the callback whether it
        // succeeded. The callback has to run before LimitBreak returns, since outcome is read
        // straight after; if it were still null, the break would count as failed.
        if (!ItemModel.Instance.LimitBreak(item, ok => outcome = ok)) return;
        bool success = outcome == true;
        LastOutcome = success;
        SoundManager.Instance?.PlaySound(success ? SoundType.ItemLimitBreakSuccess : SoundType.ItemLimitBreakFailed);
        if (ResuiltItem != null && EffectsAvailable)
            EffectManager.Make(success ? EffectType.LimitBreakSucceed : EffectType.LimitBreakFailed, System.Numerics.Vector3.Zero, ResuiltItem.Transform);
        if (Outcome != null)
        {
            Outcome.GameObject.SetActive(true);
            Outcome.Text = TextManager.Get(success ? "ForgeLimitBreakSuccess" : "ForgeLimitBreakFailed");
            Outcome.Color = success ? GoldColour : Red;
        }
        // Redraws the default panel and the visible grid rows now; the full rebuild of the grid
        // waits for OnClosed.
        Screen?.ItemSelected(item, true);
        ResourcePanel.Refresh(QzResource.Types.Gold);
        item.Dirty();
        m_bIsBreaked = true;
        // Level, price, chance and stones may all have changed, and a success may have reached the
        // last break, which switches Fill to its "-" display.
        Fill();
        RosterHooks.SaveGame?.Invoke();
    }

    // The effects need their pictures; a world without the battle effects registered shows the outcome text alone.
    bool EffectsAvailable => World.Prefabs.Has(EffectPaths.Of(EffectType.LimitBreakSucceed));

    protected override void OnClosing()
    {
        var panel = Screen?.Widgets.DefaultPanel;
        if (panel != null && m_curItem != null) panel.Set(m_curItem, true);
        ParentPopupDefaultRightPanel?.SetActive(true);
        LimitBreakRightPanel?.SetActive(false);
    }

    protected override void OnClosed()
    {
        Screen?.Widgets.Selection.Close();
        // Passing the item keeps it selected if the filter still lists it, so m_curItem is cleared
        // only after this call.
        if (m_bIsBreaked) Screen?.RefreshInventory(m_curItem);
        m_bIsBreaked = false;
        m_curItem = null;
    }
}
