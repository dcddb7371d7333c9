/*
 * Checks that layout, drawing and pointer input use the size handed to the host, on wide and tall
 * screens alike. The main test builds a small UI tree in a headless host, runs a frame so the draw
 * list is filled, then feeds a tap at the point where the button was drawn and runs another frame
 * before reading the click count. The remaining tests cover how the size reaches the host options,
 * which sizes are refused, and a render target that has its own size.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>The engine lays out, draws and hit-tests on whatever virtual screen its host was given, not on one of its own.</summary>
public class VirtualScreenTests
{
    sealed class Counter : Component, IPointerHandler
    {
        public int Clicks;
        void IPointerHandler.OnClick() => Clicks++;
    }

    [Theory]
    [InlineData(800, 600)]
    [InlineData(1440, 760)]
    [InlineData(600, 1000)] // taller than wide
    public void A_world_draws_and_hits_on_its_own_screen(int width, int height)
    {
        var screen = new VirtualScreen(width, height);
        var host = new HeadlessHost(simulated: true, screen: screen) { BuildDrawList = true };
        // Makes an exception inside a component fail the test instead of being kept inside the
        // frame.
        host.World.RethrowExceptions = true;
        Assert.Equal(screen, host.World.Screen);
        Assert.Equal(screen, host.World.Input.Screen);

        var root = new GameObject(host.World, "Root", null);
        root.AddComponent<UIPanel>();
        var button = new GameObject(host.World, "Button", root);
        button.Transform.LocalPosition = new Vector3(100, 50, 0);
        button.AddComponent<UISprite>().SetSize(40, 20);
        button.AddComponent<UIBoxCollider>();
        button.AddComponent<RectRenderer>().Size = new Vector2(40, 20);
        var counter = button.AddComponent<Counter>();
        var dim = new GameObject(host.World, "Dim", root).AddComponent<UIDim>();
        host.Frame();

        // The world's centre is the screen's centre, y up against y down.
        var centre = new Vector2(width / 2f + 100, height / 2f - 50);
        Assert.Equal(centre, screen.WorldToScreen(new Vector2(100, 50)));
        Assert.Equal(new Vector2(100, 50), screen.ScreenToWorld(centre));
        // The dim is in the tree too, so the button's quad is picked out by its 40x20 size and not
        // by its index. P0 and P2 are opposite corners, so their mean is the quad's centre: (500,
        // 250) on the 800x600 screen.
        var quad = FirstQuadOf(host.DrawList, 40, 20);
        Assert.Equal(centre, (quad.P0 + quad.P2) / 2);

        // The shade covers the screen wherever it sits.
        Assert.Equal((width * 2, height * 2), (dim.Width, dim.Height));

        host.World.Input.FeedTap(centre);
        host.Frame();
        Assert.Equal(1, counter.Clicks);
        Assert.Equal(new Vector2(100, 50), host.World.Input.PointerWorld);
    }

    /// <summary>
    /// The differences are signed: P2 must lie right of and below P0 in screen pixels, so a
    /// mirrored quad does not match. Throws when nothing matches, which tells a missing quad from a
    /// misplaced one.
    /// </summary>
    static DrawCommand FirstQuadOf(DrawList list, float width, float height)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.Kind == DrawKind.Quad && MathF.Abs(c.P2.X - c.P0.X - width) < 0.01f && MathF.Abs(c.P2.Y - c.P0.Y - height) < 0.01f) return c;
        }
        throw new InvalidOperationException($"no {width}x{height} quad drawn");
    }

    [Fact]
    public void Options_carry_the_screen_the_game_chose_and_the_window_opens_at_its_size_unless_given()
    {
        var options = HostOptions.Parse(new[] { "--headless" });
        Assert.Equal(VirtualScreen.Default, options.Screen);
        Assert.Null(options.WindowWidth);
        options = HostOptions.Parse(new[] { "--window", "1600x900" });
        Assert.Equal((1600, 900), (options.WindowWidth, options.WindowHeight));
        Assert.Throws<ArgumentException>(() => HostOptions.Parse(new[] { "--window", "100x100" }));
    }

    [Theory]
    [InlineData(0, 600)]
    [InlineData(800, 0)]
    [InlineData(-1, -1)]
    public void A_screen_without_pixels_is_refused(int width, int height) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new VirtualScreen(width, height));

    [Fact]
    public void A_render_target_draws_in_its_own_pixels()
    {
        var target = RenderTargets.Create("screen-test", 128, 64, _ => { });
        // The target is released even when the assertion fails, so it does not outlive the test.
        try { Assert.Equal(new VirtualScreen(128, 64), target.List.Screen); }
        finally { RenderTargets.Release(target); }
    }
}
