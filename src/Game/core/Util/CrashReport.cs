namespace QzModel;

/// <summary>
/// Where caught errors go. The director's ReportCrash is plugged in as <see cref="Handler"/>; until then
/// they go nowhere, which is also what ReportCrash does.
/// </summary>
public static class CrashReport
{
    public static Action<Exception>? Handler { get => Own.Handler; set => Own.Handler = value; }

    public static void Report(Exception e)
    {
        try { Handler?.Invoke(e); }
        catch (Exception) { /* the hook must never take the caller down */ }
    }

    /// <summary>These seams in the current world, each with its default; a new world starts from them again.</summary>
    public sealed class Services
    {
        public Action<Exception>? Handler { get; set; }
    }

    static Services Own => QzModel.GameServices.Get<Services>();
}
