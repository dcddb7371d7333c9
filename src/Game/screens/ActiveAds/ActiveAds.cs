using Engine;
using Engine.UI;
using Model;
using QzModel;

namespace View;

/// <summary>
/// The battle screen's box offering gems for a rewarded video. The box asks first and stops the battle while it
/// asks; a video that started nothing brings the box straight back on offer, and each completed video pays once.
/// </summary>
public sealed class ActiveAds : Component
{
    public const string AskKey = "SpecialBoxMessage", GetKey = "ActiveAdsGemGet";

    bool m_bIsShowing;
    int m_request;
    public GameObject? Box;

    public bool IsShowing => m_bIsShowing;
    public bool BoxVisible => Box != null && Box.ActiveSelf;
    public static QzResource Reward => CommonHeader.BattleReward?.ActiveAdsGem ?? new QzResource(QzResource.Types.Gem, 50);

    /// <summary>Starts a video; false when none started. The callback gets whether it was watched to the end.</summary>
    public static Func<Action<bool>, bool> ShowVideo { get => Own.ShowVideo; set => Own.ShowVideo = value; }

    public void Show()
    {
        if (m_bIsShowing) return;
        m_bIsShowing = true;
        Box?.SetActive(true);
    }

    /// <summary>The box's button: asks, with the battle stopped.</summary>
    public void Touch()
    {
        float scale = Engine.Time.TimeScale;
        Engine.Time.TimeScale = 0;
        var ask = YesOrNoPopup.ShowRaw(TextManager.Get(AskKey, Reward.Amount), () =>
        {
            Engine.Time.TimeScale = scale;
            Watch();
        }, () => Engine.Time.TimeScale = scale, showTouchBlock: false);
        if (ask == null)
        {
            Engine.Time.TimeScale = scale;
            return;
        }
        ask.SetIngamePopup();
    }

    void Watch()
    {
        Box?.SetActive(false);
        int request = ++m_request;
        bool started;
        try { started = ShowVideo(ok => Result(request, ok)); }
        catch (Exception e)
        {
            CrashReport.Report(e);
            started = false;
        }
        if (!started) Box?.SetActive(true);
    }

    void Result(int request, bool ok)
    {
        // Only the latest request's first answer counts: a repeated report never pays twice.
        if (request != m_request) return;
        m_request++;
        if (!ok)
        {
            Box?.SetActive(true);
            return;
        }
        var reward = Reward;
        QzResource.Earn(reward.Type, reward.Amount);
        var toast = ToastPopup.ShowRaw(TextManager.Get(GetKey, reward.Amount));
        if (toast != null) PopupManager.SetIngamePopup(toast);
        m_bIsShowing = false;
    }

    /// <summary>The box on the battle screen, made the first time it is offered.</summary>
    public static ActiveAds? Current => World.CurrentServices.Get<Slot>().Box is { } b && b ? b : null;

    public static ActiveAds Ensure()
    {
        if (Current is { } existing) return existing;
        var parent = BattleField.HasInstance && BattleField.Instance?.Screen is { } screen ? screen : null;
        var made = ActiveAdsTemplate.Build(parent);
        World.CurrentServices.Get<Slot>().Box = made;
        return made;
    }

    sealed class Slot { public ActiveAds? Box; }

    sealed class Services
    {
        public Func<Action<bool>, bool> ShowVideo { get; set; } = done =>
            Singleton<AdsManager>.Instance is { } ads && ads.ShowAd(AdsManager.ADProducts.DontCare, ok => done(ok));
    }

    static Services Own => World.CurrentServices.Get<Services>();
}
