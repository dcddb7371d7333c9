using Engine;
using Engine.UI;
using Model;
using QzModel;
using QzViewController;
using View;

/// <summary>
/// The dungeon hub: one card for each side mode. A mode whose tower floor is not reached yet shows its lock with
/// the floor to reach and does not answer; the locks are worked out once, when the hub opens.
/// </summary>
public sealed class DungeonPopup : PopupBase
{
    public GameObject? GoldLock, SurvivalLock, HitFestLock, BossLock;
    public UILabel? GoldCondition, SurvivalCondition, HitFestCondition, BossCondition;
    public QzButton? GoldButton, SurvivalButton, HitFestButton, BossButton;
    /// <summary>The boss-relay tickets the player holds, with what one battle costs.</summary>
    public UILabel? Tickets;
    LanguageFreeText? m_txtCondition;

    // The world's open hub.
    static DungeonPopup? Open { get => PerWorld<DungeonPopup>.Value; set => PerWorld<DungeonPopup>.Value = value; }
    public static DungeonPopup? Instance => DungeonEntry.Alive(Open);

    /// <summary>The order the hub shows the modes in.</summary>
    public static readonly DungeonType[] Modes = { DungeonType.Gold, DungeonType.Survival, DungeonType.HitFest, DungeonType.Boss };

    public static DungeonPopup? Show() =>
        Popups.Open<DungeonPopup>(QzPopupType.DungeonPopup).Popup;

    protected override void StartPopup()
    {
        base.StartPopup();
        Open = this;
        m_txtCondition = new LanguageFreeText("DungeonCondition");
        foreach (var mode in Modes)
        {
            if (DungeonModel.IsOpen(mode)) continue;
            var (lockObject, label, button) = Parts(mode);
            lockObject?.SetActive(true);
            button?.SetEnable(false);
            if (label != null) label.Text = m_txtCondition.Get(DungeonModel.ConditionShown(mode));
        }
        UpdateTickets();
    }

    protected override void UpdatePopup() => UpdateTickets();

    long m_shownTickets = -1;

    void UpdateTickets()
    {
        long held = QzResource.Value(QzResource.Types.BossRelayTicket);
        if (held == m_shownTickets || Tickets == null) return;
        m_shownTickets = held;
        Tickets.Text = TicketText();
    }

    /// <summary>"37 / 10 per battle" in the player's language.</summary>
    public static string TicketText() => TextManager.Get("DungeonTicketsHeld",
        QzResource.Value(QzResource.Types.BossRelayTicket), DungeonTickets.TicketsPerBattle);

    (GameObject? lockObject, UILabel? label, QzButton? button) Parts(DungeonType mode) => mode switch
    {
        DungeonType.Gold => (GoldLock, GoldCondition, GoldButton),
        DungeonType.Survival => (SurvivalLock, SurvivalCondition, SurvivalButton),
        DungeonType.HitFest => (HitFestLock, HitFestCondition, HitFestButton),
        _ => (BossLock, BossCondition, BossButton),
    };

    public GameObject? LockOf(DungeonType mode) => Parts(mode).lockObject;
    public UILabel? ConditionOf(DungeonType mode) => Parts(mode).label;
    public QzButton? ButtonOf(DungeonType mode) => Parts(mode).button;

    /// <summary>An entrance is already up: a second tap must not stack another one over it.</summary>
    static bool EntranceOpen => DungeonEntrancePopup.Instance != null || BossRelayEntrancePopup.Instance != null;

    public void Gold() { if (!EntranceOpen) DungeonEntrancePopup.Show(DungeonType.Gold); }
    public void Survival() { if (!EntranceOpen) DungeonEntrancePopup.Show(DungeonType.Survival); }
    public void HitFest() { if (!EntranceOpen) DungeonEntrancePopup.Show(DungeonType.HitFest); }
    public void Boss() { if (!EntranceOpen) BossRelayEntrancePopup.Show(); }

    public override void ClosePopup()
    {
        if (!CanClose) return;
        base.ClosePopup();
        if (Open == this) Open = null;
    }
}
