using System.Numerics;
using Engine;

/// <summary>
/// "--autoplay": taps the screen once the title or the story takes a touch, so a headless run reaches the
/// lobby on its own (screenshots, start-up timing). It does nothing else.
/// </summary>
public sealed class StartupAutoplay : Component
{
    string? m_open;

    public static void Install(World world, string? openPopup = null)
    {
        var go = new GameObject(world, "StartupAutoplay", null);
        go.DontDestroyOnLoad();
        go.AddComponent<StartupAutoplay>().m_open = openPopup;
    }

    protected override void Update()
    {
        var title = World.FindObjectOfType<TitleScene>();
        var story = World.FindObjectOfType<StoryScene>();
        if ((title != null && title.CanNext) || (story != null && story.CanNext))
            World.Input.FeedTap(InputState.WorldToScreen(Vector2.Zero));
        if (m_open != null && View.Loby.IsShowing && World.FindObjectOfType<View.MainsceneLoading>() == null
            && View.ScreenChanger.Instance is { IsWorking: false, IsEntrance: false })
        {
            if (Enum.TryParse<QzPopupType>(m_open, out var type))
                PopupManager.instance.CreatePopup(type, true, PopupAddType.Overlap);
            else Log.Warn($"--open: no popup type {m_open}");
            m_open = null;
        }
    }
}
