/*
 * Builds the achievement popup's widget tree in code and hands the widgets to the components that
 * run it. Build is the entry point, registered for the popup type: it makes the shell, frame,
 * sideways list and two platform buttons, then gives the popup its grid and a MakeCell delegate.
 * Cards come later, through that delegate, which builds one blank card and stores its widgets in
 * the card's AchievementCell. Layout numbers are shared constants, with y growing upwards from the
 * parent's origin.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using QzViewController;

namespace View;

/// <summary>The achievement popup's template: the frame, a list of cards scrolling sideways, the platform buttons.</summary>
public static class AchievementTemplate
{
    static readonly UiSize Window = new(1240, 640);
    /// <summary>
    /// With a card pitch of (int)(440 * 0.5093378) = 224, the 1140 width shows about five cards at
    /// once.
    /// </summary>
    const int ListWidth = 1140, ListHeight = 440;
    /// <summary>A card is as tall as the list, at the card's own proportions.</summary>
    static readonly int CellWidth = (int)(ListHeight * 0.5093378f), CellHeight = ListHeight;
    /// <summary>
    /// Taken off both card sides but not the pitch, so a card is 216 by 432 in a 224 by 440 cell.
    /// </summary>
    const int CellGap = 8;
    static readonly Vector2 ListAt = new(0, 10);
    const int TextDepth = 5, ButtonDepth = 7;

    public static void Build(GameObject root)
    {
        // The popup component has to exist first, because the close button and both platform
        // buttons bind to its methods.
        var p = PopupTemplates.Shell<AchievementPopup>(root);
        var f = PopupFrame.Build(root, Window, "AchievementTitle", onClose: p.ClosePopup).Window.GameObject;

        UiKit.Sprite(f, "ListBack", Skin.PanelInner, at: ListAt, size: new(ListWidth + 24, ListHeight + 24), depth: 1);
        // MetaAutoplay looks this node up as "Frame/List" to drag the list and to judge which
        // cards are on screen, so a rename must be made there too.
        var holder = UiKit.Node(f, "List", at: ListAt);
        var (scroll, grid) = UiKit.SideReuseList(holder, ListWidth, ListHeight, CellWidth, CellHeight);
        p.Grid = grid;
        p.MakeCell = () => MakeCell(scroll);

        var buttons = Line.CenteredRow(count: 2, pitch: 300);
        var buttonSize = new UiSize(260, 64);
        UiKit.Button(f, "PlatformAchievements", UiKit.ButtonColor.Blue, at: new(buttons[0].X, -Window.H / 2f + 60), size: buttonSize, depth: ButtonDepth,
            textKey: "AchievementPlatform", onClick: p.AchievementButton, fontSize: 22);
        UiKit.Button(f, "PlatformLeaderboards", UiKit.ButtonColor.Blue, at: new(buttons[1].X, -Window.H / 2f + 60), size: buttonSize, depth: ButtonDepth,
            textKey: "AchievementLeaderboards", onClick: p.LeaderboardButton, fontSize: 22);
    }

    /// <summary>One card; it hangs from its left edge, the grid's place for it.</summary>
    static GameObject MakeCell(UIReuseScrollView scroll)
    {
        int w = CellWidth - CellGap, h = CellHeight - CellGap;
        float mid = CellWidth / 2f;
        var (go, _) = UiKit.SideListCard(scroll, "Card", w, h);
        var c = go.AddComponent<AchievementCell>();
        c.NameLabel = UiKit.Label(go, "Name", at: new(mid, 185), size: new(w - 20, 36), fontSize: 22, depth: TextDepth);
        c.NameLabel.Color = Skin.GoldLight;
        c.Picture = UiKit.Sprite(go, "Picture", Skin.GoldIcon, at: new(mid, 110), size: UiSize.Square(96), depth: TextDepth, type: SpriteType.Simple);
        c.Desc = UiKit.Label(go, "Desc", at: new(mid, 30), size: new(w - 24, 60), fontSize: 17, depth: TextDepth);
        c.ConditionLabel = UiKit.Label(go, "Condition", at: new(mid, -20), size: new(w - 24, 30), fontSize: 18, depth: TextDepth);

        int barWidth = w - 30;
        UiKit.Sprite(go, "ProgressBack", "ui_bar_bg", at: new(mid, -56), size: new(barWidth, 26), depth: TextDepth);
        // With barWidth 186 the fill starts at 112 - 93 + 2 = 21 and is 182 wide, leaving a rim of
        // 2 at both ends. The left pivot keeps that start fixed when the width changes, and
        // FillWidth passes on the full 182.
        var fill = UiKit.Sprite(go, "ProgressFill", "ui_bar_fill_gold", at: new(mid - barWidth / 2f + 2, -56), size: new(barWidth - 4, 20), depth: TextDepth + 1);
        fill.Pivot = Pivot.Left;
        c.ProgressFill = fill;
        c.FillWidth = barWidth - 4;
        c.ProgressLabel = UiKit.Label(go, "Progress", at: new(mid, -56), size: new(barWidth - 10, 22), fontSize: 16, depth: TextDepth + 2, font: Skin.DigitsFont);

        var area = UiKit.Node(go, "ButtonArea", at: new(mid, -150));
        c.RewardIcon = UiKit.Icon(area, "RewardIcon", Skin.GemIcon, at: new(-50, 44), size: 40, depth: TextDepth);
        c.RewardAmount = UiKit.Label(area, "RewardAmount", at: new(20, 44), size: new(100, 30), fontSize: 20, depth: TextDepth, font: Skin.DigitsFont);
        var buttonSize = new UiSize(w - 50, 54);
        var claim = UiKit.Button(area, "Claim", UiKit.ButtonColor.Green, at: new(0, -8), size: buttonSize, depth: ButtonDepth,
            textKey: "AchievementClaim", onClick: c.TryGet, fontSize: 22);
        // Shares the claim button's place, size and depth, so only one of the two looks should be
        // active at a time. MetaAutoplay taps a card only while EnabledLook is active.
        var disabled = UiKit.Sprite(area, "Disabled", Skin.Button(UiKit.ButtonColor.Grey), at: new(0, -8), size: buttonSize, depth: ButtonDepth);
        UiKit.TextLabel(disabled.GameObject, "Label", "AchievementClaim", at: new(0, 3), size: buttonSize.Grow(-20, -14), fontSize: 22, depth: ButtonDepth + 1);
        c.ClaimButton = claim;
        c.EnabledLook = claim.GameObject;
        c.DisabledLook = disabled.GameObject;
        c.ButtonArea = area;
        // Sits over the same spot as ButtonArea but at a lower depth, so an active claim button
        // would cover it.
        var done = UiKit.Sprite(go, "Finished", Skin.Badge, at: new(mid, -150), size: new(w - 40, 54), depth: TextDepth);
        UiKit.TextLabel(done.GameObject, "Label", "AchievementDone", at: new(0, 2), size: new(w - 60, 40), fontSize: 22, depth: TextDepth + 1);
        c.Finished = done.GameObject;
        return go;
    }
}
