using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Model;
using QzViewController;
using View;

/// <summary>
/// The floor entry popup's template: the floor in the title bar; on the left the stage where the floor's first
/// monster stands (with the boss mark) and the floor's tip; on the right the reward list, the gold and party
/// experience of a win and the warning line; along the bottom the five starts.
/// </summary>
public static class EnterBattleTemplate
{
    static readonly UiSize Window = new(1080, 660);
    const int BackDepth = 1, TextDepth = 4, ButtonDepth = 6;

    // The left column: the monster's stage and the tip below it.
    const float LeftX = -290;
    static readonly UiSize Stage = new(420, 300);
    static readonly Vector2 StageAt = new(LeftX, 80);
    /// <summary>The monster stands on the stage's floor line, a little above its lower edge.</summary>
    static readonly Vector2 GuideAt = new(0, -105);
    const float StageMonsterScale = 1.8f;
    /// <summary>The most a monster may cover above the guide: the stage's width and its height under the boss mark.</summary>
    static readonly Vector2 StageMonsterRoom = new(380, 220);
    /// <summary>The part of a world picture behind the stage: meadow and trees with the stage's proportions.</summary>
    static readonly RectF StageCrop = new(0.03f, 0.40f, 0.40f, 0.56f);
    static readonly UiSize TipBox = new(420, 104);
    static readonly Vector2 TipAt = new(LeftX, -142);

    // The right column: the rewards, the gold and experience rows and the warning.
    const float RightX = 230;
    // The reward strip shows four whole cells; a bar under it tells that more lie to the right.
    const int ListHeight = 112, CellsShown = 4, ListWidth = CellsShown * ListHeight;
    static readonly Vector2 RewardsTitleAt = new(RightX, 205), RewardsAt = new(RightX, 122);
    static readonly UiSize Row = new(500, 60);
    static readonly Vector2 GoldAt = new(RightX, 4), ExpAt = new(RightX, -72);
    static readonly Vector2 WarningAt = new(RightX, -146);

    static readonly UiSize StartButton = new(196, 80);
    static readonly Line Starts = Line.CenteredRow(count: 5, pitch: 206, y: -252);

    public static void Build(GameObject root)
    {
        var p = PopupTemplates.Shell<EnterBattlePopup>(root);
        root.GetComponent<TweenScale>()!.OnFinished.Add(p.AppearTweenFinished);
        var parts = PopupFrame.Build(root, Window, titleKey: null, p.ClosePopup, plainTitle: true);
        var f = parts.Window.GameObject;
        p.Floor = parts.Title;

        BuildStage(f, p);
        BuildRewards(f, p);
        BuildStarts(f, p);
    }

    static void BuildStage(GameObject f, EnterBattlePopup p)
    {
        var stage = UiKit.Sprite(f, "Stage", Skin.PanelInner, at: StageAt, size: Stage, depth: BackDepth);
        // The ground of the floor's world behind the monster: the lower left of the world's lobby picture.
        var ground = UiKit.Picture(stage.GameObject, "Ground", Theme.MainBG(0), depth: BackDepth + 1, w: Stage.W - 16, h: Stage.H - 16);
        ground.UVRect = StageCrop;
        p.StageGround = ground;
        UiKit.Sprite(stage.GameObject, "Shadow", "ui_unit_shadow", at: GuideAt + new Vector2(0, 2), size: new(170, 40), depth: BackDepth + 2,
            type: SpriteType.Simple);
        // Monsters are drawn for the battle field; on the popup's stage they stand larger.
        var scale = UiKit.Node(stage.GameObject, "StageScale", at: GuideAt);
        scale.Transform.LocalScale = new Vector3(StageMonsterScale, StageMonsterScale, 1);
        p.StageScale = scale.Transform;
        p.StageMonsterScale = StageMonsterScale;
        p.StageMonsterRoom = StageMonsterRoom;
        var guide = UiKit.Node(scale, "EnemyPositionGuide").AddComponent<UIWidget>();
        guide.SetSize(4, 4);
        p.EnemyPositionGuide = guide;
        // The boss mark straddles the stage's top edge, above the tallest monster the stage lets stand.
        var badgeSize = new UiSize(140, 46);
        var boss = UiKit.Sprite(stage.GameObject, "IsBoss", "ui_badge_red", at: Stage.PointAt(Pivot.Top), size: badgeSize, depth: TextDepth);
        UiKit.TextLabel(boss.GameObject, "Label", "EnterBattleBoss", at: new(0, 1), size: badgeSize.Grow(-16, -10), fontSize: 24, depth: TextDepth + 1);
        boss.GameObject.SetActive(false);
        p.IsBoss = boss.GameObject;

        var tip = UiKit.Sprite(f, "TipBox", Skin.PanelInner, at: TipAt, size: TipBox, depth: BackDepth);
        p.TowerTip = UiKit.Label(tip.GameObject, "TowerTip", at: Vector2.Zero, size: TipBox.Grow(-36, -22), fontSize: 20, depth: TextDepth);
        p.TowerTip.Color = Skin.GoldLight;
    }

    static void BuildRewards(GameObject f, EnterBattlePopup p)
    {
        var title = UiKit.TextLabel(f, "RewardsTitle", "EnterBattleRewards", at: RewardsTitleAt, size: new(ListWidth, 40), fontSize: 26, depth: TextDepth);
        title.Color = Skin.Gold;

        var holder = UiKit.Node(f, "Rewards", at: RewardsAt);
        UiKit.Sprite(holder, "Back", Skin.PanelInner, at: Vector2.Zero, size: new(ListWidth + 24, ListHeight + 20), depth: BackDepth);
        var view = UiKit.Node(holder, "View");
        view.SetActive(false);
        var panel = view.AddComponent<UIPanel>();
        panel.Depth = 2;
        panel.Clipping = UIClipping.SoftClip;
        panel.BaseClipRegion = new Vector4(0, 0, ListWidth, ListHeight);
        panel.ClipSoftness = new Vector2(10, 0);
        var scroll = view.AddComponent<UIReuseScrollView>();
        scroll.movement = UIReuseScrollView.Movement.Horizontal;
        // Turning the wheel towards the player reads on along the row, as it reads down a list.
        scroll.ScrollWheelFactor = -scroll.ScrollWheelFactor;
        var drag = UiKit.Node(holder, "DragArea").AddComponent<UIWidget>();
        drag.SetSize(ListWidth, ListHeight);
        drag.Depth = BackDepth + 1;
        drag.AddComponent<UIBoxCollider>();
        drag.AddComponent<UIDragScrollView>().ScrollView = scroll;
        var track = UiKit.Sprite(holder, "ScrollBar", "ui_scroll_track", at: new(0, -ListHeight / 2f - 4), size: new(ListWidth, 8), depth: BackDepth + 2);
        var thumb = UiKit.Sprite(track.GameObject, "Thumb", "ui_scroll_thumb", at: Vector2.Zero, size: new(80, 8), depth: BackDepth + 3);
        var bar = track.AddComponent<UIScrollBar>();
        bar.Foreground = thumb;
        scroll.HorizontalScrollBar = bar;
        scroll.ShowScrollBars = ShowCondition.OnlyIfNeeded;
        // Cells are squares as tall as the list, from its left edge.
        var grid = UiKit.Node(view, "Grid", -ListWidth / 2f, 0).AddComponent<UIReuseGrid>();
        grid.m_ReuseScrollView = scroll;
        grid.m_cellWidth = ListHeight;
        grid.m_cellHeight = ListHeight;
        view.SetActive(true);
        p.RewardItemsScroll = scroll;
        p.RewardItemsGrid = grid;
        p.MakeRewardCell = () => MakeCell(scroll);

        p.RewardGold = ValueRow(f, "Gold", GoldAt, Skin.GoldIcon, "EnterBattleGold");
        p.RewardExp = ValueRow(f, "Exp", ExpAt, "ui_ability_party_exp", "EnterBattlePartyExp");

        p.Tip = UiKit.Label(f, "Tip", at: WarningAt, size: new(ListWidth, 44), fontSize: 22, depth: TextDepth);
        p.Tip.Color = Skin.TextFull;
    }

    /// <summary>A plate with an icon, what it counts and the amount on the right.</summary>
    static UILabel ValueRow(GameObject f, string name, Vector2 at, string icon, string nameKey)
    {
        var plate = UiKit.Sprite(f, name, Skin.Badge, at: at, size: Row, depth: BackDepth);
        UiKit.Icon(plate.GameObject, "Icon", icon, at: Row.Place(UiSize.Square(44), Pivot.Left, inset: new(14, 0)), size: 44, depth: TextDepth);
        UiKit.TextLabel(plate.GameObject, "Name", nameKey, at: new(-110, 1), size: new(170, 40), fontSize: 22, depth: TextDepth, align: TextAlignment.Left);
        var value = UiKit.Label(plate.GameObject, "Value", at: new(100, 1), size: new(270, 40), fontSize: 26, depth: TextDepth, align: TextAlignment.Right,
            font: Skin.DigitsFont);
        value.Color = Skin.GoldLight;
        return value;
    }

    static GameObject MakeCell(UIReuseScrollView scroll)
    {
        var go = new GameObject(scroll.World, "Reward", null);
        go.SetActive(false);
        var w = go.AddComponent<UIWidget>();
        w.Pivot = Pivot.Left;
        w.SetSize(ListHeight, ListHeight);
        go.AddComponent<UIBoxCollider>();
        go.AddComponent<UIDragScrollView>().ScrollView = scroll;
        var cell = go.AddComponent<EnterBattlePopupRewardItemCell>();
        var middle = new Vector2(ListHeight / 2f, 0);
        int slot = ListHeight - 14;
        cell.ItemView = EquipmentsItemSlotViewer.Make(go, "ItemView", middle, slot, depth: 3);
        // The stone is no item of a tier: it lies on a plain cell of the panel's own look.
        var stoneSlot = UiKit.Sprite(go, "StoneSlot", Skin.PanelCell, at: middle, size: UiSize.Square(slot), depth: 3);
        cell.StoneSlot = stoneSlot.GameObject;
        cell.StoneImage = UiKit.Icon(stoneSlot.GameObject, "StoneImage", "ui_hero_level_stone_str_phy", at: Vector2.Zero, size: slot / 2, depth: 4);
        stoneSlot.GameObject.SetActive(false);
        return go;
    }

    static void BuildStarts(GameObject f, EnterBattlePopup p)
    {
        p.RepeatButton = StartButtonOf(f, "RepeatButton", UiKit.ButtonColor.Blue, 0, "EnterBattleRepeat", p.AutoBrindle, "AfterTutorial");
        p.AutoChallengeButton = StartButtonOf(f, "AutoChallengeButton", UiKit.ButtonColor.Yellow, 1, "EnterBattleAutoChallenge", p.AutoChallenge, "AfterTutorial");
        p.ChallengeButton = StartButtonOf(f, "ChallengeButton", UiKit.ButtonColor.Green, 2, "EnterBattleChallenge", p.TryChallenge, null).GameObject;
        p.ChallengeX10Button = StartButtonOf(f, "ChallengeX10Button", UiKit.ButtonColor.Green, 3, "EnterBattleSweepX10", p.TryChallengeX10,
            EnterBattleEntry.SweepNeedsClear);
        p.ChallengeX100Button = StartButtonOf(f, "ChallengeX100Button", UiKit.ButtonColor.Green, 4, "EnterBattleSweepX100", p.TryChallengeX100,
            EnterBattleEntry.SweepNeedsClear);
    }

    static QzButton StartButtonOf(GameObject f, string name, UiKit.ButtonColor color, int place, string key, Action onClick, string? refusedKey)
    {
        var b = UiKit.Button(f, name, color, at: Starts[place], size: StartButton, depth: ButtonDepth, textKey: key, onClick: onClick, fontSize: 24);
        if (refusedKey != null) b.AddComponent<RefusedTap>().TextKey = refusedKey;
        return b;
    }
}
