/*
 * Checks the primitives the save records are built on: length-prefixed text, tag checks, bounded
 * reads, the shared status holder and QzBinaryStream. Damaged or short input must surface as
 * SaveDataException, the type the record tests expect too. The stream tests write values and read
 * them back in the same order, since the bytes carry no field names or types.
 */
using Model;
using QzModel;

namespace Game.Tests.Core;

public class FrameTests
{
    public FrameTests() => CoreState.Reset();

    /// <summary>
    /// The count is in UTF-8 bytes, not characters: the two Korean letters take three bytes each,
    /// giving 6.
    /// </summary>
    [Theory]
    [InlineData("", new byte[] { 0, 0, 0, 0 })]
    [InlineData("abc", new byte[] { 3, 0, 0, 0, 0x61, 0x62, 0x63 })]
    [InlineData("가나", new byte[] { 6, 0, 0, 0, 0xEA, 0xB0, 0x80, 0xEB, 0x82, 0x98 })]
    public void Texts_are_stored_as_byte_count_and_utf8(string text, byte[] expected)
    {
        var bytes = CoreState.Bytes(s => Status.Save(s, text));
        Assert.Equal(expected, bytes);
        Assert.Equal(text, Status.LoadString(new MemoryStream(bytes), Status.NewScratch()));
    }

    [Fact]
    public void A_wrong_tag_is_logged_and_raised_with_the_tag_read()
    {
        using var log = new LogCapture();
        var ex = Assert.Throws<SaveDataException>(() =>
            StatusHolder<CommonStatus>.Instance.Load(new MemoryStream(new byte[64]), 2));
        Assert.Equal("Incompatible SaveData. Wrong Signature 0", ex.Message);
        Assert.True(log.Has("Incompatible SaveData. Wrong Signature 0"));
    }

    /// <summary>
    /// Only 8 bytes follow the length, so even 100 is too long. The limit is 64 KiB and not zero
    /// because the stream and the exception allocate too.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue)]
    [InlineData(-1)]
    [InlineData(100)]
    public void Absurd_text_lengths_fail_without_allocating(int length)
    {
        var bytes = CoreState.Bytes(s => { Status.Save(s, length); Status.Save(s, 7L); });
        long before = GC.GetAllocatedBytesForCurrentThread();
        Assert.Throws<SaveDataException>(() => Status.LoadString(new MemoryStream(bytes), Status.NewScratch()));
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 64 * 1024);
    }

    [Fact]
    public void A_short_stream_fails_the_read()
    {
        Assert.Throws<SaveDataException>(() => Status.LoadInt64(new MemoryStream(new byte[5]), Status.NewScratch()));
    }

    [Fact]
    public void The_holder_gives_one_instance_initialised_once()
    {
        var a = StatusHolder<DungeonStatus>.Instance;
        var b = StatusHolder<DungeonStatus>.Instance;
        Assert.Same(a, b);
        Assert.Same(a, DungeonStatus.Instance);
    }

    [Fact]
    public void Binary_stream_round_trips_little_endian()
    {
        var ms = new MemoryStream();
        var w = new QzBinaryStream(ms, 0);
        w.Write(-2); w.Write(1L << 40); w.Write(1.5f); w.Write(2.25);
        Assert.Equal(new byte[] { 0xFE, 0xFF, 0xFF, 0xFF }, ms.ToArray()[..4]);
        ms.Position = 0;
        // The version is handed to the constructor and not stored: the writer was given 0, yet the
        // stream begins with the bytes of -2.
        var r = new QzBinaryStream(ms, 3);
        Assert.Equal(3, r.LocalVersion);
        Assert.Equal(-2, r.ReadInt32());
        Assert.Equal(1L << 40, r.ReadInt64());
        Assert.Equal(1.5f, r.ReadSingle());
        Assert.Equal(2.25, r.ReadDouble());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(1000)]   // several blocks, and a number that straddles a block's end
    public void A_buffered_writer_writes_exactly_what_a_direct_one_writes(int rounds)
    {
        var direct = new MemoryStream();
        var buffered = new MemoryStream();
        var d = new QzBinaryStream(direct, 1);
        var b = new QzBinaryStream(buffered, 1, buffered: true);
        foreach (var w in new[] { d, b })
        {
            for (int i = 0; i < rounds; i++) { w.Write(i); w.Write(-7L * i); w.Write(i * 0.5f); w.Write(i * 0.25); }
            w.Write(42);
        }
        b.Flush();
        // Compared below without a second Flush, so after Flush a buffered writer must pass later
        // writes straight to the stream.
        b.Write(99);
        d.Write(99);
        Assert.Equal(direct.ToArray(), buffered.ToArray());
    }
}
