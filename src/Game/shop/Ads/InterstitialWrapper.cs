using System.Collections;
using Engine;

namespace Model;

/// <summary>
/// One interstitial source in the manager's rotation: ready from its network's loaded report until its timed show
/// runs; asked to show while not ready, it asks for an ad instead.
/// </summary>
public abstract class InterstitialWrapper
{
    protected InterstitialManager? m_parent;

    public abstract bool IsAvailable();
    public abstract void Initialize(InterstitialManager parent, string key);
    public abstract void LoadAd();

    /// <summary>Starts the timed show when an ad is loaded; otherwise asks for one and answers false.</summary>
    public virtual bool Show(float delay)
    {
        if (!IsAvailable())
        {
            LoadAd();
            return false;
        }
        Show(delay, ShowNow);
        return true;
    }

    /// <summary>Tells the network to show its loaded ad and clears the loaded flag.</summary>
    protected abstract void ShowNow();

    /// <summary>
    /// After <paramref name="delay"/> seconds of game time (none when not above 0), runs <paramref name="cb"/> on the
    /// manager; nothing when the manager is gone, and then the source keeps its ad.
    /// </summary>
    public void Show(float delay, Action cb)
    {
        var parent = m_parent;
        if (parent == null || ((Component)parent).IsDestroyed) return;
        parent.StartRoutine(Timed(parent, delay, cb));
    }

    static IEnumerator Timed(InterstitialManager parent, float delay, Action cb)
    {
        if (delay > 0) yield return new WaitForSeconds(delay);
        if (((Component)parent).IsDestroyed) yield break;
        try { cb(); }
        catch (Exception e) { QzModel.CrashReport.Report(e); }
    }
}

/// <summary>A source over a platform network's interstitial for one unit: loaded → ready, failed or closed → not, a close asks for the next.</summary>
public abstract class PlatformInterstitial : InterstitialWrapper
{
    readonly Func<IInterstitialNetwork?> m_network;
    readonly bool m_reloadOnClose;
    IInterstitialAd? m_interstitial;
    bool m_bIsLoaded;

    protected PlatformInterstitial(Func<IInterstitialNetwork?> network, bool reloadOnClose)
    {
        m_network = network;
        m_reloadOnClose = reloadOnClose;
    }

    public IInterstitialAd? Ad => m_interstitial;

    public override void Initialize(InterstitialManager parent, string key)
    {
        m_parent = parent;
        m_interstitial = m_network()?.Create(key);
        if (m_interstitial != null)
        {
            m_interstitial.Loaded += () => m_bIsLoaded = true;
            m_interstitial.FailedToLoad += () => m_bIsLoaded = false;
            m_interstitial.Closed += () =>
            {
                m_bIsLoaded = false;
                if (m_reloadOnClose) LoadAd();
            };
        }
        LoadAd();
    }

    public override void LoadAd() => m_interstitial?.Load();

    public override bool IsAvailable() => m_interstitial != null && m_bIsLoaded;

    protected override void ShowNow()
    {
        m_interstitial?.Show();
        m_bIsLoaded = false;
    }
}

public sealed class AdmobIntistitial() : PlatformInterstitial(() => Platform.AdMobInterstitials, reloadOnClose: true);

public sealed class FacebookInterstitial() : PlatformInterstitial(() => Platform.AudienceInterstitials, reloadOnClose: true);
