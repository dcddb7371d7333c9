using Engine;
using QzModel;

namespace Model;

/// <summary>
/// Interstitials of the two networks in turns: a show asks the first source with an ad loaded and sends it to the
/// back of the rotation; sources without one are asked to load on the way. Calls within 0.5 s of real time of the
/// last show do nothing at all. Lives as long as the app.
/// </summary>
public sealed class InterstitialManager : Singleton<InterstitialManager>
{
    public const float GuardSeconds = 0.5f;

    readonly List<InterstitialWrapper> m_wrappers = new();

    sealed class Shown { public float LastShowTime; }

    /// <summary>Real time since start-up at the last show; 0 before the first.</summary>
    public static float lastShowTime
    {
        get => World.CurrentServices.Get<Shown>().LastShowTime;
        private set => World.CurrentServices.Get<Shown>().LastShowTime = value;
    }

    public IReadOnlyList<InterstitialWrapper> Rotation => m_wrappers;

    public override void Initialize()
    {
        GameObject.DontDestroyOnLoad();
        Prepare();
    }

    protected override void Awake() => Prepare();

    void Prepare()
    {
        if (m_wrappers.Count > 0) return;
        var admob = new AdmobIntistitial();
        admob.Initialize(this, AdUnits.AdMobInterstitial);
        var audience = new FacebookInterstitial();
        audience.Initialize(this, AdUnits.AudienceInterstitial);
        m_wrappers.Add(admob);
        m_wrappers.Add(audience);
    }

    /// <summary>Shows at most one interstitial, <paramref name="delay"/> seconds of game time from now.</summary>
    public static void ShowInterstitial(float delay) => Instance?.Show(delay);

    void Show(float delay)
    {
        float now = (float)World.Clock.RealtimeSinceStartup;
        if (now - lastShowTime < GuardSeconds && lastShowTime != 0) return;
        try
        {
            for (int i = 0; i < m_wrappers.Count; i++)
            {
                var w = m_wrappers[i];
                if (!w.IsAvailable())
                {
                    w.LoadAd();
                    continue;
                }
                w.Show(delay);
                m_wrappers.RemoveAt(i);
                m_wrappers.Add(w);
                lastShowTime = now;
                return;
            }
        }
        catch (Exception e) { CrashReport.Report(e); }
    }
}
