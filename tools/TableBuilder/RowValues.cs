using QzModel;

namespace TableBuilder;

/// <summary>Values of one row by column name, turned into a row in the schema's order.</summary>
public sealed class RowValues
{
    readonly Dictionary<string, object> m_values = new(StringComparer.Ordinal);

    public object this[string column]
    {
        set => m_values[column] = value;
    }

    public TableRow ToRow(TableSchema schema)
    {
        var values = new object[schema.Columns.Count];
        for (int i = 0; i < values.Length; i++)
        {
            var name = schema.Columns[i].Name;
            if (!m_values.TryGetValue(name, out var v))
                throw new InvalidOperationException($"{schema.Name}: no value for column {name}");
            values[i] = v;
        }
        if (m_values.Count != values.Length)
        {
            var extra = m_values.Keys.First(k => !schema.TryIndexOf(k, out _));
            throw new InvalidOperationException($"{schema.Name}: has no column {extra}");
        }
        return schema.MakeRow(values);
    }
}
