using System.Globalization;
using Engine.UI;

namespace View;

/// <summary>
/// Numbers and clocks written into a label's own buffer (<see cref="UILabel.SetText(ReadOnlySpan{char})"/>): a battle's
/// gold, timers and hit points change every moment, and a string per change is garbage the frame would make.
/// </summary>
public static class LabelNumbers
{
    /// <summary>The value with thousands separators ("12,345").</summary>
    public static void Thousands(UILabel label, long value)
    {
        Span<char> buf = stackalloc char[32];
        value.TryFormat(buf, out int n, "#,##0", CultureInfo.InvariantCulture);
        label.SetText(buf[..n]);
    }

    /// <summary>The value as it is after a plus ("+3").</summary>
    public static void Plus(UILabel label, long value)
    {
        Span<char> buf = stackalloc char[32];
        buf[0] = '+';
        value.TryFormat(buf[1..], out int n, provider: CultureInfo.InvariantCulture);
        label.SetText(buf[..(n + 1)]);
    }

    /// <summary>Whole seconds as minutes and seconds ("03:07"; past an hour the minutes go on counting).</summary>
    public static void Clock(UILabel label, int seconds)
    {
        Span<char> buf = stackalloc char[32];
        label.SetText(buf[..Pair(buf, seconds / 60, ':', seconds % 60)]);
    }

    /// <summary>A count out of a size, both at least two digits ("07/40").</summary>
    public static void OutOf(UILabel label, int count, int size)
    {
        Span<char> buf = stackalloc char[32];
        label.SetText(buf[..Pair(buf, count, '/', size)]);
    }

    // Two numbers of at least two digits around a separator; their own formatting, not an interpolation, whose generic
    // steps box the numbers until the runtime has optimised them.
    static int Pair(Span<char> buf, int first, char separator, int second)
    {
        first.TryFormat(buf, out int n, "00", CultureInfo.InvariantCulture);
        buf[n++] = separator;
        second.TryFormat(buf[n..], out int m, "00", CultureInfo.InvariantCulture);
        return n + m;
    }
}
