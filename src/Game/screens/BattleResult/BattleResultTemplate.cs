/*
 * Builds the tower result panel once, as a tree of hidden and shown widgets, and hands the
 * finished BattleResult back with its references filled in. Build makes the root and the window,
 * then runs one helper per section; each helper adds widgets to the window node and stores in
 * BattleResult what must change later. List rows are not built here: the list gets a MakeCell
 * callback that assembles a row when called. Nothing here decides between win and loss; it only
 * wires button handlers and leaves widgets for others to fill and switch.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using QzViewController;

namespace View;

/// <summary>
/// The tower result panel's widget tree: a shade over the battle, the window with its title (won or lost) and
/// the floor, the gold and soul-stone counters, the item list in rows of five, the party experience bar, the
/// count-down and the three button groups (a win's OK; a loss's give-up and revives; a loss after which the
/// series goes on, with its OK).
/// </summary>
public static class BattleResultTemplate
{
    /// <summary>Above the battle screen, under the popups (a battle-power change opens over it).</summary>
    public const int RenderQueue = 3400;
    /// <summary>
    /// Draw order within the panel. Helpers also use the next value up for a child, so gaps matter:
    /// a mark's label lands on 9, still under the buttons at 10, and button contents land on 11.
    /// </summary>
    const int ShadeDepth = 0, FrameDepth = 1, PlateDepth = 3, TextDepth = 5, MarkDepth = 8, ButtonDepth = 10;

    /// <summary>
    /// The sections are stacked by hand inside this height, in window coordinates. For example the
    /// bar at -140 reaches down to -157, the count-down spans -176 to -216 and the buttons start at
    /// -220, so growing one section means moving its neighbours.
    /// </summary>
    static readonly UiSize Window = new(980, 680);
    static readonly Vector2 WindowAt = new(0, -20);
    static readonly UiSize TitleBar = new(480, 84);

    static readonly UiSize CounterPlate = new(330, 62);
    /// <summary>
    /// The pitch of 370 against a plate width of 330 leaves 40 between the two counters. The count
    /// must match the entries of the array in BuildCounters, which indexes this line.
    /// </summary>
    static readonly Line Counters = Line.CenteredRow(count: 2, pitch: 370, y: 188);
    static readonly UiSize NotReceived = new(140, 34);

    public const int SlotSize = 96, SlotPitch = 110;
    /// <summary>
    /// The width follows the data's column count: 5 places of 110 give 550. Two visible rows match
    /// the minimum of two that BattleResultItemCellData.MakeRows creates, so the list has no bare
    /// row even with few slots.
    /// </summary>
    const int ListWidth = BattleResultItemCellData.Columns * SlotPitch, RowHeight = 110, VisibleRows = 2;
    const int ListHeight = RowHeight * VisibleRows;
    static readonly Vector2 ListAt = new(0, 26);

    static readonly Vector2 ExpAt = new(0, -140);
    static readonly UiSize ExpBar = new(520, 34);

    static readonly Vector2 CountDownAt = new(0, -196);
    const float ButtonsY = -262;
    static readonly UiSize OkButton = new(280, 84);
    static readonly UiSize LoseButton = new(270, 84);
    static readonly UiSize RepeatButton = new(214, 84);

    /// <summary>
    /// Builds the whole tree under the given screen object and returns its controller. The panel
    /// starts closed, because everything visible hangs from MainPanel, which is switched off.
    /// </summary>
    public static BattleResult Build(GameObject parent)
    {
        var root = UiKit.Node(parent, "BattleResult");
        var panel = root.AddComponent<UIPanel>();
        panel.StartingRenderQueue = RenderQueue;
        // The controller sits on the root and not on MainPanel, so hiding the window does not
        // deactivate it. BattleResultPartyEXP is below MainPanel, though: its AddEXP only animates
        // the bar while that branch is active, and otherwise jumps to the final state.
        var r = root.AddComponent<BattleResult>();

        var main = UiKit.Node(root, "MainPanel");
        main.SetActive(false);
        r.MainPanel = main;
        // The shade takes every touch meant for the battle below.
        var shade = UiKit.Sprite(main, "Shade", "ui_popup_dim", Vector2.Zero, UiScreen.Size, ShadeDepth, SpriteType.Sliced);
        shade.Alpha = UiKit.BattleShadeAlpha;
        shade.AddComponent<UIBoxCollider>();

        var w = UiKit.Node(main, "Window", at: WindowAt);
        UiKit.Sprite(w, "Frame", Skin.Panel, Vector2.Zero, Window, FrameDepth);
        BuildTitles(w, r);
        BuildCounters(w, r);
        BuildList(w, r);
        BuildExp(w, r);
        // Must come after BuildExp, which sets PartyEXP. Using the screen as parent, not the
        // window, puts the level-up effect outside this panel's tree.
        r.PartyEXP!.LevelUpEffectParent = parent.Transform;
        r.AutoRepeatCounting = UiKit.Label(w, "AutoRepeatCounting", at: CountDownAt, size: new(600, 40), fontSize: 26, depth: TextDepth);
        r.AutoRepeatCounting.Color = Skin.GoldLight;
        r.AutoRepeatCounting.GameObject.SetActive(false);
        BuildButtons(w, r);
        return r;
    }

    /// <summary>
    /// Both titles are created at the same spot and both stay active here, so one has to be hidden
    /// before the window is shown.
    /// </summary>
    static void BuildTitles(GameObject w, BattleResult r)
    {
        var bar = UiKit.Sprite(w, "TitleBar", Skin.PanelTitle, at: Window.PointAt(Pivot.Top, inset: new(0, 30)), size: TitleBar, depth: PlateDepth);
        var win = UiKit.TextLabel(bar.GameObject, "WinTitle", "ResultWinTitle", at: new(0, 3), size: TitleBar.Grow(-40, -18), fontSize: 44, depth: TextDepth);
        win.Color = Skin.GoldLight;
        var lose = UiKit.TextLabel(bar.GameObject, "LoseTitle", "ResultLoseTitle", at: new(0, 3), size: TitleBar.Grow(-40, -18), fontSize: 44, depth: TextDepth);
        lose.Color = UiKit.Hex("FF8A7A");
        r.WinTitle = win.GameObject;
        r.LoseTitle = lose.GameObject;
        r.FloorName = UiKit.Label(w, "Floor", at: Window.PointAt(Pivot.Top, inset: new(0, 100)), size: new(400, 36), fontSize: 26, depth: TextDepth);
    }

    static void BuildCounters(GameObject w, BattleResult r)
    {
        (string name, string icon, string key)[] counters = { ("Gold", Skin.GoldIcon, "ResourceName_Gold"), ("SoulStone", Skin.SoulStoneIcon, "ResourceName_SoulStone") };
        // Order matters: entry 0 is wired to the gold fields and the other to the soul-stone
        // fields at the end of the loop.
        for (int i = 0; i < counters.Length; i++)
        {
            var (name, icon, key) = counters[i];
            var c = UiKit.Node(w, name, at: Counters[i]);
            UiKit.Sprite(c, "Plate", Skin.Badge, Vector2.Zero, CounterPlate, PlateDepth);
            UiKit.Icon(c, "Icon", icon, at: new(-CounterPlate.W / 2f + 36, 0), size: 56, depth: TextDepth);
            UiKit.TextLabel(c, "Name", key, at: new(-40, 1), size: new(116, 34), fontSize: 20, depth: TextDepth, align: TextAlignment.Left);
            var amount = UiKit.Label(c, "Amount", at: new(82, 1), size: new(140, 40), fontSize: 28, depth: TextDepth, align: TextAlignment.Right, font: Skin.DigitsFont);
            var sweeper = amount.AddComponent<NumberSweaper>();
            // The sweeper needs its label before SetNumber is called. The start value is set
            // without animation, so the counter begins at 0.
            sweeper.Number = amount;
            sweeper.SetNumber(0, false);
            // The plate is centred on the counter node, so a position worked out from the plate's
            // size is also valid for a child of that node. The negative insets push the strip past
            // the plate's corner.
            var mark = NotReceivedMark(c, at: CounterPlate.Place(NotReceived, Pivot.TopRight, inset: new(-14, -14)), NotReceived);
            if (i == 0) { r.Gold = sweeper; r.CanNotGetGold = mark; }
            else { r.SoulStone = sweeper; r.CanNotGetSoul = mark; }
        }
    }

    /// <summary>The red strip over something a lost battle does not pay.</summary>
    static GameObject NotReceivedMark(GameObject parent, Vector2 at, UiSize size)
    {
        // Returned hidden. Whoever keeps the reference turns it on for a loss, as
        // BattleResultItemCell.UpdateData does for the rows.
        var s = UiKit.Sprite(parent, "NotReceived", "ui_badge_red", at, size, MarkDepth);
        UiKit.TextLabel(s.GameObject, "Label", "ResultNotReceived", at: new(0, 1), size: size.Grow(-12, -8), fontSize: 16, depth: MarkDepth + 1);
        s.GameObject.SetActive(false);
        return s.GameObject;
    }

    static void BuildList(GameObject w, BattleResult r)
    {
        var holder = UiKit.Node(w, "ItemList", at: ListAt);
        UiKit.Sprite(holder, "Back", Skin.PanelInner, Vector2.Zero, new UiSize(ListWidth + 40, ListHeight + 24), FrameDepth + 1);
        var view = UiKit.Node(holder, "View");
        var (_, scroll, grid) = UiKit.VerticalReuseList(view, holder, ListWidth, ListHeight, RowHeight, softness: 8, dragDepth: FrameDepth + 1);
        r.ScrollView = scroll;
        r.Grid = grid;
        // The row height given to the list above and the height set in MakeRow are the same
        // constant; the two must stay equal or rows would overlap or leave gaps.
        r.MakeCell = () => MakeRow(scroll, r);
    }

    /// <summary>One row: five slots side by side (the first doubles as the level stone's), hanging from the row's top.</summary>
    static GameObject MakeRow(UIReuseScrollView scroll, BattleResult r)
    {
        // Assembled inactive and without a parent, so an unfilled row is not shown before
        // UpdateData has given it content.
        var go = new GameObject(scroll.World, "Row", null);
        go.SetActive(false);
        var back = go.AddComponent<UIWidget>();
        back.Pivot = Pivot.Top;
        back.SetSize(ListWidth, RowHeight);
        go.AddComponent<UIBoxCollider>();
        go.AddComponent<UIDragScrollView>().ScrollView = scroll;
        var cell = go.AddComponent<BattleResultItemCell>();
        // The row's origin is its top edge, so the slot centres lie half a row below it, at -55.
        var places = Line.CenteredRow(count: BattleResultItemCellData.Columns, pitch: SlotPitch, y: -RowHeight / 2f);
        var slots = new BattleResultItemSlot[BattleResultItemCellData.Columns];
        var marks = new GameObject[slots.Length];
        var markSize = new UiSize(SlotSize - 8, 26);
        for (int p = 0; p < slots.Length; p++)
        {
            var frame = UiKit.Sprite(go, "Slot" + p, BattleResultItemSlot.EmptyFrame, places[p], UiSize.Square(SlotSize), PlateDepth, atlas: Skin.IconAtlas);
            var slot = frame.AddComponent<BattleResultItemSlot>();
            slot.Frame = frame;
            // The frame sprite given here is only a starting picture: Set and Locked both go
            // through ShowIcon, which replaces it or hides the icon.
            slot.Icon = UiKit.Icon(frame.GameObject, "Icon", BattleResultItemSlot.EmptyFrame, at: Vector2.Zero, size: SlotSize - 24, depth: PlateDepth + 1);
            slot.ItemName = UiKit.Label(frame.GameObject, "Name", at: new(0, 0), size: new(SlotSize - 10, SlotSize - 26), fontSize: 15, depth: TextDepth,
                overflow: LabelOverflow.ShrinkContent);
            frame.AddComponent<UIDragScrollView>().ScrollView = scroll;
            slots[p] = slot;
            // The mark is a child of the row, not of its slot, so hiding the slot does not hide
            // it; UpdateData switches it off separately. Slots and marks are paired by index. Its
            // centre is 32 below the slot's, which keeps its 26 height inside the slot's lower
            // edge.
            marks[p] = NotReceivedMark(go, at: places[p] + new Vector2(0, -SlotSize / 2f + 16), markSize);
        }
        cell.Slots = slots;
        cell.CanNotGetItem = marks;

        // The level stone takes the first place of the first row.
        var stone = UiKit.Sprite(go, "StoneSlot", "ui_equip_slot_rare", places[0], UiSize.Square(SlotSize), PlateDepth, atlas: Skin.IconAtlas);
        cell.StoneSlot = stone.GameObject;
        cell.StoneImage = UiKit.Icon(stone.GameObject, "Stone", Skin.SoulStoneIcon, at: new(0, 8), size: SlotSize - 30, depth: PlateDepth + 1);
        cell.StoneQuantity = UiKit.Label(stone.GameObject, "Quantity", at: new(0, -SlotSize / 2f + 18), size: new(SlotSize - 10, 28), fontSize: 20,
            depth: TextDepth, font: Skin.DigitsFont);
        // Over the stone's top, so its amount stays readable.
        cell.CanNotGetStone = NotReceivedMark(stone.GameObject, at: new(0, SlotSize / 2f - 14), markSize);
        stone.GameObject.SetActive(false);
        // UpdateData calls this only for the place in Changed and resets Changed first, so a later
        // refresh of the row does not replay the effect.
        cell.PlayImproveEffect = s => EffectManager.Make(EffectType.ItemImproveEffect, Vector3.Zero, s.Transform);
        return go;
    }

    static void BuildExp(GameObject w, BattleResult r)
    {
        var e = UiKit.Node(w, "PartyEXP", at: ExpAt);
        var exp = e.AddComponent<BattleResultPartyEXP>();
        exp.PartyLevel = UiKit.Label(e, "PartyLevel", at: new(-ExpBar.W / 2f - 90, 1), size: new(170, 38), fontSize: 24, depth: TextDepth);
        exp.PartyLevel.Color = Skin.GoldLight;
        var frame = UiKit.Sprite(e, "ProgressFrame", "ui_bar_bg", Vector2.Zero, ExpBar, PlateDepth);
        exp.ProgressFrame = frame;
        // Inset by 2 at each end: 520 - 4 = 516 wide. BattleResultPartyEXP.Show takes the full
        // width as the frame's width less 4, so this inset and that number must change together.
        var bar = UiKit.Sprite(frame.GameObject, "ProgressBar", "ui_bar_fill_gold", at: new(-ExpBar.W / 2f + 2, 0), size: new(ExpBar.W - 4, ExpBar.H - 8),
            depth: PlateDepth + 1);
        // Show only changes the width, so the left pivot makes the bar grow rightwards from a
        // fixed edge.
        bar.Pivot = Pivot.Left;
        exp.ProgressBar = bar;
        exp.Progress = UiKit.Label(frame.GameObject, "Progress", at: new(0, 1), size: new(120, 30), fontSize: 20, depth: TextDepth, font: Skin.DigitsFont);
        exp.EXP = UiKit.Label(e, "EXP", at: new(ExpBar.W / 2f + 100, 1), size: new(190, 34), fontSize: 20, depth: TextDepth,
            align: TextAlignment.Left, font: Skin.DigitsFont);
        r.PartyEXP = exp;
    }

    /// <summary>
    /// The three groups share one position, so only one may be active at a time; the two loss
    /// groups start hidden. Handlers are shared between groups: both OK buttons call TakeReward,
    /// and both grey buttons call QuitBattle.
    /// </summary>
    static void BuildButtons(GameObject w, BattleResult r)
    {
        var win = UiKit.Node(w, "WinButton", at: new(0, ButtonsY));
        r.OKButton = UiKit.Button(win, "OK", UiKit.ButtonColor.Green, Vector2.Zero, OkButton, ButtonDepth, "PopupConfirm", r.TakeReward, fontSize: 32);
        r.WinButton = win;

        var ads = new List<QzButton>();
        var gems = new List<QzButton>();
        var prices = new List<UILabel>();

        var lose = UiKit.Node(w, "LoseButtons", at: new(0, ButtonsY));
        var loseRow = Line.CenteredRow(count: 3, pitch: LoseButton.W + 24);
        UiKit.Button(lose, "GiveUp", UiKit.ButtonColor.Grey, loseRow[0], LoseButton, ButtonDepth, "ResultGiveUp", r.QuitBattle, fontSize: 28);
        ads.Add(VideoButton(lose, loseRow[1], LoseButton, r));
        gems.Add(GemButton(lose, loseRow[2], LoseButton, r, prices));
        r.LoseButtons = lose;

        var repeat = UiKit.Node(w, "LoseRepeatButtons", at: new(0, ButtonsY));
        // Four buttons need the narrower size: 4 x 214 plus three gaps of 18 is 910, which fits
        // the window's 980.
        var repeatRow = Line.CenteredRow(count: 4, pitch: RepeatButton.W + 18);
        UiKit.Button(repeat, "StopRepeat", UiKit.ButtonColor.Grey, repeatRow[0], RepeatButton, ButtonDepth, "ResultStopRepeat", r.QuitBattle, fontSize: 26);
        ads.Add(VideoButton(repeat, repeatRow[1], RepeatButton, r));
        gems.Add(GemButton(repeat, repeatRow[2], RepeatButton, r, prices));
        UiKit.Button(repeat, "OK", UiKit.ButtonColor.Green, repeatRow[3], RepeatButton, ButtonDepth, "PopupConfirm", r.TakeReward, fontSize: 30);
        r.LoseRepeatButtons = repeat;

        // Index 0 belongs to the plain loss group and index 1 to the repeat group. The price at an
        // index is the label on the gem button at that index.
        r.ReviveAdsButtons = ads.ToArray();
        r.ReviveGemButtons = gems.ToArray();
        r.ReviveGemPrices = prices.ToArray();
        lose.SetActive(false);
        repeat.SetActive(false);
    }

    static QzButton VideoButton(GameObject parent, Vector2 at, UiSize size, BattleResult r)
    {
        var b = UiKit.Button(parent, "ReviveAds", UiKit.ButtonColor.Blue, at, size, ButtonDepth, "ResultReviveVideo", r.ReviveAds, fontSize: 24);
        // Greyed out, not hidden, when no video can be shown: the choice stays where the player looks for it.
        b.DisabledColor = new Color(0.45f, 0.45f, 0.5f, 1f);
        return b;
    }

    static QzButton GemButton(GameObject parent, Vector2 at, UiSize size, BattleResult r, List<UILabel> prices)
    {
        // Created without a text key because the caption has to share the face with the gem and
        // price: the caption takes the upper half, the other two the lower.
        var b = UiKit.Button(parent, "ReviveGem", UiKit.ButtonColor.Yellow, at, size, ButtonDepth, null, r.ReviveGem);
        UiKit.TextLabel(b.GameObject, "Label", "ResultReviveGem", at: new(0, 16), size: new(size.W - 24, 34), fontSize: 24, depth: ButtonDepth + 1);
        UiKit.Icon(b.GameObject, "Gem", Skin.GemIcon, at: new(-30, -18), size: 34, depth: ButtonDepth + 1);
        var price = UiKit.Label(b.GameObject, "Price", at: new(30, -17), size: new(80, 30), fontSize: 24, depth: ButtonDepth + 1,
            align: TextAlignment.Left, font: Skin.DigitsFont);
        price.Text = BattleResult.ReviveGemPrice.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Handed back through the caller's list, since the return value is the button itself.
        prices.Add(price);
        return b;
    }
}
