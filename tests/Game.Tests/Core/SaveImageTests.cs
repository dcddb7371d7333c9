/*
 * Pins the binary form of a save image: a zero-padded primary page of 4096 bytes, then the other
 * records back to back in slot order. The tests write an image from the shared static records,
 * inspect or patch bytes at fixed offsets, and read it back through SaveManager. Reading through a
 * stream throws on a malformed image, while saving to the folder reports failure as false. A
 * second class runs without the roster records to check how absent slots are treated.
 */
using System.Buffers.Binary;
using Model;
using QzModel;

namespace Game.Tests.Core;

public class SaveImageLayoutTests : SaveTestBase
{
    static int I32(byte[] b, int o) => BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(o));
    static uint U32(byte[] b, int o) => BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan(o));

    byte[] Image(int version)
    {
        var m = Manager();
        var ms = new MemoryStream();
        m.SaveData(ms, version);
        return ms.ToArray();
    }

    [Fact]
    public void Image_layout_offsets_and_record_order()
    {
        SetState(3);
        var b = Image(2);
        int l = I32(b, 0);
        Assert.Equal(2, I32(b, 4));
        Assert.Equal(CommonStatus.Signature, U32(b, 8));
        // The stored length covers the version and the common record but not its own four bytes,
        // so the used part of the page ends at 4 + l and the rest must be zero.
        Assert.Equal(4 + 4 + CoreState.Bytes(Cs.Save).Length, 4 + l);
        Assert.All(b[(4 + l)..4096], x => Assert.Equal(0, x));
        // Literal bytes fix the first tag and its byte order on disk, even if the registry's tags
        // were changed.
        Assert.Equal(new byte[] { 0x6B, 0xAE, 0xC7, 0x9A }, b[4096..4100]);

        // Walk the second page record by record: each must start with the next slot's tag.
        var stream = new MemoryStream(b) { Position = 4096 };
        foreach (var slot in Enum.GetValues<SaveRecordSlot>())
        {
            Assert.Equal(SaveRecordRegistry.Tag(slot), U32(b, (int)stream.Position));
            SaveRecordRegistry.Resolve(slot)!.Load(stream, 2);
        }
        // Each Load must consume exactly what its Save wrote; ending at the image's length also
        // shows that nothing follows the last record.
        Assert.Equal(b.Length, stream.Position);
    }

    [Fact]
    public void Version_one_has_eleven_records_and_is_rewritten_as_version_two()
    {
        SetState(4);
        var v1 = Image(1);
        Assert.Equal(1, I32(v1, 4));
        Assert.DoesNotContain(Roster[SaveRecordSlot.Formation].Tag, Tags(v1));

        Roster[SaveRecordSlot.Formation].Payload.Clear();
        Roster[SaveRecordSlot.Formation].Payload.Add(77);
        ScrambleRecords();
        // Scrambling overwrote this record too, so the marker 77 is set again afterwards. It must
        // survive the load, because a version one image holds nothing for this slot.
        Roster[SaveRecordSlot.Formation].Payload.Clear();
        Roster[SaveRecordSlot.Formation].Payload.Add(77);
        var m = Manager();
        Assert.True(m.LoadData(new MemoryStream(v1)));
        Assert.Equal(4, Cs.Gold.Value);
        Assert.Equal(new[] { 77 }, Roster[SaveRecordSlot.Formation].Payload);
        Assert.False(File.Exists(m.SaveFilePath));

        m.MarkLoadCompleted();
        m.SaveData();
        var written = SaveImage.Unseal(File.ReadAllBytes(m.SaveFilePath)).ToArray();
        Assert.Equal(2, I32(written, 4));
        Assert.Contains(Roster[SaveRecordSlot.Formation].Tag, Tags(written));
    }

    /// <summary>
    /// Reads four bytes at every offset of the second page, since records have varying lengths and
    /// need not be aligned. The list therefore holds every tag present, along with many values that
    /// are not tags.
    /// </summary>
    static List<uint> Tags(byte[] image)
    {
        var tags = new List<uint>();
        for (int i = 4096; i + 4 <= image.Length; i++) tags.Add(U32(image, i));
        return tags;
    }

    [Fact]
    public void Unknown_image_version_fails_the_read()
    {
        var b = Image(2);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(4), 3);
        var e = Assert.Throws<SaveDataException>(() => Manager().LoadData(new MemoryStream(b)));
        Assert.Equal("Unknown version for saveDAta", e.Message);
    }

    [Fact]
    public void Primary_page_longer_than_its_room_is_refused()
    {
        var m = Started(out _);
        SetState(1);
        m.SaveData();
        CommonStatus.UUID = new string('x', 4000);
        Assert.False(m.SaveData(2));
        Assert.Equal(1, Log.Count("Error occured during save data."));
        Assert.True(Log.Has("does not fit"));
        // The folder save above catches this error and returns false; the stream overload lets it
        // reach the caller.
        Assert.Throws<SaveDataException>(() => m.SaveData(new MemoryStream(), 2));
        ScrambleRecords();
        Assert.True(m.LoadData(m.SaveFilePath));
        Assert.Equal(1, ReadState());
    }

    [Theory]
    [InlineData(0, int.MaxValue)]
    [InlineData(0, -1)]
    [InlineData(0, 0)]
    [InlineData(8 + 8, int.MaxValue)]
    [InlineData(8 + 8, -2)]
    public void Hostile_lengths_fail_the_read_without_allocating(int offset, int value)
    {
        // Offset 0: the primary page length; offset 16: the uuid's byte count.
        SetState(2);
        var b = Image(2);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(offset), value);
        var m = Manager();
        // MemoryStream wraps the array without copying it, so the figure covers the read and its
        // exception. A buffer sized from int.MaxValue would go far past the 1 MiB limit.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Assert.Throws<SaveDataException>(() => m.LoadData(new MemoryStream(b)));
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 1024 * 1024);
    }

    [Fact]
    public void Hostile_roster_count_fails_the_read()
    {
        SetState(5);
        var b = Image(2);
        // The party stand-in follows package, ability and buff; its count sits 8 bytes in.
        var stream = new MemoryStream(b) { Position = 4096 };
        // Loading slots 0 to 2 only serves to move the stream to the party record. There the tag
        // takes bytes 0 to 3, a zero 4 to 7, and the count starts at 8.
        for (int i = 0; i < 3; i++) SaveRecordRegistry.Resolve((SaveRecordSlot)i)!.Load(stream, 2);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan((int)stream.Position + 8), -7);
        Assert.Throws<SaveDataException>(() => Manager().LoadData(new MemoryStream(b)));
    }

    // How fast this runs is a figure of tools/Bench (save encode and decode); here only that a large image
    // survives many rounds unchanged.
    [Fact]
    public void A_late_game_image_round_trips_unchanged_round_after_round()
    {
        SetState(6);
        for (int i = 0; i < 200; i++) Cs.StarShopRewardCandidates.Add(i);
        // Five records of 1500 four-byte values give 30,000 bytes before any headers, which is why
        // the length check below holds.
        foreach (var r in Roster.Values) { r.Payload.Clear(); for (int i = 0; i < 1500; i++) r.Payload.Add(i); }
        var m = Manager();
        var first = new MemoryStream();
        SaveImage.Write(first, m.GetFileFormat(2));
        Assert.True(first.Length > 30_000);
        var ms = new MemoryStream();
        // Each round writes what the previous round loaded, so a small loss in either direction
        // would build up and show in the final comparison.
        for (int i = 0; i < 50; i++)
        {
            ms.SetLength(0);
            SaveImage.Write(ms, m.GetFileFormat(2));
            Assert.True(m.LoadData(ms));
        }
        ms.SetLength(0);
        SaveImage.Write(ms, m.GetFileFormat(2));
        Assert.Equal(first.ToArray(), ms.ToArray());
    }
}

public class SaveImageWithoutRosterTests : SaveTestBase
{
    public SaveImageWithoutRosterTests() : base(withRoster: false) { }

    [Fact]
    public void Missing_records_are_skipped_but_never_misread()
    {
        SetState(8);
        var m = Manager();
        var without = new MemoryStream();
        m.SaveData(without, 2);
        ScrambleRecords();
        Assert.True(m.LoadData(without));
        Assert.Equal(8, Cs.Gold.Value);
        Assert.Equal(8, DungeonStatus.Instance.TowerWin);

        // An image from a build that has the ability record cannot be read by one that lacks it.
        var ability = new FakeRosterRecord(SaveRecordRegistry.Tag(SaveRecordSlot.Ability));
        ability.Payload.Add(1);
        // Registered only while the image is written. On reading, its tag stands where no
        // registered record expects it, and the error must name the slot.
        SaveRecordRegistry.Register(SaveRecordSlot.Ability, () => ability);
        var with = new MemoryStream();
        m.SaveData(with, 2);
        SaveRecordRegistry.Unregister(SaveRecordSlot.Ability);
        var e = Assert.Throws<SaveDataException>(() => m.LoadData(with));
        Assert.Contains("Ability", e.Message);
    }
}
