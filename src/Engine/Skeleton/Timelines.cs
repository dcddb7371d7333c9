/*
 * Turns keyed animation data into pose values: for a given time, a timeline finds the keys around
 * it and writes one property of a bone or slot. Timelines are filled first through SetFrame and
 * the curve setters, with key times ascending, since the lookups rely on that order. Rotation,
 * translation, scale and colour share CurveTimeline, whose FindFrame picks the key and whose
 * Progress eases towards the next. Attachment names switch without blending, and events are only
 * kept in time order for reading.
 */
namespace Engine.Skeleton;

/// <summary>
/// Linear is zero, so the keys of a new timeline are linear until a setter changes them.
/// </summary>
public enum CurveType : byte { Linear = 0, Stepped = 1, Bezier = 2 }

/// <summary>One animated property. Timelines only set values; they never allocate.</summary>
public abstract class Timeline
{
    /// <summary>Time of the last key.</summary>
    public abstract float LastTime { get; }
    internal abstract void Apply(Skeleton skeleton, float time);
}

/// <summary>Keys with per-key curves shaping the way to the next key.</summary>
public abstract class CurveTimeline : Timeline
{
    const int BezierSegments = 10;
    /// <summary>
    /// The stride between two keys' samples is 19 floats, of which nine x,y pairs fill the first
    /// 18. The ends (0,0) and (1,1) are implied and not stored.
    /// </summary>
    const int BezierSize = BezierSegments * 2 - 1;

    protected readonly float[] m_times;
    readonly CurveType[] m_curves;
    /// <summary>
    /// Null until the first SetBezier, which makes room for every key at once. Samples of a key
    /// later set to another curve stay but are not read.
    /// </summary>
    float[]? m_bezier;

    protected CurveTimeline(int frameCount)
    {
        // LastTime and FindFrame index the times without a check, so at least one key must exist.
        if (frameCount <= 0) throw new ArgumentOutOfRangeException(nameof(frameCount));
        m_times = new float[frameCount];
        m_curves = new CurveType[frameCount];
    }

    public int FrameCount => m_times.Length;
    public ReadOnlySpan<float> Times => m_times;
    public override float LastTime => m_times[^1];

    public void SetStepped(int frame) => m_curves[frame] = CurveType.Stepped;
    public void SetLinear(int frame) => m_curves[frame] = CurveType.Linear;
    public CurveType GetCurveType(int frame) => m_curves[frame];

    /// <summary>A cubic bezier from (0,0) to (1,1) with control points (cx1,cy1) and (cx2,cy2), as in common animation tools.</summary>
    public void SetBezier(int frame, float cx1, float cy1, float cx2, float cy2)
    {
        m_curves[frame] = CurveType.Bezier;
        m_bezier ??= new float[m_times.Length * BezierSize];
        // Forward differencing samples the cubic at steps of 0.1 with additions alone: dfx, ddfx
        // and dddfx are the first, second and third differences of x. With cx1 = cx2 = 0.25 the
        // first x is 0.075 - 0.0075 + 0.001 = 0.0685.
        float subdiv1 = 1f / BezierSegments, subdiv2 = subdiv1 * subdiv1, subdiv3 = subdiv2 * subdiv1;
        float pre1 = 3 * subdiv1, pre2 = 3 * subdiv2, pre4 = 6 * subdiv2, pre5 = 6 * subdiv3;
        float tmp1x = -cx1 * 2 + cx2, tmp1y = -cy1 * 2 + cy2, tmp2x = (cx1 - cx2) * 3 + 1, tmp2y = (cy1 - cy2) * 3 + 1;
        float dfx = cx1 * pre1 + tmp1x * pre2 + tmp2x * subdiv3, dfy = cy1 * pre1 + tmp1y * pre2 + tmp2y * subdiv3;
        float ddfx = tmp1x * pre4 + tmp2x * pre5, ddfy = tmp1y * pre4 + tmp2y * pre5;
        float dddfx = tmp2x * pre5, dddfy = tmp2y * pre5;
        int i = frame * BezierSize;
        float x = dfx, y = dfy;
        for (int n = i + BezierSize - 1; i < n; i += 2)
        {
            m_bezier[i] = x; m_bezier[i + 1] = y;
            // The order matters: dfx must take the old ddfx before ddfx itself grows, or the later
            // samples leave the curve.
            dfx += ddfx; dfy += ddfy; ddfx += dddfx; ddfy += dddfy;
            x += dfx; y += dfy;
        }
    }

    /// <summary>Index of the last key at or before <paramref name="time"/>; -1 before the first key.</summary>
    protected int FindFrame(float time)
    {
        var t = m_times;
        if (time < t[0]) return -1;
        // Among keys with equal times the last wins: times 0, 1, 1, 2 at time 1 give index 2.
        int lo = 0, hi = t.Length - 1;
        while (lo < hi)
        {
            // Rounding up keeps the search moving. With lo = 2 and hi = 3, rounding down would
            // give mid = 2, and lo = mid would loop forever.
            int mid = (lo + hi + 1) >> 1;
            if (t[mid] <= time) lo = mid; else hi = mid - 1;
        }
        return lo;
    }

    /// <summary>Eased 0..1 progress from key <paramref name="frame"/> to the next at <paramref name="time"/>.</summary>
    protected float Progress(int frame, float time)
    {
        // Needs a following key, so the Apply methods deal with the last key before calling this.
        float t0 = m_times[frame], t1 = m_times[frame + 1];
        // Two keys at the same time would divide by zero; such a gap counts as finished.
        float p = t1 > t0 ? Math.Clamp((time - t0) / (t1 - t0), 0f, 1f) : 1f;
        switch (m_curves[frame])
        {
            // Zero holds this key's value until FindFrame moves on to the next key.
            case CurveType.Stepped: return 0f;
            case CurveType.Linear: return p;
        }
        var c = m_bezier!;
        int i = frame * BezierSize, start = i;
        int end = i + BezierSize - 1;
        float x = 0;
        // Stops at the first sample whose x reaches p and goes straight to it from the one before.
        // Between samples (0.1, 0.2) and (0.2, 0.5), p = 0.15 gives 0.35.
        for (; i < end; i += 2)
        {
            x = c[i];
            if (x >= p)
            {
                float prevX, prevY;
                if (i == start) { prevX = 0; prevY = 0; }
                else { prevX = c[i - 2]; prevY = c[i - 1]; }
                return prevY + (c[i + 1] - prevY) * (p - prevX) / (x - prevX);
            }
        }
        // Here p lies beyond the last sample, so the final stretch runs to (1,1). As x < p <= 1,
        // the divisor is above zero.
        float y = c[i - 1];
        return y + (1 - y) * (p - x) / (1 - x);
    }
}

/// <summary>Bone rotation, in degrees added to the setup rotation.</summary>
public sealed class RotateTimeline : CurveTimeline
{
    /// <summary>
    /// Angles blend as plain numbers, not the short way round: 350 to 10 passes 180 at half
    /// progress, while 350 to 370 turns on through 360.
    /// </summary>
    readonly float[] m_values;
    public RotateTimeline(int frameCount, int boneIndex) : base(frameCount) { BoneIndex = boneIndex; m_values = new float[frameCount]; }
    public int BoneIndex { get; }
    public void SetFrame(int frame, float time, float angle) { m_times[frame] = time; m_values[frame] = angle; }

    internal override void Apply(Skeleton skeleton, float time)
    {
        var bone = skeleton.BoneAt(BoneIndex);
        int f = FindFrame(time);
        float v;
        if (f < 0) v = 0;
        else if (f == m_times.Length - 1) v = m_values[f];
        else v = m_values[f] + (m_values[f + 1] - m_values[f]) * Progress(f, time);
        // Assigned from the setup rotation rather than added to the current one, so repeated calls
        // do not pile up.
        bone.m_rotation = bone.Data.Rotation + v;
    }
}

/// <summary>Bone translation, added to the setup position; or bone scale, multiplying the setup scale.</summary>
public sealed class TranslateTimeline : CurveTimeline
{
    readonly float[] m_x, m_y;
    public TranslateTimeline(int frameCount, int boneIndex, bool scale) : base(frameCount)
    {
        BoneIndex = boneIndex; IsScale = scale; m_x = new float[frameCount]; m_y = new float[frameCount];
    }
    public int BoneIndex { get; }
    public bool IsScale { get; }
    public void SetFrame(int frame, float time, float x, float y) { m_times[frame] = time; m_x[frame] = x; m_y[frame] = y; }

    internal override void Apply(Skeleton skeleton, float time)
    {
        var bone = skeleton.BoneAt(BoneIndex);
        int f = FindFrame(time);
        float x, y;
        // The neutral value, 1 for a factor and 0 for an offset, leaves the setup pose showing
        // before the first key.
        if (f < 0) { x = IsScale ? 1 : 0; y = x; }
        else if (f == m_times.Length - 1) { x = m_x[f]; y = m_y[f]; }
        else
        {
            float p = Progress(f, time);
            x = m_x[f] + (m_x[f + 1] - m_x[f]) * p;
            y = m_y[f] + (m_y[f + 1] - m_y[f]) * p;
        }
        // With a setup scale of 2, a key value of 1.5 gives 3.
        if (IsScale) { bone.m_scaleX = bone.Data.ScaleX * x; bone.m_scaleY = bone.Data.ScaleY * y; }
        else { bone.m_x = bone.Data.X + x; bone.m_y = bone.Data.Y + y; }
    }
}

/// <summary>Slot colour, absolute.</summary>
public sealed class ColorTimeline : CurveTimeline
{
    readonly SkeletonColor[] m_values;
    public ColorTimeline(int frameCount, int slotIndex) : base(frameCount) { SlotIndex = slotIndex; m_values = new SkeletonColor[frameCount]; }
    public int SlotIndex { get; }
    public void SetFrame(int frame, float time, SkeletonColor color) { m_times[frame] = time; m_values[frame] = color; }

    internal override void Apply(Skeleton skeleton, float time)
    {
        var slot = skeleton.SlotAt(SlotIndex);
        int f = FindFrame(time);
        if (f < 0) { slot.m_color = slot.Data.Color; return; }
        if (f == m_times.Length - 1) { slot.m_color = m_values[f]; return; }
        float p = Progress(f, time);
        SkeletonColor a = m_values[f], b = m_values[f + 1];
        slot.m_color = new SkeletonColor(a.R + (b.R - a.R) * p, a.G + (b.G - a.G) * p, a.B + (b.B - a.B) * p, a.A + (b.A - a.A) * p);
    }
}

/// <summary>Slot attachment by name (null hides the slot); always stepped.</summary>
public sealed class AttachmentTimeline : Timeline
{
    readonly float[] m_times;
    readonly string?[] m_names;
    public AttachmentTimeline(int frameCount, int slotIndex)
    {
        if (frameCount <= 0) throw new ArgumentOutOfRangeException(nameof(frameCount));
        SlotIndex = slotIndex; m_times = new float[frameCount]; m_names = new string?[frameCount];
    }
    public int SlotIndex { get; }
    public override float LastTime => m_times[^1];
    public void SetFrame(int frame, float time, string? name) { m_times[frame] = time; m_names[frame] = name; }

    internal override void Apply(Skeleton skeleton, float time)
    {
        var slot = skeleton.SlotAt(SlotIndex);
        string? name;
        if (time < m_times[0]) name = slot.Data.AttachmentName;
        else
        {
            // Searches back from the last key, so the later of two equal times wins, as in
            // FindFrame.
            int f = m_times.Length - 1;
            while (f > 0 && m_times[f] > time) f--;
            name = m_names[f];
        }
        // Only touch the slot when the wanted name differs, so run-time attachments survive poses that do not key them.
        if (!string.Equals(slot.m_attachmentName, name, StringComparison.Ordinal) || !slot.FromSkin) slot.SetAttachmentNow(name);
    }
}

/// <summary>Events raised by an animation, sorted by time.</summary>
public sealed class EventTimeline : Timeline
{
    readonly SkeletonEvent[] m_events;
    public EventTimeline(IEnumerable<SkeletonEvent> events)
    {
        // OrderBy is stable, so events at the same time keep the order they were given in.
        m_events = events.OrderBy(e => e.Time).ToArray();
    }
    public ReadOnlySpan<SkeletonEvent> Events => m_events;
    public override float LastTime => m_events.Length == 0 ? 0 : m_events[^1].Time;
    /// <summary>
    /// A pose changes nothing here; the events are read through Events instead.
    /// </summary>
    internal override void Apply(Skeleton skeleton, float time) { }
}
