/*
 * Builds the widget tree of the hero detail popup and hands the widgets to the components that
 * fill them. Build makes the popup component first, since the buttons bind to its methods, then
 * the left side, the tabs and the three panels in one shared place. Each panel builder adds its
 * component, fills its fields and returns it for the popup to keep. The texts and sprites set here
 * are starting values that the components overwrite when a hero is shown.
 */
using System.Numerics;
using Engine;
using Model;
using QzViewController;
using Engine.UI;
using View;

/// <summary>
/// The hero detail's template: on the left the portrait, the item with its release button and the stats; on the
/// right three tabs over the growth or hire panel, the skills panel and the place of the item list.
/// </summary>
public static class HeroManagementDetailTemplate
{
    static readonly UiSize Window = new(1240, 700);
    /// <summary>
    /// Centres inside the window; Y grows upward, and the panels place their own parts relative to
    /// PanelAt.
    /// </summary>
    static readonly Vector2 PortraitAt = new(-470, 150), ItemAt = new(-290, 200), StatsAt = new(-400, -20), PanelAt = new(210, -50);
    static readonly UiSize PanelSize = new(780, 510);
    static readonly UiSize TabSize = new(190, 56);
    /// <summary>
    /// Tab centres fall at X -120, 76 and 272; with tabs 190 wide that leaves a gap of 6.
    /// </summary>
    static readonly Line Tabs = Line.Row(firstX: -120, pitch: 196, y: 250);
    /// <summary>
    /// Backs use depths 1 to 3, texts 4 and buttons 6, so texts and buttons stay above the cells;
    /// the dots go on top at 12.
    /// </summary>
    const int TextDepth = 4, ButtonDepth = 6;

    public static void Build(GameObject root)
    {
        var p = PopupTemplates.Shell<HeroManagementDetailPopup>(root);
        var frame = PopupFrame.Build(root, Window, "HeroDetailTitle", onClose: p.Close, closeDepth: 9);
        var f = frame.Window.GameObject;
        // The frame has a close button because a close handler was passed to it.
        p.CloseButton = frame.Close!.GetComponent<UIWidget>();

        p.HeroSlot = HeroSlotViewer.Make(f, "Hero", PortraitAt, new UiSize(250, 230), depth: 2, portraitCell: HeroSlotViewer.DetailPortraitCell);
        // A frame 12 units larger than the portrait each way, so its rim shows around it. It
        // starts hidden, and the popup's OpenHero turns it on after a hire.
        var above = UiKit.Sprite(f, "AboveSpine", Skin.SelectFrame, at: PortraitAt, size: new(262, 242), depth: 8);
        above.GameObject.SetActive(false);
        p.AboveSpine = above.GameObject;
        // Sits at depth 9, above the portrait and its frame; the popup shows it for a hero not
        // hired.
        var unknown = UiKit.Label(f, "UnknownHero", at: PortraitAt, size: new(160, 160), fontSize: 110, depth: 9);
        unknown.Text = "?";
        unknown.Color = Skin.GoldLight;
        p.UnknownHero = unknown.GameObject;
        p.ItemSlot = EquipmentsItemSlotViewer.Make(f, "ItemSlot", ItemAt, 110, depth: 3, withGrade: true, withAttribute: true);
        // Placed 92 below the item's centre. The popup hides it when there is no item to release.
        p.ItemReleaseButton = UiKit.Button(f, "ReleaseItem", UiKit.ButtonColor.Red, at: ItemAt + new Vector2(0, -92), size: new(130, 50), depth: ButtonDepth,
            textKey: "HeroItemRelease", onClick: p.ReleaseItem, fontSize: 20).GameObject;

        p.Stats = BuildStats(f);

        (string key, Action act)[] tabs = { ("HeroTabGrowth", p.ShowTab1), ("HeroTabSkills", p.ShowTab2), ("HeroTabItems", p.ShowTab3) };
        // The order of the tabs is the popup's tab number, 0 to 2, so reordering them here would
        // light the wrong tab.
        var sprites = new UISprite[tabs.Length];
        for (int i = 0; i < tabs.Length; i++)
        {
            // The first tab is drawn lit, matching the tab the popup opens on; the popup relights
            // them at each change.
            var t = UiKit.Sprite(f, "Tab" + i, Skin.Tab(i == 0), at: Tabs[i], size: TabSize, depth: TextDepth);
            t.AddComponent<QzButton>().AddClick(tabs[i].act);
            UiKit.TextLabel(t.GameObject, "Label", tabs[i].key, at: new(0, 2), size: TabSize.Grow(-16, -16), fontSize: 22, depth: TextDepth + 1);
            sprites[i] = t;
        }
        p.TabSprites = sprites;
        p.Tab2Button = sprites[1];
        // Kept as an object, not a sprite, because the popup hides the whole tab when the hero is
        // not hired or there is no item list.
        p.Tab3Button = sprites[2].GameObject;
        p.CanSkillUpNoti1 = Dot(sprites[1].GameObject, TabSize);
        // The three panels share this node and overlap, so the popup hides them all before showing
        // one.
        var panels = UiKit.Node(f, "Panels", at: PanelAt);
        UiKit.Sprite(panels, "Back", Skin.PanelInner, at: Vector2.Zero, size: PanelSize, depth: 1);
        p.Manage = BuildManage(panels);
        p.Conditions = BuildConditions(panels, p);
        p.Skills = BuildSkills(panels, p);
        // Has to follow BuildSkills, which makes the button; the size repeats that button's 220 by
        // 60 so the dot lands on its corner.
        p.CanSkillUpNoti2 = Dot(p.Skills.SkillUpButton!.GameObject, new UiSize(220, 60));
    }

    /// <summary>
    /// Makes a notification dot near the parent's top right corner. The size must be the parent's
    /// own, as the position is worked out from it. It starts hidden until a component finds
    /// something to point at.
    /// </summary>
    static GameObject Dot(GameObject parent, UiSize size)
    {
        var dot = UiKit.Sprite(parent, "Noti", Skin.NotificationDot, at: size.PointAt(Pivot.TopRight, inset: new(12, 12)), size: UiSize.Square(24), depth: 12,
            type: SpriteType.Simple);
        dot.GameObject.SetActive(false);
        return dot.GameObject;
    }

    static UILabel StatLine(GameObject parent, string name, int i) =>
        UiKit.Label(parent, name, at: new(0, -i * 24), size: new(380, 23), fontSize: 18, depth: TextDepth, align: TextAlignment.Left);

    static HeroManagementDetailStats BuildStats(GameObject parent)
    {
        var node = UiKit.Node(parent, "Stats", at: StatsAt);
        // Spans from about 22 down to -322 around the thirteen lines, the last of which ends near
        // -300. A fourteenth would reach past the lower edge, so a new line needs a taller back.
        UiKit.Sprite(node, "Back", Skin.PanelInner, at: new(0, -150), size: new(410, 345), depth: 1);
        var s = node.AddComponent<HeroManagementDetailStats>();
        // The order here is the order on screen, and the assignments below pick the labels by
        // index; a name added in the middle shifts all the indexes after it.
        string[] names = { "Name", "Job", "ATTR1", "ATTR2", "AttackRange", "ATT", "HP", "ATTSpeed", "CriticalRate", "CriticalPower", "MoveSpeed", "EvadeRate", "FightingPower" };
        var l = new UILabel[names.Length];
        for (int i = 0; i < names.Length; i++) l[i] = StatLine(node, names[i], i);
        (s.Name, s.Job, s.ATTR1, s.ATTR2, s.AttackRange, s.ATT, s.HP) = (l[0], l[1], l[2], l[3], l[4], l[5], l[6]);
        (s.ATTSpeed, s.CriticalRate, s.CriticalPower, s.MoveSpeed, s.EvadeRate, s.FightingPower) = (l[7], l[8], l[9], l[10], l[11], l[12]);
        s.FightingPower.Color = Skin.GoldLight;
        return s;
    }

    /// <summary>
    /// A label 30 high with the defaults of the growth panel; the callers pass the digits font for
    /// figures.
    /// </summary>
    static UILabel Text(GameObject parent, string name, Vector2 at, int w = 220, int size = 22, string? font = null) =>
        UiKit.Label(parent, name, at: at, size: new(w, 30), fontSize: size, depth: TextDepth, font: font);

    /// <summary>
    /// An empty 40 by 40 widget that draws nothing itself and gives an effect a place to appear.
    /// </summary>
    static UIWidget Spot(GameObject parent, string name, Vector2 at)
    {
        var w = UiKit.Node(parent, name, at: at).AddComponent<UIWidget>();
        w.SetSize(40, 40);
        return w;
    }

    /// <summary>The level-up and grade-up buttons, one column at the growth panel's right, clear of the grade-up prices.</summary>
    static readonly UiSize ActionButton = new(200, 76);
    /// <summary>
    /// The buttons span X 170 to 370, inside the panel's half width of 390 and just right of the
    /// gold price, which ends at 170.
    /// </summary>
    const float ActionX = 270;

    /// <summary>
    /// Builds the growth panel, levels in the upper half and grades in the lower. What should
    /// vanish at the top level or grade goes under HasLevel or HasStar; the prices, icons and
    /// buttons hang on the panel itself and stay.
    /// </summary>
    static HeroManagementDetailManagement BuildManage(GameObject parent)
    {
        var node = UiKit.Node(parent, "Manage");
        var m = node.AddComponent<HeroManagementDetailManagement>();
        UiKit.TextLabel(node, "LevelTitle", "HeroLevelTitle", at: new(-250, 215), size: new(240, 34), fontSize: 24, depth: TextDepth);
        var has = UiKit.Node(node, "HasLevel");
        m.HasLevel = has;
        m.CurLevel = Text(has, "CurLevel", new(-200, 165), size: 28, font: Skin.DigitsFont);
        m.NextLevel = Text(has, "NextLevel", new(80, 165), size: 28, font: Skin.DigitsFont);
        m.NextLevel.Color = Skin.GoldLight;
        UiKit.Sprite(has, "Arrow", "ui_arrow_right", at: new(-60, 130), size: new(40, 40), depth: TextDepth, type: SpriteType.Simple);
        m.CurATT = Text(has, "CurATT", new(-200, 125), font: Skin.DigitsFont);
        m.NextATT = Text(has, "NextATT", new(80, 125), font: Skin.DigitsFont);
        m.CurHP = Text(has, "CurHP", new(-200, 92), font: Skin.DigitsFont);
        m.NextHP = Text(has, "NextHP", new(80, 92), font: Skin.DigitsFont);
        // These two lie on the current and next attack figures, so the level-up burst covers the
        // numbers that change.
        m.Before = Spot(has, "Before", new(-200, 125));
        m.After = Spot(has, "After", new(80, 125));
        // Takes the place of the level figures; the component shows either this or HasLevel.
        var max = UiKit.TextLabel(node, "MaxLevel", "HeroMaxLevel", at: new(-60, 130), size: new(400, 40), fontSize: 28, depth: TextDepth);
        max.Color = Skin.GoldLight;
        m.MaxLevel = max.GameObject;
        // The sprite named here stays until a level-up price is known, which then names the stone.
        m.LevelUpStone = UiKit.Icon(node, "LevelUpStone", "ui_hero_level_stone_str_phy", at: new(-150, 45), size: 44, depth: TextDepth);
        m.LevelUpPrice = Text(node, "LevelUpPrice", new(-20, 45), w: 200, font: Skin.DigitsFont);
        m.LevelUpButton = UiKit.Button(node, "LevelUpButton", UiKit.ButtonColor.Green, at: new(ActionX, 110), size: ActionButton, depth: ButtonDepth,
            textKey: "HeroLevelUp", onClick: m.LevelUp).GetComponent<UIWidget>();

        UiKit.Sprite(node, "Line", Skin.White, at: new(0, 0), size: new(740, 2), depth: 2).Alpha = 0.3f;
        UiKit.TextLabel(node, "GradeTitle", "HeroGradeTitle", at: new(-250, -35), size: new(240, 34), fontSize: 24, depth: TextDepth);
        var star = UiKit.Node(node, "HasStar");
        m.HasStar = star;
        m.CurStar = UiKit.Sprite(star, "CurStar", "ui_hero_star_0", at: new(-220, -85), size: new(150, 30), depth: TextDepth, type: SpriteType.Simple);
        UiKit.Sprite(star, "Arrow", "ui_arrow_right", at: new(-110, -85), size: new(36, 36), depth: TextDepth, type: SpriteType.Simple);
        m.NextStar = UiKit.Sprite(star, "NextStar", "ui_hero_star_1", at: new(0, -85), size: new(150, 30), depth: TextDepth, type: SpriteType.Simple);
        m.SkillWillOpen = Text(star, "SkillWillOpen", new(-110, -128), w: 380, size: 20);
        // Lies on the arrow between the two stars, where the grade-up effect plays.
        m.GradePanel = Spot(star, "GradePanel", new(-110, -85));
        // Shares its place with HasStar; the component switches between the two.
        var maxStar = UiKit.TextLabel(node, "MaxStar", "HeroMaxGrade", at: new(-60, -100), size: new(400, 40), fontSize: 28, depth: TextDepth);
        maxStar.Color = Skin.GoldLight;
        m.MaxStar = maxStar.GameObject;
        m.StoneIcon = UiKit.Icon(node, "StoneIcon", "ui_hero_stone_str_phy", at: new(-250, -180), size: 44, depth: TextDepth);
        m.StoneProgress = Text(node, "StoneProgress", new(-130, -180), w: 180, font: Skin.DigitsFont);
        UiKit.Icon(node, "GoldIcon", Skin.GoldIcon, at: new(-10, -180), size: 40, depth: TextDepth);
        m.StarPrice = Text(node, "StarPrice", new(90, -180), w: 160, font: Skin.DigitsFont);
        // Kept in a variable because both its widget and its object, the dot's parent, are needed.
        var up = UiKit.Button(node, "UpgradeButton", UiKit.ButtonColor.Yellow, at: new(ActionX, -120), size: ActionButton, depth: ButtonDepth,
            textKey: "HeroUpgrade", onClick: m.StarUp);
        m.UpgradeButton = up.GetComponent<UIWidget>();
        m.CanUpgradeNoti = Dot(up.GameObject, ActionButton);
        return m;
    }

    static HeroManagementDetailOpenConditions BuildConditions(GameObject parent, HeroManagementDetailPopup p)
    {
        var node = UiKit.Node(parent, "Conditions");
        var c = node.AddComponent<HeroManagementDetailOpenConditions>();
        UiKit.TextLabel(node, "Title", "HeroHireConditions", at: new(0, 210), size: new(600, 36), fontSize: 26, depth: TextDepth);
        // Handler i opens condition i, so these must keep the order of the rows. A fourth row
        // would need a handler of its own as well as larger arrays.
        Action[] change = { c.Change1, c.Change2, c.Change3 };
        var rows = new GameObject[3];
        var achieved = new GameObject[3];
        var not = new GameObject[3];
        var labels = new UILabel[3];
        // Rows are centred at 140, 64 and -12; being 66 high, they leave gaps of 10.
        var line = Line.Column(firstY: 140, pitch: 76);
        for (int i = 0; i < 3; i++)
        {
            var row = UiKit.Sprite(node, "Condition" + i, Skin.PanelCell, at: line[i], size: new(640, 66), depth: 2);
            row.AddComponent<QzButton>().AddClick(change[i]);
            rows[i] = row.GameObject;
            // Both boxes lie on the same spot, and the component shows the one that fits the
            // condition.
            achieved[i] = UiKit.Sprite(row.GameObject, "Achieved", "ui_checkbox_on", at: new(-280, 0), size: UiSize.Square(40), depth: TextDepth,
                type: SpriteType.Simple).GameObject;
            not[i] = UiKit.Sprite(row.GameObject, "NotAchieved", "ui_checkbox_off", at: new(-280, 0), size: UiSize.Square(40), depth: TextDepth,
                type: SpriteType.Simple).GameObject;
            labels[i] = UiKit.Label(row.GameObject, "Text", at: new(20, 1), size: new(540, 44), fontSize: 22, depth: TextDepth, align: TextAlignment.Left);
        }
        (c.ConditionRows, c.AchievedIcon, c.NotAchievedIcon, c.Condition) = (rows, achieved, not, labels);
        c.StoneIcon = UiKit.Icon(node, "StoneIcon", "ui_hero_stone_str_phy", at: new(-300, -110), size: 48, depth: TextDepth);
        // The node stands at the bar's left end, so the children's X runs from 0 to 400 along it.
        var bar = UiKit.Node(node, "Bar", at: new(-250, -110));
        UiKit.Sprite(bar, "Back", "ui_bar_bg", at: new(200, 0), size: new(400, 30), depth: 2);
        var fill = UiKit.Sprite(bar, "Fill", "ui_bar_fill_gold", at: Vector2.Zero, size: new(396, 26), depth: 3);
        // The left pivot makes the scaled fill grow rightward from a fixed edge; around a centre
        // pivot it would shrink from both ends. At a ratio of 0.5 it covers 2 to 200.
        fill.Pivot = Pivot.Left;
        // Set after the pivot, this leaves a margin of 2 at both ends: 396 wide from 2 to 398
        // within 400.
        fill.Transform.LocalPosition = new Vector3(2, 0, 0);
        c.StoneProgressBar = fill;
        // A child of the bar and not of the fill, so the text is not squeezed when the fill is
        // scaled; depth 5 keeps it above the fill.
        c.StoneProgress = UiKit.Label(bar, "Progress", at: new(200, 1), size: new(380, 28), fontSize: 20, depth: 5, font: Skin.DigitsFont);
        var hire = UiKit.Button(node, "HireButton", UiKit.ButtonColor.Blue, at: new(0, -190), size: new(260, 76), depth: ButtonDepth, textKey: "HeroHire",
            onClick: c.Hire);
        c.HireButton = hire.GetComponent<UIWidget>();
        // The size repeats the hire button's; change both together.
        c.CanOpenNoti = Dot(hire.GameObject, new UiSize(260, 76));
        // Starts hidden, as the skills panel does, until the popup's tabs choose what to show.
        node.SetActive(false);
        return c;
    }

    static HeroManagementDetailSkills BuildSkills(GameObject parent, HeroManagementDetailPopup p)
    {
        var node = UiKit.Node(parent, "Skills");
        var s = node.AddComponent<HeroManagementDetailSkills>();
        // Five slots, matched by index in all three arrays; the component expects the attribute
        // icon to belong to index 4.
        var levels = new UILabel[5];
        var descs = new UILabel[5];
        var stars = new UISprite[5];
        // Rows are centred at 200, 128, 56, -16 and -88. The last ends at -120, above the button,
        // whose top is at -185.
        var line = Line.Column(firstY: 200, pitch: 72);
        for (int i = 0; i < 5; i++)
        {
            var row = UiKit.Sprite(node, "Skill" + i, Skin.PanelCell, at: line[i], size: new(740, 64), depth: 2);
            stars[i] = UiKit.Sprite(row.GameObject, "Star", "ui_star_on", at: new(-340, 0), size: UiSize.Square(36), depth: TextDepth, type: SpriteType.Simple);
            levels[i] = UiKit.Label(row.GameObject, "Level", at: new(-220, 1), size: new(200, 36), fontSize: 22, depth: TextDepth, align: TextAlignment.Left);
            // Spans X -70 to 370, while the level text ends at -120; the gap between them holds
            // the attribute icon of the last row.
            descs[i] = UiKit.Label(row.GameObject, "Desc", at: new(150, 1), size: new(440, 40), fontSize: 20, depth: TextDepth, align: TextAlignment.Left);
        }
        // Before the last skill's effect, the kind of heroes it strengthens.
        s.AttrIcon = UiKit.Icon(node, "TargetAttr", "ui_party_attr_sword_physical", at: new(-95, line[4].Y), size: 34, depth: TextDepth + 1);
        (s.SkillLevels, s.SkillDescs, s.StarIcon) = (levels, descs, stars);
        // Build hangs a dot on this button, so it must be set before this method returns.
        s.SkillUpButton = UiKit.Button(node, "SkillUpButton", UiKit.ButtonColor.Green, at: new(0, -215), size: new(220, 60), depth: ButtonDepth,
            textKey: "HeroSkillUp", onClick: s.SkillUp).GetComponent<UIWidget>();
        node.SetActive(false);
        return s;
    }
}
