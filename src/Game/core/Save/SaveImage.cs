using System.Buffers.Binary;
using System.Security.Cryptography;

namespace QzModel;

/// <summary>
/// The byte layout of a save image: L (int32) at 0, the primary page (version, then its records) from 4,
/// zeros up to 4096, the second page's records from 4096 to the end.
/// </summary>
public static class SaveImage
{
    public const int SecondPageOffset = 4096;
    public const int MaxPrimaryLength = SecondPageOffset - 4;

    static readonly byte[] s_zeros = new byte[SecondPageOffset];

    /// <summary>Writes the image of <paramref name="page"/> from the stream's offset 0.</summary>
    public static void Write(Stream target, SavePage page)
    {
        target.Position = 0;
        Status.Save(target, 0);
        Status.Save(target, page.Version);
        foreach (var record in page.Primary) record.Save(target);
        long primaryLength = target.Position - 4;
        // The second page would overwrite the end of a longer primary page; refuse instead of writing a broken image.
        if (primaryLength > MaxPrimaryLength)
            throw new SaveDataException($"Primary page of {primaryLength} bytes does not fit in {MaxPrimaryLength} bytes");
        target.Write(s_zeros, 0, (int)(SecondPageOffset - target.Position));
        foreach (var slot in page.Slave) slot.Record?.Save(target);
        long end = target.Position;
        target.Position = 0;
        Status.Save(target, (int)primaryLength);
        target.Position = end;
    }

    /// <summary>
    /// Reads an image from the stream into the live records. Throws on damage; returns false when a record
    /// reports false. <paramref name="storedVersion"/> is the image's version once the primary page was read.
    /// </summary>
    public static bool Read(Stream source, Func<int, SavePage> format, out int storedVersion)
    {
        storedVersion = 0;
        var b = Status.NewScratch();
        source.Position = 0;
        int primaryLength = Status.LoadInt32(source, b);
        if (primaryLength < 4 || primaryLength > MaxPrimaryLength)
            throw new SaveDataException($"Corrupt SaveData. Primary page length {primaryLength}");
        if (source.Length < 4 + primaryLength)
            throw new SaveDataException("Corrupt SaveData. Primary page is cut short");
        storedVersion = Status.LoadInt32(source, b);
        var page = format(storedVersion);
        foreach (var record in page.Primary)
            if (!record.Load(source, storedVersion)) return false;
        if (source.Position > 4 + primaryLength)
            throw new SaveDataException("Corrupt SaveData. Primary record overruns its page");
        source.Position = SecondPageOffset;
        foreach (var slot in page.Slave)
        {
            if (slot.Record != null)
            {
                if (!slot.Record.Load(source, storedVersion)) return false;
                continue;
            }
            long at = source.Position;
            if (source.Length - at >= 4 && Status.LoadSignature(source, b) == slot.Tag)
                throw new SaveDataException($"SaveData holds the {slot.Slot} record, which this build cannot read");
            source.Position = at;
        }
        return true;
    }

    // ---- file seal -----------------------------------------------------------------------------------
    // Files carry the image followed by a seal. Readers of the image never look past its last record, so the
    // seal changes nothing for them; it lets the file loader tell a bit-flipped copy from an intact one and,
    // through its save number, a newer copy from an older one.
    //   numbered seal (28 bytes): save number (int64), "QZSQ", MD5 of the image and the number
    //   older seal    (20 bytes): "QZSE", MD5 of the image (read as save number 0)
    // A file without either is an older unsealed image, accepted only when its records end exactly at its end.

    public const int SealLength = 28;
    public const int OlderSealLength = 20;
    static ReadOnlySpan<byte> SealMagic => "QZSQ"u8;
    static ReadOnlySpan<byte> OlderSealMagic => "QZSE"u8;

    /// <summary>Appends the numbered seal for an image stored as save number <paramref name="sequence"/>.</summary>
    public static void WriteSeal(Stream target, ReadOnlySpan<byte> image, long sequence)
    {
        Span<byte> seal = stackalloc byte[SealLength];
        BinaryPrimitives.WriteInt64LittleEndian(seal, sequence);
        SealMagic.CopyTo(seal[8..]);
        var md5 = t_sealHash ??= IncrementalHash.CreateHash(HashAlgorithmName.MD5);
        md5.AppendData(image);
        md5.AppendData(seal[..8]);
        md5.GetHashAndReset(seal[12..]);
        target.Write(seal);
    }

    // Per thread, kept from seal to seal (each ends by resetting it): an autosave makes no hash object.
    [ThreadStatic] static IncrementalHash? t_sealHash;

    /// <summary>What a file's seal said: whether it had one, and the save number it carries (0 for the older seal).</summary>
    public readonly record struct SealInfo(bool Sealed, long Sequence);

    /// <summary>The image part of a file's bytes; throws when a seal is present and does not match.</summary>
    public static ReadOnlyMemory<byte> Unseal(byte[] file) => Unseal(file, out _);

    /// <summary>The image part of a file's bytes and what its seal says; throws when a seal is present and does not match.</summary>
    public static ReadOnlyMemory<byte> Unseal(byte[] file, out SealInfo seal)
    {
        int n = file.Length;
        seal = default;
        if (n < OlderSealLength) return file;
        var magic = file.AsSpan(n - 20, 4);
        int imageLength;
        long sequence = 0;
        if (magic.SequenceEqual(SealMagic) && n >= SealLength)
        {
            imageLength = n - SealLength;
            sequence = BinaryPrimitives.ReadInt64LittleEndian(file.AsSpan(imageLength, 8));
        }
        else if (magic.SequenceEqual(OlderSealMagic)) imageLength = n - OlderSealLength;
        else return file;
        Span<byte> hash = stackalloc byte[16];
        MD5.HashData(file.AsSpan(0, n - 20), hash);
        if (!hash.SequenceEqual(file.AsSpan(n - 16, 16)) || sequence < 0)
            throw new SaveDataException("Corrupt SaveData. File checksum does not match");
        seal = new SealInfo(true, sequence);
        return file.AsMemory(0, imageLength);
    }
}
