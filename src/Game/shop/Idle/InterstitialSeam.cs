namespace Model;

/// <summary>Asks for a network interstitial, shown that many seconds of game time later; the ad feature answers, else nothing shows.</summary>
public static class InterstitialSeam
{
    public static Action<float> ShowInterstitial { get => Own.ShowInterstitial; set => Own.ShowInterstitial = value; }

    /// <summary>These seams in the current world, each with its default; a new world starts from them again.</summary>
    public sealed class Services
    {
        public Action<float> ShowInterstitial { get; set; } = _ => { };
    }

    static Services Own => QzModel.GameServices.Get<Services>();
}
