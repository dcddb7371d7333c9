/*
 * Turns the text source into ScriptRows, or throws one exception carrying the faults found. Parse
 * walks the lines once: the first line that is neither blank nor a comment must be the header, and
 * later ones are checked for key, column count and each language's text. A text passes through
 * Unescape, FormatText.Scan and the byte limit, and its placeholders are then compared with the ko
 * text. Faults gather in a list that is examined only after the last line, so rows are returned
 * only when it is empty.
 */
using System.Text;
using System.Text.RegularExpressions;

namespace TextTableBuilder;

/// <summary>
/// Reads the text source: one header line "key ko en ja zh-Hans zh-Hant" (tab separated), then one
/// line per key. Lines starting with '#' and blank lines are skipped. In a text, "\t" stands for a
/// tab, "\n" for a line break and "\\" for a backslash.
/// </summary>
public static partial class ScriptSource
{
    /// <summary>
    /// The order is fixed: the key comes first and language l sits in column l + 1. LanguageCount
    /// must stay one less than this array's length.
    /// </summary>
    public static readonly string[] Columns = { "key", "ko", "en", "ja", "zh-Hans", "zh-Hant" };
    public const int LanguageCount = 5;

    /// <summary>Table strings carry a signed 16-bit byte count, so this is the longest text the game can read.</summary>
    public const int MaxTextBytes = short.MaxValue;

    [GeneratedRegex(@"^[A-Za-z0-9_.\-]+$")]
    private static partial Regex KeyPattern();

    /// <summary>Every row of the source, in file order; throws with every fault found.</summary>
    public static IReadOnlyList<ScriptRow> Parse(string content, string fileName)
    {
        var issues = new List<ScriptIssue>();
        var rows = new List<ScriptRow>();
        var firstLineOfKey = new Dictionary<string, int>(StringComparer.Ordinal);
        // A leading byte order mark would otherwise stick to the first field and make a correct
        // header fail the comparison.
        if (content.Length > 0 && content[0] == '\uFEFF') content = content[1..];
        var lines = content.Split('\n');
        bool headerSeen = false;

        for (int n = 0; n < lines.Length; n++)
        {
            int lineNo = n + 1;
            string line = lines[n].EndsWith('\r') ? lines[n][..^1] : lines[n];
            if (line.StartsWith('#') || line.Trim().Length == 0) continue;

            var fields = line.Split('\t');
            var starts = new int[fields.Length];
            // Zero-based offset of each field in the line, counting one for each tab: fields "ab",
            // "cd", "e" start at 0, 3 and 6. Issues add 1 because their columns count from 1.
            for (int f = 1; f < fields.Length; f++) starts[f] = starts[f - 1] + fields[f - 1].Length + 1;

            if (!headerSeen)
            {
                // Set even when the header is wrong, so the following lines are still checked as
                // data in the expected column order.
                headerSeen = true;
                if (!fields.SequenceEqual(Columns))
                    issues.Add(new ScriptIssue(fileName, lineNo, 1, "the first line must be the header: " + string.Join("<TAB>", Columns)));
                continue;
            }

            // A bad key does not end the line's checks; its texts are examined too, so both kinds
            // of fault show in one run.
            string key = fields[0];
            if (key.Length == 0)
                issues.Add(new ScriptIssue(fileName, lineNo, 1, "missing key"));
            else if (!KeyPattern().IsMatch(key))
                issues.Add(new ScriptIssue(fileName, lineNo, 1, $"key '{key}' may hold only letters, digits, '_', '.' and '-'"));
            else if (firstLineOfKey.TryGetValue(key, out int first))
                issues.Add(new ScriptIssue(fileName, lineNo, 1, $"duplicate key '{key}' (first at line {first})"));
            else
                firstLineOfKey[key] = lineNo;

            if (fields.Length > Columns.Length)
                issues.Add(new ScriptIssue(fileName, lineNo, starts[Columns.Length] + 1, $"extra column after {Columns[^1]} (a tab inside a text is written \\t)"));

            var texts = new string[LanguageCount];
            // An entry stays null when that language's text failed a check, which keeps it out of
            // the placeholder comparison below.
            var placeholders = new SortedSet<string>?[LanguageCount];
            bool complete = true;
            for (int l = 0; l < LanguageCount; l++)
            {
                int f = l + 1;
                string lang = Columns[f];
                if (f >= fields.Length)
                {
                    // A short line gets one issue for each absent language, placed just past the
                    // line's last character.
                    issues.Add(new ScriptIssue(fileName, lineNo, line.Length + 1, $"missing {lang} text"));
                    complete = false;
                    continue;
                }
                int column = starts[f] + 1;
                string raw = fields[f];
                if (raw.Length == 0)
                {
                    issues.Add(new ScriptIssue(fileName, lineNo, column, $"missing {lang} text"));
                    complete = false;
                    continue;
                }
                var (text, escapeFault) = Unescape(raw);
                if (escapeFault is int at)
                {
                    // The fault offset counts characters of the raw field, so adding it to the
                    // field's column points at the backslash itself.
                    issues.Add(new ScriptIssue(fileName, lineNo, column + at, $"{lang}: unknown escape '{raw.Substring(at, Math.Min(2, raw.Length - at))}' (use \\t, \\n or \\\\)"));
                    complete = false;
                    continue;
                }
                // Braces are checked on the raw field: no escape makes or hides a brace, and raw offsets are real columns.
                var (found, fault) = FormatText.Scan(raw);
                if (fault is { } ff)
                {
                    issues.Add(new ScriptIssue(fileName, lineNo, column + ff.Offset, $"{lang}: {ff.Message}"));
                    complete = false;
                    continue;
                }
                // Measured after unescaping, since that is the form stored in the row: a written
                // "\n" is two characters but one byte.
                int bytes = Encoding.UTF8.GetByteCount(text);
                if (bytes > MaxTextBytes)
                {
                    issues.Add(new ScriptIssue(fileName, lineNo, column, $"{lang} text is {bytes:N0} bytes; a table string holds at most {MaxTextBytes:N0}"));
                    complete = false;
                    continue;
                }
                texts[l] = text;
                placeholders[l] = found;
            }

            if (placeholders[0] is { } reference)
            {
                for (int l = 1; l < LanguageCount; l++)
                {
                    // Sets are compared, so order and repeats do not matter: "{1} {0} {0}" agrees
                    // with "{0} {1}". The format is part of the entry, so "{0:#,##0}" differs from
                    // "{0}".
                    if (placeholders[l] is not { } other || other.SetEquals(reference)) continue;
                    issues.Add(new ScriptIssue(fileName, lineNo, starts[l + 1] + 1,
                        $"{Columns[l + 1]} has placeholders {Describe(other)} but ko has {Describe(reference)}"));
                    complete = false;
                }
            }
            // A row with a malformed or duplicate key can still be added here, but its issue makes
            // the method throw before rows is returned.
            if (complete && key.Length > 0) rows.Add(new ScriptRow(key, texts, lineNo));
        }

        if (!headerSeen) issues.Add(new ScriptIssue(fileName, 1, 1, "empty source: the header line is missing"));
        if (issues.Count > 0) throw new ScriptSourceException(issues);
        return rows;
    }

    static string Describe(SortedSet<string> set) => set.Count == 0 ? "none" : string.Join(" ", set);

    /// <summary>The text with its escapes replaced, or the offset of an unknown escape.</summary>
    static (string Text, int? Fault) Unescape(string raw)
    {
        if (raw.IndexOf('\\') < 0) return (raw, null);
        var sb = new StringBuilder(raw.Length);
        for (int i = 0; i < raw.Length; i++)
        {
            char c = raw[i];
            if (c != '\\') { sb.Append(c); continue; }
            // A backslash at the very end has no partner; '\0' matches no case, so it is reported
            // as an unknown escape.
            char next = i + 1 < raw.Length ? raw[i + 1] : '\0';
            switch (next)
            {
                case 't': sb.Append('\t'); break;
                case 'n': sb.Append('\n'); break;
                case '\\': sb.Append('\\'); break;
                default: return (raw, i);
            }
            // Steps over the escape's second character, so two backslashes followed by n give a
            // backslash and the letter n, not a line break.
            i++;
        }
        return (sb.ToString(), null);
    }
}
