using System.Numerics;
using Engine;
using Model;

/// <summary>
/// "--autoplay": taps the screen once the title or the story takes a touch, so a headless run reaches the
/// lobby on its own (screenshots, start-up timing); then climbs the tower from the lowest floor not cleared with
/// auto-challenge, entering again from the newest floor whenever a series ends. The battle is the main scene's
/// tower battle, drawn on the battle screen and stepped by it.
/// </summary>
public sealed class StartupAutoplay : Component
{
    string? m_open;
    bool m_climb = true;

    /// <summary>Without <paramref name="climb"/> it only taps through to the lobby (another mode's autoplay plays from there).</summary>
    public static void Install(World world, string? openPopup = null, bool climb = true)
    {
        var go = new GameObject(world, "StartupAutoplay", null);
        go.DontDestroyOnLoad();
        var a = go.AddComponent<StartupAutoplay>();
        a.m_open = openPopup;
        a.m_climb = climb;
    }

    bool LobbyIdle => View.Loby.IsShowing && World.FindObjectOfType<View.MainsceneLoading>() == null
        && View.ScreenChanger.Instance is { IsWorking: false, IsEntrance: false };

    protected override void Update()
    {
        var title = World.FindObjectOfType<TitleScene>();
        var story = World.FindObjectOfType<StoryScene>();
        if ((title != null && title.CanNext) || (story != null && story.CanNext))
            World.Input.FeedTap(InputState.WorldToScreen(Vector2.Zero));
        if (m_open != null && LobbyIdle)
        {
            if (Enum.TryParse<QzPopupType>(m_open, out var type))
                PopupManager.instance.CreatePopup(type, true, PopupAddType.Overlap);
            else Log.Warn($"--open: no popup type {m_open}");
            m_open = null;
            return;
        }
        if (m_open == null && m_climb) Climb();
    }

    void Climb()
    {
        if (!LobbyIdle || TowerModel.MaxFloor <= 0) return;
        var tower = TowerBattleModel.Instance;
        if (tower.InFieldNow) return;
        var common = QzModel.StatusHolder<CommonStatus>.Instance;
        int floor = Math.Min(common.LastClearFloor + 1, CommonStatus.CurrLastFloor);
        tower.RepeatCount = 1;
        tower.EnterBattle(BattleRepeatType.AutoChallenge, Math.Max(floor, 0));
    }
}
