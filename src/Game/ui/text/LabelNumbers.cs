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

    /// <summary>Whole seconds as minutes and seconds ("03:07"; past an hour the minutes go on counting).</summary>
    public static void Clock(UILabel label, int seconds)
    {
        Span<char> buf = stackalloc char[32];
        buf.TryWrite(CultureInfo.InvariantCulture, $"{seconds / 60:00}:{seconds % 60:00}", out int n);
        label.SetText(buf[..n]);
    }

    /// <summary>A count out of a size, both at least two digits ("07/40").</summary>
    public static void OutOf(UILabel label, int count, int size)
    {
        Span<char> buf = stackalloc char[32];
        buf.TryWrite(CultureInfo.InvariantCulture, $"{count:00}/{size:00}", out int n);
        label.SetText(buf[..n]);
    }
}
