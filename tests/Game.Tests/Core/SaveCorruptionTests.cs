using QzModel;

namespace Game.Tests.Core;

/// <summary>
/// Every stored copy holds its own state (preference copy 5, save file 4, journal 3, ".last" 2, "_bak" 1);
/// any set of them is damaged in one way. The load must end at the first intact copy of the load order,
/// never read a damaged one, and keep every damaged copy aside.
/// </summary>
public class SaveCorruptionTests : SaveTestBase
{
    public enum Damage { Truncated, BitFlipped, Emptied }

    public static IEnumerable<object[]> Cases()
    {
        foreach (Damage d in Enum.GetValues<Damage>())
            for (int mask = 0; mask < 32; mask++)
                yield return new object[] { d, mask };
    }

    static byte[] Spoil(byte[] bytes, Damage d, int salt) => d switch
    {
        Damage.Truncated => bytes[..(bytes.Length * (3 + salt % 5) / 9)],
        Damage.BitFlipped => Flip(bytes, salt),
        _ => Array.Empty<byte>(),
    };

    static byte[] Flip(byte[] bytes, int salt)
    {
        var copy = (byte[])bytes.Clone();
        // Somewhere in a record's fields: the central status (just past its tag) or the second page.
        int at = salt % 2 == 0 ? 20 + salt : 4100 + salt * 7 % (copy.Length - 4200);
        copy[at] ^= (byte)(1 << (salt % 8));
        return copy;
    }

    static string SpoilText(string text, Damage d, int salt) => d switch
    {
        Damage.Truncated => text[..(text.Length / 2)],
        Damage.BitFlipped => text[..(40 + salt)] + (text[40 + salt] == 'A' ? 'B' : 'A') + text[(41 + salt)..],
        _ => string.Empty,
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Load_ends_at_the_newest_intact_copy(Damage damage, int mask)
    {
        var m = Manager();
        var pref = Artifacts(5);
        var files = new (string Path, int State)[]
        {
            (m.SaveFilePath, 4), (m.JournalPath, 3), (m.LastCopyPath, 2), (m.BackupPath, 1),
        };
        Prefs.SetString("SaveData", (mask & 1) != 0 ? SpoilText(pref.Copy, damage, mask) : pref.Copy);
        Prefs.SetString("SaveDataChecksum", pref.Checksum);
        Prefs.SetString(SaveManager.PrefSequenceKey, pref.Sequence);
        int damagedFiles = 0;
        for (int i = 0; i < files.Length; i++)
        {
            var bytes = Artifacts(files[i].State).File;
            bool bad = (mask & (2 << i)) != 0;
            if (bad) damagedFiles++;
            File.WriteAllBytes(files[i].Path, bad ? Spoil(bytes, damage, mask + i) : bytes);
        }

        ScrambleRecords();
        var source = m.Startup();

        int expected = (mask & 1) == 0 ? 5 : 0;
        for (int i = 0; i < files.Length && expected == 0; i++)
            if ((mask & (2 << i)) == 0) expected = files[i].State;
        if (expected == 0)
        {
            Assert.Equal(SaveSource.None, source);
            Assert.True(m.IsFirstPlay);
            AssertFirstPlay();
        }
        else
        {
            Assert.Equal(expected, ReadState());
            Assert.Equal(expected switch { 5 => SaveSource.PreferenceCopy, 4 => SaveSource.SaveFile, 3 => SaveSource.Journal, 2 => SaveSource.LastCopy, _ => SaveSource.Backup }, source);
        }

        // Every damaged copy that was tried is kept aside; nothing is deleted before it was kept.
        // An emptied journal holds nothing and is what a save leaves that opened it and was cut before writing: it is
        // passed over, not kept as damaged.
        bool emptyJournal = damage == Damage.Emptied && (mask & (2 << 1)) != 0;
        int tried = expected == 0 ? damagedFiles + 1 - (emptyJournal ? 1 : 0) : (mask & 1) + CountTriedBad(mask, expected, emptyJournal);
        int kept = Directory.Exists(m.CorruptFolder) ? Directory.GetFiles(m.CorruptFolder).Length : 0;
        Assert.Equal(tried, kept);
        if (expected == 0)
            foreach (var f in files) Assert.True(File.Exists(f.Path));
    }

    static int CountTriedBad(int mask, int expected, bool emptyJournal)
    {
        int n = 0;
        for (int i = 0, state = 4; state > expected; i++, state--)
            if ((mask & (2 << i)) != 0 && !(i == 1 && emptyJournal)) n++;
        return n;
    }

    [Fact]
    public void After_an_all_corrupt_first_play_the_next_saves_keep_the_damaged_copies()
    {
        var m = Manager();
        foreach (var p in new[] { m.SaveFilePath, m.JournalPath, m.LastCopyPath, m.BackupPath })
            File.WriteAllBytes(p, new byte[] { 1, 2, 3 });
        Assert.Equal(SaveSource.None, m.Startup());
        m.MarkLoadCompleted();
        SetState(1); m.SaveData();
        SetState(2); m.SaveData();
        Assert.Equal(4, Directory.GetFiles(m.CorruptFolder).Length);
        Assert.All(Directory.GetFiles(m.CorruptFolder), f => Assert.Equal(new byte[] { 1, 2, 3 }, File.ReadAllBytes(f)));
        ScrambleRecords();
        Assert.Equal(SaveSource.SaveFile, Manager().LoadData());
        Assert.Equal(2, ReadState());
    }
}
