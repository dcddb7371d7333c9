using System.Collections;
using System.Text;

namespace QzModel;

/// <summary>
/// A data table that cannot be read as it stands: the resource is missing or its bytes
/// end inside a row or hold a column that cannot be decoded.
/// </summary>
public sealed class DataTableException : Exception
{
    public DataTableException(string message) : base(message) { }
}

/// <summary>
/// Reader of one binary data table from the app's read-only resources ("Data/" + name).
/// Layout: int32 row count, then rows back to back; each table's <see cref="readRow"/>
/// fixes the column order. Rows are handed out forward only; tables keep what they read.
/// A table that cannot be opened or that breaks off part-way never throws to its model:
/// <see cref="Error"/> says what went wrong and the rows read before the fault stay usable.
/// </summary>
public abstract class DataFile
{
    /// <summary>Loads the raw bytes of a resource path, or null when there is none.
    /// The engine's resource store sets this once at start; tests pass their own.</summary>
    public static Func<string, byte[]?>? ResourceLoader { get => Own.ResourceLoader; set => Own.ResourceLoader = value; }

    /// <summary>Raised once per table when it cannot be opened or read whole
    /// (the director turns this into the start-up notice); heard in the world that reads the table.</summary>
    public static event Action<DataFile, string>? Failed
    {
        add => Engine.World.CurrentServices.Get<Listeners>().Failed += value;
        remove => Engine.World.CurrentServices.Get<Listeners>().Failed -= value;
    }

    sealed class Listeners { public Action<DataFile, string>? Failed; }

    const int OpenAttempts = 5;

    protected int m_rowCount;
    protected int m_currentRow = -1;
    protected bool m_bCachedMode;
    protected MemoryStream? m_memStream;
    protected BinaryReader? m_reader;
    protected DataCacheHolder? m_cacheHolder;
    protected string m_fileName;

    readonly Func<string, byte[]?>? m_loader;
    // Rows at or past this number are not handed out: the file broke off or a row failed there.
    int m_readableRows = int.MaxValue;

    protected DataFile(string fileName, bool cachedMode, Func<string, byte[]?>? loader = null)
    {
        m_fileName = fileName;
        m_bCachedMode = cachedMode;
        m_loader = loader;
    }

    public string FileName => m_fileName;

    /// <summary>Why the table is not (wholly) readable, or null while all is well.</summary>
    public string? Error { get; private set; }

    /// <summary>Opened and read so far without a fault.</summary>
    public bool IsHealthy => Error == null;

    /// <summary>Number of the next row the file position stands at; -1 before the table is prepared.</summary>
    public int CurrentRow => m_currentRow;

    /// <summary>The row count the file states (0 when it could not be opened).</summary>
    public int Length
    {
        get
        {
            if (m_currentRow == -1) prepare();
            return m_rowCount;
        }
    }

    public virtual void prepare()
    {
        if (!prepareReader())
        {
            m_rowCount = 0;
            m_currentRow = 0;
            m_readableRows = 0;
            return;
        }
        m_currentRow = 0;
        if (m_bCachedMode) m_cacheHolder = new DataCacheHolder(m_rowCount);
    }

    protected abstract void readRow(RowReader reader, bool isTrueRead);

    public virtual void LoadData() => prepare();

    public virtual void ParseData() { }

    bool prepareReader()
    {
        string? lastFault = null;
        for (int attempt = 0; attempt < OpenAttempts; attempt++)
        {
            try
            {
                var loader = m_loader ?? ResourceLoader
                    ?? throw new DataTableException("no resource loader is set");
                var bytes = loader(m_fileName);
                if (bytes == null)
                {
                    // Asking again will not make a missing resource appear.
                    lastFault = "resource is missing";
                    break;
                }
                if (bytes.Length < 4)
                {
                    lastFault = $"resource holds {bytes.Length} bytes, too short for the row count";
                    break;
                }
                m_reader?.Dispose();
                m_memStream = new MemoryStream(bytes, writable: false);
                m_reader = new BinaryReader(m_memStream, Encoding.UTF8, leaveOpen: false);
                int count = m_reader.ReadInt32();
                if (count < 0)
                {
                    lastFault = $"row count {count} is negative";
                    break;
                }
                m_rowCount = count;
                return true;
            }
            catch (DataTableException e)
            {
                // Refused as it stands (not the table that was shipped): asking again gives the same answer.
                lastFault = e.Message;
                break;
            }
            catch (Exception e)
            {
                lastFault = e.Message;
            }
        }
        Fail($"{m_fileName}: cannot open table: {lastFault}");
        return false;
    }

    void Fail(string message)
    {
        if (Error != null) return;
        Error = message;
        Engine.Log.Error(message);
        Engine.World.CurrentServices.Get<Listeners>().Failed?.Invoke(this, message);
    }

    /// <summary>Reads forward to row idx and hands it to <see cref="readRow"/> (rows on the way too).</summary>
    public void gotoRow(int idx)
    {
        if (m_currentRow == -1) prepare();
        if (idx < 0 || idx >= m_rowCount || idx >= m_readableRows) return;

        if (m_bCachedMode && m_cacheHolder != null && idx < m_cacheHolder.m_count)
        {
            readRow(m_cacheHolder.makeReader(idx), true);
            return;
        }

        if (idx < m_currentRow)
        {
            prepare();
            if (idx >= m_readableRows) return;
        }

        for (int r = m_currentRow; r <= idx; r++)
        {
            if (!readOneRow(r, r == idx)) return;
        }
    }

    bool readOneRow(int r, bool isTrueRead)
    {
        var reader = new RowReaderFromFile(r, m_bCachedMode, m_reader!);
        long start = m_memStream!.Position;
        try
        {
            readRow(reader, isTrueRead);
        }
        catch (Exception e) when (e is EndOfStreamException or DataTableException)
        {
            m_readableRows = r;
            Fail($"{m_fileName}: table ends inside row {r} of {m_rowCount} (byte {start}); {r} whole rows were read: {e.Message}");
            return false;
        }
        catch (Exception e)
        {
            // A row whose values make no sense to its table: the rows before it stay.
            m_readableRows = r;
            Fail($"{m_fileName}: row {r} of {m_rowCount} cannot be used: {e.Message}");
            return false;
        }
        if (m_bCachedMode) m_cacheHolder?.Append(reader);
        m_currentRow = r + 1;
        return true;
    }

    /// <summary>Step routine: reads the rows from the current one up to idx, waiting one frame
    /// (a yielded null) before every block of 100 rows so the loading screen keeps drawing.</summary>
    public IEnumerator gotoRowEnumerate(int idx)
    {
        int start = m_currentRow == -1 ? 0 : m_currentRow;
        for (int r = start; r <= idx; r++)
        {
            if (r % 100 == 0) yield return null;
            gotoRow(r);
        }
    }

    /// <summary>Reads the next column of a row; one read per column, in the table's order.</summary>
    public abstract class RowReader
    {
        public abstract int getInt();
        public abstract long getLong();
        public abstract float getFloat();
        public abstract double getDouble();
        public abstract string getString();
        public abstract int getShort();
        public abstract int getByte();
    }

    public sealed class RowReaderFromFile : RowReader
    {
        internal int m_currentRow;
        internal bool m_bCachedMode;
        internal BinaryReader m_reader;
        internal List<int>? m_ints;
        internal List<long>? m_longs;
        internal List<float>? m_floats;
        internal List<double>? m_doubles;
        internal List<string>? m_strings;
        internal List<int>? m_shorts;
        internal List<int>? m_bytes;

        public RowReaderFromFile(int row, bool cachedMode, BinaryReader reader)
        {
            m_currentRow = row;
            m_bCachedMode = cachedMode;
            m_reader = reader;
        }

        public int Row => m_currentRow;

        static void Keep<T>(bool on, ref List<T>? list, T value)
        {
            if (!on) return;
            (list ??= new List<T>()).Add(value);
        }

        public override int getInt() { int v = m_reader.ReadInt32(); Keep(m_bCachedMode, ref m_ints, v); return v; }
        public override long getLong() { long v = m_reader.ReadInt64(); Keep(m_bCachedMode, ref m_longs, v); return v; }
        public override float getFloat() { float v = m_reader.ReadSingle(); Keep(m_bCachedMode, ref m_floats, v); return v; }
        public override double getDouble() { double v = m_reader.ReadDouble(); Keep(m_bCachedMode, ref m_doubles, v); return v; }
        public override int getShort() { int v = m_reader.ReadInt16(); Keep(m_bCachedMode, ref m_shorts, v); return v; }
        public override int getByte() { int v = m_reader.ReadByte(); Keep(m_bCachedMode, ref m_bytes, v); return v; }

        public override string getString()
        {
            int n = m_reader.ReadInt16();
            if (n < 0) throw new DataTableException($"string length {n} is negative");
            var stream = m_reader.BaseStream;
            if (stream.Length - stream.Position < n)
                throw new EndOfStreamException($"string of {n} bytes runs past the end");
            var bytes = m_reader.ReadBytes(n);
            string v;
            try { v = new UTF8Encoding(false, true).GetString(bytes); }
            catch (DecoderFallbackException) { throw new DataTableException("string is not valid UTF-8"); }
            Keep(m_bCachedMode, ref m_strings, v);
            return v;
        }
    }

    public sealed class RowReaderFromCache : RowReader
    {
        readonly List<int>? m_ints;
        readonly List<long>? m_longs;
        readonly List<float>? m_floats;
        readonly List<double>? m_doubles;
        readonly List<string>? m_strings;
        readonly List<int>? m_shorts;
        readonly List<int>? m_bytes;
        int m_iInt, m_iLong, m_iFloat, m_iDouble, m_iString, m_iShort, m_iByte;

        internal RowReaderFromCache(List<int>? ints, List<long>? longs, List<float>? floats, List<double>? doubles,
            List<string>? strings, List<int>? shorts, List<int>? bytes)
        {
            m_ints = ints; m_longs = longs; m_floats = floats; m_doubles = doubles;
            m_strings = strings; m_shorts = shorts; m_bytes = bytes;
        }

        static T Next<T>(List<T>? list, ref int pos)
        {
            if (list == null || pos >= list.Count) throw new DataTableException("cached row has no further column of this type");
            return list[pos++];
        }

        public override int getInt() => Next(m_ints, ref m_iInt);
        public override long getLong() => Next(m_longs, ref m_iLong);
        public override float getFloat() => Next(m_floats, ref m_iFloat);
        public override double getDouble() => Next(m_doubles, ref m_iDouble);
        public override string getString() => Next(m_strings, ref m_iString);
        public override int getShort() => Next(m_shorts, ref m_iShort);
        public override int getByte() => Next(m_bytes, ref m_iByte) & 0xFF;
    }

    /// <summary>Rows read in cached mode, so a table can be asked for an earlier row without re-opening.</summary>
    public sealed class DataCacheHolder
    {
        readonly List<List<int>?> m_ints;
        readonly List<List<long>?> m_longs;
        readonly List<List<float>?> m_floats;
        readonly List<List<double>?> m_doubles;
        readonly List<List<string>?> m_strings;
        readonly List<List<int>?> m_shorts;
        readonly List<List<int>?> m_bytes;
        internal int m_count;

        public DataCacheHolder(int rowCount)
        {
            // The row count comes from the file: reserve a little and let the lists grow, so a damaged
            // count cannot ask for gigabytes before a single row is read.
            int cap = Math.Clamp(rowCount, 0, 1024);
            m_ints = new(cap); m_longs = new(cap); m_floats = new(cap); m_doubles = new(cap);
            m_strings = new(cap); m_shorts = new(cap); m_bytes = new(cap);
        }

        public int Count => m_count;

        internal void Append(RowReaderFromFile r)
        {
            m_ints.Add(r.m_ints); m_longs.Add(r.m_longs); m_floats.Add(r.m_floats); m_doubles.Add(r.m_doubles);
            m_strings.Add(r.m_strings); m_shorts.Add(r.m_shorts); m_bytes.Add(r.m_bytes);
            m_count++;
        }

        public RowReader makeReader(int idx) => new RowReaderFromCache(m_ints[idx], m_longs[idx], m_floats[idx],
            m_doubles[idx], m_strings[idx], m_shorts[idx], m_bytes[idx]);
    }

    /// <summary>These seams in the current world, each with its default; a new world starts from them again.</summary>
    public sealed class Services
    {
        public Func<string, byte[]?>? ResourceLoader { get; set; }
    }

    static Services Own => QzModel.GameServices.Get<Services>();
}
