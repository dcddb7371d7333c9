/*
 * Converts float samples to the bytes of a WAV file and back to 16-bit values. Encode writes a
 * fixed 44-byte header followed by the samples, while Decode walks the chunks by their stated
 * sizes and returns at the first data chunk. Both work wholly in memory and keep no state between
 * calls.
 */
namespace SoundGen;

/// <summary>16-bit PCM WAV writer and reader (mono or stereo, 44.1 kHz).</summary>
public static class Wav
{
    public const int SampleRate = 44100;

    /// <summary>
    /// Samples are written in the order given, so stereo input must already be interleaved left,
    /// right; channels changes only the header.
    /// </summary>
    public static byte[] Encode(float[] samples, int channels = 1)
    {
        int dataBytes = samples.Length * 2;
        using var ms = new MemoryStream(44 + dataBytes);
        using var w = new BinaryWriter(ms);
        // The RIFF size leaves out its own first 8 bytes, hence 36 of the 44: 44100 samples give
        // 88200 data bytes and a size of 88236.
        w.Write("RIFF"u8); w.Write(36 + dataBytes); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)channels);
        w.Write(SampleRate); w.Write(SampleRate * channels * 2); w.Write((short)(channels * 2)); w.Write((short)16);
        w.Write("data"u8); w.Write(dataBytes);
        foreach (var s in samples)
        {
            // Without the clamp, 1.5 would scale to about 49150, beyond the 32767 a short can
            // hold.
            float c = Math.Clamp(s, -1f, 1f);
            w.Write((short)MathF.Round(c * 32767f));
        }
        w.Flush();
        return ms.ToArray();
    }

    /// <summary>Reads back the header and samples of a file this writer made (used by tests and checks).</summary>
    public static (int SampleRate, int Channels, int Bits, short[] Samples) Decode(byte[] bytes)
    {
        using var r = new BinaryReader(new MemoryStream(bytes));
        if (new string(r.ReadChars(4)) != "RIFF") throw new InvalidDataException("not a RIFF file");
        r.ReadInt32();
        if (new string(r.ReadChars(4)) != "WAVE") throw new InvalidDataException("not a WAVE file");
        int rate = 0, channels = 0, bits = 0;
        while (r.BaseStream.Position + 8 <= r.BaseStream.Length)
        {
            var id = new string(r.ReadChars(4));
            int size = r.ReadInt32();
            // Checked before the size is used, so a corrupt length can't drive the array
            // allocation or the seek.
            if (size < 0 || r.BaseStream.Position + size > r.BaseStream.Length) throw new InvalidDataException($"chunk '{id}' runs past the end");
            if (id == "fmt ")
            {
                short format = r.ReadInt16();
                if (format != 1) throw new InvalidDataException($"format {format} is not PCM");
                channels = r.ReadInt16(); rate = r.ReadInt32(); r.ReadInt32(); r.ReadInt16(); bits = r.ReadInt16();
                // 16 bytes of the chunk are already read; this skips any extension.
                r.BaseStream.Position += size - 16;
            }
            else if (id == "data")
            {
                var samples = new short[size / 2];
                for (int i = 0; i < samples.Length; i++) samples[i] = r.ReadInt16();
                return (rate, channels, bits, samples);
            }
            else r.BaseStream.Position += size;
        }
        throw new InvalidDataException("no data chunk");
    }
}
