using System.Collections;
using Engine;
using Engine.UI;

namespace View;

/// <summary>
/// The main scene's black fader: fades to black, runs a step routine while black and saves the game, fades
/// back, then runs an exit action. While black it also removes the toasts and battle-power displays.
/// </summary>
public sealed class ScreenChanger : Component, Model.IBattleFader
{
    /// <summary>Each way; short, since the lobby entrance and every battle pass through it twice.</summary>
    public const float FadeSeconds = 0.1f;
    // One per world.
    static ScreenChanger? Live { get => PerWorld<ScreenChanger>.Value; set => PerWorld<ScreenChanger>.Value = value; }
    public UISprite? m_Black;
    public TweenAlpha? m_blackTween;
    Func<IEnumerator>? m_entranceCallback;
    Action? m_exitCallback;
    bool m_bIsWorking;
    bool m_bIsEntrance;
    bool m_bRevealing;

    public static ScreenChanger? Instance => Live ? Live : null;
    public bool IsWorking => m_bIsWorking;
    public bool IsEntrance => m_bIsEntrance;
    public float BlackAlpha => m_Black?.Alpha ?? 0;

    /// <summary>Saves while black; the save manager by default.</summary>
    public static Action SaveGame { get => Own.SaveGame; set => Own.SaveGame = value; }

    /// <summary>Builds the fader on the "ScreenChanger" sorting layer, above everything but the tutorial.</summary>
    public static ScreenChanger Build(GameObject parent)
    {
        var go = UiKit.Node(parent, "ScreenChanger");
        go.SetActive(false);
        var panel = go.AddComponent<UIPanel>();
        panel.SortingLayer = "ScreenChanger";
        panel.StartingRenderQueue = 4500;
        panel.Depth = 1000;
        var black = UiKit.Node(go, "Black").AddComponent<UISprite>();
        black.Set(Skin.UiAtlas, Skin.White);
        black.Color = Color.Black;
        black.FallbackColor = Color.Black;
        // A little larger than the screen, so no edge shows while the letterbox rounds.
        var cover = UiScreen.Size.Grow(80, 80);
        black.SetSize(cover.W, cover.H);
        var tween = black.AddComponent<TweenAlpha>();
        tween.Enabled = false;
        tween.Duration = FadeSeconds;
        var sc = go.AddComponent<ScreenChanger>();
        sc.m_Black = black;
        sc.m_blackTween = tween;
        go.SetActive(true);
        return sc;
    }

    protected override void Awake()
    {
        m_blackTween?.OnFinished.Add(BlackTweenFinished);
    }

    protected override void Start()
    {
        Live = this;
        if (m_Black != null)
        {
            m_Black.GameObject.SetActive(true);
            m_Black.Alpha = 1;
        }
        // The scene opens black and clears to what it shows first (the loading cover); a fade asked for
        // meanwhile takes over at once.
        m_bRevealing = true;
    }

    protected override void OnDestroy()
    {
        if (Live == this) Live = null;
    }

    protected override void Update()
    {
        if (!m_bRevealing || m_bIsWorking || m_bIsEntrance || m_Black == null) return;
        m_Black.Alpha -= Time.UnscaledDeltaTime / FadeSeconds;
        if (m_Black.Alpha <= 0) m_bRevealing = false;
    }

    /// <summary>False, and nothing done, while a fade runs.</summary>
    public bool StartInAndOut(Func<IEnumerator>? entrance, Action? exit)
    {
        if (m_bIsWorking || m_bIsEntrance) return false;
        m_bRevealing = false;
        m_bIsEntrance = true;
        m_entranceCallback = entrance;
        m_exitCallback = exit;
        startBlackTween(true);
        return true;
    }

    public void startExit()
    {
        m_bIsEntrance = false;
        startBlackTween(false);
    }

    void startBlackTween(bool show)
    {
        if (m_bIsWorking || m_Black == null || m_blackTween == null) return;
        m_Black.GameObject.SetActive(true);
        m_Black.Alpha = show ? 0 : 1;
        m_blackTween.From = show ? 0 : 1;
        m_blackTween.To = show ? 1 : 0;
        m_blackTween.Play(true);
        m_blackTween.ResetToBeginning();
        m_blackTween.PlayForward();
        m_bIsWorking = true;
    }

    public void BlackTweenFinished()
    {
        m_bIsWorking = false;
        if (m_bIsEntrance)
        {
            var entrance = m_entranceCallback;
            m_entranceCallback = null;
            if (entrance != null) StartRoutine(Wrapper(entrance));
            else startExit();
            RemoveTransientPopups();
        }
        else
        {
            var exit = m_exitCallback;
            m_exitCallback = null;
            try { exit?.Invoke(); }
            catch (Exception e) { Log.Exception(e, "screen fader exit action"); QzModel.CrashReport.Report(e); }
        }
    }

    IEnumerator Wrapper(Func<IEnumerator> entrance)
    {
        var r = StartRoutine(entrance());
        try { SaveGame(); }
        catch (Exception e) { Log.Exception(e, "save while black"); }
        while (!r.IsDone) yield return null;
        startExit();
    }

    static void RemoveTransientPopups()
    {
        var m = PopupManager.Existing;
        if (m == null) return;
        foreach (var p in m.FindPopups<PopupBase>())
            if (p is ITransientPopup && !p.IsDestroyed) m.DeletePopup(p.GameObject);
    }

    /// <summary>These seams in the current world, each with its default; a new world starts from them again.</summary>
    public sealed class Services
    {
        public Action SaveGame { get; set; } = () => QzModel.DataManagerBase.Instance?.SaveData();
    }

    static Services Own => QzModel.GameServices.Get<Services>();
}
