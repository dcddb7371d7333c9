using Engine;
using Engine.UI;
using Model;
using QzModel;
using QzViewController;

namespace View;

/// <summary>
/// The selected item on the left of the equipment screen: its slot, name and lock, attack and HP, main option
/// and sub-options with the level each opens at, and the buttons that equip, release and forge it.
/// </summary>
public sealed class EquipmentPopupDefaultPanel : Component
{
    public EquipmentsItemSlotViewer? SelectedImage;
    public EquipmentsLockButton? ItemLocked;
    public UILabel? NameLabel, ATT, HP, AttrDescribe;
    public UISprite? AttrImage;
    public UILabel[] ItemOptions = Array.Empty<UILabel>();
    public QzButton? EquipButton, ReleaseButton, ForgeButton;
    public UILabel? MaxToggleLabel;
    public EquipmentsPopup? Screen;

    InventoryItem? m_item;
    long m_curItemUUID = -1;
    bool m_showMax;

    public InventoryItem? SelectedItem => m_item;
    public bool ShowsMax => m_showMax;

    protected override void Awake() => ItemLocked?.SetCallback(() => Screen?.RefreshScroll());

    /// <summary>Shows the item; the item already shown is left alone unless forced.</summary>
    public bool Set(InventoryItem item, bool force)
    {
        if (!force && item.UUID == m_curItemUUID && m_item == item) return false;
        m_item = item;
        m_curItemUUID = item.UUID;
        if (NameLabel != null) NameLabel.Text = item.ItemName;
        SelectedImage?.Set(item);
        ItemLocked?.Set(item, InventoryItem.LockState.Item);
        UpdateInfo(m_showMax);
        return true;
    }

    public void Forget()
    {
        m_item = null;
        m_curItemUUID = -1;
    }

    public void UpdateInfo(bool showMax)
    {
        m_showMax = showMax;
        if (MaxToggleLabel != null) MaxToggleLabel.Text = TextManager.Get(showMax ? "EquipmentsShowCurrent" : "EquipmentsShowMax");
        var item = m_item;
        if (item == null) return;
        if (ATT != null) ATT.Text = TextManager.Get("ATT") + "  " + ItemLines.Amount(showMax ? item.MaxLevelDamage : item.Damage);
        if (HP != null) HP.Text = TextManager.Get("HP") + "  " + ItemLines.Amount(showMax ? item.MaxLevelHP : item.HP);
        if (AttrImage != null) AttrImage.SpriteName = item.Option.AttrTypeImage;
        if (AttrDescribe != null) AttrDescribe.Text = item.Option.AttributeText;
        bool worn = InventoryModel.IsEquippedItem(item.UUID);
        ReleaseButton?.GameObject.SetActive(worn);
        for (int i = 0; i < ItemOptions.Length; i++)
        {
            bool has = i < item.Option.Size;
            ItemOptions[i].GameObject.SetActive(has);
            if (has) ItemOptions[i].Text = ItemLines.Option(item, i, item.Option.OptionText(i));
        }
    }

    public void ShowMax() => UpdateInfo(true);
    public void ShowCurrent() => UpdateInfo(false);

    /// <summary>The one button that flips between the figures now and at the tier's last level.</summary>
    public void ToggleMax() => UpdateInfo(!m_showMax);

    public void Equip() => Screen?.EquipItem();
    public void Release() => Screen?.ReleaseItem();
    public void Forge() => Screen?.Forge();
}
