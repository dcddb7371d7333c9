namespace Engine;

/// <summary>
/// One rewarded-video network, as the game relies on it: a ready test, a load request, a show, and per shown
/// video one "completed" report when it was watched to the end followed by one "closed" report (a video closed
/// early reports only the close). Reports arrive on the main thread.
/// </summary>
public interface IRewardedVideoNetwork
{
    string Name { get; }
    /// <summary>A video is loaded and not yet shown.</summary>
    bool IsLoaded { get; }
    /// <summary>Prepares the network and asks for a video.</summary>
    void Initialize(string version);
    /// <summary>Asks for a video when none is loaded or loading.</summary>
    void RequestLoad();
    /// <summary>Shows the loaded video for the player; false when none could be shown (nothing is reported then).</summary>
    bool Show(string userId);
    event Action? Completed;
    event Action? Closed;
}

/// <summary>A reward the offerwall reports for a completed offer (it is paid through the game's server, not here).</summary>
public readonly record struct OfferwallRewardInfo(string CampaignKey, string CampaignName, long Quantity, string Cv, string RewardKey);

/// <summary>
/// The offerwall provider, as the game relies on it: start-up with the player's id, periods of use, opening the
/// offer list, a "closed" report and a reward-information report that the game confirms.
/// </summary>
public interface IOfferwallProvider
{
    void Initialize(string userId);
    void StartSession();
    void EndSession();
    /// <summary>Opens the offer list; false when it cannot open now.</summary>
    bool Open();
    void ConfirmReward(string cv, string rewardKey);
    event Action? Closed;
    event Action<OfferwallRewardInfo>? RewardInfo;
}

public static partial class Platform
{
    static readonly HostSetting<IRewardedVideoNetwork?> s_adMob = new(() => null);
    static readonly HostSetting<IRewardedVideoNetwork?> s_audienceNetwork = new(() => null);
    static readonly HostSetting<IOfferwallProvider?> s_offerwall = new(() => null);

    /// <summary>The first rewarded-video network; none until the host or the game chooses one.</summary>
    public static IRewardedVideoNetwork? AdMob { get => s_adMob.Value; set => s_adMob.Value = value; }

    /// <summary>The second rewarded-video network; none until the host or the game chooses one.</summary>
    public static IRewardedVideoNetwork? AudienceNetwork { get => s_audienceNetwork.Value; set => s_audienceNetwork.Value = value; }

    /// <summary>The offerwall; none until the host or the game chooses one.</summary>
    public static IOfferwallProvider? Offerwall { get => s_offerwall.Value; set => s_offerwall.Value = value; }
}

/// <summary>
/// One full-screen interstitial of a network, for one ad unit or placement, as the game relies on it: a load
/// request, loaded, failed-to-load and closed reports, and a show (which shows nothing when no ad is loaded).
/// Reports arrive on the main thread.
/// </summary>
public interface IInterstitialAd
{
    bool IsLoaded { get; }
    void Load();
    void Show();
    event Action? Loaded;
    event Action? FailedToLoad;
    event Action? Closed;
}

/// <summary>A network's interstitials: one ad object per ad unit or placement.</summary>
public interface IInterstitialNetwork
{
    string Name { get; }
    IInterstitialAd Create(string unitId);
}

/// <summary>A banner view of a network at the bottom of the screen: asked for an ad, it shows once one has loaded.</summary>
public interface IBannerAd
{
    void Load();
    void Show();
    bool IsVisible { get; }
}

/// <summary>A network's bottom banners.</summary>
public interface IBannerNetwork
{
    IBannerAd CreateBanner(string unitId, int width, int height);
}

public static partial class Platform
{
    static readonly HostSetting<IInterstitialNetwork?> s_adMobInterstitials = new(() => null);
    static readonly HostSetting<IInterstitialNetwork?> s_audienceInterstitials = new(() => null);
    static readonly HostSetting<IBannerNetwork?> s_adMobBanners = new(() => null);

    /// <summary>The first network's interstitials; none until the host or the game chooses them.</summary>
    public static IInterstitialNetwork? AdMobInterstitials { get => s_adMobInterstitials.Value; set => s_adMobInterstitials.Value = value; }

    /// <summary>The second network's interstitials; none until the host or the game chooses them.</summary>
    public static IInterstitialNetwork? AudienceInterstitials { get => s_audienceInterstitials.Value; set => s_audienceInterstitials.Value = value; }

    /// <summary>The first network's bottom banners; none until the host or the game chooses them.</summary>
    public static IBannerNetwork? AdMobBanners { get => s_adMobBanners.Value; set => s_adMobBanners.Value = value; }
}
