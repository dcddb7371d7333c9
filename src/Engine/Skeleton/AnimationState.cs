namespace Engine.Skeleton;

/// <summary>
/// The animation playing on track 0. An entry object is reused: it stays valid until the second
/// <see cref="AnimationState.SetAnimation"/> after the one that returned it.
/// </summary>
public sealed class TrackEntry
{
    public Animation Animation { get; internal set; } = null!;
    public string Name => Animation.Name;
    public bool Loop { get; internal set; }
    /// <summary>Seconds played since the animation was set (scaled time).</summary>
    public float TrackTime { get; internal set; }
    /// <summary>Position inside the animation: wraps for a loop, stops at the duration for a one-shot.</summary>
    public float AnimationTime { get; internal set; }
    /// <summary>Completion notices sent so far (loops finished, or 1 for a finished one-shot).</summary>
    public int CompleteCount { get; internal set; }
    public bool IsComplete => !Loop && CompleteCount > 0;
}

/// <summary>
/// Plays one animation at a time on one skeleton and raises its notices.
/// Order within one <see cref="Update"/>: every event the frame passes, in time order; a completion notice
/// at the end of a one-shot and at the end of every loop, after the events at or before that end and before
/// any event of the next loop. A handler may set another animation: notices of the old one then stop.
/// </summary>
public sealed class AnimationState
{
    readonly Skeleton m_skeleton;
    readonly TrackEntry[] m_entries = [new TrackEntry(), new TrackEntry()];
    int m_nextEntry;
    TrackEntry? m_current;
    int m_serial;

    /// <summary>Safety net against a zero-length loop or an absurd delta.</summary>
    const int MaxLoopsPerUpdate = 1000;

    public AnimationState(Skeleton skeleton) { m_skeleton = skeleton; }

    public Skeleton Skeleton => m_skeleton;
    /// <summary>Multiplies every delta given to <see cref="Update"/>.</summary>
    public float TimeScale { get; set; } = 1f;
    public TrackEntry? Current => m_current;
    /// <summary>Name of the animation playing, or the empty text when nothing plays.</summary>
    public string AnimationName => m_current?.Animation.Name ?? "";

    /// <summary>Raised for every event key the playback passes.</summary>
    public event Action<TrackEntry, SkeletonEvent>? Event;
    /// <summary>Raised when a one-shot reaches its end and at the end of every loop.</summary>
    public event Action<TrackEntry>? Complete;

    public void ClearHandlers() { Event = null; Complete = null; }

    /// <summary>
    /// Starts the named animation from its beginning; the empty text or null stops playback.
    /// Bones go back to the setup pose, and slots the previous animation keyed go back to theirs.
    /// Returns null (and plays nothing) for an unknown name.
    /// </summary>
    public TrackEntry? SetAnimation(string? name, bool loop)
    {
        if (string.IsNullOrEmpty(name)) { SetEmptyAnimation(); return null; }
        var anim = m_skeleton.Data.FindAnimation(name);
        if (anim == null)
        {
            Log.Warn($"skeleton {m_skeleton.Data.Name}: no animation \"{name}\"");
            SetEmptyAnimation();
            return null;
        }
        return SetAnimation(anim, loop);
    }

    public TrackEntry SetAnimation(Animation animation, bool loop)
    {
        ResetFromCurrent();
        var e = m_entries[m_nextEntry];
        m_nextEntry ^= 1;
        e.Animation = animation; e.Loop = loop; e.TrackTime = 0; e.AnimationTime = 0; e.CompleteCount = 0;
        m_current = e;
        m_serial++;
        animation.Apply(m_skeleton, 0, loop);
        return e;
    }

    /// <summary>
    /// Like <see cref="SetAnimation(string?, bool)"/> but keeps playing when that animation is already the current one
    /// (only its loop flag changes).
    /// </summary>
    public TrackEntry? SetAnimationIfChanged(string? name, bool loop)
    {
        if (m_current != null && name == m_current.Animation.Name) { m_current.Loop = loop; return m_current; }
        if (m_current == null && string.IsNullOrEmpty(name)) return null;
        return SetAnimation(name, loop);
    }

    /// <summary>Nothing plays; bones go back to the setup pose.</summary>
    public void SetEmptyAnimation()
    {
        ResetFromCurrent();
        m_current = null;
        m_serial++;
    }

    void ResetFromCurrent()
    {
        // An owed pose of the current animation touches only what this reset puts back: no need to put it on.
        m_skeleton.DropPendingPose();
        m_skeleton.SetBonesToSetupPose();
        if (m_current == null) return;
        foreach (int i in m_current.Animation.KeyedSlots) m_skeleton.SlotAt(i).SetToSetupPoseNow();
    }

    /// <summary>Advances by <paramref name="delta"/> × <see cref="TimeScale"/> seconds and raises notices; the skeleton takes the new pose when it is next read or drawn.</summary>
    public void Update(float delta)
    {
        var e = m_current;
        if (e == null) return;
        float d = delta * TimeScale;
        if (!(d > 0)) d = 0; // negative or NaN time never runs an animation backwards
        int serial = m_serial;
        var anim = e.Animation;
        float duration = anim.Duration;
        e.TrackTime += d;

        if (!e.Loop)
        {
            if (e.CompleteCount == 0)
            {
                float from = e.AnimationTime, to = from + d;
                if (to >= duration)
                {
                    e.AnimationTime = duration;
                    if (Fire(e, serial, from, duration, true))
                    {
                        e.CompleteCount = 1;
                        Complete?.Invoke(e);
                    }
                }
                else
                {
                    e.AnimationTime = to;
                    Fire(e, serial, from, to, false);
                }
            }
        }
        else if (d > 0)
        {
            float local = e.AnimationTime, remaining = d;
            for (int guard = 0; guard < MaxLoopsPerUpdate; guard++)
            {
                if (duration <= 0 || local + remaining >= duration)
                {
                    remaining -= duration - local;
                    e.AnimationTime = 0;
                    if (!Fire(e, serial, local, duration, true)) break;
                    e.CompleteCount++;
                    Complete?.Invoke(e);
                    if (serial != m_serial) break;
                    local = 0;
                    if (duration <= 0) break;
                }
                else
                {
                    e.AnimationTime = local + remaining;
                    Fire(e, serial, local, local + remaining, false);
                    break;
                }
            }
        }

        var cur = m_current;
        if (cur != null) m_skeleton.PoseLater(cur.Animation, cur.AnimationTime);
    }

    /// <summary>Raises the events in [from, to) (or [from, to] when inclusive); false when a handler changed the animation.</summary>
    bool Fire(TrackEntry e, int serial, float from, float to, bool inclusive)
    {
        var events = e.Animation.Events.Events;
        for (int i = 0; i < events.Length; i++)
        {
            float t = events[i].Time;
            if (t < from) continue;
            if (t > to || (!inclusive && t == to)) break;
            Event?.Invoke(e, events[i]);
            if (serial != m_serial) return false;
        }
        return true;
    }
}
