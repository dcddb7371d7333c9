/*
 * Builds the equipment screen's widget tree in code and hands it to an EquipmentsPopup; it keeps
 * no state beyond layout constants. Build runs once per screen root: it makes the popup shell
 * first, so that buttons can be bound to its methods, then the left side, the right side, the work
 * panels and the overlays, and passes the collected widgets over with Attach at the end. The
 * Build... helpers each make one panel, fill its component's fields and wire its buttons to it.
 * Grid rows are not built here but through MakeRow callbacks that the grids call later. Panels
 * that are not part of the opening view are left inactive, for the popup or their own components
 * to show.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Model;
using QzModel;
using QzViewController;

namespace View;

/// <summary>
/// The equipment screen's template: the selected item and the work panels on the left, the inventory grid (or
/// the material grid) on the right with its filter, sort, capacity and magic dust, and the overlays on top.
/// </summary>
public static class EquipmentsTemplate
{
    /// <summary>
    /// The window is centred on the root, so its edges lie at x = -700 and 700. The left side spans
    /// -675 to -135 and the grid's back -76 to 656; a change to one width has to leave the gap
    /// between them.
    /// </summary>
    static readonly UiSize Window = new(1400, 730);
    /// <summary>The left side's panels and the right side's grid, each centred here.</summary>
    static readonly Vector2 LeftAt = new(-405, -20), RightAt = new(290, -45);
    /// <summary>
    /// Size of the selected item's back and of each work panel made by Panel, so a work panel
    /// covers exactly the place of the item view.
    /// </summary>
    static readonly UiSize LeftSize = new(540, 600);
    /// <summary>
    /// The width must hold a full row: five places at pitch 140 take 4 * 140 + 128 = 688, inside
    /// the row width of 716 - 6 = 710.
    /// </summary>
    const int GridWidth = 716, GridHeight = 500;
    /// <summary>
    /// The pitch is the distance between centres, so neighbouring places are 12 apart.
    /// </summary>
    const int SlotSize = 128, SlotPitch = 140;
    /// <summary>
    /// Depths order the widgets inside one panel: texts lie over the backs and plates at 1 to 3,
    /// buttons over texts, and a button's own label at ButtonDepth + 1.
    /// </summary>
    const int TextDepth = 4, ButtonDepth = 5;
    /// <summary>Child panels draw above the popup's own widgets: the grids, then the overlays.</summary>
    const int GridPanelDepth = 2, OverlayPanelDepth = 10;
    /// <summary>
    /// Atlas names for the few pictures that are in neither Skin.UiAtlas nor Skin.IconAtlas.
    /// </summary>
    const string ShopAtlas = "shop", EffectsAtlas = "effects";

    /// <summary>A picture from a named atlas at its size.</summary>
    static UISprite Pic(GameObject parent, string name, string sprite, Vector2 at, int size, int depth, string atlas) =>
        UiKit.Sprite(parent, name, sprite, at, UiSize.Square(size), depth, SpriteType.Simple, atlas);

    public static void Build(GameObject root)
    {
        // The popup has to exist before the rest, because the close, filter, sort and menu
        // handlers below are bound to this instance.
        var p = PopupTemplates.Shell<EquipmentsPopup>(root);
        var frame = PopupFrame.Build(root, Window, "EquipmentsTitle", onClose: p.ClosePopup);
        var f = frame.Window.GameObject;

        var left = UiKit.Node(f, "Left", at: LeftAt);
        // The item view is a node of its own under Left, beside the empty notice and the work
        // panels. The popup can therefore hide it while one of those stays visible.
        var mainLeft = UiKit.Node(left, "MainLeftUIPanel");
        UiKit.Sprite(mainLeft, "Back", Skin.PanelInner, at: Vector2.Zero, size: LeftSize, depth: 1);
        var defaultPanel = BuildDefaultPanel(mainLeft, p);
        // Hangs on Left and not on the item view, so it can still be seen when the item view is
        // switched off. It starts hidden.
        var empty = UiKit.TextLabel(left, "EmptyNotice", "EquipmentsEmpty", at: Vector2.Zero, size: new(460, 80), fontSize: 26, depth: TextDepth).GameObject;
        empty.SetActive(false);

        // Holds the top bar and both grids, so that the limit break panel can take the whole right
        // side away by switching off this one node.
        var rightDefault = UiKit.Node(f, "DefaultRightPanel", at: RightAt);
        // The grid's centre is this node's origin, so the bar sits at 250 + 34 = 284, above the
        // grid's top edge at 250.
        var top = UiKit.Node(rightDefault, "TopBar", at: new(0, GridHeight / 2f + 34));
        // The button gets no text key because its caption depends on the current filter; the label
        // below is handed to the popup, which can then change the text. The sort button works the
        // same way.
        var filterButton = UiKit.Button(top, "Filter", UiKit.ButtonColor.Blue, at: new(-270, 0), size: new(170, 56), depth: ButtonDepth, textKey: null, onClick: p.Filter);
        var filterLabel = UiKit.Label(filterButton.GameObject, "Label", at: new(0, 2), size: new(150, 40), fontSize: 20, depth: ButtonDepth + 1);
        var sortButton = UiKit.Button(top, "Sort", UiKit.ButtonColor.Blue, at: new(-90, 0), size: new(170, 56), depth: ButtonDepth, textKey: null, onClick: p.Sorting);
        var sortLabel = UiKit.Label(sortButton.GameObject, "Label", at: new(0, 2), size: new(150, 40), fontSize: 20, depth: ButtonDepth + 1);
        var capacity = UiKit.Label(top, "InventorySpaces", at: new(90, 0), size: new(170, 44), fontSize: 22, depth: TextDepth, font: Skin.DigitsFont);
        UiKit.Sprite(top, "DustPlate", Skin.Badge, at: new(262, 0), size: new(180, 48), depth: 2);
        UiKit.Icon(top, "DustIcon", "ui_res_magic_dust", at: new(190, 0), size: 40, depth: TextDepth);
        var dustLabel = UiKit.Label(top, "MagicDust", at: new(278, 1), size: new(130, 36), fontSize: 22, depth: TextDepth, font: Skin.DigitsFont);
        // The counter sits on the same object as the label it writes to, and the popup receives
        // the counter rather than the label.
        var dust = dustLabel.AddComponent<NumberSweaper>();
        dust.Number = dustLabel;

        // The inventory grid and the material grid below are siblings at the same place, so only
        // one may be visible. EquipmentsSelectionScrollView keeps to this by calling
        // ShowInventoryGrid(false) when it begins and ShowInventoryGrid(true) when it closes.
        var inventoryView = UiKit.Node(rightDefault, "Inventory");
        var (area, scroll, grid) = BuildGrid(inventoryView, "Grid");

        var selectionRoot = UiKit.Node(rightDefault, "Selection");
        var (selArea, selScroll, selGrid) = BuildGrid(selectionRoot, "SelectionGrid");
        // The component sits on the node it switches on and off itself. Its grid, scroll view and
        // area must be set before its first use, since its Init does nothing while the grid or the
        // area is null.
        var selection = selectionRoot.AddComponent<EquipmentsSelectionScrollView>();
        selection.Grid = selGrid;
        selection.Scroll = selScroll;
        selection.Area = selArea;
        // Runs only when the grid asks for a row. Passing the selection is what makes the rows'
        // places numbered ones that report touches back to it.
        selection.MakeRow = () => MakeRow(selScroll, selection);
        selection.Hint = UiKit.Label(selectionRoot, "Hint", at: new(0, -GridHeight / 2f - 24), size: new(GridWidth, 30), fontSize: 18, depth: TextDepth);
        selectionRoot.SetActive(false);

        // Shares the position of the default right side and is swapped with it. It is no child of
        // the limit break panel on the left, so that panel has to show and hide it explicitly.
        var lbRight = UiKit.Node(f, "LimitBreakRightPanel", at: RightAt);
        lbRight.SetActive(false);

        var upgrade = BuildUpgrade(left);
        var reset = BuildReset(left);
        // Disassembly and sale have the same layout. They differ in component type, the title and
        // icon of the total, and the text key that serves as both panel title and button caption.
        var disassemble = BuildBulk<EquipmentPopupDisassemble>(left, "DisassemblePart", "ForgeDustGain", "ui_res_magic_dust", "ForgeDisassemble");
        var sell = BuildBulk<EquipmentPopupSelling>(left, "SellingPart", "ForgeGoldGain", Skin.GoldIcon, "ForgeSell");
        var limit = BuildLimitBreak(left, lbRight, rightDefault);
        var combination = BuildCombination(left);

        // Placed under the root instead of the window, with a UIPanel of its own. Its depth of 10
        // is above the grids' 2, so menus and dialogs are not covered by the item rows.
        var overlays = UiKit.Node(root, "Overlays");
        var op = overlays.AddComponent<UIPanel>();
        op.Depth = OverlayPanelDepth;
        // A choice's position in the label array is passed on as an int, so the labels must stay
        // in the order of EquipmentsFilterType: the second label, index 1, is NotEquiped. The sort
        // menu depends on the scheme order in the same way.
        var filterMenu = BuildMenu(overlays, "FilterMenu", EquipmentsPreferences.FilterLabels, columns: 1, p.ChooseFilter);
        var sortMenu = BuildMenu(overlays, "SortMenu", EquipmentsPreferences.SchemeLabels, columns: 2, p.ChooseScheme);
        var forge = BuildForge(overlays);
        var ask = BuildAsk(overlays);

        // Comes last because it needs every widget made above. The arguments go by position, and
        // neighbours such as the two buttons, labels or menus have the same type, so the compiler
        // will not notice if they are swapped. The closing callback makes inventory rows: with no
        // selection, MakeRow builds plain places.
        p.Attach(new EquipmentsWidgets(grid, scroll, area, inventoryView, selection, mainLeft, defaultPanel, capacity, dust,
            filterButton, sortButton, filterLabel, sortLabel, filterMenu, sortMenu, forge, ask,
            upgrade, reset, disassemble, sell, limit, combination, rightDefault, empty, () => MakeRow(scroll, selection: null)));
    }

    // ---- grids --------------------------------------------------------------------------------------------------

    static (UIWidget Area, UIReuseScrollView Scroll, UIReuseGrid Grid) BuildGrid(GameObject parent, string name)
    {
        // Used for both grids, which therefore agree in size and row height. The holder carries
        // the area widget, whose width the selection view reads to work out its cell size, and the
        // back, which sticks out 8 on each side.
        var holder = UiKit.Node(parent, name);
        var area = holder.AddComponent<UIWidget>();
        area.SetSize(GridWidth, GridHeight);
        UiKit.Sprite(holder, "Back", Skin.PanelInner, at: Vector2.Zero, size: new(GridWidth + 16, GridHeight + 16), depth: 1);
        var view = UiKit.Node(holder, "View");
        // The row height is the row width divided by RowRatio, cut to an int. MakeRow and
        // EquipmentsSelectionScrollView.Init use the same formula; if one of them changed alone,
        // rows would overlap or leave gaps.
        var (panel, scroll, grid) = UiKit.VerticalReuseList(view, holder, GridWidth, GridHeight, (int)((GridWidth - 6) / EquipmentsPopup.RowRatio),
            softness: 8, dragDepth: 1);
        // The list has a panel of its own, so its rows are ordered by this depth against the
        // popup's panel and the overlays, not by their widget depths.
        panel.Depth = GridPanelDepth;
        return (area, scroll, grid);
    }

    /// <summary>One grid row: five item places; a material row's places also show their number in the choice.</summary>
    static GameObject MakeRow(UIReuseScrollView scroll, EquipmentsSelectionScrollView? selection)
    {
        // Called by a grid whenever it needs another row, so it must return a new, independent
        // object each time. The row is built and returned inactive, and without item data.
        var go = new GameObject(scroll.World, "Row", null);
        go.SetActive(false);
        var w = go.AddComponent<UIWidget>();
        // With the pivot at the top, the row's origin is the middle of its upper edge and its
        // content lies at negative y. The places are centred at -height / 2, for example -70 in a
        // row 140 high.
        w.Pivot = Pivot.Top;
        int height = (int)((GridWidth - 6) / EquipmentsPopup.RowRatio);
        w.SetSize(GridWidth - 6, height);
        var cell = go.AddComponent<EquipmentsPopupCell>();
        var line = Line.CenteredRow(count: EquipmentsPopupCellData.Columns, pitch: SlotPitch, y: -height / 2f);
        // Sized by the same Columns constant that the cell data uses to step through the items, so
        // place i of the row shows item i of its data.
        var slots = new EquipmentsCellSlot[EquipmentsPopupCellData.Columns];
        for (int i = 0; i < slots.Length; i++)
        {
            // The selection decides the place type: numbered places for the material grid, plain
            // ones for the inventory. Both fit in the array, as the numbered type derives from the
            // plain one.
            if (selection != null)
            {
                var s = BuildSlot<EquipmentsSelectionCellSlot>(go, "Slot" + i, line[i], scroll);
                // Without the owner a touch would still change the choice, but the open work panel
                // would not be told and the other rows would not be refreshed.
                s.Owner = selection;
                // Depths 9 and 10 put the badge and its number over the selection frame at 8.
                var badge = UiKit.Sprite(s.GameObject, "Number", Skin.NotificationDot, at: new(SlotSize * 0.3f, -SlotSize * 0.08f), size: UiSize.Square(40), depth: 9,
                    type: SpriteType.Simple);
                s.SelectionNumber = UiKit.Label(badge.GameObject, "Value", at: new(0, 1), size: UiSize.Square(36), fontSize: 20, depth: 10, font: Skin.DigitsFont);
                // The number is a child of the badge, so ShowNumber switches this one object and
                // both appear or vanish together.
                s.NumberBadge = badge.GameObject;
                slots[i] = s;
            }
            else slots[i] = BuildSlot<EquipmentsCellSlot>(go, "Slot" + i, line[i], scroll);
        }
        cell.Slots = slots;
        return go;
    }

    /// <summary>
    /// Makes one place of a row, with T choosing its behaviour. Collider, drag handler, button and
    /// slot component all sit on the frame, so the whole square can be tapped and also dragged to
    /// scroll. The slot only receives references here; its content comes later through Setup.
    /// </summary>
    static T BuildSlot<T>(GameObject parent, string name, Vector2 at, UIReuseScrollView scroll) where T : EquipmentsCellSlot, new()
    {
        var frame = UiKit.Sprite(parent, name, EquipmentsItemSlotViewer.EmptySlot, at, UiSize.Square(SlotSize), 3, SpriteType.Sliced, Skin.IconAtlas);
        frame.AddComponent<UIBoxCollider>();
        frame.AddComponent<UIDragScrollView>().ScrollView = scroll;
        var s = frame.AddComponent<T>();
        s.Button = frame.AddComponent<QzButton>();
        // Touch is virtual, so a numbered place runs its own override here, which adds the item to
        // the choice or takes it out.
        s.Button.AddClick(s.Touch);
        s.SlotBG = frame;
        // Multiplied before dividing: 128 * 3 / 4 = 96, which leaves a border of 16 around the
        // icon.
        int inner = SlotSize * 3 / 4;
        var itemArea = UiKit.Node(frame.GameObject, "ItemArea", at: new Vector2(0, 4)).AddComponent<UIWidget>();
        itemArea.SetSize(inner, inner);
        var icon = UiKit.Icon(itemArea.GameObject, "Icon", "", at: Vector2.Zero, size: inner, depth: 4);
        s.ItemImage = icon.AddComponent<EquipmentsItemImageViewer>();
        s.Level = UiKit.Label(frame.GameObject, "Level", at: new(-30, 46), size: new(64, 26), fontSize: 20, depth: 7, align: TextAlignment.Left, font: Skin.DigitsFont);
        s.Level.Color = Skin.GoldLight;
        s.Index = UiKit.Label(frame.GameObject, "Grade", at: new(0, -48), size: new(SlotSize - 10, 24), fontSize: 17, depth: 7);
        s.AttributeImage = UiKit.Icon(frame.GameObject, "Attribute", "", at: new(42, 42), size: 32, depth: 6);
        // Eight larger than the place, so it shows 4 outside each edge. It starts hidden, as do
        // the equipped plate, the new badge and the spaces group below.
        var selected = UiKit.Sprite(frame.GameObject, "Selected", Skin.SelectFrame, at: Vector2.Zero, size: UiSize.Square(SlotSize + 8), depth: 8);
        selected.GameObject.SetActive(false);
        s.SelectedImage = selected.GameObject;
        // The hero's name and the party dot are children of this plate, so hiding the plate hides
        // them too; the dot can also be switched by itself.
        var equipped = UiKit.Sprite(frame.GameObject, "Equipped", Skin.Badge, at: new(0, -22), size: new(SlotSize - 8, 28), depth: 7);
        s.EquipHero = UiKit.Label(equipped.GameObject, "Hero", at: new(0, 1), size: new(SlotSize - 16, 24), fontSize: 16, depth: 8);
        var party = UiKit.Sprite(equipped.GameObject, "IsParty", Skin.NotificationDot, at: new(-SlotSize / 2 + 10, 12), size: UiSize.Square(16), depth: 9,
            type: SpriteType.Simple);
        s.IsParty = party.GameObject;
        s.Equipped = equipped.GameObject;
        equipped.GameObject.SetActive(false);
        var isNew = UiKit.Sprite(frame.GameObject, "New", "ui_badge_new", at: new(-38, -8), size: new(48, 24), depth: 8, type: SpriteType.Simple);
        s.NewLabel = isNew.GameObject;
        isNew.GameObject.SetActive(false);
        // Groups a picture and a label under one node so that the slot can switch them as a unit.
        var spaces = UiKit.Node(frame.GameObject, "Spaces");
        Pic(spaces, "Icon", "ui_store_inventory", new(0, 18), 60, 5, ShopAtlas);
        s.SpaceLabel = UiKit.Label(spaces, "Label", at: new(0, -30), size: new(SlotSize - 10, 56), fontSize: 18, depth: 6, font: Skin.DigitsFont);
        s.Spaces = spaces;
        spaces.SetActive(false);
        return s;
    }

    // ---- the selected item ------------------------------------------------------------------------------------

    static EquipmentsLockButton MakeLock(GameObject parent, string name, Vector2 at, int size = 44)
    {
        // Makes a lock button with both of its pictures at the same spot. Neither is hidden here,
        // so the lock component has to choose which one shows. The plate is 6 larger than the
        // picture: 50 by default, 42 for the small locks of the option reset panel.
        var b = UiKit.Sprite(parent, name, Skin.PanelCell, at: at, size: UiSize.Square(size + 6), depth: TextDepth);
        var l = b.AddComponent<EquipmentsLockButton>();
        b.AddComponent<QzButton>().AddClick(l.Touch);
        l.m_Locked = Pic(b.GameObject, "Locked", "ui_equip_locked", Vector2.Zero, size, TextDepth + 1, Skin.UiAtlas).GameObject;
        l.m_UnLocked = Pic(b.GameObject, "UnLocked", "ui_equip_unlocked", Vector2.Zero, size, TextDepth + 1, Skin.UiAtlas).GameObject;
        return l;
    }

    /// <summary>
    /// The text is left aligned, but x is the middle of the line, so it starts at x - width / 2.
    /// With x 25 and width 440 that is -195, just right of an icon that ends at -205. Change x and
    /// width together to keep the left edge.
    /// </summary>
    static UILabel TextLine(GameObject parent, string name, float y, int fontSize = 22, float x = 0, int width = 480) =>
        UiKit.Label(parent, name, at: new(x, y), size: new(width, 34), fontSize: fontSize, depth: TextDepth, align: TextAlignment.Left);

    static EquipmentPopupDefaultPanel BuildDefaultPanel(GameObject parent, EquipmentsPopup p)
    {
        // Fills the item view that is visible when no work panel is open. Unlike the work panels
        // it is not switched off here; its parent node is what gets hidden.
        var node = UiKit.Node(parent, "DefaultPanel");
        var d = node.AddComponent<EquipmentPopupDefaultPanel>();
        d.SelectedImage = EquipmentsItemSlotViewer.Make(node, "SelectedItemImage", new(-170, 200), 140, 3, withGrade: true, withAttribute: true);
        d.NameLabel = UiKit.Label(node, "Name", at: new(70, 235), size: new(300, 44), fontSize: 28, depth: TextDepth, align: TextAlignment.Left);
        d.NameLabel.Color = Skin.GoldLight;
        d.ItemLocked = MakeLock(node, "ItemLocked", new(220, 165));
        UiKit.TextLabel(node, "LockLabel", "EquipmentsLock", at: new(150, 165), size: new(90, 30), fontSize: 18, depth: TextDepth);
        d.ATT = TextLine(node, "ATT", 170, x: 40, width: 200);
        d.HP = TextLine(node, "HP", 130, x: 40, width: 200);
        d.AttrImage = UiKit.Icon(node, "AttrImage", "", at: new(-225, 78), size: 40, depth: TextDepth);
        d.AttrDescribe = TextLine(node, "AttrDescribe", 78, x: 25, width: 440);
        // The four lines lie 40 apart at y = 30, -10, -50 and -90, ending above the button for the
        // maximum values at -140. The option reset panel also has four, one for each option place.
        var options = new UILabel[4];
        for (int i = 0; i < options.Length; i++) options[i] = TextLine(node, "Option" + i, 30 - 40 * i, fontSize: 20, x: 0, width: 480);
        d.ItemOptions = options;
        // The caption changes with the toggle, so the button has no text key and the panel gets
        // the label instead.
        var max = UiKit.Button(node, "ShowMax", UiKit.ButtonColor.Grey, at: new(180, -140), size: new(140, 48), depth: ButtonDepth, textKey: null, onClick: d.ToggleMax);
        d.MaxToggleLabel = UiKit.Label(max.GameObject, "Label", at: new(0, 2), size: new(120, 34), fontSize: 20, depth: ButtonDepth + 1);
        // Centres at -175, 0 and 175; buttons 160 wide leave gaps of 15 and stay inside the
        // panel's half width of 270.
        var buttons = Line.CenteredRow(count: 3, pitch: 175, y: -235);
        d.EquipButton = UiKit.Button(node, "EquipButton", UiKit.ButtonColor.Green, at: buttons[0], size: new(160, 72), depth: ButtonDepth, textKey: "EquipmentsEquip", onClick: d.Equip);
        d.ReleaseButton = UiKit.Button(node, "ReleaseButton", UiKit.ButtonColor.Red, at: buttons[1], size: new(160, 72), depth: ButtonDepth, textKey: "EquipmentsRelease", onClick: d.Release);
        d.ForgeButton = UiKit.Button(node, "ForgeButton", UiKit.ButtonColor.Yellow, at: buttons[2], size: new(160, 72), depth: ButtonDepth, textKey: "EquipmentsForge", onClick: d.Forge);
        return d;
    }

    // ---- work panels --------------------------------------------------------------------------------------

    static (GameObject Node, T Panel) Panel<T>(GameObject parent, string name, string titleKey) where T : EquipmentsWorkPanel, new()
    {
        // Common base of the work panels: size, fade, back, title and back button. It returns the
        // node so that the caller can add its own widgets. The node is already inactive by then,
        // which means a new panel stays hidden until something opens it.
        var node = UiKit.Node(parent, name);
        var w = node.AddComponent<UIWidget>();
        w.SetSize(LeftSize.W, LeftSize.H);
        var panel = node.AddComponent<T>();
        panel.AppearTween = EquipmentsWorkPanel.MakeFade(node);
        UiKit.Sprite(node, "Back", Skin.PanelInner, at: Vector2.Zero, size: LeftSize, depth: 1);
        // Centred 10 below the panel's top edge at 300, so with a height of 50 the plate stands
        // out 15 above it.
        var title = UiKit.Sprite(node, "TitlePlate", Skin.PanelTitle, at: new(0, LeftSize.H / 2f - 10), size: new(300, 50), depth: 2);
        UiKit.TextLabel(title.GameObject, "Title", titleKey, at: new(0, 2), size: new(270, 36), fontSize: 24, depth: 3);
        // Takes x from -250 to -90 on the line y = -250. The panels put their own action buttons
        // on that line further right, so a new one has to start beyond -90.
        UiKit.Button(node, "Back", UiKit.ButtonColor.Grey, at: new(-170, -250), size: new(160, 64), depth: ButtonDepth, textKey: "ForgeBack", onClick: panel.Close);
        node.SetActive(false);
        return (node, panel);
    }

    /// <summary>
    /// Builds a plate, an icon and a number, and returns only the number's label, since the plate
    /// and icon stay fixed. The name is the prefix of the other two nodes, so use a different one
    /// for each line in a panel. It also serves the totals of the sale and disassembly panels,
    /// which are gains and not prices.
    /// </summary>
    static UILabel PriceLine(GameObject parent, string name, string icon, Vector2 at)
    {
        UiKit.Sprite(parent, name + "Plate", Skin.Badge, at: at, size: new(300, 50), depth: 2);
        UiKit.Icon(parent, name + "Icon", icon, at: at + new Vector2(-120, 0), size: 40, depth: TextDepth);
        return UiKit.Label(parent, name, at: at + new Vector2(20, 1), size: new(220, 38), fontSize: 24, depth: TextDepth, font: Skin.DigitsFont);
    }

    static EquipmentPopupUpgrade BuildUpgrade(GameObject parent)
    {
        // The title and the action button share one text key. Attack, health and the two prices
        // are left blank for the panel to fill in for its item.
        var (node, u) = Panel<EquipmentPopupUpgrade>(parent, "UpgradePart", "ForgeUpgrade");
        u.ItemSlot = EquipmentsItemSlotViewer.Make(node, "ItemSlot", new(0, 150), 150, 3, withAttribute: true);
        u.ATT = UiKit.Label(node, "ATT", at: new(0, 40), size: new(460, 40), fontSize: 26, depth: TextDepth, font: Skin.DigitsFont);
        u.HP = UiKit.Label(node, "HP", at: new(0, -5), size: new(460, 40), fontSize: 26, depth: TextDepth, font: Skin.DigitsFont);
        u.Gold = PriceLine(node, "Gold", Skin.GoldIcon, new(0, -70));
        u.Dust = PriceLine(node, "Dust", "ui_res_magic_dust", new(0, -130));
        UiKit.Button(node, "Upgrade", UiKit.ButtonColor.Green, at: new(90, -250), size: new(220, 72), depth: ButtonDepth, textKey: "ForgeUpgrade", onClick: u.Upgrade);
        return u;
    }

    static EquipmentPopupSkillSetting BuildReset(GameObject parent)
    {
        // Each property has a small lock on the left and its text on the right at the same height,
        // so the player can tell which lock belongs to which value.
        var (node, r) = Panel<EquipmentPopupSkillSetting>(parent, "SkillSettingPart", "ForgeOptionReset");
        r.ItemImage = EquipmentsItemSlotViewer.Make(node, "ItemImage", new(-180, 165), 110, 3, withAttribute: true);
        r.NameLabel = UiKit.Label(node, "Name", at: new(40, 200), size: new(320, 40), fontSize: 26, depth: TextDepth, align: TextAlignment.Left);
        r.NameLabel.Color = Skin.GoldLight;
        var max = UiKit.Button(node, "ShowMax", UiKit.ButtonColor.Grey, at: new(160, 145), size: new(140, 48), depth: ButtonDepth, textKey: null, onClick: r.ToggleMax);
        r.MaxToggleLabel = UiKit.Label(max.GameObject, "Label", at: new(0, 2), size: new(120, 34), fontSize: 20, depth: ButtonDepth + 1);
        // One x for all locks keeps them in a column. Their plates end at x = -204 and the texts
        // start at -200; the attribute's text starts at -160 to make room for its icon.
        const float lockX = -225;
        r.ATTLocked = MakeLock(node, "ATTLocked", new(lockX, 85), 36);
        r.ATT = TextLine(node, "ATT", 85, x: 20, width: 440);
        r.HPLocked = MakeLock(node, "HPLocked", new(lockX, 40), 36);
        r.HP = TextLine(node, "HP", 40, x: 20, width: 440);
        r.AttrLocked = MakeLock(node, "AttrLocked", new(lockX, -5), 36);
        r.AttrImage = UiKit.Icon(node, "AttrImage", "", at: new(-180, -5), size: 36, depth: TextDepth);
        r.AttrDescribe = TextLine(node, "AttrDescribe", -5, x: 40, width: 400);
        var options = new UILabel[4];
        var locks = new EquipmentsLockButton[4];
        for (int i = 0; i < options.Length; i++)
        {
            // The pitch of 42 equals the plate height of the small locks, so these stand edge to
            // edge at y = -50, -92, -134 and -176. The last ends at -197, above the reset button's
            // top at -214; a fifth row would run into the button.
            float y = -50 - 42 * i;
            locks[i] = MakeLock(node, "OptionLocked" + i, new(lockX, y), 36);
            options[i] = TextLine(node, "Option" + i, y, fontSize: 20, x: 20, width: 440);
        }
        // Both arrays use the same index: lock i belongs to option i.
        r.ItemOptions = options;
        r.ItemOptionLocked = locks;
        // Gem icon and price are children of the button and take the place of a caption, so the
        // cost is shown where it is paid.
        var reset = UiKit.Button(node, "Reset", UiKit.ButtonColor.Green, at: new(90, -250), size: new(240, 72), depth: ButtonDepth, textKey: null, onClick: r.ResetTouch);
        UiKit.Icon(reset.GameObject, "Gem", Skin.GemIcon, at: new(-80, 3), size: 36, depth: ButtonDepth + 1);
        r.Price = UiKit.Label(reset.GameObject, "Price", at: new(20, 3), size: new(150, 40), fontSize: 26, depth: ButtonDepth + 1, font: Skin.DigitsFont);
        return r;
    }

    static T BuildBulk<T>(GameObject parent, string name, string totalKey, string totalIcon, string doKey) where T : EquipmentPopupBulk, new()
    {
        // T decides what the action does; this method only lays out what the bulk panels have in
        // common, and doKey becomes both title and button caption.
        var (node, b) = Panel<T>(parent, name, doKey);
        b.ItemImage = EquipmentsItemSlotViewer.Make(node, "ItemImage", new(0, 160), 140, 3, withAttribute: true);
        // Refers to the frame of the viewer made just above, not to a second sprite, so the viewer
        // has to exist first.
        b.BGSlot = b.ItemImage.Slot;
        b.Level = UiKit.Label(node, "Level", at: new(110, 200), size: new(80, 30), fontSize: 22, depth: TextDepth, font: Skin.DigitsFont);
        // Centres from -200 to 200 in steps of 100; boxes 92 wide leave gaps of 8.
        var tierLine = Line.CenteredRow(count: 5, pitch: 100, y: 40);
        var tiers = new QzToggleButton[5];
        for (int t = 0; t < tiers.Length; t++)
        {
            var box = UiKit.Sprite(node, "Tier" + t, Skin.PanelCell, at: tierLine[t], size: new(92, 76), depth: 2);
            var toggle = box.AddComponent<QzToggleButton>();
            box.AddComponent<QzButton>().AddClick(toggle.Touch);
            // The On and Off pictures lie on the same spot and both are left as made; the toggle
            // component decides which of them is seen.
            toggle.m_On = Pic(box.GameObject, "On", "ui_checkbox_on", new(0, 12), 36, 3, Skin.UiAtlas).GameObject;
            toggle.m_Off = Pic(box.GameObject, "Off", "ui_checkbox_off", new(0, 12), 36, 3, Skin.UiAtlas).GameObject;
            var l = UiKit.Label(box.GameObject, "Label", at: new(0, -22), size: new(86, 26), fontSize: 18, depth: 3);
            // The text takes the tier number as an argument, so it is set here and not through a
            // plain text key. Indices start at 0 and tiers at 1: Tiers[0] is labelled as tier 1.
            l.Text = TextManager.Get("ForgeTier", t + 1);
            tiers[t] = toggle;
        }
        b.Tiers = tiers;
        UiKit.TextLabel(node, "TotalTitle", totalKey, at: new(0, -40), size: new(400, 32), fontSize: 22, depth: TextDepth);
        b.Total = PriceLine(node, "Total", totalIcon, new(0, -90));
        b.Count = UiKit.Label(node, "Count", at: new(0, -145), size: new(200, 30), fontSize: 20, depth: TextDepth, font: Skin.DigitsFont);
        UiKit.Button(node, "Do", UiKit.ButtonColor.Red, at: new(90, -250), size: new(220, 72), depth: ButtonDepth, textKey: doKey, onClick: b.Do);
        return b;
    }

    static EquipmentsPopupCombination BuildCombination(GameObject parent)
    {
        var (node, c) = Panel<EquipmentsPopupCombination>(parent, "CombinationPart", "ForgeCombination");
        // One viewer for each item a combination can take, so position i of the choice has a
        // viewer with the same index.
        var slots = new EquipmentsItemSlotViewer[MaterialSelection.CombinationMax];
        for (int i = 0; i < slots.Length; i++)
        {
            // Five to a row: index 7 gives column 2 and row 1, which is x = -200 + 200 = 0 and y =
            // 160 - 105 = 55. A third row would lie at y = -50, on top of the hint, so a larger
            // CombinationMax needs a new layout.
            var at = new Vector2(-200 + 100 * (i % 5), 160 - 105 * (i / 5));
            slots[i] = EquipmentsItemSlotViewer.Make(node, "Material" + i, at, 92, 3);
        }
        c.Materials = slots;
        UiKit.TextLabel(node, "Hint", "ForgeCombinationHint", at: new(0, -30), size: new(480, 60), fontSize: 20, depth: TextDepth);
        UiKit.Sprite(node, "PricePlate", Skin.Badge, at: new(0, -110), size: new(300, 50), depth: 2);
        UiKit.Icon(node, "GoldIcon", Skin.GoldIcon, at: new(-120, -110), size: 40, depth: TextDepth);
        c.Price = UiKit.Label(node, "Price", at: new(20, -109), size: new(220, 38), fontSize: 24, depth: TextDepth, font: Skin.DigitsFont);
        c.AutoSelectButton = UiKit.Button(node, "AutoSelect", UiKit.ButtonColor.Blue, at: new(10, -250), size: new(150, 64), depth: ButtonDepth,
            textKey: "ForgeAutoSelect", onClick: c.AutoSelect, fontSize: 22);
        // The green button and the grey one below share place, size and caption. The panel shows
        // one or the other; the grey one has no click handler, so pressing it does nothing.
        var on = UiKit.Button(node, "Combine", UiKit.ButtonColor.Green, at: new(180, -250), size: new(150, 64), depth: ButtonDepth, textKey: "ForgeCombination",
            onClick: c.DoCombination, fontSize: 22);
        var off = UiKit.Button(node, "CombineDisabled", UiKit.ButtonColor.Grey, at: new(180, -250), size: new(150, 64), depth: ButtonDepth,
            textKey: "ForgeCombination", onClick: null, fontSize: 22);
        c.EnabledButton = on.GameObject;
        c.DisabledButton = off.GameObject;
        return c;
    }

    static EquipmentsPopupLimitBreak BuildLimitBreak(GameObject parent, GameObject right, GameObject defaultRight)
    {
        // This panel fills both sides: costs and stock go on its own node at the left, the item
        // before and after with the chance of success on the right node.
        var (node, l) = Panel<EquipmentsPopupLimitBreak>(parent, "LimitBreakPart", "ForgeLimitBreak");
        // The panel gets both right-hand nodes because opening and closing it means swapping one
        // for the other.
        l.LimitBreakRightPanel = right;
        l.ParentPopupDefaultRightPanel = defaultRight;
        // Taller than the grid's back and moved up by 25, so it reaches from y = -265 to 315 and
        // also fills the space of the top bar, whose buttons end at 312.
        UiKit.Sprite(right, "Back", Skin.PanelInner, at: new(0, 25), size: new(GridWidth + 16, GridHeight + 80), depth: 1);
        l.LeftItem = EquipmentsItemSlotViewer.Make(right, "LeftItem", new(-170, 110), 170, 3, withAttribute: true);
        Pic(right, "Arrow", "ui_fx_arrow", new(0, 110), 80, 3, EffectsAtlas);
        l.ResuiltItem = EquipmentsItemSlotViewer.Make(right, "ResultItem", new(170, 110), 170, 3, withAttribute: true);
        l.SuccessProbability = UiKit.Label(right, "SuccessProbability", at: new(0, -40), size: new(500, 50), fontSize: 32, depth: TextDepth);
        l.SuccessProbability.Color = Skin.GoldLight;
        l.Outcome = UiKit.Label(right, "Outcome", at: new(0, -110), size: new(500, 50), fontSize: 30, depth: TextDepth);
        UiKit.TextLabel(right, "FailNote", "ForgeLimitBreakFailNote", at: new(0, -180), size: new(600, 36), fontSize: 22, depth: TextDepth);

        l.ItemName = UiKit.Label(node, "ItemName", at: new(0, 180), size: new(480, 44), fontSize: 28, depth: TextDepth);
        l.ItemName.Color = Skin.GoldLight;
        UiKit.Sprite(node, "GoldPlate", Skin.Badge, at: new(0, 90), size: new(300, 50), depth: 2);
        UiKit.Icon(node, "GoldIcon", Skin.GoldIcon, at: new(-120, 90), size: 40, depth: TextDepth);
        l.Price = UiKit.Label(node, "Price", at: new(20, 91), size: new(220, 38), fontSize: 24, depth: TextDepth, font: Skin.DigitsFont);
        UiKit.Sprite(node, "StonePlate", Skin.Badge, at: new(0, 20), size: new(300, 50), depth: 2);
        UiKit.Icon(node, "StoneIcon", Skin.LimitBreakStoneIcon, at: new(-120, 20), size: 40, depth: TextDepth);
        // The stones one attempt needs, on the plate next to the icon. The stones in stock have a
        // separate label further down, so the two numbers can be compared.
        l.NeedStoneAmount = UiKit.Label(node, "NeedStoneAmount", at: new(20, 21), size: new(220, 38), fontSize: 24, depth: TextDepth, font: Skin.DigitsFont);
        UiKit.TextLabel(node, "StockTitle", "ResourceName_ItemLimitBreakStone", at: new(-70, -50), size: new(260, 32), fontSize: 20, depth: TextDepth);
        l.LimitBreakStoneAmount = UiKit.Label(node, "LimitBreakStoneAmount", at: new(130, -50), size: new(140, 32), fontSize: 22, depth: TextDepth, font: Skin.DigitsFont);
        UiKit.Button(node, "Do", UiKit.ButtonColor.Yellow, at: new(90, -250), size: new(220, 72), depth: ButtonDepth, textKey: "ForgeLimitBreak", onClick: l.DoEvolution);
        return l;
    }

    // ---- overlays -----------------------------------------------------------------------------------------

    static EquipmentsMenu BuildMenu(GameObject parent, string name, string[] labels, int columns, Action<int> choose)
    {
        var node = UiKit.Node(parent, name);
        var m = node.AddComponent<EquipmentsMenu>();
        // Rounds up, so a part-filled column still gets its rows: 8 labels in 2 columns give 9 / 2
        // = 4 rows, and 5 labels would give 3.
        int rows = (labels.Length + columns - 1) / columns;
        // Each choice takes 300 by 80, plus a margin: the sort menu becomes 660 by 400, the filter
        // menu 360 by 320. The menu grows with its label array.
        var size = new UiSize(columns * 300 + 60, rows * 80 + 80);
        var (_, frame) = EquipmentsOverlay.Build(node, m, size, 0, m.Close);
        var choices = new QzButton[labels.Length];
        var marks = new GameObject[labels.Length];
        for (int i = 0; i < labels.Length; i++)
        {
            // Fills column by column. In the sort menu with 4 rows, index 5 is column 1, row 1,
            // and the next line centres it at x = 150, y = 120 - 80 = 40.
            int col = i / rows, row = i % rows;
            var at = new Vector2((col - (columns - 1) / 2f) * 300, (rows - 1) / 2f * 80 - row * 80);
            // A for loop has one variable shared by all its lambdas. Without this copy each button
            // would pass the value i has after the loop, which is labels.Length.
            int value = i;
            var b = UiKit.Button(frame.GameObject, "Choice" + i, UiKit.ButtonColor.Blue, at: at, size: new(280, 68), depth: 3, textKey: labels[i],
                onClick: () => choose(value), fontSize: 22);
            // Frames the button with 4 to spare on each side and marks the current choice. All
            // marks start hidden, so the menu has to switch on the right one when it is shown.
            var mark = UiKit.Sprite(b.GameObject, "Mark", Skin.SelectFrame, at: Vector2.Zero, size: new(288, 76), depth: 6);
            mark.GameObject.SetActive(false);
            choices[i] = b;
            marks[i] = mark.GameObject;
        }
        // Choices and marks share the index that is also the value passed to choose, so the menu
        // can find the mark from the stored filter or scheme number.
        m.Choices = choices;
        m.Marks = marks;
        node.SetActive(false);
        return m;
    }

    static EquipmentsPopupForge BuildForge(GameObject parent)
    {
        var node = UiKit.Node(parent, "Forge");
        var forge = node.AddComponent<EquipmentsPopupForge>();
        // The overlay and the close button below both get forge.Close, so there is one way out of
        // the menu whichever is used.
        var (_, frame) = EquipmentsOverlay.Build(node, forge, new UiSize(760, 460), 0, forge.Close);
        var fg = frame.GameObject;
        forge.Title = UiKit.Label(fg, "Title", at: new(0, 185), size: new(700, 40), fontSize: 24, depth: 3);
        UiKit.CloseButton(fg, at: new(345, 195), depth: 8, onClick: forge.Close);
        (string key, string icon, string atlas, Action act)[] works =
        {
            ("ForgeUpgrade", "ui_ability_equipment_improve", Skin.IconAtlas, forge.Upgrade),
            ("ForgeOptionReset", Skin.GemIcon, Skin.IconAtlas, forge.SkillChange),
            ("ForgeDisassemble", "ui_res_magic_dust", Skin.IconAtlas, forge.Disassemble),
            ("ForgeSell", Skin.GoldIcon, Skin.IconAtlas, forge.Selling),
            ("ForgeLimitBreak", Skin.LimitBreakStoneIcon, Skin.IconAtlas, forge.LimitBreak),
            ("ForgeCombination", "ui_store_chest_size", ShopAtlas, forge.Combination),
        };
        // Filled in the order of the works table; the assignments after the loop rely on that
        // order.
        var buttons = new EquipmentsPopupForgeWorkButton[works.Length];
        for (int i = 0; i < works.Length; i++)
        {
            // Three tiles to a row: index 4 gives column 1 and row 1, so x = 0 and y = 60 - 170 =
            // -110.
            var at = new Vector2(-240 + 240 * (i % 3), 60 - 170 * (i / 3));
            var back = UiKit.Sprite(fg, works[i].key, Skin.PanelCell, at: at, size: new(220, 150), depth: 2);
            var q = back.AddComponent<QzButton>();
            // The action comes from the same table entry as the icon and caption, so these three
            // stay together if entries are moved.
            q.AddClick(works[i].act);
            var w = back.AddComponent<EquipmentsPopupForgeWorkButton>();
            w.Button = q;
            w.Icon = Pic(back.GameObject, "Icon", works[i].icon, new(0, 22), 72, 3, works[i].atlas);
            UiKit.TextLabel(back.GameObject, "Label", works[i].key, at: new(0, -40), size: new(200, 34), fontSize: 22, depth: 4);
            var locked = Pic(back.GameObject, "Locked", "ui_lock", new(-80, 50), 36, 5, Skin.UiAtlas);
            w.Locked = locked.GameObject;
            // Lies over the tile's icon at a higher depth, so the reason can be read in its place
            // when the work is locked.
            w.LockReason = UiKit.Label(back.GameObject, "LockReason", at: new(0, 22), size: new(200, 60), fontSize: 18, depth: 5);
            w.LockReason.Color = new Color(1, 0.45f, 0.45f, 1);
            // Starts the tile as available with no reason. It comes after the button, icon, lock
            // and reason label are set, so the component is complete when it is called.
            w.SetEnable(true, null);
            buttons[i] = w;
        }
        // Ties each field to a position in the works table. If entries are reordered there, these
        // indices must follow, or a lock meant for one work would appear on another's tile.
        forge.UpgradeButton = buttons[0];
        forge.SkillButton = buttons[1];
        forge.DisassemButton = buttons[2];
        forge.SellButton = buttons[3];
        forge.LimitBreakButton = buttons[4];
        forge.CombinationButton = buttons[5];
        node.SetActive(false);
        return forge;
    }

    static EquipmentsPopupAskWithPrice BuildAsk(GameObject parent)
    {
        var node = UiKit.Node(parent, "AskPopup");
        var ask = node.AddComponent<EquipmentsPopupAskWithPrice>();
        // The overlay gets Cancel as its handler, the same as the red button, so leaving the
        // question that way counts as a refusal and never as a confirmation.
        var (_, frame) = EquipmentsOverlay.Build(node, ask, new UiSize(620, 340), 0, ask.Cancel);
        var fg = frame.GameObject;
        ask.Message = UiKit.Label(fg, "Message", at: new(0, 80), size: new(560, 100), fontSize: 24, depth: 3);
        UiKit.Sprite(fg, "PricePlate", Skin.Badge, at: new(0, -10), size: new(300, 56), depth: 2);
        // The three currency icons lie on one spot and are kept as objects, so the popup can show
        // the one that matches the price and hide the others.
        ask.Gold = UiKit.Icon(fg, "Gold", Skin.GoldIcon, at: new(-115, -10), size: 44, depth: 3).GameObject;
        ask.Gem = UiKit.Icon(fg, "Gem", Skin.GemIcon, at: new(-115, -10), size: 44, depth: 3).GameObject;
        ask.Dust = UiKit.Icon(fg, "Dust", "ui_res_magic_dust", at: new(-115, -10), size: 44, depth: 3).GameObject;
        ask.Price = UiKit.Label(fg, "Price", at: new(25, -9), size: new(210, 40), fontSize: 28, depth: 3, font: Skin.DigitsFont);
        // Centres at -130 and 130; buttons 220 wide leave a gap of 40, which helps against
        // pressing the wrong one.
        var pair = Line.CenteredRow(count: 2, pitch: 260, y: -110);
        UiKit.Button(fg, "Confirm", UiKit.ButtonColor.Green, at: pair[0], size: new(220, 72), depth: 4, textKey: "PopupConfirm", onClick: ask.Confirm);
        UiKit.Button(fg, "Cancel", UiKit.ButtonColor.Red, at: pair[1], size: new(220, 72), depth: 4, textKey: "PopupCancel", onClick: ask.Cancel);
        // Hidden only after all its fields are set; the popup opens it when a work needs the
        // player's consent.
        node.SetActive(false);
        return ask;
    }
}
