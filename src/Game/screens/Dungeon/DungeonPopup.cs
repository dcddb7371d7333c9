using Engine;
using Engine.UI;
using Model;
using QzModel;
using QzViewController;
using View;

/// <summary>One mode's card of the hub: what a tap presses, its lock and the floor that opens it.</summary>
public sealed record DungeonCard(QzButton Button, GameObject Lock, UILabel Condition);

/// <summary>The hub's widgets: the tickets held, and a card per mode.</summary>
public sealed record DungeonHubWidgets(UILabel Tickets, IReadOnlyDictionary<DungeonType, DungeonCard> Cards);

/// <summary>
/// The dungeon hub: one card for each side mode. A mode whose tower floor is not reached yet shows its lock with
/// the floor to reach and does not answer; the locks are worked out once, when the hub opens.
/// </summary>
public sealed class DungeonPopup : PopupView<DungeonHubWidgets>
{
    // The world's open hub.
    static DungeonPopup? Open { get => PerWorld<DungeonPopup>.Value; set => PerWorld<DungeonPopup>.Value = value; }
    public static DungeonPopup? Instance => DungeonEntry.Alive(Open);

    /// <summary>The order the hub shows the modes in.</summary>
    public static readonly DungeonType[] Modes = { DungeonType.Gold, DungeonType.Survival, DungeonType.HitFest, DungeonType.Boss };

    public static DungeonPopup? Show() =>
        Popups.Open<DungeonPopup>(QzPopupType.DungeonPopup).Popup;

    /// <summary>The boss-relay tickets the player holds, with what one battle costs.</summary>
    public UILabel Tickets => Widgets.Tickets;

    protected override void StartPopup()
    {
        base.StartPopup();
        Open = this;
        var condition = new LanguageFreeText("DungeonCondition");
        foreach (var mode in Modes)
        {
            if (DungeonModel.IsOpen(mode)) continue;
            var card = Widgets.Cards[mode];
            card.Lock.SetActive(true);
            card.Button.SetEnable(false);
            card.Condition.Text = condition.Get(DungeonModel.ConditionShown(mode));
        }
        this.Follow(ResourceValues.Of(QzResource.Types.BossRelayTicket), _ => Tickets.Text = TicketText());
    }

    /// <summary>"37 / 10 per battle" in the player's language.</summary>
    public static string TicketText() => TextManager.Get("DungeonTicketsHeld",
        QzResource.Value(QzResource.Types.BossRelayTicket), DungeonTickets.TicketsPerBattle);

    public GameObject LockOf(DungeonType mode) => Widgets.Cards[mode].Lock;
    public UILabel ConditionOf(DungeonType mode) => Widgets.Cards[mode].Condition;
    public QzButton ButtonOf(DungeonType mode) => Widgets.Cards[mode].Button;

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
