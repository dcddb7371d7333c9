using System.Numerics;
using Engine;

/// <summary>
/// "--autoplay": taps the screen once the title or the story takes a touch, so a headless run reaches the
/// lobby on its own (screenshots, start-up timing). It does nothing else.
/// </summary>
public sealed class StartupAutoplay : Component
{
    public static void Install(World world)
    {
        var go = new GameObject(world, "StartupAutoplay", null);
        go.DontDestroyOnLoad();
        go.AddComponent<StartupAutoplay>();
    }

    protected override void Update()
    {
        var title = World.FindObjectOfType<TitleScene>();
        var story = World.FindObjectOfType<StoryScene>();
        if ((title != null && title.CanNext) || (story != null && story.CanNext))
            World.Input.FeedTap(InputState.WorldToScreen(Vector2.Zero));
    }
}
