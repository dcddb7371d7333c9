using System.Numerics;
using Engine;
using Model;

/// <summary>
/// "--autoplay": taps the screen once the title or the story takes a touch, so a headless run reaches the
/// lobby on its own (screenshots, start-up timing); then climbs the tower from the lowest floor not cleared with
/// auto-challenge, entering again from the newest floor whenever a series ends, each time after a short look at the
/// lobby, and taps every loot box that has landed on the field where a tap reaches it, as a player would. The
/// battle is the main scene's tower battle, drawn on the battle screen and stepped by it.
/// </summary>
public sealed class StartupAutoplay : Component
{
    /// <summary>Real seconds the lobby shows, idle, before the next climb starts (a look at the floor list).</summary>
    public const float LobbySeconds = 1.5f;

    /// <summary>Real seconds a win that ended the series shows before the autoplay presses its OK button.</summary>
    public const float ResultLookSeconds = 1.5f;

    string? m_open;
    float m_idle, m_resultLook;
    float m_boxWait, m_boxLook;
    readonly List<View.BrindleBox> m_boxes = new();
    const float BoxLookInterval = 0.2f;

    /// <summary>Real seconds a landed box lies before the autoplay taps it (one tap a frame at most).</summary>
    public const float BoxTapDelay = 0.6f;

    /// <summary>Without <paramref name="climb"/> it only taps through to the lobby (another mode's autoplay plays from there).</summary>
    public static void Install(World world, string? openPopup = null, bool climb = true)
    {
        var go = new GameObject(world, "StartupAutoplay", null);
        go.DontDestroyOnLoad();
        var a = go.AddComponent<StartupAutoplay>();
        a.m_open = openPopup;
        a.ClimbsTower = climb;
    }

    // A popup open over the lobby (the meta autoplay claiming achievements) keeps the climb waiting.
    bool LobbyIdle => View.Loby.IsShowing && PopupManager.CurrentPopups == 0 && World.FindObjectOfType<View.MainsceneLoading>() == null
        && View.ScreenChanger.Instance is { IsWorking: false, IsEntrance: false };

    /// <summary>Off while a side mode's autoplay plays from the lobby: then the tower is not climbed.</summary>
    public bool ClimbsTower { get; set; } = true;

    protected override void Update()
    {
        var title = World.FindObjectOfType<TitleScene>();
        var story = World.FindObjectOfType<StoryScene>();
        if ((title != null && title.CanNext) || (story != null && story.CanNext))
            World.Input.FeedTap(World.Screen.WorldToScreen(Vector2.Zero));
        if (m_open != null && LobbyIdle)
        {
            if (Enum.TryParse<QzPopupType>(m_open, out var type))
                PopupManager.instance.CreatePopup(type, true, PopupAddType.Overlap);
            else if (QzModel.GameServices.Get<Services>().Openers.TryGetValue(m_open, out var open)) open();
            else Log.Warn($"--open: no popup type {m_open}");
            m_open = null;
            return;
        }
        foreach (var step in QzModel.GameServices.Get<Services>().Steps) step(World);
        if (m_open == null && ClimbsTower)
        {
            Climb();
            TapLandedBox();
            PressThroughResult();
        }
    }

    /// <summary>A series ended by a full bag leaves the win's panel waiting: after a look, OK, as a player would.</summary>
    void PressThroughResult()
    {
        var result = View.BattleResult.Instance;
        if (result is not { AwaitsOK: true } || result.OKButton is not { } ok)
        {
            m_resultLook = 0;
            return;
        }
        m_resultLook += Time.UnscaledDeltaTime;
        if (m_resultLook < ResultLookSeconds) return;
        m_resultLook = 0;
        View.AutoplayTaps.Tap(World, ok.GameObject);
    }

    /// <summary>These seams in the current world, each with its default; a new world starts from them again.</summary>
    public sealed class Services
    {
        /// <summary>What "--open NAME" opens besides popups (a panel that is not a popup of the stack), by name.</summary>
        public Dictionary<string, Action> Openers { get; } = new(StringComparer.Ordinal);

        /// <summary>Panels that hold the climb while they are open, as a player would finish with them first.</summary>
        public List<Func<bool>> Holds { get; } = new();

        /// <summary>Features' own steps, run every frame of the autoplay (each taps its screens' buttons as a player would).</summary>
        public List<Action<World>> Steps { get; } = new();
    }

    /// <summary>A popup or a holding panel is open: the player is busy with it.</summary>
    static bool Busy() =>
        (PopupManager.Existing?.PopupOpenCount() ?? 0) > 0 || QzModel.GameServices.Get<Services>().Holds.Exists(h => h())
        // The tutorial keeps the automatic climb locked; its autoplay climbs through the floor list meanwhile.
        || View.TutorialAutoplay.Leads;

    void TapLandedBox()
    {
        if (!TowerBattleModel.Instance.IsFighting) { m_boxWait = 0; return; }
        // Looking for boxes walks the world: a few times a second is enough.
        m_boxLook += Time.UnscaledDeltaTime;
        if (m_boxLook < BoxLookInterval) return;
        float waited = m_boxLook;
        m_boxLook = 0;
        View.BrindleBox? landed = null;
        // Into a list kept from look to look: the autoplay runs beside the battles the frame meter measures.
        m_boxes.Clear();
        World.FindObjectsOfType(m_boxes);
        foreach (var box in m_boxes)
            if (box.Landed && !box.IsCollected && !box.IsPooled && box.GameObject.ActiveInHierarchy && Reachable(box)) { landed = box; break; }
        m_boxes.Clear();
        if (landed == null) { m_boxWait = 0; return; }
        m_boxWait += waited;
        if (m_boxWait < BoxTapDelay) return;
        m_boxWait = 0;
        var p = landed.Transform.Position;
        World.Input.FeedTap(World.Screen.WorldToScreen(new Vector2(p.X, p.Y)));
    }

    /// <summary>
    /// Whether a tap on the box reaches it: a box that fell under the battle screen's buttons (pause, the series
    /// buttons) is left lying, as a player's finger on it would press the button instead and stop the battle.
    /// </summary>
    bool Reachable(View.BrindleBox box)
    {
        var p = box.Transform.Position;
        var screen = World.Screen.WorldToScreen(new Vector2(p.X, p.Y));
        if (screen.X < 0 || screen.Y < 0 || screen.X > World.Screen.Width || screen.Y > World.Screen.Height) return false;
        return World.Input.HitTest(new Vector2(p.X, p.Y)) is GameObject hit && (hit == box.GameObject || hit.IsChildOf(box.GameObject));
    }

    void Climb()
    {
        var tower = TowerBattleModel.Instance;
        // A popup open over the lobby (one the player, or another autoplay, is using) holds the climb back.
        if (!LobbyIdle || TowerModel.MaxFloor <= 0 || tower.InFieldNow || Busy())
        {
            m_idle = 0;
            return;
        }
        m_idle += Time.UnscaledDeltaTime;
        if (m_idle < LobbySeconds) return;
        m_idle = 0;
        var common = QzModel.StatusHolder<CommonStatus>.Instance;
        int floor = Math.Min(common.LastClearFloor + 1, CommonStatus.CurrLastFloor);
        tower.RepeatCount = 1;
        tower.EnterBattle(BattleRepeatType.AutoChallenge, Math.Max(floor, 0));
    }
}
