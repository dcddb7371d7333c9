using System.Collections;
using System.Globalization;
using Engine;
using GameProtocol;
using QzModel;

namespace Model;

/// <summary>
/// The offerwall: starts the provider once the player's id is known, opens its offer list, and each time the list
/// closes asks the primary server for the gems the completed offers earned, granting them through the reward
/// applier. The request runs one at a time: a close while one runs asks once more after it, so gems queued in
/// between are not left behind, and the server pays each grant once, so none is paid twice.
/// </summary>
public sealed class QzOfferwall : Component
{
    /// <summary>How long a reward answer is awaited (real time); the server may have paid, so a slow answer still counts.</summary>
    public const double AnswerSeconds = 60;

    sealed class Slot
    {
        public QzOfferwall? Instance;
        public bool Quitting;
        public bool AdpopcornInitialized;
        public bool IsRequesting;
        public bool AskAgain;
        public IOfferwallProvider? Subscribed;
    }

    static Slot Own => World.CurrentServices.Get<Slot>();

    public static bool IsRequesting => Own.IsRequesting;
    public static bool AdpopcornInitialized => Own.AdpopcornInitialized;

    public static QzOfferwall? Instance
    {
        get
        {
            var own = Own;
            if (own.Quitting) return null;
            if (own.Instance) return own.Instance;
            var found = World.Current.FindObjectOfType<QzOfferwall>();
            if (found == null)
            {
                var go = new GameObject(World.Current, nameof(QzOfferwall), null);
                go.DontDestroyOnLoad();
                found = go.AddComponent<QzOfferwall>();
            }
            own.Instance = found;
            return found;
        }
    }

    /// <summary>After the sign-up, once the uuid is known.</summary>
    public static void Init()
    {
        if (Instance == null) return;
        var provider = Platform.Offerwall;
        if (provider == null) return;
        provider.Initialize(Util.GetUniqueID());
        provider.StartSession();
    }

    /// <summary>The shop's offerwall button: after the permission check, registers the handlers once and opens the list.</summary>
    public static void ShowAdPopcorn()
    {
        var main = World.Current.MainThread;
        QzUtil.CheckPermission(() => main.Post(Open));
    }

    static void Open()
    {
        var own = Own;
        var provider = Platform.Offerwall;
        if (provider == null || Instance == null) return;
        if (!own.AdpopcornInitialized || !ReferenceEquals(own.Subscribed, provider))
        {
            provider.Closed += OnAdPopcornOfferwallClosed;
            provider.RewardInfo += info => OnAdPopcornGetRewardInfo(info.CampaignKey, info.CampaignName, info.Quantity, info.Cv, info.RewardKey);
            own.Subscribed = provider;
            own.AdpopcornInitialized = true;
        }
        if (!provider.Open()) Log.Warn("the offerwall could not open");
    }

    /// <summary>The second offerwall button; no such provider here.</summary>
    public static void ShowTapjoy() { }

    /// <summary>The provider reports an offer's reward; it is confirmed, and paid through the server when the list closes.</summary>
    public static void OnAdPopcornGetRewardInfo(string campaignkey, string campaignname, long quantity, string cv, string rewardkey)
    {
        try { Platform.Offerwall?.ConfirmReward(cv, rewardkey); }
        catch (Exception e) { CrashReport.Report(e); }
    }

    public static void OnAdPopcornOfferwallClosed()
    {
        var director = Director.Instance;
        var me = Instance;
        if (director == null || me == null) return;
        var own = Own;
        if (own.IsRequesting)
        {
            own.AskAgain = true;
            return;
        }
        own.IsRequesting = true;
        director.StartRoutine(RewardRequest(own));
    }

    static IEnumerator RewardRequest(Slot own)
    {
        try
        {
            do
            {
                own.AskAgain = false;
                QzWebRequest request;
                try
                {
                    request = new PostParameter().MakeRequest(string.Format(CultureInfo.InvariantCulture, "{0}/{1}/{2}",
                        Director.Server, Routes.Offerwall, Director.AppName));
                }
                catch (Exception e)
                {
                    CrashReport.Report(e);
                    yield break;
                }
                double started = World.Current.Clock.RealtimeSinceStartup;
                while (!request.IsDone)
                {
                    if (World.Current.Clock.RealtimeSinceStartup - started > AnswerSeconds)
                    {
                        request.Abandon();
                        break;
                    }
                    yield return null;
                }
                if (request.IsDone && request.Error == null) Grant(request.Text);
            }
            while (own.AskAgain);
        }
        finally { own.IsRequesting = false; }
    }

    /// <summary>Grants the gems of a reward answer {"result":0,"rewards":N}; anything else grants nothing and shows nothing.</summary>
    public static void Grant(string? text)
    {
        QzJson? reply;
        try { reply = Util.ParseJson(text); }
        catch (Exception) { return; }
        if (reply == null || !reply.HasKey(Fields.Result)) return;
        long gems;
        try
        {
            if (reply.GetInt32(Fields.Result) != ResultCode.Success) return;
            gems = reply.GetInt64(Fields.Rewards);
        }
        catch (Exception) { return; }
        if (gems <= 0) return;
        var reward = new QzJson(new Dictionary<string, object> { ["gem_add"] = gems > int.MaxValue ? (object)gems : (int)gems });
        string lines;
        try { lines = CouponManager.Apply(reward); }
        catch (CouponManager.RejectedException e)
        {
            Log.Warn($"offerwall reward refused: {e.Message}");
            return;
        }
        CouponRedemption.ShowResult(lines);
    }

    protected override void OnApplicationPause(bool paused)
    {
        var provider = Platform.Offerwall;
        if (provider == null) return;
        if (paused) provider.EndSession();
        else provider.StartSession();
    }

    protected override void OnApplicationQuit()
    {
        var own = World.Services.Get<Slot>();
        own.Instance = null;
        own.Quitting = true;
        Platform.Offerwall?.EndSession();
    }

    protected override void OnDestroy()
    {
        var own = World.Services.Get<Slot>();
        if (own.Instance == this) own.Instance = null;
        own.Quitting = true;
    }
}
