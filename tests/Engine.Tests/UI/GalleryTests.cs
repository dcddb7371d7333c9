using Engine.UI;

namespace Engine.Tests.UI;

public class GalleryTests
{
    [Fact]
    public void Gallery_builds_and_runs_without_any_assets()
    {
        var t = new UITestWorld();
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
