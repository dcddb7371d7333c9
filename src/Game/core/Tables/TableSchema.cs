using System.Text;

namespace QzModel;

/// <summary>Encodings of a data-table column (one read operation of <see cref="DataFile.RowReader"/> each).</summary>
public enum ColumnType { Int32, Int64, Float, Double, Int16, Byte, String }

/// <summary>One column of a data table: its name in the sources, its encoding and the values it may hold.
/// For integer columns Min and Max bound the value; for strings they bound the UTF-8 byte length;
/// for floating columns they bound the value too (compared as doubles).</summary>
public sealed class TableColumn
{
    public TableColumn(string name, ColumnType type, double min, double max, bool unique, string meaning)
    {
        Name = name; Type = type; Min = min; Max = max; Unique = unique; Meaning = meaning;
    }

    public string Name { get; }
    public ColumnType Type { get; }
    public double Min { get; }
    public double Max { get; }
    /// <summary>No two rows of the table may hold the same value here.</summary>
    public bool Unique { get; }
    public string Meaning { get; }

    public bool IsInteger => Type is ColumnType.Int32 or ColumnType.Int64 or ColumnType.Int16 or ColumnType.Byte;

    /// <summary>Bytes this column takes for a value (strings: 2 + UTF-8 length).</summary>
    public int ByteSize(object value) => Type switch
    {
        ColumnType.Int32 or ColumnType.Float => 4,
        ColumnType.Int64 or ColumnType.Double => 8,
        ColumnType.Int16 => 2,
        ColumnType.Byte => 1,
        _ => 2 + Encoding.UTF8.GetByteCount((string)value),
    };

    public static (double min, double max) FullRange(ColumnType type) => type switch
    {
        ColumnType.Int32 => (int.MinValue, int.MaxValue),
        ColumnType.Int64 => (long.MinValue, long.MaxValue),
        ColumnType.Int16 => (short.MinValue, short.MaxValue),
        ColumnType.Byte => (0, 255),
        ColumnType.String => (0, short.MaxValue),
        ColumnType.Float => (float.MinValue, float.MaxValue),
        _ => (double.MinValue, double.MaxValue),
    };
}

/// <summary>
/// The column layout of one data table, shared by the table builder (which writes and checks the rows)
/// and the game's table readers (which read them), so the two cannot drift apart.
/// Row values are boxed as long (integer columns), double (floating columns) or string.
/// </summary>
public sealed class TableSchema
{
    readonly Dictionary<string, int> m_byName;

    public TableSchema(string name, IReadOnlyList<TableColumn> columns, bool appliesRowRule = true)
    {
        Name = name;
        Columns = columns;
        AppliesRowRule = appliesRowRule;
        m_byName = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < columns.Count; i++)
        {
            if (!m_byName.TryAdd(columns[i].Name, i))
                throw new ArgumentException($"table {name} names column {columns[i].Name} twice");
        }
        if (columns.Count == 0 || columns[0].Type != ColumnType.Int32)
            throw new ArgumentException($"table {name} must begin with its int32 row number");
    }

    /// <summary>Table name, for example "Hero".</summary>
    public string Name { get; }
    /// <summary>Resource path the game opens, for example "Data/Hero".</summary>
    public string ResourcePath => "Data/" + Name;
    public IReadOnlyList<TableColumn> Columns { get; }
    /// <summary>Whether the game's reader keeps a row only when its number is the count kept so far.</summary>
    public bool AppliesRowRule { get; }

    public int IndexOf(string column) =>
        m_byName.TryGetValue(column, out int i) ? i : throw new KeyNotFoundException($"table {Name} has no column {column}");

    public bool TryIndexOf(string column, out int index) => m_byName.TryGetValue(column, out index);

    /// <summary>Reads one row, every column in order.</summary>
    public TableRow Read(DataFile.RowReader reader)
    {
        var values = new object[Columns.Count];
        for (int i = 0; i < values.Length; i++)
        {
            values[i] = Columns[i].Type switch
            {
                ColumnType.Int32 => (long)reader.getInt(),
                ColumnType.Int64 => reader.getLong(),
                ColumnType.Int16 => (long)reader.getShort(),
                ColumnType.Byte => (long)reader.getByte(),
                ColumnType.Float => (double)reader.getFloat(),
                ColumnType.Double => reader.getDouble(),
                _ => reader.getString(),
            };
        }
        return new TableRow(this, values);
    }

    public void Write(BinaryWriter writer, TableRow row)
    {
        if (row.Schema != this) throw new ArgumentException($"row of table {row.Schema.Name} written as {Name}");
        for (int i = 0; i < Columns.Count; i++)
        {
            object v = row[i];
            switch (Columns[i].Type)
            {
                case ColumnType.Int32: writer.Write(checked((int)(long)v)); break;
                case ColumnType.Int64: writer.Write((long)v); break;
                case ColumnType.Int16: writer.Write(checked((short)(long)v)); break;
                case ColumnType.Byte: writer.Write(checked((byte)(long)v)); break;
                case ColumnType.Float: writer.Write((float)(double)v); break;
                case ColumnType.Double: writer.Write((double)v); break;
                default:
                    var bytes = Encoding.UTF8.GetBytes((string)v);
                    writer.Write(checked((short)bytes.Length));
                    writer.Write(bytes);
                    break;
            }
        }
    }

    /// <summary>The whole table file: row count, then the rows.</summary>
    public byte[] Encode(IReadOnlyList<TableRow> rows)
    {
        using var ms = new MemoryStream();
        using (var w = new BinaryWriter(ms, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(rows.Count);
            foreach (var row in rows) Write(w, row);
        }
        return ms.ToArray();
    }

    /// <summary>Bytes one row takes in the file.</summary>
    public int RowByteSize(TableRow row)
    {
        int n = 0;
        for (int i = 0; i < Columns.Count; i++) n += Columns[i].ByteSize(row[i]);
        return n;
    }

    /// <summary>Makes a row from values in column order (integers as long, floats as double).</summary>
    public TableRow MakeRow(params object[] values)
    {
        if (values.Length != Columns.Count)
            throw new ArgumentException($"table {Name} has {Columns.Count} columns, got {values.Length} values");
        var boxed = new object[values.Length];
        for (int i = 0; i < values.Length; i++) boxed[i] = Normalise(Columns[i], values[i]);
        return new TableRow(this, boxed);
    }

    internal static object Normalise(TableColumn c, object v) => c.Type switch
    {
        ColumnType.String => v as string ?? throw new ArgumentException($"column {c.Name} wants text"),
        ColumnType.Float or ColumnType.Double => Convert.ToDouble(v, System.Globalization.CultureInfo.InvariantCulture),
        _ => Convert.ToInt64(v, System.Globalization.CultureInfo.InvariantCulture),
    };

    /// <summary>Starts a schema; columns are added in file order.</summary>
    public static Builder Define(string name) => new(name);

    public sealed class Builder
    {
        readonly string m_name;
        readonly List<TableColumn> m_columns = new();
        bool m_rowRule = true;

        internal Builder(string name) { m_name = name; }

        Builder Add(string name, ColumnType type, double? min, double? max, bool unique, string meaning)
        {
            var (fmin, fmax) = TableColumn.FullRange(type);
            m_columns.Add(new TableColumn(name, type, min ?? fmin, max ?? fmax, unique, meaning));
            return this;
        }

        public Builder Int(string name, long? min = null, long? max = null, bool unique = false, string meaning = "")
            => Add(name, ColumnType.Int32, min, max, unique, meaning);
        public Builder Long(string name, long? min = null, long? max = null, bool unique = false, string meaning = "")
            => Add(name, ColumnType.Int64, min, max, unique, meaning);
        public Builder Short(string name, long? min = null, long? max = null, bool unique = false, string meaning = "")
            => Add(name, ColumnType.Int16, min, max, unique, meaning);
        public Builder Byte(string name, long? min = null, long? max = null, bool unique = false, string meaning = "")
            => Add(name, ColumnType.Byte, min, max, unique, meaning);
        public Builder Float(string name, double? min = null, double? max = null, string meaning = "")
            => Add(name, ColumnType.Float, min, max, false, meaning);
        public Builder Double(string name, double? min = null, double? max = null, string meaning = "")
            => Add(name, ColumnType.Double, min, max, false, meaning);
        /// <summary>maxBytes bounds the UTF-8 length; minBytes 1 forbids empty text.</summary>
        public Builder String(string name, int minBytes = 0, int maxBytes = short.MaxValue, bool unique = false, string meaning = "")
            => Add(name, ColumnType.String, minBytes, maxBytes, unique, meaning);

        /// <summary>The game's reader keeps every row whatever its number says.</summary>
        public Builder WithoutRowRule() { m_rowRule = false; return this; }

        public Builder Apply(Action<Builder> part) { part(this); return this; }

        public TableSchema Build() => new(m_name, m_columns.ToArray(), m_rowRule);
    }
}

/// <summary>One row of a table as the schema reads it; typed getters by position or column name.</summary>
public sealed class TableRow
{
    readonly object[] m_values;

    internal TableRow(TableSchema schema, object[] values)
    {
        Schema = schema;
        m_values = values;
    }

    public TableSchema Schema { get; }
    public int Count => m_values.Length;
    public object this[int column] => m_values[column];
    public object this[string column] => m_values[Schema.IndexOf(column)];

    /// <summary>The row number (first column).</summary>
    public int RowNumber => (int)(long)m_values[0];

    public long Long(int column) => (long)m_values[column];
    public long Long(string column) => Long(Schema.IndexOf(column));
    public int Int(int column) => checked((int)(long)m_values[column]);
    public int Int(string column) => Int(Schema.IndexOf(column));
    public double Double(int column) => (double)m_values[column];
    public double Double(string column) => Double(Schema.IndexOf(column));
    public float Float(string column) => (float)Double(column);
    public string String(int column) => (string)m_values[column];
    public string String(string column) => String(Schema.IndexOf(column));

    /// <summary>A copy with one value replaced (the builder's tests break rows this way).</summary>
    public TableRow With(string column, object value)
    {
        int i = Schema.IndexOf(column);
        var copy = (object[])m_values.Clone();
        copy[i] = TableSchema.Normalise(Schema.Columns[i], value);
        return new TableRow(Schema, copy);
    }

    public bool ValueEquals(TableRow other)
    {
        if (other.Schema != Schema) return false;
        for (int i = 0; i < m_values.Length; i++)
        {
            if (Schema.Columns[i].Type == ColumnType.Float)
            {
                if ((float)(double)m_values[i] != (float)(double)other.m_values[i]) return false;
            }
            else if (!m_values[i].Equals(other.m_values[i])) return false;
        }
        return true;
    }

    public override string ToString() => string.Join("\t", m_values);
}
