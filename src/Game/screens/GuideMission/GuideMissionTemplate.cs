/*
 * Builds the lobby's mission panel and hands its widgets to GuideMissionView through the view's
 * fields. The root stays inactive until the last field is set, so the view does not come to life
 * half filled. The title and the fold button hang directly under the root, outside OpenPanel,
 * ClosePanel and UI, so switching any of these leaves them in place. The tweens are only prepared
 * here.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using QzViewController;

namespace View;

/// <summary>The guide-mission panel's widgets: a plate with the fold button, and the content that folds away.</summary>
public static class GuideMissionTemplate
{
    /// <summary>Below the world's name, left of the side menu, clear of the floor list.</summary>
    public static readonly Vector2 At = new(250, 150);
    static readonly UiSize Plate = new(440, 190);
    /// <summary>
    /// As wide as Plate, so folding changes just the height.
    /// </summary>
    static readonly UiSize Folded = new(440, 56);
    const int BackDepth = 20, TextDepth = 22, ButtonDepth = 24;
    const float FoldSeconds = 0.2f;

    public static GuideMissionView Build(GameObject lobby)
    {
        var root = UiKit.Node(lobby, "GuideMissionView", at: At);
        root.SetActive(false);
        var v = root.AddComponent<GuideMissionView>();

        // The open look: the whole plate, scaled down to its title bar when folded.
        var open = UiKit.Node(root, "OpenPanel");
        // The plate's centre lies at -95 + 28 = -67, so it spans 28 down to -162. Its top edge
        // meets that of the folded bar, which is centred on 0 and 56 high.
        UiKit.Sprite(open, "Plate", Skin.PanelInner, at: new(0, -Plate.H / 2f + Folded.H / 2f), size: Plate, depth: BackDepth);
        var tween = open.AddComponent<TweenScale>();
        // 56 / 190 is about 0.295, the scale at which the plate is as high as the folded bar. The
        // cast matters: in whole numbers the division would give 0 and the plate would shrink to
        // nothing.
        tween.From = new Vector3(1, Folded.H / (float)Plate.H, 1);
        tween.To = Vector3.One;
        tween.Duration = FoldSeconds;
        // Off at first, so the panel does not animate as soon as it appears.
        tween.Enabled = false;
        tween.OnFinished.Add(v.TweenFinished);
        var closed = UiKit.Node(root, "ClosePanel");
        UiKit.Sprite(closed, "Plate", Skin.PanelInner, at: Vector2.Zero, size: Folded, depth: BackDepth);
        // Only the open look is active at first, so the panel starts unfolded.
        closed.SetActive(false);

        v.Title = UiKit.Label(root, "Title", at: new(-20, 0), size: new(340, 40), fontSize: 24, depth: TextDepth);
        v.Title.Color = Skin.GoldLight;
        var fold = UiKit.Button(root, "Fold", UiKit.ButtonColor.Blue, at: new(Folded.W / 2f - 32, 0), size: UiSize.Square(44), depth: ButtonDepth,
            textKey: null, onClick: v.FoldingButton);
        var arrow = UiKit.Sprite(fold.GameObject, "Arrow", "ui_arrow_up", at: Vector2.Zero, size: UiSize.Square(28), depth: ButtonDepth + 1,
            type: SpriteType.Simple);
        var turn = arrow.AddComponent<TweenRotation>();
        turn.From = Vector3.Zero;
        turn.To = new Vector3(0, 0, 180);
        // The same duration as the plate's scaling, so a half turn of the arrow takes as long as
        // the fold.
        turn.Duration = FoldSeconds;
        turn.Enabled = false;

        // Placed at the plate's centre, 67 below the root, so the positions of its children count
        // from the middle of the open plate.
        var ui = UiKit.Node(root, "UI", at: new(0, -Plate.H / 2f + Folded.H / 2f));
        v.Progress = UiKit.Label(ui, "Progress", at: new(-60, 10), size: new(300, 70), fontSize: 20, depth: TextDepth, align: TextAlignment.Left);
        var reward = UiKit.Node(ui, "Reward", at: new(150, 22));
        var iconSize = 44;
        // All the reward icons share one spot, so showing two at once would draw them over each
        // other.
        v.Gold = UiKit.Icon(reward, "Gold", Skin.GoldIcon, at: Vector2.Zero, size: iconSize, depth: TextDepth).GameObject;
        v.Gem = UiKit.Icon(reward, "Gem", Skin.GemIcon, at: Vector2.Zero, size: iconSize, depth: TextDepth).GameObject;
        v.Dust = UiKit.Icon(reward, "Dust", "ui_res_magic_dust", at: Vector2.Zero, size: iconSize, depth: TextDepth).GameObject;
        v.LimitBreakStone = UiKit.Icon(reward, "LimitBreakStone", Skin.LimitBreakStoneIcon, at: Vector2.Zero, size: iconSize, depth: TextDepth).GameObject;
        v.PartyEXP = UiKit.Icon(reward, "PartyEXP", "ui_ability_party_exp", at: Vector2.Zero, size: iconSize, depth: TextDepth).GameObject;
        // The three stones are handed over as widgets, not as game objects like the icons above,
        // so the view can reach the sprite itself as well as switch it.
        v.LevelStone = UiKit.Icon(reward, "LevelStone", "ui_hero_level_stone_str_phy", at: Vector2.Zero, size: iconSize, depth: TextDepth);
        v.SkillStone = UiKit.Icon(reward, "SkillStone", "ui_hero_skill_stone_str_phy", at: Vector2.Zero, size: iconSize, depth: TextDepth);
        v.HeroStone = UiKit.Icon(reward, "HeroStone", "ui_hero_stone_str_phy", at: Vector2.Zero, size: iconSize, depth: TextDepth);
        v.RewardAmount = UiKit.Label(reward, "RewardAmount", at: new(0, -34), size: new(110, 28), fontSize: 20, depth: TextDepth, font: Skin.DigitsFont);

        var buttonAt = new Vector2(150, -52);
        var buttonSize = new UiSize(120, 50);
        var get = UiKit.Button(ui, "GetButton", UiKit.ButtonColor.Green, at: buttonAt, size: buttonSize, depth: ButtonDepth,
            textKey: "MissionClaim", onClick: v.GetReward, fontSize: 22);
        // A bare sprite in the claim button's place and size, with no button component, so a tap
        // on it claims nothing.
        var disabled = UiKit.Sprite(ui, "DisabledButton", Skin.Button(UiKit.ButtonColor.Grey), at: buttonAt, size: buttonSize, depth: ButtonDepth);
        UiKit.TextLabel(disabled.GameObject, "Label", "MissionClaim", at: new(0, 3), size: buttonSize.Grow(-20, -14), fontSize: 22, depth: ButtonDepth + 1);
        // As a child of the claim button the dot disappears whenever that button is hidden.
        v.Noti = UiKit.Sprite(get.GameObject, "Noti", Skin.NotificationDot, at: buttonSize.PointAt(Pivot.TopRight, new(6, 6)), size: UiSize.Square(20),
            depth: ButtonDepth + 2, type: SpriteType.Simple).GameObject;
        v.GetButton = get.GameObject;
        v.DisabledButton = disabled.GameObject;

        v.UI = ui;
        v.OpenPanel = open;
        v.ClosePanel = closed;
        v.Tween = tween;
        v.FoldingButtonTween = turn;
        // Must stay after the last assignment to the view; activated earlier, it could run with
        // fields still null.
        root.SetActive(true);
        return v;
    }
}
