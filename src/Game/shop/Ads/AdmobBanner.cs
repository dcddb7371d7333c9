using System.Collections;
using Engine;
using QzModel;

namespace Model;

/// <summary>
/// The first network's bottom banner (160 × 25, on screen for every player once an ad loads, never hidden) and its
/// own interstitial, which the lobby entry shows to players who never bought anything.
/// </summary>
public static class AdmobBanner
{
    public const int BannerWidth = 160, BannerHeight = 25;

    sealed class State
    {
        public bool Made;
        public IBannerAd? BannerView;
        public IInterstitialAd? Interstitial;
    }

    static State S => World.CurrentServices.Get<State>();

    public static IBannerAd? bannerView => S.BannerView;
    public static IInterstitialAd? interstitial => S.Interstitial;

    static State Made()
    {
        var s = S;
        if (s.Made) return s;
        s.Made = true;
        Log.Debug($"ad network started for {AdUnits.AdMobAppId.Length} character app id");
        s.BannerView = Platform.AdMobBanners?.CreateBanner(AdUnits.AdMobBanner, BannerWidth, BannerHeight);
        s.BannerView?.Show();
        s.Interstitial = Platform.AdMobInterstitials?.Create(AdUnits.AdMobInterstitial);
        if (s.Interstitial is { } ad) ad.Closed += ad.Load;
        return s;
    }

    /// <summary>Asks for the interstitial and the banner; the main scene's loading screen calls it when it wakes.</summary>
    public static void LoadBanners()
    {
        var s = Made();
        s.Interstitial?.Load();
        s.BannerView?.Load();
    }

    /// <summary>Shows the interstitial after <paramref name="delay"/> seconds of game time; one not loaded shows nothing.</summary>
    public static void ShowInterstitial(float delay)
    {
        var s = Made();
        if (s.Interstitial is not { } ad) return;
        var director = Director.InstanceOrNull;
        if (director == null) return;
        director.StartRoutine(Timed(ad, delay));
    }

    static IEnumerator Timed(IInterstitialAd ad, float delay)
    {
        if (delay > 0) yield return new WaitForSeconds(delay);
        try { ad.Show(); }
        catch (Exception e) { CrashReport.Report(e); }
    }
}
