using System.Buffers.Binary;
using Model;
using QzModel;

namespace Game.Tests.Core;

/// <summary>
/// A newer build may add fields to a record and raise its local version. This build cannot know those fields, so
/// such a copy is refused like an unreadable one and kept aside before the next save could overwrite it.
/// </summary>
public class NewerRecordVersionTests : IDisposable
{
    readonly TempFolder m_dir = new();

    public void Dispose() => m_dir.Dispose();

    [Theory]
    [MemberData(nameof(ShippedSaveGame.Records), MemberType = typeof(ShippedSaveGame))]
    public void A_whole_sealed_save_with_a_newer_record_version_is_refused_and_kept_aside(string record)
    {
        // This build's own save: 100 gold, in the preference copy and the files.
        var m = ShippedSaveGame.Boot(m_dir).Storage;
        ShippedSaveGame.Play();
        StatusHolder<CommonStatus>.Instance.Gold.Value = 100;
        Assert.True(m.SaveData(m.Version()));
        m.StorePendingCopy();

        // A newer build played on to 777 gold and wrote the save file, whole and sealed, with a later save number.
        StatusHolder<CommonStatus>.Instance.Gold.Value = 777;
        byte[] image = ShippedSaveGame.Image(m);
        var (start, _) = ShippedSaveGame.Ranges(m, image)[record];
        int version = BinaryPrimitives.ReadInt32LittleEndian(image.AsSpan(start + 4));
        BinaryPrimitives.WriteInt32LittleEndian(image.AsSpan(start + 4), version + 1);
        using (var file = new MemoryStream())
        {
            file.Write(image);
            SaveImage.WriteSeal(file, image, m.SaveSequence + 50);
            File.WriteAllBytes(m.SaveFilePath, file.ToArray());
        }
        byte[] newer = File.ReadAllBytes(m.SaveFilePath);

        var next = ShippedSaveGame.Boot(m_dir);
        Assert.Equal(SaveSource.PreferenceCopy, next.LoadedFrom);
        Assert.Equal(100, CommonStatus.CurrGold);
        // Kept byte for byte before this build writes anything over it.
        Assert.True(next.Storage.SaveData(next.Storage.Version()));
        var kept = Directory.GetFiles(m.CorruptFolder, SaveManager.SaveFileName + ".*");
        Assert.Contains(kept, k => File.ReadAllBytes(k).AsSpan().SequenceEqual(newer));
    }

    [Fact]
    public void A_record_version_above_the_newest_this_build_reads_fails_the_record()
    {
        var dungeon = DungeonStatus.Instance;
        using var s = new MemoryStream();
        dungeon.Save(s);
        byte[] bytes = s.ToArray();
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), int.MaxValue);
        var e = Assert.Throws<SaveDataException>(() => dungeon.Load(new MemoryStream(bytes), 2));
        Assert.Contains("2147483647", e.Message);
    }
}
