using Engine;
using QzModel;

namespace Model;

/// <summary>One rewarded-video network in the manager's rotation.</summary>
public abstract class AdsWrapper
{
    public abstract void InitAds(string version);
    public abstract bool IsAvailable(AdsManager.ADProducts product);
    public abstract bool TryShow(AdsManager.ADProducts product);
    public virtual void onPause() { }
    public virtual void onResume() { }
    public abstract string getName();
}

/// <summary>
/// A wrapper over the platform's network (<see cref="Platform.AdMob"/> or <see cref="Platform.AudienceNetwork"/>):
/// ready while a video is loaded, asks for another when asked and none is, and passes the network's completed and
/// closed reports to the manager. A platform with no such network is never ready.
/// </summary>
public abstract class PlatformVideoWrapper : AdsWrapper
{
    readonly Func<IRewardedVideoNetwork?> m_network;
    IRewardedVideoNetwork? m_subscribed;
    readonly Action<bool> m_finished;

    protected PlatformVideoWrapper(Func<IRewardedVideoNetwork?> network, Action<bool> finished)
    {
        m_network = network;
        m_finished = finished;
    }

    IRewardedVideoNetwork? Network => m_network();

    public override void InitAds(string version)
    {
        var n = Network;
        if (n == null) return;
        // One subscription per network object, whatever the number of initialisations: one report each per video.
        if (!ReferenceEquals(m_subscribed, n))
        {
            if (m_subscribed != null)
            {
                m_subscribed.Completed -= OnCompleted;
                m_subscribed.Closed -= OnClosed;
            }
            n.Completed += OnCompleted;
            n.Closed += OnClosed;
            m_subscribed = n;
        }
        n.Initialize(version);
    }

    void OnCompleted() => m_finished(true);
    void OnClosed() => m_finished(false);

    public override bool IsAvailable(AdsManager.ADProducts product)
    {
        var n = Network;
        if (n == null) return false;
        if (n.IsLoaded) return true;
        n.RequestLoad();
        return false;
    }

    public override bool TryShow(AdsManager.ADProducts product)
    {
        var n = Network;
        if (n == null || !n.IsLoaded) return false;
        if (!ReferenceEquals(m_subscribed, n)) InitAds(AdsManager.Version);
        return n.Show(Util.GetUniqueID());
    }
}

public sealed class AdmobWrapper(Action<bool> finished) : PlatformVideoWrapper(() => Platform.AdMob, finished)
{
    public override string getName() => "Admob Wrapper";
}

public sealed class FacebookWrapper(Action<bool> finished) : PlatformVideoWrapper(() => Platform.AudienceNetwork, finished)
{
    public override string getName() => "Facebook Audience Network";
}
