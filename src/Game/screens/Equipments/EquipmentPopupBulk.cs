/*
 * Drives one panel for both bulk disassembly and bulk sale; the two subclasses only choose the
 * kind. Show starts a batch from one item, a tier switch rebuilds it through Recompute, and a
 * touch in the material grid adjusts it through Follow. Do leads to Apply, directly or by way of
 * the warning popup, and closing the panel clears the batch.
 */
using System.Globalization;
using Engine;
using Engine.UI;
using Model;
using QzViewController;
using QzModel;

namespace View;

/// <summary>
/// The bulk disassembly or sale panel: the chosen item and everything added to it by tier switches or in the
/// material grid, with what the batch gives. Upgraded items in the batch are worth a warning first.
/// </summary>
public abstract class EquipmentPopupBulk : EquipmentsWorkPanel
{
    public UISprite? BGSlot;
    public EquipmentsItemSlotViewer? ItemImage;
    public UILabel? Level, Total, Count;
    public QzToggleButton[] Tiers = Array.Empty<QzToggleButton>();

    readonly BulkBatch m_batch;
    InventoryItem? m_curItem;
    /// <summary>
    /// Set only by Apply, so that OnClosed can tell a finished batch from a cancelled one and
    /// refresh the inventory just for the former.
    /// </summary>
    bool m_done;

    protected EquipmentPopupBulk(BulkBatch.Kind kind) { m_batch = new BulkBatch(kind); }

    public BulkBatch Batch => m_batch;
    public InventoryItem? Item => m_curItem;

    protected override void Awake()
    {
        base.Awake();
        foreach (var t in Tiers) t.SetCallback(Recompute);
    }

    public void Show(InventoryItem item)
    {
        m_done = false;
        Appear();
        m_batch.Begin(item);
        foreach (var t in Tiers) t.Set(false);
        m_curItem = item;
        ItemImage?.Set(item);
        if (BGSlot != null) BGSlot.SpriteName = item.ItemDataRow.SlotSprite;
        if (Level != null)
        {
            Level.GameObject.SetActive(item.Level > 0);
            Level.Text = string.Format(CultureInfo.InvariantCulture, "+{0}", item.Level);
        }
        var selection = Screen?.Widgets.Selection;
        // The grid enters its selection mode before Recompute, which pushes the new batch into the
        // current selection and rebinds the grid.
        selection?.SetAllUnlockedItemMode(item, Follow);
        Recompute();
    }

    /// <summary>
    /// The whole batch is collected anew from the switches, so items added or removed by hand in
    /// the grid are lost when a tier is switched.
    /// </summary>
    void Recompute()
    {
        // Switches that don't exist count as off and any past the fifth are ignored: three
        // switches with only the second on give false, true, false, false, false.
        var on = new bool[5];
        for (int t = 0; t < Tiers.Length && t < on.Length; t++) on[t] = Tiers[t].On;
        m_batch.Recompute(on, MaterialSelection.Current);
        Screen?.Widgets.Selection.Rebind();
        ShowTotal();
    }

    void Follow()
    {
        m_batch.Follow(MaterialSelection.Current);
        ShowTotal();
    }

    void ShowTotal()
    {
        if (Total != null) Total.Text = m_batch.Total.AmountString;
        if (Count != null) Count.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", m_batch.Items.size, MaterialSelection.BulkMax);
    }

    /// <summary>The panel's button: at once for plain items, after the warning when any is upgraded.</summary>
    public void Do()
    {
        if (m_curItem == null) return;
        if (m_batch.NeedsWarning && Screen != null) Screen.Widgets.AskPopup.EarnShow(m_batch.WarningKey, m_batch.Total, Apply, null);
        else Apply();
    }

    void Apply()
    {
        // The item is cleared once the batch has been applied, so a second call does nothing.
        if (m_curItem == null) return;
        var got = m_batch.Apply();
        if (got.Type == QzResource.Types.MagicDust) Screen?.UpdateMagicDust();
        else ResourcePanel.Refresh(QzResource.Types.Gold);
        m_curItem = null;
        // Must be set before Close, because OnClosed reads it.
        m_done = true;
        SoundManager.Instance?.PlaySound(SoundType.ItemForge);
        Close();
    }

    protected override void OnClosing() => m_batch.Clear();

    protected override void OnClosed()
    {
        Screen?.Widgets.Selection.Close();
        if (m_done) Screen?.RefreshInventory(null);
        m_done = false;
    }
}

public sealed class EquipmentPopupDisassemble : EquipmentPopupBulk
{
    public EquipmentPopupDisassemble() : base(BulkBatch.Kind.Disassemble) { }
}

public sealed class EquipmentPopupSelling : EquipmentPopupBulk
{
    public EquipmentPopupSelling() : base(BulkBatch.Kind.Sell) { }
}
