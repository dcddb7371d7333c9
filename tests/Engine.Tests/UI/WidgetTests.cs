/*
 * Exercises the UI widgets and the audio player through a simulated world. A typical test creates
 * a UITestWorld first, since the objects made after it name no world of their own, then builds a
 * small tree, steps it with Frames, and reads the draw list, transforms or callback results.
 * Pointer and key input is fed through the same world. The audio tests also swap the static
 * AudioPlayer.Backend, so those that install a backend of their own put the silent one back in a
 * finally block.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public class DrawOrderTests
{
    /// <summary>
    /// Makes a sprite that shows up as a single flat quad: the atlas does not exist, so
    /// FallbackColor is drawn. Callers give the sprites different red values and recognise them by
    /// that in the draw list.
    /// </summary>
    static UISprite Flat(GameObject parent, Color c, int depth)
    {
        var s = new GameObject("S", parent).AddComponent<UISprite>();
        s.Set("missing-atlas", "x");
        s.FallbackColor = c;
        s.Depth = depth;
        return s;
    }

    [Fact]
    public void Orders_by_layer_then_queue_then_panel_depth_then_widget_depth()
    {
        var t = new UITestWorld();
        Color a = new(0.1f, 0, 0), b = new(0.2f, 0, 0), c = new(0.3f, 0, 0), d = new(0.4f, 0, 0), e = new(0.5f, 0, 0);
        // Made in reverse of the expected order, so creation order cannot explain the result.
        var tutorial = new GameObject("Tutorial").AddComponent<UIPanel>();
        tutorial.SortingLayer = "Tutorial";
        // The widget depth of -50 would put this sprite first if depth counted before the layer;
        // it is expected last.
        Flat(tutorial.GameObject, e, -50);
        var high = new GameObject("HighQueue").AddComponent<UIPanel>();
        // This panel sets no depth, yet must draw after the one with depth 30, because its queue
        // of 3551 is compared before the panel depth.
        high.StartingRenderQueue = 3551;
        Flat(high.GameObject, d, 0);
        var deep = new GameObject("Deep").AddComponent<UIPanel>();
        deep.StartingRenderQueue = 3501;
        deep.Depth = 30;
        Flat(deep.GameObject, c, 0);
        var low = new GameObject("Low").AddComponent<UIPanel>();
        low.StartingRenderQueue = 3501;
        low.Depth = 10;
        // Both sprites share a panel, so only their own depths, 1 and 5, separate them, and the
        // one added second is drawn first.
        Flat(low.GameObject, b, 5);
        Flat(low.GameObject, a, 1);
        t.Frames();
        var order = new List<float>();
        for (int i = 0; i < t.Host.DrawList.Count; i++) order.Add(t.Host.DrawList[i].Color.R);
        Assert.Equal(new[] { a.R, b.R, c.R, d.R, e.R }, order);
    }

    [Fact]
    public void Nested_panel_follows_its_popup_in_queue_layer_and_depth()
    {
        var t = new UITestWorld();
        var screen = new GameObject("Screen").AddComponent<UIPanel>();
        // Depth 50 is above the popup's 30, but the popup's render queue is the stronger key, so
        // this panel still draws first.
        screen.Depth = 50;
        Flat(screen.GameObject, new Color(0.1f, 0, 0), 10);
        var popup = new GameObject("Popup").AddComponent<UIPanel>();
        popup.StartingRenderQueue = 3551;
        popup.Depth = 30;
        Flat(popup.GameObject, new Color(0.2f, 0, 0), 5);
        var list = new GameObject("List", popup.GameObject).AddComponent<UIPanel>();
        list.Depth = 1;
        Flat(list.GameObject, new Color(0.3f, 0, 0), 0);
        t.Frames();
        // The list set no queue and takes 3551 from its popup. Its depth counts from the popup's:
        // 30 + 1 = 31.
        Assert.Equal((3551, 31), (list.RenderQueue, list.EffectiveDepth));
        Assert.Equal(new[] { 0.1f, 0.2f, 0.3f }, Enumerable.Range(0, 3).Select(i => t.Host.DrawList[i].Color.R));

        // Moved to the layer above a battle, the list goes with its popup.
        popup.SortingLayer = "ScreenChanger";
        t.Frames();
        Assert.Equal("ScreenChanger", list.SortingLayer);
        Assert.Equal(SortingLayers.IndexOf("ScreenChanger"), list.LayerOrder);
    }

    [Fact]
    public void Panel_alpha_multiplies_into_children_and_zero_draws_nothing()
    {
        var t = new UITestWorld();
        var p = new GameObject("P").AddComponent<UIPanel>();
        p.Alpha = 0.5f;
        var s = Flat(p.GameObject, Color.White, 0);
        s.Alpha = 0.5f;
        t.Frames();
        // Panel and sprite alpha multiply: 0.5 * 0.5 = 0.25 on an opaque white colour.
        Assert.Equal(0.25f, t.Host.DrawList[0].Color.A, 3);
        p.Alpha = 0;
        t.Frames();
        // At zero alpha no command is issued at all, rather than a fully transparent quad.
        Assert.Equal(0, t.Host.DrawList.Count);
    }

    [Fact]
    public void Missing_sprite_in_existing_atlas_draws_nothing()
    {
        var dir = Path.Combine(Path.GetTempPath(), "idletower-ui-atlas-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(dir, "Atlases"));
        // A 4x4 sprite with 1 px borders is the atlas's single entry. No image is written, because
        // the test reads only the texture path from the draw commands.
        File.WriteAllText(Path.Combine(dir, "Atlases", "tiny.json"),
            "{\"atlas\":\"tiny\",\"width\":8,\"height\":8,\"sprites\":[{\"name\":\"box\",\"x\":0,\"y\":0,\"w\":4,\"h\":4,\"border\":[1,1,1,1]}]}");
        var t = new UITestWorld(dir);
        var ok = new GameObject("Ok").AddComponent<UISprite>();
        ok.Set("tiny", "box");
        // Slicing cuts the sprite into three columns by three rows, which gives the nine quads
        // counted below.
        ok.Type = SpriteType.Sliced;
        ok.SetSize(40, 40);
        var bad = new GameObject("Bad").AddComponent<UISprite>();
        bad.Set("tiny", "nope");
        t.Frames();
        Assert.True(bad.IsSpriteMissing);
        Assert.Equal(9, t.Host.DrawList.Count); // only the nine slices of the good sprite
        Assert.All(Enumerable.Range(0, 9), i => Assert.Equal("Atlases/tiny.png", t.Host.DrawList[i].Texture!.Path));
        // The size goes back from 40x40 to the 4x4 of the atlas entry.
        ok.MakePixelPerfect();
        Assert.Equal((4, 4), (ok.Width, ok.Height));
    }
}

public class AnchorTests
{
    [Fact]
    public void Anchored_child_follows_parent_resize()
    {
        var t = new UITestWorld();
        var parent = new GameObject("Parent").AddComponent<UIWidget>();
        parent.SetSize(400, 200);
        var child = new GameObject("Child", parent.GameObject).AddComponent<UIWidget>();
        // With this pivot LocalPosition is the child's lower left corner, so the expected
        // positions below can be read as its left and bottom edges.
        child.Pivot = Pivot.BottomLeft;
        // Left half of the parent, inset 10 px.
        child.SetAnchor(parent.Transform, 0, 10, 0, 10, 0.5f, -10, 1, -10);
        // The parent is centred, so it spans -200 to 200 and -100 to 100. Left is -200 + 10 =
        // -190, right is -200 + 0.5 * 400 - 10 = -10, bottom is -90 and top is 90, which makes 180
        // by 180.
        Assert.Equal((180, 180), (child.Width, child.Height));
        Assert.Equal(new Vector3(-190, -90, 0), child.Transform.LocalPosition);

        parent.SetSize(800, 100);
        // No frame is run here, so the anchors are brought up to date by hand. The parent now
        // spans -400 to 400 and -50 to 50: left -390, right -10, bottom -40, top 40.
        child.UpdateAnchors();
        Assert.Equal((380, 80), (child.Width, child.Height));
        Assert.Equal(new Vector3(-390, -40, 0), child.Transform.LocalPosition);
        var sides = child.GetSides(parent.Transform);
        // Sides are given in the space of the transform passed in; index 0 is the left one and
        // index 1 the top one.
        Assert.Equal(-390, sides[0].X, 3);
        Assert.Equal(40, sides[1].Y, 3);
    }

    [Fact]
    public void Aspect_kept_by_width()
    {
        var t = new UITestWorld();
        var w = new GameObject("W").AddComponent<UIWidget>();
        w.KeepAspectRatio = AspectRatioSource.BasedOnWidth;
        w.AspectRatio = 2;
        // The height follows at once as 300 / 2 = 150, without a frame, because the mode and the
        // ratio were set beforehand.
        w.Width = 300;
        Assert.Equal(150, w.Height);
    }
}

public class MarkupTests
{
    /// <summary>
    /// Expected values list the segments as text|colour joined by semicolons, with a dash for no
    /// colour. In the nested case the closing tag brings back the outer colour, so c is FF0000
    /// again. A tag with bad hex digits or four digits opens nothing, so a closing tag after it has
    /// nothing to close and stays as text too.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain|-")]
    [InlineData("[FF0000]red[-] and [00FF00]green[-]", "red|FF0000; and |-;green|00FF00")]
    [InlineData("[FF0000]a[00FF0080]b[-]c[-]d", "a|FF0000;b|00FF0080;c|FF0000;d|-")]
    [InlineData("[GG0000]x[-]", "[GG0000]x[-]|-")]
    [InlineData("[-]stray", "[-]stray|-")]
    [InlineData("[FF00]short", "[FF00]short|-")]
    [InlineData("open [FF0000 never", "open [FF0000 never|-")]
    public void Parses_nested_colours_and_shows_malformed_markup_as_text(string text, string expected)
    {
        var segs = TextMarkup.Parse(text);
        string got = string.Join(";", segs.Select(s => s.Text + "|" + (s.Color is { } c ? TextMarkup.ToHex(c) : "-")));
        Assert.Equal(expected, got);
    }

    [Fact]
    public void Headless_layout_wraps_with_fixed_advances()
    {
        var t = new UITestWorld();
        var l = new GameObject("L").AddComponent<UILabel>();
        l.Overflow = LabelOverflow.ResizeHeight;
        l.FontSize = 20; // 10 px per narrow character, 20 per wide one
        l.SetSize(100, 20);
        l.Text = "[FF0000]aaaa[-] bbbb cc";
        // At 10 px a character, "aaaa" and " bbbb" take 90 of the 100 px; " cc" would bring it to
        // 120 and wraps. The space at the break is dropped, so the third run is "cc".
        Assert.Equal(2, l.LineCount);
        Assert.Equal("aaaa", l.Runs[0].Text);
        Assert.Equal(new Color(1, 0, 0, 1), l.Runs[0].Color);
        Assert.Equal(" bbbb", l.Runs[1].Text);
        Assert.Equal("cc", l.Runs[2].Text);
        Assert.Equal(48, l.Height); // two lines of 24
        l.Text = "塔塔塔塔塔塔塔";
        Assert.Equal(2, l.LineCount); // five wide characters fit in 100 px
    }

    /// <summary>
    /// The sixth wide character no longer fits in the line. If it is a closing mark or a small
    /// kana, the character before it moves down with it, and two marks in a row still take just one
    /// character along. A text made of nothing but marks has no better place to break and is cut at
    /// the width. In the mixed case "ab " takes 30 px and three wide characters 60, so the mark
    /// would end at 110.
    /// </summary>
    [Theory]
    [InlineData("塔塔塔塔塔。", "塔塔塔塔|塔。")]
    [InlineData("塔塔塔塔塔」。", "塔塔塔塔|塔」。")]
    [InlineData("塔塔塔塔塔ッ", "塔塔塔塔|塔ッ")]
    [InlineData("塔塔塔塔塔塔", "塔塔塔塔塔|塔")]
    [InlineData("。。。。。。", "。。。。。|。")]
    [InlineData("ab 塔塔塔、", "ab 塔塔|塔、")]
    public void A_wrapped_line_never_starts_with_a_closing_mark(string text, string lines)
    {
        var t = new UITestWorld();
        var l = new GameObject("L").AddComponent<UILabel>();
        l.Overflow = LabelOverflow.ResizeHeight;
        l.FontSize = 20; // 20 px per wide character: five to a line
        l.SetSize(100, 20);
        l.Text = text;
        // The text has no colour tags, so there is one run per line and joining the runs shows the
        // breaks.
        Assert.Equal(lines, string.Join("|", l.Runs.Select(r => r.Text)));
    }

    [Fact]
    public void Shrink_lowers_the_size_until_the_text_fits()
    {
        var t = new UITestWorld();
        var l = new GameObject("L").AddComponent<UILabel>();
        l.Overflow = LabelOverflow.ShrinkContent;
        l.FontSize = 40;
        l.SetSize(100, 30);
        l.Text = "abcdefghij";
        // Ten narrow characters are 200 px wide at size 40 and exactly 100 at size 20, where a
        // line is 24 px high. The width therefore decides, and the upper bound of 21 leaves one
        // size of slack.
        Assert.InRange(l.PrintedSize, 4, 21);
        Assert.True(l.PrintedExtent.X <= 100 && l.PrintedExtent.Y <= 30);
    }
}

public class TweenTests
{
    [Fact]
    public void Real_time_tween_plays_forward_and_back_while_time_is_stopped()
    {
        var t = new UITestWorld();
        var go = new GameObject("Popup");
        var tw = go.AddComponent<TweenScale>();
        // Switched off while it is set up, so that it starts from PlayForward and not on its own.
        tw.Enabled = false;
        tw.From = Vector3.Zero;
        tw.To = Vector3.One;
        tw.Duration = 0.3f;
        int finished = 0;
        tw.OnFinished.Add(() => finished++);
        t.World.Clock.TimeScale = 0;
        tw.ResetToBeginning();
        tw.PlayForward();
        // The frames must last longer than the 0.3 s duration. They count although TimeScale is 0,
        // because this tween keeps its default of running on real time.
        t.Frames(30);
        Assert.Equal(Vector3.One, go.Transform.LocalScale);
        Assert.Equal(1, finished);
        Assert.False(tw.Enabled);
        // The tween switched itself off at the end; playing it in reverse starts it again without
        // setting Enabled, and reaching the start counts as a second finish.
        tw.PlayReverse();
        t.Frames(30);
        Assert.Equal(Vector3.Zero, go.Transform.LocalScale);
        Assert.Equal(2, finished);
    }

    [Fact]
    public void Scaled_tween_waits_while_time_is_stopped()
    {
        var t = new UITestWorld();
        var go = new GameObject("Thing");
        var tw = go.AddComponent<TweenPosition>();
        tw.IgnoreTimeScale = false;
        tw.From = Vector3.Zero;
        tw.To = new Vector3(100, 0, 0);
        tw.Duration = 0.5f;
        t.World.Clock.TimeScale = 0;
        t.Frames(60);
        Assert.Equal(0, go.Transform.LocalPosition.X, 3);
        // Setting the factor moves the object straight away, with no frame and with time still
        // stopped: half of 100 is 50.
        tw.TweenFactor = 0.5f;
        Assert.Equal(50, go.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void Back_curve_overshoots_and_ends_at_one()
    {
        // Samples the curve at 0.01 steps between the ends; one sample above 1.02 is enough to
        // prove the overshoot, while both ends must stay at 0 and 1.
        Assert.Contains(Enumerable.Range(1, 99), i => UITweener.Evaluate(TweenCurve.Back, i / 100f) > 1.02f);
        Assert.Equal(1, UITweener.Evaluate(TweenCurve.Back, 1), 4);
        Assert.Equal(0, UITweener.Evaluate(TweenCurve.Back, 0), 4);
    }
}

public class InputWidgetTests
{
    /// <summary>
    /// Makes a hit-testable widget centred on the given point. The collider is given no size here,
    /// so the widget's size is set before it is added. A null parent makes a root object.
    /// </summary>
    static UIWidget Box(GameObject? parent, float x, float y, int w, int h, int depth)
    {
        var go = new GameObject("Box", parent);
        go.Transform.LocalPosition = new Vector3(x, y, 0);
        var wd = go.AddComponent<UIWidget>();
        wd.SetSize(w, h);
        wd.Depth = depth;
        go.AddComponent<UIBoxCollider>();
        return wd;
    }

    [Fact]
    public void Button_clicks_and_topmost_wins()
    {
        var t = new UITestWorld();
        var below = Box(null, 0, 0, 100, 100, 0).AddComponent<UIButton>();
        var above = Box(null, 0, 0, 100, 100, 5).AddComponent<UIButton>();
        int b = 0, a = 0;
        below.AddClick(() => b++);
        above.AddClick(() => a++);
        t.Frames();
        // The point lies inside both 100x100 boxes, so depth 5 against 0 decides which one gets
        // the tap.
        t.Tap(10, 10);
        Assert.Equal((1, 0), (a, b));
        above.IsEnabled = false;
        t.Tap(10, 10);
        Assert.Equal((1, 0), (a, b)); // a disabled button still covers what lies under it
    }

    [Fact]
    public void Dim_blocks_input_below_it()
    {
        var t = new UITestWorld();
        var screen = new GameObject("Screen").AddComponent<UIPanel>();
        var button = Box(screen.GameObject, 0, 0, 100, 100, 50).AddComponent<UIButton>();
        int clicks = 0;
        button.AddClick(() => clicks++);
        var popupLayer = new GameObject("Popup").AddComponent<UIPanel>();
        // The button's depth of 50 does not help it: the dim's panel has the higher render queue,
        // and hits follow that order as drawing does.
        popupLayer.StartingRenderQueue = 3501;
        var dim = new GameObject("Dim", popupLayer.GameObject).AddComponent<UIDim>();
        int dimTaps = 0;
        dim.OnTapped = () => dimTaps++;
        t.Frames();
        t.Tap(0, 0);
        Assert.Equal(0, clicks);
        Assert.Equal(1, dimTaps);
        Assert.Same(dim.GameObject, t.World.Input.HitTest(Vector2.Zero));
        // An inactive dim no longer takes hits, so the same tap now reaches the button.
        dim.GameObject.SetActive(false);
        t.Tap(0, 0);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Toggle_group_keeps_one_on_and_silent_set_does_not_notify()
    {
        var t = new UITestWorld();
        var toggles = Enumerable.Range(0, 3).Select(i =>
        {
            var tg = Box(null, i * 200, 0, 100, 100, 0).AddComponent<UIToggle>();
            tg.Group = 3;
            tg.StartsActive = i == 0;
            return tg;
        }).ToArray();
        var changes = new List<string>();
        // A for loop shares one i among its closures, so k keeps the index for the handler;
        // without it the handlers would all report 3. They are added before the first frame, so
        // the list below also shows that applying StartsActive notifies nobody.
        for (int i = 0; i < 3; i++) { int k = i; toggles[i].OnChange.Add(v => changes.Add($"{k}:{v}")); }
        t.Frames();
        Assert.Equal(new[] { true, false, false }, toggles.Select(x => x.Value));
        t.Tap(200, 0);
        Assert.Equal(new[] { false, true, false }, toggles.Select(x => x.Value));
        // The toggle that goes off is reported before the one that goes on.
        Assert.Equal(new[] { "0:False", "1:True" }, changes);
        t.Tap(200, 0); // tapping the tab that is on keeps it on
        Assert.True(toggles[1].Value);
        changes.Clear();
        // The silent set still switches off the rest of the group, and toggle 1 going off is not
        // reported either.
        toggles[2].Set(true, notify: false);
        Assert.Equal(new[] { false, false, true }, toggles.Select(x => x.Value));
        Assert.Empty(changes);
        Assert.Same(toggles[2], UIToggle.GetActiveToggle(3));
    }

    [Fact]
    public void Drag_and_drop_moves_a_copy_and_reports_the_release_target()
    {
        var t = new UITestWorld();
        var item = Box(null, -300, 0, 80, 80, 0).AddComponent<UIDragDropItem>();
        var target = Box(null, 300, 0, 120, 120, 0);
        var container = target.AddComponent<UIDragDropContainer>();
        UIDragDropItem? received = null;
        bool hovered = false;
        container.OnReceive = (i, _) => received = i;
        container.OnHover = (_, over) => hovered |= over;
        t.Frames();
        t.Press(-300, 0);
        t.MoveTo(-280, 0);
        // Dragged is static and is read after the first move and before the release, while a drag
        // is under way.
        var copy = UIDragDropItem.Dragged;
        Assert.NotNull(copy);
        Assert.NotSame(item, copy);
        Assert.Same(item, copy!.Source);
        Assert.Equal(-300, item.Transform.LocalPosition.X, 2); // the original stays
        t.MoveTo(300, 0);
        Assert.Equal(300, copy.Transform.LocalPosition.X, 1);
        Assert.True(hovered);
        t.Release(300, 0);
        // The container is handed the original item, not the copy that was under the pointer.
        Assert.Same(item, received);
        // The copy is checked after one more frame, which gives its destruction time to take
        // effect; the original must survive.
        t.Frames();
        Assert.True(copy.GameObject.IsDestroyed);
        Assert.False(item.GameObject.IsDestroyed);
    }

    [Fact]
    public void Input_field_takes_typed_text_backspace_and_enter()
    {
        var t = new UITestWorld();
        var box = Box(null, 0, 0, 200, 40, 0);
        // The label is a child of the box before the field is added, and the field uses it without
        // being handed a reference.
        var label = new GameObject("Text", box.GameObject).AddComponent<UILabel>();
        var field = box.AddComponent<UIInputField>();
        field.Placeholder = "name";
        string? submitted = null;
        field.OnSubmit.Add(s => submitted = s);
        t.Frames();
        Assert.Equal("name", label.Text);
        // The tap selects the field, which has to happen before the typed characters are fed.
        t.Tap(0, 0);
        foreach (var ch in "abc") t.World.Input.FeedText(ch);
        t.Frames();
        // A frame runs after the typing and after Backspace, so "abc" has become "ab" before Enter
        // submits it. Enter also ends the selection.
        t.World.Input.FeedKeyDown(Key.Backspace);
        t.Frames();
        t.World.Input.FeedKeyUp(Key.Backspace);
        t.World.Input.FeedKeyDown(Key.Enter);
        t.Frames();
        Assert.Equal("ab", submitted);
        Assert.Equal("ab", field.Value);
        Assert.False(field.IsSelected);
    }
}

public class ScrollViewTests
{

    [Fact]
    public void Dragged_past_the_top_springs_back_inside()
    {
        var (sv, t) = UIScrollLists.Make(10);
        // A zero offset means the list starts within its bounds, so the later return to 0 is the
        // spring's work.
        Assert.Equal(0, sv.CalculateConstrainOffset().LengthSquared(), 3);
        t.Press(0, 0);
        for (int i = 1; i <= 10; i++) t.MoveTo(0, -20 * i); // pull the list down past its top
        // The pointer travelled 200 px, but the test asks only for more than 50, so it does not
        // depend on how much of the drag the list follows.
        Assert.True(sv.Transform.LocalPosition.Y < -50);
        t.Release(0, -200);
        t.Frames(120);
        Assert.Equal(0, sv.Transform.LocalPosition.Y, 0);
        // The panel's clip offset must return along with the position, or the window would show
        // the wrong part of the list.
        Assert.Equal(0, sv.Panel.ClipOffset.Y, 0);
    }

    [Fact]
    public void Scroll_lock_ignores_drags_and_forced_move_reaches_the_end()
    {
        var (sv, t) = UIScrollLists.Make(30);
        sv.ScrollLock = true;
        t.Press(0, 0);
        t.MoveTo(0, 100);
        t.Release(0, 100);
        Assert.Equal(0, sv.Transform.LocalPosition.Y, 3);
        sv.ScrollLock = false;
        // A press during a forced move stops it where it is.
        sv.ForceMoveToEnd();
        t.Frames(3);
        // The forced move covers 90 px a frame, so three frames give 270. After the press has
        // stopped it, the next forced move goes on from there and one frame gives 360.
        Assert.Equal(270, sv.Transform.LocalPosition.Y, 1);
        t.Press(0, 0);
        t.Release(0, 0);
        t.Frames(30);
        Assert.Equal(270, sv.Transform.LocalPosition.Y, 1);
        Assert.False(sv.IsForcedMoving);
        sv.ForceMoveToEnd();
        t.Frames(1);
        Assert.Equal(360, sv.Transform.LocalPosition.Y, 1);
        // 200 frames at 90 px would be 18,000 px, so the range below also proves that the move
        // ends by itself at the list's end.
        t.Frames(200);
        // 30 cells of 100 px in a 300 px window: the end is 2,700 px down.
        Assert.InRange(sv.Transform.LocalPosition.Y, 2600, 2701);
        Assert.False(sv.IsForcedMoving);
    }

    [Fact]
    public void Cells_outside_the_clip_are_not_drawn_or_hit()
    {
        var (sv, t) = UIScrollLists.Make(10);
        // Ten cells of 100 px run well past the 300 px window, so this point is outside the clip
        // although the list continues.
        Assert.Null(t.World.Input.HitTest(new Vector2(0, -400)));
        Assert.NotNull(t.World.Input.HitTest(new Vector2(0, 0)));
    }
}

public class AudioTests
{
    /// <summary>
    /// Reports itself as available so that the player goes on to call it, and then fails on loading
    /// as well as on playing.
    /// </summary>
    sealed class ThrowingBackend : IAudioBackend
    {
        public bool Available => true;
        public IAudioClip? Load(string name, byte[] wav) => throw new InvalidOperationException("no device");
        public IAudioVoice? Play(IAudioClip clip, float volume, bool loop) => throw new InvalidOperationException("no device");
    }

    [Fact]
    public void Without_a_device_every_call_is_silent()
    {
        var t = new UITestWorld();
        AudioPlayer.Backend = SilentAudioBackend.Instance;
        var h = AudioPlayer.PlayEffect("ButtonClick", 0.3f);
        Assert.False(h.IsPlaying);
        // The 60 frames below run past this delay, so the delayed start is tried too. Apart from
        // the handle check, the test passes by nothing throwing.
        AudioPlayer.PlayEffect("ButtonClick", 1, delay: 0.5f);
        AudioPlayer.PlayMusic("Lobby");
        AudioPlayer.SwitchMusic("Battle");
        t.Frames(60);
        AudioPlayer.StopAll();
        AudioPlayer.SetMusicMuted(true);
        AudioPlayer.SetMusicMuted(false);
    }

    [Fact]
    public void A_failing_backend_does_not_throw()
    {
        var dir = Path.Combine(Path.GetTempPath(), "idletower-ui-snd-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(dir, "Sounds"));
        // The file has to exist for the player to reach the backend's Load; its content does not
        // matter, since Load throws without reading it.
        File.WriteAllBytes(Path.Combine(dir, "Sounds", "click.wav"), new byte[] { 1, 2, 3 });
        var t = new UITestWorld(dir);
        AudioPlayer.Backend = new ThrowingBackend();
        try
        {
            var h = AudioPlayer.PlayEffect("click");
            Assert.False(h.IsPlaying);
            AudioPlayer.PlayMusic("click");
            t.Frames(3);
        }
        finally { AudioPlayer.Backend = SilentAudioBackend.Instance; }
    }
}

public class AudioChannelTests
{
    /// <summary>
    /// Stands in for a device and notes what was started, as name@volume with " loop" added for
    /// looping sounds. Played and Voices grow together, so an index means the same sound in both. A
    /// voice counts as playing until Stop is called, so a stopped one was stopped by the player.
    /// Invariant formatting keeps the decimal point the same in any culture.
    /// </summary>
    sealed class Recorder : IAudioBackend
    {
        public readonly List<string> Played = new();
        public readonly List<Voice> Voices = new();
        public bool Available => true;
        public IAudioClip? Load(string name, byte[] wav) => new Clip(name);
        public IAudioVoice? Play(IAudioClip clip, float volume, bool loop)
        {
            Played.Add(FormattableString.Invariant($"{clip.Name}@{volume:0.##}{(loop ? " loop" : "")}"));
            var v = new Voice();
            Voices.Add(v);
            return v;
        }
        sealed record Clip(string Name) : IAudioClip { public float DurationSeconds => 1; }
        public sealed class Voice : IAudioVoice
        {
            public bool IsPlaying { get; private set; } = true;
            public float Volume { get; set; }
            public void Stop() => IsPlaying = false;
        }
    }

    /// <summary>
    /// Writes one sound into each of two folders: "Sound/item_forge" is asked for with its folder,
    /// while plain "click" is looked up in Sounds. One byte is enough, as the recorder ignores the
    /// data. The mute flag is static, so it is cleared here; callers restore the backend
    /// themselves.
    /// </summary>
    static (UITestWorld, Recorder) Setup()
    {
        var dir = Path.Combine(Path.GetTempPath(), "idletower-ui-snd2-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(dir, "Sound"));
        Directory.CreateDirectory(Path.Combine(dir, "Sounds"));
        File.WriteAllBytes(Path.Combine(dir, "Sound", "item_forge.wav"), new byte[] { 0 });
        File.WriteAllBytes(Path.Combine(dir, "Sounds", "click.wav"), new byte[] { 0 });
        var t = new UITestWorld(dir);
        var r = new Recorder();
        AudioPlayer.Backend = r;
        AudioPlayer.EffectsMuted = false;
        return (t, r);
    }

    [Fact]
    public void A_channel_restarts_its_sound_instead_of_overlapping()
    {
        var (t, r) = Setup();
        try
        {
            AudioPlayer.PlayEffect("Sound/item_forge", 0.3f, channel: "ItemForge");
            AudioPlayer.PlayEffect("Sound/item_forge", 0.3f, channel: "ItemForge");
            Assert.Equal(2, r.Played.Count);
            // The second play on the channel stopped the first voice before the channel itself was
            // stopped.
            Assert.False(r.Voices[0].IsPlaying);
            Assert.True(r.Voices[1].IsPlaying);
            AudioPlayer.StopChannel("ItemForge");
            Assert.False(r.Voices[1].IsPlaying);
        }
        finally { AudioPlayer.Backend = SilentAudioBackend.Instance; }
    }

    [Fact]
    public void Game_time_delay_waits_for_the_game_and_real_time_delay_does_not()
    {
        var (t, r) = Setup();
        try
        {
            t.World.Clock.TimeScale = 0;
            AudioPlayer.PlayEffect("click", 0.3f, delay: 0.5f, gameTimeDelay: true);
            // The two volumes tell the sounds apart in the record. With time stopped only this one
            // may start; the other waits until the clock runs again, and both runs of 40 frames
            // must outlast the 0.5 s delay.
            AudioPlayer.PlayEffect("click", 0.6f, delay: 0.5f);
            t.Frames(40);
            Assert.Equal(new[] { "click@0.6" }, r.Played);
            t.World.Clock.TimeScale = 1;
            t.Frames(40);
            Assert.Equal(new[] { "click@0.6", "click@0.3" }, r.Played);
        }
        finally { AudioPlayer.Backend = SilentAudioBackend.Instance; }
    }

    [Fact]
    public void Muted_effects_play_nothing_while_music_still_switches()
    {
        var (t, r) = Setup();
        try
        {
            AudioPlayer.EffectsMuted = true;
            AudioPlayer.PlayEffect("click");
            AudioPlayer.PlayMusic("click", loop: true, volume: 0.3f);
            AudioPlayer.PlayMusic("click", loop: true, volume: 0.3f); // the same track keeps playing
            // One entry proves two things: the muted effect never reached the backend, and asking
            // for the track already playing did not start it again.
            Assert.Equal(new[] { "click@0.3 loop" }, r.Played);
            AudioPlayer.SwitchMusic("Sound/item_forge", true, 0.3f);
            Assert.False(r.Voices[0].IsPlaying);
            Assert.Equal("Sound/item_forge", AudioPlayer.CurrentMusic);
        }
        finally { AudioPlayer.EffectsMuted = false; AudioPlayer.Backend = SilentAudioBackend.Instance; }
    }
}
