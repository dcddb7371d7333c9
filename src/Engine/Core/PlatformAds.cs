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
