/*
 * Shows an item's option lines with their locks and re-rolls the unlocked ones for gems. Show
 * binds the item to the locks and calls Fill, which writes the figures and the price; each lock
 * change runs Show again. ResetTouch opens the price popup with the payment and Rerolled as
 * callbacks, and closing the panel passes the changed item back to the default panel.
 */
using System.Globalization;
using Engine.UI;
using Model;
using QzModel;
using QzViewController;

namespace View;

/// <summary>
/// The option reset panel: every random line of the item with its lock; the re-roll draws the unlocked lines
/// again for gems, each lock adding to the price.
/// </summary>
public sealed class EquipmentPopupSkillSetting : EquipmentsWorkPanel
{
    public EquipmentsItemSlotViewer? ItemImage;
    public UILabel? NameLabel, ATT, HP, AttrDescribe, Price;
    public UISprite? AttrImage;
    public UILabel[] ItemOptions = Array.Empty<UILabel>();
    public EquipmentsLockButton? ATTLocked, HPLocked, AttrLocked;
    public EquipmentsLockButton[] ItemOptionLocked = Array.Empty<EquipmentsLockButton>();
    public UILabel? MaxToggleLabel;

    InventoryItem? m_curItem;
    QzResource? m_resetPrice;
    bool m_showMax;

    public InventoryItem? Item => m_curItem;
    public QzResource? ResetPrice => m_resetPrice;

    protected override void Awake()
    {
        // The callback reads m_curItem when it runs, so it does nothing after closing. Show calls
        // Set on these same locks, so Set must not raise the callback, or the two would call each
        // other endlessly.
        base.Awake();
        // Every lock change shows the lines and the price again.
        foreach (var l in Locks()) l.SetCallback(() => { if (m_curItem != null) Show(m_curItem); });
    }

    IEnumerable<EquipmentsLockButton> Locks()
    {
        if (ATTLocked != null) yield return ATTLocked;
        if (HPLocked != null) yield return HPLocked;
        if (AttrLocked != null) yield return AttrLocked;
        foreach (var l in ItemOptionLocked) yield return l;
    }

    public void Show(InventoryItem item)
    {
        m_curItem = item;
        Appear();
        if (NameLabel != null) NameLabel.Text = item.ItemName;
        ItemImage?.Set(item);
        ATTLocked?.Set(item, InventoryItem.LockState.ATT);
        HPLocked?.Set(item, InventoryItem.LockState.HP);
        AttrLocked?.Set(item, InventoryItem.LockState.OptionATTR);
        for (int i = 0; i < ItemOptionLocked.Length; i++)
        {
            bool has = i < item.Option.Size;
            ItemOptionLocked[i].GameObject.SetActive(has);
            if (has) ItemOptionLocked[i].Set(item, InventoryItem.LockState.Option1 + i);
        }
        // A lock change passes through here too, so it also switches the panel back from maximum
        // to current figures.
        Fill(false);
    }

    void Fill(bool showMax)
    {
        var item = m_curItem;
        if (item == null) return;
        m_showMax = showMax;
        // The caption names what the next press will show, not what is on display.
        if (MaxToggleLabel != null) MaxToggleLabel.Text = TextManager.Get(showMax ? "EquipmentsShowCurrent" : "EquipmentsShowMax");
        // Priced on each fill because the locks affect the cost.
        m_resetPrice = ItemModel.Instance.OptionResetPrice(item);
        var row = item.ItemDataRow;
        // The maximum here is the zero-level one, unlike the default panel, which shows the figure
        // for the maximum level.
        if (ATT != null) ATT.Text = TextManager.Get("ATT") + "  " + ItemLines.Amount(showMax ? item.ZeroLevelMaxDamage : item.Damage);
        if (HP != null) HP.Text = TextManager.Get("HP") + "  " + ItemLines.Amount(showMax ? item.ZeroLevelMaxHP : item.HP);
        if (AttrImage != null) AttrImage.SpriteName = item.Option.AttrTypeImage;
        if (AttrDescribe != null) AttrDescribe.Text = showMax ? item.Option.MaxAttributeText(row) : item.Option.AttributeText;
        for (int i = 0; i < ItemOptions.Length; i++)
        {
            bool has = i < item.Option.Size;
            ItemOptions[i].GameObject.SetActive(has);
            if (has) ItemOptions[i].Text = ItemLines.Option(item, i, showMax ? item.Option.MaxOptionText(i, row) : item.Option.OptionText(i));
        }
        if (Price != null) Price.Text = m_resetPrice.AmountString;
    }

    public void ShowMax() => Fill(true);
    public void ShowCurrent() => Fill(false);
    public void ToggleMax() => Fill(!m_showMax);

    /// <summary>The re-roll button: asks for the gems first; with every line locked it does nothing.</summary>
    public void ResetTouch()
    {
        // The local keeps the payment tied to the item the player was asked about, even if
        // m_curItem changes while the popup is open.
        var item = m_curItem;
        if (item == null || ItemModel.AllOptionLinesLocked(item) || Screen == null) return;
        var price = ItemModel.Instance.OptionResetPrice(item);
        Screen.Widgets.AskPopup.ConsumeShow("OptionReset", price, confirm: Rerolled, cancel: null,
            pay: () => ItemModel.Instance.TryResetOptions(item));
    }

    /// <summary>
    /// Only shows the outcome; the re-roll itself happens in the pay callback.
    /// </summary>
    void Rerolled()
    {
        SoundManager.Instance?.PlaySound(SoundType.ItemForge);
        Fill(false);
        Screen?.RefreshScroll();
    }

    protected override void OnClosing()
    {
        var panel = Screen?.Widgets.DefaultPanel;
        // Forced, because the default panel skips an item it already shows and would keep the old
        // lines.
        if (panel != null && m_curItem != null) panel.Set(m_curItem, true);
        m_curItem = null;
    }
}
