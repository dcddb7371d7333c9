/*
 * Drives scroll views, drag and drop, pointer events and copied widgets through simulated input,
 * and checks what the components report. Press, MoveTo, Release and Tap of the test world take
 * world coordinates, feed the input and step one frame, so the number of calls also sets the time
 * that passes. Feeding the input directly steps nothing, and such a test must run the frames
 * itself. UIInput.Current and UIDragDropItem.Dragged are static, so they are read without going
 * through the world.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class InteractionTests
{
    /// <summary>
    /// Builds a view 300 high over cells 100 high. The first cell is centred at y = 100 and reaches
    /// up to 150, the top edge of the clip region, so the list starts at its top with three cells
    /// in view. The frame at the end lets the components run once before a test touches them.
    /// </summary>
    static (UIScrollView view, UITestWorld t) MakeList(int items)
    {
        var t = new UITestWorld();
        var go = new GameObject("List");
        var panel = go.AddComponent<UIPanel>();
        panel.Clipping = UIClipping.SoftClip;
        panel.BaseClipRegion = new Vector4(0, 0, 200, 300);
        var sv = go.AddComponent<UIScrollView>();
        // The drag area stays put while the content scrolls, so it is not part of the content.
        var area = new GameObject("Area").AddComponent<UIWidget>();
        area.SetSize(200, 300);
        area.AddComponent<UIBoxCollider>();
        area.AddComponent<UIDragScrollView>().ScrollView = sv;
        for (int i = 0; i < items; i++)
        {
            var cell = new GameObject("Cell" + i, go);
            cell.Transform.LocalPosition = new Vector3(0, 100 - i * 100, 0);
            cell.AddComponent<UIWidget>().SetSize(200, 100);
        }
        t.Frames();
        return (sv, t);
    }

    [Fact]
    public void A_flick_glides_on_after_release_and_stops_inside_the_content()
    {
        var (sv, t) = MakeList(40);
        t.Press(0, -100);
        // Each step moves 30 units in one frame, about 1800 units per second, so the pointer is
        // still fast when it lets go at y = 80.
        for (int i = 1; i <= 6; i++) t.MoveTo(0, -100 + 30 * i);
        t.Release(0, 80);
        float atRelease = sv.Transform.LocalPosition.Y;
        t.Frames(10);
        float gliding = sv.Transform.LocalPosition.Y;
        Assert.True(gliding > atRelease + 5, $"{gliding} after {atRelease}");
        // Four seconds are given for the glide to die out; the ten frames after that must no
        // longer move the content.
        t.Frames(240);
        float rest = sv.Transform.LocalPosition.Y;
        t.Frames(10);
        Assert.Equal(rest, sv.Transform.LocalPosition.Y, 2);
        // 40 cells of 100 are 4000 high and the view shows 300, which leaves 3700 as the furthest
        // scroll.
        Assert.InRange(rest, 0, 3700);
    }

    [Fact]
    public void Wheel_scrolls_even_while_drags_are_locked()
    {
        var (sv, t) = MakeList(20);
        sv.ScrollLock = true;
        // The pointer is put over the list first, and both inputs wait for the frames below. A
        // negative wheel step moves the content up, so Y grows.
        t.World.Input.FeedPointerMove(UITestWorld.Screen(0, 0));
        t.World.Input.FeedWheel(-3); // down the list
        t.Frames(60);
        Assert.True(sv.Transform.LocalPosition.Y > 1);
    }

    [Fact]
    public void Long_press_starts_a_drag_without_movement_and_early_movement_does_not()
    {
        var t = new UITestWorld();
        var go = new GameObject("Item");
        go.AddComponent<UIWidget>().SetSize(80, 80);
        go.AddComponent<UIBoxCollider>();
        var item = go.AddComponent<UIDragDropItem>();
        item.PressAndHoldDelay = 0.2f;
        t.Frames();

        // Moved before the hold time: the drag start is refused.
        t.Press(0, 0);
        // Only two frames, about 0.03 s, have passed since the press began, well short of the 0.2
        // s delay.
        t.MoveTo(30, 0);
        Assert.Null(UIDragDropItem.Dragged);
        t.Release(30, 0);

        // Held still: the owner starts the drag once the time has passed.
        t.Press(0, 0);
        // With the frame inside Press this makes 16 frames, about 0.27 s, which is past the 0.2 s
        // delay.
        t.Frames(15);
        // The pointer has not moved, so nothing else would begin the drag; the call stands for the
        // owner's own hold timer.
        UIInput.Current!.StartDrag();
        var copy = UIDragDropItem.Dragged;
        Assert.NotNull(copy);
        Assert.Same(item, copy!.Source);
        t.MoveTo(100, 50);
        Assert.Equal(new Vector2(100, 50), new Vector2(copy.Transform.LocalPosition.X, copy.Transform.LocalPosition.Y));
        t.Release(100, 50);
        t.Frames();
        Assert.True(copy.GameObject.IsDestroyed);
        Assert.Null(UIDragDropItem.Dragged);
    }

    /// <summary>
    /// Logs each handler call as a word, so that a test can compare the whole sequence, including
    /// calls that must not come.
    /// </summary>
    sealed class Probe : Component, IPointerHandler
    {
        public readonly List<string> Events = new();
        void IPointerHandler.OnHover(bool over) => Events.Add(over ? "hover" : "unhover");
        void IPointerHandler.OnPress(bool p) => Events.Add(p ? "press" : "release");
        void IPointerHandler.OnClick() => Events.Add("click");
        void IPointerHandler.OnDragOut(GameObject? d) => Events.Add("out");
        void IPointerHandler.OnDragOver(GameObject? d) => Events.Add("over");
    }

    [Fact]
    public void Pointer_events_arrive_in_order_and_leaving_while_held_cancels_the_click()
    {
        var t = new UITestWorld();
        var go = new GameObject("B");
        go.AddComponent<UIWidget>().SetSize(100, 100);
        go.AddComponent<UIBoxCollider>();
        var p = go.AddComponent<Probe>();
        t.Frames();
        t.MoveTo(0, 0);
        t.Press(0, 0);
        // While the button is held, leaving it gives "out" and not "unhover"; the hover ends only
        // with the move after the release.
        t.MoveTo(300, 0);
        t.MoveTo(0, 0);
        t.Release(0, 0);
        t.MoveTo(300, 0);
        Assert.Equal(new[] { "hover", "press", "out", "over", "release", "unhover" }, p.Events);
        p.Events.Clear();
        t.Tap(10, 10);
        // The tap comes with no move before it, so the hover is noticed only after the click.
        Assert.Equal(new[] { "press", "release", "click", "hover" }, p.Events);
    }
}

public class CopyTests
{
    [Fact]
    public void A_copied_widget_tree_has_its_own_state()
    {
        var t = new UITestWorld();
        var go = new GameObject("Cell");
        go.AddComponent<UIWidget>().SetSize(100, 40);
        var label = new GameObject("Text", go).AddComponent<UILabel>();
        label.Text = "original";
        var button = go.AddComponent<UIButton>();
        int clicks = 0;
        button.AddClick(() => clicks++);
        t.Frames();
        // Reading the runs forces a layout before the copy is made, so a copy that shared the laid
        // out runs would be caught below.
        _ = label.Runs;

        var copy = GameObject.Instantiate(go);
        copy.Transform.LocalPosition = new Vector3(300, 0, 0);
        var copyLabel = copy.GetComponentInChildren<UILabel>()!;
        var copyButton = copy.GetComponent<UIButton>()!;
        copyLabel.Text = "copy";
        copyButton.AddClick(() => clicks += 10);
        t.Frames();
        Assert.Equal("original", label.Runs[0].Text);
        Assert.Equal("copy", copyLabel.Runs[0].Text);
        t.Tap(0, 0);
        Assert.Equal(1, clicks);
        t.Tap(300, 0);
        // The copy took over the first handler and has its own second one, so its tap adds 1 + 10
        // to the 1 from before. The original's tap added only 1, so the copy's handler did not
        // reach it.
        Assert.Equal(12, clicks);
    }
}
