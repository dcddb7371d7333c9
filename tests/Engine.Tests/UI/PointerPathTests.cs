/*
 * Follows pointer and key input from the queue to the components that receive it, with hit testing
 * and the mapping of window pixels to the virtual screen on the way. Queued events wait until a
 * frame is stepped, whereas Press and Release of the test world feed the input and step a frame
 * themselves. NestedButton supplies the scene for the pointer tests, and small components count
 * the presses, clicks and key downs that arrive. Pointer events carry screen coordinates, so world
 * positions go through UITestWorld.Screen first.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class PointerPathTests
{
    sealed class Counter : Component, IPointerHandler
    {
        public int Clicks, Presses;
        void IPointerHandler.OnPress(bool p) { if (p) Presses++; }
        void IPointerHandler.OnClick() => Clicks++;
    }

    /// <summary>
    /// Puts the button under a moved and scaled group, so a hit is right only if the whole chain of
    /// transforms is applied. The frame at the end lets the new components run before a test looks
    /// for hits.
    /// </summary>
    static (UITestWorld t, Counter c, GameObject button) NestedButton(Vector3 buttonScale)
    {
        var t = new UITestWorld();
        var root = new GameObject("Root");
        root.AddComponent<UIPanel>();
        var group = new GameObject("Group", root);
        group.Transform.LocalPosition = new Vector3(200, -100, 0);
        group.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1);
        var b = new GameObject("Button", group);
        b.Transform.LocalPosition = new Vector3(50, 25, -3);
        b.Transform.LocalScale = buttonScale;
        b.AddComponent<UISprite>().SetSize(100, 60);
        b.AddComponent<UIBoxCollider>();
        var c = b.AddComponent<Counter>();
        t.Frames();
        return (t, c, b);
    }

    // The button's centre sits at (200 + 0.8 * 50, -100 + 0.8 * 25) = (240, -80) in world space.
    [Theory]
    [InlineData(1f, 1f, 1f, 240, -80, true)]
    [InlineData(0.93f, 0.93f, 0f, 240, -80, true)]   // held down: flat z must not hide it
    [InlineData(0.93f, 0.93f, 0f, 240 + 36, -80 + 21, true)] // near its corner
    [InlineData(0.93f, 0.93f, 0f, 240 + 40, -80, false)]     // just outside the sunk width
    [InlineData(1f, 1f, 0f, 0, 0, false)]             // nowhere near
    [InlineData(0f, 1f, 1f, 240, -80, false)]         // squashed to a line: nothing to hit
    public void A_nested_button_is_hit_by_its_xy_shape_whatever_its_z_scale(float sx, float sy, float sz, float wx, float wy, bool hit)
    {
        // The group's scale makes the 100x60 button 80x48 in world space. At 0.93 its half size is
        // 37.2 by 22.3, so an offset of (36, 21) is still inside and one of 40 is not.
        var (t, _, b) = NestedButton(new Vector3(sx, sy, sz));
        var found = UIInput.Current!.HitTest(new Vector2(wx, wy));
        // Finding nothing gives null, which is not the button and so counts as a miss.
        Assert.Equal(hit, found?.GameObject == b);
        // A frame must also get through with a scale of zero; the test world rethrows exceptions,
        // so one thrown here fails the test.
        t.Frames();
    }

    [Fact]
    public void A_button_flattened_while_held_still_clicks_on_release()
    {
        var (t, c, b) = NestedButton(Vector3.One);
        t.Press(240, -80);
        // The scale changes between press and release, so the release has to find the button again
        // in its flat state for the click to count.
        b.Transform.LocalScale = new Vector3(0.93f, 0.93f, 0); // what a sinking button does
        t.Frames(10);
        t.Release(240, -80);
        Assert.Equal(1, c.Clicks);
    }

    [Fact]
    public void A_press_and_release_queued_between_two_frames_make_one_click()
    {
        var (t, c, _) = NestedButton(Vector3.One);
        var at = UITestWorld.Screen(240, -80);
        t.World.Input.QueuePointer(new PointerEvent(PointerEventKind.Down, at));
        // Both events reach the same frame. If only the final state of the pointer were looked at,
        // it would be up before and after, and the click would be lost.
        t.World.Input.QueuePointer(new PointerEvent(PointerEventKind.Up, at));
        t.Frames();
        Assert.Equal(1, c.Clicks);
        Assert.False(t.World.Input.PointerHeld);
    }

    [Fact]
    public void Two_quick_clicks_between_frames_stay_two_clicks()
    {
        var (t, c, _) = NestedButton(Vector3.One);
        var at = UITestWorld.Screen(240, -80);
        for (int i = 0; i < 2; i++)
        {
            t.World.Input.QueuePointer(new PointerEvent(PointerEventKind.Down, at));
            t.World.Input.QueuePointer(new PointerEvent(PointerEventKind.Up, at));
        }
        t.Frames();
        Assert.Equal(1, c.Clicks);
        // The first frame takes one press with its release and leaves the second pair queued;
        // merging all four events would lose a click.
        Assert.Equal(2, t.World.Input.PendingPointerEvents);
        t.Frames();
        Assert.Equal(2, c.Clicks);
        Assert.Equal(0, t.World.Input.PendingPointerEvents);
    }

    [Fact]
    public void A_queued_press_held_over_frames_clicks_once_on_its_release()
    {
        var (t, c, _) = NestedButton(Vector3.One);
        var at = UITestWorld.Screen(240, -80);
        t.World.Input.QueuePointer(new PointerEvent(PointerEventKind.Down, at));
        t.Frames(12);
        Assert.True(t.World.Input.PointerHeld);
        // A press held over 12 frames is reported once, not once per frame, and the click waits
        // for the release.
        Assert.Equal(1, c.Presses);
        Assert.Equal(0, c.Clicks);
        t.World.Input.QueuePointer(new PointerEvent(PointerEventKind.Up, at));
        t.Frames();
        Assert.Equal(1, c.Clicks);
    }

    [Theory]
    [InlineData(1440, 760, 0, 0, 0, 0)]
    [InlineData(1440, 760, 720, 380, 720, 380)]
    [InlineData(2880, 1520, 1440, 760, 720, 380)]        // twice the size
    [InlineData(1600, 900, 800, 450, 720, 380)]          // bars above and below
    [InlineData(1600, 900, 0, 28, 0, 0)]                 // the picture's top-left corner
    [InlineData(720, 760, 360, 380, 720, 380)]           // narrow: bars above and below
    public void Window_pixels_map_through_the_letterbox(int w, int h, float px, float py, float vx, float vy)
    {
        // The virtual screen is 1440x760. At 1600x900 the width decides the scale, 1600 / 1440 =
        // 1.11, so the picture is 844.4 high with bars of 27.8 above and below. Pixel row 28 is
        // then 0.2 in virtual units, within the 0.6 allowed for whole pixels.
        var box = Letterbox.Fit(w, h, UITestWorld.TestScreen);
        var v = box.ToVirtual(new Vector2(px, py));
        Assert.Equal(vx, v.X, 0.6f);
        Assert.Equal(vy, v.Y, 0.6f);
        Assert.True(box.Contains(new Vector2(px, py)));
    }

    [Fact]
    public void The_bars_are_outside_the_picture()
    {
        var box = Letterbox.Fit(1600, 900, UITestWorld.TestScreen);
        // The picture covers rows 27.8 to 872.2 here, so rows 5 and 895 fall in the upper and
        // lower bar.
        Assert.False(box.Contains(new Vector2(800, 5)));
        Assert.False(box.Contains(new Vector2(800, 895)));
    }
}

public class QueuedKeyTests
{
    [Fact]
    public void A_key_tapped_between_frames_counts_as_pressed_and_a_second_tap_waits_a_frame()
    {
        var t = new UITestWorld();
        int downs = 0;
        var go = new GameObject("Watcher");
        go.AddComponent<KeyWatcher>().OnDown = () => downs++;
        // Two full taps are queued before any frame; each must give its own key down, in a frame
        // of its own.
        t.World.Input.QueueKey(Key.Escape, true);
        t.World.Input.QueueKey(Key.Escape, false);
        t.World.Input.QueueKey(Key.Escape, true);
        t.World.Input.QueueKey(Key.Escape, false);
        t.Frames();
        Assert.Equal(1, downs);
        // The key is already up again when the frame ends, although Update saw it go down during
        // that frame.
        Assert.False(t.World.Input.GetKey(Key.Escape));
        t.Frames();
        Assert.Equal(2, downs);
        Assert.Equal(0, t.World.Input.PendingKeyEvents);
        // A frame with an empty queue must not report the last tap again.
        t.Frames();
        Assert.Equal(2, downs);
    }

    /// <summary>
    /// Asks for the key down from within Update, since GetKeyDown answers for the current frame;
    /// checking after the frame could miss it.
    /// </summary>
    sealed class KeyWatcher : Component
    {
        public Action? OnDown;
        protected internal override void Update() { if (Input.GetKeyDown(Key.Escape)) OnDown?.Invoke(); }
    }
}
