using System.Globalization;
using Engine;
using Engine.UI;

namespace View;

/// <summary>A number label that counts to a new value over one second; small changes are written at once.</summary>
public sealed class NumberSweaper : Component
{
    public const float SweepSeconds = 1f;
    public UILabel? Number;
    public string Prefix = "";
    public long CurrentValue;
    public bool IsAnimating;
    long m_target;
    long m_from;
    float m_elapsed;

    public long Target => m_target;

    /// <summary>Counts (or jumps) to a number; returns the previous target minus the new value.</summary>
    public long SetNumber(long number, bool needAnimation)
    {
        long previous = m_target;
        long diff = previous - number;
        m_target = number;
        if (needAnimation && Math.Abs(diff) >= 5)
        {
            m_from = previous;
            m_elapsed = 0;
            IsAnimating = true;
        }
        else
        {
            IsAnimating = false;
            Write(number);
        }
        return diff;
    }

    protected override void LateUpdate()
    {
        if (!IsAnimating) return;
        m_elapsed += Time.DeltaTime;
        float t = Math.Clamp(m_elapsed / SweepSeconds, 0, 1);
        long v = t >= 1 ? m_target : m_from + (long)((m_target - m_from) * (double)t);
        Write(v);
        if (t >= 1) IsAnimating = false;
    }

    void Write(long v)
    {
        CurrentValue = v;
        if (Number != null) Number.Text = string.Format(CultureInfo.InvariantCulture, "{0}{1:#,##0}", Prefix, v);
    }
}
