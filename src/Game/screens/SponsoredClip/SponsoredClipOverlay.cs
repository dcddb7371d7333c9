using System.Numerics;
using Engine;
using Engine.UI;
using Model;

namespace View;

/// <summary>
/// The stand-in networks' "video": a full-screen sponsored clip over everything (not a popup of the stack) with a
/// count-down of real time and a close button. The clip counts as watched when the count-down reaches zero.
/// </summary>
public sealed class SponsoredClipOverlay : Component
{
    public const int RenderQueue = 4600;
    public UILabel? Countdown, Network;
    public UISprite? Progress;
    public int ProgressWidth;
    public GameObject? CloseButton;

    SimulatedVideoNetwork? m_network;
    double m_started;
    bool m_completed, m_closed;
    int m_shownSeconds = -1;
    static readonly LanguageFreeText s_countdown = new("SponsoredClipCountdown"), s_done = new("SponsoredClipDone"),
        s_network = new("SponsoredClipNetwork");

    /// <summary>The clip on screen now, none when no clip is.</summary>
    public static SponsoredClipOverlay? Current { get => PerWorld<SponsoredClipOverlay>.Value; private set => PerWorld<SponsoredClipOverlay>.Value = value; }

    public bool IsCompleted => m_completed;

    /// <summary>Runs once the clip has gone from the screen.</summary>
    public event Action? Gone;
    public float SecondsLeft => m_network == null ? 0 : (float)Math.Max(0, m_network.ClipSeconds - (World.Clock.RealtimeSinceStartup - m_started));

    internal static SponsoredClipOverlay? Open(SimulatedVideoNetwork network)
    {
        if (Current != null) return null;
        var go = new GameObject(World.Current, "SponsoredClip", null);
        go.DontDestroyOnLoad();
        var overlay = SponsoredClipTemplate.Build(go);
        overlay.m_network = network;
        overlay.m_started = go.World.Clock.RealtimeSinceStartup;
        if (overlay.Network != null) overlay.Network.Text = Text(s_network, network.Name);
        Current = overlay;
        overlay.Refresh();
        return overlay;
    }

    static string Text(LanguageFreeText key, object arg)
    {
        try { return key.Get(arg); }
        catch (Exception) { return key.Key; }
    }

    protected override void Update() => Refresh();

    void Refresh()
    {
        if (m_network == null || m_closed) return;
        float left = SecondsLeft;
        if (Progress != null)
        {
            float done = m_network.ClipSeconds <= 0 ? 1 : 1 - left / m_network.ClipSeconds;
            int w = (int)(ProgressWidth * done);
            Progress.GameObject.SetActive(w >= 8);
            if (w >= 8 && w != Progress.Width) Progress.SetSize(w, Progress.Height);
        }
        if (!m_completed && left <= 0)
        {
            m_completed = true;
            if (Countdown != null) Countdown.Text = Text(s_done, 0);
            m_network.ReportCompleted();
            return;
        }
        int seconds = (int)Math.Ceiling(left);
        if (!m_completed && seconds != m_shownSeconds && Countdown != null)
        {
            m_shownSeconds = seconds;
            Countdown.Text = Text(s_countdown, seconds);
        }
    }

    /// <summary>The close button: ends the clip, watched to the end or not.</summary>
    public void Close()
    {
        if (m_closed) return;
        m_closed = true;
        if (Current == this) Current = null;
        var network = m_network;
        GameObject.Destroy();
        network?.ReportClosed();
        var gone = Gone;
        Gone = null;
        try { gone?.Invoke(); }
        catch (Exception e) { QzModel.CrashReport.Report(e); }
    }

    /// <summary>Runs the action once no stand-in clip is on screen: at once, or when the one showing goes.</summary>
    public static void AfterClip(Action action)
    {
        if (Current is { } clip && !clip.m_closed) clip.Gone += action;
        else action();
    }

    protected override void OnDestroy()
    {
        if (Current == this) Current = null;
    }
}
