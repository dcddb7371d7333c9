using System.Globalization;
using System.Text;

namespace Engine.UI;

/// <summary>A stretch of text in one colour; none means the label's own colour.</summary>
public readonly record struct MarkupSegment(string Text, Color? Color);

/// <summary>A stretch of a marked-up text in one colour, as its place in the source text.</summary>
public readonly record struct MarkupSlice(int Start, int Length, Color? Color);

/// <summary>
/// Inline colour markup: "[RRGGBB]" or "[RRGGBBAA]" starts a colour, "[-]" returns to the one
/// before; colours nest. Anything in brackets that is not such a tag, and a "[-]" with no colour
/// open, is shown as typed.
/// </summary>
public static class TextMarkup
{
    public static List<MarkupSegment> Parse(string text, bool enabled = true)
    {
        var slices = new List<MarkupSlice>();
        ParseSlices(text, enabled, slices, new List<Color>());
        var result = new List<MarkupSegment>(slices.Count);
        foreach (var s in slices)
            result.Add(new MarkupSegment(s.Start == 0 && s.Length == text.Length ? text : text.Substring(s.Start, s.Length), s.Color));
        return result;
    }

    /// <summary>
    /// The coloured stretches of <paramref name="text"/> as places in it, into <paramref name="into"/>
    /// (cleared first); <paramref name="stack"/> is scratch for the open colours. Between two tags the
    /// shown characters stand together in the source, so no text is copied: labels lay out from here
    /// without garbage.
    /// </summary>
    public static void ParseSlices(string text, bool enabled, List<MarkupSlice> into, List<Color> stack)
    {
        into.Clear();
        stack.Clear();
        if (!enabled || text.IndexOf('[') < 0)
        {
            if (text.Length > 0) into.Add(new MarkupSlice(0, text.Length, null));
            return;
        }
        int start = 0;
        void Flush(int end)
        {
            if (end > start) into.Add(new MarkupSlice(start, end - start, stack.Count == 0 ? null : stack[^1]));
        }
        int i = 0;
        while (i < text.Length)
        {
            if (text[i] == '[')
            {
                int close = text.IndexOf(']', i + 1);
                if (close > i)
                {
                    var tag = text.AsSpan(i + 1, close - i - 1);
                    if (tag.Length == 1 && tag[0] == '-' && stack.Count > 0)
                    {
                        Flush(i);
                        stack.RemoveAt(stack.Count - 1);
                        i = start = close + 1;
                        continue;
                    }
                    if ((tag.Length == 6 || tag.Length == 8) && IsHex(tag) && Color.TryParseHex(tag, out var c))
                    {
                        Flush(i);
                        stack.Add(c);
                        i = start = close + 1;
                        continue;
                    }
                }
            }
            i++;
        }
        Flush(text.Length);
    }

    static bool IsHex(ReadOnlySpan<char> s)
    {
        foreach (var c in s) if (!Uri.IsHexDigit(c)) return false;
        return true;
    }

    /// <summary>The text without its markup, as the player sees it.</summary>
    public static string Strip(string text)
    {
        var sb = new StringBuilder();
        foreach (var s in Parse(text)) sb.Append(s.Text);
        return sb.ToString();
    }

    /// <summary>Wraps text in a colour tag.</summary>
    public static string Colorize(string text, Color c) =>
        $"[{ToHex(c)}]{text}[-]";

    public static string ToHex(Color c)
    {
        uint v = c.PackedAbgr;
        byte r = (byte)v, g = (byte)(v >> 8), b = (byte)(v >> 16), a = (byte)(v >> 24);
        return a == 255 ? string.Create(CultureInfo.InvariantCulture, $"{r:X2}{g:X2}{b:X2}")
            : string.Create(CultureInfo.InvariantCulture, $"{r:X2}{g:X2}{b:X2}{a:X2}");
    }
}

/// <summary>Number and text formatting that never depends on the machine's culture.</summary>
public static class UIText
{
    public static string Format(string format, params object?[] args) => string.Format(CultureInfo.InvariantCulture, format, args);
    /// <summary>Thousands separated, as amounts show ("1,234,567").</summary>
    public static string Amount(long value) => value.ToString("#,##0", CultureInfo.InvariantCulture);
    public static string Number(double value, string format = "0.##") => value.ToString(format, CultureInfo.InvariantCulture);
}
