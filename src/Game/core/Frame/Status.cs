using System.Globalization;
using System.Buffers;
using System.Buffers.Binary;
using System.Text;

namespace QzModel;

/// <summary>
/// Base of every saved status record. Records write themselves as tag, local version, then their fields,
/// all little-endian with no padding and no length field.
/// </summary>
public abstract class Status
{
    static readonly UTF8Encoding s_utf8 = new(false, true);

    /// <summary>Prepares an empty record; runs once, when the record object is made.</summary>
    public virtual void Initialize() { }

    /// <summary>Reads the record at the stream's position; <paramref name="version"/> is the whole image's version.</summary>
    public abstract bool Load(Stream stream, int version);

    /// <summary>Writes the record at the stream's position.</summary>
    public abstract void Save(Stream stream);

    /// <summary>Puts the record into its first-play state.</summary>
    public abstract void Reset();

    /// <summary>
    /// Drops whatever a previous load linked across records (for example a hero's link to an inventory item).
    /// The save manager calls it on every record before each source is tried, so a source that failed part-way
    /// cannot leave links into objects that the next source replaces.
    /// </summary>
    public virtual void ClearLinks() { }

    // ---- typed reads ---------------------------------------------------------------------------------

    /// <summary>A record reads every number through one scratch buffer of this size.</summary>
    public const int ScratchSize = 10;

    public static byte[] NewScratch() => new byte[ScratchSize];

    static void Fill(Stream stream, byte[] buffer, int count)
    {
        int read = 0;
        while (read < count)
        {
            int n = stream.Read(buffer, read, count - read);
            if (n <= 0) throw new SaveDataException("Unexpected end of SaveData.");
            read += n;
        }
    }

    public static uint LoadSignature(Stream stream, byte[] buffer)
    {
        Fill(stream, buffer, 4);
        return BinaryPrimitives.ReadUInt32LittleEndian(buffer);
    }

    public static void CheckSignature(Stream stream, uint expected, byte[] buffer)
    {
        uint tag = LoadSignature(stream, buffer);
        if (tag != expected)
        {
            string text = string.Format(CultureInfo.InvariantCulture, "Incompatible SaveData. Wrong Signature {0}", tag);
            Engine.Log.Error(text);
            throw new SaveDataException(text);
        }
    }

    /// <summary>
    /// Reads a record's stored local version. One above <paramref name="newest"/> was written by a newer build, whose
    /// fields this build cannot know: the copy is refused like a damaged one (and so kept aside) instead of being read
    /// as the current layout and overwritten by the next save.
    /// </summary>
    public static int LoadLocalVersion(Stream stream, byte[] buffer, int newest)
    {
        int version = LoadInt32(stream, buffer);
        if (version < 0 || version > newest)
            throw new SaveDataException(string.Format(CultureInfo.InvariantCulture,
                "Incompatible SaveData. Record version {0}; this build reads up to {1}", version, newest));
        return version;
    }

    public static int LoadInt32(Stream stream, byte[] buffer)
    {
        Fill(stream, buffer, 4);
        return BinaryPrimitives.ReadInt32LittleEndian(buffer);
    }

    public static long LoadInt64(Stream stream, byte[] buffer)
    {
        Fill(stream, buffer, 8);
        return BinaryPrimitives.ReadInt64LittleEndian(buffer);
    }

    public static float LoadFloat(Stream stream, byte[] buffer)
    {
        Fill(stream, buffer, 4);
        return BinaryPrimitives.ReadSingleLittleEndian(buffer);
    }

    public static double LoadDouble(Stream stream, byte[] buffer)
    {
        Fill(stream, buffer, 8);
        return BinaryPrimitives.ReadDoubleLittleEndian(buffer);
    }

    public static void Load(Stream stream, ref int field, byte[] buffer) => field = LoadInt32(stream, buffer);
    public static void Load(Stream stream, ref float field, byte[] buffer) => field = LoadFloat(stream, buffer);
    public static void Load(Stream stream, ref double field, byte[] buffer) => field = LoadDouble(stream, buffer);

    /// <summary>Stores the read value without running the counter's observers.</summary>
    public static void Load(Stream stream, SecValueInt64 counter, byte[] buffer) => counter.Value = LoadInt64(stream, buffer);

    /// <summary>
    /// Reads a stored element count and refuses one that is negative or that the rest of the stream
    /// cannot hold, so a damaged count never makes us allocate or loop for it.
    /// </summary>
    public static int LoadCount(Stream stream, byte[] buffer, int bytesPerElement)
    {
        int n = LoadInt32(stream, buffer);
        if (n < 0) throw new SaveDataException($"Corrupt SaveData. Negative count {n}");
        if (stream.CanSeek && (long)n * bytesPerElement > stream.Length - stream.Position)
            throw new SaveDataException($"Corrupt SaveData. Count {n} exceeds the data");
        return n;
    }

    public static string LoadString(Stream stream, byte[] buffer)
    {
        int n = LoadInt32(stream, buffer);
        if (n < 0) throw new SaveDataException($"Corrupt SaveData. Negative text length {n}");
        if (n == 0) return string.Empty;
        if (stream.CanSeek && n > stream.Length - stream.Position)
            throw new SaveDataException($"Corrupt SaveData. Text length {n} exceeds the data");
        byte[] bytes = ArrayPool<byte>.Shared.Rent(n);
        try
        {
            Fill(stream, bytes, n);
            return s_utf8.GetString(bytes, 0, n);
        }
        catch (DecoderFallbackException)
        {
            throw new SaveDataException("Corrupt SaveData. Text is not UTF-8");
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(bytes);
        }
    }

    // ---- typed writes --------------------------------------------------------------------------------

    public static void SaveSignature(Stream stream, uint tag)
    {
        Span<byte> b = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32LittleEndian(b, tag);
        stream.Write(b);
    }

    public static void Save(Stream stream, int value)
    {
        Span<byte> b = stackalloc byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(b, value);
        stream.Write(b);
    }

    public static void Save(Stream stream, long value)
    {
        Span<byte> b = stackalloc byte[8];
        BinaryPrimitives.WriteInt64LittleEndian(b, value);
        stream.Write(b);
    }

    public static void Save(Stream stream, SecValueInt64 counter) => Save(stream, counter.Value);

    public static void Save(Stream stream, float value)
    {
        Span<byte> b = stackalloc byte[4];
        BinaryPrimitives.WriteSingleLittleEndian(b, value);
        stream.Write(b);
    }

    public static void Save(Stream stream, double value)
    {
        Span<byte> b = stackalloc byte[8];
        BinaryPrimitives.WriteDoubleLittleEndian(b, value);
        stream.Write(b);
    }

    public static void Save(Stream stream, string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        int n = s_utf8.GetByteCount(text);
        Save(stream, n);
        if (n == 0) return;
        if (n <= 256)
        {
            Span<byte> b = stackalloc byte[n];
            s_utf8.GetBytes(text, b);
            stream.Write(b);
            return;
        }
        byte[] bytes = ArrayPool<byte>.Shared.Rent(n);
        try
        {
            s_utf8.GetBytes(text, 0, text.Length, bytes, 0);
            stream.Write(bytes, 0, n);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(bytes);
        }
    }
}

/// <summary>
/// Gives a top-level record type its one live instance and carries the record's local version.
/// </summary>
public abstract class StatusHolder<T> : Status where T : StatusHolder<T>, new()
{
    /// <summary>The stored local version after a load; the type's current one after a save.</summary>
    public int LocalVersion;

    /// <summary>The current world's record: each run (each test) keeps its own.</summary>
    public static T Instance
    {
        get
        {
            var live = Engine.World.CurrentServices.Get<Slot>();
            return live.Record ?? Make(live);
        }
    }

    sealed class Slot { public T? Record; }

    static T Make(Slot live)
    {
        var record = new T();
        live.Record = record;
        record.Initialize();
        record.LocalVersion = 0;
        return record;
    }
}
