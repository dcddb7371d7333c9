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
        t.Tap(-630, 30); // the first button
        t.Frames(5);
    }
}
