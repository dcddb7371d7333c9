using System.Numerics;
using Engine.Hosting;


namespace Engine.Tests.UI;

/// <summary>A fresh simulated world with no resources, stepped one 1/60 s frame at a time.</summary>
sealed class UITestWorld
{
    /// <summary>The screen the widget tests lay out on.</summary>
    public static readonly VirtualScreen TestScreen = new(1440, 760);

    public readonly World World;
    public readonly HeadlessHost Host;

    public UITestWorld(string? assetsRoot = null)
    {
        World = new World(new SimulatedClock()) { Screen = TestScreen };
        AppResources.SetRoots(assetsRoot ?? Path.Combine(Path.GetTempPath(), "idletower-ui-tests-empty"));
        World.RethrowExceptions = true;
        // The widget tests look at what is drawn, as a window would draw it.
        Host = new HeadlessHost(simulated: true, World) { BuildDrawList = true };
    }

    public void Frames(int n = 1) { for (int i = 0; i < n; i++) Host.Frame(); }

    public static Vector2 Screen(float worldX, float worldY) => TestScreen.WorldToScreen(new Vector2(worldX, worldY));

    public void Press(float x, float y) { World.Input.FeedPointerDown(Screen(x, y)); Frames(); }
    public void MoveTo(float x, float y) { World.Input.FeedPointerMove(Screen(x, y)); Frames(); }
    public void Release(float x, float y) { World.Input.FeedPointerUp(Screen(x, y)); Frames(); }
    public void Tap(float x, float y) { World.Input.FeedTap(Screen(x, y)); Frames(); }
}
