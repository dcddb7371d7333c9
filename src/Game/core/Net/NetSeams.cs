using Engine;

namespace Model;

/// <summary>
/// The popups and reports the server clients show or send, reached through narrow seams until their
/// features exist. Each default only writes a log line, so a build without those features still plays.
/// </summary>
public static class NetSeams
{
    /// <summary>LoadingPopup.Show: the wait indicator during an action check or nickname change. Set by the generic popups.</summary>
    public static Action ShowLoading { get => Own.ShowLoading; set => Own.ShowLoading = value; }

    /// <summary>LoadingPopup.Close. Set by the generic popups.</summary>
    public static Action CloseLoading { get => Own.CloseLoading; set => Own.CloseLoading = value; }

    /// <summary>
    /// YesOrNoPopup.Show (text key, confirm, cancel, touch block, back-key action). Set by the generic popups;
    /// until then the question is only logged.
    /// </summary>
    public static Action<string, Action?, Action?, bool, Action?> AskYesOrNo { get => Own.AskYesOrNo; set => Own.AskYesOrNo = value; }

    /// <summary>ToastPopup.Show (text key). Set by the generic popups.</summary>
    public static Action<string> Toast { get => Own.Toast; set => Own.Toast = value; }

    /// <summary>
    /// A developer report (channel, title, key/value texts). The support features' chat-webhook sender sets
    /// this; until then, and whenever no webhook address is set, reports stay in the local log.
    /// </summary>
    public static Action<DeveloperChannel, string, string[]> DeveloperReport { get => Own.DeveloperReport; set => Own.DeveloperReport = value; }

    static IEnumerable<string> Pairs(string[] args)
    {
        for (int i = 0; i + 1 < args.Length; i += 2) yield return $"{args[i]}={args[i + 1]}";
    }

    public static void Report(DeveloperChannel channel, string title, params string[] args)
    {
        try { DeveloperReport(channel, title, args); }
        catch (Exception e) { QzModel.CrashReport.Report(e); }
    }

    /// <summary>Asks a question through the seam; a failing popup is logged, never raised to the client.</summary>
    public static void Ask(string key, Action? confirm, Action? cancel, bool touchBlock, Action? backKey = null)
    {
        try { AskYesOrNo(key, confirm, cancel, touchBlock, backKey); }
        catch (Exception e) { QzModel.CrashReport.Report(e); }
    }

    public static void ShowToast(string key)
    {
        try { Toast(key); }
        catch (Exception e) { QzModel.CrashReport.Report(e); }
    }

    internal static void Loading(bool show)
    {
        try { (show ? ShowLoading : CloseLoading)(); }
        catch (Exception e) { QzModel.CrashReport.Report(e); }
    }

    /// <summary>These seams in the current world, each with its default; a new world starts from them again.</summary>
    public sealed class Services
    {
        public Action ShowLoading { get; set; } = () => { };
        public Action CloseLoading { get; set; } = () => { };
        public Action<string, Action?, Action?, bool, Action?> AskYesOrNo { get; set; } =
            (key, _, _, _, _) => Log.Warn($"question \"{key}\" (no popup framework yet)");
        public Action<string> Toast { get; set; } = key => Log.Info($"toast \"{key}\"");
        public Action<DeveloperChannel, string, string[]> DeveloperReport { get; set; } =
            (channel, title, args) => Log.Info($"developer report [{channel}] {title}" + (args.Length > 0 ? " " + string.Join(", ", Pairs(args)) : ""));
    }

    static Services Own => QzModel.GameServices.Get<Services>();
}

/// <summary>The developer-report channels: Log 0, MacroUsers 1, Abusing 2.</summary>
public enum DeveloperChannel { Log = 0, MacroUsers = 1, Abusing = 2 }
