using System.Text;
using Engine;

/// <summary>The two column reads the text table needs; named as the shared table reader names them.</summary>
internal interface ITextRowReader
{
    int getInt();
    string getString();
}

/// <summary>
/// A minimal forward-only reader of one data table (int32 row count, then rows of little-endian
/// columns; strings are an int16 byte count and UTF-8 bytes). It stands in for the shared data-table
/// reader until that lands; then <see cref="TextScripts"/> derives from it and this file goes, with
/// <c>readRow</c> unchanged.
/// </summary>
internal sealed class TextTableFile
{
    readonly string m_fileName;
    readonly Func<string, byte[]?> m_loader;
    BinaryReader? m_reader;
    int m_rowCount;
    int m_currentRow = -1;

    public TextTableFile(string fileName, Func<string, byte[]?> loader)
    {
        m_fileName = fileName;
        m_loader = loader;
    }

    public string FileName => m_fileName;
    public int CurrentRow => m_currentRow;

    public int Length
    {
        get
        {
            if (m_currentRow < 0) Prepare();
            return m_rowCount;
        }
    }

    /// <summary>
    /// Opens the table and reads its row count. A missing or broken resource leaves a table of no rows
    /// (logged): the game then shows every text as an unknown key instead of stopping.
    /// </summary>
    public void Prepare()
    {
        m_reader = null;
        m_rowCount = 0;
        m_currentRow = 0;
        var bytes = m_loader(m_fileName);
        if (bytes == null) { Log.Error($"data table {m_fileName} is missing"); return; }
        if (bytes.Length < 4) { Log.Error($"data table {m_fileName} holds {bytes.Length} bytes, too short for the row count"); return; }
        var reader = new BinaryReader(new MemoryStream(bytes, writable: false), Encoding.UTF8);
        int count = reader.ReadInt32();
        if (count < 0) { Log.Error($"data table {m_fileName} has a negative row count {count}"); return; }
        m_reader = reader;
        m_rowCount = count;
    }

    /// <summary>Reads forward to row idx, handing every row on the way to readRow (the last with true).</summary>
    public void GotoRow(int idx, Action<ITextRowReader, bool> readRow)
    {
        if (m_currentRow < 0) Prepare();
        if (idx >= m_rowCount || m_reader == null) return;
        if (idx < m_currentRow) Prepare();
        var reader = new RowReader(m_reader!);
        for (int r = m_currentRow; r <= idx; r++)
        {
            readRow(reader, r == idx);
            m_currentRow = r + 1;
        }
    }

    sealed class RowReader : ITextRowReader
    {
        readonly BinaryReader m_reader;
        public RowReader(BinaryReader reader) => m_reader = reader;

        public int getInt() => m_reader.ReadInt32();

        public string getString()
        {
            int n = m_reader.ReadInt16();
            if (n < 0) throw new InvalidDataException($"string length {n} is negative");
            var bytes = m_reader.ReadBytes(n);
            if (bytes.Length != n) throw new EndOfStreamException($"string of {n} bytes runs past the end of the table");
            return Encoding.UTF8.GetString(bytes);
        }
    }
}
