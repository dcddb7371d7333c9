/*
 * Builds the battle screen's widgets for the gold, survival and hit-fest dungeons and wires them
 * to the components that run them. Build calls BuildField once per mode, and that in turn calls
 * BuildPause and BuildResult, each adding its component first so that the buttons can be bound to
 * its methods. A mode has two separate roots, the battle area under the screen and the controls
 * under the UI object, and both are left inactive. The shared code branches on the concrete field
 * or result type where a mode needs its own widgets.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Model;
using QzModel;

namespace View;

/// <summary>
/// The floor dungeons' layers of the battle screen: for each mode its battle area (under the screen) and its
/// controls (under the screen's UI panel): the top bar with both HP gauges and the floor between them, the time
/// left of the gold dungeon, the sweep button, the pause and cancel-repeat buttons, the result and pause panels.
/// What they do is <see cref="FloorDungeonBattleField"/>'s, <see cref="FloorDungeonResult"/>'s and
/// <see cref="FloorDungeonBattlePause"/>'s.
/// </summary>
public static class DungeonBattleFieldTemplate
{
    /// <summary>
    /// Depth, not creation order, decides what covers what: the floor label is made before its
    /// plate and still draws over it. The result panel uses 40 to 45 and so lies above these
    /// layers.
    /// </summary>
    const int PlateDepth = 2, TextDepth = 6, ButtonDepth = 10;

    /// <summary>The battle area's lower-left corner on screen: the dungeon areas span the screen's width.</summary>
    public static readonly Vector2 AreaOrigin = new(-UiScreen.Width / 2f, -320);

    static readonly float TopY = UiScreen.Size.H / 2f - 34;
    const float RowY = 290;
    static readonly UiSize FloorPlate = new(150, 50);
    static readonly UiSize BottomButton = new(170, 58);
    /// <summary>
    /// The row runs leftwards from the right: slot 0 at x 620 holds pause, slot 1 at 620 - 186 =
    /// 434 holds cancel-repeat. Buttons 170 wide leave a gap of 16.
    /// </summary>
    static readonly Line BottomRow = Line.Row(firstX: 620, pitch: -186, y: -UiScreen.Size.H / 2f + 40);

    /// <summary>Builds the three fields, hidden, on the shell's screen.</summary>
    public static void Build(BattleField shell, GameObject screen, GameObject ui)
    {
        // The three type arguments must belong to the same mode, because BuildField and
        // BuildResult pick the mode's widgets by these types and not by the name, which only
        // labels the nodes.
        shell.m_goldDungeon = BuildField<GoldDungeonBattleField, GoldDungeonResult, GoldDungeonBattlePause>(shell, screen, ui, "GoldDungeon");
        shell.m_survivalDungeon = BuildField<SurvivalDungeonBattleField, SurvivalDungeonResult, SurvivalDungeonBattlePause>(shell, screen, ui, "SurvivalDungeon");
        shell.m_hitFestDungeon = BuildField<HitFestDungeonBattleField, HitFestDungeonResult, HitFestDungeonBattlePause>(shell, screen, ui, "HitFestDungeon");
        // One ticker serves the screen. It sits on the shell's own object, so it does not depend
        // on which field is active.
        shell.GameObject.AddComponent<DungeonBattleTicker>();
    }

    /// <summary>
    /// Creates one mode's field and fills its references: the shell, the battle view, the controls,
    /// the pause panel and the result panel. The field is returned inactive, with its widgets
    /// complete.
    /// </summary>
    static TField BuildField<TField, TResult, TPause>(BattleField shell, GameObject screen, GameObject ui, string name)
        where TField : FloorDungeonBattleField, new()
        where TResult : FloorDungeonResult, new()
        where TPause : FloorDungeonBattlePause, new()
    {
        var go = UiKit.Node(screen, name + "BattleField");
        var field = go.AddComponent<TField>();
        field.Shell = shell;
        var area = UiKit.Node(go, "BattleArea", at: AreaOrigin);
        field.Area = area.AddComponent<BattleFieldView>();

        var controls = UiKit.Node(ui, name + "UI");
        // The controls are not a child of the field's node, so hiding the field does not hide
        // them. The field keeps this root to be able to switch both.
        field.UiRoot = controls;
        field.TopUI = BattleFieldTemplate.BuildTopBar(controls);
        field.Floor = UiKit.Label(controls, "Floor", at: new(0, TopY), size: FloorPlate.Grow(-16, -10), fontSize: 26, depth: TextDepth);
        UiKit.Sprite(controls, "FloorPlate", Skin.PanelTitle, at: new(0, TopY), size: FloorPlate, depth: PlateDepth);
        if (field is GoldDungeonBattleField gold)
        {
            var plate = UiKit.Node(controls, "RemainSecondPlate", at: new(440, RowY));
            UiKit.Sprite(plate, "Plate", Skin.Badge, at: Vector2.Zero, size: new(168, 40), depth: PlateDepth);
            gold.RemainSecond = UiKit.Label(plate, "RemainSecond", at: new(0, 1), size: new(150, 32), fontSize: 22, depth: TextDepth, font: Skin.DigitsFont);
        }

        var panel = UiKit.Node(controls, "IngameUIPanel");
        field.IngameUIPanel = panel;
        UiKit.Button(panel, "Pause", UiKit.ButtonColor.Grey, at: BottomRow[0], size: BottomButton, depth: ButtonDepth, textKey: "BattlePause", onClick: field.PauseButton, fontSize: 22);
        field.CancelButton = BattleFieldTemplate.BuildCancelRepeat(panel, BottomRow[1]);

        // The sweep button hangs on the controls and not on IngameUIPanel, so hiding that panel
        // leaves it as it is. It starts hidden and is shown through field.SweepButton.
        var sweep = UiKit.Button(controls, "Sweep", UiKit.ButtonColor.Yellow, at: new(0, -200), size: new(240, 76), depth: ButtonDepth, textKey: "BattleSweep", onClick: () => field.Sotang(), fontSize: 30);
        sweep.GameObject.SetActive(false);
        field.SweepButton = sweep.GameObject;

        field.Pause = BuildPause<TPause>(controls);
        field.ResultPanel = BuildResult<TResult>(controls);
        // Both roots are hidden only after the pause and result panels are built beneath them.
        controls.SetActive(false);
        go.SetActive(false);
        return field;
    }

    /// <summary>
    /// Builds the pause panel. The component comes first, as the panel's buttons are bound to its
    /// Continue and Exit.
    /// </summary>
    static T BuildPause<T>(GameObject parent) where T : FloorDungeonBattlePause, new()
    {
        var go = UiKit.Node(parent, "Pause");
        var p = go.AddComponent<T>();
        p.Panel = BattleFieldTemplate.BuildPausePanel(go, p.Continue, p.Exit);
        return p;
    }

    /// <summary>
    /// Builds the result window of one mode. The component sits on the outer node and only the
    /// inner panel is hidden, so showing or hiding the result does not deactivate the component.
    /// Layers run from the dim at 40 through frame 41, plate 42 and content 43 to buttons 44 and
    /// what lies on them 45.
    /// </summary>
    static T BuildResult<T>(GameObject parent) where T : FloorDungeonResult, new()
    {
        var go = UiKit.Node(parent, "Result");
        var r = go.AddComponent<T>();
        var panel = UiKit.Node(go, "Panel");
        UiKit.ScreenDim(panel, 40);
        var window = UiKit.Node(panel, "Window");
        UiKit.Frame(window, "Frame", 680, 500, 41);
        var win = UiKit.TextLabel(window, "WinLogo", "BattleOutcomeWin", at: new(0, 200), size: new(560, 64), fontSize: 48, depth: 43);
        win.Color = Skin.GoldLight;
        var lose = UiKit.TextLabel(window, "LoseLogo", "BattleOutcomeLose", at: new(0, 200), size: new(560, 64), fontSize: 48, depth: 43);
        lose.Color = Color.Hex("FF8A7A");
        // Both logos occupy the same place and are left visible here, so the result has to hide
        // one of them before the panel shows.
        r.WinLogo = win.GameObject;
        r.LoseLogo = lose.GameObject;

        UiKit.Sprite(window, "RewardPlate", Skin.PanelInner, at: new(0, 70), size: new(600, 150), depth: 42);
        if (r is GoldDungeonResult gold)
        {
            UiKit.Icon(window, "GoldIcon", Skin.GoldIcon, at: new(-110, 70), size: 64, depth: 43);
            gold.Amount = UiKit.Label(window, "Amount", at: new(50, 70), size: new(260, 56), fontSize: 40, depth: 43, font: Skin.DigitsFont);
        }
        else if (r is StoneDungeonResult stones)
        {
            // The first of the mode's run of stone types: hero stones for survival, skill stones
            // for the other stone dungeon.
            var first = r is SurvivalDungeonResult ? QzResource.Types.HeroStone_STR_Magic : QzResource.Types.HeroSkillStone_STR_Magic;
            // Four columns 144 apart, at x -216, -72, 72 and 216, are centred on the window; rows
            // 70 apart fit the plate's height of 150.
            var cells = new CellGrid(new Vector2(-216, 105), 4, new Vector2(144, 70));
            for (int k = 0; k < StoneDungeonResult.Kinds; k++)
            {
                var at = cells[k];
                // The type is found by adding k to the first one's number, so each run of stone
                // types must stay consecutive in the enum and keep the order in which the result
                // fills Amount.
                UiKit.Icon(window, "StoneIcon" + k, HeroCategory.GetStoneImage((QzResource.Types)((int)first + k)), at: at + new Vector2(-34, 0), size: 48, depth: 43);
                stones.Amount[k] = UiKit.Label(window, "Amount" + k, at: at + new Vector2(28, 0), size: new(76, 36), fontSize: 24, depth: 43, TextAlignment.Left, font: Skin.DigitsFont);
            }
        }

        // The additional reward: what it gives, and the button that buys it for its price in gems.
        var bonus = UiKit.Node(window, "Additional", at: new(0, -52));
        // Stone dungeons keep the icon because the stone it shows can change; the one set here is
        // only a starting image. The gold icon is fixed and needs no reference.
        if (r is StoneDungeonResult s) s.AdditionalIcon = UiKit.Icon(bonus, "Icon", HeroCategory.GetStoneImage(QzResource.Types.HeroStone_STR_Magic), at: new(-240, 0), size: 48, depth: 43);
        else UiKit.Icon(bonus, "Icon", Skin.GoldIcon, at: new(-240, 0), size: 48, depth: 43);
        r.AdditionalAmount = UiKit.Label(bonus, "Amount", at: new(-130, 0), size: new(160, 40), fontSize: 28, depth: 43, TextAlignment.Left, font: Skin.DigitsFont);
        // No text key, since the caption shares the button with the gem and the price: it is
        // shifted left to end at x 45, just before the gem begins at 46.
        var buy = UiKit.Button(bonus, "Buy", UiKit.ButtonColor.Yellow, at: new(150, 0), size: new(260, 64), depth: 44, textKey: null, onClick: r.GetAdditional);
        UiKit.TextLabel(buy.GameObject, "Label", "DungeonResultBonus", at: new(-30, 3), size: new(150, 40), fontSize: 22, depth: 45);
        UiKit.Icon(buy.GameObject, "Gem", Skin.GemIcon, at: new(62, 2), size: 32, depth: 45);
        r.AdditionalPrice = UiKit.Label(buy.GameObject, "Price", at: new(98, 2), size: new(44, 32), fontSize: 22, depth: 45, font: Skin.DigitsFont);
        r.AdditionalBonusButton = buy;

        var auto = UiKit.Node(window, "AutoUse", at: new(-150, -130));
        var box = UiKit.Button(auto, "Switch", UiKit.ButtonColor.Grey, at: new(-110, 0), size: new(48, 48), depth: 44, textKey: null, onClick: r.AutoUse);
        // The unchecked box is the button's own image and the check mark lies over it. That is why
        // the Off node below is empty: it only gives the result an object to switch opposite to
        // On.
        box.GetComponent<UISprite>()!.SpriteName = "ui_checkbox_off";
        var onMark = UiKit.Sprite(box.GameObject, "On", "ui_checkbox_on", at: Vector2.Zero, size: new(48, 48), depth: 45, type: SpriteType.Simple);
        r.AutoUseEnabled = onMark.GameObject;
        r.AutoUseDisabled = UiKit.Node(box.GameObject, "Off");
        var caption = UiKit.TextLabel(auto, "Caption", "DungeonResultAutoUse", at: new(40, 0), size: new(240, 40), fontSize: 22, depth: 44, TextAlignment.Left);
        var glow = UiKit.Node(auto, "HighLight");
        // A frame of 60 behind a box of 48 shows as a rim of 6 on each side.
        UiKit.Sprite(glow, "Frame", Skin.SelectFrame, at: new(-110, 0), size: new(60, 60), depth: 43);
        r.AutoUseHiglLight = glow;
        _ = caption;

        r.AutoRestartCounting = UiKit.Label(window, "AutoRestartCounting", at: new(0, -200), size: new(420, 36), fontSize: 22, depth: 43);
        UiKit.Button(window, "OK", UiKit.ButtonColor.Green, at: new(190, -130), size: new(200, 64), depth: 44, textKey: "PopupConfirm", onClick: r.Confirm);

        // The tween scales the window and not the panel, so the dim behind it keeps its size. It
        // is built disabled and handed over as AppearTween, so that it does not run before the
        // result starts it.
        var appear = window.AddComponent<TweenScale>();
        appear.From = new Vector3(0.8f, 0.8f, 1);
        appear.To = Vector3.One;
        appear.Duration = 0.2f;
        appear.Curve = TweenCurve.Back;
        appear.Enabled = false;
        r.AppearTween = appear;
        panel.SetActive(false);
        r.Panel = panel;
        return r;
    }
}
