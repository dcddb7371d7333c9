/*
 * Builds the boss relay entrance on a root object and stores the widgets that change later in the
 * popup component's fields. Build makes the shell and frame first, then the stage, then the side
 * panel, since each part hangs from the one before or from the frame. It reads no player progress:
 * BossRelayEntrancePopup writes the record and boss name, places the boss and toggles the no-boss
 * node when it starts and after a run.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Model;
using QzViewController;
using View;

/// <summary>The boss relay entrance's template: the next boss on its stage at the left, the record, the rules, the switch and the start buttons at the right.</summary>
public static class BossRelayEntranceTemplate
{
    static readonly UiSize Window = new(1180, 600);
    /// <summary>
    /// Centred on these points, the stage spans x from -510 to -50 and the side panel from 80 to
    /// 520, within a window that reaches 590 to either side.
    /// </summary>
    static readonly Vector2 StageAt = new(-280, -30), SideAt = new(300, -30);
    static readonly UiSize StageBack = new(460, 460), SideBack = new(440, 460);
    const int FrameDepth = 1, TextDepth = 3, ButtonDepth = 5;

    public static void Build(GameObject root)
    {
        var p = PopupTemplates.Shell<BossRelayEntrancePopup>(root);
        var frame = PopupFrame.Build(root, Window, DungeonLooks.NameKey(DungeonType.Boss), p.ClosePopup, closeDepth: 12).Window.GameObject;
        p.Tickets = DungeonPopupTemplate.TicketBadge(frame, Window);

        var stage = UiKit.Node(frame, "Stage", at: StageAt);
        UiKit.Sprite(stage, "Back", Skin.PanelInner, at: Vector2.Zero, size: StageBack, depth: FrameDepth);
        p.BossName = UiKit.Label(stage, "BossName", at: new(0, 196), size: new(420, 40), fontSize: 24, depth: TextDepth);
        p.BossName.Color = Skin.GoldLight;
        // The boss's feet stand on the guide, on a plate a little above the stage's bottom edge.
        UiKit.Sprite(stage, "Plate", Skin.Badge, at: new(0, -150), size: new(300, 44), depth: FrameDepth + 1);
        // The popup hands this node to UnitView.GetUnitView as the boss's place. Left null, no
        // view would be made, yet the start buttons would still work, because they test the unit
        // and not its view.
        p.BossPositionGuide = UiKit.Node(stage, "BossPositionGuide", at: new(0, -150));
        p.BossPositionGuide.AddComponent<UIWidget>().SetSize(10, 10);
        var none = UiKit.Node(stage, "NoBoss");
        UiKit.Sprite(none, "Emblem", DungeonLooks.Emblem(DungeonType.Boss), at: new(0, 30), size: UiSize.Square(160), depth: TextDepth,
            type: SpriteType.Simple, atlas: DungeonLooks.EmblemAtlas);
        UiKit.TextLabel(none, "Label", "BossRelayAllCleared", at: new(0, -80), size: new(400, 60), fontSize: 20, depth: TextDepth);
        // Stays hidden until prepareAnimation finds no boss row for the record; it then shows this
        // node and blanks BossName.
        none.SetActive(false);
        p.NoBoss = none;

        var side = UiKit.Node(frame, "Side", at: SideAt);
        UiKit.Sprite(side, "Back", Skin.PanelInner, at: Vector2.Zero, size: SideBack, depth: FrameDepth);
        p.MaxFloor = UiKit.Label(side, "MaxFloor", at: new(0, 190), size: new(400, 44), fontSize: 28, depth: TextDepth);
        p.MaxFloor.Color = Skin.GoldLight;
        UiKit.TextLabel(side, "Rules", "BossRelayRules", at: new(0, 104), size: new(396, 110), fontSize: 18, depth: TextDepth);
        var reward = UiKit.Sprite(side, "Reward", Skin.Badge, at: new(0, 22), size: new(360, 48), depth: FrameDepth + 1).GameObject;
        UiKit.Icon(reward, "Icon", Skin.LimitBreakStoneIcon, at: new(-150, 0), size: 38, depth: TextDepth);
        UiKit.TextLabel(reward, "Label", "ResourceName_ItemLimitBreakStone", at: new(20, 1), size: new(280, 32), fontSize: 18, depth: TextDepth);

        (p.AutoUseAdditionalRewardOn, p.AutoUseAdditionalRewardOff, p.AutoUsePrice) =
            DungeonPopupTemplate.AutoUseRow(side, new(0, -58), p.AutoUseAdditionalRewardTouch);

        // A pitch of 200 less the button width of 180 leaves a gap of 20.
        var buttons = Line.CenteredRow(count: 2, pitch: 200, y: -168);
        UiKit.Button(side, "TryBattle", UiKit.ButtonColor.Green, at: buttons[0], size: new(180, 76), depth: ButtonDepth, textKey: "TowerEnter", onClick: p.TryBattle);
        UiKit.Button(side, "TryRepeat", UiKit.ButtonColor.Yellow, at: buttons[1], size: new(180, 76), depth: ButtonDepth, textKey: "DungeonRepeat", onClick: p.TryRepeat);
    }
}
