/*
 * Lays out the party screen in code and wires its parts together; no party data is read here.
 * Build makes the popup and its frame, then the grid and the information panel, and attaches the
 * finished widgets to the popup, which fills them later in ChangedHero. The grid is made of column
 * lines, each owning parallel arrays indexed by row, so a place's frame, icon, level label and
 * stand share one index. Positions are offsets from the parent node's middle, with y growing
 * upward.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Model;
using QzViewController;
using View;

/// <summary>The party screen's template: the 5 × 5 grid on the left, the information panel on the right.</summary>
public static class PartyManagementTemplate
{
    static readonly UiSize Window = new(1320, 700);
    /// <summary>
    /// The pitch exceeds the size by 8, which leaves a gap between neighbouring places. FindSlot
    /// tests strictly inside a frame, so a point in that gap belongs to no place. A pitch below the
    /// size would make frames overlap, and the lower row index would win.
    /// </summary>
    public const int PlaceSize = 96, PlacePitch = 104;
    /// <summary>
    /// The grid's backing is 5 * 104 + 24 = 544 wide, so it spans x -612 to -68; the information
    /// panel spans -10 to 610. Widening either one eats into the 58 units between them.
    /// </summary>
    static readonly Vector2 GridAt = new(-340, -36);
    static readonly Vector2 InfoAt = new(300, -36);
    static readonly UiSize InfoSize = new(620, 560);
    /// <summary>
    /// Marks must stay at least two above the places, because a level tag's plate is drawn at
    /// MarkDepth - 1 and still has to cover the frame.
    /// </summary>
    const int PlaceDepth = 3, MarkDepth = 6;
    /// <summary>The level tag along the bottom of an occupied place.</summary>
    public static readonly UiSize LevelTag = new(PlaceSize - 20, 22);

    /// <summary>
    /// The shell comes first because the frame's close button needs the popup's ClosePopup, and
    /// Attach comes last because it takes the finished widgets.
    /// </summary>
    public static void Build(GameObject root)
    {
        var p = PopupTemplates.Shell<PartyManagementPopup>(root);
        var f = PopupFrame.Build(root, Window, "PartyManagementTitle", p.ClosePopup).Window.GameObject;
        var members = BuildGrid(f);
        var (infos, power) = BuildInfo(f);
        p.Attach(new PartyManagementWidgets(members, infos, power));
    }

    /// <summary>The grid: five column lines of five places; it is also the formation screen's.</summary>
    public static PartyManagementMembers BuildGrid(GameObject parent)
    {
        UiKit.Sprite(parent, "GridBack", Skin.PanelInner, at: GridAt, size: UiSize.Square(PlacePitch * 5 + 24), depth: 1);
        var gridGo = UiKit.Node(parent, "Members", at: GridAt);
        var grid = gridGo.AddComponent<PartyManagementMembers>();
        var columns = Line.CenteredRow(count: 5, pitch: PlacePitch);
        var rows = Line.CenteredColumn(count: 5, pitch: PlacePitch);
        var lines = new PartyManagementMembersLine[5];
        for (int c = 0; c < 5; c++) lines[c] = BuildLine(gridGo, c, columns[c], rows);
        grid.VerLines = lines;
        return grid;
    }

    /// <summary>
    /// Builds one column. The loops' 5 has to equal PartyManagementMembersLine.Rows.
    /// </summary>
    static PartyManagementMembersLine BuildLine(GameObject grid, int col, Vector2 at, Line rows)
    {
        var go = UiKit.Node(grid, "Line" + col, at: at);
        go.AddComponent<UIWidget>().SetSize(PlaceSize, PlacePitch * 5);
        var line = go.AddComponent<PartyManagementMembersLine>();
        // The base drag item gets the same 0.2 seconds that the line's own LateUpdate counts
        // before lifting a hero.
        line.PressAndHoldDelay = PartyManagementMembersLine.LongPressSeconds;
        line.m_col = col;
        var slots = new UISprite[5];
        var attrs = new UISprite[5];
        var levels = new UILabel[5];
        var stands = new GameObject[5];
        // Each method is bound to a fixed row, Touch1 to row 0 and Touch5 to row 4, so the click
        // needs no captured loop variable.
        Action[] touches = { line.Touch1, line.Touch2, line.Touch3, line.Touch4, line.Touch5 };
        for (int r = 0; r < 5; r++)
        {
            var frame = UiKit.Sprite(go, "Slot" + r, Skin.PanelCell, at: new(0, rows[r].Y), size: UiSize.Square(PlaceSize), depth: PlaceDepth);
            frame.AddComponent<UIBoxCollider>();
            // The collider is on the place, so presses arrive here and not at the line. Without
            // this relay the line would never arm its long press.
            frame.AddComponent<PartyPlaceTouch>().Line = line;
            frame.AddComponent<QzButton>().AddClick(touches[r]);
            var stand = UiKit.Node(frame.GameObject, "Stand");
            // Figures are drawn in the popup's widget order, from the widget they stand on.
            stand.AddComponent<UIWidget>().SetSize(10, 10);
            // For a 96 high frame the offset is -(48) * 0.5 = -24, exactly the top edge of the
            // level tag.
            stand.Transform.LocalPosition = PartyManagementMembersLine.StandOffset(frame);
            float s = PartyManagementMembersLine.ViewScale;
            // StartDragging copies this scale to the lifted hero's stand, so the figure keeps its
            // size under the finger.
            stand.Transform.LocalScale = new Vector3(s, s, 1);
            stands[r] = stand;
            attrs[r] = UiKit.Icon(frame.GameObject, "Attr", "ui_party_attr_sword", at: new(-PlaceSize / 2 + 16, PlaceSize / 2 - 16), size: 28, depth: MarkDepth);
            // The centre is at -48 + 11 + 2 = -35, so the tag covers y -46 to -24, two units clear
            // of the frame's edge.
            levels[r] = UiKit.Label(frame.GameObject, "Level", at: new(0, -PlaceSize / 2 + LevelTag.H / 2f + 2), size: LevelTag.Grow(-8, -2), fontSize: 16, depth: MarkDepth);
            // The tag's plate hides and shows with its label, under the hero's feet.
            UiKit.Sprite(levels[r].GameObject, "Plate", Skin.Badge, at: Vector2.Zero, size: LevelTag, depth: MarkDepth - 1);
            slots[r] = frame;
        }
        // The line skips rows that an array lacks, so forgetting one of these assignments raises
        // no error; that part just stops following the hero.
        line.m_slot = slots;
        line.m_attrs = attrs;
        line.m_levels = levels;
        line.m_stands = stands;
        return line;
    }

    /// <summary>
    /// The battle power label is returned separately because the popup writes it, while the other
    /// labels belong to the information panel.
    /// </summary>
    static (PartyManagementDetailInfo, UILabel) BuildInfo(GameObject parent)
    {
        UiKit.Sprite(parent, "InfoBack", Skin.PanelInner, at: InfoAt, size: InfoSize, depth: 1);
        var go = UiKit.Node(parent, "Infos", at: InfoAt);
        var info = go.AddComponent<PartyManagementDetailInfo>();
        float left = -InfoSize.W / 2f + 30;
        var power = UiKit.Label(go, "BattlePower", at: new(0, 248), size: new(InfoSize.W - 40, 40), fontSize: 28, depth: 4);
        power.Color = Skin.GoldLight;

        // Places per hero type, two a row.
        string[] types = { "AttrStr", "AttrDex", "AttrInt", "AttrHP" };
        var counts = new UILabel[4];
        for (int t = 0; t < 4; t++)
        {
            // Integer division picks the row before the multiplication: t = 3 gives 3 / 2 * 40 =
            // 40, hence (150, 156). Reordering it to t * 40 / 2 would give 60.
            var at = new Vector2(t % 2 == 0 ? -150 : 150, 196 - t / 2 * 40);
            UiKit.TextLabel(go, "TypeTitle" + t, types[t], at: at + new Vector2(-50, 0), size: new(150, 34), fontSize: 22, depth: 4, align: TextAlignment.Left);
            counts[t] = UiKit.Label(go, "TypeCount" + t, at: at + new Vector2(90, 0), size: new(100, 34), fontSize: 22, depth: 4);
        }
        info.UnitsPerATTRs = counts;
        info.NextSlotFloor = UiKit.Label(go, "NextSlotFloor", at: new(0, 110), size: new(InfoSize.W - 40, 30), fontSize: 20, depth: 4);

        info.PartyLevel = UiKit.Label(go, "PartyLevel", at: new(0, 62), size: new(InfoSize.W - 40, 36), fontSize: 26, depth: 4);
        UiKit.TextLabel(go, "ATTTitle", "PartyATTBonus", at: new(-150, 22), size: new(170, 30), fontSize: 20, depth: 4, align: TextAlignment.Left);
        info.PartyATTInc = UiKit.Label(go, "PartyATTInc", at: new(-10, 22), size: new(110, 30), fontSize: 20, depth: 4);
        UiKit.TextLabel(go, "HPTitle", "PartyHPBonus", at: new(130, 22), size: new(170, 30), fontSize: 20, depth: 4, align: TextAlignment.Left);
        info.PartyHPInc = UiKit.Label(go, "PartyHPInc", at: new(250, 22), size: new(90, 30), fontSize: 20, depth: 4);
        const int barW = 440, barH = 28;
        var frame = UiKit.Sprite(go, "EXPFrame", "ui_bar_bg", at: new(-60, -20), size: new(barW, barH), depth: 3);
        // The x is the bar's left edge, half the border inside the frame. Being narrower by the
        // whole border, a full bar leaves the same margin on the right.
        var bar = UiKit.Sprite(frame.GameObject, "EXPBar", "ui_bar_fill_green", at: new(-barW / 2f + PartyManagementDetailInfo.BarBorder / 2f, 0),
            size: new(barW - PartyManagementDetailInfo.BarBorder, barH - 6), depth: 4);
        bar.Pivot = Pivot.Left;
        info.EXPProgressBarFrame = frame;
        info.EXPProgressBar = bar;
        info.EXP = UiKit.Label(frame.GameObject, "EXP", at: Vector2.Zero, size: new(barW - 20, barH - 4), fontSize: 18, depth: 5, font: Skin.DigitsFont);
        info.EXPProgress = UiKit.Label(go, "EXPProgress", at: new(230, -20), size: new(100, 30), fontSize: 20, depth: 4);

        // Where the battle power comes from.
        (string key, Action<UILabel> keep)[] rows =
        {
            ("PartyBPHero", l => info.HeroValue = l), ("PartyBPLevel", l => info.HeroLevelValue = l), ("PartyBPSkill", l => info.HeroSkillValue = l),
            ("PartyBPEquipments", l => info.EquipmentsValue = l), ("PartyBPPartyLevel", l => info.PartyLevelValue = l),
        };
        var column = Line.Column(firstY: -72, pitch: 38);
        for (int i = 0; i < rows.Length; i++)
        {
            UiKit.TextLabel(go, rows[i].key, rows[i].key, at: new(left + 130, column[i].Y), size: new(260, 32), fontSize: 20, depth: 4, align: TextAlignment.Left);
            rows[i].keep(UiKit.Label(go, rows[i].key + "Value", at: new(160, column[i].Y), size: new(220, 32), fontSize: 20, depth: 4,
                align: TextAlignment.Right, font: Skin.DigitsFont));
        }
        return (info, power);
    }
}
