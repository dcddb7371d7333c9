using System.Globalization;
using Engine;
using GameProtocol;
using QzModel;

namespace Model;

/// <summary>
/// Rewards the primary server holds for the player: asks whether any wait when the lobby first shows, every hour
/// of play after that and whenever a push message arrives, and lights the lobby's gift button while they do. A tap
/// fetches the codes and redeems each like a coupon, every reward checked as a coupon's is and announced in the
/// reward result popup. Nothing is asked before the player has a uuid and has finished the tutorial. Lives as long
/// as the app, so the hour counts the whole play, battles included.
/// </summary>
public sealed class AutoRewards : Singleton<AutoRewards>
{
    public const string TimingKey = "AutoRewardsRequested";
    public const float CheckSeconds = 3600f;
    /// <summary>A tap this soon after the last accepted one (wall-clock seconds) does nothing.</summary>
    public const long TouchGuardSeconds = 60;
    public const int QueryIntervalMs = 60;

    /// <summary>Whether the gift button shows: rewards wait for the player.</summary>
    public readonly Bindable<bool> ButtonShown = new(false);

    LazyRequest? m_checkAutoRewardQuery, m_getAutoRewardQuery, m_getCouponQuery;
    float m_checkTiming;
    bool m_bCheckedOnStart, m_started;

    /// <summary>Coupon requests sent for the codes of the last fetched list.</summary>
    public int CouponRequestsStarted { get; private set; }

    /// <summary>Shows the lines a reward brought (the reward result popup once its feature is installed).</summary>
    public static Action<string> ShowResult { get => Own.ShowResult; set => Own.ShowResult = value; }

    public bool Started => m_started;
    /// <summary>A check is out (a second one is refused until it ends).</summary>
    public bool CheckQueryBusy => m_checkAutoRewardQuery?.IsWorking ?? false;
    public float CheckTiming => m_checkTiming;

    public override void Initialize() => GameObject.DontDestroyOnLoad();

    LazyRequest CheckQuery => m_checkAutoRewardQuery ??= new LazyRequest(this, QueryIntervalMs, true);
    LazyRequest GetQuery => m_getAutoRewardQuery ??= new LazyRequest(this, QueryIntervalMs, true);
    LazyRequest CouponQuery => m_getCouponQuery ??= new LazyRequest(this, 0, true);

    static bool MayAsk => Util.HasUniqueID() && TutorialProgress.Finished();

    /// <summary>The lobby showed for the first time: the hour starts, and the first check goes out when it can.</summary>
    public void StartAtLobby()
    {
        if (m_started) return;
        m_started = true;
        m_checkTiming = 0;
        if (!TutorialProgress.Finished())
        {
            ButtonShown.Value = false;
            return;
        }
        if (Util.HasUniqueID())
        {
            CheckAutoReward();
            m_bCheckedOnStart = true;
        }
    }

    protected override void FixedUpdate()
    {
        if (!m_started) return;
        m_checkTiming += Engine.Time.FixedDeltaTime;
        if ((m_checkTiming >= CheckSeconds || !m_bCheckedOnStart) && Util.HasUniqueID())
        {
            CheckAutoReward();
            m_bCheckedOnStart = true;
            m_checkTiming = 0;
        }
    }

    static string Url(string route) => string.Format(CultureInfo.InvariantCulture, "{0}/" + route, Director.Server);

    /// <summary>Asks whether rewards wait; also what a push message does. A failed or refused ask changes nothing.</summary>
    public void CheckAutoReward()
    {
        if (!MayAsk) return;
        CheckQuery.TryRequest(() => new PostParameter().MakeRequest(Url(Routes.HasAutoReward)), (reply, result) =>
        {
            if (result != LazyRequest.Result.Success || reply == null) return;
            bool waiting;
            try { waiting = reply.GetInt32(Fields.HasReward) == 1; }
            catch (Exception) { waiting = false; }
            ButtonShown.Value = waiting;
        });
    }

    /// <summary>
    /// The gift button's tap: fetches the waiting codes and redeems each. A tap within a minute of the last accepted
    /// one does nothing; a stamp in the future (the computer's clock was set back) does not hold the button.
    /// </summary>
    public void GetRewards()
    {
        if (!MayAsk) return;
        long last = ReadStamp();
        long now = Util.GetTickCount() / 1000;
        long since = now - last;
        if (since >= 0 && since <= TouchGuardSeconds) return;
        PlayerPrefs.SetString(TimingKey, now.ToString(CultureInfo.InvariantCulture));
        GetQuery.TryRequest(() => new PostParameter().MakeRequest(Url(Routes.AutoReward)), (reply, result) =>
        {
            if (result == LazyRequest.Result.Success && reply != null) Redeem(reply);
        });
    }

    static long ReadStamp()
    {
        var text = PlayerPrefs.GetString(TimingKey, "");
        return long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long v) ? v : 0;
    }

    void Redeem(QzJson reply)
    {
        var codes = reply.GetList(Fields.Rewards) ?? new List<object>();
        CouponRequestsStarted = 0;
        foreach (var element in codes)
        {
            // Only text is a code; anything else in the list is not sent anywhere.
            if (element is not string code || code.Length == 0) continue;
            CouponRequestsStarted++;
            CouponQuery.ForceRequest(() =>
            {
                var p = new PostParameter();
                p.addValue(Fields.CouponCode, code.ToUpperInvariant());
                return p.MakeRequest(Url(Routes.Coupon));
            }, Granted);
        }
        ButtonShown.Value = false;
    }

    /// <summary>A coupon reply for one code: a redeemed reward is checked whole, granted and shown; anything else shows nothing.</summary>
    static void Granted(QzJson? reply)
    {
        if (reply == null) return;
        int result;
        try { result = reply.GetInt32(Fields.Result); }
        catch (Exception) { return; }
        if (result != ResultCode.CouponRedeemed) return;
        string lines;
        try
        {
            lines = CouponManager.Apply(reply);
            Log.Info("automatic reward granted");
        }
        catch (CouponManager.RejectedException e)
        {
            // Checked whole before anything is granted: a reward the game cannot take brings nothing, and says so.
            Log.Warn($"automatic reward refused: {e.Message}");
            lines = BadReward();
        }
        catch (Exception e)
        {
            CrashReport.Report(e);
            lines = BadReward();
        }
        try { ShowResult(lines); }
        catch (Exception e) { CrashReport.Report(e); }
    }

    static readonly LanguageFreeText s_badReward = new(CouponRedemption.BadRewardKey);

    static string BadReward()
    {
        try { return s_badReward.Get(); }
        catch (Exception) { return s_badReward.Key; }
    }

    /// <summary>These seams in the current world, each with its default; a new world starts from them again.</summary>
    public sealed class Services
    {
        public Action<string> ShowResult { get; set; } = text => Log.Info("automatic reward: " + text.Replace('\n', ' '));
    }

    static Services Own => GameServices.Get<Services>();
}
