/*
 * Adds up frame deltas and passes the clamped fraction to the callback on each Update, returning
 * true once the duration is reached.
 */
namespace Model;

/// <summary>Reports progress 0..1 over a duration to a callback.</summary>
public sealed class UpdateRoutine
{
    readonly float m_duration;
    float m_spend;
    readonly Action<float> updateCallback;

    public UpdateRoutine(float duration, Action<float> callback)
    {
        m_duration = duration;
        updateCallback = callback;
    }

    public bool Update(float delta)
    {
        m_spend += delta;
        float progress = m_spend / m_duration;
        // With zero duration, 0/0 is NaN and reports 0, while any positive time gives infinity and
        // reports 1.
        if (progress < 0f || float.IsNaN(progress)) progress = 0f;
        else if (progress >= 1f) progress = 1f;
        updateCallback(progress);
        return progress >= 1f;
    }
}
