using Engine;

namespace View;

/// <summary>
/// A stand-in for a rewarded-video network, for a desktop with no ad network: it "loads" a video a short while
/// after it is asked for one and shows it as the full-screen sponsored-clip overlay with a count-down. Watching
/// the count-down to its end reports "completed"; the close button reports "closed" (after "completed" when the
/// clip ran out). Times are real time, as a network's are.
/// </summary>
public sealed class SimulatedVideoNetwork : IRewardedVideoNetwork
{
    public string Name { get; }
    public float LoadSeconds { get; }
    public float ClipSeconds { get; }

    double m_loadedAt = double.NaN;
    bool m_showing;

    public SimulatedVideoNetwork(string name, float loadSeconds, float clipSeconds)
    {
        Name = name;
        LoadSeconds = loadSeconds;
        ClipSeconds = clipSeconds;
    }

    public event Action? Completed;
    public event Action? Closed;

    static double Now => World.HasCurrent ? World.Current.Clock.RealtimeSinceStartup : 0;

    public bool IsLoaded => !m_showing && !double.IsNaN(m_loadedAt) && Now >= m_loadedAt;

    public void Initialize(string version) => m_loadedAt = Now + LoadSeconds;

    public void RequestLoad()
    {
        if (double.IsNaN(m_loadedAt)) m_loadedAt = Now + LoadSeconds;
    }

    public bool Show(string userId)
    {
        if (!IsLoaded || !World.HasCurrent) return false;
        var overlay = SponsoredClipOverlay.Open(this);
        if (overlay == null) return false;
        m_showing = true;
        // This video is used up; the next one loads when asked for.
        m_loadedAt = double.NaN;
        return true;
    }

    internal void ReportCompleted() => Completed?.Invoke();

    internal void ReportClosed()
    {
        m_showing = false;
        Closed?.Invoke();
    }
}
