using System.Numerics;
using Engine;
using Engine.UI;

namespace View;

/// <summary>The sponsored clip's look: a dark full screen that swallows every touch, the "clip" panel, the count-down bar and the close button.</summary>
public static class SponsoredClipTemplate
{
    static readonly UiSize ClipPanel = new(900, 500), BarSize = new(700, 26);

    public static SponsoredClipOverlay Build(GameObject go)
    {
        var panel = go.AddComponent<UIPanel>();
        panel.StartingRenderQueue = SponsoredClipOverlay.RenderQueue;
        // Over the battle's skeletons and effects and every popup, as a network's own screen would be.
        panel.SortingLayer = "ScreenChanger";
        var dim = UiKit.ScreenDim(go, depth: 0);
        dim.Alpha = 0.92f;
        dim.AddComponent<UIBoxCollider>();
        var o = go.AddComponent<SponsoredClipOverlay>();

        var clip = UiKit.Sprite(go, "Clip", Skin.Panel, at: new(0, 20), size: ClipPanel, depth: 1);
        var c = clip.GameObject;
        UiKit.TextLabel(c, "Title", "SponsoredClipTitle", at: new(0, 190), size: new(800, 50), fontSize: 36, depth: 3).Color = Skin.GoldLight;
        o.Network = UiKit.Label(c, "Network", at: new(0, 140), size: new(800, 36), fontSize: 24, depth: 3);
        UiKit.Icon(c, "Picture", Skin.GemIcon, at: new(0, 30), size: 140, depth: 3);
        o.Countdown = UiKit.Label(c, "Countdown", at: new(0, -90), size: new(800, 44), fontSize: 30, depth: 3);
        var back = UiKit.Sprite(c, "BarBack", "ui_bar_bg", at: new(0, -150), size: BarSize, depth: 2);
        var bar = UiKit.Sprite(back.GameObject, "Bar", "ui_bar_fill_gold", at: new(-BarSize.W / 2f + 3, 0), size: BarSize.Grow(-6, -8), depth: 3);
        bar.Pivot = Pivot.Left;
        o.Progress = bar;
        o.ProgressWidth = BarSize.W - 6;
        UiKit.TextLabel(c, "Notice", "SponsoredClipNotice", at: new(0, -205), size: new(820, 30), fontSize: 18, depth: 3);

        o.CloseButton = UiKit.CloseButton(go, at: UiScreen.Size.PointAt(Pivot.TopRight, inset: new(60, 60)), depth: 6, onClick: o.Close).GameObject;
        return o;
    }
}
