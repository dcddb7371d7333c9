using Engine;
using Engine.UI;
using Model;
using QzModel;
using View;

/// <summary>
/// What the dungeon entrances share: the ticket count, kept fresh while the popup is open, and the auto-use switch of
/// the bonus reward with its price. Switching on asks first and needs the gems of one purchase; switching off is
/// immediate; an entrance opened without those gems finds the switch off.
/// </summary>
public abstract class DungeonEntrancePopupBase : PopupBase
{
    public UILabel? Tickets, AutoUsePrice;
    public GameObject? AutoUseAdditionalRewardOn, AutoUseAdditionalRewardOff;

    long m_shownTickets = -1;

    /// <summary>The mode whose switch this entrance shows.</summary>
    protected abstract DungeonType SwitchMode { get; }

    public bool AutoUseAdditionalReward
    {
        get => DungeonEntry.GetAutoUseAdditionalReward(SwitchMode);
        set => DungeonEntry.SetAutoUseAdditionalReward(SwitchMode, value);
    }

    public QzResource AutoUseAdditionalRewardPrice => DungeonEntry.AutoUseAdditionalRewardPrice(SwitchMode);

    /// <summary>The switch as the entrance opens: off without the gems, its price written.</summary>
    protected void PrepareSwitch()
    {
        if (!AutoUseAdditionalRewardPrice.IsEnoughForConsume) AutoUseAdditionalReward = false;
        if (AutoUsePrice != null) AutoUsePrice.Text = AutoUseAdditionalRewardPrice.AmountString;
        DrawSwitch();
    }

    protected override void UpdatePopup() => UpdateTickets();

    protected void UpdateTickets()
    {
        long held = QzResource.Value(QzResource.Types.BossRelayTicket);
        if (held == m_shownTickets || Tickets == null) return;
        m_shownTickets = held;
        Tickets.Text = DungeonPopup.TicketText();
    }

    protected void DrawSwitch()
    {
        bool on = AutoUseAdditionalReward;
        AutoUseAdditionalRewardOn?.SetActive(on);
        AutoUseAdditionalRewardOff?.SetActive(!on);
    }

    public void AutoUseAdditionalRewardTouch()
    {
        if (AutoUseAdditionalReward || !AutoUseAdditionalRewardPrice.IsEnoughForConsume)
        {
            AutoUseAdditionalReward = false;
            DrawSwitch();
            return;
        }
        YesOrNoPopup.Show("AskAdditionalReward", () =>
        {
            AutoUseAdditionalReward = true;
            if (!IsDestroyed) DrawSwitch();
        }, null, true);
    }
}
