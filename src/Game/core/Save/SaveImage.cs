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
    // Files carry the image followed by a 20-byte seal ("QZSE" + MD5 of the image). Readers of the image
    // never look past its last record, so the seal changes nothing for them; it lets the file loader tell a
    // bit-flipped copy from an intact one. Files without a seal are read by structure alone.

    public const int SealLength = 20;
    static ReadOnlySpan<byte> SealMagic => "QZSE"u8;

    public static void WriteSeal(Stream target, ReadOnlySpan<byte> image)
    {
        Span<byte> seal = stackalloc byte[SealLength];
        SealMagic.CopyTo(seal);
        MD5.HashData(image, seal[4..]);
        target.Write(seal);
    }

    /// <summary>The image part of a file's bytes; throws when a seal is present and does not match.</summary>
    public static ReadOnlyMemory<byte> Unseal(byte[] file)
    {
        int n = file.Length;
        if (n < SealLength || !file.AsSpan(n - SealLength, 4).SequenceEqual(SealMagic)) return file;
        var image = file.AsSpan(0, n - SealLength);
        Span<byte> hash = stackalloc byte[16];
        MD5.HashData(image, hash);
        if (!hash.SequenceEqual(file.AsSpan(n - 16, 16)))
            throw new SaveDataException("Corrupt SaveData. File checksum does not match");
        return file.AsMemory(0, n - SealLength);
    }
}
