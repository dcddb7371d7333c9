/*
 * Sends requests through one LazyRequest per kind of call and turns each reply into a result code
 * plus changes to the sign-in state kept here. TryAction and SetNickName send nothing until a
 * sign-in reply has set m_bAuthorized; before that they answer their callback at once. An approved
 * action takes two trips: a GET that asks with the current counter, then Confirm, which raises the
 * counter and POSTs it. A successful sign-in ends in Confirm too. m_bDoingAction covers both
 * trips, so a second action is turned away until the first has settled.
 */
using System.Globalization;
using System.Net;
using Engine;
using QzModel;
using GameProtocol;

namespace Model;

/// <summary>
/// The sub server's client: sign-in, the auth token, the server clock, action checks with the action
/// counter, and nickname changes. Every outcome reaches the caller on the main thread as an
/// <see cref="ActionResult"/> (or a bool for the nickname); a reply that cannot be read counts as a
/// network error and changes nothing.
/// </summary>
public sealed class SubServer : Singleton<SubServer>
{
    /// <summary>
    /// TryAction also gives NetworkError when nobody is signed in. Unknown and the two ClientUpdate
    /// values come from sign-in alone.
    /// </summary>
    public enum ActionResult
    {
        Unknown = 0, NetworkError = 1, TooFrequent = 2, Success = 3, ACMissmatch = 4,
        TokenMissmatch = 5, Blocked = 6, ClientUpdateSoft = 7, ClientUpdateForce = 8,
    }

    public const string TokenPreference = "SubAuthToken";
    /// <summary>Longest token or nickname text taken from a reply; longer ones are not stored.</summary>
    public const int MaxReplyText = 512;

    /// <summary>The base address, a setting of the world's run (no trailing slash).</summary>
    public static string ServerURL { get => World.CurrentServices.Get<Address>().Url; set => World.CurrentServices.Get<Address>().Url = value; }

    /// <summary>
    /// Held by the current world's services rather than in a static field, so the address belongs
    /// to a world and not to the process.
    /// </summary>
    sealed class Address { public string Url = ""; }

    LazyRequest? m_signIn, m_checkActionCount, m_confirmActionCount, m_setNickName;
    NetworkTime? m_time;
    /// <summary>
    /// True from the start of a check until its confirmation ends, or until the check is refused.
    /// Each exit path of OnActionChecked has to clear it or hand over to Confirm, otherwise later
    /// actions get TooFrequent.
    /// </summary>
    bool m_bDoingAction;
    /// <summary>
    /// Changed by sign-in replies only. A sign-in that ends as a network error leaves it as it was.
    /// </summary>
    bool m_bAuthorized;
    string? m_nickname;

    public override void Initialize() => EnsureRunners();

    void EnsureRunners()
    {
        // m_signIn stands for all four runners, which are created together. Later calls return
        // here, so they do not reset the two flags and a sign-in survives them.
        if (m_signIn != null) return;
        m_signIn = new LazyRequest(this, 5, true);
        m_checkActionCount = new LazyRequest(this, 1, true);
        m_confirmActionCount = new LazyRequest(this, 1, true);
        m_setNickName = new LazyRequest(this, 10, true);
        m_bDoingAction = false;
        m_bAuthorized = false;
    }

    protected override void Awake()
    {
        GameObject.DontDestroyOnLoad();
        EnsureRunners();
    }

    // ---- addresses --------------------------------------------------------------------------

    public static string URL(string api) => ServerURL + "/" + api;

    /// <summary>
    /// Keys go in as they are and values are URL-encoded. With api "a" and the pairs x=1, y="b c"
    /// the result is the base address followed by "/a?x=1&amp;y=b+c"; an empty list adds no
    /// question mark.
    /// </summary>
    public static string URL(string api, IReadOnlyList<KeyValuePair<string, string>> param)
    {
        var url = URL(api);
        for (int i = 0; i < param.Count; i++)
            url = string.Format(CultureInfo.InvariantCulture, i == 0 ? "{0}?{1}={2}" : "{0}&{1}={2}", url, param[i].Key, WebUtility.UrlEncode(param[i].Value));
        return url;
    }

    /// <summary>
    /// Called inside the request factories, so the counter and token are those of the moment the
    /// request is built. POST bodies get uuid and counter from PostParameter instead.
    /// </summary>
    static List<KeyValuePair<string, string>> CommonQuery() => new()
    {
        new(Fields.Uuid, Util.GetUniqueID()),
        new(Fields.ActionCount, ActionCount.ToString(CultureInfo.InvariantCulture)),
        new(Fields.Token, Token),
        new(Fields.QueryAppVersion, AppVersion.Code),
    };

    // ---- state ------------------------------------------------------------------------------

    /// <summary>The auth token from the preference store; setting it stores it at once. Never logged.</summary>
    public static string Token
    {
        get => PlayerPrefs.GetString(TokenPreference, string.Empty);
        set
        {
            PlayerPrefs.SetString(TokenPreference, value ?? string.Empty);
            if (!PlayerPrefs.Save()) Log.Warn("the auth token could not be written to the preference store");
        }
    }

    /// <summary>The action counter of the central status; setting it saves the game.</summary>
    public static int ActionCount
    {
        get => CommonStatus.Instance.ActionCount;
        set
        {
            CommonStatus.Instance.ActionCount = value;
            // With no data manager the new count is held in the status but not saved from here.
            DataManagerBase.Instance?.SaveData();
        }
    }

    public string? NickName => m_nickname;
    public NetworkTime? Time => m_time;
    public bool IsDoingAction => m_bDoingAction;

    /// <summary>The result code of the last sign-in the server answered (none before one): tells an unknown player from other refusals.</summary>
    public int? LastSignInCode { get; private set; }

    /// <summary>
    /// HasInstance is tested first, so the answer is false when there is no instance.
    /// </summary>
    public static bool IsAuthorized => HasInstance && Instance is { } s && s.m_bAuthorized;

    // ---- sign-in ------------------------------------------------------------------------------

    public void SignIn(Action<ActionResult> handler)
    {
        EnsureRunners();
        bool started = m_signIn!.TryRequest(() =>
        {
            var q = CommonQuery();
            q.Add(new(Fields.Os, "and"));
            return QzWebRequest.Get(URL(Routes.SignIn + "/", q));
        }, (reply, result) => OnSignIn(reply, result, handler));
        if (!started) Deliver(handler, ActionResult.TooFrequent);
    }

    /// <summary>
    /// Works in a fixed order: read the whole reply, then the clock, then the code's own changes.
    /// Handlers run after m_bAuthorized is set, so they see the new IsAuthorized.
    /// </summary>
    void OnSignIn(QzJson? reply, LazyRequest.Result result, Action<ActionResult> handler)
    {
        if (result != LazyRequest.Result.Success || reply == null)
        {
            Deliver(handler, ActionResult.NetworkError);
            return;
        }
        int code;
        long? time = null;
        string token, nick;
        int? serverCount = null;
        // Everything that can throw is read into locals before any field changes, so a reply that
        // fails halfway, say on a non-numeric time, leaves the state untouched. A missing result
        // reads as -1 and ends in the default case.
        try
        {
            code = reply.GetInt32(Fields.Result);
            if (reply.HasKey(Fields.Time)) time = reply.GetInt64(Fields.Time);
            token = reply.GetText(Fields.Token) ?? string.Empty;
            nick = reply.GetText(Fields.Nick) ?? string.Empty;
            if (reply.HasKey(Fields.ActionCount)) serverCount = reply.GetInt32(Fields.ActionCount);
        }
        catch (Exception e)
        {
            Log.Warn("sign-in reply could not be read");
            CrashReport.Report(e);
            Deliver(handler, ActionResult.NetworkError);
            return;
        }
        // The clock is set whatever the result code, so a blocked player's reply sets it too.
        // Without a time in the reply the earlier clock stays.
        if (time is long t)
        {
            if (t >= 0 && t <= NetworkTime.MaxSeconds) m_time = new NetworkTime(t);
            else Log.Warn("sign-in reply carries an unusable server time; ignored");
        }

        LastSignInCode = code;
        switch (code)
        {
            case ResultCode.Success:
                m_bAuthorized = true;
                // A token already stored is kept; the reply's token is taken only when there is
                // none. One that fails IsStorable is dropped and the sign-in still succeeds.
                if (Token.Length == 0 && IsStorable(token)) Token = token;
                // Text that fails IsStorable, such as a name of 513 characters, becomes an empty
                // nickname.
                m_nickname = IsStorable(nick) || nick.Length == 0 ? nick : string.Empty;
                Deliver(handler, ActionResult.Success);
                // Runs after the handler, which therefore still sees the old counter.
                Confirm();
                break;
            case ResultCode.Blocked:
                m_bAuthorized = false;
                Deliver(handler, ActionResult.Blocked);
                break;
            case ResultCode.ClientUpdateSoft:
                m_bAuthorized = true;
                Deliver(handler, ActionResult.ClientUpdateSoft);
                break;
            case ResultCode.ClientUpdateForce:
                m_bAuthorized = false;
                Deliver(handler, ActionResult.ClientUpdateForce);
                break;
            case ResultCode.TokenMismatch:
                m_bAuthorized = true;
                Deliver(handler, ActionResult.TokenMissmatch);
                break;
            case ResultCode.ActionCountMismatch:
                m_bAuthorized = true;
                CommonStatus.Instance.ActionCountMissMatchCount++;
                Deliver(handler, ActionResult.ACMissmatch);
                // Takes over the server's counter so that the next request matches it. The local
                // count stays when the reply has none or a negative one. The handler above has
                // already run with the old value.
                if (serverCount is int c && c >= 0) ActionCount = c;
                NetSeams.Report(DeveloperChannel.Abusing, "ActionCount Missmatch");
                break;
            default:
                // -1 and every result this client does not know: signed out, reported as unknown.
                m_bAuthorized = false;
                Deliver(handler, ActionResult.Unknown);
                break;
        }
    }

    /// <summary>
    /// Accepts 1 to 512 characters without control characters, so a text with a line break is
    /// refused.
    /// </summary>
    static bool IsStorable(string text) =>
        text.Length > 0 && text.Length <= MaxReplyText && !text.Any(char.IsControl);

    // ---- action checks -------------------------------------------------------------------------

    /// <summary>Asks the server to approve one action before it happens; acts only on <see cref="ActionResult.Success"/>.</summary>
    public void TryAction(string typeStr, Action<ActionResult>? cb)
    {
        if (cb == null) return;
        EnsureRunners();
        if (!m_bAuthorized) { Deliver(cb, ActionResult.NetworkError); return; }
        if (m_bDoingAction) { Deliver(cb, ActionResult.TooFrequent); return; }
        NetSeams.Loading(true);
        m_bDoingAction = true;
        // Pairs with Loading(true) above, so it must run exactly once per action. Deliver catches
        // what the callback throws, so the loading state is ended even then.
        void Done(ActionResult r)
        {
            Deliver(cb, r);
            NetSeams.Loading(false);
        }
        bool started = m_checkActionCount!.TryRequest(() =>
        {
            var q = CommonQuery();
            // GetCode signs the counter and uuid that CommonQuery has just put in the query; the
            // counter must not change between the two calls.
            q.Add(new(Fields.Code, QzUtil.GetCode()));
            AddTotals(q);
            return QzWebRequest.Get(URL(Routes.Action, q));
        }, (reply, result) => OnActionChecked(typeStr, reply, result, Done));
        if (!started)
        {
            m_bDoingAction = false;
            Done(ActionResult.TooFrequent);
        }
    }

    static void AddTotals(List<KeyValuePair<string, string>> q)
    {
        var s = CommonStatus.Instance;
        static string N(long v) => v.ToString(CultureInfo.InvariantCulture);
        // Both ends are included, so Sum(7, 14) adds eight resource types. A type without a
        // resource counts as 0.
        long Sum(int from, int to)
        {
            long total = 0;
            for (int t = from; t <= to; t++) total += s.GetTargetResource((QzResource.Types)t)?.Value ?? 0;
            return total;
        }
        q.Add(new("gold", N(CommonStatus.CurrGold)));
        q.Add(new("gem", N(CommonStatus.CurrGem)));
        q.Add(new("dust", N(CommonStatus.CurrMagicDust)));
        q.Add(new("cgem", N(s.GemConsume.Value)));
        q.Add(new("egem", N(s.EarnGem.Value)));
        q.Add(new("bgem", N(s.BuyGem.Value)));
        q.Add(new("hstone", N(Sum(7, 14))));
        q.Add(new("lstone", N(Sum(16, 23))));
        q.Add(new("sstone", N(Sum(25, 32))));
    }

    void OnActionChecked(string typeStr, QzJson? reply, LazyRequest.Result result, Action<ActionResult> done)
    {
        int code;
        // int.MinValue marks a failed or unreadable reply. It differs from the -1 of a reply
        // without a result, which goes to the default case and also asks the player.
        try { code = result == LazyRequest.Result.Success && reply != null ? reply.GetInt32(Fields.Result) : int.MinValue; }
        catch (Exception e)
        {
            CrashReport.Report(e);
            code = int.MinValue;
        }
        if (code == int.MinValue)
        {
            // Cleared before the callback, so a retry made from inside it is not stopped by this
            // flag.
            m_bDoingAction = false;
            done(ActionResult.NetworkError);
            return;
        }
        switch (code)
        {
            case ResultCode.Success:
                // The flag is still set here, so a TryAction from inside the callback gets
                // TooFrequent. Confirm then keeps it set until the POST ends.
                done(ActionResult.Success);
                Confirm();
                NetSeams.Report(DeveloperChannel.Log, typeStr);
                break;
            case ResultCode.Blocked:
                done(ActionResult.Blocked);
                NetSeams.Ask("BlockedUser", QzUtil.Quit, QzUtil.Quit, true, QzUtil.Quit);
                m_bDoingAction = false;
                break;
            case ResultCode.TokenMismatch:
                m_bDoingAction = false;
                done(ActionResult.TokenMissmatch);
                break;
            case ResultCode.ActionCountMismatch:
                done(ActionResult.ACMissmatch);
                CommonStatus.Instance.ActionCountMissMatchCount++;
                NetSeams.Report(DeveloperChannel.Abusing, "ActounCount Missmatch");
                m_bDoingAction = false;
                break;
            default:
                done(ActionResult.NetworkError);
                NetSeams.Ask("NetworkError", null, null, true);
                m_bDoingAction = false;
                break;
        }
    }

    /// <summary>Counts one approved action and tells the server; the settling ends with the confirmation.</summary>
    void Confirm()
    {
        m_bDoingAction = true;
        // Must come before the request is built, because PostParameter reads the counter for both
        // its count and its code. If the check went out with 41, the confirmation carries 42. The
        // reply is not looked at, so the count stays raised even when the POST fails.
        ActionCount = ActionCount + 1;
        bool started = m_confirmActionCount!.TryRequest(() =>
        {
            var p = new PostParameter();
            p.addValue(Fields.Token, Token);
            return p.MakeRequest(URL(Routes.Action));
        }, (_, _) => m_bDoingAction = false);
        if (!started) m_bDoingAction = false;
    }

    // ---- nickname -----------------------------------------------------------------------------

    /// <summary>What became of a nickname change: accepted, or why not.</summary>
    public enum NickNameResult { Accepted = 0, Invalid = 1, Taken = 2, NoConnection = 3, Refused = 4 }

    /// <summary>
    /// The cast selects the overload that takes a NickNameResult. Every result but Accepted becomes
    /// false, and a null callback is allowed.
    /// </summary>
    public void SetNickName(string nickname, Action<bool>? cb) =>
        SetNickName(nickname, (Action<NickNameResult>)(r => DeliverBool(cb, r == NickNameResult.Accepted)));

    /// <summary>The same change, telling a refused name (invalid, taken) from one that never reached the server.</summary>
    public void SetNickName(string nickname, Action<NickNameResult> cb)
    {
        EnsureRunners();
        if (!m_bAuthorized)
        {
            DeliverNick(cb, NickNameResult.NoConnection);
            return;
        }
        void Complete(NickNameResult r)
        {
            DeliverNick(cb, r);
            NetSeams.Loading(false);
        }
        NetSeams.Loading(true);
        bool started = m_setNickName!.TryRequest(() =>
        {
            var p = new PostParameter();
            p.addValue(Fields.Nick, nickname ?? string.Empty);
            return p.MakeRequest(URL(Routes.Nick));
        }, (reply, result) =>
        {
            var r = NickNameResult.NoConnection;
            try
            {
                if (result == LazyRequest.Result.Success && reply != null)
                    r = reply.GetInt32(Fields.Result) switch
                    {
                        ResultCode.Success => NickNameResult.Accepted,
                        ResultCode.NicknameInvalid => NickNameResult.Invalid,
                        ResultCode.NicknameTaken => NickNameResult.Taken,
                        _ => NickNameResult.Refused,
                    };
            }
            catch (Exception e) { CrashReport.Report(e); r = NickNameResult.NoConnection; }
            // Stored before Complete, so the callback already reads the new name from NickName.
            // The name is the one asked for, not one taken from the reply.
            if (r == NickNameResult.Accepted) m_nickname = nickname;
            Complete(r);
        });
        if (!started) Complete(NickNameResult.NoConnection);
    }

    static void DeliverNick(Action<NickNameResult> cb, NickNameResult r)
    {
        try { cb(r); }
        catch (Exception e) { Log.Exception(e, "sub-server callback"); CrashReport.Report(e); }
    }

    /// <summary>
    /// Catches and reports what a callback throws, because callers still have work to do
    /// afterwards, such as Confirm or clearing m_bDoingAction.
    /// </summary>
    static void Deliver(Action<ActionResult> cb, ActionResult r)
    {
        try { cb(r); }
        catch (Exception e) { Log.Exception(e, "sub-server callback"); CrashReport.Report(e); }
    }

    static void DeliverBool(Action<bool>? cb, bool r)
    {
        if (cb == null) return;
        try { cb(r); }
        catch (Exception e) { Log.Exception(e, "sub-server callback"); CrashReport.Report(e); }
    }
}
