using System.Text.RegularExpressions;

namespace TextTableBuilder;

/// <summary>
/// Checks a text the way the game's lookup formats it (a composite format string): "{{" and "}}"
/// are literal braces, "{n[,align][:format]}" is a placeholder, any other brace is an error the
/// game would only find when the text is shown.
/// </summary>
public static partial class FormatText
{
    [GeneratedRegex(@"^\d+(\s*,\s*-?\d+)?(:[^{}]*)?$")]
    private static partial Regex PlaceholderBody();

    /// <summary>A fault at a character offset of the text.</summary>
    public readonly record struct Fault(int Offset, string Message);

    /// <summary>The distinct placeholders of a text ("{0}", "{1:#,##0}"), or the first fault.</summary>
    public static (SortedSet<string> Placeholders, Fault? Fault) Scan(string text)
    {
        var found = new SortedSet<string>(StringComparer.Ordinal);
        int i = 0;
        while (i < text.Length)
        {
            char c = text[i];
            if (c == '{')
            {
                if (i + 1 < text.Length && text[i + 1] == '{') { i += 2; continue; }
                int close = text.IndexOf('}', i + 1);
                int nextOpen = text.IndexOf('{', i + 1);
                if (close < 0 || (nextOpen >= 0 && nextOpen < close))
                    return (found, new Fault(i, "unbalanced '{' (write '{{' for a literal brace)"));
                string body = text.Substring(i + 1, close - i - 1);
                if (!PlaceholderBody().IsMatch(body))
                    return (found, new Fault(i, $"'{{{body}}}' is not a placeholder such as {{0}} or {{0:#,##0}} (write '{{{{' for a literal brace)"));
                found.Add("{" + body + "}");
                i = close + 1;
                continue;
            }
            if (c == '}')
            {
                if (i + 1 < text.Length && text[i + 1] == '}') { i += 2; continue; }
                return (found, new Fault(i, "unbalanced '}' (write '}}' for a literal brace)"));
            }
            i++;
        }
        return (found, null);
    }
}
