/*
 * Builds the battle screen's nodes in code and wires them to the components that run them. Build
 * makes the shell, the background and the UI panel, then calls the private builders, which create
 * a widget group, fill the public fields of its component and return it for the shell or the tower
 * field to keep. Positions come from the shared constants and rows at the top, and stacking comes
 * from the depth numbers, not from the order of creation. Most groups that appear later in a
 * battle are built hidden. The ticker on the root passes frame time to the tower battle model.
 */
using Model;
using System.Numerics;
using Engine;
using Engine.UI;
using QzViewController;

namespace View;

/// <summary>
/// The battle screen's widget tree: the background on its own layer; the battle area with the magic circle and
/// the effect panel over it; above the units, the top bar with both HP gauges and the floor between them, the
/// row of labels under it (gold, soul stones, bag, extra dust on the left; time, berserk clock and buffs on the
/// right), the kill bar, the 3-2-1, the sweep button, the controls along the bottom (speed, series, cancel-repeat,
/// pause) and the pause, series and result panels. What they do is <see cref="BattleField"/>'s and
/// <see cref="TowerBattleField"/>'s.
/// </summary>
public static class BattleFieldTemplate
{
    /// <summary>
    /// Stacking order inside the battle UI, lowest first. The count-down adds 20 to its two depths
    /// to stand over the buttons, and the pause and series panels start at 40 to cover both, so a
    /// new value here should stay below those ranges.
    /// </summary>
    const int PlateDepth = 2, BarDepth = 3, FillDepth = 4, TextDepth = 6, ButtonDepth = 10;

    /// <summary>The battle area's lower-left corner on screen, a little left of the edge: the party stands clear of it and the later waves walk in from the right.</summary>
    public static readonly Vector2 AreaOrigin = new(-UiScreen.Width / 2f - 80, -320);

    static readonly float TopY = UiScreen.Size.H / 2f - 34;
    const float RowY = 290;
    static readonly UiSize Gauge = new(600, 34);
    /// <summary>
    /// The fill is 590 by 22, which leaves a rim of the track visible around it. BuildGauge also
    /// takes half of this width to find the edge the gauge is scaled from.
    /// </summary>
    static readonly UiSize GaugeFill = Gauge.Grow(-10, -12);
    /// <summary>
    /// With a width of 600, a gauge centred at 390 spans 90 to 690. Its mirror on the left ends at
    /// -90, so the 150 wide floor plate fits between them with 15 to spare on both sides.
    /// </summary>
    const float GaugeX = 390;
    static readonly UiSize FloorPlate = new(150, 50);
    static readonly UiSize RowPlate = new(168, 40);
    const int RowText = 22;
    /// <summary>
    /// Centres at -620, -440 and -260: plates of 168 at a pitch of 180 leave gaps of 12.
    /// </summary>
    static readonly Line LeftRow = Line.Row(firstX: -620, pitch: 180, y: RowY);
    /// <summary>The battle background's size on screen: a little larger than the screen, so its opening zoom never shows an edge.</summary>
    public static readonly UiSize BackgroundSize = new(UiScreen.Width + 80, UiScreen.Height + 40);

    /// <summary>
    /// Where the tower every tower-battle background paints on its horizon shows on screen (centre-origin, y up):
    /// under the time plate, between the right HP bar and the ad box. The buffs stand left of it so it stays whole.
    /// </summary>
    public static readonly (Vector2 Min, Vector2 Max) BackgroundTower = (new(418, 140), new(494, 352));

    const int BuffIcon = 52, BuffPitch = 62, BuffGap = 16;
    /// <summary>
    /// Laid out backwards from the painted tower: the last badge's right edge is at 418 - 16 = 402,
    /// so its centre is at 376, and the first centre lies one pitch further left for each other
    /// buff. Four buffs, for example, would start at 376 - 186 = 190. Static fields are initialised
    /// in textual order, so this one has to stay below BackgroundTower, or it would read zeros from
    /// it.
    /// </summary>
    static readonly Line BuffRow = Line.Row(firstX: BackgroundTower.Min.X - BuffGap - BuffIcon / 2f - ((int)Model.BuffStatus.Type.NumberOfBuff - 1) * BuffPitch, pitch: BuffPitch, y: RowY - 56);
    static readonly UiSize KillBar = new(380, 22);

    static readonly float BottomY = -UiScreen.Size.H / 2f + 40;
    static readonly UiSize BottomButton = new(170, 58);
    /// <summary>
    /// The negative pitch counts from the right: index 0 is at 620, 1 at 434 and 2 at 248. The y
    /// repeats BottomY, which places the speed button at the other end of the same row, so change
    /// both together.
    /// </summary>
    static readonly Line BottomRow = Line.Row(firstX: 620, pitch: -186, y: -UiScreen.Size.H / 2f + 40);

    public static BattleField Build(GameObject parent)
    {
        var go = UiKit.Node(parent, "BattleField");
        // The root is inactive while the tree is put together and is switched on at the end, when
        // the fields set here are filled.
        go.SetActive(false);
        var shell = go.AddComponent<BattleField>();
        var screen = UiKit.Node(go, "Screen");
        shell.Screen = screen;

        var bgPanel = UiKit.Node(screen, "Background");
        var bp = bgPanel.AddComponent<UIPanel>();
        bp.SortingLayer = "Background";
        bp.Depth = -50;
        shell.BG = UiKit.Picture(bgPanel, "BG", Model.Theme.IngameBG(0), 0, BackgroundSize.W, BackgroundSize.H);
        var zoom = shell.BG.AddComponent<TweenScale>();
        zoom.From = new Vector3(1.06f, 1.06f, 1);
        zoom.To = Vector3.One;
        zoom.Duration = 1.2f;
        zoom.Curve = TweenCurve.EaseOut;
        // Left disabled so that building the tree does not play the zoom; it waits in BGTweenScale
        // to be started. It shrinks the picture from 1.06 to its natural size.
        zoom.Enabled = false;
        shell.BGTweenScale = zoom;

        var ui = UiKit.Node(screen, "BattleUI");
        var up = ui.AddComponent<UIPanel>();
        up.SortingLayer = "InGameUI";
        up.Depth = 20;

        shell.m_tower = BuildTowerField(screen, ui);
        shell.m_tower.Shell = shell;
        // The back key asks the tower's field first.
        var tower = shell.m_tower;
        // The earlier handler is copied to a local because the new lambda replaces it in the same
        // static member; reading the member inside the lambda would make it call itself without
        // end. The earlier handler is asked when the tower's BackKey returns false.
        var otherFields = BackKeySteps.PauseActiveBattle;
        BackKeySteps.PauseActiveBattle = () => tower.BackKey() || otherFields();
        shell.m_KillProgressBar = BuildKillBar(ui);
        shell.CountDown = BuildCountDown(ui);
        shell.m_bossRelay = BossRelayBattleFieldTemplate.Build(go, screen, ui);
        DungeonBattleFieldTemplate.Build(shell, screen, ui);

        var speed = UiKit.Button(ui, "BattleSpeed", UiKit.ButtonColor.Blue, at: new(-620, BottomY), size: BottomButton, depth: ButtonDepth, textKey: null, onClick: shell.BattleSpeedButton);
        shell.BattleSpeed = UiKit.Label(speed.GameObject, "Label", at: new(0, 3), size: BottomButton.Grow(-20, -16), fontSize: 22, depth: ButtonDepth + 1);

        // The root becomes active below while the screen under it stays hidden. The ticker sits on
        // the root and not on the screen, so hiding the screen does not switch the ticker off.
        screen.SetActive(false);
        go.AddComponent<TowerBattleTicker>();
        go.SetActive(true);
        return shell;
    }

    static TowerBattleField BuildTowerField(GameObject screen, GameObject ui)
    {
        var go = UiKit.Node(screen, "TowerBattleField");
        var field = go.AddComponent<TowerBattleField>();

        var area = UiKit.Node(go, "BattleArea", at: AreaOrigin);
        // Loot boxes lie on the battle area, in its coordinates.
        BrindleBox.Parent = area;
        field.Area = area.AddComponent<BattleFieldView>();
        var circle = UiKit.Node(area, "MagicCircle");
        circle.AddComponent<UniqueHeroAura>().Size = 80;
        circle.SetActive(false);
        field.MagicCircle = circle;
        var effects = AttackEffectPanel.Create(go, area.Transform, 30);
        // The null-forgiving mark relies on Create having put a UIPanel on the object it returns;
        // without one this line throws.
        effects.GetComponent<UIPanel>()!.SortingLayer = "Effect";

        var towerUi = UiKit.Node(ui, "TowerUI");
        field.TopUI = BuildTopBar(towerUi);
        field.Floor = UiKit.Label(towerUi, "Floor", at: new(0, TopY), size: FloorPlate.Grow(-16, -10), fontSize: 26, depth: TextDepth);
        UiKit.Sprite(towerUi, "FloorPlate", Skin.PanelTitle, at: new(0, TopY), size: FloorPlate, depth: PlateDepth);

        field.Gold = RowLabel(towerUi, "Gold", LeftRow[0], Skin.GoldIcon);
        field.SoulStone = RowLabel(towerUi, "SoulStone", LeftRow[1], Skin.SoulStoneIcon);
        field.Inventory = RowLabel(towerUi, "Inventory", LeftRow[2], "ui_equip_no_item");
        var dustAt = LeftRow[0] + new Vector2(0, -50);
        var dust = RowLabel(towerUi, "AdditionalDust", dustAt, "ui_res_magic_dust");
        field.AdditionalDust = dust.AddComponent<NumberSweaper>();
        field.AdditionalDust.Number = dust;
        field.AdditionalDust.Prefix = "+";
        // RowLabel returns the text, whose parent is the plate node. Keeping that node lets the
        // icon, the badge and the number be shown or hidden together.
        field.AdditionalDustPlate = dust.GameObject.Transform.Parent!.GameObject;

        field.SpendTime = RowLabel(towerUi, "SpendTime", new(440, RowY), null);
        field.BerserkRemainSec = RowLabel(towerUi, "BerserkRemainSec", new(620, RowY), null);
        field.BerserkRemainSec.Color = Color.Hex("FF8A7A");
        UiKit.TextLabel(towerUi, "BerserkCaption", "BattleBerserkIn", at: new(620, RowY + 30), size: new(168, 22), fontSize: 16, depth: TextDepth);
        // The index serves both as the place in the row and as the buff type, so the array has to
        // follow the enum's order. BuffRow is spaced for NumberOfBuff badges, and another array
        // length would break the gap to the painted tower.
        for (int i = 0; i < field.Buffs.Length; i++) field.Buffs[i] = BuildBuff(towerUi, i, BuffRow[i]);

        field.RepeatScore = BuildRepeatScore(towerUi);

        var panel = UiKit.Node(towerUi, "IngameUIPanel");
        // Holds the pause, cancel-repeat and series buttons, so they can be switched as one. The
        // sweep button hangs from TowerUI instead and is not affected by this node.
        field.IngameUIPanel = panel;
        UiKit.Button(panel, "Pause", UiKit.ButtonColor.Grey, at: BottomRow[0], size: BottomButton, depth: ButtonDepth, textKey: "BattlePause", onClick: field.PauseButton, fontSize: 22);
        field.CancealRepeat = BuildCancelRepeat(panel, BottomRow[1]);
        // The order matters: the series panel needs the cancel button, and the series button needs
        // the panel's Show, so the three are built in that sequence.
        var interim = BuildInterimResult(ui, field.CancealRepeat);
        UiKit.Button(panel, "Series", UiKit.ButtonColor.Blue, at: BottomRow[2], size: BottomButton, depth: ButtonDepth, textKey: "BattleSeries", onClick: interim.Show, fontSize: 22);

        var sweep = UiKit.Button(towerUi, "Sweep", UiKit.ButtonColor.Yellow, at: new(0, -200), size: new(240, 76), depth: ButtonDepth, textKey: "BattleSweep", onClick: () => field.Sotang(), fontSize: 30);
        sweep.GameObject.SetActive(false);
        field.SweepButton = sweep.GameObject;

        field.Pause = BuildPause(ui);
        field.Result = BattleResult.Build(ui);
        // Hides the battle area and the effects. The top bar, the labels, the pause and the result
        // hang under the UI node, outside this one, and are not hidden by it.
        go.SetActive(false);
        return field;
    }

    internal static BattleFieldTopUI BuildTopBar(GameObject parent)
    {
        var go = UiKit.Node(parent, "TopUI");
        var top = go.AddComponent<BattleFieldTopUI>();
        (top.LeftHPGauge, top.LeftHPGaugeLabel) = BuildGauge(go, "Left", -GaugeX, "ui_bar_fill_red", left: true);
        (top.RightHPGauge, top.RightHPGaugeLabel) = BuildGauge(go, "Right", GaugeX, "ui_bar_fill_blue", left: false);
        return top;
    }

    // A gauge fills from its side's outer edge inwards: its fill hangs from a node at that edge, scaled in x.
    static (Transform, UILabel) BuildGauge(GameObject parent, string side, float x, string fill, bool left)
    {
        UiKit.Sprite(parent, side + "Track", "ui_bar_bg", at: new(x, TopY), size: Gauge, depth: BarDepth);
        // Worked for the left side: the edge is -390 - 295 = -685, and the fill's offset of +295
        // from there brings its centre back to -390. When BattleFieldTopUI sets the pivot's x
        // scale to 0.5, the fill covers -685 to -390, so the outer edge stays put. The label is a
        // sibling of the pivot, so it is not squeezed.
        float edge = x + (left ? -1 : 1) * GaugeFill.W / 2f;
        var pivot = UiKit.Node(parent, side + "HPGauge", at: new(edge, TopY));
        UiKit.Sprite(pivot, "Fill", fill, at: new((left ? 1 : -1) * GaugeFill.W / 2f, 0), size: GaugeFill, depth: FillDepth);
        var label = UiKit.Label(parent, side + "HP", at: new(x, TopY + 1), size: Gauge.Grow(-30, -4), fontSize: 22, depth: TextDepth, font: Skin.DigitsFont);
        return (pivot.Transform, label);
    }

    static UILabel RowLabel(GameObject parent, string name, Vector2 at, string? icon)
    {
        var plate = UiKit.Node(parent, name + "Plate", at: at);
        UiKit.Sprite(plate, "Plate", Skin.Badge, at: Vector2.Zero, size: RowPlate, depth: PlateDepth);
        float textX = 0;
        if (icon != null)
        {
            UiKit.Icon(plate, "Icon", icon, at: new(-RowPlate.W / 2f + 20, 0), size: 36, depth: BarDepth);
            textX = 16;
        }
        // With an icon, the text box is 116 wide and centred at 16, so it starts at -42, just
        // right of the icon's edge at -46. Without one it is 152 wide and centred on the plate.
        return UiKit.Label(plate, name, at: new(textX, 1), size: new(RowPlate.W - (icon != null ? 52 : 16), RowPlate.H - 8), fontSize: RowText, depth: TextDepth, font: Skin.DigitsFont);
    }

    static BuffIndicator BuildBuff(GameObject parent, int i, Vector2 at)
    {
        var go = UiKit.Node(parent, "Buff" + i, at: at);
        var b = go.AddComponent<BuffIndicator>();
        // The type is used here for the picture alone. The badge itself stays unbound, and its
        // LateUpdate returns early, until BuffIndicator.Set gives it a type.
        b.Icon = UiKit.Icon(go, "Icon", BuffIndicator.IconSprite((Model.BuffStatus.Type)i), at: Vector2.Zero, size: BuffIcon, depth: BarDepth);
        b.Remain = UiKit.Label(go, "Remain", at: new(0, -34), size: new(60, 20), fontSize: 15, depth: TextDepth, font: Skin.DigitsFont);
        return b;
    }

    static TowerBattleRepeatScore BuildRepeatScore(GameObject parent)
    {
        var go = UiKit.Node(parent, "RepeatScore", at: new(-170, RowY - 50));
        var s = go.AddComponent<TowerBattleRepeatScore>();
        UiKit.Sprite(go, "Plate", Skin.Badge, at: Vector2.Zero, size: new(300, 40), depth: PlateDepth);
        s.WinCount = UiKit.Label(go, "Win", at: new(-70, 1), size: new(130, 32), fontSize: 20, depth: TextDepth);
        s.WinCount.Color = Color.Hex("9BF07A");
        s.LoseCount = UiKit.Label(go, "Lose", at: new(70, 1), size: new(130, 32), fontSize: 20, depth: TextDepth);
        s.LoseCount.Color = Color.Hex("FF8A7A");
        go.SetActive(false);
        return s;
    }

    static MonsterKillProgress BuildKillBar(GameObject parent)
    {
        var go = UiKit.Node(parent, "KillProgress", at: new(90, RowY));
        var k = go.AddComponent<MonsterKillProgress>();
        UiKit.Sprite(go, "Track", "ui_bar_bg", at: Vector2.Zero, size: KillBar, depth: BarDepth);
        // The pivot stands at the fill's left end, -186, and the 372 wide fill is centred 186 to
        // its right, so scaling the pivot in x fills the bar from left to right. It starts at
        // scale zero, which draws no fill.
        var pivot = UiKit.Node(go, "Bar", at: new(-(KillBar.W - 8) / 2f, 0));
        UiKit.Sprite(pivot, "Fill", "ui_bar_fill_gold", at: new((KillBar.W - 8) / 2f, 0), size: KillBar.Grow(-8, -8), depth: FillDepth);
        k.ProgressBar = pivot;
        k.ProgressTransform = pivot.Transform;
        pivot.Transform.LocalScale = Vector3.Zero;
        return k;
    }

    static BattleFieldCountDown BuildCountDown(GameObject parent)
    {
        var go = UiKit.Node(parent, "CountDown", at: new(0, 40));
        var c = go.AddComponent<BattleFieldCountDown>();
        // The zoom scales this child, which carries the plate and the number, while the component
        // sits on the parent that it switches on and off. The tween stays disabled until
        // StartCounting plays it.
        var root = UiKit.Node(go, "Root");
        UiKit.Sprite(root, "Plate", Skin.Badge, at: Vector2.Zero, size: UiSize.Square(190), depth: PlateDepth + 20);
        c.label = UiKit.Label(root, "Number", at: new(0, 6), size: UiSize.Square(170), fontSize: 120, depth: TextDepth + 20, font: Skin.DigitsFont);
        c.label.Color = Skin.GoldLight;
        c.RootImage = root;
        var zoom = root.AddComponent<TweenScale>();
        zoom.From = Vector3.Zero;
        zoom.To = Vector3.One;
        zoom.Duration = 0.25f;
        zoom.Curve = TweenCurve.Back;
        zoom.Enabled = false;
        c.m_tweener = zoom;
        go.SetActive(false);
        return c;
    }

    internal static CancelSuccessiveBattleButton BuildCancelRepeat(GameObject parent, Vector2 at)
    {
        // Made without a click handler, because the handler belongs to a component that can be
        // added only once the button exists.
        var on = UiKit.Button(parent, "CancelRepeat", UiKit.ButtonColor.Green, at: at, size: BottomButton, depth: ButtonDepth, textKey: null, onClick: null);
        var c = on.AddComponent<CancelSuccessiveBattleButton>();
        on.AddClick(c.Touch);
        // An empty node: the enabled look is the button's own green face. The disabled look lays a
        // grey face over it one depth higher, and the label sits above both, so it stays readable
        // in either state.
        var enabled = UiKit.Node(on.GameObject, "Enabled");
        var disabled = UiKit.Node(on.GameObject, "Disabled");
        UiKit.Sprite(disabled, "Face", Skin.Button(UiKit.ButtonColor.Grey), at: Vector2.Zero, size: BottomButton, depth: ButtonDepth + 1);
        c.Label = UiKit.TextLabel(on.GameObject, "Label", "BattleRepeat", at: new(0, 3), size: BottomButton.Grow(-24, -14), fontSize: 22, depth: ButtonDepth + 2);
        c.EnabledImage = enabled;
        c.DisabledImage = disabled;
        disabled.SetActive(false);
        return c;
    }

    static IngamePause BuildPause(GameObject parent)
    {
        var go = UiKit.Node(parent, "Pause");
        var p = go.AddComponent<IngamePause>();
        p.Panel = BuildPausePanel(go, p.Continue, p.Exit);
        return p;
    }

    /// <summary>The pause panel every mode shows (hidden): the shade, "Pause", Continue and Exit.</summary>
    internal static GameObject BuildPausePanel(GameObject parent, Action onContinue, Action onExit)
    {
        var panel = UiKit.Node(parent, "Panel");
        UiKit.ScreenDim(panel, 40);
        UiKit.Frame(panel, "Frame", 520, 300, 41);
        UiKit.TextLabel(panel, "Title", "BattlePause", at: new(0, 90), size: new(440, 56), fontSize: 36, depth: 43);
        UiKit.Button(panel, "Continue", UiKit.ButtonColor.Green, at: new(-120, -60), size: new(210, 70), depth: 44, textKey: "BattlePauseContinue", onClick: onContinue);
        UiKit.Button(panel, "Exit", UiKit.ButtonColor.Red, at: new(120, -60), size: new(210, 70), depth: 44, textKey: "BattlePauseExit", onClick: onExit);
        // Has to start hidden: IngamePause takes a visible panel to mean the battle is already
        // paused, and its Pause would then return without doing anything.
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// In the list of series counters, 0 and 1 are gold and gems, 2 to 6 are the item grades and 7
    /// is dust. Counter 4, for example, is grade 2 and shows "item_armor_2" inside its frame.
    /// </summary>
    const int FirstGradeCounter = 2, ItemGrades = 5;

    /// <summary>The picture of an item of a grade (0 normal .. 4 unique) in the series totals.</summary>
    public static string ItemOfGrade(int grade) => "item_armor_" + grade.ToString(System.Globalization.CultureInfo.InvariantCulture);

    static InterimResult BuildInterimResult(GameObject parent, CancelSuccessiveBattleButton cancel)
    {
        var go = UiKit.Node(parent, "InterimResult");
        go.SetActive(false);
        var r = go.AddComponent<InterimResult>();
        r.m_cancelButton = cancel;
        var panel = UiKit.Node(go, "MainPanel");
        UiKit.ScreenDim(panel, 40);
        UiKit.Frame(panel, "Frame", 700, 520, 41);
        UiKit.TextLabel(panel, "Title", "BattleSeriesTitle", at: new(0, 218), size: new(560, 50), fontSize: 32, depth: 43);
        var lines = Line.Column(firstY: 160, pitch: 44);
        r.Inventory = UiKit.Label(panel, "Inventory", at: lines[0], size: new(600, 36), fontSize: 24, depth: 43);
        r.TryCount = UiKit.Label(panel, "TryCount", at: lines[1], size: new(600, 36), fontSize: 24, depth: 43);
        r.SpendTime = UiKit.Label(panel, "SpendTime", at: lines[2], size: new(600, 36), fontSize: 24, depth: 43);
        var cells = new CellGrid(new Vector2(-220, 10), 3, new Vector2(220, 56));
        // The order is a contract with the tuple assignment after the loop, which hands the
        // counters out by index; a picture moved here without its counter would show another
        // reward's total. Eight entries over three columns take three rows.
        var icons = new[] { Skin.GoldIcon, Skin.GemIcon, "ui_equip_slot_normal", "ui_equip_slot_magic", "ui_equip_slot_rare", "ui_equip_slot_epic", "ui_equip_slot_unique", "ui_res_magic_dust" };
        var counters = new NumberSweaper[icons.Length];
        for (int i = 0; i < icons.Length; i++)
        {
            var at = cells[i];
            UiKit.Icon(panel, "Icon" + i, icons[i], at: at + new Vector2(-70, 0), size: 42, depth: 43);
            // An item grade's frame holds an item of that grade, as the reward cells elsewhere do.
            if (i >= FirstGradeCounter && i < FirstGradeCounter + ItemGrades)
                UiKit.Icon(panel, "Item" + i, ItemOfGrade(i - FirstGradeCounter), at: at + new Vector2(-70, 0), size: 32, depth: 44);
            var l = UiKit.Label(panel, "Count" + i, at: at + new Vector2(20, 0), size: new(150, 36), fontSize: 22, depth: 43, font: Skin.DigitsFont);
            counters[i] = l.AddComponent<NumberSweaper>();
            counters[i].Number = l;
        }
        (r.Gold, r.Gem, r.Normal, r.Magic, r.Rare, r.Epic, r.Unique, r.Dust) =
            (counters[0], counters[1], counters[2], counters[3], counters[4], counters[5], counters[6], counters[7]);
        UiKit.Button(panel, "BookExit", UiKit.ButtonColor.Red, at: new(-150, -200), size: new(260, 70), depth: 44, textKey: "BattleSeriesStop", onClick: r.BookExit, fontSize: 22);
        UiKit.Button(panel, "Close", UiKit.ButtonColor.Green, at: new(150, -200), size: new(260, 70), depth: 44, textKey: "PopupConfirm", onClick: r.Close);
        panel.SetActive(false);
        r.MainPanel = panel;
        // The node is active again once wired, and just the inner MainPanel stays hidden, so the
        // component is live before the panel is first shown.
        go.SetActive(true);
        return r;
    }
}

/// <summary>Runs the tower battle's frame every frame, on real time (the battle applies its own speed).</summary>
public sealed class TowerBattleTicker : Component
{
    /// <summary>
    /// Nothing here checks for a pause: Tick gets the real frame time while the battle stands still
    /// too, so holding it is up to the model and its time scale.
    /// </summary>
    protected override void Update() => Model.TowerBattleModel.Instance.Tick(Time.UnscaledDeltaTime);
}
