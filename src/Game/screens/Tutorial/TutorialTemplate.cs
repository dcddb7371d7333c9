using System.Numerics;
using Engine;
using Engine.UI;
using QzViewController;

namespace View;

/// <summary>
/// The tutorial's layer of the main scene, above every screen and popup: the driver, the speech bubble (the guide
/// slides in from the left, then the text, its gems and the next and skip buttons) and the forced action (the mask
/// around the highlighted button and a skip button in the corner).
/// </summary>
public static class TutorialTemplate
{
    const int DimDepth = 0, MaskDepth = 10, GuideDepth = 20, PlateDepth = 22, TextDepth = 24, ButtonDepth = 26;
    public const int PanelDepth = 50;
    const float SlideSeconds = 0.35f;
    /// <summary>The mask's panels reach this far past the target: beyond every edge of the screen from anywhere on it.</summary>
    const int MaskReach = 3200;
    static readonly UiSize GuideSize = new(360, 480);
    static readonly Vector2 GuideAt = new(-UiScreen.Width / 2f + 200, -UiScreen.Height / 2f + 240);
    static readonly Vector2 GuideFrom = GuideAt - new Vector2(420, 0);
    static readonly UiSize PlateSize = new(820, 250);
    static readonly Vector2 PlateAt = new(180, -UiScreen.Height / 2f + 175);
    static readonly UiSize ButtonSize = new(190, 64);
    static readonly UiSize SkipSize = new(150, 56);
    static readonly Vector2 SkipAt = new(-UiScreen.Width / 2f + 100, UiScreen.Height / 2f - 130);

    public static TutorialViewController Build(GameObject parent)
    {
        var go = UiKit.Node(parent, "Tutorial");
        var panel = go.AddComponent<UIPanel>();
        panel.SortingLayer = TutorialViewController.SortingLayer;
        panel.Depth = PanelDepth;
        var driver = go.AddComponent<TutorialViewController>();
        driver.Panel = go;
        driver.Messanger = BuildBubble(go);
        driver.UserAction = BuildAction(go);
        var waiting = go.AddComponent<TutorialWaitingSkip>();
        waiting.Action = driver.UserAction;
        var action = driver.UserAction;
        waiting.Button = UiKit.Button(go, "WaitingSkip", UiKit.ButtonColor.Grey, at: SkipAt, size: SkipSize, depth: ButtonDepth,
            textKey: "TutorialSkip", onClick: () => action.Close(), fontSize: 22).GameObject;
        waiting.Button.SetActive(false);
        return driver;
    }

    static TutorialMessanger BuildBubble(GameObject layer)
    {
        var go = UiKit.Node(layer, "Messanger");
        var m = go.AddComponent<TutorialMessanger>();
        // While the guide speaks, the screen behind waits: a light shade takes every touch off the bubble.
        var dim = UiKit.Sprite(go, "Dim", "ui_popup_dim", at: Vector2.Zero, size: UiScreen.Size.Grow(80, 80), depth: DimDepth);
        dim.Alpha = 0.35f;
        dim.AddComponent<UIBoxCollider>();

        var guide = UiKit.Picture(go, "Character", "tutorial_guide", GuideDepth, GuideSize.W, GuideSize.H);
        guide.Transform.LocalPosition = new Vector3(GuideFrom, 0);
        var slide = guide.AddComponent<TweenPosition>();
        slide.From = new Vector3(GuideFrom, 0);
        slide.To = new Vector3(GuideAt, 0);
        slide.Duration = SlideSeconds;
        slide.Curve = TweenCurve.EaseOut;
        slide.Enabled = false;
        slide.OnFinished.Add(m.CharacterShown);
        m.Character = guide.GameObject;
        m.CharacterPositionTween = slide;

        var plate = UiKit.Sprite(go, "MessagePanel", Skin.Panel, at: PlateAt, size: PlateSize, depth: PlateDepth);
        m.MessagePanel = plate.GameObject;
        m.Message = UiKit.Label(plate.GameObject, "Message", at: new(0, 30), size: PlateSize.Grow(-70, -110), fontSize: 28, depth: TextDepth,
            align: TextAlignment.Left, overflow: LabelOverflow.ShrinkContent);
        var reward = UiKit.Node(plate.GameObject, "Reward", at: new(-PlateSize.W / 2f + 90, -PlateSize.H / 2f + 48));
        UiKit.Icon(reward, "Gem", Skin.GemIcon, at: new(-28, 0), size: 40, depth: TextDepth);
        m.RewardAmount = UiKit.Label(reward, "RewardAmount", at: new(22, 0), size: new(70, 40), fontSize: 26, depth: TextDepth, align: TextAlignment.Left,
            font: Skin.DigitsFont);

        var buttons = UiKit.Node(plate.GameObject, "Buttons", at: new(0, -PlateSize.H / 2f + 48));
        UiKit.Button(buttons, "Next", UiKit.ButtonColor.Green, at: new(PlateSize.W / 2f - 130, 0), size: ButtonSize, depth: ButtonDepth,
            textKey: "TutorialNext", onClick: m.Next);
        var skip = UiKit.Button(buttons, "Skip", UiKit.ButtonColor.Grey, at: new(PlateSize.W / 2f - 330, 0), size: SkipSize, depth: ButtonDepth,
            textKey: "TutorialSkip", onClick: () => m.Close(), fontSize: 22);
        m.Buttons = buttons;
        m.SkipButton = skip.GameObject;
        go.SetActive(false);
        return m;
    }

    static TutorialAction BuildAction(GameObject layer)
    {
        var go = UiKit.Node(layer, "Action");
        var a = go.AddComponent<TutorialAction>();
        var bg = TutorialActionBG.Build(go, MaskReach, MaskDepth);
        foreach (var side in new[] { bg.Top, bg.Left, bg.Right, bg.Bottom })
            if (side is UISprite s)
            {
                s.SpriteName = Skin.White;
                s.Color = new Color(0, 0, 0, 0.6f);
            }
        foreach (var badge in new[] { bg.RewardUpper, bg.RewardLower })
            if (badge != null) BuildBadge(badge);
        foreach (var label in new[] { bg.UpperReward, bg.LowerReward })
            if (label != null) StyleBadgeLabel(label);
        var fade = bg.AddComponent<TweenAlpha>();
        fade.From = 0;
        fade.To = 1;
        fade.Duration = 0.2f;
        fade.OnFinished.Add(bg.TweenFinished);
        bg.Tweens = [fade];
        a.BG = bg;
        // The skip stays in reach above the mask, out of the way of the buttons the chapters highlight.
        UiKit.Button(go, "Skip", UiKit.ButtonColor.Grey, at: SkipAt, size: SkipSize, depth: ButtonDepth,
            textKey: "TutorialSkip", onClick: () => a.Close(), fontSize: 22);
        go.SetActive(false);
        return a;
    }

    static void BuildBadge(GameObject badge)
    {
        var plate = UiKit.Sprite(badge, "Plate", Skin.Badge, at: Vector2.Zero, size: new(TutorialActionBG.BadgeWidth, 46), depth: MaskDepth + 1);
        UiKit.Icon(plate.GameObject, "Gem", Skin.GemIcon, at: new(-46, 0), size: 34, depth: MaskDepth + 2);
    }

    // The label sits on the badge's own object, which the mask places; the gem stands left of the text.
    static void StyleBadgeLabel(UILabel label)
    {
        label.SetSize(60, 36);
        label.FontSize = 24;
        label.Depth = MaskDepth + 3;
        label.Effect = LabelEffect.Outline;
        label.EffectColor = UiKit.Ink;
        label.EffectDistance = new Vector2(2, 2);
        label.Font = UIFonts.Get(Skin.DigitsFont);
    }
}
