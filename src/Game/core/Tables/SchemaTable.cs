namespace QzModel;

/// <summary>
/// A data table read by its schema into <see cref="TableRow"/>s. The models can derive from it
/// (or call <see cref="TableSchema.Read"/> from their own <c>readRow</c>) and turn rows into their
/// own row objects, so every table is read with exactly the columns the builder wrote.
/// </summary>
public class SchemaTable : DataFile
{
    readonly List<TableRow> m_rows = new();

    public SchemaTable(TableSchema schema, bool cachedMode = false, Func<string, byte[]?>? loader = null)
        : base(schema.ResourcePath, cachedMode, loader)
    {
        Schema = schema;
    }

    /// <summary>Opens a table whose resource path differs from the schema's name (the split party-level files share one layout).</summary>
    public SchemaTable(TableSchema schema, string resourcePath, bool cachedMode = false, Func<string, byte[]?>? loader = null)
        : base(resourcePath, cachedMode, loader)
    {
        Schema = schema;
    }

    public TableSchema Schema { get; }

    /// <summary>Rows kept so far, in file order.</summary>
    public IReadOnlyList<TableRow> Rows => m_rows;

    protected override void readRow(RowReader reader, bool isTrueRead)
    {
        var row = Schema.Read(reader);
        if (Schema.AppliesRowRule && row.RowNumber != m_rows.Count) return;
        m_rows.Add(row);
        OnRow(row);
    }

    /// <summary>Called with every row kept.</summary>
    protected virtual void OnRow(TableRow row) { }

    /// <summary>Row at a position, reading forward to it when needed; null past the rows kept.</summary>
    public TableRow? Get(int index)
    {
        if (index < 0) return null;
        if (index >= m_rows.Count) gotoRow(index);
        return index < m_rows.Count ? m_rows[index] : null;
    }

    /// <summary>Reads every row of the file.</summary>
    public IReadOnlyList<TableRow> ReadAll()
    {
        int n = Length;
        if (n > 0) gotoRow(n - 1);
        return m_rows;
    }
}

/// <summary>
/// Wraps a row reader and fails the moment a table's <c>readRow</c> reads a column with another
/// encoding than its schema says. Tests run a model's reader through it to prove both agree.
/// </summary>
public sealed class SchemaCheckedRowReader : DataFile.RowReader
{
    readonly DataFile.RowReader m_inner;
    readonly TableSchema m_schema;
    int m_next;

    public SchemaCheckedRowReader(DataFile.RowReader inner, TableSchema schema)
    {
        m_inner = inner;
        m_schema = schema;
    }

    /// <summary>Columns read so far.</summary>
    public int ColumnsRead => m_next;
    public bool AtRowEnd => m_next == m_schema.Columns.Count;

    void Expect(ColumnType type)
    {
        if (m_next >= m_schema.Columns.Count)
            throw new DataTableException($"{m_schema.Name}: read past the last of its {m_schema.Columns.Count} columns");
        var c = m_schema.Columns[m_next];
        if (c.Type != type)
            throw new DataTableException($"{m_schema.Name}: column {m_next} ({c.Name}) is {c.Type}, read as {type}");
        m_next++;
    }

    public override int getInt() { Expect(ColumnType.Int32); return m_inner.getInt(); }
    public override long getLong() { Expect(ColumnType.Int64); return m_inner.getLong(); }
    public override float getFloat() { Expect(ColumnType.Float); return m_inner.getFloat(); }
    public override double getDouble() { Expect(ColumnType.Double); return m_inner.getDouble(); }
    public override string getString() { Expect(ColumnType.String); return m_inner.getString(); }
    public override int getShort() { Expect(ColumnType.Int16); return m_inner.getShort(); }
    public override int getByte() { Expect(ColumnType.Byte); return m_inner.getByte(); }
}
