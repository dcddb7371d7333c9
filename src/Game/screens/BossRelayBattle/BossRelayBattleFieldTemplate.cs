using System.Numerics;
using Engine;
using Engine.UI;

namespace View;

/// <summary>
/// The boss relay's widget tree on the battle screen: its battle area (at the tower area's place, so the shared
/// effect panel lies over both), and over the units the top bar with the boss label between the gauges, the
/// pause and cancel-repeat buttons, the pause panel and the result panel. What they do is
/// <see cref="BossRelayBattleField"/>'s, <see cref="BossRelayBattlePause"/>'s and <see cref="BossRelayResult"/>'s.
/// </summary>
public static class BossRelayBattleFieldTemplate
{
    const int PlateDepth = 2, TextDepth = 6, ButtonDepth = 10;
    const int PanelDepth = 41;

    static readonly float TopY = UiScreen.Size.H / 2f - 34;
    static readonly UiSize LabelPlate = new(300, 50);
    static readonly float PlateY = TopY - 54;
    static readonly UiSize BottomButton = new(170, 58);
    static readonly Line BottomRow = Line.Row(firstX: 620, pitch: -186, y: -UiScreen.Size.H / 2f + 40);

    /// <summary>
    /// Builds the relay field (hidden) under the battle screen's <paramref name="screen"/>, its widgets under the
    /// screen's UI layer <paramref name="ui"/>, and the relay's frame ticker on the always-active <paramref name="shellRoot"/>.
    /// </summary>
    public static BossRelayBattleField Build(GameObject shellRoot, GameObject screen, GameObject ui)
    {
        var go = UiKit.Node(screen, "BossRelayBattleField");
        var field = go.AddComponent<BossRelayBattleField>();
        var area = UiKit.Node(go, "BattleArea", at: BattleFieldTemplate.AreaOrigin);
        field.Area = area.AddComponent<BattleFieldView>();

        var relayUi = UiKit.Node(ui, "BossRelayUI");
        field.UiRoot = relayUi;
        field.TopUI = BattleFieldTemplate.BuildTopBar(relayUi);
        // The boss's plate is wider than the gap between the two HP bars: it hangs just below them.
        field.FloorLabel = UiKit.Label(relayUi, "FloorLabel", at: new(0, PlateY), size: LabelPlate.Grow(-20, -10), fontSize: 24, depth: TextDepth);
        UiKit.Sprite(relayUi, "FloorPlate", Skin.PanelTitle, at: new(0, PlateY), size: LabelPlate, depth: PlateDepth);

        var panel = UiKit.Node(relayUi, "IngameUIPanel");
        field.IngameUIPanel = panel;
        UiKit.Button(panel, "Pause", UiKit.ButtonColor.Grey, at: BottomRow[0], size: BottomButton, depth: ButtonDepth, textKey: "BattlePause", onClick: field.PauseButton, fontSize: 22);
        field.m_cancelButton = BattleFieldTemplate.BuildCancelRepeat(panel, BottomRow[1]);

        field.Pause = BuildPause(relayUi);
        field.Result = BuildResult(relayUi);

        relayUi.SetActive(false);
        go.SetActive(false);
        shellRoot.AddComponent<BossRelayBattleTicker>();
        return field;
    }

    static UISprite Dim(GameObject panel) => UiKit.ScreenDim(panel, PanelDepth - 1);

    static BossRelayBattlePause BuildPause(GameObject parent)
    {
        var go = UiKit.Node(parent, "Pause");
        var p = go.AddComponent<BossRelayBattlePause>();
        // The pause panel every mode shows, at the relay's panel depth.
        p.Panel = BattleFieldTemplate.BuildPausePanel(go, p.Continue, p.Exit);
        return p;
    }

    static BossRelayResult BuildResult(GameObject parent)
    {
        const int d = PanelDepth;
        var go = UiKit.Node(parent, "Result");
        var r = go.AddComponent<BossRelayResult>();
        var panel = UiKit.Node(go, "Panel");
        Dim(panel);
        var body = UiKit.Node(panel, "Body");
        var appear = body.AddComponent<TweenScale>();
        appear.From = new Vector3(0.6f, 0.6f, 1);
        appear.To = Vector3.One;
        appear.Duration = 0.2f;
        appear.Curve = TweenCurve.Back;
        appear.Enabled = false;
        r.AppearTween = appear;

        UiKit.Frame(body, "Frame", 640, 470, d);
        UiKit.TextLabel(body, "Title", "DungeonName_Boss", at: new(0, 190), size: new(560, 56), fontSize: 36, depth: d + 2);

        UiKit.Icon(body, "StoneIcon", Skin.LimitBreakStoneIcon, at: new(-70, 105), size: 80, depth: d + 2);
        r.Amount = UiKit.Label(body, "Amount", at: new(60, 105), size: new(200, 60), fontSize: 44, depth: d + 2, align: TextAlignment.Left, font: Skin.DigitsFont);
        r.Amount.Color = Skin.GoldLight;

        UiKit.Sprite(body, "BonusPlate", Skin.PanelInner, at: new(0, 10), size: new(580, 96), depth: d + 1);
        UiKit.TextLabel(body, "BonusCaption", "BossRelayAdditionalReward", at: new(-150, 32), size: new(260, 32), fontSize: 22, depth: d + 2);
        UiKit.Icon(body, "BonusIcon", Skin.LimitBreakStoneIcon, at: new(-210, -8), size: 44, depth: d + 2);
        r.AdditionalAmount = UiKit.Label(body, "AdditionalAmount", at: new(-110, -8), size: new(140, 40), fontSize: 28, depth: d + 2, align: TextAlignment.Left, font: Skin.DigitsFont);
        var buy = UiKit.Button(body, "AdditionalBonus", UiKit.ButtonColor.Yellow, at: new(160, 10), size: new(220, 70), depth: d + 3, textKey: null, onClick: r.GetAdditional);
        UiKit.Icon(buy.GameObject, "Gem", Skin.GemIcon, at: new(-60, 3), size: 40, depth: d + 4);
        r.AdditionalPrice = UiKit.Label(buy.GameObject, "Price", at: new(20, 3), size: new(110, 40), fontSize: 28, depth: d + 4, font: Skin.DigitsFont);
        r.AdditionalBonusButton = buy;

        var toggle = UiKit.Button(body, "AutoUse", UiKit.ButtonColor.Grey, at: new(0, -80), size: new(400, 56), depth: d + 2, textKey: null, onClick: r.AutoUse);
        var highlight = UiKit.Sprite(toggle.GameObject, "HighLight", Skin.SelectFrame, at: Vector2.Zero, size: new(410, 66), depth: d + 3);
        var box = UiKit.Sprite(toggle.GameObject, "Box", "ui_checkbox_off", at: new(-160, 0), size: UiSize.Square(44), depth: d + 3, type: SpriteType.Simple);
        var mark = UiKit.Sprite(box.GameObject, "Mark", "ui_checkbox_on", at: Vector2.Zero, size: UiSize.Square(44), depth: d + 4, type: SpriteType.Simple);
        UiKit.TextLabel(toggle.GameObject, "Label", "BossRelayAutoUseReward", at: new(30, 2), size: new(300, 40), fontSize: 22, depth: d + 4);
        r.AutoUseEnabled = mark.GameObject;
        r.AutoUseHiglLight = highlight.GameObject;
        r.AutoUseDisabled = UiKit.Node(box.GameObject, "Off");

        r.AutoRestartCounting = UiKit.Label(body, "AutoRestartCounting", at: new(0, -135), size: new(480, 36), fontSize: 24, depth: d + 2);
        UiKit.Button(body, "Confirm", UiKit.ButtonColor.Green, at: new(0, -195), size: new(240, 70), depth: d + 3, textKey: "PopupConfirm", onClick: r.Confirm);

        panel.SetActive(false);
        r.Panel = panel;
        return r;
    }
}
