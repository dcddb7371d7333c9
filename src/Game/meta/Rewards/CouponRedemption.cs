using System.Collections;
using System.Globalization;
using Engine;
using GameProtocol;
using QzModel;

namespace Model;

/// <summary>
/// Redeems a typed coupon with the primary server, one request at a time. The player is told after 5 s when no
/// answer came, but the request is still awaited: the server may have used the coupon already, and its late
/// reward is then granted and shown. What the player is told goes through <see cref="ShowResult"/>, the result
/// popup once the coupon screens are installed.
/// </summary>
public static class CouponRedemption
{
    public const float AnswerSeconds = Director.CouponTimeoutSeconds;
    /// <summary>How long a late answer is still awaited (real time) before the request is given up.</summary>
    public const double LateAnswerSeconds = 60;

    public const string NoOrUsedKey = "CouponNoOrUsed", BadRewardKey = "CouponBadReward";
    static readonly LanguageFreeText s_noOrUsed = new(NoOrUsedKey), s_badReward = new(BadRewardKey);

    /// <summary>Shows the player what a reward brought (the result popup).</summary>
    public static Action<string> ShowResult { get => Own.ShowResult; set => Own.ShowResult = value; }

    /// <summary>Tells the player why nothing came (the result popup, under a plain notice title).</summary>
    public static Action<string> ShowRefusal { get => Own.ShowRefusal; set => Own.ShowRefusal = value; }

    /// <summary>A coupon request is out (a second one is refused until it ends).</summary>
    public static bool IsBusy => World.CurrentServices.Get<State>().Busy;

    sealed class State { public bool Busy; }

    /// <summary>Sends the code (upper-cased); false, sending nothing, while another coupon is out or no director runs.</summary>
    public static bool Submit(string code)
    {
        var state = World.CurrentServices.Get<State>();
        if (state.Busy) return false;
        var director = Director.Instance;
        if (director == null) return false;
        QzWebRequest request;
        try
        {
            var p = new PostParameter();
            p.addValue(Fields.CouponCode, (code ?? string.Empty).Trim().ToUpperInvariant());
            request = p.MakeRequest(string.Format(CultureInfo.InvariantCulture, "{0}/" + Routes.Coupon, Director.Server));
        }
        catch (Exception e)
        {
            Log.Warn($"coupon request not started: {e.Message}");
            CrashReport.Report(e);
            Show(s_noOrUsed);
            return true;
        }
        state.Busy = true;
        var routine = director.StartRoutine(Wait(request, state));
        if (routine.IsDone && state.Busy)
        {
            state.Busy = false;
            request.Abandon();
            return false;
        }
        return true;
    }

    static IEnumerator Wait(QzWebRequest request, State state)
    {
        float waited = 0;
        bool told = false;
        double started = World.Current.Clock.RealtimeSinceStartup;
        try
        {
            while (!request.IsDone)
            {
                waited += Engine.Time.DeltaTime;
                if (!told && waited > AnswerSeconds)
                {
                    told = true;
                    Log.Warn(string.Format(CultureInfo.InvariantCulture, "Request Timeout {0}", request.LogUrl));
                    Show(s_noOrUsed);
                }
                if (World.Current.Clock.RealtimeSinceStartup - started > LateAnswerSeconds)
                {
                    request.Abandon();
                    yield break;
                }
                yield return null;
            }
            Response(request.Error == null ? request.Text : null, told);
        }
        finally { state.Busy = false; }
    }

    /// <summary>
    /// Handles the server's reply text (none when the transfer failed). A redeemed coupon's reply is its reward:
    /// granted whole or, when it fails its check, not at all and said so. After the player was already told of a
    /// time-out, only a granted reward is shown.
    /// </summary>
    public static void Response(string? text, bool alreadyTold = false)
    {
        QzJson? reply = null;
        try { reply = Util.ParseJson(text); }
        catch (Exception e) { Log.Warn($"coupon reply unreadable: {e.Message}"); }
        int result = -1;
        try { result = reply?.GetInt32(Fields.Result) ?? -1; }
        catch (Exception) { result = -1; }
        if (reply == null || result != ResultCode.CouponRedeemed)
        {
            if (!alreadyTold) Show(s_noOrUsed);
            return;
        }
        string lines;
        try { lines = CouponManager.Apply(reply); }
        catch (CouponManager.RejectedException e)
        {
            Log.Warn($"coupon reward refused: {e.Message}");
            Show(s_badReward);
            return;
        }
        catch (Exception e)
        {
            CrashReport.Report(e);
            Show(s_badReward);
            return;
        }
        Show(lines);
    }

    static void Show(LanguageFreeText text)
    {
        string shown;
        try { shown = text.Get(); }
        catch (Exception e)
        {
            // A text table without the key still tells the player something.
            Log.Warn($"coupon text missing: {e.Message}");
            shown = text.Key;
        }
        try { ShowRefusal(shown); }
        catch (Exception e) { Log.Exception(e, "coupon result"); CrashReport.Report(e); }
    }

    static void Show(string text)
    {
        try { ShowResult(text); }
        catch (Exception e) { Log.Exception(e, "coupon result"); CrashReport.Report(e); }
    }

    /// <summary>These seams in the current world, each with its default; a new world starts from them again.</summary>
    public sealed class Services
    {
        public Action<string> ShowResult { get; set; } = text => Log.Info("coupon result: " + text.Replace('\n', ' '));
        public Action<string> ShowRefusal { get; set; } = text => Log.Info("coupon refused: " + text.Replace('\n', ' '));
    }

    static Services Own => GameServices.Get<Services>();
}
