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

    // One per world.
    static QzLogger? Live { get => PerWorld<QzLogger>.Value; set => PerWorld<QzLogger>.Value = value; }

    public static QzLogger? Instance => Live ? Live : null;

    protected override void Awake() => Live = this;

    protected override void OnDestroy()
    {
        if (Live == this) Live = null;
    }

    public void ExceptionHandling(Exception? e) { }

    public void StartGA() { }

    public void Event(EventCategory category, EventItem item, EventDetail detail, int value) { }
}
