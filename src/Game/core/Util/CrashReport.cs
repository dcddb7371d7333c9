namespace QzModel;

/// <summary>
/// Where caught errors go. The director's ReportCrash is plugged in as <see cref="Handler"/>; until then
/// they go nowhere, which is also what ReportCrash does.
/// </summary>
public static class CrashReport
{
    public static Action<Exception>? Handler { get; set; }

    public static void Report(Exception e)
    {
        try { Handler?.Invoke(e); }
        catch (Exception) { /* the hook must never take the caller down */ }
    }
}
