/*
 * Builds the floor-dungeon entrance once for the gold, survival and hit-fest modes alike, so it
 * creates the reward displays of all three and leaves the choice to DungeonEntrancePopup. Build
 * fills the popup's fields with the frame, list and info panel; the popup then picks the title and
 * reward for its mode and feeds the grid one data item per floor. Rows come from MakeCell, which
 * the grid calls later through a delegate, and each row draws whichever floor its data currently
 * names. The stone boards and the bonus marks share one index from 0 to 7, which must mean the
 * same stone in each.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Model;
using QzViewController;
using View;

/// <summary>
/// The floor-dungeon entrance's template: the floor list on the left, and on the right what the selected floor
/// pays, with the stone a floor pays five times over marked, the auto-use switch of the bonus reward and a hint.
/// </summary>
public static class DungeonEntranceTemplate
{
    static readonly UiSize Window = new(1260, 640);
    /// <summary>
    /// RowHeight is the full step from row to row. The drawn cell is smaller by the gap: 680 - 2 *
    /// 8 = 664 wide and 112 - 8 = 104 high.
    /// </summary>
    const int ListWidth = 680, ListHeight = 470, RowHeight = 112, RowGap = 8;
    static readonly Vector2 ListAt = new(-262, -38), InfoAt = new(374, -38);
    /// <summary>
    /// The height equals that of the list's back, ListHeight + 24 = 494, so the two panels line up;
    /// change them together.
    /// </summary>
    static readonly UiSize InfoBack = new(430, 494);
    /// <summary>The eight stones, four magical kinds above the four physical ones.</summary>
    static readonly CellGrid Stones = CellGrid.Centered(columns: 4, rows: 2, pitch: new(92, 96), center: new(0, 52));
    /// <summary>
    /// The slot is 8 larger (76) and the glow 16 larger (84), so the glow shows as a rim of 4
    /// around the slot and still fits the grid's pitch of 92 by 96.
    /// </summary>
    const int StoneSize = 68;
    const int FrameDepth = 1, TextDepth = 3, ButtonDepth = 5;

    public static void Build(GameObject root)
    {
        var p = PopupTemplates.Shell<DungeonEntrancePopup>(root);
        // The gold name is only a starting title: StartPopup swaps both the text and the
        // follower's key for those of the mode opened.
        var parts = PopupFrame.Build(root, Window, DungeonLooks.NameKey(DungeonType.Gold), p.ClosePopup, closeDepth: 12);
        var frame = parts.Window.GameObject;
        p.Title = parts.Title;
        p.Tickets = DungeonPopupTemplate.TicketBadge(frame, Window);

        UiKit.Sprite(frame, "ListBack", Skin.PanelInner, at: ListAt, size: new(ListWidth + 24, ListHeight + 24), depth: FrameDepth);
        var holder = UiKit.Node(frame, "List", at: ListAt);
        var view = UiKit.Node(holder, "View");
        var (_, scroll, grid) = UiKit.VerticalReuseList(view, holder, ListWidth, ListHeight, RowHeight, softness: 10, dragDepth: 1);
        p.Grid = grid;
        // The popup passes this on when it first fills the list and skips that step once the grid
        // is initialised, so it has to be set before then.
        p.MakeCell = () => MakeCell(scroll);

        BuildInfo(frame, p);
    }

    static void BuildInfo(GameObject parent, DungeonEntrancePopup p)
    {
        var info = UiKit.Node(parent, "Info", at: InfoAt);
        UiKit.Sprite(info, "Back", Skin.PanelInner, at: Vector2.Zero, size: InfoBack, depth: FrameDepth);
        UiKit.TextLabel(info, "Heading", "DungeonRewardTitle", at: new(0, 214), size: new(380, 36), fontSize: 24, depth: TextDepth);
        p.RewardType = UiKit.Label(info, "RewardType", at: new(0, 178), size: new(380, 34), fontSize: 22, depth: TextDepth);
        p.RewardType.Color = Skin.GoldLight;

        p.GoldRewards = UiKit.Node(info, "GoldRewards", at: new(0, 52));
        UiKit.Sprite(p.GoldRewards, "Gold", "ui_store_gold_2", at: Vector2.Zero, size: UiSize.Square(160), depth: TextDepth,
            type: SpriteType.Simple, atlas: DungeonLooks.EmblemAtlas);
        // Both boards start hidden, and SetInfoPanel shows the one that suits the mode. Their
        // backs arrays stay separate so that Mark lights the glow on the visible board.
        p.SurvivalRewards = StoneBoard(info, "SurvivalRewards", skill: false, out var heroBacks);
        p.HitFestRewards = StoneBoard(info, "HitFestRewards", skill: true, out var skillBacks);
        p.HeroStoneBonusRewardBG = heroBacks;
        p.SkillStoneBonusRewardBG = skillBacks;

        // The x5 marks stand over whichever board is shown; the boards put their stones in the same places.
        var marks = UiKit.Node(info, "BonusMarks");
        // SetInfoPanel clears the marks by this array's length, and Mark ignores an index outside
        // it, such as the -1 used when a floor has no bonus stone.
        var targets = new GameObject[8];
        for (int i = 0; i < targets.Length; i++)
        {
            var at = Stones[i] + new Vector2(26, 28);
            // Depth 6 puts the badge above the stone icon at 4, and the offset moves it towards
            // the stone's upper right corner.
            var badge = UiKit.Sprite(marks, "Bonus" + i, "ui_badge_red", at: at, size: new(52, 30), depth: TextDepth + 3);
            UiKit.TextLabel(badge.GameObject, "Label", "DungeonBonusTimes", at: new(0, 1), size: new(46, 24), fontSize: 16, depth: TextDepth + 4);
            badge.GameObject.SetActive(false);
            targets[i] = badge.GameObject;
        }
        p.BonusRewardTarget = targets;

        // Holds the floor number counted from 1, the enemy count and the battle power; it is blank
        // when no floor is selected.
        p.FloorInfo = UiKit.Label(info, "FloorInfo", at: new(0, -68), size: new(390, 56), fontSize: 18, depth: TextDepth);

        // The auto-use switch of the bonus reward, with its price.
        (p.AutoUseAdditionalRewardOn, p.AutoUseAdditionalRewardOff, p.AutoUsePrice) =
            DungeonPopupTemplate.AutoUseRow(info, new(0, -138), p.AutoUseAdditionalRewardTouch);

        UiKit.TextLabel(info, "Hint", "DungeonEntryHint", at: new(0, -206), size: new(390, 52), fontSize: 16, depth: TextDepth);
    }

    /// <summary>The eight stones of a mode, each over its highlight (shown behind the stone paid five times over).</summary>
    static GameObject StoneBoard(GameObject parent, string name, bool skill, out GameObject[] backs)
    {
        var board = UiKit.Node(parent, name);
        backs = new GameObject[8];
        for (int i = 0; i < 8; i++)
        {
            // The glow's depth lies between the slot's (one lower) and the icon's (one higher), so
            // it covers the slot but never the stone.
            var glow = UiKit.Sprite(board, "Glow" + i, Skin.SelectFrame, at: Stones[i], size: UiSize.Square(StoneSize + 16), depth: TextDepth);
            glow.GameObject.SetActive(false);
            backs[i] = glow.GameObject;
            UiKit.Sprite(board, "Slot" + i, Skin.PanelCell, at: Stones[i], size: UiSize.Square(StoneSize + 8), depth: TextDepth - 1);
            UiKit.Icon(board, "Stone" + i, DungeonLooks.StoneIcon(skill, i), at: Stones[i], size: StoneSize, depth: TextDepth + 1);
        }
        board.SetActive(false);
        return board;
    }

    /// <summary>
    /// Makes one blank row with no floor of its own. The handlers are bound to the cell, which
    /// looks up its current data on each tap, so they stay right when the grid gives the row
    /// another floor.
    /// </summary>
    static GameObject MakeCell(UIReuseScrollView scroll)
    {
        var go = new GameObject(scroll.World, "Floor", null);
        go.SetActive(false);
        var w = ListWidth - 2 * RowGap;
        var h = RowHeight - RowGap;
        var back = go.AddComponent<UISprite>();
        back.Set(Skin.UiAtlas, Skin.PanelCell);
        back.Type = SpriteType.Sliced;
        back.Pivot = Pivot.Top;
        back.SetSize(w, h);
        back.Depth = 2;
        // UpdateData switches this collider off for a locked floor, so that row cannot be
        // selected.
        var collider = go.AddComponent<UIBoxCollider>();
        go.AddComponent<UIDragScrollView>().ScrollView = scroll;
        var cell = go.AddComponent<DungeonEntrancePopupCell>();
        go.AddComponent<DungeonEntrancePopupCellTouch>().Cell = cell;
        cell.CellCollider = collider;
        // The back hangs from its top edge, so its centre lies half its height below the origin:
        // -56 + 4 = -52, half of 104. The On and Off nodes and the highlight all use this line.
        float middle = -RowHeight / 2f + RowGap / 2f;

        var on = UiKit.Node(go, "On", at: new(0, middle));
        cell.TitleOn = UiKit.Label(on, "Title", at: new(-196, 2), size: new(236, 60), fontSize: 22, depth: TextDepth, align: TextAlignment.Left);
        (string name, string key, UiKit.ButtonColor color, float x, int width, Action act)[] buttons =
        {
            ("Challenge", "TowerEnter", UiKit.ButtonColor.Green, -6, 104, cell.Challenge),
            ("ChallengeX10", "DungeonX10", UiKit.ButtonColor.Blue, 92, 82, cell.ChallengeX10),
            ("ChallengeX100", "DungeonX100", UiKit.ButtonColor.Blue, 180, 82, cell.ChallengeX100),
            ("Repeat", "DungeonRepeat", UiKit.ButtonColor.Yellow, 274, 96, cell.Repeat),
        };
        foreach (var (name, key, color, x, width, act) in buttons)
        {
            var b = UiKit.Button(on, name, color, at: new(x, 0), size: new(width, 64), depth: ButtonDepth, textKey: key, onClick: act, fontSize: 20);
            // Each button needs its own drag component so that a drag begun on it still scrolls
            // the list.
            b.AddComponent<UIDragScrollView>().ScrollView = scroll;
            // These cases must match the names in the table above; a renamed button would leave
            // its field null and UpdateData could no longer disable it. "Challenge" has no case
            // because the cell keeps no field for it, and its tap is checked in the data's
            // Challenge instead.
            switch (name)
            {
                case "ChallengeX10": cell.ChallengeX10Button = b; break;
                case "ChallengeX100": cell.ChallengeX100Button = b; break;
                case "Repeat": cell.RepeatButton = b; break;
            }
        }
        cell.On = on;

        var off = UiKit.Node(go, "Off", at: new(0, middle));
        var shade = UiKit.Sprite(off, "Shade", Skin.White, at: Vector2.Zero, size: new(w - 8, h - 8), depth: TextDepth - 1, type: SpriteType.Simple);
        shade.Color = new Color(0.05f, 0.06f, 0.12f, 0.55f);
        UiKit.Sprite(off, "Lock", "ui_lock", at: new(-290, 0), size: UiSize.Square(44), depth: TextDepth, type: SpriteType.Simple);
        cell.TitleOff = UiKit.Label(off, "Title", at: new(-140, 2), size: new(236, 60), fontSize: 22, depth: TextDepth, align: TextAlignment.Left);
        cell.TitleOff.Color = Skin.TextLocked;
        // This reason and the tower one exclude each other. The tower's wins when both apply: a
        // floor that is not reached and also needs a higher tower shows the tower text.
        var normal = UiKit.TextLabel(off, "OffReasonNormal", "DungeonFloorLocked", at: new(160, 0), size: new(300, 60), fontSize: 18, depth: TextDepth);
        normal.Color = Skin.TextLocked;
        cell.OffReasonNormal = normal.GameObject;
        var tower = UiKit.Node(off, "OffReasonTower", at: new(160, 0));
        cell.NeededTowerFlor = UiKit.Label(tower, "NeededTowerFloor", at: Vector2.Zero, size: new(300, 60), fontSize: 18, depth: TextDepth);
        cell.NeededTowerFlor.Color = Skin.Gold;
        cell.OffReasonTower = tower;
        // A new row shows its open face until UpdateData sets both nodes from the floor's state.
        off.SetActive(false);
        cell.Off = off;

        // Drawn at depth 8, above the buttons at 5. At 104 + 4 = 108 high it stays within the row
        // step of 112 and does not touch the neighbouring rows.
        var mark = UiKit.Sprite(go, "Highlight", Skin.SelectFrame, at: new(0, middle), size: new(w + 4, h + 4), depth: ButtonDepth + 3);
        mark.GameObject.SetActive(false);
        cell.Higlight = mark.GameObject;
        return go;
    }
}
