using Engine;

/// <summary>
/// The hook for analytics events and caught errors. It records and sends nothing; developer reports go
/// through the chat-webhook reports and caught errors through the director's crash-report hook.
/// </summary>
public sealed class QzLogger : Component
{
    public enum EventCategory { None }
    public enum EventItem { None }
    public enum EventDetail { None }

    static QzLogger? s_instance;

    public static QzLogger? Instance => s_instance ? s_instance : null;

    protected override void Awake() => s_instance = this;

    protected override void OnDestroy()
    {
        if (s_instance == this) s_instance = null;
    }

    public void ExceptionHandling(Exception? e) { }

    public void StartGA() { }

    public void Event(EventCategory category, EventItem item, EventDetail detail, int value) { }
}
