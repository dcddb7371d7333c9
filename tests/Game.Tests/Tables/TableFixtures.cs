using System.Text;
using QzModel;

namespace Game.Tests.Tables;

/// <summary>Writes small table files by hand, column by column, as a broken or odd file would look.</summary>
sealed class TableBytes
{
    readonly MemoryStream m_ms = new();
    readonly BinaryWriter m_w;

    public TableBytes(int rowCount)
    {
        m_w = new BinaryWriter(m_ms, Encoding.UTF8, leaveOpen: true);
        m_w.Write(rowCount);
    }

    public TableBytes Int(int v) { m_w.Write(v); return this; }
    public TableBytes Long(long v) { m_w.Write(v); return this; }
    public TableBytes Short(short v) { m_w.Write(v); return this; }
    public TableBytes RawShort(ushort v) { m_w.Write(v); return this; }
    public TableBytes Byte(byte v) { m_w.Write(v); return this; }
    public TableBytes Str(string s)
    {
        var b = Encoding.UTF8.GetBytes(s);
        m_w.Write((short)b.Length);
        m_w.Write(b);
        return this;
    }
    public TableBytes Raw(params byte[] bytes) { m_w.Write(bytes); return this; }

    public byte[] ToArray() { m_w.Flush(); return m_ms.ToArray(); }

    /// <summary>Rows of (row number, int value).</summary>
    public static byte[] IntRows(params int[] rowNumbers)
    {
        var t = new TableBytes(rowNumbers.Length);
        foreach (var n in rowNumbers) t.Int(n).Int(n * 10);
        return t.ToArray();
    }
}

/// <summary>A table of (int row number, int value) rows that applies the row rule and records every read.</summary>
sealed class IntTable : DataFile
{
    public readonly List<int> Kept = new();
    public readonly List<(int row, bool trueRead)> Reads = new();
    public Func<int, Exception?>? FailOnValue;
    readonly Counter m_counter;

    sealed class Counter { public int Calls; }

    IntTable(Func<string, byte[]?> loader, Counter counter, bool cached)
        : base("Data/Test", cached, path => { counter.Calls++; return loader(path); })
    {
        m_counter = counter;
    }

    public IntTable(Func<string, byte[]?> loader, bool cached = false) : this(loader, new Counter(), cached) { }
    public IntTable(byte[]? bytes, bool cached = false) : this(_ => bytes, new Counter(), cached) { }

    /// <summary>How often the resource was loaded (each opening of the table loads it once).</summary>
    public int LoaderCalls => m_counter.Calls;

    protected override void readRow(RowReader reader, bool isTrueRead)
    {
        int number = reader.getInt();
        int value = reader.getInt();
        Reads.Add((number, isTrueRead));
        var fault = FailOnValue?.Invoke(value);
        if (fault != null) throw fault;
        if (number == Kept.Count) Kept.Add(value);
    }
}

/// <summary>A table of one row holding one column of each kind, for the encodings.</summary>
sealed class MixedTable : DataFile
{
    public readonly List<(int row, string text, int b, int s, long l, float f, double d)> Rows = new();

    public MixedTable(byte[] bytes) : base("Data/Mixed", false, _ => bytes) { }

    protected override void readRow(RowReader r, bool isTrueRead)
    {
        var row = (r.getInt(), r.getString(), r.getByte(), r.getShort(), r.getLong(), r.getFloat(), r.getDouble());
        if (row.Item1 == Rows.Count) Rows.Add(row);
    }
}

static class Repo
{
    /// <summary>The repository root (the folder holding IdleTower.slnx).</summary>
    public static string Root
    {
        get
        {
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            while (dir != null && !File.Exists(Path.Combine(dir.FullName, "IdleTower.slnx"))) dir = dir.Parent;
            return dir?.FullName ?? throw new DirectoryNotFoundException("repository root not found");
        }
    }
}
