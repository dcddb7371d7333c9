namespace Engine.Skeleton;

/// <summary>A named set of timelines with a duration.</summary>
public sealed class Animation
{
    readonly Timeline[] m_timelines;
    readonly int[] m_keyedSlots;

    public Animation(string name, IReadOnlyList<Timeline> timelines, float duration)
    {
        Name = name;
        m_timelines = timelines.Where(t => t is not EventTimeline).ToArray();
        Events = timelines.OfType<EventTimeline>().FirstOrDefault() ?? new EventTimeline([]);
        float last = timelines.Count == 0 ? 0 : timelines.Max(t => t.LastTime);
        Duration = Math.Max(duration, last);
        m_keyedSlots = m_timelines.Select(t => t switch
        {
            ColorTimeline c => c.SlotIndex,
            AttachmentTimeline a => a.SlotIndex,
            _ => -1,
        }).Where(i => i >= 0).Distinct().ToArray();
    }

    public string Name { get; }
    public float Duration { get; }
    public IReadOnlyList<Timeline> Timelines => m_timelines;
    public EventTimeline Events { get; }
    /// <summary>Slots whose colour or attachment this animation sets.</summary>
    public ReadOnlySpan<int> KeyedSlots => m_keyedSlots;

    /// <summary>Poses the skeleton at <paramref name="time"/> (wrapped when <paramref name="loop"/>); raises no events.</summary>
    public void Apply(Skeleton skeleton, float time, bool loop)
    {
        if (loop && Duration > 0) time %= Duration;
        else if (time > Duration) time = Duration;
        foreach (var t in m_timelines) t.Apply(skeleton, time);
    }
}
