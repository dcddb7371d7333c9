using Engine;
using Model;
using QzModel;

namespace View;

/// <summary>
/// Lives as long as the app: stamps network time into the central record every fixed step, and when the player
/// comes back (the window regains focus, or the lobby is entered at start) pays the gold for the time away.
/// Nothing happens before the tutorial is finished.
/// </summary>
public sealed class OfflineReward : Singleton<OfflineReward>
{
    public const string ToastKey = "OfflineGoldGet";

    OfflineRewardClock? m_clock;

    public OfflineRewardClock Clock => m_clock ??= new OfflineRewardClock(
        CurrentSecond, Own.QueryTime,
        () => CommonStatus.Instance.OfflineRewardTiming.Value,
        v => CommonStatus.Instance.OfflineRewardTiming.Value = v,
        Pay);

    public override void Initialize() => GameObject.DontDestroyOnLoad();

    /// <summary>Network time in whole seconds from the start of year 1; -1 when it was never obtained.</summary>
    public static long CurrentSecond() => NTPClient.IsLoaded() ? OfflineGold.Seconds(NTPClient.CurrentTime()) : -1;

    /// <summary>The lobby entry after the tutorial: starts stamping and settles the time since the last stamp.</summary>
    public void StartAtLobby()
    {
        if (!UiSeams.TutorialFinished()) return;
        Clock.Initialized = true;
        Clock.Resume();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused || !UiSeams.TutorialFinished()) return;
        Clock.Resume();
    }

    protected override void FixedUpdate()
    {
        if (!UiSeams.TutorialFinished()) return;
        Clock.FixedStep(Engine.Time.FixedDeltaTime);
    }

    void Pay(long stamp)
    {
        long gold = OfflineGold.Gold(stamp, CurrentSecond(), TowerModel.GetData(CommonStatus.CurrLastFloor));
        if (gold <= 0) return;
        Log.Info($"offline gold: {gold} for the time since stamp {stamp}");
        if (!Loby.IsShowing || (PopupManager.Existing?.PopupOpenCount() ?? 0) > 0)
            ToastPopup.ShowRaw(TextManager.Get(ToastKey, gold.ToString("#,##0", System.Globalization.CultureInfo.CurrentCulture)));
        else RewardResultPopup.ShowOfflineReward(gold);
        QzResource.Earn(QzResource.Types.Gold, gold);
    }

    sealed class Services
    {
        public Action<Action<bool>> QueryTime { get; set; } = NTPClient.LoadRealTimeAsync;
    }

    static Services Own => World.CurrentServices.Get<Services>();

    /// <summary>For tests: how network time is asked.</summary>
    public static Action<Action<bool>> QueryTime { get => Own.QueryTime; set => Own.QueryTime = value; }
}
