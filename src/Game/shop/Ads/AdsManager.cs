using System.Collections;
using Engine;
using QzModel;

namespace Model;

/// <summary>
/// The one way to a rewarded video: a rotation of networks (each shown video sends its network to the back),
/// networks with no video re-initialised every 30 s, a daily cap of counted views, and one callback per request,
/// a frame after the network reports the end: true only for a view watched to the end that lasted at least 5 s of
/// real time. One request at a time: a second while a video is out is refused, and a show that started nothing
/// leaves the offer with its requester.
/// </summary>
public sealed class AdsManager : Singleton<AdsManager>
{
    public enum ADProducts { MagicDust = 0, DontCare = 1 }

    public delegate void AdsResultCallback(bool succeed);

    public const string Version = "0.1";
    public const int DailyCap = 300;
    public const float ReinitializeSeconds = 30f;
    public const float CountedViewSeconds = 5f;
    public const string DatePreference = "AdsManagerDate", CountPreference = "AdsManagerCount";

    readonly List<AdsWrapper> m_adsSources = new();
    AdsWrapper? m_currentPlayingAds;
    AdsResultCallback? m_currentCallback;
    float m_startShowing;

    public IReadOnlyList<AdsWrapper> Rotation => m_adsSources;
    public AdsWrapper? CurrentPlayingAds => m_currentPlayingAds;
    /// <summary>A video was shown and its result has not been delivered yet.</summary>
    public bool IsShowing => m_currentCallback != null;

    public override void Initialize() => Prepare();

    protected override void Awake()
    {
        GameObject.DontDestroyOnLoad();
        Prepare();
    }

    void Prepare()
    {
        if (m_adsSources.Count > 0) return;
        m_adsSources.Add(new AdmobWrapper(Finished));
        m_adsSources.Add(new FacebookWrapper(Finished));
    }

    protected override void Start() => StartRoutine(Reinitialize());

    float RealNow => (float)World.Clock.RealtimeSinceStartup;

    readonly List<AdsWrapper> m_checking = new();

    IEnumerator Reinitialize()
    {
        var wait = new WaitForSecondsRealtime(ReinitializeSeconds);
        while (true)
        {
            // A copy, as a network may change the list while it starts; kept, so a quiet check every few seconds makes nothing.
            m_checking.Clear();
            m_checking.AddRange(m_adsSources);
            foreach (var w in m_checking)
            {
                try
                {
                    if (!w.IsAvailable(ADProducts.DontCare)) w.InitAds(Version);
                }
                catch (Exception e) { CrashReport.Report(e); }
            }
            yield return wait;
        }
    }

    /// <summary>Whether a video may be offered now: under the daily cap and a network ready.</summary>
    public bool CanShowAd()
    {
        try
        {
            if (TodayAdsCount >= DailyCap) return false;
            foreach (var w in m_adsSources)
                if (w.IsAvailable(ADProducts.DontCare)) return true;
            return false;
        }
        catch (Exception e)
        {
            CrashReport.Report(e);
            return false;
        }
    }

    /// <summary>
    /// Shows a video on the first ready network; true when one started, and then the callback is called once.
    /// False (and no callback) when none is ready, a video is out already, or the network could not start it.
    /// </summary>
    public bool ShowAd(ADProducts product, AdsResultCallback callback)
    {
        if (m_currentCallback != null)
        {
            Log.Warn("a rewarded video is already showing; the second request is refused");
            return false;
        }
        try
        {
            for (int i = 0; i < m_adsSources.Count; i++)
            {
                var w = m_adsSources[i];
                if (!w.IsAvailable(product)) continue;
                m_currentPlayingAds = w;
                m_currentCallback = callback;
                m_startShowing = RealNow;
                m_adsSources.RemoveAt(i);
                m_adsSources.Add(w);
                bool started = w.TryShow(product);
                // Nothing began: no report will come, so the request is not left waiting.
                if (!started) m_currentCallback = null;
                return started;
            }
            return false;
        }
        catch (Exception e)
        {
            m_currentCallback = null;
            CrashReport.Report(e);
            return false;
        }
    }

    /// <summary>A network's report that a show ended: true for a view watched to the end, false for the close.</summary>
    public void Finished(bool succeed)
    {
        bool result = succeed && RealNow - m_startShowing >= CountedViewSeconds;
        var cb = m_currentCallback;
        m_currentCallback = null;
        if (cb == null && !result) return;
        StartRoutine(Deliver(cb, result));
    }

    IEnumerator Deliver(AdsResultCallback? cb, bool result)
    {
        yield return null;
        if (result && cb != null)
        {
            IncreaseTodayAdsCount();
            StatusHolder<CommonStatus>.Instance.AdsShowCount++;
        }
        try { cb?.Invoke(result); }
        catch (Exception e) { CrashReport.Report(e); }
    }

    /// <summary>Today by network time, as year × 10000 + month × 100 + day.</summary>
    public static int Today
    {
        get
        {
            var t = NTPClient.CurrentTime();
            return t.Year * 10000 + t.Month * 100 + t.Day;
        }
    }

    /// <summary>Today's counted views; a new day starts again from 0 (a stored day later than today keeps its count).</summary>
    public static int TodayAdsCount
    {
        get
        {
            int today = Today;
            if (PlayerPrefs.GetInt(DatePreference, 0) < today)
            {
                PlayerPrefs.SetInt(DatePreference, today);
                PlayerPrefs.SetInt(CountPreference, 0);
            }
            return PlayerPrefs.GetInt(CountPreference, 0);
        }
    }

    public static void IncreaseTodayAdsCount() => PlayerPrefs.SetInt(CountPreference, TodayAdsCount + 1);

    protected override void OnApplicationPause(bool paused)
    {
        if (m_currentPlayingAds == null) return;
        if (paused) m_currentPlayingAds.onPause();
        else m_currentPlayingAds.onResume();
    }
}
