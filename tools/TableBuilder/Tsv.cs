/*
 * Splits tab-separated text into raw string cells that callers fetch by row index and column name.
 * Parse lists faults but still returns a table, while Open turns any newly listed fault into null.
 * The typed getters go through Cell, report a bad value at the row's origin and return a
 * substitute, so a caller can carry on and collect further issues.
 */
using System.Globalization;

namespace TableBuilder;

/// <summary>
/// A tab-separated source: a header row naming the columns, then one record per line.
/// Blank lines and lines starting with '#' are skipped. Cell getters report bad cells with file, line and column.
/// </summary>
public sealed class Tsv
{
    readonly Dictionary<string, int> m_columns;

    Tsv(string file, string[] header, List<(int line, string[] cells)> rows)
    {
        File = file;
        Header = header;
        Rows = rows;
        m_columns = new Dictionary<string, int>(StringComparer.Ordinal);
        // The first of two equal names wins; Add would throw here before Parse could report the
        // duplicate.
        for (int i = 0; i < header.Length; i++) m_columns.TryAdd(header[i], i);
    }

    public string File { get; }
    public string[] Header { get; }
    public List<(int line, string[] cells)> Rows { get; }
    /// <summary>Reads and parses a source file; null (with the issue listed) when it is missing or malformed.</summary>
    public static Tsv? Open(ISourceReader sources, string file, IReadOnlyList<string> requiredColumns, IssueList issues)
    {
        var text = sources.Read(file);
        if (text == null) { issues.Add(new BuildIssue(file, 0, "*", "file is missing")); return null; }
        // The issue list may already hold faults from other sources, so only growth during this
        // parse counts as failure.
        int before = issues.All.Count;
        var tsv = Parse(file, text, requiredColumns, issues);
        return issues.All.Count != before ? null : tsv;
    }


    public static Tsv Parse(string file, string text, IReadOnlyList<string> requiredColumns, IssueList issues)
    {
        var lines = text.Replace("\r\n", "\n").Split('\n');
        string[]? header = null;
        int headerLine = 1;
        var rows = new List<(int, string[])>();
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var cells = line.Split('\t');
            if (header == null) { header = cells; headerLine = i + 1; continue; }
            // A row of the wrong length is reported yet still stored, which is why Cell checks the
            // index against the row's own length.
            if (cells.Length != header.Length)
                issues.Add(new BuildIssue(file, i + 1, "*", $"has {cells.Length} cells, the header names {header.Length}"));
            rows.Add((i + 1, cells));
        }
        header ??= Array.Empty<string>();
        var tsv = new Tsv(file, header, rows);
        // IndexOf gives the first position of a name: for a, b, a the third cell finds 0 instead
        // of 2 and is reported.
        for (int i = 0; i < header.Length; i++)
            if (Array.IndexOf(header, header[i]) != i)
                issues.Add(new BuildIssue(file, headerLine, header[i], "column is named twice"));
        foreach (var c in requiredColumns)
            if (!tsv.m_columns.ContainsKey(c)) issues.Add(new BuildIssue(file, headerLine, c, "column is missing from the header"));
        return tsv;
    }

    public bool Has(string column) => m_columns.ContainsKey(column);

    public string Cell(int row, string column)
    {
        var (_, cells) = Rows[row];
        // An unknown column, a row too short and a blank cell all give "", so the getters cannot
        // tell them apart.
        return m_columns.TryGetValue(column, out int i) && i < cells.Length ? cells[i].Trim() : "";
    }

    public Origin OriginOf(int row) => new(File, Rows[row].line);

    public bool TryLong(int row, string column, long min, long max, IssueList issues, out long value)
    {
        var text = Cell(row, column);
        // Only digits with an optional leading sign pass, whatever the machine's culture: "-5" is
        // read, while "1,000", "1.0" and "" are refused.
        if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value))
        {
            issues.Add(OriginOf(row), column, $"'{text}' is not a whole number");
            return false;
        }
        if (value < min || value > max)
        {
            issues.Add(OriginOf(row), column, $"{value} is outside {min}..{max}");
            return false;
        }
        return true;
    }

    /// <summary>
    /// Keep min and max within int's range, or the cast can change an accepted value. The fallback
    /// is returned only after an issue was listed and is not itself checked against the range.
    /// </summary>
    public int Int(int row, string column, long min, long max, IssueList issues, int fallback = 0) =>
        TryLong(row, column, min, max, issues, out long v) ? (int)v : fallback;

    public string Text(int row, string column, IssueList issues, bool required = true)
    {
        var text = Cell(row, column);
        if (required && text.Length == 0) issues.Add(OriginOf(row), column, "is empty");
        return text;
    }

    /// <summary>One of a fixed set of words; returns its position or -1.</summary>
    public int Choice(int row, string column, IReadOnlyList<string> words, IssueList issues)
    {
        var text = Cell(row, column);
        // Case is ignored, and the result is an index into words, so reordering that list changes
        // what callers get.
        for (int i = 0; i < words.Count; i++)
            if (string.Equals(words[i], text, StringComparison.OrdinalIgnoreCase)) return i;
        issues.Add(OriginOf(row), column, $"'{text}' is not one of {string.Join(", ", words)}");
        return -1;
    }
}
