using System.Globalization;
using Engine;
using Engine.UI;

namespace View;

/// <summary>
/// A number label that counts to a new value over one second of real time (it counts on while the game is
/// stopped under a result or pause panel); small changes are written at once.
/// </summary>
public sealed class NumberSweaper : Component
{
    public const float SweepSeconds = 1f;
    public UILabel? Number;
    public string Prefix = "";
    public long CurrentValue;
    public bool IsAnimating;
    long m_target;
    long m_from;
    long m_stTime;
    const long DurationMs = 1000;

    // Milliseconds of the frame clock's real time: the count follows frames, not the game's time scale.
    long NowMs => (long)Math.Round(World.Clock.UnscaledTimeSinceStart * 1000.0);

    public long Target => m_target;

    /// <summary>Text written before the number; none writes the number alone.</summary>
    public void SetPrefix(string? prefix) => Prefix = prefix ?? "";

    /// <summary>Counts (or jumps) to a number; returns the previous target minus the new value.</summary>
    public long SetNumber(long number, bool needAnimation)
    {
        long previous = m_target;
        long diff = previous - number;
        m_target = number;
        if (needAnimation && Math.Abs(diff) >= 5)
        {
            m_from = previous;
            m_stTime = NowMs;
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
        float t = Math.Max(0f, (NowMs - m_stTime) / (float)DurationMs);
        if (t > 1)
        {
            IsAnimating = false;
            Write(m_target);
            return;
        }
        Write(m_from + (long)((m_target - m_from) * t));
    }

    void Write(long v)
    {
        CurrentValue = v;
        if (Number == null) return;
        // Into the label's own buffer: a count runs for a second of frames, a string each would be garbage.
        Span<char> buf = stackalloc char[96];
        if (Prefix.Length > 64)
        {
            Number.Text = string.Create(CultureInfo.InvariantCulture, $"{Prefix}{v:#,##0}");
            return;
        }
        Prefix.CopyTo(buf);
        v.TryFormat(buf[Prefix.Length..], out int n, "#,##0", CultureInfo.InvariantCulture);
        Number.SetText(buf[..(Prefix.Length + n)]);
    }
}
