namespace Model;

/// <summary>
/// The ad networks' ids for interstitials and the banner, in each network's published format. Settings of the run:
/// a build for a store sets its own; the stand-in networks accept any.
/// </summary>
public static class AdUnits
{
    public static string AdMobAppId { get => Own.AdMobAppId; set => Own.AdMobAppId = value; }
    public static string AdMobBanner { get => Own.AdMobBanner; set => Own.AdMobBanner = value; }
    public static string AdMobInterstitial { get => Own.AdMobInterstitial; set => Own.AdMobInterstitial = value; }
    public static string AudienceInterstitial { get => Own.AudienceInterstitial; set => Own.AudienceInterstitial = value; }

    /// <summary>These settings in the current world, each with its default; a new world starts from them again.</summary>
    public sealed class Services
    {
        public string AdMobAppId { get; set; } = "ca-app-pub-0000000000000000~0000000000";
        public string AdMobBanner { get; set; } = "ca-app-pub-0000000000000000/0000000001";
        public string AdMobInterstitial { get; set; } = "ca-app-pub-0000000000000000/0000000002";
        public string AudienceInterstitial { get; set; } = "000000000000000_000000000000003";
    }

    static Services Own => QzModel.GameServices.Get<Services>();
}
