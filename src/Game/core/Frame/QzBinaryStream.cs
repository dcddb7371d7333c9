using System.Buffers;
using System.Buffers.Binary;

namespace QzModel;

/// <summary>
/// Little-endian reader-writer over a stream the caller owns (the inventory items use it). A writer made with
/// <c>buffered</c> collects its numbers in a pooled buffer and hands them to the stream in blocks (a late-game
/// inventory is tens of thousands of numbers each save); its owner calls <see cref="Flush"/> when done.
/// </summary>
public sealed class QzBinaryStream
{
    const int BlockSize = 4096;

    Stream m_stream;
    int m_localVersion;
    byte[]? m_block;
    int m_used;

    // The thread's buffered writer, taken again by its next save once flushed: an autosave makes no writer.
    [ThreadStatic] static QzBinaryStream? t_writer;

    /// <summary>
    /// A buffered writer onto the stream (as <c>buffered: true</c>), the thread's own reused from one save to the next;
    /// <see cref="Flush"/> ends its use. A writer asked while the thread's is still in use is a new one.
    /// </summary>
    public static QzBinaryStream BufferedWriter(Stream stream, int localVersion)
    {
        var w = t_writer;
        if (w == null || w.m_block != null)
        {
            w = new QzBinaryStream(stream, localVersion, buffered: true);
            t_writer ??= w;
            return w;
        }
        w.m_stream = stream;
        w.m_localVersion = localVersion;
        w.m_used = 0;
        w.m_block = ArrayPool<byte>.Shared.Rent(BlockSize);
        return w;
    }

    public QzBinaryStream(Stream stream, int localVersion, bool buffered = false)
    {
        m_stream = stream;
        m_localVersion = localVersion;
        if (buffered) m_block = ArrayPool<byte>.Shared.Rent(BlockSize);
    }

    public int LocalVersion => m_localVersion;
    public Stream BaseStream => m_stream;

    Span<byte> Next(int size)
    {
        if (m_used + size > m_block!.Length)
        {
            m_stream.Write(m_block, 0, m_used);
            m_used = 0;
        }
        var span = m_block.AsSpan(m_used, size);
        m_used += size;
        return span;
    }

    public void Write(int value)
    {
        if (m_block == null) Status.Save(m_stream, value);
        else BinaryPrimitives.WriteInt32LittleEndian(Next(4), value);
    }

    public void Write(long value)
    {
        if (m_block == null) Status.Save(m_stream, value);
        else BinaryPrimitives.WriteInt64LittleEndian(Next(8), value);
    }

    public void Write(float value)
    {
        if (m_block == null) Status.Save(m_stream, value);
        else BinaryPrimitives.WriteSingleLittleEndian(Next(4), value);
    }

    public void Write(double value)
    {
        if (m_block == null) Status.Save(m_stream, value);
        else BinaryPrimitives.WriteDoubleLittleEndian(Next(8), value);
    }

    /// <summary>Hands the collected numbers to the stream and returns the buffer; the writer writes directly afterwards.</summary>
    public void Flush()
    {
        if (m_block == null) return;
        var block = m_block;
        m_block = null;
        try { m_stream.Write(block, 0, m_used); }
        finally { ArrayPool<byte>.Shared.Return(block); m_used = 0; }
    }

    byte[]? m_scratch;
    byte[] Scratch => m_scratch ??= Status.NewScratch();

    public int ReadInt32() => Status.LoadInt32(m_stream, Scratch);
    public long ReadInt64() => Status.LoadInt64(m_stream, Scratch);
    public float ReadSingle() => Status.LoadFloat(m_stream, Scratch);
    public double ReadDouble() => Status.LoadDouble(m_stream, Scratch);
}
