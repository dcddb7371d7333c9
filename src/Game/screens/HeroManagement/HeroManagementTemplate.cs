/*
 * Builds the widget tree of the hero list popup and wires it to the components that run it. Build
 * is registered as the popup's builder in HeroScreensFeature; it fills the popup's fields with the
 * tabs, sort label, scroll view, grid and sort menu. Rows are not made here but through the
 * MakeRow delegate, which the popup passes to the grid when it first sizes the list. Cards and
 * sort buttons are matched to heroes and schemes by array index alone, so the order of those
 * arrays matters.
 */
using System.Numerics;
using Engine;
using Model;
using QzViewController;
using Engine.UI;
using View;

/// <summary>The hero list's template: four type tabs, the sort button with the scheme in use, the list of hero rows and the sort menu.</summary>
public static class HeroManagementTemplate
{
    static readonly UiSize Window = new(1180, 700);
    const int ListWidth = 1060, ListHeight = 500;
    static readonly Vector2 ListAt = new(0, -70);
    static readonly UiSize TabSize = new(150, 56);
    static readonly Line Tabs = Line.Row(firstX: -480, pitch: 156, y: 238);
    const int TextDepth = 3, ButtonDepth = 4;

    /// <summary>A card's share of the row and the card itself.</summary>
    const int CardPitch = ListWidth / 5;
    /// <summary>
    /// The pitch is 1060 / 5 = 212, so a card is 202 wide with 10 between neighbours. Its height of
    /// 336 has to stay below the row height, 1060 / 2.982188 cut to 355.
    /// </summary>
    static readonly UiSize CardSize = new(CardPitch - 10, 336);
    static readonly UiSize PortraitSize = new(CardPitch - 24, 180);
    static readonly UiSize CardButton = new(168, 54);

    public static void Build(GameObject root)
    {
        var p = PopupTemplates.Shell<HeroManagementPopup>(root);
        var frame = PopupFrame.Build(root, Window, "HeroManagementTitle", onClose: p.Close);
        var f = frame.Window.GameObject;
        p.CloseButton = frame.Close!.GetComponent<UIWidget>();

        // The actions follow the order of HeroTypeTabs.TabKeys, and a tab's index must equal its
        // hero type's number, because the lit tab is found by that number.
        var tabSprites = HeroTypeTabs.BuildTabs(f, Tabs, TabSize, TextDepth, new Action[] { p.TabSTR, p.TabDEX, p.TabINT, p.TabHP });
        p.TabButtons = tabSprites;
        p.TabSprites = tabSprites;
        p.CurrentSortingScheme = HeroTypeTabs.BuildSortButton(f, new Vector2(400, 238), ButtonDepth, p.SetSortScheme);

        var (scroll, grid) = UiKit.FramedReuseList(f, ListAt, ListWidth, ListHeight, (int)(ListWidth / HeroManagementPopup.RowRatio));
        p.Scroll = scroll;
        p.Grid = grid;
        // SizeAndFill works out the grid's cell height from the scroll panel's clip width with the
        // same ratio, so the cards stay centred in their cells only while that width equals
        // ListWidth.
        p.MakeRow = () => MakeRow(scroll, (int)(ListWidth / HeroManagementPopup.RowRatio));

        p.SortScheme = BuildSortMenu(f);
    }

    static GameObject MakeRow(UIReuseScrollView scroll, int rowHeight)
    {
        var go = new GameObject(scroll.World, "Row", null);
        go.SetActive(false);
        var cell = go.AddComponent<HeroManagementPopupCell>();
        float middle = -rowHeight / 2f;
        var cards = Line.CenteredRow(count: 5, pitch: CardPitch, y: middle);
        var slots = new HeroManagementPopupCellSlot[5];
        // Slot i shows hero i of the row's data, so five slots match HeroRowCellData.Size; with
        // fewer, the last heroes of a row would not be shown.
        for (int i = 0; i < 5; i++) slots[i] = MakeCard(go, scroll, cards[i], i);
        cell.Slots = slots;
        return go;
    }

    static HeroManagementPopupCellSlot MakeCard(GameObject row, UIReuseScrollView scroll, Vector2 at, int i)
    {
        var back = UiKit.Sprite(row, "Card" + i, Skin.PanelCell, at: at, size: CardSize, depth: 2);
        back.AddComponent<UIBoxCollider>();
        back.AddComponent<UIDragScrollView>().ScrollView = scroll;
        var card = back.AddComponent<HeroManagementPopupCellSlot>();
        var g = back.GameObject;
        // The portrait cell starts at -1, and SetHero assigns one when it binds a hired hero, from
        // the row's index times five plus the slot: row 2, slot 3 gives 13.
        card.m_heroSlot = HeroSlotViewer.Make(g, "Hero", at: new(0, 62), size: PortraitSize, depth: 3, portraitCell: -1);
        // The portrait has a collider of its own over the card's, so it carries its own link to
        // the scroll view for drags that begin on it.
        card.m_heroSlot.AddComponent<UIDragScrollView>().ScrollView = scroll;
        card.m_heroSlot.AddComponent<UIBoxCollider>();
        card.m_heroSlot.AddComponent<QzButton>().AddClick(card.ManageTouch);
        var unknown = UiKit.Label(g, "UnknownHero", at: new(0, 62), size: new(120, 120), fontSize: 90, depth: 9);
        unknown.Text = "?";
        unknown.Color = Skin.GoldLight;
        card.UnknwonHero = unknown.GameObject;
        card.Name = UiKit.Label(g, "Name", at: new(0, -52), size: new(CardSize.W - 16, 36), fontSize: 22, depth: 5);
        // Both buttons share one place because SetHero shows the manage button for a hired hero
        // and the hire button for any other.
        var buttonAt = new Vector2(0, -118);
        card.ManageButton = UiKit.Button(g, "ManageButton", UiKit.ButtonColor.Green, at: buttonAt, size: CardButton, depth: 5,
            textKey: "HeroManage", onClick: card.ManageTouch, fontSize: 22).GameObject;
        card.HireEnabled = UiKit.Button(g, "HireButton", UiKit.ButtonColor.Blue, at: buttonAt, size: CardButton, depth: 5,
            textKey: "HeroHire", onClick: card.HireTouch, fontSize: 22).GameObject;
        card.InfoButton = UiKit.Button(g, "InfoButton", UiKit.ButtonColor.Grey, at: new(-CardSize.W / 2 + 26, CardSize.H / 2 - 26), size: UiSize.Square(40),
            depth: 7, textKey: "HeroInfo", onClick: card.InfoButtonTouch, fontSize: 18).GameObject;
        card.InfoButton.SetActive(false);
        var dot = UiKit.Sprite(g, "Noti", Skin.NotificationDot, at: new(CardSize.W / 2 - 16, CardSize.H / 2 - 16), size: UiSize.Square(26), depth: 10,
            type: SpriteType.Simple);
        card.Noti = dot.GameObject;
        dot.GameObject.SetActive(false);
        return card;
    }

    /// <summary>The sort menu: a dimmed screen with the rising orders on the left and the falling ones on the right.</summary>
    internal static HeroManagementSortingScheme BuildSortMenu(GameObject parent)
    {
        var menu = UiKit.Node(parent, "SortMenu");
        // Over the list, whose clipped panel draws above the popup's own widgets.
        menu.AddComponent<UIPanel>().Depth = 20;
        var dim = UiKit.Sprite(menu, "Black", "ui_popup_dim", at: Vector2.Zero, size: UiScreen.Size.Grow(80, 80), depth: 20);
        dim.AddComponent<UIBoxCollider>();
        var black = dim.AddComponent<TweenAlpha>();
        // Show plays this fade forward and Close plays it back; when the backward run ends,
        // BlackTweenFinished deactivates the menu.
        black.From = 0;
        black.To = 0.7f;
        black.Duration = 0.2f;
        black.Enabled = false;
        dim.Alpha = 0;
        var s = menu.AddComponent<HeroManagementSortingScheme>();
        s.BlackTween = black;
        dim.AddComponent<QzButton>().AddClick(s.Close);
        UiKit.Sprite(menu, "Plate", Skin.Panel, at: Vector2.Zero, size: new(640, 420), depth: 21);
        UiKit.TextLabel(menu, "Title", "SortTitle", at: new(0, 170), size: new(500, 44), fontSize: 28, depth: 23);
        // Position i must hold scheme i on the left and scheme i + 4 on the right, since the
        // labels are written by index: i = 2 pairs GradeInc (2) with GradeDec (6).
        Action[] left = { s.ATTInc, s.HPInc, s.GradeInc, s.LevelInc };
        Action[] right = { s.ATTDec, s.HPDec, s.GradeDec, s.LevelDec };
        var leftLabels = new UILabel[4];
        var rightLabels = new UILabel[4];
        var tweens = new List<UITweener>();
        var column = Line.Column(firstY: 90, pitch: 78);
        for (int i = 0; i < 4; i++)
        {
            leftLabels[i] = SortButton(menu, "Inc" + i, new Vector2(-150, column[i].Y), left[i], tweens);
            rightLabels[i] = SortButton(menu, "Dec" + i, new Vector2(150, column[i].Y), right[i], tweens);
        }
        s.LeftLabels = leftLabels;
        s.RightLabels = rightLabels;
        s.ButtonTweens = tweens.ToArray();
        menu.SetActive(false);
        return s;
    }

    static UILabel SortButton(GameObject menu, string name, Vector2 at, Action act, List<UITweener> tweens)
    {
        var b = UiKit.Button(menu, name, UiKit.ButtonColor.Blue, at: at, size: new(260, 64), depth: 24, textKey: null, onClick: act);
        var t = b.AddComponent<TweenScale>();
        t.From = new Vector3(0.6f, 0.6f, 1);
        t.To = Vector3.One;
        // As long as the dim's fade, so the buttons finish shrinking by the time the menu is
        // deactivated.
        t.Duration = 0.2f;
        t.Enabled = false;
        tweens.Add(t);
        // The label is returned without text; the scheme component writes the sort key's name and
        // arrow into it.
        return UiKit.Label(b.GameObject, "Label", at: new(0, 3), size: new(236, 46), fontSize: 24, depth: 25);
    }
}
