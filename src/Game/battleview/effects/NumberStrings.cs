using System.Globalization;

namespace View;

/// <summary>
/// Texts of numbers shown by the battle effects ("12,500", "+3"), shared: the same number shown again gets the
/// same string, so a battle that keeps dealing the same hits makes no garbage for its numbers. Bounded per
/// thread, starting over when full.
/// </summary>
public static class NumberStrings
{
    const int Capacity = 4096;
    [ThreadStatic] static HashSet<string>? t_set;

    /// <summary>
    /// Makes the calling thread's shared set now (about 97 KB), where a battle is prepared, rather than in the fight's
    /// frame that first shows a number.
    /// </summary>
    public static void Prepare() => t_set ??= new HashSet<string>(Capacity, StringComparer.Ordinal);

    /// <summary>The number grouped by thousands with commas ("{0:#,##0}"), after a prefix.</summary>
    public static string Grouped(long value, string prefix = "") => Get(value, prefix, "#,##0");

    /// <summary>The number as it is ("{0}"), after a prefix.</summary>
    public static string Plain(long value, string prefix = "") => Get(value, prefix, "");

    static string Get(long value, string prefix, string format)
    {
        Span<char> buf = stackalloc char[64];
        if (prefix.Length > 32) return prefix + value.ToString(format, CultureInfo.InvariantCulture);
        prefix.AsSpan().CopyTo(buf);
        if (!value.TryFormat(buf[prefix.Length..], out int n, format, CultureInfo.InvariantCulture))
            return prefix + value.ToString(format, CultureInfo.InvariantCulture);
        var chars = buf[..(prefix.Length + n)];
        Prepare();
        var set = t_set!;
        var lookup = set.GetAlternateLookup<ReadOnlySpan<char>>();
        if (lookup.TryGetValue(chars, out var found)) return found;
        if (set.Count >= Capacity) set.Clear();
        var s = chars.ToString();
        set.Add(s);
        return s;
    }
}
