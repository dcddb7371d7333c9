using QzModel;

namespace TableBuilder;

/// <summary>The rows of one table as the builder made them, each with where it came from.</summary>
public sealed class BuiltTable
{
    public BuiltTable(TableSchema schema) { Schema = schema; }

    public TableSchema Schema { get; }
    public List<TableRow> Rows { get; } = new();
    public List<Origin> Origins { get; } = new();

    public void Add(TableRow row, Origin origin)
    {
        Rows.Add(row);
        Origins.Add(origin);
    }

    public void Replace(int index, TableRow row) => Rows[index] = row;
}

/// <summary>Where the builder reads its sources (the repository, or a test's in-memory copy).</summary>
public interface ISourceReader
{
    /// <summary>Text of a file given relative to the repository root, or null when it does not exist.</summary>
    string? Read(string path);
}

public sealed class DirectorySources : ISourceReader
{
    readonly string m_root;
    public DirectorySources(string root) { m_root = root; }
    public string? Read(string path)
    {
        var full = Path.Combine(m_root, path);
        return File.Exists(full) ? File.ReadAllText(full) : null;
    }
}

/// <summary>Sources with some files replaced (tests break one file at a time).</summary>
public sealed class OverlaySources : ISourceReader
{
    readonly ISourceReader m_base;
    readonly Dictionary<string, string?> m_overrides;
    public OverlaySources(ISourceReader baseSources, Dictionary<string, string?> overrides)
    {
        m_base = baseSources;
        m_overrides = overrides;
    }
    public string? Read(string path) => m_overrides.TryGetValue(path, out var text) ? text : m_base.Read(path);
}

/// <summary>Everything one build made: the tables and the design lists they were checked against.</summary>
public sealed class TableSet
{
    public Dictionary<string, BuiltTable> Tables { get; } = new(StringComparer.Ordinal);
    /// <summary>Text keys that the name lists translate (hero names and jobs, item names).</summary>
    public HashSet<string> TextKeys { get; } = new(StringComparer.Ordinal);

    public BuiltTable this[string name] => Tables[name];

    public BuiltTable Add(TableSchema schema)
    {
        var t = new BuiltTable(schema);
        Tables[schema.Name] = t;
        return t;
    }
}
