using Engine;

namespace View;

/// <summary>
/// A stand-in for an ad network's interstitials and bottom banner, for a desktop with no ad network: an ad "loads"
/// a short while (real time) after it is asked for, an interstitial shows as the full-screen placeholder overlay
/// until the player closes it, and the banner as a small strip at the bottom of the screen.
/// </summary>
public sealed class SimulatedInterstitialNetwork : IInterstitialNetwork, IBannerNetwork
{
    public string Name { get; }
    public float LoadSeconds { get; }

    readonly List<SimulatedInterstitial> m_ads = new();
    readonly List<SimulatedBanner> m_banners = new();

    public SimulatedInterstitialNetwork(string name, float loadSeconds)
    {
        Name = name;
        LoadSeconds = loadSeconds;
    }

    public IReadOnlyList<SimulatedInterstitial> Ads => m_ads;

    public IInterstitialAd Create(string unitId)
    {
        var ad = new SimulatedInterstitial(this);
        m_ads.Add(ad);
        return ad;
    }

    public IBannerAd CreateBanner(string unitId, int width, int height)
    {
        var banner = new SimulatedBanner(this, width, height);
        m_banners.Add(banner);
        return banner;
    }

    internal static double Now => World.HasCurrent ? World.Current.Clock.RealtimeSinceStartup : 0;

    /// <summary>Finishes the loads whose time has come; the ticker calls it every frame.</summary>
    // A tick's events may make more ads: each tick goes over the ones there were when it began, copied into lists kept
    // for it, as it runs every frame (battles included) and should make nothing.
    readonly List<SimulatedInterstitial> m_tickingAds = new();
    readonly List<SimulatedBanner> m_tickingBanners = new();

    internal void Tick()
    {
        double now = Now;
        m_tickingAds.Clear();
        m_tickingAds.AddRange(m_ads);
        for (int i = 0; i < m_tickingAds.Count; i++) m_tickingAds[i].Tick(now);
        m_tickingAds.Clear();
        m_tickingBanners.Clear();
        m_tickingBanners.AddRange(m_banners);
        for (int i = 0; i < m_tickingBanners.Count; i++) m_tickingBanners[i].Tick(now);
        m_tickingBanners.Clear();
    }

    internal void Watch() => StandInAdTicker.Watch(this);
}

/// <summary>One stand-in interstitial: loaded some time after its load request, shown once, asked again after its close.</summary>
public sealed class SimulatedInterstitial : IInterstitialAd
{
    readonly SimulatedInterstitialNetwork m_network;
    double m_loadsAt = double.NaN;
    bool m_loaded, m_showing;

    internal SimulatedInterstitial(SimulatedInterstitialNetwork network) => m_network = network;

    public bool IsLoaded => m_loaded;
    public int LoadRequests { get; private set; }
    public int Shows { get; private set; }

    public event Action? Loaded;
    public event Action? FailedToLoad;
    public event Action? Closed;

    public void Load()
    {
        LoadRequests++;
        if (m_loaded || m_showing || !double.IsNaN(m_loadsAt)) return;
        m_loadsAt = SimulatedInterstitialNetwork.Now + m_network.LoadSeconds;
        m_network.Watch();
    }

    internal void Tick(double now)
    {
        if (double.IsNaN(m_loadsAt) || now < m_loadsAt) return;
        m_loadsAt = double.NaN;
        if (!World.HasCurrent)
        {
            FailedToLoad?.Invoke();
            return;
        }
        m_loaded = true;
        Loaded?.Invoke();
    }

    public void Show()
    {
        if (!m_loaded || m_showing || !World.HasCurrent) return;
        if (InterstitialOverlay.Open(m_network.Name, OnClosed) == null) return;
        m_loaded = false;
        m_showing = true;
        Shows++;
    }

    void OnClosed()
    {
        m_showing = false;
        Closed?.Invoke();
    }
}

/// <summary>The stand-in bottom banner: once asked to show and an ad has loaded, the strip stays on screen.</summary>
public sealed class SimulatedBanner : IBannerAd
{
    readonly SimulatedInterstitialNetwork m_network;
    readonly int m_width, m_height;
    double m_loadsAt = double.NaN;
    bool m_loaded, m_wanted;

    internal SimulatedBanner(SimulatedInterstitialNetwork network, int width, int height)
    {
        m_network = network;
        m_width = width;
        m_height = height;
    }

    public bool IsVisible => BannerStrip.Current != null;

    public void Load()
    {
        if (m_loaded || !double.IsNaN(m_loadsAt)) return;
        m_loadsAt = SimulatedInterstitialNetwork.Now + m_network.LoadSeconds;
        m_network.Watch();
    }

    public void Show()
    {
        m_wanted = true;
        Refresh();
    }

    internal void Tick(double now)
    {
        if (double.IsNaN(m_loadsAt) || now < m_loadsAt) return;
        m_loadsAt = double.NaN;
        m_loaded = true;
        Refresh();
    }

    void Refresh()
    {
        if (m_wanted && m_loaded && World.HasCurrent && BannerStrip.Current == null) BannerStrip.Open(m_network.Name, m_width, m_height);
    }
}

/// <summary>Runs the stand-in networks' loads on the main thread, one look a frame, for as long as the app lives.</summary>
public sealed class StandInAdTicker : Component
{
    readonly List<SimulatedInterstitialNetwork> m_networks = new();

    internal static void Watch(SimulatedInterstitialNetwork network)
    {
        if (!World.HasCurrent) return;
        var ticker = PerWorld<StandInAdTicker>.Value;
        if (ticker == null || ticker.IsDestroyed)
        {
            var go = new GameObject(World.Current, "StandInAdTicker", null);
            go.DontDestroyOnLoad();
            ticker = go.AddComponent<StandInAdTicker>();
            PerWorld<StandInAdTicker>.Value = ticker;
        }
        if (!ticker.m_networks.Contains(network)) ticker.m_networks.Add(network);
    }

    readonly List<SimulatedInterstitialNetwork> m_ticking = new();

    protected override void Update()
    {
        m_ticking.Clear();
        m_ticking.AddRange(m_networks);
        for (int i = 0; i < m_ticking.Count; i++) m_ticking[i].Tick();
        m_ticking.Clear();
    }
}
