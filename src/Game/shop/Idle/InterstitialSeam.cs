namespace Model;

/// <summary>Asks for a network interstitial with a chance from 0 to 1; the ad feature answers, else nothing shows.</summary>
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
