using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.UI;
using Galleries;
using View;

namespace Game.Tests.UI;

public class GalleryTests
{
    /// <summary>A fresh simulated world with no resources, stepped one 1/60 s frame at a time.</summary>
    sealed class EmptyWorld
    {
        public readonly World World;
        public readonly HeadlessHost Host;

        public EmptyWorld()
        {
            AppResources.SetRoots(Path.Combine(Path.GetTempPath(), "idletower-ui-tests-empty"));
            World = new World(new SimulatedClock()) { RethrowExceptions = true, Screen = UiScreen.Virtual };
            Host = new HeadlessHost(simulated: true, World) { BuildDrawList = true };
        }

        public void Frames(int n = 1) { for (int i = 0; i < n; i++) Host.Frame(); }
        public void Tap(float x, float y) { World.Input.FeedTap(UiScreen.Virtual.WorldToScreen(new Vector2(x, y))); Frames(); }
    }

    [Fact]
    public void Gallery_builds_and_runs_without_any_assets()
    {
        var t = new EmptyWorld();
        WidgetGallery.Register(t.World);
        t.World.Scenes.LoadImmediate(WidgetGallery.SceneName);
        t.Frames(30);
        // Flat fallbacks keep every widget visible even with no atlas at all.
        Assert.True(t.Host.DrawList.Count > 40);
        var clicks = t.World.Find("GalleryRoot")!.GetComponentsInChildren<UILabel>().First(l => l.Text.StartsWith("Clicks"));
        t.Tap(-630, 30); // the first button
        Assert.Equal("Clicks: 1", clicks.Text);

        // Open the demo popup with time stopped: it still pops in, and its shade blocks the button.
        t.World.Clock.TimeScale = 0;
        t.Tap(-630, -310);
        t.Frames(30);
        Assert.Equal(1f, t.World.Find("PopupLayer")!.GetComponent<UIPanel>()!.Alpha, 3);
        t.Tap(-630, 30);
        Assert.Equal("Clicks: 1", clicks.Text);
        t.Tap(0, -90); // Close
        t.Frames(30);
        Assert.Null(t.World.Find("PopupLayer"));
        t.Tap(-630, 30);
        Assert.Equal("Clicks: 2", clicks.Text);
    }
}
