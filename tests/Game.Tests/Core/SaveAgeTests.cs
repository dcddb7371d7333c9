/*
 * Tests which stored copy a load chooses when the save file, journal, backup and preference copy
 * differ in age. The tests build the ages through the order of calls: SaveData writes a numbered
 * save to disk, and StorePendingCopy brings the preference copy up to that save, so leaving it out
 * makes the preference copy lag. The live records are then scrambled, so that a state read
 * afterwards must come from the loaded copy, and a fresh SaveManager does the load.
 */
using QzModel;

namespace Game.Tests.Core;

/// <summary>
/// Copies of different ages: whichever intact copy holds the newest save loads, whatever its place in the
/// order of trust; copies of the same age (or without a save number) load in that order.
/// </summary>
public class SaveAgeTests : SaveTestBase
{
    /// <summary>
    /// Each value names how the copies came to differ; the switch in the test below builds that
    /// situation on top of a common start.
    /// </summary>
    public enum Lag { PreferenceBehind, JournalNotPromoted, SameAge, NewestDamaged, PreferenceFlushFailed }

    [Theory]
    [InlineData(Lag.PreferenceBehind, 2, SaveSource.SaveFile)]
    [InlineData(Lag.JournalNotPromoted, 3, SaveSource.Journal)]
    [InlineData(Lag.SameAge, 2, SaveSource.PreferenceCopy)]
    [InlineData(Lag.NewestDamaged, 1, SaveSource.PreferenceCopy)]
    [InlineData(Lag.PreferenceFlushFailed, 2, SaveSource.SaveFile)]
    public void The_newest_intact_copy_wins(Lag lag, int expected, SaveSource from)
    {
        var flaky = new FailingStore();
        var m = new SaveManager(Dir.Path, flaky);
        m.MarkLoadCompleted();
        // Common start: the preference copy holds save 1 and the save file save 2.
        // PreferenceBehind has no case in the switch because this is already its situation.
        SetState(1);
        Assert.True(m.SaveData(2));
        m.StorePendingCopy();
        SetState(2);
        Assert.True(m.SaveData(2));
        switch (lag)
        {
            // Both copies now hold save 2, so age cannot decide and the preference copy wins by
            // its place in the order of trust.
            case Lag.SameAge:
                m.StorePendingCopy();
                break;
            case Lag.JournalNotPromoted:
                // Save 3 reached the disk as a journal; the process died before it replaced the save file.
                SetState(3);
                Assert.True(m.SaveData(2));
                // The finished save 3 is copied to the journal path first, because the next line
                // overwrites the save file with the backup. That leaves the journal as the newest
                // copy.
                File.Copy(m.SaveFilePath, m.JournalPath);
                File.Copy(m.BackupPath, m.SaveFilePath, overwrite: true);
                break;
            case Lag.NewestDamaged:
                var bytes = File.ReadAllBytes(m.SaveFilePath);
                // One flipped bit must be enough to rule out the newest file. With the backup
                // deleted as well, the load falls back to save 1 in the preference copy.
                bytes[4100] ^= 0x10;
                File.WriteAllBytes(m.SaveFilePath, bytes);
                File.Delete(m.BackupPath);
                break;
            case Lag.PreferenceFlushFailed:
                // The store now throws on Save, and StorePendingCopy is called without a try, so
                // the manager has to absorb the failure. The preference copy stays at save 1.
                flaky.Failing = true;
                m.StorePendingCopy();
                break;
        }

        ScrambleRecords();
        // The loader reads the inner store, which holds only flushed values, just as a restarted
        // process would see them.
        var loader = new SaveManager(Dir.Path, flaky.Inner);
        Assert.Equal(from, loader.LoadData());
        Assert.Equal(expected, ReadState());
        if (lag == Lag.JournalNotPromoted)
        {
            // Loading from a journal must also finish the interrupted step: the journal is gone
            // and the save file itself now holds state 3.
            Assert.False(File.Exists(m.JournalPath));
            Assert.True(loader.LoadData(m.SaveFilePath));
            Assert.Equal(3, ReadState());
        }
    }

    [Fact]
    public void The_next_save_after_a_start_is_newer_than_every_copy_seen()
    {
        var m = Started(out _);
        for (int i = 1; i <= 3; i++) { SetState(i); Assert.True(m.SaveData(2)); }
        m.StorePendingCopy();
        var again = Manager();
        again.Startup();
        again.MarkLoadCompleted();
        // Startup has to take over the highest number found. If numbering began again at 1, the
        // next save would look older than the stored preference copy, and state 4 would be lost on
        // the following load.
        Assert.Equal(3, again.SaveSequence);
        SetState(4);
        Assert.True(again.SaveData(2));
        // The preference copy (save 3) is stored; the file holds save 4 and must win.
        ScrambleRecords();
        Assert.Equal(SaveSource.SaveFile, Manager().LoadData());
        Assert.Equal(4, ReadState());
    }

    [Fact]
    public void A_downloaded_image_is_newer_than_every_copy_it_replaces()
    {
        var m = Started(out _);
        for (int i = 1; i <= 3; i++) { SetState(i); Assert.True(m.SaveData(2)); m.StorePendingCopy(); }
        // Unsealing strips the seal, so the image brings no save number of its own. Applying it
        // must give it one above 3, or the copies already stored would win the next load.
        var downloaded = SaveImage.Unseal(Artifacts(7).File).ToArray();
        SetState(3);
        m.ApplyCloudImage(downloaded);

        AssertBothCopiesHold(7);
    }

    /// <summary>Files from builds before the save number: the older 20-byte seal and no seal at all.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Files_without_a_save_number_still_load_in_the_order_of_trust(bool olderSeal)
    {
        var image = SaveImage.Unseal(Artifacts(7).File).ToArray();
        var file = olderSeal ? OlderSealed(image) : image;
        var m = Manager();
        File.WriteAllBytes(m.SaveFilePath, file);
        // The backup holds a different state, 6, so the result shows which file was read. Neither
        // file has a save number, so the save file wins by its place in the order.
        File.WriteAllBytes(m.BackupPath, OlderSealed(SaveImage.Unseal(Artifacts(6).File).ToArray()));
        ScrambleRecords();
        Assert.Equal(SaveSource.SaveFile, m.LoadData());
        Assert.Equal(7, ReadState());
    }

    [Fact]
    public void A_preference_copy_stored_by_a_build_without_numbers_is_older_than_a_numbered_file()
    {
        var m = Started(out _);
        SetState(1);
        Assert.True(m.SaveData(2));
        m.StorePendingCopy();
        SetState(2);
        Assert.True(m.SaveData(2));
        // An older build renews the copy but not its number: the number no longer belongs to this copy.
        var old = Artifacts(1);
        // Only the copy and its checksum are replaced. The stored sequence entry pairs a number
        // with a checksum, so it no longer matches this copy, which then counts as unnumbered and
        // loses to the file with save 2.
        Prefs.SetString("SaveData", old.Copy);
        Prefs.SetString("SaveDataChecksum", old.Checksum);
        ScrambleRecords();
        Assert.Equal(SaveSource.SaveFile, Manager().LoadData());
        Assert.Equal(2, ReadState());
    }

    /// <summary>
    /// Builds the older seal: the image, a 4-byte marker and the 16-byte MD5 of the image alone, 20
    /// bytes more in total. For an image of 5000 bytes the marker starts at 5000 and the hash fills
    /// 5004 to 5019.
    /// </summary>
    internal static byte[] OlderSealed(byte[] image)
    {
        var file = new byte[image.Length + 20];
        image.CopyTo(file, 0);
        "QZSE"u8.CopyTo(file.AsSpan(image.Length));
        System.Security.Cryptography.MD5.HashData(image, file.AsSpan(image.Length + 4));
        return file;
    }

    /// <summary>
    /// A preference store that buffers writes like a real one: SetString only queues a value, and
    /// reads go to Inner, so a value becomes visible only after a successful Save.
    /// </summary>
    sealed class FailingStore : ISaveCopyStore
    {
        public readonly MemorySaveCopyStore Inner = new();
        public bool Failing;
        readonly Dictionary<string, string> m_unflushed = new();
        public bool HasKey(string key) => Inner.HasKey(key);
        public string GetString(string key) => Inner.GetString(key);
        public void SetString(string key, string value) => m_unflushed[key] = value;
        public void Save()
        {
            // The throw comes before anything is copied, so a failed flush leaves Inner exactly as
            // it was and keeps the queued values for a later Save.
            if (Failing) throw new IOException("the preference store could not be written");
            foreach (var kv in m_unflushed) Inner.SetString(kv.Key, kv.Value);
            m_unflushed.Clear();
        }
    }
}
