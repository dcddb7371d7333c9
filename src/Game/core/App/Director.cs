using System.Globalization;
using System.Collections;
using Engine;
using QzModel;
using GameProtocol;

namespace Model;

/// <summary>
/// This game's director: app name and primary-server address, the locale and push token from the native
/// plugin, play time, the 60 s autosave, the back key, push messages, the primary-server sign-up and coupon
/// request, and the background tick of the two free generators.
/// </summary>
public sealed class Director : DirectorBase<Director>
{
    public const float AutosaveSeconds = 60f;
    public const float PushTokenWaitSeconds = 5f;
    public const float CouponTimeoutSeconds = 5f;

    /// <summary>The app's short name, sent to both servers.</summary>
    public static string AppName => "brindle";

    /// <summary>The primary server's base address, a setting of the world's run (no trailing slash).</summary>
    public static string Server { get => World.CurrentServices.Get<Address>().Url; set => World.CurrentServices.Get<Address>().Url = value; }

    sealed class Address { public string Url = ""; }

    /// <summary>The free-resource generators' tick: FreeGemGenerateModel and FreeSoulStoneGenerateModel
    /// .UpdateRemainSecond(seconds). Set by the reward features.</summary>
    public static Action<float> FreeGeneratorTick { get => Own.FreeGeneratorTick; set => Own.FreeGeneratorTick = value; }

    /// <summary>QzOfferwall.Init after a sign-up that leaves a uuid known. Set by the offerwall feature.</summary>
    public static Action OfferwallInit { get => Own.OfferwallInit; set => Own.OfferwallInit = value; }

    /// <summary>AutoRewards.CheckAutoReward when the automatic-rewards view exists. Set by the reward features.</summary>
    public static Action CheckAutoReward { get => Own.CheckAutoReward; set => Own.CheckAutoReward = value; }

    volatile bool m_hasPushToken;
    volatile string m_pushToken = string.Empty;
    volatile string m_curLocale = string.Empty;
    bool m_signUpRequested;
    float m_fPlayTime;
    double m_lastRealTime = -1;
    LazyRequest? m_signUp;

    public bool HasPushToken => m_hasPushToken;
    public string PushToken => m_pushToken;
    public bool SignUpRequested => m_signUpRequested;

    /// <summary>The sign-up request most recently made, for the start-up screens and tests.</summary>
    public LazyRequest? SignUpRequest => m_signUp;

    /// <summary>The locale for request bodies; empty text before a director or an answer exists.</summary>
    public static string CurrentLocale => InstanceOrNull?.locale() ?? string.Empty;

    public override string locale() => m_curLocale;

    public override void InitializeDirector()
    {
        base.InitializeDirector();
        m_curLocale = string.Empty;
        m_fPlayTime = 0;
        // The crash-report service's DSN is a setting (NetworkSettings.CrashReportDsn); the hook itself sends nothing.
        CrashReport.Handler = ReportCrash;
    }

    protected override void Awake()
    {
        if (!WakeBase()) return;
        QzUtil.Init();
        m_hasPushToken = false;
        m_signUpRequested = false;
        m_pushToken = string.Empty;
        QzUtil.GetCountry(answer => m_curLocale = answer ?? string.Empty);
        var mainThread = World.MainThread;
        QzUtil.GetPushToken(answer => mainThread.Post(() => OnPushToken(answer)));
        StartRoutine(signInPrimaryServer());
        StartRoutine(BackgroundRoutine());
    }

    /// <summary>A push token arrived (on the main thread). The desktop has no push service and answers empty
    /// text, which is no token: the sign-up then goes out after its 5 s wait without one.</summary>
    internal void OnPushToken(string answer)
    {
        if (string.IsNullOrEmpty(answer)) return;
        Log.Debug("push token arrived");
        m_pushToken = answer;
        m_hasPushToken = true;
        if (m_signUpRequested && this) StartRoutine(signInPrimaryServer());
    }

    /// <summary>The crash-report hook: caught errors end here; nothing is sent anywhere.</summary>
    public void ReportCrash(Exception e)
    {
        Log.Debug($"caught: {e.GetType().Name}");
    }

    public void GCMReceived(string message)
    {
        Log.Info("Push GCM Received");
        try { CheckAutoReward(); }
        catch (Exception e) { CrashReport.Report(e); }
    }

    // ---- frame work -----------------------------------------------------------------------------

    protected override void LateUpdate()
    {
        double now = World.Clock.RealtimeSinceStartup;
        float delta = m_lastRealTime < 0 ? 0f : (float)Math.Max(0, now - m_lastRealTime);
        m_lastRealTime = now;
        long seconds = AccumulatePlayTime(ref m_fPlayTime, delta);
        try
        {
            if (seconds > 0) CommonStatus.Tick(seconds);
            CommonStatus.Tick(delta);
        }
        catch (Exception e) { CrashReport.Report(e); }

        // The back key is Escape, acted on when it is released, once per release; a component that already
        // handled it this frame marks it consumed and the chain stays out.
        var input = World.Input;
        if (input.GetKeyUp(Key.Escape) && !input.BackKeyConsumed)
        {
            input.BackKeyConsumed = true;
            BackKeySteps.Run();
        }
    }

    /// <summary>Adds a frame's real duration; returns the whole seconds taken out of the accumulator.</summary>
    public static long AccumulatePlayTime(ref float pending, float delta)
    {
        pending += delta;
        if (pending < 1f) return 0;
        long n = (long)pending;
        pending -= n;
        return n;
    }

    protected override void FixedUpdate()
    {
        var dm = DataManagerBase.Instance;
        if (dm == null || !dm.SaveDataLoaded) return;
        if (dm.TimeSpendAfterLastSaveData >= AutosaveSeconds) dm.SaveData();
    }

    IEnumerator BackgroundRoutine()
    {
        while (DataManagerBase.Instance is { } dm && !dm.IsLoadCompleted) yield return null;
        while (!(SubServer.HasInstance && SubServer.Instance?.Time != null)) yield return null;
        var wait = new WaitForSeconds(0.5f);
        while (true)
        {
            yield return wait;
            try { FreeGeneratorTick(0.5f); }
            catch (Exception e) { CrashReport.Report(e); }
        }
    }

    // ---- primary server ---------------------------------------------------------------------------

    /// <summary>Signs up with the primary server once the save is loaded; the reply may issue the uuid.</summary>
    public IEnumerator signInPrimaryServer()
    {
        double t0 = World.Clock.RealtimeSinceStartup;
        while (DataManagerBase.Instance is not { SaveDataLoaded: true }) yield return null;
        if (Util.HasUniqueID() && !m_hasPushToken)
            while (!m_hasPushToken && World.Clock.RealtimeSinceStartup - t0 < PushTokenWaitSeconds) yield return null;
        // A late token must not send a second sign-up while the first is still out: without the uuid the
        // first one brings, the server would issue a second player.
        while (m_signUp != null && m_signUp.IsWorking) yield return null;
        SendSignUp(OnSignUpReply);
    }

    void SendSignUp(Action<QzJson?, LazyRequest.Result> onReply)
    {
        var request = new LazyRequest(this, 10, true);
        m_signUp = request;
        request.TryRequest(() =>
        {
            var p = new PostParameter();
            p.addValue(Fields.Token, m_pushToken);
            p.addValue(Fields.Country, m_curLocale);
            m_signUpRequested = true;
            return p.MakeRequest(string.Format(CultureInfo.InvariantCulture, "{0}/" + Routes.SignUp, Server));
        }, onReply);
    }

    /// <summary>
    /// Signs the known player up once more, after the sign-up under way: a server that has lost its players takes
    /// the player's uuid (and action count) over. <paramref name="done"/> hears whether the server answered.
    /// </summary>
    public void SignUpAgain(Action<bool> done) => StartRoutine(SignUpAgainRoutine(done));

    IEnumerator SignUpAgainRoutine(Action<bool> done)
    {
        while (m_signUp != null && m_signUp.IsWorking) yield return null;
        SendSignUp((_, result) => done(result == LazyRequest.Result.Success));
    }

    void OnSignUpReply(QzJson? reply, LazyRequest.Result result)
    {
        bool knownBefore = Util.HasUniqueID();
        if (result == LazyRequest.Result.Success)
        {
            if (!knownBefore)
            {
                string uuid = string.Empty;
                if (reply != null) uuid = reply.GetText(Fields.Uuid) ?? string.Empty;
                if (IsUsableUuid(uuid))
                {
                    Util.SetUUID(uuid);
                    Log.Info("player id issued");
                    DataManagerBase.Instance?.SaveData();
                }
                else AskNetworkErrorAndQuit();
            }
            if (Util.HasUniqueID())
            {
                try { OfferwallInit(); }
                catch (Exception e) { CrashReport.Report(e); }
            }
            return;
        }
        if (!knownBefore) AskNetworkErrorAndQuit();
    }

    /// <summary>Longest uuid kept: far beyond any id a server issues, short enough never to crowd the save page.</summary>
    public const int MaxUuidLength = 256;

    /// <summary>
    /// A uuid the game can keep and send: whatever text the server issues, 1 to <see cref="MaxUuidLength"/>
    /// characters, without control characters or broken surrogate pairs (which could not be written to the
    /// save or a log line as they came), and not "unknown". Every query it goes into escapes it.
    /// </summary>
    public static bool IsUsableUuid(string uuid)
    {
        if (uuid.Length == 0 || uuid.Length > MaxUuidLength || uuid == CommonStatus.UnknownUUID) return false;
        for (int i = 0; i < uuid.Length; i++)
        {
            char c = uuid[i];
            if (char.IsControl(c) || char.IsLowSurrogate(c)) return false;
            if (char.IsHighSurrogate(c))
            {
                if (i + 1 >= uuid.Length || !char.IsLowSurrogate(uuid[i + 1])) return false;
                i++;
            }
        }
        return true;
    }

    static void AskNetworkErrorAndQuit() => NetSeams.Ask("NetworkError", QzUtil.Quit, QzUtil.Quit, true);

    /// <summary>
    /// Sends a coupon code (upper case) at once. The callback gets the reply text, or none when no answer came
    /// within 5 s of game time or the transfer failed.
    /// </summary>
    public QzWebRequest? Coupon(string number, Action<string?> callback)
    {
        QzWebRequest request;
        try
        {
            var p = new PostParameter();
            p.addValue(Fields.CouponCode, (number ?? string.Empty).ToUpperInvariant());
            request = p.MakeRequest(string.Format(CultureInfo.InvariantCulture, "{0}/" + Routes.Coupon, Server));
        }
        catch (Exception e)
        {
            Log.Warn($"coupon request not started: {e.Message}");
            CrashReport.Report(e);
            SafeInvoke(callback, null);
            return null;
        }
        StartRoutine(WaitCoupon(request, callback));
        return request;
    }

    static IEnumerator WaitCoupon(QzWebRequest request, Action<string?> callback)
    {
        float timer = 0;
        while (true)
        {
            if (request.IsDone)
            {
                SafeInvoke(callback, request.Error == null ? request.Text : null);
                yield break;
            }
            timer += Engine.Time.DeltaTime;
            if (timer > CouponTimeoutSeconds)
            {
                Log.Warn(string.Format(CultureInfo.InvariantCulture, "Request Timeout {0}", request.LogUrl));
                request.Abandon();
                SafeInvoke(callback, null);
                yield break;
            }
            yield return null;
        }
    }

    static void SafeInvoke(Action<string?> callback, string? text)
    {
        try { callback(text); }
        catch (Exception e) { Log.Exception(e, "coupon callback"); CrashReport.Report(e); }
    }

    /// <summary>These seams in the current world, each with its default; a new world starts from them again.</summary>
    public sealed class Services
    {
        public Action<float> FreeGeneratorTick { get; set; } = _ => { };
        public Action OfferwallInit { get; set; } = () => { };
        public Action CheckAutoReward { get; set; } = () => { };
    }

    static Services Own => QzModel.GameServices.Get<Services>();
}
