/*
 * Offers the works of the forge for the selected item and passes the chosen one to the screen.
 * Show takes the item from the screen and keeps it in m_item, then sets each button from the
 * answer of ForgeWorkRules. Choosing a work closes the menu and calls the matching method of
 * EquipmentsPopup, which opens the work panel after ChangePartDelay.
 */
using Engine;
using Engine.UI;
using Model;
using QzModel;
using QzViewController;

namespace View;

/// <summary>One work button of the forge menu: usable, or greyed with the reason it is not.</summary>
public sealed class EquipmentsPopupForgeWorkButton : Component
{
    public QzButton? Button;
    public UISprite? Icon;
    public GameObject? Locked;
    public UILabel? LockReason;

    public bool IsEnabled { get; private set; } = true;

    public void SetEnable(bool enable, string? reasonKey)
    {
        IsEnabled = enable;
        Button?.SetEnable(enable);
        Locked?.SetActive(!enable);
        LockReason?.GameObject.SetActive(!enable);
        if (Icon != null) Icon.Color = enable ? Color.White : new Color(0.15f, 0.15f, 0.15f, 1);
        // The text is replaced only when the button is disabled and a reason is given; otherwise
        // the label keeps what it had.
        if (!enable && LockReason != null && reasonKey != null) LockReason.Text = TextManager.Get(reasonKey);
    }
}

/// <summary>The forge menu: the works that can be done on the selected item, and why the others cannot.</summary>
public sealed class EquipmentsPopupForge : EquipmentsOverlay
{
    public UILabel? Title;
    public EquipmentsPopupForgeWorkButton? UpgradeButton, SkillButton, DisassemButton, SellButton, LimitBreakButton, CombinationButton;
    public EquipmentsPopup? Screen;
    InventoryItem? m_item;

    /// <summary>
    /// The bracketed hex codes are label colour markup, each colouring the text after it; 1T stands
    /// before the first code and so keeps the label's own colour.
    /// </summary>
    public const string TierColours = " 1T ▶ [2A48FEFF]2T ▶ [B14AFDFF]3T ▶ [FFDC4EFF]4T ▶ [FE0000FF]5T";

    public void Show()
    {
        var item = Screen?.SelectedItem;
        if (item == null) return;
        m_item = item;
        if (Title != null) Title.Text = TextManager.Get("ItemTierColors") + TierColours;
        Open();
        Set(UpgradeButton, ForgeWork.Upgrade);
        Set(SkillButton, ForgeWork.OptionReset);
        Set(DisassemButton, ForgeWork.Disassemble);
        Set(SellButton, ForgeWork.Sell);
        Set(LimitBreakButton, ForgeWork.LimitBreak);
        Set(CombinationButton, ForgeWork.Combination);
    }

    void Set(EquipmentsPopupForgeWorkButton? b, ForgeWork work)
    {
        if (b == null || m_item == null) return;
        var why = ForgeWorkRules.Refusal(work, m_item);
        // A null refusal means the work is allowed; any other answer is the text key that
        // SetEnable shows as the reason.
        b.SetEnable(why == null, why);
    }

    public void Upgrade()
    {
        if (m_item == null || ForgeWorkRules.Refusal(ForgeWork.Upgrade, m_item) != null) return;
        Close();
        Screen?.Upgrade();
    }

    public void SkillChange()
    {
        if (m_item == null) return;
        Close();
        Screen?.SkilSetting();
    }

    public void Disassemble()
    {
        if (m_item == null || ForgeWorkRules.IsBlocked(m_item)) return;
        // DestroyItem returns false when no item is selected or the whole item is locked, so the
        // menu closes only once the work is scheduled.
        if (Screen != null && Screen.DestroyItem()) Close();
    }

    public void Selling()
    {
        if (m_item == null || ForgeWorkRules.IsBlocked(m_item)) return;
        if (Screen != null && Screen.SellItem()) Close();
    }

    public void LimitBreak()
    {
        // The item lock is tested here besides the rule's refusal, because LimitBreakItem itself
        // checks only that an item is selected.
        if (m_item == null || m_item.IsLocked(InventoryItem.LockState.Item) || ForgeWorkRules.Refusal(ForgeWork.LimitBreak, m_item) != null) return;
        Close();
        Screen?.LimitBreakItem();
    }

    public void Combination()
    {
        if (m_item == null || ForgeWorkRules.Refusal(ForgeWork.Combination, m_item) != null) return;
        Close();
        Screen?.CombinationItem();
    }
}
