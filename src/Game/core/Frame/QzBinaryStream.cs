using System.Buffers.Binary;

namespace QzModel;

/// <summary>Little-endian reader-writer over a stream the caller owns (the inventory items use it).</summary>
public sealed class QzBinaryStream
{
    readonly Stream m_stream;
    readonly int m_localVersion;

    public QzBinaryStream(Stream stream, int localVersion)
    {
        m_stream = stream;
        m_localVersion = localVersion;
    }

    public int LocalVersion => m_localVersion;
    public Stream BaseStream => m_stream;

    public void Write(int value) => Status.Save(m_stream, value);
    public void Write(long value) => Status.Save(m_stream, value);
    public void Write(float value) => Status.Save(m_stream, value);
    public void Write(double value) => Status.Save(m_stream, value);

    public int ReadInt32() => Status.LoadInt32(m_stream, new byte[Status.ScratchSize]);
    public long ReadInt64() => Status.LoadInt64(m_stream, new byte[Status.ScratchSize]);
    public float ReadSingle() => Status.LoadFloat(m_stream, new byte[Status.ScratchSize]);
    public double ReadDouble() => Status.LoadDouble(m_stream, new byte[Status.ScratchSize]);
}
