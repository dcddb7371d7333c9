/*
 * Previews and buys one upgrade level at a time. Show stores the item and Fill writes its figures
 * and prices; Upgrade asks ItemModel to pay and raise the level, then saves, refreshes the screen
 * and calls Fill again for the following level. Closing passes the item back to the default panel.
 */
using System.Globalization;
using Engine.UI;
using Model;
using QzViewController;
using QzModel;

namespace View;

/// <summary>The upgrade panel: the item's attack and HP now and after one more level, and its gold and dust price.</summary>
public sealed class EquipmentPopupUpgrade : EquipmentsWorkPanel
{
    public EquipmentsItemSlotViewer? ItemSlot;
    public UILabel? ATT, HP, Gold, Dust;
    InventoryItem? m_curItem;

    public InventoryItem? Item => m_curItem;

    public void Show(InventoryItem item)
    {
        m_curItem = item;
        Appear();
        Fill();
    }

    void Fill()
    {
        var item = m_curItem;
        if (item == null) return;
        ItemSlot?.Set(item);
        var gold = item.UpgradePriceGold();
        var dust = item.UpgradePriceDust();
        // Without both prices there is no next level to offer, so the plain figures and dashes are
        // shown.
        if (gold != null && dust != null)
        {
            // The preview raises the level of a clone, so the real item stays as it is: an item at
            // level 3 is compared with a copy at level 4.
            var next = item.CloneWithoutItemOptions();
            next.Level = item.Level + 1;
            if (ATT != null) ATT.Text = Line("ATT", item.Damage, next.Damage);
            if (HP != null) HP.Text = Line("HP", item.HP, next.HP);
            if (Gold != null) Gold.Text = Price(gold);
            if (Dust != null) Dust.Text = Price(dust);
        }
        else
        {
            if (ATT != null) ATT.Text = string.Format(CultureInfo.InvariantCulture, "{0,-8}  {1:#,##0}", TextManager.Get("ATT"), item.Damage);
            if (HP != null) HP.Text = string.Format(CultureInfo.InvariantCulture, "{0,-8}  {1:#,##0}", TextManager.Get("HP"), item.HP);
            if (Gold != null) Gold.Text = "   -";
            if (Dust != null) Dust.Text = "   -";
        }
    }

    /// <summary>
    /// The caption is padded to eight characters, so a three-letter one gets five spaces before the
    /// number.
    /// </summary>
    static string Line(string key, long now, long next) =>
        string.Format(CultureInfo.InvariantCulture, "{0,-8}{1:#,##0} → [FEF153FF]{2:#,##0}", TextManager.Get(key), now, next);

    static string Price(QzResource price) =>
        string.Format(CultureInfo.InvariantCulture, price.IsEnoughForConsume ? "   [F5D862]{0}[-]" : "   [FF0000]{0}[-]", price.AmountString);

    /// <summary>The panel's button: one level for gold and dust, or nothing when short or at the last level.</summary>
    public void Upgrade()
    {
        var item = m_curItem;
        // A refused upgrade leaves before anything is saved or redrawn.
        if (item == null || !ItemModel.Instance.tryUpgrade(item)) return;
        RosterHooks.SaveGame?.Invoke();
        item.ClearNewFlag();
        ResourcePanel.Refresh(QzResource.Types.Gold);
        Screen?.UpdateMagicDust();
        Screen?.RefreshScroll();
        SoundManager.Instance?.PlaySound(SoundType.ItemForge);
        Fill();
    }

    protected override void OnClosing()
    {
        var panel = Screen?.Widgets.DefaultPanel;
        // Forced, since it is the same item with new figures and an unforced call would skip it.
        if (panel != null && m_curItem != null) panel.Set(m_curItem, true);
        m_curItem = null;
    }
}
