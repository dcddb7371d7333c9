/*
 * Compares a built table with its own schema and lists breaches in the IssueList rather than
 * throwing, so one run can report many bad cells. Check makes one pass: each cell is tested for
 * range, then for uniqueness, and the row number follows once the row's cells are done. Rows and
 * Origins are read by the same index, so they must stay in step.
 */
using System.Text;
using QzModel;

namespace TableBuilder;

/// <summary>Rules every table obeys: values in their column's range, rows numbered 0..n-1 in order, unique keys unique.</summary>
public static class SchemaChecks
{
    public static void Check(BuiltTable table, IssueList issues)
    {
        var schema = table.Schema;
        if (table.Rows.Count == 0)
            issues.Add(new BuildIssue("curve:" + schema.Name, 0, "*", $"table {schema.Name} has no rows"));
        var seen = new Dictionary<int, Dictionary<object, int>>();
        for (int r = 0; r < table.Rows.Count; r++)
        {
            var row = table.Rows[r];
            var at = table.Origins[r];
            for (int c = 0; c < schema.Columns.Count; c++)
            {
                var col = schema.Columns[c];
                object v = row[c];
                if (col.Type == ColumnType.String)
                {
                    // Min and Max bound UTF-8 bytes, not characters: a Hangul syllable counts as
                    // 3.
                    int n = Encoding.UTF8.GetByteCount((string)v);
                    if (n < col.Min || n > col.Max)
                        issues.Add(at, col.Name, $"text of {n} bytes is outside {col.Min}..{col.Max} bytes");
                }
                else if (col.IsInteger)
                {
                    long x = (long)v;
                    if (x < col.Min || x > col.Max) issues.Add(at, col.Name, $"{x} is outside {col.Min:0}..{col.Max:0}");
                }
                else
                {
                    double x = (double)v;
                    // NaN makes both comparisons false, so it needs its own test.
                    if (double.IsNaN(x) || x < col.Min || x > col.Max) issues.Add(at, col.Name, $"{x} is outside {col.Min}..{col.Max}");
                }
                if (col.Unique)
                {
                    if (!seen.TryGetValue(c, out var values)) seen[c] = values = new Dictionary<object, int>();
                    // Only the first row with a value is stored, so a third use also points back
                    // to the first.
                    if (values.TryGetValue(v, out int first))
                        issues.Add(at, col.Name, $"{v} is already used by {table.Origins[first].File}:{table.Origins[first].Line}");
                    else values[v] = r;
                }
            }
            if (row.Long(0) != r)
                issues.Add(at, schema.Columns[0].Name, $"row number {row.Long(0)} should be {r}: rows are numbered 0..n-1 in order");
        }
    }
}
