/*
 * Builds the object tree of the dungeon hub under a given root and hands its live parts to the
 * popup. Build makes the shell and the window frame, adds the ticket badge, then one card per
 * entry of DungeonPopup.Modes. It ends by attaching the collected widgets, which
 * DungeonPopup.StartPopup reads to lock cards and to keep the ticket count shown. No player state
 * is read here, so the ticket and condition labels get no text and each lock starts hidden.
 * TicketBadge and AutoUseRow are internal, open to other templates that need the same pieces.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Model;
using QzViewController;
using View;

/// <summary>The hub's template: four mode cards side by side, each with its emblem, name, what it is about and what it pays, and its lock.</summary>
public static class DungeonPopupTemplate
{
    static readonly UiSize Window = new(1200, 580);
    static readonly UiSize Card = new(262, 400);
    /// <summary>
    /// The count must match the length of DungeonPopup.Modes, since Build indexes this row with the
    /// mode's position. A pitch of 284 against a card width of 262 leaves gaps of 22.
    /// </summary>
    static readonly Line Cards = Line.CenteredRow(count: 4, pitch: 284, y: -34);
    const int EmblemSize = 132;
    static readonly UiSize TicketPlate = new(320, 46);
    /// <summary>
    /// Layers of a card: back 2, inner plates 3, content 4, then the lock's shade 8, its icon and
    /// plate 9 and its text 10. The lock must stay above the content it covers, and below the close
    /// button's 12.
    /// </summary>
    const int CardDepth = 2, ContentDepth = 4, LockDepth = 8;

    public static void Build(GameObject root)
    {
        var p = PopupTemplates.Shell<DungeonPopup>(root);
        var frame = PopupFrame.Build(root, Window, "LobbyDungeon", p.ClosePopup, closeDepth: 12).Window.GameObject;
        var tickets = TicketBadge(frame, Window);
        var cards = new Dictionary<DungeonType, DungeonCard>();
        for (int i = 0; i < DungeonPopup.Modes.Length; i++)
        {
            var mode = DungeonPopup.Modes[i];
            // The default arm is the boss relay. A mode added to DungeonPopup.Modes without an arm
            // here would open the boss relay's entrance.
            Action tap = mode switch
            {
                DungeonType.Gold => p.Gold,
                DungeonType.Survival => p.Survival,
                DungeonType.HitFest => p.HitFest,
                _ => p.Boss,
            };
            cards[mode] = BuildCard(frame, mode, Cards[i], tap);
        }
        // Attached last, when the dictionary holds a card for each mode: StartPopup looks cards up
        // by mode and would fail on a missing key.
        p.Attach(new DungeonHubWidgets(tickets, cards));
    }

    /// <summary>The tickets held: every side-mode battle is paid with them.</summary>
    internal static UILabel TicketBadge(GameObject parent, UiSize window)
    {
        // The inset is measured to the plate's centre, so half its width is added: 320 / 2 + 30 =
        // 190 puts its left edge 30 inside the window.
        var at = window.PointAt(Pivot.TopLeft, inset: new(TicketPlate.W / 2f + 30, 40));
        var plate = UiKit.Sprite(parent, "TicketPlate", Skin.Badge, at: at, size: TicketPlate, depth: 3);
        UiKit.Icon(plate.GameObject, "TicketIcon", Skin.TicketIcon, at: new(-TicketPlate.W / 2f + 28, 0), size: 40, depth: 4);
        return UiKit.Label(plate.GameObject, "Tickets", at: new(20, 1), size: new(TicketPlate.W - 80, 34), fontSize: 20, depth: 4);
    }

    /// <summary>
    /// The auto-use switch of the bonus reward with its name and price: the switch's two faces over a bare
    /// touch area, so that hiding one face never dims the other.
    /// </summary>
    internal static (GameObject on, GameObject off, UILabel price) AutoUseRow(GameObject parent, Vector2 at, Action touch)
    {
        var row = UiKit.Sprite(parent, "AutoUse", Skin.PanelCell, at: at, size: new(396, 66), depth: 2).GameObject;
        var toggleSize = new UiSize(84, 44);
        var toggle = UiKit.Node(row, "AutoUseSwitch", at: new(-148, 0));
        toggle.AddComponent<UIWidget>().SetSize(toggleSize.W, toggleSize.H);
        toggle.AddComponent<UIBoxCollider>();
        toggle.AddComponent<QzButton>().AddClick(touch);
        var on = UiKit.Sprite(toggle, "On", "ui_toggle_on", at: Vector2.Zero, size: toggleSize, depth: 6, type: SpriteType.Simple).GameObject;
        var off = UiKit.Sprite(toggle, "Off", "ui_toggle_off", at: Vector2.Zero, size: toggleSize, depth: 6, type: SpriteType.Simple).GameObject;
        // Starts on the off face, which matches the flag's default of false. The caller gets both
        // faces and must switch them as a pair, as they lie on the same spot.
        on.SetActive(false);
        UiKit.TextLabel(row, "Label", "DungeonAutoBonus", at: new(10, 0), size: new(190, 50), fontSize: 18, depth: 4, align: TextAlignment.Left);
        UiKit.Icon(row, "GemIcon", Skin.GemIcon, at: new(130, 0), size: 34, depth: 4);
        var price = UiKit.Label(row, "Price", at: new(168, 1), size: new(50, 30), fontSize: 18, depth: 4, font: Skin.DigitsFont);
        return (on, off, price);
    }

    /// <summary>
    /// Builds one card and returns just the parts the popup changes later: the button, the lock and
    /// the condition label. Names, texts and icons come from DungeonLooks and stay as built.
    /// </summary>
    static DungeonCard BuildCard(GameObject parent, DungeonType mode, Vector2 at, Action tap)
    {
        var back = UiKit.Sprite(parent, mode + "Button", Skin.PanelCell, at: at, size: Card, depth: CardDepth);
        // The button sits on the card's back, so the whole card is the touch target and disabling
        // this one component locks it.
        var button = back.AddComponent<QzButton>();
        button.AddClick(tap);
        var card = back.GameObject;

        UiKit.Sprite(card, "EmblemBack", Skin.PanelInner, at: new(0, 112), size: new(Card.W - 40, 150), depth: CardDepth + 1);
        UiKit.Sprite(card, "Emblem", DungeonLooks.Emblem(mode), at: new(0, 112), size: UiSize.Square(EmblemSize), depth: ContentDepth,
            type: SpriteType.Simple, atlas: DungeonLooks.EmblemAtlas);
        var name = UiKit.TextLabel(card, "Name", DungeonLooks.NameKey(mode), at: new(0, 10), size: new(Card.W - 24, 40), fontSize: 26, depth: ContentDepth);
        name.Color = Skin.GoldLight;
        UiKit.TextLabel(card, "Description", DungeonLooks.DescriptionKey(mode), at: new(0, -64), size: new(Card.W - 34, 96), fontSize: 18, depth: ContentDepth);

        var (icon, key) = DungeonLooks.Reward(mode);
        var reward = UiKit.Sprite(card, "Reward", Skin.Badge, at: new(0, -158), size: new(Card.W - 36, 48), depth: CardDepth + 1);
        UiKit.Icon(reward.GameObject, "Icon", icon, at: new(-(Card.W - 36) / 2f + 28, 0), size: 38, depth: ContentDepth);
        UiKit.TextLabel(reward.GameObject, "Label", key, at: new(18, 1), size: new(Card.W - 110, 32), fontSize: 18, depth: ContentDepth);

        // A locked mode: the card darkened, the lock over the emblem and the tower floor that opens it over the
        // reward row, so the name and the description still read through the shade.
        var lockObject = UiKit.Node(card, mode + "Lock");
        var shade = UiKit.Sprite(lockObject, "Shade", Skin.White, at: Vector2.Zero, size: Card.Grow(-8, -8), depth: LockDepth, type: SpriteType.Simple);
        shade.Color = new Color(0.06f, 0.07f, 0.14f, 0.72f);
        UiKit.Sprite(lockObject, "LockIcon", "ui_lock", at: new(0, 112), size: UiSize.Square(80), depth: LockDepth + 1, type: SpriteType.Simple);
        // Same centre as the reward row but larger, 234 by 64 against 226 by 48, so the reward is
        // fully covered.
        var plate = UiKit.Sprite(lockObject, "ConditionPlate", Skin.Badge, at: new(0, -158), size: new(Card.W - 28, 64), depth: LockDepth + 1);
        var condition = UiKit.Label(plate.GameObject, "Condition", at: new(0, 1), size: new(Card.W - 52, 56), fontSize: 18, depth: LockDepth + 2);
        condition.Color = Skin.GoldLight;
        // Hidden by default: StartPopup only turns on the locks of closed modes and leaves the
        // others untouched.
        lockObject.SetActive(false);
        return new DungeonCard(button, lockObject, condition);
    }
}
